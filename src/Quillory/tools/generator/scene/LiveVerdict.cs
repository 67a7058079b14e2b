using Quillory.Board;

namespace Quillory.Tools;

/// <summary>What the solver says of the board as it stands.</summary>
public sealed record BoardVerdict
{
    /// <summary>The board has a start and an end, so there is something to solve.</summary>
    public bool Playable { get; init; }
    public bool Solved { get; init; }
    public bool ProvenUnsolvable { get; init; }
    /// <summary>The fewest moves, when found.</summary>
    public int? Moves { get; init; }
    public bool ProvenShortest { get; init; }
    /// <summary>Found only with the wider search: beyond the pack's budget, so the pack tools would refuse it.</summary>
    public bool BeyondPackBudget { get; init; }
    /// <summary>The fewest moves of a solve whose ball collects every star, when the solver can tell.</summary>
    public int? ThreeStarMoves { get; init; }
    /// <summary>No solve carries every star.</summary>
    public bool ThreeStarsImpossible { get; init; }
    /// <summary>Stars on the board.</summary>
    public int Stars { get; init; }
    /// <summary>What would stop the saved level from passing the level tools' check, first problem first.</summary>
    public IReadOnlyList<string> RecordProblems { get; init; } = [];
}

/// <summary>
/// Runs the solver on the board off the frame: one worker at a time, the newest board waiting behind
/// it. An answer for a board that has changed since is dropped, so the label only ever shows the verdict
/// of what is on the screen.
/// </summary>
public sealed class LiveVerdict
{
    readonly object gate = new();
    Task? running;
    (LevelData record, string key)? waiting;
    (BoardVerdict verdict, string key)? finished;
    string? wanted;

    /// <summary>The solver's budget for the first pass: the pack's, so the verdict matches the level tools.</summary>
    public Func<SolverOptions> PackOptions = PackSolverOptions.Create;
    /// <summary>The wider pass for a board the pack's budget cannot decide.</summary>
    public Func<SolverOptions> WideOptions = () => new SolverOptions { MaxStates = 300_000, TimeLimit = TimeSpan.FromSeconds(4) };

    /// <summary>The board key whose verdict is wanted now.</summary>
    public string? Wanted { get { lock (gate) return wanted; } }

    /// <summary>True while a board is being judged or waits to be.</summary>
    public bool Busy { get { lock (gate) return running != null || waiting != null; } }

    /// <summary>Asks for the verdict of a board; any earlier request not yet started is replaced.</summary>
    public void Request(LevelData record, string key)
    {
        lock (gate)
        {
            wanted = key;
            if (running != null) { waiting = (record, key); return; }
            running = Task.Run(() => Work(record, key));
        }
    }

    /// <summary>The board changed to <paramref name="key"/>: answers for any other board are stale from now on.</summary>
    public void Want(string key)
    {
        lock (gate)
        {
            wanted = key;
            if (waiting is { } w && w.key != key) waiting = null;
        }
    }

    /// <summary>Forgets what was asked: a finished answer for it is dropped too.</summary>
    public void Forget()
    {
        lock (gate)
        {
            wanted = null;
            waiting = null;
            finished = null;
        }
    }

    /// <summary>The newest verdict, once, if it is for the board that is wanted now; stale answers are dropped.</summary>
    public BoardVerdict? Take()
    {
        lock (gate)
        {
            if (finished is not { } f) return null;
            finished = null;
            return f.key == wanted ? f.verdict : null;
        }
    }

    /// <summary>Blocks until the worker is idle (tests and tools only; the screen never waits).</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (!Busy) return true;
            Thread.Sleep(5);
        }
        return !Busy;
    }

    void Work(LevelData record, string key)
    {
        var verdict = Judge(record, PackOptions(), WideOptions());
        lock (gate)
        {
            finished = (verdict, key);
            if (waiting is { } next)
            {
                waiting = null;
                running = Task.Run(() => Work(next.record, next.key));
            }
            else running = null;
        }
    }

    /// <summary>Judges one record: the level tools' shape check, then the solver with the pack's budget and, if that cannot decide, a wider one.</summary>
    public static BoardVerdict Judge(LevelData record, SolverOptions pack, SolverOptions wide)
    {
        var problems = LevelRecordCheck.Problems(record);
        int cells = record.items.Length;
        if (record.start < 0 || record.end < 0 || record.start >= cells || record.end >= cells
            || record.items[record.start] is < 6 or > 9 || record.items[record.end] is < 6 or > 9 || record.start == record.end)
            return new BoardVerdict { RecordProblems = problems };

        LevelProof proof;
        bool wider = false;
        try
        {
            proof = LevelSolver.SolveBoth(record, pack);
            if (!proof.Shortest.Solved && !proof.Shortest.ProvenUnsolvable)
            {
                proof = LevelSolver.SolveBoth(record, wide);
                wider = true;
            }
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
        {
            return new BoardVerdict { Playable = true, RecordProblems = [.. problems, $"the solver failed: {e.Message}"] };
        }
        var result = proof.Shortest;
        var three = proof.ThreeStars;
        int stars = (record.floats ?? []).Count(f => f == (int)FLOAT_SQUARE_ITEM_TYPE.FLOAT_STAR_CENTER);
        return new BoardVerdict
        {
            Playable = true,
            Solved = result.Solved,
            ProvenUnsolvable = result.ProvenUnsolvable,
            Moves = result.Solved ? result.Moves : null,
            ProvenShortest = result.Solved && result.ProvenShortest,
            BeyondPackBudget = wider && result.Solved,
            Stars = stars,
            ThreeStarMoves = stars > 0 && three.Solved ? three.Moves : null,
            ThreeStarsImpossible = stars > 0 && result.Solved && three.ProvenUnsolvable,
            RecordProblems = problems,
        };
    }

    /// <summary>A key that changes whenever anything the solver sees changes.</summary>
    public static string KeyOf(LevelData record) => string.Join("|",
        string.Join(",", record.items), string.Join(",", record.floats ?? []), string.Join(",", record.funcs ?? []),
        record.start, record.end, string.Join(",", record.locked ?? []), string.Join(",", record.hints ?? []));
}
