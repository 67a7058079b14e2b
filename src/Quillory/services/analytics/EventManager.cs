using System.Globalization;
using Quillory.Frame;

namespace Quillory.Services;

/// <summary>
/// The free-form event facade the screens raise ids through, with the first-open bookkeeping.
/// Each event goes to the services its flags name (the second service gets the label as "paramete1" and
/// the value as "paramete2"; the first carries at most the label), and is kept in <see cref="Recorded"/>
/// for the screens' tests.
/// </summary>
public class EventManager
{
    public const string FirstOpenKey = "FirstOpen";
    public const string NewDayKey = "NewDay";
    public const int RecordedLimit = 2000;

    public static EventManager Instance => Singleton<EventManager>.Instance;

    public readonly record struct Raised(string eventId, string? label, string? value, bool isFirebase, bool isFlurry);

    /// <summary>The most recent events raised in this run, oldest first (at most <see cref="RecordedLimit"/>).</summary>
    public List<Raised> Recorded { get; } = new();

    public bool isFirstOpen { get; set; }
    public bool isNewUser { get; set; }
    public bool isNewDay { get; set; }

    /// <summary>Build switches: per-event log lines and toasts, both off.</summary>
    public static bool showLog, showToast;

    /// <summary>First-open bookkeeping; called once per run by the launcher before any screen.</summary>
    public void Init()
    {
        try
        {
            var prefs = ServiceContext.Preferences;
            var now = ServiceContext.Now;
            var firstOpen = prefs.GetString(FirstOpenKey, "");
            isFirstOpen = string.IsNullOrEmpty(firstOpen);
            if (isFirstOpen) prefs.SetString(FirstOpenKey, Global.FormatMoment(now));

            isNewUser = isFirstOpen || (Global.TryParseMoment(firstOpen, out var since) && now - since < TimeSpan.FromDays(1));

            var today = now.Date;
            var newDay = prefs.GetString(NewDayKey, "");
            if (string.IsNullOrEmpty(newDay) || !DateTime.TryParse(newDay, CultureInfo.InvariantCulture, DateTimeStyles.None, out var last) || today > last.Date)
            {
                isNewDay = true;
                prefs.SetString(NewDayKey, today.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
            }
            else isNewDay = false;
        }
        catch (Exception e)
        {
            Quillory.Engine.Diagnostics.Log.Warning($"analytics: first-open bookkeeping failed ({e.GetType().Name}); going on");
        }
        FirstOpen();
    }

    public void FirstOpen()
    {
        if (isFirstOpen) OnEvent("my_first_open", true, true);
    }

    public void OnEvent(string eventId, bool isFirebase, bool isFlurry) => Raise(new Raised(eventId, null, null, isFirebase, isFlurry));

    public void OnEvent(string eventId, string label, bool isFirebase, bool isFlurry) => Raise(new Raised(eventId, label, null, isFirebase, isFlurry));

    public void OnEvent(string eventId, string label, string value, bool isFirebase, bool isFlurry) => Raise(new Raised(eventId, label, value, isFirebase, isFlurry));

    public bool IsFirstOpen() => isFirstOpen;
    public bool IsNewUser() => isNewUser;
    public bool IsNewDay() => isNewDay;

    void Raise(Raised e)
    {
        if (Recorded.Count >= RecordedLimit) Recorded.RemoveRange(0, RecordedLimit / 2);
        Recorded.Add(e);

        Dictionary<string, string>? map = null;
        if (e.label != null && e.isFlurry)
        {
            map = new Dictionary<string, string> { ["paramete1"] = e.label };
            if (e.value != null) map["paramete2"] = e.value;
        }
        if (showLog)
        {
            var line = "一级事件:" + e.eventId;
            if (e.label != null) line += " 二级事件:" + e.label;
            if (e.value != null) line += " 三级事件:" + e.value;
            line += e.isFirebase ? " 打了firebase" : " 没打firebase";
            Quillory.Engine.Diagnostics.Log.Info(line);
        }

        if (e.isFlurry)
        {
            try
            {
                if (map != null) Analytics.Flurry.LogEvent(e.eventId, map);
                else Analytics.Flurry.LogEvent(e.eventId);
            }
            catch (Exception) { Quillory.Engine.Diagnostics.Log.Info("Flurry 打点失败"); }
        }
        if (e.isFirebase)
        {
            try
            {
                if (e.label != null) Analytics.Firebase.LogEvent(e.eventId, "paramete1", e.label);
                else Analytics.Firebase.LogEvent(e.eventId);
            }
            catch (Exception) { Quillory.Engine.Diagnostics.Log.Info("Firebase 打点失败"); }
        }
    }
}
