namespace Bonehorde.Engine;

/// <summary>Where sound goes: a device in the executable, nothing in tests and headless runs.</summary>
public interface IAudioBackend
{
    /// <summary>Plays a clip once; overlapping calls mix, none cuts another off.</summary>
    void PlayOneShot(string clipId, float volume);

    /// <summary>Starts the source's clip, or resumes it where it was paused.</summary>
    void Play(AudioSource source);

    void Pause(AudioSource source);

    void Stop(AudioSource source);

    /// <summary>The source's volume changed while it may be playing.</summary>
    void VolumeChanged(AudioSource source);
}
