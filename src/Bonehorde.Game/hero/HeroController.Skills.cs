using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>The five skills cast from the skill buttons: thunder, storm and ice strike at once, speed and strong last a while.</summary>
public partial class HeroController
{
    /// <summary>Made with the hero, so that starting a timer makes no garbage, the first included.</summary>
    private readonly Action<int> skillFinishedCallback;
    private static readonly Vector3 LyingFlat = new(-90f, 0f, 0f);
    private readonly List<Vector2> stormPoints = [];
    /// <summary>Made with the hero: every storm bolt's flight ends in it, so no bolt needs an end of its own.</summary>
    private readonly Action<Transform> stormBoltLanded;

    /// <summary>Casts the skill whose value is <paramref name="index"/>.</summary>
    public void startSkill(int index)
    {
        var type = (SKILL_TYPE)index;
        if (type < SKILL_TYPE.SKILL_THUNDER || type > SKILL_TYPE.SKILL_STRONG) return;
        var config = GameController.Instance.dataController.skillConfig[index - 1];
        switch (type)
        {
            case SKILL_TYPE.SKILL_THUNDER: castThunder(config); break;
            case SKILL_TYPE.SKILL_STORM: castStorm(config); break;
            case SKILL_TYPE.SKILL_ICE: castIce(config); break;
            case SKILL_TYPE.SKILL_SPEED: castSpeed(config); break;
            case SKILL_TYPE.SKILL_STRONG: castStrong(config); break;
        }
    }

    /// <summary>The first enemy in reach, or the hero when none is.</summary>
    private Transform skillCenter() => currAtkEnemyList.Count > 0 ? currAtkEnemyList[0].Transform : Transform;

    private void castThunder(propAttrib config)
    {
        if (currAtkEnemyList.Count > 0)
        {
            float dmg = currHeroAttrib.Atk * config.effectValue;
            var first = currAtkEnemyList[0];
            if (first.GetComponent<PeopleController>() is { } people) people.getHit(dmg);
            else if (first.GetComponent<BossController>() is { } boss) boss.getHit(dmg);
        }
        var bolt = World.Pool.Spawn(PoolItems.thunder, Transform.Position, Transform.Rotation);
        bolt.Transform.Position = skillCenter().Position;
    }

    private void castIce(propAttrib config)
    {
        var center = skillCenter().Position;
        var centerRotation = skillCenter().Rotation;
        float dmg = currHeroAttrib.Atk * config.effectValue;
        var game = GameController.Instance;
        var groups = game.levelController.peopleGrps;
        for (int g = 0; g < groups.Count; g++)
        {
            var villagers = groups[g].PGrp;
            for (int i = 0; i < villagers.Count; i++)
            {
                var villager = villagers[i];
                if (Vector3.Distance(villager.Transform.Position, center) <= config.effectArea)
                    villager.GetComponent<PeopleController>()?.getHit(dmg);
            }
        }
        if (game.currBoss is { } boss && Vector3.Distance(boss.Transform.Position, center) <= config.effectArea) boss.getHit(dmg);
        var ice = World.Pool.Spawn(PoolItems.ice, center, centerRotation);
        ice.Transform.Position = center;
        ice.Transform.LocalEulerAngles = LyingFlat;
    }

    /// <summary>Sends storm bolts out to points on a circle round the hero; they hurt whatever they pass through.</summary>
    private void castStorm(propAttrib config)
    {
        var position = Transform.Position;
        GameController.Instance.dataController.CalculationRadian(config.effectNum,
            new Vector2(position.X, position.Z), config.effectArea, stormPoints);
        foreach (var point in stormPoints)
        {
            var bolt = World.Pool.Spawn(PoolItems.storm, position, Transform.Rotation);
            bolt.Transform.LocalEulerAngles = LyingFlat;
            World.Tweens.Move(bolt.Transform, new Vector3(point.X, position.Y, point.Y), config.effectMoveSpeed).OnComplete(stormBoltLanded);
        }
    }

    public void finishSkillBullet(GameObject bullet, SKILL_TYPE type)
    {
        if (type == SKILL_TYPE.SKILL_STORM) World.Pool.Despawn(bullet);
    }

    private void castSpeed(propAttrib config)
    {
        if (!isSkillEffected(SKILL_TYPE.SKILL_SPEED)) attachSkillEffect(SKILL_TYPE.SKILL_SPEED, PoolItems.addAtkSpeed, heroHeadPos);
        startSkillTimer(SKILL_TYPE.SKILL_SPEED, config.duration);
        setAttackSpeeds(config.effectValue * currHeroAttrib.AtkSpeed);
    }

    private void castStrong(propAttrib config)
    {
        if (!isSkillEffected(SKILL_TYPE.SKILL_STRONG)) attachSkillEffect(SKILL_TYPE.SKILL_STRONG, PoolItems.strong, heroCenter);
        startSkillTimer(SKILL_TYPE.SKILL_STRONG, config.duration);
        Transform.LocalScale = currHeroAttrib.oriScale * config.effectValue;
    }

    private void attachSkillEffect(SKILL_TYPE type, string item, Transform? mount)
    {
        var effect = World.Pool.Spawn(item, Transform.Position, Transform.Rotation, mount ?? Transform);
        effect.Transform.LocalPosition = Vector3.Zero;
        effect.Transform.LocalEulerAngles = Vector3.Zero;
        skillEffectDic[type] = effect.Transform;
    }

    private void startSkillTimer(SKILL_TYPE type, float duration)
    {
        int id = stg3DTime.time.AddTimer(duration, 1, skillFinishedCallback);
        skillTimerDic[id] = type;
    }

    /// <summary>The end of one timer of a timed skill; the skill ends with its last timer.</summary>
    public void skillFinished(int timeID)
    {
        if (!skillTimerDic.Remove(timeID, out var type)) return;
        if (skillTimerDic.ContainsValue(type)) return;
        if (skillEffectDic.Remove(type, out var effect)) World.Pool.Despawn(effect.GameObject);
        if (type == SKILL_TYPE.SKILL_STRONG) Transform.LocalScale = currHeroAttrib.oriScale;
        if (type == SKILL_TYPE.SKILL_SPEED) setAttackSpeeds(currHeroAttrib.AtkSpeed);
    }

    /// <summary>A hero put away under the strong skill comes back at its normal size, which its next set-up notes.</summary>
    private void restoreSkillScale()
    {
        if (isSkillEffected(SKILL_TYPE.SKILL_STRONG)) Transform.LocalScale = currHeroAttrib.oriScale;
    }

    public bool isSkillEffected(SKILL_TYPE type) => skillEffectDic.ContainsKey(type);

    private void setAttackSpeeds(float attacksPerSecond)
    {
        var clips = heroAnimatior.Clips;
        for (int c = 0; c < clips.Count; c++)
        {
            var clip = clips[c];
            int attack = Array.IndexOf(AttackStates, clip.Name);
            if (attack >= 0) heroAnimatior.SetFloat(AttackSpeedParameters[attack], clip.Length * attacksPerSecond);
        }
    }
}
