using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Quillory.Engine.Assets;

namespace Quillory.Desktop.Rendering;

/// <summary>
/// A picture's pixels as they go to the graphics card: premultiplied, with every mipmap level made
/// on the CPU and laid end to end. Making levels here (rather than asking the driver) keeps the first
/// upload cheap, and lets a scene's pictures be prepared on another thread while the window opens.
/// A texture may start below the picture's full size (<see cref="FirstLevel"/>): a picture drawn at half
/// its size or less never samples its largest level, so that level is not kept.
/// </summary>
public sealed class TexturePixels
{
    /// <summary>The levels from <see cref="FirstLevel"/> down to 1 × 1, end to end.</summary>
    public required byte[] Data { get; init; }
    /// <summary>How many levels <see cref="Data"/> holds.</summary>
    public required int Levels { get; init; }
    /// <summary>The mipmap level of the picture that <see cref="Data"/> starts with (0: full size), and its size.</summary>
    public int FirstLevel { get; init; }
    public int Width { get; init; }
    public int Height { get; init; }

    /// <summary>How far past a texture's own size a picture may be drawn before a finer level is wanted.</summary>
    public const float Magnification = 1.05f;

    /// <summary>
    /// The first level to keep for a picture drawn at <paramref name="scale"/> screen pixels per picture pixel:
    /// the coarsest level that still shows it at least as finely as drawn (within <see cref="Magnification"/>),
    /// never smaller than 16 pixels on its longer side.
    /// </summary>
    public static int LevelFor(float scale, int width, int height)
    {
        scale /= Magnification;
        if (!(scale > 0) || scale >= 1) return 0;
        int level = (int)MathF.Floor(MathF.Log2(1f / scale));
        int largest = Math.Max(0, (int)Math.Floor(Math.Log2(Math.Max(width, height))) - 4);
        return Math.Clamp(level, 0, largest);
    }

    /// <summary>Where the picture shows anything, per level (worked out with the pixels, off the main thread when prepared).</summary>
    public VisibleBounds Visible => visible ??= VisibleBounds.Of(this, Width, Height);
    VisibleBounds? visible;

    static readonly ConcurrentDictionary<int, Lazy<TexturePixels>> prepared = new();
    // Pictures whose pixels were already taken for upload: preparing one of them later would keep its pixels for ever.
    static readonly ConcurrentDictionary<int, byte> taken = new();

    /// <summary>How many pictures have prepared pixels waiting for their upload.</summary>
    internal static int Waiting => prepared.Count;

    /// <summary>True when pixels of this picture are waiting for its upload.</summary>
    internal static bool IsPrepared(Picture picture) => prepared.ContainsKey(picture.Id);

    /// <summary>The scale pictures are prepared for (see <see cref="LevelFor"/>): the host sets the design's scale in the window it opens.</summary>
    public static float PrepareScale { get; set; } = 1f;

    /// <summary>
    /// Prepares pictures ahead of their first draw (any thread). A painted picture lets its own pixels go
    /// once they are prepared, so they are not held twice while they wait.
    /// </summary>
    public static void Prepare(IEnumerable<Picture> pictures)
    {
        long letGo = 0;
        foreach (var p in pictures)
        {
            if (taken.ContainsKey(p.Id)) continue;
            var picture = p;
            int level = LevelFor(PrepareScale, picture.Width, picture.Height);
            _ = prepared.GetOrAdd(p.Id, _ => new Lazy<TexturePixels>(() =>
            {
                var made = Build(picture.Rgba, picture.Width, picture.Height, level);
                if (picture.ReleasePixels()) Interlocked.Add(ref letGo, (long)picture.Width * picture.Height * 4);
                return made;
            })).Value;
            // Taken while this was being made: nobody will ask for it again.
            if (taken.ContainsKey(p.Id)) prepared.TryRemove(p.Id, out _);
        }
        // Full-size pixels let go in bulk: a background collection hands their memory back before anything else
        // grows the heap past it (the main thread keeps running meanwhile).
        if (letGo >= LetGoCollect) GC.Collect(2, GCCollectionMode.Forced, blocking: false);
    }

    const long LetGoCollect = 2 << 20;

    /// <summary>
    /// The prepared pixels of a picture (taken out of the cache; one still being made is waited for), or freshly
    /// made ones from <paramref name="firstLevel"/>; prepared ones that start at another level are made again.
    /// </summary>
    public static TexturePixels For(Picture picture, int firstLevel = 0)
    {
        taken.TryAdd(picture.Id, 0);
        if (prepared.TryRemove(picture.Id, out var ready) && ready.Value.FirstLevel == Math.Min(firstLevel, ready.Value.FirstLevel + ready.Value.Levels - 1)) return ready.Value;
        return Build(picture.Rgba, picture.Width, picture.Height, firstLevel);
    }

    /// <summary>
    /// The pixels for a picture's texture; a painted picture then lets its own copy go (the texture holds
    /// them, and the picture paints them again should they be needed), so no picture is kept twice.
    /// </summary>
    public static TexturePixels ForUpload(Picture picture, int firstLevel = 0)
    {
        var pixels = For(picture, firstLevel);
        picture.Resident = true;
        picture.ReleasePixels();
        return pixels;
    }

    /// <summary>
    /// The premultiplied levels of straight pixels, from <paramref name="firstLevel"/> (clamped to the
    /// 1 × 1 level) down; the levels above it are only passed through, never all kept.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static TexturePixels Build(byte[] rgba, int width, int height, int firstLevel = 0)
    {
        var sizes = new List<(int W, int H)> { (width, height) };
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            sizes.Add((w, h));
        }
        int first = Math.Clamp(firstLevel, 0, sizes.Count - 1), total = 0;
        for (int l = first; l < sizes.Count; l++) total += sizes[l].W * sizes[l].H * 4;
        var data = new byte[total];

        byte[] source;
        int sourceAt = 0, offset = 0;
        if (first == 0)
        {
            Premultiply(rgba, data);
            source = data;
            offset = width * height * 4;
        }
        else
        {
            // Level 1 straight from the unpremultiplied pixels, so no full-size premultiplied copy is made.
            var (w1, h1) = sizes[1];
            source = first == 1 ? data : new byte[w1 * h1 * 4];
            DownsamplePremultiplying(rgba, width, height, source, w1, h1);
            if (first == 1) offset = w1 * h1 * 4;
        }
        for (int level = first == 0 ? 1 : 2; level < sizes.Count; level++)
        {
            var (sw, sh) = sizes[level - 1];
            var (dw, dh) = sizes[level];
            byte[] into = level >= first ? data : new byte[dw * dh * 4];
            int at = level >= first ? offset : 0;
            Downsample(source, sourceAt, sw, sh, into, at, dw, dh);
            source = into;
            sourceAt = at;
            if (level >= first) offset += dw * dh * 4;
        }
        var pixels = new TexturePixels { Data = data, Levels = sizes.Count - first, FirstLevel = first, Width = sizes[first].W, Height = sizes[first].H };
        _ = pixels.Visible;
        return pixels;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Premultiply(byte[] rgba, byte[] into)
    {
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            into[i] = (byte)((rgba[i] * a + 127) / 255);
            into[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            into[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
            into[i + 3] = (byte)a;
        }
    }

    /// <summary>A 2 x 2 box filter (the last row or column repeats on odd sizes).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Downsample(byte[] from, int src, int sw, int sh, byte[] into, int dst, int dw, int dh)
    {
        for (int y = 0; y < dh; y++)
        {
            int y0 = Math.Min(y * 2, sh - 1), y1 = Math.Min(y * 2 + 1, sh - 1);
            for (int x = 0; x < dw; x++)
            {
                int x0 = Math.Min(x * 2, sw - 1), x1 = Math.Min(x * 2 + 1, sw - 1);
                int a = src + (y0 * sw + x0) * 4, b = src + (y0 * sw + x1) * 4;
                int c = src + (y1 * sw + x0) * 4, d = src + (y1 * sw + x1) * 4;
                int o = dst + (y * dw + x) * 4;
                for (int k = 0; k < 4; k++)
                    into[o + k] = (byte)((from[a + k] + from[b + k] + from[c + k] + from[d + k] + 2) >> 2);
            }
        }
    }

    /// <summary>The same filter over straight pixels, each premultiplied as <see cref="Premultiply"/> does first.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void DownsamplePremultiplying(byte[] rgba, int sw, int sh, byte[] into, int dw, int dh)
    {
        for (int y = 0; y < dh; y++)
        {
            int y0 = Math.Min(y * 2, sh - 1), y1 = Math.Min(y * 2 + 1, sh - 1);
            for (int x = 0; x < dw; x++)
            {
                int x0 = Math.Min(x * 2, sw - 1), x1 = Math.Min(x * 2 + 1, sw - 1);
                int a = (y0 * sw + x0) * 4, b = (y0 * sw + x1) * 4;
                int c = (y1 * sw + x0) * 4, d = (y1 * sw + x1) * 4;
                int aa = rgba[a + 3], ba = rgba[b + 3], ca = rgba[c + 3], da = rgba[d + 3];
                int o = (y * dw + x) * 4;
                for (int k = 0; k < 3; k++)
                    into[o + k] = (byte)((Pre(rgba[a + k], aa) + Pre(rgba[b + k], ba) + Pre(rgba[c + k], ca) + Pre(rgba[d + k], da) + 2) >> 2);
                into[o + 3] = (byte)((aa + ba + ca + da + 2) >> 2);
            }
        }
    }

    static int Pre(int channel, int alpha) => (channel * alpha + 127) / 255;
}
