namespace Bonehorde.Game;

/// <summary>A row of the character sheet: the id it is keyed by and the character.</summary>
internal sealed class CharacterRow
{
    public int id;
    public characterAttrib attrib = new();
}

/// <summary>The character sheet, one row per hero skin, villager kind, skeleton level and boss.</summary>
internal static class CharacterSheetColumns
{
    public static readonly SheetColumns<CharacterRow> Columns = new(() => new CharacterRow(),
        new("id", (r, cell) => r.id = cell.Int()),
        new("prefabName", (r, cell) => r.attrib.prefabName = cell.Text),
        new("maxLife", (r, cell) => r.attrib.maxLife = cell.Float(), r => Rule.Above(r.attrib.maxLife, 0, "a life")),
        new("atk", (r, cell) => r.attrib.atk = cell.Float(), r => Rule.AtLeast(r.attrib.atk, 0, "an attack")),
        // At attack speed 0 an attack never ends.
        new("atkSpeed", (r, cell) => r.attrib.atkSpeed = cell.Float(), r => Rule.Above(r.attrib.atkSpeed, 0, "an attack speed")),
        new("moveSpeed", (r, cell) => r.attrib.moveSpeed = cell.Float(), r => Rule.Above(r.attrib.moveSpeed, 0, "a speed")),
        new("maxSummonNum", (r, cell) => r.attrib.maxSummonNum = cell.Int(), r => Rule.AtLeast(r.attrib.maxSummonNum, 0, "an army size")),
        new("modleScale", (r, cell) => r.attrib.modleScale = cell.Float(), r => Rule.Above(r.attrib.modleScale, 0, "a model scale")),
        new("soulNum", (r, cell) => r.attrib.soulNum = cell.Int(), r => Rule.AtLeast(r.attrib.soulNum, 0, "a soul count")));
}
