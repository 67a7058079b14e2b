/*
 * Draws the titles, button, footer and a passing message, and turns mouse input into the Clicked
 * event. While enabled it is registered with the engine as a render pass. Update keeps the hover,
 * press and message state, and Draw only reads it. Both take the button's place from ButtonRect,
 * so the clickable area follows the drawn one at any window size.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.Assets;
using Quillory.Engine.Rendering;

namespace Quillory.Screens.Start;

/// <summary>
/// The start screen's titles and its one button, drawn over the world in screen pixels. Sizes are
/// given for a 540 px wide window and scale with it.
/// </summary>
public sealed class StartOverlay : Behaviour, IRenderPass
{
    public const string Title = "Quillory";
    public const string Tagline = "Slide the tiles. Join the track.";
    public const string ChineseLine = "关卡编辑器";
    public const string ChineseCaption = "the level editor comes soon";
    public const string ButtonLabel = "Play";
    public const string Footer = "F11 full screen  ·  Esc back";

    static readonly Color Ink = Color.FromHex("#FFF6E6");
    static readonly Color Shadow = new(0.05f, 0.04f, 0.03f, 0.45f);
    static readonly Color FooterInk = Color.FromHex("#5A3A1C").WithAlpha(0.8f);
    static readonly Color ButtonInk = Color.FromHex("#5A2A08");

    /// <summary>
    /// When null, DrawButton fills a plain orange rectangle instead.
    /// </summary>
    public Picture? ButtonPicture { get; set; }

    /// <summary>Called when the button is clicked (pressed and released over it).</summary>
    public event Action? Clicked;

    public bool Hovered { get; private set; }
    /// <summary>
    /// Stays true while the mouse is held, even after the pointer leaves the button; the pressed
    /// look also needs Hovered.
    /// </summary>
    public bool Pressed { get; private set; }
    public string Message { get; private set; } = "";
    /// <summary>
    /// Seconds left for the message; also its opacity during the last second.
    /// </summary>
    float messageTime;

    public int RenderQueue => 100;

    protected override void OnEnable() => GameEngine.Current?.AddRenderPass(this);
    protected override void OnDisable() => GameEngine.Current?.RemoveRenderPass(this);

    /// <summary>
    /// A new message replaces the old one and restarts the 2.5 seconds: full strength for 1.5, then
    /// a one-second fade, as Draw clamps the remaining time to 0..1 for alpha.
    /// </summary>
    public void ShowMessage(string text)
    {
        Message = text;
        messageTime = 2.5f;
    }

    /// <summary>The button's rectangle on screen for the current window size.</summary>
    public RectF ButtonRect()
    {
        // In a 1920 x 1080 window the height limits the scale to 1.125, giving a button of 243 x
        // 87.75 with its top left at (838.5, 820.125).
        float s = Scale();
        float w = 216 * s, h = 78 * s;
        return new RectF(Screen.Width / 2f - w / 2, Screen.Height * 0.80f - h / 2, w, h);
    }

    protected override void Update()
    {
        var over = ButtonRect().Contains(Input.MousePosition);
        Hovered = over;
        // Only a press that starts over the button arms it, so dragging in from outside and
        // releasing does not click.
        if (Input.GetMouseButtonDown(0) && over) Pressed = true;
        if (Input.GetMouseButtonUp(0))
        {
            if (Pressed && over) Clicked?.Invoke();
            // Cleared on any release, so a press abandoned outside cannot complete later.
            Pressed = false;
        }
        if (messageTime > 0) messageTime -= Time.DeltaTime;
    }

    public void Draw(IRenderer renderer)
    {
        float s = Scale();
        float h = Screen.Height;
        // Lines are anchored at fractions of the window height, while gaps between them grow with
        // the scale, so related lines stay together in tall windows.
        Centered(renderer, Title, h * 0.13f, 76 * s, Ink, s);
        Centered(renderer, Tagline, h * 0.13f + 96 * s, 22 * s, Ink.WithAlpha(0.85f), s);
        Centered(renderer, ChineseLine, h * 0.63f, 34 * s, Ink, s);
        Centered(renderer, ChineseCaption, h * 0.63f + 46 * s, 17 * s, Ink.WithAlpha(0.75f), s);
        DrawButton(renderer, s);
        if (messageTime > 0)
            Centered(renderer, Message, h * 0.80f + 60 * s, 18 * s, Ink.WithAlpha(Math.Clamp(messageTime, 0, 1)), s);
        Centered(renderer, Footer, h - 34 * s, 14 * s, FooterInk, s);
    }

    void DrawButton(IRenderer renderer, float s)
    {
        var r = ButtonRect();
        // The held button sinks by 4 design pixels, and the label moves with it. Sliding off while
        // holding lifts it again.
        float press = Pressed && Hovered ? 4 * s : 0;
        var tint = Pressed && Hovered ? new Color(0.82f, 0.82f, 0.82f) : Hovered ? Color.White : new Color(0.92f, 0.92f, 0.92f);
        if (ButtonPicture != null)
        {
            // Maps the unit square onto the button: scaling has to come first, or the translation
            // would be scaled as well.
            var quad = Matrix3x2.CreateScale(r.Width, r.Height) * Matrix3x2.CreateTranslation(r.X, r.Y + press);
            renderer.DrawPicture(ButtonPicture, new RectF(0, 0, ButtonPicture.Width, ButtonPicture.Height), quad, tint);
        }
        else renderer.FillRect(new RectF(r.X, r.Y + press, r.Width, r.Height), tint * Color.FromHex("#F2A541"));
        // The label sits on the face, above the lip the picture draws along its bottom.
        var size = 30 * s;
        var measured = Measure(ButtonLabel, size);
        var at = new Vector2(r.X + (r.Width - measured.X) / 2, r.Y + press + (r.Height * 0.9f - measured.Y) / 2);
        renderer.DrawText(ButtonLabel, at, size, ButtonInk);
    }

    static void Centered(IRenderer renderer, string text, float y, float size, Color color, float s)
    {
        var measured = Measure(text, size);
        var at = new Vector2((Screen.Width - measured.X) / 2, y);
        // Shadow alpha is multiplied by the text's, so both fade together: the tagline's 0.85
        // gives 0.45 * 0.85, about 0.38. The shadow is drawn first to lie underneath.
        renderer.DrawText(text, at + new Vector2(0, 2 * s), size, Shadow.WithAlpha(Shadow.A * color.A));
        renderer.DrawText(text, at, size, color);
    }

    /// <summary>
    /// Centring needs text sizes outside a draw call too, so without a running engine the null
    /// renderer does the measuring.
    /// </summary>
    static Vector2 Measure(string text, float size) =>
        (GameEngine.Current?.TextMeasurer ?? NullRenderer.Instance).Measure(text, size);

    /// <summary>Fits the 540 x 960 design into the window without overflowing either side.</summary>
    static float Scale() => Math.Max(0.25f, Math.Min(Screen.Width / 540f, Screen.Height / 960f));
}
