/*
 * Follows a particle effect through playing, stopping, clearing and being hidden, using fixed
 * frames of 1/60 second. MakeEffect sets up a burst of 5, then 20 particles per second for 0.5
 * seconds, each living 0.4 seconds. The expected counts and times in the tests come from those
 * numbers.
 */
using Bonehorde.Engine;

namespace Bonehorde.Engine.Tests.Presentation;

public class ParticleEffectTests
{
    private const float Frame = 1f / 60;

    private static (World, ParticleEffect) MakeEffect(bool loop)
    {
        var world = new World(7);
        var gameObject = world.CreateObject("blood");
        // Kept inactive while it is configured, so that activation starts the play with these
        // settings and the burst appears before any step.
        gameObject.SetActive(false);
        var effect = gameObject.AddComponent<ParticleEffect>();
        effect.Duration = 0.5f;
        effect.Loop = loop;
        effect.Burst = 5;
        effect.EmissionRate = 20f;
        effect.Lifetime = 0.4f;
        effect.MaxParticles = 16;
        gameObject.SetActive(true);
        return (world, effect);
    }

    private static void Run(World world, float seconds)
    {
        for (float t = 0; t < seconds; t += Frame) world.Step(Frame);
    }

    [Fact]
    public void A_finished_effect_stops_emitting_and_stops_playing_when_its_last_particle_dies()
    {
        var (world, effect) = MakeEffect(loop: false);
        Assert.True(effect.IsPlaying);
        Assert.Equal(5, effect.ParticleCount);

        // Emission ends at 0.5, but particles born shortly before that live until about 0.9, so
        // the effect still counts as playing here and is finished after the second run.
        Run(world, 0.55f);
        Assert.False(effect.IsEmitting);
        Assert.True(effect.IsPlaying);
        Assert.True(effect.ParticleCount > 0);

        Run(world, 0.45f);
        Assert.False(effect.IsPlaying);
        Assert.Equal(0, effect.ParticleCount);
    }

    [Fact]
    public void A_looping_effect_keeps_emitting_within_its_particle_budget()
    {
        var (world, effect) = MakeEffect(loop: true);
        // At 200 per second and 0.4 seconds of life about 80 would be alive, so the limit of 16 is
        // what holds the count.
        effect.EmissionRate = 200f;

        Run(world, 3f);

        Assert.True(effect.IsPlaying && effect.IsEmitting);
        Assert.InRange(effect.ParticleCount, 1, 16);
    }

    [Fact]
    public void Stop_ends_the_play_at_once_leaving_particles_to_fade_and_clear_removes_them()
    {
        var (world, effect) = MakeEffect(loop: true);
        Run(world, 0.1f);

        effect.Stop();
        int alive = effect.ParticleCount;
        Assert.False(effect.IsPlaying);
        Assert.True(alive > 0 && effect.IsAlive);

        world.Step(Frame);
        Assert.InRange(effect.ParticleCount, 0, alive);
        effect.Clear();
        Assert.False(effect.IsAlive);

        effect.Play();
        // The second Play is ignored while the effect is playing; a restart of the burst would
        // give 10 particles.
        effect.Play();
        Assert.True(effect.IsPlaying);
        Assert.Equal(5, effect.ParticleCount);
    }

    [Fact]
    public void A_pooled_effect_put_away_mid_play_starts_afresh_when_shown_again()
    {
        var (world, effect) = MakeEffect(loop: false);
        Run(world, 0.45f);
        // By 0.45 the burst has died and about 20 * 0.4 = 8 emitted particles are alive, so the 5
        // seen after reactivation can only be a fresh burst.
        Assert.True(effect.ParticleCount > 5);

        effect.GameObject.SetActive(false);
        Assert.False(effect.IsAlive);
        effect.GameObject.SetActive(true);

        Assert.True(effect.IsPlaying && effect.IsEmitting);
        Assert.Equal(5, effect.ParticleCount);
        Run(world, 0.3f);
        // Had the clock carried on, 0.45 + 0.3 would be past the duration of 0.5 and emission
        // would have ended.
        Assert.True(effect.IsEmitting);
    }
}
