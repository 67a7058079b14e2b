using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Screens.LevelList;

/// <summary>
/// The level list in a landscape window: the grid on its board at the left, as tall as the window allows, and a
/// column at the right with the title, home and the star total, the section's name, the page arrows and Sections.
/// </summary>
internal static class LevelListLandscape
{
    /// <summary>The column beside the grid is never narrower than this, in reference units.</summary>
    public const float MinColumn = 440;
    const float Gap = 20, PanelHeight = 1000;

    /// <summary>The grid's scale: its 1080 x 1000 panel as large as the window's height allows, leaving the column its room.</summary>
    static float GridScale(RectTransform any)
    {
        var size = Canvas.Of(any)!.ReferenceSize;
        return MathF.Min(1f, MathF.Min((size.Y - 60) / PanelHeight, (size.X - MinColumn - Gap) / UILevelPage.PanelWidth));
    }

    static float ColumnWidth(RectTransform any) => Canvas.Of(any)!.ReferenceSize.X - UILevelPage.PanelWidth * GridScale(any) - Gap;

    public static void Arrange(GameObject frameObj, UILevelListPage frame, Button back, RectTransform title, RectTransform stars,
        Text section, Text range, Button previous, Button next, RectTransform pagePlate, Button sections)
    {
        GameEngine.Current!.LandscapeLayout = true;
        var layout = frameObj.AddComponent<OrientationLayout>();
        var view = frame.view!;
        layout.Add(view, () => new Placement(Anchor.Left, Anchor.Left, new Vector2(0.5f, 0.5f),
            new Vector2(Gap + UILevelPage.PanelWidth * GridScale(view) / 2f, 0), view.SizeDelta, GridScale(view)));
        var top = frame.top!;
        var bottom = frame.bottom!;
        layout.Add(top, () => new Placement(Anchor.TopRight, Anchor.TopRight, Anchor.TopRight, Vector2.Zero, new Vector2(ColumnWidth(top), 540)));
        layout.Add(bottom, () => new Placement(Anchor.BottomRight, Anchor.BottomRight, Anchor.BottomRight, Vector2.Zero, new Vector2(ColumnWidth(bottom), 540)));

        layout.Add(title, Placement.Of(title) with { Position = new Vector2(0, -85), Scale = 0.8f });
        layout.Add(back.RectTransform, Placement.Of(back.RectTransform) with { Position = new Vector2(-115, -210), Scale = 0.94f });
        layout.Add(stars, Placement.Of(stars) with { Position = new Vector2(80, -236) });
        foreach (var (text, y) in new[] { (section, -380f), (range, -450f) })
        {
            var rt = text.RectTransform;
            layout.Add(rt, () => Placement.Of(rt) with { Position = new Vector2(0, y), Size = new Vector2(ColumnWidth(rt) - 20, rt.SizeDelta.Y) });
        }
        // The next arrow is the back arrow mirrored: its scale keeps the flip.
        layout.Add(previous.RectTransform, Placement.Of(previous.RectTransform) with { Position = new Vector2(-150, 340), Scale = 0.8f });
        layout.Add(next.RectTransform, () => Placement.Of(next.RectTransform) with { Position = new Vector2(150, 340), Scale = 0.8f });
        layout.Add(pagePlate, Placement.Of(pagePlate) with { Position = new Vector2(0, 340), Scale = 0.7f });
        layout.Add(sections.RectTransform, Placement.Of(sections.RectTransform) with { Position = new Vector2(0, 150) });
        // The next arrow's mirror: a placement's scale is even, so turn it round again after every switch.
        layout.Changed += _ => next.Transform.LocalScale = next.Transform.LocalScale with { X = -MathF.Abs(next.Transform.LocalScale.X) };
    }
}
