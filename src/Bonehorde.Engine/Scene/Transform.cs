using System.Numerics;

namespace Bonehorde.Engine;

/// <summary>Position, rotation and scale of a scene object relative to its parent.</summary>
public sealed class Transform
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Vector3 worldPosition;
    private Quaternion worldRotation;
    private int positionVersion = -1;
    private int rotationVersion = -1;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }
    public string Name => GameObject.Name;
    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    /// <summary>Room for <paramref name="count"/> children, so that as many coming under it copy no list.</summary>
    public void MakeRoomForChildren(int count) => children.EnsureCapacity(count);

    /// <summary>Raised whenever this transform or one of its parents moves; colliders and agents use it to resync.</summary>
    internal int Version { get; private set; }

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; Touch(); } }
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); Touch(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; Touch(); } }

    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    /// <summary>The world position, worked out again only after this transform or a parent has moved.</summary>
    public Vector3 Position
    {
        get
        {
            if (Parent == null) return localPosition;
            if (positionVersion != Version)
            {
                worldPosition = Parent.TransformPoint(localPosition);
                positionVersion = Version;
            }
            return worldPosition;
        }
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>The world rotation, worked out again only after this transform or a parent has turned.</summary>
    public Quaternion Rotation
    {
        get
        {
            if (Parent == null) return localRotation;
            if (rotationVersion != Version)
            {
                worldRotation = Parent.Rotation * localRotation;
                rotationVersion = Version;
            }
            return worldRotation;
        }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    public Vector3 LossyScale => Parent == null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward
    {
        get => MathX.Forward(Rotation);
        set => Rotation = MathX.LookRotation(value);
    }

    public Vector3 Right => MathX.Right(Rotation);
    public Vector3 Up => MathX.Up(Rotation);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) *
                        Matrix4x4.CreateTranslation(localPosition);
            return Parent == null ? local : local * Parent.LocalToWorldMatrix;
        }
    }

    public Vector3 TransformPoint(Vector3 point)
    {
        var inParent = localPosition + Vector3.Transform(point * localScale, localRotation);
        return Parent == null ? inParent : Parent.TransformPoint(inParent);
    }

    public Vector3 InverseTransformPoint(Vector3 point)
    {
        var inParent = Parent == null ? point : Parent.InverseTransformPoint(point);
        return SafeDivide(Vector3.Transform(inParent - localPosition, Quaternion.Inverse(localRotation)), localScale);
    }

    /// <summary>Moves and turns the transform in one change, so its children are told once.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = Parent == null ? position : Parent.InverseTransformPoint(position);
        localRotation = Quaternion.Normalize(Parent == null ? rotation : Quaternion.Inverse(Parent.Rotation) * rotation);
        Touch();
    }

    /// <summary>Turns the transform so that its forward points at <paramref name="worldPosition"/>.</summary>
    public void LookAt(Vector3 worldPosition)
    {
        var direction = worldPosition - Position;
        if (direction.LengthSquared() > 1e-12f) Rotation = MathX.LookRotation(direction);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * MathX.Euler(eulerDegrees);

    /// <summary>Re-parents this transform; by default it keeps its world position, rotation and scale.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'.");
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        Parent?.RemoveChild(this);
        Parent = parent;
        GameObject.World.UiLayoutChanged();
        parent?.children.Add(this);
        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            localScale = parent == null ? scale : SafeDivide(scale, parent.LossyScale);
        }
        Touch();
        GameObject.OnParentChanged();
    }

    /// <summary>Finds a descendant by a path of child names such as "a/b/c"; inactive children are included.</summary>
    public Transform? Find(string path) => Find(path, 0);

    /// <summary>Finds a descendant by the part of <paramref name="path"/> from <paramref name="start"/>, without cutting strings.</summary>
    internal Transform? Find(string path, int start)
    {
        var current = this;
        while (true)
        {
            int slash = path.IndexOf('/', start);
            var part = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (part.Equals(child.Name, StringComparison.Ordinal)) { next = child; break; }
            }
            if (next == null) return null;
            current = next;
            if (slash < 0) return current;
            start = slash + 1;
        }
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (var p = this; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    internal void DetachFromParent()
    {
        Parent?.RemoveChild(this);
        Parent = null;
        GameObject.World.UiLayoutChanged();
        Touch();
    }

    /// <summary>Takes a child out; pooled objects leave either end of their parent's list far more often than its middle.</summary>
    private void RemoveChild(Transform child)
    {
        int last = children.Count - 1;
        if (last >= 0 && children[last] == child) children.RemoveAt(last);
        else children.Remove(child);
    }

    private void Touch()
    {
        Version++;
        foreach (var child in children) child.Touch();
    }

    private static Vector3 SafeDivide(Vector3 value, Vector3 by) => new(
        by.X == 0 ? 0 : value.X / by.X,
        by.Y == 0 ? 0 : value.Y / by.Y,
        by.Z == 0 ? 0 : value.Z / by.Z);
}
