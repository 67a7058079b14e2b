using System.Buffers.Binary;

namespace Quillory.Desktop.Rendering;

/// <summary>
/// A quick look at a font file's table directory before the window opens: a file that is not a font at all,
/// or one cut short, stops the game with its name at once, instead of opening a window that can show no text.
/// Only the directory and the "head" table are read; the face itself is read later, off the main thread.
/// </summary>
public static class FontFileCheck
{
    const uint TrueType = 0x00010000, OpenTypeCff = 0x4F54544F /* OTTO */, AppleTrue = 0x74727565 /* true */;
    const uint Head = 0x68656164 /* head */, HeadMagic = 0x5F0F3CF5;

    /// <summary>Raises <see cref="InvalidDataException"/> naming <paramref name="path"/> when it cannot be a usable font.</summary>
    public static void Require(string path)
    {
        if (Problem(path) is { } problem) throw new InvalidDataException($"'{path}' is not a usable font file ({problem})");
    }

    /// <summary>What is wrong with the font file's directory, or null when it looks whole.</summary>
    public static string? Problem(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
        long length = file.Length;
        Span<byte> header = stackalloc byte[12];
        if (file.ReadAtLeast(header, 12, throwOnEndOfStream: false) < 12) return "too short to be a font";
        uint version = BinaryPrimitives.ReadUInt32BigEndian(header);
        if (version is not (TrueType or OpenTypeCff or AppleTrue)) return "it does not start as a TrueType or OpenType font";
        int tables = BinaryPrimitives.ReadUInt16BigEndian(header[4..]);
        if (tables is 0 or > 512) return "its table directory is damaged";
        var directory = new byte[16 * tables];
        if (file.ReadAtLeast(directory, directory.Length, throwOnEndOfStream: false) < directory.Length) return "it is cut short";
        long headAt = -1, headLength = 0;
        for (int i = 0; i < tables; i++)
        {
            var entry = directory.AsSpan(16 * i, 16);
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(entry);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(entry[8..]), size = BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            if (offset + size > length) return "it is cut short";
            if (tag == Head) (headAt, headLength) = (offset, size);
        }
        if (headAt < 0 || headLength < 54) return "it has no font header";
        Span<byte> head = stackalloc byte[54];
        file.Position = headAt;
        if (file.ReadAtLeast(head, 54, throwOnEndOfStream: false) < 54) return "it is cut short";
        if (BinaryPrimitives.ReadUInt32BigEndian(head[12..]) != HeadMagic) return "its font header is damaged";
        int unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(head[18..]);
        return unitsPerEm is < 16 or > 16384 ? "its font header is damaged" : null;
    }
}
