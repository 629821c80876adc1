/*
 * Exercises PreferenceStore through real files in temporary folders, and checks values, files on
 * disk and log entries together. A restart is played by opening a second store on the same path,
 * which can know only what the first one got onto the disk. The cases cover an interrupted write,
 * damaged content, the limits on key count and key form, and paths that cannot be written. In the
 * failing cases the running store keeps its values in memory and reports the trouble through the
 * log, not by throwing.
 */
using Salon.Engine.Diagnostics;
using Salon.Engine.Prefs;
using Salon.Engine.Tests.Support;

namespace Salon.Engine.Tests.Prefs;

public class PreferenceStoreTests
{
    [Fact]
    public void Values_survive_a_restart_and_a_key_never_written_reads_zero()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        var store = new PreferenceStore(path);
        Assert.Equal(0, store.GetInt("girlSelected"));
        store.SetInt("girlSelected", 2);
        store.SetInt("bgsound", 1);

        // A new instance shares no memory with the first, so these values must come from the file.
        var again = new PreferenceStore(path);
        Assert.Equal(2, again.GetInt("girlSelected"));
        Assert.Equal(1, again.GetInt("bgsound"));
        Assert.Equal(0, again.GetInt("levelSelected"));
    }

    [Fact]
    public void A_kill_between_writing_and_renaming_leaves_the_old_file_whole()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        var store = new PreferenceStore(path);
        store.SetInt("girlSelected", 1);

        // The hook throws at the point between writing the new content and renaming it into place.
        // SetInt must swallow this, or the test would end at the next line.
        store.BeforeRename = () => throw new IOException("killed");
        store.SetInt("girlSelected", 3);   // the write dies before the rename

        Assert.Equal(3, store.GetInt("girlSelected")); // this run keeps the value
        var restarted = new PreferenceStore(path);
        Assert.Equal(1, restarted.GetInt("girlSelected"));
        Assert.Equal(new[] { path }, Directory.GetFiles(Path.GetDirectoryName(path)!)); // nothing left beside it

        // The reopened store has no hook, so its write completes and shows that the earlier
        // failure left nothing in the way.
        restarted.SetInt("girlSelected", 4);
        Assert.Equal(4, new PreferenceStore(path).GetInt("girlSelected"));
    }

    /// <summary>
    /// One unusable entry condemns the whole file. The rows break it at different levels: JSON
    /// syntax, the kind of the root, the type or range of a value, and the form of a key. An empty
    /// file counts as damaged too.
    /// </summary>
    [Theory]
    [InlineData("{\"girlSelected\": 2")]          // torn
    [InlineData("[1, 2]")]                        // not an object
    [InlineData("{\"girlSelected\": \"two\"}")]   // not a number
    [InlineData("{\"girlSelected\": 2.5}")]       // not a whole number
    [InlineData("\u0000\u0001garbage")]
    [InlineData("{\"girlSelected\": 1e40}")]     // huge
    [InlineData("{\"girlSelected\": 99999999999}")]
    [InlineData("{\"girlSelected\": {\"a\": 1}}")]
    [InlineData("{\"bad\\nkey\": 1}")]             // a key the store would refuse to write
    [InlineData("")]
    public void A_damaged_file_is_moved_aside_with_a_warning_and_defaults_are_used(string content)
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        File.WriteAllText(path, content);
        var log = new Log();

        var store = new PreferenceStore(path, log);

        Assert.Equal(0, store.GetInt("girlSelected"));
        Assert.False(File.Exists(path));
        var aside = Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.damaged-*"));
        // The damaged content is kept unchanged under the new name, so a player's file is not
        // lost.
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("moved to"));

        store.SetInt("girlSelected", 1);   // the game goes on and writes a fresh file
        Assert.Equal(1, new PreferenceStore(path).GetInt("girlSelected"));
    }

    [Fact]
    public void A_file_of_more_keys_than_a_write_allows_is_damaged()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        // One key over the limit rejects the file as a whole; it is not cut down to the first
        // MaxKeys entries, as the missing old0 shows.
        File.WriteAllText(path, ForeignKeys(PreferenceStore.MaxKeys + 1));
        var store = new PreferenceStore(path, new Log());
        Assert.False(store.HasKey("old0"));
        Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.damaged-*"));
    }

    [Fact]
    public void A_full_file_of_keys_the_game_does_not_use_still_takes_the_game_s_keys()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        File.WriteAllText(path, ForeignKeys(PreferenceStore.MaxKeys));
        var log = new Log();
        var store = new PreferenceStore(path, log);
        Assert.True(store.HasKey("old0")); // a full file is a valid file

        // The file is already at MaxKeys, so these three keys fit only if unused ones give way.
        // The log must mention the dropping once, not once per key.
        store.SetInt("girlSelected", 2);
        store.SetInt("levelSelected", 3);
        store.SetInt("bgsound", 1);

        var again = new PreferenceStore(path);
        Assert.Equal((2, 3, 1), (again.GetInt("girlSelected"), again.GetInt("levelSelected"), again.GetInt("bgsound")));
        Assert.Single(log.Entries, e => e.Message.Contains("dropped"));
    }

    [Fact]
    public void When_every_key_is_in_use_a_new_one_lives_for_the_run_and_the_file_stays_readable()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        var log = new Log();
        var store = new PreferenceStore(path, log);
        // Setting a key marks it as in use for this run, so after this loop there is no key left
        // that could be dropped for "extra".
        for (int i = 0; i < PreferenceStore.MaxKeys; i++) store.SetInt($"k{i}", i);
        store.SetInt("extra", 7);
        store.SetInt("extra", 8);
        // Being over the limit in memory must not block later writes of keys the file already
        // holds.
        store.SetInt("k0", 100);

        Assert.Equal(8, store.GetInt("extra"));
        var again = new PreferenceStore(path, new Log());
        Assert.Equal(100, again.GetInt("k0"));
        Assert.False(again.HasKey("extra"));
        Assert.Single(log.Entries, e => e.Message.Contains("this run only"));
    }

    /// <summary>
    /// Two ways to make the path unwritable without touching permissions: a directory sits where
    /// the file should go, or a plain file sits where its parent folder should be.
    /// </summary>
    public static TheoryData<string> Unwritable => new() { "folder in its place", "file in place of its folder" };

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void A_file_that_cannot_be_written_keeps_the_values_for_the_run_with_one_warning(string fault)
    {
        using var dir = new TempFolder();
        string path;
        if (fault == "folder in its place")
        {
            path = dir.File("prefs.json");
            Directory.CreateDirectory(path);
        }
        else
        {
            File.WriteAllText(dir.File("salon"), "a file");
            path = Path.Combine(dir.File("salon"), "prefs.json");
        }
        var log = new Log();
        var store = new PreferenceStore(path, log);
        // Five writes fail in a row, yet the log holds a single entry, so the warning is given
        // once per store and not once per attempt.
        for (int i = 0; i < 5; i++) store.SetInt("girlSelected", i + 1);

        Assert.Equal(5, store.GetInt("girlSelected"));
        Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, log.Entries[0].Level);
    }

    /// <summary>
    /// Builds a JSON object of numbered keys; a count of 2 gives {"old0": 0,"old1": 1}.
    /// </summary>
    private static string ForeignKeys(int count) =>
        "{" + string.Join(",", Enumerable.Range(0, count).Select(i => $"\"old{i}\": {i}")) + "}";

    [Theory]
    [InlineData("")]
    [InlineData("bad\nkey")]
    [InlineData("tab\tkey")]
    public void Keys_are_checked(string key)
    {
        // This store has no path, so the key check is tested without a file. Reading refuses the
        // same keys as writing.
        var store = new PreferenceStore();
        Assert.Throws<ArgumentException>(() => store.SetInt(key, 1));
        Assert.Throws<ArgumentException>(() => store.GetInt(key));
    }

    [Fact]
    public void Keys_are_bounded_in_length()
    {
        var store = new PreferenceStore();
        // A key of exactly MaxKeyLength is allowed; one character more throws.
        store.SetInt(new string('k', PreferenceStore.MaxKeyLength), 1);
        Assert.Throws<ArgumentException>(() => store.SetInt(new string('k', PreferenceStore.MaxKeyLength + 1), 1));
    }

    [Fact]
    public void Writes_are_traced()
    {
        var world = new World(new WorldOptions { TraceEnabled = true });
        world.Prefs.SetInt("bgsound", 1);
        Assert.True(world.Trace.Contains("pref bgsound 1"));
    }
}
