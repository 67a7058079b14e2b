using Quillory.Board;
using Quillory.Catalogue;

namespace Quillory.Tools;

/// <summary>
/// Rewrites plain level files with three stars on every level: "Levels/&lt;name&gt;.json" of the content
/// folder → "Levels_/&lt;name&gt;.json". Stars go on track-carrying tiles only (never on the start, the end,
/// an empty cell or a plain tile) and never two on one cell.
/// Function codes and bells are kept: wiping them would turn turning and one-way tiles back into plain
/// pieces and silently change the level. A level with fewer than three candidate cells gets a star on
/// each candidate and is named in the result.
/// </summary>
public sealed class LevelAddThreeStar
{
    public static readonly IReadOnlyList<string> DefaultFiles = DefaultSections.StarFiles;

    public const int Stars = 3;
    static readonly HashSet<int> NoStarCodes = new() { 0, 1, 16 };

    public List<string> files = DefaultFiles.ToList();
    readonly string contentFolder;
    readonly Random random;

    public LevelAddThreeStar(string contentFolder, Random random)
    {
        this.contentFolder = contentFolder;
        this.random = random;
    }

    public string InputPath(string name) => Path.Combine(contentFolder, "Levels", name + ".json");
    public string OutputPath(string name) => Path.Combine(contentFolder, "Levels_", name + ".json");

    /// <summary>Processes every file of <see cref="files"/>.</summary>
    public AddStarsResult Run()
    {
        var written = new List<string>();
        var failures = new List<string>();
        var short_ = new List<string>();
        foreach (var name in files)
        {
            if (!ExtensionUtils.TryLoadFile(InputPath(name), out var text, out var error)) { failures.Add($"{name}: {error}"); continue; }
            LevelDatas? file;
            try { file = LevelJson.Deserialize<LevelDatas>(text); }
            catch (System.Text.Json.JsonException e) { failures.Add($"{name}: not a level file ({e.Message})"); continue; }
            if (file?.data == null) { failures.Add($"{name}: holds no levels"); continue; }

            int empty = file.data.RemoveAll(level => level == null);
            if (empty > 0) failures.Add($"{name}: {empty} empty record(s) left out");
            foreach (var level in file.data)
            {
                try
                {
                    if (AddStars(level, random) < Stars) short_.Add($"{name} level {level.level}");
                }
                catch (InvalidOperationException e)
                {
                    failures.Add($"{name} level {level.level}: {e.Message}");
                }
            }
            if (ExtensionUtils.SaveFile(OutputPath(name), LevelJson.Serialize(file))) written.Add(name);
            else failures.Add($"{name}: could not write {OutputPath(name)}");
        }
        return new AddStarsResult(written, failures, short_);
    }

    /// <summary>Replaces the level's stars with up to three new ones; the number placed.</summary>
    public static int AddStars(LevelData level, Random random)
    {
        int count = level.items?.Length ?? 0;
        if (count == 0) throw new InvalidOperationException("the level has no cells");
        var floats = new int[count];
        // Bells and the other items stay where they are; only the stars are placed anew.
        if (level.floats != null)
            for (int i = 0; i < Math.Min(count, level.floats.Length); i++)
                if (level.floats[i] != (int)FLOAT_SQUARE_ITEM_TYPE.FLOAT_STAR_CENTER) floats[i] = level.floats[i];

        var candidates = new List<int>();
        for (int i = 0; i < count; i++)
            if (i != level.start && i != level.end && !NoStarCodes.Contains(level.items![i]) && floats[i] == 0)
                candidates.Add(i);

        int placed = 0;
        for (; placed < Stars && candidates.Count > 0; placed++)
        {
            int pick = random.Next(candidates.Count);
            floats[candidates[pick]] = (int)FLOAT_SQUARE_ITEM_TYPE.FLOAT_STAR_CENTER;
            candidates.RemoveAt(pick);
        }
        level.floats = floats;
        if (level.funcs == null || level.funcs.Length != count)
        {
            var funcs = new int[count];
            level.funcs?.AsSpan(0, Math.Min(count, level.funcs.Length)).CopyTo(funcs);
            level.funcs = funcs;
        }
        return placed;
    }
}

public sealed record AddStarsResult(IReadOnlyList<string> Written, IReadOnlyList<string> Failures, IReadOnlyList<string> FewerThanThree)
{
    public bool Succeeded => Failures.Count == 0;
}
