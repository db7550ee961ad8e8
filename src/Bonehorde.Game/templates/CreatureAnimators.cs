using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>The animator controllers of villagers and heroes, built once per catalogue and shared by their instances.</summary>
public sealed class CreatureAnimators
{
    /// <summary>Seconds of a rider's swing at speed 1; the hit lands halfway.</summary>
    public const float RiderAttackClip = 0.8f;
    /// <summary>Seconds into the dead villager's fall at which it rises.</summary>
    public const float VillagerRiseTime = 1.2f;

    /// <summary>A living villager: two idles, a walk, a run, a flinch and a fall.</summary>
    public AnimatorController Villager { get; } = new AnimatorController("villager")
        .Bool("idle", true).Bool("walk").Bool("run").Bool("attack").Bool("dead")
        .Layer("Base", layer =>
        {
            layer.State("idle1", "idle1", 2f, AnimatorMotion.Idle, loop: true).To("walk", AnimatorCondition.True("walk")).To("run", AnimatorCondition.True("run"));
            layer.State("idle2", "idle2", 2.4f, AnimatorMotion.Idle, loop: true).To("walk", AnimatorCondition.True("walk")).To("run", AnimatorCondition.True("run"));
            layer.State("walk", "walk", 1f, AnimatorMotion.Walk, loop: true).To("idle1", AnimatorCondition.True("idle"), AnimatorCondition.False("walk"));
            layer.State("run", "run", 0.6f, AnimatorMotion.Run, loop: true).To("idle1", AnimatorCondition.True("idle"), AnimatorCondition.False("run"));
            layer.State("getHit", "getHit", 0.4f, AnimatorMotion.Hit).ToAtExit("walk", 1f, AnimatorCondition.True("walk")).ToAtExit("idle1");
            layer.State("death", "death", 1.2f, AnimatorMotion.Die);
        });

    /// <summary>The dead villager's body: it falls, and the fall raises it as skeletons.</summary>
    public AnimatorController VillagerDead { get; } = new AnimatorController("villagerDead")
        .Layer("Base", layer =>
        {
            layer.State("lie", "lie", 1f, AnimatorMotion.Lie, loop: true);
            layer.State("death", "death", 1.6f, AnimatorMotion.Die).Event(VillagerRiseTime, AnimationEvents.changeToSkeletonParent);
        });

    /// <summary>
    /// The rider: three swings paced by "attackSpeed1" to "attackSpeed3" whose hit calls <c>attack</c>; near its end a
    /// swing asks for the next one, so the rider keeps striking while enemies are in reach and rests otherwise.
    /// </summary>
    public AnimatorController Rider { get; } = buildRider();

    /// <summary>The horse: idle, run and one kick that returns to idle.</summary>
    public AnimatorController Horse { get; } = new AnimatorController("horse")
        .Bool("idle", true).Bool("run").Bool("attack")
        .Layer("Base", layer =>
        {
            layer.State("idle", "idle", 1.5f, AnimatorMotion.Idle, loop: true).To("run", AnimatorCondition.True("run"));
            layer.State("run", "run", 0.6f, AnimatorMotion.Run, loop: true).To("idle", AnimatorCondition.True("idle"));
            layer.State("attack", "attack", 0.8f, AnimatorMotion.Attack).ToAtExit("run", 1f, AnimatorCondition.True("run")).ToAtExit("idle");
        });

    private static AnimatorController buildRider()
    {
        var rider = new AnimatorController("rider")
            .Bool("idle", true).Bool("run").Bool("attack").Bool("death")
            .Float("attackSpeed1", RiderAttackClip).Float("attackSpeed2", RiderAttackClip).Float("attackSpeed3", RiderAttackClip)
            .Float("runSpeed", 0.6f);
        return rider.Layer("Base", layer =>
        {
            layer.State("idle", "idle", 1.5f, AnimatorMotion.Idle, loop: true).To("run", AnimatorCondition.True("run"));
            layer.State("run", "run", 0.6f, AnimatorMotion.Run, loop: true, speedParameter: "runSpeed").To("idle", AnimatorCondition.True("idle"));
            for (int n = 1; n <= 3; n++)
                layer.State("attack" + n, "attack" + n, RiderAttackClip, AnimatorMotion.Attack, speedParameter: "attackSpeed" + n)
                    .Event(RiderAttackClip * 0.5f, AnimationEvents.attack)
                    .Event(RiderAttackClip * 0.95f, AnimationEvents.attackStart)
                    .ToAtExit("run", 1f, AnimatorCondition.True("run"))
                    .ToAtExit("idle");
            layer.State("death", "death", 1.5f, AnimatorMotion.Die);
        });
    }
}
