/*
 * Runs the bench sections in their listed order, then prints one table and, if asked, writes the
 * figures as JSON. The sections share one BenchContext, which gathers their rows and JSON values.
 * Progress goes to the error writer and the table to the output writer. The exit code tells
 * whether the sections could measure, not whether they met their targets.
 */
using System.Text.Json;
using Quillory.Desktop.Commands;

namespace Quillory.Desktop.Bench;

public static class BenchRunner
{
    public static int Run(HostOptions options, string? jsonPath, TextWriter output, TextWriter error, IReadOnlyCollection<string>? only = null)
    {
        var scratch = Path.Combine(Path.GetTempPath(), $"quillory-bench-{Environment.ProcessId}");
        var dataFolder = options.DataDir ?? scratch;
        Directory.CreateDirectory(dataFolder);
        var context = new BenchContext(options, dataFolder, error);
        bool complete = true;
        try
        {
            foreach (var section in BenchSections.All)
            {
                if (only != null && !only.Contains(BenchSections.NameOf(section))) continue;
                error.WriteLine($"bench: {section.Title}...");
                // The &= operator does not short-circuit, so the sections after an incomplete one
                // still run.
                complete &= section.Run(context);
            }
        }
        finally
        {
            // Only the scratch folder made here is removed, even when a section throws; a folder
            // named in the options stays.
            if (options.DataDir == null) TryDelete(scratch);
        }

        Print(context.Rows, output);
        if (jsonPath != null)
        {
            File.WriteAllText(jsonPath, context.Json.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
            error.WriteLine($"bench: figures written to {jsonPath}");
        }
        if (!complete) error.WriteLine("bench: some measurements could not be taken (see the table)");
        return complete ? ExitCodes.Ok : 1;
    }

    static void Print(IReadOnlyList<BenchRow> rows, TextWriter output)
    {
        string[] head = ["section", "measure", "value", "target", ""];
        var cells = rows.Select(r => new[] { r.Section, r.Measure, r.Value, r.Target, r.Within switch { true => "ok", false => "OVER", null => "" } }).ToList();
        // Each column is as wide as its longest cell or its heading, so an empty table still
        // prints.
        var widths = Enumerable.Range(0, head.Length).Select(i => cells.Select(c => c[i].Length).Prepend(head[i].Length).Max()).ToArray();
        string Line(string[] c) => string.Join("  ", c.Select((s, i) => s.PadRight(widths[i]))).TrimEnd();
        output.WriteLine(Line(head));
        // Two dashes are added for each gap between columns: five columns have four gaps, so
        // eight.
        output.WriteLine(new string('-', widths.Sum() + 2 * (widths.Length - 1)));
        foreach (var c in cells) output.WriteLine(Line(c));
    }

    static void TryDelete(string folder)
    {
        try { if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
