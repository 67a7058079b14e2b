using System.Runtime.InteropServices;

namespace Quillory.Platform;

/// <summary>
/// The system's language as a locale name. The game runs with invariant globalization, so .NET's culture
/// says nothing: on Linux it is the POSIX variables (LC_ALL, then LC_MESSAGES, then LANG, and LANGUAGE's
/// first entry, as gettext reads them); on Windows the user's UI language; on macOS the first preferred
/// language (an app opened from the Finder gets no LANG).
/// </summary>
public static class SystemLanguage
{
    public static string? Current() => Current(Environment.GetEnvironmentVariable);

    public static string? Current(Func<string, string?> environment)
    {
        var posix = FromEnvironment(environment);
        if (posix != null) return posix;
        try
        {
            if (OperatingSystem.IsWindows()) return WindowsUiLanguage();
            if (OperatingSystem.IsMacOS()) return MacPreferredLanguage();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            // No answer from the system: English.
        }
        return null;
    }

    /// <summary>The POSIX choice: LANGUAGE's first entry when a locale is set at all, else LC_ALL, LC_MESSAGES, LANG.</summary>
    public static string? FromEnvironment(Func<string, string?> environment)
    {
        string? locale = null;
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
            if (environment(name) is { Length: > 0 } value) { locale = value; break; }
        // "C" and "POSIX" mean no language: LANGUAGE is then ignored too, as gettext does.
        if (locale is null or "C" or "POSIX" || locale.StartsWith("C.", StringComparison.Ordinal)) return null;
        if (environment("LANGUAGE") is { Length: > 0 } list && list.Split(':')[0] is { Length: > 0 } first) return first;
        return locale;
    }

    static string? WindowsUiLanguage()
    {
        var buffer = new char[85];
        int length = GetUserDefaultLocaleName(buffer, buffer.Length);
        return length > 1 ? new string(buffer, 0, length - 1) : null;
    }

    [DllImport("kernel32.dll", CharSet = CharSet.Unicode)]
    static extern int GetUserDefaultLocaleName([Out] char[] name, int size);

    const string CoreFoundation = "/System/Library/Frameworks/CoreFoundation.framework/CoreFoundation";
    const uint Utf8 = 0x0800_0100;

    static string? MacPreferredLanguage()
    {
        nint languages = CFLocaleCopyPreferredLanguages();
        if (languages == 0) return null;
        try
        {
            if (CFArrayGetCount(languages) < 1) return null;
            nint first = CFArrayGetValueAtIndex(languages, 0);
            var buffer = new byte[64];
            return CFStringGetCString(first, buffer, buffer.Length, Utf8)
                ? System.Text.Encoding.UTF8.GetString(buffer, 0, Array.IndexOf(buffer, (byte)0) is var end and >= 0 ? end : buffer.Length)
                : null;
        }
        finally { CFRelease(languages); }
    }

    [DllImport(CoreFoundation)] static extern nint CFLocaleCopyPreferredLanguages();
    [DllImport(CoreFoundation)] static extern nint CFArrayGetCount(nint array);
    [DllImport(CoreFoundation)] static extern nint CFArrayGetValueAtIndex(nint array, nint index);
    [DllImport(CoreFoundation)]
    [return: MarshalAs(UnmanagedType.U1)]
    static extern bool CFStringGetCString(nint text, [Out] byte[] buffer, nint size, uint encoding);
    [DllImport(CoreFoundation)] static extern void CFRelease(nint value);
}
