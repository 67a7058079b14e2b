using System.Numerics;
using Quillory.Engine.Rendering;

namespace Quillory.Engine;

/// <summary>
/// Base of everything drawn in the world. Renderers draw in order of <see cref="SortingOrder"/>, then
/// in tree order (depth-first, children in order) among equals.
/// </summary>
public abstract class Renderer : Behaviour
{
    public int SortingOrder { get; set; }

    /// <summary>Draws with <paramref name="worldToScreen"/> mapping world units to screen pixels.</summary>
    protected internal abstract void Draw(IRenderer renderer, in Matrix3x2 worldToScreen);

    internal override void EngineEnable() => GameObject.engine.RegisterRenderer(this);
    internal override void EngineDisable() => GameObject.engine.UnregisterRenderer(this);

    internal int rendererSlot = -1;

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        rendererSlot = -1;
    }
}
