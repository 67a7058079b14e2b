/*
 * Shared base for the interface tests, with a renderer that records draw calls. The constructor
 * creates the canvas and steps once, so derived classes can add elements to a laid-out Root.
 * Pointer helpers take screen pixels, feed the input and then step a frame, since input is fed
 * before the step that handles it.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.Assets;
using Quillory.Engine.Rendering;
using Quillory.Engine.UI;

namespace Quillory.Tests.Engine.UI;

/// <summary>An engine with one canvas and pointer helpers that feed input and step frames.</summary>
public abstract class UiFixture : EngineFixture
{
    protected readonly Canvas canvas;

    protected UiFixture(int width = 540, int height = 960) : base(width, height)
    {
        canvas = UiBuilder.Canvas();
        Step();
    }

    protected RectTransform Root => canvas.RectTransform;

    protected static Vector2 CenterOf(RectTransform rt)
    {
        var r = rt.GetScreenRect();
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    protected void Press(Vector2 at) { engine.Input.FeedPointer(at, true); Step(); }
    /// <summary>
    /// Feeds the same state as Press; it counts as a move only because the pointer is already down.
    /// </summary>
    protected void MoveTo(Vector2 at) { engine.Input.FeedPointer(at, true); Step(); }
    protected void Release(Vector2 at) { engine.Input.FeedPointer(at, false); Step(); }

    protected void Click(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    /// <summary>Press at <paramref name="from"/>, move in equal steps to <paramref name="to"/> over <paramref name="frames"/> frames.</summary>
    protected void DragTo(Vector2 from, Vector2 to, int frames, bool release = true)
    {
        Press(from);
        // Starts at 1 because Press has already used the starting point, and ends exactly on the
        // target. 150 pixels in 10 frames is 15 a frame; with the press and release the drag takes
        // 12 frames.
        for (int i = 1; i <= frames; i++) MoveTo(Vector2.Lerp(from, to, i / (float)frames));
        if (release) Release(to);
    }

    /// <summary>
    /// Four bytes a pixel, all 255: the default 4×4 picture has 64.
    /// </summary>
    protected static Picture Solid(int w = 4, int h = 4) => new("solid", w, h, Enumerable.Repeat((byte)255, w * h * 4).ToArray());
}

/// <summary>Keeps what the interface asked to draw.</summary>
public sealed class RecordingRenderer : IRenderer
{
    public readonly List<TexturedVertex[]> Triangles = new();
    public readonly List<(Picture Picture, Matrix3x2 Quad)> Pictures = new();
    public readonly List<RectF> Fills = new();
    public readonly List<(string Text, Vector2 At, float Size, Color Color)> Texts = new();
    public readonly List<RectF> Clips = new();

    public void BeginFrame(int screenWidth, int screenHeight, Color clear)
    {
        // Clearing here leaves the lists holding one frame, however many were rendered.
        Triangles.Clear(); Pictures.Clear(); Fills.Clear(); Texts.Clear(); Clips.Clear();
    }

    public void DrawPicture(Picture picture, RectF source, in Matrix3x2 quadToScreen, Color tint) => Pictures.Add((picture, quadToScreen));
    /// <summary>
    /// A span cannot be kept in a list, so the vertices are copied.
    /// </summary>
    public void DrawTriangles(Picture? picture, ReadOnlySpan<TexturedVertex> vertices, Color tint) => Triangles.Add(vertices.ToArray());
    public void FillRect(RectF rect, Color color) => Fills.Add(rect);
    public void DrawText(string text, Vector2 position, float pixelSize, Color color) => Texts.Add((text, position, pixelSize, color));
    public void PushClip(RectF rect) => Clips.Add(rect);
    /// <summary>
    /// Nothing is removed, so Clips lists every region pushed during the frame.
    /// </summary>
    public void PopClip() { }
    public void EndFrame() { }
}
