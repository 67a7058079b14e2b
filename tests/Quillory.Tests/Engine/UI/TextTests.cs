/*
 * Checks how text is split into coloured runs, laid out in a box and drawn. The parser is tested
 * on its own with a table of strings; the layout tests build a Text under the fixture's root,
 * change its value, box or fitting, and read the layout and fitted size straight afterwards.
 * Expected positions and sizes are worked out from the headless measurer's fixed character widths,
 * so a change to that measurer changes these numbers.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Tests.Engine.UI;

public class RichTextTests
{
    static readonly Color Red = new(1, 0, 0);

    /// <summary>
    /// A null colour means the run has none of its own. Closing a nested tag brings back the outer
    /// colour, so "d" is green again after the red "c". An unclosed tag colours the rest, and a bad
    /// or unmatched tag stays in the text as a single run. Two extra hex digits give alpha: 80 is
    /// 128 of 255.
    /// </summary>
    public static TheoryData<string, (string, Color?)[]> Markup => new()
    {
        { "plain", new (string, Color?)[] { ("plain", null) } },
        { "<color=#FF0000>failed</color> to load", new (string, Color?)[] { ("failed", Red), (" to load", null) } },
        { "a<color=#00FF00>b<color=#FF0000>c</color>d</color>e", new (string, Color?)[]
            { ("a", null), ("b", new Color(0, 1, 0)), ("c", Red), ("d", new Color(0, 1, 0)), ("e", null) } },
        { "<color=#FF000080>half</color>", new (string, Color?)[] { ("half", new Color(1, 0, 0, 128 / 255f)) } },
        { "<color=red>named</color>", new (string, Color?)[] { ("named", Red) } },
        { "<color=#FF0000>never closed", new (string, Color?)[] { ("never closed", Red) } },
        { "1 < 2 and <b>bold</b>", new (string, Color?)[] { ("1 < 2 and <b>bold</b>", null) } },
        { "<color=#GG0000>bad</color>", new (string, Color?)[] { ("<color=#GG0000>bad</color>", null) } },
        { "stray </color> close", new (string, Color?)[] { ("stray </color> close", null) } },
        { "open <", new (string, Color?)[] { ("open <", null) } },
    };

    [Theory]
    [MemberData(nameof(Markup))]
    public void Colour_markup_parses_into_coloured_runs_and_anything_else_stays_text(string text, (string, Color?)[] expected)
    {
        var runs = RichText.Parse(text).Select(r => (r.Text, r.Color)).ToArray();
        // Checked before the loop, so a surplus run fails and a missing one can't cause an index
        // error.
        Assert.Equal(expected.Length, runs.Length);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].Item1, runs[i].Text);
            // Both must have a colour or both lack one, which makes the Value reads below valid.
            Assert.Equal(expected[i].Item2 is null, runs[i].Color is null);
            if (expected[i].Item2 is { } c)
            {
                Assert.Equal(c.R, runs[i].Color!.Value.R, 3);
                Assert.Equal(c.G, runs[i].Color!.Value.G, 3);
                Assert.Equal(c.A, runs[i].Color!.Value.A, 3);
            }
        }
    }
}

public class TextLayoutTests : UiFixture
{
    // With the headless measurer a character is 0.55 em wide: at font size 40, 22 reference units.

    [Fact]
    public void Words_wrap_at_the_rectangle_width_and_each_line_is_aligned()
    {
        // "aaaa bbbb" is 4 + 1 + 4 = 9 characters and fills the 9-character box exactly, so an
        // exact fit does not wrap and only "cccc" moves down.
        var t = UiBuilder.Text(Root, "t", "aaaa bbbb cccc", new Vector2(22 * 9, 400), 40, TextAnchor.UpperRight);
        var layout = t.CurrentLayout;
        Assert.Equal(2, layout.LineCount);
        Assert.Equal(new[] { "aaaa bbbb", "cccc" }, layout.Pieces.Select(p => p.Text));
        Assert.Equal(0, layout.Pieces[0].X, 3);
        Assert.Equal(22 * 5, layout.Pieces[1].X, 3); // right aligned: 9 − 4 characters in
        Assert.Equal(48, layout.Pieces[1].Y, 3); // one line of 1.2 em down
    }

    [Fact]
    public void Coloured_runs_are_drawn_side_by_side_and_a_long_word_breaks_between_letters()
    {
        var t = UiBuilder.Text(Root, "t", "ab<color=#FF0000>cd</color>", new Vector2(1000, 100), 40, TextAnchor.UpperLeft);
        var pieces = t.CurrentLayout.Pieces;
        Assert.Equal(new[] { "ab", "cd" }, pieces.Select(p => p.Text));
        // Two characters of 22 units come before it, so the second run starts where the first
        // ends.
        Assert.Equal(44, pieces[1].X, 3);
        Assert.Equal(1f, pieces[1].Color!.Value.R);

        t.Value = "abcdefgh";
        // With fitting on, the text would shrink to keep the word whole; off, it stays at 40 and
        // breaks every 3 letters, 8 giving 3, 3 and 2.
        t.FitToBox = false;
        t.RectTransform.SizeDelta = new Vector2(22 * 3, 100);
        Assert.Equal(new[] { "abc", "def", "gh" }, t.CurrentLayout.Pieces.Select(p => p.Text));
    }

    /// <summary>
    /// "Einstellungen" has 13 letters and room for 10 at size 40, hence 40 × 10 / 13, about 30.8.
    /// In the last case two lines of 1.2 × 25 are exactly 60 high, and at 25 a character is 13.75
    /// wide, so "aaaa bbbb cccc" takes 192.5 of the 198.
    /// </summary>
    [Theory]
    [InlineData("Play", 400, 100, 40)]                        // fits: keeps its size
    [InlineData("Einstellungen", 22 * 10, 100, 40 * 10 / 13f)] // one long word: shrinks until it is one line
    [InlineData("aaaa bbbb cccc dddd", 22 * 9, 60, 25)]      // two lines of 40 are taller than 60: two lines of 25
    public void A_text_too_big_for_its_box_shrinks_until_it_fits(string value, float width, float height, float expected)
    {
        var t = UiBuilder.Text(Root, "t", value, new Vector2(width, height), 40, TextAnchor.MiddleCenter);
        var layout = t.CurrentLayout;
        Assert.True(Text.Fits(layout, new Vector2(width, height)), $"'{value}' still spills: {layout.Size}");
        // The fitted size may fall up to 3% short of the ideal or 1% over it, but never above the
        // requested 40.
        Assert.InRange(t.FittedFontSize, expected * 0.97f, Math.Min(40, expected * 1.01f));
        // Shrinking leaves the requested size alone, which is what lets the text grow back later.
        Assert.Equal(40, t.FontSize);
        Assert.False(layout.BrokeWord);
    }

    [Fact]
    public void A_shrunk_text_grows_back_when_its_box_does_and_draws_at_the_fitted_size()
    {
        var t = UiBuilder.Text(Root, "t", "Fortgeschritten", new Vector2(22 * 5, 100), 40, TextAnchor.MiddleCenter);
        // 15 letters in a box for 5 need about 40 × 5 / 15 = 13.3.
        Assert.True(t.FittedFontSize < 20);
        t.RectTransform.SizeDelta = new Vector2(1000, 100);
        Assert.Equal(40, t.FittedFontSize);
        t.FitToBox = false;
        t.RectTransform.SizeDelta = new Vector2(22 * 5, 100);
        // The box is as narrow as at the start, but with fitting off the size stays at 40.
        Assert.Equal(40, t.FittedFontSize);
    }

    [Fact]
    public void Chinese_text_wraps_between_characters_and_draws_at_the_screen_size()
    {
        // The box is two font sizes wide and holds two characters a line, so five make 2, 2 and 1
        // with no spaces to break at. Three lines of 48 fit the height of 200, so nothing shrinks.
        var t = UiBuilder.Text(Root, "t", "保存成功了", new Vector2(40 * 2, 200), 40, TextAnchor.UpperLeft);
        Assert.Equal(new[] { "保存", "成功", "了" }, t.CurrentLayout.Pieces.Select(p => p.Text));

        var rec = new RecordingRenderer();
        engine.Render(rec);
        Assert.Equal(3, rec.Texts.Count);
        Assert.All(rec.Texts, x => Assert.Equal(20, x.Size, 3)); // 40 reference px at half scale
    }
}
