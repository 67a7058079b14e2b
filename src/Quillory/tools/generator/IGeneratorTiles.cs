using System.Numerics;

namespace Quillory.Tools;

/// <summary>
/// What the generator asks of the tile objects on its board. The engine board answers with real tiles;
/// batch runs and tests answer with plain tokens, so the generator's steps run without a scene.
/// </summary>
public interface IGeneratorTiles<TTile> where TTile : class
{
    /// <summary>A new tile centred at a world position, scaled by <paramref name="scale"/> on all axes.</summary>
    TTile Create(Vector3 position, float scale);

    void Destroy(TTile tile);

    /// <summary>False for a tile that was destroyed but still sits in a grid slot.</summary>
    bool IsLive(TTile? tile);

    /// <summary>The tile shows a tile code (code 0: the blank face).</summary>
    void ShowType(TTile tile, int code);

    void SetStart(TTile tile);

    /// <summary>Sets the tile up as the end tile; the generator's end tile uses scale −1.</summary>
    void SetEnd(TTile tile, float scale);

    /// <summary>The tile shows its locked face.</summary>
    void SetLock(TTile tile);

    /// <summary>The tile's own lock flag, as set in the editor; listed in a saved level's <c>locked</c>.</summary>
    bool HasLockFlag(TTile tile);

    /// <summary>Moves the tile to a world position over <paramref name="duration"/> seconds; nothing follows the move.</summary>
    void Slide(TTile tile, Vector3 to, float duration);
}
