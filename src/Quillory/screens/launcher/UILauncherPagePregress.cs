using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Screens.Launcher;

/// <summary>
/// A launcher progress bar: the image of the scene object named "Pregress" and the ball that rides it.
/// The engine has no scrollbar, so the ball is the handle itself: the scene object named "PregressBall",
/// placed along its parent the way a scrollbar places its handle.
/// </summary>
public sealed class UILauncherPagePregress
{
    public const string BarName = "Pregress";
    public const string BallName = "PregressBall";

    public Image? pregressImage;
    public RectTransform? pregressBall;

    public UILauncherPagePregress()
    {
        pregressImage = FindNamed(BarName)?.GetComponent<Image>();
        pregressBall = FindNamed(BallName)?.GetComponent<RectTransform>();
    }

    /// <summary>Shows a progress of 0 to 1 on the bar and the ball.</summary>
    public void SetPregress(float pregress)
    {
        float value = Math.Clamp(pregress, 0f, 1f);
        if (pregressImage != null) pregressImage.FillAmount = value;
        if (pregressBall != null)
        {
            var along = new Vector2(value, pregressBall.AnchorMin.Y);
            pregressBall.AnchorMin = along;
            pregressBall.AnchorMax = new Vector2(value, pregressBall.AnchorMax.Y);
        }
    }

    static GameObject? FindNamed(string name)
    {
        foreach (var t in EngineObject.FindObjectsOfType<Transform>())
            if (t.GameObject.Name == name) return t.GameObject;
        return null;
    }
}
