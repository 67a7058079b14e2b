using System.Numerics;

namespace Quillory.Engine.UI;

/// <summary>
/// Keeps a rectangle (a child of the canvas root) over the whole window, bars included, instead of the
/// design's column: for dimming masks and full-screen pages that must not leave the bars bright.
/// </summary>
public sealed class FillWindow : Behaviour
{
    protected override void OnEnable() => Sync();
    protected override void LateUpdate() => Sync();

    public void Sync()
    {
        var canvas = Canvas.Of(Transform);
        if (canvas is null) return;
        var rt = UiObject.EnsureRect(GameObject);
        var size = canvas.WindowReferenceSize + new Vector2(2, 2);
        if (rt.AnchorMin != Anchor.Center) rt.AnchorMin = Anchor.Center;
        if (rt.AnchorMax != Anchor.Center) rt.AnchorMax = Anchor.Center;
        if (rt.SizeDelta != size) rt.SizeDelta = size;
        // Centred on the window, not on the parent: a dialog's root may stand off-centre (above an advert strip).
        var centre = canvas.Transform.Position;
        if (Vector3.DistanceSquared(rt.Position, centre) > 1e-6f) rt.Position = centre;
    }
}
