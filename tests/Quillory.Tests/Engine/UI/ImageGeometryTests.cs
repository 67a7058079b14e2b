/*
 * Checks the shapes that images produce, partly by rendering a built interface into a recording
 * renderer and partly by calling ImageGeometry directly on a vertex buffer. Area and Bounds reduce
 * the resulting triangles to numbers, since neither one alone pins a shape down: area misses a
 * wrong position and bounds miss a gap. Rendered results are in screen pixels with y growing
 * downwards, at half the size of the reference units used to build the images. The last test looks
 * at colour instead, using a small renderer that keeps only filled rectangles.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.Rendering;
using Quillory.Engine.UI;

namespace Quillory.Tests.Engine.UI;

public class ImageGeometryTests : UiFixture
{
    /// <summary>
    /// Takes each run of three vertices as a triangle and adds half the absolute cross product of
    /// two edges. Winding therefore does not matter, but overlapping triangles count twice, so a
    /// match with the expected area also rules out overlap within the right bounds. An empty array
    /// gives 0.
    /// </summary>
    static float Area(TexturedVertex[] v)
    {
        float a = 0;
        for (int i = 0; i + 2 < v.Length; i += 3)
        {
            var p = v[i].Position; var q = v[i + 1].Position; var r = v[i + 2].Position;
            a += MathF.Abs((q.X - p.X) * (r.Y - p.Y) - (r.X - p.X) * (q.Y - p.Y)) / 2;
        }
        return a;
    }

    /// <summary>
    /// Starts from the extreme float values so that the first vertex replaces both. An empty array
    /// would return those extremes, so callers pass at least one vertex.
    /// </summary>
    static (Vector2 Min, Vector2 Max) Bounds(TexturedVertex[] v) =>
        (v.Aggregate(new Vector2(float.MaxValue), (m, x) => Vector2.Min(m, x.Position)),
         v.Aggregate(new Vector2(float.MinValue), (m, x) => Vector2.Max(m, x.Position)));

    // The image is 400×200 reference units at the canvas centre: 200×100 screen px from (170, 430).
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.5f, 170f, 430f, 270f, 530f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.5f, 270f, 430f, 370f, 530f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 1f, 170f, 430f, 370f, 530f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.5f, 170f, 480f, 370f, 530f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.25f, 170f, 430f, 370f, 455f)]
    [InlineData(FillMethod.Radial360, FillOrigin.RadialBottom, 0.5f, 170f, 430f, 270f, 530f)] // clockwise from the bottom: the left half
    [InlineData(FillMethod.Radial360, FillOrigin.RadialTop, 0.5f, 270f, 430f, 370f, 530f)]
    [InlineData(FillMethod.Radial360, FillOrigin.RadialBottom, 1f, 170f, 430f, 370f, 530f)]
    public void A_filled_image_covers_the_filled_part_of_its_rectangle(FillMethod method, int origin, float amount,
        float minX, float minY, float maxX, float maxY)
    {
        var img = UiBuilder.Image(Root, "fill", new Vector2(400, 200), Solid());
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = amount;
        var rec = new RecordingRenderer();
        engine.Render(rec);

        var tris = Assert.Single(rec.Triangles);
        // The full rectangle is 20000 square pixels, so half a fill must cover 10000 whether it is
        // cut straight or by angle. For the radial cases this holds because the amounts used are
        // halves or the whole.
        Assert.Equal(200 * 100 * amount, Area(tris), 1);
        var (min, max) = Bounds(tris);
        Assert.Equal(minX, min.X, 2);
        Assert.Equal(minY, min.Y, 2);
        Assert.Equal(maxX, max.X, 2);
        Assert.Equal(maxY, max.Y, 2);
        // Texture coordinates follow positions: u across the rectangle, v = 0 at its top.
        foreach (var v in tris)
        {
            // The coordinates are tied to the full rectangle, not the filled part: x = 270 must
            // give u = 0.5. A partial fill thus cuts the picture off instead of squeezing it in.
            Assert.Equal((v.Position.X - 170) / 200, v.Uv.X, 3);
            Assert.Equal((v.Position.Y - 430) / 100, v.Uv.Y, 3);
        }
    }

    [Theory]
    [InlineData(FillMethod.Horizontal)]
    [InlineData(FillMethod.Vertical)]
    [InlineData(FillMethod.Radial360)]
    public void An_empty_fill_draws_nothing(FillMethod method)
    {
        var img = UiBuilder.Image(Root, "fill", new Vector2(400, 200), Solid());
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillAmount = 0;
        var rec = new RecordingRenderer();
        engine.Render(rec);
        // Both lists are checked because an image may reach the renderer as triangles or as a
        // whole picture.
        Assert.Empty(rec.Triangles);
        Assert.Empty(rec.Pictures);
    }

    [Theory]
    [InlineData(0.125f, 0.125f)] // each eighth of a turn ends on a corner or an edge middle
    [InlineData(0.375f, 0.375f)]
    [InlineData(0.625f, 0.625f)]
    [InlineData(0.875f, 0.875f)]
    [InlineData(0.0625f, 0.0625f * 0.828427f)] // between them the sweep is by angle, not by area: tan(22.5°) / 2 of the eighth's area
    public void A_radial_fill_of_a_square_covers_its_share_of_the_area(float amount, float share)
    {
        Span<TexturedVertex> v = stackalloc TexturedVertex[ImageGeometry.MaxVertices];
        // The square has side 2 and area 4. An amount of 0.125 sweeps 45°, a triangle with legs of
        // 1 and area 0.5, exactly an eighth. An amount of 0.0625 sweeps 22.5°, a triangle of
        // height 1 and base 0.4142, so the area is about 0.2071 and not 0.25.
        int n = ImageGeometry.Filled(new RectF(-1, -1, 2, 2), FillMethod.Radial360, FillOrigin.RadialTop, amount, true, v);
        // Only the first n vertices were written by the call; the rest of the buffer must stay out
        // of the sum.
        Assert.Equal(4 * share, Area(v[..n].ToArray()), 3);
    }

    [Fact]
    public void Nine_slice_keeps_the_corners_at_border_size_and_shrinks_them_in_a_small_rectangle()
    {
        Span<TexturedVertex> v = stackalloc TexturedVertex[ImageGeometry.MaxVertices];
        int n = ImageGeometry.Sliced(new RectF(0, 0, 300, 100), 64, 64, SliceBorder.All(16), 1f, true, v);
        // Nine cells of two triangles with three vertices each make 54.
        Assert.Equal(54, n);
        // Relies on the lower left cell being written first. Its far corner lies at 16 units, and
        // 16 of 64 texture pixels give u = 0.25, while v reaches 1 at the bottom edge.
        var lowerLeft = v[..6].ToArray();
        var (min, max) = Bounds(lowerLeft);
        Assert.Equal(new Vector2(0, 0), min);
        Assert.Equal(new Vector2(16, 16), max);
        Assert.Equal(new Vector2(0.25f, 1f), lowerLeft.Select(x => x.Uv).Aggregate(Vector2.Max));

        // Reuses the buffer, so vertices from the first call remain beyond the new n. The borders
        // need 32 units and only 20 are available, which leaves two columns of three rows: six
        // cells, 36 vertices.
        n = ImageGeometry.Sliced(new RectF(0, 0, 20, 100), 64, 64, SliceBorder.All(16), 1f, false, v);
        Assert.Equal(6 * 6, n); // no centre, and no middle column in a rectangle narrower than its borders
        Assert.All(v[..n].ToArray(), x => Assert.InRange(x.Position.X, 0, 20));
    }

    [Fact]
    public void Preserve_aspect_fits_the_picture_inside_the_rectangle()
    {
        var img = UiBuilder.Image(Root, "logo", new Vector2(400, 200), Solid(100, 100));
        img.PreserveAspect = true;
        var rec = new RecordingRenderer();
        engine.Render(rec);
        // The rectangle is 200×100 pixels on screen and the picture is square, so it fits at
        // 100×100 with 50 pixels free on either side: x runs from 220 to 320. The matrix maps the
        // unit square onto the screen, so transforming (0, 0) and (1, 1) yields opposite corners.
        var (_, quad) = Assert.Single(rec.Pictures);
        var tl = Vector2.Transform(Vector2.Zero, quad);
        var br = Vector2.Transform(Vector2.One, quad);
        Assert.Equal(new Vector2(220, 430), tl);
        Assert.Equal(new Vector2(320, 530), br);
    }

    [Fact]
    public void Group_opacity_multiplies_and_a_transparent_group_draws_nothing_below_it()
    {
        var panel = UiBuilder.Panel(Root, "panel");
        var g = panel.Group(0.5f);
        var img = UiBuilder.Image(panel, "img", new Vector2(100, 100), null, new Color(1, 0, 0, 0.8f));
        var rec = new CaptureColors();
        engine.Render(rec);
        // 0.5 from the group times 0.8 from the colour gives 0.4. Single also requires that the
        // panel adds no fill of its own.
        Assert.Equal(0.4f, Assert.Single(rec.Fills).A, 4);

        g.Alpha = 0;
        engine.Render(rec);
        Assert.Empty(rec.Fills);
    }

    /// <summary>
    /// Keeps the colours passed to FillRect, which is how the image without a picture arrives here.
    /// The list is emptied at the start of a frame, so the second render's empty result is not
    /// spoiled by the first.
    /// </summary>
    sealed class CaptureColors : IRenderer
    {
        public readonly List<Color> Fills = new();
        public void BeginFrame(int w, int h, Color clear) => Fills.Clear();
        public void DrawPicture(Quillory.Engine.Assets.Picture p, RectF s, in Matrix3x2 q, Color t) { }
        public void DrawTriangles(Quillory.Engine.Assets.Picture? p, ReadOnlySpan<TexturedVertex> v, Color t) { }
        public void FillRect(RectF r, Color c) => Fills.Add(c);
        public void DrawText(string t, Vector2 p, float s, Color c) { }
        public void PushClip(RectF r) { }
        public void PopClip() { }
        public void EndFrame() { }
    }
}
