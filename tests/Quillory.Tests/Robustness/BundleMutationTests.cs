/*
 * Makes a sound three-entry encrypted bundle, damages a copy in one of eleven ways and opens the
 * result with both the level catalogue and the pack checker. Sound gives the asset texts, Entries
 * and Zip turn them into archive bytes, and Damage picks a target entry and spoils it, through
 * ClaimSize where only the declared size should lie. The test method writes each damaged archive
 * over the same file and collects faults instead of stopping at the first. One seeded Random runs
 * through all cases in order, so a case can be repeated only by running those before it.
 */
using System.Diagnostics;
using System.IO.Compression;
using System.Text;
using Quillory.Board;
using Quillory.Catalogue;
using Quillory.Engine.Storage;
using Quillory.Tests.Autoplay;
using Quillory.Tests.Desktop;
using Quillory.Tools;
using Xunit.Abstractions;

namespace Quillory.Tests.Robustness;

/// <summary>
/// Seeded damage to a real level bundle (truncation, bit flips, missing, renamed and duplicated entries,
/// oversized entries and entries that lie about their size, names that climb out of the bundle, entries that
/// do not decrypt). The catalogue must give the player a message or a playable level, the pack checker a
/// report, both quickly and without unpacking more than an entry may hold.
/// </summary>
public class BundleMutationTests(ITestOutputHelper output)
{
    /// <summary>
    /// Sound encrypts with this key, and the catalogue and the checker are given the same one, so a
    /// failed decryption comes from the damage and not from a mismatch.
    /// </summary>
    static readonly string Key = LevelKeySetting.Generate();
    static readonly TimeSpan CaseLimit = TimeSpan.FromSeconds(3);
    /// <summary>
    /// 64 MiB (67,108,864 bytes) for one case, catalogue and checker together.
    /// </summary>
    const long MemoryLimit = 64L << 20;

    static Dictionary<string, string> Sound()
    {
        string Enc(object value) => ExtensionUtils.Encrypt(LevelJson.Serialize(value), Key);
        return new()
        {
            [CatalogueAssetNames.SectionList] = Enc(DefaultSections.Create()),
            [CatalogueAssetNames.GuideLevel] = Enc(AutoplayLevels.OneMove(1)),
            ["quillory_novice"] = Enc(new LevelDatas { data = { AutoplayLevels.OneMove(1), AutoplayLevels.OneMove(2), AutoplayLevels.OneMove(3) } }),
        };
    }

    /// <summary>
    /// Entries are written in the order given, and names may repeat, which the duplicate case
    /// relies on.
    /// </summary>
    static byte[] Zip(IEnumerable<(string Name, byte[] Bytes)> entries)
    {
        using var memory = new MemoryStream();
        // Disposing the archive writes its central directory, so this statement must end before
        // the bytes are taken from the stream.
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var (name, bytes) in entries)
                using (var stream = zip.CreateEntry(name, CompressionLevel.Fastest).Open()) stream.Write(bytes);
        return memory.ToArray();
    }

    /// <summary>
    /// The query is lazy: texts is read when Zip or ToList enumerates it, so changes made to the
    /// dictionary before then are included.
    /// </summary>
    static IEnumerable<(string, byte[])> Entries(Dictionary<string, string> texts) =>
        texts.Select(t => (t.Key, Encoding.UTF8.GetBytes(t.Value)));

    /// <summary>Sets the size an entry's central-directory record claims, leaving its data as it is.</summary>
    static byte[] ClaimSize(byte[] zip, string name, uint size)
    {
        var bytes = (byte[])zip.Clone();
        var nameBytes = Encoding.UTF8.GetBytes(name);
        // A central-directory record has 46 fixed bytes before its name. The scan goes on after a
        // match, so with a repeated name each matching record is changed.
        for (int i = 0; i + 46 < bytes.Length; i++)
        {
            // This is the record's signature, the bytes P, K, 1, 2 read as a little-endian number.
            // Local headers have another signature and keep their true sizes.
            if (BitConverter.ToUInt32(bytes, i) != 0x02014b50) continue;
            int nameLength = BitConverter.ToUInt16(bytes, i + 28);
            if (!bytes.AsSpan(i + 46, nameLength).SequenceEqual(nameBytes)) continue;
            // The uncompressed size sits at offset 24 of the record, and the name length read
            // above at offset 28.
            BitConverter.TryWriteBytes(bytes.AsSpan(i + 24, 4), size);
        }
        return bytes;
    }

    /// <summary>
    /// The test walks this list by index and Damage switches on the same strings, so a new kind
    /// needs a case there as well.
    /// </summary>
    static readonly string[] Kinds =
    [
        "truncation", "bit flips", "missing entry", "renamed entry", "duplicate entry", "oversized entry",
        "entry claims less", "entry claims more", "traversal name", "entry not encrypted", "entry not UTF-8",
    ];

    static byte[] Damage(string kind, Random r)
    {
        var texts = Sound();
        var names = texts.Keys.ToArray();
        string target = names[r.Next(names.Length)];
        byte[] sound = Zip(Entries(texts));
        switch (kind)
        {
            // The length kept runs from 0 to one less than the whole, so at least one byte is lost
            // and the file may be empty.
            case "truncation": return sound[..r.Next(sound.Length)];
            case "bit flips":
            {
                var bytes = (byte[])sound.Clone();
                // From 1 to 16 flips, each of a single bit: a draw of 3 gives the mask 8. Two
                // flips can hit the same bit and cancel out.
                for (int i = r.Next(1, 17); i > 0; i--) bytes[r.Next(bytes.Length)] ^= (byte)(1 << r.Next(8));
                return bytes;
            }
            case "missing entry":
                texts.Remove(target);
                return Zip(Entries(texts));
            case "renamed entry":
            {
                // Near misses of the real name: other case, added extension, trailing space,
                // subfolder, last letter dropped. They show whether lookup is exact.
                string[] renames = [target.ToUpperInvariant(), target + ".json", target + " ", "sub/" + target, target[..^1]];
                var value = texts[target];
                texts.Remove(target);
                texts[renames[r.Next(renames.Length)]] = value;
                return Zip(Entries(texts));
            }
            case "duplicate entry":
            {
                // A dictionary cannot hold a name twice, so the pairs go into a list. The garbage
                // lands first or last, which covers readers that take either the first or the last
                // match.
                var entries = Entries(texts).ToList();
                var garbage = (target, Encoding.UTF8.GetBytes("not the asset"));
                if (r.Next(2) == 0) entries.Insert(0, garbage); else entries.Add(garbage);
                return Zip(entries);
            }
            case "oversized entry":
            {
                var entries = Entries(texts).Where(e => e.Item1 != target).ToList();
                // Between 1 byte and just under 1 MiB past the cap. The zeros compress to very
                // little, so the file on disk stays small.
                entries.Add((target, new byte[ReadLimits.BundleEntry + r.Next(1, 1 << 20)]));
                return Zip(entries);
            }
            case "entry claims less":
            {
                var entries = Entries(texts).Where(e => e.Item1 != target).ToList();
                // The data really is 1 MiB past the cap while the directory claims at most 4095
                // bytes, so a check of the claimed size alone would let it through.
                entries.Add((target, new byte[ReadLimits.BundleEntry + (1 << 20)]));
                return ClaimSize(Zip(entries), target, (uint)r.Next(1, 4096));
            }
            case "entry claims more":
                // The data is sound and only the claim is huge, so a buffer sized from the claim
                // would break the memory limit. The largest 32-bit value is also the ZIP format's
                // mark for a size kept in a Zip64 field.
                return ClaimSize(sound, target, r.Next(2) == 0 ? uint.MaxValue : 1_100_000_000u);
            case "traversal name":
            {
                string[] names2 = ["../" + target, "/" + target, "..\\" + target, "a/../../" + target, "./" + target, "C:/" + target];
                var entries = Entries(texts).ToList();
                var climbing = (names2[r.Next(names2.Length)], Encoding.UTF8.GetBytes(texts[target]));
                // Half the time the climbing name is the only copy of the asset; otherwise it sits
                // beside the sound entry.
                if (r.Next(2) == 0) entries.RemoveAll(e => e.Item1 == target);
                entries.Add(climbing);
                return Zip(entries);
            }
            case "entry not encrypted":
                // Either plain JSON or text encrypted under a different key.
                texts[target] = r.Next(2) == 0 ? "{\"data\":[]}" : ExtensionUtils.Encrypt("{}", LevelKeySetting.Generate());
                return Zip(Entries(texts));
            case "entry not UTF-8":
            {
                var entries = Entries(texts).Where(e => e.Item1 != target).ToList();
                // 0xC3 opens a two-byte sequence that 0x28 cannot continue, and 0xFF occurs
                // nowhere in UTF-8.
                entries.Add((target, [0xC3, 0x28, 0xFF, 0xFE, 0x00]));
                return Zip(entries);
            }
        }
        throw new ArgumentOutOfRangeException(nameof(kind));
    }

    [Fact]
    public void A_damaged_bundle_gives_a_message_or_a_playable_level_quickly_and_never_unpacks_too_much()
    {
        int cases = RobustnessScale.Times(330);
        var random = new Random(RobustnessScale.Seed);
        var tally = new OutcomeTally();
        var faults = new List<string>();
        using var data = new TempFolder();
        string bundle = data.File("level.bundle");
        var clock = Stopwatch.StartNew();
        var solver = LevelPackVerifier.DefaultSolverOptions;

        for (int i = 0; i < cases; i++)
        {
            // Kinds take turns: case 0 is a truncation, and case 12 gives 12 % 11 = 1, bit flips.
            string kind = Kinds[i % Kinds.Length];
            File.WriteAllBytes(bundle, Damage(kind, random));
            string label = $"case {i} ({kind}, seed {RobustnessScale.Seed})";
            var started = Stopwatch.StartNew();
            // The counter covers this thread alone; the checker below is held to a parallelism of
            // 1.
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                // A new preference store for each case keeps progress from one bundle out of the
                // next.
                var catalogue = new ResourcesManagement(new MemoryPreferenceStore(), Key, () => ZipLevelAssetSource.Open(bundle));
                catalogue.InitializeSectionData(false);
                catalogue.InitializelevelDataList();
                string outcome;
                try
                {
                    var record = catalogue.RequireLevelInfo(catalogue.GetLevel());
                    outcome = LevelRecordValidator.IsPlayable(record) ? "plays" : "unplayable record served";
                    if (outcome != "plays") faults.Add($"{label}: {outcome}");
                }
                catch (CatalogueException e)
                {
                    outcome = "message";
                    // A message counts only if it has text and does not show an exception's type
                    // name to the player.
                    if (e.Message.Contains("Exception") || string.IsNullOrWhiteSpace(e.Message)) faults.Add($"{label}: message '{e.Message}'");
                }
                tally.Add(kind, outcome);

                var report = LevelPackVerifier.VerifyBundle(bundle, Key, solver, maxParallelism: 1);
                tally.Add("checker", report.Succeeded ? "passes" : "reports");
                // The rule runs one way: the checker may report a bundle whose opened level still
                // plays, but it must not pass one the game cannot play.
                if (report.Succeeded && outcome != "plays") faults.Add($"{label}: the checker passes a bundle the game cannot play");
            }
            catch (Exception e)
            {
                // Anything other than a CatalogueException from the level request ends here as a
                // fault, and the loop goes on to the next case.
                faults.Add($"{label}: {e.GetType().Name}: {e.Message}");
            }
            long used = GC.GetAllocatedBytesForCurrentThread() - allocated;
            if (used > MemoryLimit) faults.Add($"{label}: allocated {used >> 20} MB");
            if (started.Elapsed > CaseLimit) faults.Add($"{label}: took {started.Elapsed.TotalSeconds:0.0} s");
        }

        output.WriteLine($"{cases} damaged bundles in {clock.Elapsed.TotalSeconds:0.0} s\n{tally}");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(20)));
        // Both outcomes must occur, or the run would prove nothing about one of them.
        Assert.True(tally.Count("message") > 0 && tally.Count("plays") > 0, tally.ToString());
    }
}
