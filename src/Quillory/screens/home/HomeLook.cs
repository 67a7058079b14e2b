using Quillory.Engine;

namespace Quillory.Screens.Home;

/// <summary>The home screen's palette: dark wood inks on the light page, like the board's tiles.</summary>
static class HomeLook
{
    public static readonly Color Backdrop = Color.FromHex("#2B1E16");
    public static readonly Color Card = Color.FromHex("#4A3526");
    public static readonly Color CardEdge = Color.FromHex("#6B4D36");
    public static readonly Color Title = Color.FromHex("#5A3A22");
    public static readonly Color Subtitle = Color.FromHex("#8A6244");
    public static readonly Color PlayText = Color.FromHex("#1F3A12");
    public static readonly Color WoodText = Color.FromHex("#4A2E14");
    public static readonly Color Quiet = Color.FromHex("#7A5A40");
    public static readonly Color Problem = Color.FromHex("#A23B2A");
}
