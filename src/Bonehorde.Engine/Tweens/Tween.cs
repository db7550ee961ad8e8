using System.Numerics;

namespace Bonehorde.Engine;

/// <summary>
/// One running tween of a transform. Its start values are taken when it starts moving (after its
/// delay). It stops, without its completion callback, when killed or when its object is destroyed
/// or deactivated: a pooled object that is despawned must not be moved by an old tween.
/// The tween system reuses a tween once it has ended, so a handle is good only while
/// <see cref="Id"/> is the id it had when it was made.
/// </summary>
public sealed class Tween
{
    // Summed frame steps land a hair short of the duration; within this they count as there.
    private const double ArrivalTolerance = 1e-5;

    private Action? onComplete;
    private Action<Transform>? onCompleteOfTransform;
    private Vector3 startPosition;
    private Quaternion startRotation;
    private Quaternion endRotation;
    private double elapsed;
    private double delayLeft;
    private double runTime;
    private bool started;

    private static long nextId;

    internal Tween(Transform transform, TweenKind kind, Vector3 target, float duration, bool verticalAxisOnly) =>
        Reset(transform, kind, target, duration, verticalAxisOnly);

    /// <summary>Tells this use of the tween apart from its earlier and later ones.</summary>
    public long Id { get; private set; }
    public Transform Transform { get; private set; } = null!;
    public TweenKind Kind { get; private set; }
    /// <summary>The position, offset or look-at point the tween goes to.</summary>
    public Vector3 Target { get; private set; }
    /// <summary>Seconds, or units (degrees for a turn) per second when speed based.</summary>
    public float Duration { get; private set; }
    public bool VerticalAxisOnly { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    public bool IsSpeedBased { get; private set; }
    public float Delay { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    public bool IsPlaying => !IsComplete && !IsKilled;

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Reads the duration as a speed: the tween takes as long as its distance needs at that speed.</summary>
    public Tween SetSpeedBased(bool speedBased = true)
    {
        if (speedBased && Duration <= 0) throw new InvalidOperationException("A speed-based tween needs a speed above zero.");
        IsSpeedBased = speedBased;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        if (started) throw new InvalidOperationException("The tween has already started.");
        Delay = Math.Max(0f, seconds);
        delayLeft = Delay;
        return this;
    }

    /// <summary>Called once when the tween reaches its end, not when it is killed; replaces an earlier callback.</summary>
    public Tween OnComplete(Action callback)
    {
        onComplete = callback;
        onCompleteOfTransform = null;
        return this;
    }

    /// <summary>As the other, told the tween's transform, so that one callback serves many tweens without a capture for each.</summary>
    public Tween OnComplete(Action<Transform> callback)
    {
        onComplete = null;
        onCompleteOfTransform = callback;
        return this;
    }

    /// <summary>Sets the tween up afresh, for its first use or a reuse.</summary>
    internal void Reset(Transform transform, TweenKind kind, Vector3 target, float duration, bool verticalAxisOnly)
    {
        if (!float.IsFinite(duration) || duration < 0) throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween needs a duration of zero or more.");
        Id = Interlocked.Increment(ref nextId);
        Transform = transform;
        Kind = kind;
        Target = target;
        Duration = duration;
        VerticalAxisOnly = verticalAxisOnly;
        Ease = Ease.OutQuad;
        IsSpeedBased = false;
        Delay = 0;
        IsComplete = false;
        IsKilled = false;
        onComplete = null;
        onCompleteOfTransform = null;
        elapsed = 0;
        delayLeft = 0;
        runTime = 0;
        started = false;
    }

    /// <summary>Stops the tween where it is, without its completion callback.</summary>
    public void Kill() => IsKilled = true;

    /// <summary>Advances by <paramref name="dt"/>; true once the tween has finished or been stopped.</summary>
    internal bool Advance(float dt)
    {
        if (!IsPlaying) return true;
        var gameObject = Transform.GameObject;
        if (gameObject.IsDestroyed || !gameObject.ActiveInHierarchy)
        {
            IsKilled = true;
            return true;
        }
        double step = dt;
        if (delayLeft > 0)
        {
            delayLeft -= step;
            if (delayLeft > ArrivalTolerance) return false;
            step = Math.Max(0, -delayLeft);
            delayLeft = 0;
        }
        if (!started) Begin();
        elapsed += step;
        bool arrived = elapsed >= runTime - ArrivalTolerance;
        float progress = arrived ? 1f : (float)(elapsed / runTime);
        Apply(Easing.Evaluate(Ease, progress));
        if (!arrived) return false;
        IsComplete = true;
        onComplete?.Invoke();
        onCompleteOfTransform?.Invoke(Transform);
        return true;
    }

    private void Begin()
    {
        started = true;
        startPosition = Kind == TweenKind.LocalMove ? Transform.LocalPosition : Transform.Position;
        startRotation = Transform.Rotation;
        if (Kind == TweenKind.LookAt) endRotation = LookRotation();
        runTime = IsSpeedBased ? Distance() / Duration : Duration;
    }

    private Quaternion LookRotation()
    {
        var direction = Target - Transform.Position;
        if (!VerticalAxisOnly) return direction.LengthSquared() < 1e-12f ? startRotation : MathX.LookRotation(direction);
        direction.Y = 0;
        if (direction.LengthSquared() < 1e-12f) return startRotation;
        var euler = MathX.ToEuler(startRotation);
        return MathX.Euler(euler.X, MathF.Atan2(direction.X, direction.Z) * MathX.Rad2Deg, euler.Z);
    }

    private double Distance() => Kind switch
    {
        TweenKind.MoveBy => Target.Length(),
        TweenKind.LookAt => MathX.Angle(startRotation, endRotation),
        _ => Vector3.Distance(startPosition, Target),
    };

    private void Apply(float eased)
    {
        switch (Kind)
        {
            case TweenKind.Move: Transform.Position = Vector3.Lerp(startPosition, Target, eased); break;
            case TweenKind.LocalMove: Transform.LocalPosition = Vector3.Lerp(startPosition, Target, eased); break;
            case TweenKind.MoveBy: Transform.Position = startPosition + Target * eased; break;
            case TweenKind.LookAt: Transform.Rotation = Quaternion.Slerp(startRotation, endRotation, eased); break;
        }
    }
}
