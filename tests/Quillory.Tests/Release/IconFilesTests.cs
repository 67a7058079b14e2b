/*
 * Reads the generated .ico and .icns bytes back through IconContainers, first comparing the listed
 * sizes or types with the tables in IconFiles and then decoding each image, so no packaged release
 * is needed.
 */
using Quillory.Desktop.Packaging;

namespace Quillory.Tests.Release;

/// <summary>The icon containers as written, without building a release: every image decodes at the size it claims.</summary>
public sealed class IconFilesTests
{
    [Fact]
    public void The_ico_lists_every_size_once_and_each_image_is_our_icon_at_that_size()
    {
        var images = IconContainers.ReadIco(IconFiles.Ico());
        // Equal compares the two sequences in order, so a missing, repeated or reordered size
        // fails here.
        Assert.Equal(IconFiles.IcoSizes, images.Select(i => i.Width));
        foreach (var (width, height, image) in images)
            IconContainers.AssertDecodes(image, width, height, $"the {width} px .ico image");
    }

    [Fact]
    public void The_icns_entries_decode_at_the_sizes_their_types_stand_for()
    {
        var entries = IconContainers.ReadIcns(IconFiles.Icns());
        Assert.Equal(IconFiles.IcnsEntries.Select(e => e.Type), entries.Select(e => e.Type));
        foreach (var (type, data) in entries)
            IconContainers.AssertDecodes(data, IconContainers.IcnsSize(type), IconContainers.IcnsSize(type), $"the .icns entry {type}");
    }
}
