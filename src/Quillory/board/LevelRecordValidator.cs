
namespace Quillory.Board;

/// <summary>A level record the game cannot play; the message names where it came from, the level and why.</summary>
public sealed class LevelRecordException(string? source, int level, string reason)
    : InvalidOperationException(source is null ? $"Level {level}: {reason}." : $"{source}, level {level}: {reason}.")
{
    public string? RecordSource { get; } = source;
    public int Level { get; } = level;
    public string Reason { get; } = reason;
}

/// <summary>
/// The one check of a level record before anything plays, shows or ships it: the game's board, a level file
/// given on the command line, the catalogue, the editor's preview and the pack checker all ask this. It
/// answers whether the board can be built and played at all; the pack checker adds its own rules (three
/// stars, a hint track) on top.
/// </summary>
public static class LevelRecordValidator
{
    /// <summary>Smallest board side the game lays out: the edge band needs two columns.</summary>
    public const int MinBoardSize = 2;

    /// <summary>Largest board side the game plays: past this the tiles are too small to grab in the default window.</summary>
    public const int MaxBoardSize = 10;

    public const int MaxItemCode = (int)SQUARE_ITEM_TYPE.HORIZONTAL;
    public const int MaxFloatCode = (int)FLOAT_SQUARE_ITEM_TYPE.FLOAT_HOLE_CENTER;
    /// <summary>Codes 14 and 15 only pick the turning tile's picture; a record never holds them.</summary>
    public const int MaxFuncCode = 13;

    /// <summary>Every reason the record cannot be played, a short line each; empty when it can.</summary>
    public static List<string> Problems(LevelData? record)
    {
        var problems = new List<string>();
        if (record is null)
        {
            problems.Add("the record is empty");
            return problems;
        }
        int count = record.items?.Length ?? 0;
        if (count == 0)
        {
            problems.Add("it has no cells ('items' is missing or empty)");
            return problems;
        }
        int n = (int)Math.Round(Math.Sqrt(count));
        if (n * n != count)
        {
            problems.Add($"{LevelGrids.WrongSquareCountMessage}: 'items' has {count} cells, which is not a square board");
            return problems;
        }
        if (n < MinBoardSize || n > MaxBoardSize)
        {
            problems.Add($"the board is {n} x {n}; the game plays {MinBoardSize} x {MinBoardSize} to {MaxBoardSize} x {MaxBoardSize}");
            return problems;
        }

        SameLength(problems, "floats", record.floats, count);
        SameLength(problems, "funcs", record.funcs, count);
        SameLength(problems, "hints", record.hints, count);
        if (problems.Count > 0) return problems;

        int[] items = record.items!;
        FirstOutOfRange(problems, "items", items, 0, MaxItemCode, "a tile code");
        if (record.floats != null) FirstOutOfRange(problems, "floats", record.floats, 0, MaxFloatCode, "an item code");
        if (record.funcs != null) FirstOutOfRange(problems, "funcs", record.funcs, 0, MaxFuncCode, "a function code");
        if (record.hints != null)
            for (int i = 0; i < count; i++)
                if (record.hints[i] != 0 && record.hints[i] is < (int)SQUARE_ITEM_TYPE.LEFT_TOP or > MaxItemCode)
                {
                    problems.Add($"hints[{i}] = {record.hints[i]} is not a track code");
                    break;
                }

        EndTile(problems, "start", record.start, items, n);
        EndTile(problems, "end", record.end, items, n);
        if (record.start == record.end) problems.Add("start and end are the same cell");

        if (record.locked != null)
        {
            var seen = new HashSet<int>();
            foreach (int index in record.locked)
            {
                if (index < 0 || index >= count) { problems.Add($"locked cell {index} lies off the {n} x {n} board"); break; }
                if (!seen.Add(index)) { problems.Add($"locked lists cell {index} twice"); break; }
            }
        }
        return problems;
    }

    public static bool IsPlayable(LevelData? record) => Problems(record).Count == 0;

    /// <summary>The board side of a playable record; otherwise a <see cref="LevelRecordException"/> naming <paramref name="source"/>.</summary>
    public static int Require(LevelData? record, string? source = null)
    {
        var problems = Problems(record);
        if (problems.Count > 0) throw new LevelRecordException(source, record?.level ?? 0, string.Join("; ", problems));
        return (int)Math.Round(Math.Sqrt(record!.items.Length));
    }

    static void SameLength(List<string> problems, string name, int[]? cells, int count)
    {
        if (cells != null && cells.Length != count) problems.Add($"'{name}' has {cells.Length} cells, 'items' has {count}");
    }

    static void FirstOutOfRange(List<string> problems, string name, int[] cells, int min, int max, string what)
    {
        for (int i = 0; i < cells.Length; i++)
            if (cells[i] < min || cells[i] > max)
            {
                problems.Add($"{name}[{i}] = {cells[i]} is not {what}");
                return;
            }
    }

    static void EndTile(List<string> problems, string name, int index, int[] items, int n)
    {
        if (index < 0 || index >= items.Length)
        {
            problems.Add($"the {name} cell {index} lies off the {n} x {n} board");
            return;
        }
        int code = items[index];
        if (code == 0)
        {
            problems.Add($"the {name} cell {index} holds no tile");
            return;
        }
        if (code is < (int)SQUARE_ITEM_TYPE.LEFT or > (int)SQUARE_ITEM_TYPE.BOTTOM)
            problems.Add($"the {name} cell {index} holds tile code {code}, not a one-opening tile");
    }
}
