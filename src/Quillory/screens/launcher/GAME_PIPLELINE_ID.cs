namespace Quillory.Screens.Launcher;

/// <summary>Identifiers of the screen pipelines; any value outside 0 to 2 selects the null pipeline.</summary>
public enum GAME_PIPLELINE_ID
{
    NONE = -1,
    LAUNCHER = 0,
    HOME = 1,
    GAME = 2,
}
