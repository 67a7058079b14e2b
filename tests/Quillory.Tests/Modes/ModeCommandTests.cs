/*
 * Runs the "levels" commands in-process through CommandCatalog.Run and judges them by exit code,
 * captured output and the files they leave. Good arguments must write lists that "levels verify"
 * accepts; bad ones must fail, name the option at fault and write nothing. All files go into a
 * temporary folder that belongs to one test case and is deleted in Dispose.
 */
using Quillory.Desktop.Commands;
using Quillory.Modes;

namespace Quillory.Tests.Modes;

/// <summary>"levels daily" and "levels endless" write level lists that "levels verify --file" proves.</summary>
public class ModeCommandTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("quillory-modes-cli").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Output and errors go to separate writers, so a test can check which of the two a message
    /// went to without touching the console.
    /// </summary>
    static (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = CommandCatalog.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    [Trait("Category", "Pack")]
    public void Daily_and_endless_files_verify_like_the_pack()
    {
        string daily = Path.Combine(folder, "daily.json"), endless = Path.Combine(folder, "endless.json");
        var made = Run("levels", "daily", "--from", "2027-01-04", "--days", "7", "--out", daily);
        Assert.True(made.Code == 0, made.Err);
        // 2027-01-04 is a Monday, so seven days run through Sunday 2027-01-10 and the listing has
        // to name that day.
        Assert.Contains("Sunday", made.Out);
        // The file holds exactly the boards of those days, numbered from 1.
        Assert.Equal(ModeLevelFile.Json(Enumerable.Range(0, 7).Select(i => DailyPuzzle.Make(new DateOnly(2027, 1, 4).AddDays(i))).ToList()), File.ReadAllText(daily));
        // The section is given as "Hero" here and as "hero" in the board tests; both spellings are
        // accepted.
        made = Run("levels", "endless", "--section", "Hero", "--count", "3", "--seed", "7", "--out", endless);
        Assert.True(made.Code == 0, made.Err);

        foreach (var (file, count) in new[] { (daily, 7), (endless, 3) })
        {
            // Verification reads the file back in a command of its own, so it relies on nothing
            // but what was written.
            var verified = Run("levels", "verify", "--file", file);
            Assert.True(verified.Code == 0, verified.Out + verified.Err);
            Assert.Contains($"{count} passed, 0 failed", verified.Out);
        }
    }

    /// <summary>
    /// "X" stands for a path in the test's folder, which is not known when the attributes are
    /// compiled. Each row has one bad value, such as 30 February or zero days, and the second
    /// argument is the option that the error must name.
    /// </summary>
    [Theory]
    [InlineData(new[] { "levels", "daily", "--from", "2027-02-30", "--out", "X" }, "--from")]
    [InlineData(new[] { "levels", "daily", "--from", "tomorrow", "--out", "X" }, "--from")]
    [InlineData(new[] { "levels", "daily", "--from", "2027-01-01", "--days", "0", "--out", "X" }, "--days")]
    [InlineData(new[] { "levels", "endless", "--section", "Wizard", "--out", "X" }, "--section")]
    [InlineData(new[] { "levels", "endless", "--section", "Hero", "--count", "-1", "--out", "X" }, "--count")]
    [InlineData(new[] { "levels", "endless", "--section", "Hero", "--seed", "-5", "--out", "X" }, "--seed")]
    [InlineData(new[] { "levels", "endless", "--section", "Hero", "--out", "" }, "--out")]
    public void Bad_values_are_refused_and_nothing_is_written(string[] args, string named)
    {
        // Only an argument that is exactly "X" is replaced, so the empty --out of the last row
        // reaches the command unchanged.
        var withFolder = args.Select(a => a == "X" ? Path.Combine(folder, "out.json") : a).ToArray();
        var (code, _, error) = Run(withFolder);
        Assert.NotEqual(0, code);
        Assert.Contains(named, error);
        // Values have to be checked before the output file is created; a file left behind by a
        // refused command fails here.
        Assert.False(File.Exists(Path.Combine(folder, "out.json")));
    }
}
