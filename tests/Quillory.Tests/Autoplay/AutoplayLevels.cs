using Quillory.Board;
using Quillory.Tests.BoardScene;

namespace Quillory.Tests.Autoplay;

/// <summary>The board scene's small levels, numbered for a level file.</summary>
static class AutoplayLevels
{
    public static LevelData OneMove(int level)
    {
        var record = Levels.OneMove();
        record.level = level;
        return record;
    }
}
