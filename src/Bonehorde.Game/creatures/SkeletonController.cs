using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// A skeleton of the hero's army: rises, follows the hero through the leader-follow task, runs at the boss
/// when released, and ends dead, as dirt or as souls.
/// </summary>
public class SkeletonController : EnemyController
{

    public bool isRunningToCollect;
    public bool isAttackBoss;
    public bool test;
    /// <summary>Beyond this distance from the boss a released skeleton heads for it again.</summary>
    public float minBossDis = 1;
    /// <summary>A released skeleton this near the boss has arrived.</summary>
    public float arrivedNearBossDis = 4.5f;
    /// <summary>A following skeleton this near its place has arrived.</summary>
    public float arrivedFollowingDis = 1.8f;
    /// <summary>The speed a skeleton runs to the collection point at.</summary>
    public float collectRunSpeed = 12f;
    public bool isPathCompleted;
    public bool isNavStopped;
    public Vector3 desPos;
    /// <summary>The holder the skeleton joins the army by; the first is made with the skeleton, so a first join takes no room.</summary>
    private SharedGameObject armyHolder = new();
    private bool hasJoined;

    protected override void OnEnable() => getAgent();

    protected override void OnDisable()
    {
        CancelInvoke();
        onDisableNav();
        isRunningToCollect = false;
        isAttackBoss = false;
    }

    /// <summary>Plays the revival, unless the army is already at its cap.</summary>
    public void startToSkeleton()
    {
        var game = GameController.Instance;
        var hero = game.currHero;
        if (hero == null || hero.currHeroAttrib.CurrSummonNum >= hero.currHeroAttrib.MaxSummonNum) return;
        animatior?.Play("revive", 0, 0f);
        game.audioController.playSoundEffect(game.audioController.skeletonReviveEffect);
    }

    public override void setOriAttrib(int grpID, Vector2 grpPos)
    {
        var game = GameController.Instance;
        var character = game.levelController.characterDic[game.dataController.currSkeletonID];
        var attrib = currMonsterAttrib;
        attrib.MaxLife = character.maxLife;
        attrib.CurrLife = attrib.MaxLife;
        attrib.RunSpeed = character.moveSpeed / 30f * 20f;
        if (game.currHero?.leaderFollowTask() is { } follow) follow.speed.Value = attrib.RunSpeed;
        if (navAgent != null) navAgent.Speed = attrib.RunSpeed;
        attrib.Atk = character.atk;
        attrib.AtkSpeed = character.atkSpeed;
        attrib.soulNum = character.soulNum;
        if (navAgent != null) navAgent.ObstacleAvoidance = ObstacleAvoidance.LowQuality;
        if (animatior != null)
        {
            var clips = animatior.Clips;
            for (int c = 0; c < clips.Count; c++)
            {
                var clip = clips[c];
                if (clip.Name == "attack") animatior.SetFloat("attackSpeed", clip.Length * attrib.AtkSpeed);
            }
        }
        attrib.state = ENEMY_STATE.FOLLOW;
    }

    /// <summary>The end of the revival: joins the army, following the hero or, if the army is released, at the boss.</summary>
    public void startToFollowHeroFight()
    {
        var hero = GameController.Instance.currHero;
        if (hero == null) return;
        if (navAgent != null && navAgent.HasPath)
        {
            navAgent.ResetPath();
            navAgent.IsStopped = false;
        }
        var holder = armyHolderFor(hero);
        hero.currSkeletonList.Add(holder);
        hero.makeRoomForArmy();
        if (hero.isAllSkeletonToFightBoss) startAtackBoss();
        else hero.leaderFollowTask()?.addObj(holder);
        runStart();
    }

    /// <summary>The holder the skeleton joins the army by: the one it joined with before, once no list of the army holds that any more.</summary>
    private SharedGameObject armyHolderFor(HeroController hero)
    {
        if (!hasJoined)
        {
            hasJoined = true;
            armyHolder.Value = GameObject;
            return armyHolder;
        }
        if (armyHolder.Value != GameObject || hero.currSkeletonList.Contains(armyHolder)
            || hero.leaderFollowTask()?.contains(armyHolder) == true
            || GameController.Instance.levelController.heroTransferSkeletonList.Contains(armyHolder))
            armyHolder = new SharedGameObject { Value = GameObject };
        return armyHolder;
    }

    public void startAtackBoss()
    {
        isAttackBoss = true;
        if (GameController.Instance.currBoss is { } boss) SetDestination(boss.Transform.Position);
    }

    public void stopAtackBoss() => isAttackBoss = false;

    public void runToCollection(Vector3 pos)
    {
        if (navAgent != null)
        {
            navAgent.IsStopped = false;
            navAgent.Speed = collectRunSpeed;
            navAgent.SetDestination(pos);
        }
        isRunningToCollect = true;
    }

    /// <summary>Crumbles without reward.</summary>
    public void changeToDirt() => crumble(false);

    /// <summary>Crumbles and pays its souls.</summary>
    public void changeToSoul() => crumble(true);

    private void crumble(bool paySouls)
    {
        var game = GameController.Instance;
        onDisableNav();
        var position = Transform.Position;
        var dust = World.Pool.Spawn(PoolItems.Fx_kulou_sanjia, position, Transform.Rotation, null);
        dust.Transform.Position = position + new Vector3(0, 1.5f, 0);
        World.Pool.Despawn(GameObject);
        if (paySouls) game.dataController.soulChange(currMonsterAttrib.soulNum);
        game.audioController.playSoundEffect(game.audioController.skeletonCrash);
    }

    public bool SetDestination(Vector3 destination)
    {
        if (navAgent == null) return false;
        navAgent.IsStopped = false;
        CancelInvoke();
        if (animatior != null && animatior.CurrentStateName(0) != "run") runStart();
        return navAgent.SetDestination(destination);
    }

    /// <summary>Heads for the boss again once it is farther than <see cref="minBossDis"/>.</summary>
    public void checkBossDis()
    {
        var boss = GameController.Instance.currBoss;
        if (boss == null || Vector3.Distance(Transform.Position, boss.Transform.Position) <= minBossDis) return;
        if (navAgent != null) navAgent.IsStopped = false;
        SetDestination(boss.Transform.Position);
        currMonsterAttrib.state = ENEMY_STATE.CHASING;
    }

    /// <summary>Near the boss within 4.5 while released, within 1.8 otherwise; the path status is not consulted.</summary>
    public override bool isPathComplete()
    {
        if (navAgent == null) return false;
        float remaining = navAgent.RemainingDistance;
        return float.IsFinite(remaining) && remaining < (isAttackBoss ? arrivedNearBossDis : arrivedFollowingDis);
    }

    protected override void Update()
    {
        if (navAgent != null)
        {
            desPos = navAgent.Destination;
            isNavStopped = navAgent.IsStopped;
        }
        isPathCompleted = isPathComplete();
        var attrib = currMonsterAttrib;
        if (attrib.state == ENEMY_STATE.DEAD || attrib.CurrLife <= 0) return;
        bool arrived = isPathCompleted;
        if (isAttackBoss)
        {
            if (arrived)
            {
                if (attrib.state is ENEMY_STATE.CHASING or ENEMY_STATE.FOLLOW)
                {
                    onDisableNav();
                    attackAnimationStart();
                    attrib.state = ENEMY_STATE.ATTACK;
                }
                return;
            }
            if (!flag("run")) runStart();
            checkBossDis();
            return;
        }
        if (arrived && !flag("idle")) runStop();
        if (!arrived && !flag("run")) runStart();
    }

    public override void attackStartE()
    {
        var boss = GameController.Instance.currBoss;
        var attrib = currMonsterAttrib;
        if (boss == null || boss.currMonsterAttrib.state == ENEMY_STATE.DEAD || boss.currMonsterAttrib.CurrLife <= 0
            || attrib.state == ENEMY_STATE.DEAD || attrib.CurrLife <= 0)
        {
            attackAnimationStop();
            return;
        }
        onDisableNav();
        attackAnimationStart();
        var audio = GameController.Instance.audioController;
        audio.playSoundEffect(audio.skeletonAtkEffect);
        attrib.state = ENEMY_STATE.ATTACK;
        checkBossDis();
        World.Tweens.LookAt(Transform, boss.Transform.Position, 0.2f, true);
    }

    public override void attackE()
    {
        var boss = GameController.Instance.currBoss;
        if (boss == null || boss.currMonsterAttrib.CurrLife <= 0) return;
        // The boss's own object carries a switched-off skeleton component that hears its animation too.
        if (GameObject.Tag == boss.GameObject.Tag) return;
        var attrib = currMonsterAttrib;
        if (!boss.currAtkEnemyList.Contains(GameObject) && attrib.CurrLife > 0 && attrib.state != ENEMY_STATE.DEAD)
            boss.currAtkEnemyList.Add(GameObject);
        boss.getHit(attrib.Atk);
    }

    public override void getHit(float dmg)
    {
        base.getHit(dmg);
        GameController.Instance.uiController.showHitTxtUI(false, Transform, dmg, false);
    }

    public override void dead()
    {
        onDisableNav();
        base.dead();
        var hero = GameController.Instance.currHero;
        if (hero == null) return;
        var holder = hero.findSkeletonHolder(GameObject);
        if (holder == null) return;
        var follow = hero.leaderFollowTask();
        if (follow != null && follow.contains(holder)) follow.removeObj(holder);
        hero.currSkeletonList.Remove(holder);
        hero.currHeroAttrib.CurrSummonNum = hero.currSkeletonList.Count;
    }

    private bool flag(string name) => animatior != null && animatior.GetBool(name);
}
