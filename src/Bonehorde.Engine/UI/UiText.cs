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
    /// <summary>Characters a label makes room for at once, so a count gaining digits does not regrow it.</summary>
    private const int FirstRoom = 8;

    // The text is kept as characters when set from them, and made a string only when someone reads it, so a label
    // that changes every second in a game nobody watches makes no garbage.
    private string? text = "";
    private char[] characters = [];
    private int length;
    private IReadOnlyList<TextRun>? runs = [];
    // Plain labels, such as numbers changed every hit, reuse this one run instead of parsing.
    private readonly TextRun[] plainRun = new TextRun[1];

    public string Text
    {
        get => text ??= new string(characters, 0, length);
        set
        {
            value ??= "";
            if (text != null ? value == text : value.AsSpan().SequenceEqual(characters.AsSpan(0, length))) return;
            text = value;
            runs = null;
        }
    }

    /// <summary>How many characters the text has, without making it a string.</summary>
    public int TextLength => text?.Length ?? length;

    /// <summary>Sets the text from characters; nothing is allocated unless they differ from what it holds or it is read as a string.</summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (text != null ? value.SequenceEqual(text) : value.SequenceEqual(characters.AsSpan(0, length))) return;
        if (characters.Length < value.Length) characters = new char[Math.Max(value.Length, Math.Max(FirstRoom, 2 * characters.Length))];
        value.CopyTo(characters);
        length = value.Length;
        text = null;
        runs = null;
    }

    /// <summary>Makes room for texts of up to <paramref name="characters"/> characters set through <see cref="SetText"/>, so none of them allocates.</summary>
    public void MakeRoom(int characters)
    {
        if (this.characters.Length >= characters) return;
        var room = new char[characters];
        this.characters.AsSpan(0, length).CopyTo(room);
        this.characters = room;
    }

    /// <summary>The text's characters, read without making it a string.</summary>
    public ReadOnlySpan<char> Characters => text != null ? text.AsSpan() : characters.AsSpan(0, length);

    /// <summary>Whether the text was set from characters and holds no picture tag: one plain run, best drawn from <see cref="Characters"/>.</summary>
    public bool IsPlainCharacters => text == null && !characters.AsSpan(0, length).Contains('<');

    /// <summary>The text cut into plain pieces and inline pictures, in reading order.</summary>
    public IReadOnlyList<TextRun> Runs => runs ??= Cut(Text);

    public float FontSize { get; set; } = 24f;
    public UiColor Color { get; set; } = UiColor.White;
    public UiTextAlignment Alignment { get; set; } = UiTextAlignment.Center;
    /// <summary>The label's inline picture set: tag N draws entry N.</summary>
    public List<string> InlinePictures { get; } = [];

    /// <summary>The picture of a sprite run, or null when the set has no such entry.</summary>
    public string? PictureOf(TextRun run) =>
        run.IsSprite && run.SpriteIndex < InlinePictures.Count ? InlinePictures[run.SpriteIndex] : null;

    public override string ToString() => Text;

    private IReadOnlyList<TextRun> Cut(string value)
    {
        if (value.Contains('<', StringComparison.Ordinal)) return TextRun.Parse(value);
        if (value.Length == 0) return [];
        plainRun[0] = TextRun.Plain(value);
        return plainRun;
    }
}
