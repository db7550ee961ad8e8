namespace Bonehorde.Game;

/// <summary>
/// The numbers a designer tunes that are neither a sheet's nor a record's: the data model's tuning block and the
/// editor values of the hero, its army, the skeletons, the boss, the villagers and the camera.
/// </summary>
public class GameTuning
{
    public DataTuning data = new();
    public HeroTuning hero = new();
    public LeaderFollowTuning heroLeaderFollow = new();
    public SkeletonTuning skeleton = new();
    public BossTuning boss = new();
    public VillagerTuning villager = new();
    public CameraTuning camera = new();

    internal void check(RecordCheck check)
    {
        data.check(check.Inner(".data"));
        hero.check(check.Inner(".hero"));
        heroLeaderFollow.check(check.Inner(".heroLeaderFollow"));
        skeleton.check(check.Inner(".skeleton"));
        boss.check(check.Inner(".boss"));
        villager.check(check.Inner(".villager"));
        camera.check(check.Inner(".camera"));
    }
}
