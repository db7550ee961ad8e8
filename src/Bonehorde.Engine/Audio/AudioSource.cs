namespace Bonehorde.Engine;

/// <summary>
/// A sound source on an object, played through <see cref="World.Audio"/>: one-shot effects that mix, and a
/// clip (music) with play, pause and stop. A hidden or disabled source stays silent.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;

    /// <summary>The clip of <see cref="Play"/> (the music), by content id.</summary>
    public string? Clip { get; set; }
    public bool Loop { get; set; } = true;
    public bool PlayOnEnable { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            if (IsPlaying) World.Audio.VolumeChanged(this);
        }
    }

    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>Plays a clip once at this source's volume times <paramref name="volumeScale"/>, mixed with whatever plays.</summary>
    public void PlayOneShot(string clipId, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled || string.IsNullOrEmpty(clipId)) return;
        World.Audio.PlayOneShot(clipId, volume * Math.Clamp(volumeScale, 0f, 1f));
    }

    /// <summary>Starts <see cref="Clip"/>, or resumes it after a pause.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled || string.IsNullOrEmpty(Clip) || IsPlaying) return;
        IsPlaying = true;
        IsPaused = false;
        World.Audio.Play(this);
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = true;
        World.Audio.Pause(this);
    }

    public void Stop()
    {
        if (!IsPlaying && !IsPaused) return;
        IsPlaying = false;
        IsPaused = false;
        World.Audio.Stop(this);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable() => Stop();
}
