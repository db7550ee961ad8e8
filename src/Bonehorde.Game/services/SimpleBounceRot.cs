using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>Swings the object to and fro about the world's up axis, by up to <see cref="rotSpeed"/> × 10 degrees.</summary>
public class SimpleBounceRot : Component
{
    public float rotSpeed = 2f;
    public float timeAdjust = 1f;

    protected override void Update()
    {
        float degrees = MathF.Sin((float)World.Time.Time * timeAdjust) * (rotSpeed * 10f);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f));
    }
}
