using System.Numerics;

namespace Bonehorde.Engine;

/// <summary>
/// A guide line from its object along the navigation path to <see cref="Destination"/>: the renderer draws <see cref="Corners"/> while
/// <see cref="IsShowing"/>. The route is recomputed every <see cref="RefreshInterval"/> seconds; in between,
/// its ends follow the object and the destination.
/// </summary>
public sealed class PathGuide : Component
{
    private readonly List<Vector3> corners = [];
    private float sinceRefresh;
    private Transform? destination;

    public Transform? Destination
    {
        get => destination;
        set
        {
            if (destination == value) return;
            destination = value;
            sinceRefresh = float.MaxValue;
        }
    }

    public bool IsStopped { get; set; }
    /// <summary>The line's look ("pathRed", "pathBlue", …) as the renderer knows it.</summary>
    public string? LineMaterial { get; set; }
    public UiColor Color { get; set; } = UiColor.White;
    /// <summary>Line width in world units.</summary>
    public float Width { get; set; } = 0.5f;
    /// <summary>Height of the line above the ground.</summary>
    public float Lift { get; set; } = 0.1f;
    public float RefreshInterval { get; set; } = 0.25f;

    /// <summary>The line's points from the object to the destination.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    public bool IsShowing => !IsStopped && IsActiveAndEnabled && corners.Count >= 2;

    /// <summary>Stops drawing the line.</summary>
    public void Stop()
    {
        IsStopped = true;
        corners.Clear();
    }

    protected internal override void LateUpdate()
    {
        if (IsStopped || destination == null || destination.GameObject.IsDestroyed)
        {
            corners.Clear();
            return;
        }
        sinceRefresh += World.Time.DeltaTime;
        if (sinceRefresh >= RefreshInterval || corners.Count < 2)
        {
            sinceRefresh = 0f;
            Recompute();
            return;
        }
        corners[0] = Lifted(Transform.Position);
        corners[^1] = Lifted(destination.Position);
    }

    /// <summary>Recomputes the route now: the navigation path, or a straight line where there is none.</summary>
    public void Recompute()
    {
        corners.Clear();
        if (destination == null) return;
        var from = Transform.Position;
        var to = destination.Position;
        var status = World.Navigation.CalculatePath(from, to, corners);
        if (status == NavPathStatus.Invalid || corners.Count < 2)
        {
            corners.Clear();
            corners.Add(from);
            corners.Add(to);
        }
        // The guide leads all the way to its target, also when the walkable path stops short of it (a building).
        else if (status == NavPathStatus.Partial) corners.Add(to);
        else corners[^1] = to;
        for (int i = 0; i < corners.Count; i++) corners[i] = Lifted(corners[i]);
    }

    private Vector3 Lifted(Vector3 point) => point + new Vector3(0f, Lift, 0f);
}
