/*
 * Tests the behaviour EnemyController gives a plain creature: taking hits, dying, stopping its
 * agent and switching animator flags. The Creature helper supplies a stepped TestGame and a
 * spawned creature with chosen life, and the tests call the controller's methods directly. Those
 * calls are made while the game is current, and the helper's own scope has ended by the time it
 * returns, so the tests open another. Time is only advanced where the delayed return to the pool
 * is checked.
 */
using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game.Tests.Fixtures;

namespace Bonehorde.Game.Tests.Creatures;

public class EnemyControllerTests
{
    /// <summary>A plain creature from the pool, with the villager's animator and a navigation agent.</summary>
    private static (TestGame game, EnemyController creature) Creature(float life)
    {
        var game = new TestGame();
        game.Step();
        using var _ = game.MakeCurrent();
        var animators = new CreatureAnimators();
        var template = new Template("creature", root =>
        {
            root.AddComponent<NavAgent>();
            root.AddComponent<Animator>().Controller = animators.Villager;
            root.AddComponent<EnemyController>();
        });
        var creature = game.World.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity).GetComponent<EnemyController>()!;
        // The helper hands the controller its animator and agent itself, since the tests use both
        // fields straight away. Maximum and current life are then set to the same value, so a
        // creature made with 10 starts unhurt.
        creature.animatior = creature.GetComponent<Animator>();
        creature.getAgent();
        (creature.currMonsterAttrib.MaxLife, creature.currMonsterAttrib.CurrLife) = (life, life);
        return (game, creature);
    }

    /// <summary>
    /// The rows cover a hit that is survived (10 - 4 = 6), one that takes exactly all the life, and
    /// one of 25 against 10, which must end at 0 and not at -15.
    /// </summary>
    [Theory]
    [InlineData(10f, 4f, 6f, ENEMY_STATE.IDLE)]
    [InlineData(10f, 10f, 0f, ENEMY_STATE.DEAD)]
    [InlineData(10f, 25f, 0f, ENEMY_STATE.DEAD)]
    public void A_hit_takes_life_and_at_zero_or_below_leaves_it_at_zero_and_dead(float life, float dmg, float left, ENEMY_STATE state)
    {
        var (game, creature) = Creature(life);
        using var _ = game.MakeCurrent();
        creature.getHit(dmg);
        Assert.Equal((left, state), (creature.currMonsterAttrib.CurrLife, creature.currMonsterAttrib.state));
        Assert.Equal(state == ENEMY_STATE.DEAD ? "death" : "getHit", creature.animatior!.CurrentStateName());
    }

    [Fact]
    public void A_dead_creature_ignores_hits_and_goes_back_to_the_pool_two_seconds_after_dying()
    {
        var (game, creature) = Creature(10f);
        using (game.MakeCurrent())
        {
            // Death has to run through even with no hero in the game.
            game.Game.currHero = null;
            creature.getHit(10f);
            // The idle state serves as a marker: if the second hit were handled, it would replace
            // this state with a hit or death animation.
            creature.animatior!.Play("idle1");
            creature.getHit(3f);
        }
        Assert.Equal("idle1", creature.animatior.CurrentStateName());
        Assert.Equal(0f, creature.currMonsterAttrib.CurrLife);
        Assert.Equal(ObstacleAvoidance.None, creature.navAgent!.ObstacleAvoidance);

        // 1.95 and then 0.1 seconds bracket the two-second delay: still active just before it,
        // gone at 2.05.
        game.StepSeconds(1.95f);
        Assert.True(creature.GameObject.ActiveSelf);
        game.StepSeconds(0.1f);
        Assert.False(creature.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Stopping_the_agent_cancels_every_delayed_call_and_stops_only_an_agent_with_a_path(bool hasPath, bool stoppedAfter)
    {
        var (game, creature) = Creature(10f);
        using var _ = game.MakeCurrent();
        var agent = creature.navAgent!;
        // The built area spans -10 to 10 on both axes, so the destination at (5, 5) lies inside it
        // and a path can be found.
        game.World.Navigation.Build(new Vector2(-10, -10), new Vector2(10, 10));
        if (hasPath) Assert.True(agent.SetDestination(new Vector3(5, 0, 5)));
        // Leaves a call pending, so that IsInvoking turning false shows the cancelling worked. The
        // agent ends up stopped only in the row where it was given a path.
        creature.Invoke(nameof(EnemyController.deadOut), 1f);

        creature.onDisableNav();

        Assert.False(creature.IsInvoking());
        Assert.Equal(stoppedAfter, agent.IsStopped);
    }

    /// <summary>
    /// Each row gives the method and then the expected idle, walk, run and attack flags. The dead
    /// flag has no column because it is expected false in every row.
    /// </summary>
    [Theory]
    [InlineData("attackAnimationStart", false, false, false, true)]
    [InlineData("attackAnimationStop", true, false, false, false)]
    [InlineData("runStart", false, false, true, false)]
    [InlineData("runStop", true, false, false, false)]
    public void The_attack_and_run_switches_set_all_five_flags(string operation, bool idle, bool walk, bool run, bool attack)
    {
        var (game, creature) = Creature(10f);
        using var _ = game.MakeCurrent();
        var animator = creature.animatior!;
        // Starting with every flag true means a false afterwards can only come from the method
        // under test.
        foreach (var flag in new[] { "idle", "walk", "run", "attack", "dead" }) animator.SetBool(flag, true);
        // The method is looked up by name, which finds public methods only; renaming one without
        // changing the rows above makes the lookup give null and the test throw.
        typeof(EnemyController).GetMethod(operation)!.Invoke(creature, null);
        Assert.Equal((idle, walk, false, run, attack),
            (animator.GetBool("idle"), animator.GetBool("walk"), animator.GetBool("dead"), animator.GetBool("run"), animator.GetBool("attack")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Walking_switches_leave_run_and_attack_alone(bool walking)
    {
        var (game, creature) = Creature(10f);
        using var _ = game.MakeCurrent();
        var animator = creature.animatior!;
        // All flags start true, so run and attack still being true shows they were left untouched,
        // while dead must have been cleared.
        foreach (var flag in new[] { "idle", "walk", "run", "attack", "dead" }) animator.SetBool(flag, true);
        if (walking) creature.walkStart();
        else creature.walkStop();
        Assert.Equal((!walking, walking, false, true, true),
            (animator.GetBool("idle"), animator.GetBool("walk"), animator.GetBool("dead"), animator.GetBool("run"), animator.GetBool("attack")));
    }
}
