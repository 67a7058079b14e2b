/*
 * Drives the authoring screen through its buttons and choosers, then checks the board, the toast
 * and the section's JSON file against each other. A typical test generates points, stores a
 * solution, types a level number and saves, in that order, because a save after generating alone
 * is refused for want of a solution. Previews go the other way, from a record to the board, and
 * bring their own solution along. Every test has a fresh fixture and folder, so files start out
 * without levels.
 */
using Quillory.Board;
using Quillory.Catalogue;
using Quillory.Tools;

namespace Quillory.Tests.Editor;

/// <summary>The editor screen through its real scene: choosers, save, delete, preview and the guards of the generator.</summary>
public sealed class EditorScreenTests : IDisposable
{
    readonly EditorFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void Choosing_six_by_six_gives_a_36_cell_board_and_a_save_right_after_stores_zero_hints()
    {
        f.Choose(f.Editor.cellDropdown, "6x6");
        Assert.Equal(36, f.Editor.size);
        // The size change leaves a zeroed solution of the new length, 6 × 6 = 36, instead of an
        // empty one, which is why the save below goes through without Store.
        Assert.Equal(new int[36], f.Editor.pathHint);
        Assert.Equal(6, f.Board.Board.cellSize);
        Assert.Equal(6, f.Board.itemValueArray.Length);
        Assert.All(f.Board.itemValueArray, column => Assert.Equal(6, column.Length));

        f.TypeLevelNumber("7");
        f.Click("SaveButton");
        var saved = Assert.Single(f.ReadFile(0).data);
        Assert.Equal(7, saved.level);
        Assert.Equal(new int[36], saved.hints);
        Assert.Equal(LevelGeneratorController.Saved, f.Board.toastText);
    }

    [Fact]
    public void Saving_an_existing_number_replaces_it_and_the_file_stays_sorted()
    {
        // Store is clicked straight after Generate, with no path found, only so that the saves
        // have a solution to accept.
        f.Click("GenerateButton");
        f.Click("StoreButton");
        // The numbers are saved out of order on purpose, so the sorted file cannot come from the
        // order of saving.
        foreach (var number in new[] { "5", "2", "9" })
        {
            f.TypeLevelNumber(number);
            f.Click("SaveButton");
        }
        var before = f.ReadFile(0).data;
        Assert.Equal(new[] { 2, 5, 9 }, before.Select(d => d.level));

        f.Click("GenerateButton");
        f.Click("StoreButton");
        f.TypeLevelNumber("5");
        f.Click("SaveButton");
        var after = f.ReadFile(0).data;
        Assert.Equal(new[] { 2, 5, 9 }, after.Select(d => d.level));
        // Entry 1 is level 5. Its start must match the board generated a moment ago, which shows
        // that the record was replaced and not merely kept.
        Assert.Equal(f.Board.PointToIndex(f.Board.startPoint!), after[1].start);
        Assert.Equal(new[] { "2", "5", "9" }, f.Editor.m_txtSelectLevel.Options.Select(o => o.Text));
        // The chooser's value is an index and not a level number: 5 is the second entry, so 1.
        Assert.Equal(1, f.Editor.m_txtSelectLevel.Value);
    }

    [Fact]
    public void Delete_of_a_missing_number_only_rebuilds_the_chooser_and_a_non_number_does_nothing()
    {
        f.Click("GenerateButton");
        f.Click("StoreButton");
        f.TypeLevelNumber("3");
        f.Click("SaveButton");
        // Waits until the message of the save has gone, so that a visible toast further down could
        // only come from the delete.
        f.Harness.StepSeconds(1.2f);
        string written = File.ReadAllText(f.FileOf(0));

        f.TypeLevelNumber("4");
        f.Click("DeleteButton");
        // Comparing the whole text shows that deleting an absent level changes nothing in the
        // file, not even its formatting.
        Assert.Equal(written, File.ReadAllText(f.FileOf(0)));
        Assert.False(f.Board.toast!.ActiveSelf);
        Assert.Equal(new[] { "3" }, f.Editor.m_txtSelectLevel.Options.Select(o => o.Text));

        foreach (var button in new[] { "SaveButton", "DeleteButton" })
        {
            // The text is typed anew for each button, and the check covers both silence and an
            // unchanged file.
            f.TypeLevelNumber("three");
            f.Click(button);
            Assert.Equal(written, File.ReadAllText(f.FileOf(0)));
            Assert.False(f.Board.toast!.ActiveSelf);
        }

        // The counterpart to the cases above: a number that exists is removed from file and
        // chooser, and this time a message appears.
        f.TypeLevelNumber("3");
        f.Click("DeleteButton");
        Assert.Empty(f.ReadFile(0).data);
        Assert.Equal(LevelGeneratorController.Deleted, f.Board.toastText);
        Assert.Empty(f.Editor.m_txtSelectLevel.Options);
    }

    [Theory]
    [InlineData("-5")]
    [InlineData("0")]
    [InlineData("51")]
    [InlineData("214748")]
    [InlineData("999999")]
    public void A_level_number_outside_the_section_is_refused_with_a_message_and_not_saved_or_tested(string number)
    {
        // Board and solution are made ready first, so the number is the only thing left that can
        // cause a refusal.
        f.Click("GenerateButton");
        f.Click("StoreButton");
        f.TypeLevelNumber(number);

        f.Click("SaveButton");
        // The message carries the refused number and the section's limit of 50, so 51 is the first
        // value too high and 0 the first too low.
        Assert.Equal(LevelGeneratorController.OutOfSection(int.Parse(number), 50), f.Board.toastText);
        Assert.Empty(f.ReadFile(0).data);
        Assert.Empty(f.Editor.m_txtSelectLevel.Options);

        f.Click("TestButton");
        // The test run is refused too, so the editor is still the active scene.
        Assert.Equal(EditorScene.Name, f.SceneName);

        // The limit itself is allowed, and the same board saves once the number is in range.
        f.TypeLevelNumber("50");
        f.Click("SaveButton");
        Assert.Equal(LevelGeneratorController.Saved, f.Board.toastText);
        Assert.Equal(50, Assert.Single(f.ReadFile(0).data).level);
    }

    [Fact]
    public void Save_without_a_stored_solution_says_the_hint_is_empty()
    {
        // Generate without Store leaves no solution, so the save stops with a message and writes
        // no level.
        f.Click("GenerateButton");
        f.TypeLevelNumber("1");
        f.Click("SaveButton");
        Assert.Equal(LevelGeneratorController.HintEmpty, f.Board.toastText);
        Assert.Empty(f.ReadFile(0).data);
    }

    [Fact]
    public void Preview_fills_missing_floats_and_reads_start_and_lock_codes_as_their_base_codes_locked()
    {
        // 4 × 4, written column by column: a start face (13 → 9, opening down), locked corners and straights.
        var record = new LevelData
        {
            level = 4,
            items = new[] { 13, 21, 18, 0, 0, 1, 11, 0, 0, 0, 22, 0, 0, 0, 4, 6 },
            hints = new int[16],
            start = 0,
            end = 15,
            locked = new[] { 15 },
        };
        // Confirms the starting point: the record has no floats, so the zeroes checked below were
        // put there by the preview.
        Assert.Null(record.floats);
        Assert.True(f.Editor.PreviewLevel(record));

        // The preview completes the record it is given, with 16 zeroes for each missing array,
        // rather than only treating them as zero on the board.
        Assert.Equal(new int[16], record.floats);
        Assert.Equal(new int[16], record.funcs);
        // Only the codes with a start or lock built in change: 13 becomes 9, 21 becomes 10, 18
        // becomes 3 and 22 becomes 11. Plain codes such as 1, 4 and 6 stay as they are.
        int[] expected = { 9, 10, 3, 0, 0, 1, 11, 0, 0, 0, 11, 0, 0, 0, 4, 6 };
        Assert.Equal(expected, f.Board.Board.Flatten(f.Board.itemValueArray));
        // Indices run down the columns, so index 10 is x 2, y 2. It is locked by its code 22,
        // while index 6 holds a plain 11 and stays free; index 15 is locked by the record's own
        // list. The flag and the visible padlock must agree.
        foreach (var (index, locked) in new[] { (0, true), (1, true), (2, true), (5, false), (6, false), (10, true), (14, false), (15, true) })
        {
            var tile = f.Board.ObjCell(f.Board.IndexToPoint(index))!;
            Assert.Equal(locked, tile.GetComponent<ItemInfoEditor>()!.Lock);
            Assert.Equal(locked, tile.GetComponent<Square>()!.lockObj.ActiveSelf);
        }
        Assert.Equal(new Point(0, 0), f.Board.startPoint);
        Assert.Equal(new Point(3, 3), f.Board.endPoint);
        Assert.Equal(EITEM_STATE.START, f.Board.ObjCell(new Point(0, 0))!.GetComponent<ItemInfoEditor>()!.State);
    }

    [Fact]
    public void Choosing_a_level_previews_it_at_its_own_size_and_keeps_its_solution_for_the_next_save()
    {
        var record = EditorLevels.Solvable(level: 2);
        // Two levels are stored so that choosing the second proves the lookup goes by the entry
        // chosen. The chooser is then rebuilt, as the records were added behind the screen's back.
        f.Editor.levelDataHelper.AppendLevelData(EditorLevels.Solvable(level: 1));
        f.Editor.levelDataHelper.AppendLevelData(record);
        f.Editor.UpdataTxtLevel();
        f.Choose(f.Editor.m_txtSelectLevel, "2");

        Assert.Equal(5, f.Board.Board.cellSize);
        // The size chooser has to follow the level, or it would name a size other than the
        // board's.
        Assert.Equal("5x5", f.Editor.cellDropdown.Options[f.Editor.cellDropdown.Value].Text);
        Assert.Equal("2", f.Editor.m_txtLevel.Text);
        Assert.Equal(record.items, f.Board.Board.Flatten(f.Board.itemValueArray));
        // Every tile shows its own track picture from the scene's picture tables.
        for (int i = 0; i < record.items.Length; i++)
        {
            // Code 0 is an empty cell with no track picture to check.
            if (record.items[i] == 0) continue;
            var line = f.Board.ObjCell(f.Board.IndexToPoint(i))!.GetComponent<Square>()!.lineObj;
            Assert.NotNull(line.GetComponent<global::Quillory.Engine.SpriteRenderer>()!.Sprite);
        }

        // Store is not clicked, so the saved hints can only be those that came with the previewed
        // level.
        f.Click("SaveButton");
        var saved = f.ReadFile(0).data.Single(d => d.level == 2);
        Assert.Equal(record.hints, saved.hints);
        Assert.Equal(record.items, saved.items);
    }

    [Fact]
    public void A_record_the_board_cannot_show_is_refused_and_the_board_kept()
    {
        f.Click("GenerateButton");
        var board = f.Board.Board.Flatten(f.Board.itemValueArray);
        // Ten cells do not form a square board, so the record is refused whatever its codes are.
        var wrong = new LevelData { level = 1, items = new int[10], hints = new int[10] };
        Assert.False(f.Editor.PreviewLevel(wrong));
        // The board is compared with a copy taken before the attempt, to catch a refusal that
        // comes after tiles have already been cleared.
        Assert.Equal(board, f.Board.Board.Flatten(f.Board.itemValueArray));
        Assert.True(f.Board.toast!.ActiveSelf);
    }

    [Theory]
    [InlineData("size")]
    [InlineData("clear")]
    public void A_path_search_after_a_size_change_or_a_clear_asks_for_points_first(string how)
    {
        f.Click("GenerateButton");
        // Both routes throw away the generated points, so the search has nothing to start from.
        if (how == "size") f.Choose(f.Editor.cellDropdown, "5x5");
        else f.Click("ClearButton");
        f.Click("PathButton");
        f.Harness.StepSeconds(0.5f);
        Assert.Equal(GeneratorMessages.GeneratePointsFirst, f.Board.toastText);
        Assert.Null(f.Board.endPoint);
        // A cell may hold null or an object already destroyed; what must not remain is a live
        // tile.
        Assert.All(f.Board.itemObjectArray.SelectMany(c => c), t => Assert.True(t == null || t.IsDestroyed));
    }

    [Fact]
    public void A_track_longer_than_the_board_is_refused_at_once()
    {
        f.Choose(f.Editor.pathPointDropdown!, "17");   // a 4 × 4 board has 16 cells
        f.Click("GenerateButton");
        f.Click("PathButton");
        Assert.Equal(LevelGenerator.PathTooLong, f.Board.toastText);
        // A further second of running shows that the refused search does not start late.
        f.Harness.StepSeconds(1f);
        Assert.Null(f.Board.endPoint);
        Assert.False(f.Board.isPathFinding);
    }

    [Fact]
    public void Ctrl_S_saves_the_board()
    {
        f.Click("GenerateButton");
        f.Click("StoreButton");
        f.TypeLevelNumber("12");
        // Control is fed as a separate key-down so that it is still held while S is pressed, and
        // released afterwards.
        f.Harness.Engine.Input.FeedKey(global::Quillory.Engine.KeyCode.LeftControl, true);
        f.Harness.Key(global::Quillory.Engine.KeyCode.S);
        f.Harness.Engine.Input.FeedKey(global::Quillory.Engine.KeyCode.LeftControl, false);
        f.Harness.Step();
        Assert.Equal(12, Assert.Single(f.ReadFile(0).data).level);
    }

    [Fact]
    public void A_section_switch_with_unsaved_edits_asks_first_and_saves_the_section_file_when_it_goes()
    {
        f.Click("GenerateButton");
        Assert.True(f.Editor.HasUnsavedChanges);
        f.Choose(f.Editor.levelDropdown, "Expert");
        // The first attempt only warns. The section stays at 0, the chooser is set back to match
        // it, and the board keeps its start point.
        Assert.Equal(0, f.Editor.currentSection);
        Assert.Equal(0, f.Editor.levelDropdown.Value);
        Assert.Equal(LevelGeneratorController.UnsavedWarning, f.Board.toastText);
        Assert.NotNull(f.Board.startPoint);

        // Repeating the same choice confirms it: the old section's file is written and the helper
        // moves to the file of section 3.
        f.Choose(f.Editor.levelDropdown, "Expert");
        Assert.Equal(3, f.Editor.currentSection);
        Assert.True(File.Exists(f.FileOf(0)));
        Assert.EndsWith(f.Files.sectionList.sections[3].url + ".json", f.Editor.levelDataHelper.levelFileName);
    }

    [Fact]
    public void The_palette_has_the_eraser_every_tile_face_the_star_the_bell_and_the_marks()
    {
        var items = f.Editor.PaletteItems;
        Assert.All(items, i => Assert.Equal(LevelGeneratorController.PaletteTag, i.Tag));
        var tiles = items.Where(i => i.Name == LevelGeneratorController.TileItemName).Select(i => i.GetComponent<ItemInfoEditor>()!).ToList();
        Assert.Equal(23, tiles.Count);   // the eraser and codes 1 … 22
        // The eraser comes first in the palette and is told apart by its Null state.
        Assert.Equal(EITEM_STATE.Null, tiles[0].State);
        Assert.Contains(tiles, t => t.State == EITEM_STATE.START && t.Type == SQUARE_ITEM_TYPE.BOTTOM && t.Lock);
        Assert.Contains(tiles, t => t.State == EITEM_STATE.END && t.Type == SQUARE_ITEM_TYPE.LEFT && t.Lock);
        Assert.Contains(tiles, t => t.State == EITEM_STATE.NONE && t.Type == SQUARE_ITEM_TYPE.HORIZONTAL && t.Lock);
        // Stars, bells and function marks share one item name; a non-zero floatType or funcType
        // tells which kind an item is.
        var marks = items.Where(i => i.Name == LevelGeneratorController.FloatItemName).Select(i => i.GetComponent<ItemInfoEditor>()!).ToList();
        Assert.Equal(new[] { FLOAT_SQUARE_ITEM_TYPE.FLOAT_STAR_CENTER, FLOAT_SQUARE_ITEM_TYPE.FLOAT_BELL_CENTER },
            marks.Where(m => m.floatType != 0).Select(m => m.floatType));
        Assert.Equal(5, marks.Count(m => m.funcType != 0));
    }

    [Fact]
    public void Set_type_reads_picture_codes_as_the_table_says()
    {
        // The table samples each group of codes: 12 to 15 are locked start faces, and 16 upwards
        // repeat plain faces with a lock, so 16 reads like 1 and 22 like 11. Code 7 is an end,
        // which is locked without a separate code.
        var cases = new (int code, SQUARE_ITEM_TYPE type, EITEM_STATE state, bool locked)[]
        {
            (0, SQUARE_ITEM_TYPE.HOLDER, EITEM_STATE.Null, false),
            (1, SQUARE_ITEM_TYPE.NORMAL, EITEM_STATE.NONE, false),
            (7, SQUARE_ITEM_TYPE.RIGHT, EITEM_STATE.END, true),
            (11, SQUARE_ITEM_TYPE.HORIZONTAL, EITEM_STATE.NONE, false),
            (12, SQUARE_ITEM_TYPE.TOP, EITEM_STATE.START, true),
            (13, SQUARE_ITEM_TYPE.BOTTOM, EITEM_STATE.START, true),
            (14, SQUARE_ITEM_TYPE.LEFT, EITEM_STATE.START, true),
            (15, SQUARE_ITEM_TYPE.RIGHT, EITEM_STATE.START, true),
            (16, SQUARE_ITEM_TYPE.NORMAL, EITEM_STATE.NONE, true),
            (20, SQUARE_ITEM_TYPE.RIGHT_BOTTOM, EITEM_STATE.NONE, true),
            (22, SQUARE_ITEM_TYPE.HORIZONTAL, EITEM_STATE.NONE, true),
        };
        foreach (var (code, type, state, locked) in cases)
            Assert.Equal((type, state, locked), ItemInfoEditor.Describe(code));
    }
}
