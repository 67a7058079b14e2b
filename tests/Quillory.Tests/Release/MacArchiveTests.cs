/*
 * Checks both macOS archives through the shared ReleaseBuild, which unpacks a platform once and
 * returns the same folder on later calls. Platforms gives the two theories a runtime identifier
 * and the CPU number that the Mach-O header must carry. ReadPlist flattens Info.plist into text
 * pairs, and the bundle test follows the names found there to the executable and the icon on disk.
 * A separate theory decodes the icon's images, and the README is read from the arm64 archive.
 */
using System.Buffers.Binary;
using System.Xml.Linq;

namespace Quillory.Tests.Release;

/// <summary>The macOS archives: each holds Quillory.app, checked file by file against its Info.plist.</summary>
[Trait("Category", "Release")]
[Collection(ReleaseCollection.Name)]
public sealed class MacArchiveTests(ReleaseBuild release)
{
    public static readonly TheoryData<string, uint> Platforms = new()
    {
        { "osx-x64", 0x0100_0007 },   // CPU_TYPE_X86_64
        { "osx-arm64", 0x0100_000C }, // CPU_TYPE_ARM64
    };

    /// <summary>The top-level dictionary of a property list, values as text ("true"/"false" for the booleans).</summary>
    static Dictionary<string, string> ReadPlist(string path)
    {
        var dict = XDocument.Load(path).Root!.Element("dict")!;
        var items = dict.Elements().ToList();
        var values = new Dictionary<string, string>();
        // Keys and values alternate as sibling elements, so the loop steps by two; the bound
        // leaves out a last key that has no value after it.
        for (int i = 0; i + 1 < items.Count; i += 2)
        {
            Assert.Equal("key", items[i].Name.LocalName);
            var value = items[i + 1];
            // A boolean is an empty element whose name is its value, so reading its text would
            // give an empty string.
            values[items[i].Value] = value.Name.LocalName is "true" or "false" ? value.Name.LocalName : value.Value;
        }
        return values;
    }

    [Theory]
    [MemberData(nameof(Platforms))]
    public void The_archive_holds_an_app_bundle_whose_Info_plist_names_files_that_are_there(string rid, uint cpu)
    {
        var top = release.Unpack(rid);
        var contents = Path.Combine(top, "Quillory.app", "Contents");
        var plist = ReadPlist(Path.Combine(contents, "Info.plist"));

        Assert.Equal("Quillory", plist.GetValueOrDefault("CFBundleName"));
        Assert.Equal("APPL", plist.GetValueOrDefault("CFBundlePackageType"));
        // At least three dot-separated parts are required: a.b.c matches, a.b does not. An absent
        // key becomes an empty string, which fails the match.
        Assert.Matches(@"^[a-z0-9-]+(\.[a-z0-9-]+){2,}$", plist.GetValueOrDefault("CFBundleIdentifier") ?? "");
        Assert.Equal(ReleaseBuild.Version, plist.GetValueOrDefault("CFBundleShortVersionString"));
        Assert.Equal(ReleaseBuild.Version, plist.GetValueOrDefault("CFBundleVersion"));
        Assert.Matches(@"^\d+\.\d+$", plist.GetValueOrDefault("LSMinimumSystemVersion") ?? "");
        Assert.Equal("true", plist.GetValueOrDefault("NSHighResolutionCapable"));

        var executable = Path.Combine(contents, "MacOS", plist["CFBundleExecutable"]);
        Assert.True(File.Exists(executable), $"CFBundleExecutable names {executable}, which is not there");
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
            Assert.True(File.GetUnixFileMode(executable).HasFlag(UnixFileMode.UserExecute), "the bundle's executable is not executable");
        var header = File.ReadAllBytes(executable).AsSpan(0, 8);
        // This is the magic number of a 64-bit Mach-O file; read as little-endian, it means the
        // file starts with the bytes CF FA ED FE.
        Assert.Equal(0xFEEDFACFu, BinaryPrimitives.ReadUInt32LittleEndian(header));
        // The CPU type follows the magic at offset 4; comparing it catches an archive packed with
        // the other platform's executable.
        Assert.Equal(cpu, BinaryPrimitives.ReadUInt32LittleEndian(header[4..]));
        foreach (var library in new[] { "libraylib.dylib", "libSkiaSharp.dylib" })
            Assert.True(File.Exists(Path.Combine(contents, "MacOS", library)), $"{library} is not beside the executable");

        var icon = plist["CFBundleIconFile"];
        // The plist may name the icon with or without its extension: both quillory and
        // quillory.icns lead to quillory.icns.
        var iconPath = Path.Combine(contents, "Resources", icon.EndsWith(".icns", StringComparison.Ordinal) ? icon : icon + ".icns");
        Assert.True(File.Exists(iconPath), $"CFBundleIconFile names {icon}, which is not in Resources");
        foreach (var file in new[] { "settings.json", "StreamingAssets/level.bundle", "fonts/DejaVuSans.ttf", "texts/de.json" })
            Assert.True(File.Exists(Path.Combine(contents, "Resources", "content", file)), $"Resources/content/{file} is missing");
        Assert.Equal("APPL????", File.ReadAllText(Path.Combine(contents, "PkgInfo")));
    }

    [Theory]
    [MemberData(nameof(Platforms))]
    public void The_bundle_icon_decodes_at_every_size_it_lists_from_16_to_1024(string rid, uint cpu)
    {
        // Each row of Platforms has two values, so this theory must accept cpu even though the
        // icon check does not depend on it.
        _ = cpu;
        var icns = File.ReadAllBytes(Path.Combine(release.Unpack(rid), "Quillory.app", "Contents", "Resources", "quillory.icns"));
        var entries = IconContainers.ReadIcns(icns);
        foreach (var (type, data) in entries)
        {
            int size = IconContainers.IcnsSize(type);
            IconContainers.AssertDecodes(data, size, size, $"the .icns entry {type}");
        }
        var sizes = entries.Select(e => IconContainers.IcnsSize(e.Type)).ToHashSet();
        // Superset lets the icon hold further sizes, such as 64, and fails only when one of these
        // six is absent.
        Assert.Superset(new HashSet<int> { 16, 32, 128, 256, 512, 1024 }, sizes);
    }

    [Fact]
    public void The_readme_tells_a_mac_player_how_to_open_an_unsigned_app()
    {
        var readme = File.ReadAllText(Path.Combine(release.Unpack("osx-arm64"), "README.txt"));
        Assert.Contains("Quillory.app", readme);
        Assert.Contains("Open Anyway", readme);
        Assert.Contains("xattr -dr com.apple.quarantine", readme);
    }
}
