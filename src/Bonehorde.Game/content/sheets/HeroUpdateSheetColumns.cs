using System.Globalization;

namespace Bonehorde.Game;

/// <summary>A row of the hero-upgrade sheet as written: an empty hero or attribute cell repeats the one above.</summary>
internal sealed class HeroUpdateRow
{
    public string heroID = "";
    public string attribute = "";
    public string level = "";
    public heroUpdateAttrib attrib = new();
}

/// <summary>The hero-upgrade sheet: price and effect of every level of the five attributes of every hero.</summary>
internal static class HeroUpdateSheetColumns
{
    public const int AttributeCount = 5;

    public static readonly SheetColumns<HeroUpdateRow> Columns = new(() => new HeroUpdateRow(),
        new("heroID", (r, cell) => r.heroID = cell.Text, r => r.heroID.Length == 0 || IsWhole(r.heroID) ? null : "a hero's character id"),
        new("attribute", (r, cell) => r.attribute = cell.Text,
            r => r.attribute.Length == 0 || int.TryParse(r.attribute, NumberStyles.None, CultureInfo.InvariantCulture, out int a) && a is >= 1 and <= AttributeCount
                ? null : $"an attribute number from 1 to {AttributeCount}"),
        new("level", (r, cell) => r.level = cell.Text, r => IsWhole(r.level) ? null : "an upgrade level, a whole number from 1"),
        new("soulNum", (r, cell) => r.attrib.soulNum = cell.Float(), r => Rule.AtLeast(r.attrib.soulNum, 0, "a price")),
        // An upgrade that lowers an attribute could take it to 0 or below, where a hero can neither strike nor ride.
        new("effect", (r, cell) => r.attrib.effect = cell.Float(), r => Rule.AtLeast(r.attrib.effect, 0, "an effect")));

    private static bool IsWhole(string text) => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out _);
}
