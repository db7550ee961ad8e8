using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// Chooses where the autopilot rides each frame (skill pick-ups close by, the war totem with souls to spend and the
/// skin point with a new skin are worth a detour) and turns it into a joystick value along a navigation path.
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

    private readonly World world;
    private readonly List<Vector3> corners = [];
    private Vector3 pathTarget = new(float.NaN);
    private float sinceRepath;
    private Vector3 lastPosition;
    private float stillFor;
    private float dodgeFor;
    private Vector2 dodge;

    public AutopilotSteering(World world) => this.world = world;

    /// <summary>Set once the upgrade panel has opened this level; the war totem is visited once a level.</summary>
    public bool upgradePointVisited { get; set; }

    public void Reset()
    {
        corners.Clear();
        pathTarget = new Vector3(float.NaN);
        stillFor = 0;
        dodgeFor = 0;
        upgradePointVisited = false;
    }

    public Vector2 Decide(GameController game)
    {
        var hero = game.currHero;
        if (hero == null || !hero.GameObject.ActiveInHierarchy || hero.currHeroAttrib.state == HERO_STATE.DEAD) return Vector2.Zero;
        var position = hero.Transform.Position;
        var goal = chooseGoal(game, hero, position);
        var input = goal is { } target ? steerTo(position, target) : Vector2.Zero;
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
            float distance = Flat(bossPosition - position).Length();
            if (distance > HoverFar) return bossPosition;
            if (distance < HoverNear) return retreatFrom(bossPosition, position);
            return null;
        }
        if (hero.currAtkEnemyList.Count > 0) return null;
        if (boss == null && shouldCashIn(level, hero)) return level.collectObj.Transform.Position;
        if (boss == null && !upgradePointVisited && canBuyUpgrade(game)) return level.heroUpdateObj.Transform.Position;
        if (boss == null && newestSkinUnworn(game.dataController)) return level.heroAssetUpdateObj.Transform.Position;
        if (nearbySkillPickUp(level, position) is { } pickUp) return pickUp.Transform.Position;
        var villager = nearestVillager(level, position);
        if (boss != null && (villager == null || hero.currSkeletonList.Count >= ArmyShareForBoss * hero.currHeroAttrib.MaxSummonNum))
            return boss.Transform.Position;
        return villager?.Transform.Position;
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
        var table = game.levelController.heroUpdateDic;
        for (int attribute = 1; attribute <= 5; attribute++)
        {
            int next = attributeLevel(data, attribute) + 1;
            if (next > data.maxHeroUpdateLvl) continue;
            if (table.TryGetValue(upgradeKey(data.currHeroID, attribute, next), out var price) && price.soulNum <= data.currSoulNum) return true;
        }
        return false;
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

    private static int attributeLevel(DataController data, int attribute) => attribute switch
    {
        1 => data.currHeroLifeLevel,
        2 => data.currHeroAtkLevel,
        3 => data.currHeroAtkSpeedLevel,
        4 => data.currHeroRunSpeedLevel,
        _ => data.currHeroSummonLevel,
    };

    /// <summary>The upgrade table's key (hero id, attribute and level written one after the other) without building its text.</summary>
    private static int upgradeKey(int heroID, int attribute, int level)
    {
        int shift = 10;
        while (shift <= level) shift *= 10;
        return (heroID * 10 + attribute) * shift + level;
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

    /// <summary>The nearest skill pick-up within a short ride, worth a detour.</summary>
    private static GameObject? nearbySkillPickUp(LevelController level, Vector3 position)
    {
        GameObject? nearest = null;
        float best = SkillDetour * SkillDetour;
        var props = level.levelSceneGrp.Transform;
        for (int i = 0; i < props.ChildCount; i++)
        {
            var child = props.GetChild(i);
            if (!child.GameObject.ActiveSelf || child.GameObject.GetComponent<propController>() is not { } prop) continue;
            if (prop.type is < PROP_TYPE.SKILL_THUNDER or > PROP_TYPE.SKILL_STRONG) continue;
            float distance = Flat(child.Position - position).LengthSquared();
            if (distance >= best) continue;
            best = distance;
            nearest = child.GameObject;
        }
        return nearest;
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
