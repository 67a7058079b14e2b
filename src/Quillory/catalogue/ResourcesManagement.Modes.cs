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

    string IBoardCatalogue.BackScene => ModePlay.Current?.BackScene ?? BoardCatalogue.HomeScene;
}
