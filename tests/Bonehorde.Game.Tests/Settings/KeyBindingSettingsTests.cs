/*
 * Checks how keyBindingSettings loads the key slots of an action from a PreferenceStore, and how
 * rebind and resetToDefaults change them. Loading happens in the constructor, so Read fills a
 * store first and builds the settings from it afterwards. Problems found while loading end up in
 * loadWarnings, whereas a refused rebind reports through its result and the holder it hands out.
 * Tests that need to see what was written keep the store and look into it directly.
 */
using Bonehorde.Engine;

namespace Bonehorde.Game.Tests.Settings;

/// <summary>The keys of each action as the preference store keeps them, read back, changed and refused.</summary>
public class KeyBindingSettingsTests
{
    private static keyBindingSettings Read(params (string Key, string Value)[] saved)
    {
        var prefs = new PreferenceStore();
        foreach (var (key, value) in saved) prefs.SetString(key, value);
        return new keyBindingSettings(prefs);
    }

    /// <summary>
    /// Slot 0 is stored under the plain name and slot 1 under the same name with a 2 added, so
    /// bonehordeKeySkill12 is the second slot of SKILL_1 and not a twelfth skill.
    /// </summary>
    public static TheoryData<string, string, KEY_ACTION, int, string> BadKeys => new()
    {
        // saved under, saved value, the slot it lands in, the key that slot has then
        { "bonehordeKeyRideForward", "Banana", KEY_ACTION.RIDE_FORWARD, 0, "W" },
        { "bonehordeKeyPause", "Escape", KEY_ACTION.PAUSE, 0, "P" },
        { "bonehordeKeySkill12", "F11", KEY_ACTION.SKILL_1, 1, "Kp1" },
        { "bonehordeKeySkill1", "w", KEY_ACTION.SKILL_1, 0, "One" },
        // a key an action before it holds already: the later one keeps its default
        { "bonehordeKeySkill3", "D", KEY_ACTION.SKILL_3, 0, "Three" },
        // the ride forward key taken by the action after it: that one's default is taken, so it is left empty
        { "bonehordeKeyRideForward", "S", KEY_ACTION.RIDE_BACK, 0, "" },
    };

    [Theory]
    [MemberData(nameof(BadKeys))]
    public void A_saved_key_that_cannot_be_bound_or_is_held_already_gives_its_slot_the_default_with_a_warning(string key, string value, KEY_ACTION action, int slot, string expected)
    {
        var keys = Read((key, value));

        Assert.Equal(expected, keys.keyOf(action, slot));
        // One bad value gives exactly one warning, which quotes the value as it was saved, even
        // where the slot that suffers belongs to another action.
        var warning = Assert.Single(keys.loadWarnings);
        Assert.Contains($"\"{value}\"", warning);
    }

    [Fact]
    public void Saved_keys_and_an_emptied_slot_come_back_as_they_were_without_a_warning()
    {
        // The second slot of RIDE_FORWARD has Up as its default, so a stored but emptied slot must
        // be told apart from one that was never stored.
        var keys = Read(("bonehordeKeyRideForward", "I"), ("bonehordeKeyRideForward2", ""), ("bonehordeKeyDailyRewards", "F1"));

        Assert.Equal("I", keys.keyOf(KEY_ACTION.RIDE_FORWARD, 0));
        Assert.Equal("", keys.keyOf(KEY_ACTION.RIDE_FORWARD, 1));
        Assert.Equal("F1", keys.keyOf(KEY_ACTION.DAILY_REWARDS, 0));
        Assert.Empty(keys.loadWarnings);
    }

    [Fact]
    public void A_key_held_by_another_action_or_one_that_cannot_be_bound_is_refused_and_changes_nothing()
    {
        var prefs = new PreferenceStore();
        var keys = new keyBindingSettings(prefs);
        // The version is taken before the refusals so that the end of the test can show that none
        // of them moved it.
        int version = keys.version;

        // A is the default of RIDE_LEFT, and the out value names that action as the holder.
        Assert.Equal(rebindResult.TAKEN, keys.rebind(KEY_ACTION.SKILL_2, 0, "A", out var holder));
        Assert.Equal(KEY_ACTION.RIDE_LEFT, holder);
        Assert.Equal(rebindResult.NOT_BINDABLE, keys.rebind(KEY_ACTION.SKILL_2, 0, "Escape", out _));
        Assert.Equal(rebindResult.NOT_BINDABLE, keys.rebind(KEY_ACTION.SKILL_2, 0, "VolumeUp", out _));

        Assert.Equal("Two", keys.keyOf(KEY_ACTION.SKILL_2, 0));
        Assert.Equal(version, keys.version);
        // A refusal must not even write the old key, or the default would become a stored choice.
        Assert.False(prefs.HasKey("bonehordeKeySkill2"));
    }

    [Fact]
    public void A_new_key_is_kept_under_its_own_key_moves_over_from_the_actions_other_slot_and_a_reset_brings_the_defaults_back()
    {
        var prefs = new PreferenceStore();
        var keys = new keyBindingSettings(prefs);

        // Up is the default of this action's second slot. Taking it for the first slot is
        // therefore no conflict, but a move that leaves the second slot without a key.
        Assert.Equal(rebindResult.BOUND, keys.rebind(KEY_ACTION.RIDE_FORWARD, 0, "Up", out _));
        Assert.Equal(("Up", ""), (keys.keyOf(KEY_ACTION.RIDE_FORWARD, 0), keys.keyOf(KEY_ACTION.RIDE_FORWARD, 1)));
        Assert.Equal(("Up", ""), (prefs.GetString("bonehordeKeyRideForward"), prefs.GetString("bonehordeKeyRideForward2")));
        // Settings built anew from the same store find the key, so rebind itself writes it and no
        // separate save is needed.
        Assert.Equal(KEY_ACTION.RIDE_FORWARD, new keyBindingSettings(prefs).actionOf("Up"));

        keys.resetToDefaults();
        Assert.Equal(("W", "Up"), (keys.keyOf(KEY_ACTION.RIDE_FORWARD, 0), keys.keyOf(KEY_ACTION.RIDE_FORWARD, 1)));
        // A reset removes the stored entry instead of writing W into it.
        Assert.False(prefs.HasKey("bonehordeKeyRideForward"));
    }
}
