using System.Globalization;
using Quillory.Board;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Frame;

namespace Quillory.Tools;

public sealed partial class LevelGeneratorController
{
    /// <summary>
    /// Puts a level record on the board. A record without <c>floats</c> or <c>funcs</c> gets all-zero arrays
    /// (the record itself changes); start and lock pictures (codes 12 … 22) are read as their base codes and locked.
    /// A record this board cannot show is refused with a message and leaves the board as it was.
    /// </summary>
    public bool PreviewLevel(LevelData level)
    {
        if (EditorRecordCheck.Problem(level, MinCellSize, MaxCellSize) is { } problem)
        {
            ShowToast(problem, MessageDuration * 3);
            return false;
        }
        level.floats ??= new int[level.items.Length];
        level.funcs ??= new int[level.items.Length];

        // The board takes the record's size (a record of another size would not fit the cells).
        int n = (int)Math.Round(Math.Sqrt(level.items.Length));
        if (n != levelGenerator.Board.cellSize)
        {
            cellDropdown.SetValueWithoutNotify(n - MinCellSize);
            size = n * n;
            levelGenerator.SetCellSize(n);
        }
        else levelGenerator.ClearData();

        var board = levelGenerator;
        var locked = new HashSet<int>(level.locked ?? []);
        for (int index = 0; index < level.items.Length; index++)
        {
            int c = level.items[index];
            if (c == 0) continue;
            var cell = board.IndexToPoint(index);
            bool lockedFace = c is >= 12 and <= 22;
            int type = ItemInfoEditor.BaseCode(c);
            var tile = board.AddItem(cell, type);
            Square.SetSquareType(tile, type);
            Square.SetSquareFloatType(tile, level.floats[index]);
            Square.SetSquareFuncType(tile, level.funcs[index]);
            board.SetFloatItem(cell, level.floats[index]);
            board.SetFuncItem(cell, level.funcs[index]);
            var info = tile.GetComponent<ItemInfoEditor>() ?? tile.AddComponent<ItemInfoEditor>();
            info.SetFloatType(level.floats[index]);
            info.SetType(c);
            if (index == level.start)
            {
                Square.SetStartSquare(tile);
                info.State = EITEM_STATE.START;
            }
            if (lockedFace || locked.Contains(index))
            {
                Square.SetLock(tile);
                info.Lock = true;
            }
        }
        board.startPoint = board.IndexToPoint(level.start);
        board.endPoint = board.IndexToPoint(level.end);
        Square.SetStartSquare(board.ObjCell(board.startPoint));
        Square.SetEndSquare(board.ObjCell(board.endPoint), -1);
        foreach (int index in locked) Square.SetLock(board.ObjCell(board.IndexToPoint(index)));

        // The record's own solution stays the one a save writes back, instead of all-zero hints.
        pathHint = level.hints is { } hints && hints.Length == level.items.Length ? (int[])hints.Clone() : new int[size];
        AfterBoardChange();
        return true;
    }

    /// <summary>Saves the board under the number in the level-number field, replacing a record of that number.</summary>
    public void SaveLevel()
    {
        if (pathHint == null)
        {
            ShowToast(HintEmpty, MessageDuration);
            return;
        }
        if (!SetCurrentLevelNumber()) return;
        if (RefuseOutOfSection(m_nCurrentLevel)) return;
        var records = levelDataHelper.GetLevelList();
        int existing = records.FindIndex(r => r.level == m_nCurrentLevel);
        LevelData? replaced = existing >= 0 ? records[existing] : null;
        if (existing >= 0) levelDataHelper.DeleteLevel(existing);

        var record = CurrentRecord();
        record.level = m_nCurrentLevel;
        if (!levelDataHelper.AppendLevelData(record))
        {
            // Nothing reached the disk: put the list back as it was, so the chooser does not show a level the file lacks.
            records.Remove(record);
            if (replaced != null) records.Insert(Math.Min(existing, records.Count), replaced);
            ShowToast(SaveFailed, MessageDuration * 2);
            return;
        }
        levelDataHelper.levels[currentSection] = levelDataHelper.levelList;
        ShowToast(Saved, MessageDuration);
        UpdataTxtLevel();
        MarkSaved();
    }

    /// <summary>The highest level number of the section being edited: its count, within the numbering's 50 per section.</summary>
    public int LastLevelOfSection
    {
        get
        {
            var sections = levelDataHelper.sectionList.sections;
            int count = currentSection < sections.Count ? sections[currentSection].count : 0;
            return count is >= 1 and <= DefaultSections.LevelsPerSection ? count : DefaultSections.LevelsPerSection;
        }
    }

    public static string OutOfSection(int number, int last) => $"No level {Number(number)} in this section: its levels are 1 to {Number(last)}";

    /// <summary>A number the game could never open in this section is refused with a message (true); false when it is one of the section's.</summary>
    public bool RefuseOutOfSection(int number)
    {
        int last = LastLevelOfSection;
        if (number >= 1 && number <= last) return false;
        ShowToast(OutOfSection(number, last), MessageDuration * 3);
        return true;
    }

    /// <summary>Deletes the record with the number in the level-number field; the chooser is rebuilt in any case.</summary>
    public void DeleteLevel()
    {
        if (!SetCurrentLevelNumber()) return;
        int existing = levelDataHelper.GetLevelList().FindIndex(r => r.level == m_nCurrentLevel);
        if (existing >= 0)
        {
            levelDataHelper.DeleteLevel(existing);
            if (levelDataHelper.SaveLevelData()) ShowToast(Deleted, MessageDuration);
            else ShowToast(SaveFailed, MessageDuration * 2);
            levelDataHelper.levels[currentSection] = levelDataHelper.levelList;
        }
        UpdataTxtLevel();
    }

    /// <summary>
    /// The board as a level record with the stored solution as its hints. The start and end are listed as
    /// locked: they are fixed on this board, and a level whose start could be slid away is not playable.
    /// </summary>
    public LevelData CurrentRecord()
    {
        var record = levelGenerator.CreateLevelInfo(pathHint is { } h && h.Length == size ? (int[])h.Clone() : new int[size]);
        var locked = new List<int>(record.locked ?? []);
        foreach (int index in new[] { record.start, record.end })
            if (index >= 0 && !locked.Contains(index)) locked.Add(index);
        record.locked = locked.ToArray();
        return record;
    }

    // ---- unsaved changes ----

    string savedKey = "";
    float discardAskedAt = -100f;
    const float DiscardWindow = 4f;
    public const string UnsavedWarning = "Unsaved board: Ctrl+S saves it, choosing again discards it";

    /// <summary>The board has edits that no save or preview has put in the level file.</summary>
    public bool HasUnsavedChanges => BoardKey() != savedKey && HasTiles();

    bool HasTiles()
    {
        var values = levelGenerator.Board.itemObjectArray;
        foreach (var column in values) foreach (var tile in column) if (tile != null && !tile.IsDestroyed) return true;
        return false;
    }

    void MarkSaved() => savedKey = BoardKey();

    string BoardKey() => LiveVerdict.KeyOf(CurrentRecord()) + "#" + levelGenerator.Board.cellSize;

    /// <summary>
    /// A switch that would replace unsaved edits on the board goes ahead only when asked twice within a
    /// few seconds; the first time the chooser goes back and a message says how to keep the board.
    /// </summary>
    bool ConfirmDiscard(Action revert) => !HasUnsavedChanges || AskedTwice(UnsavedWarning, revert);

    /// <summary>True on the second request within <see cref="DiscardWindow"/>; the first reverts, shows the message and says no.</summary>
    bool AskedTwice(string message, Action? revert)
    {
        float now = Time.TimeSinceStart;
        if (now - discardAskedAt <= DiscardWindow && askedWith == message)
        {
            discardAskedAt = -100f;
            return true;
        }
        discardAskedAt = now;
        askedWith = message;
        revert?.Invoke();
        ShowToast(message, DiscardWindow);
        return false;
    }

    string askedWith = "";

    public const string LeaveUnsavedWarning = "Unsaved board: Ctrl+S saves it, Escape again leaves without it";
    public const string LeaveQuestion = "Escape again leaves the editor";

    /// <summary>
    /// The editor's back key: a palette picture being dragged is dropped back; otherwise leaving is asked
    /// first (with a word about unsaved edits) and the second Escape within a few seconds ends the editor.
    /// </summary>
    public void BackKey()
    {
        if (objItem != null)
        {
            if (!objItem.IsDestroyed && objItem.Name == TempName) Destroy(objItem);
            objItem = null;
            isCanCreateObjItem = true;
            return;
        }
        if (AskedTwice(HasUnsavedChanges ? LeaveUnsavedWarning : LeaveQuestion, null)) leave();
    }

    /// <summary>What leaving the editor does: ends the app (the editor is a program of its own).</summary>
    public Action leave = AppQuit.Request;

    void UpdateStatus()
    {
        if (statusLabel == null) return;
        var sections = levelDataHelper.sectionList.sections;
        string file = currentSection < sections.Count ? sections[currentSection].url : "?";
        string number = m_txtLevel.Text.Trim().Length > 0 ? m_txtLevel.Text.Trim() : "-";
        statusLabel.Value = $"{file}.json  ·  {levelDataHelper.GetLevelCount()} levels  ·  level {number}" + (HasUnsavedChanges ? "  ·  unsaved" : "");
    }

    /// <summary>The level number as text, for the field.</summary>
    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
