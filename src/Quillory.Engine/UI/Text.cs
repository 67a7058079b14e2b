using System.Numerics;
using Quillory.Engine.Rendering;

namespace Quillory.Engine.UI;

/// <summary>
/// A label: <see cref="Value"/> laid out in the rectangle at <see cref="FontSize"/> reference pixels, with
/// alignment, word wrapping, line spacing and the colour markup "&lt;color=#RRGGBB&gt;…&lt;/color&gt;".
/// Layout is measured with the host's measurer at the drawn size and redone only when something it
/// depends on changes.
/// </summary>
public sealed class Text : Graphic
{
    string value = "";
    TextLayout layout = new();
    LayoutKey built;

    public Text() => RaycastTarget = false; // labels sit on the control that takes the pointer

    public string Value { get => value; set => this.value = value ?? ""; }
    public float FontSize { get; set; } = 40f;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Breaks lines to the rectangle's width; off, lines break only at '\n'.</summary>
    public bool Wrap { get; set; } = true;
    public float LineSpacing { get; set; } = 1f;
    public bool RichText { get; set; } = true;

    readonly record struct LayoutKey(string Text, float FontSize, float Scale, float Width, float Height, TextAnchor Alignment,
        bool Wrap, float LineSpacing, bool Rich, ITextMeasurer? Measurer);

    internal override void AfterClone()
    {
        base.AfterClone();
        layout = new TextLayout();
        built = default;
    }

    TextLayout Layout(Canvas? canvas, Vector2 box)
    {
        float scale = canvas?.ScaleFactor ?? 1f;
        var measurer = canvas?.TextMeasurer ?? GameObject.engine.TextMeasurer;
        var key = new LayoutKey(value, FontSize, scale, box.X, box.Y, Alignment, Wrap, LineSpacing, RichText, measurer);
        if (key != built)
        {
            layout.Build(value, FontSize, scale, box.X, Wrap, LineSpacing, RichText, Alignment, box, measurer);
            built = key;
        }
        return layout;
    }

    /// <summary>The laid-out lines for the current rectangle (what is drawn).</summary>
    public TextLayout CurrentLayout => Layout(Canvas.Of(Transform), RectTransform.Size);

    /// <summary>Width of the longest line without wrapping, in reference units.</summary>
    public float PreferredWidth
    {
        get
        {
            var canvas = Canvas.Of(Transform);
            var l = new TextLayout();
            l.Build(value, FontSize, canvas?.ScaleFactor ?? 1f, 0, false, LineSpacing, RichText, Alignment, Vector2.Zero,
                canvas?.TextMeasurer ?? GameObject.engine.TextMeasurer);
            return l.Size.X;
        }
    }

    /// <summary>Height of the text wrapped to the current width, in reference units.</summary>
    public float PreferredHeight => CurrentLayout.Size.Y;

    protected internal override void Draw(in UiDrawContext ctx, RectTransform rt, in Matrix3x2 toScreen, Color color)
    {
        if (value.Length == 0) return;
        var r = rt.Rect;
        var l = Layout(ctx.Canvas, new Vector2(r.Width, r.Height));
        // Screen pixels per local unit: the transform's scale grows or shrinks the letters. Under an uneven scale
        // (a shaken badge) the narrower axis sets the size, so the line never runs past the box it was laid out in.
        float unitY = MathF.Sqrt(toScreen.M21 * toScreen.M21 + toScreen.M22 * toScreen.M22);
        float unitX = MathF.Sqrt(toScreen.M11 * toScreen.M11 + toScreen.M12 * toScreen.M12);
        float pixelSize = FontSize * MathF.Min(unitX, unitY);
        if (pixelSize < 0.5f) return;
        var pieces = l.Pieces;
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            var at = Vector2.Transform(new Vector2(r.X + p.X, r.Bottom - p.Y), toScreen);
            var c = p.Color is { } run ? run with { A = run.A * color.A } : color;
            ctx.Renderer.DrawText(p.Text, at, pixelSize, c);
        }
    }
}
