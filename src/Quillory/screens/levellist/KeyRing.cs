using System.Numerics;
using Quillory.Art;
using Quillory.Engine;
using Quillory.Engine.Assets;
using Quillory.Engine.Tweening;
using Quillory.Engine.UI;
using Quillory.Frame;
using Quillory.Sounds;
using SkiaSharp;

namespace Quillory.Screens.LevelList;

/// <summary>
/// The keyboard's focus ring over a level button, in the board ring's look (a light ring on a dark halo),
/// shaped to the level cell; plus the small "no" a locked level gives when it is pressed.
/// </summary>
public static class KeyRing
{
    /// <summary>Pixels of the ring's picture; the level cell's 200 with room round it for the halo.</summary>
    const int Canvas = 240, Margin = 20;

    /// <summary>The ring's size for a level button of <paramref name="buttonSize"/> units.</summary>
    public static Vector2 SizeFor(float buttonSize) => new Vector2(buttonSize, buttonSize) * Canvas / UiArt.LevelCellSize;

    /// <summary>The ring for the list's buttons; the chooser's smaller ones get heavier strokes, so both read alike.</summary>
    public static Picture Picture => picture.Value;
    public static Picture SmallPicture => small.Value;

    static readonly Lazy<Picture> picture = new(() => PictureCanvas.Draw("LevelFocusRing", Canvas, Canvas, 1f, c => Paint(c, 1f)));
    static readonly Lazy<Picture> small = new(() => PictureCanvas.Draw("LevelFocusRingSmall", Canvas, Canvas, 1f, c => Paint(c, 1.35f)));

    /// <summary>Pixels of the ring drawn round any control, nine-sliced to its size; and the slice border it keeps.</summary>
    public const int ControlCanvas = 160, ControlBorder = 64;

    /// <summary>The ring round a button, a switch or a field: the same light ring on a dark halo, its corners kept when stretched.</summary>
    public static Picture ControlPicture => control.Value;

    static readonly Lazy<Picture> control = new(() => PictureCanvas.Draw("ControlFocusRing", ControlCanvas, ControlCanvas, 1f, c =>
    {
        var face = new SKRect(18, 18, ControlCanvas - 18, ControlCanvas - 18);
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeJoin = SKStrokeJoin.Round };
        paint.Color = new SKColor(20, 16, 10, 180);
        paint.StrokeWidth = 26;
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
        c.DrawRoundRect(face, 46, 46, paint);
        paint.MaskFilter = null;
        paint.Color = new SKColor(250, 250, 240);
        paint.StrokeWidth = 13;
        c.DrawRoundRect(face, 46, 46, paint);
    }));

    /// <summary>Gives the shared focus ring its look (once is enough; every screen calls it as it builds).</summary>
    public static void UseForControls()
    {
        if (FocusRing.Look is not null) return;
        FocusRing.LookBorder = SliceBorder.All(ControlBorder);
        FocusRing.LookBorderScale = 0.5f;
        FocusRing.Outset = 12f;
        FocusRing.Look = ControlPicture;
    }

    static void Paint(SKCanvas c, float weight)
    {
        // The level cell's own face (10, 8)-(190, 186) with a 34 corner, a little outside it.
        var face = new SKRect(Margin + 10, Margin + 8, Margin + 190, Margin + 192);
        face.Inflate(5, 5);
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeJoin = SKStrokeJoin.Round };
        paint.Color = new SKColor(20, 16, 10, 170);
        paint.StrokeWidth = 17 * weight;
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
        c.DrawRoundRect(face, 38, 38, paint);
        paint.MaskFilter = null;
        paint.Color = new SKColor(250, 250, 240);
        paint.StrokeWidth = 8 * weight;
        c.DrawRoundRect(face, 38, 38, paint);
    }

    /// <summary>A ring image under <paramref name="parent"/>, hidden, taking no clicks.</summary>
    public static Image Create(Transform parent, float buttonSize)
    {
        var look = buttonSize < LevelButton.Size * 0.85f ? SmallPicture : Picture;
        var ring = ScreenKit.Picture(parent, "focusRing", look, Anchor.Center, Vector2.Zero, SizeFor(buttonSize));
        ring.GameObject.SetActive(false);
        return ring;
    }

    /// <summary>A locked level pressed: a short wiggle and a dull knock, by mouse or by key alike.</summary>
    public static void Refuse(Transform button)
    {
        Tweens.Kill(button);
        button.LocalEulerZ = 0;
        Tweens.ShakeRotation(button, 0.35f, 9f, vibrato: 14).OnComplete(() => button.LocalEulerZ = 0);
        SingletonMono<AudioManagement>.Instance.PlaySingle(AUDIO_ID.WOOD_HIT);
    }
}
