/*
 * Measures how long pooled effects live and whether a reused one starts clean. The tests build a
 * small Template in code, spawn it through Spawn, step a bare World by fixed time steps and count
 * frames with StepsUntilReturned until the pool takes the object back. Spawning the same template
 * again then shows whether timers, scale and particles were reset.
 */
using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game;

namespace Bonehorde.Game.Tests.Creatures;

public class EffectLifetimeTests
{
    private readonly World world = new(1);

    /// <summary>
    /// Spawning needs this world to be the current one; the scope ends on return, so the later
    /// steps run outside it.
    /// </summary>
    private GameObject Spawn(Template template, Vector3 at)
    {
        using var _ = world.MakeCurrent();
        return world.Pool.Spawn(template, at, Quaternion.Identity);
    }

    /// <summary>
    /// Counts from 1, so a result of 2 means the effect went back during the second step. After 100
    /// steps it gives -1, which fails the caller's comparison instead of looping forever.
    /// </summary>
    private int StepsUntilReturned(GameObject effect, float dt)
    {
        for (int frame = 1; frame <= 100; frame++)
        {
            world.Step(dt);
            if (!world.Pool.IsSpawned(effect)) return frame;
        }
        return -1;
    }

    [Fact]
    public void A_hit_number_rises_decelerating_leaves_after_its_time_and_comes_back_fresh()
    {
        var template = new Template("hitTxt", root => root.AddComponent<stgNormaHitEffect>().oriScale = Vector3.One);
        var number = Spawn(template, new Vector3(10, 0, 0));
        world.Step(0.25f);
        world.Step(0.25f);
        Assert.Equal(1.5f, number.Transform.Position.Y, 3);
        // The scale is spoiled on purpose, so that the reused number shows whether oriScale is put
        // back.
        number.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        // Two steps were already taken, so three more make five, or 1.25 seconds. The reused
        // number below must need the full five again, which proves its timer restarted.
        Assert.Equal(3, StepsUntilReturned(number, 0.25f));

        var reused = Spawn(template, new Vector3(-4, 0, 0));
        Assert.Same(number, reused);
        Assert.Equal((new Vector3(-4, 0, 0), Vector3.One), (reused.Transform.Position, reused.Transform.LocalScale));
        Assert.Equal(5, StepsUntilReturned(reused, 0.25f));
    }

    [Fact]
    public void A_timed_effect_goes_back_on_the_frame_its_time_is_reached()
    {
        // 0.5 seconds at 0.25 a step is reached exactly on the second frame, and that frame
        // already returns the effect rather than the one after.
        var template = new Template("burst", root => root.AddComponent<stgEffectCommonTimerPool>().moveTime = 0.5f);
        var burst = Spawn(template, Vector3.Zero);
        Assert.Equal(2, StepsUntilReturned(burst, 0.25f));
        Assert.Equal(2, StepsUntilReturned(Spawn(template, Vector3.Zero), 0.25f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_reused_particle_effect_starts_over_and_a_put_away_one_is_cleared(bool special)
    {
        var template = new Template("fx", root =>
        {
            var particles = root.AddComponent<ParticleEffect>();
            // With PlayOnEnable off, it is left to the component added below to start the
            // particles on spawning.
            particles.PlayOnEnable = false;
            particles.Loop = true;
            if (special) root.AddComponent<stgParticleSpecialDespawnHandle>();
            else
            {
                var effect = root.AddComponent<stgNormaHitEffect>();
                effect.isHitTxt = false;
                effect.isParticle = true;
                // A long time keeps the effect from returning itself during the half second
                // stepped below.
                effect.moveTime = 100;
            }
        });
        var fx = Spawn(template, Vector3.Zero);
        var particles = fx.GetComponent<ParticleEffect>()!;
        Assert.True(particles.IsPlaying);
        for (int i = 0; i < 30; i++) world.Step(1f / 60);
        using (world.MakeCurrent()) world.Pool.Despawn(fx);
        if (special) Assert.Equal((false, 0), (particles.IsPlaying, particles.ParticleCount));
        // Particles still alive after despawning are counted in, as only the special handler is
        // required to clear them. The respawn must then add exactly one Burst: 0 + Burst in the
        // special case.
        int left = particles.ParticleCount;
        Spawn(template, Vector3.Zero);
        Assert.Equal((true, left + particles.Burst), (particles.IsPlaying, particles.ParticleCount));
    }
}
