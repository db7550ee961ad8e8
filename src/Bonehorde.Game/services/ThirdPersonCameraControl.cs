using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// Keeps the hero in view: late every frame a ray from the camera towards the hero finds a wall tagged
/// "hidenWall" in the way, hides it (it still casts its shadow) and creeps the camera in; with the view clear
/// the wall shows again and the camera creeps back out.
/// </summary>
public class ThirdPersonCameraControl : Component
{

    public Transform? Target;
    public Transform? Obstruction;
    public float zoomSpeed = 2f;
    /// <summary>How far the ray reaches; it must reach the hero from where the follow camera holds it.</summary>
    public float rayLength = 10f;
    /// <summary>The camera creeps in only while the hidden wall is at least this far.</summary>
    public float minWallDistance = 3f;
    /// <summary>The camera creeps in only while the hero is at least this far.</summary>
    public float minTargetDistance = 1.5f;
    /// <summary>With the view clear the camera creeps back out to this distance from the hero.</summary>
    public float normalDistance = 4.5f;

    public void setTarget(Transform target)
    {
        Target = target;
        Obstruction = target;
    }

    protected override void LateUpdate()
    {
        if (Target == null) return;
        var from = Transform.Position;
        // Triggers take part, as they do in a default ray cast.
        if (!World.Physics.Raycast(from, Target.Position - from, rayLength, GameLayers.Raycast, out var hit, includeTriggers: true)) return;
        var hitObject = hit.Collider.GameObject;
        if (hitObject.CompareTag(Tags.hidenWall))
        {
            SetShadowMode(Obstruction, ShadowMode.On);
            Obstruction = hitObject.Transform;
            SetShadowMode(Obstruction, ShadowMode.ShadowsOnly);
            if (DistanceToCamera(Obstruction) >= minWallDistance && DistanceToCamera(Target) >= minTargetDistance)
                Transform.Position += Transform.Forward * (zoomSpeed * World.Time.DeltaTime);
            return;
        }
        SetShadowMode(Obstruction, ShadowMode.On);
        Obstruction = null;
        if (DistanceToCamera(Target) < normalDistance)
            Transform.Position -= Transform.Forward * (zoomSpeed * World.Time.DeltaTime);
    }

    private float DistanceToCamera(Transform other) => System.Numerics.Vector3.Distance(other.Position, Transform.Position);

    private static void SetShadowMode(Transform? obstruction, ShadowMode mode)
    {
        var renderer = obstruction?.GameObject.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.ShadowMode = mode;
    }
}
