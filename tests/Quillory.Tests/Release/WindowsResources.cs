/*
 * Parses the resource section of a PE file by hand. The constructor copies the resource table out
 * of the image, and OfType walks its three directory levels through Entries, returning raw bytes
 * by id. ReadGroup and ReadVersion are static and decode such bytes further, the latter with
 * Block, which reads the nested records of a version resource. All numbers are little-endian, and
 * a truncated structure surfaces as an out-of-range exception from the span slicing.
 */
using System.Buffers.Binary;
using System.Reflection.PortableExecutable;
using System.Text;

namespace Quillory.Tests.Release;

/// <summary>
/// The Win32 resources of an executable, read from its resource table the way the Windows loader and
/// Explorer read them: type, then name or id, then language, down to the data.
/// </summary>
public sealed class WindowsResources
{
    /// <summary>
    /// The numeric resource types that Windows predefines; OfType matches them against the ids at
    /// the top level.
    /// </summary>
    public const int Icon = 3, GroupIcon = 14, Version = 16, Manifest = 24;

    readonly PEReader reader;
    readonly int tableRva;
    readonly byte[] table;

    public WindowsResources(PEReader reader)
    {
        this.reader = reader;
        var directory = reader.PEHeaders.PEHeader!.ResourceTableDirectory;
        Assert.True(directory.Size > 0, "the executable has no resource table");
        tableRva = directory.RelativeVirtualAddress;
        // The copy begins at the root directory, so directory offsets, which count from there,
        // index it directly.
        table = reader.GetSectionData(tableRva).GetContent(0, directory.Size).ToArray();
    }

    /// <summary>Every resource of <paramref name="type"/>: its numeric id (names are skipped) and its first language's data.</summary>
    public Dictionary<int, byte[]> OfType(int type)
    {
        var found = new Dictionary<int, byte[]>();
        var typeDirectory = Entries(0).FirstOrDefault(e => e.Id == type);
        // FirstOrDefault gives an all-zero tuple when the type is absent. Offset 0 is the root
        // itself, so it cannot belong to a real type entry.
        if (typeDirectory.Offset == 0) return found;
        foreach (var named in Entries(typeDirectory.Offset))
        {
            if (named.Id < 0 || !named.IsDirectory) continue;
            var language = Entries(named.Offset).First();
            // The leaf's offset lies within the table, but the address stored there is relative to
            // the whole image, hence the lookup through the reader instead of the table.
            int dataRva = BinaryPrimitives.ReadInt32LittleEndian(table.AsSpan(language.Offset));
            int size = BinaryPrimitives.ReadInt32LittleEndian(table.AsSpan(language.Offset + 4));
            found[named.Id] = reader.GetSectionData(dataRva).GetContent(0, size).ToArray();
        }
        return found;
    }

    IEnumerable<(int Id, int Offset, bool IsDirectory)> Entries(int directory)
    {
        // A directory has a 16-byte header with the counts of named and numbered entries at
        // offsets 12 and 14; entries of 8 bytes follow, named ones first.
        int named = BinaryPrimitives.ReadUInt16LittleEndian(table.AsSpan(directory + 12));
        int numbered = BinaryPrimitives.ReadUInt16LittleEndian(table.AsSpan(directory + 14));
        for (int i = 0; i < named + numbered; i++)
        {
            uint name = BinaryPrimitives.ReadUInt32LittleEndian(table.AsSpan(directory + 16 + 8 * i));
            uint target = BinaryPrimitives.ReadUInt32LittleEndian(table.AsSpan(directory + 20 + 8 * i));
            // A set high bit means the field points to a name string instead of holding an id; -1
            // marks those so that OfType can skip them.
            int id = (name & 0x8000_0000) != 0 ? -1 : (int)name;
            // The high bit of the target tells a subdirectory from a data leaf and has to be
            // masked off to get the offset.
            yield return (id, (int)(target & 0x7FFF_FFFF), (target & 0x8000_0000) != 0);
        }
    }

    /// <summary>One icon group: the pixel size and the icon resource id of each image it lists.</summary>
    public static List<(int Size, int IconId)> ReadGroup(byte[] group)
    {
        // The header is 6 bytes with the image count at offset 4, followed by 14 bytes per image.
        int count = BinaryPrimitives.ReadUInt16LittleEndian(group.AsSpan(4));
        var images = new List<(int, int)>();
        for (int i = 0; i < count; i++)
        {
            var entry = group.AsSpan(6 + 14 * i, 14);
            // The width is a single byte and cannot hold 256, so 0 stands for it; the icon's
            // resource id is in the last two bytes.
            images.Add((entry[0] == 0 ? 256 : entry[0], BinaryPrimitives.ReadUInt16LittleEndian(entry[12..])));
        }
        return images;
    }

    /// <summary>The version resource: the fixed file version (a.b.c.d) and the strings of its string table.</summary>
    public static (string FileVersion, Dictionary<string, string> Strings) ReadVersion(byte[] resource)
    {
        var root = Block.Read(resource, 0);
        Assert.Equal("VS_VERSION_INFO", root.Key);
        var fixedInfo = resource.AsSpan(root.ValueOffset, 52);
        Assert.Equal(0xFEEF04BDu, BinaryPrimitives.ReadUInt32LittleEndian(fixedInfo));
        uint ms = BinaryPrimitives.ReadUInt32LittleEndian(fixedInfo[8..]), ls = BinaryPrimitives.ReadUInt32LittleEndian(fixedInfo[12..]);
        var fileVersion = $"{ms >> 16}.{ms & 0xFFFF}.{ls >> 16}.{ls & 0xFFFF}";
        var strings = new Dictionary<string, string>();
        // A string's value length counts UTF-16 units including the terminator: Quillory has 9, so
        // 9 * 2 - 2 = 16 bytes are decoded. Max turns a length of 0 into an empty string. If
        // several tables hold the same key, the last one wins.
        foreach (var table in root.Children(resource).Where(c => c.Key == "StringFileInfo").SelectMany(c => c.Children(resource)))
        foreach (var entry in table.Children(resource))
            strings[entry.Key] = Encoding.Unicode.GetString(resource, entry.ValueOffset, Math.Max(0, entry.ValueLength * 2 - 2));
        return (fileVersion, strings);
    }

    /// <summary>One block of a version resource: length, value length, type, key, padded value, padded children.</summary>
    readonly record struct Block(int Start, int Length, int ValueLength, string Key, int ValueOffset, int ChildrenOffset)
    {
        public static Block Read(byte[] data, int start)
        {
            int length = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(start));
            int valueLength = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(start + 2));
            bool text = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(start + 4)) == 1;
            int keyEnd = start + 6;
            while (BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(keyEnd)) != 0) keyEnd += 2;
            var key = Encoding.Unicode.GetString(data, start + 6, keyEnd - start - 6);
            // Skips the key's two-byte terminator, then pads. For VS_VERSION_INFO at offset 0 the
            // key ends at 36, so the value starts at Align(38) = 40.
            int value = Align(keyEnd + 2);
            // Text blocks give their value length in UTF-16 units, binary ones in bytes.
            int valueBytes = text ? valueLength * 2 : valueLength;
            return new Block(start, length, valueLength, key, value, Align(value + valueBytes));
        }

        public IEnumerable<Block> Children(byte[] data)
        {
            for (int at = ChildrenOffset; at < Start + Length;)
            {
                var child = Read(data, at);
                // A zero length would leave the position unchanged and the loop would never end.
                if (child.Length == 0) yield break;
                yield return child;
                // A block's length leaves out the padding after it, so the next sibling starts at
                // the following multiple of four.
                at = Align(at + child.Length);
            }
        }

        /// <summary>
        /// Rounds up to a multiple of four: 38 becomes 40, and 40 stays 40.
        /// </summary>
        static int Align(int offset) => (offset + 3) & ~3;
    }
}
