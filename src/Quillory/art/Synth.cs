namespace Quillory.Art;

/// <summary>Small sound-making tools: oscillators, envelopes, filters, mixing and loop folding.</summary>
internal static class Synth
{
    public const int Rate = 44100;
    public const float Peak = 0.89f;

    public static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    public static float Exp(float t, float decay) => MathF.Exp(-t / decay);

    /// <summary>A short linear rise, so nothing starts with a click.</summary>
    public static float Attack(float t, float rise) => t >= rise ? 1f : t / rise;

    /// <summary>A decaying sine whose pitch glides from f0 to f1 over <paramref name="glide"/> seconds.</summary>
    public static void AddPing(float[] b, float at, float f0, float f1, float glide, float decay, float gain, float rise = 0.002f)
    {
        int start = (int)(at * Rate);
        double phase = 0;
        int len = Math.Min(b.Length - start, (int)((decay * 8 + rise) * Rate));
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)Rate;
            float k = glide > 0 ? MathF.Min(1f, t / glide) : 1f;
            float f = f0 * MathF.Pow(f1 / f0, k);
            phase += 2 * Math.PI * f / Rate;
            b[start + i] += gain * Attack(t, rise) * Exp(t, decay) * (float)Math.Sin(phase);
        }
    }

    /// <summary>A struck note: fundamental plus given partials (ratio, relative gain, decay scale).</summary>
    public static void AddStrike(float[] b, float at, float freq, float decay, float gain, params (float Ratio, float Gain, float Decay)[] partials)
    {
        AddPing(b, at, freq, freq, 0, decay, gain);
        foreach (var p in partials) AddPing(b, at, freq * p.Ratio, freq * p.Ratio, 0, decay * p.Decay, gain * p.Gain);
    }

    /// <summary>A noise burst through a resonant band-pass, decaying.</summary>
    public static void AddNoiseBurst(float[] b, Random rng, float at, float centre, float q, float decay, float gain, float rise = 0.001f)
    {
        int start = (int)(at * Rate);
        var bp = new BandPass(centre, q);
        int len = Math.Min(b.Length - start, (int)((decay * 7 + rise) * Rate));
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)Rate;
            float n = (float)(rng.NextDouble() * 2 - 1);
            b[start + i] += gain * Attack(t, rise) * Exp(t, decay) * bp.Process(n);
        }
    }

    /// <summary>Scales the clip so its loudest sample is at <see cref="Peak"/>, with short fades at both ends.</summary>
    public static float[] Finish(float[] b, bool fadeEnds = true)
    {
        if (fadeEnds)
        {
            int fin = Math.Min(b.Length / 4, (int)(0.003f * Rate)), fout = Math.Min(b.Length / 4, (int)(0.02f * Rate));
            for (int i = 0; i < fin; i++) b[i] *= i / (float)fin;
            for (int i = 0; i < fout; i++) b[b.Length - 1 - i] *= i / (float)fout;
        }
        return Normalise(b);
    }

    public static float[] Normalise(float[] b)
    {
        float peak = 0;
        foreach (var v in b) peak = MathF.Max(peak, MathF.Abs(v));
        if (peak <= 0) return b;
        float k = Peak / peak;
        for (int i = 0; i < b.Length; i++) b[i] *= k;
        return b;
    }

    /// <summary>
    /// Makes a seamless loop of <paramref name="length"/> samples from a longer rendering: the extra tail is
    /// crossfaded into the head, so the last sample leads straight into the first.
    /// </summary>
    public static float[] FoldLoop(float[] rendered, int length)
    {
        int fade = rendered.Length - length;
        var loop = new float[length];
        Array.Copy(rendered, loop, length);
        for (int i = 0; i < fade; i++)
        {
            // Equal-power weights: noise-like material keeps its level through the joint.
            float w = (i + 0.5f) / fade;
            float head = MathF.Sin(w * MathF.PI / 2), tail = MathF.Cos(w * MathF.PI / 2);
            loop[i] = rendered[i] * head + rendered[length + i] * tail;
        }
        return Normalise(loop);
    }

    /// <summary>Resonant band-pass (constant peak gain), from the usual biquad recipe.</summary>
    public sealed class BandPass
    {
        float b0, b2, a1, a2, x1, x2, y1, y2;
        public BandPass(float centre, float q) => Set(centre, q);
        public void Set(float centre, float q)
        {
            float w = 2 * MathF.PI * MathF.Min(centre, Rate * 0.45f) / Rate;
            float alpha = MathF.Sin(w) / (2 * q);
            float a0 = 1 + alpha;
            b0 = alpha / a0; b2 = -alpha / a0;
            a1 = -2 * MathF.Cos(w) / a0; a2 = (1 - alpha) / a0;
        }
        public float Process(float x)
        {
            float y = b0 * x + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            return y;
        }
    }

    /// <summary>One-pole low-pass.</summary>
    public sealed class LowPass
    {
        readonly float k;
        float y;
        public LowPass(float cutoff) => k = 1 - MathF.Exp(-2 * MathF.PI * cutoff / Rate);
        public float Process(float x) => y += k * (x - y);
    }
}
