/*
 * Examines the win-x64 zip in memory, without unpacking it to disk. ReadEntry copies one entry
 * into a byte array, and Executable keeps the bytes of quillory.exe for the tests that need them.
 * Those tests wrap the bytes in a PEReader for the headers and hand that to WindowsResources for
 * the icons, version strings and manifest.
 */
using System.IO.Compression;
using System.Reflection.PortableExecutable;

namespace Quillory.Tests.Release;

/// <summary>
/// The Windows archive, read as Windows would read it: this machine cannot start the executable, so
/// its headers and resources are checked instead.
/// </summary>
[Trait("Category", "Release")]
[Collection(ReleaseCollection.Name)]
public sealed class WindowsArchiveTests(ReleaseBuild release)
{
    /// <summary>
    /// Static because xUnit creates a new instance of the class for each test; an instance field
    /// would be filled again every time.
    /// </summary>
    static byte[]? executable;
    byte[] Executable => executable ??= ReadEntry("quillory.exe");

    byte[] ReadEntry(string name)
    {
        using var zip = ZipFile.OpenRead(release.Archive("win-x64"));
        // Zip entry names use forward slashes on every platform, and the lookup needs the full
        // name including the top folder.
        var entry = zip.GetEntry($"quillory-{ReleaseBuild.Version}-win-x64/{name}");
        Assert.True(entry != null, $"the zip has no {name}");
        using var stream = entry.Open();
        var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    [Fact]
    public void The_zip_holds_the_game_its_native_libraries_content_and_a_crlf_readme()
    {
        using var zip = ZipFile.OpenRead(release.Archive("win-x64"));
        // Removes the top folder: quillory-1.2.3-win-x64/README.txt becomes README.txt. A name
        // without a slash stays whole, since IndexOf gives -1 and the slice then starts at 0.
        var names = zip.Entries.Select(e => e.FullName[(e.FullName.IndexOf('/') + 1)..]).ToHashSet();
        string[] expected = ["quillory.exe", "raylib.dll", "libSkiaSharp.dll", "README.txt", "content/settings.json",
            "content/StreamingAssets/level.bundle", "LICENSES/dotnet-LICENSE.txt"];
        var missing = expected.Where(f => !names.Contains(f)).ToList();
        Assert.True(missing.Count == 0, "missing from the zip: " + string.Join(", ", missing));
        var readme = System.Text.Encoding.UTF8.GetString(ReadEntry("README.txt"));
        Assert.Contains("\r\n", readme);
        // Converting line endings twice would turn each CR LF into CR CR LF, which the check above
        // would still accept.
        Assert.DoesNotContain("\r\r", readme);
    }

    [Fact]
    public void The_executable_is_a_window_program_with_no_console()
    {
        using var pe = new PEReader(new MemoryStream(Executable));
        // The subsystem field in the header decides whether Windows opens a console for the
        // program; WindowsGui means it does not.
        Assert.Equal(Subsystem.WindowsGui, pe.PEHeaders.PEHeader!.Subsystem);
        Assert.Equal(Machine.Amd64, pe.PEHeaders.CoffHeader.Machine);
    }

    [Fact]
    public void The_executable_carries_our_icon_in_every_size_the_shell_asks_for()
    {
        using var pe = new PEReader(new MemoryStream(Executable));
        var resources = new WindowsResources(pe);
        var groups = resources.OfType(WindowsResources.GroupIcon);
        Assert.True(groups.Count == 1, $"expected one icon group, found {groups.Count}");
        // The group is only an index: it lists sizes and resource ids, while the image data sits
        // in separate icon resources.
        var group = WindowsResources.ReadGroup(groups.Values.Single());
        var sizes = group.Select(g => g.Size).ToHashSet();
        int[] wanted = [16, 32, 48, 256];
        // More sizes than these four are allowed; the message lists what was found beside what is
        // needed.
        Assert.True(wanted.All(sizes.Contains), $"the icon has sizes {string.Join(", ", sizes.Order())}; it needs {string.Join(", ", wanted)}");
        var icons = resources.OfType(WindowsResources.Icon);
        foreach (var (size, id) in group)
        {
            // Checked before the lookup, so a dangling id fails with its size and number instead
            // of a KeyNotFoundException.
            Assert.True(icons.ContainsKey(id), $"the {size} px image (icon {id}) is missing");
            IconContainers.AssertDecodes(icons[id], size, size, $"the {size} px icon image");
        }
    }

    [Fact]
    public void The_executable_has_a_version_resource_with_the_product_name_and_version()
    {
        using var pe = new PEReader(new MemoryStream(Executable));
        var versions = new WindowsResources(pe).OfType(WindowsResources.Version);
        Assert.True(versions.ContainsKey(1), "no version resource");
        var (fileVersion, strings) = WindowsResources.ReadVersion(versions[1]);
        Assert.Equal(ReleaseBuild.Version + ".0", fileVersion);
        Assert.Equal("Quillory", strings.GetValueOrDefault("ProductName"));
        Assert.Equal(ReleaseBuild.Version, strings.GetValueOrDefault("ProductVersion"));
        Assert.Equal("Quillory", strings.GetValueOrDefault("FileDescription"));
        // The manifest that keeps the window sharp on high-resolution screens.
        var manifest = System.Text.Encoding.UTF8.GetString(new WindowsResources(pe).OfType(WindowsResources.Manifest).Values.Single());
        Assert.Contains("PerMonitorV2", manifest);
    }
}
