using System.Numerics;
using System.Runtime.InteropServices;
using Quillory.Engine.Assets;
using Quillory.Engine.Rendering;
using Raylib_cs;
using EngineColor = Quillory.Engine.Color;

namespace Quillory.Desktop.Rendering;

/// <summary>
/// Draws the engine's frame with Raylib. Pictures become textures the first time they are drawn
/// (keyed by <see cref="Picture.Id"/>), premultiplied and mipmapped so scaled sprites stay smooth
/// without dark edges; everything is blended premultiplied to match.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderer, ITextMeasurer, IDisposable
{
    readonly Dictionary<int, (WeakReference<Picture> Owner, Texture2D Texture)> textures = new();
    readonly Dictionary<int, VisibleBounds> visible = new();
    readonly Stack<RectF> clips = new();
    readonly TextRenderer text;
    int framesSinceSweep;
    int screenWidth, screenHeight;

    public RaylibRenderer(TextRenderer text) => this.text = text;

    public int TextureCount => textures.Count;

    public void BeginFrame(int screenWidth, int screenHeight, EngineColor clear)
    {
        this.screenWidth = screenWidth;
        this.screenHeight = screenHeight;
        Raylib.ClearBackground(new Raylib_cs.Color(Byte(clear.R), Byte(clear.G), Byte(clear.B), (byte)255));
        // Mirrored sprites (negative scale) turn their quads round; nothing in 2D should be culled.
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        clips.Clear();
        if (++framesSinceSweep >= 300) SweepTextures();
    }

    public void DrawPicture(Picture picture, RectF source, in Matrix3x2 quadToScreen, EngineColor tint)
    {
        var c = Premultiply(tint);
        if (c.A == 0) return;
        var tex = TextureOf(picture);
        float u0 = source.X / picture.Width, v0 = source.Y / picture.Height;
        float u1 = source.Right / picture.Width, v1 = source.Bottom / picture.Height;
        Vector2 p00, p10, p11, p01;
        // Only the part of the quad where the picture shows anything is drawn (see VisibleBounds).
        Vector2 t0 = Vector2.Zero, t1 = Vector2.One;
        var crop = visible.TryGetValue(picture.Id, out var bounds)
            ? bounds.Crop(source, quadToScreen, ref u0, ref v0, ref u1, ref v1, out t0, out t1)
            : VisibleBounds.CropKind.Whole;
        switch (crop)
        {
            case VisibleBounds.CropKind.Nothing:
                return;
            case VisibleBounds.CropKind.Part:
                p00 = Vector2.Transform(t0, quadToScreen);
                p10 = Vector2.Transform(new Vector2(t1.X, t0.Y), quadToScreen);
                p11 = Vector2.Transform(t1, quadToScreen);
                p01 = Vector2.Transform(new Vector2(t0.X, t1.Y), quadToScreen);
                break;
            default:
                p00 = Vector2.Transform(Vector2.Zero, quadToScreen);
                p10 = Vector2.Transform(Vector2.UnitX, quadToScreen);
                p11 = Vector2.Transform(Vector2.One, quadToScreen);
                p01 = Vector2.Transform(Vector2.UnitY, quadToScreen);
                break;
        }

        Rlgl.CheckRenderBatchLimit(4);
        BeginBatch(DrawMode.Quads, tex.Id);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(p00.X, p00.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(p01.X, p01.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(p11.X, p11.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(p10.X, p10.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawTriangles(Picture? picture, ReadOnlySpan<TexturedVertex> vertices, EngineColor tint)
    {
        var c = Premultiply(tint);
        if (c.A == 0 || vertices.Length < 3) return;
        uint id = picture != null ? TextureOf(picture).Id : Rlgl.GetTextureIdDefault();
        int count = vertices.Length - vertices.Length % 3;
        // Feed the batch in whole triangles so a long strip never overflows it mid-triangle.
        const int chunk = 3 * 256;
        for (int start = 0; start < count; start += chunk)
        {
            int n = Math.Min(chunk, count - start);
            Rlgl.CheckRenderBatchLimit(n);
            BeginBatch(DrawMode.Triangles, id);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            for (int i = start; i < start + n; i++)
            {
                var v = vertices[i];
                Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                Rlgl.Vertex2f(v.Position.X, v.Position.Y);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Opens vertices of <paramref name="mode"/> on <paramref name="texture"/>. The batch keeps one mode and one
    /// texture per entry, and each change opens an entry: a texture change keeps the last entry's mode (after
    /// a flush, quads), a mode change takes the default white texture. Binding only after Begin let two
    /// triangle draws on different textures (a sliced trough, then a filled bar) put triangles in a quad
    /// entry, garbling everything after them in the batch; binding only before Begin loses the texture when
    /// the mode changes. So: bind, begin, bind again (the last bind only names the texture of an empty entry).
    /// </summary>
    static void BeginBatch(DrawMode mode, uint texture)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(mode);
        Rlgl.SetTexture(texture);
    }

    public void FillRect(RectF rect, EngineColor color)
    {
        var c = Premultiply(color);
        if (c.A == 0 || rect.Width <= 0 || rect.Height <= 0) return;
        Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), c);
    }

    public void DrawText(string value, Vector2 position, float pixelSize, EngineColor color) =>
        text.Draw(value, position, pixelSize, Premultiply(color));

    public Vector2 Measure(string value, float pixelSize) => text.Measure(value, pixelSize);

    public void PushClip(RectF rect)
    {
        var r = clips.Count > 0 ? Intersect(clips.Peek(), rect) : rect;
        clips.Push(r);
        ApplyClip(r);
    }

    public void PopClip()
    {
        if (clips.Count == 0) return;
        clips.Pop();
        if (clips.Count > 0) ApplyClip(clips.Peek());
        else Raylib.EndScissorMode();
    }

    public void EndFrame()
    {
        if (clips.Count > 0) { clips.Clear(); Raylib.EndScissorMode(); }
        Raylib.EndBlendMode();
    }

    void ApplyClip(RectF r)
    {
        int x0 = (int)MathF.Floor(Math.Clamp(r.X, 0, screenWidth)), y0 = (int)MathF.Floor(Math.Clamp(r.Y, 0, screenHeight));
        int x1 = (int)MathF.Ceiling(Math.Clamp(r.Right, 0, screenWidth)), y1 = (int)MathF.Ceiling(Math.Clamp(r.Bottom, 0, screenHeight));
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    internal static RectF Intersect(RectF a, RectF b)
    {
        float x0 = Math.Max(a.X, b.X), y0 = Math.Max(a.Y, b.Y);
        float x1 = Math.Min(a.Right, b.Right), y1 = Math.Min(a.Bottom, b.Bottom);
        return new RectF(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    Texture2D TextureOf(Picture picture)
    {
        if (textures.TryGetValue(picture.Id, out var entry)) return entry.Texture;
        var tex = Upload(picture, out var bounds);
        textures[picture.Id] = (new WeakReference<Picture>(picture), tex);
        visible[picture.Id] = bounds;
        return tex;
    }

    static Texture2D Upload(Picture picture, out VisibleBounds bounds)
    {
        var pixels = TexturePixels.For(picture);
        bounds = pixels.Visible;
        Texture2D tex;
        fixed (byte* data = pixels.Data)
        {
            var image = new Image { Data = data, Width = picture.Width, Height = picture.Height, Mipmaps = pixels.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(tex, pixels.Levels > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    /// <summary>Textures of pictures nobody holds any more are freed, so generated pictures do not pile up in video memory.</summary>
    void SweepTextures()
    {
        framesSinceSweep = 0;
        List<int>? dead = null;
        foreach (var (id, entry) in textures)
            if (!entry.Owner.TryGetTarget(out _)) (dead ??= new()).Add(id);
        if (dead == null) return;
        foreach (var id in dead)
        {
            Raylib.UnloadTexture(textures[id].Texture);
            textures.Remove(id);
            visible.Remove(id);
        }
    }

    static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    internal static Raylib_cs.Color Premultiply(EngineColor c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new Raylib_cs.Color(Byte(c.R * a), Byte(c.G * a), Byte(c.B * a), Byte(a));
    }

    public void Dispose()
    {
        foreach (var entry in textures.Values) Raylib.UnloadTexture(entry.Texture);
        textures.Clear();
        text.Dispose();
    }
}
