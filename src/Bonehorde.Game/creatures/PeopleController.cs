/*
 * Runs one villager's life between two stays in the object pool. setOriAttrib loads the stats and
 * the group place, and a call to playRodomIdle starts the wandering, which randomAction keeps
 * going through a tween's completion or a delayed call. A killing hit passes from getHit through
 * the base class to dead, which swaps the living model for the dead one. The dead model's
 * animation then calls changeToSkeleton, which raises skeletons or sends the villager off, and
 * gives up the group's place once its last member is gone. OnDisable puts models, effect and agent
 * back for the next use.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>A villager: wanders about its spot, dies to the hero and rises as skeletons for the army.</summary>
public class PeopleController : EnemyController
{
    /// <summary>
    /// Centre of the wandering, taken once at set-up. Targets are measured from here and not from
    /// the current position, so successive walks don't drift away.
    /// </summary>
    public Vector3 oriLocalPos;
    /// <summary>
    /// Null until the first hit of this life. The null test in getHit keeps repeated hits from
    /// stacking effects, and OnDisable hands the effect back to the pool.
    /// </summary>
    public Transform? bloodDropEffect;
    public GameObject aliveModle = null!;
    public GameObject deadModle = null!;
    /// <summary>
    /// Makes changeToSkeleton skip the raising. This class only reads and clears it, so it has to
    /// be set from outside.
    /// </summary>
    public bool isLevelPassDead;

    /// <summary>Made with the villager, so its first walk makes no garbage.</summary>
    private readonly Action wanderStep;

    public PeopleController() => wanderStep = randomAction;

    protected override void OnEnable() => getAgent();

    protected override void OnDisable()
    {
        CancelInvoke();
        World.Tweens.Kill(GameObject);
        aliveModle.Transform.LocalPosition = Vector3.Zero;
        aliveModle.SetActive(true);
        deadModle.Transform.LocalPosition = Vector3.Zero;
        deadModle.SetActive(false);
        onDisableNav();
        // Stays off until delayEnableNav switches it on, 0.1 s after the next set-up.
        if (navAgent != null) navAgent.Enabled = false;
        if (bloodDropEffect != null)
        {
            World.Pool.Despawn(bloodDropEffect.GameObject);
            bloodDropEffect = null;
        }
        isLevelPassDead = false;
    }

    public override void setOriAttrib(int grpID, Vector2 grpPos)
    {
        Invoke(nameof(delayEnableNav), 0.1f);
        currMonsterAttrib.grpID = grpID;
        currMonsterAttrib.grpPos = grpPos;
        // A reused villager may still be DEAD from its last life; without this reset getHit would
        // ignore damage and randomAction would stop at once.
        currMonsterAttrib.state = ENEMY_STATE.IDLE;
        if (navAgent != null) navAgent.ObstacleAvoidance = ObstacleAvoidance.LowQuality;
        var level = GameController.Instance.levelController;
        // Levels count from 1 and the list from 0, so level 1 reads entry 0.
        var record = level.levelConfigs[GameController.Instance.dataController.currGameLevel - 1];
        var character = level.characterDic[record.peopleID];
        currMonsterAttrib.MaxLife = character.maxLife;
        currMonsterAttrib.CurrLife = currMonsterAttrib.MaxLife;
        currMonsterAttrib.RunSpeed = character.moveSpeed;
        oriLocalPos = Transform.LocalPosition;
    }

    public void playRodomIdle() => randomAction();

    /// <summary>One wander decision: a short walk about the set-up spot, or an idle pose for a while.</summary>
    public void randomAction()
    {
        if (currMonsterAttrib.state == ENEMY_STATE.DEAD)
        {
            CancelInvoke();
            return;
        }
        var random = World.Random;
        var level = GameController.Instance.levelController;
        if (random.Value < 0.333f)
        {
            float reach = level.currPeopleMaxMoveDis;
            float dx = random.Range(-reach, reach);
            float dz = random.Range(-reach, reach);
            var target = new Vector3(oriLocalPos.X + dx, Transform.Position.Y, oriLocalPos.Z + dz);
            // Speed-based, so the third argument is a speed and not a duration: a RunSpeed of 4
            // walks at 0.6 units a second. Completion calls randomAction again.
            World.Tweens.LocalMove(Transform, target, currMonsterAttrib.RunSpeed * 0.15f).SetSpeedBased().SetEase(Ease.Linear).OnComplete(wanderStep);
            World.Tweens.LookAt(Transform, targetWorldPoint(target), 0.5f, true);
            walkStart();
            return;
        }
        walkStop();
        animatior?.Play(random.Range(1, 3) == 1 ? "idle1" : "idle2", 0, 0f);
        Invoke(nameof(randomAction), level.currPeopleMaxMoveDuration);
    }

    /// <summary>
    /// The walk target is in the parent's space while the look-at needs a world point; without a
    /// parent the two are the same.
    /// </summary>
    private Vector3 targetWorldPoint(Vector3 local) =>
        Transform.Parent == null ? local : Transform.Parent.TransformPoint(local);

    public void delayEnableNav()
    {
        if (navAgent != null) navAgent.Enabled = true;
    }

    public override void getHit(float dmg)
    {
        // A killing hit runs dead inside this call, before the CancelInvoke below. A delayed call
        // scheduled in dead would therefore be dropped.
        base.getHit(dmg);
        GameController.Instance.uiController.showHitTxtUI(true, Transform, dmg, false);
        var anchor = bloodDropPos ?? Transform;
        var pool = World.Pool;
        if (bloodDropEffect == null)
            bloodDropEffect = pool.Spawn(PoolItems.BloodDropEffect, anchor.Position, anchor.Rotation, anchor).Transform;
        pool.Spawn(PoolItems.BloodExplosionEffect, anchor.Position, anchor.Rotation, null);
        CancelInvoke();
        World.Tweens.Kill(GameObject);
    }

    /// <summary>
    /// Doesn't call the base version, so no despawn is timed here; the villager stays until the
    /// death animation reaches changeToSkeleton.
    /// </summary>
    public override void dead()
    {
        var game = GameController.Instance;
        game.currHero?.currAtkEnemyList.Remove(GameObject);
        game.audioController.playSoundEffect(game.audioController.peopleDeadEffect);
        World.Tweens.Kill(GameObject);
        showDeadModel();
        var effect = World.Pool.Spawn(PoolItems.PeopleDeathEffect, Transform.Position, Transform.Rotation, null);
        effect.Transform.Position = Transform.Position;
        effect.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        var level = game.levelController;
        level.currGameSummonProgressNum += 1;
        level.checkBossShowCondication();
        game.uiController.refreshGameUI();
    }

    private void showDeadModel()
    {
        aliveModle.SetActive(false);
        deadModle.SetActive(true);
        deadModle.GetComponent<Animator>()?.Play("death", 0, 0f);
    }

    /// <summary>Fired by the dead model's death animation: rises as skeletons if the army has room, else vanishes.</summary>
    public void changeToSkeleton()
    {
        CancelInvoke();
        if (isLevelPassDead)
        {
            Invoke(nameof(dieOut), 0f);
            return;
        }
        var game = GameController.Instance;
        var level = game.levelController;
        if (level.peopleGrps.Count == 0) return;
        int grpID = currMonsterAttrib.grpID;
        var group = level.peopleGrps[grpID].PGrp;
        // Removed first, so that the count tested below tells whether this was the group's last
        // villager.
        group.Remove(GameObject);

        var hero = game.currHero;
        if (hero != null && hero.currHeroAttrib.CurrSummonNum < hero.currHeroAttrib.MaxSummonNum) riseAsSkeletons(hero);
        else
        {
            Invoke(nameof(dieOut), 2f);
            game.uiController.showSummonFullUI();
        }

        // Searched as spans, the places are compared as vectors, without the runtime making a comparer for them.
        int cell = CollectionsMarshal.AsSpan(level.peopleGrpPosTotalList).IndexOf(currMonsterAttrib.grpPos);
        // currGrpList holds indexes into peopleGrpPosTotalList: a group at the second place there
        // has cell 1. The place is released only when the group is empty.
        if (group.Count > 0 || !level.currGrpList.Contains(cell)) return;
        level.currGrpList.Remove(cell);
        int place = CollectionsMarshal.AsSpan(level.peopleGrpPosList).IndexOf(currMonsterAttrib.grpPos);
        if (place >= 0) level.peopleGrpPosList.RemoveAt(place);
        level.needToRevivePeopleGrp(grpID);
    }

    private void riseAsSkeletons(HeroController hero)
    {
        int count = skeletonsToRaise(hero);
        var game = GameController.Instance;
        var data = game.dataController;
        var skeletonCharacter = game.levelController.characterDic[data.skeletonUpdateConfig[data.currSkeletonLevel - 1].id];
        if (count <= 0)
        {
            Invoke(nameof(dieOut), 2f);
            return;
        }
        var pool = World.Pool;
        // Copied before the loop because its first pass returns the villager to the pool.
        var (position, rotation) = (Transform.Position, Transform.Rotation);
        for (int i = 0; i < count; i++)
        {
            var skeletonObject = pool.Spawn(skeletonCharacter.prefabName, position, rotation, game.monsterGrp.Transform);
            var skeleton = skeletonObject.GetComponent<SkeletonController>()!;
            // Must come before the count is raised, as it compares that count with the cap: at 9
            // of 10 the revival plays, but counted first it would see 10 and skip it.
            skeleton.startToSkeleton();
            hero.currHeroAttrib.CurrSummonNum += 1;
            skeleton.setOriAttrib(0, Vector2.Zero);
            if (i == 0) pool.Despawn(GameObject);
            var angles = skeletonObject.Transform.LocalEulerAngles;
            skeletonObject.Transform.LocalEulerAngles = new Vector3(angles.X, World.Random.Range(0f, 359f), angles.Z);
            var rising = pool.Spawn(PoolItems.Fx_kulou_chongsheng, skeletonObject.Transform.Position, skeletonObject.Transform.Rotation, null);
            rising.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        }
    }

    /// <summary>How many skeletons this villager gives, after the add-summon buff and the reduce-summon debuff.</summary>
    private static int skeletonsToRaise(HeroController hero)
    {
        bool add = hero.isBuffEffect(HERO_BUFF_STATE.BUFF_ADD_SUMMON);
        bool reduce = hero.isBuffEffect(HERO_BUFF_STATE.DEBUFF_REDUCE_SUMMON);
        if (add && reduce) return 1;
        if (add) return (int)hero.startBuffAddSummon();
        if (!reduce) return 1;
        // The fractions add up on the hero from villager to villager. With 0.4 each, the sums 0.4
        // and 0.8 give none, then 1.2 gives one skeleton and the sum restarts at 0, dropping the
        // 0.2.
        hero.buffReduceSummonSum += hero.startBuffReduceSummon();
        int count = (int)hero.buffReduceSummonSum;
        if (hero.buffReduceSummonSum >= 1) hero.buffReduceSummonSum = 0;
        return count;
    }

    /// <summary>Collapses at once when the level is passed, without counting as a kill.</summary>
    public void levelPassDead()
    {
        // Drops a pending wander decision, which would otherwise play on during the collapse; it
        // has to precede the Invoke below, or it would cancel that too.
        CancelInvoke();
        GameController.Instance.currHero?.currAtkEnemyList.Remove(GameObject);
        showDeadModel();
        Invoke(nameof(dieOut), 1.3f);
    }

    public void dieOut() => World.Pool.Despawn(GameObject);

    public void dismember() { }
}
