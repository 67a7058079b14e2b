using Quillory.Engine;

namespace Quillory.Tools;

public sealed partial class LevelGeneratorController
{
    readonly LiveVerdict verdict = new();
    string requestedKey = "";
    string pendingKey = "";
    float pendingSince;
    /// <summary>The verdict shown now; null while the board is being judged.</summary>
    public BoardVerdict? ShownVerdict { get; private set; }

    /// <summary>Edits come in bursts (a drag, a shuffle): the solver starts once the board has been still this long.</summary>
    public const float VerdictSettle = 0.15f;

    public LiveVerdict Verdict => verdict;

    /// <summary>A step changed the board; the next frame's check sees it.</summary>
    void AfterBoardChange() => pendingSince = Time.TimeSinceStart;

    string shownKey = "";

    void UpdateVerdict()
    {
        // Mid-search and mid-shuffle boards are not levels anyone will play, and the verdict of the board
        // before the shuffle ("already solved") must not stand while the tiles move.
        if (levelGenerator.isPathFinding || levelGenerator.isShuffling)
        {
            if (ShownVerdict != null || shownKey.Length > 0)
            {
                ShownVerdict = null;
                shownKey = "";
                ShowVerdict();
            }
            return;
        }
        if (verdict.Take() is { } answer)
        {
            ShownVerdict = answer;
            shownKey = requestedKey;
            ShowVerdict();
        }
        var record = CurrentRecord();
        string key = LiveVerdict.KeyOf(record);
        float now = Time.TimeSinceStart;
        if (key != shownKey && ShownVerdict != null)
        {
            ShownVerdict = null;
            ShowVerdict();
        }
        if (key != pendingKey)
        {
            pendingKey = key;
            pendingSince = now;
            verdict.Want(key);
        }
        if (key == requestedKey || now - pendingSince < VerdictSettle) return;
        requestedKey = key;
        verdict.Request(record, key);
    }

    /// <summary>Asks for the verdict of the board now, without the settling pause (tests, tools).</summary>
    public void RequestVerdictNow()
    {
        var record = CurrentRecord();
        pendingKey = requestedKey = LiveVerdict.KeyOf(record);
        ShownVerdict = null;
        shownKey = "";
        verdict.Request(record, requestedKey);
    }

    /// <summary>One line for the designer: can it be solved, in how many moves, and what the level tools would still refuse.</summary>
    public static string Describe(BoardVerdict? v)
    {
        if (v == null) return "Solver: checking…";
        if (!v.Playable) return "Solver: place a start and an end tile";
        string main;
        if (v.Solved)
        {
            main = v.Moves == 0 ? "Already solved: shuffle more"
                : $"Solvable · shortest {v.Moves} move{(v.Moves == 1 ? "" : "s")}{(v.ProvenShortest ? "" : " (not proven)")}";
            main += v.Stars == 0 ? " · no stars yet"
                : v.ThreeStarMoves is { } three ? $" · all {v.Stars} stars in {three}"
                : v.ThreeStarsImpossible ? $" · the {v.Stars} stars cannot all be collected" : " · stars: undecided";
            if (v.BeyondPackBudget) main += " · beyond the pack's budget";
        }
        else main = v.ProvenUnsolvable ? "Not solvable" : "Solver: undecided within its budget";
        string check = v.RecordProblems.Count == 0 ? "ready for the pack" : "pack check: " + v.RecordProblems[0];
        return main + "\n" + check;
    }

    void ShowVerdict()
    {
        if (verdictLabel == null) return;
        verdictLabel.Value = Describe(ShownVerdict);
        var v = ShownVerdict;
        verdictLabel.Color = v == null || !v.Playable ? new Color(0.85f, 0.85f, 0.8f, 1)
            : v.Solved ? new Color(0.62f, 0.92f, 0.55f, 1)
            : v.ProvenUnsolvable ? new Color(1f, 0.55f, 0.5f, 1) : new Color(1f, 0.85f, 0.5f, 1);
    }
}
