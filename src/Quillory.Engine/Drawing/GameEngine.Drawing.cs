using System.Numerics;
using Quillory.Engine.Rendering;

namespace Quillory.Engine;

public sealed partial class GameEngine
{
    internal readonly List<Camera> cameras = new();
    readonly List<Renderer?> renderers = new(256);
    Renderer[] drawList = new Renderer[256];
    readonly List<IRenderPass> renderPasses = new();
    bool renderersHaveHoles;

    internal Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++) if (cameras[i].GameObject.Tag == "MainCamera") return cameras[i];
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    public void AddRenderPass(IRenderPass pass)
    {
        if (!renderPasses.Contains(pass)) renderPasses.Add(pass);
    }

    public void RemoveRenderPass(IRenderPass pass) => renderPasses.Remove(pass);

    internal void RegisterRenderer(Renderer r)
    {
        if (r.rendererSlot >= 0) return;
        r.rendererSlot = renderers.Count;
        renderers.Add(r);
    }

    internal void UnregisterRenderer(Renderer r)
    {
        if (r.rendererSlot < 0) return;
        renderers[r.rendererSlot] = null;
        r.rendererSlot = -1;
        renderersHaveHoles = true;
        // Drawing closes the holes; an engine that is only stepped (headless) closes them here once they
        // are half the list, so pooled and destroyed renderers do not grow it level after level.
        if (++rendererHoles > 256 && rendererHoles > renderers.Count / 2) CloseRendererHoles();
    }

    int rendererHoles;

    /// <summary>Slots of the renderer list, holes included (tests: it stays bounded without drawing).</summary>
    internal int RendererSlots => renderers.Count;

    void CloseRendererHoles()
    {
        int w = 0;
        for (int r = 0; r < renderers.Count; r++)
        {
            var x = renderers[r];
            if (x is null) continue;
            x.rendererSlot = w;
            renderers[w++] = x;
        }
        renderers.RemoveRange(w, renderers.Count - w);
        renderersHaveHoles = false;
        rendererHoles = 0;
    }

    /// <summary>Draws the frame: the world through the main camera, then every added pass in queue order.</summary>
    public void Render(IRenderer renderer)
    {
        Current = this;
        var cam = MainCamera;
        renderer.BeginFrame(ScreenWidth, ScreenHeight, cam?.BackgroundColor ?? Color.Black);
        SortPasses();
        for (int i = 0; i < renderPasses.Count; i++)
        {
            try { renderPasses[i].Draw(renderer); }
            catch (EngineCallbackException) { throw; }
            catch (Exception e) { HandleException(e, $"drawing {renderPasses[i].GetType().Name}"); }
        }
        renderer.EndFrame();
    }

    void SortPasses()
    {
        // Insertion sort: stable, allocation-free, and the list is almost always already in order.
        for (int i = 1; i < renderPasses.Count; i++)
        {
            var p = renderPasses[i];
            int q = p.RenderQueue, j = i - 1;
            while (j >= 0 && renderPasses[j].RenderQueue > q) { renderPasses[j + 1] = renderPasses[j]; j--; }
            renderPasses[j + 1] = p;
        }
    }

    /// <summary>Numbers every active transform depth-first, the tie-break of drawing order.</summary>
    internal void NumberTree()
    {
        int n = 0;
        var roots = activeScene.roots;
        for (int i = 0; i < roots.Count; i++) Number(roots[i].Transform, ref n);
        roots = survivors.roots;
        for (int i = 0; i < roots.Count; i++) Number(roots[i].Transform, ref n);

        static void Number(Transform t, ref int n)
        {
            if (!t.GameObject.activeInHierarchy) return;
            t.treeOrder = n++;
            var ch = t.children;
            for (int i = 0; i < ch.Count; i++) Number(ch[i], ref n);
        }
    }

    void DrawWorld(IRenderer renderer)
    {
        var cam = MainCamera;
        if (cam is null) return;
        if (renderersHaveHoles) CloseRendererHoles();
        NumberTree();
        int count = renderers.Count;
        if (drawList.Length < count) drawList = new Renderer[Math.Max(count, drawList.Length * 2)];
        for (int i = 0; i < count; i++) drawList[i] = renderers[i]!;
        // Insertion sort keyed on (order, tree position); frame to frame the order barely changes.
        for (int i = 1; i < count; i++)
        {
            var r = drawList[i];
            int so = r.SortingOrder, to = r.Transform.treeOrder, j = i - 1;
            while (j >= 0 && (drawList[j].SortingOrder > so || (drawList[j].SortingOrder == so && drawList[j].Transform.treeOrder > to)))
            {
                drawList[j + 1] = drawList[j];
                j--;
            }
            drawList[j + 1] = r;
        }
        var view = cam.WorldToScreenMatrix;
        for (int i = 0; i < count; i++)
        {
            var r = drawList[i];
            try { r.Draw(renderer, view); }
            catch (EngineCallbackException) { throw; }
            catch (Exception e) { HandleException(e, $"drawing {r.GetType().Name} on '{r.Name}'"); }
        }
        Array.Clear(drawList, 0, count);
    }

    sealed class WorldRenderPass(GameEngine engine) : IRenderPass
    {
        public int RenderQueue => 0;
        public void Draw(IRenderer renderer) => engine.DrawWorld(renderer);
    }
}
