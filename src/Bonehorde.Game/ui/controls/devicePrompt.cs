using System.Text;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// A label that tells which key or gamepad button does something, for what the player used last: the keyboard's
/// words (also while the mouse is used, unless a text of its own is given) or pictures of the pad's buttons. It shows
/// either a text of the text table, whose values are key labels or pad pictures, or a single key or button.
/// </summary>
public class devicePrompt : Component
{
    public TextKey? keysText;
    public TextKey? mouseText;
    public TextKey? padText;
    /// <summary>The values of <see cref="keysText"/>, in the order its key names them.</summary>
    public Func<string>[] keyValues = [];
    /// <summary>The pictures each value of <see cref="padText"/> shows, in the order its key names them.</summary>
    public string[][] padPictures = [];
    /// <summary>Without texts: the one key shown on the keyboard, and the one pad picture.</summary>
    public Func<string>? keyLabel;
    public string? padPicture;

    private readonly StringBuilder tags = new();
    private INPUT_DEVICE shownFor;
    private int shownVersion = -1;

    /// <summary>Writes the label again when the device or the keys changed since it was written.</summary>
    public void refresh(UIController ui)
    {
        int version = ui.settings?.keys.version ?? 0;
        if (version == shownVersion && ui.inputDevice == shownFor) return;
        shownVersion = version;
        shownFor = ui.inputDevice;
        var text = GetComponent<UiText>();
        if (text == null) return;
        text.InlinePictures.Clear();
        if (shownFor == INPUT_DEVICE.GAMEPAD && (padText != null || padPicture != null))
        {
            if (padText == null)
            {
                text.InlinePictures.Add(padPicture!);
                text.Text = "<sprite=0>";
                return;
            }
            var values = new string[padPictures.Length];
            for (int i = 0; i < values.Length; i++)
            {
                tags.Clear();
                foreach (var picture in padPictures[i])
                {
                    tags.Append("<sprite=").Append(text.InlinePictures.Count).Append('>');
                    text.InlinePictures.Add(picture);
                }
                values[i] = tags.ToString();
            }
            text.Text = ui.texts.Format(padText, values);
            return;
        }
        if (shownFor == INPUT_DEVICE.MOUSE && mouseText != null)
        {
            text.Text = ui.texts.Get(mouseText);
            return;
        }
        if (keysText == null)
        {
            text.Text = keyLabel?.Invoke() ?? "";
            return;
        }
        var keys = new string[keyValues.Length];
        for (int i = 0; i < keys.Length; i++) keys[i] = keyValues[i]();
        text.Text = ui.texts.Format(keysText, keys);
    }
}
