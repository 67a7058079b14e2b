/*
 * Runs the real command line in-process against a temporary data folder: an autoplay run first
 * finishes level 60 and stores its progress, then "levels replay" has to find and play that
 * finish. Run gives each command a clean set of process-wide state, so the data folder is all that
 * links the two commands. The last tests check AutoplayRunner.PlayerMoves, which turns the kept
 * text into the moves to play.
 */
using Quillory.Board;
using Quillory.Desktop.Commands;
using Quillory.Tests.Desktop;
using Quillory.Tools;

namespace Quillory.Tests.Autoplay;

/// <summary>"levels replay": a level's best finish, kept by the game, plays back through the real game.</summary>
public class ReplayCommandTests
{
    static (int Code, string Out, string Err) Run(params string[] args)
    {
        // Reset before and after, so a command neither inherits managers from an earlier one nor
        // leaves its own to the next test. The content folder is chosen after the reset.
        global::Quillory.Screens.ProcessReset.All();
        AutoplayWorld.UseContentFolder();
        var output = new StringWriter();
        var error = new StringWriter();
        int code = CommandCatalog.Run(args, output, error);
        global::Quillory.Screens.ProcessReset.All();
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void A_finished_level_plays_back_from_the_players_folder_and_the_folder_is_left_as_it_was()
    {
        using var data = new TempFolder();
        Assert.Equal(0, Run("autoplay", "--from", "60", "--to", "60", "--data-dir", data.Path).Code);
        // Contents and file list are taken before the replay, so a changed record or an extra file
        // would show.
        string prefs = File.ReadAllText(data.File("prefs.json"));
        string[] before = Directory.GetFileSystemEntries(data.Path, "*", SearchOption.AllDirectories);

        var (code, output, error) = Run("levels", "replay", "--level", "60", "--data-dir", data.Path, "--headless");

        Assert.True(code == 0, output + error);
        Assert.Contains("level 60: replaying the best finish", output);
        Assert.Contains("level 60: passed in 3 moves (3 stars", output);
        Assert.Equal(prefs, File.ReadAllText(data.File("prefs.json")));
        Assert.Equal(before.Order(), Directory.GetFileSystemEntries(data.Path, "*", SearchOption.AllDirectories).Order());
    }

    /// <summary>
    /// With "61" the folder has progress, but for level 60 only; with null nothing was played, so
    /// the folder is empty and level 60 is asked for.
    /// </summary>
    [Theory]
    [InlineData("61", "has no finish kept")]
    [InlineData(null, "no progress is kept")]
    public void A_level_with_no_kept_finish_says_so(string? level, string message)
    {
        using var data = new TempFolder();
        if (level is not null) Assert.Equal(0, Run("autoplay", "--from", "60", "--to", "60", "--data-dir", data.Path).Code);
        var (code, _, error) = Run("levels", "replay", "--level", level ?? "60", "--data-dir", data.Path, "--headless");
        Assert.NotEqual(0, code);
        Assert.Contains(message, error);
    }

    /// <summary>
    /// In the second case "b 1 0 1 1" reverses "s 1 1 1 0" and both go. In the third no slide
    /// precedes the bounce-back, so it goes alone and the tap stays.
    /// </summary>
    [Theory]
    [InlineData("s 1 1 1 0", "s 1 1 1 0")]
    [InlineData("s 1 1 1 0;b 1 0 1 1;t 2 2;s 0 1 0 2", "t 2 2;s 0 1 0 2")]
    [InlineData("t 2 2;b 1 0 1 1", "t 2 2")]
    [InlineData("", "")]
    public void A_bounce_back_and_the_slide_it_took_back_leave_the_replay(string kept, string played) =>
        Assert.Equal(played, SavedAttempts.Format(AutoplayRunner.PlayerMoves(kept)!.Select(a => new LoggedMove(a.ToMove()!.Value, false))));

    /// <summary>
    /// Null marks unreadable text, unlike the empty text above, which is a valid list of no moves.
    /// </summary>
    [Fact]
    public void A_kept_text_that_is_no_move_list_is_refused() => Assert.Null(AutoplayRunner.PlayerMoves("s 1 x"));
}
