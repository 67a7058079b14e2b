using System.Diagnostics;
using Quillory.Board;
using Quillory.Tools;

namespace Quillory.Modes;

/// <summary>
/// Makes the boards of the generated modes with the pack's own recipes, steering and proof: a board is
/// kept only when the pack verifier passes it (fewest moves proven, three stars proven and at most one
/// move longer, par stated). The same seed gives the same board on every machine: the generator draws
/// from seeded <see cref="Random"/>s and the solver's budget counts boards, never seconds.
/// </summary>
public static class ModeBoardMaker
{
    /// <summary>A board the verifier refuses is made again from the next attempts; this many rounds at most.</summary>
    const int Rounds = 6;

    /// <summary>The board of the pack recipe <paramref name="section"/> at <paramref name="slot"/> of its 50, from <paramref name="seed"/>.</summary>
    public static ModeBoard Make(int section, int slot, int seed)
    {
        if (section < 0 || section >= PackRecipes.Sections.Count) throw new ArgumentOutOfRangeException(nameof(section));
        long started = Stopwatch.GetTimestamp();
        // One thread: the board is the same for any number of cores, and the game makes it off the frame.
        var builder = new LevelPackBuilder { seed = seed, maxParallelism = 1 };
        for (int round = 0; round < Rounds; round++)
        {
            var built = builder.MakeLevel(section, slot, round * builder.AttemptsPerLevel(section));
            var level = built.Level.Clone();
            level.level = 1;
            var verdict = LevelPackVerifier.VerifyLevel(level, LevelPackVerifier.DefaultSolverOptions, requirePar: true);
            if (verdict.Passed)
                return new ModeBoard(level, section, verdict.ThreeStars!.Moves, Stopwatch.GetElapsedTime(started));
        }
        throw new InvalidOperationException($"no board of section {section} slot {slot} passed the proof from seed {seed}");
    }

    /// <summary>Mixes numbers into one seed, so neighbouring days or boards are unrelated.</summary>
    public static int Mix(ulong a, ulong b)
    {
        ulong z = a * 0x9E3779B97F4A7C15UL ^ (b + 0x632BE59BD9B4E019UL);
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (int)(z & 0x7FFF_FFFF);
    }
}
