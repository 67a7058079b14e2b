using Quillory.Engine.Rendering;

namespace Quillory.Engine;

public sealed partial class GameEngine
{
    ScreenFit fit;

    /// <summary>Where the portrait design sits in the window now; recomputed when the window size changes.</summary>
    public ScreenFit Fit
    {
        get
        {
            if (fit.WindowWidth != ScreenWidth || fit.WindowHeight != ScreenHeight) fit = ScreenFit.For(ScreenWidth, ScreenHeight);
            return fit;
        }
    }
}
