using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>The player's window and sound settings, kept in the preference store under their own keys.</summary>
public class gameSettings
{
    public const string MusicVolumeKey = "bonehordeMusicVolume";
    public const string EffectsVolumeKey = "bonehordeEffectsVolume";
    public const string FullscreenKey = "bonehordeFullscreen";
    public const float VolumeStep = 0.1f;

    private readonly PreferenceStore prefs;

    public gameSettings(PreferenceStore prefs) => this.prefs = prefs;

    public float musicVolume
    {
        get => Math.Clamp(prefs.GetFloat(MusicVolumeKey, 0.6f), 0f, 1f);
        set => prefs.SetFloat(MusicVolumeKey, RoundToStep(value));
    }

    public float effectsVolume
    {
        get => Math.Clamp(prefs.GetFloat(EffectsVolumeKey, 0.8f), 0f, 1f);
        set => prefs.SetFloat(EffectsVolumeKey, RoundToStep(value));
    }

    public bool fullscreen
    {
        get => prefs.GetInt(FullscreenKey, 0) == 1;
        set => prefs.SetInt(FullscreenKey, value ? 1 : 0);
    }

    /// <summary>Keeps volumes on whole steps between 0 and 1, so repeated presses land exactly on the ends.</summary>
    private static float RoundToStep(float value) => Math.Clamp(MathF.Round(value / VolumeStep) * VolumeStep, 0f, 1f);
}
