using Quillory.Engine.Audio;
using Quillory.Frame;

namespace Quillory.Sounds;

/// <summary>One clip of the sound manager, paired with the id it plays for.</summary>
public sealed class Audio
{
    public AUDIO_ID audio_id;
    public AudioClip? audioClip;

    public Audio() { }

    public Audio(AUDIO_ID id, AudioClip? clip)
    {
        audio_id = id;
        audioClip = clip;
    }
}
