using Quillory.Desktop.Commands;

namespace Quillory.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Hosting.StartupTrace.Mark("main");
        // Before anything native allocates: large blocks then go back to the system when freed.
        Hosting.NativeHeap.KeepLargeBlocksApart();
        return CommandCatalog.Run(args);
    }
}
