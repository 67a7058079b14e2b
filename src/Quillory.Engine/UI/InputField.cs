/*
 * Keeps one string in step with a Text, a placeholder and a blinking caret while an edit session
 * runs. IsFocused marks the session: ActivateInputField opens it, Update feeds it keys and typed
 * characters, and DeactivateInputField closes it and raises OnEndEdit. Update gathers a frame's
 * edits in a local string and commits them through SetText, the same path assigned text takes.
 * SetText filters the string, redraws through Show and raises OnValueChanged only for a real
 * change.
 */
using System.Numerics;

namespace Quillory.Engine.UI;

public enum InputContentType { Standard, IntegerNumber, DecimalNumber, Alphanumeric }

/// <summary>
/// A one-line text entry. Selecting it (pressing on it) starts editing; typed characters from the host's
/// text feed are appended at the caret at the end, Backspace removes the last one (repeating while held),
/// and Enter, or selecting something else, ends the edit and raises <see cref="OnEndEdit"/>.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler
{
    string text = "";
    UiEvent<string> onValueChanged = new();
    UiEvent<string> onEndEdit = new();
    /// <summary>
    /// Unscaled seconds: backspaceHeld measures the pause before repeating, repeatTimer the time
    /// not yet spent on repeats, and blink drives the caret's one-second cycle.
    /// </summary>
    float backspaceHeld, repeatTimer, blink;
    /// <summary>
    /// Created by ShowCaret when the field is first focused with a TextComponent set; null until
    /// then.
    /// </summary>
    Image? caret;

    /// <summary>Shows the typed text.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>
    /// Setting this leaves the current text alone until the next SetText, which a focused Update
    /// calls; text that no longer fits then becomes empty.
    /// </summary>
    public InputContentType ContentType { get; set; }

    /// <summary>Most characters kept; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public Color CaretColor { get; set; } = new(0.2f, 0.2f, 0.2f);

    public bool IsFocused { get; private set; }

    public UiEvent<string> OnValueChanged => onValueChanged;
    public UiEvent<string> OnEndEdit => onEndEdit;

    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    void SetText(string? value, bool notify)
    {
        // The fallback is empty, so assigned text that breaks the content type is dropped whole:
        // "12a" in an IntegerNumber field gives "", not "12".
        value = Filter(value ?? "", "");
        // Equal text redraws but raises no event, so Update can call this on every focused frame.
        if (value == text) { Show(); return; }
        text = value;
        Show();
        if (notify) onValueChanged.Invoke(text);
    }

    internal override void AfterClone()
    {
        base.AfterClone();
        onValueChanged = onValueChanged.CopyListeners();
        onEndEdit = onEndEdit.CopyListeners();
        // The copied field would still point at the source's caret; null makes the clone create
        // its own. Focus is cleared directly, without raising OnEndEdit.
        caret = null;
        IsFocused = false;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused) DeactivateInputField();
    }

    public void OnPointerClick(PointerEventData e) { }

    public void OnSelect()
    {
        if (IsInteractable()) ActivateInputField();
    }

    public void OnDeselect()
    {
        if (IsFocused) DeactivateInputField();
    }

    public void ActivateInputField()
    {
        IsFocused = true;
        blink = 0;
        backspaceHeld = 0;
        Show();
    }

    /// <summary>Ends the edit and reports the text.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        // Cleared before the selection changes, so an OnDeselect arriving from that change finds
        // no edit to end and OnEndEdit is raised once. Listeners run last and see the field
        // already unfocused.
        IsFocused = false;
        Show();
        var es = EventSystem.Current;
        if (es is not null && ReferenceEquals(es.CurrentSelectedGameObject, GameObject)) es.SetSelectedGameObject(null);
        onEndEdit.Invoke(text);
    }

    protected override void Update()
    {
        if (!IsFocused) return;
        // Losing interactability in the middle of an edit ends it and still reports the text.
        if (!IsInteractable()) { DeactivateInputField(); return; }
        var input = GameObject.engine.Input;
        if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter))
        {
            DeactivateInputField();
            return;
        }

        var typed = input.TypedText;
        // True when the text feed delivered Backspace as a character, so the key press below does
        // not delete a second one.
        bool removed = false;
        string next = text;
        foreach (var ch in typed)
        {
            // At a line break the text before it is stored first, so OnEndEdit reports it; later
            // characters of the same frame are not read.
            if (ch == '\b') { if (next.Length > 0) { next = next[..^1]; removed = true; } }
            else if (ch == '\n' || ch == '\r') { SetText(next, true); DeactivateInputField(); return; }
            else if (!char.IsControl(ch)) next = Filter(next + ch, next);
        }

        // Backspace as a key: once on press, then repeating after a pause while held.
        float dt = Time.UnscaledDeltaTime;
        if (input.GetKeyDown(KeyCode.Backspace) && !removed)
        {
            if (next.Length > 0) next = next[..^1];
            backspaceHeld = 0;
            repeatTimer = 0;
        }
        else if (input.GetKey(KeyCode.Backspace))
        {
            backspaceHeld += dt;
            if (backspaceHeld > 0.5f)
            {
                repeatTimer += dt;
                // Deletes one character per 0.05 s and keeps the remainder, so the rate does not
                // depend on the frame rate: past the pause, a 0.1 s frame deletes two.
                while (repeatTimer >= 0.05f && next.Length > 0) { next = next[..^1]; repeatTimer -= 0.05f; }
            }
        }
        SetText(next, notify: true);
        blink += dt;
        ShowCaret();
    }

    /// <summary>Keeps <paramref name="candidate"/> if it is a valid text for the content type, else <paramref name="fallback"/>.</summary>
    string Filter(string candidate, string fallback)
    {
        // Cuts before validating: with a limit of 3, "abcd" is checked and kept as "abc".
        if (CharacterLimit > 0 && candidate.Length > CharacterLimit) candidate = candidate[..CharacterLimit];
        bool ok = ContentType switch
        {
            InputContentType.IntegerNumber => IsNumber(candidate, allowPoint: false),
            InputContentType.DecimalNumber => IsNumber(candidate, allowPoint: true),
            InputContentType.Alphanumeric => candidate.All(char.IsLetterOrDigit),
            _ => true,
        };
        return ok ? candidate : fallback;
    }

    /// <summary>
    /// Accepts unfinished input such as "", "-" or "-." so that a number can be typed from its
    /// first character; callers that parse the text must expect these.
    /// </summary>
    static bool IsNumber(string s, bool allowPoint)
    {
        bool point = false;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '-' && i == 0) continue;
            if (c == '.' && allowPoint && !point) { point = true; continue; }
            if (c < '0' || c > '9') return false;
        }
        return true;
    }

    void Show()
    {
        if (TextComponent is not null) TextComponent.Value = text;
        if (Placeholder is not null) Placeholder.Enabled = text.Length == 0 && !IsFocused;
        ShowCaret();
    }

    void ShowCaret()
    {
        if (!IsFocused)
        {
            if (caret) caret!.Enabled = false;
            return;
        }
        if (TextComponent is null) return;
        if (!caret)
        {
            var go = new GameObject("Caret", TextComponent.Transform);
            var rt = go.AddComponent<RectTransform>();
            rt.AnchorMin = rt.AnchorMax = new Vector2(0, 0.5f);
            caret = go.AddComponent<Image>();
            caret.RaycastTarget = false;
        }
        caret!.Color = CaretColor;
        // Visible for the first half of each second: a blink of 1.7 leaves 0.7, which hides it.
        caret.Enabled = (blink % 1f) < 0.5f;
        var t = TextComponent;
        var layout = t.CurrentLayout;
        var r = t.RectTransform.Rect;
        float x = 0, lineTop = 0;
        var pieces = layout.Pieces;
        if (pieces.Count > 0)
        {
            var last = pieces[^1];
            var canvas = Canvas.Of(Transform);
            float scale = canvas?.ScaleFactor ?? 1f;
            var measurer = canvas?.TextMeasurer ?? GameObject.engine.TextMeasurer;
            // Measures at the on-screen font size and divides back to canvas units: at scale 2, a
            // 20-unit font is measured at 40 and a result of 90 becomes 45.
            x = last.X + measurer.Measure(last.Text, t.FontSize * scale).X / scale;
            lineTop = last.Y;
        }
        else
        {
            // With no text there is no piece to follow, so the alignment value is split into
            // column (a % 3) and row (a / 3). For 4 both are 1, which puts the caret at mid-width
            // and centres the line vertically.
            int a = (int)t.Alignment;
            x = r.Width * (a % 3) * 0.5f;
            lineTop = (r.Height - layout.LineHeight) * (a / 3) * 0.5f;
        }
        var crt = caret.RectTransform;
        crt.AnchorMin = crt.AnchorMax = new Vector2(0, 1);
        crt.Pivot = new Vector2(0, 1);
        crt.SizeDelta = new Vector2(MathF.Max(2f, t.FontSize * 0.08f), layout.LineHeight);
        // lineTop grows downward while anchored positions have y up, hence the minus sign.
        crt.AnchoredPosition = new Vector2(x + 1, -lineTop);
    }
}
