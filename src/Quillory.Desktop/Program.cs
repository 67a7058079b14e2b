using Quillory.Desktop.Commands;

namespace Quillory.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Hosting.StartupTrace.Mark("main");
        return CommandCatalog.Run(args);
    }
}
