using System.Numerics;

namespace Quillory.Engine;

/// <summary>
/// An orthographic camera looking down the screen axis. <see cref="OrthographicSize"/> is half the
/// visible world height of the design's viewport (<see cref="GameEngine.Fit"/>); the width follows its aspect,
/// unless <see cref="WidthInUnits"/> fixes the width instead. The world is centred on the viewport, so it
/// lines up with the interface canvas in every window shape. The camera's rotation is not used.
/// </summary>
public sealed class Camera : Behaviour
{
    float orthographicSize = 5f;

    public float OrthographicSize
    {
        get => WidthInUnits is float w ? w * 0.5f * Viewport.Height / Viewport.Width : orthographicSize;
        set
        {
            orthographicSize = value;
            WidthInUnits = null;
        }
    }

    /// <summary>When set, the viewport always shows this many world units across, whatever its height.</summary>
    public float? WidthInUnits { get; set; }

    public Color BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.12f, 1f);

    /// <summary>The camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? Main => GameEngine.Current?.MainCamera;

    Rendering.RectF Viewport => GameObject.engine.Fit.Viewport;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => Viewport.Height / (2f * MathF.Max(OrthographicSize, 1e-6f));

    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            var c = GameObject.engine.Fit.Centre;
            var p = Transform.Position;
            float ppu = PixelsPerUnit;
            return new Matrix3x2(ppu, 0, 0, -ppu, c.X - p.X * ppu, c.Y + p.Y * ppu);
        }
    }

    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var c = GameObject.engine.Fit.Centre;
        var p = Transform.Position;
        float ppu = PixelsPerUnit;
        return new Vector2(c.X + (world.X - p.X) * ppu, c.Y - (world.Y - p.Y) * ppu);
    }

    /// <summary>The world point under a screen pixel, on the plane z = 0.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var c = GameObject.engine.Fit.Centre;
        var p = Transform.Position;
        float ppu = PixelsPerUnit;
        return new Vector3(p.X + (screen.X - c.X) / ppu, p.Y - (screen.Y - c.Y) / ppu, 0);
    }

    /// <summary>World width and height of the design's viewport.</summary>
    public Vector2 ViewSize
    {
        get
        {
            var v = Viewport;
            return new Vector2(2f * OrthographicSize * v.Width / v.Height, 2f * OrthographicSize);
        }
    }

    /// <summary>World width and height of the whole window, bars included.</summary>
    public Vector2 WindowViewSize
    {
        get
        {
            var e = GameObject.engine;
            float ppu = PixelsPerUnit;
            return new Vector2(e.ScreenWidth / ppu, e.ScreenHeight / ppu);
        }
    }

    internal override void EngineEnable() => GameObject.engine.cameras.Add(this);
    internal override void EngineDisable() => GameObject.engine.cameras.Remove(this);
}
