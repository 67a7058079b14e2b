using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Screens.Appraisal;
using Quillory.Screens.Game;
using Quillory.Screens.Home;
using Quillory.Screens.LevelList;

namespace Quillory.Tests.Screens;

/// <summary>
/// Every screen and dialog in windows of four shapes, read as a player sees it: nothing leaves the window, no
/// text runs off its plate or under a control, no control covers another, and at 800 x 600 no letter is under
/// 12 pixels tall.
/// </summary>
public class ScreenLayoutTableTests
{
    public static readonly (int w, int h)[] Windows = [(540, 960), (800, 600), (1280, 1024), (1920, 1080)];

    public static readonly string[] Views =
        ["Home", "Quit dialog", "Level list", "Section chooser", "Game", "Level complete", "Gift page", "Coin dialog", "Rating prompt", "Key help"];

    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var v in Views)
            foreach (var (w, h) in Windows) data.Add(v, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Nothing_overlaps_or_leaves_the_window_and_text_is_readable(string view, int width, int height)
    {
        using var world = new ScreenWorld(width, height);
        world.Finished(6);
        var within = Open(world, view);
        var audit = new ScreenAudit(world.Harness.Engine, within);
        Assert.NotEmpty(audit.Texts);
        var faults = audit.Faults(minCapPixels: width == 800 && height == 600 ? 12f : 0f);
        Assert.True(faults.Count == 0, $"{view} at {width} x {height}:\n" + string.Join("\n", faults));
    }

    /// <summary>Opens the view as a player reaches it and lets its animations end; answers the dialog's root, or null for a whole screen.</summary>
    static Transform? Open(ScreenWorld world, string view)
    {
        var h = world.Harness;
        switch (view)
        {
            case "Home":
                world.Open(HomeScene.Name);
                return null;
            case "Quit dialog":
                world.Open(HomeScene.Name);
                var quit = h.FindObjectOfType<UIHomePage>()!.quitDialog!;
                quit.Open();
                h.StepSeconds(1f);
                return quit.Transform;
            case "Level list":
                world.Open(LevelListScene.Name);
                return null;
            case "Section chooser":
                world.Open(LevelListScene.Name);
                var chooser = h.FindObjectOfType<UILevelListPage>()!.carousel!;
                chooser.Open(0);
                h.StepSeconds(1.5f);
                return chooser.Transform;
            case "Key help":
                world.Open(HomeScene.Name);
                h.Key(KeyCode.F1);
                h.StepSeconds(0.5f);
                return Quillory.Screens.Help.HelpOverlay.Current!.panel!.Transform;
            case "Rating prompt":
                world.Open(GameScene.Name);
                UIAppraisal.Instance!.Show();
                h.StepSeconds(1f);
                return UIAppraisal.Instance.Transform;
        }
        world.Open(GameScene.Name);
        var page = h.FindObjectOfType<UIGamePage>()!;
        switch (view)
        {
            case "Game":
                return null;
            case "Coin dialog":
                page.coinNotEnought!.Show();
                h.StepSeconds(1f);
                return page.coinNotEnought.Transform;
            case "Gift page":
                // The fourth level finished for the first time: its gift is given.
                var resources = ResourcesManagement.Instance;
                resources.SetLevel(4);
                resources.UpdataCompletedLevel(4);
                resources.SetRectivedHInt(-2);
                page.starValue = 3;
                break;
            default:
                page.starValue = 2;
                break;
        }
        page.passLevel.Show(false);
        h.StepSeconds(4f);
        return page.passLevel.Transform;
    }
}
