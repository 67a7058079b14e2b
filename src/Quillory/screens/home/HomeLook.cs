using Quillory.Engine;

namespace Quillory.Screens.Home;

/// <summary>The home screen's palette: warm wood and cream, like the board.</summary>
static class HomeLook
{
    public static readonly Color Backdrop = Color.FromHex("#2B1E16");
    public static readonly Color Card = Color.FromHex("#4A3526");
    public static readonly Color CardEdge = Color.FromHex("#6B4D36");
    public static readonly Color Title = Color.FromHex("#F6EBD9");
    public static readonly Color Subtitle = Color.FromHex("#D9BF9B");
    public static readonly Color Play = Color.FromHex("#E8B45A");
    public static readonly Color PlayText = Color.FromHex("#3A2716");
    public static readonly Color Quiet = Color.FromHex("#8C6A4E");
    public static readonly Color Problem = Color.FromHex("#FFD7C2");
    public static readonly Color ProblemCard = Color.FromHex("#5A2E22");
}
