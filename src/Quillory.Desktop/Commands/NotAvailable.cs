using System.CommandLine;

namespace Quillory.Desktop.Commands;

/// <summary>The answer of a command whose feature has not been built: a clear message and exit code 3.</summary>
public static class NotAvailable
{
    public const int ExitCode = 3;

    public static int Report(ParseResult parse, string command)
    {
        parse.InvocationConfiguration.Error.WriteLine($"{command}: not available yet");
        return ExitCode;
    }

    /// <summary>A command (or sub-command) that only says it is not built yet.</summary>
    public static Command Command(string name, string description, string fullName)
    {
        var command = new Command(name, description);
        command.SetAction(parse => Report(parse, fullName));
        return command;
    }
}
