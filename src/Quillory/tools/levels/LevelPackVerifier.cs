using System.Collections.Concurrent;
using System.Text;
using System.Text.Json;
using Quillory.Board;
using Quillory.Catalogue;

namespace Quillory.Tools;

/// <summary>What verifying one level found: the shortest solve and the shortest solve that carries every star.</summary>
public sealed record VerifiedLevel(int Level, int CellSize, SolveResult? Solution, IReadOnlyList<string> Problems)
{
    public SolveResult? ThreeStars { get; init; }
    /// <summary>The par the level record states (0: none).</summary>
    public int Par { get; init; }
    public bool Passed => Problems.Count == 0;
    /// <summary>Both proven and the three-star route is longer than the shortest one.</summary>
    public bool StarsOffBestRoute => Solution is { ProvenShortest: true } s && ThreeStars is { Solved: true, ProvenShortest: true } t && t.Moves > s.Moves;
}

/// <summary>The levels of one file and what was wrong with the file itself.</summary>
public sealed record VerifiedFile(string Name, string Title, IReadOnlyList<LevelData> Records, IReadOnlyList<VerifiedLevel> Levels, IReadOnlyList<string> Problems);

public sealed class PackVerifyReport
{
    public List<VerifiedFile> Files { get; } = new();
    /// <summary>Problems of the pack as a whole (the bundle, the section list).</summary>
    public List<string> Problems { get; } = new();

    public int Passed => Files.Sum(f => f.Levels.Count(l => l.Passed));
    public int Failed => Files.Sum(f => f.Levels.Count(l => !l.Passed) + f.Problems.Count) + Problems.Count;
    public bool Succeeded => Failed == 0;
}

/// <summary>
/// Checks shipped levels end to end: decrypts every file of the bundle, checks each record's shape,
/// solves each level and replays the solution with the board rules.
/// </summary>
public static class LevelPackVerifier
{
    public static SolverOptions DefaultSolverOptions => PackSolverOptions.Create();

    /// <summary>Share of a pack's levels whose three-star route may be one move longer than the shortest.</summary>
    public const double MaxShareOffBestRoute = 0.05;

    /// <summary>Verifies the level bundle: the section list, the guide level and every section file it names.</summary>
    public static PackVerifyReport VerifyBundle(string bundlePath, string key, SolverOptions? options = null, int maxParallelism = -1)
    {
        var report = new PackVerifyReport();
        ZipLevelAssetSource bundle;
        try { bundle = ZipLevelAssetSource.Open(bundlePath); }
        catch (CatalogueException e)
        {
            report.Problems.Add(e.Message + $" ({bundlePath})");
            return report;
        }
        using (bundle)
        {
            var list = Read<SectionDataList>(bundle, CatalogueAssetNames.SectionList, key, report.Problems);
            var guide = Read<LevelData>(bundle, CatalogueAssetNames.GuideLevel, key, report.Problems);
            if (guide != null)
                report.Files.Add(new VerifiedFile(CatalogueAssetNames.GuideLevel, "Guide", [guide], VerifyLevels([guide], options, maxParallelism, requirePar: true), []));
            if (list == null) return report;
            if (list.sections == null || list.sections.Count == 0) report.Problems.Add("the section list holds no sections");

            var boards = new Dictionary<string, string>();
            for (int s = 0; s < (list.sections?.Count ?? 0); s++)
            {
                var section = list.sections![s];
                if (section == null) { report.Problems.Add($"section entry {s} of the section list is empty"); continue; }
                if (string.IsNullOrEmpty(section.url)) { report.Problems.Add($"section entry {s} of the section list names no level file (\"url\")"); continue; }
                var fileProblems = new List<string>();
                if (section.id != s) fileProblems.Add($"section {s} has id {section.id}");
                var file = Read<LevelDatas>(bundle, section.url, key, fileProblems);
                var levels = WithoutEmptyRecords(file?.data, fileProblems);
                if (file != null)
                {
                    if (levels.Count != section.count) fileProblems.Add($"{levels.Count} levels, the section list says {section.count}");
                    for (int i = 0; i < levels.Count; i++)
                        if (levels[i].level != i + 1) fileProblems.Add($"record {i + 1} has level number {levels[i].level}");
                    for (int i = 0; i < levels.Count; i++)
                    {
                        // The guide level is shipped twice on purpose: on its own and as the first level.
                        if (s == 0 && i == 0) continue;
                        string boardKey = LevelRecordCheck.BoardKey(levels[i]);
                        if (boards.TryGetValue(boardKey, out var first)) fileProblems.Add($"level {levels[i].level} repeats {first}");
                        else boards[boardKey] = $"{section.url} level {levels[i].level}";
                    }
                    if (s == 0 && guide != null && levels.Count > 0 && LevelJson.Serialize(levels[0]) != LevelJson.Serialize(guide))
                        fileProblems.Add("level 1 differs from the guide level");
                }
                report.Files.Add(new VerifiedFile(section.url, section.type, levels, VerifyLevels(levels, options, maxParallelism, requirePar: true), fileProblems));
            }
        }
        // The stars mark the best route; a few levels may ask one move more for them, no more.
        var shipped = report.Files.Skip(1).SelectMany(f => f.Levels).ToList();
        int off = shipped.Count(l => l.StarsOffBestRoute);
        if (off > shipped.Count * MaxShareOffBestRoute)
            report.Problems.Add($"{off} of {shipped.Count} levels need more moves for three stars than the shortest solve (at most {MaxShareOffBestRoute:P0} may)");
        return report;
    }

    /// <summary>Verifies one plain level file: a level file (<c>{"data":[...]}</c>) or a single level record.</summary>
    public static PackVerifyReport VerifyFile(string path, SolverOptions? options = null, int maxParallelism = -1)
    {
        var report = new PackVerifyReport();
        string name = Path.GetFileNameWithoutExtension(path);
        if (!ExtensionUtils.TryLoadFile(path, out var text, out var error))
        {
            report.Problems.Add(error);
            return report;
        }
        List<LevelData>? levels;
        try
        {
            using var document = JsonDocument.Parse(text);
            levels = document.RootElement.ValueKind == JsonValueKind.Object && document.RootElement.TryGetProperty("data", out _)
                ? LevelJson.Deserialize<LevelDatas>(text)?.data
                : LevelJson.Deserialize<LevelData>(text) is { } one ? [one] : null;
        }
        catch (JsonException e)
        {
            report.Problems.Add($"{path} is not a level file: {e.Message}");
            return report;
        }
        var fileProblems = new List<string>();
        var records = WithoutEmptyRecords(levels, fileProblems);
        if (records.Count == 0) report.Problems.Add($"{path} holds no levels");
        report.Files.Add(new VerifiedFile(name, name, records, VerifyLevels(records, options, maxParallelism), fileProblems));
        return report;
    }

    /// <summary>The records of a file; a null in the list is named as a problem rather than checked.</summary>
    static List<LevelData> WithoutEmptyRecords(List<LevelData>? records, List<string> problems)
    {
        if (records == null) return [];
        int empty = records.Count(r => r == null);
        if (empty > 0) problems.Add($"{empty} empty record(s)");
        return empty > 0 ? records.Where(r => r != null).ToList() : records;
    }

    static T? Read<T>(ZipLevelAssetSource bundle, string name, string key, List<string> problems) where T : class
    {
        string? cipher;
        try { cipher = bundle.LoadText(name); }
        catch (CatalogueException e) { problems.Add($"{name}: {e.Detail}"); return null; }
        if (cipher == null) { problems.Add($"{name}: missing from the bundle"); return null; }
        string plain = ExtensionUtils.Decrypt(cipher, key);
        if (plain.Length == 0) { problems.Add($"{name}: does not decrypt with the level-file key"); return null; }
        try
        {
            return LevelJson.Deserialize<T>(plain) ?? Fail();
        }
        catch (JsonException e)
        {
            problems.Add($"{name}: not valid JSON ({e.Message})");
            return null;
        }
        T? Fail() { problems.Add($"{name}: holds no record"); return null; }
    }

    public static List<VerifiedLevel> VerifyLevels(IReadOnlyList<LevelData> levels, SolverOptions? options = null, int maxParallelism = -1, bool requirePar = false)
    {
        var results = new VerifiedLevel[levels.Count];
        // The deepest levels last in the file: start from the end so no thread is left with a long tail.
        var order = Partitioner.Create(Enumerable.Range(0, levels.Count).Reverse().ToList(), EnumerablePartitionerOptions.NoBuffering);
        Parallel.ForEach(order, new ParallelOptions { MaxDegreeOfParallelism = maxParallelism },
            i => results[i] = VerifyLevel(levels[i], options ?? DefaultSolverOptions, requirePar));
        return results.ToList();
    }

    /// <summary>
    /// Proves both numbers of a level (the fewest moves, and the fewest that carry every star), replays
    /// both solutions and holds the stated par to them. <paramref name="requirePar"/>: a missing par is a fault.
    /// </summary>
    public static VerifiedLevel VerifyLevel(LevelData level, SolverOptions options, bool requirePar = false)
    {
        var problems = LevelRecordCheck.Problems(level);
        int n = (int)Math.Round(Math.Sqrt(level.items?.Length ?? 0));
        if (problems.Count > 0) return new VerifiedLevel(level.level, n, null, problems);

        LevelProof proof;
        try { proof = LevelSolver.SolveBoth(level, options); }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
        {
            return new VerifiedLevel(level.level, n, null, [$"the solver failed: {e.Message}"]);
        }
        var (solution, stars) = (proof.Shortest, proof.ThreeStars);
        if (!solution.Solved)
            problems.Add(solution.ProvenUnsolvable ? "cannot be solved" : "no solution found within the search budget");
        else if (solution.Moves < 1 && solution.Actions.Count == 0)
            problems.Add("the board starts solved");
        else if (!SolutionReplayer.Replay(level, solution.Actions, out var failure))
            problems.Add($"the solution does not replay: {failure}");
        else
        {
            if (!solution.ProvenShortest) problems.Add($"the fewest moves are not proven ({solution.Moves} found, at least {solution.LowerBound})");
            if (!stars.Solved)
                problems.Add(stars.ProvenUnsolvable ? "no solve carries all the stars" : "no three-star solution found within the search budget");
            else if (!SolutionReplayer.Replay(level, stars.Actions, out var starFailure))
                problems.Add($"the three-star solution does not replay: {starFailure}");
            else if (!LevelSolver.CarriesAllStars(level, stars.Actions))
                problems.Add("the three-star solution misses a star");
            else if (!stars.ProvenShortest)
                problems.Add($"the fewest three-star moves are not proven ({stars.Moves} found, at least {stars.LowerBound})");
            else if (stars.Moves > solution.Moves + 1)
                problems.Add($"three stars need {stars.Moves} moves, {stars.Moves - solution.Moves} more than the shortest solve");

            if (level.par == 0 && requirePar) problems.Add("no par is stated");
            else if (level.par != 0 && solution.ProvenShortest && level.par != solution.Moves)
                problems.Add($"the par says {level.par} moves, the proven fewest are {solution.Moves}");
        }
        return new VerifiedLevel(level.level, n, solution, problems) { ThreeStars = stars, Par = level.par };
    }

    /// <summary>
    /// One line per file: board size, shortest-solve moves min / median / max, the median three-star
    /// moves, the levels whose three stars cost more than the shortest solve, the median boards the exact
    /// search expanded, and the share of levels with both numbers proven.
    /// </summary>
    public static string Table(PackVerifyReport report)
    {
        var text = new StringBuilder();
        text.AppendLine($"{"section",-10} {"file",-20} {"levels",6} {"board",-9} {"min",4} {"median",6} {"max",4} {"3-star",6} {"longer",6} {"expanded",8} {"proven",7} {"failed",6}");
        foreach (var file in report.Files)
        {
            var solved = file.Levels.Where(l => l.Solution is { Solved: true }).ToList();
            var moves = solved.Select(l => l.Solution!.Moves).ToList();
            var starMoves = solved.Where(l => l.ThreeStars is { Solved: true }).Select(l => l.ThreeStars!.Moves).ToList();
            var sizes = file.Levels.Select(l => l.CellSize).Distinct().OrderBy(s => s).ToList();
            string board = sizes.Count == 0 ? "-" : sizes.Count == 1 ? $"{sizes[0]}x{sizes[0]}" : $"{sizes[0]}x{sizes[0]}-{sizes[^1]}x{sizes[^1]}";
            string proven = file.Levels.Count == 0 ? "-" : $"{100.0 * solved.Count(l => l.Solution!.ProvenShortest && l.ThreeStars is { ProvenShortest: true }) / file.Levels.Count:0}%";
            int failed = file.Levels.Count(l => !l.Passed) + file.Problems.Count;
            int longer = file.Levels.Count(l => l.StarsOffBestRoute);
            text.AppendLine($"{file.Title,-10} {file.Name,-20} {file.Levels.Count,6} {board,-9} {(moves.Count > 0 ? moves.Min() : 0),4} {PackStatistics.Median(moves),6:0.#} {(moves.Count > 0 ? moves.Max() : 0),4} {PackStatistics.Median(starMoves),6:0.#} {longer,6} {MedianExpanded(file),8:0} {proven,7} {failed,6}");
        }
        return text.ToString();
    }

    /// <summary>The median number of boards the exact search expanded for the fewest moves: how far a player must look ahead.</summary>
    public static double MedianExpanded(VerifiedFile file) =>
        PackStatistics.Median(file.Levels.Where(l => l.Solution is { Solved: true }).Select(l => (int)Math.Min(int.MaxValue, l.Solution!.StatesExplored)));

    /// <summary>Every level whose three stars need more moves than its shortest solve, one line each.</summary>
    public static IEnumerable<string> StarExceptionLines(PackVerifyReport report)
    {
        foreach (var file in report.Files)
            foreach (var level in file.Levels.Where(l => l.StarsOffBestRoute))
                yield return $"{file.Name} level {level.Level}: shortest {level.Solution!.Moves} moves, three stars {level.ThreeStars!.Moves}";
    }

    /// <summary>Every problem, one line each, naming its file and level.</summary>
    public static IEnumerable<string> ProblemLines(PackVerifyReport report)
    {
        foreach (var problem in report.Problems) yield return problem;
        foreach (var file in report.Files)
        {
            foreach (var problem in file.Problems) yield return $"{file.Name}: {problem}";
            foreach (var level in file.Levels)
                foreach (var problem in level.Problems) yield return $"{file.Name} level {level.Level}: {problem}";
        }
    }

    /// <summary>
    /// <c>{"&lt;file&gt;": {"&lt;level&gt;": [{"from":[x,y],"to":[x,y]}, {"tap":[x,y]}, ...]}}</c> for every solved
    /// level: the three-star solution where there is one, else the shortest.
    /// </summary>
    public static string SolutionsJson(PackVerifyReport report)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = false }))
        {
            json.WriteStartObject();
            foreach (var file in report.Files)
            {
                json.WriteStartObject(file.Name);
                foreach (var level in file.Levels.Where(l => l.Solution is { Solved: true }))
                {
                    json.WriteStartArray(level.Level.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    var chosen = level.ThreeStars is { Solved: true } stars ? stars : level.Solution!;
                    foreach (var action in chosen.Actions)
                    {
                        json.WriteStartObject();
                        if (action.IsTap) WritePoint(json, "tap", action.tap!);
                        else
                        {
                            WritePoint(json, "from", action.from!);
                            WritePoint(json, "to", action.to!);
                        }
                        json.WriteEndObject();
                    }
                    json.WriteEndArray();
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    static void WritePoint(Utf8JsonWriter json, string name, Point point)
    {
        json.WriteStartArray(name);
        json.WriteNumberValue(point.x);
        json.WriteNumberValue(point.y);
        json.WriteEndArray();
    }
}
