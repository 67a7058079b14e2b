namespace Quillory.Engine.Audio;

/// <summary>
/// A sound output. Voices are small handles; a handle that has finished or was stopped is simply
/// not playing any more. Hosts without a sound card use <see cref="SilentAudioDevice"/>.
/// </summary>
public interface IAudioDevice
{
    int Play(AudioClip clip, bool loop, float volume);
    void Stop(int voice);
    bool IsPlaying(int voice);
    void SetVolume(int voice, float volume);

    /// <summary>Called once per frame by the host (streams refill here).</summary>
    void Update();
}

public sealed class SilentAudioDevice : IAudioDevice
{
    int next;
    public int Play(AudioClip clip, bool loop, float volume) => ++next;
    public void Stop(int voice) { }
    public bool IsPlaying(int voice) => false;
    public void SetVolume(int voice, float volume) { }
    public void Update() { }
}
