using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Engine.Tests.Navigation;

/// <summary>A 40 × 40 ground centred on the origin, cells of 0.5 and a clearance of 0.5.</summary>
internal sealed class NavFixture
{
    public const float Dt = 1f / 60;

    public NavFixture(float size = 40f)
    {
        World.Navigation.Build(new Vector2(-size / 2), new Vector2(size / 2), 0.5f);
    }

    public World World { get; } = new(3);
    public NavigationWorld Navigation => World.Navigation;

    public NavObstacle Obstacle(string name, Vector3 center, Vector3 size)
    {
        var go = World.CreateObject(name);
        go.Transform.Position = center;
        var obstacle = go.AddComponent<NavObstacle>();
        obstacle.Size = size;
        return obstacle;
    }

    /// <summary>A wall along x = 0 from z = -20 to 20, with a door 4 wide in it at z = 0.</summary>
    public NavObstacle WallWithDoor()
    {
        Obstacle("wallSouth", new Vector3(0, 0, -11), new Vector3(1, 2, 18));
        Obstacle("wallNorth", new Vector3(0, 0, 11), new Vector3(1, 2, 18));
        return Obstacle("door", Vector3.Zero, new Vector3(1, 2, 4));
    }

    public NavAgent Agent(string name, Vector3 position)
    {
        var go = World.CreateObject(name);
        go.Transform.Position = position;
        return go.AddComponent<NavAgent>();
    }

    public void Run(float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / Dt); i++) World.Step(Dt);
    }

    public static float Length(IReadOnlyList<Vector3> corners)
    {
        float length = 0;
        for (int i = 1; i < corners.Count; i++) length += Vector3.Distance(corners[i - 1], corners[i]);
        return length;
    }

    /// <summary>Whether the segment stays clear of the box (x, z) grown by <paramref name="margin"/>, checked by fine sampling.</summary>
    public static bool Avoids(Vector3 a, Vector3 b, Vector3 boxCenter, Vector3 boxSize, float margin)
    {
        for (int i = 0; i <= 200; i++)
        {
            var p = Vector3.Lerp(a, b, i / 200f);
            if (MathF.Abs(p.X - boxCenter.X) < boxSize.X / 2 + margin && MathF.Abs(p.Z - boxCenter.Z) < boxSize.Z / 2 + margin) return false;
        }
        return true;
    }
}
