/*
 * Explodes buckets directly, without the hero touching them, and checks both outcomes: harm to the
 * hero and army, or a scatter of pick-ups. Setting exploreRate to 1 forces the harm and 0 forces
 * the drops, which takes chance out of that choice. Pick-ups are found by searching the level's
 * scene group, so tests compare a list taken before the explosion with one taken after it.
 */
using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game.Tests.Army;

namespace Bonehorde.Game.Tests.Props;

public class BucketTests
{
    private readonly ArmyGame game = new();
    private HeroController Hero => game.Hero;
    private bucketAttrib Config => game.Data.bucketConfig;

    /// <summary>A bucket a few steps from the hero, away from the hero's reach.</summary>
    private propController Bucket()
    {
        // The world stays current until the method returns, which covers both the spawn and the
        // component lookup.
        using var _ = game.World.MakeCurrent();
        var bucket = game.World.Pool.Spawn(PropTemplates.Bucket, Hero.Transform.Position + new Vector3(0f, 0f, 6f), Quaternion.Identity,
            game.Level.levelSceneGrp.Transform);
        return bucket.GetComponent<propController>()!;
    }

    private void Explode(propController bucket) => game.Do(bucket.bucketExplore);

    /// <summary>
    /// Builds a new list of the props other than buckets that are still spawned, so callers may
    /// despawn pick-ups while looping over it.
    /// </summary>
    private List<propController> PickUps()
    {
        var found = new List<propController>();
        foreach (var prop in game.Level.levelSceneGrp.GetComponentsInChildren<propController>())
            if (prop.type != PROP_TYPE.BUCKET && game.World.Pool.IsSpawned(prop.GameObject)) found.Add(prop);
        return found;
    }

    /// <summary>
    /// A quarter of the army is lost, rounded to the nearest whole number with a half going to the
    /// even one: 3 gives 0.75 and loses 1, 10 gives 2.5 and loses 2. Life drops by a fifth, from
    /// 100 to 80.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 1)]
    [InlineData(10, 2)]
    public void A_hurting_bucket_takes_its_share_of_life_and_crumbles_part_of_the_army(int army, int lost)
    {
        (Config.exploreRate, Config.lostLifeValue, Config.lostSummonValue) = (1f, 0.2f, 0.25f);
        game.Test.Level.currPropsList.Clear();
        game.RaiseArmy(army);
        Hero.currHeroAttrib.CurrLife = 100f;
        var bucket = Bucket();
        int pickUpsBefore = PickUps().Count;

        Explode(bucket);

        Assert.Equal(80f, Hero.currHeroAttrib.CurrLife, 3);
        Assert.True(Hero.bloodBar!.Shown);
        Assert.Equal(army - lost, Hero.currSkeletonList.Count);
        Assert.Equal(pickUpsBefore, PickUps().Count);
        Assert.False(bucket.GameObject.ActiveSelf);
        var burst = game.World.Pool.Active(game.World.Pool.GetTemplate(PoolItems.bucket_explore));
        Assert.Equal(bucket.Transform.Position, Assert.Single(burst).Transform.Position);
    }

    /// <summary>
    /// Three drops land on a circle of 6 points, 60 degrees apart, and eight drops on one of 8
    /// points, 45 degrees apart.
    /// </summary>
    [Theory]
    [InlineData(3, 6)]
    [InlineData(8, 8)]
    public void A_bursting_bucket_scatters_its_drops_on_distinct_points_of_a_circle_round_the_hero(int drops, int points)
    {
        (Config.exploreRate, Config.dropNumMin, Config.dropNmuMax) = (0f, drops, drops);
        // A recognisable duration shows later that each pick-up takes its time from the drop's
        // configuration.
        foreach (var drop in Config.drops) drop.duration = 7f;
        float radius = game.Level.currPropDropReaius;
        var centre = new Vector2(Hero.Transform.Position.X, Hero.Transform.Position.Z);
        var before = PickUps();
        var bucket = Bucket();
        float bucketHeight = bucket.Transform.Position.Y;

        Explode(bucket);

        var dropped = PickUps().FindAll(p => !before.Contains(p));
        Assert.Equal(drops, dropped.Count);
        var angles = new HashSet<int>();
        foreach (var pickUp in dropped)
        {
            var place = pickUp.Transform.Position;
            var offset = new Vector2(place.X, place.Z) - centre;
            Assert.Equal(radius, offset.Length(), 3);
            // Atan2 gives -180 to 180 degrees; adding 360 and taking the remainder maps this to 0
            // to 359, so -60 becomes 300. Rounding absorbs float error before the exact division
            // check.
            int angle = (int)MathF.Round(MathF.Atan2(offset.Y, offset.X) * 180f / MathF.PI + 360f) % 360;
            Assert.Equal(0, angle % (360 / points));
            angles.Add(angle);
            Assert.Equal(bucketHeight + 2f, place.Y, 3);
            Assert.Equal(7f, pickUp.duration);
        }
        // The set discards repeats, so an equal count means no two drops share a point.
        Assert.Equal(drops, angles.Count);
    }

    [Fact]
    public void Drops_are_chosen_by_their_rates_from_the_full_sum_every_time()
    {
        Config.exploreRate = 0f;
        (Config.dropNumMin, Config.dropNmuMax) = (6, 6);
        // The rates sum to 4, giving shares of 25, 25 and 50 percent; drops with rate 0 must not
        // appear.
        for (int i = 0; i < Config.drops.Length; i++) Config.drops[i].dropRate = i switch { 0 => 1f, 1 => 1f, 2 => 2f, _ => 0f };
        var counts = new Dictionary<PROP_TYPE, int>();
        for (int burst = 0; burst < 100; burst++)
        {
            var before = PickUps();
            Explode(Bucket());
            foreach (var pickUp in PickUps())
            {
                if (before.Contains(pickUp)) continue;
                counts[pickUp.type] = counts.GetValueOrDefault(pickUp.type) + 1;
                // Returning the pick-up keeps the scene from filling up. If the pool hands it out
                // again in a later burst it counts as new, because the earlier list holds just
                // spawned props.
                game.World.Pool.Despawn(pickUp.GameObject);
            }
        }

        Assert.Equal([PROP_TYPE.BUFF_SPUTTER, PROP_TYPE.BUFF_DOUBLE_ATK, PROP_TYPE.BUFF_BURN], counts.Keys.Order());
        Assert.Equal(600, counts.Values.Sum());
        // In 600 draws about 300 should be of the type with rate 2 and 150 of each type with rate
        // 1. The margin of 0.06 is roughly three standard deviations.
        Assert.InRange(counts[PROP_TYPE.BUFF_BURN] / 600f, 0.44f, 0.56f);
        Assert.InRange(counts[PROP_TYPE.BUFF_SPUTTER] / 600f, 0.19f, 0.31f);
    }
}
