using Quillory.Engine.Assets;

namespace Quillory.Screens.Home;

/// <summary>A small shaded ball for the home screen's decoration, drawn once per process.</summary>
static class BallPicture
{
    static Picture? cached;

    public static Picture Get() => cached ??= Draw(96);

    static Picture Draw(int size)
    {
        var rgba = new byte[size * size * 4];
        float r = size / 2f - 1f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = x + 0.5f - size / 2f, dy = y + 0.5f - size / 2f;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            float coverage = Math.Clamp(r - d + 0.5f, 0f, 1f);
            // Light from the upper left: brighter there, darker toward the lower right rim.
            float light = Math.Clamp(1f - MathF.Sqrt((dx + r * 0.35f) * (dx + r * 0.35f) + (dy + r * 0.35f) * (dy + r * 0.35f)) / (1.6f * r), 0f, 1f);
            int i = (y * size + x) * 4;
            rgba[i] = (byte)(150 + 105 * light);
            rgba[i + 1] = (byte)(155 + 100 * light);
            rgba[i + 2] = (byte)(170 + 85 * light);
            rgba[i + 3] = (byte)(255 * coverage);
        }
        return new Picture("home_ball", size, size, rgba);
    }
}
