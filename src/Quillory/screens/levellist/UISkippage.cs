/*
 * Lets a developer pick a section and level to write into the catalogue, or add hints to it. Build
 * lays out the panel once, inactive, and hands its controls to the component; after that, Show and
 * Hide only switch the object on and off, and OnEnable and OnDisable do the binding and unbinding.
 * The dropdowns store their picks in two fields, and nothing reaches ResourcesManagement until
 * Confirm, while AddHint writes at once.
 */
using System.Numerics;
using Quillory.Art;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Screens.LevelList;

/// <summary>
/// The developer page: jump to any section and level, or add 10000 hints. Opened from the home screen with F9,
/// only when the game was started for development (<see cref="Enabled"/>, the "--developer" switch): a
/// player's game never offers it. The controls are bound each time it is shown and unbound each time it is hidden.
/// </summary>
public sealed class UISkippage : Behaviour
{
    public const int AddedHints = 10000;

    /// <summary>True when this run may open the page (set by the host from its command line; off in a fresh process).</summary>
    public static bool Enabled { get; set; }

    public Button? confirmBtn, addHintBtn, closeBtn;
    public Dropdown? dropdown, dropdownLevel;
    public Text? noteTxt;
    /// <summary>
    /// Zero-based section index, the same as the dropdown's index. It keeps the last pick made
    /// here, so reopening the page shows that pick and not the catalogue's current section.
    /// </summary>
    public int value;
    /// <summary>
    /// One-based level number within the section, one more than its dropdown index.
    /// </summary>
    public int level = 1;

    public bool IsOpen => GameObject.ActiveSelf;

    protected override void OnEnable()
    {
        confirmBtn?.OnClick.AddListener(Confirm);
        addHintBtn?.OnClick.AddListener(AddHint);
        closeBtn?.OnClick.AddListener(Hide);
        if (dropdown != null)
        {
            // The section options are rebuilt at each opening, so without this they would pile up.
            dropdown.ClearOptions();
            int sections = ResourcesManagement.HasInstance ? ResourcesManagement.Instance.GetetSectionDataList().Count : 0;
            // At least one option is added even with no catalogue or no sections, which keeps the
            // upper bound on the next line from falling to -1.
            dropdown.AddOptions(Enumerable.Range(1, Math.Max(sections, 1)).Select(k => "难度" + k));
            dropdown.SetValueWithoutNotify(Math.Min(value, dropdown.Options.Count - 1));
            dropdown.OnValueChanged.AddListener(OnSection);
        }
        if (dropdownLevel != null)
        {
            // Turns the level into an index and holds it within the list: level 12 selects index
            // 11, and an empty list gives 0.
            dropdownLevel.SetValueWithoutNotify(Math.Clamp(level - 1, 0, Math.Max(0, dropdownLevel.Options.Count - 1)));
            dropdownLevel.OnValueChanged.AddListener(OnLevel);
        }
        ShowNote();
    }

    protected override void OnDisable()
    {
        // Has to mirror OnEnable: if the listeners stayed, a second opening would bind AddHint
        // twice and one click would add 20000 hints. This also drops listeners that other code put
        // on these controls.
        confirmBtn?.OnClick.RemoveAllListeners();
        addHintBtn?.OnClick.RemoveAllListeners();
        closeBtn?.OnClick.RemoveAllListeners();
        dropdown?.OnValueChanged.RemoveAllListeners();
        dropdownLevel?.OnValueChanged.RemoveAllListeners();
        dropdown?.Hide();
        dropdownLevel?.Hide();
    }

    void OnSection(int index) => value = index;
    void OnLevel(int index) => level = index + 1;

    public void Show() => GameObject.SetActive(true);
    public void Hide() => GameObject.SetActive(false);

    /// <summary>
    /// Stores the pick and closes the page; it loads no scene itself. The section goes in
    /// zero-based and the level one-based.
    /// </summary>
    public void Confirm()
    {
        var catalogue = ResourcesManagement.Instance;
        catalogue.SetSection(value);
        catalogue.SetLevel(level);
        Hide();
    }

    public void AddHint()
    {
        ResourcesManagement.Instance.AddHint(AddedHints);
        ShowNote();
    }

    /// <summary>
    /// Reads back what the catalogue holds, not the dropdown picks. Only the section gets +1, as it
    /// is counted from zero.
    /// </summary>
    void ShowNote()
    {
        if (noteTxt == null || !ResourcesManagement.HasInstance) return;
        var c = ResourcesManagement.Instance;
        noteTxt.Value = $"Now at section {c.GetSection() + 1}, level {c.GetLevel()} · {c.GetHint()} hints";
    }

    public static UISkippage Build(Transform root)
    {
        var holder = ScreenKit.Node(root, nameof(UISkippage), Anchor.Center, Vector2.Zero, new Vector2(1080, 1920));
        // Switched off before the component is added, so OnEnable first runs at Show, when the
        // control fields are already set.
        holder.SetActive(false);
        ScreenKit.Dim(holder.Transform, "mask").RaycastTarget = true;
        var card = ScreenKit.Card(holder.Transform, "card", Anchor.Center, Vector2.Zero, new Vector2(900, 980));
        card.GameObject.AddComponent<ShrinkToFit>();
        ScreenKit.Label(card.Transform, "heading", "Developer jump", 62, ScreenKit.Ink, new Vector2(0, 390), new Vector2(800, 90));
        var note = ScreenKit.Label(card.Transform, "note", "", 34, ScreenKit.SoftInk, new Vector2(0, 310), new Vector2(820, 50));
        ScreenKit.Label(card.Transform, "sectionCaption", "Section", 40, ScreenKit.SoftInk, new Vector2(-190, 220), new Vector2(340, 56));
        ScreenKit.Label(card.Transform, "levelCaption", "Level", 40, ScreenKit.SoftInk, new Vector2(190, 220), new Vector2(340, 56));
        var sections = Field(card.Transform, "dropdown", new Vector2(-190, 140));
        var levels = Field(card.Transform, "dropdownLevel", new Vector2(190, 140));
        // Filled once here, unlike the sections, because the number of levels offered is a
        // constant that doesn't depend on the section.
        levels.AddOptions(Enumerable.Range(1, ResourcesManagement.LevelsPerSectionStride).Select(n => n.ToString()));
        var confirm = ScreenKit.WideButton(card.Transform, "confirmBtn", "Go", UiButtonStyle.Primary, Anchor.Center, new Vector2(0, -60), 0.9f);
        var hints = ScreenKit.WideButton(card.Transform, "addHintBtn", "+10000 hints", UiButtonStyle.Wood, Anchor.Center, new Vector2(0, -230), 0.9f);
        // The panel is still inactive at this point, so the search has to include inactive objects
        // to find the label.
        hints.GetComponentInChildren<Text>(includeInactive: true)!.FontSize = 44;
        var close = ScreenKit.RoundButton(card.Transform, "closeBtn", UiIcon.Close, Anchor.TopRight, new Vector2(-30, -30), 120);
        ScreenKit.Label(card.Transform, "hint", "F9 opens this page on the home screen", 30, ScreenKit.SoftInk, new Vector2(0, -400), new Vector2(820, 44));

        var page = holder.AddComponent<UISkippage>();
        page.confirmBtn = confirm;
        page.addHintBtn = hints;
        page.closeBtn = close;
        page.dropdown = sections;
        page.dropdownLevel = levels;
        page.noteTxt = note;
        ScreenKit.Focus(holder, () => confirm, sections, levels, confirm, hints, close);
        return page;
    }

    static Dropdown Field(Transform parent, string name, Vector2 at)
    {
        var dd = UiBuilder.Dropdown(parent, name, new Vector2(320, 96), fontSize: 44);
        dd.RectTransform.Place(Anchor.Center, at);
        var image = dd.GetComponent<Image>()!;
        image.Sprite = UiArt.PanelSliced;
        // Sliced drawing stretches the middle and keeps the corners in shape on a field this wide
        // and low.
        image.Type = ImageType.Sliced;
        image.Border = ScreenKit.CardBorder;
        image.BorderScale = 0.45f;
        dd.ListColor = Color.FromHex("#FFF1D6");
        dd.ItemColor = Color.FromHex("#FFF6E6");
        dd.SelectedItemColor = Color.FromHex("#F4D58C");
        dd.MaxVisibleItems = 7;
        if (dd.CaptionText != null) dd.CaptionText.Color = ScreenKit.Ink;
        foreach (var t in dd.GetComponentsInChildren<Text>()) t.Color = ScreenKit.Ink;
        return dd;
    }
}
