using System.Buffers.Binary;
using Quillory.Art;

namespace Quillory.Desktop.Packaging;

/// <summary>
/// The game's icon in the containers the platforms want: a Windows .ico and a macOS .icns, each holding
/// one PNG per size, every size painted afresh (a small icon drawn small stays sharp, a scaled-down big
/// one goes soft).
/// </summary>
public static class IconFiles
{
    /// <summary>Sizes of the .ico: the shell picks 16 to 48 for lists and menus, 256 for large views.</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The .icns entries: PNG-bearing types and their pixel sizes (the @2x kinds are the Retina ones).</summary>
    public static readonly (string Type, int Size)[] IcnsEntries =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    public static byte[] Ico(Func<int, byte[]>? png = null)
    {
        png ??= AppIconPainter.Png;
        var images = IcoSizes.Select(png).ToArray();
        const int headerSize = 6, entrySize = 16;
        var output = new MemoryStream();
        var header = new byte[headerSize + entrySize * images.Length];
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1); // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)images.Length);
        int offset = header.Length;
        for (int i = 0; i < images.Length; i++)
        {
            var entry = header.AsSpan(headerSize + entrySize * i, entrySize);
            // Width and height are one byte each; 0 stands for 256.
            entry[0] = (byte)(IcoSizes[i] & 0xFF);
            entry[1] = (byte)(IcoSizes[i] & 0xFF);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);  // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)images[i].Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            offset += images[i].Length;
        }
        output.Write(header);
        foreach (var image in images) output.Write(image);
        return output.ToArray();
    }

    public static byte[] Icns(Func<int, byte[]>? png = null)
    {
        png ??= AppIconPainter.Png;
        var painted = new Dictionary<int, byte[]>();
        var body = new MemoryStream();
        Span<byte> head = stackalloc byte[8];
        foreach (var (type, size) in IcnsEntries)
        {
            if (!painted.TryGetValue(size, out var image)) painted[size] = image = png(size);
            System.Text.Encoding.ASCII.GetBytes(type, head);
            BinaryPrimitives.WriteUInt32BigEndian(head[4..], (uint)(8 + image.Length));
            body.Write(head);
            body.Write(image);
        }
        var output = new MemoryStream();
        System.Text.Encoding.ASCII.GetBytes("icns", head);
        BinaryPrimitives.WriteUInt32BigEndian(head[4..], (uint)(8 + body.Length));
        output.Write(head);
        body.WriteTo(output);
        return output.ToArray();
    }

    /// <summary>The icon as the file its name asks for: .ico, .icns, or else a PNG of <paramref name="pngSize"/>.</summary>
    public static byte[] ForFile(string path, int pngSize) => Path.GetExtension(path).ToLowerInvariant() switch
    {
        ".ico" => Ico(),
        ".icns" => Icns(),
        _ => AppIconPainter.Png(pngSize),
    };
}
