/*
 * Measures what a populated screen costs per frame. The constructor builds a top bar, a grid of
 * level buttons, a progress bar and a dialog, then steps once so that the tests start from a
 * laid-out screen. One test runs input, step and render repeatedly and demands zero allocated
 * bytes; the other changes one label and uses string identity to show that the rest kept their
 * layouts.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.Rendering;
using Quillory.Engine.UI;

namespace Quillory.Tests.Engine.UI;

/// <summary>A screen of about sixty elements, the size of the game's pages.</summary>
public class ScreenCostTests : UiFixture
{
    readonly Text moves;

    public ScreenCostTests()
    {
        var top = UiBuilder.Rect(Root, "top", new Vector2(0, 200));
        top.AnchorMin = new Vector2(0, 1);
        top.AnchorMax = Vector2.One;
        top.Pivot = new Vector2(0.5f, 1);
        top.GameObject.AddComponent<Image>().Color = new Color(0.3f, 0.2f, 0.1f);
        moves = UiBuilder.Text(top, "moves", "<color=#FFCC00>moves</color> 0", new Vector2(400, 80));
        UiBuilder.Text(top, "level", "level:12", new Vector2(400, 80)).Place(Anchor.Left, new Vector2(0, 0));
        for (int i = 0; i < 3; i++)
        {
            var star = UiBuilder.Button(top, $"star{i}", new Vector2(80, 80), null, null, Solid());
            star.RectTransform.Place(Anchor.Right, new Vector2(-300 + i * 90, 0));
        }
        UiBuilder.Toggle(top, "sound", new Vector2(100, 100), true).Place(Anchor.TopRight, new Vector2(-20, -20));

        var template = UiBuilder.Button(Root, "level button", new Vector2(200, 200), "1", sprite: Solid());
        UiBuilder.Image(template.Transform, "star", new Vector2(40, 40), Solid()).Place(Anchor.Bottom);
        template.GameObject.SetActive(false);
        var grid = UiBuilder.GridView(Root, "grid", new Vector2(960, 1000), template.GameObject, new Vector2(200, 200), 4,
            spacing: new Vector2(40, 40));
        grid.OnItemUpdate = (i, item) => item.GetComponentInChildren<Text>()!.Value = (i + 1).ToString();
        // Sixteen items make four lines, 4 × 200 + 3 × 40 = 920 units high, so all of them fit in
        // the 1000-unit window and count towards the load.
        grid.SetItemCount(16);

        var bar = UiBuilder.Image(Root, "progress", new Vector2(600, 40), Solid());
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.4f;
        bar.Place(Anchor.Bottom, new Vector2(0, 300));
        var dialog = UiBuilder.Panel(Root, "dialog");
        dialog.Group(0.9f);
        for (int i = 0; i < 5; i++)
            UiBuilder.Button(dialog, $"button{i}", new Vector2(300, 100), $"button {i}").Place(Anchor.Bottom, new Vector2(-400 + i * 200, 80));
        Step();
    }

    int ElementCount() => Root.GameObject.GetComponentsInChildren<RectTransform>().Length;

    [Fact]
    public void Frames_of_a_steady_screen_allocate_nothing_in_layout_raycast_or_drawing()
    {
        // Guards the measurement: a screen that came out nearly empty could pass the allocation
        // check without proving much.
        Assert.InRange(ElementCount(), 50, 90);
        var pointer = CenterOf((RectTransform)Root.Find("dialog/button2")!);
        void OneFrame(int i)
        {
            // The pointer hovers and moves over the controls, as a player's does.
            engine.Input.FeedPointer(pointer + new Vector2(i % 7, 0), false);
            engine.Step(Frame);
            engine.Render(NullRenderer.Instance);
        }
        // Warm-up frames let one-time work, such as just-in-time compilation and buffers growing
        // to size, happen before the counter is read.
        for (int i = 0; i < 30; i++) OneFrame(i);
        // The counter covers this thread only, so other threads cannot disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) OneFrame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Changing_a_label_lays_out_only_that_label()
    {
        // The array is fetched once, so index i names the same label before and after the change.
        var texts = Root.GameObject.GetComponentsInChildren<Text>();
        engine.Render(NullRenderer.Instance);
        // Pieces are taken after a render, so the layouts exist and the comparison is with what
        // was last drawn.
        var layouts = texts.Select(t => t.CurrentLayout.Pieces.FirstOrDefault()).ToArray();
        moves.Value = "<color=#FFCC00>moves</color> 1";
        engine.Render(NullRenderer.Instance);
        for (int i = 0; i < texts.Length; i++)
        {
            var piece = texts[i].CurrentLayout.Pieces.FirstOrDefault();
            if (ReferenceEquals(texts[i], moves)) Assert.NotSame(layouts[i].Text, moves.CurrentLayout.Pieces[^1].Text);
            else Assert.Same(layouts[i].Text, piece.Text); // the same string instance: not rebuilt
        }
    }
}
