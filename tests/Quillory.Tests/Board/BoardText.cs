using Quillory.Board;

namespace Quillory.Tests.Board;

/// <summary>
/// Small boards written as text, one row per string, cells separated by spaces.
/// A cell is a tile token optionally followed by marks:
///   .  empty   N  plain   V H  straight   LT LB RT RB  corners   L R T B  one opening
///   marks: ^ v &lt; &gt; one-way up/down/left/right, @ turning, * star, o bell, # locked, S start, E end.
/// "#" alone is a locked empty cell.
/// </summary>
public static class BoardText
{
    static readonly Dictionary<string, SQUARE_ITEM_TYPE> Codes = new()
    {
        ["."] = SQUARE_ITEM_TYPE.HOLDER, ["N"] = SQUARE_ITEM_TYPE.NORMAL,
        ["LT"] = SQUARE_ITEM_TYPE.LEFT_TOP, ["LB"] = SQUARE_ITEM_TYPE.LEFT_BOTTOM,
        ["RT"] = SQUARE_ITEM_TYPE.RIGHT_TOP, ["RB"] = SQUARE_ITEM_TYPE.RIGHT_BOTTOM,
        ["L"] = SQUARE_ITEM_TYPE.LEFT, ["R"] = SQUARE_ITEM_TYPE.RIGHT,
        ["T"] = SQUARE_ITEM_TYPE.TOP, ["B"] = SQUARE_ITEM_TYPE.BOTTOM,
        ["V"] = SQUARE_ITEM_TYPE.VERTICAL, ["H"] = SQUARE_ITEM_TYPE.HORIZONTAL,
    };

    public static LevelData Level(params string[] rows)
    {
        int n = rows.Length;
        var items = new int[n * n];
        var floats = new int[n * n];
        var funcs = new int[n * n];
        var hints = new int[n * n];
        var locked = new List<int>();
        int start = -1, end = -1;

        for (int y = 0; y < n; y++)
        {
            string[] cells = rows[y].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (cells.Length != n) throw new ArgumentException($"row {y} has {cells.Length} cells, expected {n}");
            for (int x = 0; x < n; x++)
            {
                string cell = cells[x];
                int index = x * n + y;
                // The code is the longest token prefix that names one; what follows are marks.
                string code = cell.Length >= 2 && Codes.ContainsKey(cell[..2]) ? cell[..2]
                    : Codes.ContainsKey(cell[..1]) ? cell[..1] : "";
                string marks = cell[code.Length..];
                if (code.Length > 0) items[index] = (int)Codes[code];
                foreach (char m in marks)
                {
                    switch (m)
                    {
                        case '^': funcs[index] = (int)FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_SINGLE_UP; break;
                        case 'v': funcs[index] = (int)FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_SINGLE_DOWN; break;
                        case '<': funcs[index] = (int)FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_SINGLE_LEFT; break;
                        case '>': funcs[index] = (int)FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_SINGLE_RIGHT; break;
                        case '@': funcs[index] = (int)FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_ROTATE; break;
                        case '*': floats[index] = (int)FLOAT_SQUARE_ITEM_TYPE.FLOAT_STAR_CENTER; break;
                        case 'o': floats[index] = (int)FLOAT_SQUARE_ITEM_TYPE.FLOAT_BELL_CENTER; break;
                        case '#': locked.Add(index); break;
                        case 'S': start = index; break;
                        case 'E': end = index; break;
                        default: throw new ArgumentException($"unknown mark '{m}' in '{cell}'");
                    }
                }
            }
        }
        if (start < 0 || end < 0) throw new ArgumentException("a board needs a start (S) and an end (E)");
        return new LevelData { level = 1, items = items, floats = floats, funcs = funcs, hints = hints, start = start, end = end, locked = locked.ToArray() };
    }

    public static LevelGrids Grids(params string[] rows) => LevelGrids.From(Level(rows));

    public static Point P(int x, int y) => new(x, y);
}
