using Quillory.Engine;

namespace Quillory.Tools;

/// <summary>The scenes of the authoring tools, by name; the host registers them beside the game's own.</summary>
public static class AuthoringScenes
{
    static readonly (string Name, Action<Scene> Build)[] Entries =
    [
        (EditorScene.Name, scene => EditorScene.Build(scene)),
        (LevelTestScene.Name, scene => LevelTestScene.Build(scene)),
        (LevelCaptureScene.Name, scene => LevelCaptureScene.Build(scene)),
    ];

    public static IReadOnlyList<string> Names { get; } = Array.ConvertAll(Entries, e => e.Name);

    public static void RegisterAll()
    {
        // The capture photographs the pack's levels: on a pack that cannot be played it gives way to Home.
        Screens.Launcher.GameLauncher.PackScenes.Add(LevelCaptureScene.Name);
        foreach (var (name, build) in Entries) SceneManager.Register(name, build);
    }
}
