using System.Text;

namespace Bonehorde.Engine.Tests.Services;

public class PreferenceStoreTests
{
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
        store.SetFloat("odd", float.NaN);
        store.SetString("storeItems", "1,2|\"quoted\"\nnext line ✓");
        store.SetString("empty", "");

        Assert.True(store.Save());
        var reopened = Open(path, new Log());

        Assert.Equal(int.MinValue, reopened.GetInt("currLevel"));
        Assert.Equal(int.MaxValue, reopened.GetInt("soul"));
        Assert.Equal(0.1f, reopened.GetFloat("musicVolume"));
        Assert.True(float.IsNaN(reopened.GetFloat("odd")));
        Assert.Equal("1,2|\"quoted\"\nnext line ✓", reopened.GetString("storeItems"));
        Assert.True(reopened.HasKey("empty"));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void A_key_holds_one_kind_of_value_and_reading_another_kind_gives_the_default()
    {
        var store = new PreferenceStore();
        store.SetInt("k", 5);
        store.SetString("k", "five");

        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal("five", store.GetString("k"));

        store.DeleteKey("k");
        Assert.False(store.HasKey("k"));
        Assert.Equal(2.5f, store.GetFloat("k", 2.5f));

        store.SetFloat("a", 1f);
        store.DeleteAll();
        Assert.False(store.HasKey("a"));
        Assert.True(store.Save());
    }

    [Fact]
    public void A_missing_file_opens_empty_without_a_warning()
    {
        using var folder = new TempFolder();
        var log = new Log();

        var store = Open(folder.File("sub/prefs.json"), log);
        store.SetInt("a", 1);

        Assert.Empty(log.Recent);
        Assert.True(store.Save());
        Assert.Equal(1, Open(folder.File("sub/prefs.json"), log).GetInt("a"));
    }

    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "empty", [] },
        { "not JSON", Encoding.UTF8.GetBytes("soul=3") },
        { "cut off mid-save", Encoding.UTF8.GetBytes("{\"ints\":{\"soul\":3") },
        { "not an object", Encoding.UTF8.GetBytes("[1,2]") },
        { "text where an int belongs", Encoding.UTF8.GetBytes("{\"ints\":{\"soul\":\"three\"}}") },
        { "int beyond 32 bits", Encoding.UTF8.GetBytes("{\"ints\":{\"soul\":3000000000}}") },
        { "fraction where an int belongs", Encoding.UTF8.GetBytes("{\"ints\":{\"soul\":1.5}}") },
        { "unknown section", Encoding.UTF8.GetBytes("{\"bools\":{\"on\":true}}") },
        { "a section that is not an object", Encoding.UTF8.GetBytes("{\"ints\":[3]}") },
        { "text where a float belongs", Encoding.UTF8.GetBytes("{\"floats\":{\"volume\":\"loud\"}}") },
        { "a number where a string belongs", Encoding.UTF8.GetBytes("{\"strings\":{\"day\":20260102}}") },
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
        Assert.Equal(content, File.ReadAllBytes(kept));
        Assert.False(File.Exists(path), damage);
        Assert.Equal(0, store.GetInt("soul"));
        var warning = Assert.Single(log.Recent);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(kept, warning.Message);

        store.SetInt("soul", 7);
        Assert.True(store.Save());
        Assert.Equal(7, Open(path, log).GetInt("soul"));
    }

    [Fact]
    public void Damaged_files_kept_in_the_same_second_do_not_overwrite_each_other()
    {
        using var folder = new TempFolder();
        string path = folder.File("prefs.json");
        File.WriteAllText(path, "first");
        Open(path, new Log());
        File.WriteAllText(path, "second");

        var store = Open(path, new Log());

        Assert.Equal("first", File.ReadAllText(path + ".damaged-20260102-030405"));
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
        Directory.CreateDirectory(path + ".tmp");

        store.SetInt("soul", 2);
        bool saved = store.Save();

        Assert.False(saved);
        Assert.NotNull(store.LastSaveError);
        Assert.Equal(before, File.ReadAllText(path));
        Assert.Contains(log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains(path));
        Assert.Equal(2, store.GetInt("soul"));

        Directory.Delete(path + ".tmp");
        Assert.True(store.Save());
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
        File.WriteAllText(path + ".tmp", "{\"ints\":{\"so");

        var reopened = Open(path, new Log());
        Assert.Equal(1, reopened.GetInt("soul"));
        reopened.SetInt("soul", 2);
        reopened.Save();

        Assert.Equal(2, Open(path, new Log()).GetInt("soul"));
        Assert.False(File.Exists(path + ".tmp"));
    }
}
