namespace Quillory.Art;

/// <summary>
/// Deterministic value noise with optional periodicity, so textures can tile seamlessly
/// along a frame rail or a tile row. Seeds fix the pattern: the same seed draws the same wood every run.
/// </summary>
internal sealed class Noise
{
    readonly float[] lattice = new float[256 * 256];

    public Noise(int seed)
    {
        var rng = new Random(seed);
        for (int i = 0; i < lattice.Length; i++) lattice[i] = (float)rng.NextDouble();
    }

    static float Smooth(float t) => t * t * (3f - 2f * t);

    /// <summary>Value noise in [0, 1]; x wraps every <paramref name="periodX"/> lattice cells when it is positive.</summary>
    public float Sample(float x, float y, int periodX = 0, int periodY = 0)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = Smooth(x - xi), fy = Smooth(y - yi);
        int x0 = Wrap(xi, periodX), x1 = Wrap(xi + 1, periodX);
        int y0 = Wrap(yi, periodY), y1 = Wrap(yi + 1, periodY);
        float a = At(x0, y0), b = At(x1, y0), c = At(x0, y1), d = At(x1, y1);
        float top = a + (b - a) * fx, bottom = c + (d - c) * fx;
        return top + (bottom - top) * fy;
    }

    static int Wrap(int v, int period) => period > 0 ? ((v % period) + period) % period : v;

    float At(int x, int y) => lattice[((y & 255) << 8) | (x & 255)];

    /// <summary>Fractal sum of octaves in roughly [0, 1]. Periods double with each octave so wrapping survives.</summary>
    public float Fbm(float x, float y, int octaves, int periodX = 0, int periodY = 0)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (int o = 0; o < octaves; o++)
        {
            sum += Sample(x, y, periodX, periodY) * amp;
            norm += amp;
            x *= 2; y *= 2; periodX *= 2; periodY *= 2;
            amp *= 0.5f;
        }
        return sum / norm;
    }
}
