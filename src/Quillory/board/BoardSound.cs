using Quillory.Frame;

namespace Quillory.Board;

/// <summary>The board's sounds, reached through the sound manager at the moment of each use.</summary>
internal static class BoardSound
{
    public static void PlaySingle(AUDIO_ID id) => SingletonMono<AudioManagement>.Instance.PlaySingle(id);
    public static void PlayLoop(AUDIO_ID id) => SingletonMono<AudioManagement>.Instance.PlayLoop(id);
    public static void StopSound() => SingletonMono<AudioManagement>.Instance.StopSound();
}
