using Quillory.Engine.Audio;

namespace Quillory.Desktop.Audio;

/// <summary>
/// Opens the sound device off the main thread after the first frame is on screen, so probing sound
/// back-ends never delays start-up. Calls made before it is open wait for it, except a one-shot sound, which is skipped.
/// </summary>
public sealed class DeferredAudioDevice(Func<IAudioDevice> open) : IAudioDevice, IDisposable
{
    Task<IAudioDevice>? opening;

    /// <summary>Starts opening in the background (the host calls this once the first frame is presented).</summary>
    public void BeginOpening() => opening ??= Task.Run(open);

    IAudioDevice Device
    {
        get
        {
            BeginOpening();
            return opening!.GetAwaiter().GetResult();
        }
    }

    /// <summary>True once the device has opened (or settled on silence).</summary>
    public bool IsOpen => opening is { IsCompletedSuccessfully: true };

    /// <summary>
    /// A one-shot sound asked for while the device is still opening is skipped (a click in the first moments
    /// must not hold the frame until the sound system answers); a loop waits for the device, so it is heard.
    /// </summary>
    public int Play(AudioClip clip, bool loop, float volume)
    {
        if (!loop && opening is { IsCompleted: false }) return SkippedVoice;
        return Device.Play(clip, loop, volume);
    }

    /// <summary>The voice of a skipped sound: never playing, stopping it does nothing.</summary>
    public const int SkippedVoice = 0;

    public void Stop(int voice) { if (opening != null && voice != SkippedVoice) Device.Stop(voice); }
    public bool IsPlaying(int voice) => opening != null && voice != SkippedVoice && Device.IsPlaying(voice);
    public void SetVolume(int voice, float volume) { if (opening != null && voice != SkippedVoice) Device.SetVolume(voice, volume); }
    public void Update() { if (IsOpen) opening!.Result.Update(); }

    public void Dispose()
    {
        if (opening != null && opening.Result is IDisposable d) d.Dispose();
    }
}
