using BenchmarkDotNet.Attributes;
using Bonehorde.Engine;
using Bonehorde.Game;

namespace Bonehorde.Bench.Army;

/// <summary>
/// One frame of the busiest fight: the last level with its villagers and the boss out, and an army that follows
/// the rider riding round a loop across the field or fights the boss while the rider waits by it.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BusiestLevelBench
{
    private const float Frame = 1f / 60;
    private const float SettleSeconds = 300f;
    /// <summary>
    /// One lap of the ride, about 11.8 s: the steps cost up to an eighth more in the turns than on the straights,
    /// so each measured call steps whole laps, whichever part of one the previous call ended in.
    /// </summary>
    private const int LapFrames = 710;

    private World world = null!;
    private GameController game = null!;

    [Params(150, 300, 600)]
    public int Army { get; set; }

    [Params(false, true)]
    public bool Fighting { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var prefs = new PreferenceStore();
        BusiestFight.StartAtLevel(prefs);
        world = new World(seed: 1, new ManualClock(new DateTime(2026, 3, 14, 9, 30, 0, DateTimeKind.Local)));
        game = GameScene.Build(world, GameContent.Load(ContentDirectory()), prefs).Game;
        StepSeconds(1f);
        using (world.MakeCurrent()) BusiestFight.Muster(game, Army);
        StepSeconds(1.5f);
        var hero = game.currHero!;
        if (hero.currSkeletonList.Count != Army) throw new InvalidOperationException($"{hero.currSkeletonList.Count} skeletons joined an army of {Army}.");
        if (Fighting)
            using (world.MakeCurrent())
            {
                hero.Transform.Position = game.currBoss!.Transform.Position + new System.Numerics.Vector3(0f, 0f, -10f);
                hero.releaseSkeletonToAttackBoss();
            }
        // The crowd keeps rearranging itself for minutes of game time; measured earlier, each run catches another state.
        StepSeconds(SettleSeconds);
    }

    /// <summary>Reported per step.</summary>
    [Benchmark(OperationsPerInvoke = LapFrames)]
    public void Step()
    {
        for (int i = 0; i < LapFrames; i++) StepOnce();
    }

    private void StepOnce()
    {
        if (!Fighting) world.Joystick.SetInput(BusiestFight.Ride(game));
        world.Step(Frame);
    }

    private void StepSeconds(float seconds)
    {
        for (float t = 0; t < seconds; t += Frame) StepOnce();
    }

    private static string ContentDirectory()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Bonehorde.sln"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("No Bonehorde.sln above " + AppContext.BaseDirectory);
    }
}
