namespace Quillory.Engine.Audio;

/// <summary>
/// Plays one clip at a time through the engine's sound device. Muting keeps the voice running silently,
/// so unmuting a loop resumes it in step.
/// </summary>
public sealed class AudioPlayer : Behaviour
{
    int voice;
    bool mute;
    float volume = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnEnable { get; set; }

    public bool Mute
    {
        get => mute;
        set { mute = value; ApplyVolume(); }
    }

    public float Volume
    {
        get => volume;
        set { volume = Math.Clamp(value, 0f, 1f); ApplyVolume(); }
    }

    IAudioDevice Device => GameObject.engine.Audio;
    float EffectiveVolume => mute ? 0f : volume;

    public bool IsPlaying => voice != 0 && Device.IsPlaying(voice);

    /// <summary>Plays <see cref="Clip"/> from its start, stopping what this player was playing.</summary>
    public void Play()
    {
        Stop();
        if (Clip is null) return;
        voice = Device.Play(Clip, Loop, EffectiveVolume);
    }

    /// <summary>Plays a clip once on its own voice, leaving the current one alone.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (mute) return;
        Device.Play(clip, false, volume * volumeScale);
    }

    public void Stop()
    {
        if (voice == 0) return;
        Device.Stop(voice);
        voice = 0;
    }

    void ApplyVolume()
    {
        if (voice != 0 && !IsDestroyed) Device.SetVolume(voice, EffectiveVolume);
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable() => Stop();

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        voice = 0;
    }
}
