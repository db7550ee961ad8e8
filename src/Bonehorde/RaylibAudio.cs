using Bonehorde.Engine;
using Bonehorde.Game;
using Raylib_cs;

namespace Bonehorde;

/// <summary>
/// Plays the world's sounds on the sound device. Clips are synthesised from their ids at first use (short
/// tones and noise bursts; a soft looping chord for music). Without a device every call is silent; raylib
/// must never be handed a sound that failed to load.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private const int SampleRate = 22050;
    private const int Voices = 4;
    private readonly Func<gameSettings?> settings;
    private readonly Dictionary<string, Sound[]> effects = [];
    private readonly Dictionary<string, int> nextVoice = [];
    private readonly Dictionary<AudioSource, Sound> playing = [];
    private readonly bool ready;

    public RaylibAudio(Func<gameSettings?> settings)
    {
        this.settings = settings;
        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
    }

    public void PlayOneShot(string clipId, float volume)
    {
        if (!ready) return;
        var voices = VoicesOf(clipId);
        if (voices.Length == 0) return;
        int i = nextVoice.GetValueOrDefault(clipId);
        nextVoice[clipId] = (i + 1) % voices.Length;
        Raylib.SetSoundVolume(voices[i], volume * (settings()?.effectsVolume ?? 1f));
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
        Raylib.SetSoundVolume(sound, source.Volume * (settings()?.musicVolume ?? 1f));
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
            Raylib.SetSoundVolume(sound, source.Volume * (settings()?.musicVolume ?? 1f));
    }

    /// <summary>Keeps music looping and follows the music volume setting.</summary>
    public void Update()
    {
        if (!ready) return;
        float music = settings()?.musicVolume ?? 1f;
        foreach (var (source, sound) in playing)
        {
            Raylib.SetSoundVolume(sound, source.Volume * music);
            if (source.Loop && source.IsPlaying && !Raylib.IsSoundPlaying(sound)) Raylib.PlaySound(sound);
        }
    }

    private Sound[] VoicesOf(string clipId)
    {
        if (effects.TryGetValue(clipId, out var voices)) return voices;
        var first = Load(Synth.Effect(clipId, SampleRate));
        if (!Raylib.IsSoundValid(first))
        {
            effects[clipId] = [];
            return [];
        }
        voices = new Sound[Voices];
        voices[0] = first;
        for (int i = 1; i < Voices; i++) voices[i] = Raylib.LoadSoundAlias(first);
        effects[clipId] = voices;
        return voices;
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
            for (int i = voices.Length - 1; i >= 1; i--) Raylib.UnloadSoundAlias(voices[i]);
            if (voices.Length > 0) Raylib.UnloadSound(voices[0]);
        }
        Raylib.CloseAudioDevice();
    }
}
