/*
 * Builds the scene at the level stored in the preferences, steps it through five seconds of game
 * time, then times single world steps. The fixed seed and the manual clock give each run the same
 * random seed and starting date.
 */
using BenchmarkDotNet.Attributes;
using Bonehorde.Engine;
using Bonehorde.Game;

namespace Bonehorde.Bench.Level;

/// <summary>One frame of the last level with every villager wandering and the hero standing by, after the level is built.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class LevelFrameBench
{
    private const float Frame = 1f / 60;
    private const int Level = 12;

    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        var prefs = new PreferenceStore();
        // Must be stored before Build receives prefs, or the scene would be built without this
        // level number.
        prefs.SetInt("currGameLevel", Level);
        world = new World(seed: 1, new ManualClock(new DateTime(2026, 3, 14, 9, 30, 0, DateTimeKind.Local)));
        GameScene.Build(world, GameContent.Load(ContentDirectory()), prefs);
        for (int i = 0; i < 60 * 5; i++) world.Step(Frame);
    }

    [Benchmark]
    public void Step() => world.Step(Frame);

    private static string ContentDirectory()
    {
        // Climbs from the binaries' folder, however deep the benchmark's build folder lies.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Bonehorde.sln"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("No Bonehorde.sln above " + AppContext.BaseDirectory);
    }
}
