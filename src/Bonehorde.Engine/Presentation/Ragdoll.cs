namespace Bonehorde.Engine;

/// <summary>A body that can be killed once: the renderer lets it fall limp.</summary>
public sealed class Ragdoll : Component
{
    public bool IsKilled { get; private set; }
    /// <summary>World time of the kill, for the fall.</summary>
    public double KilledAt { get; private set; }

    public void Kill()
    {
        if (IsKilled) return;
        IsKilled = true;
        KilledAt = World.Time.Time;
    }
}
