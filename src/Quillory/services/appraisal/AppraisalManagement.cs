using System.Text.Json;
using Quillory.Engine;
using Quillory.Engine.Diagnostics;

namespace Quillory.Services;

/// <summary>What the level-complete dialog should do about the rating prompt.</summary>
public enum AppraisalPrompt { None, First, Later }

/// <summary>
/// The rating rules and the player's rating state. The rating document is taken over when the services
/// start (the shipped copy) and after every remote read; a feedback mail that waited for a connection
/// is sent then, or as soon as the device comes online.
/// </summary>
public sealed class AppraisalManagement : Behaviour, IConfig
{
    public const string AppraisalKey = "appraisal";
    public const string X5Key = "appraisal_x5";
    public const string NumberKey = "appraisal_number";
    public const string TextKey = "appraisal_text";
    public const string VersionKey = "appraisal_version";

    public static AppraisalManagement? Instance { get; private set; }

    public int start_level = 16;
    public int big_level_number = 2;
    public string serverVersion = AppraisalVersions.Base;

    /// <summary>Whether the device is online; the services host shares the remote configuration's.</summary>
    public INetworkReachability Reachability { get; set; } = new SystemNetworkReachability();

    bool wasReachable;

    static Engine.Storage.IPreferenceStore Prefs => ServiceContext.Preferences;

    public bool appraisal_x5
    {
        get => Prefs.GetInt(X5Key, 0) != 0;
        set => Prefs.SetInt(X5Key, value ? 1 : 0);
    }

    public bool appraisal
    {
        get => Prefs.GetInt(AppraisalKey, 0) != 0;
        set => Prefs.SetInt(AppraisalKey, value ? 1 : 0);
    }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        UpdateConfig();
        wasReachable = IsOnline();
    }

    protected override void Update()
    {
        // A kept mail goes out when the connection comes back, not only at the next remote read.
        bool online = IsOnline();
        if (online && !wasReachable) SendPendingMail();
        wasReachable = online;
    }

    public bool IsOnline()
    {
        try { return Reachability.IsReachable; }
        catch (Exception) { return false; }
    }

    /// <summary>Counts an eligible completion; true when a later prompt is due.</summary>
    public bool NotAppraisal()
    {
        if (appraisal) return false;
        int n = Prefs.GetInt(NumberKey, 0);
        if (n >= big_level_number - 1)
        {
            Prefs.SetInt(NumberKey, 0);
            return true;
        }
        Prefs.SetInt(NumberKey, n + 1);
        return false;
    }

    /// <summary>
    /// The check the level-complete dialog runs after a gift is claimed, with the completed level:
    /// reports the prompt and says whether to open the dialog.
    /// </summary>
    public AppraisalPrompt CheckPrompt(int completedLevel)
    {
        if (appraisal_x5) return AppraisalPrompt.None;
        if (completedLevel == start_level)
        {
            LogEvent.RateFirstTime();
            return AppraisalPrompt.First;
        }
        if (completedLevel > start_level && NotAppraisal())
        {
            LogEvent.RateTime();
            return AppraisalPrompt.Later;
        }
        return AppraisalPrompt.None;
    }

    public void UpdateConfig()
    {
        SendPendingMail();
        var doc = FirebaseManagement.AppraisalConfig?.appraisal;
        if (doc is null) return;
        start_level = doc.start_level;
        big_level_number = doc.big_level_number;
        if (appraisal_x5) return;
        var answer = StoredAnswer();
        if (answer is null) return;
        var versions = doc.versions ?? new List<AppraisalVersion>();
        serverVersion = AppraisalVersions.Newest(versions.Select(v => v?.version));
        if (answer.version == serverVersion) return;
        var newer = versions.Where(v => v != null && AppraisalVersions.IsNewer(v.version, answer.version)).ToList();
        foreach (var option in answer.number ?? new List<int>())
            if (newer.Any(v => v.number?.Contains(option) == true))
                appraisal = false;
    }

    /// <summary>The player's stored answer, or none when there is none or it does not parse.</summary>
    public static AppraisalVersion? StoredAnswer()
    {
        var text = Prefs.GetString(VersionKey, "");
        if (string.IsNullOrEmpty(text)) return null;
        try { return JsonSerializer.Deserialize<AppraisalVersion>(text, ConfigJson.Options); }
        catch (JsonException)
        {
            Log.Warning("rating: the stored answer is damaged; it is ignored");
            return null;
        }
    }

    /// <summary>Sends a mail that waited for a connection, if there is one and the device is online.</summary>
    public void SendPendingMail()
    {
        var text = Prefs.GetString(TextKey, "");
        if (string.IsNullOrEmpty(text) || !IsOnline()) return;
        if (SendEmail(text)) Prefs.SetString(TextKey, "");
    }

    public bool SendEmail(string content) => EmailUtil.SendEmail(content);

    public bool SendEmail(string email, string subject, string body) => EmailUtil.SendEmail(email, subject, body);

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
