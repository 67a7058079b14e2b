using Quillory.Engine;
using Quillory.Engine.Storage;

namespace Quillory.Services;

/// <summary>
/// What the services read from their surroundings: the running engine's preference store and clock.
/// Without an engine (tools, some tests) they fall back to a private in-memory store and the wall clock,
/// so a report from a batch job is dropped instead of crashing it.
/// </summary>
public static class ServiceContext
{
    static readonly MemoryPreferenceStore detached = new();

    public static IPreferenceStore Preferences => GameEngine.Current?.Preferences ?? detached;

    /// <summary>Local date and time that moves with the frame clock, so tests can step through a day.</summary>
    public static DateTime Now => GameEngine.Current?.Now ?? DateTime.Now;
}
