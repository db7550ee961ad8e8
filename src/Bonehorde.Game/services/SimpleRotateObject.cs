using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// Spins the object in its own space about one axis at <see cref="speed"/> × 10 degrees a second: X if set,
/// else Z if set and Y not, else Y. The other two angles of each turn are the current orientation's quaternion
/// components taken as degrees, which gives the spin its slight wobble.
/// </summary>
public class SimpleRotateObject : Component
{
    public float speed = 2f;
    public bool X;
    public bool Y;
    public bool Z;

    protected override void Update()
    {
        float a = speed * 10f * World.Time.DeltaTime;
        var q = Transform.Rotation;
        Vector3 turn;
        if (X) turn = new Vector3(a, q.Y, q.Z);
        else if (!Y && Z) turn = new Vector3(q.X, q.Y, a);
        else turn = new Vector3(q.X, a, q.Z);
        Transform.Rotate(turn);
    }
}
