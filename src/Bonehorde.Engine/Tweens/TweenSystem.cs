using System.Numerics;

namespace Bonehorde.Engine;

/// <summary>Runs the tweens of one world; tweens made during a pass, such as by a callback, start at the next.</summary>
public sealed class TweenSystem
{
    private readonly World world;
    private readonly List<Tween> running = [];
    // Ended tweens wait here to be reused, so that steady play makes no garbage.
    private readonly Stack<Tween> spare = [];

    internal TweenSystem(World world) => this.world = world;

    internal World World => world;

    public int RunningCount => running.Count;

    public Tween Move(Transform transform, Vector3 target, float duration) => Create(transform, TweenKind.Move, target, duration);

    public Tween LocalMove(Transform transform, Vector3 target, float duration) => Create(transform, TweenKind.LocalMove, target, duration);

    /// <summary>Moves by <paramref name="offset"/> from wherever the transform is when the tween starts.</summary>
    public Tween MoveBy(Transform transform, Vector3 offset, float duration) => Create(transform, TweenKind.MoveBy, offset, duration);

    /// <summary>Turns the transform's forward towards <paramref name="point"/>; with <paramref name="verticalAxisOnly"/> it only turns about +Y.</summary>
    public Tween LookAt(Transform transform, Vector3 point, float duration, bool verticalAxisOnly = false) =>
        Create(transform, TweenKind.LookAt, point, duration, verticalAxisOnly);

    /// <summary>Makes spare tweens until <paramref name="count"/> can run at once without making any.</summary>
    public void MakeSpare(int count)
    {
        spare.EnsureCapacity(count);
        running.EnsureCapacity(count);
        while (spare.Count + running.Count < count) spare.Push(new Tween(null!, TweenKind.Move, Vector3.Zero, 0f, false));
    }

    public Tween Create(Transform transform, TweenKind kind, Vector3 target, float duration, bool verticalAxisOnly = false)
    {
        if (spare.TryPop(out var tween)) tween.Reset(transform, kind, target, duration, verticalAxisOnly);
        else tween = new Tween(transform, kind, target, duration, verticalAxisOnly);
        running.Add(tween);
        return tween;
    }

    /// <summary>Stops every tween of the transform without completion callbacks; returns how many.</summary>
    public int Kill(Transform transform)
    {
        int killed = 0;
        foreach (var tween in running)
        {
            if (tween.Transform != transform || !tween.IsPlaying) continue;
            tween.Kill();
            killed++;
        }
        return killed;
    }

    public int Kill(GameObject gameObject) => Kill(gameObject.Transform);

    public bool IsTweening(Transform transform)
    {
        foreach (var tween in running)
            if (tween.Transform == transform && tween.IsPlaying) return true;
        return false;
    }

    internal void Step(float dt)
    {
        int count = running.Count;
        if (count == 0) return;
        bool anyFinished = false;
        for (int i = 0; i < count; i++) anyFinished |= running[i].Advance(dt);
        if (anyFinished) RecycleEnded();
    }

    private void RecycleEnded()
    {
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var tween = running[i];
            if (tween.IsPlaying) running[kept++] = tween;
            else spare.Push(tween);
        }
        running.RemoveRange(kept, running.Count - kept);
    }
}
