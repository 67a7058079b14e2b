/*
 * Takes a snapshot of what is visible on a screen and checks its layout for faults. The
 * constructor walks the active canvases, filters each graphic through Visible and sorts the rest
 * into Pictures, Texts and Controls with their screen boxes. Faults then compares those boxes with
 * the window, with their plates and with one another, and returns readable messages. The lists are
 * not refreshed, while plates and letter sizes are read live, so run Faults before the scene moves
 * on, or build a new audit.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.Rendering;
using Quillory.Engine.UI;

namespace Quillory.Tests.Screens;

/// <summary>
/// Reads what a player sees of a screen's interface: every drawn picture and text with its box on screen, the
/// letters' height in window pixels, and what overlaps what. Hidden parts (inactive, transparent, faded out by a
/// group, clipped away by a mask, scaled to nothing) are left out.
/// </summary>
sealed class ScreenAudit
{
    /// <summary>Cap height over font size of the shipped Latin face (DejaVu Sans: 0.729 em).</summary>
    public const float CapHeight = 0.729f;

    /// <summary>
    /// For a text in Texts the box covers the laid-out lines only; the same text in Controls keeps
    /// its whole rectangle.
    /// </summary>
    public sealed record Seen(Graphic Graphic, RectF Box, string Name);

    readonly GameEngine engine;
    public readonly List<Seen> Pictures = new();
    public readonly List<Seen> Texts = new();
    public readonly List<Seen> Controls = new();

    /// <summary>
    /// With a transform given, only graphics at or below it are taken; null takes the whole screen.
    /// </summary>
    public ScreenAudit(GameEngine engine, Transform? within = null)
    {
        this.engine = engine;
        foreach (var canvas in EngineObject.FindObjectsOfType<Canvas>())
        {
            // A search from an outer canvas also reaches graphics under nested ones, so visiting
            // those canvases too would list the same graphic twice.
            if (!canvas.IsActiveAndEnabled || Canvas.Of(canvas.Transform) != canvas) continue;
            foreach (var g in canvas.GameObject.GetComponentsInChildren<Graphic>())
            {
                if (within is not null && !Under(g.Transform, within)) continue;
                if (Visible(g) is not { } box) continue;
                var seen = new Seen(g, box, PathOf(g.Transform));
                if (g is Text) Texts.Add(seen with { Box = TextExtent((Text)g, box) });
                else Pictures.Add(seen);
                // A control is counted only if its Selectable sits on the same object as a visible
                // graphic.
                if (g.GameObject.GetComponent<Selectable>() is { } s && s.IsActiveAndEnabled) Controls.Add(seen);
            }
        }
    }

    /// <summary>Height of capital letters on screen, in window pixels.</summary>
    public float CapPixels(Text t)
    {
        var rt = t.RectTransform;
        var r = rt.Rect;
        var s = rt.GetScreenRect();
        // Screen pixels per layout unit, the smaller of both axes. A 200 by 50 rectangle drawn at
        // 100 by 25 gives 0.5, so font size 40 has capitals of 40 * 0.5 * 0.729 = 14.6 pixels. An
        // empty side gives 0.
        float unit = MathF.Min(r.Width > 0 ? s.Width / r.Width : 0, r.Height > 0 ? s.Height / r.Height : 0);
        return t.FontSize * unit * CapHeight;
    }

    /// <summary>Where the laid-out lines are drawn, not the whole box they may sit in.</summary>
    RectF TextExtent(Text t, RectF box)
    {
        var r = t.RectTransform.Rect;
        float ux = r.Width > 0 ? box.Width / r.Width : 0, uy = r.Height > 0 ? box.Height / r.Height : 0;
        var layout = t.CurrentLayout;
        var measurer = engine.TextMeasurer;
        float px = t.FontSize * MathF.Min(ux, uy);
        RectF? all = null;
        foreach (var p in layout.Pieces)
        {
            // Measured at the on-screen font size, so the width is already in pixels, while the
            // piece's position still has to be scaled.
            float w = measurer.Measure(p.Text, px).X;
            var piece = new RectF(box.X + p.X * ux, box.Y + p.Y * uy, w, layout.LineHeight * uy);
            all = all is { } a ? Union(a, piece) : piece;
        }
        // A layout without pieces yields an empty box at the corner.
        return all ?? new RectF(box.X, box.Y, 0, 0);
    }

    /// <summary>
    /// Returns the graphic's screen box, or null when a player could not see it.
    /// </summary>
    RectF? Visible(Graphic g)
    {
        if (!g.IsActiveAndEnabled || g.Color.A <= 0.01f) return null;
        if (g is Image { Sprite: null }) return null;
        if (g is Text t && string.IsNullOrWhiteSpace(t.Value)) return null;
        for (var x = g.Transform; x is not null; x = x.Parent)
        {
            // One faded group on the graphic or anywhere above it is enough to hide it.
            if (x.GameObject.GetComponent<CanvasGroup>() is { Enabled: true } cg && cg.Alpha <= 0.01f) return null;
            if (x.GameObject.GetComponent<FillWindow>() is not null) return null;
        }
        var box = g.RectTransform.GetScreenRect();
        // Starts at the parent, as a mask clips what lies below it. Less than one pixel left
        // inside a mask counts as hidden; otherwise the full box is kept, not trimmed to the mask.
        for (var x = g.Transform.Parent; x is not null; x = x.Parent)
            if (x.GameObject.GetComponent<RectMask>() is { Enabled: true } && x is RectTransform mask)
            {
                var m = mask.GetScreenRect();
                float l = MathF.Max(box.X, m.X), tp = MathF.Max(box.Y, m.Y), rr = MathF.Min(box.Right, m.Right), b = MathF.Min(box.Bottom, m.Bottom);
                if (rr - l < 1 || b - tp < 1) return null;
            }
        if (box.Width < 1 || box.Height < 1) return null;
        return box;
    }

    /// <summary>
    /// A transform counts as under itself, which keeps a control from being compared with its own
    /// label.
    /// </summary>
    static bool Under(Transform t, Transform root)
    {
        for (var x = t; x is not null; x = x.Parent) if (x == root) return true;
        return false;
    }

    /// <summary>
    /// Keeps at most the four nearest names, outermost first, enough to find the object from a
    /// message.
    /// </summary>
    static string PathOf(Transform t)
    {
        var parts = new List<string>();
        for (var x = t; x is not null && parts.Count < 4; x = x.Parent) parts.Add(x.GameObject.Name);
        parts.Reverse();
        return string.Join("/", parts);
    }

    /// <summary>
    /// Boxes must share more than the slack on both axes, so edges that touch or cross by up to a
    /// pixel do not count.
    /// </summary>
    public static bool Overlap(RectF a, RectF b, float slack = 1f) =>
        a.X < b.Right - slack && b.X < a.Right - slack && a.Y < b.Bottom - slack && b.Y < a.Bottom - slack;

    public static bool Inside(RectF outer, RectF r, float slack = 1f) =>
        r.X >= outer.X - slack && r.Y >= outer.Y - slack && r.Right <= outer.Right + slack && r.Bottom <= outer.Bottom + slack;

    /// <summary>
    /// Smallest box around both: (0, 0, 10, 10) with (20, 5, 10, 10) gives (0, 0, 30, 15).
    /// </summary>
    public static RectF Union(RectF a, RectF b)
    {
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new RectF(x, y, MathF.Max(a.Right, b.Right) - x, MathF.Max(a.Bottom, b.Bottom) - y);
    }

    /// <summary>Every fault a player would see: outside the window, letters under the size floor, text off its plate, controls over controls.</summary>
    public List<string> Faults(float minCapPixels)
    {
        var faults = new List<string>();
        var window = new RectF(0, 0, engine.ScreenWidth, engine.ScreenHeight);
        foreach (var s in Pictures.Concat(Texts))
            if (!Inside(window, s.Box)) faults.Add($"{s.Name} {s.Box} leaves the window");
        foreach (var s in Texts)
        {
            float cap = CapPixels((Text)s.Graphic);
            if (cap < minCapPixels) faults.Add($"{s.Name} \"{((Text)s.Graphic).Value}\" is {cap:0.0} px tall");
            // Text on a plate, a badge or a button stays on it.
            for (var x = s.Graphic.Transform.Parent; x is not null; x = x.Parent)
                if (x.GameObject.GetComponent<Image>() is { Sprite: not null } plate && Visible(plate) is { } p)
                {
                    if (!Inside(p, s.Box, 2f)) faults.Add($"{s.Name} {s.Box} runs off {PathOf(plate.Transform)} {p}");
                    // Only the nearest visible plate counts; larger pictures further up are not
                    // checked.
                    break;
                }
        }
        for (int i = 0; i < Controls.Count; i++)
        {
            var a = Controls[i];
            // Starting after i compares each pair once. Nested controls are skipped, since one is
            // meant to lie on the other.
            for (int j = i + 1; j < Controls.Count; j++)
            {
                var b = Controls[j];
                if (Under(a.Graphic.Transform, b.Graphic.Transform) || Under(b.Graphic.Transform, a.Graphic.Transform)) continue;
                if (Overlap(a.Box, b.Box)) faults.Add($"{a.Name} {a.Box} overlaps {b.Name} {b.Box}");
            }
            foreach (var t in Texts)
                if (!Under(t.Graphic.Transform, a.Graphic.Transform) && Overlap(a.Box, t.Box))
                    faults.Add($"{t.Name} {t.Box} runs under {a.Name} {a.Box}");
        }
        return faults;
    }
}
