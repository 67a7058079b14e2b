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
/// without dark edges; everything is blended premultiplied to match. A painted picture's own pixels go
/// once its texture holds them, and the texture of one no frame has drawn for a while goes too (a scene
/// left): drawn again, it is painted and uploaded again.
/// </summary>
public sealed unsafe partial class RaylibRenderer : IRenderer, ITextMeasurer, IDisposable
{
    /// <summary>Drawn frames after which a texture no frame has used is freed, if its picture can paint itself again.</summary>
    public const int UnusedTextureFrames = 600;

    sealed class Entry(Picture owner, Texture2D texture, int firstLevel, VisibleBounds visible, int frame)
    {
        public readonly WeakReference<Picture> Owner = new(owner);
        public readonly Texture2D Texture = texture;
        /// <summary>The picture's mipmap level the texture starts with (0: full size).</summary>
        public readonly int FirstLevel = firstLevel;
        /// <summary>Where the texture shows anything, by its own levels (see <see cref="VisibleBounds"/>).</summary>
        public readonly VisibleBounds Visible = visible;
        public int LastDrawn = frame;
    }

    readonly Dictionary<int, Entry> textures = new();
    int frame;
    readonly Stack<RectF> clips = new();
    readonly TextRenderer text;
    int framesSinceSweep;
    int screenWidth, screenHeight;
    float designScale = 1f;

    public RaylibRenderer(TextRenderer text)
    {
        this.text = text;
        // Warm-ups (the service screens' pictures) prepare texture pixels while this renderer draws.
        Picture.Preparer = TexturePixels.Prepare;
    }

    public int TextureCount => textures.Count;

    public void BeginFrame(int screenWidth, int screenHeight, EngineColor clear)
    {
        this.screenWidth = screenWidth;
        this.screenHeight = screenHeight;
        designScale = Quillory.Engine.Rendering.ScreenFit.FinestScale(screenWidth, screenHeight);
        Raylib.ClearBackground(new Raylib_cs.Color(Byte(clear.R), Byte(clear.G), Byte(clear.B), (byte)255));
        // Mirrored sprites (negative scale) turn their quads round; nothing in 2D should be culled.
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        clips.Clear();
        frame++;
        pending.Clear();
        if (++framesSinceSweep >= 300) SweepTextures();
    }

    public void DrawPicture(Picture picture, RectF source, in Matrix3x2 quadToScreen, EngineColor tint)
    {
        var c = Premultiply(tint);
        if (c.A == 0) return;
        float u0 = source.X / picture.Width, v0 = source.Y / picture.Height;
        float u1 = source.Right / picture.Width, v1 = source.Bottom / picture.Height;
        // Screen pixels per picture pixel, as drawn: the texture need not be finer than that.
        float scale = MathF.Max(source.Width > 0 ? new Vector2(quadToScreen.M11, quadToScreen.M12).Length() / source.Width : 0,
            source.Height > 0 ? new Vector2(quadToScreen.M21, quadToScreen.M22).Length() / source.Height : 0);
        var (tex, firstLevel, bounds) = TextureOf(picture, scale);
        float su0 = u0, sv0 = v0, su1 = u1, sv1 = v1;
        // Only the part of the quad where the picture shows anything is drawn (see VisibleBounds). The texture's
        // texels are the picture's pixels halved once per level it starts below full size.
        Vector2 t0 = Vector2.Zero, t1 = Vector2.One;
        float texel = 1f / (1 << firstLevel);
        var crop = bounds.Crop(new RectF(source.X * texel, source.Y * texel, source.Width * texel, source.Height * texel), quadToScreen,
            ref u0, ref v0, ref u1, ref v1, out t0, out t1, out int level);
        if (crop == VisibleBounds.CropKind.Nothing) return;
        var solid = c.A == 255 ? SolidOnScreen(bounds.SolidUpToLevel(level), quadToScreen, su0, sv0, su1, sv1, u0, v0, u1, v1) : default;
        Queue(new PendingQuad(tex.Id, c, quadToScreen, t0, t1, u0, v0, u1, v1, solid));
    }

    public void DrawTriangles(Picture? picture, ReadOnlySpan<TexturedVertex> vertices, EngineColor tint)
    {
        var c = Premultiply(tint);
        if (c.A == 0 || vertices.Length < 3) return;
        FlushQuads();
        // Sliced and filled pictures: their drawn scale is not read from the vertices, so they keep every level.
        uint id = picture != null ? TextureOf(picture, float.PositiveInfinity).Texture.Id : Rlgl.GetTextureIdDefault();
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
        FlushQuads();
        Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), c);
    }

    public void DrawText(string value, Vector2 position, float pixelSize, EngineColor color)
    {
        FlushQuads();
        text.Draw(value, position, pixelSize, Premultiply(color));
    }

    public Vector2 Measure(string value, float pixelSize) => text.Measure(value, pixelSize);

    public void PushClip(RectF rect)
    {
        FlushQuads();
        var r = clips.Count > 0 ? Intersect(clips.Peek(), rect) : rect;
        clips.Push(r);
        ApplyClip(r);
    }

    public void PopClip()
    {
        FlushQuads();
        if (clips.Count == 0) return;
        clips.Pop();
        if (clips.Count > 0) ApplyClip(clips.Peek());
        else Raylib.EndScissorMode();
    }

    public void EndFrame()
    {
        FlushQuads();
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

    /// <summary>
    /// The picture's texture for a draw at <paramref name="scale"/> screen pixels per picture pixel. A picture
    /// is uploaded from the level its drawing needs (no finer than the design's scale in this window needs);
    /// drawn larger later (a bigger window), its finer levels are uploaded then.
    /// </summary>
    (Texture2D Texture, int FirstLevel, VisibleBounds Visible) TextureOf(Picture picture, float scale)
    {
        bool known = textures.TryGetValue(picture.Id, out var entry);
        if (known && entry!.FirstLevel == 0)
        {
            entry.LastDrawn = frame;
            return (entry.Texture, 0, entry.Visible);
        }
        int wanted = TexturePixels.LevelFor(MathF.Max(scale, designScale), picture.Width, picture.Height);
        if (known)
        {
            entry!.LastDrawn = frame;
            if (entry.FirstLevel <= wanted) return (entry.Texture, entry.FirstLevel, entry.Visible);
            // Quads still queued this frame draw with the old texture first.
            FlushQuads();
            Raylib.UnloadTexture(entry.Texture);
            textures.Remove(picture.Id);
        }
        var pixels = TexturePixels.ForUpload(picture, wanted);
        var tex = Upload(pixels);
        textures[picture.Id] = new Entry(picture, tex, pixels.FirstLevel, pixels.Visible, frame);
        return (tex, pixels.FirstLevel, pixels.Visible);
    }

    static Texture2D Upload(TexturePixels pixels)
    {
        Texture2D tex;
        fixed (byte* data = pixels.Data)
        {
            var image = new Image { Data = data, Width = pixels.Width, Height = pixels.Height, Mipmaps = pixels.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(tex, pixels.Levels > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    /// <summary>
    /// Textures of pictures nobody holds any more are freed, so generated pictures do not pile up in video
    /// memory; so are those of pictures no frame has drawn for a while that can be painted again.
    /// </summary>
    void SweepTextures()
    {
        framesSinceSweep = 0;
        List<int>? dead = null;
        foreach (var (id, entry) in textures)
            if (!entry.Owner.TryGetTarget(out var owner) || (frame - entry.LastDrawn >= UnusedTextureFrames && owner.CanReleasePixels))
                (dead ??= new()).Add(id);
        if (dead == null) return;
        foreach (var id in dead)
        {
            var entry = textures[id];
            if (entry.Owner.TryGetTarget(out var owner)) owner.Resident = false;
            Raylib.UnloadTexture(entry.Texture);
            textures.Remove(id);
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
        if (Picture.Preparer == (Action<IReadOnlyList<Picture>>)TexturePixels.Prepare) Picture.Preparer = null;
        foreach (var entry in textures.Values) Raylib.UnloadTexture(entry.Texture);
        textures.Clear();
        text.Dispose();
    }
}
