/*
 * Covers the plain file routines of ExtensionUtils on a temporary folder that is deleted after
 * each test. SaveFile reports success by its return value and a log line, and has to leave either
 * the complete new text or the old state, with no temporary file behind. LoadFile answers a
 * missing file with the empty text and a log line, whereas TryLoadFile returns false and hands the
 * reason to the caller.
 */
using Quillory.Board;

namespace Quillory.Tests.Catalogue;

public class FileRoutinesTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Save_creates_the_folder_replaces_the_old_text_and_leaves_no_temporary_file()
    {
        string path = folder.Combine("a", "b", "levels.json");
        using var log = new LogCapture();

        // The longer text goes first, so that remains of it would show if the second save did not
        // replace the whole file.
        Assert.True(ExtensionUtils.SaveFile(path, "first, much longer text"));
        Assert.True(ExtensionUtils.SaveFile(path, "второй"));

        Assert.Equal("второй", File.ReadAllText(path));
        // Read as bytes because ReadAllText drops a byte-order mark silently. D0 B2 is the first
        // letter; a mark would put EF BB BF in front.
        Assert.Equal(new byte[] { 0xD0, 0xB2 }, File.ReadAllBytes(path)[..2]); // UTF-8 without a byte-order mark
        Assert.Single(Directory.GetFiles(folder.Combine("a", "b")));
        Assert.Equal(2, log.Messages.Count(m => m == "Succeed Save"));
    }

    [Fact]
    public void A_save_that_cannot_be_done_is_false_logged_and_keeps_the_old_file()
    {
        string path = folder.Combine("levels.json");
        File.WriteAllText(path, "old");
        Directory.CreateDirectory(path + "-dir");
        using var log = new LogCapture();

        // A folder stands where the file should go.
        Assert.False(ExtensionUtils.SaveFile(path + "-dir", "new"));
        Assert.DoesNotContain("Succeed Save", log.Messages);
        Assert.Equal("old", File.ReadAllText(path));
        // The two entries are levels.json and the folder levels.json-dir; a third would be a
        // temporary file left by the failed save.
        Assert.Equal(2, Directory.GetFileSystemEntries(folder.Path).Length);
    }

    [Fact]
    public void Load_of_a_missing_file_is_empty_with_a_clear_message()
    {
        string path = folder.Combine("nothing.json");
        using var log = new LogCapture();
        Assert.Equal("", ExtensionUtils.LoadFile(path));
        // Here the path is in the error text itself, so a caller can show it without looking at
        // the log.
        Assert.False(ExtensionUtils.TryLoadFile(path, out _, out var error));
        Assert.Contains(path, error);
        Assert.Contains(log.Messages, m => m.Contains("not found") && m.Contains(path));
    }

    [Fact]
    public void Load_reads_back_what_save_wrote()
    {
        string path = folder.Combine("x.json");
        ExtensionUtils.SaveFile(path, "{\"ü\":1}");
        Assert.Equal("{\"ü\":1}", ExtensionUtils.LoadFile(path));
    }
}
