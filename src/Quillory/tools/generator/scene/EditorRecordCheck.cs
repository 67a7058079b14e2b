using Quillory.Board;

namespace Quillory.Tools;

/// <summary>Whether the editor's board can show a record at all: a square board of a size it offers, arrays that match, codes it knows.</summary>
public static class EditorRecordCheck
{
    /// <summary>The first reason the record cannot be put on the board, or null.</summary>
    public static string? Problem(LevelData? level, int minSize, int maxSize)
    {
        if (level == null) return "empty record";
        int count = level.items?.Length ?? 0;
        int n = (int)Math.Round(Math.Sqrt(count));
        if (count == 0 || n * n != count) return $"level {level.level}: {count} cells is not a square board";
        if (n < minSize || n > maxSize) return $"level {level.level}: {n}x{n} is not a size the editor offers";
        if (level.floats != null && level.floats.Length != count) return $"level {level.level}: floats has {level.floats.Length} cells, not {count}";
        if (level.funcs != null && level.funcs.Length != count) return $"level {level.level}: funcs has {level.funcs.Length} cells, not {count}";
        for (int i = 0; i < count; i++)
        {
            if (level.items![i] is < 0 or > (int)SQUARE_ITEM_TYPE.LOCK_HORIZONTAL) return $"level {level.level}: items[{i}] = {level.items[i]} is not a tile code";
            if (level.floats != null && level.floats[i] is < 0 or > 3) return $"level {level.level}: floats[{i}] = {level.floats[i]} is not an item code";
            if (level.funcs != null && level.funcs[i] is < 0 or > 15) return $"level {level.level}: funcs[{i}] = {level.funcs[i]} is not a function code";
        }
        if (level.start < 0 || level.start >= count) return $"level {level.level}: start {level.start} lies off the board";
        if (level.end < 0 || level.end >= count) return $"level {level.level}: end {level.end} lies off the board";
        if (level.locked != null && level.locked.Any(i => i < 0 || i >= count)) return $"level {level.level}: locked lists a cell off the board";
        // The game's own check, on the record as the board will hold it (start and lock faces as their base codes).
        var plain = level.Clone();
        plain.items = Array.ConvertAll(level.items!, ItemInfoEditor.BaseCode);
        var problems = LevelRecordValidator.Problems(plain);
        return problems.Count > 0 ? $"level {level.level}: {problems[0]}" : null;
    }
}
