using System.Collections.Concurrent;
using System.Globalization;
using Quillory.Board;
using Quillory.Catalogue;

namespace Quillory.Modes;

/// <summary>
/// Writes generated boards as one level list in the pack's plain format, numbered from 1, so
/// <c>levels verify --file</c> proves them like the pack and a designer can play them with <c>--level-file</c>.
/// </summary>
public static class ModeLevelFile
{
    public const int MaxCount = 3660;

    /// <summary>The daily boards of <paramref name="days"/> days from <paramref name="from"/>, one line each to <paramref name="output"/>.</summary>
    public static IReadOnlyList<ModeBoard> Daily(DateOnly from, int days, TextWriter output, int maxParallelism = -1)
    {
        var boards = MakeAll(days, i => DailyPuzzle.Make(from.AddDays(i)), maxParallelism);
        for (int i = 0; i < boards.Count; i++)
        {
            var date = from.AddDays(i);
            output.WriteLine($"{i + 1,4} {date:yyyy-MM-dd} {date.DayOfWeek,-9} {Line(boards[i])}");
        }
        return boards;
    }

    /// <summary>Boards 0 … <paramref name="count"/> − 1 of the endless run <paramref name="seed"/> at <paramref name="section"/>.</summary>
    public static IReadOnlyList<ModeBoard> Endless(int section, int count, int seed, TextWriter output, int maxParallelism = -1)
    {
        var boards = MakeAll(count, i => EndlessBoards.Make(section, seed, i), maxParallelism);
        for (int i = 0; i < boards.Count; i++) output.WriteLine($"{i + 1,4} {Line(boards[i])}");
        return boards;
    }

    /// <summary>The level list of the boards, numbered from 1 in their order.</summary>
    public static string Json(IReadOnlyList<ModeBoard> boards)
    {
        var file = new LevelDatas();
        for (int i = 0; i < boards.Count; i++)
        {
            var level = boards[i].Level.Clone();
            level.level = i + 1;
            file.data.Add(level);
        }
        return LevelJson.Serialize(file);
    }

    public static void Write(string path, IReadOnlyList<ModeBoard> boards)
    {
        if (!ExtensionUtils.SaveFile(path, Json(boards))) throw new IOException($"could not write {path}");
    }

    static string Line(ModeBoard board)
    {
        var sections = DefaultSections.Create().sections;
        int n = LevelGrids.SizeOf(board.Level);
        return string.Create(CultureInfo.InvariantCulture,
            $"{sections[board.Section].type,-10} {n}x{n}  par {board.Level.par,2}  three stars {board.ThreeStarMoves,2}  {board.Took.TotalMilliseconds,7:0} ms");
    }

    /// <summary>Each board is made on one thread from its own seed, so the list is the same for any number of threads.</summary>
    static IReadOnlyList<ModeBoard> MakeAll(int count, Func<int, ModeBoard> make, int maxParallelism)
    {
        var made = new ConcurrentDictionary<int, ModeBoard>();
        var options = new ParallelOptions { MaxDegreeOfParallelism = maxParallelism > 0 ? maxParallelism : Environment.ProcessorCount };
        Parallel.For(0, count, options, i => made[i] = make(i));
        return Enumerable.Range(0, count).Select(i => made[i]).ToList();
    }
}
