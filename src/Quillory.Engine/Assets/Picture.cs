namespace Quillory.Engine.Assets;

/// <summary>
/// A picture in memory: straight (not premultiplied) RGBA8 pixels, row 0 at the top.
/// The host uploads each picture once as a texture and keys it by <see cref="Id"/>.
/// A picture made from a painter holds no pixels until they are first asked for, and may let them go
/// once they live elsewhere (a texture): they are painted again if asked for later.
/// </summary>
public sealed class Picture
{
    static int nextId;
    readonly Func<byte[]>? painter;
    readonly object gate = new();
    byte[]? rgba;
    int paints;

    /// <summary>A picture of the given pixels, held for its whole life.</summary>
    public Picture(string name, int width, int height, byte[] rgba, float pixelsPerUnit = 100f)
        : this(name, width, height, pixelsPerUnit, null)
    {
        Check(rgba);
        this.rgba = rgba;
    }

    /// <summary>
    /// A picture whose pixels <paramref name="painter"/> makes (on whichever thread first asks for them);
    /// it must give the same pixels every time, as it runs again after <see cref="ReleasePixels"/>.
    /// </summary>
    public Picture(string name, int width, int height, Func<byte[]> painter, float pixelsPerUnit = 100f)
        : this(name, width, height, pixelsPerUnit, painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
    }

    Picture(string name, int width, int height, float pixelsPerUnit, Func<byte[]>? painter)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "picture size must be positive");
        Name = name;
        Width = width;
        Height = height;
        PixelsPerUnit = pixelsPerUnit;
        this.painter = painter;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>Process-unique id; the host's texture cache key.</summary>
    public int Id { get; }
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixels, painted now if this picture does not hold them.</summary>
    public byte[] Rgba
    {
        get
        {
            var held = Volatile.Read(ref rgba);
            if (held != null) return held;
            lock (gate)
            {
                if (rgba == null)
                {
                    var made = painter!();
                    Check(made);
                    paints++;
                    Volatile.Write(ref rgba, made);
                }
                return rgba;
            }
        }
    }

    /// <summary>Whether the pixels are in memory now (a painted picture holds none until asked, or after letting them go).</summary>
    public bool HasPixels => Volatile.Read(ref rgba) != null;

    /// <summary>Whether <see cref="ReleasePixels"/> can let the pixels go: only a painted picture can make them again.</summary>
    public bool CanReleasePixels => painter != null;

    /// <summary>How many times the painter has run (tests: a picture is not painted for nothing, nor twice while held).</summary>
    public int PaintCount => Volatile.Read(ref paints);

    /// <summary>Lets the pixels go (a painted picture only); true when it held none afterwards. Asking for them later paints them again.</summary>
    public bool ReleasePixels()
    {
        if (painter == null) return false;
        lock (gate) Volatile.Write(ref rgba, null);
        return true;
    }

    /// <summary>Set by the host while a texture holds the pixels, so <see cref="PaintAhead"/> leaves the picture alone.</summary>
    public bool Resident { get => Volatile.Read(ref resident); set => Volatile.Write(ref resident, value); }
    bool resident;

    /// <summary>
    /// Set by a host that draws pictures: makes them ready to draw ahead of their first show (the window's
    /// host prepares their texture pixels, at the size the window shows them, and lets the pictures' own go).
    /// </summary>
    public static Action<IReadOnlyList<Picture>>? Preparer { get; set; }

    /// <summary>
    /// A warm-up, so a dialog's first show does not wait for its pictures: those of <paramref name="pictures"/>
    /// without a texture go to the <see cref="Preparer"/> on the calling thread. Without one (headless)
    /// nothing is painted: nothing would ever draw them.
    /// </summary>
    public static void PaintAhead(IEnumerable<Picture?> pictures)
    {
        if (Preparer is not { } prepare) return;
        var due = pictures.OfType<Picture>().Where(p => !p.Resident).Distinct().ToArray();
        if (due.Length > 0) prepare(due);
    }

    /// <summary>How many pixels make one world unit when the picture is drawn as a sprite.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Size in world units at scale 1.</summary>
    public float WorldWidth => Width / PixelsPerUnit;
    public float WorldHeight => Height / PixelsPerUnit;

    void Check(byte[] pixels)
    {
        if (pixels.Length != Width * Height * 4) throw new ArgumentException($"picture '{Name}' needs {Width * Height * 4} bytes, got {pixels.Length}");
    }
}
