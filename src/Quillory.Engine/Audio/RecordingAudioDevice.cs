namespace Quillory.Engine.Audio;

public enum AudioEventKind { Play, Stop, Volume }

public readonly record struct AudioEvent(AudioEventKind Kind, int Voice, string Clip, bool Loop, float Volume);

/// <summary>
/// A sound device that plays nothing and remembers everything it was asked. A one-shot voice counts as
/// playing until its clip's length has passed on the current engine's clock; a loop until stopped.
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    sealed class Voice
    {
        public required AudioClip Clip;
        public bool Loop;
        public float Volume;
        public double StartedAt;
    }

    readonly Dictionary<int, Voice> voices = new();
    int next;

    public List<AudioEvent> Events { get; } = new();

    /// <summary>Names of the clips played, in order.</summary>
    public IEnumerable<string> Played => Events.Where(e => e.Kind == AudioEventKind.Play).Select(e => e.Clip);

    static double Now => GameEngine.Current?.UnscaledTimeSinceStart ?? 0;

    public int Play(AudioClip clip, bool loop, float volume)
    {
        int id = ++next;
        voices[id] = new Voice { Clip = clip, Loop = loop, Volume = volume, StartedAt = Now };
        Events.Add(new AudioEvent(AudioEventKind.Play, id, clip.Name, loop, volume));
        return id;
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        Events.Add(new AudioEvent(AudioEventKind.Stop, voice, v.Clip.Name, v.Loop, v.Volume));
    }

    public bool IsPlaying(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return false;
        if (v.Loop || Now - v.StartedAt < v.Clip.Length) return true;
        voices.Remove(voice);
        return false;
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Volume = volume;
        Events.Add(new AudioEvent(AudioEventKind.Volume, voice, v.Clip.Name, v.Loop, volume));
    }

    public float VolumeOf(int voice) => voices.TryGetValue(voice, out var v) ? v.Volume : 0f;

    /// <summary>Clips on voices that are still playing.</summary>
    public IEnumerable<string> Playing => voices.Keys.ToArray().Where(IsPlaying).Select(k => voices[k].Clip.Name);

    public void Update() { }

    public void Clear() => Events.Clear();
}
