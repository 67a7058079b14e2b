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

    /// <summary>The fewest moves that solve this level, proven by the solver when the pack was built; 0 when unknown.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public int par;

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
        par = par,
    };
}
