using Quillory.Board;

namespace Quillory.Tools;

/// <summary>
/// The shape checks every shipped level must pass before it is solved: arrays of one square length,
/// codes in range, start and end one-opening tiles that face into the board, a hint track that runs
/// from the start to the end, and three stars standing on that track.
/// </summary>
public static class LevelRecordCheck
{
    public const int StarsPerLevel = 3;

    /// <summary>Every problem found, in a short English line each; empty when the record is sound.</summary>
    public static List<string> Problems(LevelData level)
    {
        var problems = new List<string>();
        int count = level.items?.Length ?? 0;
        int n = (int)Math.Round(Math.Sqrt(count));
        if (count == 0 || n * n != count || n < 2)
        {
            problems.Add($"items has {count} cells, not a square board");
            return problems;
        }

        int[] floats = level.floats ?? new int[count];
        int[] funcs = level.funcs ?? new int[count];
        CheckArray(problems, "floats", level.floats, count);
        CheckArray(problems, "funcs", level.funcs, count);
        if (level.hints == null) problems.Add("hints is missing");
        else CheckArray(problems, "hints", level.hints, count);
        if (problems.Count > 0) return problems;
        int[] hints = level.hints!;

        for (int i = 0; i < count; i++)
        {
            if (level.items![i] is < 0 or > 11) problems.Add($"items[{i}] = {level.items[i]} is not a tile code");
            if (floats[i] is < 0 or > 3) problems.Add($"floats[{i}] = {floats[i]} is not an item code");
            if (funcs[i] is < 0 or > 13) problems.Add($"funcs[{i}] = {funcs[i]} is not a function code");
            if (hints[i] != 0 && hints[i] is < 2 or > 11) problems.Add($"hints[{i}] = {hints[i]} is not a track code");
            if (floats[i] != 0 && level.items[i] == 0) problems.Add($"floats[{i}] rides on an empty cell");
            if (funcs[i] != 0 && level.items[i] == 0) problems.Add($"funcs[{i}] sits on an empty cell");
        }

        foreach (var (name, index) in new[] { ("start", level.start), ("end", level.end) })
        {
            if (index < 0 || index >= count) { problems.Add($"{name} {index} lies off the board"); continue; }
            var cell = ExtensionUtils.Index2Point(index, n);
            int code = level.items![index];
            if (code is < 6 or > 9) { problems.Add($"{name} tile has code {code}, not a one-opening tile"); continue; }
            var facing = ExtensionUtils.FindNextPointByType(cell, (SQUARE_ITEM_TYPE)code);
            if (facing is null || !ExtensionUtils.IsPointInArray(facing, n)) problems.Add($"{name} tile opens off the board");
            if (hints[index] != code) problems.Add($"hints[{name}] = {hints[index]} differs from the {name} tile {code}");
            if (level.locked == null || !level.locked.Contains(index)) problems.Add($"{name} is not locked");
        }
        if (level.start == level.end) problems.Add("start and end are the same cell");

        if (level.locked != null)
        {
            if (level.locked.Any(i => i < 0 || i >= count)) problems.Add("locked lists a cell off the board");
            if (level.locked.Distinct().Count() != level.locked.Length) problems.Add("locked lists a cell twice");
        }
        if (problems.Count > 0) return problems;

        var hintGrid = ExtensionUtils.CellArrayToGrid(hints, n);
        var track = TrackTracer.FindSolvedPath(hintGrid, ExtensionUtils.Index2Point(level.start, n), ExtensionUtils.Index2Point(level.end, n));
        if (track == null)
        {
            problems.Add("hints do not form a track from start to end");
            return problems;
        }
        var trackCells = track.Select(p => p.x * n + p.y).ToHashSet();
        if (trackCells.Count != hints.Count(h => h != 0)) problems.Add("hints show cells off the track");

        int stars = 0;
        for (int i = 0; i < count; i++)
        {
            if (floats[i] != (int)FLOAT_SQUARE_ITEM_TYPE.FLOAT_STAR_CENTER) continue;
            stars++;
            if (!trackCells.Contains(i) || i == level.start || i == level.end) problems.Add($"star at {i} is not on the track");
            else if (level.items![i] != hints[i]) problems.Add($"star at {i} rides a tile that is not in its track place");
        }
        if (stars != StarsPerLevel) problems.Add($"{stars} stars, not {StarsPerLevel}");
        return problems;
    }

    static void CheckArray(List<string> problems, string name, int[]? array, int count)
    {
        if (array != null && array.Length != count) problems.Add($"{name} has {array.Length} cells, items has {count}");
    }

    /// <summary>Two records describe the same board when everything a player sees and plays is equal.</summary>
    public static string BoardKey(LevelData level) => string.Join("|",
        string.Join(",", level.items), string.Join(",", level.floats ?? []), string.Join(",", level.funcs ?? []),
        level.start, level.end, string.Join(",", (level.locked ?? []).OrderBy(i => i)));
}
