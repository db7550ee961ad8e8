/*
 * Builds a game scene from the repository's content folder with seed 1 and steps it until the
 * villagers are dealt with. RaiseArmy then spawns skeletons through Raise, steps the world past
 * their rising clip and checks that they joined the hero. The constructor and Raise make World
 * current around their direct calls into game objects.
 */
using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game;

namespace Bonehorde.Bench.Army;

/// <summary>A started level 1 cleared of villagers, with helpers to raise an army of any size.</summary>
internal sealed class ArmyBenchWorld
{
    public const float FrameTime = 1f / 60f;

    public ArmyBenchWorld()
    {
        World = new World(1);
        Scene = GameScene.Build(World, GameContent.Load(Path.Combine(RepositoryRoot(), "content")), new PreferenceStore());
        StepSeconds(0.5f);
        using (World.MakeCurrent()) Scene.Level.allPeopleLevelPassDead();
        StepSeconds(2f);
    }

    public World World { get; }
    public GameScene Scene { get; }
    public HeroController Hero => Scene.Game.currHero!;

    public void StepSeconds(float seconds)
    {
        // Steps whole frames until the summed time reaches seconds, so the last one may overshoot;
        // zero or less steps nothing.
        for (float t = 0; t < seconds; t += FrameTime) World.Step(FrameTime);
    }

    /// <summary>Raises <paramref name="count"/> skeletons around the hero that join its army once risen; they outlive any fight.</summary>
    public List<SkeletonController> RaiseArmy(int count, float life)
    {
        var army = Raise(count, life);
        StepSeconds(ArmyAnimators.SkeletonReviveClip + 0.2f);
        // The count covers the hero's whole list, so skeletons left from an earlier call would be
        // counted as well and make this throw.
        if (Hero.currSkeletonList.Count != count) throw new InvalidOperationException($"{Hero.currSkeletonList.Count} skeletons joined an army of {count}.");
        return army;
    }

    private List<SkeletonController> Raise(int count, float life)
    {
        using var _ = World.MakeCurrent();
        Hero.currHeroAttrib.MaxSummonNum = count;
        var army = new List<SkeletonController>();
        var centre = Hero.Transform.Position;
        for (int i = 0; i < count; i++)
        {
            // Rows of 20, one unit apart: skeleton 0 stands at x -10, z -2 from the hero, 19 at 9,
            // -2, and 20 opens the next row at -10, -3.
            var place = centre + new Vector3(i % 20 - 10, 0, -2 - i / 20);
            var skeleton = World.Pool.Spawn("Skeleton_1", place, Quaternion.Identity, Scene.Game.monsterGrp.Transform).GetComponent<SkeletonController>()!;
            skeleton.startToSkeleton();
            Hero.currHeroAttrib.CurrSummonNum++;
            skeleton.setOriAttrib(0, Vector2.Zero);
            // Written after setOriAttrib, so the requested life is the last value set here.
            skeleton.currMonsterAttrib.MaxLife = skeleton.currMonsterAttrib.CurrLife = life;
            army.Add(skeleton);
        }
        return army;
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Bonehorde.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("No Bonehorde.sln above " + AppContext.BaseDirectory);
    }
}
