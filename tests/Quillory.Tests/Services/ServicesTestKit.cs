using System.Net;
using System.Net.Sockets;
using System.Text;
using Quillory.Engine.Testing;
using Quillory.Services;

namespace Quillory.Tests.Services;

/// <summary>Both analytics services in one list, in the order events arrived.</summary>
sealed class RecordingAnalytics : IFlurryService, IFirebaseAnalyticsService
{
    /// <summary>
    /// Parameter and Value are null for an event sent without parameters.
    /// </summary>
    public readonly record struct Sent(string Service, string Name, string? Parameter, string? Value);

    public List<Sent> Events { get; } = new();
    /// <summary>
    /// While a flag is set, that service's event calls throw before anything is added, so a failed
    /// event leaves no trace in Events.
    /// </summary>
    public bool FlurryFails, FirebaseFails;
    public bool CollectionEnabled;

    public IEnumerable<string> Names(string service) => Events.Where(e => e.Service == service).Select(e => e.Name);
    public int Count(string service, string name) => Events.Count(e => e.Service == service && e.Name == name);

    public void Start(FlurryStartOptions options) { if (FlurryFails) throw new IOException("down"); }

    public void LogEvent(string name)
    {
        if (FlurryFails) throw new IOException("flurry down");
        Events.Add(new("flurry", name, null, null));
    }

    public void LogEvent(string name, IReadOnlyDictionary<string, string> parameters)
    {
        if (FlurryFails) throw new IOException("flurry down");
        // Keeps only the first pair of the dictionary; an empty one makes First throw.
        var (k, v) = parameters.First();
        Events.Add(new("flurry", name, k, v));
    }

    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    void Firebase(string name, string? p, string? v)
    {
        if (FirebaseFails) throw new IOException("firebase down");
        Events.Add(new("firebase", name, p, v));
    }

    /// <summary>
    /// Both interfaces declare LogEvent(string), so the Firebase one is implemented explicitly. A
    /// call through the class itself or through IFlurryService is recorded as "flurry", and only
    /// one through IFirebaseAnalyticsService lands here.
    /// </summary>
    void IFirebaseAnalyticsService.LogEvent(string name) => Firebase(name, null, null);
    /// <summary>
    /// The number is stored as text, so tests compare it with a string such as "3".
    /// </summary>
    public void LogEvent(string name, string parameterName, int value) => Firebase(name, parameterName, value.ToString());
    public void LogEvent(string name, string parameterName, string value) => Firebase(name, parameterName, value);
}

/// <summary>
/// A headless engine with the services' process-wide state reset: recording analytics, an opener that
/// only keeps what it is asked to open, a fresh ad manager and remote documents.
/// </summary>
sealed class ServicesFixture : IDisposable
{
    public readonly HeadlessHarness Harness = new();
    public readonly RecordingAnalytics Analytics = new();
    public readonly SystemOpener.KeptRequests Opener = new();

    public ServicesFixture()
    {
        // Runs before the assignments below, so nothing it resets can undo them. They are static,
        // and two fixtures alive at once would overwrite each other's.
        ServicesHost.ResetForNewProcess();
        Quillory.Services.Analytics.Flurry = Analytics;
        Quillory.Services.Analytics.Firebase = Analytics;
        SystemOpener.Current = Opener;
        MopubMgr.Instance = new MopubMgr();
        FirebaseManagement.notworker = false;
        FirebaseManagement.AdsConfig = null;
        FirebaseManagement.AppraisalConfig = null;
    }

    public Quillory.Engine.Storage.IPreferenceStore Prefs => Harness.Preferences;

    public void Dispose()
    {
        // Replaces the test's recorders and managers again, so the next test does not inherit
        // them.
        ServicesHost.ResetForNewProcess();
        Harness.Dispose();
        Quillory.Services.Analytics.Reset();
        SystemOpener.Current = new SystemOpener.KeptRequests();
        MopubMgr.Instance = new MopubMgr();
        ServicesHost.AdsAllowed = true;
    }
}

/// <summary>
/// A remote-configuration server on 127.0.0.1 for one test: answers every GET with <see cref="Body"/>,
/// counts the requests, and stops when disposed or after half a minute, whichever comes first.
/// </summary>
sealed class LoopbackConfigServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so Address is only meaningful once the listener has
    /// started, which the constructor sees to.
    /// </summary>
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new(TimeSpan.FromSeconds(30));
    /// <summary>
    /// Written by the serving task and read by the test thread, hence the interlocked increment and
    /// the volatile read.
    /// </summary>
    int requests;

    public LoopbackConfigServer(string body)
    {
        Body = body;
        listener.Start();
        _ = Task.Run(Serve);
    }

    /// <summary>
    /// Body and Status are read anew for each answer, so a test can change them between requests.
    /// </summary>
    public string Body { get; set; }
    public int Status { get; set; } = 200;
    public int Requests => Volatile.Read(ref requests);
    public Uri Address => new($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/config");

    async Task Serve()
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                using var client = await listener.AcceptTcpClientAsync(stop.Token);
                using var stream = client.GetStream();
                var buffer = new byte[8192];
                int read = 0;
                using var timeout = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
                timeout.CancelAfter(TimeSpan.FromSeconds(5));
                // A request may arrive in several pieces. Reading goes on until the blank line
                // that ends the headers, the client closes, or the buffer is full.
                while (read < buffer.Length)
                {
                    int n = await stream.ReadAsync(buffer.AsMemory(read), timeout.Token);
                    if (n == 0) break;
                    read += n;
                    if (Encoding.ASCII.GetString(buffer, 0, read).Contains("\r\n\r\n")) break;
                }
                // Counted before the answer is written, so a client that has received its answer
                // can rely on the count including it.
                Interlocked.Increment(ref requests);
                var payload = Encoding.UTF8.GetBytes(Body);
                // Content-Length counts the UTF-8 bytes, not the characters, which differ as soon
                // as the body holds non-ASCII text.
                var head = Encoding.ASCII.GetBytes($"HTTP/1.1 {Status} X\r\nContent-Type: application/json\r\nContent-Length: {payload.Length}\r\nConnection: close\r\n\r\n");
                await stream.WriteAsync(head, timeout.Token);
                await stream.WriteAsync(payload, timeout.Token);
            }
        }
        catch (Exception) { /* stopped */ }
    }

    public void Dispose()
    {
        // Cancelling ends a pending accept or read, and Serve swallows the resulting exception.
        stop.Cancel();
        listener.Stop();
    }
}

/// <summary>Wraps a service so a test can wait for the readiness completion that runs on another thread.</summary>
sealed class ObservedRemote(IRemoteConfigService inner) : IRemoteConfigService
{
    /// <summary>
    /// Starts empty and gains one permit per finished check, so a wait matches exactly one
    /// completion.
    /// </summary>
    public readonly SemaphoreSlim Ready = new(0);
    /// <summary>
    /// These count calls to the wrapper. A fetch answered from the cache counts too, which is why
    /// Fetches can exceed the server's requests.
    /// </summary>
    public int Checks, Defaults, Fetches;
    public int? ReadyThread;

    public void CheckDependencies(Action<DependencyStatus> completion)
    {
        Checks++;
        inner.CheckDependencies(status =>
        {
            // The order matters: the thread is noted and the caller's completion has returned
            // before Ready is released, so a waiting test sees both done.
            ReadyThread = Environment.CurrentManagedThreadId;
            completion(status);
            Ready.Release();
        });
    }

    public void SetDefaults(IReadOnlyDictionary<string, string> defaults) { Defaults++; inner.SetDefaults(defaults); }
    public string GetValue(string key) => inner.GetValue(key);
    public void Fetch(TimeSpan cacheLifetime, Action completion) { Fetches++; inner.Fetch(cacheLifetime, completion); }
    public void DeliverCompletions() => inner.DeliverCompletions();
}

/// <summary>An ad manager that counts its configuration updates.</summary>
sealed class CountingMopub : MopubMgr
{
    public int Updates;
    /// <summary>
    /// Counts, then runs the real update, so tests can check the resulting settings as well as the
    /// number of updates.
    /// </summary>
    public override void UpdateConfig()
    {
        Updates++;
        base.UpdateConfig();
    }
}
