/*
 * Draws a canvas as a recursive walk over its rectangles. DrawCanvas bundles the renderer, canvas
 * and matrix into one context that DrawNode hands down unchanged, while opacity travels as an
 * argument. Each node draws itself before its children, so later siblings and descendants paint
 * over earlier ones.
 */
using System.Numerics;
using Quillory.Engine.Rendering;

namespace Quillory.Engine.UI;

/// <summary>What a graphic needs to draw itself.</summary>
public readonly struct UiDrawContext
{
    internal UiDrawContext(IRenderer renderer, Canvas canvas, Matrix3x2 worldToScreen)
    {
        Renderer = renderer;
        Canvas = canvas;
        WorldToScreen = worldToScreen;
    }

    public IRenderer Renderer { get; }
    public Canvas Canvas { get; }
    public Matrix3x2 WorldToScreen { get; }
}

/// <summary>The walk that draws one canvas: depth-first in child order, groups multiplying opacity, masks clipping.</summary>
internal static class UiDrawing
{
    public static void DrawCanvas(Canvas canvas, IRenderer renderer)
    {
        var ctx = new UiDrawContext(renderer, canvas, canvas.WorldToScreenMatrix);
        DrawNode(canvas.RectTransform, ctx, 1f);
    }

    static void DrawNode(RectTransform node, in UiDrawContext ctx, float alpha)
    {
        node.EnsureLayout();
        Graphic? graphic = null;
        CanvasGroup? group = null;
        bool clip = false;
        var comps = node.GameObject.components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                // The guard keeps the first enabled graphic; a later one on the same object is not
                // drawn.
                case Graphic g when graphic is null && g.IsActiveAndEnabled: graphic = g; break;
                case CanvasGroup cg when cg.IsActiveAndEnabled: group = cg; break;
                case RectMask m when m.IsActiveAndEnabled: clip = true; break;
                case LayoutGroup lg when lg.IsActiveAndEnabled: lg.ArrangeIfNeeded(); break;
            }
        }
        // With 0.5 from above and 0.5 here, the result is 0.25, or 0.5 when the group ignores its
        // parents.
        if (group is not null) alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        // Skips the whole subtree, and returns before PushClip so pushes and pops stay paired.
        if (alpha <= 0f) return;

        if (graphic is not null) graphic.DrawGraphic(ctx, alpha);

        // Pushed after the node's own graphic, so the mask clips only descendants.
        if (clip)
        {
            // Row-vector order: local to world first, then world to screen.
            var bounds = Canvas.ScreenBounds(node, node.LocalToWorld2D * ctx.WorldToScreen);
            ctx.Renderer.PushClip(bounds);
        }
        var children = node.children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child && child.GameObject.ActiveSelf && !child.IsDestroyed)
                DrawNode(child, ctx, alpha);
        }
        if (clip) ctx.Renderer.PopClip();
    }
}
