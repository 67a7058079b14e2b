namespace Quillory.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("quillory: the desktop host is not available yet");
        return 2;
    }
}
