/*
 * Checks that the grid view creates items only for the lines in view and rebinds those objects as
 * it scrolls. The constructor makes an inactive template, and Grid builds a view whose update
 * callback records each index in calls and the latest index of each object in shownBy. Tests clear
 * calls before an action, so what it holds afterwards was bound by that action alone.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Tests.Engine.UI;

public class RecyclingGridTests : UiFixture
{
    readonly GameObject template;
    /// <summary>
    /// The index last bound to each object; a reused object overwrites its entry, so comparing it
    /// with VisibleItems exposes a stale binding.
    /// </summary>
    readonly Dictionary<GameObject, int> shownBy = new();
    readonly List<int> calls = new();

    public RecyclingGridTests()
    {
        template = UiBuilder.Button(Root, "level", new Vector2(200, 200), "0").GameObject;
        template.SetActive(false);
        Step();
    }

    RecyclingGridView Grid(GridDirection direction, int constraint)
    {
        // A 4-across grid of 200-unit cells with 20 spacing in an 880×1000 window: 4.5 lines in view.
        var size = direction == GridDirection.Vertical ? new Vector2(880, 1000) : new Vector2(1000, 880);
        var grid = UiBuilder.GridView(Root, "grid", size, template, new Vector2(200, 200), constraint, direction, new Vector2(20, 20));
        // Extra lines outside the window would add callbacks and objects and upset the exact
        // counts below.
        grid.OverscanLines = 0;
        grid.OnItemUpdate = (index, item) =>
        {
            calls.Add(index);
            shownBy[item] = index;
            item.GetComponentInChildren<Text>()!.Value = (index + 1).ToString();
        };
        return grid;
    }

    [Fact]
    public void Only_the_visible_items_exist_and_scrolling_reuses_them_for_the_right_indices()
    {
        var grid = Grid(GridDirection.Vertical, 4);
        grid.SetItemCount(100);
        Step();
        Assert.Equal(Enumerable.Range(0, 20), calls.OrderBy(i => i)); // lines 0-4 are in view (4.5 lines)
        var content = grid.ScrollRect!.Content!;
        // 100 items make 25 lines at a pitch of 220, less the spacing after the last: 5480 units.
        Assert.Equal(25 * 220 - 20, content.Rect.Height, 2);
        int objects = content.ChildCount;
        Assert.Equal(20, objects);

        calls.Clear();
        grid.ScrollRect.VerticalNormalizedPosition = 1 - 1100f / (content.Rect.Height - 1000); // scrolled by exactly 5 lines
        Step();
        Assert.Equal(Enumerable.Range(20, 20), calls.OrderBy(i => i));
        Assert.Equal(objects, content.ChildCount); // the same objects, reused
        foreach (var (index, item) in grid.VisibleItems)
        {
            Assert.Equal(index, shownBy[item]);
            Assert.Equal((index + 1).ToString(), item.GetComponentInChildren<Text>()!.Value);
            int line = index / 4, column = index % 4;
            var rt = (RectTransform)item.Transform;
            Assert.Equal(new Vector2(10 + column * 220 + 100, -(line * 220 + 100)), rt.AnchoredPosition); // the 860-wide block is centred in 880
        }
    }

    [Fact]
    public void Items_below_the_end_are_not_shown_and_a_new_count_calls_back_every_visible_item()
    {
        var grid = Grid(GridDirection.Vertical, 4);
        grid.SetItemCount(6);
        Step();
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, calls.OrderBy(i => i));

        calls.Clear();
        grid.SetItemCount(7);
        // No frame is stepped here: a changed count must rebind within the call, and the exact
        // sequence also rules out binding an index twice.
        Assert.Equal(Enumerable.Range(0, 7), calls.OrderBy(i => i));

        calls.Clear();
        grid.Refresh();
        Assert.Equal(Enumerable.Range(0, 7), calls.OrderBy(i => i));

        calls.Clear();
        grid.SetItemCount(0);
        Assert.Empty(calls);
        Assert.Empty(grid.VisibleItems);
    }

    [Fact]
    public void Scroll_to_index_brings_its_line_to_the_start_of_a_horizontal_grid()
    {
        var grid = Grid(GridDirection.Horizontal, 2);
        grid.SetItemCount(40); // 20 columns of 2
        Step();
        calls.Clear();
        grid.ScrollToIndex(21); // column 10
        Step();
        // Index 21 / 2 is column 10, whose left edge is 2200 units in; content moves left, hence
        // the minus.
        Assert.Equal(-10 * 220, grid.ScrollRect!.Content!.AnchoredPosition.X, 2);
        Assert.Contains(20, calls);
        Assert.Contains(21, calls);
        Assert.DoesNotContain(0, grid.VisibleItems.Select(v => v.Index));

        grid.ScrollToIndex(39); // clamped to the end of the range
        // The content is 20 × 220 − 20 = 4380 wide, so travel ends at 3380, short of column 19's
        // start at 4180.
        float end = grid.ScrollRect.Content.Rect.Width - 1000;
        Assert.Equal(-end, grid.ScrollRect.Content.AnchoredPosition.X, 2);
    }

    [Fact]
    public void Dragging_the_grid_scrolls_it_and_binds_the_items_scrolled_in()
    {
        var grid = Grid(GridDirection.Vertical, 4);
        grid.SetItemCount(100);
        Step();
        calls.Clear();
        var at = CenterOf((RectTransform)grid.Transform);
        DragTo(at, at - new Vector2(0, 250), 10); // 500 units up
        Step();
        Assert.Contains(20, calls);
        Assert.All(grid.VisibleItems, v => Assert.Equal(v.Index, shownBy[v.Item]));
    }
}
