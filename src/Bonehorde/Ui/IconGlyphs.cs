namespace Bonehorde.Ui;

/// <summary>
/// The icon font's glyph for each picture of a skill, buff, debuff, hero upgrade and skeleton, one of its own for
/// each (Font Awesome Free's solid style; the names are the font's own).
/// </summary>
public static class IconGlyphs
{
    public const string FontFile = "fa-solid-900.ttf";

    /// <summary>The skeleton pictures "icon_skeleton_N" all show this glyph; their colour and level number tell them apart.</summary>
    public const int Skull = 0xf54c;

    public static readonly IReadOnlyDictionary<string, int> ByPicture = new Dictionary<string, int>
    {
        ["icon_skill_thunder"] = 0xf76c, // cloud-bolt
        ["icon_skill_storm"] = 0xf76f, // tornado
        ["icon_skill_ice"] = 0xf2dc, // snowflake
        ["icon_skill_speed"] = 0xf6de, // hand-fist: strikes in a frenzy
        ["icon_skill_strong"] = 0xf3ed, // shield-halved: a giant that takes no harm
        ["icon_buff_sputter"] = 0xe4dc, // burst: blows that hurt around
        ["icon_buff_double_atk"] = 0xf6e3, // hammer
        ["icon_buff_burn"] = 0xf06d, // fire
        ["icon_buff_high_speed"] = 0xf6f0, // horse
        ["icon_buff_add_summon"] = 0xf234, // user-plus
        ["icon_debuff_slow"] = 0xf252, // hourglass-half
        ["icon_debuff_reduce_summon"] = 0xf503, // user-minus
        ["icon_debuff_reduce_atk"] = 0xe097, // arrow-trend-down
        ["icon_upgrade_life"] = 0xf004, // heart
        ["icon_upgrade_atk"] = 0xf44b, // dumbbell
        ["icon_upgrade_speed_atk"] = 0xf625, // gauge-high
        ["icon_upgrade_speed_move"] = 0xf050, // forward-fast
        ["icon_upgrade_summon"] = 0xf0c0, // users
    };

    /// <summary>Every glyph the game draws from the font.</summary>
    public static int[] All() => [.. ByPicture.Values.Append(Skull).Distinct()];

    /// <summary>The level of a skeleton picture ("icon_skeleton_3" is 3), or null for any other picture.</summary>
    public static int? SkeletonLevel(string pictureId)
    {
        const string prefix = "icon_skeleton_";
        return pictureId.StartsWith(prefix, StringComparison.Ordinal) && int.TryParse(pictureId.AsSpan(prefix.Length), out int level) ? level : null;
    }
}
