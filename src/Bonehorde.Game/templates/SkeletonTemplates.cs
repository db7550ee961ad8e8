/*
 * Makes one skeleton template per call to Create, whose callback adds the components to the root.
 * Level changes only the tint here; agent radius and the controller's remaining settings come from
 * the tuning object.
 */
using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>The skeleton of each skeleton level: tagged "skeleton", with its agent, collider, animator and model.</summary>
public static class SkeletonTemplates
{
    private static readonly UiColor[] LevelTints =
    [
        new(0.92f, 0.9f, 0.82f), new(0.85f, 0.88f, 0.95f), new(0.75f, 0.9f, 0.75f), new(0.95f, 0.85f, 0.6f),
        new(0.8f, 0.7f, 0.95f), new(0.95f, 0.6f, 0.55f), new(0.55f, 0.8f, 0.95f), new(0.3f, 0.3f, 0.35f),
    ];

    /// <param name="level">The skeleton level, from 1; it picks the bones' tint.</param>
    public static Template Create(string prefabName, int level, ArmyAnimators animators, SkeletonTuning tuning) => new(prefabName, root =>
    {
        root.Tag = Tags.skeleton;
        var collider = root.AddComponent<CapsuleCollider>();
        collider.Radius = 0.4f;
        collider.Height = 1.8f;
        collider.Center = new Vector3(0f, 0.9f, 0f);
        var agent = root.AddComponent<NavAgent>();
        // Only the agent's radius follows the tuning; the collider above keeps its fixed 0.4.
        agent.Radius = tuning.agentRadius;
        agent.Acceleration = 30f;
        agent.AngularSpeed = 360f;
        var animator = root.AddComponent<Animator>();
        animator.Controller = animators.Skeleton;
        var model = root.AddComponent<MeshRenderer>();
        model.ModelId = ModelIds.Skeleton;
        // Level 1 takes the first tint and level 8 the last. The clamp keeps other levels in
        // range: 0 gives the first, 12 the last.
        model.Color = LevelTints[Math.Clamp(level - 1, 0, LevelTints.Length - 1)];
        var skeleton = root.AddComponent<SkeletonController>();
        skeleton.animatior = animator;
        tuning.applyTo(skeleton);
    });
}
