using System.CommandLine;

namespace Quillory.Desktop.Commands;

public static class LevelTestCommand
{
    public static Command Create(CliOptions options) =>
        NotAvailable.Command("level-test", "Open the level test scene", "level-test");
}
