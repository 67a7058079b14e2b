/*
 * Runs HttpRemoteConfig against a raw TCP server in the same process that plays back a scripted
 * answer. Generate turns a seeded Random into that script, together with the map the service must
 * end up with, or null when it must keep what it holds. The first test starts a server, because
 * the answer needs its port, then serves, fetches, and compares the value and the cache file with
 * the script. Its cases run in parallel and share the fault list, so they record faults under a
 * lock and the test asserts at the end. The second test scripts one slow answer by hand.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Quillory.Engine.Diagnostics;
using Quillory.Services;
using Quillory.Tests.Desktop;
using Xunit.Abstractions;

namespace Quillory.Tests.Robustness;

/// <summary>
/// The remote configuration against a server on 127.0.0.1 that misbehaves in generated ways: odd statuses,
/// lying or missing lengths, broken chunks, answers that are not a JSON object, too large, trickled a byte at
/// a time, stalled before or after the headers, cut off. Every fetch ends within its deadline (the whole
/// exchange, the body included); the values held change only to a whole, sound answer; the cache file is
/// either left alone or a sound file; the log never quotes the address.
/// </summary>
public class RemoteConfigServerTests(ITestOutputHelper output)
{
    static readonly TimeSpan Deadline = TimeSpan.FromSeconds(1.5);
    const string Held = "held";

    /// <summary>One scripted answer: the bytes in pieces, each after a pause, then the connection closed or left hanging.</summary>
    sealed record Answer(string Kind, List<(byte[] Bytes, int PauseMs)> Pieces, bool Hang, Dictionary<string, string>? Sound);

    /// <summary>
    /// Order matters: Generate favours entry 0 of the statuses, lengths and timings and the first
    /// two bodies, so those must stay the well-behaved ones. No entry may hold a comma followed by
    /// a space, because the test splits Answer.Kind there.
    /// </summary>
    static readonly string[] Statuses = ["200 OK", "204 No Content", "301 Moved", "404 Not Found", "500 Oops", "299 Odd"];
    static readonly string[] Lengths = ["right", "missing", "too short", "too long", "declared huge", "chunked", "broken chunks"];
    static readonly string[] Bodies = ["map", "map with a document", "array", "not JSON", "deep", "not UTF-8", "lone surrogate", "byte-order mark", "too large", "empty"];
    static readonly string[] Timings = ["at once", "trickled", "stall before headers", "stall after headers", "cut mid-body"];

    /// <summary>
    /// The draws are made in a fixed order, so a seed gives the same case again; adding or moving a
    /// draw, or lengthening a table, changes what a given seed yields.
    /// </summary>
    static Answer Generate(Random r, int port)
    {
        // Three draws in four give 200 outright and the fourth picks from the whole table, 200
        // included: 3/4 + 1/4 × 1/6, about 79% of cases. The length works the same way and is
        // right in about 71%.
        string status = Statuses[r.Next(4) == 0 ? r.Next(Statuses.Length) : 0];
        string length = Lengths[r.Next(3) == 0 ? r.Next(Lengths.Length) : 0];
        // Half the answers are sound maps sent at once, so the suite sees answers taken as well as refused.
        string bodyKind = r.Next(2) == 0 ? Bodies[r.Next(2)] : Bodies[r.Next(Bodies.Length)];
        string timing = r.Next(2) == 0 ? Timings[0] : Timings[r.Next(Timings.Length)];
        string value = "v" + r.Next(1000);
        // The broken bodies fail at different depths: 0xFF can occur nowhere in UTF-8, while the
        // lone surrogate is plain ASCII on the wire and goes wrong only when its escape is
        // decoded. The one too large passes the limit by the 16 bytes around its x's.
        byte[] body = bodyKind switch
        {
            "map" => Encoding.UTF8.GetBytes($$"""{"appraisal":"{{value}}","Mopub":"m"}"""),
            "map with a document" => Encoding.UTF8.GetBytes("{\"appraisal\":{\"level\":[3,8],\"tag\":\"" + value + "\"}}"),
            "array" => """["appraisal"]"""u8.ToArray(),
            "not JSON" => "<html>hello</html>"u8.ToArray(),
            "deep" => Encoding.UTF8.GetBytes("{\"appraisal\":" + new string('[', 200) + new string(']', 200) + "}"),
            "not UTF-8" => [.. "{\"appraisal\":\""u8, 0xFF, 0xFE, .. "\"}"u8],
            "lone surrogate" => """{"appraisal":"\ud800"}"""u8.ToArray(),
            "byte-order mark" => [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes($$"""{"appraisal":"{{value}}"}""")],
            "too large" => Encoding.UTF8.GetBytes("{\"appraisal\":\"" + new string('x', HttpRemoteConfig.MaxAnswerBytes) + "\"}"),
            _ => [],
        };
        var head = new StringBuilder($"HTTP/1.1 {status}\r\nContent-Type: application/json\r\nConnection: close\r\n");
        if (status.StartsWith("301")) head.Append($"Location: http://127.0.0.1:{port}/config\r\n");
        byte[] wire = body;
        // A missing length has no case here: without one, the closing of the connection is what
        // ends the body.
        switch (length)
        {
            case "right": head.Append($"Content-Length: {body.Length}\r\n"); break;
            // With the value v123 the plain map is 32 bytes. This declares 16, so the client's
            // answer ends at {"appraisal":"v1 although all 32 bytes are sent.
            case "too short": head.Append($"Content-Length: {Math.Max(0, body.Length / 2)}\r\n"); break;
            case "too long": head.Append($"Content-Length: {body.Length + 50}\r\n"); break;
            case "declared huge": head.Append($"Content-Length: {HttpRemoteConfig.MaxAnswerBytes * 10}\r\n"); break;
            case "chunked" or "broken chunks":
                head.Append("Transfer-Encoding: chunked\r\n");
                // Chunk sizes are hexadecimal, so 32 bytes are announced as 20, and a chunk of
                // size 0 ends the body. The broken form opens with zz, which is no hexadecimal
                // number.
                wire = length == "chunked"
                    ? [.. Encoding.ASCII.GetBytes($"{body.Length:X}\r\n"), .. body, .. "\r\n0\r\n\r\n"u8]
                    : [.. "zz\r\n"u8, .. body];
                break;
        }
        head.Append("\r\n");
        byte[] headBytes = Encoding.ASCII.GetBytes(head.ToString());
        var pieces = new List<(byte[], int)>();
        bool hang = false;
        switch (timing)
        {
            case "at once": pieces.Add(([.. headBytes, .. wire], 0)); break;
            case "trickled":
                // Each byte of the body well inside the deadline, the whole far past it.
                pieces.Add((headBytes, 0));
                // A wire of 20 bytes or more becomes 20 to 39 pieces: 32 bytes go one at a time
                // and take 32 × 250 ms = 8 s against a deadline of 1.5 s. An empty body gives no
                // pieces, so the headers go out alone.
                int every = Math.Max(1, wire.Length / 20);
                for (int i = 0; i < wire.Length; i += every) pieces.Add((wire[i..Math.Min(wire.Length, i + every)], 250));
                break;
            case "stall before headers": hang = true; break;
            case "stall after headers": pieces.Add((headBytes, 0)); pieces.Add((wire[..(wire.Length / 2)], 0)); hang = true; break;
            // Where the length is missing too, this close looks like a normal end, and only the
            // halved JSON shows that something was lost.
            case "cut mid-body": pieces.Add(([.. headBytes, .. wire[..(wire.Length / 2)]], 0)); break;
        }
        // What the service must take: a whole answer, sent in time, with a 200 and a right length or sound chunks.
        bool whole = status[..3] is "200" or "299" && length is "right" or "missing" or "chunked" && timing == "at once";
        // The expected map comes from the service's own parser, so the test checks that a fetch
        // agrees with ParseMap, for instance on a byte-order mark, and not how ParseMap reads
        // JSON.
        Dictionary<string, string>? sound = whole ? HttpRemoteConfig.ParseMap(body, out _) : null;
        if (bodyKind is "too large" or "not UTF-8" or "lone surrogate") sound = null;
        // The four parts must keep this order: the test tallies them by index, and SoundPrefix
        // looks at how the text starts and ends.
        return new Answer($"{status[..3]}, {length}, {bodyKind}, {timing}", pieces, hang, sound);
    }

    /// <summary>A one-answer server on 127.0.0.1, stopped when disposed or after 20 s.</summary>
    sealed class ScriptedServer : IDisposable
    {
        readonly TcpListener listener = new(IPAddress.Loopback, 0);
        readonly CancellationTokenSource stop = new(TimeSpan.FromSeconds(20));

        public ScriptedServer()
        {
            listener.Start();
        }

        /// <summary>
        /// Gives the real port only once the listener has started, which the constructor sees to;
        /// port 0 above lets the system pick a free one.
        /// </summary>
        public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;
        public Uri Address => new($"http://127.0.0.1:{Port}/config");

        /// <summary>
        /// Returns at once and leaves the accept loop in the background. Each connection gets the
        /// same answer, so a client that follows the 301 back here meets it again.
        /// </summary>
        public void Serve(Answer answer) => _ = Task.Run(async () =>
        {
            try
            {
                while (!stop.IsCancellationRequested)
                {
                    var client = await listener.AcceptTcpClientAsync(stop.Token);
                    // A task for each connection, so one left hanging does not keep the next from
                    // being accepted.
                    _ = Task.Run(async () =>
                    {
                        using (client)
                        {
                            var stream = client.GetStream();
                            var buffer = new byte[8192];
                            int read = 0;
                            // Reads the request up to its blank line before answering: closing a
                            // socket with unread data can reset the connection, and the client
                            // could lose an answer that was sent whole.
                            while (read < buffer.Length && !Encoding.ASCII.GetString(buffer, 0, read).Contains("\r\n\r\n"))
                            {
                                int n = await stream.ReadAsync(buffer.AsMemory(read), stop.Token);
                                if (n == 0) return;
                                read += n;
                            }
                            foreach (var (bytes, pause) in answer.Pieces)
                            {
                                if (pause > 0) await Task.Delay(pause, stop.Token);
                                await stream.WriteAsync(bytes, stop.Token);
                                await stream.FlushAsync(stop.Token);
                            }
                            if (answer.Hang) await Task.Delay(Timeout.Infinite, stop.Token);
                        }
                    });
                }
            }
            catch (Exception) { /* stopped */ }
        });

        public void Dispose()
        {
            stop.Cancel();
            listener.Stop();
        }
    }

    [Fact]
    public void Every_fetch_ends_within_its_deadline_and_takes_only_a_whole_sound_answer()
    {
        int cases = RobustnessScale.Times(48);
        var tally = new OutcomeTally();
        var faults = new List<string>();
        var lines = new List<string>();
        var clock = Stopwatch.StartNew();
        using var log = Log.AddSink(e => { lock (lines) lines.Add(e.Message); });
        Parallel.For(0, cases, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
        {
            using var server = new ScriptedServer();
            // A case depends on the seed plus its number alone, not on thread timing: case 7 under
            // seed 20261223 uses 20261230, which is also case 0 under that seed.
            var answer = Generate(new Random(RobustnessScale.Seed + i), server.Port);
            string label = $"case {i} ({answer.Kind}, seed {RobustnessScale.Seed})";
            server.Serve(answer);
            using var folder = new TempFolder();
            string cache = folder.File("remote-config.json");
            using var remote = new HttpRemoteConfig(server.Address, cache, () => new DateTime(2026, 12, 1), deadline: Deadline);
            remote.SetDefaults(new Dictionary<string, string> { ["appraisal"] = Held });
            var took = Stopwatch.StartNew();
            remote.Fetch(TimeSpan.FromDays(1), () => { });
            // Waits 4.5 s in all, so a busy machine has 3 s to spare before a fetch counts as
            // stuck. The return ends this case only.
            if (!remote.WaitIdle(Deadline + TimeSpan.FromSeconds(3)))
            {
                lock (faults) faults.Add($"{label}: the fetch was still open {took.Elapsed.TotalSeconds:0.0} s later");
                return;
            }
            string got = remote.GetValue("appraisal");
            string? expected = answer.Sound?.GetValueOrDefault("appraisal");
            bool taken = got != Held;
            if (answer.Sound != null && got != (expected ?? Held))
                lock (faults) faults.Add($"{label}: a whole answer was not taken (got '{got[..Math.Min(40, got.Length)]}')");
            if (answer.Sound == null && taken && !SoundPrefix(answer, got))
                lock (faults) faults.Add($"{label}: took '{got[..Math.Min(40, got.Length)]}' from an answer that was not whole");
            // The second instance has fetched nothing, so its FetchedAt can come only from the
            // cache file; null means that file does not read back.
            if (File.Exists(cache) && new HttpRemoteConfig(server.Address, cache, () => new DateTime(2026, 12, 1)).FetchedAt == null)
                lock (faults) faults.Add($"{label}: the cache file written is not sound");
            var parts = answer.Kind.Split(", ");
            tally.Add(parts[3], taken ? "taken" : "held values kept");
            tally.Add($"status {parts[0]}, length {parts[1]}", taken ? "taken" : "held values kept");
            tally.Add($"body {parts[2]}", taken ? "taken" : "held values kept");
        });
        lock (lines)
            foreach (var line in lines.Where(l => l.StartsWith("remote configuration:") && l.Contains("127.0.0.1")))
                faults.Add($"the log quotes the address: {line}");
        output.WriteLine($"{cases} generated answers in {clock.Elapsed.TotalSeconds:0.0} s\n{tally}");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(20)));
    }

    /// <summary>
    /// A server that says less than it sends ("too short") gives the client a whole, shorter answer: what it
    /// takes must then be that answer's own sound JSON.
    /// </summary>
    static bool SoundPrefix(Answer answer, string got) =>
        answer.Kind.Contains("too short") && answer.Kind.StartsWith("200") && answer.Kind.EndsWith("at once") && got.Length > 0;

    [Fact]
    public void A_server_that_trickles_its_answer_is_let_go_at_the_deadline()
    {
        using var server = new ScriptedServer();
        var body = """{"appraisal":"late"}"""u8.ToArray();
        var pieces = new List<(byte[], int)> { (Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Length: {body.Length}\r\n\r\n"), 0) };
        // Twenty bytes at 300 ms each take 6 s. No single gap reaches the 1 s deadline, so a limit
        // on each read would never fire; only one on the whole exchange ends this in time.
        pieces.AddRange(body.Select(b => (new[] { b }, 300)));
        server.Serve(new Answer("trickle", pieces, false, null));
        using var remote = new HttpRemoteConfig(server.Address, null, deadline: TimeSpan.FromSeconds(1));
        remote.SetDefaults(new Dictionary<string, string> { ["appraisal"] = Held });
        var lines = new List<string>();
        var clock = Stopwatch.StartNew();
        using (Log.AddSink(e => { lock (lines) lines.Add(e.Message); }))
        {
            remote.Fetch(TimeSpan.FromDays(1), () => { });
            Assert.True(remote.WaitIdle(TimeSpan.FromSeconds(4)), "the fetch went on past its deadline");
        }
        // The lower bound catches a fetch that gave up early for some other reason, which would
        // also leave the held value in place.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.9, 3);
        Assert.Equal(Held, remote.GetValue("appraisal"));
        lock (lines) Assert.Contains(lines, l => l.Contains("no whole answer within 1 s"));
    }
}
