using System.Numerics;
using Quillory.Engine;

namespace Quillory.Tools;

/// <summary>
/// The player's finger and keyboard as the engine sees them: every frame it feeds the pointer (and any
/// key) into the engine's input, then lets the host run the frame. Nothing is called on the game directly.
/// </summary>
public sealed class AutoplayHand
{
    readonly GameEngine engine;
    readonly Action runFrame;
    Vector2 pointer;
    bool down;

    /// <param name="runFrame">Steps the engine one frame (and draws it when a window is shown).</param>
    public AutoplayHand(GameEngine engine, Action runFrame)
    {
        this.engine = engine;
        this.runFrame = runFrame;
    }

    public Vector2 Pointer => pointer;
    public bool IsDown => down;

    /// <summary>One frame with the finger where it is.</summary>
    public void Frame()
    {
        engine.Input.FeedPointer(pointer, down);
        runFrame();
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    public void Press(Vector2 screen)
    {
        pointer = screen;
        down = true;
        Frame();
    }

    public void MoveTo(Vector2 screen)
    {
        pointer = screen;
        Frame();
    }

    public void Release()
    {
        down = false;
        Frame();
    }

    /// <summary>A press and a release on the same spot, one frame each.</summary>
    public void Tap(Vector2 screen)
    {
        Press(screen);
        Release();
    }

    /// <summary>Taps the centre of an object that knows its screen rectangle (a button, a sprite).</summary>
    public void Tap(GameObject target)
    {
        var rect = target.GetComponent<IScreenRect>()
            ?? throw new AutoplayFailure($"'{target.Name}' has no place on the screen to tap");
        var r = rect.GetScreenRect();
        Tap(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
    }

    public void Key(KeyCode key)
    {
        engine.Input.FeedKey(key, true);
        Frame();
        engine.Input.FeedKey(key, false);
        Frame();
    }
}
