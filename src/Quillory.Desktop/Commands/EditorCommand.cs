using System.CommandLine;

namespace Quillory.Desktop.Commands;

public static class EditorCommand
{
    public static Command Create(CliOptions options) =>
        NotAvailable.Command("editor", "Open the level generator and editor screen", "editor");
}
