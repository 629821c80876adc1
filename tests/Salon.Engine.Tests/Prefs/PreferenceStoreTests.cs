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

        store.BeforeRename = () => throw new IOException("killed");
        store.SetInt("girlSelected", 3);   // the write dies before the rename

        Assert.Equal(3, store.GetInt("girlSelected")); // this run keeps the value
        var restarted = new PreferenceStore(path);
        Assert.Equal(1, restarted.GetInt("girlSelected"));
        Assert.True(File.Exists(path + ".tmp")); // the torn temporary is ignored

        restarted.SetInt("girlSelected", 4);
        Assert.Equal(4, new PreferenceStore(path).GetInt("girlSelected"));
    }

    [Theory]
    [InlineData("{\"girlSelected\": 2")]          // torn
    [InlineData("[1, 2]")]                        // not an object
    [InlineData("{\"girlSelected\": \"two\"}")]   // not a number
    [InlineData("{\"girlSelected\": 2.5}")]       // not a whole number
    [InlineData("\u0000\u0001garbage")]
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
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("moved to"));

        store.SetInt("girlSelected", 1);   // the game goes on and writes a fresh file
        Assert.Equal(1, new PreferenceStore(path).GetInt("girlSelected"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("bad\nkey")]
    [InlineData("tab\tkey")]
    public void Keys_are_checked(string key)
    {
        var store = new PreferenceStore();
        Assert.Throws<ArgumentException>(() => store.SetInt(key, 1));
        Assert.Throws<ArgumentException>(() => store.GetInt(key));
    }

    [Fact]
    public void Keys_are_bounded_in_length()
    {
        var store = new PreferenceStore();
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
