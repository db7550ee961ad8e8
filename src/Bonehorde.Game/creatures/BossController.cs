/*
 * Drives the boss from a distance check in every frame, from trigger contacts and from the methods
 * its animations call by name. These meet in currMonsterAttrib.state and currAtkEnemyList: the
 * state picks between strolling, chasing and attacking, and the list says who can be struck.
 * attackStartE begins a swing and attackE deals its damage, so no blow lands by starting the swing
 * alone. setOriAttrib must run before the boss acts, since it fills the attributes and saves the
 * position and scale used later. OnDisable undoes that set-up, leaving the object ready to serve
 * as a skeleton.
 */
using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// The level's boss: idles and strolls around its spot, chases the hero within <see cref="attackDis"/>, and
/// strikes several of the targets in contact at once. Its template also carries a skeleton component, which
/// it switches back on when put away.
/// </summary>
public class BossController : EnemyController
{

    /// <summary>
    /// Centre of the strolls in the parent's frame, saved by setOriAttrib; strolls are measured
    /// from here and not from the current position, so they don't drift away.
    /// </summary>
    public Vector3 oriLocalPos;
    /// <summary>Local scale before set-up enlarges the model.</summary>
    public Vector3 oriScale;
    /// <summary>
    /// Which half of the idle loop comes next: false idles, true strolls. randomAction flips it at
    /// each step.
    /// </summary>
    private bool needWalk;
    private string bossTag = Tags.boss;
    private string skeletonTag = Tags.skeleton;
    /// <summary>Chase range.</summary>
    public float attackDis = 20;
    /// <summary>The chase ends within this distance of the hero.</summary>
    public float arrivedNearHeroDis = 7f;
    /// <summary>
    /// Working copy of the contacts for one blow; multiAttack takes struck targets out of it, which
    /// leaves the contact list itself alone.
    /// </summary>
    public List<GameObject> multiAtkEnemyList = [];
    /// <summary>The hero and the skeletons in contact.</summary>
    public List<GameObject> currAtkEnemyList = [];
    /// <summary>
    /// Hidden by dead and shown again by OnDisable, so a reused object doesn't come back looking
    /// dead.
    /// </summary>
    public GameObject? aliveModle;
    /// <summary>When it has its own animator, the death plays there.</summary>
    public GameObject? deadModle;

    /// <summary>Made with the boss, so its first walk makes no garbage.</summary>
    private readonly Action randomActionCallback;

    /// <summary>
    /// Assigned in the constructor because a field initializer can't refer to an instance method.
    /// </summary>
    public BossController() => randomActionCallback = randomAction;

    protected override void OnEnable() => getAgent();

    /// <summary>
    /// Reverses what setOriAttrib and dead changed: models, tag, trigger flag, scale and bar.
    /// Switching this component off at the end means the object next wakes as a skeleton until
    /// something enables the boss again.
    /// </summary>
    protected override void OnDisable()
    {
        deadModle?.SetActive(false);
        aliveModle?.SetActive(true);
        GameObject.Tag = skeletonTag;
        if (GetComponent<CapsuleCollider>() is { } capsule) capsule.IsTrigger = false;
        onDisableNav();
        Transform.LocalScale = oriScale;
        if (GetComponent<SkeletonController>() is { } skeleton) skeleton.Enabled = true;
        if (GetComponent<Bar>() is { } bar) bar.Enabled = false;
        Enabled = false;
        currAtkEnemyList.Clear();
    }

    public override void setOriAttrib(int grpID, Vector2 grpPos)
    {
        var game = GameController.Instance;
        var level = game.levelController;
        // currGameLevel counts from 1 and the array from 0, so level 3 reads entry 2. A bossID
        // absent from the character sheet throws here.
        var character = level.characterDic[level.levelConfigs[game.dataController.currGameLevel - 1].bossID];
        var attrib = currMonsterAttrib;
        attrib.MaxLife = character.maxLife;
        attrib.CurrLife = attrib.MaxLife;
        attrib.RunSpeed = character.moveSpeed;
        attrib.Atk = character.atk;
        attrib.AtkSpeed = character.atkSpeed;
        if (navAgent != null) navAgent.ObstacleAvoidance = ObstacleAvoidance.None;
        // The boss's atkSpeed is seconds per blow (falling as the levels rise), where the rider's and the skeletons' is blows per second.
        if (animatior != null)
        {
            // Playback rate that stretches the clip to one blow: a 1.5 second clip with an
            // atkSpeed of 3 plays at 0.5 and so lasts 3 seconds.
            var clips = animatior.Clips;
            for (int c = 0; c < clips.Count; c++)
            {
                var clip = clips[c];
                if (clip.Name == "attack") animatior.SetFloat("attackSpeed", clip.Length / attrib.AtkSpeed);
            }
        }
        // Both must be saved before the next line enlarges the model. With a modleScale of 1.5 the
        // scale is tripled, and without the saved value each reuse would enlarge it again.
        oriLocalPos = Transform.LocalPosition;
        oriScale = Transform.LocalScale;
        Transform.LocalScale = Transform.LocalScale * (2 * character.modleScale);
        GameObject.Tag = bossTag;
        // As a trigger the capsule reports contacts through OnTriggerEnter and OnTriggerExit,
        // which fill and empty currAtkEnemyList.
        if (GetComponent<CapsuleCollider>() is { } capsule) capsule.IsTrigger = true;
        if (GetComponent<Bar>() is { } bar)
        {
            bar.Enabled = true;
            bar.Value = 1;
        }
        // Chasing and strolling scale the same sheet value differently: a moveSpeed of 100 gives
        // the agent a speed of 4 here, while randomAction uses 0.15 and gets 15.
        if (navAgent != null) navAgent.Speed = attrib.RunSpeed * 0.04f;
        attrib.state = ENEMY_STATE.IDLE;
    }

    /// <summary>Idles and strolls while nobody is in contact; attacks otherwise.</summary>
    public void playRodomIdle()
    {
        if (currAtkEnemyList.Count == 0)
        {
            currMonsterAttrib.state = ENEMY_STATE.IDLE;
            attackAnimationStop();
            randomAction();
            return;
        }
        // Drops a pending randomAction, so the idle wait doesn't run on into the attack.
        CancelInvoke();
        currMonsterAttrib.state = ENEMY_STATE.ATTACK;
        attackStartE();
    }

    /// <summary>One step of the loop: 5 seconds of idling, then a stroll to a random point around the spawn spot.</summary>
    public void randomAction()
    {
        // Ends the loop by scheduling nothing more; playRodomIdle starts it again.
        var state = currMonsterAttrib.state;
        if (state is ENEMY_STATE.DEAD or ENEMY_STATE.ATTACK)
        {
            CancelInvoke();
            return;
        }
        // The idle half wakes itself through Invoke after the wait, the strolling half through the
        // tween's completion callback.
        if (!needWalk)
        {
            runStop();
            animatior?.Play("idle", 0, 0f);
            Invoke(nameof(randomAction), 5f);
            needWalk = true;
            return;
        }
        // Each axis is drawn separately, so the area is a square: with a reach of 4 a corner lies
        // about 5.7 away.
        float reach = GameController.Instance.levelController.currPeopleMaxMoveDis;
        float dx = World.Random.Range(-reach, reach);
        float dz = World.Random.Range(-reach, reach);
        var target = new Vector3(oriLocalPos.X + dx, oriLocalPos.Y, oriLocalPos.Z + dz);
        World.Tweens.LocalMove(Transform, target, currMonsterAttrib.RunSpeed * 0.15f).SetSpeedBased().SetEase(Ease.Linear).OnComplete(randomActionCallback);
        // The move works in the parent's frame but the look-at needs a world point, so the target
        // is converted unless there is no parent.
        var worldTarget = Transform.Parent != null ? Transform.Parent.TransformPoint(target) : target;
        World.Tweens.LookAt(Transform, worldTarget, 0.5f, true);
        runStart();
        needWalk = false;
    }

    /// <summary>Every frame: chase the hero within range, attack on arrival, give up when it gets away.</summary>
    private void checkHeroDis()
    {
        var hero = GameController.Instance.currHero;
        var attrib = currMonsterAttrib;
        if (hero == null || hero.currHeroAttrib.CurrLife <= 0 || attrib.state == ENEMY_STATE.DEAD) return;
        float distance = Vector3.Distance(Transform.Position, hero.Transform.Position);
        if (distance < attackDis)
        {
            // Only a boss already CHASING can arrive, because the remaining distance then belongs
            // to a path set by SetDestination. From another state it starts the chase first and
            // arrival is tested in a later frame.
            if (isPathComplete() && attrib.state == ENEMY_STATE.CHASING)
            {
                attrib.state = ENEMY_STATE.ATTACK;
                attackStartE();
            }
            else startChaseHero();
        }
        else if (attrib.state == ENEMY_STATE.CHASING)
        {
            attrib.state = ENEMY_STATE.IDLE;
            playRodomIdle();
        }
    }

    protected override void Update() => checkHeroDis();

    /// <summary>
    /// Needs a current hero, which checkHeroDis has tested. Repeated calls during the chase renew
    /// the destination, so the path follows a moving hero.
    /// </summary>
    public void startChaseHero()
    {
        var heroPosition = GameController.Instance.currHero!.Transform.Position;
        SetDestination(heroPosition);
        World.Tweens.LookAt(Transform, heroPosition, 0.2f, true);
        runStart();
    }

    public bool SetDestination(Vector3 destination)
    {
        // Without an agent the state and the pending idle step stay as they were.
        if (navAgent == null) return false;
        navAgent.IsStopped = false;
        CancelInvoke();
        currMonsterAttrib.state = ENEMY_STATE.CHASING;
        // Skipped while the run state already plays, as this is reached again and again during a
        // chase.
        if (animatior != null && animatior.CurrentStateName(0) != "run") animatior.SetBool("run", true);
        return navAgent.SetDestination(destination);
    }

    /// <summary>Arrived: a finite remaining distance below 7.</summary>
    public override bool isPathComplete() =>
        navAgent != null && float.IsFinite(navAgent.RemainingDistance) && navAgent.RemainingDistance < arrivedNearHeroDis;

    /// <summary>
    /// Begins a swing only in the ATTACK state with somebody in contact; with nobody there it falls
    /// back to IDLE, from which checkHeroDis can resume the chase.
    /// </summary>
    public override void attackStartE()
    {
        if (currMonsterAttrib.state != ENEMY_STATE.ATTACK)
        {
            attackAnimationStop();
            return;
        }
        if (currAtkEnemyList.Count == 0)
        {
            attackAnimationStop();
            currMonsterAttrib.state = ENEMY_STATE.IDLE;
            return;
        }
        // A new contact in mid-swing must not restart the clip, or its hit moment would be put off
        // and the sound repeated.
        if (animatior != null && animatior.CurrentStateName(0) == "attack") return;
        animatior?.Play("attack", 0, 0f);
        World.Tweens.LookAt(Transform, currAtkEnemyList[0].Transform.Position, 0.2f, true);
        var audio = GameController.Instance.audioController;
        audio.playSoundEffect(audio.bossAtkEffect);
    }

    public override void attackE() => multiAttack(true);

    /// <summary>Room in the lists of whom it fights for <paramref name="armySize"/> skeletons and the hero.</summary>
    public void makeRoomForTargets(int armySize)
    {
        // An army of 40 needs room for 41. Capacity only grows, so filling the lists in a fight
        // needs no new arrays.
        int room = armySize + 1;
        if (currAtkEnemyList.Capacity < room) currAtkEnemyList.Capacity = room;
        if (multiAtkEnemyList.Capacity < room) multiAtkEnemyList.Capacity = room;
    }

    /// <summary>Strikes up to a random number of distinct targets, each at most once; dead picks still count.</summary>
    public void multiAttack(bool isMulti)
    {
        multiAtkEnemyList.Clear();
        if (currAtkEnemyList.Count == 0) return;
        if (!isMulti)
        {
            strike(currAtkEnemyList[0]);
            return;
        }
        multiAtkEnemyList.AddRange(currAtkEnemyList);
        var data = GameController.Instance.dataController;
        // The upper bound is exclusive, hence the + 1: limits of 2 and 4 give 2, 3 or 4 strikes.
        // The next line cuts this to the number in contact, so 4 strikes on 3 targets become 3.
        int strikes = World.Random.Range(data.minBossAtkNum, data.maxBossAtkNum + 1);
        if (strikes > multiAtkEnemyList.Count) strikes = multiAtkEnemyList.Count;
        for (int i = 0; i < strikes; i++)
        {
            int pick = World.Random.Range(0, multiAtkEnemyList.Count);
            strike(multiAtkEnemyList[pick]);
            // Removing the pick keeps a target from being drawn twice in one blow.
            multiAtkEnemyList.RemoveAt(pick);
        }
    }

    /// <summary>
    /// Passes the full attack to a hero or skeleton with life left; any other target is left alone.
    /// </summary>
    private void strike(GameObject target)
    {
        float atk = currMonsterAttrib.Atk;
        if (target.GetComponent<HeroController>() is { } hero)
        {
            if (hero.currHeroAttrib.CurrLife > 0) hero.getHit(atk);
        }
        else if (target.GetComponent<SkeletonController>() is { } skeleton && skeleton.currMonsterAttrib.CurrLife > 0)
            skeleton.getHit(atk);
    }

    public override void getHit(float dmg)
    {
        var attrib = currMonsterAttrib;
        if (attrib.state == ENEMY_STATE.DEAD) return;
        GameController.Instance.uiController.showHitTxtUI(true, Transform, dmg, true);
        base.getHit(dmg);
        // Read after the base call so that the bar shows the life left by this hit: 30 of 120
        // gives 0.25.
        if (GetComponent<Bar>() is { } bar) bar.Value = attrib.CurrLife / attrib.MaxLife;
        onDisableNav();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // The tag is the boss's only between setOriAttrib and OnDisable, so contacts made while
        // the object serves as a skeleton are ignored.
        if (GameObject.Tag != bossTag) return;
        var target = other.GameObject;
        bool isHero = target.CompareTag(Tags.hero);
        bool isSkeleton = target.CompareTag(Tags.skeleton);
        if (isHero || isSkeleton)
        {
            var hero = GameController.Instance.currHero;
            if (currMonsterAttrib.state == ENEMY_STATE.DEAD || hero?.currHeroAttrib.state == HERO_STATE.DEAD) return;
            if (isSkeleton && target.GetComponent<SkeletonController>()?.currMonsterAttrib.state == ENEMY_STATE.DEAD) return;
            // A target entering again is neither listed twice nor allowed to restart the attack.
            if (currAtkEnemyList.Contains(target)) return;
            currMonsterAttrib.state = ENEMY_STATE.ATTACK;
            currAtkEnemyList.Add(target);
            attackStartE();
            onDisableNav();
        }
        else if (target.CompareTag(Tags.skill_storm))
        {
            var game = GameController.Instance;
            // Storm is SKILL_TYPE 2 but is read at index 1. A hero attack of 10 and an effectValue
            // of 1.5 deal 15.
            if (game.currHero != null) getHit(game.currHero.currHeroAttrib.Atk * game.dataController.skillConfig[1].effectValue);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        var target = other.GameObject;
        if ((target.CompareTag(Tags.hero) || target.CompareTag(Tags.skeleton)) && currAtkEnemyList.Contains(target))
            currAtkEnemyList.Remove(target);
        // The target is dropped from the list even after death, but a dead boss keeps its state
        // and its death pose.
        if (currMonsterAttrib.state == ENEMY_STATE.DEAD) return;
        currMonsterAttrib.state = ENEMY_STATE.IDLE;
        animatior?.Play("idle", 0, 0f);
    }

    /// <summary>Reached with the state already dead: shows the dead model and passes the level.</summary>
    public override void dead()
    {
        var game = GameController.Instance;
        // Takes the boss off the hero's own target list, so the hero no longer counts it among
        // those it fights.
        game.currHero?.currAtkEnemyList.Remove(GameObject);
        onDisableNav();
        game.audioController.playSoundEffect(game.audioController.bossDead);
        aliveModle?.SetActive(false);
        deadModle?.SetActive(true);
        // Uses the boss's own animator when the dead model is missing or has none.
        var deathAnimator = deadModle?.GetComponent<Animator>() ?? animatior;
        deathAnimator?.Play("death", 0, 0f);
        currMonsterAttrib.state = ENEMY_STATE.DEAD;
        game.levelController.levelPass(true);
    }
}
