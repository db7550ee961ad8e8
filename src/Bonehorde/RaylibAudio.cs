using Bonehorde.Engine;
using Raylib_cs;

namespace Bonehorde;

/// <summary>
/// Plays the world's sounds on the sound device. Clips are synthesised from their ids at first use (short
/// tones and noise bursts; a soft looping chord for music). Without a device every call is silent; raylib
/// must never be handed a sound that failed to load. Volumes come from the sources, which the game sets to
/// the player's settings.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private const int SampleRate = 22050;
    /// <summary>Overlapping plays of one clip beyond this many take the voices over in turn.</summary>
    private const int MaxVoices = 16;
    private readonly Dictionary<string, List<Sound>> effects = [];
    private readonly Dictionary<string, int> nextVoice = [];
    private readonly Dictionary<AudioSource, Sound> playing = [];
    private readonly bool ready;

    public RaylibAudio()
    {
        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
    }

    public void PlayOneShot(string clipId, float volume)
    {
        if (!ready) return;
        var voices = VoicesOf(clipId);
        if (voices.Count == 0) return;
        int i = FreeVoice(clipId, voices);
        Raylib.SetSoundVolume(voices[i], volume);
        Raylib.PlaySound(voices[i]);
    }

    public void Play(AudioSource source)
    {
        if (!ready || source.Clip == null) return;
        if (playing.TryGetValue(source, out var sound))
        {
            Raylib.ResumeSound(sound);
            return;
        }
        sound = Load(Synth.Music(source.Clip, SampleRate));
        if (!Raylib.IsSoundValid(sound)) return;
        playing[source] = sound;
        Raylib.SetSoundVolume(sound, source.Volume);
        Raylib.PlaySound(sound);
    }

    public void Pause(AudioSource source)
    {
        if (ready && playing.TryGetValue(source, out var sound)) Raylib.PauseSound(sound);
    }

    public void Stop(AudioSource source)
    {
        if (!ready || !playing.Remove(source, out var sound)) return;
        Raylib.StopSound(sound);
        Raylib.UnloadSound(sound);
    }

    public void VolumeChanged(AudioSource source)
    {
        if (ready && playing.TryGetValue(source, out var sound))
            Raylib.SetSoundVolume(sound, source.Volume);
    }

    /// <summary>Keeps music looping.</summary>
    public void Update()
    {
        if (!ready) return;
        foreach (var (source, sound) in playing)
        {
            if (source.Loop && source.IsPlaying && !Raylib.IsSoundPlaying(sound)) Raylib.PlaySound(sound);
        }
    }

    private List<Sound> VoicesOf(string clipId)
    {
        if (effects.TryGetValue(clipId, out var voices)) return voices;
        voices = [];
        var first = Load(Synth.Effect(clipId, SampleRate));
        if (Raylib.IsSoundValid(first)) voices.Add(first);
        effects[clipId] = voices;
        return voices;
    }

    /// <summary>A voice of the clip that is not sounding, so a new play cuts none off; a new alias when all are busy.</summary>
    private int FreeVoice(string clipId, List<Sound> voices)
    {
        for (int i = 0; i < voices.Count; i++)
            if (!Raylib.IsSoundPlaying(voices[i])) return i;
        if (voices.Count < MaxVoices)
        {
            voices.Add(Raylib.LoadSoundAlias(voices[0]));
            return voices.Count - 1;
        }
        int oldest = nextVoice.GetValueOrDefault(clipId);
        nextVoice[clipId] = (oldest + 1) % voices.Count;
        return oldest;
    }

    private static Sound Load(byte[] wav)
    {
        var wave = Raylib.LoadWaveFromMemory(".wav", wav);
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return sound;
    }

    public void Dispose()
    {
        if (!ready) return;
        foreach (var sound in playing.Values) Raylib.UnloadSound(sound);
        foreach (var voices in effects.Values)
        {
            for (int i = voices.Count - 1; i >= 1; i--) Raylib.UnloadSoundAlias(voices[i]);
            if (voices.Count > 0) Raylib.UnloadSound(voices[0]);
        }
        Raylib.CloseAudioDevice();
    }
}
