namespace Bonehorde.Game;

/// <summary>
/// The keys a player may bind, by the names the window's input gives them, with the label a key shows in the game.
/// Escape always opens the menu and F11 always toggles fullscreen, so neither can be bound.
/// </summary>
public static class keyNames
{
    public const string Escape = "Escape";
    public const string Fullscreen = "F11";

    private static readonly Dictionary<string, string> labels = build();

    /// <summary>Every key that may be bound, in a fixed order.</summary>
    public static IEnumerable<string> bindable => labels.Keys.Where(isBindable);

    public static bool isBindable(string name) => labels.ContainsKey(name) && name is not (Escape or Fullscreen);

    /// <summary>How the key is written on a button or in a hint; a key that cannot be bound shows its name.</summary>
    public static string label(string name) => labels.GetValueOrDefault(name, name);

    private static Dictionary<string, string> build()
    {
        var keys = new Dictionary<string, string>(StringComparer.Ordinal);
        for (char letter = 'A'; letter <= 'Z'; letter++) keys[letter.ToString()] = letter.ToString();
        string[] digits = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];
        for (int i = 1; i <= 10; i++) keys[digits[i % 10]] = (i % 10).ToString(System.Globalization.CultureInfo.InvariantCulture);
        for (int i = 0; i <= 9; i++)
        {
            string number = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            keys["Kp" + number] = "Num " + number;
        }
        foreach (var (name, shown) in new[]
        {
            (Escape, "Esc"), ("Up", "Up"), ("Down", "Down"), ("Left", "Left"), ("Right", "Right"),
            ("Space", "Space"), ("Enter", "Enter"), ("Tab", "Tab"), ("Backspace", "Backspace"),
            ("Insert", "Insert"), ("Delete", "Delete"), ("Home", "Home"), ("End", "End"), ("PageUp", "Page Up"), ("PageDown", "Page Down"),
            ("LeftShift", "L-Shift"), ("RightShift", "R-Shift"), ("LeftControl", "L-Ctrl"), ("RightControl", "R-Ctrl"),
            ("LeftAlt", "L-Alt"), ("RightAlt", "R-Alt"),
            ("Apostrophe", "'"), ("Comma", ","), ("Minus", "-"), ("Period", "."), ("Slash", "/"), ("Semicolon", ";"), ("Equal", "="),
            ("LeftBracket", "["), ("Backslash", "\\"), ("RightBracket", "]"), ("Grave", "`"),
            ("KpDecimal", "Num ."), ("KpDivide", "Num /"), ("KpMultiply", "Num *"), ("KpSubtract", "Num -"), ("KpAdd", "Num +"), ("KpEnter", "Num Enter"),
        })
            keys[name] = shown;
        for (int i = 1; i <= 12; i++) keys["F" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)] = "F" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return keys;
    }
}
