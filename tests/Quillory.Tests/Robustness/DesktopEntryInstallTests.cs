using System.Diagnostics;
using System.Text;
using Quillory.Tests.Desktop;

namespace Quillory.Tests.Robustness;

/// <summary>
/// packaging/install-desktop-entry.sh run from folders with odd names: the entry it writes starts the game in
/// that folder when read as the desktop entry format reads it, and no part of the name is ever run.
/// </summary>
public class DesktopEntryInstallTests
{
    static string Packaging => Path.Combine(Path.GetDirectoryName(Quillory.Platform.ContentFolder.Path)!, "packaging");

    public static TheoryData<string> FolderNames => new()
    {
        "Games & Apps", "a|b", "x|e", "q\"uo`te$HOME", "back\\slash", "100% fun", "it's", "semi;colon (1)", "tab\there",
        "line\nbreak|e touch PWNED",
    };

    [Theory]
    [MemberData(nameof(FolderNames))]
    public void The_desktop_entry_starts_the_game_in_a_folder_of_any_name(string name)
    {
        if (OperatingSystem.IsWindows()) return;
        using var root = new TempFolder();
        string folder = Path.Combine(root.Path, name);
        Directory.CreateDirectory(folder);
        foreach (var file in new[] { "install-desktop-entry.sh", "quillory.desktop" })
            File.Copy(Path.Combine(Packaging, file), Path.Combine(folder, file));
        File.WriteAllBytes(Path.Combine(folder, "quillory.png"), [0x89, (byte)'P', (byte)'N', (byte)'G']);
        string home = Path.Combine(root.Path, "home");
        Directory.CreateDirectory(home);

        var info = new ProcessStartInfo("sh") { RedirectStandardError = true, RedirectStandardOutput = true, WorkingDirectory = root.Path };
        info.ArgumentList.Add(Path.Combine(folder, "install-desktop-entry.sh"));
        info.Environment["HOME"] = home;
        info.Environment.Remove("XDG_DATA_HOME");
        using var process = Process.Start(info)!;
        string error = process.StandardError.ReadToEnd();
        process.WaitForExit();

        string entry = Path.Combine(home, ".local", "share", "applications", "quillory.desktop");
        Assert.False(File.Exists(Path.Combine(root.Path, "PWNED")), "a part of the folder name was run");
        if (name.Any(char.IsControl))
        {
            // A line break cannot stand in an entry: refused with a line, nothing written.
            Assert.NotEqual(0, process.ExitCode);
            Assert.Contains("control character", error);
            Assert.False(File.Exists(entry));
            return;
        }
        Assert.True(process.ExitCode == 0, error);
        var lines = File.ReadAllLines(entry);
        string exec = Assert.Single(lines, l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..];
        Assert.Equal([Path.Combine(folder, "quillory")], ExecArguments(exec));
        string icon = Assert.Single(lines, l => l.StartsWith("Icon=", StringComparison.Ordinal))["Icon=".Length..];
        Assert.Equal(Path.Combine(home, ".local", "share", "icons", "hicolor", "256x256", "apps", "quillory.png"), StringValue(icon));
        // The rest of the template is carried over as it is.
        Assert.Contains("Type=Application", lines);
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(entry)!, ".quillory.desktop.*"));
    }

    /// <summary>A string value of a desktop entry: \s, \n, \t, \r and \\ are its escapes.</summary>
    static string StringValue(string value)
    {
        var text = new StringBuilder();
        for (int i = 0; i < value.Length; i++)
        {
            if (value[i] != '\\' || i + 1 == value.Length) { text.Append(value[i]); continue; }
            char next = value[++i];
            text.Append(next switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', _ => next });
        }
        return text.ToString();
    }

    /// <summary>
    /// The program and arguments of an Exec value as a launcher reads them: the string escapes first, then
    /// arguments split on spaces, a quoted one taking \", \`, \$ and \\ as escapes, and %% as a lone %.
    /// </summary>
    static List<string> ExecArguments(string value)
    {
        string text = StringValue(value);
        var arguments = new List<string>();
        var current = new StringBuilder();
        bool quoted = false, any = false;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (quoted)
            {
                if (c == '"') quoted = false;
                else if (c == '\\' && i + 1 < text.Length && "\"`$\\".Contains(text[i + 1])) current.Append(text[++i]);
                else if (c is '"' or '`' or '$' or '\\') Assert.Fail($"an unescaped {c} inside quotes: {value}");
                else current.Append(c);
            }
            else if (c == '"') { quoted = true; any = true; }
            else if (c == ' ') { if (any) arguments.Add(current.ToString()); current.Clear(); any = false; }
            else { current.Append(c); any = true; }
        }
        Assert.False(quoted, $"an open quote: {value}");
        if (any) arguments.Add(current.ToString());
        // A lone % starts a field code that the launcher would replace.
        Assert.All(arguments, a => Assert.DoesNotContain('%', a.Replace("%%", "")));
        return arguments.Select(a => a.Replace("%%", "%")).ToList();
    }
}
