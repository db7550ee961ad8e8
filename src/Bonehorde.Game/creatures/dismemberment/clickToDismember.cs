using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>A press of the pointer on a limb cuts it: a ray from the main camera through the pointer, against the layers in <see cref="layerM"/>.</summary>
public class clickToDismember : Component
{
    public const float RayLength = 150f;

    /// <summary>The layers a click can hit.</summary>
    public int layerM;

    protected override void Update()
    {
        var pointer = World.Pointer;
        if (!pointer.WentDown) return;
        var camera = Camera.FindMain(World);
        if (camera == null) return;
        var ray = camera.ScreenPointToRay(pointer.Position);
        // Triggers take part, as they do in a default ray cast.
        if (!World.Physics.Raycast(ray.Origin, ray.Direction, RayLength, layerM, out var hit, includeTriggers: true)) return;
        hit.Collider.GameObject.GetComponent<limbDM>()?.dismemberMe();
    }
}
