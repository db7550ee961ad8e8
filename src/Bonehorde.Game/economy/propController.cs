using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// A field prop: a bucket that explodes against the hero or scatters buff pick-ups, or a pick-up that hands
/// its skill or buff to the hero on touch.
/// </summary>
public class propController : Component
{
    /// <summary>The fewest points a drop burst chooses its places from.</summary>
    private const int MinDropPoints = 6;

    public PROP_TYPE type;
    /// <summary>Seconds the buff it gives lasts.</summary>
    public float duration;
    public List<propAttrib> propRandomList = [];
    public List<Vector2> randomDropPos = [];
    private readonly List<int> indexScratch = [];
    /// <summary>The points round the rider that drops may fall on, kept between buckets.</summary>
    private readonly List<Vector2> dropPoints = [];

    /// <summary>Room for <paramref name="room"/> kinds of drop and drop places, so a bucket's first burst takes none.</summary>
    public void makeDropRoom(int room)
    {
        propRandomList.Capacity = room;
        randomDropPos.Capacity = room;
        indexScratch.Capacity = room;
        dropPoints.Capacity = room;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(Tags.hero) || type == PROP_TYPE.BUCKET) return;
        var hero = GameController.Instance.currHero;
        if (hero == null) return;
        if (type <= PROP_TYPE.SKILL_STRONG) hero.getSklls(type);
        else hero.setBuffState(type, duration);
        World.Pool.Despawn(GameObject);
    }

    public void bucketExplore()
    {
        var game = GameController.Instance;
        var config = game.dataController.bucketConfig;
        var hero = game.currHero;
        float r = World.Random.Range(0f, 1f);
        game.audioController.playSoundEffect(game.audioController.bucketExplore);
        if (r <= config.exploreRate) hurtHero(config, hero);
        else if (hero != null) dropBuffs(config, hero);

        var position = Transform.Position;
        var burst = World.Pool.Spawn(PoolItems.bucket_explore, position, Transform.Rotation);
        burst.Transform.Position = position;
        World.Pool.Despawn(GameObject);
    }

    private static void hurtHero(bucketAttrib config, HeroController? hero)
    {
        if (hero == null) return;
        var attrib = hero.currHeroAttrib;
        attrib.CurrLife *= 1 - config.lostLifeValue;
        hero.showBloodBarShortly();
        if (attrib.CurrSummonNum <= 0) return;
        int lost = Math.Max(1, (int)(config.lostSummonValue * attrib.CurrSummonNum));
        hero.reduceSkeleton(lost);
    }

    private void dropBuffs(bucketAttrib config, HeroController hero)
    {
        var game = GameController.Instance;
        randomDropPos.Clear();
        propRandomList.Clear();
        int n = World.Random.Range(config.dropNumMin, config.dropNmuMax + 1);
        float total = 0;
        foreach (var drop in config.drops)
        {
            propRandomList.Add(drop);
            total += drop.dropRate;
        }
        var heroPosition = hero.Transform.Position;
        game.dataController.CalculationRadian(Math.Max(n, MinDropPoints), new Vector2(heroPosition.X, heroPosition.Z),
            game.levelController.currPropDropReaius, dropPoints);
        randomDropBuffPos(dropPoints, n);

        for (int i = 0; i < n; i++)
        {
            var chosen = pickByRate(total);
            if (chosen?.prefab == null) continue;
            // Templates are built upright, so their own rotation is the identity.
            var pickUp = World.Pool.Spawn(chosen.prefab, Transform.Position, Quaternion.Identity,
                game.levelController.levelSceneGrp.Transform);
            if (pickUp.GetComponent<propController>() is { } prop) prop.duration = chosen.duration;
            var place = randomDropPos[i];
            pickUp.Transform.Position = new Vector3(place.X, pickUp.Transform.Position.Y + 2, place.Y);
        }
    }

    /// <summary>Every choice starts from the full sum, so each entry comes with the chance of its share of it.</summary>
    private propAttrib? pickByRate(float total)
    {
        float remaining = total;
        foreach (var entry in propRandomList)
        {
            if (World.Random.Range(0f, remaining) < entry.dropRate) return entry;
            remaining -= entry.dropRate;
        }
        return null;
    }

    /// <summary>Appends <paramref name="num"/> distinct points of <paramref name="dropPosList"/>, chosen at random, to <see cref="randomDropPos"/>.</summary>
    public void randomDropBuffPos(List<Vector2> dropPosList, int num)
    {
        indexScratch.Clear();
        for (int i = 0; i < dropPosList.Count; i++) indexScratch.Add(i);
        for (int k = 0; k < num && indexScratch.Count > 0; k++)
        {
            int j = World.Random.Range(0, indexScratch.Count);
            randomDropPos.Add(dropPosList[indexScratch[j]]);
            indexScratch.RemoveAt(j);
        }
    }
}
