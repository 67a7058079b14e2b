using System.Numerics;

namespace Quillory.Engine;

/// <summary>
/// An orthographic camera looking down the screen axis. <see cref="OrthographicSize"/> is half the
/// visible world height; the width follows the screen's aspect. The camera's rotation is not used.
/// </summary>
public sealed class Camera : Behaviour
{
    public float OrthographicSize { get; set; } = 5f;
    public Color BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.12f, 1f);

    /// <summary>The camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? Main => GameEngine.Current?.MainCamera;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => GameObject.engine.ScreenHeight / (2f * MathF.Max(OrthographicSize, 1e-6f));

    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            var e = GameObject.engine;
            var p = Transform.Position;
            float ppu = PixelsPerUnit;
            return new Matrix3x2(ppu, 0, 0, -ppu, e.ScreenWidth * 0.5f - p.X * ppu, e.ScreenHeight * 0.5f + p.Y * ppu);
        }
    }

    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var e = GameObject.engine;
        var p = Transform.Position;
        float ppu = PixelsPerUnit;
        return new Vector2(e.ScreenWidth * 0.5f + (world.X - p.X) * ppu, e.ScreenHeight * 0.5f - (world.Y - p.Y) * ppu);
    }

    /// <summary>The world point under a screen pixel, on the plane z = 0.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var e = GameObject.engine;
        var p = Transform.Position;
        float ppu = PixelsPerUnit;
        return new Vector3(p.X + (screen.X - e.ScreenWidth * 0.5f) / ppu, p.Y - (screen.Y - e.ScreenHeight * 0.5f) / ppu, 0);
    }

    /// <summary>Visible world width and height.</summary>
    public Vector2 ViewSize
    {
        get
        {
            var e = GameObject.engine;
            return new Vector2(2f * OrthographicSize * e.ScreenWidth / e.ScreenHeight, 2f * OrthographicSize);
        }
    }

    internal override void EngineEnable() => GameObject.engine.cameras.Add(this);
    internal override void EngineDisable() => GameObject.engine.cameras.Remove(this);
}
