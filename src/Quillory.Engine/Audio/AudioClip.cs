namespace Quillory.Engine.Audio;

/// <summary>
/// A sound in memory: mono 32-bit float samples in [-1, 1]. A clip may be made from a render
/// function instead of samples; it then renders once, on the first read of its samples, on
/// whichever thread reads first (others wait), so start-up can hand out clips before they exist.
/// </summary>
public sealed class AudioClip
{
    readonly Lazy<float[]> samples;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
        : this(name, new Lazy<float[]>(samples), sampleRate) { }

    public AudioClip(string name, Func<float[]> render, int sampleRate = 44100)
        : this(name, new Lazy<float[]>(render, LazyThreadSafetyMode.ExecutionAndPublication), sampleRate) { }

    AudioClip(string name, Lazy<float[]> samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples => samples.Value;
    public int SampleRate { get; }
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>True once the samples exist; reading this never renders.</summary>
    public bool IsRendered => samples.IsValueCreated;
}
