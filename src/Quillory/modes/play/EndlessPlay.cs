using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Engine.Diagnostics;
using Quillory.Frame;

namespace Quillory.Modes;

/// <summary>
/// An endless run on the game page: while a board is played the next one is made on a worker thread, so
/// "Next" has it at once; a solved board is counted in the run's records and the run moves on.
/// </summary>
public sealed class EndlessPlay : IModePlay
{
    readonly int section;
    readonly ModeProgress progress;
    readonly Func<int, int, int, ModeBoard> make;
    ModeBoard current;
    int currentIndex;
    Task<ModeBoard>? coming;
    int lastStars, lastMoves;

    /// <param name="make">Makes board (section, seed, index); the endless generator unless a test holds it back.</param>
    public EndlessPlay(int section, int index, ModeBoard first, ModeProgress progress, Func<int, int, int, ModeBoard>? make = null)
    {
        this.section = section;
        this.progress = progress;
        this.make = make ?? EndlessBoards.Make;
        current = first;
        currentIndex = index;
        MakeNext();
    }

    public int Section => section;
    public int Index => currentIndex;
    public Board.LevelData Record => current.Level;
    public string Label => ModeTexts.EndlessLabel(EndlessBoards.SectionNames[section], currentIndex + 1);
    public string BackScene => ModeScenes.Endless;
    public int BestStars => 0;

    /// <summary>The next board is ready to be played.</summary>
    public bool NextReady => coming is { IsCompleted: true };

    /// <summary>How long the worker took to make the next board, once it is ready.</summary>
    public TimeSpan? NextTook => coming is { IsCompletedSuccessfully: true } ? coming.Result.Took : null;

    public void Finished(int stars, int moves, int seconds)
    {
        (lastStars, lastMoves) = (stars, moves);
        progress.RecordEndless(section, stars, moves, current.Level.par, seconds);
    }

    public void ShowResult(Transform canvas) =>
        ModeResultPanel.Show(canvas, lastStars, lastMoves, current.Level.par, ModeResultPanel.Primary.Next, this);

    /// <summary>Puts the next board on the board (it must be ready) and starts making the one after it.</summary>
    public void PlayNext()
    {
        if (coming is not { IsCompleted: true } made) throw new InvalidOperationException("the next endless board is not ready");
        if (made.IsFaulted)
        {
            // A board that could not be proven is passed over, never shown unproven.
            Log.Error($"Endless board {currentIndex + 2} of section {section} could not be made: {made.Exception?.GetBaseException().Message}");
            progress.SkipEndless(section);
            currentIndex++;
            MakeNext();
            return;
        }
        current = made.Result;
        currentIndex++;
        MakeNext();
        EventManagement.Instance.DispatchEvent(EVENT_ID.PLAY_NEXT_LEVEL);
    }

    void MakeNext()
    {
        var run = progress.EndlessAt(section);
        int seed = run.seed, index = currentIndex + 1, at = section;
        coming = Task.Run(() => make(at, seed, index));
    }
}
