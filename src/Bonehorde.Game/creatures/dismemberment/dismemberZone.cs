using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// A trigger volume that cuts the limbs it touches: on entering, or while they stay when <see cref="everyFrame"/> is
/// set. Only solid colliders count. With <see cref="destroy"/> the zone removes its object after <see cref="destroyAfter"/> seconds.
/// </summary>
public class dismemberZone : Component
{
    public bool everyFrame;
    public bool destroy;
    public float destroyAfter;

    protected override void Start()
    {
        if (destroy) Invoke(nameof(destroyZone), destroyAfter);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!everyFrame) cut(other);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (everyFrame) cut(other);
    }

    private static void cut(Collider other)
    {
        if (other.IsTrigger) return;
        other.GameObject.GetComponent<limbDM>()?.dismemberMe();
    }

    private void destroyZone() => World.Destroy(GameObject);
}
