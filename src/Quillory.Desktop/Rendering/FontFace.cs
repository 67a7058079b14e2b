using Quillory.Engine.Storage;
using Quillory.Platform;

namespace Quillory.Desktop.Rendering;

/// <summary>A font file in memory with the characters we rasterise from it.</summary>
public sealed class FontFace
{
    public FontFace(string path, byte[] data, IReadOnlyList<int> codepoints)
    {
        Path = path;
        Data = data;
        Metrics = FontMetrics.Read(data, path);
        Codepoints = codepoints.ToArray();
        Covers = new HashSet<int>(Codepoints);
    }

    public string Path { get; }
    public byte[] Data { get; }
    public FontMetrics Metrics { get; }
    public int[] Codepoints { get; }
    public HashSet<int> Covers { get; }

    public static FontFace Load(string path, IReadOnlyList<int> codepoints)
    {
        if (!File.Exists(path)) throw new ContentMissingException($"missing font file: {path}");
        // A pipe, a device or an oversized file is refused by name (RefusedFileException), never read for ever.
        return new FontFace(path, BoundedFile.ReadBytes(path, ReadLimits.Font, "font file"), codepoints);
    }

    /// <summary>What the Latin face draws: ASCII, Latin-1, common punctuation, arrows and marks the screens use.</summary>
    public static int[] LatinCodepoints()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        for (int c = 0x2010; c <= 0x2027; c++) list.Add(c);
        list.AddRange([0x0152, 0x0153, 0x2030, 0x2039, 0x203A, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193,
            0x21BB, 0x2212, 0x221E, 0x25B6, 0x25C0, 0x2605, 0x2606, 0x2713, 0x2715, 0x2716, 0x2764]);
        return list.ToArray();
    }

    /// <summary>The characters of the CJK subset, from the list it was cut with.</summary>
    public static int[] CodepointsFromList(string listPath)
    {
        if (!File.Exists(listPath)) throw new ContentMissingException($"missing font character list: {listPath}");
        var text = BoundedFile.ReadText(listPath, ReadLimits.TextResource, "font character list");
        var set = new SortedSet<int>();
        for (int i = 0; i < text.Length; i++)
        {
            int cp = char.ConvertToUtf32(text, i);
            if (char.IsSurrogatePair(text, i)) i++;
            if (cp > 0x20 && !char.IsWhiteSpace((char)Math.Min(cp, 0xFFFF))) set.Add(cp);
        }
        return set.ToArray();
    }
}
