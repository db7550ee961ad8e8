using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// Sways the object forever between where it first ran and a point <see cref="TravelDistance"/> away along
/// world X, Y or Z: a leg there, then a leg back, each of three nominal seconds scaled by <see cref="Speed"/>
/// (six seconds at speed 1).
/// </summary>
public class FloatingSway : Component
{
    private const float LegTime = 3f;

    /// <summary>
    /// Not the component's own enabled flag: while false every leg ends as it starts (one a frame) and the object
    /// stays put.
    /// </summary>
    public new bool Enabled = true;
    public float Speed = 1f;
    public float TravelDistance = 0.05f;
    public bool X;
    public bool Y;
    public bool Z;
    private Vector3 pointA;
    private Vector3 pointB;

    private bool towardsB = true;
    private bool legRunning;
    private float i;
    private float rate;

    protected override void Start()
    {
        pointA = Transform.Position;
        var axis = X ? Vector3.UnitX : Y ? Vector3.UnitY : Vector3.UnitZ;
        pointB = pointA + axis * TravelDistance;
    }

    protected override void Update()
    {
        if (legRunning && i >= 1f) endLeg();
        if (!legRunning)
        {
            if (!Enabled)
            {
                endLeg();
                return;
            }
            i = 0f;
            rate = Speed / LegTime * 0.5f;
            legRunning = true;
        }
        i += World.Time.DeltaTime * rate;
        var start = towardsB ? pointA : pointB;
        var end = towardsB ? pointB : pointA;
        Transform.Position = start + (end - start) * Math.Clamp(i, 0f, 1f);
    }

    private void endLeg()
    {
        legRunning = false;
        towardsB = !towardsB;
    }
}
