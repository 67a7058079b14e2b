using Quillory.Engine.Audio;

namespace Quillory.Desktop.Audio;

/// <summary>
/// Opens the sound device off the main thread after the first frame is on screen, so probing sound
/// back-ends never delays start-up. Calls made before it is open wait for it.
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

    public int Play(AudioClip clip, bool loop, float volume) => Device.Play(clip, loop, volume);
    public void Stop(int voice) { if (opening != null) Device.Stop(voice); }
    public bool IsPlaying(int voice) => opening != null && Device.IsPlaying(voice);
    public void SetVolume(int voice, float volume) { if (opening != null) Device.SetVolume(voice, volume); }
    public void Update() { if (IsOpen) opening!.Result.Update(); }

    public void Dispose()
    {
        if (opening != null && opening.Result is IDisposable d) d.Dispose();
    }
}
