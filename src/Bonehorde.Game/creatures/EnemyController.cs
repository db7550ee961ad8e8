using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>What villagers, skeletons and the boss share: life, state, the damage and death rules and the animation flags.</summary>
public class EnemyController : Component
{
    public monsterAttrib currMonsterAttrib = new();
    public Animator? animatior;
    public NavAgent? navAgent;
    public Transform? bloodDropPos;

    /// <summary>The only way damage reaches a creature.</summary>
    public virtual void getHit(float dmg)
    {
        if (currMonsterAttrib.state == ENEMY_STATE.DEAD) return;
        animatior?.Play("getHit", 0, 0f);
        currMonsterAttrib.CurrLife -= dmg;
        if (currMonsterAttrib.CurrLife > 0) return;
        currMonsterAttrib.CurrLife = 0;
        currMonsterAttrib.state = ENEMY_STATE.DEAD;
        dead();
    }

    /// <summary>The attack-start event of the creature's attack animation.</summary>
    public virtual void attackStartE() { }

    /// <summary>The attack-hit event of the creature's attack animation.</summary>
    public virtual void attackE() { }

    /// <summary>Sets a freshly spawned creature up.</summary>
    public virtual void setOriAttrib(int grpID, Vector2 grpPos) { }

    public virtual void attackAnimationStart() => setFlags(idle: false, walk: false, run: false, attack: true);

    public virtual void attackAnimationStop() => setFlags(idle: true, walk: false, run: false, attack: false);

    public virtual void runStart() => setFlags(idle: false, walk: false, run: true, attack: false);

    public virtual void runStop() => setFlags(idle: true, walk: false, run: false, attack: false);

    public virtual void walkStart()
    {
        if (animatior == null) return;
        animatior.SetBool("idle", false);
        animatior.SetBool("walk", true);
        animatior.SetBool("dead", false);
    }

    public virtual void walkStop()
    {
        if (animatior == null) return;
        animatior.SetBool("idle", true);
        animatior.SetBool("walk", false);
        animatior.SetBool("dead", false);
    }

    /// <summary>Arrived: a finite remaining distance below 0.9 on a complete path.</summary>
    public virtual bool isPathComplete() =>
        navAgent != null
        && !float.IsInfinity(navAgent.RemainingDistance)
        && navAgent.PathStatus == NavPathStatus.Complete
        && navAgent.RemainingDistance < 0.9f;

    /// <summary>Leaves the enemy lists, plays "death" and goes back to the pool 2 s later.</summary>
    public virtual void dead()
    {
        var game = GameController.Instance;
        game.currHero?.currAtkEnemyList.Remove(GameObject);
        game.currBoss?.currAtkEnemyList.Remove(GameObject);
        if (animatior != null && !animatior.IsInState("death")) animatior.Play("death", 0, 0f);
        currMonsterAttrib.state = ENEMY_STATE.DEAD;
        Invoke(nameof(deadOut), 2f);
        if (navAgent != null) navAgent.ObstacleAvoidance = ObstacleAvoidance.None;
    }

    /// <summary>Returns the creature to the object pool.</summary>
    public virtual void deadOut() => World.Pool.Despawn(GameObject);

    public void getAgent() => navAgent = GetComponent<NavAgent>();

    /// <summary>Cancels every pending delayed call, and stops the agent if it is on a path.</summary>
    public void onDisableNav()
    {
        CancelInvoke();
        if (navAgent != null && navAgent.HasPath) navAgent.IsStopped = true;
    }

    private void setFlags(bool idle, bool walk, bool run, bool attack)
    {
        if (animatior == null) return;
        animatior.SetBool("idle", idle);
        animatior.SetBool("walk", walk);
        animatior.SetBool("dead", false);
        animatior.SetBool("run", run);
        animatior.SetBool("attack", attack);
    }
}
