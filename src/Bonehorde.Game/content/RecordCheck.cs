using System.Globalization;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// Checks one record of a JSON content file, found at <see cref="Path"/>; a broken rule stops the start with a fault
/// at the field's place in the file.
/// </summary>
internal sealed class RecordCheck(string file, byte[] json, string path)
{
    public string Path => path;

    /// <summary>The check of a record inside this one, such as ".drops[2]".</summary>
    public RecordCheck Inner(string relative) => new(file, json, path + relative);

    public void Above(string field, float value, float min, string what) => Keep(field, value, Rule.Above(value, min, what));

    public void AtLeast(string field, float value, float min, string what) => Keep(field, value, Rule.AtLeast(value, min, what));

    public void Within(string field, float value, float min, float max, string what) => Keep(field, value, Rule.Within(value, min, max, what));

    /// <summary>Stops the start at <paramref name="field"/> unless <paramref name="holds"/>.</summary>
    public void Require(bool holds, string field, string expected, string found)
    {
        if (!holds) throw Fault(field, expected, found);
    }

    public ContentException Fault(string field, string expected, string? found = null) =>
        ContentJson.Fault(file, json, field.Length == 0 ? path : $"{path}.{field}", expected, found);

    private void Keep(string field, float value, string? broken)
    {
        if (broken != null) throw Fault(field, broken, value.ToString(CultureInfo.InvariantCulture));
    }
}
