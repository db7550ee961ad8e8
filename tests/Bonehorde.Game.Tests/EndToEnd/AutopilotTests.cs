/*
 * Lets the autopilot play whole levels and checks the result lines it writes. Two tests run it
 * inside a TestGame, where either Run plays to the end or Fly advances single frames, and one
 * starts the executable as a separate process. Fixed seeds are used throughout.
 */
using Bonehorde.Game;
using Bonehorde.Game.Tests.Fixtures;

namespace Bonehorde.Game.Tests.EndToEnd;

public class AutopilotTests
{
    private static string[] Lines(StringWriter output) => output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    [Fact]
    public void The_autopilot_plays_two_levels_from_start_to_door()
    {
        var game = new TestGame(seed: 1);
        var output = new StringWriter();
        var pilot = new Autopilot(game.Scene, output, levelsToWin: 2);
        pilot.Run();
        var lines = Lines(output);
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("level 1 won ", lines[0]);
        Assert.StartsWith("level 2 won ", lines[1]);
        Assert.Matches(@"^level 2 won \d+\.\ds kills \d+ souls \d+ army \d+$", lines[1]);
        // Two levels are won but the current level is still 2, because the pilot stops at the last
        // win without moving on.
        Assert.Equal((0, 2), (pilot.LevelsLost, game.Data.currGameLevel));
    }

    [Fact]
    public void The_executable_plays_headless_and_prints_a_line_per_level()
    {
        // A new directory gives the process an empty save, and the finally block removes it even
        // when a check fails.
        var save = Directory.CreateTempSubdirectory("bonehorde-autopilot-");
        try
        {
            var (exitCode, output) = GameProcess.Run(["--headless", "--autopilot", "--levels", "2", "--seed", "1",
                "--prefs", Path.Combine(save.FullName, "prefs.json"), "--content", TestGame.ContentDirectory]);
            Assert.True(exitCode == 0, output);
            // Carriage returns are removed so that the line break in the pattern matches on every
            // platform.
            Assert.Matches(@"(?m)^level 1 won .*\n^level 2 won ", output.Replace("\r", ""));
        }
        finally
        {
            save.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_lost_level_is_restarted_with_the_boss_out_and_then_won()
    {
        var game = new TestGame(seed: 2);
        var output = new StringWriter();
        var pilot = new Autopilot(game.Scene, output, levelsToWin: 1);
        while (game.Game.currHero is not { isAllSkeletonToFightBoss: true }) Fly(pilot, game);
        var fallen = game.Game.currHero;
        // A hit for all the life that is left brings the hero down at once, after the fight with
        // the boss has begun.
        using (game.MakeCurrent()) fallen.getHit(fallen.currHeroAttrib.CurrLife);

        while (pilot.LevelsLost == 0) Fly(pilot, game);
        // Leaves 40 frames for the restart, after which the boss must be out again and the summon
        // progress at the boss mark.
        for (int frame = 0; frame < 40; frame++) Fly(pilot, game);
        Assert.NotNull(game.Game.currBoss);
        Assert.Equal(game.Level.currBossShowNum, game.Level.currGameSummonProgressNum);

        pilot.Run();
        var lines = Lines(output);
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("level 1 lost ", lines[0]);
        Assert.StartsWith("level 1 won ", lines[1]);
        Assert.Equal(1, game.Data.currGameLevel);
    }

    /// <summary>
    /// The pilot acts before the frame is stepped, so its input is there when the game reads it.
    /// </summary>
    private static void Fly(Autopilot pilot, TestGame game)
    {
        pilot.BeforeStep();
        game.Step();
    }
}
