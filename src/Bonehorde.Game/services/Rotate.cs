using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>Turns the object in its own space by <see cref="eulerAngles"/> × <see cref="speed"/> degrees a second.</summary>
public class Rotate : Component
{
    public float speed;
    public Vector3 eulerAngles;

    protected override void Update() => Transform.Rotate(eulerAngles * speed * World.Time.DeltaTime);
}
