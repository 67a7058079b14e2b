/*
 * Turns each player action into a fixed event name and hands it to a Log overload, which sends to
 * Analytics.Flurry first and then to Analytics.Firebase, each behind its own catch so that one
 * failing does not stop the other. OncePerDevice, OncePerLevel and NewUser sit between the named
 * operations and Log, and decide whether a second event follows the first. Their once-only memory
 * lives in ServiceContext.Preferences, not in this class. The services are looked up in Analytics
 * at each send, so one swapped in later takes effect from the next event.
 */
namespace Quillory.Services;

/// <summary>
/// The analytics catalogue: one operation per reportable action, each sent to both services.
/// "_T" events count occurrences, "_D" events count devices (their memory is in the preference store,
/// so they survive restarts), "user_" events are sent only inside the new-user window.
/// Nothing here ever throws to the caller.
/// </summary>
public static class LogEvent
{
    // ---- once per device ----
    public static void InHomePage() => OncePerDevice("HomePage", "is_device_in_home_page");
    /// <summary>
    /// The second argument is a stored preference key; renaming it would make devices that were
    /// already counted send their "_D" event again.
    /// </summary>
    public static void HomePlayBtn() => OncePerDevice("PlayButton", "is_device_home_play_btn");
    public static void ADUsedHintBtn() => OncePerDevice("PlayRewarded", "is_device_ad_used_hint_btn");
    public static void ADEndLevelRewarded_x1() => OncePerDevice("FinishRewarded", "is_device_ad_end_level_hint_btn_x1");
    public static void ADEndLevelRewarded_x3() => OncePerDevice("HintRewarded", "is_device_ad_end_level_hint_btn_x3");

    // ---- once per device and level ----
    public static void StartLevel(int levelId) => OncePerLevel("LevelStart", "is_device_start_level", levelId);
    public static void EndLevel(int levelId) => OncePerLevel("LevelFinish", "is_device_end_level", levelId);
    public static void UsedHintBtn(int levelId) => OncePerLevel("LevelHint", "is_device_used_hint_btn", levelId);

    // ---- rating prompt ----
    public static void RateFirstTime() => Log("first_rate_time");
    public static void RateTime() => Log("rate_time");
    public static void RateNow() => Log("rate_now");
    public static void RateLater() => Log("rate_later");
    public static void RateStars(int number) => Log("stars", "stars", number);
    public static void RateSubmit() => Log("submit");
    public static void RateSubmitLater() => Log("submit_later");

    /// <summary>
    /// Sends the whole selection as one event: 1 and 3 go out as the text "1,3".
    /// </summary>
    public static void RateSubmitNumber(IEnumerable<int>? list)
    {
        if (list is null) return;
        var text = string.Join(",", list);
        // An empty list joins to an empty text, so it is dropped just as null is.
        if (text.Length == 0) return;
        Log("submit_number", "submit_number", text);
    }

    public static void RateSubmitOther(string? text)
    {
        // Only null or empty text is dropped; text made of spaces is still sent.
        if (string.IsNullOrEmpty(text)) return;
        Log("submit_other", "submit_other", text);
    }

    // ---- ad occasions; also reported as "user_" events inside the new-user window ----
    public static void DestRewardedHint() => NewUser("rewarded_hint_dest");
    public static void SrcRewardedHint() => NewUser("rewarded_hint_src");
    public static void DestRewardedLevel() => NewUser("rewarded_level_dest");
    public static void SrcRewardedLevel() => NewUser("rewarded_level_src");
    public static void DestRewardedSection() => NewUser("rewarded_section_dest");
    public static void SrcRewardedSection() => NewUser("rewarded_section_src");
    public static void DestGamePass() => NewUser("game_pass_dest");
    public static void SrcGamePass() => NewUser("game_pass_src");
    public static void DestPeriphery() => NewUser("periphery_dest");
    public static void SrcPeriphery() => NewUser("periphery_src");

    /// <summary>
    /// For HomePage, the first call sends HomePage_T and HomePage_D; later calls send HomePage_T
    /// alone.
    /// </summary>
    static void OncePerDevice(string name, string flagKey)
    {
        Log(name + "_T");
        // If the store throws, the "_T" event is already out and the "_D" event is skipped.
        try
        {
            var prefs = ServiceContext.Preferences;
            // The flag is inverted: 1, also the default for a missing key, means not yet sent, and
            // 0 means sent.
            if (prefs.GetInt(flagKey, 1) == 0) return;
            // Written before the send: a failed send is not repeated.
            prefs.SetInt(flagKey, 0);
        }
        catch (Exception e) { Quillory.Engine.Diagnostics.Log.Warning($"analytics: cannot keep the flag {flagKey} ({e.GetType().Name})"); return; }
        Log(name + "_D");
    }

    /// <summary>
    /// The level travels as a parameter named after the event. Starting level 7 twice sends
    /// LevelStart_T with 7 twice but LevelStart_D once; level 8 then gets its own LevelStart_D.
    /// </summary>
    static void OncePerLevel(string name, string setKey, int levelId)
    {
        Log(name + "_T", name + "_T", levelId);
        try
        {
            var prefs = ServiceContext.Preferences;
            var set = PPLevels.FromJson(prefs.GetString(setKey, ""));
            // This check also keeps duplicates out of the stored list.
            if (set.levels.Contains(levelId)) return;
            set.levels.Add(levelId);
            // Saved before the "_D" send, so a failed send is not retried for this level.
            prefs.SetString(setKey, set.ToJson());
        }
        catch (Exception e) { Quillory.Engine.Diagnostics.Log.Warning($"analytics: cannot keep the level set {setKey} ({e.GetType().Name})"); return; }
        Log(name + "_D", name + "_D", levelId);
    }

    static void NewUser(string name)
    {
        Log(name);
        bool inWindow;
        // When the window cannot be read, only the plain event above has been sent.
        try { inWindow = Global.first; }
        catch (Exception) { return; }
        if (inWindow) Log("user_" + name);
    }

    // ---- sending ----

    public static void Log(string name)
    {
        try
        {
            LogFlurry(name);
            Diagnostic("<color=#FF0000> Flurry :" + name + "</color>");
        }
        catch (Exception) { Diagnostic("Flurry 打点失败"); }
        try { LogFirebase(name); }
        catch (Exception)
        {
            // A Firebase failure is reported through Flurry under a prefixed event name; if that
            // fails too, it is swallowed.
            try { LogFlurry("firebase filed :" + name); } catch (Exception) { }
            Diagnostic("Firebase 打点失败");
        }
    }

    public static void Log(string name, string parameterName, int parameterValue)
    {
        try
        {
            // Flurry accepts only text values, and the invariant culture keeps the number's form
            // the same on every device.
            LogFlurry(name, parameterName, parameterValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Diagnostic("<color=#FF0000> Flurry : " + name + "       " + parameterName + "         " + parameterValue + "</color>");
        }
        catch (Exception) { Diagnostic("Flurry 打点失败"); }
        // The value stays an int here, so the integer overload of the Firebase service is used.
        try { LogFirebase(name, parameterName, parameterValue); }
        catch (Exception)
        {
            try { LogFlurry("firebase filed :" + name, parameterName, parameterValue.ToString(System.Globalization.CultureInfo.InvariantCulture)); } catch (Exception) { }
            Diagnostic("Firebase 打点失败");
        }
    }

    public static void Log(string name, string parameterName, string parameterValue)
    {
        try
        {
            LogFlurry(name, parameterName, parameterValue);
            Diagnostic("<color=#FF0000>  Flurry : " + name + "       " + parameterName + "         " + parameterValue + "</color>");
        }
        catch (Exception) { Diagnostic("Flurry 打点失败"); }
        try { LogFirebase(name, parameterName, parameterValue); }
        catch (Exception)
        {
            try { LogFlurry("firebase filed :" + name, parameterName, parameterValue); } catch (Exception) { }
            Diagnostic("Firebase 打点失败");
        }
    }

    /// <summary>
    /// A service's exception passes through here; the Log overloads depend on that to notice a
    /// failed send.
    /// </summary>
    public static void LogFlurry(string name) => Analytics.Flurry.LogEvent(name);

    public static void LogFlurry(string name, string parameterName, string parameterValue) =>
        Analytics.Flurry.LogEvent(name, new Dictionary<string, string> { [parameterName] = parameterValue });

    public static void LogFirebase(string name) => Analytics.Firebase.LogEvent(name);
    public static void LogFirebase(string name, string parameterName, int parameterValue) => Analytics.Firebase.LogEvent(name, parameterName, parameterValue);
    public static void LogFirebase(string name, string parameterName, string parameterValue) => Analytics.Firebase.LogEvent(name, parameterName, parameterValue);

    /// <summary>Per-event lines are noisy; they go to the log only when asked for.</summary>
    public static bool ShowLog { get; set; }

    static void Diagnostic(string line)
    {
        // Failure messages are recognised by their ending and logged even with ShowLog off, so a
        // new one must end the same way. Success lines end in a colour tag and stay hidden.
        if (ShowLog || line.EndsWith("失败", StringComparison.Ordinal)) Quillory.Engine.Diagnostics.Log.Info(line);
    }
}
