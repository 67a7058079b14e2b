/*
 * Checks what the engine sends to a renderer when a frame is drawn: the order of sprites, the
 * screen quad a sprite gets, where an added pass falls and how the list of renderers shrinks. A
 * recording renderer stands in for a real one and turns each call into a list entry, so a test
 * compares plain lists and needs no graphics device. The test constructor sets up the camera on
 * top of the fixture's 540 x 960 engine, and the numbers in the quad test depend on both. A test
 * builds sprites, calls engine.Render and then reads the recorder.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.Assets;
using Quillory.Engine.Rendering;

namespace Quillory.Tests.Engine;

/// <summary>Records what the engine asks a renderer to draw.</summary>
internal sealed class RecordingRenderer : IRenderer
{
    /// <summary>
    /// Quad maps the unit square to the screen: transforming (0,0) and (1,1) by it gives two
    /// opposite corners of the drawn picture.
    /// </summary>
    public readonly List<(string Picture, Matrix3x2 Quad, Color Tint)> Pictures = new();
    public readonly List<string> Calls = new();
    /// <summary>
    /// Clearing here means the lists hold just the latest frame, so one recorder can be passed to
    /// Render twice and compared afresh.
    /// </summary>
    public void BeginFrame(int w, int h, Color clear) { Pictures.Clear(); Calls.Clear(); Calls.Add("begin"); }
    public void DrawPicture(Picture p, RectF src, in Matrix3x2 q, Color tint) { Pictures.Add((p.Name, q, tint)); Calls.Add(p.Name); }
    public void DrawTriangles(Picture? p, ReadOnlySpan<TexturedVertex> v, Color tint) => Calls.Add("triangles");
    public void FillRect(RectF r, Color c) => Calls.Add("rect");
    public void DrawText(string t, Vector2 p, float s, Color c) => Calls.Add("text:" + t);
    public void PushClip(RectF r) => Calls.Add("push");
    public void PopClip() => Calls.Add("pop");
    public void EndFrame() => Calls.Add("end");
}

public class DrawingTests : EngineFixture
{
    /// <summary>
    /// The buffer holds four bytes per pixel, so its length must follow the width and height.
    /// </summary>
    static Picture Pic(string name, int w = 100, int h = 100) => new(name, w, h, new byte[w * h * 4]);

    /// <summary>
    /// Picture and object share a name, so the name seen in Calls tells which sprite was drawn.
    /// </summary>
    SpriteRenderer Sprite(string name, int order, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = Pic(name);
        sr.SortingOrder = order;
        return sr;
    }

    /// <summary>
    /// Runs after the fixture's constructor, so the engine exists before the camera object is made.
    /// </summary>
    public DrawingTests()
    {
        var cam = new GameObject("cam") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.OrthographicSize = 4.8f; // 960 px high -> 100 px per unit
    }

    [Fact]
    public void Sprites_draw_by_sorting_order_then_tree_order()
    {
        var root = new GameObject("root");
        // "late" is made first on purpose: its order of 5 must outweigh its earlier place in the
        // tree.
        Sprite("late", 5, root.Transform);
        Sprite("first", 0, root.Transform);
        Sprite("second", 0, root.Transform);
        var hidden = Sprite("hidden", 0, root.Transform);
        hidden.GameObject.SetActive(false);
        var r = new RecordingRenderer();
        engine.Render(r);
        Assert.Equal(new[] { "begin", "first", "second", "late", "end" }, r.Calls);

        // Children stand as late, first, second, hidden, so index 2 is "second"; moving it to 1
        // gives late, second, first, hidden.
        root.Transform.GetChild(2).SetSiblingIndex(1); // "second" before "first"
        engine.Render(r);
        Assert.Equal(new[] { "begin", "second", "first", "late", "end" }, r.Calls);
    }

    [Fact]
    public void Sprite_quad_lands_where_the_camera_maps_its_world_box()
    {
        var sr = Sprite("s", 0);
        sr.Transform.Position = new Vector3(1, 1, 0); // 1 unit right and up of centre
        var r = new RecordingRenderer();
        engine.Render(r);
        // The screen is 540 x 960 with y growing downward, so its centre is (270, 480) and world
        // (1,1) lands at (370, 380).
        var q = r.Pictures[0].Quad;
        var topLeft = Vector2.Transform(Vector2.Zero, q);
        var bottomRight = Vector2.Transform(Vector2.One, q);
        // The 100 px picture at 100 ppu is one unit wide, centred on (1,1): screen (320..420, 330..430).
        Assert.Equal(new Vector2(320, 330), topLeft);
        Assert.Equal(new Vector2(420, 430), bottomRight);
        var cam = Camera.Main!;
        Assert.Equal(new Vector2(370, 380), cam.WorldToScreenPoint(new Vector3(1, 1, 0)));
        Assert.True(Vector3.Distance(new Vector3(1, 1, 0), cam.ScreenToWorldPoint(new Vector2(370, 380))) < 1e-4f);
        // World y grows upward, so Min is the lower left corner: 1 minus half a unit on both axes.
        Assert.Equal(new Vector2(0.5f, 0.5f), sr.Bounds.Min);
    }

    sealed class OverlayPass(List<string> log) : IRenderPass
    {
        public int RenderQueue => 100;
        public void Draw(IRenderer renderer) { log.Add("overlay"); renderer.FillRect(default, Color.White); }
    }

    [Fact]
    public void Added_passes_draw_after_the_world()
    {
        // The sprite's order of 1000 is above the pass's queue of 100, yet it must still draw
        // first: the two numbers do not compete.
        Sprite("s", 1000);
        var log = new List<string>();
        engine.AddRenderPass(new OverlayPass(log));
        var r = new RecordingRenderer();
        engine.Render(r);
        Assert.Equal(new[] { "begin", "s", "rect", "end" }, r.Calls);
    }

    [Fact]
    public void Renderers_made_and_destroyed_without_any_frame_drawn_do_not_grow_the_draw_list()
    {
        // A headless run only steps: the list's holes must close without a drawn frame.
        for (int round = 0; round < 40; round++)
        {
            // 40 rounds of 100 make 4000 renderers in all, so a list that kept its holes would
            // pass the limit of 1000 checked below. ToList matters: without it the sprites would
            // be made lazily, inside the destroying loop.
            var made = Enumerable.Range(0, 100).Select(i => Sprite("s" + i, i)).ToList();
            Step();
            foreach (var sr in made) EngineObject.Destroy(sr.GameObject);
            Step();
        }
        Assert.True(engine.RendererSlots < 1000, $"{engine.RendererSlots} slots for no renderer");

        // Closing holes must not lose later additions, so a new sprite still has to reach the
        // renderer.
        var kept = Sprite("kept", 1);
        var r = new RecordingRenderer();
        engine.Render(r);
        Assert.Contains("kept", r.Calls);
    }
}
