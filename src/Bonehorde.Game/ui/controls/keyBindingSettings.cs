using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// The keys the player chose for each <see cref="KEY_ACTION"/>: a first key and a second one, either of which may be
/// empty, kept in the preference store under keys of their own ("bonehordeKeyRideForward", "bonehordeKeyRideForward2").
/// No two actions share a key. A saved key that cannot be bound, or that an action before it already holds, gives that
/// slot its default with a warning; when the default is taken as well, the slot stays empty.
/// </summary>
public sealed class keyBindingSettings
{
    public const int Slots = 2;
    public const string KeyPrefix = "bonehordeKey";

    private static readonly KEY_ACTION[] actions = Enum.GetValues<KEY_ACTION>();
    private readonly PreferenceStore prefs;
    private readonly string[,] keys = new string[actions.Length, Slots];
    private readonly List<string> warnings = [];

    public keyBindingSettings(PreferenceStore prefs)
    {
        this.prefs = prefs;
        load();
    }

    /// <summary>Every action, in the order the settings list them.</summary>
    public static IReadOnlyList<KEY_ACTION> all => actions;

    /// <summary>What was wrong with the saved keys when they were read, one line each.</summary>
    public IReadOnlyList<string> loadWarnings => warnings;

    /// <summary>Rises at every change, so whoever reads the keys knows to read them again.</summary>
    public int version { get; private set; }

    /// <summary>The key name in <paramref name="slot"/> of <paramref name="action"/>, or "" when the slot is empty.</summary>
    public string keyOf(KEY_ACTION action, int slot) => keys[(int)action, slot];

    /// <summary>The action that answers to the key, or null.</summary>
    public KEY_ACTION? actionOf(string key)
    {
        if (key.Length == 0) return null;
        foreach (var action in actions)
            for (int slot = 0; slot < Slots; slot++)
                if (keys[(int)action, slot] == key) return action;
        return null;
    }

    /// <summary>
    /// Puts <paramref name="key"/> in <paramref name="slot"/> of <paramref name="action"/> unless another action holds it or it
    /// cannot be bound; a key the action holds in its other slot moves over. <paramref name="holder"/> is the action that holds it.
    /// </summary>
    public rebindResult rebind(KEY_ACTION action, int slot, string key, out KEY_ACTION? holder)
    {
        holder = actionOf(key);
        if (!keyNames.isBindable(key)) return rebindResult.NOT_BINDABLE;
        if (holder != null && holder != action) return rebindResult.TAKEN;
        for (int other = 0; other < Slots; other++)
            if (keys[(int)action, other] == key) set(action, other, "");
        set(action, slot, key);
        return rebindResult.BOUND;
    }

    /// <summary>Every action back to its default keys.</summary>
    public void resetToDefaults()
    {
        foreach (var action in actions)
            for (int slot = 0; slot < Slots; slot++)
            {
                prefs.DeleteKey(prefsKey(action, slot));
                keys[(int)action, slot] = defaultKey(action, slot);
            }
        version++;
    }

    /// <summary>The key an action has on a new save, or "".</summary>
    public static string defaultKey(KEY_ACTION action, int slot) => (action, slot) switch
    {
        (KEY_ACTION.RIDE_FORWARD, 0) => "W",
        (KEY_ACTION.RIDE_FORWARD, 1) => "Up",
        (KEY_ACTION.RIDE_BACK, 0) => "S",
        (KEY_ACTION.RIDE_BACK, 1) => "Down",
        (KEY_ACTION.RIDE_LEFT, 0) => "A",
        (KEY_ACTION.RIDE_LEFT, 1) => "Left",
        (KEY_ACTION.RIDE_RIGHT, 0) => "D",
        (KEY_ACTION.RIDE_RIGHT, 1) => "Right",
        (>= KEY_ACTION.SKILL_1 and <= KEY_ACTION.SKILL_5, 0) => new[] { "One", "Two", "Three", "Four", "Five" }[action - KEY_ACTION.SKILL_1],
        (>= KEY_ACTION.SKILL_1 and <= KEY_ACTION.SKILL_5, 1) => "Kp" + (action - KEY_ACTION.SKILL_1 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
        (KEY_ACTION.PAUSE, 0) => "P",
        (KEY_ACTION.DAILY_REWARDS, 0) => "R",
        _ => "",
    };

    /// <summary>The preference key of a slot: the action's name in camel case after the prefix, and "2" for the second slot.</summary>
    public static string prefsKey(KEY_ACTION action, int slot)
    {
        var name = string.Concat(action.ToString().Split('_').Select(word => word[..1] + word[1..].ToLowerInvariant()));
        return KeyPrefix + name + (slot == 0 ? "" : (slot + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private void set(KEY_ACTION action, int slot, string key)
    {
        keys[(int)action, slot] = key;
        prefs.SetString(prefsKey(action, slot), key);
        version++;
    }

    private void load()
    {
        foreach (var action in actions)
            for (int slot = 0; slot < Slots; slot++)
            {
                string fallback = defaultKey(action, slot);
                string key = prefsKey(action, slot);
                bool saved = prefs.HasKey(key);
                string wanted = saved ? prefs.GetString(key, fallback) : fallback;
                keys[(int)action, slot] = "";
                string? fault = wanted.Length == 0 ? null
                    : !keyNames.isBindable(wanted) ? "not a key that can be bound"
                    : actionOf(wanted) is { } holder ? "held by " + describe(holder) + " already"
                    : null;
                if (fault == null)
                {
                    keys[(int)action, slot] = wanted;
                    continue;
                }
                bool fallbackFree = saved && fallback.Length > 0 && actionOf(fallback) == null;
                keys[(int)action, slot] = fallbackFree ? fallback : "";
                warnings.Add($"The {(saved ? "saved" : "default")} key \"{wanted}\" of {key} is {fault}; " + (fallbackFree ? $"{fallback}, its default, is used instead." : "the slot is left empty."));
            }
    }

    /// <summary>An action as a warning names it: "ride forward", "skill 1".</summary>
    private static string describe(KEY_ACTION action) => action.ToString().Replace('_', ' ').ToLowerInvariant();
}
