/*
 * Compares the folder table in the game's README with the source tree on disk, in both directions.
 * MapRows parses the table and SourceFolders walks the tree; both write a folder with forward
 * slashes and a closing slash, so the names can be compared as plain text. One test matches the
 * two lists, the other opens the files of each listed folder and compares their namespace with the
 * row.
 */
using System.Text.RegularExpressions;

namespace Quillory.Tests.Architecture;

/// <summary>
/// The folder table of src/Quillory/README.md is the map a reader trusts: every folder it lists exists and
/// holds code of the namespace it names, and every folder of game code is listed.
/// </summary>
public class FolderMapTests
{
    /// <summary>
    /// Set when the class is first used, so a missing solution file fails every test here.
    /// </summary>
    static readonly string GameRoot = Path.Combine(RepositoryRoot(), "src", "Quillory");

    /// <summary>The rows of the table under "Folders, lowest first": folder → namespace.</summary>
    static Dictionary<string, string> MapRows()
    {
        var rows = new Dictionary<string, string>(StringComparer.Ordinal);
        bool inSection = false;
        foreach (string line in File.ReadLines(Path.Combine(GameRoot, "README.md")))
        {
            // Each second-level heading switches the section on or off; a "### " heading does not
            // match and leaves it as it is.
            if (line.StartsWith("## ", StringComparison.Ordinal)) inSection = line.StartsWith("## Folders", StringComparison.Ordinal);
            if (!inSection) continue;
            // Matches rows such as | `board/` | `Quillory.Board` | and passes over the header and
            // the dashes. Add throws if a folder is listed twice.
            var row = Regex.Match(line, @"^\| `([^`]+/)` \| `([^`]+)` \|");
            if (row.Success) rows.Add(row.Groups[1].Value, row.Groups[2].Value);
        }
        return rows;
    }

    /// <summary>Every folder below src/Quillory that holds a source file, as "board/" or "screens/game/".</summary>
    static SortedSet<string> SourceFolders()
    {
        var folders = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string file in Directory.EnumerateFiles(GameRoot, "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(GameRoot, Path.GetDirectoryName(file)!).Replace('\\', '/');
            // Skips files directly in the root, which has no row, and build output.
            if (relative == "." || relative.Split('/')[0] is "bin" or "obj") continue;
            folders.Add(relative + "/");
        }
        return folders;
    }

    [Fact]
    public void The_map_lists_exactly_the_source_folders()
    {
        var listed = MapRows().Keys.ToHashSet();
        var present = SourceFolders();
        // An empty table would leave the namespace test nothing to check, so it would pass.
        Assert.NotEmpty(listed);
        var missing = present.Where(f => !listed.Contains(f)).ToList();
        var stale = listed.Where(f => !Directory.Exists(Path.Combine(GameRoot, f))).ToList();
        Assert.True(missing.Count == 0, "Folders with code that src/Quillory/README.md does not list: " + string.Join(", ", missing));
        Assert.True(stale.Count == 0, "Folders src/Quillory/README.md lists that do not exist: " + string.Join(", ", stale));
    }

    [Fact]
    public void Each_listed_folder_holds_the_namespace_the_map_names()
    {
        var faults = new List<string>();
        foreach (var (folder, ns) in MapRows())
        {
            string path = Path.Combine(GameRoot, folder);
            // A listed folder that does not exist is reported by the other test.
            if (!Directory.Exists(path)) continue;
            // Only the folder's own files, since subfolders have rows of their own.
            foreach (string file in Directory.EnumerateFiles(path, "*.cs"))
            {
                // Multiline lets ^ match at any line start, below the usings; the first namespace
                // found counts.
                var declared = Regex.Match(File.ReadAllText(file), @"^namespace ([\w.]+)", RegexOptions.Multiline);
                if (!declared.Success || declared.Groups[1].Value != ns)
                    faults.Add($"{folder}{Path.GetFileName(file)}: {(declared.Success ? declared.Groups[1].Value : "no namespace")}, the map says {ns}");
            }
        }
        Assert.True(faults.Count == 0, "Files whose namespace differs from the map:\n" + string.Join("\n", faults));
    }

    static string RepositoryRoot()
    {
        // Climbs from the test output until the solution file appears; GetDirectoryName gives null
        // above the root, which ends the loop.
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "Quillory.sln"))) dir = Path.GetDirectoryName(dir);
        return dir ?? throw new InvalidOperationException("no Quillory.sln above " + AppContext.BaseDirectory);
    }
}
