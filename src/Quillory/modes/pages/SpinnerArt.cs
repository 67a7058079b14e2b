using Quillory.Art;
using Quillory.Engine.Assets;
using SkiaSharp;

namespace Quillory.Modes;

/// <summary>The loading wheel: eight wooden beads, fading round the circle, so a turn of it reads as motion.</summary>
public static class SpinnerArt
{
    const int Size = 120;

    public static Picture Picture => picture.Value;

    static readonly Lazy<Picture> picture = new(() => PictureCanvas.Draw("ModeSpinner", Size, Size, 1f, c =>
    {
        using var paint = new SKPaint { IsAntialias = true };
        for (int i = 0; i < 8; i++)
        {
            double a = i * Math.PI / 4;
            float x = Size / 2f + (float)Math.Cos(a) * 42, y = Size / 2f + (float)Math.Sin(a) * 42;
            paint.Color = new SKColor(110, 70, 36, (byte)(60 + 195 * i / 7));
            c.DrawCircle(x, y, 9 + i * 0.6f, paint);
        }
    }));
}
