namespace Quillory.Engine.Assets;

/// <summary>
/// A picture in memory: straight (not premultiplied) RGBA8 pixels, row 0 at the top.
/// The host uploads each picture once as a texture and keys it by <see cref="Id"/>.
/// </summary>
public sealed class Picture
{
    static int nextId;

    public Picture(string name, int width, int height, byte[] rgba, float pixelsPerUnit = 100f)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "picture size must be positive");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"picture '{name}' needs {width * height * 4} bytes, got {rgba.Length}");
        Name = name;
        Width = width;
        Height = height;
        Rgba = rgba;
        PixelsPerUnit = pixelsPerUnit;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>Process-unique id; the host's texture cache key.</summary>
    public int Id { get; }
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>How many pixels make one world unit when the picture is drawn as a sprite.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Size in world units at scale 1.</summary>
    public float WorldWidth => Width / PixelsPerUnit;
    public float WorldHeight => Height / PixelsPerUnit;
}
