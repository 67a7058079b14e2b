namespace Quillory.Board;

/// <summary>
/// What the board manager asks of the level catalogue and the player's progress: the level pointers,
/// the record to play, the completed level and the wallet. The catalogue fills it; the board never
/// names the catalogue.
/// </summary>
public interface IBoardCatalogue
{
    int GetSection();
    int GetLevel();
    int SetSection(int section);
    int SetLevel(int level);

    /// <summary>Loads the current section's levels, so the records asked for next are that section's.</summary>
    void LoadSectionLevels();

    /// <summary>The record the board plays for <paramref name="level"/> of the current section: a designer's file when one is given.</summary>
    LevelData? RecordToPlay(int level);

    /// <summary>The level's number across sections, as the page shows it and the progress keeps it.</summary>
    int GetLevelInTotal(int section, int level);

    int GetCoin();
    int GetCompletedLevel();
    int UpdataCompletedLevel(int value);

    /// <summary>
    /// Records a finished level from the model's outcome, in one write: the completed level is raised to it,
    /// its record keeps the most stars and the fewest moves, and the move list of its best finish is kept.
    /// </summary>
    void RecordFinish(int level, BoardOutcome outcome, IReadOnlyList<LoggedMove> solve);

    /// <summary>Under which name the unfinished attempt at the board on show is kept for a return; null keeps none.</summary>
    string? AttemptSlot(int level) => SavedAttempts.LevelSlot(level);
    bool IsLastLevelInSection(int level);
    bool IsLastSection(int section);

    /// <summary>The scene the back key leaves the board for.</summary>
    string BackScene => BoardCatalogue.HomeScene;
}

/// <summary>Where the board finds the catalogue; the catalogue's start-up wiring puts itself here.</summary>
public static class BoardCatalogue
{
    public const string HomeScene = "Home";

    static IBoardCatalogue? current;

    public static IBoardCatalogue Current
    {
        get => current ?? throw new InvalidOperationException("The board has no level catalogue set up yet");
        set => current = value;
    }

    public static bool HasCurrent => current is not null;

    /// <summary>Sets or clears the catalogue; null clears.</summary>
    public static void Use(IBoardCatalogue? catalogue) => current = catalogue;
}
