using Quillory.Board;

namespace Quillory.Catalogue;

/// <summary>
/// The generated modes' records and the pack's play time sit in keys of their own; while a mode's board is
/// played the board's requests to move the pack's pointers or raise its completed level are not passed on.
/// </summary>
public sealed partial class ResourcesManagement
{
    public ModeProgress Modes => new(store);

    public PackPlayTime PlayTime => new(store);

    LevelData? IBoardCatalogue.RecordToPlay(int level) => ModePlay.Current?.Record ?? LevelRecordSource.Record ?? GetLevelInfo(level);

    int IBoardCatalogue.SetSection(int section) => ModePlay.Current is null ? SetSection(section) : section;

    int IBoardCatalogue.SetLevel(int level) => ModePlay.Current is null ? SetLevel(level) : level;

    int IBoardCatalogue.UpdataCompletedLevel(int value) => ModePlay.Current is null ? UpdataCompletedLevel(value) : value;

    bool IBoardCatalogue.IsLastLevelInSection(int level) => ModePlay.Current is null && IsLastLevelInSection(level);

    void IBoardCatalogue.RecordFinish(int level, BoardOutcome outcome, IReadOnlyList<LoggedMove> solve)
    {
        if (ModePlay.Current is null) RecordFinish(level, outcome, solve);
    }

    // A mode's board is made afresh each time: nothing to go back to. A designer's level file is kept apart
    // from the pack's level of the same number.
    string? IBoardCatalogue.AttemptSlot(int level) =>
        ModePlay.Current is not null ? null
        : LevelRecordSource.Record is { } file ? "file_" + SavedAttempts.Fingerprint(file)
        : SavedAttempts.LevelSlot(level);

    string IBoardCatalogue.BackScene => ModePlay.Current?.BackScene ?? BoardCatalogue.HomeScene;
}
