using Quillory.Art;
using Quillory.Engine.Audio;
using Quillory.Engine.Diagnostics;
using Quillory.Frame;

namespace Quillory.Sounds;

/// <summary>Clips by fixed asset name from the audio bundle, cached per id (a miss is cached too).</summary>
public sealed class AudioFactory
{
    public static AudioFactory Instance => Singleton<AudioFactory>.Instance;

    /// <summary>
    /// Opens the audio bundle when <see cref="Initialize"/> runs. Our sounds are synthesised rather than shipped
    /// in a bundle, so the sound bank stands in for it, found by the same asset names.
    /// </summary>
    public static Func<IAudioAssetSource>? OpenAudioBundle = () => new NamedClipSource(SoundBank.GetByName);

    public IAudioAssetSource? asset;
    public readonly Dictionary<AUDIO_ID, AudioClip?> clipMap = new();

    public void Initialize()
    {
        if (OpenAudioBundle == null)
        {
            Log.Warning("AudioFactory: no audio bundle is set up; every clip will be missing");
            return;
        }
        asset = OpenAudioBundle();
    }

    public AudioClip? GetAudioClip(AUDIO_ID audioID)
    {
        if (clipMap.TryGetValue(audioID, out var cached)) return cached;
        string name = AssetName(audioID);
        var clip = asset == null || name.Length == 0 ? null : asset.LoadAudioClip(name);
        clipMap[audioID] = clip;
        return clip;
    }

    /// <summary>The asset name of an id in the audio bundle; empty for the ids that have none.</summary>
    public static string AssetName(AUDIO_ID audioID) => audioID switch
    {
        AUDIO_ID.BACKGROUND => "background",
        AUDIO_ID.BALL_LAUNCHER => "ball_move",
        AUDIO_ID.WOOD_DRAG => "wood_drag",
        AUDIO_ID.WOOD_HIT => "wood_hit",
        AUDIO_ID.PASS_LEVEL => "pass_dialog",
        AUDIO_ID.BALL_HOLE => "ball_hole",
        AUDIO_ID.BUTTON => "button_1",
        _ => "",
    };
}
