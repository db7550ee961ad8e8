using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>The skeletons' rise and crumble effects and the floating hit numbers.</summary>
public static class ArmyEffectTemplates
{
    /// <summary>Pixels a hit number rises on the canvas.</summary>
    public const float HitTextRise = 60f;

    /// <summary>Ghostly green wisps drifting up out of the ground around the rising skeleton.</summary>
    public static Template Rise() => burst(PoolItems.Fx_kulou_chongsheng, new UiColor(0.45f, 0.95f, 0.6f), 1.5f, 24,
        speed: 1.2f, size: 0.22f, radius: 0.6f, gravity: new Vector3(0f, 2.5f, 0f));

    /// <summary>Bone chips thrown out and falling around the heap.</summary>
    public static Template Crumble() => burst(PoolItems.Fx_kulou_sanjia, new UiColor(0.85f, 0.82f, 0.72f), 1f, 24,
        speed: 2.5f, size: 0.14f, radius: 0.4f, gravity: new Vector3(0f, -9.81f, 0f));

    /// <summary>Damage dealt to villagers and the boss.</summary>
    public static Template MonsterHitText() => hitText(PoolItems.monsterHitTxt, new UiColor(1f, 0.92f, 0.3f));

    /// <summary>Damage taken by the hero and the skeletons.</summary>
    public static Template GetHitText() => hitText(PoolItems.getHitTxt, new UiColor(1f, 0.3f, 0.25f));

    private static Template burst(string name, UiColor color, float lifetime, int count, float speed, float size, float radius, Vector3 gravity) => new(name, root =>
    {
        var particles = root.AddComponent<ParticleEffect>();
        particles.EffectId = name;
        particles.Color = color;
        particles.Burst = count;
        particles.Lifetime = lifetime * 0.8f;
        particles.Speed = speed;
        particles.Size = size;
        particles.Radius = radius;
        particles.Gravity = gravity;
        particles.PlayOnEnable = false;
        var lifetimeOwner = root.AddComponent<stgNormaHitEffect>();
        lifetimeOwner.isHitTxt = false;
        lifetimeOwner.isParticle = true;
        lifetimeOwner.moveTime = lifetime;
    });

    private static Template hitText(string name, UiColor color) => new(name, root =>
    {
        var rect = root.AddComponent<UiRect>();
        rect.Size = new Vector2(180f, 60f);
        var text = root.AddComponent<UiText>();
        text.FontSize = 44f;
        text.Color = color;
        var effect = root.AddComponent<stgNormaHitEffect>();
        effect.moveTime = 0.8f;
        effect.moveHeight = HitTextRise;
        effect.oriScale = Vector3.One;
    });
}
