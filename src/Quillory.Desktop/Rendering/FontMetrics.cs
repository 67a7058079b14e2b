using System.Buffers.Binary;

namespace Quillory.Desktop.Rendering;

/// <summary>
/// The vertical metrics of a TrueType/OpenType face, read straight from its 'head' and 'hhea' tables.
/// Raylib sizes glyphs by ascent-to-descent height; we size text by the em, and we line up faces of
/// different designs on one baseline, so both need these numbers.
/// </summary>
public readonly record struct FontMetrics(int UnitsPerEm, int Ascender, int Descender)
{
    /// <summary>Ascent minus descent over the em: raylib's pixel size for a 1 px em.</summary>
    public float HeightPerEm => (Ascender - Descender) / (float)UnitsPerEm;

    public float AscentPerEm => Ascender / (float)UnitsPerEm;

    public static FontMetrics Read(ReadOnlySpan<byte> font, string nameForErrors)
    {
        try
        {
            int tables = BinaryPrimitives.ReadUInt16BigEndian(font.Slice(4, 2));
            int head = -1, hhea = -1;
            for (int i = 0; i < tables; i++)
            {
                var record = font.Slice(12 + i * 16, 16);
                var tag = System.Text.Encoding.ASCII.GetString(record[..4]);
                int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record.Slice(8, 4));
                if (tag == "head") head = offset;
                else if (tag == "hhea") hhea = offset;
            }
            if (head < 0 || hhea < 0) throw new FormatException("no head/hhea table");
            int upm = BinaryPrimitives.ReadUInt16BigEndian(font.Slice(head + 18, 2));
            int ascender = BinaryPrimitives.ReadInt16BigEndian(font.Slice(hhea + 4, 2));
            int descender = BinaryPrimitives.ReadInt16BigEndian(font.Slice(hhea + 6, 2));
            if (upm <= 0 || ascender <= descender) throw new FormatException("implausible metrics");
            return new FontMetrics(upm, ascender, descender);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or FormatException)
        {
            throw new InvalidDataException($"{nameForErrors} is not a usable font file ({e.Message})");
        }
    }
}
