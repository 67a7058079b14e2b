using System.Runtime.CompilerServices;

namespace Quillory.Engine.UI;

/// <summary>Per-engine interface state: the live canvases in pointer order and the frame's event processing.</summary>
internal sealed class UiSystem
{
    static readonly ConditionalWeakTable<GameEngine, UiSystem> systems = new();

    readonly GameEngine engine;
    readonly List<Canvas> canvases = new();
    int registrations;
    int processedFrame = -1;
    internal EventSystem? eventSystem;

    UiSystem(GameEngine engine)
    {
        this.engine = engine;
        engine.BeforeUpdate += ProcessFrame;
    }

    public static UiSystem For(GameEngine engine) => systems.GetValue(engine, e => new UiSystem(e));

    public IReadOnlyList<Canvas> Canvases => canvases;

    public void AddCanvas(Canvas c)
    {
        if (canvases.Contains(c)) return;
        c.registrationOrder = ++registrations;
        canvases.Add(c);
    }

    public void RemoveCanvas(Canvas c) => canvases.Remove(c);

    /// <summary>Canvases from the one drawn last (on top) to the one drawn first.</summary>
    public void SortTopFirst()
    {
        // Insertion sort: stable and allocation-free; the order rarely changes.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && IsAbove(c, canvases[j])) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
    }

    static bool IsAbove(Canvas a, Canvas b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder > b.SortingOrder : a.registrationOrder > b.registrationOrder;

    /// <summary>Runs the pointer and keyboard handling once per frame, before the behaviours' Update.</summary>
    public void ProcessFrame()
    {
        if (processedFrame == engine.FrameCount) return;
        processedFrame = engine.FrameCount;
        var es = eventSystem;
        if (es is not null && es.IsActiveAndEnabled) es.Process();
        // The focus ring after the pointer, so a click this frame has already hidden it.
        FocusRing.For(engine).Process();
    }
}
