using Quillory.Frame;

namespace Quillory.Board;

/// <summary>The sounds the board asks for. The scene that plays the board puts a player here; the board itself holds no sound.</summary>
public interface IBoardSounds
{
    void PlaySingle(AUDIO_ID id);
    void PlayLoop(AUDIO_ID id);
    void StopSound();
}

/// <summary>The board's sounds, asked of the scene's player at the moment of each use; silent when the scene gave none.</summary>
public static class BoardSound
{
    /// <summary>Finds the player at the moment of each use, so a player that goes with its scene is never kept.</summary>
    public static Func<IBoardSounds?>? Player { get; set; }

    public static void PlaySingle(AUDIO_ID id) => Player?.Invoke()?.PlaySingle(id);
    public static void PlayLoop(AUDIO_ID id) => Player?.Invoke()?.PlayLoop(id);
    public static void StopSound() => Player?.Invoke()?.StopSound();

    internal static void Reset() => Player = null;
}
