using System.Globalization;

namespace Quillory.Services;

/// <summary>
/// The new-user window: "first" stays 1 for the device's first 24 hours after "user_new" was stamped.
/// </summary>
public static class Global
{
    public const string FirstKey = "first";
    public const string UserNewKey = "user_new";

    public static bool first
    {
        get => ServiceContext.Preferences.GetInt(FirstKey, 1) != 0;
        set => ServiceContext.Preferences.SetInt(FirstKey, value ? 1 : 0);
    }

    public static string user_new
    {
        get => ServiceContext.Preferences.GetString(UserNewKey, "");
        set => ServiceContext.Preferences.SetString(UserNewKey, value);
    }

    /// <summary>The form "user_new" is written in; read back with the same culture.</summary>
    public static string FormatMoment(DateTime moment) => moment.ToString("G", CultureInfo.CurrentCulture);

    public static bool TryParseMoment(string text, out DateTime moment) =>
        DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out moment)
        || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out moment);

    /// <summary>
    /// Stamps the first start, or closes the window once more than 24 hours have passed. Once closed it is
    /// never checked again. An unreadable stamp is written afresh rather than ending the window early.
    /// </summary>
    public static void CheckNewUser(DateTime now)
    {
        if (!first) return;
        var stamp = user_new;
        if (string.IsNullOrEmpty(stamp) || !TryParseMoment(stamp, out var since))
        {
            user_new = FormatMoment(now);
            return;
        }
        if (now - since > TimeSpan.FromHours(24)) first = false;
    }
}
