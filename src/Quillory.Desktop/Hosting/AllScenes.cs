using Quillory.Modes;
using Quillory.Screens;
using Quillory.Tools;

namespace Quillory.Desktop.Hosting;

/// <summary>Every scene the executable can open: the game's and the authoring tools'.</summary>
public static class AllScenes
{
    public static IReadOnlyList<string> Names { get; } = [.. SceneCatalog.Names, .. ModeScenes.Names, .. AuthoringScenes.Names];

    public static void RegisterAll()
    {
        SceneCatalog.RegisterAll();
        ModeScenes.RegisterAll();
        AuthoringScenes.RegisterAll();
    }
}
