using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// Chooses where the autopilot rides each frame and turns it into a joystick value along a navigation path. Skill
/// pick-ups close by are worth a detour to either style; the player also rides to the buildings it has a use for and
/// to buffs close by, and steers round buckets while its life runs low.
/// </summary>
public sealed class AutopilotSteering
{
    /// <summary>The army the autopilot gathers before it takes the boss on, as a share of the army's cap.</summary>
    public const float ArmyShareForBoss = 0.8f;
    /// <summary>Distances from the boss between which the hero waits while the army fights.</summary>
    public const float HoverNear = 5f;
    public const float HoverFar = 9f;

    private const float RepathInterval = 0.3f;
    private const float StuckSeconds = 2.5f;
    private const float DodgeSeconds = 0.8f;
    /// <summary>How far the hero turns aside for a skill pick-up.</summary>
    private const float SkillDetour = 12f;
    /// <summary>Below this share of its life the player keeps away from buckets.</summary>
    public const float LowLifeShare = 0.5f;
    /// <summary>Above this share of its life the player fights the boss beside its army; below it, it keeps its distance.</summary>
    public const float MeleeLifeShare = 0.3f;
    private const float BucketClearance = 4f;

    private readonly World world;
    private readonly AutopilotStyle style;
    private readonly List<Vector3> corners = [];
    private Vector3 pathTarget = new(float.NaN);
    private float sinceRepath;
    private Vector3 lastPosition;
    private float stillFor;
    private float dodgeFor;
    private Vector2 dodge;

    public AutopilotSteering(World world, AutopilotStyle style)
    {
        this.world = world;
        this.style = style;
    }

    /// <summary>Set once the upgrade panel has opened this level; the war totem is visited once a level.</summary>
    public bool upgradePointVisited { get; set; }

    /// <summary>Set once the shop panel has opened this level; the market is visited once a level.</summary>
    public bool shopVisited { get; set; }

    public void Reset()
    {
        corners.Clear();
        pathTarget = new Vector3(float.NaN);
        stillFor = 0;
        dodgeFor = 0;
        upgradePointVisited = false;
        shopVisited = false;
    }

    public Vector2 Decide(GameController game)
    {
        var hero = game.currHero;
        if (hero == null || !hero.GameObject.ActiveInHierarchy || hero.currHeroAttrib.state == HERO_STATE.DEAD) return Vector2.Zero;
        var position = hero.Transform.Position;
        var goal = chooseGoal(game, hero, position);
        var input = goal is { } target ? steerTo(position, target) : Vector2.Zero;
        if (style == AutopilotStyle.player && input != Vector2.Zero && hero.currHeroAttrib.CurrLife < LowLifeShare * hero.currHeroAttrib.MaxLife)
            input = steerClearOfBuckets(game.levelController, position, input);
        return unstick(position, input);
    }

    /// <summary>Where to ride now, or null to stand still.</summary>
    private Vector3? chooseGoal(GameController game, HeroController hero, Vector3 position)
    {
        var level = game.levelController;
        var boss = game.currBoss;
        if (boss != null && boss.currMonsterAttrib.state == ENEMY_STATE.DEAD)
            return level.levelDoor?.Transform.Position;
        if (boss != null && hero.isAllSkeletonToFightBoss)
        {
            var bossPosition = boss.Transform.Position;
            if (style == AutopilotStyle.player && hero.currHeroAttrib.CurrLife >= MeleeLifeShare * hero.currHeroAttrib.MaxLife)
                return hero.currAtkEnemyList.Contains(boss.GameObject) ? null : bossPosition;
            float distance = Flat(bossPosition - position).Length();
            if (distance > HoverFar) return bossPosition;
            if (distance < HoverNear) return retreatFrom(bossPosition, position);
            return null;
        }
        if (hero.currAtkEnemyList.Count > 0) return null;
        bool player = style == AutopilotStyle.player;
        if (player && boss == null && buildingWorthAVisit(game, hero) is { } building) return building.Transform.Position;
        if (nearbyPickUp(level, position, isSkill) is { } pickUp) return pickUp.Transform.Position;
        if (player && nearbyBuff(level, position) is { } buff) return buff.Transform.Position;
        var villager = nearestVillager(level, position);
        if (boss != null && (villager == null || hero.currSkeletonList.Count >= ArmyShareForBoss * hero.currHeroAttrib.MaxSummonNum))
            return boss.Transform.Position;
        return villager?.Transform.Position;
    }

    /// <summary>The building the player has a use for now, if any.</summary>
    private GameObject? buildingWorthAVisit(GameController game, HeroController hero)
    {
        var level = game.levelController;
        if (shouldCashIn(level, hero)) return level.collectObj;
        if (!upgradePointVisited && canBuyUpgrade(game)) return level.heroUpdateObj;
        if (newestSkinUnworn(game.dataController)) return level.heroAssetUpdateObj;
        if (!shopVisited && AutopilotShopping.CanBuySomething(game)) return level.shopObj;
        return null;
    }

    /// <summary>A full army is cashed in at the collection point while enough kills remain before the boss to raise it again.</summary>
    private static bool shouldCashIn(LevelController level, HeroController hero)
    {
        var attrib = hero.currHeroAttrib;
        return attrib.CurrSummonNum >= attrib.MaxSummonNum && level.currGameSummonProgressNum + attrib.MaxSummonNum <= level.currBossShowNum;
    }

    /// <summary>The war totem is open to the hero and the souls cover the next level of some attribute.</summary>
    private static bool canBuyUpgrade(GameController game)
    {
        var data = game.dataController;
        if (data.currGameLevel < data.buildingAttribs[(int)BUILDING_TYPE.HERO_UPDATE_POINT].unlockLevel) return false;
        int price = LevelTally.NextUpgradePrice(game);
        return price > 0 && price <= data.currSoulNum;
    }

    /// <summary>The skin point is open to the hero and the last unlocked skin is not the one worn.</summary>
    private static bool newestSkinUnworn(DataController data)
    {
        if (data.currGameLevel < data.buildingAttribs[(int)BUILDING_TYPE.HERO_ASSET_UPDATE_POINT].unlockLevel) return false;
        var skins = data.heroSkinConfig;
        for (int i = skins.Length - 1; i >= 0; i--)
            if (skins[i].isUnlocked) return !skins[i].isUsed;
        return false;
    }

    /// <summary>A point away from the boss, bent towards the middle of the level so the hero is not cornered.</summary>
    private static Vector3 retreatFrom(Vector3 bossPosition, Vector3 position)
    {
        var away = Flat(position - bossPosition);
        away = away.LengthSquared() > 1e-6f ? Vector2.Normalize(away) : Vector2.UnitX;
        var toMiddle = -Flat(position);
        if (toMiddle.LengthSquared() > 1f) away += Vector2.Normalize(toMiddle) * 0.7f;
        return position + new Vector3(away.X, 0, away.Y) * 4f;
    }

    /// <summary>The nearest pick-up of a <paramref name="wanted"/> type within a short ride, worth a detour.</summary>
    private static GameObject? nearbyPickUp(LevelController level, Vector3 position, Func<PROP_TYPE, bool> wanted)
    {
        GameObject? nearest = null;
        float best = SkillDetour * SkillDetour;
        var props = level.levelSceneGrp.Transform;
        for (int i = 0; i < props.ChildCount; i++)
        {
            var child = props.GetChild(i);
            if (!child.GameObject.ActiveSelf || child.GameObject.GetComponent<propController>() is not { } prop) continue;
            if (!wanted(prop.type)) continue;
            float distance = Flat(child.Position - position).LengthSquared();
            if (distance >= best) continue;
            best = distance;
            nearest = child.GameObject;
        }
        return nearest;
    }

    private static GameObject? nearbyBuff(LevelController level, Vector3 position) => nearbyPickUp(level, position, isBuff);

    private static bool isSkill(PROP_TYPE type) => type is >= PROP_TYPE.SKILL_THUNDER and <= PROP_TYPE.SKILL_STRONG;

    private static bool isBuff(PROP_TYPE type) =>
        type is PROP_TYPE.BUFF_SPUTTER or PROP_TYPE.BUFF_DOUBLE_ATK or PROP_TYPE.BUFF_HIGH_SPEED or PROP_TYPE.BUFF_ADD_SUMMON;

    /// <summary>Turns the ride aside from a standing bucket close ahead, to the side it already leans to.</summary>
    private static Vector2 steerClearOfBuckets(LevelController level, Vector3 position, Vector2 input)
    {
        var props = level.levelSceneGrp.Transform;
        for (int i = 0; i < props.ChildCount; i++)
        {
            var child = props.GetChild(i);
            if (!child.GameObject.ActiveSelf || child.GameObject.GetComponent<propController>() is not { type: PROP_TYPE.BUCKET }) continue;
            var toBucket = Flat(child.Position - position);
            float distance = toBucket.Length();
            if (distance > BucketClearance || distance < 1e-3f) continue;
            var direction = toBucket / distance;
            if (Vector2.Dot(direction, input) < 0.3f) continue;
            var side = new Vector2(-direction.Y, direction.X);
            if (Vector2.Dot(side, input) < 0) side = -side;
            return Vector2.Normalize(side + input * 0.2f);
        }
        return input;
    }

    private static GameObject? nearestVillager(LevelController level, Vector3 position)
    {
        GameObject? nearest = null;
        float best = float.MaxValue;
        foreach (var group in level.peopleGrps)
            foreach (var villager in group.PGrp)
            {
                if (!villager.ActiveInHierarchy) continue;
                if (villager.GetComponent<PeopleController>() is not { } people || people.currMonsterAttrib.state == ENEMY_STATE.DEAD) continue;
                float distance = Vector3.DistanceSquared(villager.Transform.Position, position);
                if (distance >= best) continue;
                best = distance;
                nearest = villager;
            }
        return nearest;
    }

    private Vector2 steerTo(Vector3 position, Vector3 target)
    {
        sinceRepath += world.Time.DeltaTime;
        if (sinceRepath >= RepathInterval || Vector3.DistanceSquared(target, pathTarget) > 1f || corners.Count == 0)
        {
            sinceRepath = 0;
            pathTarget = target;
            world.Navigation.CalculatePath(position, target, corners);
        }
        var next = target;
        for (int i = 0; i < corners.Count; i++)
        {
            if (Flat(corners[i] - position).Length() < 0.6f) continue;
            next = corners[i];
            break;
        }
        var direction = Flat(next - position);
        if (direction.LengthSquared() < 0.01f) return Vector2.Zero;
        return Vector2.Normalize(direction);
    }

    private Vector2 unstick(Vector3 position, Vector2 input)
    {
        float dt = world.Time.DeltaTime;
        if (dodgeFor > 0)
        {
            dodgeFor -= dt;
            lastPosition = position;
            return dodge;
        }
        bool moved = Vector3.DistanceSquared(position, lastPosition) > 0.0004f;
        lastPosition = position;
        stillFor = input == Vector2.Zero || moved ? 0 : stillFor + dt;
        if (stillFor < StuckSeconds) return input;
        stillFor = 0;
        dodgeFor = DodgeSeconds;
        float angle = world.CosmeticRandom.Range(0f, MathF.Tau);
        dodge = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        return dodge;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
