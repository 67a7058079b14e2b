using System.Security.Cryptography;
using Quillory.Catalogue;
using Quillory.Tests.Desktop;
using Quillory.Tests.Editor;
using Quillory.Tools;

namespace Quillory.Tests.Robustness;

/// <summary>
/// The editor's files when something odd stands where they should be: a file over the size cap, a folder
/// in a file's place, a file in the folder's place. Whatever stood there is kept aside as it was, nothing
/// is ever written over it (also not on the section switch, which saves the section being edited), and
/// the editor says what happened.
/// </summary>
public sealed class EditorFilesTests : IDisposable
{
    readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    string Folder => Path.Combine(data.Path, "Pathwick_levels");

    /// <summary>The odd entries, each with the path it takes.</summary>
    public static TheoryData<string> Kinds => new()
    {
        "section file over the cap",
        "section list over the cap",
        "section list is a folder",
        "section file is a folder",
        "level folder is a file",
    };

    /// <summary>Puts the odd entry in place and returns its path and a fingerprint of what it holds.</summary>
    (string path, string print) Arrange(string kind)
    {
        // Over 4 MB of a real-looking level file: a plain read would refuse it as too large.
        byte[] big = System.Text.Encoding.UTF8.GetBytes("{\"data\":[" + string.Join(",", Enumerable.Repeat("{\"level\":1}", 460_000)) + "]}");
        switch (kind)
        {
            case "section file over the cap":
                Directory.CreateDirectory(Folder);
                File.WriteAllBytes(Path.Combine(Folder, "quillory_novice.json"), big);
                return (Path.Combine(Folder, "quillory_novice.json"), Print(Path.Combine(Folder, "quillory_novice.json")));
            case "section list over the cap":
                Directory.CreateDirectory(Folder);
                File.WriteAllBytes(Path.Combine(Folder, "quillory.json"), big);
                return (Path.Combine(Folder, "quillory.json"), Print(Path.Combine(Folder, "quillory.json")));
            case "section list is a folder":
            case "section file is a folder":
                string inner = Path.Combine(Folder, kind == "section list is a folder" ? "quillory.json" : "quillory_novice.json");
                Directory.CreateDirectory(inner);
                File.WriteAllText(Path.Combine(inner, "mine.txt"), "a designer's note");
                return (inner, Print(inner));
            case "level folder is a file":
                File.WriteAllText(Folder, "not a folder");
                return (Folder, Print(Folder));
        }
        throw new ArgumentException(kind);
    }

    /// <summary>The bytes of a file, or of every file in a folder with their names.</summary>
    static string Print(string path) => Directory.Exists(path)
        ? string.Join("|", Directory.GetFiles(path, "*", SearchOption.AllDirectories).Order()
            .Select(f => Path.GetRelativePath(path, f) + ":" + Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f)))))
        : Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path)));

    static string KeptAside(string path)
    {
        var parent = Path.GetDirectoryName(path)!;
        var name = Path.GetFileName(path);
        return Assert.Single(Directory.GetFileSystemEntries(parent, name + ".damaged-*"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void What_the_editor_cannot_read_is_kept_aside_as_it_was_and_never_written_over(string kind)
    {
        var (odd, print) = Arrange(kind);

        var helper = new LevelDataHelper(data.Path);
        // The section switch saves the section being edited, then reads the next.
        helper.SaveLevelData();
        helper.EditSection(1);
        helper.SaveLevelData();
        helper.EditSection(0);
        helper.SaveLevelData();

        string aside = KeptAside(odd);
        Assert.Equal(print, Print(aside));
        Assert.Equal(10, helper.sectionList.sections.Count);
        Assert.Empty(helper.GetLevelList());
        var problem = Assert.Single(helper.TakeProblems());
        Assert.Contains(Path.GetFileName(odd), problem);
        Assert.Contains("kept it as " + Path.GetFileName(aside), problem);
        Assert.Empty(helper.TakeProblems());

        // The folder works again: a save lands in a plain file.
        Assert.True(helper.AppendLevelData(EditorLevels.Solvable(1)));
        Assert.True(File.Exists(Path.Combine(Folder, "quillory_novice.json")));
        Assert.Equal(print, Print(aside));
    }

    [Fact]
    public void The_editor_says_which_file_it_kept_aside()
    {
        using var f = new EditorFixture(prepare: files =>
            File.WriteAllText(Path.Combine(files.levelDicName, "quillory_novice.json"), new string(' ', 5 << 20)));

        Assert.Contains("quillory_novice.json could not be read", f.Board.toastText);
        Assert.Contains("kept it as quillory_novice.json.damaged-", f.Board.toastText);
        Assert.True(f.Editor.toast!.ActiveSelf);
    }
}
