using System.Text.Json;
using Quillory.Engine.Diagnostics;
using Quillory.Engine.Storage;

namespace Quillory.Desktop.Hosting;

/// <summary>
/// The window's size and position between runs ("window.json" in the data folder): the client's size
/// and the top-left corner of its frame (title bar included), so the window opens where it was left.
/// </summary>
public sealed record WindowPlacement(int Width, int Height, int? X = null, int? Y = null)
{
    public const string FileName = "window.json";
    public const int DefaultWidth = 540, DefaultHeight = 960;
    public const int MinWidth = 270, MinHeight = 360, MaxSide = 16384;

    public static WindowPlacement Default => new(DefaultWidth, DefaultHeight);

    /// <summary>A missing, damaged or implausible file gives the default placement; a bad size never opens an unusable window.</summary>
    public static WindowPlacement Load(string path)
    {
        if (!File.Exists(path)) return Default;
        try
        {
            // A plain document read: the reflection serializer costs a noticeable part of start-up.
            using var doc = JsonDocument.Parse(BoundedFile.ReadBytes(path, ReadLimits.SmallState, "window file"));
            var root = doc.RootElement;
            WindowPlacement? p = root.ValueKind == JsonValueKind.Object
                && Int(root, "width") is int width && Int(root, "height") is int height
                ? new WindowPlacement(width, height, Int(root, "x"), Int(root, "y"))
                : null;
            if (p == null || p.Width < MinWidth || p.Height < MinHeight || p.Width > MaxSide || p.Height > MaxSide)
            {
                Log.Warning($"window: {path} holds an unusable size; using {DefaultWidth} x {DefaultHeight}");
                return Default;
            }
            return p;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"window: cannot read {path} ({e.GetType().Name}); using {DefaultWidth} x {DefaultHeight}");
            return Default;
        }
    }

    static int? Int(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : null;

    /// <summary>Written through a temporary file so a crash mid-write leaves the old placement.</summary>
    public void Save(string path)
    {
        try
        {
            AtomicFile.Write(path, stream =>
            {
                using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                json.WriteStartObject();
                json.WriteNumber("width", Width);
                json.WriteNumber("height", Height);
                if (X is int x) json.WriteNumber("x", x);
                if (Y is int y) json.WriteNumber("y", y);
                json.WriteEndObject();
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"window: cannot save {path} ({e.Message})");
        }
    }

    /// <summary>
    /// Where the window opens: the client size and the client's top-left corner, in desktop pixels. The
    /// stored position is the frame's (title bar and borders included, <paramref name="frame"/> thick);
    /// the whole frame is kept inside the work area of one screen (the one the stored frame overlaps most,
    /// else the first), shrunk to fit in proportion when that screen is too small. Without a stored
    /// position the frame is centred on the first screen.
    /// </summary>
    public ClientRect PlaceOn(IReadOnlyList<ScreenArea> screens, FrameSize frame)
    {
        if (screens.Count == 0) return new ClientRect(X ?? 0, Y ?? 0, Width, Height);
        var area = screens[0];
        if (X is int fx && Y is int fy)
        {
            long best = 0;
            foreach (var s in screens)
            {
                long overlap = s.Overlap(fx, fy, Width + frame.Left + frame.Right, Height + frame.Top + frame.Bottom);
                if (overlap > best) (best, area) = (overlap, s);
            }
        }
        int roomW = area.Width - frame.Left - frame.Right, roomH = area.Height - frame.Top - frame.Bottom;
        double shrink = Math.Min(1, Math.Min((double)roomW / Width, (double)roomH / Height));
        int w = Math.Max(MinWidth, (int)Math.Floor(Width * shrink + 1e-6)), h = Math.Max(MinHeight, (int)Math.Floor(Height * shrink + 1e-6));
        int outerW = w + frame.Left + frame.Right, outerH = h + frame.Top + frame.Bottom;
        int x = X is int sx ? Clamp(sx, area.X, area.X + area.Width - outerW) : area.X + (area.Width - outerW) / 2;
        int y = Y is int sy ? Clamp(sy, area.Y, area.Y + area.Height - outerH) : area.Y + (area.Height - outerH) / 2;
        return new ClientRect(x + frame.Left, y + frame.Top, w, h);
    }

    /// <summary>Within [min, max], the top-left edge winning when the window is larger than the room.</summary>
    static int Clamp(int v, int min, int max) => Math.Max(min, Math.Min(v, max));
}

/// <summary>The part of one screen windows may cover (without panels and docks), in desktop pixels.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public long Overlap(int x, int y, int w, int h)
    {
        long ox = Math.Min(X + Width, x + w) - Math.Max(X, x), oy = Math.Min(Y + Height, y + h) - Math.Max(Y, y);
        return ox > 0 && oy > 0 ? ox * oy : 0;
    }
}

/// <summary>How far the window manager's frame reaches beyond the client on each side.</summary>
public readonly record struct FrameSize(int Left, int Top, int Right, int Bottom)
{
    public static readonly FrameSize None = new(0, 0, 0, 0);
}

/// <summary>The client area: its top-left corner in desktop pixels and its size.</summary>
public readonly record struct ClientRect(int X, int Y, int Width, int Height);
