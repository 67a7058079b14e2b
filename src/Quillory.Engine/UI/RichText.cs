namespace Quillory.Engine.UI;

/// <summary>A stretch of text drawn in one colour; <see cref="Color"/> null means the graphic's own colour.</summary>
public readonly record struct TextRun(string Text, Color? Color);

/// <summary>
/// Reads the colour markup "&lt;color=#RRGGBB&gt;…&lt;/color&gt;" (also #RRGGBBAA, #RGB and a few colour
/// names). Tags nest. Anything that is not a well-formed colour tag stays in the text as written, so a
/// stray '&lt;' in a message is shown rather than swallowed.
/// </summary>
public static class RichText
{
    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        Parse(text, runs);
        return runs;
    }

    /// <summary>Fills <paramref name="runs"/> (cleared first); adjacent text in the same colour is one run.</summary>
    public static void Parse(string text, List<TextRun> runs)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(text)) return;
        if (text.IndexOf('<') < 0)
        {
            runs.Add(new TextRun(text, null));
            return;
        }

        var stack = new List<Color>();
        var pending = new System.Text.StringBuilder();
        Color? pendingColor = null;

        void Flush()
        {
            if (pending.Length > 0) runs.Add(new TextRun(pending.ToString(), pendingColor));
            pending.Clear();
        }

        void Append(ReadOnlySpan<char> s)
        {
            Color? current = stack.Count > 0 ? stack[^1] : null;
            if (current != pendingColor)
            {
                Flush();
                pendingColor = current;
            }
            pending.Append(s);
        }

        int i = 0;
        while (i < text.Length)
        {
            int open = text.IndexOf('<', i);
            if (open < 0)
            {
                Append(text.AsSpan(i));
                break;
            }
            if (open > i) Append(text.AsSpan(i, open - i));
            int close = text.IndexOf('>', open + 1);
            if (close < 0)
            {
                Append(text.AsSpan(open));
                break;
            }
            var tag = text.AsSpan(open + 1, close - open - 1);
            if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && TryParseColor(tag[6..], out var c))
            {
                stack.Add(c);
            }
            else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase) && stack.Count > 0)
            {
                stack.RemoveAt(stack.Count - 1);
            }
            else
            {
                // Not a tag we know: keep the '<' as text and carry on just after it.
                Append("<");
                i = open + 1;
                continue;
            }
            i = close + 1;
        }
        Flush();
    }

    /// <summary>The text with every recognised colour tag removed.</summary>
    public static string Strip(string text)
    {
        if (string.IsNullOrEmpty(text) || text.IndexOf('<') < 0) return text ?? "";
        var sb = new System.Text.StringBuilder(text.Length);
        foreach (var run in Parse(text)) sb.Append(run.Text);
        return sb.ToString();
    }

    public static bool TryParseColor(ReadOnlySpan<char> s, out Color color)
    {
        s = s.Trim();
        if (s.Length >= 2 && (s[0] == '"' || s[0] == '\'') && s[^1] == s[0]) s = s[1..^1];
        color = default;
        if (s.Length > 0 && s[0] == '#')
        {
            var hex = s[1..];
            if (hex.Length == 3)
            {
                if (!Hex(hex[0], out var r) || !Hex(hex[1], out var g) || !Hex(hex[2], out var b)) return false;
                color = Color.FromBytes((byte)(r * 17), (byte)(g * 17), (byte)(b * 17));
                return true;
            }
            if (hex.Length != 6 && hex.Length != 8) return false;
            Span<byte> bytes = stackalloc byte[4];
            bytes[3] = 255;
            for (int k = 0; k < hex.Length / 2; k++)
            {
                if (!Hex(hex[2 * k], out var hi) || !Hex(hex[2 * k + 1], out var lo)) return false;
                bytes[k] = (byte)(hi * 16 + lo);
            }
            color = Color.FromBytes(bytes[0], bytes[1], bytes[2], bytes[3]);
            return true;
        }
        foreach (var (name, value) in Named)
        {
            if (s.Equals(name, StringComparison.OrdinalIgnoreCase))
            {
                color = value;
                return true;
            }
        }
        return false;
    }

    static bool Hex(char c, out int v)
    {
        v = c switch
        {
            >= '0' and <= '9' => c - '0',
            >= 'a' and <= 'f' => c - 'a' + 10,
            >= 'A' and <= 'F' => c - 'A' + 10,
            _ => -1,
        };
        return v >= 0;
    }

    static readonly (string, Color)[] Named =
    [
        ("red", new Color(1, 0, 0)), ("green", new Color(0, 0.5f, 0)), ("blue", new Color(0, 0, 1)),
        ("yellow", new Color(1, 0.92f, 0.016f)), ("white", Color.White), ("black", Color.Black),
        ("grey", new Color(0.5f, 0.5f, 0.5f)), ("gray", new Color(0.5f, 0.5f, 0.5f)), ("orange", new Color(1, 0.65f, 0)),
    ];
}
