using System.CommandLine;
using System.CommandLine.Parsing;
using Quillory.Engine.Storage;

namespace Quillory.Desktop.Commands;

/// <summary>
/// Checks of option values made while the command line is parsed, before anything runs: numbers in the
/// range the command can work with (so no arithmetic ever overflows), no empty paths, and outputs that are
/// regular files or new paths (a device, a pipe or a folder is never replaced by a file).
/// </summary>
public static class OptionChecks
{
    /// <summary>An empty or blank path is refused instead of quietly meaning "the default".</summary>
    public static T NotEmpty<T>(this T option) where T : Option<string?>
    {
        option.Validators.Add(result =>
        {
            if (Value<string?>(result) is { } value && string.IsNullOrWhiteSpace(value))
                result.AddError($"{option.Name} needs a path, not an empty text");
        });
        return option;
    }

    /// <summary>The option names a file the command writes: a regular file or a path that does not exist yet.</summary>
    public static T OutputFile<T>(this T option) where T : Option<string?>
    {
        option.NotEmpty();
        option.Validators.Add(result =>
        {
            if (Value<string?>(result) is { } path && OutputProblem(path) is { } problem) result.AddError($"{option.Name}: {problem}");
        });
        return option;
    }

    public static Argument<string> OutputFile(this Argument<string> argument)
    {
        argument.Validators.Add(result =>
        {
            string? path = null;
            try { path = result.GetValueOrDefault<string>(); } catch (InvalidOperationException) { }
            if (path is null) return;
            if (string.IsNullOrWhiteSpace(path)) result.AddError($"{argument.Name} needs a path, not an empty text");
            else if (OutputProblem(path) is { } problem) result.AddError($"{argument.Name}: {problem}");
        });
        return argument;
    }

    /// <summary>Why <paramref name="path"/> may not be written as a file, or null when it may.</summary>
    public static string? OutputProblem(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "no file name was given";
        if (Directory.Exists(path)) return $"'{path}' is a folder; give a file name";
        if (!File.Exists(path)) return null;
        return BoundedFile.Refusal(path) is { } refusal ? refusal + "; give a regular file or a new path" : null;
    }

    /// <summary>
    /// Reads a whole number of any length and checks its range, so one past 32 bits gets the option's range
    /// message like any other number outside it, instead of the parser's type message and the whole usage.
    /// </summary>
    static int? WholeNumber(ArgumentResult result, string name, int min, int max, int[] alsoAllowed)
    {
        if (result.Tokens.Count == 0) return null;
        string text = result.Tokens[^1].Value;
        if (!System.Numerics.BigInteger.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var number))
        {
            result.AddError($"{name} needs a whole number from {min} to {max}, not '{text}'");
            return null;
        }
        if ((number >= min && number <= max) || (number >= int.MinValue && number <= int.MaxValue && alsoAllowed.Contains((int)number)))
            return (int)number;
        result.AddError($"{name} must be from {min} to {max}, not {text}");
        return null;
    }

    /// <summary>The number, when given, lies in [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static Option<int?> InRange(this Option<int?> option, int min, int max)
    {
        option.CustomParser = result => WholeNumber(result, option.Name, min, max, []);
        return option;
    }

    public static Option<int> InRange(this Option<int> option, int min, int max, params int[] alsoAllowed)
    {
        var fallback = option.DefaultValueFactory;
        option.CustomParser = result => result.Tokens.Count == 0 && fallback != null
            ? fallback(result)
            : WholeNumber(result, option.Name, min, max, alsoAllowed) ?? 0;
        return option;
    }

    /// <summary>A number of seconds, when given, that is finite and lies in [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static Option<double> SecondsInRange(this Option<double> option, double min, double max)
    {
        option.Validators.Add(result =>
        {
            if (result.Implicit) return;
            double value = Value<double>(result);
            if (!double.IsFinite(value) || value < min || value > max)
                result.AddError($"{option.Name} must be from {min} to {max} seconds, not {result.Tokens[^1].Value}");
        });
        return option;
    }

    static T? Value<T>(OptionResult result)
    {
        // A value that did not convert has its own error already.
        try { return result.GetValueOrDefault<T>(); }
        catch (InvalidOperationException) { return default; }
    }
}
