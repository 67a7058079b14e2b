/*
 * Drives the level editor through an EditorFixture, which each test builds afresh, and reads the
 * results back from its choosers, board and labels. Tests that need stored levels write them in
 * the fixture's prepare callback, so the editor finds them when it opens. The message test also
 * gathers the Chinese constants by reflection and looks each one up in MessageEnglish.
 */
using System.Reflection;
using Quillory.Catalogue;
using Quillory.Engine.UI;
using Quillory.Tools;

namespace Quillory.Tests.Editor;

/// <summary>The choosers and the message label say what they mean: sections by name, drawn arrows, a level chooser that matches the board, English beside the Chinese.</summary>
public sealed class EditorChoosersTests
{
    [Fact]
    public void Sections_show_by_name_and_the_arrows_are_drawn()
    {
        using var f = new EditorFixture();
        Assert.Equal(DefaultSections.Create().sections.Select(s => s.type), f.Editor.levelDropdown.Options.Select(o => o.Text));
        Assert.Equal("Novice", f.Editor.levelDropdown.CaptionText!.Value);

        foreach (var chooser in new[] { f.Editor.levelDropdown, f.Editor.m_txtSelectLevel, f.Editor.cellDropdown, f.Editor.pathPointDropdown! })
        {
            // The arrow must be a picture, not a letter "v" in a label; Single also fails a
            // chooser with two arrows or none.
            Assert.DoesNotContain(chooser.GetComponentsInChildren<Text>(), t => t.Value == "v");
            var arrow = chooser.GetComponentsInChildren<Image>().Single(i => i.GameObject.Name == EditorScene.ArrowName);
            Assert.Same(EditorArt.ChooserArrow, arrow.Sprite);
        }
        // "Legendary", the longest name, fits its chooser's caption.
        var caption = f.Editor.levelDropdown.CaptionText!;
        // Set straight on the caption to measure the text, without choosing that section.
        caption.Value = "Legendary";
        Assert.True(caption.PreferredWidth <= caption.RectTransform.Size.X, $"{caption.PreferredWidth} > {caption.RectTransform.Size.X}");
    }

    [Fact]
    public void Reopened_on_a_section_with_levels_the_level_chooser_and_the_board_show_the_same_level()
    {
        using var f = new EditorFixture(prepare: files =>
        {
            // Level 3 is stored before level 1, so a chooser that simply took the first record
            // would show 3, not the expected 1.
            files.AppendLevelData(EditorLevels.Solvable(3));
            files.AppendLevelData(EditorLevels.Solvable(1));
        });

        Assert.Equal("1", f.Editor.m_txtSelectLevel.CaptionText!.Value);
        Assert.Equal(EditorLevels.Solvable(1).items, f.Board.Board.Flatten(f.Board.itemValueArray));
        Assert.Equal("1", f.Editor.m_txtLevel.Text);
        // Loading a level into the board must not count as an edit.
        Assert.False(f.Editor.HasUnsavedChanges);
    }

    [Fact]
    public void A_section_switch_lists_the_new_sections_levels()
    {
        using var f = new EditorFixture(prepare: files =>
        {
            // Level 1 goes to the section open at the start; after EditSection(2) the appends go
            // to the section listed as "Advance". Level 1 must therefore be missing from the list
            // below.
            files.AppendLevelData(EditorLevels.Solvable(1));
            files.EditSection(2);
            files.AppendLevelData(EditorLevels.Solvable(7));
            files.AppendLevelData(EditorLevels.Solvable(8));
        });

        f.Choose(f.Editor.levelDropdown, "Advance");

        Assert.Equal(new[] { "7", "8" }, f.Editor.m_txtSelectLevel.Options.Select(o => o.Text));
        Assert.Equal("7", f.Editor.m_txtSelectLevel.CaptionText!.Value);
        Assert.Equal("7", f.Editor.m_txtLevel.Text);
    }

    /// <summary>
    /// Finds only public string constants of types exactly in this namespace that hold a character
    /// from U+4E00 to U+9FFF. A static readonly string is not a literal and would go unchecked.
    /// </summary>
    static IEnumerable<string> ChineseTexts() =>
        typeof(LevelGeneratorController).Assembly.GetTypes()
            .Where(t => t.Namespace == "Quillory.Tools")
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Static))
            .Where(field => field.IsLiteral && field.FieldType == typeof(string))
            .Select(field => (string)field.GetRawConstantValue()!)
            .Where(text => text.Any(c => c >= '\u4e00' && c <= '\u9fff'));

    [Fact]
    public void Every_Chinese_message_of_the_authoring_screen_has_its_English_beside_it()
    {
        var texts = ChineseTexts().ToList();
        // Assert.All passes on an empty list, so this floor catches a search that stops finding
        // the messages.
        Assert.True(texts.Count >= 12, string.Join(" ", texts));
        Assert.All(texts, text => Assert.True(MessageEnglish.All.ContainsKey(text), $"\"{text}\" has no English"));

        using var f = new EditorFixture();
        // No points have been generated in a fresh fixture, so asking for a path brings up the
        // message. The board's toastText keeps the Chinese alone; the label adds the English on a
        // second line.
        f.Click("PathButton");
        Assert.Equal(GeneratorMessages.GeneratePointsFirst, f.Board.toastText);
        var label = f.Named("Toast").GetComponentInChildren<Text>()!;
        Assert.Equal(GeneratorMessages.GeneratePointsFirst + "\nGenerate the points first", label.Value);
        // The card holds both lines.
        Assert.True(label.PreferredHeight <= label.RectTransform.Size.Y + 1);
    }
}
