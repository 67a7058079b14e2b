using System.Numerics;
using System.Runtime.CompilerServices;
using Quillory.Engine.Assets;

namespace Quillory.Engine.Rendering;

/// <summary>
/// Passes every drawing call on to another renderer (or to none) and folds the calls into one number.
/// Two frames with the same fingerprint put the same pixels on screen, so a host that sees the number
/// unchanged knows the picture stands still, however the scene was animated.
/// </summary>
public sealed class FrameFingerprint(IRenderer? inner = null) : IRenderer
{
    ulong hash;

    public IRenderer? Inner { get; set; } = inner;

    /// <summary>The fingerprint of the frame last ended.</summary>
    public ulong Value { get; private set; }

    public void BeginFrame(int screenWidth, int screenHeight, Color clear)
    {
        hash = 14695981039346656037UL;
        Mix(screenWidth);
        Mix(screenHeight);
        Mix(clear);
        Inner?.BeginFrame(screenWidth, screenHeight, clear);
    }

    public void DrawPicture(Picture picture, RectF source, in Matrix3x2 quadToScreen, Color tint)
    {
        Mix(1);
        Mix(picture.Id);
        Mix(source);
        Mix(quadToScreen);
        Mix(tint);
        Inner?.DrawPicture(picture, source, quadToScreen, tint);
    }

    public void DrawTriangles(Picture? picture, ReadOnlySpan<TexturedVertex> vertices, Color tint)
    {
        Mix(2);
        Mix(picture?.Id ?? -1);
        Mix(tint);
        foreach (ref readonly var v in vertices)
        {
            Mix(v.Position);
            Mix(v.Uv);
        }
        Inner?.DrawTriangles(picture, vertices, tint);
    }

    public void FillRect(RectF rect, Color color)
    {
        Mix(3);
        Mix(rect);
        Mix(color);
        Inner?.FillRect(rect, color);
    }

    public void DrawText(string text, Vector2 position, float pixelSize, Color color)
    {
        Mix(4);
        Mix(string.GetHashCode(text, StringComparison.Ordinal));
        Mix(position);
        Mix(pixelSize);
        Mix(color);
        Inner?.DrawText(text, position, pixelSize, color);
    }

    public void PushClip(RectF rect)
    {
        Mix(5);
        Mix(rect);
        Inner?.PushClip(rect);
    }

    public void PopClip()
    {
        Mix(6);
        Inner?.PopClip();
    }

    public void EndFrame()
    {
        Value = hash;
        Inner?.EndFrame();
    }

    // FNV-1a over the raw bits: exact, so a change of one pixel's worth is seen.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Mix(int v)
    {
        hash = (hash ^ (uint)v) * 1099511628211UL;
    }

    void Mix(float v) => Mix(BitConverter.SingleToInt32Bits(v));
    void Mix(Vector2 v) { Mix(v.X); Mix(v.Y); }
    void Mix(RectF r) { Mix(r.X); Mix(r.Y); Mix(r.Width); Mix(r.Height); }
    void Mix(Color c) { Mix(c.R); Mix(c.G); Mix(c.B); Mix(c.A); }
    void Mix(in Matrix3x2 m) { Mix(m.M11); Mix(m.M12); Mix(m.M21); Mix(m.M22); Mix(m.M31); Mix(m.M32); }
}
