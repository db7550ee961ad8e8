using System.Numerics;

namespace Bonehorde.Engine;

/// <summary>A tween set up with the object's template and started again from code with <see cref="Restart"/>.</summary>
public sealed class TweenPreset : Component
{
    public TweenKind Kind { get; set; } = TweenKind.MoveBy;
    public Vector3 Target { get; set; }
    /// <summary>Seconds, or a speed when <see cref="SpeedBased"/>.</summary>
    public float Duration { get; set; } = 1f;
    public Ease Ease { get; set; } = Ease.OutQuad;
    public float Delay { get; set; }
    public bool SpeedBased { get; set; }
    public bool VerticalAxisOnly { get; set; }
    /// <summary>Called each time a run of the preset completes.</summary>
    public Action? Completed { get; set; }

    private Tween? current;
    private long currentId;

    /// <summary>The tween of the latest run while it lasts, or null before the first run and after it has ended.</summary>
    public Tween? Current => current != null && current.Id == currentId && current.IsPlaying ? current : null;

    /// <summary>Stops the current run, if any, and starts again from where the object is now.</summary>
    public Tween Restart()
    {
        Current?.Kill();
        var tween = World.Tweens.Create(Transform, Kind, Target, Duration, VerticalAxisOnly)
            .SetEase(Ease)
            .SetSpeedBased(SpeedBased)
            .SetDelay(Delay);
        if (Completed != null) tween.OnComplete(Completed);
        current = tween;
        currentId = tween.Id;
        return tween;
    }
}
