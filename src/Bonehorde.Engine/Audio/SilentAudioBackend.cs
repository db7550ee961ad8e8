namespace Bonehorde.Engine;

/// <summary>Plays nothing: headless runs and machines without a sound device.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public void PlayOneShot(string clipId, float volume) { }
    public void Play(AudioSource source) { }
    public void Pause(AudioSource source) { }
    public void Stop(AudioSource source) { }
    public void VolumeChanged(AudioSource source) { }
}
