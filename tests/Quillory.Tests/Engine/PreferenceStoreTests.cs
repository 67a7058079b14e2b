/*
 * Checks that stored preferences survive restarts, interrupted saves, damaged files and a disk
 * that refuses the write. Each test works in its own temporary folder, and opening a second store
 * on that folder plays the part of a restarted program. Nothing calls a save by hand: setting a
 * value writes the file, by way of a temp file that is then renamed. A log sink collects the
 * entries, so tests can check that trouble is reported rather than thrown.
 */
using Quillory.Engine.Diagnostics;
using Quillory.Engine.Storage;

namespace Quillory.Tests.Engine;

public class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// The random part keeps tests, and parallel runs on one machine, out of each other's files.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "quillory-prefs-" + Guid.NewGuid().ToString("N"));
    readonly List<LogEntry> logged = new();
    readonly IDisposable sink;

    public PreferenceStoreTests()
    {
        Directory.CreateDirectory(folder);
        // The sink must be disposed later, or entries from other tests would go on reaching this
        // list.
        sink = Log.AddSink(e => logged.Add(e));
    }

    public void Dispose()
    {
        sink.Dispose();
        Directory.Delete(folder, true);
    }

    string FilePath => Path.Combine(folder, PreferenceStore.DefaultFileName);

    [Fact]
    public void Values_survive_a_restart()
    {
        var a = PreferenceStore.InFolder(folder);
        a.SetInt("level_completed", 12);
        // Quotes, a backslash and a letter outside ASCII test both the escaping and the text
        // encoding.
        a.SetString("player_data", "{\"hints\":3,\"name\":\"ä \\\" x\"}");
        a.SetInt("gone", 1);
        // The key is written and then deleted, so the deletion itself has to reach the file.
        a.DeleteKey("gone");

        var b = PreferenceStore.InFolder(folder);
        Assert.Equal(12, b.GetInt("level_completed"));
        Assert.Equal("{\"hints\":3,\"name\":\"ä \\\" x\"}", b.GetString("player_data"));
        Assert.False(b.HasKey("gone"));
        Assert.Equal(7, b.GetInt("missing", 7));
        Assert.Equal("d", b.GetString("missing", "d"));
    }

    [Fact]
    public void A_key_holds_one_kind_of_value_at_a_time()
    {
        var a = PreferenceStore.InFolder(folder);
        a.SetInt("k", 5);
        a.SetString("k", "five");
        var b = PreferenceStore.InFolder(folder);
        Assert.Equal("five", b.GetString("k"));
        // Setting the string must drop the old 5; otherwise the int would return here in place of
        // the fallback -1.
        Assert.Equal(-1, b.GetInt("k", -1));
    }

    [Theory]
    [InlineData("written")] // killed after the temp file was flushed, before the rename
    [InlineData("renamed")] // killed just after the rename
    public void A_save_cut_off_at_any_step_leaves_a_whole_file(string step)
    {
        var a = PreferenceStore.InFolder(folder);
        a.SetInt("coins", 1);
        // Set after the first save, so 1 is safely on disk and the exception hits just the second
        // save. The store must absorb the IOException, since the SetInt below is not wrapped.
        a.SaveStepHook = s => { if (s == step) throw new IOException("killed"); };
        a.SetInt("coins", 2);

        var b = PreferenceStore.InFolder(folder);
        // Before the rename the real file still holds 1; after it, the new content with 2 is in
        // place.
        int expected = step == "written" ? 1 : 2;
        Assert.Equal(expected, b.GetInt("coins"));
        Assert.Null(b.DamagedFileMovedTo);
        // After "written" a temp file was left behind, and opening the store has to remove it.
        Assert.False(File.Exists(b.TempPath));
    }

    [Fact]
    public void A_half_written_temp_file_left_by_a_crash_is_ignored()
    {
        var a = PreferenceStore.InFolder(folder);
        a.SetInt("coins", 9);
        // The torn text names the same key with another value, so reading it by mistake would show
        // up as something other than 9.
        File.WriteAllText(a.TempPath, "{\"ints\":{\"coins\":1"); // torn write
        var b = PreferenceStore.InFolder(folder);
        Assert.Equal(9, b.GetInt("coins"));
        Assert.False(File.Exists(b.TempPath));
    }

    /// <summary>
    /// Four kinds of damage: JSON that breaks off, text that is no JSON, a valid array where an
    /// object is needed, and a value of the wrong type.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\":{\"coins\":")]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"coins\":\"many\"}}")]
    public void A_damaged_file_gives_defaults_is_kept_aside_and_is_logged(string content)
    {
        File.WriteAllText(FilePath, content);
        var store = PreferenceStore.InFolder(folder);
        Assert.Equal(0, store.GetInt("coins"));
        Assert.NotNull(store.DamagedFileMovedTo);
        Assert.StartsWith(PreferenceStore.DefaultFileName + ".damaged-", Path.GetFileName(store.DamagedFileMovedTo));
        // The damaged file is moved with its content unchanged, so its data can still be recovered
        // by hand.
        Assert.Equal(content, File.ReadAllText(store.DamagedFileMovedTo!));
        Assert.Contains(logged, e => e.Level == LogLevel.Warning && e.Message.Contains("damaged"));

        store.SetInt("coins", 3); // the store works on afterwards and never touches the kept copy
        Assert.Equal(content, File.ReadAllText(store.DamagedFileMovedTo!));
        Assert.Equal(3, PreferenceStore.InFolder(folder).GetInt("coins"));
    }

    [Fact]
    public void A_save_that_cannot_reach_the_disk_is_logged_and_kept_in_memory()
    {
        var a = PreferenceStore.InFolder(folder);
        a.SetInt("coins", 1);
        Directory.CreateDirectory(a.TempPath); // the temp name is taken, so writing it fails
        a.SetInt("coins", 2);
        Assert.False(a.LastSaveSucceeded);
        Assert.Equal(2, a.GetInt("coins"));
        Assert.Contains(logged, e => e.Level == LogLevel.Error && e.Message.Contains("could not save"));
        // Clears the way so that the next store opens normally; it then finds 1, because the
        // failed save left the real file alone.
        Directory.Delete(a.TempPath);
        Assert.Equal(1, PreferenceStore.InFolder(folder).GetInt("coins"));
    }
}
