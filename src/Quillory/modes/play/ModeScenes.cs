/*
 * Ties each mode page's scene name to the function that builds it, so that after RegisterAll the
 * SceneManager can open the pages by name.
 */
using Quillory.Engine;
using Quillory.Screens.Home;

namespace Quillory.Modes;

/// <summary>The scenes of the modes' pages; the home screen opens them by the names it lists.</summary>
public static class ModeScenes
{
    public const string Daily = HomeScene.DailyScene;
    public const string Endless = HomeScene.EndlessScene;
    public const string Statistics = HomeScene.StatisticsScene;
    public const string Settings = HomeScene.SettingsScene;

    static readonly (string Name, Action<Scene> Build)[] Entries =
    [
        (Daily, scene => DailyScene.Build(scene)),
        (Endless, scene => EndlessScene.Build(scene)),
        (Statistics, scene => StatisticsScene.Build(scene)),
        (Settings, scene => SettingsScene.Build(scene)),
    ];

    /// <summary>
    /// Has to stay below Entries: static initialisers run in textual order, and above it ConvertAll
    /// would receive null and throw.
    /// </summary>
    public static IReadOnlyList<string> Names { get; } = Array.ConvertAll(Entries, e => e.Name);

    public static void RegisterAll()
    {
        foreach (var (name, build) in Entries) SceneManager.Register(name, build);
    }
}
