using SkiaSharp;

namespace Quillory.Art;

/// <summary>The colours of one kind of wood: light and dark bands of the growth rings plus the pore streaks.</summary>
internal readonly record struct WoodTone(SKColor Light, SKColor Dark, SKColor Pore)
{
    /// <summary>Honey maple of the sliding tiles.</summary>
    public static readonly WoodTone Maple = new(new SKColor(236, 190, 128), new SKColor(200, 142, 82), new SKColor(168, 108, 58));
    /// <summary>Smoked oak of locked tiles: clearly darker, so a locked tile reads at a glance.</summary>
    public static readonly WoodTone Smoked = new(new SKColor(132, 88, 58), new SKColor(96, 60, 38), new SKColor(70, 42, 26));
    /// <summary>Walnut of the board frame.</summary>
    public static readonly WoodTone Walnut = new(new SKColor(150, 88, 50), new SKColor(112, 62, 34), new SKColor(84, 44, 22));
    /// <summary>The board tray under the tiles: dark and quiet so tiles stand out.</summary>
    public static readonly WoodTone Tray = new(new SKColor(104, 66, 42), new SKColor(82, 50, 32), new SKColor(64, 38, 24));
}

/// <summary>
/// Procedural wood: growth rings bent by fractal noise, fine pore streaks along the grain and a few
/// soft darker figures. Grain runs along x; a texture can wrap along x so that rails and rows join seamlessly.
/// </summary>
internal static class WoodTexture
{
    /// <param name="wrapX">when true the texture repeats exactly every <paramref name="width"/> pixels along the grain.</param>
    public static SKBitmap Make(int width, int height, int seed, WoodTone tone, bool wrapX = false, float ringScale = 1f)
    {
        var noise = new Noise(seed);
        var fibre = new Noise(seed * 31 + 7);
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var pixels = new int[width * height];

        // Lattice cells along the grain: whole numbers so that wrapping lands on the lattice.
        int cellsAlong = Math.Max(2, (int)MathF.Round(width / 120f));
        float sx = cellsAlong / (float)width;
        int period = wrapX ? cellsAlong : 0;
        int fibreCells = Math.Max(4, (int)MathF.Round(width / 40f));
        float fx = fibreCells / (float)width;
        int fibrePeriod = wrapX ? fibreCells : 0;
        float ringFreq = 0.028f / ringScale;
        var rng = new Random(seed);
        float ringPhase = (float)rng.NextDouble() * 10f;

        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float warp = noise.Fbm(x * sx, y / 90f, 3, period);
                float ring = (y * ringFreq + warp * 2.4f + ringPhase);
                ring -= MathF.Floor(ring);
                // Narrow darker late wood in wide light early wood: the look of sawn rings.
                float band = MathF.Pow(MathF.Sin(ring * MathF.PI), 4f);
                float streak = noise.Sample(x * sx + 5f, y / 5f + 11f, period);
                float pores = fibre.Sample(x * fx, y / 1.6f, fibrePeriod);
                float figure = noise.Sample(x * sx + 17f, y / 160f + 3f, period);
                float t = Math.Clamp(band * 0.5f + (figure - 0.5f) * 0.3f + (streak - 0.5f) * 0.35f + 0.15f, 0f, 1f);
                var c = Lerp(tone.Light, tone.Dark, t);
                float p = Math.Clamp((pores - 0.62f) * 2.2f, 0f, 1f) * 0.45f;
                c = Lerp(c, tone.Pore, p);
                pixels[y * width + x] = (int)(c.Red | ((uint)c.Green << 8) | ((uint)c.Blue << 16) | (0xFFu << 24));
            }
        }
        System.Runtime.InteropServices.Marshal.Copy(pixels, 0, bitmap.GetPixels(), pixels.Length);
        return bitmap;
    }

    static SKColor Lerp(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t),
        (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t));

    /// <summary>A shader that paints the texture with its top-left corner at (x, y).</summary>
    public static SKShader Shader(SKBitmap wood, float x = 0, float y = 0, bool rotate90 = false)
    {
        var m = SKMatrix.CreateTranslation(x, y);
        if (rotate90) m = SKMatrix.Concat(m, SKMatrix.CreateRotationDegrees(90));
        return SKShader.CreateBitmap(wood, SKShaderTileMode.Repeat, SKShaderTileMode.Mirror, m);
    }
}
