using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>Restarts a pooled particle effect on reuse and clears it when put away; never returns it itself.</summary>
public class stgParticleSpecialDespawnHandle : Component
{
    /// <summary>Kept for designers; the object stays out until another part returns it.</summary>
    public float moveTime = 1;

    protected override void OnEnable()
    {
        if (GetComponent<ParticleEffect>() is not { } particles) return;
        if (particles.IsPlaying) particles.Stop();
        particles.Play();
    }

    protected override void OnDisable()
    {
        if (GetComponent<ParticleEffect>() is not { } particles) return;
        if (particles.IsPlaying) particles.Stop();
        particles.Clear();
    }
}
