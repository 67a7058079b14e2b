/*
 * Answers which object a pointer touches by descending each canvas's rectangle tree until a
 * graphic accepts the point. Raycast turns the screen point into a world point once per canvas,
 * and Node passes that world point down unchanged, converting it to local space at each rectangle.
 * Layout is brought up to date on the way down, so a query can also cause layout work.
 */
using System.Numerics;

namespace Quillory.Engine.UI;

/// <summary>Finds the top-most raycast target under a screen point: canvases top first, children last-drawn first.</summary>
internal static class UiRaycaster
{
    public static GameObject? Raycast(UiSystem ui, Vector2 screen)
    {
        ui.SortTopFirst();
        var canvases = ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || canvas.IsNested) continue;
            canvas.SyncSize();
            var world = canvas.ScreenToWorld(screen);
            var hit = Node(canvas.RectTransform, world);
            if (hit is not null) return hit;
        }
        return null;
    }

    static GameObject? Node(RectTransform node, Vector3 world)
    {
        node.EnsureLayout();
        Graphic? graphic = null;
        bool clip = false;
        var comps = node.GameObject.components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                // Returning here drops the whole subtree, not just this node, because the children
                // are visited further down.
                case CanvasGroup { IsActiveAndEnabled: true, BlocksRaycasts: false }: return null;
                case Graphic { IsActiveAndEnabled: true, RaycastTarget: true } g when graphic is null: graphic = g; break;
                case RectMask { IsActiveAndEnabled: true }: clip = true; break;
                case LayoutGroup { IsActiveAndEnabled: true } lg: lg.ArrangeIfNeeded(); break;
            }
        }
        var p3 = Vector3.Transform(world, node.WorldToLocal);
        var local = new Vector2(p3.X, p3.Y);
        if (clip && !RectTransform.Inside(node.Rect, local)) return null;

        var children = node.children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (children[i] is RectTransform child && child.GameObject.ActiveSelf && !child.IsDestroyed)
            {
                var hit = Node(child, world);
                if (hit is not null) return hit;
            }
        }
        // The node's own graphic is tested last because its children are drawn over it.
        return graphic is not null && graphic.HitTest(local) ? node.GameObject : null;
    }
}
