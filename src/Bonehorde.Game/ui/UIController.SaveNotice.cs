using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>The notice at the start that the save could not be read, or cannot be written.</summary>
public partial class UIController
{
    public const float SaveNoticeSeconds = 12f;

    public GameObject? saveNoticeInfor;

    /// <summary>Says once, at the start, where a damaged save was kept, or that a read-only save file will not be written.</summary>
    public void showSaveNotice(PreferenceStore prefs)
    {
        if (saveNoticeInfor == null) return;
        if (prefs.DamagedFileKeptAt is { } kept)
            showSaveNotice(texts.Get(GameTexts.SaveDamagedTitle), texts.Format(GameTexts.SaveDamaged, kept));
        else if (prefs.IsReadOnly)
            showSaveNotice(texts.Get(GameTexts.SaveReadOnlyTitle), texts.Format(GameTexts.SaveReadOnly, prefs.Path!));
    }

    private void showSaveNotice(string title, string text)
    {
        saveNoticeInfor!.SetActive(true);
        SetText(saveNoticeInfor, "title", title);
        SetText(saveNoticeInfor, "text", text);
    }
}
