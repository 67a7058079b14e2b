using static Quillory.Art.Synth;

namespace Quillory.Art;

/// <summary>How each sound is made. Every recipe is deterministic: a fixed seed per sound.</summary>
internal static class SoundRecipes
{
    // Notes (Hz) used by the chimes and the music.
    const float C4 = 261.63f, D4 = 293.66f, E4 = 329.63f, F4 = 349.23f, G4 = 392.00f, A4 = 440.00f, B4 = 493.88f;
    const float C5 = 523.25f, D5 = 587.33f, E5 = 659.25f, G5 = 783.99f, A5 = 880.00f, C6 = 1046.5f, E6 = 1318.5f, G6 = 1568.0f, C7 = 2093.0f;

    static readonly (float, float, float)[] Mallet = { (3.0f, 0.12f, 0.35f), (4.2f, 0.05f, 0.2f) };
    static readonly (float, float, float)[] Glass = { (2.0f, 0.3f, 0.6f), (3.0f, 0.12f, 0.4f), (4.16f, 0.06f, 0.25f) };

    /// <summary>A tile landing: a short knock of filtered noise over a dull pitched wooden body.</summary>
    public static float[] WoodHit()
    {
        var b = Buffer(0.28f);
        var rng = new Random(3);
        AddNoiseBurst(b, rng, 0, 1600, 1.2f, 0.012f, 1.0f);
        AddNoiseBurst(b, rng, 0, 420, 2.5f, 0.03f, 0.8f);
        AddPing(b, 0, 260, 205, 0.03f, 0.045f, 0.7f);
        AddPing(b, 0, 540, 470, 0.02f, 0.025f, 0.3f);
        return Finish(b);
    }

    /// <summary>A tile sliding: a steady wooden scrape with a slow wandering grain, looping without a seam.</summary>
    public static float[] WoodDrag()
    {
        int length = (int)(1.4f * Rate), fade = (int)(0.2f * Rate);
        var b = new float[length + fade];
        var rng = new Random(5);
        var bp = new BandPass(700, 0.9f);
        var bp2 = new BandPass(2200, 1.5f);
        var lfo = new LowPass(6);
        for (int i = 0; i < b.Length; i++)
        {
            float n = (float)(rng.NextDouble() * 2 - 1);
            float grain = 0.6f + 0.8f * MathF.Abs(lfo.Process((float)(rng.NextDouble() * 2 - 1)) * 8f);
            b[i] = (bp.Process(n) * 0.9f + bp2.Process(n) * 0.25f) * grain;
        }
        return FoldLoop(b, length);
    }

    /// <summary>The ball rolling: a soft low rumble with faint clicks where it crosses tile joints.</summary>
    public static float[] BallRoll()
    {
        int length = (int)(1.6f * Rate), fade = (int)(0.25f * Rate);
        var b = new float[length + fade];
        var rng = new Random(7);
        var lp = new LowPass(180);
        var lp2 = new LowPass(90);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float n = (float)(rng.NextDouble() * 2 - 1);
            float t = i / (float)Rate;
            phase += 2 * Math.PI * (68 + 6 * Math.Sin(t * 2 * Math.PI * 1.25)) / Rate;
            b[i] = lp2.Process(lp.Process(n)) * 5f + 0.25f * (float)Math.Sin(phase);
        }
        var clicks = new Random(8);
        for (float t = 0.05f; t < (b.Length - 2000) / (float)Rate; t += 0.16f + (float)clicks.NextDouble() * 0.08f)
            AddNoiseBurst(b, clicks, t, 1800, 3, 0.004f, 0.35f);
        return FoldLoop(b, length);
    }

    /// <summary>The launch: a springy upward "thwip" with a short boing after it.</summary>
    public static float[] Launch()
    {
        var b = Buffer(0.4f);
        var rng = new Random(9);
        AddPing(b, 0, 280, 1300, 0.11f, 0.06f, 0.8f, 0.004f);
        AddNoiseBurst(b, rng, 0, 2500, 1.0f, 0.03f, 0.35f, 0.01f);
        int start = (int)(0.05f * Rate);
        double phase = 0;
        for (int i = 0; start + i < b.Length; i++)
        {
            float t = i / (float)Rate;
            float f = 190 * (1 + 0.12f * MathF.Sin(t * 2 * MathF.PI * 18) * Exp(t, 0.12f));
            phase += 2 * Math.PI * f / Rate;
            b[start + i] += 0.45f * Attack(t, 0.005f) * Exp(t, 0.09f) * (float)Math.Sin(phase);
        }
        return Finish(b);
    }

    /// <summary>The ball dropping into the hole: a soft round plop and a little rattle in the cup.</summary>
    public static float[] Plop(float depth)
    {
        var b = Buffer(0.45f);
        var rng = new Random(11);
        AddPing(b, 0, 620 * depth, 140 * depth, 0.07f, 0.07f, 1.0f, 0.003f);
        AddPing(b, 0, 90 * depth, 70 * depth, 0.05f, 0.08f, 0.6f, 0.003f);
        foreach (var (at, g) in new[] { (0.11f, 0.25f), (0.17f, 0.15f), (0.21f, 0.08f) })
            AddPing(b, at, 900 * depth, 820 * depth, 0.01f, 0.012f, g);
        AddNoiseBurst(b, rng, 0, 500, 1, 0.02f, 0.2f);
        return Finish(b);
    }

    /// <summary>A star collected: a bright two-note twinkle with a shimmer on top.</summary>
    public static float[] Star()
    {
        var b = Buffer(0.8f);
        AddStrike(b, 0, E6, 0.22f, 0.7f, Glass);
        AddStrike(b, 0.07f, G6, 0.28f, 0.6f, Glass);
        AddStrike(b, 0.13f, C7, 0.3f, 0.4f, Glass);
        var rng = new Random(13);
        for (int i = 0; i < 6; i++)
            AddPing(b, 0.05f + i * 0.045f, 3200 + (float)rng.NextDouble() * 2200, 3200, 0, 0.03f, 0.12f);
        return Finish(b);
    }

    /// <summary>A bell: the inharmonic stack of partials of a small cast bell, long and ringing.</summary>
    public static float[] Bell()
    {
        var b = Buffer(1.5f);
        float f = 990;
        AddStrike(b, 0, f, 0.4f, 0.55f,
            (0.5f, 0.5f, 1.6f), (1.19f, 0.4f, 0.8f), (1.56f, 0.25f, 0.6f), (2.0f, 0.3f, 0.5f), (2.51f, 0.15f, 0.35f), (3.01f, 0.08f, 0.25f));
        AddNoiseBurst(b, new Random(17), 0, 4000, 2, 0.004f, 0.25f);
        return Finish(b);
    }

    /// <summary>A turning tile: a ratchet of clicks that quicken, then a seat.</summary>
    public static float[] Rotate()
    {
        var b = Buffer(0.6f);
        var rng = new Random(19);
        float t = 0;
        for (int i = 0; i < 9; i++)
        {
            AddNoiseBurst(b, rng, t, 2600, 4, 0.004f, 0.45f);
            AddPing(b, t, 1900 - i * 40, 1900 - i * 40, 0, 0.008f, 0.25f);
            t += 0.055f - i * 0.003f;
        }
        AddNoiseBurst(b, rng, t + 0.02f, 900, 2, 0.012f, 0.7f);
        AddPing(b, t + 0.02f, 330, 300, 0.02f, 0.03f, 0.45f);
        return Finish(b);
    }

    /// <summary>A button: a soft round pop with a tiny tick at its front.</summary>
    public static float[] Button()
    {
        var b = Buffer(0.14f);
        AddPing(b, 0, 760, 480, 0.035f, 0.03f, 0.9f, 0.001f);
        AddNoiseBurst(b, new Random(23), 0, 3500, 2, 0.003f, 0.25f);
        return Finish(b);
    }

    /// <summary>A level won: a short, happy rising arpeggio on mallets.</summary>
    public static float[] Pass()
    {
        var b = Buffer(1.1f);
        var notes = new[] { C5, E5, G5, C6 };
        for (int i = 0; i < notes.Length; i++) AddStrike(b, i * 0.09f, notes[i], i == 3 ? 0.35f : 0.18f, 0.55f, Mallet);
        AddStrike(b, 0.27f, E6, 0.3f, 0.18f, Glass);
        return Finish(b);
    }

    /// <summary>The gift opening: a sparkling upward run and a warm pop.</summary>
    public static float[] Gift()
    {
        var b = Buffer(1.1f);
        var notes = new[] { G5, A5, C6, D5 * 2, E6, G6 };
        for (int i = 0; i < notes.Length; i++) AddStrike(b, i * 0.05f, notes[i], 0.2f, 0.3f, Glass);
        AddPing(b, 0.32f, 300, 520, 0.05f, 0.08f, 0.6f);
        AddStrike(b, 0.34f, C6, 0.5f, 0.4f, Glass);
        return Finish(b);
    }

    /// <summary>The gift page banner: a longer chiming fanfare over three chords.</summary>
    public static float[] Complete()
    {
        var b = Buffer(2.4f);
        var chords = new[] { new[] { C5, E5, G5 }, new[] { F4 * 2, A5, C6 }, new[] { G5, B4 * 2, D5 * 2, G6 } };
        float t = 0;
        foreach (var chord in chords)
        {
            for (int i = 0; i < chord.Length; i++) AddStrike(b, t + i * 0.05f, chord[i], 0.35f, 0.35f, Mallet);
            t += 0.32f;
        }
        foreach (var f in new[] { C5, E5, G5, C6 }) AddStrike(b, t + 0.05f, f, 0.7f, 0.3f, Glass);
        AddStrike(b, t + 0.1f, C4, 0.6f, 0.25f, Mallet);
        return Finish(b);
    }

    /// <summary>A page turn settling: a soft swish, noise swept up and down in pitch.</summary>
    public static float[] Swish()
    {
        var b = Buffer(0.3f);
        var rng = new Random(29);
        var bp = new BandPass(800, 1.2f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)b.Length;
            bp.Set(700 + 2600 * MathF.Sin(t * MathF.PI), 1.1f);
            float env = MathF.Sin(t * MathF.PI);
            b[i] = bp.Process((float)(rng.NextDouble() * 2 - 1)) * env * env;
        }
        return Finish(b);
    }

    /// <summary>The ball knocking a tile: a small hard clack.</summary>
    public static float[] Clack()
    {
        var b = Buffer(0.12f);
        AddPing(b, 0, 1850, 1700, 0.01f, 0.012f, 0.6f, 0.0005f);
        AddPing(b, 0, 2700, 2650, 0, 0.008f, 0.35f, 0.0005f);
        AddNoiseBurst(b, new Random(31), 0, 3000, 1.5f, 0.003f, 0.5f);
        return Finish(b);
    }

    /// <summary>A star appearing in the dialog: one bright ping with a sparkle.</summary>
    public static float[] StarPass()
    {
        var b = Buffer(0.6f);
        AddStrike(b, 0, E6, 0.25f, 0.6f, Glass);
        AddStrike(b, 0.04f, C7, 0.18f, 0.25f, Glass);
        return Finish(b);
    }

    /// <summary>Coins: a clink of high metal partials, rising or falling.</summary>
    public static float[] Coin(float first, float second)
    {
        var b = Buffer(0.4f);
        AddStrike(b, 0, first, 0.08f, 0.5f, (1.5f, 0.4f, 0.7f), (2.1f, 0.2f, 0.5f));
        AddStrike(b, 0.07f, second, 0.12f, 0.5f, (1.5f, 0.4f, 0.7f), (2.1f, 0.2f, 0.5f));
        return Finish(b);
    }

    public static float[] CoinCut()
    {
        var b = Buffer(0.2f);
        AddNoiseBurst(b, new Random(37), 0, 2400, 2, 0.015f, 0.6f);
        AddPing(b, 0, 1400, 900, 0.05f, 0.04f, 0.4f);
        return Finish(b);
    }

    /// <summary>
    /// Background music: four gentle bars (C, Am, F, G) of soft pads, a plucked bass and a mallet tune.
    /// Notes are mixed round the loop's end into its start, so the loop has no seam at all.
    /// </summary>
    public static float[] Music()
    {
        const float bpm = 84;
        float beat = 60f / bpm;
        int length = (int)(16 * beat * Rate);
        var b = new float[length];
        var chords = new[] { new[] { C4, E4, G4 }, new[] { A4 / 2 * 2, C5, E5 }, new[] { F4, A4, C5 }, new[] { G4, B4, D5 } };
        var bass = new[] { C4 / 2, A4 / 4 * 2, F4 / 2, G4 / 2 };
        for (int bar = 0; bar < 4; bar++)
        {
            foreach (var f in chords[bar]) AddPad(b, bar * 4 * beat, 4 * beat, f * 0.5f, 0.11f);
            AddPlucked(b, bar * 4 * beat, bass[bar], 0.9f, 0.35f);
            AddPlucked(b, (bar * 4 + 2) * beat, bass[bar] * 1.5f, 0.7f, 0.22f);
        }
        var tune = new (float Beat, float Note)[]
        {
            (0, E5), (1, G5), (2, C6), (3, G5), (4, A5), (5, E5), (6, C5), (7.5f, E5),
            (8, F4 * 2), (9, A5), (10, C6), (11, A5), (12, G5), (13, D5), (14, B4), (15, D5),
        };
        foreach (var (at, note) in tune) AddWrapped(b, at * beat, note, 0.45f, 0.22f, Mallet);
        return Normalise(b);
    }

    static void AddWrapped(float[] b, float at, float freq, float decay, float gain, (float Ratio, float Gain, float Decay)[] partials)
    {
        int len = (int)(decay * 7 * Rate);
        var note = new float[len];
        AddStrike(note, 0, freq, decay, gain, partials);
        int start = (int)(at * Rate);
        for (int i = 0; i < len; i++) b[(start + i) % b.Length] += note[i];
    }

    static void AddPlucked(float[] b, float at, float freq, float decay, float gain) =>
        AddWrapped(b, at, freq, decay * 0.4f, gain, new[] { (2f, 0.3f, 0.5f) });

    /// <summary>A soft sustained note with slow swell and release, wrapped round the loop.</summary>
    static void AddPad(float[] b, float at, float seconds, float freq, float gain)
    {
        int len = (int)((seconds + 0.8f) * Rate), start = (int)(at * Rate);
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Min(1f, t / 0.6f) * (t < seconds ? 1f : Exp(t - seconds, 0.25f));
            float s = MathF.Sin(2 * MathF.PI * freq * t) + 0.25f * MathF.Sin(2 * MathF.PI * freq * 2.003f * t);
            b[(start + i) % b.Length] += gain * env * s;
        }
    }
}
