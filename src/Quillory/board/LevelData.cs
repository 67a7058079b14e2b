using System.Text.Json.Serialization;

namespace Quillory.Board;

/// <summary>
/// One level as stored in the level files. Field names and their order are the file format;
/// cell arrays are in cell-index order (index = x × N + y).
/// </summary>
public sealed class LevelData
{
    public int level;
    public int[] items = Array.Empty<int>();

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public int[]? floats;

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public int[]? funcs;

    public int[]? hints;
    public int start;
    public int end;
    public int[]? locked;

    public LevelData Clone() => new()
    {
        level = level,
        items = (int[])items.Clone(),
        floats = (int[]?)floats?.Clone(),
        funcs = (int[]?)funcs?.Clone(),
        hints = (int[]?)hints?.Clone(),
        start = start,
        end = end,
        locked = (int[]?)locked?.Clone(),
    };
}
