using Quillory.Engine.Storage;

namespace Quillory.Catalogue;

/// <summary>The completed level (total number of the highest level finished, -1 before any) and the game-end flag.</summary>
public sealed class LevelInfo
{
    public const string LevelCompletedKey = "level_completed";
    public const string GameEndKey = "game_end";
    public const int NoneCompleted = -1;

    readonly IPreferenceStore store;

    public LevelInfo(IPreferenceStore store) => this.store = store;

    public int CompletedLevel
    {
        get => store.GetInt(LevelCompletedKey, NoneCompleted);
        set => store.SetInt(LevelCompletedKey, value);
    }

    public bool IsGameEnd
    {
        get => store.GetInt(GameEndKey, 0) != 0;
        set => store.SetInt(GameEndKey, value ? 1 : 0);
    }
}
