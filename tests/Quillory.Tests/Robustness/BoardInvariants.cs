/*
 * Compares the board's parallel grids with the tiles standing on it, for tests to call between
 * frames. Check walks the cells column by column and returns at the first mismatch: first a cell's
 * codes and tile, then where the tile rests. It only reads the board, the controller and the
 * running tweens.
 */
using System.Numerics;
using Quillory.Board;
using Quillory.Engine;
using Quillory.Engine.Tweening;

namespace Quillory.Tests.Robustness;

/// <summary>What must hold on a board after any frame, whatever the player did; the first broken rule, or null.</summary>
static class BoardInvariants
{
    public static string? Check(LevelManagement board)
    {
        int n = board.cellSize;
        // Remembers the cell where each tile was first met, so a tile entered in two cells is
        // caught at the second and both are named.
        var seen = new Dictionary<GameObject, Point>();
        var controller = LevelController.Instance;
        for (int x = 0; x < n; x++)
            for (int y = 0; y < n; y++)
            {
                var cell = new Point(x, y);
                GameObject? tile = board.squareObjects[x][y];
                if (!tile)
                {
                    // An empty cell must have code 0; a code left behind would be a tile that
                    // nobody can see.
                    if (board.squareValues[x][y] != 0) return $"{cell} has code {board.squareValues[x][y]} but no tile";
                    continue;
                }
                if (seen.TryGetValue(tile!, out var other)) return $"{cell} and {other} hold the same tile";
                seen[tile!] = cell;
                var square = tile!.GetComponent<Square>();
                if (square is null) return $"{cell} holds an object that is not a tile";
                if (board.squareValues[x][y] != square.squareType)
                    return $"{cell}: the code grid says {board.squareValues[x][y]}, the tile is {square.squareType}";
                if (board.funcSquareValues[x][y] != square.funcSquareType)
                    return $"{cell}: the function grid says {board.funcSquareValues[x][y]}, the tile is {square.funcSquareType}";
                // A tile being dragged or still sliding may be off its centre, so only the
                // position check is skipped for it; its codes were already compared above.
                bool held = controller.isTouchingBall && ReferenceEquals(controller.selectObj, tile);
                if (held || Tweens.IsTweening(tile.Transform)) continue;
                Vector3 at = tile.Transform.Position, centre = board.squarePositions[x][y];
                // Depth is left out, and 0.001 units allow for rounding: a tile 0.002 off its
                // centre is reported.
                if (Vector2.Distance(new(at.X, at.Y), new(centre.X, centre.Y)) > 1e-3f)
                    return $"the tile of {cell} rests at ({at.X}, {at.Y}), its cell centre is ({centre.X}, {centre.Y})";
            }
        return null;
    }
}
