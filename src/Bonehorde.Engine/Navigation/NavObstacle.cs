using System.Numerics;

namespace Bonehorde.Engine;

/// <summary>
/// A box cut out of the walkable area while the component is enabled and its object active
/// (a building, a wall, the closed exit door).
/// </summary>
public sealed class NavObstacle : Component
{
    private Vector3 size = Vector3.One;
    private Vector3 center;
    private bool carve = true;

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

    private void Changed() { }
}
