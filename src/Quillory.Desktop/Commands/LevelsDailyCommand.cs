/*
 * Builds the daily command, which makes one run of daily boards from a first day and writes them
 * to a single file. Parsing refuses a bad date, day count or output path, so the action works on
 * checked values.
 */
using System.CommandLine;
using System.Globalization;
using Quillory.Modes;

namespace Quillory.Desktop.Commands;

public static class LevelsDailyCommand
{
    public static Command Create(CliOptions options)
    {
        var from = new Option<string>("--from") { Description = "The first day (YYYY-MM-DD)", Required = true, HelpName = "YYYY-MM-DD" };
        from.Validators.Add(result =>
        {
            string? text = null;
            // A value that cannot be read throws here and already has its own parse error; text
            // then stays null and no second message is added.
            try { text = result.GetValueOrDefault<string>(); } catch (InvalidOperationException) { }
            if (text != null && !TryDate(text, out _)) result.AddError($"--from must be a date as YYYY-MM-DD, not '{text}'");
        });
        var days = new Option<int>("--days") { Description = "How many days", DefaultValueFactory = _ => 7, HelpName = "N" }.InRange(1, ModeLevelFile.MaxCount);
        var output = new Option<string?>("--out") { Description = "The level list file to write", Required = true, HelpName = "FILE" }.OutputFile();
        var command = new Command("daily", "Write the daily puzzles of some days as one level list file") { from, days, output };
        command.SetAction(parse => Guard.Run(parse, () =>
        {
            // The result can be ignored because the validator passed this same text through
            // TryDate; without that check a bad date would silently become year 1.
            TryDate(parse.GetValue(from)!, out var first);
            var boards = ModeLevelFile.Daily(first, parse.GetValue(days), parse.InvocationConfiguration.Output);
            ModeLevelFile.Write(parse.GetValue(output)!, boards);
            parse.InvocationConfiguration.Output.WriteLine($"wrote {boards.Count} boards to {parse.GetValue(output)}");
            return ExitCodes.Ok;
        }));
        return command;
    }

    /// <summary>
    /// Only the exact form passes: 2023-2-9 fails for its missing zeros and 2023-02-29 because that
    /// day does not exist. The invariant culture keeps the machine's own calendar out of it.
    /// </summary>
    static bool TryDate(string text, out DateOnly date) =>
        DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out date);
}
