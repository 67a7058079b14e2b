using System.Numerics;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Engine.Assets;
using Quillory.Engine.UI;
using Quillory.Frame;
using Quillory.Sounds;
using Quillory.Screens.Home;
using Quillory.Services;
using Quillory.Platform;

namespace Quillory.Screens.LevelList;

/// <summary>
/// The level list's frame: the star total, the back button to the home screen, the page caption and the
/// arrow buttons around the level grid. Escape goes back to the game it was opened from.
/// </summary>
public sealed class UILevelListPage : Behaviour
{
    public const string HomeScene = "Home";
    public const string GameScene = "Game";
    public const string LevelTestScene = "LevelTest";

    public RectTransform? view, top, bottom;
    public Text? starTxt;
    public Button? backBtn;
    public WindowBackdrop? background;
    public Image? conterBox;
    public Picture? A, C;
    public GameObject? topA, topC, bottomA, bottomC, ImageC;

    public UILevelPage? grid;
    public Text? sectionTxt, rangeTxt, pageTxt;
    public Button? previousBtn, nextBtn, sectionsBtn;

    public SectionCarousel? carousel;

    bool modal;
    int modalChangedFrame = -1;

    /// <summary>Set by an overlay (the section chooser) while it takes the keys; also true on the frame it closed.</summary>
    public bool ModalOpen
    {
        get => modal || modalChangedFrame == Time.FrameCount;
        set
        {
            modal = value;
            modalChangedFrame = Time.FrameCount;
        }
    }

    protected override void Start()
    {
        if (background != null) background.Picture = Background.sprite ?? background.Picture;
        topA?.SetActive(false);
        bottomA?.SetActive(false);
        topC?.SetActive(true);
        bottomC?.SetActive(true);
        ImageC?.SetActive(true);
        if (conterBox != null && C != null) conterBox.Sprite = C;
        backBtn?.OnClick.AddListener(BackHome);
        previousBtn?.OnClick.AddListener(() => grid?.Turn(true));
        nextBtn?.OnClick.AddListener(() => grid?.Turn(false));
        sectionsBtn?.OnClick.AddListener(OpenSections);

        var catalogue = ResourcesManagement.Instance;
        int completed = catalogue.GetCompletedLevel();
        if (starTxt != null) starTxt.Value = new LevelListData(catalogue).StarTotal(completed).ToString();
    }

    // Before the grid's start, which announces the first page.
    protected override void Awake()
    {
        if (grid != null) grid.PageShown += ShowPage;
    }

    protected override void OnEnable()
    {
        if (view != null) view.AnchoredPosition = new Vector2(0, -30);
        if (top != null) top.AnchoredPosition = Vector2.Zero;
        if (bottom != null) bottom.AnchoredPosition = Vector2.Zero;
    }

    protected override void Update()
    {
        if (ModalOpen || Help.HelpOverlay.IsOpen) return;
        if (Input.GetKeyDown(KeyCode.Escape)) Back();
        else if (Input.GetKeyDown(KeyCode.S)) OpenSections(byKey: true);
    }

    /// <summary>The back button: to the home screen, with an interstitial chance on the way.</summary>
    void BackHome()
    {
        SingletonMono<AudioManagement>.Instance.PlaySingle(AUDIO_ID.BUTTON);
        EventManager.Instance.OnEvent("level_back_back_click", true, true);
        SceneManager.LoadScene(HomeScene);
        MopubMgr.Instance.ShowNumberInterstitial(ResourcesManagement.Instance.GetCompletedLevel());
    }

    /// <summary>The section chooser, opened on the section of the page on show.</summary>
    public void OpenSections() => OpenSections(byKey: false);

    /// <summary>The section chooser; opened by its key it shows its focus ring at once.</summary>
    public void OpenSections(bool byKey)
    {
        if (carousel == null || grid == null) return;
        SingletonMono<AudioManagement>.Instance.PlaySingle(AUDIO_ID.BUTTON);
        ResourcesManagement.Instance.GetSectionAndLevel(LevelPages.FirstLevel(grid.currentPage), out int section, out _);
        carousel.Open(section, byKey);
    }

    /// <summary>A level picked in the section chooser: stored as the position to resume, then played.</summary>
    public void PickFromSections(LevelListItem item)
    {
        EventManager.Instance.OnEvent("level_back_level_click", true, true);
        item.OnClick();
        SingletonMono<AudioManagement>.Instance.PlaySingle(AUDIO_ID.BUTTON);
        SceneManager.LoadScene(GameScene);
    }

    /// <summary>Back to where the list was opened from: the level test scene in test mode, else the game.</summary>
    public void Back()
    {
        SingletonMono<AudioManagement>.Instance.PlaySingle(AUDIO_ID.BUTTON);
        string scene = ResourcesManagement.Instance.IsTestModel() ? LevelTestScene : GameScene;
        SceneManager.LoadScene(SceneManager.IsRegistered(scene) ? scene : HomeScene);
    }

    void ShowPage(int page)
    {
        if (grid == null) return;
        int first = LevelPages.FirstLevel(page), last = LevelPages.LastLevel(page, grid.lastLevel);
        if (sectionTxt != null) sectionTxt.Value = SectionTitle(first, last);
        if (rangeTxt != null) rangeTxt.Value = last >= first ? Texts.Format("list.range", first, last) : Texts.Get("list.no_levels");
        if (pageTxt != null) pageTxt.Value = $"{page} / {grid.lastPage}";
        if (previousBtn != null) previousBtn.Interactable = page > grid.minPage;
        if (nextBtn != null) nextBtn.Interactable = page < grid.maxPage;
    }

    /// <summary>The section name of the page's levels ("Novice", or "Novice · Beginner" across a section edge).</summary>
    static string SectionTitle(int first, int last)
    {
        var catalogue = ResourcesManagement.Instance;
        var sections = catalogue.GetetSectionDataList();
        catalogue.GetSectionAndLevel(first, out int a, out _);
        catalogue.GetSectionAndLevel(Math.Max(first, last), out int b, out _);
        string Name(int id) => SectionNames.Of(sections.Find(s => s.id == id)?.type, id);
        return a == b ? Name(a) : $"{Name(a)} · {Name(b)}";
    }
}
