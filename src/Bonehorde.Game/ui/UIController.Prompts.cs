using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>The prompts of keys and pad buttons, which follow the device used last and the keys the player chose.</summary>
public partial class UIController
{
    private readonly List<devicePrompt> prompts = [];

    /// <summary>The player's settings, the keys among them; null for a canvas built without a pause menu.</summary>
    public gameSettings? settings;

    /// <summary>Finds the prompts once the canvas is built.</summary>
    public void collectPrompts()
    {
        prompts.Clear();
        prompts.AddRange(GameObject.GetComponentsInChildren<devicePrompt>(includeInactive: true));
    }

    /// <summary>Brings the focus and the prompts up to date with what is shown, the device used last and the keys.</summary>
    public void followInput()
    {
        refreshFocus();
        for (int i = 0; i < prompts.Count; i++) prompts[i].refresh(this);
    }

    /// <summary>How the first key of an action is written, or its second when it has no first; "-" with neither.</summary>
    public string keyLabelOf(KEY_ACTION action)
    {
        var keys = settings?.keys;
        if (keys == null) return keyNames.label(keyBindingSettings.defaultKey(action, 0));
        for (int slot = 0; slot < keyBindingSettings.Slots; slot++)
            if (keys.keyOf(action, slot) is { Length: > 0 } key) return keyNames.label(key);
        return texts.Get(GameTexts.KeyEmpty);
    }

    /// <summary>The panel's "hint" line names the keys, or the pad's confirm and back buttons, that work it.</summary>
    public void addPanelHint(GameObject? panel, TextKey keysText, TextKey padText)
    {
        if (addPrompt(panel, "hint") is not { } hint) return;
        hint.keysText = keysText;
        hint.padText = padText;
        hint.padPictures = [[padLayout.picture(padLayout.confirm)], [padLayout.picture(padLayout.back)]];
    }

    /// <summary>Puts a prompt on the label at <paramref name="path"/> under <paramref name="parent"/>.</summary>
    private static devicePrompt? addPrompt(GameObject? parent, string path)
    {
        var label = parent?.Transform.Find(path)?.GameObject;
        if (label?.GetComponent<UiText>() == null) return null;
        return label.AddComponent<devicePrompt>();
    }
}
