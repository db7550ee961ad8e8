namespace Bonehorde.Engine;

public enum UiTextAlignment
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}

/// <summary>
/// A text label. Inline picture tags such as <c>&lt;sprite=0&gt;</c> are split out into <see cref="Runs"/>;
/// a sprite run's index picks a picture from <see cref="InlinePictures"/>.
/// </summary>
public sealed class UiText : Component
{
    private string text = "";
    private IReadOnlyList<TextRun> runs = [];
    // Plain labels, such as numbers changed every hit, reuse this one run instead of parsing.
    private readonly TextRun[] plainRun = new TextRun[1];

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (value == text) return;
            text = value;
            if (value.Contains('<', StringComparison.Ordinal)) runs = TextRun.Parse(value);
            else if (value.Length == 0) runs = [];
            else
            {
                plainRun[0] = TextRun.Plain(value);
                runs = plainRun;
            }
        }
    }

    /// <summary>The text cut into plain pieces and inline pictures, in reading order.</summary>
    public IReadOnlyList<TextRun> Runs => runs;
    public float FontSize { get; set; } = 24f;
    public UiColor Color { get; set; } = UiColor.White;
    public UiTextAlignment Alignment { get; set; } = UiTextAlignment.Center;
    /// <summary>The label's inline picture set: tag N draws entry N.</summary>
    public List<string> InlinePictures { get; } = [];

    /// <summary>The picture of a sprite run, or null when the set has no such entry.</summary>
    public string? PictureOf(TextRun run) =>
        run.IsSprite && run.SpriteIndex < InlinePictures.Count ? InlinePictures[run.SpriteIndex] : null;

    public override string ToString() => text;
}
