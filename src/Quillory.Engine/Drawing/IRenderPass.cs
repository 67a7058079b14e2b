using Quillory.Engine.Rendering;

namespace Quillory.Engine;

/// <summary>
/// A layer of drawing in a frame. The world's sprites are one pass (queue 0); an interface canvas adds
/// its own pass with a higher queue so it draws over the world. Passes draw in ascending queue order,
/// passes with equal queues in the order they were added.
/// </summary>
public interface IRenderPass
{
    int RenderQueue { get; }
    void Draw(IRenderer renderer);
}

/// <summary>Something with a rectangle on screen (pixels, y down), so tools and tests can point at it.</summary>
public interface IScreenRect
{
    RectF GetScreenRect();
}
