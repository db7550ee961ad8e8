using System.Numerics;
using System.Runtime.InteropServices;
using Bonehorde.Engine;
using Bonehorde.Game;

namespace Bonehorde.Rendering;

/// <summary>
/// Finds the pose of each drawn figure from its animator's current state and time, or, without an animator,
/// from how fast it moves, with the hop or crawl of its upper layers laid over. Ragdolls that were killed lie down.
/// </summary>
public sealed class FigurePoser
{
    private readonly Pose pose = new();
    private readonly Pose still = new();
    private readonly Dictionary<MeshRenderer, Tracking> tracked = [];

    /// <summary>How strongly the last posed figure flashes from a hit, 0–1.</summary>
    public float HitFlash { get; private set; }

    /// <summary>What tells the last posed figure apart from others of its kind, 0–1; its living and fallen models share it.</summary>
    public float Variety { get; private set; }

    public FigurePoser() => still.Reset();

    public Pose PoseOf(MeshRenderer renderer, ModelDefinition model, float clock)
    {
        HitFlash = 0f;
        Variety = 0f;
        if (!model.Posed) return still;
        ref var tracking = ref CollectionsMarshal.GetValueRefOrAddDefault(tracked, renderer, out bool known);
        if (!known)
        {
            tracking = new Tracking
            {
                Animator = renderer.GetComponentInParent<Animator>(),
                Ragdoll = renderer.GetComponentInParent<Ragdoll>(),
                LastPosition = renderer.Transform.Position,
                // The body with the collider owns the models, so a rider and its horse, or a villager and its corpse, keep in step.
                Phase = PhaseOf((Component?)renderer.GetComponentInParent<Collider>() ?? renderer),
            };
        }

        Variety = tracking.Phase;
        var position = renderer.Transform.Position;
        float moved = Vector3.Distance(position, tracking.LastPosition);
        tracking.LastPosition = position;
        float dt = Math.Max(1e-4f, clock - tracking.LastClock);
        tracking.LastClock = clock;
        tracking.Speed = tracking.Speed * 0.8f + moved / dt * 0.2f;
        tracking.Stride += moved;

        PoseKind kind;
        float t;
        var animator = tracking.Animator;
        if (tracking.Ragdoll is { IsKilled: true } ragdoll)
        {
            kind = PoseKind.Die;
            t = (float)(renderer.World.Time.Time - ragdoll.KilledAt);
        }
        else if (animator?.CurrentState(0) is { } state)
        {
            kind = Poser.KindOf(state.Motion);
            t = animator.NormalizedTime(0);
            if (kind is PoseKind.Idle && tracking.Speed > 0.6f) (kind, t) = Moving(tracking);
            if (kind is PoseKind.Die && model.Crumbles) kind = PoseKind.Crumble;
            if (kind is PoseKind.Die && t >= 1f) kind = PoseKind.Dead;
        }
        else if (model.Corpse)
        {
            kind = PoseKind.Dead;
            t = 1f;
        }
        else if (tracking.Speed > 0.6f)
        {
            (kind, t) = Moving(tracking);
        }
        else
        {
            kind = PoseKind.Idle;
            t = 0f;
        }
        if (kind is PoseKind.Walk or PoseKind.Run) t = tracking.Stride / StrideLength(kind);
        if (kind == PoseKind.Hit) HitFlash = 0.6f * (1f - Math.Clamp(t, 0f, 1f));
        float height = model.Height;
        Poser.Compute(pose, kind, t, clock, tracking.Phase, height);
        if (animator != null && tracking.Ragdoll is not { IsKilled: true }) OverlayLayers(animator, clock, tracking.Phase, height);
        return pose;
    }

    /// <summary>The animator's upper layers that hop or crawl, laid over the base pose by their weights.</summary>
    private void OverlayLayers(Animator animator, float clock, float phase, float height)
    {
        if (animator.Controller == null) return;
        for (int layer = 1; layer < animator.LayerCount; layer++)
        {
            float weight = animator.GetLayerWeight(layer);
            if (weight > 0f && animator.CurrentState(layer) is { } state) Poser.Overlay(pose, Poser.KindOf(state.Motion), weight, clock, phase, height);
        }
    }

    /// <summary>
    /// Makes room to follow <paramref name="figures"/> figures at once, so a figure seen the first time adds to no full
    /// table; a table too small doubles at least, so a count creeping up does not rebuild it every frame.
    /// </summary>
    public void MakeRoom(int figures)
    {
        int room = tracked.Capacity;
        if (room < figures) tracked.EnsureCapacity(Math.Max(figures, 2 * room));
    }

    /// <summary>Forgets figures whose objects are gone, so pooled and destroyed objects do not pile up.</summary>
    public void Prune()
    {
        // A dictionary may lose entries while it is walked.
        foreach (var (renderer, _) in tracked)
            if (renderer.IsDestroyed) tracked.Remove(renderer);
    }

    /// <summary>
    /// A figure's offset in its idle motion, 0–1, from the order in which the world created its body, so every run of
    /// the same game poses it alike; the golden ratio spreads neighbours in that order far apart.
    /// </summary>
    public static float PhaseOf(Component body) => (float)(body.CreationIndex * 0.6180339887 % 1.0);

    private static (PoseKind, float) Moving(in Tracking tracking) => (tracking.Speed > 4f ? PoseKind.Run : PoseKind.Walk, 0f);

    private static float StrideLength(PoseKind kind) => kind == PoseKind.Run ? 2.4f : 1.3f;

    private struct Tracking
    {
        public Animator? Animator;
        public Ragdoll? Ragdoll;
        public Vector3 LastPosition;
        public float LastClock;
        public float Speed;
        public float Stride;
        public float Phase;
    }
}
