using System.Collections.Concurrent;
using Quillory.Board;
using Quillory.Catalogue;

namespace Quillory.Tools;

/// <summary>One level of a built pack with what its proof found.</summary>
public sealed record BuiltLevel(LevelData Level, SolveResult Solution, int Attempts);

/// <summary>A built pack: the section list, the guide level and the levels of each section (by file name).</summary>
public sealed class LevelPack
{
    public required SectionDataList SectionList { get; init; }
    public required LevelData Guide { get; init; }
    public required IReadOnlyList<IReadOnlyList<BuiltLevel>> Sections { get; init; }

    /// <summary>The plain files of the pack, base name → compact JSON, in writing order.</summary>
    public IReadOnlyList<(string Name, string Json)> Files()
    {
        var files = new List<(string, string)>
        {
            (CatalogueAssetNames.SectionList, LevelJson.Serialize(SectionList)),
            (CatalogueAssetNames.GuideLevel, LevelJson.Serialize(Guide)),
        };
        for (int s = 0; s < Sections.Count; s++)
            files.Add((SectionList.sections[s].url, LevelJson.Serialize(new LevelDatas { data = Sections[s].Select(b => b.Level).ToList() })));
        return files;
    }
}

/// <summary>
/// Makes the shipped pack from one seed. Every level slot has its own seed, so slots are made in
/// parallel and the pack is the same whatever the number of threads; each level is proved by the
/// solver, and its shortest solution must fall within its section's band.
/// </summary>
public sealed class LevelPackBuilder
{
    public const int DefaultSeed = 0x51_11_07;
    const int AttemptsPerSlot = 400;
    /// <summary>The section from which each median must be strictly above the one before.</summary>
    public const int StrictlyRisingFrom = PackDepth.StrictlyRisingFrom;

    public int seed = DefaultSeed;
    public int levelsPerSection = DefaultSections.LevelsPerSection;
    public int maxParallelism = Environment.ProcessorCount;
    public IReadOnlyList<SectionRecipe> recipes = PackRecipes.Sections;
    /// <summary>Refuse a pack whose median shortest solution falls from one section to the next.</summary>
    public bool requireRisingMedians = true;
    /// <summary>A deterministic budget: a time limit would make the pack depend on the machine.</summary>
    public SolverOptions solverOptions = PackSolverOptions.Create();

    /// <summary>What the last <see cref="Build"/> tried per section: how many candidates it took to fill the slots.</summary>
    public SectionStatistics[] Statistics { get; private set; } = [];

    public LevelPack Build()
    {
        var sectionList = DefaultSections.Create();
        if (recipes.Count != sectionList.sections.Count)
            throw new InvalidOperationException($"{recipes.Count} recipes for {sectionList.sections.Count} sections");
        Statistics = recipes.Select(_ => new SectionStatistics()).ToArray();

        var guide = TutorialLevel.Create();
        var guideProof = Prove(guide, out _) is { } p && LevelSolver.CarriesAllStars(guide, p.Actions) ? p
            : throw new InvalidOperationException("the tutorial level does not solve with three stars on its shortest route");
        guide.par = guideProof.Moves;

        // Slot (section, index) → level; section 0 starts with the tutorial.
        var jobs = new List<(int section, int slot)>();
        for (int s = 0; s < recipes.Count; s++)
            for (int k = s == 0 ? 1 : 0; k < levelsPerSection; k++) jobs.Add((s, k));

        var made = new ConcurrentDictionary<(int, int), BuiltLevel>();
        // The big boards first and one slot at a time, so no thread is left with a long tail.
        var order = Partitioner.Create(jobs.OrderByDescending(j => j.section).ToList(), EnumerablePartitionerOptions.NoBuffering);
        Parallel.ForEach(order, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, maxParallelism) },
            job => made[job] = MakeSlot(job.section, job.slot, firstAttempt: 0));

        // Duplicates are settled in slot order, so the same pack comes out on any machine.
        var seen = new HashSet<string> { LevelRecordCheck.BoardKey(guide) };
        foreach (var job in jobs)
        {
            var built = made[job];
            int retry = 1;
            while (!seen.Add(LevelRecordCheck.BoardKey(built.Level)))
                built = MakeSlot(job.section, job.slot, firstAttempt: AttemptsFor(recipes[job.section]) * retry++);
            made[job] = built;
        }

        var sections = new List<IReadOnlyList<BuiltLevel>>();
        for (int s = 0; s < recipes.Count; s++)
        {
            var levels = jobs.Where(j => j.section == s).Select(j => (slot: j.slot, built: made[j]))
                .OrderBy(e => e.built.Solution.Moves).ThenBy(e => e.slot).Select(e => e.built).ToList();
            if (s == 0) levels.Insert(0, new BuiltLevel(guide.Clone(), guideProof, 1));
            for (int i = 0; i < levels.Count; i++) levels[i].Level.level = i + 1;
            sections.Add(levels);
        }
        if (requireRisingMedians) CheckRisingMedians(sections, sectionList);
        return new LevelPack { SectionList = sectionList, Guide = guide, Sections = sections };
    }

    static void CheckRisingMedians(List<IReadOnlyList<BuiltLevel>> sections, SectionDataList list)
    {
        for (int s = 1; s < sections.Count; s++)
        {
            double before = PackStatistics.Median(sections[s - 1].Select(b => b.Solution.Moves));
            double now = PackStatistics.Median(sections[s].Select(b => b.Solution.Moves));
            // The first two sections stay gentle and may share a median; from the third on each asks for more.
            if (now < before || (s >= StrictlyRisingFrom && now <= before))
                throw new InvalidOperationException($"section {list.sections[s].type} has a median of {now} moves, not above the {before} of {list.sections[s - 1].type}");
        }
    }

    /// <summary>
    /// One level made the way the pack makes the level of that slot, from this builder's seed, trying the
    /// attempts from <paramref name="firstAttempt"/> on: what the generated modes use, so their boards
    /// come from the same recipes, steering and proof as the pack.
    /// </summary>
    public BuiltLevel MakeLevel(int section, int slot, int firstAttempt = 0)
    {
        if (Statistics.Length != recipes.Count) Statistics = recipes.Select(_ => new SectionStatistics()).ToArray();
        return MakeSlot(section, slot, firstAttempt);
    }

    /// <summary>How many attempts one slot of the section may take; the next try of a slot starts past them.</summary>
    public int AttemptsPerLevel(int section) => AttemptsFor(recipes[section]);

    BuiltLevel MakeSlot(int section, int slot, int firstAttempt)
    {
        var recipe = recipes[section];
        var (lo, hi) = recipe.MovesAt(slot, levelsPerSection);
        int shuffle = recipe.ShuffleAt(slot, levelsPerSection);
        // A climbing shuffle aims its bound below the band: the shortest solve lies well above the bound, and the steering below finds how far.
        int climbTo = Math.Max(1, lo / 2);
        var stats = Statistics[section];
        BuiltLevel? closest = null;
        double closestDistance = double.MaxValue;

        for (int attempt = firstAttempt; attempt < firstAttempt + AttemptsFor(recipe); attempt++)
        {
            var random = new Random(SlotSeed(seed, section, slot, attempt));
            var candidate = LevelCandidate.Make(recipe, shuffle, random, out _, climbTo);
            if (candidate == null) continue;
            Interlocked.Increment(ref stats.Candidates);
            if (recipe.MaxSlack > 0 && candidate.ShuffleSlides - candidate.ClimbedBound > recipe.MaxSlack)
            {
                Interlocked.Increment(ref stats.Wandered);
                continue;
            }
            // Undoing the shuffle solves the board, so it can never need more moves than it made slides.
            if (candidate.ShuffleSlides < lo)
            {
                if (recipe.Climb) climbTo++;
                else shuffle = Harder(shuffle);
                continue;
            }
            Interlocked.Increment(ref stats.Proofs);
            // A climbing section gives up on a board as soon as it is known to need more than the band's top.
            var proof = Prove(candidate.Level, out long searched, recipe.Climb ? hi : int.MaxValue, recipe);
            Interlocked.Add(ref stats.Boards, searched);
            if (proof == null)
            {
                Interlocked.Increment(ref stats.Unproven);
                // Beyond the budget (or solved from the start, which only a shuffle that undid itself gives).
                if (recipe.Climb) climbTo = Math.Max(1, climbTo - 1);
                else shuffle = Easier(shuffle);
                continue;
            }
            // The stars and the hint track go on the shortest solve's route; a route with too few plain tiles for them is dropped.
            if (!StarRoute.Place(candidate.Level, proof.Actions, random)) continue;

            int moves = proof.Moves;
            candidate.Level.par = moves;
            var built = new BuiltLevel(candidate.Level, proof, attempt - firstAttempt + 1);
            // A level found with fewer boards than the section asks is only kept when no better one turns up.
            bool plain = proof.StatesExplored < recipe.MinBoards;
            if (plain) Interlocked.Increment(ref stats.TooPlain);
            if (moves >= lo && moves <= hi && !plain)
            {
                Interlocked.Increment(ref stats.Accepted);
                return built;
            }

            double distance = (moves < lo ? lo - moves : moves > hi ? moves - hi : 0) + (plain ? 0.5 : 0);
            if (distance < closestDistance) { closest = built; closestDistance = distance; }
            // Steer the shuffle toward the band.
            if (recipe.Climb) climbTo = moves < lo || (plain && moves <= hi) ? climbTo + 1 : Math.Max(1, climbTo - 1);
            else shuffle = moves < lo ? Harder(shuffle) : Easier(shuffle);
        }
        if (closest != null) Interlocked.Increment(ref stats.OutOfBand);
        return closest ?? throw new InvalidOperationException($"no solvable level for section {section}, slot {slot}");
    }

    /// <summary>A section that drops wandering climbs unproved makes more of them per slot.</summary>
    static int AttemptsFor(SectionRecipe recipe) => recipe.MaxSlack > 0 ? 4 * AttemptsPerSlot : AttemptsPerSlot;

    static int Harder(int shuffle) => shuffle + 1 + shuffle / 4;
    static int Easier(int shuffle) => Math.Max(1, shuffle - 1 - shuffle / 5);

    /// <summary>The solver's proven shortest answer when the level solves in at least one move and the solution replays; else null.</summary>
    SolveResult? Prove(LevelData level, out long searched, int maxMoves = int.MaxValue, SectionRecipe? recipe = null)
    {
        var result = LevelSolver.Solve(level, solverOptions with { Goal = SolverGoal.FewestMoves, MaxMoves = maxMoves, MaxStates = recipe?.MaxStates ?? solverOptions.MaxStates, Algorithm = recipe?.Algorithm ?? solverOptions.Algorithm });
        searched = result.StatesExplored;
        if (!result.Solved || !result.ProvenShortest || result.Moves < 1) return null;
        return SolutionReplayer.Replay(level, result.Actions) ? result : null;
    }

    /// <summary>A seed per (pack seed, section, slot, attempt), mixed so that neighbouring slots are unrelated.</summary>
    public static int SlotSeed(int seed, int section, int slot, int attempt)
    {
        ulong z = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL ^ ((ulong)section << 48) ^ ((ulong)slot << 32) ^ (uint)attempt;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (int)(z & 0x7FFF_FFFF);
    }
}

/// <summary>Counts of one section's build: candidates made, proofs tried, proofs the budget cut short, levels kept.</summary>
public sealed class SectionStatistics
{
    public long Candidates;
    public long Proofs;
    public long Unproven;
    /// <summary>Boards the exact search expanded over every proof tried, kept or not.</summary>
    public long Boards;
    public long Accepted;
    /// <summary>Slots filled by the closest level found when none fell in the band.</summary>
    public long OutOfBand;
    /// <summary>Proved levels dropped because the search found them with fewer boards than the section asks.</summary>
    public long TooPlain;
    /// <summary>Climbs dropped before any search because they wandered too far beyond their bound.</summary>
    public long Wandered;

    /// <summary>Levels kept per proof tried.</summary>
    public double AcceptanceRate => Proofs == 0 ? 0 : (double)(Accepted + OutOfBand) / Proofs;
}
