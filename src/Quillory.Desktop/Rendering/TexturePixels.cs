using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Quillory.Engine.Assets;

namespace Quillory.Desktop.Rendering;

/// <summary>
/// A picture's pixels as they go to the graphics card: premultiplied, with every mipmap level made
/// on the CPU and laid end to end. Making levels here (rather than asking the driver) keeps the first
/// upload cheap, and lets a scene's pictures be prepared on another thread while the window opens.
/// </summary>
public sealed class TexturePixels
{
    public required byte[] Data { get; init; }
    public required int Levels { get; init; }

    /// <summary>Where the picture shows anything, per level (worked out with the pixels, off the main thread when prepared).</summary>
    public VisibleBounds Visible => visible ??= VisibleBounds.Of(this, width, height);
    VisibleBounds? visible;
    int width, height;

    static readonly ConcurrentDictionary<int, Lazy<TexturePixels>> prepared = new();
    // Pictures whose pixels were already taken for upload: preparing one of them later would keep its pixels for ever.
    static readonly ConcurrentDictionary<int, byte> taken = new();

    /// <summary>How many pictures have prepared pixels waiting for their upload.</summary>
    internal static int Waiting => prepared.Count;

    /// <summary>True when pixels of this picture are waiting for its upload.</summary>
    internal static bool IsPrepared(Picture picture) => prepared.ContainsKey(picture.Id);

    /// <summary>Prepares pictures ahead of their first draw (any thread).</summary>
    public static void Prepare(IEnumerable<Picture> pictures)
    {
        foreach (var p in pictures)
        {
            if (taken.ContainsKey(p.Id)) continue;
            var picture = p;
            _ = prepared.GetOrAdd(p.Id, _ => new Lazy<TexturePixels>(() => Build(picture.Rgba, picture.Width, picture.Height))).Value;
            // Taken while this was being made: nobody will ask for it again.
            if (taken.ContainsKey(p.Id)) prepared.TryRemove(p.Id, out _);
        }
    }

    /// <summary>The prepared pixels of a picture (taken out of the cache; one still being made is waited for), or freshly made ones.</summary>
    public static TexturePixels For(Picture picture)
    {
        taken.TryAdd(picture.Id, 0);
        return prepared.TryRemove(picture.Id, out var ready) ? ready.Value : Build(picture.Rgba, picture.Width, picture.Height);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static TexturePixels Build(byte[] rgba, int width, int height)
    {
        int levels = 1, total = width * height * 4;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += w * h * 4;
        }
        var data = new byte[total];
        Premultiply(rgba, data);
        int source = 0, sw = width, sh = height, offset = width * height * 4;
        for (int level = 1; level < levels; level++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            Downsample(data, source, sw, sh, offset, dw, dh);
            source = offset;
            offset += dw * dh * 4;
            sw = dw;
            sh = dh;
        }
        var pixels = new TexturePixels { Data = data, Levels = levels, width = width, height = height };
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
    static void Downsample(byte[] data, int src, int sw, int sh, int dst, int dw, int dh)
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
                    data[o + k] = (byte)((data[a + k] + data[b + k] + data[c + k] + data[d + k] + 2) >> 2);
            }
        }
    }
}
