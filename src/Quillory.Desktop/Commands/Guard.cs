using System.CommandLine;
using Quillory.Catalogue;
using Quillory.Platform;

namespace Quillory.Desktop.Commands;

/// <summary>Turns the failures a user can fix (a missing file, an unreadable folder, a damaged setting) into one clear line instead of a trace.</summary>
public static class Guard
{
    public static int Run(ParseResult parse, Func<int> action)
    {
        var error = parse.InvocationConfiguration.Error;
        try
        {
            return action();
        }
        catch (ContentMissingException e)
        {
            error.WriteLine($"quillory: {e.Message}");
        }
        catch (CatalogueException e)
        {
            // The detail names the file and what is wrong with it, never a key's value.
            error.WriteLine($"quillory: {e.Detail}");
        }
        catch (DataFolderInUseException e)
        {
            error.WriteLine($"quillory: {e.Message}");
            return ExitCodes.DataFolderInUse;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            error.WriteLine($"quillory: {e.Message}");
        }
        return ExitCodes.Failed;
    }
}
