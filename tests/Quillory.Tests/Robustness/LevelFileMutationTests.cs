/*
 * Turns real level records into damaged level files and checks how the game's loader and the pack
 * checker respond to them. Bases supplies the starting records, Mutate spoils a clone of one and
 * returns the raw bytes of a file, and the test writes those bytes to a single temporary file that
 * it overwrites for each case. Loading then either throws InvalidDataException, after which the
 * checker must also fail the file, or yields a record that is put on the board and stepped.
 * Failures are gathered as text and asserted after the loop, so one bad case does not hide the
 * others. A single seeded Random drives both the choice of record and the damage, so adding,
 * removing or reordering a draw changes the cases that follow.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;
using Quillory.Board;
using Quillory.Catalogue;
using Quillory.Platform;
using Quillory.Tests.BoardScene;
using Quillory.Tests.Desktop;
using Quillory.Tools;
using Xunit.Abstractions;

namespace Quillory.Tests.Robustness;

/// <summary>
/// Seeded mutations of real level records (sizes, codes, types, nulls, nesting, encodings, truncation,
/// duplicates, lists) read as a level file the way the game reads one. Each must end in a clean refusal
/// that names the file, or in a board that builds and plays; and the pack checker must refuse whatever the
/// game refuses. None may take long.
/// </summary>
public class LevelFileMutationTests(ITestOutputHelper output)
{
    /// <summary>
    /// Compared with the elapsed time after the work has returned, so it reports a slow case but
    /// cannot interrupt one that hangs.
    /// </summary>
    static readonly TimeSpan CaseLimit = TimeSpan.FromSeconds(2);

    /// <summary>
    /// The test walks this list in turn by case number, so with 1300 cases each of the 13 kinds
    /// gets 100. Each name must match a case label in Mutate exactly, or the throw at its end is
    /// reached.
    /// </summary>
    static readonly string[] Kinds =
    [
        "size", "codes", "start and end", "locked", "nulls", "types", "nesting", "encoding", "truncation",
        "duplicates", "level list", "bit flips", "huge numbers",
    ];

    /// <summary>
    /// Takes up to three records from each of three level files, so at most nine. They are read
    /// from ContentFolder.Path, which must point at the real content when this runs.
    /// </summary>
    static List<LevelData> Bases()
    {
        var bases = new List<LevelData>();
        string folder = Path.Combine(ContentFolder.Path, "Levels");
        foreach (var name in new[] { "quillory_novice", "quillory_master", "quillory_legendary" })
        {
            var file = LevelJson.Deserialize<LevelDatas>(File.ReadAllText(Path.Combine(folder, name + ".json")))!;
            bases.AddRange(file.data.Take(3));
        }
        return bases;
    }

    /// <summary>
    /// Mixes negative values, small codes and the two ends of the int range. The validator tests
    /// show 12 refused as a tile code, 14 as a func code and 1 as a hint code, while 1 is accepted
    /// as a tile code, so a value from here may or may not spoil the record.
    /// </summary>
    static readonly int[] OddCodes = [-1, -2, 1, 4, 12, 13, 14, 15, 16, 21, 32, 33, 99, int.MaxValue, int.MinValue];

    /// <summary>One mutated level file of the given kind.</summary>
    static byte[] Mutate(string kind, LevelData original, Random r)
    {
        // The same base records serve many cases, and some kinds write straight into the arrays,
        // so the damage must land on a copy.
        var level = original.Clone();
        int count = level.items.Length;
        string Json(LevelData l) => LevelJson.Serialize(l);
        JsonObject Node() => JsonNode.Parse(Json(level))!.AsObject();
        string[] fields = ["level", "items", "floats", "funcs", "hints", "start", "end", "locked"];
        string[] arrays = ["items", "floats", "funcs", "hints", "locked"];
        switch (kind)
        {
            case "size":
            {
                int[] sides = [0, 1, 2, 3, 9, 10, 11, 12, 16, 40, 100];
                int side = sides[r.Next(sides.Length)];
                // Two times in three the cell count is a true square; otherwise 1 to 4 cells are
                // added. Side 3 gives 9 cells, or 10 to 13 with the extra. Side 0 gives an empty
                // board, or one of 1 to 4 cells.
                int cells = r.Next(3) == 0 ? side * side + r.Next(1, 5) : side * side;
                level.items = Enumerable.Range(0, cells).Select(_ => r.Next(12)).ToArray();
                // Either the right length or one cell short. Math.Max keeps the length from
                // becoming -1 when there are no cells.
                if (r.Next(2) == 0) level.hints = new int[Math.Max(0, cells - r.Next(2))];
                // Random codes seldom leave a usable start and end, so half the time the first and
                // last cells get codes 9 and 8, the pair the validator tests use for a sound start
                // and end. This gives some resized boards a better chance of being accepted and
                // played.
                if (cells > 1 && r.Next(2) == 0) { level.start = 0; level.end = cells - 1; level.items[0] = 9; level.items[^1] = 8; }
                // The length is drawn from the original cell count and not the new one, so it
                // usually disagrees with the resized items.
                if (r.Next(3) == 0) level.floats = new int[r.Next(0, count * 2)];
                return Encoding.UTF8.GetBytes(Json(level));
            }
            case "codes":
            {
                // An optional array that is missing is created and stored in the level by ??=, so
                // the write below reaches the serialized record. Indexes are drawn from the item
                // count, which requires the base record's other arrays to be at least that long.
                int[]? target = r.Next(4) switch { 0 => level.items, 1 => level.floats ??= new int[count], 2 => level.funcs ??= new int[count], _ => level.hints ??= new int[count] };
                int hits = r.Next(1, 4);
                for (int i = 0; i < hits; i++) target[r.Next(count)] = r.Next(2) == 0 ? OddCodes[r.Next(OddCodes.Length)] : r.Next(-3, 40);
                return Encoding.UTF8.GetBytes(Json(level));
            }
            case "start and end":
            {
                // Offers one below the board, one past its last cell, both int extremes, a random
                // cell on the board, or the current start. Choosing the last of these for the end
                // makes both cells the same.
                int Pick() => r.Next(6) switch { 0 => -1, 1 => count, 2 => int.MaxValue, 3 => int.MinValue, 4 => r.Next(count), _ => level.start };
                if (r.Next(2) == 0) level.start = Pick(); else level.end = Pick();
                if (r.Next(4) == 0) level.end = level.start;
                return Encoding.UTF8.GetBytes(Json(level));
            }
            case "locked":
                // Makes 0 to 7 entries. Ordinary draws run from -2 to count + 1, so they can fall
                // just off either end of the board, and nothing prevents the same cell from being
                // drawn twice.
                level.locked = Enumerable.Range(0, r.Next(0, 8)).Select(_ => r.Next(4) == 0 ? OddCodes[r.Next(OddCodes.Length)] : r.Next(-2, count + 2)).ToArray();
                return Encoding.UTF8.GetBytes(Json(level));
            case "nulls":
            {
                var node = Node();
                for (int i = r.Next(1, 4); i > 0; i--)
                {
                    string field = fields[r.Next(fields.Length)];
                    // One time in three this nulls a single element. A field that is not an array,
                    // is empty, or was already nulled in an earlier round falls through to nulling
                    // the whole field.
                    if (r.Next(3) == 0 && node[field] is JsonArray array && array.Count > 0) array[r.Next(array.Count)] = null;
                    else node[field] = null;
                }
                return Encoding.UTF8.GetBytes(node.ToJsonString());
            }
            case "types":
            {
                var node = Node();
                // The damage is made on the JSON tree because LevelData's typed fields could not
                // hold a string or an object where a number belongs.
                JsonNode?[] odd = ["7", true, 1.5, new JsonObject { ["x"] = 1 }, new JsonArray(1, 2), "", 1e300, -0.0, new JsonArray(new JsonArray(1))];
                string field = fields[r.Next(fields.Length)];
                var value = odd[r.Next(odd.Length)]?.DeepClone();
                if (r.Next(2) == 0 && node[field] is JsonArray array && array.Count > 0) array[r.Next(array.Count)] = value;
                else node[field] = value;
                return Encoding.UTF8.GetBytes(node.ToJsonString());
            }
            case "nesting":
            {
                int depth = r.Next(1, 300);
                string field = fields[r.Next(fields.Length)];
                var node = Node();
                // A field that is null or absent is wrapped around 0 instead, so there is
                // something at the bottom of the nesting.
                string inner = node[field]?.ToJsonString() ?? "0";
                bool objects = r.Next(2) == 0;
                string wrapped = objects
                    ? string.Concat(Enumerable.Repeat("{\"a\":", depth)) + inner + new string('}', depth)
                    : new string('[', depth) + inner + new string(']', depth);
                node.Remove(field);
                string text = node.ToJsonString();
                // Dropping the final brace lets the wrapped field be added as text at the end of
                // the object. With depth 2 and arrays, a level of 7 becomes "level":[[7]]. The
                // field was removed from the tree first, so it appears once and depth is the only
                // thing being tested.
                return Encoding.UTF8.GetBytes(text[..^1] + $",\"{field}\":{wrapped}}}");
            }
            case "encoding":
            {
                string text = Json(level);
                // The first three write the text as UTF-16 big-endian, UTF-16 little-endian and
                // UTF-8, each with its byte order mark. The others insert, at a random place, a
                // broken two-byte UTF-8 sequence, a NUL byte, or a surrogate encoded as UTF-8,
                // which the standard forbids.
                return r.Next(6) switch
                {
                    0 => [0xFE, 0xFF, .. Encoding.BigEndianUnicode.GetBytes(text)],
                    1 => [0xFF, 0xFE, .. Encoding.Unicode.GetBytes(text)],
                    2 => [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(text)],
                    3 => Insert(Encoding.UTF8.GetBytes(text), r, [0xC3, 0x28]),
                    4 => Insert(Encoding.UTF8.GetBytes(text), r, [0x00]),
                    _ => Insert(Encoding.UTF8.GetBytes(text), r, [0xED, 0xA0, 0x80]),
                };
            }
            case "truncation":
            {
                var bytes = Encoding.UTF8.GetBytes(Json(level));
                // Next excludes its upper bound, so at least one byte is lost and the result can
                // be empty.
                return bytes[..r.Next(bytes.Length)];
            }
            case "duplicates":
            {
                string text = Json(level);
                string field = fields[r.Next(fields.Length)];
                string copy = field is "items" or "floats" or "funcs" or "hints" or "locked" ? "[1,2,3]" : r.Next(-5, 100).ToString();
                // Adds a second value for a field after the first, in the same JSON object. The
                // copy is well formed, so a reader that silently kept one of the two values would
                // not notice the damage.
                return Encoding.UTF8.GetBytes(text[..^1] + $",\"{field}\":{copy}}}");
            }
            case "level list":
            {
                string record = Json(level);
                // Covers the wrapper with a "data" list that the shipped level files use: empty,
                // holding only nulls, not a list, starting with a string, or given twice. The last
                // form is a bare array without the wrapper.
                return Encoding.UTF8.GetBytes(r.Next(6) switch
                {
                    0 => "{\"data\":[]}",
                    1 => "{\"data\":[null,null]}",
                    2 => "{\"data\":7}",
                    3 => "{\"data\":[\"x\"," + record + "]}",
                    4 => "{\"data\":[" + record + "],\"data\":null}",
                    _ => "[" + record + "]",
                });
            }
            case "bit flips":
            {
                var bytes = Encoding.UTF8.GetBytes(Json(level));
                // Makes 1 to 8 flips, each toggling one bit. Hitting the same bit twice restores
                // it.
                for (int i = r.Next(1, 9); i > 0; i--) bytes[r.Next(bytes.Length)] ^= (byte)(1 << r.Next(8));
                return bytes;
            }
            case "huge numbers":
            {
                string text = Json(level);
                var numbers = System.Text.RegularExpressions.Regex.Matches(text, @"-?\d+");
                var m = numbers[r.Next(numbers.Count)];
                string[] huge = ["99999999999999999999", "1e400", "-1e400", "2147483648", "-2147483649", "1.0000000001", "0x10", "1E2"];
                // Replaces one integer found in the text. The choices include values one past each
                // end of the int range, a fraction, hexadecimal that JSON does not allow, and 1E2,
                // which is 100 in exponent form.
                return Encoding.UTF8.GetBytes(text[..m.Index] + huge[r.Next(huge.Length)] + text[(m.Index + m.Length)..]);
            }
        }
        throw new ArgumentOutOfRangeException(nameof(kind));
    }

    /// <summary>
    /// The insertion point is always before an existing byte, so the extra bytes never end up last.
    /// The input must not be empty, as the slice after the insertion point assumes.
    /// </summary>
    static byte[] Insert(byte[] bytes, Random r, byte[] what)
    {
        int at = r.Next(bytes.Length);
        return [.. bytes[..at], .. what, .. bytes[at..]];
    }

    [Fact]
    public void Mutated_level_files_are_refused_with_their_name_or_play_and_the_checker_agrees()
    {
        int cases = RobustnessScale.Times(1300);
        var bases = Bases();
        var random = new Random(RobustnessScale.Seed);
        var tally = new OutcomeTally();
        var faults = new List<string>();
        using var data = new TempFolder();
        // One board serves all cases, so each accepted record is loaded over whatever the previous
        // one left behind.
        using var board = new BoardSceneFixture(bases[0]);
        string file = data.File("designer-level.json");
        var clock = Stopwatch.StartNew();

        for (int i = 0; i < cases; i++)
        {
            string kind = Kinds[i % Kinds.Length];
            var bytes = Mutate(kind, bases[random.Next(bases.Count)], random);
            File.WriteAllBytes(file, bytes);
            var started = Stopwatch.StartNew();
            string label = $"case {i} ({kind}, seed {RobustnessScale.Seed})";
            try
            {
                LevelData record;
                try
                {
                    record = LevelRecordSource.Load(file);
                }
                catch (InvalidDataException refused)
                {
                    // Only InvalidDataException counts as a refusal. Any other exception from the
                    // loader goes to the outer catch and is recorded as a fault.
                    if (!refused.Message.Contains("designer-level.json")) faults.Add($"{label}: the refusal does not name the file: {refused.Message}");
                    tally.Add(kind, "refused");
                    // The checker refuses it too, in a line, without a trace.
                    var verdict = LevelPackVerifier.VerifyFile(file);
                    if (verdict.Succeeded) faults.Add($"{label}: the game refuses it but the checker passes it");
                    continue;
                }

                // Asks the validator again about a record the loader let through, so a loader that
                // skipped the check is caught before the board hides it.
                if (!LevelRecordValidator.IsPlayable(record)) faults.Add($"{label}: a record the validator refuses was accepted");
                // The record must be assigned before ResetLevel, which rebuilds the board from it;
                // the steps then run the new board.
                board.Board.levelData = record;
                board.Board.ResetLevel();
                board.Harness.Step(3);
                // The answer is discarded, because here it matters only that the checker can
                // examine an accepted record without throwing.
                _ = LevelRecordCheck.Problems(record);
                tally.Add(kind, "played");
            }
            catch (Exception e)
            {
                faults.Add($"{label}: {e.GetType().Name}: {e.Message}");
            }
            if (started.Elapsed > CaseLimit) faults.Add($"{label}: took {started.Elapsed.TotalSeconds:0.0} s");
        }

        output.WriteLine($"{cases} mutated level files in {clock.Elapsed.TotalSeconds:0.0} s\n{tally}");
        // The message shows at most the first 20 faults, each carrying its case number, kind and
        // seed.
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(20)));
        Assert.Equal(cases, tally.Total);
        // Guards against an empty success: if all the files were refused, or all played, one half
        // of the test would have checked nothing.
        Assert.True(tally.Count("played") > 0 && tally.Count("refused") > 0, tally.ToString());
    }
}
