/*
 * Holds the camera's tuned numbers, checks their ranges and copies them into the two components
 * that use them. GameTuning.check runs the check under ".camera"; the two applyTo overloads,
 * chosen by the target's type, check nothing themselves.
 */
using System.Numerics;

namespace Bonehorde.Game;

/// <summary>Where the camera starts, and the camera follow's and the wall-hiding rig's editor values, under the names of their fields.</summary>
public class CameraTuning
{
    /// <summary>
    /// Neither applyTo hands on the position or the angles, so whoever places the camera reads them
    /// from here.
    /// </summary>
    public Vector3 cameraPosition;
    /// <summary>Euler angles in degrees.</summary>
    public Vector3 cameraAngles;
    public float SmoothFactor;
    public float battleDrop;
    public float battleCloser;
    public float zoomSpeed;
    public float minWallDistance;
    public float minTargetDistance;
    public float normalDistance;

    internal void check(RecordCheck check)
    {
        // As a share of the remaining way, 0.25 would cover a quarter of it in a frame, and more
        // than 1 would overshoot.
        check.Within(nameof(SmoothFactor), SmoothFactor, 0, 1, "a share of the way per frame");
        check.AtLeast(nameof(zoomSpeed), zoomSpeed, 0, "a speed");
        check.AtLeast(nameof(minWallDistance), minWallDistance, 0, "a distance");
        check.AtLeast(nameof(minTargetDistance), minTargetDistance, 0, "a distance");
        check.AtLeast(nameof(normalDistance), normalDistance, 0, "a distance");
    }

    internal void applyTo(PlayerFollow follow)
    {
        follow.SmoothFactor = SmoothFactor;
        follow.battleDrop = battleDrop;
        follow.battleCloser = battleCloser;
    }

    internal void applyTo(ThirdPersonCameraControl rig)
    {
        rig.zoomSpeed = zoomSpeed;
        rig.minWallDistance = minWallDistance;
        rig.minTargetDistance = minTargetDistance;
        rig.normalDistance = normalDistance;
    }
}
