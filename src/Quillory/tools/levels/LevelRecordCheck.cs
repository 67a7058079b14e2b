using Quillory.Board;
using Quillory.Catalogue;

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
        // What the game itself refuses comes first, from the same check the game uses.
        var problems = LevelRecordValidator.Problems(level);
        if (problems.Count > 0) return problems;
        int count = level.items.Length;
        int n = (int)Math.Round(Math.Sqrt(count));
        int[] floats = level.floats ?? new int[count];
        if (level.hints == null)
        {
            problems.Add("hints is missing");
            return problems;
        }
        int[] hints = level.hints!;

        for (int i = 0; i < count; i++)
        {
            if (floats[i] != 0 && level.items[i] == 0) problems.Add($"floats[{i}] rides on an empty cell");
            if (level.funcs != null && level.funcs[i] != 0 && level.items[i] == 0) problems.Add($"funcs[{i}] sits on an empty cell");
        }

        // Shipped start and end tiles stay put and show their own track piece as the hint.
        foreach (var (name, index) in new[] { ("start", level.start), ("end", level.end) })
        {
            int code = level.items[index];
            var facing = ExtensionUtils.FindNextPointByType(ExtensionUtils.Index2Point(index, n), (SQUARE_ITEM_TYPE)code);
            if (facing is null || !ExtensionUtils.IsPointInArray(facing, n)) problems.Add($"{name} tile opens off the board");
            if (hints[index] != code) problems.Add($"hints[{name}] = {hints[index]} differs from the {name} tile {code}");
            if (level.locked == null || !level.locked.Contains(index)) problems.Add($"{name} is not locked");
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

    /// <summary>Two records describe the same board when everything a player sees and plays is equal.</summary>
    public static string BoardKey(LevelData level) => string.Join("|",
        string.Join(",", level.items), string.Join(",", level.floats ?? []), string.Join(",", level.funcs ?? []),
        level.start, level.end, string.Join(",", (level.locked ?? []).OrderBy(i => i)));
}
