using System.Buffers.Binary;
using System.Text;
using SkiaSharp;

namespace Quillory.Tests.Release;

/// <summary>Reads the icon containers the packaging writes, as the platforms read them.</summary>
public static class IconContainers
{
    /// <summary>The images of an .ico file: the size its directory states and the image bytes.</summary>
    public static List<(int Width, int Height, byte[] Image)> ReadIco(byte[] file)
    {
        Assert.True(file.Length >= 6, "the .ico is shorter than its header");
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(file));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(4));
        var images = new List<(int, int, byte[])>();
        for (int i = 0; i < count; i++)
        {
            var entry = file.AsSpan(6 + 16 * i, 16);
            int size = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            int offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Assert.True(offset + size <= file.Length, $"icon image {i} runs past the end of the file");
            images.Add((entry[0] == 0 ? 256 : entry[0], entry[1] == 0 ? 256 : entry[1], file.AsSpan(offset, size).ToArray()));
        }
        return images;
    }

    /// <summary>The entries of an .icns file: their four-letter type and data.</summary>
    public static List<(string Type, byte[] Data)> ReadIcns(byte[] file)
    {
        Assert.Equal("icns", Encoding.ASCII.GetString(file, 0, 4));
        Assert.Equal((uint)file.Length, BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(4)));
        var entries = new List<(string, byte[])>();
        for (int at = 8; at < file.Length;)
        {
            Assert.True(at + 8 <= file.Length, "an .icns entry header runs past the end");
            var type = Encoding.ASCII.GetString(file, at, 4);
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 4));
            Assert.True(length >= 8 && at + length <= file.Length, $"the .icns entry {type} has a bad length {length}");
            entries.Add((type, file.AsSpan(at + 8, length - 8).ToArray()));
            at += length;
        }
        return entries;
    }

    /// <summary>Decodes an image and asserts its size; a PNG (every size we write) or a bitmap decoder Skia knows.</summary>
    public static void AssertDecodes(byte[] image, int width, int height, string what)
    {
        using var bitmap = SKBitmap.Decode(image);
        Assert.True(bitmap != null, $"{what} does not decode");
        Assert.True((bitmap.Width, bitmap.Height) == (width, height), $"{what} is {bitmap.Width}x{bitmap.Height}, not {width}x{height}");
        // Not a blank square: the painter drew something.
        var colours = new HashSet<uint>();
        for (int y = 0; y < bitmap.Height; y += Math.Max(1, bitmap.Height / 16))
        for (int x = 0; x < bitmap.Width; x += Math.Max(1, bitmap.Width / 16))
            colours.Add((uint)bitmap.GetPixel(x, y));
        Assert.True(colours.Count > 8, $"{what} is nearly blank ({colours.Count} colours)");
    }

    /// <summary>The pixel size an .icns type stands for (only the PNG-bearing types we write).</summary>
    public static int IcnsSize(string type) => type switch
    {
        "icp4" => 16, "icp5" or "ic11" => 32, "icp6" or "ic12" => 64, "ic07" => 128,
        "ic08" or "ic13" => 256, "ic09" or "ic14" => 512, "ic10" => 1024,
        _ => throw new Xunit.Sdk.XunitException($"unexpected .icns entry type {type}"),
    };
}
