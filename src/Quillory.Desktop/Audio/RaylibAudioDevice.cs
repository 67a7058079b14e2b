using Quillory.Engine.Audio;
using Quillory.Engine.Diagnostics;
using Raylib_cs;

namespace Quillory.Desktop.Audio;

/// <summary>
/// Plays engine clips through Raylib. Each clip is loaded once as a sound; every voice is an alias
/// of it, so the same clip can sound several times at once. Loops restart when they end.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, Voice> voices = new();
    readonly List<int> finished = new();
    int nextVoice;

    sealed class Voice(Sound alias, bool loop)
    {
        public Sound Alias = alias;
        public bool Loop = loop;
    }

    RaylibAudioDevice() { }

    /// <summary>The real device, or the silent one when there is no usable sound output.</summary>
    public static IAudioDevice OpenOrSilent()
    {
        if (!SoundOutputLikely())
        {
            Log.Info("audio: no sound card or sound server found; playing silently");
            return new SilentAudioDevice();
        }
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady())
            {
                Log.Info("audio: sound device open");
                return new RaylibAudioDevice();
            }
            Log.Warning("audio: no sound device; playing silently");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"audio: cannot open the sound device ({e.Message}); playing silently");
        }
        return new SilentAudioDevice();
    }

    /// <summary>
    /// On Linux, a sound card shows in /dev/snd and a sound server leaves a socket in the runtime folder.
    /// With neither, probing every back-end only fills the terminal with driver complaints.
    /// </summary>
    static bool SoundOutputLikely()
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any()) return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return true; }
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    /// <summary>Set QUILLORY_SOUND_TRACE=1 to log every sound started and stopped, with the wall time in milliseconds.</summary>
    static readonly bool Trace = Environment.GetEnvironmentVariable("QUILLORY_SOUND_TRACE") == "1";

    public int Play(AudioClip clip, bool loop, float volume)
    {
        if (clip.Samples.Length == 0) return ++nextVoice;
        var alias = Raylib.LoadSoundAlias(SoundOf(clip));
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(alias);
        int id = ++nextVoice;
        voices[id] = new Voice(alias, loop);
        if (Trace) Log.Info($"sound: play {clip.Name}{(loop ? " (loop)" : "")} voice {id} volume {volume:0.##} at {DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()}");
        return id;
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        if (Trace) Log.Info($"sound: stop voice {voice} at {DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()}");
        Raylib.StopSound(v.Alias);
        Raylib.UnloadSoundAlias(v.Alias);
    }

    public bool IsPlaying(int voice) => voices.ContainsKey(voice);

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Alias, Math.Clamp(volume, 0f, 1f));
    }

    public void Update()
    {
        foreach (var (id, v) in voices)
        {
            if (Raylib.IsSoundPlaying(v.Alias)) continue;
            if (v.Loop) Raylib.PlaySound(v.Alias);
            else finished.Add(id);
        }
        foreach (var id in finished) Stop(id);
        finished.Clear();
    }

    Sound SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound)) return sound;
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave { SampleCount = (uint)clip.Samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 32, Channels = 1, Data = samples };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        sounds[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        foreach (var id in voices.Keys.ToList()) Stop(id);
        foreach (var s in sounds.Values) Raylib.UnloadSound(s);
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
