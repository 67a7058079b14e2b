/*
 * Builds the scene whose frames are timed: a camera and a grid of sprites sharing three generated
 * disc pictures. The pictures are drawn in memory, so no image files are needed. The first 50
 * sprites also get endless back-and-forth moves.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.Assets;
using Quillory.Engine.Tweening;

namespace Quillory.Desktop.Bench;

/// <summary>A fixed workload: 100 sprites on a grid, 50 of them moved by endless tweens.</summary>
public static class BenchScene
{
    public const string Name = "BenchSprites";
    public const int SpriteCount = 100, TweenCount = 50;

    public static void Build(Scene scene)
    {
        var cameraObject = scene.CreateObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 5;
        camera.BackgroundColor = new Color(0.12f, 0.1f, 0.09f);

        var pictures = new[] { Disc("disc-a", 0xE0, 0xA0, 0x60), Disc("disc-b", 0x70, 0xB0, 0xE0), Disc("disc-c", 0xA0, 0xD0, 0x80) };
        // The fixed seed gives the same tween lengths, from 0.6 up to 1.6 seconds, on each run of
        // the same runtime.
        var rng = new Random(7);
        for (int i = 0; i < SpriteCount; i++)
        {
            var go = scene.CreateObject($"Sprite{i}");
            // Ten sprites to a row: number 37 falls in column 7, row 3, at about (1.31, -1.41).
            float x = -2.4f + (i % 10) * 0.53f, y = -4.2f + (i / 10) * 0.93f;
            go.Transform.Position = new Vector3(x, y, 0);
            var sprite = go.AddComponent<SpriteRenderer>();
            sprite.Sprite = pictures[i % pictures.Length];
            sprite.SortingOrder = i % 3;
            if (i < TweenCount)
            {
                Tweens.Move(go.Transform, new Vector3(x + 0.3f, y + 0.4f, 0), 0.6f + (float)rng.NextDouble())
                    .SetEase(Ease.InOutSine)
                    .SetLoops(-1, LoopType.Yoyo);
            }
        }
    }

    static Picture Disc(string name, byte r, byte g, byte b)
    {
        const int size = 48;
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = x + 0.5f - size / 2f, dy = y + 0.5f - size / 2f;
            // Alpha is the distance left to the 24-pixel radius, clamped to 0..1, which softens
            // the rim. Pixel (47, 24) lies 23.505 from the centre, so its alpha is 0.495, stored
            // as 126.
            float alpha = Math.Clamp(size / 2f - MathF.Sqrt(dx * dx + dy * dy), 0, 1);
            int o = (y * size + x) * 4;
            rgba[o] = r; rgba[o + 1] = g; rgba[o + 2] = b; rgba[o + 3] = (byte)(alpha * 255);
        }
        return new Picture(name, size, size, rgba, pixelsPerUnit: 100);
    }
}
