using Quillory.Engine.Rendering;

namespace Quillory.Engine;

public sealed partial class GameEngine
{
    ScreenFit fit;
    bool fitLandscapeLayout;

    /// <summary>
    /// True while the active scene has a landscape layout of its own (set while it is built; every scene load
    /// clears it): a wide window then gets the landscape reference space (<see cref="ScreenFit"/>).
    /// </summary>
    public bool LandscapeLayout { get; set; }

    /// <summary>Where the design sits in the window now; recomputed when the window size or the layout kind changes.</summary>
    public ScreenFit Fit
    {
        get
        {
            if (fit.WindowWidth != ScreenWidth || fit.WindowHeight != ScreenHeight || fitLandscapeLayout != LandscapeLayout)
            {
                fit = ScreenFit.For(ScreenWidth, ScreenHeight, LandscapeLayout);
                fitLandscapeLayout = LandscapeLayout;
            }
            return fit;
        }
    }
}
