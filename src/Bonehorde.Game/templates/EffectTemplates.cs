/*
 * Pairs three pool names with the builders of a blood or smoke effect. Each builder gets a
 * particle component from the shared helper, adjusts it and adds a despawn or timer component.
 * GameTemplates adds the results to its catalogue by name, so a duplicate name would throw there.
 */
using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>The blood and death effects a villager spawns; each ends on its own or with its owner.</summary>
public static class EffectTemplates
{
    public const float BloodExplosionLifetime = 0.6f;
    public const float PeopleDeathLifetime = 1.5f;

    public static Template[] Build() =>
    [
        new Template(PoolItems.BloodDropEffect, root =>
        {
            // With a burst of 0 the drops come only from the emission rate: 6 a second, or one
            // about every 0.17 s.
            var drip = particles(root, "bloodDrip", new UiColor(0.6f, 0.02f, 0.02f), burst: 0);
            drip.Loop = true;
            drip.EmissionRate = 6f;
            drip.Speed = 0.4f;
            drip.PlayOnEnable = false;
            root.AddComponent<stgParticleSpecialDespawnHandle>();
        }),
        new Template(PoolItems.BloodExplosionEffect, root =>
        {
            var spray = particles(root, "bloodBurst", new UiColor(0.7f, 0.04f, 0.04f), burst: 22);
            spray.Speed = 4.5f;
            spray.Size = 0.15f;
            spray.Radius = 0.15f;
            spray.Lifetime = 0.5f;
            // The 0.6 s timer outlasts the 0.5 s particles by 0.1 s; raise both together or the
            // spray is cut short.
            root.AddComponent<stgEffectCommonTimerPool>().moveTime = BloodExplosionLifetime;
        }),
        new Template(PoolItems.PeopleDeathEffect, root =>
        {
            // Slow, fat puffs that drift up rather than a spray.
            var smoke = particles(root, "deathSmoke", new UiColor(0.62f, 0.6f, 0.64f, 0.8f), burst: 16);
            smoke.Gravity = new Vector3(0f, 0.8f, 0f);
            smoke.Speed = 1.2f;
            smoke.Size = 0.5f;
            smoke.Radius = 0.5f;
            smoke.Lifetime = 1.2f;
            root.AddComponent<stgEffectCommonTimerPool>().moveTime = PeopleDeathLifetime;
        }),
    ];

    /// <summary>
    /// Sets only what the three effects share; a builder's later assignments override it, and
    /// whatever neither sets keeps the component's default.
    /// </summary>
    private static ParticleEffect particles(GameObject root, string effectId, UiColor colour, int burst)
    {
        var effect = root.AddComponent<ParticleEffect>();
        effect.EffectId = effectId;
        effect.Color = colour;
        effect.Burst = burst;
        effect.Duration = 0.3f;
        return effect;
    }
}
