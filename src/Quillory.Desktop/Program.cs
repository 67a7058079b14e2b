using Quillory.Desktop.Commands;

namespace Quillory.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // First, before anything touches the console: a Windows window program has none of its own.
        ParentConsole.Attach();
        Hosting.StartupTrace.Mark("main");
        // Before anything native allocates: large blocks then go back to the system when freed.
        Hosting.NativeHeap.KeepLargeBlocksApart();
        return CommandCatalog.Run(args);
    }
}
