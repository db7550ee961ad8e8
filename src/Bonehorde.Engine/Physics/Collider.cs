using System.Numerics;

namespace Bonehorde.Engine;

/// <summary>
/// A collision volume on a scene object. A trigger reports enter, stay and exit to the components of its
/// own object and of the object it touches; a solid collider only takes part in contacts with triggers and in queries.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 center;
    private bool shapeDirty = true;
    private int syncedVersion;
    private WorldShape shape;

    /// <summary>Reports contacts instead of blocking.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The volume's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; MarkShapeDirty(); }
    }

    /// <summary>The world-space box around the volume.</summary>
    public Bounds Bounds
    {
        get { Sync(); return shape.Bounds; }
    }

    /// <summary>Bumped every time the collider stops taking part, so old contacts are never resumed.</summary>
    internal int Epoch { get; private set; }

    internal ref readonly WorldShape Shape
    {
        get { Sync(); return ref shape; }
    }

    /// <summary>Bumped whenever the volume's own measures change; with the transform's version it tells a volume that moved.</summary>
    internal int ShapeRevision { get; private set; }

    internal bool InLayerMask(int layerMask) => (layerMask & (1 << GameObject.Layer)) != 0;

    protected void MarkShapeDirty()
    {
        shapeDirty = true;
        ShapeRevision++;
    }

    private protected abstract void BuildShape(Transform transform, ref WorldShape shape);

    protected internal sealed override void Awake() => World.Physics.Register(this);

    protected internal sealed override void OnEnable() => World.Physics.NoteJoined();

    protected internal sealed override void OnDisable() => Epoch++;

    protected internal sealed override void OnDestroy() => World.Physics.NoteDestroyed();

    private void Sync()
    {
        var transform = Transform;
        if (!shapeDirty && syncedVersion == transform.Version) return;
        shapeDirty = false;
        syncedVersion = transform.Version;
        BuildShape(transform, ref shape);
    }
}
