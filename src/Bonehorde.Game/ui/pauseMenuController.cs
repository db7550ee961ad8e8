using System.Globalization;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// The pause menu: resume, music and effects volume, fullscreen, the settings page and quit. Opening it pauses the
/// application (so the progress is saved) and the window stops stepping the game until it is resumed. The settings
/// page sets the interface's size, the frame rate label, the colour palette and the keys: pressing an action's key
/// button waits for the next key, which the action takes unless another action holds it or it cannot be bound.
/// </summary>
public class pauseMenuController : Component
{
    public const string SettingsPath = "panel/settings";
    public const string KeyRowsPath = SettingsPath + "/keys";
    public const string KeyRowName = "keyRow";

    public GameObject? panel;
    public GameObject? settingsPage;
    public gameSettings? settings;
    /// <summary>The frame rate label the settings show or hide.</summary>
    public UiText? fpsLabel;

    private KEY_ACTION waitingAction;
    private int waitingSlot = -1;

    public bool isOpen => panel is { ActiveSelf: true };

    public bool isSettingsShown => isOpen && settingsPage is { ActiveSelf: true };

    /// <summary>A key button was pressed and the next key goes to its action.</summary>
    public bool isWaitingForKey => isSettingsShown && waitingSlot >= 0;

    protected override void Awake()
    {
        Bind("panel/resumeBtn", resume);
        Bind("panel/musicRow/downBtn", () => changeMusic(-gameSettings.VolumeStep));
        Bind("panel/musicRow/upBtn", () => changeMusic(gameSettings.VolumeStep));
        Bind("panel/effectsRow/downBtn", () => changeEffects(-gameSettings.VolumeStep));
        Bind("panel/effectsRow/upBtn", () => changeEffects(gameSettings.VolumeStep));
        Bind("panel/fullscreenBtn", toggleFullscreen);
        Bind("panel/settingsBtn", openSettings);
        Bind("panel/quitBtn", quit);
        Bind(SettingsPath + "/uiScaleRow/downBtn", () => changeUiScale(-gameSettings.UiScaleStep));
        Bind(SettingsPath + "/uiScaleRow/upBtn", () => changeUiScale(gameSettings.UiScaleStep));
        Bind(SettingsPath + "/fpsBtn", toggleFps);
        Bind(SettingsPath + "/paletteBtn", togglePalette);
        Bind(SettingsPath + "/resetKeysBtn", resetKeys);
        Bind(SettingsPath + "/backBtn", closeSettings);
    }

    /// <summary>Builds a row per action from <paramref name="rowLayout"/>, each with a button for its first and second key.</summary>
    public void bindKeyRows(UiLayout rowLayout)
    {
        var rows = Transform.Find(KeyRowsPath);
        if (rows == null) return;
        var texts = GameController.Instance.uiController.texts;
        foreach (var action in keyBindingSettings.all)
        {
            var row = rowLayout.Build(World, rows);
            row.Name = KeyRowName + ((int)action).ToString(CultureInfo.InvariantCulture);
            SetText(row.Transform, "name", texts.Get(GameTexts.KeyActions[(int)action]));
            for (int slot = 0; slot < keyBindingSettings.Slots; slot++)
            {
                int chosen = slot;
                Bind(row.Transform, KeyButtonName(slot), () => waitForKey(action, chosen));
            }
        }
        rows.GameObject.GetComponent<UiLayoutGroup>()?.Rebuild();
    }

    public static string KeyButtonName(int slot) => "key" + (slot + 1).ToString(CultureInfo.InvariantCulture) + "Btn";

    public void open()
    {
        if (panel == null || isOpen) return;
        settingsPage?.SetActive(false);
        panel.SetActive(true);
        refresh();
        World.SetApplicationPaused(true);
    }

    public void resume()
    {
        if (!isOpen) return;
        stopWaiting();
        settingsPage?.SetActive(false);
        panel!.SetActive(false);
        World.SetApplicationPaused(false);
    }

    public void openSettings()
    {
        if (!isOpen || settingsPage == null) return;
        settingsPage.SetActive(true);
        SetText(SettingsPath + "/status", "");
        refresh();
    }

    /// <summary>Back from the settings page to the menu; a key awaited is given up first.</summary>
    public void closeSettings()
    {
        stopWaiting();
        settingsPage?.SetActive(false);
        refresh();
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

    public void changeUiScale(float by)
    {
        if (settings == null) return;
        settings.uiScale += by;
        applyDisplay();
        refresh();
    }

    public void toggleFps()
    {
        if (settings == null) return;
        settings.showFps = !settings.showFps;
        applyDisplay();
        refresh();
    }

    public void togglePalette()
    {
        if (settings == null) return;
        settings.colourBlindPalette = !settings.colourBlindPalette;
        refresh();
    }

    public void resetKeys()
    {
        if (settings == null) return;
        settings.keys.resetToDefaults();
        SetText(SettingsPath + "/status", Texts.Get(GameTexts.KeysReset));
        refresh();
    }

    /// <summary>The next key pressed goes to <paramref name="slot"/> of <paramref name="action"/>.</summary>
    public void waitForKey(KEY_ACTION action, int slot)
    {
        if (!isSettingsShown) return;
        waitingAction = action;
        waitingSlot = slot;
        SetText(SettingsPath + "/status", Texts.Format(GameTexts.RebindAsk, ActionName(action)));
        refresh();
    }

    /// <summary>Gives the awaited action <paramref name="key"/>, or says why it cannot have it; Escape gives up waiting.</summary>
    public rebindResult? takeKey(string key)
    {
        if (!isWaitingForKey || settings == null) return null;
        var action = waitingAction;
        int slot = waitingSlot;
        if (key == keyNames.Escape)
        {
            stopWaiting();
            SetText(SettingsPath + "/status", "");
            refresh();
            return null;
        }
        var result = settings.keys.rebind(action, slot, key, out var holder);
        string shown = keyNames.label(key);
        SetText(SettingsPath + "/status", result switch
        {
            rebindResult.BOUND => Texts.Format(GameTexts.RebindDone, ActionName(action), shown),
            rebindResult.TAKEN => Texts.Format(GameTexts.RebindTaken, shown, ActionName(holder!.Value)),
            _ => Texts.Format(GameTexts.RebindNotBindable, shown),
        });
        stopWaiting();
        refresh();
        return result;
    }

    /// <summary>Gives up the key awaited, if any.</summary>
    public void stopWaiting() => waitingSlot = -1;

    public void quit() => World.RequestQuit();

    /// <summary>Puts the interface's size and the frame rate label as the settings say.</summary>
    public void applyDisplay()
    {
        if (settings == null) return;
        if (GameController.Instance.uiController.GetComponent<UiCanvas>() is { } canvas) canvas.UserScale = settings.uiScale;
        if (fpsLabel != null) fpsLabel.Enabled = settings.showFps;
    }

    /// <summary>Shows the settings' present values on the menu's labels.</summary>
    public void refresh()
    {
        if (settings == null) return;
        SetText("panel/musicRow/value", Percent(settings.musicVolume));
        SetText("panel/effectsRow/value", Percent(settings.effectsVolume));
        SetText("panel/fullscreenBtn/label", Texts.Get(settings.fullscreen ? GameTexts.FullscreenOn : GameTexts.FullscreenOff));
        SetText(SettingsPath + "/uiScaleRow/value", Percent(settings.uiScale));
        SetText(SettingsPath + "/fpsBtn/label", Texts.Get(settings.showFps ? GameTexts.FpsShown : GameTexts.FpsHidden));
        SetText(SettingsPath + "/paletteBtn/label", Texts.Get(settings.colourBlindPalette ? GameTexts.PaletteColourBlind : GameTexts.PaletteStandard));
        var rows = Transform.Find(KeyRowsPath);
        if (rows == null) return;
        foreach (var action in keyBindingSettings.all)
        {
            var row = rows.Find(KeyRowName + ((int)action).ToString(CultureInfo.InvariantCulture));
            if (row == null) continue;
            for (int slot = 0; slot < keyBindingSettings.Slots; slot++)
            {
                string key = settings.keys.keyOf(action, slot);
                bool waiting = isWaitingForKey && action == waitingAction && slot == waitingSlot;
                SetText(row, KeyButtonName(slot) + "/label", waiting ? Texts.Get(GameTexts.KeyWaiting)
                    : key.Length == 0 ? Texts.Get(GameTexts.KeyEmpty) : keyNames.label(key));
            }
        }
    }

    private static TextTable Texts => GameController.Instance.uiController.texts;

    private static string ActionName(KEY_ACTION action) => Texts.Get(GameTexts.KeyActions[(int)action]);

    private static string Percent(float share) => ((int)MathF.Round(share * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>A press of any of the menu's buttons gives up a key awaited before it does its own work.</summary>
    private void Bind(string path, Action press) => Bind(Transform, path, press);

    private void Bind(Transform parent, string path, Action press) => parent.Find(path)?.GameObject.GetComponent<UiButton>()?.AddListener(() =>
    {
        stopWaiting();
        press();
    });

    private void SetText(string path, string text) => SetText(Transform, path, text);

    private static void SetText(Transform parent, string path, string text)
    {
        var label = parent.Find(path)?.GameObject.GetComponent<UiText>();
        if (label != null) label.Text = text;
    }
}
