namespace Quillory.Frame;

/// <summary>
/// The game's request to end the app (the Quit button of the start-up problem page). The host watches
/// <see cref="Requested"/> or sets <see cref="Handler"/>; without a host nothing happens.
/// </summary>
public static class AppQuit
{
    public static Action? Handler { get; set; }

    public static bool Requested { get; private set; }

    public static void Request()
    {
        Requested = true;
        Handler?.Invoke();
    }

    internal static void Reset() => Requested = false;
}
