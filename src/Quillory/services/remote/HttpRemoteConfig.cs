using System.Collections.Concurrent;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Quillory.Engine.Diagnostics;
using Quillory.Engine.Storage;

namespace Quillory.Services;

/// <summary>
/// The desktop's remote-configuration service: a GET of an HTTP(S) address that answers a JSON object of
/// key to text. Fetched values are kept in a cache file with the moment of the fetch, so a fetch within
/// the cache lifetime (across restarts too) reads the cache instead of the network. The request runs
/// off the main thread; its completion waits in a queue until <see cref="DeliverCompletions"/>.
/// Answers are bounded in size and time; a failed fetch keeps the values already held.
/// </summary>
public sealed class HttpRemoteConfig : IRemoteConfigService, IDisposable
{
    public const int MaxAnswerBytes = 256 * 1024;
    public const int MaxKeys = 256;
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(10);

    readonly Uri address;
    readonly string? cacheFile;
    readonly Func<DateTime> now;
    readonly HttpClient client;
    readonly ConcurrentQueue<Action> finished = new();
    readonly object gate = new();
    readonly Dictionary<string, string> defaults = new();
    Dictionary<string, string> active = new();
    DateTime? fetchedAt;
    Task pending = Task.CompletedTask;

    readonly TimeSpan deadline;

    /// <param name="deadline">How long one whole exchange may take, the answer's body included (default <see cref="RequestTimeout"/>).</param>
    public HttpRemoteConfig(Uri address, string? cacheFile, Func<DateTime>? now = null, HttpMessageHandler? handler = null, TimeSpan? deadline = null)
    {
        this.address = address;
        this.cacheFile = cacheFile;
        this.now = now ?? (() => ServiceContext.Now);
        this.deadline = deadline ?? RequestTimeout;
        client = handler is null ? new HttpClient() : new HttpClient(handler);
        // The deadline below covers the whole exchange; the client's own timeout would stop at the headers.
        client.Timeout = Timeout.InfiniteTimeSpan;
        client.DefaultRequestHeaders.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
        LoadCache();
    }

    /// <summary>Where fetched values are kept between runs, if anywhere.</summary>
    public string? CacheFile => cacheFile;

    /// <summary>Network requests made so far (tests check that the cache spares them).</summary>
    public int Requests { get; private set; }

    /// <summary>The moment of the last fetch that brought values, if any.</summary>
    public DateTime? FetchedAt { get { lock (gate) return fetchedAt; } }

    /// <summary>The address is only known to be usable when a request is made; readiness only needs one.</summary>
    public void CheckDependencies(Action<DependencyStatus> completion) =>
        ThreadPool.QueueUserWorkItem(_ => completion(DependencyStatus.Available));

    public void SetDefaults(IReadOnlyDictionary<string, string> values)
    {
        lock (gate) foreach (var (key, value) in values) defaults[key] = value ?? "";
    }

    public string GetValue(string key)
    {
        lock (gate)
        {
            if (active.TryGetValue(key, out var value)) return value;
            return defaults.GetValueOrDefault(key, "");
        }
    }

    public void Fetch(TimeSpan cacheLifetime, Action completion)
    {
        DateTime? last;
        lock (gate) last = fetchedAt;
        var at = now();
        if (last is { } t && at - t < cacheLifetime && at >= t)
        {
            finished.Enqueue(completion);
            return;
        }
        Requests++;
        lock (gate) pending = Task.Run(async () =>
        {
            try
            {
                var values = await Download().ConfigureAwait(false);
                if (values != null)
                {
                    lock (gate)
                    {
                        active = values;
                        fetchedAt = at;
                    }
                    SaveCache(values, at);
                }
            }
            catch (OperationCanceledException)
            {
                Log.Warning($"remote configuration: no whole answer within {this.deadline.TotalSeconds:0.#} s; keeping the values held");
            }
            catch (Exception e)
            {
                // The exception's own text can quote the address; the kind is enough.
                Log.Warning($"remote configuration: fetch failed ({e.GetType().Name}); keeping the values held");
            }
            finally
            {
                finished.Enqueue(completion);
            }
        });
    }

    public void DeliverCompletions()
    {
        while (finished.TryDequeue(out var completion)) completion();
    }

    /// <summary>Waits until the running request has finished (tests; never called on the game's frame).</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        Task task;
        lock (gate) task = pending;
        return task.Wait(timeout);
    }

    async Task<Dictionary<string, string>?> Download()
    {
        // One deadline for the headers and the body: a server that trickles its answer is let go as one that never answers.
        using var cut = new CancellationTokenSource(deadline);
        var token = cut.Token;
        using var response = await client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
        {
            Log.Warning($"remote configuration: the server answered {(int)response.StatusCode}; keeping the values held");
            return null;
        }
        if (response.Content.Headers.ContentLength is > MaxAnswerBytes)
        {
            Log.Warning($"remote configuration: the answer is larger than {MaxAnswerBytes} bytes; keeping the values held");
            return null;
        }
        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > MaxAnswerBytes)
            {
                Log.Warning($"remote configuration: the answer is larger than {MaxAnswerBytes} bytes; keeping the values held");
                return null;
            }
            buffer.Write(chunk, 0, read);
        }
        var values = ParseMap(buffer.ToArray(), out var problem);
        if (values == null) Log.Warning($"remote configuration: the answer {problem}; keeping the values held");
        return values;
    }

    /// <summary>
    /// A JSON object of key to text. A value that is itself an object or a list is kept as its JSON text,
    /// so a document may be served inline; other values are skipped.
    /// </summary>
    public static Dictionary<string, string>? ParseMap(byte[] bytes, out string? problem)
    {
        problem = null;
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 32, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { problem = "is not a JSON object"; return null; }
            var map = new Dictionary<string, string>();
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (map.Count >= MaxKeys) break;
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.String: map[p.Name] = p.Value.GetString()!; break;
                    case JsonValueKind.Object or JsonValueKind.Array: map[p.Name] = p.Value.GetRawText(); break;
                }
            }
            return map;
        }
        catch (JsonException e)
        {
            problem = $"is not valid JSON (line {(e.LineNumber ?? 0) + 1})";
            return null;
        }
        catch (InvalidOperationException)
        {
            problem = "holds a name or a text that is not valid text";
            return null;
        }
    }

    void LoadCache()
    {
        if (cacheFile is null || !File.Exists(cacheFile)) return;
        try
        {
            using var doc = JsonDocument.Parse(BoundedFile.ReadBytes(cacheFile, MaxAnswerBytes * 2, "remote configuration cache"));
            var root = doc.RootElement;
            if (root.GetProperty("address").GetString() != address.AbsoluteUri) return; // another server's values
            var at = DateTime.Parse(root.GetProperty("fetched").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
            var map = ParseMap(Encoding.UTF8.GetBytes(root.GetProperty("values").GetRawText()), out _);
            if (map == null) return;
            active = map;
            fetchedAt = at;
        }
        catch (RefusedFileException e)
        {
            Log.Warning($"remote configuration: the cache file is refused ({e.Message}); it will be fetched again");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or FormatException or KeyNotFoundException or InvalidOperationException)
        {
            Log.Warning($"remote configuration: the cache file is unreadable ({e.GetType().Name}); it will be fetched again");
        }
    }

    void SaveCache(Dictionary<string, string> values, DateTime at)
    {
        if (cacheFile is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(cacheFile)!);
            AtomicFile.Write(cacheFile, stream =>
            {
                using var json = new Utf8JsonWriter(stream);
                json.WriteStartObject();
                json.WriteString("address", address.AbsoluteUri);
                json.WriteString("fetched", at.ToString("o", CultureInfo.InvariantCulture));
                json.WriteStartObject("values");
                foreach (var (k, v) in values) json.WriteString(k, v);
                json.WriteEndObject();
                json.WriteEndObject();
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"remote configuration: cannot keep the cache file ({e.GetType().Name})");
        }
    }

    public void Dispose() => client.Dispose();
}
