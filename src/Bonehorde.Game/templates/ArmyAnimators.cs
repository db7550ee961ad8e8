using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>The animator controllers of skeletons and bosses, built once and shared by their instances.</summary>
public sealed class ArmyAnimators
{
    /// <summary>Seconds of a skeleton's swing at speed 1: it starts the swing at once and lands it halfway.</summary>
    public const float SkeletonAttackClip = 1f;
    /// <summary>Seconds a skeleton takes to rise; it joins the army at the end.</summary>
    public const float SkeletonReviveClip = 1f;
    /// <summary>Seconds of the boss's blow at speed 1; it lands at 60 %.</summary>
    public const float BossAttackClip = 1.2f;

    /// <summary>
    /// A skeleton: rises, idles, runs and swings while "attack" is set. A swing always plays to its end, so
    /// its hit lands even when the skeleton is sent chasing at its start.
    /// </summary>
    public AnimatorController Skeleton { get; } = new AnimatorController("skeleton")
        .Bool("idle", true).Bool("walk").Bool("run").Bool("attack").Bool("dead")
        .Float("attackSpeed", SkeletonAttackClip)
        .Layer("Base", layer =>
        {
            layer.State("idle", "idle", 1.2f, AnimatorMotion.Idle, loop: true)
                .To("attack", AnimatorCondition.True("attack")).To("run", AnimatorCondition.True("run"));
            layer.State("run", "run", 0.5f, AnimatorMotion.Run, loop: true)
                .To("attack", AnimatorCondition.True("attack")).To("idle", AnimatorCondition.True("idle"));
            layer.State("revive", "revive", SkeletonReviveClip, AnimatorMotion.Rise)
                .Event(SkeletonReviveClip, AnimationEvents.startToFollowHeroFight)
                .ToAtExit("run", 1f, AnimatorCondition.True("run")).ToAtExit("idle");
            layer.State("attack", "attack", SkeletonAttackClip, AnimatorMotion.Attack, speedParameter: "attackSpeed")
                .Event(0f, AnimationEvents.attackStartE)
                .Event(SkeletonAttackClip * 0.5f, AnimationEvents.attackE)
                .ToAtExit("attack", 1f, AnimatorCondition.True("attack"))
                .ToAtExit("run", 1f, AnimatorCondition.True("run"))
                .ToAtExit("idle");
            layer.State("getHit", "getHit", 0.3f, AnimatorMotion.Hit)
                .ToAtExit("attack", 1f, AnimatorCondition.True("attack"))
                .ToAtExit("run", 1f, AnimatorCondition.True("run"))
                .ToAtExit("idle");
            layer.State("death", "death", 1f, AnimatorMotion.Die);
        });

    /// <summary>The boss: idles, strolls and chases on "run", and plays each blow to its end before moving on.</summary>
    public AnimatorController Boss { get; } = new AnimatorController("boss")
        .Bool("idle", true).Bool("walk").Bool("run").Bool("attack").Bool("dead")
        .Float("attackSpeed", 1f)
        .Layer("Base", layer =>
        {
            layer.State("idle", "idle", 2f, AnimatorMotion.Idle, loop: true).To("run", AnimatorCondition.True("run"));
            layer.State("run", "run", 0.8f, AnimatorMotion.Run, loop: true).To("idle", AnimatorCondition.True("idle"), AnimatorCondition.False("run"));
            layer.State("attack", "attack", BossAttackClip, AnimatorMotion.Attack, speedParameter: "attackSpeed")
                .Event(BossAttackClip * 0.6f, AnimationEvents.attackE)
                .ToAtExit("run", 1f, AnimatorCondition.True("run"))
                .ToAtExit("idle");
            layer.State("getHit", "getHit", 0.3f, AnimatorMotion.Hit).ToAtExit("run", 1f, AnimatorCondition.True("run")).ToAtExit("idle");
            layer.State("death", "death", 1.5f, AnimatorMotion.Die);
        });
}
