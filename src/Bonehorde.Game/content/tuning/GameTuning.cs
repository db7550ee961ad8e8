namespace Bonehorde.Game;

/// <summary>
/// The numbers a designer tunes that are neither a sheet's nor a record's: the data model's tuning block and the
/// editor values of the hero, its army, the skeletons, the boss, the villagers, the camera and its boss framing, and
/// the looks of the shop's buy buttons.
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
    public BossFramingTuning bossFraming = new();
    public ShopTuning shop = new();

    internal void check(RecordCheck check)
    {
        data.check(check.Inner(".data"));
        hero.check(check.Inner(".hero"));
        heroLeaderFollow.check(check.Inner(".heroLeaderFollow"));
        skeleton.check(check.Inner(".skeleton"));
        boss.check(check.Inner(".boss"));
        villager.check(check.Inner(".villager"));
        camera.check(check.Inner(".camera"));
        bossFraming.check(check.Inner(".bossFraming"));
        shop.check(check.Inner(".shop"));
    }
}
