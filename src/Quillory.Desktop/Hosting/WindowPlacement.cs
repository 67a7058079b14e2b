using System.Text.Json;
using Quillory.Engine.Diagnostics;
using Quillory.Engine.Storage;

namespace Quillory.Desktop.Hosting;

/// <summary>The window's size and position between runs ("window.json" in the data folder).</summary>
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

    /// <summary>The remembered position, if it still puts a grabbable part of the window on a screen of the given size.</summary>
    public (int X, int Y)? PositionOn(int screenWidth, int screenHeight)
    {
        if (X is not int x || Y is not int y || screenWidth <= 0 || screenHeight <= 0) return null;
        const int grab = 64;
        bool visible = x > -Width + grab && x < screenWidth - grab && y >= 0 && y < screenHeight - grab;
        return visible ? (x, y) : null;
    }
}
