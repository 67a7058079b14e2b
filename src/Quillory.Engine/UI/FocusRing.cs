using System.Numerics;
using System.Runtime.CompilerServices;
using Quillory.Engine.Assets;
using Quillory.Engine.Rendering;

namespace Quillory.Engine.UI;

/// <summary>
/// The keyboard's (and later a gamepad's) focus ring over the buttons of the screen on top: Next and
/// Previous (Tab, Shift+Tab) step through its <see cref="FocusGroup"/> in order, the Move actions (arrows)
/// go to the nearest stop that way, Confirm (Enter, Space) presses the stop in the ring. A region stop
/// (a board, a grid) reads Move and Confirm itself while it holds the focus. The first key only shows
/// the ring where the focus is; the mouse, moved a few pixels, clicked or wheeled, hides it again, and
/// Confirm with the ring hidden presses the stop the focus rests on (the screen's main button).
/// It runs before the behaviours' Update and uses up the keys it handles, so a screen's own key code
/// sees only the keys the ring left.
/// </summary>
public sealed class FocusRing
{
    static readonly ConditionalWeakTable<GameEngine, FocusRing> rings = new();

    /// <summary>The ring's picture: drawn nine-sliced round the control with <see cref="Outset"/> room outside it.</summary>
    public static Picture? Look { get; set; }
    public static SliceBorder LookBorder { get; set; }
    public static float Outset { get; set; } = 14f;
    /// <summary>The slice border's scale: thinner strokes round small controls read alike.</summary>
    public static float LookBorderScale { get; set; } = 0.5f;

    readonly GameEngine engine;
    readonly List<FocusGroup> groups = new();
    int shownCounter;
    FocusGroup? active;
    object? shownStop;
    Image? ringImage;
    Vector2 mouseAnchor;
    bool mouseKnown;

    FocusRing(GameEngine engine) => this.engine = engine;

    internal static FocusRing For(GameEngine engine) => rings.GetValue(engine, e => new FocusRing(e));

    /// <summary>The ring of the running engine, or null without one.</summary>
    public static FocusRing? Current => GameEngine.Current is { } e ? For(e) : null;

    /// <summary>Whether the ring is on show (the player asked for it with a key since the mouse last moved).</summary>
    public bool RingShown { get; private set; }

    /// <summary>True on the frame the ring came up: the key that brought it only shows where the focus is.</summary>
    public bool JustShown { get; private set; }

    /// <summary>The group with the keys now.</summary>
    public FocusGroup? Group => active;

    /// <summary>The stop the focus is on (shown or not).</summary>
    public object? Target => active?.Focused;

    /// <summary>The ring's own picture over a button (null while on a region or hidden).</summary>
    public Image? RingImage => ringImage is { IsDestroyed: false } && ringImage.GameObject.ActiveSelf ? ringImage : null;

    /// <summary>Whether <paramref name="region"/> has the focus now, so its own code should read the keys.</summary>
    public static bool Holds(IFocusRegion region)
    {
        var ring = Current;
        if (ring is null) return true; // no focus groups at all: the region alone reads the keys
        if (ring.active is null) return !ring.AnyGroupShown();
        return ReferenceEquals(ring.active.Focused, region);
    }

    bool AnyGroupShown()
    {
        foreach (var g in groups) if (g.IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>Shows the ring at once (a screen opened by a key shows where its focus is).</summary>
    public void Show()
    {
        if (!RingShown) JustShown = true;
        RingShown = true;
        AnchorMouse();
        Place();
    }

    public void Hide()
    {
        RingShown = false;
        Place();
    }

    internal void Shown(FocusGroup group)
    {
        groups.Remove(group);
        groups.Add(group);
        group.shownOrder = ++shownCounter;
    }

    internal void Hidden(FocusGroup group)
    {
        groups.Remove(group);
        if (ReferenceEquals(active, group)) { active = null; Place(); }
    }

    FocusGroup? Top()
    {
        FocusGroup? top = null;
        int topLayer = 0;
        foreach (var g in groups)
        {
            if (g.IsDestroyed || !g.IsActiveAndEnabled) continue;
            int layer = g.Layer;
            if (top is null || layer > topLayer || (layer == topLayer && g.shownOrder > top.shownOrder)) { top = g; topLayer = layer; }
        }
        return top;
    }

    /// <summary>Once a frame, after the pointer's handling and before the behaviours' Update.</summary>
    internal void Process()
    {
        groups.RemoveAll(g => g.IsDestroyed);
        var top = Top();
        if (!ReferenceEquals(top, active))
        {
            active = top;
            // A group that comes up starts on its default stop; one that comes back keeps its place.
            if (top is not null && !FocusGroup.IsUsable(top.focused)) top.focused = top.StartStop();
        }
        JustShown = false;
        var input = engine.Input;
        if (MouseTookOver(input)) RingShown = false;
        if (top is not null && !(input.KeysCaptured && !top.TakesCapturedKeys)) ReadKeys(top, input);
        Place();
    }

    void ReadKeys(FocusGroup group, InputState input)
    {
        var typing = TypingIn(group);
        bool next = input.ActionDown(InputAction.Next, true), previous = input.ActionDown(InputAction.Previous, true);
        if (next || previous)
        {
            input.ConsumeAction(InputAction.Next);
            input.ConsumeAction(InputAction.Previous);
            // Tab leaves a text field, as on any desktop form.
            if (typing is not null)
            {
                typing.DeactivateInputField();
                if (ReferenceEquals(EventSystem.Current?.CurrentSelectedGameObject, typing.GameObject)) EventSystem.Current?.SetSelectedGameObject(null);
                group.focused = typing;
            }
            if (RingShown) Step(group, next ? 1 : -1);
            else Show();
            AnchorMouse();
            return;
        }
        if (typing is not null) return;

        var stop = group.Focused;
        var (dx, dy) = Moved(input);
        if (dx != 0 || dy != 0)
        {
            AnchorMouse();
            if (stop is IFocusRegion)
            {
                // The region moves its own ring; this key also brings the ring up when it was hidden.
                if (!RingShown) Show();
                return;
            }
            foreach (var a in Moves) input.ConsumeAction(a);
            if (!RingShown) Show();
            else if (stop is Dropdown { Options.Count: > 0 } list && dy != 0)
                list.Value = Math.Clamp(list.Value + dy, 0, list.Options.Count - 1);
            else Go(group, stop, dx, dy);
            return;
        }

        if (!input.ActionDown(InputAction.Confirm, true)) return;
        if (stop is IFocusRegion)
        {
            // The region presses its own stop; a first key there shows where the focus is.
            if (!RingShown) Show();
            return;
        }
        if (stop is Selectable control)
        {
            input.ConsumeAction(InputAction.Confirm);
            AnchorMouse();
            Press(control);
        }
    }

    /// <summary>The text field being typed in: it has the keys (but Tab).</summary>
    static InputField? TypingIn(FocusGroup group)
    {
        if (EventSystem.Current?.CurrentSelectedGameObject?.GetComponent<InputField>() is { IsFocused: true } selected) return selected;
        foreach (var stop in group.Stops)
            if (stop is InputField { IsFocused: true } field) return field;
        return null;
    }

    static readonly InputAction[] Moves = { InputAction.MoveUp, InputAction.MoveDown, InputAction.MoveLeft, InputAction.MoveRight };

    static (int dx, int dy) Moved(InputState input)
    {
        if (input.ActionDown(InputAction.MoveLeft, true)) return (-1, 0);
        if (input.ActionDown(InputAction.MoveRight, true)) return (1, 0);
        if (input.ActionDown(InputAction.MoveUp, true)) return (0, -1);
        if (input.ActionDown(InputAction.MoveDown, true)) return (0, 1);
        return (0, 0);
    }

    /// <summary>Presses a control as a click would.</summary>
    public static void Press(Selectable control)
    {
        if (!control.IsInteractable()) return;
        switch (control)
        {
            case Button b: b.Press(); break;
            case Toggle t: t.IsOn = !t.IsOn; break;
            case InputField f: EventSystem.Current?.SetSelectedGameObject(f.GameObject); break;
            case Dropdown d: if (d.IsExpanded) d.Hide(); else d.Show(); break;
        }
    }

    static void Step(FocusGroup group, int direction)
    {
        var stops = group.Stops;
        if (stops.Count == 0) return;
        int at = IndexOf(stops, group.Focused);
        if (at < 0) at = direction > 0 ? -1 : stops.Count;
        for (int n = 1; n <= stops.Count; n++)
        {
            int i = ((at + direction * n) % stops.Count + stops.Count) % stops.Count;
            if (FocusGroup.IsUsable(stops[i])) { group.focused = stops[i]; return; }
        }
    }

    static int IndexOf(IReadOnlyList<object> stops, object? stop)
    {
        for (int i = 0; i < stops.Count; i++) if (ReferenceEquals(stops[i], stop)) return i;
        return -1;
    }

    /// <summary>The nearest usable stop in the direction asked (screen y down), preferring ones in line.</summary>
    static void Go(FocusGroup group, object? from, int dx, int dy)
    {
        if (from is null || ScreenRect(from) is not { } here) return;
        var origin = Centre(here);
        var dir = new Vector2(dx, dy);
        object? best = null;
        float bestScore = float.MaxValue;
        foreach (var stop in group.Stops)
        {
            if (ReferenceEquals(stop, from) || !FocusGroup.IsUsable(stop) || ScreenRect(stop) is not { } r) continue;
            var d = Centre(r) - origin;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = stop; }
        }
        if (best is not null) group.focused = best;
    }

    static Vector2 Centre(RectF r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    static RectF? ScreenRect(object stop) => stop switch
    {
        Selectable s => s.RectTransform.GetScreenRect(),
        IFocusRegion r => r.FocusScreenRect,
        _ => null,
    };

    /// <summary>A click, the wheel, or the pointer gone more than a few pixels from where it was at the last key.</summary>
    bool MouseTookOver(InputState input)
    {
        var mouse = input.MousePosition;
        if (!mouseKnown) { mouseAnchor = mouse; mouseKnown = true; }
        if (Vector2.Distance(mouse, mouseAnchor) <= 3f && !input.MouseDown && input.ScrollDelta == 0) return false;
        mouseAnchor = mouse;
        return true;
    }

    void AnchorMouse()
    {
        mouseAnchor = engine.Input.MousePosition;
        mouseKnown = true;
    }

    /// <summary>Puts the ring's picture round the control in focus, or tells a region it has the ring.</summary>
    void Place()
    {
        object? stop = RingShown ? active?.Focused : null;
        if (!ReferenceEquals(stop, shownStop))
        {
            if (shownStop is IFocusRegion old && FocusGroup.IsUsable(old)) old.FocusShown(false);
            shownStop = stop;
            if (stop is IFocusRegion now) now.FocusShown(true);
        }
        if (stop is not Selectable control || Look is null)
        {
            if (ringImage is { IsDestroyed: false } && ringImage.GameObject.ActiveSelf) ringImage.GameObject.SetActive(false);
            return;
        }
        var ring = EnsureImage(control.Transform);
        if (!ReferenceEquals(ring.Transform.Parent, control.Transform)) ring.Transform.SetParent(control.Transform, false);
        if (ring.Transform.GetSiblingIndex() != control.Transform.ChildCount - 1) ring.Transform.SetAsLastSibling();
        var rt = ring.RectTransform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = new Vector2(-Outset, -Outset);
        rt.OffsetMax = new Vector2(Outset, Outset);
        if (!ring.GameObject.ActiveSelf) ring.GameObject.SetActive(true);
    }

    Image EnsureImage(Transform parent)
    {
        if (ringImage is { IsDestroyed: false }) return ringImage;
        var obj = new GameObject("focusRing", parent);
        obj.AddComponent<RectTransform>();
        obj.AddComponent<LayoutElement>().IgnoreLayout = true;
        var image = obj.AddComponent<Image>();
        image.Sprite = Look;
        image.Type = ImageType.Sliced;
        image.Border = LookBorder;
        image.BorderScale = LookBorderScale;
        image.RaycastTarget = false;
        return ringImage = image;
    }
}
