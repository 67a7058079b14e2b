using System.Numerics;
using Quillory.Engine.Assets;
using Quillory.Engine.Rendering;

namespace Quillory.Engine;

/// <summary>
/// A picture behind everything that covers the whole window, bars included, scaled to cover and centred on
/// the design: the page background that fills the pillarbox or letterbox bars, seamless with the page.
/// Drawn before the world.
/// </summary>
public sealed class WindowBackdrop : Behaviour, IRenderPass
{
    public const int Queue = -1000;

    public Picture? Picture { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>How dark the bars beside or above the design are drawn (0 none): a hint of where the page ends.</summary>
    public float BarShade { get; set; } = 0.18f;

    public int RenderQueue => Queue;

    internal override void EngineEnable() => GameObject.engine.AddRenderPass(this);
    internal override void EngineDisable() => GameObject.engine.RemoveRenderPass(this);

    public void Draw(IRenderer renderer)
    {
        var fit = GameObject.engine.Fit;
        var picture = Picture;
        if (picture is not null)
        {
            // Cover the window, but never show the picture smaller than the design shows it.
            float scale = MathF.Max(MathF.Max(fit.WindowWidth / (float)picture.Width, fit.WindowHeight / (float)picture.Height),
                fit.Viewport.Width / picture.Width);
            float w = picture.Width * scale, h = picture.Height * scale;
            var c = fit.Centre;
            var quad = new Matrix3x2(w, 0, 0, h, c.X - w / 2f, c.Y - h / 2f);
            renderer.DrawPicture(picture, new RectF(0, 0, picture.Width, picture.Height), quad, Color);
        }
        else renderer.FillRect(new RectF(0, 0, fit.WindowWidth, fit.WindowHeight), Color);

        if (BarShade <= 0 || !fit.HasBars) return;
        var v = fit.Viewport;
        var shade = new Color(0, 0, 0, BarShade);
        if (v.X > 0)
        {
            renderer.FillRect(new RectF(0, 0, v.X, fit.WindowHeight), shade);
            renderer.FillRect(new RectF(v.Right, 0, fit.WindowWidth - v.Right, fit.WindowHeight), shade);
        }
        if (v.Y > 0)
        {
            renderer.FillRect(new RectF(0, 0, fit.WindowWidth, v.Y), shade);
            renderer.FillRect(new RectF(0, v.Bottom, fit.WindowWidth, fit.WindowHeight - v.Bottom), shade);
        }
    }
}
