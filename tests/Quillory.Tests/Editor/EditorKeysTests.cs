/*
 * Sends key presses to the editor scene and checks what they do to the question on leaving, an
 * open list and the keyboard's hold on a tile. Each test gets its own fixture, whose leave
 * callback is replaced by a counter, so leaving shows as a number while the scene stays loaded.
 * The tile tests first preview a small solvable level, because the keyboard focus needs tiles to
 * act on.
 */
using Quillory.Board;
using Quillory.Engine;
using Quillory.Tools;

namespace Quillory.Tests.Editor;

/// <summary>The editor's own keys: Escape never opens the game's home screen, and a tile picked up with Enter stays held.</summary>
public sealed class EditorKeysTests : IDisposable
{
    readonly EditorFixture f = new();
    int left;

    public EditorKeysTests() => f.Editor.leave = () => left++;

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(false, LevelGeneratorController.LeaveQuestion)]
    [InlineData(true, LevelGeneratorController.LeaveUnsavedWarning)]
    public void Escape_asks_first_and_leaves_the_editor_only_on_a_second_press(bool edited, string question)
    {
        // Generating points is enough to count as an unsaved edit, which selects the stronger of
        // the two questions.
        if (edited) f.Click("GenerateButton");
        Assert.Equal(edited, f.Editor.HasUnsavedChanges);

        f.Harness.Key(KeyCode.Escape);
        Assert.Equal(EditorScene.Name, f.SceneName);
        Assert.Equal(question, f.Board.toastText);
        Assert.Equal(0, left);

        f.Harness.Key(KeyCode.Escape);
        Assert.Equal(EditorScene.Name, f.SceneName);
        Assert.Equal(1, left);
    }

    [Fact]
    public void Escape_after_the_question_has_gone_asks_again()
    {
        f.Harness.Key(KeyCode.Escape);
        // Five seconds outlast the question, so the second press counts as a first one again and
        // nothing is left.
        f.Harness.StepSeconds(5f);
        f.Harness.Key(KeyCode.Escape);
        Assert.Equal(0, left);
    }

    [Fact]
    public void Escape_with_a_list_open_only_closes_the_list()
    {
        f.Editor.cellDropdown.Show();
        Assert.True(f.Editor.cellDropdown.IsExpanded);

        f.Harness.Key(KeyCode.Escape);

        Assert.False(f.Editor.cellDropdown.IsExpanded);
        Assert.Equal(EditorScene.Name, f.SceneName);
        // The press that closed the list must not also raise the question; only the next press
        // does.
        Assert.Equal("", f.Board.toastText);
        f.Harness.Key(KeyCode.Escape);
        Assert.Equal(LevelGeneratorController.LeaveQuestion, f.Board.toastText);
        Assert.Equal(0, left);
    }

    [Fact]
    public void A_tile_picked_up_with_Enter_stays_held_and_carries_to_the_free_cell()
    {
        Assert.True(f.Editor.PreviewLevel(EditorLevels.Solvable(1)));
        var controller = LevelController.Instance;
        // The ring starts on the first tile that can be picked up; walk it to the straight under the gap.
        f.Harness.Key(KeyCode.RightArrow);
        // Focus is set on (1,1), beside the loose straight, so that one press to the right lands
        // on (2,1).
        controller.keyFocus = new Point(1, 1);
        f.Harness.Key(KeyCode.RightArrow);
        Assert.Equal(new Point(2, 1), controller.keyFocus);

        f.Harness.Key(KeyCode.Return);
        // Ten idle frames show that the hold survives without further input.
        f.Harness.Step(10);
        Assert.True(controller.KeyboardHolds);
        Assert.Equal(new Point(2, 1), controller.keyHeldFrom);

        f.Harness.Key(KeyCode.UpArrow);
        f.Harness.Key(KeyCode.Return);
        f.Harness.StepSeconds(0.3f);
        Assert.False(controller.KeyboardHolds);
        // Arrays are indexed column first: the straight, code 11, has moved from (2,1) up to
        // (2,0), leaving 0 behind.
        Assert.Equal(11, f.Board.itemValueArray[2][0]);
        Assert.Equal(0, f.Board.itemValueArray[2][1]);
    }

    [Fact]
    public void The_keyboard_cannot_pick_up_the_start_or_the_end()
    {
        Assert.True(f.Editor.PreviewLevel(EditorLevels.Solvable(1)));
        var controller = LevelController.Instance;
        f.Harness.Key(KeyCode.RightArrow);
        // These are the two cells the level lists as locked, its start and its end.
        foreach (var cell in new[] { new Point(0, 0), new Point(4, 0) })
        {
            controller.keyFocus = cell;
            f.Harness.Key(KeyCode.Return);
            Assert.False(controller.KeyboardHolds);
        }
    }
}
