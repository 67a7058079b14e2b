using System.Numerics;
using Quillory.Engine.Rendering;

namespace Quillory.Engine.UI;

/// <summary>Where text sits inside its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>One piece of a laid-out line: a run of one colour, placed from the block's top-left (y down).</summary>
public readonly record struct TextPiece(string Text, float X, float Y, Color? Color);

/// <summary>
/// Breaks rich text into lines and places each coloured piece, measuring with the host's measurer so
/// the layout matches what is drawn. Sizes are in reference units; text is measured at the pixel size
/// it will be drawn at (<c>fontSize × pixelsPerUnit</c>) and converted back.
/// </summary>
public sealed class TextLayout
{
    readonly List<TextRun> runs = new();
    readonly List<TextPiece> pieces = new();
    readonly System.Text.StringBuilder plain = new();
    readonly List<int> runOfChar = new();

    public IReadOnlyList<TextPiece> Pieces => pieces;
    public int LineCount { get; private set; }
    public float LineHeight { get; private set; }
    /// <summary>Width of the widest line and height of the whole block.</summary>
    public Vector2 Size { get; private set; }
    /// <summary>A word was too long for the line and was broken between two letters.</summary>
    public bool BrokeWord { get; private set; }

    public void Build(string text, float fontSize, float pixelsPerUnit, float maxWidth, bool wrap, float lineSpacing,
        bool richText, TextAnchor alignment, Vector2 box, ITextMeasurer measurer)
    {
        pieces.Clear();
        LineCount = 0;
        Size = Vector2.Zero;
        BrokeWord = false;
        float px = MathF.Max(fontSize * pixelsPerUnit, 0.01f);
        float toRef = 1f / MathF.Max(pixelsPerUnit, 1e-6f);
        LineHeight = measurer.Measure("Ag", px).Y * toRef;
        if (string.IsNullOrEmpty(text)) return;

        if (richText) RichText.Parse(text, runs);
        else { runs.Clear(); runs.Add(new TextRun(text, null)); }

        plain.Clear();
        runOfChar.Clear();
        for (int r = 0; r < runs.Count; r++)
        {
            plain.Append(runs[r].Text);
            for (int k = 0; k < runs[r].Text.Length; k++) runOfChar.Add(r);
        }
        string all = plain.ToString();

        float Width(int start, int end) => end <= start ? 0 : measurer.Measure(all.Substring(start, end - start), px).X * toRef;

        int lineStartPiece = 0;
        float maxLine = 0;
        float advance = LineHeight * lineSpacing;
        var lineWidths = new List<(int firstPiece, int endPiece, float width)>();

        int s = 0;
        while (s <= all.Length)
        {
            int hardEnd = all.IndexOf('\n', s);
            if (hardEnd < 0) hardEnd = all.Length;
            int e = hardEnd;
            if (wrap && maxWidth > 0 && Width(s, TrimEnd(all, s, hardEnd)) > maxWidth)
            {
                e = BreakPoint(all, s, hardEnd, maxWidth, Width, out bool brokeWord);
                BrokeWord |= brokeWord;
            }

            int visibleEnd = TrimEnd(all, s, e);
            float y = LineCount * advance;
            float x = 0;
            lineStartPiece = pieces.Count;
            int k = s;
            while (k < visibleEnd)
            {
                int r = runOfChar[k];
                int j = k;
                while (j < visibleEnd && runOfChar[j] == r) j++;
                var str = all.Substring(k, j - k);
                pieces.Add(new TextPiece(str, x, y, runs[r].Color));
                x += measurer.Measure(str, px).X * toRef;
                k = j;
            }
            lineWidths.Add((lineStartPiece, pieces.Count, x));
            maxLine = MathF.Max(maxLine, x);
            LineCount++;

            if (e < hardEnd)
            {
                s = e;
                while (s < hardEnd && all[s] == ' ') s++; // the break swallows the spaces it fell on
                continue;
            }
            if (hardEnd == all.Length) break;
            s = hardEnd + 1;
        }

        float height = LineCount == 0 ? 0 : (LineCount - 1) * advance + LineHeight;
        Size = new Vector2(maxLine, height);

        int a = (int)alignment;
        float hx = (a % 3) * 0.5f, vy = (a / 3) * 0.5f;
        float top = (box.Y - height) * vy;
        foreach (var (first, end, width) in lineWidths)
        {
            float left = (box.X - width) * hx;
            for (int p = first; p < end; p++)
            {
                var piece = pieces[p];
                pieces[p] = piece with { X = piece.X + left, Y = piece.Y + top };
            }
        }
    }

    static int TrimEnd(string s, int start, int end)
    {
        while (end > start && (s[end - 1] == ' ' || s[end - 1] == '\r')) end--;
        return end;
    }

    static bool IsWide(char c) => c >= 0x2E80;

    /// <summary>The end of the longest prefix of [start, end) that fits, preferring a word boundary; at least one character.</summary>
    static int BreakPoint(string s, int start, int end, float maxWidth, Func<int, int, float> width, out bool brokeWord)
    {
        brokeWord = false;
        int best = -1;
        for (int i = start + 1; i < end; i++)
        {
            bool boundary = s[i] == ' ' && s[i - 1] != ' ' || IsWide(s[i]) || IsWide(s[i - 1]) && s[i] != ' ';
            if (!boundary) continue;
            if (width(start, TrimEnd(s, start, i)) <= maxWidth) best = i;
            else break;
        }
        if (best > start) return best;

        // One word longer than the line: break it between characters.
        int fit = start + 1;
        for (int i = start + 2; i <= end; i++)
        {
            if (width(start, i) <= maxWidth) fit = i;
            else break;
        }
        brokeWord = fit < end && !IsWide(s[fit - 1]) && !IsWide(s[fit]);
        return fit;
    }
}
