/*
 * Tests the tool that adds three stars to levels, first on one level in memory and then on a pack
 * file read from a temporary content folder. A star is a 1 in the level's floats, parallel to its
 * items.
 */
using Quillory.Board;
using Quillory.Catalogue;
using Quillory.Tools;

namespace Quillory.Tests.Generator;

public class AddStarsTests
{
    [Fact]
    public void Stars_land_only_on_track_tiles_and_functions_and_bells_survive()
    {
        // The candidates are exactly cells 4, 5 and 8, so whatever the seed, the outcome is the
        // same set. Cell 6 holds a track piece too, but its float of 2 rules it out.
        for (int seed = 0; seed < 30; seed++)
        {
            var level = new LevelData
            {
                //       start  plain  empty  lock-face  corner  straight+turn  bell  end
                items = [7, 1, 0, 16, 2, 10, 11, 6, 3],
                floats = [0, 0, 0, 0, 1, 0, 2, 0, 0],
                funcs = [0, 0, 0, 0, 0, 1, 0, 0, 0],
                hints = new int[9], start = 0, end = 7,
            };
            Assert.Equal(3, LevelAddThreeStar.AddStars(level, new Random(seed)));
            var stars = Enumerable.Range(0, 9).Where(i => level.floats![i] == 1).ToList();
            Assert.Equal(3, stars.Count);
            Assert.All(stars, i => Assert.Contains(i, new[] { 4, 5, 8 }));
            Assert.Equal(2, level.floats![6]);
            Assert.Equal(1, level.funcs![5]);
        }
    }

    [Fact]
    public void A_level_with_fewer_than_three_candidates_gets_what_fits_and_is_named()
    {
        string content = Directory.CreateTempSubdirectory("quillory-stars-").FullName;
        try
        {
            // Only index 2 holds a track piece, so one star fits and the level is reported by pack
            // and number. The other level has seven candidates and gets its three.
            var few = new LevelData { level = 4, items = [7, 1, 10, 6], hints = new int[4], start = 0, end = 3 };
            var many = new LevelData { level = 5, items = [7, 10, 11, 2, 3, 4, 5, 10, 6], hints = new int[9], start = 0, end = 8 };
            ExtensionUtils.SaveFile(Path.Combine(content, "Levels", "pack.json"), LevelJson.Serialize(new LevelDatas { data = [few, many] }));

            var tool = new LevelAddThreeStar(content, new Random(3)) { files = ["pack", "missing"] };
            var result = tool.Run();

            Assert.Equal(["pack"], result.Written);
            Assert.Equal(["pack level 4"], result.FewerThanThree);
            // A pack that cannot be read becomes a failure entry and does not stop the others.
            Assert.Single(result.Failures, f => f.StartsWith("missing:"));
            var written = LevelJson.Deserialize<LevelDatas>(File.ReadAllText(tool.OutputPath("pack")))!;
            Assert.Equal([0, 0, 1, 0], written.data[0].floats!);
            Assert.Equal(3, written.data[1].floats!.Count(f => f == 1));
        }
        finally { Directory.Delete(content, true); }
    }
}
