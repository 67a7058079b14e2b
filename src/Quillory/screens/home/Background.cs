using Quillory.Engine;
using Quillory.Engine.Assets;

namespace Quillory.Screens.Home;

/// <summary>
/// The home scene's background: publishes the shared page background the level list and the game page show.
/// "background_number" is kept readable and writable; the shown background does not depend on it.
/// </summary>
public sealed class Background : Behaviour
{
    public const string NumberKey = "background_number";

    public List<Picture> backgroundSprite = new();

    /// <summary>The shared background sprite; set each time the home scene starts, kept while other scenes show.</summary>
    public static Picture? sprite;

    public int background_number
    {
        get => GameEngine.Current!.Preferences.GetInt(NumberKey, 0);
        set => GameEngine.Current!.Preferences.SetInt(NumberKey, value);
    }

    protected override void Start()
    {
        if (backgroundSprite.Count > 1) sprite = backgroundSprite[1];
        if (GetComponent<WindowBackdrop>() is { } backdrop && sprite != null) backdrop.Picture = sprite;
    }
}
