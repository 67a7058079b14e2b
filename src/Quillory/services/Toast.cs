using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;
using Quillory.Frame;

namespace Quillory.Services;

/// <summary>
/// The short on-screen message of the host. On the desktop there is no host activity, so the message is
/// drawn by the game itself: a dark strip near the bottom of a canvas above every other, for about 2 seconds.
/// </summary>
public sealed class Toast
{
    public const float ShowSeconds = 2f;
    public const int SortingOrder = 32000;

    public static Toast Instance => Singleton<Toast>.Instance;

    /// <summary>The host activity the analytics facade takes as its context; the desktop has none.</summary>
    public object? content;

    ToastView? view;

    /// <summary>Shows the message, replacing one still on screen and starting its 2 seconds again.</summary>
    public void Show(string message)
    {
        if (view == null) view = ToastView.Create();
        view.Show(message ?? "", ShowSeconds);
    }

    /// <summary>
    /// The host's vertical offset for on-screen elements (on a phone, room taken by the system's bars).
    /// A desktop window has no such bars over the game, so there is nothing to leave room for.
    /// </summary>
    public float GetOffset() => 0f;

    /// <summary>The message on screen now, or null; for tests and diagnostics.</summary>
    public string? ShownMessage => view != null && view.GameObject.ActiveSelf ? view.Message : null;
}

/// <summary>The toast's canvas; survives scene changes so a message outlives the screen that showed it.</summary>
public sealed class ToastView : Behaviour
{
    Text? label;
    float remaining;

    public string Message => label?.Value ?? "";

    internal static ToastView Create()
    {
        var root = new GameObject("(Toast)");
        EngineObject.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = Toast.SortingOrder;

        var strip = new GameObject("Strip", root.Transform);
        var background = strip.AddComponent<Image>();
        background.Color = new Color(0.08f, 0.06f, 0.05f, 0.88f);
        background.RaycastTarget = false; // a message must never swallow a click
        var rect = background.RectTransform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(880, 130);
        rect.AnchoredPosition = new Vector2(0, 200);

        var textObject = new GameObject("Message", strip.Transform);
        var text = textObject.AddComponent<Text>();
        text.Color = new Color(1f, 0.97f, 0.9f, 1f);
        text.FontSize = 40;
        text.Alignment = TextAnchor.MiddleCenter;
        var textRect = text.RectTransform;
        textRect.AnchorMin = Vector2.Zero;
        textRect.AnchorMax = Vector2.One;
        textRect.SizeDelta = new Vector2(-60, -20);

        var view = root.AddComponent<ToastView>();
        view.label = text;
        root.SetActive(false);
        return view;
    }

    internal void Show(string message, float seconds)
    {
        label!.Value = message;
        remaining = seconds;
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        // Unscaled: a paused game still lets its message go away.
        remaining -= Time.UnscaledDeltaTime;
        if (remaining <= 0) GameObject.SetActive(false);
    }
}
