using System.Globalization;

namespace Quillory.Modes;

/// <summary>The result panel's and the game label's texts of the generated modes, in one place so they can be swapped for a language's.</summary>
public static class ModeTexts
{
    public const string Solved = "Solved!";
    public const string ParSeal = "Par seal: solved in the fewest moves";
    public const string Again = "Again";
    public const string Next = "Next";
    public const string Back = "Back";
    public const string MakingNext = "Making the next board…";

    public static string Moves(int moves, int par) => string.Create(CultureInfo.InvariantCulture, $"{moves} {(moves == 1 ? "move" : "moves")} · par {par}");

    public static string DailyLabel(DateOnly date) => "Daily " + date.ToString("d MMM", CultureInfo.InvariantCulture);

    public static string EndlessLabel(string section, int board) => string.Create(CultureInfo.InvariantCulture, $"{section} #{board}");
}
