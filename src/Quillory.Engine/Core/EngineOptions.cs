using Quillory.Engine.Audio;
using Quillory.Engine.Rendering;
using Quillory.Engine.Storage;

namespace Quillory.Engine;

public sealed class EngineOptions
{
    /// <summary>No window; the host draws nothing unless it passes a renderer to Render.</summary>
    public bool Headless { get; set; } = true;
    public int ScreenWidth { get; set; } = 540;
    public int ScreenHeight { get; set; } = 960;
    public IAudioDevice? Audio { get; set; }
    public IPreferenceStore? Preferences { get; set; }
    public ITextMeasurer? TextMeasurer { get; set; }

    /// <summary>
    /// A failing callback is normally logged and the frame goes on (one broken component must not stop the
    /// game); tests set this to see the failure where it happens.
    /// </summary>
    public bool RethrowExceptions { get; set; }

    /// <summary>Seed of <see cref="GameEngine.Random"/>, which shakes and other engine effects draw from.</summary>
    public int RandomSeed { get; set; } = 12345;

    /// <summary>Longest frame the clock accepts; a stall longer than this counts as this long.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
}
