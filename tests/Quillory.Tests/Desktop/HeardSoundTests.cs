using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Quillory.Art;
using Quillory.Desktop.Commands;

namespace Quillory.Tests.Desktop;

/// <summary>A test that needs the virtual sound server ./test.sh starts (and a display); it skips itself, saying why, without them.</summary>
public sealed class SoundFactAttribute : FactAttribute
{
    public SoundFactAttribute() =>
        Skip = WindowDisplay.SkipReason
            ?? (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(HeardSoundTests.ServerVariable))
                ? $"needs the virtual sound server ({HeardSoundTests.ServerVariable} is not set); ./test.sh starts one"
                : null);
}

/// <summary>Runs the sound test alone: under the whole suite's load the sound server falls behind the game.</summary>
[CollectionDefinition(nameof(HeardSoundTests), DisableParallelization = true)]
public sealed class HeardSoundCollection;

/// <summary>
/// The game plays level 1 in a real window on the test sound server while its null sink is recorded:
/// each clip the game starts is found in the recording where it was started, and after the sound
/// button is turned off the recording stays silent through level 2.
/// </summary>
[Trait("Category", "Window")]
[Trait("Category", "Sound")]
[Collection(nameof(HeardSoundTests))]
public partial class HeardSoundTests(Xunit.Abstractions.ITestOutputHelper report)
{
    public const string ServerVariable = "QUILLORY_TEST_PULSE";
    const int Rate = 44100;
    const string Sink = "quillory_test";

    sealed record Played(string Clip, long At);

    [SoundFact]
    public void Level_one_is_heard_clip_by_clip_and_the_sound_button_silences_the_rest()
    {
        string server = Environment.GetEnvironmentVariable(ServerVariable)!;
        using var data = new TempFolder();
        var (recording, log) = PlayAndRecord(server, data);

        var played = PlayedClips(log);
        string[] wanted = ["wood_drag", "star", "ball_move", "ball_finish"];
        foreach (var clip in wanted)
            Assert.True(played.Any(p => p.Clip == clip), $"the game never started '{clip}': {string.Join(", ", played.Select(p => p.Clip))}");

        // The recording's clock: the lag at which the first clip the game played matches best.
        var first = played[0];
        var firstSamples = Template(first.Clip);
        var (firstAt, firstScore) = BestMatch(recording, firstSamples, 0, Math.Min(recording.Length, Rate * 6));
        Assert.True(firstScore > 0.6, $"the first clip, '{first.Clip}', is not in the recording (best match {firstScore:0.00})");
        report.WriteLine($"first clip {first.Clip}: match {firstScore:0.00} at {firstAt / (double)Rate:0.000} s");

        // Each wanted clip is in the recording where the log says it began (a clip played several times, like
        // the star, is looked for at each of its starts and counts when one of them is heard).
        var misses = new List<string>();
        int Expected(Played p) => firstAt + (int)((p.At - first.At) * Rate / 1000.0);
        foreach (var clip in wanted)
        {
            int slack = Rate * 3 / 20;
            var template = Template(clip);
            var tries = played.Where(x => x.Clip == clip).Take(3)
                .Select(p => (Expected: Expected(p), Match: BestMatch(recording, template, Math.Max(0, Expected(p) - slack), Math.Min(recording.Length, Expected(p) + slack))))
                .ToList();
            var best = tries.MaxBy(t => t.Match.Score);
            report.WriteLine($"{clip}: match {best.Match.Score:0.00} at {(best.Match.At - best.Expected) * 1000.0 / Rate:+0;-0} ms from where it was played");
            if (best.Match.Score < 0.4) misses.Add($"{clip} (best match {best.Match.Score:0.00} near {best.Expected / (double)Rate:0.00} s)");
        }
        Assert.True(misses.Count == 0, "not heard where played: " + string.Join("; ", misses));

        // After level 1's last sound died away, the sound button was turned off: level 2 is silent.
        var last = played[^1];
        int quietFrom = Expected(last) + Clip(last.Clip).Samples.Length + Rate;
        Assert.True(recording.Length - quietFrom > Rate * 2, $"the recording ends {Math.Max(0, recording.Length - quietFrom) / (double)Rate:0.0} s after the mute; level 2 was not recorded");
        float loudest = 0;
        for (int i = quietFrom; i < recording.Length; i++) loudest = Math.Max(loudest, Math.Abs(recording[i]));
        report.WriteLine($"after the mute: {(recording.Length - quietFrom) / (double)Rate:0.0} s recorded, peak {loudest:0.0000}");
        Assert.True(loudest < 0.01f, $"sound after the sound button was turned off (peak {loudest:0.000})");
        // And it was not silent by accident: level 2 was played after the mute.
        Assert.Contains("level 2: passed", log.Output);
    }

    static (float[] Recording, (string Output, string Text) Log) PlayAndRecord(string server, TempFolder data)
    {
        var rawFile = data.File("monitor.raw");
        var recorder = new ProcessStartInfo("parec") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { $"--server=unix:{server}/pulse/native", "-d", Sink + ".monitor", "--format=s16le", $"--rate={Rate}", "--channels=1", "--raw", "--latency-msec=20" })
            recorder.ArgumentList.Add(a);
        using var parec = Process.Start(recorder)!;
        using var raw = File.Create(rawFile);
        var copying = parec.StandardOutput.BaseStream.CopyToAsync(raw);
        string output;
        try
        {
            var game = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            game.ArgumentList.Add(typeof(CommandCatalog).Assembly.Location);
            foreach (var a in new[] { "autoplay", "--from", "1", "--to", "2", "--window", "--sound-off-after", "1", "--data-dir", data.Path })
                game.ArgumentList.Add(a);
            game.Environment["XDG_RUNTIME_DIR"] = server;
            game.Environment["PULSE_SERVER"] = $"unix:{server}/pulse/native";
            game.Environment["QUILLORY_SOUND_TRACE"] = "1";
            using var process = Process.Start(game)!;
            var stderr = process.StandardError.ReadToEndAsync();
            output = process.StandardOutput.ReadToEnd();
            Assert.True(process.WaitForExit(120_000), "autoplay did not end");
            Assert.True(process.ExitCode == 0, $"autoplay exit {process.ExitCode}: {output} {stderr.Result}");
            Thread.Sleep(300); // the sink's last buffer
        }
        finally
        {
            parec.Kill();
            parec.WaitForExit(5_000);
            copying.Wait(5_000);
        }
        raw.Flush();
        raw.Position = 0;
        var bytes = new byte[raw.Length];
        raw.ReadExactly(bytes);
        var samples = new float[bytes.Length / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(bytes, i * 2) / 32768f;
        var log = File.ReadAllText(Path.Combine(data.Path, "quillory.log"));
        Assert.Contains("audio: sound device open", log);
        return (samples, (output, log));
    }

    [GeneratedRegex(@"sound: play (\S+).* at (\d+)$", RegexOptions.Multiline)]
    private static partial Regex PlayLine();

    static List<Played> PlayedClips((string Output, string Text) log) =>
        PlayLine().Matches(log.Text).Select(m => new Played(m.Groups[1].Value, long.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture))).ToList();

    static Quillory.Engine.Audio.AudioClip Clip(string name) =>
        SoundBank.Ids.Select(id => SoundBank.Get(id)).FirstOrDefault(c => c?.Name == name) ?? throw new InvalidOperationException($"no clip named {name}");

    /// <summary>The opening of a clip as the game synthesises it (a fifth of a second is plenty to recognise it).</summary>
    static float[] Template(string clip)
    {
        var samples = Clip(clip).Samples;
        int start = 0;
        while (start < samples.Length && Math.Abs(samples[start]) < 1e-3f) start++;
        return samples.AsSpan(start, Math.Min(Rate / 5, samples.Length - start)).ToArray();
    }

    /// <summary>The lag in [from, to) where the recording looks most like the template (normalised cross-correlation), coarse then fine.</summary>
    static (int At, double Score) BestMatch(float[] recording, float[] template, int from, int to)
    {
        var (coarse, _) = Scan(recording, template, from, to, 8);
        return Scan(recording, template, Math.Max(from, coarse - 8), Math.Min(to, coarse + 9), 1);
    }

    static (int At, double Score) Scan(float[] recording, float[] template, int from, int to, int step)
    {
        double templateEnergy = 0;
        foreach (var t in template) templateEnergy += t * t;
        int best = from;
        double bestScore = 0;
        for (int lag = from; lag < to && lag + template.Length <= recording.Length; lag += step)
        {
            double dot = 0, energy = 0;
            for (int i = 0; i < template.Length; i++)
            {
                float r = recording[lag + i];
                dot += r * template[i];
                energy += r * r;
            }
            if (energy <= 1e-9) continue;
            double score = dot / Math.Sqrt(energy * templateEnergy);
            if (score > bestScore) (best, bestScore) = (lag, score);
        }
        return (best, bestScore);
    }
}
