/*
 * Advances the animators of a world once per step, in a list kept sorted by creation index.
 * Registering only queues an animator, and Step merges the queue before its loop, so one that
 * joins while events fire first advances in the next step. Unregistering only raises a flag, and
 * the entry stays until the end of a step, which keeps indices steady during the loop.
 */
namespace Bonehorde.Engine;

/// <summary>Advances every active animator of one world, in creation order, and fires its events.</summary>
public sealed class AnimationSystem
{
    private readonly World world;
    private readonly List<Animator> animators = [];
    private readonly List<Animator> joining = [];
    private bool needsCompaction;

    internal AnimationSystem(World world) => this.world = world;

    internal World World => world;

    /// <summary>Animators that take part in the next step.</summary>
    public int Count => animators.Count + joining.Count;

    internal void Register(Animator animator)
    {
        // An animator switched off and on again before compaction is still listed and keeps its
        // place.
        if (animator.Listed) return;
        animator.Listed = true;
        joining.Add(animator);
    }

    /// <summary>Room for <paramref name="more"/> animators to join, together if need be, without the lists regrowing.</summary>
    internal void MakeRoomForAnimators(int more)
    {
        animators.EnsureCapacity(animators.Count + joining.Count + more);
        joining.EnsureCapacity(joining.Count + more);
    }

    internal void Unregister(Animator animator) => needsCompaction |= animator.Listed;

    internal void Step(float dt)
    {
        if (joining.Count > 0) Join();
        int count = animators.Count;
        for (int i = 0; i < count; i++)
        {
            var animator = animators[i];
            if (animator.IsActiveAndEnabled) animator.Advance(dt);
        }
        if (needsCompaction) Compact();
    }

    private void Join()
    {
        foreach (var animator in joining)
        {
            // Walks back past higher indices: 5 joining 2, 4, 7 lands at position 2.
            int at = animators.Count;
            while (at > 0 && animators[at - 1].CreationIndex > animator.CreationIndex) at--;
            animators.Insert(at, animator);
        }
        joining.Clear();
    }

    private void Compact()
    {
        needsCompaction = false;
        // Runs backwards so that RemoveAt shifts only entries already checked.
        for (int i = animators.Count - 1; i >= 0; i--)
        {
            var animator = animators[i];
            if (animator.IsActiveAndEnabled) continue;
            animator.Listed = false;
            animators.RemoveAt(i);
        }
    }
}
