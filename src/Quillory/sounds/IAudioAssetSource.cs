using Quillory.Engine.Audio;

namespace Quillory.Sounds;

/// <summary>Where <see cref="AudioFactory"/> finds clips by asset name: the game's audio bundle.</summary>
public interface IAudioAssetSource
{
    /// <summary>The clip of that asset name, or null when there is none.</summary>
    AudioClip? LoadAudioClip(string name);
}

/// <summary>An audio source over a lookup by name; the game passes its synthesised sound bank.</summary>
public sealed class NamedClipSource(Func<string, AudioClip?> byName) : IAudioAssetSource
{
    public AudioClip? LoadAudioClip(string name) => name.Length == 0 ? null : byName(name);
}
