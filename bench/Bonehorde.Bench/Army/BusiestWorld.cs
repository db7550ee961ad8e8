using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game;

namespace Bonehorde.Bench.Army;

/// <summary>
/// The busiest fight: the last level with its villagers and the boss out, and an army that follows the rider round
/// its loop across the field or fights the boss while the rider waits by it, settled for five minutes of game time.
/// </summary>
internal sealed class BusiestWorld
{
    public const float Frame = 1f / 60;
    /// <summary>
    /// One lap of the ride, about 11.8 s: a step costs up to an eighth more in the turns than on the straights, so
    /// timings taken over whole laps do not depend on where in a lap they start.
    /// </summary>
    public const int LapFrames = 710;
    /// <summary>The crowd keeps rearranging itself for minutes of game time; measured earlier, each run caught another state.</summary>
    private const float SettleSeconds = 300f;

    private readonly World world;
    private readonly GameController game;
    private readonly bool fighting;

    public BusiestWorld(int army, bool fighting)
    {
        this.fighting = fighting;
        var prefs = new PreferenceStore();
        BusiestFight.StartAtLevel(prefs);
        world = new World(seed: 1, new ManualClock(new DateTime(2026, 3, 14, 9, 30, 0, DateTimeKind.Local)));
        game = GameScene.Build(world, GameContent.Load(ContentDirectory()), prefs).Game;
        StepSeconds(1f);
        using (world.MakeCurrent()) BusiestFight.Muster(game, army);
        StepSeconds(1.5f);
        var hero = game.currHero!;
        if (hero.currSkeletonList.Count != army) throw new InvalidOperationException($"{hero.currSkeletonList.Count} skeletons joined an army of {army}.");
        if (fighting)
            using (world.MakeCurrent())
            {
                hero.Transform.Position = game.currBoss!.Transform.Position + new Vector3(0f, 0f, -10f);
                hero.releaseSkeletonToAttackBoss();
            }
        StepSeconds(SettleSeconds);
    }

    public void Step()
    {
        if (!fighting) world.Joystick.SetInput(BusiestFight.Ride(game));
        world.Step(Frame);
    }

    public void StepLap()
    {
        for (int i = 0; i < LapFrames; i++) Step();
    }

    private void StepSeconds(float seconds)
    {
        for (float t = 0; t < seconds; t += Frame) Step();
    }

    private static string ContentDirectory()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Bonehorde.sln"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("No Bonehorde.sln above " + AppContext.BaseDirectory);
    }
}
