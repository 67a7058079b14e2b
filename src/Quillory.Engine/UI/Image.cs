using Quillory.Engine.Tweening;
using System.Numerics;
using Quillory.Engine.Assets;
using Quillory.Engine.Rendering;

namespace Quillory.Engine.UI;

/// <summary>
/// A picture (or flat colour when it has none) drawn in the rectangle: stretched, nine-sliced, or partly
/// shown by <see cref="FillAmount"/> along a horizontal, vertical or radial sweep.
/// </summary>
public sealed class Image : Graphic, IFillTarget
{
    float fillAmount = 1f;

    public Picture? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>See <see cref="UI.FillOrigin"/> for the values per method.</summary>
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    public float FillAmount { get => fillAmount; set => fillAmount = Math.Clamp(value, 0f, 1f); }
    public bool PreserveAspect { get; set; }

    /// <summary>Nine-slice borders in picture pixels, used when <see cref="Type"/> is Sliced.</summary>
    public SliceBorder Border { get; set; }

    /// <summary>Reference units per picture pixel of the slice borders.</summary>
    public float BorderScale { get; set; } = 1f;
    public bool FillCenter { get; set; } = true;

    /// <summary>Sizes the rectangle to the picture, one reference unit per pixel.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        RectTransform.SizeDelta = new Vector2(Sprite.Width, Sprite.Height);
    }

    protected internal override void Draw(in UiDrawContext ctx, RectTransform rt, in Matrix3x2 toScreen, Color color)
    {
        var r = rt.Rect;
        var sprite = Sprite;
        if (PreserveAspect && sprite is not null && Type != ImageType.Sliced)
            r = ImageGeometry.PreserveAspect(r, (float)sprite.Width / sprite.Height, rt.Pivot);
        if (r.Width <= 0 || r.Height <= 0) return;

        if (Type == ImageType.Simple || (Type == ImageType.Sliced && sprite is null))
        {
            if (sprite is null) { FillLocalRect(ctx.Renderer, r, toScreen, color); return; }
            // The unit quad's (0,0) is the rectangle's top-left, (1,1) its bottom-right.
            var quad = new Matrix3x2(r.Width, 0, 0, -r.Height, r.X, r.Bottom) * toScreen;
            ctx.Renderer.DrawPicture(sprite, new RectF(0, 0, sprite.Width, sprite.Height), quad, color);
            return;
        }

        Span<TexturedVertex> v = stackalloc TexturedVertex[ImageGeometry.MaxVertices];
        int n = Type == ImageType.Sliced
            ? ImageGeometry.Sliced(r, sprite!.Width, sprite.Height, Border, BorderScale, FillCenter, v)
            : ImageGeometry.Filled(r, FillMethod, FillOrigin, fillAmount, FillClockwise, v);
        if (n == 0) return;
        var used = v[..n];
        ToScreen(used, toScreen);
        ctx.Renderer.DrawTriangles(sprite, used, color);
    }
}
