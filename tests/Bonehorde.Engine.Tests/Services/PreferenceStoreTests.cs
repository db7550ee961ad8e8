/*
 * Checks that the preference store keeps a player's values through saving, reopening, damage and
 * failed writes. The tests open a store on a file in a temporary folder, change it, save it and
 * open a second store on the same path to see what really reached the disk. A save goes through a
 * neighbouring file ending in .tmp that then takes the place of the real one. A file that cannot
 * be understood as a whole is moved aside, while one odd entry costs just its own key.
 */
using System.Text;
using System.Text.Json;

namespace Bonehorde.Engine.Tests.Services;

public class PreferenceStoreTests
{
    /// <summary>
    /// The clock given to each opened store stands at this moment, which is why set-aside files end
    /// in "20260102-030405".
    /// </summary>
    private static readonly DateTime OpenedAt = new(2026, 1, 2, 3, 4, 5);

    private static PreferenceStore Open(string path, Log log) => PreferenceStore.Open(path, log, new ManualClock(OpenedAt));

    [Fact]
    public void Saved_values_come_back_exactly_after_reopening()
    {
        using var folder = new TempFolder();
        string path = folder.File("prefs.json");
        var store = Open(path, new Log());
        store.SetInt("currLevel", int.MinValue);
        store.SetInt("soul", 2_147_483_647);
        store.SetFloat("musicVolume", 0.1f);
        // JSON has no number for NaN, so the store must write it in some other form and still read
        // it back as a float.
        store.SetFloat("odd", float.NaN);
        // Holds quotes, a line break and a character outside ASCII, which test both the escaping
        // and the encoding of the file.
        store.SetString("storeItems", "1,2|\"quoted\"\nnext line ✓");
        store.SetString("empty", "");

        Assert.True(store.Save());
        var reopened = Open(path, new Log());

        Assert.Equal(int.MinValue, reopened.GetInt("currLevel"));
        Assert.Equal(int.MaxValue, reopened.GetInt("soul"));
        Assert.Equal(0.1f, reopened.GetFloat("musicVolume"));
        Assert.True(float.IsNaN(reopened.GetFloat("odd")));
        Assert.Equal("1,2|\"quoted\"\nnext line ✓", reopened.GetString("storeItems"));
        // An empty string is a stored value, not the absence of one, so the key has to survive.
        Assert.True(reopened.HasKey("empty"));
        // The temporary file must be gone after a successful save.
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void A_save_after_the_first_writes_what_the_store_holds_then_with_little_new_room()
    {
        using var folder = new TempFolder();
        string path = folder.File("prefs.json");
        var store = Open(path, new Log());
        for (int i = 0; i < 40; i++) store.SetInt("level" + i, i);
        store.SetFloat("musicVolume", 0.5f);
        store.SetString("storeItems", "1,2,3");
        Assert.True(store.Save());
        string first = File.ReadAllText(path);

        // The first save above has already made what later saves can reuse. The store is
        // unchanged, so this measures the cost of saving alone.
        long before = ThreadAllocations.Start();
        Assert.True(store.Save());
        long again = GC.GetAllocatedBytesForCurrentThread() - before;
        store.SetInt("level0", 7);
        // Makes the JSON five characters shorter than before. A buffer or file that kept its old
        // tail would show up in the comparison below.
        store.SetString("storeItems", "");
        Assert.True(store.Save());

        // Undoing the two edits in the text must give the first file again, so key order, spacing
        // and all other values stay the same from save to save.
        Assert.Equal(first, File.ReadAllText(path).Replace("\"level0\": 7", "\"level0\": 0").Replace("\"storeItems\": \"\"", "\"storeItems\": \"1,2,3\""));
        Assert.Equal(7, Open(path, new Log()).GetInt("level0"));
        // The file's handle and the system calls that open, flush and rename it; the JSON, its buffer and the sorted keys take none.
        Assert.True(again < 512, $"a second save allocated {again} B");
    }

    [Fact]
    public void A_key_holds_one_kind_of_value_and_reading_another_kind_gives_the_default()
    {
        var store = new PreferenceStore();
        store.SetInt("k", 5);
        // Setting the key as a string removes its int, so the int read below falls back to the
        // default passed in.
        store.SetString("k", "five");

        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal("five", store.GetString("k"));

        store.DeleteKey("k");
        Assert.False(store.HasKey("k"));
        Assert.Equal(2.5f, store.GetFloat("k", 2.5f));

        store.SetFloat("a", 1f);
        store.DeleteAll();
        Assert.False(store.HasKey("a"));
        // A store made without a path has no file to write, and its Save still reports success.
        Assert.True(store.Save());
    }

    [Fact]
    public void A_missing_file_opens_empty_without_a_warning()
    {
        using var folder = new TempFolder();
        var log = new Log();

        var store = Open(folder.File("sub/prefs.json"), log);
        store.SetInt("a", 1);

        // No file is the normal state of a first start, so it must not be reported as damage.
        Assert.Empty(log.Recent);
        Assert.True(store.Save());
        Assert.Equal(1, Open(folder.File("sub/prefs.json"), log).GetInt("a"));
    }

    /// <summary>
    /// Contents that make the whole file unusable. Some are valid JSON of the wrong shape, such as
    /// an array in place of a section. The deeply nested one must end as an ordinary parse failure
    /// and not exhaust the stack.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "empty", [] },
        { "not JSON", Encoding.UTF8.GetBytes("soul=3") },
        { "cut off mid-save", Encoding.UTF8.GetBytes("{\"ints\":{\"soul\":3") },
        { "not an object", Encoding.UTF8.GetBytes("[1,2]") },
        { "a section that is not an object", Encoding.UTF8.GetBytes("{\"ints\":[3]}") },
        { "nested deeper than JSON allows", Encoding.UTF8.GetBytes(new string('[', 100_000)) },
        { "binary", [0xFF, 0xFE, 0x00, 0x13, 0x37] },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_with_a_time_stamp_and_the_store_starts_from_defaults(string damage, byte[] content)
    {
        using var folder = new TempFolder();
        string path = folder.File("prefs.json");
        File.WriteAllBytes(path, content);
        var log = new Log();

        var store = Open(path, log);

        string kept = path + ".damaged-20260102-030405";
        Assert.Equal(kept, store.DamagedFileKeptAt);
        // The damaged bytes are moved, not rewritten, so the player's data can still be examined
        // or rescued.
        Assert.Equal(content, File.ReadAllBytes(kept));
        Assert.False(File.Exists(path), damage);
        Assert.Equal(0, store.GetInt("soul"));
        var warning = Assert.Single(log.Recent);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(kept, warning.Message);

        store.SetInt("soul", 7);
        Assert.True(store.Save());
        // Once the damaged file is out of the way its path is free again, and saving works as
        // usual.
        Assert.Equal(7, Open(path, log).GetInt("soul"));
    }

    /// <summary>
    /// In each case "level" is good and "soul" is not what the reader asks for. 3000000000 is above
    /// the largest int, 2147483647. In the fourth case the float is fine where it stands; reading
    /// it as an int is what does not fit.
    /// </summary>
    public static TheoryData<string, string, Func<PreferenceStore, object>, object> OddEntries => new()
    {
        // the section of the odd "soul", the file, how the game reads "soul", what it gets
        { "ints", "{\"ints\":{\"level\":4,\"soul\":\"three\"}}", store => store.GetInt("soul", 5), 5 },
        { "ints", "{\"ints\":{\"level\":4,\"soul\":3000000000}}", store => store.GetInt("soul", 5), 5 },
        { "ints", "{\"ints\":{\"level\":4,\"soul\":1.5}}", store => store.GetInt("soul", 5), 5 },
        { "floats", "{\"ints\":{\"level\":4},\"floats\":{\"soul\":3}}", store => store.GetInt("soul", 5), 5 },
        { "floats", "{\"ints\":{\"level\":4},\"floats\":{\"soul\":\"loud\"}}", store => store.GetFloat("soul", 0.5f), 0.5f },
        { "strings", "{\"ints\":{\"level\":4},\"strings\":{\"soul\":20260102}}", store => store.GetString("soul", "none"), "none" },
    };

    [Theory]
    [MemberData(nameof(OddEntries))]
    public void A_value_of_the_wrong_kind_gives_its_key_the_default_with_a_warning_and_nothing_else_is_lost(
        string section, string file, Func<PreferenceStore, object> read, object expected)
    {
        using var folder = new TempFolder();
        string path = folder.File("prefs.json");
        File.WriteAllText(path, file);
        var log = new Log();

        var store = Open(path, log);

        // One odd entry does not condemn the file: it stays in place and "level" keeps its value.
        Assert.Null(store.DamagedFileKeptAt);
        Assert.Equal(4, store.GetInt("level"));
        Assert.Equal(expected, read(store));
        var warning = Assert.Single(log.Recent);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("\"soul\"", warning.Message);
        // Reading again gives the same default but adds no second warning, so a value read over
        // and over cannot flood the log.
        Assert.Equal(expected, read(store));
        Assert.Single(log.Recent);

        store.SetInt("level", 5);
        Assert.True(store.Save());
        using var saved = JsonDocument.Parse(File.ReadAllText(path));
        using var written = JsonDocument.Parse(file);
        var entry = written.RootElement.GetProperty(section).GetProperty("soul");
        // Comparing raw text shows that the odd entry was written back as it was found, neither
        // dropped nor replaced by the default, although another key was changed.
        Assert.Equal(entry.GetRawText(), saved.RootElement.GetProperty(section).GetProperty("soul").GetRawText());
        Assert.Equal(5, Open(path, new Log()).GetInt("level"));
        // Setting the key is what finally replaces the odd entry, and the new value must win on
        // reopening.
        store.SetInt("soul", 9);
        Assert.True(store.Save());
        Assert.Equal(9, Open(path, new Log()).GetInt("soul"));
    }

    [Fact]
    public void Sections_of_another_version_are_kept_as_they_are_through_the_next_save()
    {
        using var folder = new TempFolder();
        string path = folder.File("prefs.json");
        File.WriteAllText(path, "{\"ints\":{\"level\":4},\"extra\":{\"newSetting\":1,\"nested\":[true,{\"a\":\"b\"}]},\"flag\":false}");
        var log = new Log();

        var store = Open(path, log);
        // A change makes the store write its own values anew, so the unknown sections survive only
        // if they are carried along.
        store.SetInt("level", 5);
        store.SetString("newKey", "kept too");
        Assert.True(store.Save());

        Assert.Null(store.DamagedFileKeptAt);
        Assert.Empty(log.Recent);
        using var saved = JsonDocument.Parse(File.ReadAllText(path));
        // The save may indent the section differently, so spaces and line breaks are removed
        // before comparing. None of its names or values contains any.
        Assert.Equal("{\"newSetting\":1,\"nested\":[true,{\"a\":\"b\"}]}", saved.RootElement.GetProperty("extra").GetRawText().Replace(" ", "").Replace("\n", ""));
        Assert.Equal(JsonValueKind.False, saved.RootElement.GetProperty("flag").ValueKind);
        var reopened = Open(path, new Log());
        Assert.Equal((5, "kept too"), (reopened.GetInt("level"), reopened.GetString("newKey")));
    }

    [Fact]
    public void A_read_only_save_file_is_read_but_never_replaced_and_the_save_says_so()
    {
        // The Unix file modes used below do not exist on Windows, so there the test ends without
        // checking anything.
        if (OperatingSystem.IsWindows()) return;
        using var folder = new TempFolder();
        string path = folder.File("prefs.json");
        File.WriteAllText(path, "{\"ints\":{\"level\":4}}");
        // On Unix, renaming over a file needs write permission on the folder and not on the file
        // itself. The store therefore has to look at the mode and refuse, or the save would
        // succeed.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        var log = new Log();

        var store = Open(path, log);
        Assert.Equal(4, store.GetInt("level"));
        store.SetInt("level", 5);

        Assert.True(store.IsReadOnly);
        Assert.False(store.Save());
        Assert.Contains("read-only", store.LastSaveError);
        Assert.Contains(log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains(path));
        Assert.Equal("{\"ints\":{\"level\":4}}", File.ReadAllText(path));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead, File.GetUnixFileMode(path));
    }

    [Fact]
    public void Damaged_files_kept_in_the_same_second_do_not_overwrite_each_other()
    {
        using var folder = new TempFolder();
        string path = folder.File("prefs.json");
        File.WriteAllText(path, "first");
        // Opening is enough to move the damaged file aside. The path is then free for a second
        // damaged one.
        Open(path, new Log());
        File.WriteAllText(path, "second");

        var store = Open(path, new Log());

        Assert.Equal("first", File.ReadAllText(path + ".damaged-20260102-030405"));
        // The clock has not moved, so the stamped name is taken and the second file gets "-2"
        // added.
        Assert.Equal(path + ".damaged-20260102-030405-2", store.DamagedFileKeptAt);
        Assert.Equal("second", File.ReadAllText(store.DamagedFileKeptAt!));
    }

    [Fact]
    public void A_save_that_cannot_write_reports_it_and_leaves_the_saved_file_as_it_was()
    {
        using var folder = new TempFolder();
        string path = folder.File("prefs.json");
        var log = new Log();
        var store = Open(path, log);
        store.SetInt("soul", 1);
        store.Save();
        string before = File.ReadAllText(path);
        // A directory under the temporary name makes the write fail before the real file is
        // touched.
        Directory.CreateDirectory(path + ".tmp");

        store.SetInt("soul", 2);
        bool saved = store.Save();

        Assert.False(saved);
        Assert.NotNull(store.LastSaveError);
        Assert.Equal(before, File.ReadAllText(path));
        Assert.Contains(log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains(path));
        // A failed save keeps the new value in memory, so nothing is lost and a later attempt can
        // still write it.
        Assert.Equal(2, store.GetInt("soul"));

        Directory.Delete(path + ".tmp");
        Assert.True(store.Save());
        // The error describes the latest save, so a success clears it.
        Assert.Null(store.LastSaveError);
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_is_ignored_and_replaced()
    {
        using var folder = new TempFolder();
        string path = folder.File("prefs.json");
        var store = Open(path, new Log());
        store.SetInt("soul", 1);
        store.Save();
        // Looks like a save cut off halfway: the real file is still whole, so opening must read
        // that one and not this.
        File.WriteAllText(path + ".tmp", "{\"ints\":{\"so");

        var reopened = Open(path, new Log());
        Assert.Equal(1, reopened.GetInt("soul"));
        reopened.SetInt("soul", 2);
        reopened.Save();

        Assert.Equal(2, Open(path, new Log()).GetInt("soul"));
        // The next save writes over the leftover and moves it into place, so no cleaning up is
        // needed after a crash.
        Assert.False(File.Exists(path + ".tmp"));
    }
}
