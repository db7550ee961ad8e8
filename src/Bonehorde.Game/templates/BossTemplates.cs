using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// The boss of each boss character. The object rests as a skeleton (tag "skeleton", solid capsule, skeleton
/// component on, boss component off); the level turns it into the boss when it spawns it.
/// </summary>
public static class BossTemplates
{
    public static Template Create(string prefabName, ArmyAnimators animators, GameTuning tuning) => new(prefabName, root =>
    {
        root.Tag = Tags.skeleton;
        root.Layer = GameLayers.Boss;
        var collider = root.AddComponent<CapsuleCollider>();
        collider.Radius = 1f;
        collider.Height = 2.4f;
        collider.Center = new Vector3(0f, 1.2f, 0f);
        var agent = root.AddComponent<NavAgent>();
        agent.Radius = tuning.boss.agentRadius;
        agent.Acceleration = 20f;
        var animator = root.AddComponent<Animator>();
        animator.Controller = animators.Boss;

        var alive = root.World.CreateObject("aliveModle", root.Transform);
        alive.AddComponent<MeshRenderer>().ModelId = ModelIds.Boss;
        var dead = root.World.CreateObject("deadModle", root.Transform);
        dead.AddComponent<MeshRenderer>().ModelId = ModelIds.BossDead;
        dead.SetActive(false);

        var bar = root.AddComponent<Bar>();
        bar.Offset = new Vector3(0f, 3.1f, 0f);
        bar.Size = new Vector2(160f, 16f);
        bar.Enabled = false;

        var skeleton = root.AddComponent<SkeletonController>();
        skeleton.animatior = animator;
        tuning.skeleton.applyTo(skeleton);
        var boss = root.AddComponent<BossController>();
        boss.animatior = animator;
        boss.attackDis = tuning.boss.attackDis;
        boss.arrivedNearHeroDis = tuning.boss.arrivedNearHeroDis;
        boss.aliveModle = alive;
        boss.deadModle = dead;
        boss.Enabled = false;
        root.AddComponent<BossBody>();
    });
}
