/*
 * Runs the level jobs over one content folder, prints their results to the given writer and turns
 * the outcome into an exit code. Build generates a pack and hands it to LevelPackWriter, while
 * Encrypt makes the encrypted files and the bundle from plain files already there. Verify and
 * Report read that bundle back, so one of those two must have written it first; all four take its
 * path from LevelPackWriter.BundlePath. Nothing here catches exceptions, so those thrown by the
 * called classes reach the caller instead of becoming Failed.
 */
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
        // A key that is not valid Base64 shows up only after generation, when
        // LevelPackWriter.Write gets an empty cipher text and throws.
        string key = LevelKeySetting.Read(contentFolder);
        var clock = Stopwatch.StartNew();
        var builder = new LevelPackBuilder { seed = seed };
        // Zero or a negative value, such as the default -1, leaves the builder's own setting in
        // place.
        if (maxParallelism > 0) builder.maxParallelism = maxParallelism;
        var pack = builder.Build();
        // The clock runs on after this snapshot, so the last line can split the time: 40.0 s here
        // and 42.5 s at the end print as 40.0 generated and 2.5 written. The second figure
        // includes printing the table and checking the depth.
        var generated = clock.Elapsed;
        // Write throws at the first file it cannot save, so the table below is printed only once
        // the sources, encrypted files and bundle are all written.
        var names = LevelPackWriter.Write(pack.Files(), contentFolder, key);

        // The column widths are repeated in the row format inside the loop; change both together
        // or the table loses its alignment.
        output.WriteLine($"{"section",-10} {"file",-20} {"levels",6} {"board",-6} {"min",4} {"median",6} {"max",4} {"attempts",8} {"wandered",8} {"proofs",6} {"unproven",8} {"plain",5} {"kept",5} {"boards/proof",12} {"median boards",13}");
        // Sections, SectionList.sections and builder.Statistics are matched by position, so index
        // s must mean the same section in all three.
        for (int s = 0; s < pack.Sections.Count; s++)
        {
            var section = pack.SectionList.sections[s];
            var levels = pack.Sections[s];
            var moves = levels.Select(l => l.Solution.Moves).ToList();
            // The last level's board size stands for the whole section in the table. A section
            // needs at least one level, since this index and the Min and Max below throw on an
            // empty list.
            int n = LevelGrids.SizeOf(levels[^1].Level);
            var stats = builder.Statistics[s];
            // Capped before the cast to int, which could otherwise wrap: 3,000,000,000 becomes
            // 2,147,483,647 instead of a negative number.
            var boards = levels.Select(l => (int)Math.Min(int.MaxValue, l.Solution.StatesExplored));
            // A section with no proofs prints 0 boards per proof, which avoids a division by zero.
            output.WriteLine($"{section.type,-10} {section.url,-20} {levels.Count,6} {n + "x" + n,-6} {moves.Min(),4} {PackStatistics.Median(moves),6:0.#} {moves.Max(),4} {levels.Sum(l => l.Attempts),8}"
                + $" {stats.Wandered,8} {stats.Proofs,6} {stats.Unproven,8} {stats.TooPlain,5} {stats.AcceptanceRate,5:P0} {(stats.Proofs == 0 ? 0 : stats.Boards / stats.Proofs),12} {PackStatistics.Median(boards),13:0}");
        }
        // PackDepth.Misses judges by position: the first section for gentle levels, the last two
        // for their medians, and neighbours against each other. The sections must therefore stay
        // in pack order. Misses are only printed and do not change the exit code.
        var misses = PackDepth.Misses(pack.Sections.Select((levels, s) =>
            (pack.SectionList.sections[s].type, (IReadOnlyList<int>)levels.Select(l => l.Solution.Moves).ToList())).ToList());
        output.WriteLine(misses.Count == 0 ? "depth: every target met" : "depth targets missed:");
        foreach (var miss in misses) output.WriteLine("  " + miss);
        output.WriteLine($"wrote {names.Count} level files, their encrypted form and {LevelPackWriter.BundlePath(contentFolder)}");
        output.WriteLine($"generated in {generated.TotalSeconds:0.0} s, written in {(clock.Elapsed - generated).TotalSeconds:0.0} s");
        return Ok;
    }

    /// <summary>Verifies the shipped bundle, or one plain level file when <paramref name="file"/> is given.</summary>
    public static int Verify(string contentFolder, string? file, string? solutionsFile, TextWriter output, int maxParallelism = -1)
    {
        var clock = Stopwatch.StartNew();
        // Only the chosen branch runs, so checking a plain file never reads the level key.
        var report = file != null
            ? LevelPackVerifier.VerifyFile(file, maxParallelism: maxParallelism)
            : LevelPackVerifier.VerifyBundle(LevelPackWriter.BundlePath(contentFolder), LevelKeySetting.Read(contentFolder), maxParallelism: maxParallelism);
        output.Write(LevelPackVerifier.Table(report));
        foreach (var line in LevelPackVerifier.StarExceptionLines(report)) output.WriteLine("longer for three stars: " + line);
        foreach (var line in LevelPackVerifier.ProblemLines(report)) output.WriteLine("FAIL " + line);
        // The solutions are saved even when levels failed, as the exit code is settled only at the
        // end. A failed save returns at once, before the time and the pass count are printed.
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

    /// <summary>Puts three stars on every level of the plain files: "Levels/" → "Levels_/".</summary>
    public static int AddStars(string contentFolder, IReadOnlyList<string>? files, int seed, TextWriter output)
    {
        // Seeding Random repeats the same sequence of draws, so the seed has to stay the same for
        // a rerun to place stars alike.
        var tool = new LevelAddThreeStar(contentFolder, new Random(seed));
        // A null or empty list keeps the files the tool chose for itself.
        if (files is { Count: > 0 }) tool.files = files.ToList();
        var result = tool.Run();
        foreach (var name in result.Written) output.WriteLine($"wrote {tool.OutputPath(name)}");
        foreach (var level in result.FewerThanThree) output.WriteLine($"note: {level} has fewer than three cells a star may ride on");
        foreach (var failure in result.Failures) output.WriteLine("FAIL " + failure);
        return result.Succeeded ? Ok : Failed;
    }

    /// <summary>
    /// Encrypts the plain files of "Levels/" into "Levels_Bytes/" and packs them into the level bundle.
    /// Names of the default list without a source file are skipped and named.
    /// </summary>
    public static int Encrypt(string contentFolder, TextWriter output)
    {
        var tool = new LevelEncrypt(contentFolder, LevelKeySetting.Read(contentFolder));
        // ToList fixes the result of the file checks, so the names removed from the tool's list
        // are the same ones reported as skipped.
        var missing = tool.files.Where(f => !File.Exists(tool.InputPath(f))).ToList();
        // Except works as a set difference: it keeps the order of the remaining names but also
        // drops repeated ones.
        tool.files = tool.files.Except(missing).ToList();
        foreach (var name in missing) output.WriteLine($"skipped {name}: no {tool.InputPath(name)}");
        var result = tool.Run();
        foreach (var failure in result.Failures) output.WriteLine("FAIL " + failure);
        // Returning here keeps a partly encrypted set out of the bundle; the packing below runs
        // only after full success.
        if (!result.Succeeded) return Failed;

        var texts = new Dictionary<string, string>();
        // The cipher text is read back from the files just written, so the bundle holds the same
        // text as the encrypted folder. The base name is the dictionary key and becomes the asset
        // name.
        foreach (var name in result.Written) texts[name] = File.ReadAllText(tool.OutputPath(name));
        if (!LevelBundleWriter.Write(LevelPackWriter.BundlePath(contentFolder), texts))
        {
            output.WriteLine($"FAIL could not write {LevelPackWriter.BundlePath(contentFolder)}");
            return Failed;
        }
        if (result.Unchanged.Count > 0) output.WriteLine($"unchanged: {string.Join(", ", result.Unchanged)}");
        output.WriteLine($"encrypted {result.Written.Count} files into {Path.Combine(contentFolder, "Levels_Bytes")} and packed {LevelPackWriter.BundlePath(contentFolder)}");
        return Ok;
    }

    /// <summary>Verifies the shipped pack and draws its contact sheet and difficulty chart into a PNG.</summary>
    public static int Report(string contentFolder, string pngPath, TextWriter output)
    {
        // Takes no file argument, so it needs both the bundle and the level key.
        var report = LevelPackVerifier.VerifyBundle(LevelPackWriter.BundlePath(contentFolder), LevelKeySetting.Read(contentFolder));
        output.Write(LevelPackVerifier.Table(report));
        var exceptions = LevelPackVerifier.StarExceptionLines(report).ToList();
        output.WriteLine(exceptions.Count == 0 ? "every level: the shortest solve carries all three stars" : $"{exceptions.Count} level(s) need more moves for three stars:");
        foreach (var line in exceptions) output.WriteLine("  " + line);
        foreach (var line in LevelPackVerifier.ProblemLines(report)) output.WriteLine("FAIL " + line);
        // The picture is drawn even when levels failed, so it can help to study them; the exit
        // code still reports the failure.
        LevelPackReport.Write(pngPath, report, Path.Combine(contentFolder, "fonts", "DejaVuSans.ttf"));
        output.WriteLine($"wrote {pngPath}");
        return report.Succeeded ? Ok : Failed;
    }
}
