/*
 * Runs the editor scene in a headless engine over a temporary folder and gives tests the moves a
 * designer makes. The constructor clears process-wide state, makes the file helper, then registers
 * and loads the scenes; the builder callback fills Editor, so nothing that reads it works before
 * the load. Input helpers act on the live controls and step the harness, while Board, Float and
 * ReadFile let a test compare the board in memory with what reached the disk. Dispose ends the
 * engine before its data folder.
 */
using System.Numerics;
using Quillory.Board;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Engine.Testing;
using Quillory.Engine.UI;
using Quillory.Frame;
using Quillory.Services;
using Quillory.Tests.Desktop;
using Quillory.Tools;

namespace Quillory.Tests.Editor;

/// <summary>
/// The real "Editor" scene in a headless engine over a fresh authoring folder, with the process-wide
/// managers reset, and the pointer moves a designer makes: clicks on the buttons and drags from the palette.
/// </summary>
sealed class EditorFixture : IDisposable
{
    public readonly HeadlessHarness Harness;
    public readonly TempFolder Data = new();
    public readonly LevelDataHelper Files;
    public LevelGeneratorController Editor = null!;

    public EditorFixture(int seed = 3, Action<LevelDataHelper>? prepare = null, int screenWidth = 540, int screenHeight = 960)
    {
        // These managers are static and outlive a test, so they are emptied before the scene is
        // built; otherwise a listener, drag or return target from an earlier test would reach this
        // one.
        Singleton<LevelController>.Replace(null);
        Singleton<SquareManagement>.Replace(null);
        Singleton<EventManager>.Replace(null);
        EventManagement.Instance.Clear();
        MopubMgr.Instance = new MopubMgr();
        LevelController.isDrag = false;
        EditorTestLaunch.ReturnTo = null;

        Files = new LevelDataHelper(Data.Path);
        if (prepare != null)
        {
            // The scene gets a helper made after the callback has run, so it starts from the
            // folder as prepared and not from state held in the instance the callback used.
            prepare(Files);
            Files = new LevelDataHelper(Data.Path);
        }
        Harness = new HeadlessHarness(new HarnessOptions { ScreenWidth = screenWidth, ScreenHeight = screenHeight });
        Harness.Register(EditorScene.Name, s => Editor = EditorScene.Build(s, Files));
        // The game's home screen, so a test sees when something opens it.
        Harness.Register("Home", _ => { });
        Harness.Load(EditorScene.Name);
        Harness.Step(2);
        // Seeding has to wait for the load, because the generator is reached through Editor. A
        // fixed seed makes the draws that follow repeatable.
        Editor.levelGenerator.random = new Random(seed);
    }

    public LevelGenerator Board => Editor.levelGenerator;

    public string FileOf(int section) => Path.Combine(Data.Path, "Pathwick_levels", Files.sectionList.sections[section].url + ".json");

    public void Click(string buttonName) => Harness.Click(Named(buttonName));

    /// <summary>The live interface object of that name.</summary>
    public GameObject Named(string name) =>
        Harness.Get("EditorCanvas").GetComponentsInChildren<RectTransform>().Select(t => t.GameObject).FirstOrDefault(g => g.Name == name)
        ?? throw new InvalidOperationException($"no '{name}' on the editor's canvas");

    /// <summary>
    /// Sets the value by index instead of clicking, then steps a frame. The text must match
    /// exactly: FindIndex gives -1 for an unknown entry, which fails here with the entry's name.
    /// </summary>
    public void Choose(Dropdown dropdown, string entry)
    {
        int index = dropdown.Options.FindIndex(o => o.Text == entry);
        Assert.True(index >= 0, $"no entry '{entry}' in {dropdown.Name}");
        dropdown.Value = index;
        Harness.Step();
    }

    public void TypeLevelNumber(string text)
    {
        Editor.m_txtLevel.Text = text;
        Harness.Step();
    }

    /// <summary>Runs the generator's steps through the buttons up to a finished shuffle.</summary>
    public void GenerateAndShuffle(string size, int track, int decoys)
    {
        // The size is chosen first because changing it discards generated points. The search and
        // the shuffle run over several frames, so each is awaited before the next step relies on
        // it.
        Choose(Editor.cellDropdown, size);
        Choose(Editor.pathPointDropdown!, track.ToString());
        Choose(Editor.distractionDropdown!, decoys.ToString());
        Click("GenerateButton");
        Click("PathButton");
        Assert.True(Harness.StepUntil(() => Board.endPoint != null, 5f), "no path was found");
        Click("StoreButton");
        Click("FillButton");
        Click("ShuffleButton");
        // Either flag counts, since a short shuffle may already have ended by the time the click
        // returns.
        Assert.True(Board.isShuffling || Board.hasShuffed, $"the shuffle did not start: {Board.toastText}");
        Assert.True(Harness.StepUntil(() => !Board.isShuffling, 10f));
        Harness.StepSeconds(0.2f);
    }

    public GameObject PaletteItem(Func<ItemInfoEditor, bool> match) =>
        Editor.PaletteItems.First(i => match(i.GetComponent<ItemInfoEditor>()!));

    public Vector2 ScreenCentre(GameObject uiObject)
    {
        var r = ((RectTransform)uiObject.Transform).GetScreenRect();
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    public Vector2 CellOnScreen(Point cell) => Camera.Main!.WorldToScreenPoint(Board.itemPositionArray[cell.x][cell.y]);

    /// <summary>Brings a palette picture into the strip's view.</summary>
    public void ScrollTo(GameObject item)
    {
        // Centres the picture where the strip allows it. With a view of 400 and content of 1000,
        // 600 is hidden; a picture at x 500 gives (500 - 200) / 600 = 0.5. Pictures near the ends
        // clamp to 0 or 1, and content that fits needs no scrolling.
        var scroll = Editor.paletteScroll!;
        var content = (RectTransform)scroll.Content!;
        float x = ((RectTransform)item.Transform).AnchoredPosition.X;
        float view = scroll.Viewport.Rect.Width;
        float hidden = content.SizeDelta.X - view;
        scroll.HorizontalNormalizedPosition = hidden <= 0 ? 0 : Math.Clamp((x - view / 2) / hidden, 0, 1);
        Harness.Step();
    }

    /// <summary>Presses a palette picture, drags it up and releases it at a screen point.</summary>
    public void DragFromPalette(GameObject item, Vector2 to, int frames = 12)
    {
        ScrollTo(item);
        var from = ScreenCentre(item);
        Harness.PointerDown(from);
        // The loop starts at 1 and ends at a fraction of 1, so the last move already lies on the
        // target where the pointer is released.
        for (int i = 1; i <= frames; i++) Harness.PointerMove(Vector2.Lerp(from, to, i / (float)frames));
        Harness.PointerUp(to);
    }

    public void DragToCell(GameObject item, Point cell) => DragFromPalette(item, CellOnScreen(cell));

    public int Float(Point p) => Board.itemFloatValueArray[p.x][p.y];

    /// <summary>
    /// A section without a file reads as an empty record, so tests can assert that nothing was
    /// saved.
    /// </summary>
    public LevelDatas ReadFile(int section) =>
        File.Exists(FileOf(section)) ? LevelJson.Deserialize<LevelDatas>(File.ReadAllText(FileOf(section)))! : new LevelDatas();

    public string SceneName => SceneManager.ActiveSceneName;

    public void Dispose()
    {
        // This switch is static, so it is put back to true for whatever runs next in the process.
        ServicesHost.AdsAllowed = true;
        Harness.Dispose();
        Data.Dispose();
    }
}
