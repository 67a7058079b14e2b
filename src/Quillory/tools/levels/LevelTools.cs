using System.Diagnostics;
using Quillory.Board;
using Quillory.Catalogue;

namespace Quillory.Tools;

/// <summary>The level tools of the command line, as plain calls over a content folder; each returns the exit code.</summary>
public static class LevelTools
{
    public const int Ok = 0;
    public const int Failed = 1;

    /// <summary>Generates the pack, writes its sources, encrypts them and packs the bundle.</summary>
    public static int Build(string contentFolder, TextWriter output, int seed = LevelPackBuilder.DefaultSeed, int maxParallelism = -1)
    {
        string key = LevelKeySetting.Read(contentFolder);
        var clock = Stopwatch.StartNew();
        var builder = new LevelPackBuilder { seed = seed };
        if (maxParallelism > 0) builder.maxParallelism = maxParallelism;
        var pack = builder.Build();
        var generated = clock.Elapsed;
        var names = LevelPackWriter.Write(pack.Files(), contentFolder, key);

        output.WriteLine($"{"section",-10} {"file",-20} {"levels",6} {"board",-6} {"min",4} {"median",6} {"max",4} {"attempts",8}");
        for (int s = 0; s < pack.Sections.Count; s++)
        {
            var section = pack.SectionList.sections[s];
            var levels = pack.Sections[s];
            var moves = levels.Select(l => l.Solution.Moves).ToList();
            int n = LevelGrids.SizeOf(levels[^1].Level);
            output.WriteLine($"{section.type,-10} {section.url,-20} {levels.Count,6} {n + "x" + n,-6} {moves.Min(),4} {PackStatistics.Median(moves),6:0.#} {moves.Max(),4} {levels.Sum(l => l.Attempts),8}");
        }
        output.WriteLine($"wrote {names.Count} level files, their encrypted form and {LevelPackWriter.BundlePath(contentFolder)}");
        output.WriteLine($"generated in {generated.TotalSeconds:0.0} s, written in {(clock.Elapsed - generated).TotalSeconds:0.0} s");
        return Ok;
    }

    /// <summary>Verifies the shipped bundle, or one plain level file when <paramref name="file"/> is given.</summary>
    public static int Verify(string contentFolder, string? file, string? solutionsFile, TextWriter output, int maxParallelism = -1)
    {
        var clock = Stopwatch.StartNew();
        var report = file != null
            ? LevelPackVerifier.VerifyFile(file, maxParallelism: maxParallelism)
            : LevelPackVerifier.VerifyBundle(LevelPackWriter.BundlePath(contentFolder), LevelKeySetting.Read(contentFolder), maxParallelism: maxParallelism);
        output.Write(LevelPackVerifier.Table(report));
        foreach (var line in LevelPackVerifier.ProblemLines(report)) output.WriteLine("FAIL " + line);
        if (solutionsFile != null)
        {
            if (!ExtensionUtils.SaveFile(solutionsFile, LevelPackVerifier.SolutionsJson(report)))
            {
                output.WriteLine($"could not write {solutionsFile}");
                return Failed;
            }
            output.WriteLine($"solutions written to {solutionsFile}");
        }
        output.WriteLine($"verified in {clock.Elapsed.TotalSeconds:0.0} s");
        output.WriteLine($"{report.Passed} passed, {report.Failed} failed");
        return report.Succeeded ? Ok : Failed;
    }
}
