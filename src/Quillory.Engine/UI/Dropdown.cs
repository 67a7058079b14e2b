using System.Numerics;
using Quillory.Engine.Assets;

namespace Quillory.Engine.UI;

/// <summary>One entry of a drop-down list.</summary>
public sealed record OptionData(string Text, Picture? Image = null);

/// <summary>
/// A drop-down list: shows the chosen option in <see cref="CaptionText"/>; a click opens the list of
/// <see cref="Options"/> over everything else on the canvas, a click on an entry chooses it (raising
/// <see cref="OnValueChanged"/> when the choice changed) and a click anywhere else closes the list.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    List<OptionData> options = new();
    int value;
    UiEvent<int> onValueChanged = new();
    GameObject? blocker, list;

    /// <summary>
    /// This is the live list: after editing it directly, call RefreshShownValue to pull the index
    /// back into range and update the caption.
    /// </summary>
    public List<OptionData> Options => options;
    public UiEvent<int> OnValueChanged => onValueChanged;
    public Text? CaptionText { get; set; }
    public float ItemFontSize { get; set; } = 40f;
    public int MaxVisibleItems { get; set; } = 6;
    public Color ListColor { get; set; } = new(1, 1, 1, 1);
    public Color ItemColor { get; set; } = new(1, 1, 1, 1);
    public Color SelectedItemColor { get; set; } = new(0.85f, 0.9f, 1f, 1);

    public bool IsExpanded => list is not null && !list.IsDestroyed;

    /// <summary>Index of the chosen option; kept within the options (0 when there are none).</summary>
    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int v) => Set(v, notify: false);

    void Set(int v, bool notify)
    {
        // Empty is handled apart because Math.Clamp throws when its maximum (here -1) is below its
        // minimum.
        v = options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);
        // The caption is refreshed even for an unchanged index, since the option's text may
        // differ; no event is raised.
        if (v == value) { RefreshShownValue(); return; }
        value = v;
        RefreshShownValue();
        if (notify) onValueChanged.Invoke(value);
    }

    public void ClearOptions()
    {
        options.Clear();
        value = 0;
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) options.Add(new OptionData(t));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<OptionData> entries)
    {
        options.AddRange(entries);
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        // Shrinking the list moves the index to the last option without raising the event.
        if (value >= options.Count) value = options.Count == 0 ? 0 : options.Count - 1;
        if (CaptionText is not null) CaptionText.Value = options.Count == 0 ? "" : options[value].Text;
    }

    internal override void AfterClone()
    {
        base.AfterClone();
        onValueChanged = onValueChanged.CopyListeners();
        // The clone must drop these references, or its Hide would destroy the source's open list.
        blocker = list = null;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        if (IsExpanded) Hide(); else Show();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // The pop-up hangs under the canvas root, not under this object, so disabling the control
        // would otherwise leave the blocker covering the canvas.
        Hide();
    }

    /// <summary>Opens the list below the control (above it when there is no room below).</summary>
    public void Show()
    {
        if (IsExpanded || options.Count == 0) return;
        var canvas = Canvas.Of(Transform);
        if (canvas is null) return;
        var root = canvas.RectTransform;

        var block = UiBuilder.Panel(root, "Blocker", Color.Clear);
        blocker = block.GameObject;
        block.GameObject.AddComponent<Button>().OnClick.AddListener(Hide);

        var me = RectTransform;
        var r = me.Rect;
        float itemHeight = r.Height;
        int shown = Math.Clamp(options.Count, 1, Math.Max(1, MaxVisibleItems));
        float height = shown * itemHeight;

        // Corners of the control in the canvas root's space.
        var toRoot = me.LocalToWorld * root.WorldToLocal;
        var bottomLeft = Vector3.Transform(new Vector3(r.X, r.Y, 0), toRoot);
        var topLeft = Vector3.Transform(new Vector3(r.X, r.Bottom, 0), toRoot);
        var rootRect = root.Rect;
        // A control drawn scaled (inside a scaled panel) opens a list of the same scale.
        float scaleX = new Vector2(toRoot.M11, toRoot.M12).Length(), scaleY = new Vector2(toRoot.M21, toRoot.M22).Length();
        bool below = bottomLeft.Y - height * scaleY >= rootRect.Y;
        float top = below ? bottomLeft.Y : topLeft.Y + height * scaleY;

        var scroll = UiBuilder.ScrollView(root, "Dropdown List", new Vector2(r.Width, height),
            new Vector2(r.Width, options.Count * itemHeight), horizontal: false, vertical: true, background: ListColor);
        list = scroll.GameObject;
        scroll.MovementType = MovementType.Clamped;
        var lrt = (RectTransform)scroll.Transform;
        lrt.AnchorMin = lrt.AnchorMax = new Vector2(0.5f, 0.5f);
        lrt.Pivot = Anchor.TopLeft;
        lrt.AnchoredPosition = new Vector2(bottomLeft.X, top);
        if (scaleX != 1f || scaleY != 1f) lrt.LocalScale = new Vector3(scaleX, scaleY, 1f);

        var content = scroll.Content!;
        for (int i = 0; i < options.Count; i++)
        {
            int index = i;
            var item = UiBuilder.Button(content, $"Item {i}: {options[i].Text}", new Vector2(r.Width, itemHeight), options[i].Text,
                () => Choose(index), color: i == value ? SelectedItemColor : ItemColor, fontSize: ItemFontSize);
            item.RectTransform.Place(Anchor.TopLeft, new Vector2(0, -i * itemHeight));
            var label = item.GetComponentInChildren<Text>();
            if (label is not null)
            {
                label.Alignment = TextAnchor.MiddleLeft;
                label.RectTransform.OffsetMin = new Vector2(20, 0);
            }
        }
        // Open with the chosen entry in view.
        if (options.Count > shown) scroll.VerticalNormalizedPosition = 1f - (float)Math.Clamp(value - shown / 2, 0, options.Count - shown) / (options.Count - shown);
    }

    void Choose(int index)
    {
        // Closing first means listeners run with the list gone and may reopen it.
        Hide();
        Value = index;
    }

    public void Hide()
    {
        if (blocker is not null) Destroy(blocker);
        if (list is not null) Destroy(list);
        blocker = list = null;
    }
}
