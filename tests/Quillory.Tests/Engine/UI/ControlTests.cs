/*
 * Exercises interface controls and tweens by building them under a shared Root, feeding simulated
 * clicks, text and keys, and stepping the engine before reading the results. The UiFixture base
 * supplies Root, the engine and the stepping and clicking helpers. xUnit creates a new test class
 * instance for every test case, so controls and recording lists built in a constructor start
 * afresh each time. Order matters within a test: a control is built, a frame is stepped, input
 * goes in, and only then are states and recorded callbacks compared.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.Rendering;
using Quillory.Engine.Tweening;
using Quillory.Engine.UI;

namespace Quillory.Tests.Engine.UI;

/// <summary>
/// Covers three toggles sharing one group, plus a toggle with no group. The constructor's callbacks
/// write "index:state" entries into changes, so a test can check the order of reports as well as
/// the final states.
/// </summary>
public class ToggleTests : UiFixture
{
    readonly ToggleGroup group;
    readonly Toggle[] toggles = new Toggle[3];
    readonly List<string> changes = new();

    public ToggleTests()
    {
        group = Root.GameObject.AddComponent<ToggleGroup>();
        for (int i = 0; i < 3; i++)
        {
            // The for loop has a single i shared by all its passes, so a callback capturing i
            // would report 3 for every toggle. The copy gives each callback its own index.
            int k = i;
            toggles[i] = UiBuilder.Toggle(Root, $"t{i}", new Vector2(400, 80), isOn: false, label: $"option {i}", group: group,
                onChanged: on => changes.Add($"{k}:{on}"));
            // Gives y offsets of 200, 0 and -200. With a height of 80 the toggles stay 120 units
            // apart, so a click at one centre cannot hit another.
            toggles[i].RectTransform.Place(Anchor.Center, new Vector2(0, 200 - i * 200));
        }
        Step();
    }

    /// <summary>
    /// Builds a new array on every read, so an assertion sees the toggles as they are at that
    /// moment.
    /// </summary>
    bool[] States => toggles.Select(t => t.IsOn).ToArray();

    [Fact]
    public void A_group_that_may_not_switch_off_starts_with_one_on_and_keeps_exactly_one_on()
    {
        Assert.Equal(new[] { true, false, false }, States);
        // Drops whatever was reported during setup, leaving only the entries caused by the click
        // below.
        changes.Clear();

        Click(CenterOf(toggles[2].RectTransform));
        Assert.Equal(new[] { false, false, true }, States);
        // The order is part of the check: the toggle losing its place reports False before the
        // clicked one reports True.
        Assert.Equal(new[] { "0:False", "2:True" }, changes);

        Click(CenterOf(toggles[2].RectTransform)); // the one that is on cannot be turned off
        Assert.Equal(new[] { false, false, true }, States);

        toggles[2].IsOn = false; // not from code either
        Assert.True(toggles[2].IsOn);
        Assert.True(toggles[2].Graphic!.Enabled);
    }

    [Fact]
    public void A_group_that_allows_switching_off_can_end_with_none_on()
    {
        // Toggle 0 is already on from setup, when the group still required one, so the first click
        // turns off the only active toggle.
        group.AllowSwitchOff = true;
        Click(CenterOf(toggles[0].RectTransform));
        Assert.Equal(new[] { false, false, false }, States);
        Assert.False(toggles[0].Graphic!.Enabled);
        Click(CenterOf(toggles[1].RectTransform));
        Assert.Equal(new[] { false, true, false }, States);
    }

    [Fact]
    public void A_toggle_without_a_group_flips_and_set_without_notify_stays_quiet()
    {
        var solo = UiBuilder.Toggle(Root, "sound", new Vector2(100, 100), isOn: true);
        solo.RectTransform.Place(Anchor.Top, new Vector2(0, -100));
        var seen = new List<bool>();
        // The listener is attached after the toggle was built as on, so the initial value is not
        // in seen. The two clicks take it from true to false and back to true.
        solo.OnValueChanged.AddListener(seen.Add);
        Step();
        Click(CenterOf(solo.RectTransform));
        Click(CenterOf(solo.RectTransform));
        // The toggle is on at this point, so this is a real change of value; its absence from seen
        // is what proves the setter quiet.
        solo.SetIsOnWithoutNotify(false);
        Assert.Equal(new[] { false, true }, seen);
        Assert.False(solo.IsOn);
    }
}

/// <summary>
/// Both listeners are attached in the constructor, so changed and ended cover the whole test,
/// including text typed before the field has focus.
/// </summary>
public class InputFieldTests : UiFixture
{
    readonly InputField field;
    readonly List<string> ended = new();
    readonly List<string> changed = new();

    public InputFieldTests()
    {
        field = UiBuilder.InputField(Root, "level", new Vector2(400, 100), "level number");
        field.OnEndEdit.AddListener(ended.Add);
        field.OnValueChanged.AddListener(changed.Add);
        Step();
    }

    /// <summary>
    /// Feeds the whole string before a single frame, so several characters arrive together and
    /// produce one change report.
    /// </summary>
    void Type(string text) { engine.Input.FeedText(text); Step(); }
    /// <summary>
    /// Press and release get a frame each. Without the release the key would count as held and, for
    /// backspace, start repeating.
    /// </summary>
    void Key(KeyCode k) { engine.Input.FeedKey(k, true); Step(); engine.Input.FeedKey(k, false); Step(); }

    [Fact]
    public void Typing_goes_in_only_while_focused_backspace_removes_and_enter_ends_the_edit()
    {
        Type("lost"); // not focused yet
        Assert.Equal("", field.Text);

        Click(CenterOf(field.RectTransform));
        Assert.True(field.IsFocused);
        Assert.False(field.Placeholder!.Enabled);
        Type("12");
        Type("3");
        Key(KeyCode.Backspace);
        Assert.Equal("12", field.Text);
        Assert.Equal("12", field.TextComponent!.Value);
        Assert.Equal(new[] { "12", "123", "12" }, changed); // one change per frame of typing

        Key(KeyCode.Return);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "12" }, ended);
        // Enter gives up the event system's selection as well as the field's own focus, so the
        // text typed next has no receiver.
        Assert.Null(EventSystem.Current!.CurrentSelectedGameObject);
        Type("9");
        Assert.Equal("12", field.Text);
    }

    [Fact]
    public void Holding_backspace_repeats_and_pressing_elsewhere_ends_the_edit()
    {
        Click(CenterOf(field.RectTransform));
        Type("abcdefghij");
        // The key stays down across the following steps. The press itself removes one of ten
        // letters, and half a second later nine must still remain because repeating has not begun.
        engine.Input.FeedKey(KeyCode.Backspace, true);
        StepSeconds(0.5f);
        Assert.Equal("abcdefghi", field.Text); // once, then a pause
        StepSeconds(0.2f);
        Assert.True(field.Text.Length < 9);
        engine.Input.FeedKey(KeyCode.Backspace, false);
        StepSeconds(0.5f);
        // How many letters the repeat removed depends on its timing, so the test records the
        // remaining length and checks only that it stops shrinking after the release.
        int left = field.Text.Length;
        Step(10);
        Assert.Equal(left, field.Text.Length);

        Click(new Vector2(10, 10)); // empty canvas
        Assert.False(field.IsFocused);
        Assert.Single(ended);
    }

    [Theory]
    [InlineData(InputContentType.IntegerNumber, 0, "-12a.5", "-125")]
    [InlineData(InputContentType.DecimalNumber, 0, "1.2.5x", "1.25")]
    [InlineData(InputContentType.Standard, 3, "abcdef", "abc")]
    public void Content_type_and_limit_filter_typed_characters(InputContentType type, int limit, string typed, string expected)
    {
        // Type and limit are set before typing because the test filters incoming characters. A
        // limit of 0 means no limit: "-12a.5" keeps four characters, losing the letter and the
        // point. The decimal case keeps only the first point, turning "1.2.5x" into "1.25".
        field.ContentType = type;
        field.CharacterLimit = limit;
        Click(CenterOf(field.RectTransform));
        Type(typed);
        Assert.Equal(expected, field.Text);
    }
}

public class DropdownTests : UiFixture
{
    [Fact]
    public void Clicking_opens_the_list_and_an_entry_chooses_its_index_while_a_click_outside_only_closes()
    {
        var seen = new List<int>();
        var dd = UiBuilder.Dropdown(Root, "size", new Vector2(400, 80), new[] { "4x4", "5x5", "6x6", "7x7", "8x8" }, seen.Add);
        dd.RectTransform.Place(Anchor.Center, new Vector2(0, 300));
        Step();
        Assert.Equal("4x4", dd.CaptionText!.Value);

        Click(CenterOf(dd.RectTransform));
        Assert.True(dd.IsExpanded);
        // The entries are searched for only after the list is open. Single throws unless exactly
        // one button name ends in "6x6", so the lookup depends on entry names ending in their
        // option text.
        var entry = GameObject.Find("Canvas")!.GetComponentsInChildren<Button>().Single(b => b.Name.EndsWith("6x6"));
        Click(CenterOf(entry.RectTransform));
        Step();
        Assert.False(dd.IsExpanded);
        Assert.Equal(2, dd.Value);
        Assert.Equal("6x6", dd.CaptionText.Value);
        Assert.Equal(new[] { 2 }, seen);

        Click(CenterOf(dd.RectTransform));
        Assert.True(dd.IsExpanded);
        // The dropdown is centred near y = 330 on a screen 960 high, so this point by the bottom
        // left corner misses it. Closing this way must leave seen with its one earlier entry.
        Click(new Vector2(10, 950)); // away from the list
        Step();
        Assert.False(dd.IsExpanded);
        Assert.Equal(new[] { 2 }, seen);

        // The value is still 2 here, an index the new one-entry list does not have; it must come
        // back to 0 and the caption must follow.
        dd.ClearOptions();
        dd.AddOptions(new[] { "1" });
        Assert.Equal(0, dd.Value);
        Assert.Equal("1", dd.CaptionText.Value);
    }
}

public class ControlLayoutTests : UiFixture
{
    /// <summary>
    /// Each name selects a branch in the test, where anything other than "toggle" builds a
    /// dropdown. A new control therefore needs its own branch as well as an entry here.
    /// </summary>
    public static TheoryData<string> Controls => new() { "toggle", "dropdown" };

    /// <summary>The mark (check box or arrow) stays inside the row and clear of the label text.</summary>
    [Theory]
    [MemberData(nameof(Controls))]
    public void The_mark_sits_inside_the_row_beside_the_label_not_over_it(string kind)
    {
        // The parts are reached differently per control: the toggle's mark is its target graphic
        // and its label a child named "Label", while the dropdown uses a child named "Arrow" and
        // its caption. Renaming those children breaks the lookup.
        RectTransform row, mark, label;
        if (kind == "toggle")
        {
            var t = UiBuilder.Toggle(Root, "sound", new Vector2(300, 84), true, "Sound");
            (row, mark, label) = (t.RectTransform, ((Image)t.TargetGraphic!).RectTransform, t.Transform.Find("Label")!.GameObject.GetComponent<RectTransform>()!);
        }
        else
        {
            var d = UiBuilder.Dropdown(Root, "size", new Vector2(400, 80), new[] { "4x4" });
            (row, mark, label) = (d.RectTransform, d.Transform.Find("Arrow")!.GameObject.GetComponent<RectTransform>()!, d.CaptionText!.RectTransform);
        }
        row.Place(Anchor.Center);
        Step();

        RectF r = row.GetScreenRect(), m = mark.GetScreenRect(), l = label.GetScreenRect();
        // Only horizontal extents are compared, with half a pixel of tolerance for rounding. The
        // next check accepts the mark on either side of the label, since the toggle and dropdown
        // need not agree.
        Assert.True(m.X >= r.X - 0.5f && m.Right <= r.Right + 0.5f, $"{kind}: mark {m} leaves the row {r}");
        Assert.True(m.Right <= l.X + 0.5f || l.Right <= m.X + 0.5f, $"{kind}: mark {m} overlaps the label {l}");
    }
}

public class UiTweenTests : UiFixture
{
    [Fact]
    public void Fades_and_fills_move_interface_values_over_stepped_frames()
    {
        var img = UiBuilder.Image(Root, "bar", new Vector2(400, 40));
        img.Type = ImageType.Filled;
        img.FillAmount = 0;
        // The group sits on the image's own object, yet its alpha and the image's colour alpha are
        // separate values, which is why the two fades can end at 1 and 0.25.
        var group = img.RectTransform.Group(0);
        Tweens.Fill(img, 0.5f, 0.5f);
        Tweens.Fade(group, 1f, 0.2f);
        Tweens.Fade(img, 0.25f, 0.2f);
        var slide = img.RectTransform.MoveAnchoredX(-1080, 0.3f);
        // The longest tween lasts 0.5 seconds, so 0.6 carries all four past their ends and the
        // exact targets can be expected.
        StepSeconds(0.6f);
        Assert.Equal(0.5f, img.FillAmount, 3);
        Assert.Equal(1f, group.Alpha, 3);
        Assert.Equal(0.25f, img.Color.A, 3);
        Assert.Equal(-1080, img.RectTransform.AnchoredPosition.X, 2);
        Assert.False(slide.IsPlaying);
    }

    [Fact]
    public void A_scroll_position_tween_ends_on_its_page()
    {
        var pager = UiBuilder.ScrollView(Root, "pager", new Vector2(1080, 1000), new Vector2(1080 * 5, 1000), horizontal: true, vertical: false);
        Step();
        Tweens.ScrollPosition(pager, new Vector2(0.75f, 0), 0.5f);
        StepSeconds(0.6f);
        Assert.Equal(0.75f, pager.HorizontalNormalizedPosition, 3);
        // Content of 5400 in a view of 1080 leaves 4320 to scroll; 0.75 of that is 3240, or three
        // pages. The offset is negative because the content moves left.
        Assert.Equal(-3 * 1080, pager.Content!.AnchoredPosition.X, 1);
    }
}
