using System.Numerics;

namespace Bonehorde.Engine;

/// <summary>
/// A particle effect simulated here, drawn by the renderer from <see cref="Particles"/>. It emits a burst when
/// played and then at <see cref="EmissionRate"/> for <see cref="Duration"/> seconds (forever when looping).
/// A finished effect stops emitting and stays playing until its last particle dies. <see cref="Stop"/> ends
/// the play at once but leaves live particles to fade; <see cref="Clear"/> removes them.
/// </summary>
public sealed class ParticleEffect : Component
{
    private const int DefaultMaxParticles = 64;
    /// <summary>Made with the effect, so that an effect first played in the middle of play makes no garbage.</summary>
    private Particle[] particles = new Particle[DefaultMaxParticles];
    private int maxParticles = DefaultMaxParticles;
    private int count;
    private float elapsed;
    private float emitDebt;
    private bool emitting;

    /// <summary>Which effect the renderer draws ("blood", "burst", …).</summary>
    public string EffectId { get; set; } = "";
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnEnable { get; set; } = true;
    public UiColor Color { get; set; } = UiColor.White;
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            maxParticles = value;
            EnsureBuffer();
        }
    }
    public int Burst { get; set; } = 12;
    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; }
    public float Lifetime { get; set; } = 0.8f;
    public float Speed { get; set; } = 3f;
    public float Size { get; set; } = 0.2f;
    /// <summary>Particles start this far around the object.</summary>
    public float Radius { get; set; } = 0.2f;
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public bool IsPlaying { get; private set; }
    public bool IsEmitting => emitting;
    /// <summary>Whether any particle is alive, playing or not.</summary>
    public bool IsAlive => count > 0 || emitting;
    public int ParticleCount => count;
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Starts the effect from the beginning; an effect already playing goes on undisturbed.</summary>
    public void Play()
    {
        if (IsPlaying) return;
        EnsureBuffer();
        IsPlaying = true;
        emitting = true;
        elapsed = 0f;
        emitDebt = 0f;
        for (int i = 0; i < Burst; i++) Emit();
    }

    /// <summary>Stops emitting and playing; particles already out live on unless cleared.</summary>
    public void Stop()
    {
        emitting = false;
        IsPlaying = false;
    }

    public void Clear() => count = 0;

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    /// <summary>A hidden effect is over; shown again it starts afresh.</summary>
    protected internal override void OnDisable()
    {
        Stop();
        Clear();
    }

    protected internal override void Update()
    {
        float dt = World.Time.DeltaTime;
        Simulate(dt);
        if (!emitting) return;
        elapsed += dt;
        if (!Loop && elapsed >= Duration)
        {
            emitting = false;
            return;
        }
        emitDebt += EmissionRate * dt;
        while (emitDebt >= 1f)
        {
            emitDebt -= 1f;
            Emit();
        }
    }

    private void Simulate(float dt)
    {
        var gravity = Gravity;
        for (int i = count - 1; i >= 0; i--)
        {
            ref var particle = ref particles[i];
            particle.Age += dt;
            if (particle.Age >= particle.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            particle.Velocity += gravity * dt;
            particle.Position += particle.Velocity * dt;
        }
        if (count == 0 && !emitting) IsPlaying = false;
    }

    private void Emit()
    {
        if (count >= particles.Length) return;
        var random = World.CosmeticRandom;
        var direction = new Vector3(random.Range(-1f, 1f), random.Range(0.2f, 1f), random.Range(-1f, 1f));
        direction = Vector3.Normalize(direction);
        particles[count++] = new Particle
        {
            Position = Transform.Position + direction * Radius,
            Velocity = direction * Speed * random.Range(0.5f, 1f),
            Age = 0f,
            Lifetime = Lifetime * random.Range(0.7f, 1f),
            Size = Size * random.Range(0.7f, 1.3f),
        };
    }

    private void EnsureBuffer()
    {
        if (particles.Length == Math.Max(0, MaxParticles)) return;
        var resized = new Particle[Math.Max(0, MaxParticles)];
        count = Math.Min(count, resized.Length);
        Array.Copy(particles, resized, count);
        particles = resized;
    }
}
