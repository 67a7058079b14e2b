using System.Net;
using System.Runtime.InteropServices;

namespace Quillory.Services;

/// <summary>Builds the feedback mail link and hands it to the system's opener.</summary>
public static class EmailUtil
{
    /// <summary>The maker's address (build setting).</summary>
    public static string FeedbackAddress { get; set; } = "";

    /// <summary>The game's version text, as the subject shows it.</summary>
    public static string AppVersion =>
        typeof(EmailUtil).Assembly.GetName().Version is { } v ? $"{v.Major}.{v.Minor}" : "1.0";

    /// <summary>The desktop the mail is sent from, where a phone build names its platform.</summary>
    public static string PlatformName =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? "Windows"
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "macOS"
        : "Linux";

    public static bool SendEmail(string content) =>
        SendEmail(FeedbackAddress, "Quillory V" + AppVersion + " " + PlatformName, content);

    public static bool SendEmail(string email, string subject, string body) => SystemOpener.Open(MailLink(email, subject, body));

    /// <summary>"mailto:" address "?subject=" … "&amp;body=" …, form-encoded with every space as %20.</summary>
    public static string MailLink(string email, string subject, string body) =>
        "mailto:" + email + "?subject=" + Encode(subject) + "&body=" + Encode(body);

    static string Encode(string text) => WebUtility.UrlEncode(text ?? "").Replace("+", "%20");
}
