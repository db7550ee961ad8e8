using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// The boss's solid body. Late in every frame, once everything has moved, it keeps the living rider at least
/// <see cref="reach"/> from the boss's centre, so the rider stays in sight beside the boss while it still touches the
/// boss's volume. A rider held against a wall pushes the boss back instead.
/// </summary>
public class BossBody : Component
{
    /// <summary>How far beyond the boss's capsule the rider is kept: about the horse's half-length, so its head stays outside.</summary>
    public float riderClearance = 1.2f;

    private BossController? boss;
    private CapsuleCollider? capsule;

    protected override void Awake()
    {
        boss = GetComponent<BossController>();
        capsule = GetComponent<CapsuleCollider>();
    }

    /// <summary>The least distance on the ground between the boss's centre and the rider's.</summary>
    public float reach
    {
        get
        {
            if (capsule == null) return riderClearance;
            var scale = Vector3.Abs(Transform.LossyScale);
            return capsule.Radius * MathF.Max(scale.X, scale.Z) + riderClearance;
        }
    }

    protected override void LateUpdate()
    {
        if (boss is not { Enabled: true } || boss.currMonsterAttrib.state == ENEMY_STATE.DEAD) return;
        var hero = GameController.Instance.currHero;
        if (hero == null || hero.currHeroAttrib.state == HERO_STATE.DEAD) return;
        var centre = Transform.Position;
        var rider = hero.Transform.Position;
        float least = reach;
        var apart = Flat(rider - centre);
        float distance = apart.Length();
        if (distance >= least) return;
        var away = distance > 1e-4f ? apart / distance : Flat(Transform.Forward);
        if (away.LengthSquared() < 1e-8f) away = Vector2.UnitY;
        away = Vector2.Normalize(away);

        var navigation = World.Navigation;
        var pushed = navigation.ConstrainMove(rider, new Vector3(centre.X + away.X * least, rider.Y, centre.Z + away.Y * least));
        hero.Transform.Position = pushed;
        float left = least - Flat(pushed - centre).Length();
        if (left <= 1e-4f) return;
        Transform.Position = navigation.ConstrainMove(centre, new Vector3(centre.X - away.X * left, centre.Y, centre.Z - away.Y * left));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
