using Quillory.Board;

namespace Quillory.Tests.Editor;

/// <summary>Small authoring records for the editor's tests.</summary>
static class EditorLevels
{
    /// <summary>
    /// 5 × 5: the track runs along the top row from the start (0,0) to the end (4,0); one straight is
    /// out of place below its cell, so one slide solves it.
    /// </summary>
    public static LevelData Solvable(int level)
    {
        int n = 5;
        var items = new int[n * n];
        var hints = new int[n * n];
        int I(int x, int y) => x * n + y;
        foreach (var (x, code) in new[] { (0, 7), (1, 11), (2, 11), (3, 11), (4, 6) }) hints[I(x, 0)] = code;
        Array.Copy(hints, items, items.Length);
        items[I(2, 0)] = 0;
        items[I(2, 1)] = 11;
        items[I(0, 2)] = 1;
        return new LevelData
        {
            level = level,
            items = items,
            floats = new int[n * n],
            funcs = new int[n * n],
            hints = hints,
            start = I(0, 0),
            end = I(4, 0),
            locked = new[] { I(0, 0), I(4, 0) },
        };
    }
}
