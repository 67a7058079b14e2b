using Quillory.Desktop.Commands;

namespace Quillory.Desktop;

public static class Program
{
    public static int Main(string[] args) => CommandCatalog.Run(args);
}
