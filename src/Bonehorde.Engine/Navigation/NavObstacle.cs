using System.Numerics;

namespace Bonehorde.Engine;

/// <summary>
/// A box cut out of the walkable area while the component is enabled and its object active
/// (a building, a wall, the closed exit door). Only the box's outline seen from above counts.
/// </summary>
public sealed class NavObstacle : Component
{
    private Vector3 size = Vector3.One;
    private Vector3 center;
    private bool carve = true;
    private int settingsVersion;
    private int syncedSettingsVersion = -1;
    private int syncedTransformVersion = -1;

    /// <summary>Edge lengths in the object's local space.</summary>
    public Vector3 Size
    {
        get => size;
        set { size = value; Changed(); }
    }

    /// <summary>The box's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; Changed(); }
    }

    /// <summary>Whether the box is cut out of the walkable area.</summary>
    public bool Carve
    {
        get => carve;
        set { carve = value; Changed(); }
    }

    /// <summary>Whether the footprint below is cut out of the grid now.</summary>
    internal bool IsCarved { get; private set; }
    internal ObstacleFootprint Footprint { get; private set; }

    /// <summary>Brings <see cref="IsCarved"/> and <see cref="Footprint"/> up to date; true when they changed.</summary>
    internal bool Sync(out bool wasCarved, out ObstacleFootprint oldFootprint)
    {
        wasCarved = IsCarved;
        oldFootprint = Footprint;
        bool wants = carve && IsActiveAndEnabled;
        if (!wants)
        {
            IsCarved = false;
            syncedSettingsVersion = -1;
            return wasCarved;
        }
        int transformVersion = Transform.Version;
        if (wasCarved && syncedSettingsVersion == settingsVersion && syncedTransformVersion == transformVersion) return false;
        syncedSettingsVersion = settingsVersion;
        syncedTransformVersion = transformVersion;
        Footprint = ObstacleFootprint.Of(Transform, center, size);
        IsCarved = true;
        return !wasCarved || !Footprint.Equals(oldFootprint);
    }

    protected internal override void Awake() => World.Navigation.Register(this);

    protected internal override void OnEnable() => World.Navigation.MarkObstaclesChanged();

    protected internal override void OnDisable() => World.Navigation.MarkObstaclesChanged();

    private void Changed()
    {
        settingsVersion++;
        if (IsAttached) World.Navigation.MarkObstaclesChanged();
    }
}
