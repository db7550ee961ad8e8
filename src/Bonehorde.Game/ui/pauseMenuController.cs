using System.Globalization;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// The pause menu: resume, music and effects volume, fullscreen and quit. Opening it pauses the application
/// (so the progress is saved) and the window stops stepping the game until it is resumed.
/// </summary>
public class pauseMenuController : Component
{
    public GameObject? panel;
    public gameSettings? settings;

    public bool isOpen => panel is { ActiveSelf: true };

    protected override void Awake()
    {
        Bind("panel/resumeBtn", resume);
        Bind("panel/musicRow/downBtn", () => changeMusic(-gameSettings.VolumeStep));
        Bind("panel/musicRow/upBtn", () => changeMusic(gameSettings.VolumeStep));
        Bind("panel/effectsRow/downBtn", () => changeEffects(-gameSettings.VolumeStep));
        Bind("panel/effectsRow/upBtn", () => changeEffects(gameSettings.VolumeStep));
        Bind("panel/fullscreenBtn", toggleFullscreen);
        Bind("panel/quitBtn", quit);
    }

    public void open()
    {
        if (panel == null || isOpen) return;
        panel.SetActive(true);
        refresh();
        World.SetApplicationPaused(true);
    }

    public void resume()
    {
        if (!isOpen) return;
        panel!.SetActive(false);
        World.SetApplicationPaused(false);
    }

    public void changeMusic(float by)
    {
        if (settings == null) return;
        settings.musicVolume += by;
        GameController.Instance.audioController?.applyVolumes(settings);
        refresh();
    }

    public void changeEffects(float by)
    {
        if (settings == null) return;
        settings.effectsVolume += by;
        GameController.Instance.audioController?.applyVolumes(settings);
        refresh();
    }

    public void toggleFullscreen()
    {
        if (settings == null) return;
        settings.fullscreen = !settings.fullscreen;
        refresh();
    }

    public void quit() => World.RequestQuit();

    /// <summary>Shows the settings' present values on the menu's labels.</summary>
    public void refresh()
    {
        if (settings == null) return;
        SetText("panel/musicRow/value", Percent(settings.musicVolume));
        SetText("panel/effectsRow/value", Percent(settings.effectsVolume));
        SetText("panel/fullscreenBtn/label", GameController.Instance.uiController.texts.Get(settings.fullscreen ? GameTexts.FullscreenOn : GameTexts.FullscreenOff));
    }

    private static string Percent(float volume) => ((int)MathF.Round(volume * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    private void Bind(string path, Action press) => Transform.Find(path)?.GameObject.GetComponent<UiButton>()?.AddListener(press);

    private void SetText(string path, string text)
    {
        var label = Transform.Find(path)?.GameObject.GetComponent<UiText>();
        if (label != null) label.Text = text;
    }
}
