using Quillory.Engine.Audio;

namespace Quillory.Services;

/// <summary>
/// Silences the game while a full-screen ad plays: every voice keeps running at volume 0, so loops
/// resume in step when the ad closes and each voice gets back the volume it had.
/// </summary>
public sealed class AdMuteAudio(IAudioDevice inner) : IAudioDevice
{
    readonly Dictionary<int, float> volumes = new();
    bool muted;

    public IAudioDevice Inner => inner;
    public bool Muted => muted;

    public void SetMuted(bool value)
    {
        if (muted == value) return;
        muted = value;
        Prune();
        foreach (var (voice, volume) in volumes) inner.SetVolume(voice, muted ? 0 : volume);
    }

    public int Play(AudioClip clip, bool loop, float volume)
    {
        int voice = inner.Play(clip, loop, muted ? 0 : volume);
        if (voice != 0) volumes[voice] = volume;
        if (volumes.Count > 256) Prune();
        return voice;
    }

    public void Stop(int voice)
    {
        volumes.Remove(voice);
        inner.Stop(voice);
    }

    public bool IsPlaying(int voice) => inner.IsPlaying(voice);

    public void SetVolume(int voice, float volume)
    {
        volumes[voice] = volume;
        inner.SetVolume(voice, muted ? 0 : volume);
    }

    public void Update() => inner.Update();

    void Prune()
    {
        foreach (var voice in volumes.Keys.Where(v => !inner.IsPlaying(v)).ToList()) volumes.Remove(voice);
    }
}
