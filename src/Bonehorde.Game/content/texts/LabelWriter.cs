using System.Globalization;

namespace Bonehorde.Game;

/// <summary>
/// Puts a label's text together in a buffer it keeps, numbers written as their invariant text, so a panel that is
/// redrawn makes no garbage; a label takes the characters through <see cref="Bonehorde.Engine.UiText.SetText"/>.
/// </summary>
public sealed class LabelWriter
{
    private char[] buffer = new char[64];
    private int length;

    /// <summary>What has been written since <see cref="Clear"/>.</summary>
    public ReadOnlySpan<char> Text => buffer.AsSpan(0, length);

    public LabelWriter Clear()
    {
        length = 0;
        return this;
    }

    public LabelWriter Add(ReadOnlySpan<char> value)
    {
        while (buffer.Length - length < value.Length) Grow();
        value.CopyTo(buffer.AsSpan(length));
        length += value.Length;
        return this;
    }

    public LabelWriter Add(int value)
    {
        int written;
        while (!value.TryFormat(buffer.AsSpan(length), out written, default, CultureInfo.InvariantCulture)) Grow();
        length += written;
        return this;
    }

    public LabelWriter Add(float value)
    {
        int written;
        while (!value.TryFormat(buffer.AsSpan(length), out written, default, CultureInfo.InvariantCulture)) Grow();
        length += written;
        return this;
    }

    /// <summary>A value written as <paramref name="format"/> gives it in the invariant culture.</summary>
    public LabelWriter Add<T>(T value, ReadOnlySpan<char> format) where T : struct, ISpanFormattable
    {
        int written;
        while (!value.TryFormat(buffer.AsSpan(length), out written, format, CultureInfo.InvariantCulture)) Grow();
        length += written;
        return this;
    }

    /// <summary>Whole seconds as hours, minutes and seconds, each at least two digits, as "01:02:03".</summary>
    public LabelWriter AddDuration(int seconds)
    {
        AddDigits(seconds / 3600).Add(":");
        AddDigits(seconds % 3600 / 60).Add(":");
        return AddDigits(seconds % 60);
    }

    private LabelWriter AddDigits(int value)
    {
        int written;
        while (!value.TryFormat(buffer.AsSpan(length), out written, "D2", CultureInfo.InvariantCulture)) Grow();
        length += written;
        return this;
    }

    private void Grow() => Array.Resize(ref buffer, buffer.Length * 2);
}

/// <summary>
/// A value shown in a text: a text, what another writer holds, a whole number or a number, the numbers written as
/// <see cref="object.ToString"/> would in the invariant culture.
/// </summary>
public readonly struct TextValue
{
    private readonly string? text;
    private readonly LabelWriter? written;
    private readonly float number;
    private readonly int whole;
    private readonly byte kind;

    private TextValue(string? text, LabelWriter? written, float number, int whole, byte kind) =>
        (this.text, this.written, this.number, this.whole, this.kind) = (text, written, number, whole, kind);

    public static implicit operator TextValue(string text) => new(text, null, 0f, 0, 0);
    public static implicit operator TextValue(int whole) => new(null, null, 0f, whole, 1);
    public static implicit operator TextValue(float number) => new(null, null, number, 0, 2);
    /// <summary>What <paramref name="written"/> holds; it must not be the writer the text is written into.</summary>
    public static implicit operator TextValue(LabelWriter written) => new(null, written, 0f, 0, 3);

    internal void WriteTo(LabelWriter writer)
    {
        switch (kind)
        {
            case 1: writer.Add(whole); break;
            case 2: writer.Add(number); break;
            case 3: writer.Add(written!.Text); break;
            default: writer.Add(text); break;
        }
    }
}
