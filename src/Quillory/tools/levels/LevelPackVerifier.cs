using System.Text;
using System.Text.Json;
using Quillory.Board;
using Quillory.Catalogue;

namespace Quillory.Tools;

/// <summary>What verifying one level found.</summary>
public sealed record VerifiedLevel(int Level, int CellSize, SolveResult? Solution, IReadOnlyList<string> Problems)
{
    public bool Passed => Problems.Count == 0;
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
                report.Files.Add(new VerifiedFile(CatalogueAssetNames.GuideLevel, "Guide", [guide], VerifyLevels([guide], options, maxParallelism), []));
            if (list == null) return report;
            if (list.sections == null || list.sections.Count == 0) report.Problems.Add("the section list holds no sections");

            var boards = new Dictionary<string, string>();
            for (int s = 0; s < (list.sections?.Count ?? 0); s++)
            {
                var section = list.sections![s];
                var fileProblems = new List<string>();
                if (section.id != s) fileProblems.Add($"section {s} has id {section.id}");
                var file = Read<LevelDatas>(bundle, section.url, key, fileProblems);
                var levels = file?.data ?? [];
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
                report.Files.Add(new VerifiedFile(section.url, section.type, levels, VerifyLevels(levels, options, maxParallelism), fileProblems));
            }
        }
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
        List<LevelData> levels;
        try
        {
            using var document = JsonDocument.Parse(text);
            levels = document.RootElement.ValueKind == JsonValueKind.Object && document.RootElement.TryGetProperty("data", out _)
                ? LevelJson.Deserialize<LevelDatas>(text)?.data ?? []
                : LevelJson.Deserialize<LevelData>(text) is { } one ? [one] : [];
        }
        catch (JsonException e)
        {
            report.Problems.Add($"{path} is not a level file: {e.Message}");
            return report;
        }
        if (levels.Count == 0) report.Problems.Add($"{path} holds no levels");
        report.Files.Add(new VerifiedFile(name, name, levels, VerifyLevels(levels, options, maxParallelism), []));
        return report;
    }

    static T? Read<T>(ZipLevelAssetSource bundle, string name, string key, List<string> problems) where T : class
    {
        string? cipher;
        try { cipher = bundle.LoadText(name); }
        catch (CatalogueException e) { problems.Add($"{name}: {e.Message}"); return null; }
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

    public static List<VerifiedLevel> VerifyLevels(IReadOnlyList<LevelData> levels, SolverOptions? options = null, int maxParallelism = -1)
    {
        var results = new VerifiedLevel[levels.Count];
        Parallel.For(0, levels.Count, new ParallelOptions { MaxDegreeOfParallelism = maxParallelism },
            i => results[i] = VerifyLevel(levels[i], options ?? DefaultSolverOptions));
        return results.ToList();
    }

    public static VerifiedLevel VerifyLevel(LevelData level, SolverOptions options)
    {
        var problems = LevelRecordCheck.Problems(level);
        int n = (int)Math.Round(Math.Sqrt(level.items?.Length ?? 0));
        if (problems.Count > 0) return new VerifiedLevel(level.level, n, null, problems);

        SolveResult solution;
        try { solution = LevelSolver.Solve(level, options); }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
        {
            return new VerifiedLevel(level.level, n, null, [$"the solver failed: {e.Message}"]);
        }
        if (!solution.Solved)
            problems.Add(solution.ProvenUnsolvable ? "cannot be solved" : "no solution found within the search budget");
        else if (solution.Moves < 1 && solution.Actions.Count == 0)
            problems.Add("the board starts solved");
        else if (!SolutionReplayer.Replay(level, solution.Actions, out var failure))
            problems.Add($"the solution does not replay: {failure}");
        return new VerifiedLevel(level.level, n, solution, problems);
    }

    /// <summary>One line per file: board size, shortest-solution moves min / median / max and the share proven shortest.</summary>
    public static string Table(PackVerifyReport report)
    {
        var text = new StringBuilder();
        text.AppendLine($"{"section",-10} {"file",-20} {"levels",6} {"board",-9} {"min",4} {"median",6} {"max",4} {"proven",7} {"failed",6}");
        foreach (var file in report.Files)
        {
            var solved = file.Levels.Where(l => l.Solution is { Solved: true }).ToList();
            var moves = solved.Select(l => l.Solution!.Moves).ToList();
            var sizes = file.Levels.Select(l => l.CellSize).Distinct().OrderBy(s => s).ToList();
            string board = sizes.Count == 0 ? "-" : sizes.Count == 1 ? $"{sizes[0]}x{sizes[0]}" : $"{sizes[0]}x{sizes[0]}-{sizes[^1]}x{sizes[^1]}";
            string proven = file.Levels.Count == 0 ? "-" : $"{100.0 * solved.Count(l => l.Solution!.ProvenShortest) / file.Levels.Count:0}%";
            int failed = file.Levels.Count(l => !l.Passed) + file.Problems.Count;
            text.AppendLine($"{file.Title,-10} {file.Name,-20} {file.Levels.Count,6} {board,-9} {(moves.Count > 0 ? moves.Min() : 0),4} {PackStatistics.Median(moves),6:0.#} {(moves.Count > 0 ? moves.Max() : 0),4} {proven,7} {failed,6}");
        }
        return text.ToString();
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

    /// <summary><c>{"&lt;file&gt;": {"&lt;level&gt;": [{"from":[x,y],"to":[x,y]}, {"tap":[x,y]}, ...]}}</c> for every solved level.</summary>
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
                    foreach (var action in level.Solution!.Actions)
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
