using System.Numerics;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Engine.Tweening;
using Quillory.Engine.UI;
using Quillory.Frame;
using Quillory.Sounds;
using Quillory.Services;

namespace Quillory.Screens.LevelList;

/// <summary>
/// The level grid: sixteen buttons to a page on two panels that trade places as the player turns pages
/// with a sideways drag (or the wheel, PgUp/PgDn, the focus ring's arrows and the arrow buttons). The panel on show is child 1.
/// </summary>
public sealed class UILevelPage : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float PanelWidth = 1080f;
    /// <summary>How far past the page each button sits, in the 4 × 4 grid.</summary>
    public const float Pitch = 236f;
    public const string GameScene = "Game";

    public GameObject? itemPfb;
    public GameObject? itemPfbC;
    public RectTransform? background, foreground;
    public CanvasGroup? backgroundAlpha, foregroundAlpha;
    public UILevelListPage? listPage;
    public float x;
    public bool direction;
    public bool isDrag = true;
    public bool isDraging;
    public int currentLevel;
    public int minPage, maxPage, currentPage, lastPage;
    public int lastLevel;

    /// <summary>True while the running drag is at the first or last reachable page (nothing built behind).</summary>
    bool atEdge;
    Sequence? turning;
    LevelListData? data;

    /// <summary>Called whenever the page on show changes (its number, the reachable range).</summary>
    public event Action<int>? PageShown;

    /// <summary>The level buttons on show, first to last.</summary>
    public IEnumerable<GameObject> ShownButtons
    {
        get
        {
            if (foreground == null) yield break;
            var holder = foreground.GetChild(0);
            for (int i = 0; i < holder.ChildCount; i++)
                if (holder.GetChild(i).GameObject is { IsDestroyed: false, ActiveSelf: true } b) yield return b;
        }
    }

    protected override void Start()
    {
        var catalogue = ResourcesManagement.Instance;
        lastLevel = catalogue.GetetSectionDataList().Sum(s => s.count);
        foreground = (RectTransform)Transform.GetChild(1);
        currentLevel = catalogue.GetCompletedLevel();
        data = new LevelListData(catalogue);

        minPage = 1;
        lastPage = LevelPages.PageOf(lastLevel);
        // Open on the page of the next level to play (after 16 levels, page 2 with level 17), so it is in
        // sight; the browsing limit still counts from the completed level's page.
        currentPage = LevelPages.OpeningPage(currentLevel, lastLevel);
        maxPage = Math.Max(currentPage, LevelPages.MaxPage(LevelPages.PageOf(currentLevel), lastPage));
        listPage ??= FindObjectOfType<UILevelListPage>();
        PageShown?.Invoke(currentPage);
        StartRoutine(BuildOneByOne(currentPage, foreground.GetChild(0)));
    }

    System.Collections.IEnumerator BuildOneByOne(int page, Transform holder)
    {
        int first = LevelPages.FirstLevel(page), last = LevelPages.LastLevel(page, lastLevel);
        for (int i = first; i <= last; i++)
        {
            if (holder.GameObject.IsDestroyed) yield break;
            var item = CreateItem(i, holder);
            // A quick pop, so the page fills like cards dealt onto it.
            item.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1);
            Tweens.Scale(item.Transform, 1f, 0.16f).SetEase(Ease.OutBack);
            yield return null;
        }
    }

    /// <summary>
    /// Puts page <paramref name="page"/> on a panel. The panel's buttons are set up again rather than destroyed
    /// and copied anew: a page turn then costs no more than a frame's budget.
    /// </summary>
    void Build(int page, Transform holder)
    {
        int first = LevelPages.FirstLevel(page), last = LevelPages.LastLevel(page, lastLevel);
        int count = Math.Max(0, last - first + 1), kept = 0;
        for (int k = 0; k < holder.ChildCount; k++)
        {
            var child = holder.GetChild(k).GameObject;
            if (child.IsDestroyed) continue;
            if (kept < count)
            {
                Kill(child);
                SetUp(child, first + kept);
                kept++;
            }
            else child.SetActive(false);
        }
        for (int i = first + kept; i <= last; i++) CreateItem(i, holder);
    }

    static void Kill(GameObject item)
    {
        Tweens.Kill(item.Transform);
        item.Transform.LocalScale = Vector3.One;
        item.Transform.LocalEulerZ = 0;
    }

    GameObject CreateItem(int i, Transform holder)
    {
        var item = Instantiate(itemPfbC!, holder);
        item.Transform.LocalScale = Vector3.One;
        SetUp(item, i);
        return item;
    }

    void SetUp(GameObject item, int i)
    {
        LevelButton.Reset(item);
        int slot = (i - 1) % LevelPages.PerPage;
        ((RectTransform)item.Transform).AnchoredPosition = new Vector2((slot % 4 - 1.5f) * Pitch, (1.5f - slot / 4) * Pitch);
        item.SetActive(true);
        if (i > currentLevel + 1)
        {
            LevelButton.SetLocked(item, i).OnClick.AddListener(() => KeyRing.Refuse(item.Transform));
            return;
        }
        var record = data!.Record(i);
        var button = LevelButton.SetOpen(item, i, record.Stars, data.EarnedPar(i, record), next: i == currentLevel + 1);
        int level = i;
        button.OnClick.AddListener(() => OpenLevel(level));
    }

    void OpenLevel(int total)
    {
        EventManager.Instance.OnEvent("level_back_level_click", true, true);
        var catalogue = ResourcesManagement.Instance;
        catalogue.GetSectionAndLevel(total, out int section, out int level);
        catalogue.SetLevel(level);
        catalogue.SetSection(section);
        SingletonMono<AudioManagement>.Instance.PlaySingle(AUDIO_ID.BUTTON);
        SceneManager.LoadScene(GameScene);
    }

    // ---- page turning by drag ----

    public void OnBeginDrag(PointerEventData e)
    {
        if (!isDrag || isDraging) return;
        background = (RectTransform)Transform.GetChild(0);
        foreground = (RectTransform)Transform.GetChild(1);
        backgroundAlpha = background.GameObject.GetComponent<CanvasGroup>();
        foregroundAlpha = foreground.GameObject.GetComponent<CanvasGroup>();
        direction = e.Position.X - e.PressPosition.X > 0;
        Begin(direction);
    }

    void Begin(bool toPrevious)
    {
        direction = toPrevious;
        atEdge = toPrevious ? currentPage <= minPage : currentPage >= maxPage;
        if (atEdge)
        {
            currentPage = toPrevious ? minPage : maxPage;
            SetAlpha(backgroundAlpha, 0);
            SetAlpha(foregroundAlpha, 1);
        }
        else if (toPrevious)
        {
            SetAlpha(backgroundAlpha, 1);
            background!.AnchoredPosition = new Vector2(-PanelWidth, 0);
            background.SetAsLastSibling();
            Build(currentPage - 1, background.GetChild(0));
        }
        else
        {
            SetAlpha(backgroundAlpha, 1);
            background!.AnchoredPosition = Vector2.Zero;
            Build(currentPage + 1, background.GetChild(0));
        }
        isDraging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!isDraging || !isDrag) return;
        float dx = e.Delta.X;
        if (direction && atEdge)
        {
            x = foreground!.AnchoredPosition.X + dx;
            foreground.AnchoredPosition = new Vector2(x, 0);
        }
        else if (direction)
        {
            x = background!.AnchoredPosition.X + 1.3f * dx;
            background.AnchoredPosition = new Vector2(x, 0);
            SetAlpha(foregroundAlpha, MathF.Abs(x / PanelWidth));
        }
        else
        {
            x = foreground!.AnchoredPosition.X + 1.3f * dx;
            foreground.AnchoredPosition = new Vector2(x, 0);
            if (!atEdge) SetAlpha(backgroundAlpha, MathF.Abs(x / PanelWidth));
        }
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!isDraging || !isDrag) return;
        // The two thresholds differ: the page coming back in must have covered 380 units, the one going out 300.
        bool complete = direction ? background!.AnchoredPosition.X > -700 : foreground!.AnchoredPosition.X < -300;
        End(complete);
    }

    void End(bool complete)
    {
        isDraging = false;
        isDrag = false;
        var bg = background!;
        var fg = foreground!;
        var seq = Tweens.Sequence();
        if (direction && !atEdge)
        {
            if (complete)
            {
                currentPage--;
                seq.Append(SlideX(bg, 0, 0.3f)).Join(Tweens.Fade(backgroundAlpha!, 1, 0.2f));
                seq.AppendCallback(() =>
                {
                    fg.AnchoredPosition = Vector2.Zero;
                    SetAlpha(foregroundAlpha, 0);
                });
            }
            else
            {
                seq.Append(SlideX(bg, -PanelWidth, 0.3f)).Join(Tweens.Fade(foregroundAlpha!, 1, 0.2f));
                seq.AppendCallback(() =>
                {
                    bg.SetAsFirstSibling();
                    bg.AnchoredPosition = Vector2.Zero;
                    SetAlpha(backgroundAlpha, 0);
                });
            }
        }
        else if (atEdge)
        {
            currentPage = direction ? minPage : maxPage;
            seq.Append(SlideX(fg, 0, 0.2f));
        }
        else if (complete)
        {
            currentPage++;
            seq.Append(SlideX(fg, -PanelWidth, 0.3f)).Join(Tweens.Fade(backgroundAlpha!, 1, 0.2f)).Join(Tweens.Fade(foregroundAlpha!, 0, 0.2f));
            seq.AppendCallback(() =>
            {
                fg.SetAsFirstSibling();
                fg.AnchoredPosition = Vector2.Zero;
            });
        }
        else
        {
            seq.Append(SlideX(fg, 0, 0.2f)).Join(Tweens.Fade(foregroundAlpha!, 1, 0.2f)).Join(Tweens.Fade(backgroundAlpha!, 0, 0.2f));
        }
        SingletonMono<AudioManagement>.Instance.PlaySingle(AUDIO_ID.SELECT_DRAG_END);
        seq.AppendCallback(() =>
        {
            isDrag = true;
            foreground = (RectTransform)Transform.GetChild(1);
            background = (RectTransform)Transform.GetChild(0);
            foregroundAlpha = foreground.GameObject.GetComponent<CanvasGroup>();
            backgroundAlpha = background.GameObject.GetComponent<CanvasGroup>();
            UpdatePointerBlocking();
        });
        turning = seq;
        PageShown?.Invoke(currentPage);
    }

    // ---- page turning by key, wheel or button: the same turn as a completed drag ----

    public bool CanTurn(bool toPrevious) => isDrag && !isDraging && (toPrevious ? currentPage > minPage : currentPage < maxPage);

    /// <summary>Turns one page back or on, as a drag released past its threshold would; ignored at the ends or mid-turn.</summary>
    public bool Turn(bool toPrevious)
    {
        if (!CanTurn(toPrevious)) return false;
        background = (RectTransform)Transform.GetChild(0);
        foreground = (RectTransform)Transform.GetChild(1);
        backgroundAlpha = background.GameObject.GetComponent<CanvasGroup>();
        foregroundAlpha = foreground.GameObject.GetComponent<CanvasGroup>();
        Begin(toPrevious);
        if (!toPrevious) SetAlpha(backgroundAlpha, 0);
        End(complete: true);
        return true;
    }

    protected override void Update()
    {
        UpdatePointerBlocking();
        if ((listPage != null && listPage.ModalOpen) || Help.HelpOverlay.IsOpen) return;
        // The arrows belong to the focus ring (LevelListFocus), which turns the page at the grid's edge.
        float wheel = Input.MouseScrollDelta;
        if (wheel < 0 || Input.GetKeyDown(KeyCode.PageDown)) Turn(false);
        else if (wheel > 0 || Input.GetKeyDown(KeyCode.PageUp)) Turn(true);
    }

    /// <summary>A hidden panel must not take clicks through the gaps between the buttons on show.</summary>
    void UpdatePointerBlocking()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).GameObject.GetComponent<CanvasGroup>() is { } g) g.BlocksRaycasts = g.Alpha > 0.05f && isDrag && !isDraging;
    }

    static void SetAlpha(CanvasGroup? group, float alpha)
    {
        if (group != null) group.Alpha = alpha;
    }

    static Tween SlideX(RectTransform rt, float to, float duration) =>
        Tweens.To(rt, () => rt.AnchoredPosition.X, v => rt.AnchoredPosition = new Vector2(v, 0), to, duration, (a, b, t) => a + (b - a) * t);

    protected override void OnDestroy() => turning?.Kill();
}
