/*
 * Appends each audio call to one list in arrival order, copying the clip and volume at that
 * moment, so later changes to the source leave earlier entries as they were.
 */
namespace Bonehorde.Engine;

public enum AudioCallKind
{
    OneShot,
    Play,
    Pause,
    Stop,
    Volume,
}

/// <summary>One call a backend received.</summary>
public readonly record struct AudioCall(AudioCallKind Kind, string? ClipId, float Volume, AudioSource? Source);

/// <summary>Remembers every call, for tests.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<AudioCall> calls = [];

    /// <summary>
    /// A live view: it grows with later calls and empties on Clear.
    /// </summary>
    public IReadOnlyList<AudioCall> Calls => calls;

    /// <summary>
    /// AudioSource has already multiplied in its own volume, so 0.5 at scale 0.5 records 0.25.
    /// </summary>
    public void PlayOneShot(string clipId, float volume) => calls.Add(new AudioCall(AudioCallKind.OneShot, clipId, volume, null));
    public void Play(AudioSource source) => calls.Add(new AudioCall(AudioCallKind.Play, source.Clip, source.Volume, source));
    public void Pause(AudioSource source) => calls.Add(new AudioCall(AudioCallKind.Pause, source.Clip, source.Volume, source));
    public void Stop(AudioSource source) => calls.Add(new AudioCall(AudioCallKind.Stop, source.Clip, source.Volume, source));
    public void VolumeChanged(AudioSource source) => calls.Add(new AudioCall(AudioCallKind.Volume, source.Clip, source.Volume, source));

    /// <summary>How many times a clip was played once.</summary>
    public int OneShotCount(string clipId)
    {
        int n = 0;
        // Ids match by exact case, and Play entries of the same clip do not count.
        foreach (var call in calls)
            if (call.Kind == AudioCallKind.OneShot && call.ClipId == clipId) n++;
        return n;
    }

    public void Clear() => calls.Clear();
}
