using Quillory.Catalogue;
using Quillory.Engine;

namespace Quillory.Modes;

/// <summary>The day's puzzle on the game page: its result goes to the daily records and moves the streak.</summary>
public sealed class DailyPlay(DateOnly date, ModeBoard board, ModeProgress progress) : IModePlay
{
    public DateOnly Date => date;
    public Board.LevelData Record => board.Level;
    public string Label => ModeTexts.DailyLabel(date);
    public string BackScene => ModeScenes.Daily;
    public int BestStars => progress.DailyOn(date)?.star ?? 0;

    public void Finished(int stars, int moves, int seconds) => progress.RecordDaily(date, stars, moves, board.Level.par, seconds);

    public void ShowResult(Transform canvas) =>
        ModeResultPanel.Show(canvas, progress.DailyOn(date)?.star ?? 0, lastMoves, board.Level.par, ModeResultPanel.Primary.Again, null);

    int lastMoves => progress.DailyOn(date)?.step ?? 0;
}
