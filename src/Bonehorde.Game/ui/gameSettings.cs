using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>The player's window, sound, display and key settings, kept in the preference store under their own keys.</summary>
public class gameSettings
{
    public const string MusicVolumeKey = "bonehordeMusicVolume";
    public const string EffectsVolumeKey = "bonehordeEffectsVolume";
    public const string FullscreenKey = "bonehordeFullscreen";
    public const string UiScaleKey = "bonehordeUiScale";
    public const string ShowFpsKey = "bonehordeShowFps";
    public const string ColourBlindKey = "bonehordeColourBlindPalette";
    public const float VolumeStep = 0.1f;
    public const float UiScaleStep = 0.1f;
    public const float MinUiScale = 0.8f;
    public const float MaxUiScale = 1.5f;

    private readonly PreferenceStore prefs;

    private bool colourBlind;

    public gameSettings(PreferenceStore prefs)
    {
        this.prefs = prefs;
        keys = new keyBindingSettings(prefs);
        colourBlind = prefs.GetInt(ColourBlindKey, 0) == 1;
    }

    /// <summary>The keys of each action.</summary>
    public keyBindingSettings keys { get; }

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

    /// <summary>The size of the interface against the size that fits the window, from 80 % to 150 %.</summary>
    public float uiScale
    {
        get => onStep(prefs.GetFloat(UiScaleKey, 1f), UiScaleStep, MinUiScale, MaxUiScale, 1f);
        set => prefs.SetFloat(UiScaleKey, onStep(value, UiScaleStep, MinUiScale, MaxUiScale, 1f));
    }

    /// <summary>Whether the frame rate shows under the pause button.</summary>
    public bool showFps
    {
        get => prefs.GetInt(ShowFpsKey, 1) == 1;
        set => prefs.SetInt(ShowFpsKey, value ? 1 : 0);
    }

    /// <summary>
    /// Whether the guide lines, the bars and the tints of friend and foe take colours that read apart without red and
    /// green. Read every frame, so it is kept beside the store.
    /// </summary>
    public bool colourBlindPalette
    {
        get => colourBlind;
        set
        {
            colourBlind = value;
            prefs.SetInt(ColourBlindKey, value ? 1 : 0);
        }
    }

    /// <summary>Keeps volumes on whole steps between 0 and 1, so repeated presses land exactly on the ends.</summary>
    private static float RoundToStep(float value) => Math.Clamp(MathF.Round(value / VolumeStep) * VolumeStep, 0f, 1f);

    /// <summary>A value on whole steps between the ends; one that is no number gives <paramref name="fallback"/>.</summary>
    private static float onStep(float value, float step, float min, float max, float fallback) =>
        float.IsFinite(value) ? Math.Clamp(MathF.Round(value / step) * step, min, max) : fallback;
}
