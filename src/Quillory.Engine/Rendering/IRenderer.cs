using System.Numerics;
using Quillory.Engine.Assets;

namespace Quillory.Engine.Rendering;

/// <summary>An axis-aligned rectangle; in screen space y grows downwards.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public bool Contains(Vector2 p) => p.X >= X && p.X < Right && p.Y >= Y && p.Y < Bottom;
}

/// <summary>A vertex in screen pixels with a texture coordinate in [0, 1] (v = 0 at the picture's top).</summary>
public readonly record struct TexturedVertex(Vector2 Position, Vector2 Uv);

/// <summary>
/// What the engine asks of a drawing device. All positions are screen pixels, y down, origin top-left.
/// The engine walks its scene once per frame and issues these calls in drawing order; a headless
/// run passes a renderer that draws nothing.
/// </summary>
public interface IRenderer
{
    void BeginFrame(int screenWidth, int screenHeight, Color clear);

    /// <summary>
    /// Draws the <paramref name="source"/> pixels of a picture onto a quad. <paramref name="quadToScreen"/>
    /// maps the unit square ((0,0) top-left, (1,1) bottom-right of the destination) to screen pixels.
    /// </summary>
    void DrawPicture(Picture picture, RectF source, in Matrix3x2 quadToScreen, Color tint);

    /// <summary>Triangle list; a null picture draws flat colour.</summary>
    void DrawTriangles(Picture? picture, ReadOnlySpan<TexturedVertex> vertices, Color tint);

    void FillRect(RectF rect, Color color);

    /// <summary>Draws one line of text with its top-left at <paramref name="position"/>.</summary>
    void DrawText(string text, Vector2 position, float pixelSize, Color color);

    /// <summary>Restricts drawing to the rectangle until the matching <see cref="PopClip"/>; clips nest by intersection.</summary>
    void PushClip(RectF rect);
    void PopClip();

    void EndFrame();
}

/// <summary>Measures text as the host's font draws it, so layout matches what is seen.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float pixelSize);
}

/// <summary>Draws nothing; for headless runs and benchmarks of the engine alone.</summary>
public sealed class NullRenderer : IRenderer, ITextMeasurer
{
    public static readonly NullRenderer Instance = new();
    public void BeginFrame(int screenWidth, int screenHeight, Color clear) { }
    public void DrawPicture(Picture picture, RectF source, in Matrix3x2 quadToScreen, Color tint) { }
    public void DrawTriangles(Picture? picture, ReadOnlySpan<TexturedVertex> vertices, Color tint) { }
    public void FillRect(RectF rect, Color color) { }
    public void DrawText(string text, Vector2 position, float pixelSize, Color color) { }
    public void PushClip(RectF rect) { }
    public void PopClip() { }
    public void EndFrame() { }

    /// <summary>A fixed-pitch estimate (0.55 em per character, CJK 1 em) so headless layout is stable.</summary>
    public Vector2 Measure(string text, float pixelSize)
    {
        float w = 0;
        foreach (var ch in text) w += ch >= 0x2E80 ? pixelSize : pixelSize * 0.55f;
        return new Vector2(w, pixelSize * 1.2f);
    }
}
