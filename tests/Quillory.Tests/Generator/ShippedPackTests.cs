using Quillory.Board;
using Quillory.Catalogue;
using Quillory.Tools;

namespace Quillory.Tests.Generator;

/// <summary>The pack committed in the content folder is the one the game reads, and every level of it holds up.</summary>
public class ShippedPackTests
{
    static string Content
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "content", "settings.json"))) return Path.Combine(dir.FullName, "content");
            throw new DirectoryNotFoundException("content folder");
        }
    }

    [Fact]
    public void The_bundle_decrypts_to_exactly_the_committed_sources()
    {
        string key = LevelKeySetting.Read(Content);
        var sources = Directory.GetFiles(Path.Combine(Content, "Levels"), "*.json").ToDictionary(p => Path.GetFileNameWithoutExtension(p), File.ReadAllText);
        using var bundle = ZipLevelAssetSource.Open(LevelPackWriter.BundlePath(Content));

        Assert.Equal(sources.Keys.OrderBy(k => k, StringComparer.Ordinal), bundle.Names.OrderBy(k => k, StringComparer.Ordinal));
        foreach (var (name, plain) in sources)
        {
            Assert.Equal(plain, ExtensionUtils.Decrypt(bundle.LoadText(name)!, key));
            Assert.Equal(plain, ExtensionUtils.Decrypt(File.ReadAllText(LevelPackWriter.EncryptedPath(Content, name)), key));
        }
    }

    // The whole pack: it solves in a few seconds.
    [Fact]
    [Trait("Category", "Pack")]
    public void Every_shipped_level_passes_verify()
    {
        var report = LevelPackVerifier.VerifyBundle(LevelPackWriter.BundlePath(Content), LevelKeySetting.Read(Content));
        Assert.Empty(LevelPackVerifier.ProblemLines(report));
        Assert.Equal(1 + 10 * 50, report.Passed);

        var sections = report.Files.Skip(1).ToList();
        Assert.Equal(DefaultSections.Create().sections.Select(s => s.url), sections.Select(f => f.Name));
        Assert.Equal(4, sections[0].Levels[0].CellSize);
        Assert.Equal(8, sections[^1].Levels[0].CellSize);
        var medians = sections.Select(f => PackStatistics.Median(f.Levels.Select(l => l.Solution!.Moves))).ToList();
        for (int s = 1; s < medians.Count; s++) Assert.True(medians[s] >= medians[s - 1], $"median of {sections[s].Name} falls");
        // How far a player must look ahead never falls from one section to the next either.
        var searched = sections.Select(LevelPackVerifier.MedianExpanded).ToList();
        for (int s = 1; s < searched.Count; s++) Assert.True(searched[s] >= searched[s - 1], $"boards searched in {sections[s].Name} fall");
        Assert.All(sections[0].Levels.Take(20), l => Assert.InRange(l.Solution!.Moves, 1, 3));
        // Both numbers proven, the par stated is the fewest moves, and the stars ride a shortest route.
        Assert.All(report.Files.SelectMany(f => f.Levels), l =>
        {
            Assert.True(l.Solution!.ProvenShortest && l.ThreeStars!.ProvenShortest, $"level {l.Level}");
            Assert.Equal(l.Solution.Moves, l.Par);
            Assert.Equal(l.Solution.Moves, l.ThreeStars.Moves);
        });
        // Later sections use every kind of tile.
        var late = sections.Skip(5).SelectMany(f => f.Records).ToList();
        Assert.Contains(late, l => l.funcs!.Contains(1));
        Assert.Contains(late, l => l.funcs!.Any(f => f is >= 2 and <= 5));
        Assert.Contains(late, l => l.floats!.Contains(2));
        Assert.Contains(late, l => l.locked!.Length > 2);
    }

    // Cheap: the par of every record is its proven shortest solve (the test above checks that), so no solving here.
    [Fact]
    public void The_shipped_pack_is_as_deep_as_its_targets()
    {
        string key = LevelKeySetting.Read(Content);
        using var bundle = ZipLevelAssetSource.Open(LevelPackWriter.BundlePath(Content));
        var sections = DefaultSections.Create().sections.Select(s => (s.type,
            (IReadOnlyList<int>)LevelJson.Deserialize<LevelDatas>(ExtensionUtils.Decrypt(bundle.LoadText(s.url)!, key))!.data.Select(l => l.par).ToList())).ToList();

        Assert.All(sections, s => Assert.DoesNotContain(0, s.Item2));
        Assert.Empty(PackDepth.Misses(sections));
    }

    // Old levels stay valid: the first solver and the deep one agree on a fixed sample of shipped levels.
    [Fact]
    public void The_deep_solver_agrees_with_the_classic_one_on_shipped_levels()
    {
        var levels = new List<LevelData>();
        // The random-walk sections, whose levels are the ones shipped before the pack went deep; the classic
        // search cannot prove the deep one-hole levels within any budget a test can afford.
        foreach (var name in DefaultSections.Create().sections.Take(5).Select(s => s.url))
        {
            var file = LevelJson.Deserialize<LevelDatas>(File.ReadAllText(LevelPackWriter.SourcePath(Content, name)))!;
            levels.AddRange(file.data.Where((_, i) => i % 5 == 3));
        }
        Assert.Equal(50, levels.Count);
        Parallel.ForEach(levels, level =>
        {
            var classic = LevelSolver.Solve(level, PackSolverOptions.Create() with { Algorithm = SolverAlgorithm.Classic, MaxStates = 100_000 });
            var deep = LevelSolver.Solve(level, PackSolverOptions.Create());
            Assert.True(classic.ProvenShortest && deep.ProvenShortest);
            Assert.Equal(classic.Moves, deep.Moves);
        });
    }

    [Fact]
    public void The_guide_level_is_the_tutorial_move()
    {
        var guide = LevelJson.Deserialize<LevelData>(File.ReadAllText(LevelPackWriter.SourcePath(Content, CatalogueAssetNames.GuideLevel)))!;
        var novice = LevelJson.Deserialize<LevelDatas>(File.ReadAllText(LevelPackWriter.SourcePath(Content, "quillory_novice")))!;
        Assert.Equal(LevelJson.Serialize(guide), LevelJson.Serialize(novice.data[0]));
        Assert.Equal(16, guide.items.Length);
        Assert.Equal(0, guide.items[TutorialLevel.ToIndex]);

        var result = LevelSolver.Solve(guide, PackSolverOptions.Create());
        Assert.Equal(1, result.Moves);
        Assert.True(SolutionReplayer.Replay(guide, [SolverAction.Slide(new Point(1, 1), new Point(1, 0))]));
    }
}

public class PackBuilderTests
{
    // A small pack of small boards is enough to show that the thread count does not change the levels.
    [Fact]
    public void The_same_seed_gives_the_same_pack_on_any_number_of_threads()
    {
        // A random-walk section and a climbing one-hole section, kept shallow so the pack builds fast.
        var climbing = PackRecipes.Sections[^1] with { CellSize = 6, PathMin = 8, PathMax = 12, MovesFirst = (5, 6), MovesLast = (7, 8), MinBoards = 0 };
        var recipes = Enumerable.Range(0, 10).Select(s => s < 5 ? PackRecipes.Sections[0] : climbing).ToList();
        string Build(int threads, int seed) => string.Join("\n", new LevelPackBuilder
        {
            levelsPerSection = 4, maxParallelism = threads, seed = seed, recipes = recipes, requireRisingMedians = false,
        }.Build().Files().Select(f => f.Json));
        string one = Build(1, 99);
        Assert.Equal(one, Build(4, 99));
        Assert.NotEqual(one, Build(4, 98));
    }

    /// <summary>The bound the exact search starts from on the level's board.</summary>
    static int RootBound(LevelData level)
    {
        var grids = LevelGrids.From(level);
        var board = new SolverBoard(grids, level.hints);
        var cells = board.CellsOf(grids);
        board.PrepareTileBound(cells);
        return board.DeepBits(cells, new BitScratch());
    }

    // The climb is the whole point of the deep sections: with as many slides a random walk drifts back near the solved board.
    [Fact]
    public void The_climbing_shuffle_reaches_its_target_bound_and_beats_a_random_walk()
    {
        var climbing = PackRecipes.Sections[^1];
        Assert.True(climbing.Climb);
        var walking = climbing with { Climb = false };
        int reached = 0, climbed = 0, walked = 0, pairs = 0;
        for (int seed = 0; pairs < 8 && seed < 40; seed++)
        {
            var target = LevelCandidate.Make(climbing, 60, new Random(seed), out _, climbTo: 8);
            var up = LevelCandidate.Make(climbing, 40, new Random(seed), out _);
            var walk = LevelCandidate.Make(walking, 40, new Random(seed), out _);
            if (target == null || up == null || walk == null) continue;
            pairs++;
            if (target.ClimbedBound >= 8) reached++;
            Assert.InRange(up.ShuffleSlides, 1, 40);
            Assert.True(walk.ShuffleSlides >= 40);
            climbed += RootBound(up.Level);
            walked += RootBound(walk.Level);
        }
        Assert.Equal(8, pairs);
        Assert.True(reached >= 6, $"{reached} of 8 climbs reached the target");
        Assert.True(climbed > walked * 3 / 2, $"climbed {climbed}, walked {walked}");
    }

    [Fact]
    public void Candidates_keep_their_extras_off_the_start_and_end_and_stay_solvable()
    {
        var recipe = PackRecipes.Sections[^1];
        int made = 0;
        for (int seed = 0; made < 6 && seed < 60; seed++)
        {
            var candidate = LevelCandidate.Make(recipe, 12, new Random(seed), out _);
            if (candidate == null) continue;
            made++;
            var level = candidate.Level;
            Assert.Empty(LevelRecordCheck.Problems(level));
            Assert.Equal(0, level.floats![level.start] + level.floats[level.end] + level.funcs![level.start] + level.funcs[level.end]);
            for (int i = 0; i < level.items.Length; i++)
                if (level.funcs[i] != 0) Assert.Contains(level.items[i], new[] { 10, 11 });
            Assert.True(LevelSolver.Solve(level, new SolverOptions { MaxStates = 30_000 }).Solved);
        }
        Assert.True(made >= 6);
    }
}

public class PackDepthTests
{
    static (string, IReadOnlyList<int>) Section(string name, params int[] moves) => (name, moves);

    static readonly (string, IReadOnlyList<int>)[] Deep =
    [
        Section("a", 1, 2, 2), Section("b", 2, 2, 3), Section("c", 3, 4, 5), Section("d", 13, 13, 14), Section("e", 15, 16, 20),
    ];

    public static TheoryData<string, int, int[], string?> Cases => new()
    {
        { "all targets met", -1, [], null },
        // The first two sections may share a median; from the third on each must rise.
        { "gentle sections share a median", 1, [1, 2, 2], null },
        { "a later median equal to the one before", 2, [2, 2, 3], "median of 2 moves, not above the 2" },
        { "a median falling", 3, [2, 3, 4], "median of 3 moves, not above the 4" },
        { "God too short", 3, [5, 6, 7], "below 13" },
        { "Legendary median too short", 4, [14, 14, 20], "below 15" },
        { "Legendary never reaching the top", 4, [15, 16, 19], "takes 19 moves, below 20" },
        { "a hard level among the first twenty", 0, [1, 2, 4], "at most 3 moves" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Misses_name_the_target_a_pack_falls_short_of(string what, int section, int[] moves, string? miss)
    {
        var sections = Deep.ToList();
        if (section >= 0) sections[section] = (sections[section].Item1, moves);
        var misses = PackDepth.Misses(sections);
        if (miss == null) Assert.Empty(misses);
        else Assert.Contains(misses, m => m.Contains(miss));
        _ = what;
    }
}
