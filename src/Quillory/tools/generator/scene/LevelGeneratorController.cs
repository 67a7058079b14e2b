using System.Globalization;
using Quillory.Board;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Engine.UI;
using Quillory.Platform;

namespace Quillory.Tools;

/// <summary>
/// The generator and editor screen: choosers for the section, the level and the board size, the
/// generator's three numbers and four steps, the level-number field with save and delete, the message
/// label, and the palette whose pictures are dragged onto the board. Each edit is judged by the solver
/// off the frame, and the verdict shown under the choosers.
/// </summary>
public sealed partial class LevelGeneratorController : Behaviour
{
    // Set when the scene is built.
    public LevelGenerator levelGenerator = null!;
    public GameObject? toast;
    public Dropdown cellDropdown = null!;
    public Dropdown levelDropdown = null!;
    public Dropdown m_txtSelectLevel = null!;
    public Dropdown? blankDropdown;
    public Dropdown? pathPointDropdown;
    public Dropdown? distractionDropdown;
    public InputField m_txtLevel = null!;
    public RectTransform content = null!;
    public ScrollRect? paletteScroll;
    /// <summary>The bar the palette lies in: a picture dragged out of it comes loose (optional).</summary>
    public RectTransform? paletteBar;
    /// <summary>Shows the solver's verdict of the board (optional).</summary>
    public Text? verdictLabel;
    /// <summary>Shows which level file is being edited and whether the board has unsaved changes (optional).</summary>
    public Text? statusLabel;

    /// <summary>The authoring files; made over the data folder at start when the scene did not set one.</summary>
    public LevelDataHelper levelDataHelper = null!;

    public GameObject? objItem;
    public bool isCanCreateObjItem = true;
    public int[]? pathHint;
    public int size = 16;
    public int m_nCurrentLevel;

    /// <summary>The section being edited (its position in the section list).</summary>
    public int currentSection { get; private set; }

    public const float MessageDuration = 1f;
    public const string HintEmpty = "提示为空";
    public const string Saved = "保存成功";
    public const string Deleted = "删除成功";
    /// <summary>The level file could not be written.</summary>
    public const string SaveFailed = "保存失败";

    /// <summary>Board sizes offered: "4x4" … "8x8".</summary>
    public const int MinCellSize = 4, MaxCellSize = 8;

    protected override void Start()
    {
        levelDataHelper ??= new LevelDataHelper(DataFolder.Path);

        cellDropdown.ClearOptions();
        cellDropdown.AddOptions(Enumerable.Range(MinCellSize, MaxCellSize - MinCellSize + 1).Select(n => $"{n}x{n}"));
        cellDropdown.SetValueWithoutNotify(levelGenerator.cellSize - MinCellSize);
        cellDropdown.OnValueChanged.AddListener(CellSizeChanged);
        size = levelGenerator.Board.cellSize * levelGenerator.Board.cellSize;

        levelDropdown.ClearOptions();
        levelDropdown.AddOptions(levelDataHelper.levels.Keys.OrderBy(k => k).Select(SectionName));
        levelDropdown.OnValueChanged.AddListener(SectionChanged);

        UpdataTxtLevel();
        m_txtSelectLevel.OnValueChanged.AddListener(TxtLevelChanged);

        SetUpNumberChoosers();
        BuildPalette();
        // The level chooser names a level: the board shows it, so choosing that entry is never a choice that does nothing.
        if (!ReturnFromTest() && levelDataHelper.GetLevelCount() > 0) ShowRecord(Math.Max(0, m_txtSelectLevel.Value));
        MarkSaved();
        ShowFileProblems();
    }

    /// <summary>Seconds a message about the level files stays up: long enough to read a file name.</summary>
    public const float FileProblemSeconds = 6f;

    /// <summary>Says which level files could not be read and where they were kept.</summary>
    void ShowFileProblems()
    {
        var taken = levelDataHelper.TakeProblems();
        if (taken.Count > 0) ShowToast(string.Join("\n", taken), FileProblemSeconds);
    }

    /// <summary>A section by its name in the section list (its number when it has none).</summary>
    string SectionName(int section)
    {
        var sections = levelDataHelper.sectionList.sections;
        string name = section < sections.Count ? sections[section].type?.Trim() ?? "" : "";
        return name.Length > 0 ? name : section.ToString(CultureInfo.InvariantCulture);
    }

    // Back from the level test scene: the section and level that were tested are on the board again.
    bool ReturnFromTest()
    {
        if (EditorTestLaunch.ReturnTo is not { } back) return false;
        EditorTestLaunch.ReturnTo = null;
        if (back.section < 0 || back.section >= levelDataHelper.sectionList.sections.Count) return false;
        levelDropdown.SetValueWithoutNotify(back.section);
        levelDataHelper.EditSection(back.section);
        levelDataHelper.levels[back.section] = levelDataHelper.levelList;
        currentSection = back.section;
        m_nCurrentLevel = back.level;
        UpdataTxtLevel();
        int index = levelDataHelper.GetLevelList().FindIndex(r => r.level == back.level);
        if (index >= 0) ShowRecord(index);
        return index >= 0;
    }

    // The entries of the generator's three numbers; the handlers add the fixed offsets 2, 4 and 0.
    void SetUpNumberChoosers()
    {
        if (blankDropdown != null)
        {
            Fill(blankDropdown, Enumerable.Range(2, 9), levelGenerator.emptyCellCount - 2);
            blankDropdown.OnValueChanged.AddListener(EmptyCellCountChanged);
        }
        if (pathPointDropdown != null)
        {
            Fill(pathPointDropdown, Enumerable.Range(4, MaxCellSize * MaxCellSize - 3), levelGenerator.pathPointCount - 4);
            pathPointDropdown.OnValueChanged.AddListener(PathPointCountChanged);
        }
        if (distractionDropdown != null)
        {
            Fill(distractionDropdown, Enumerable.Range(0, MaxCellSize * MaxCellSize - 1), levelGenerator.distractionCount);
            distractionDropdown.OnValueChanged.AddListener(DistractionCountChanged);
        }
    }

    static void Fill(Dropdown dropdown, IEnumerable<int> values, int selected)
    {
        dropdown.ClearOptions();
        dropdown.AddOptions(values.Select(v => v.ToString(CultureInfo.InvariantCulture)));
        dropdown.SetValueWithoutNotify(selected);
    }

    /// <summary>Rebuilds the level chooser from the section being edited and selects <see cref="m_nCurrentLevel"/>'s entry.</summary>
    public void UpdataTxtLevel()
    {
        var records = levelDataHelper.GetLevelList();
        m_txtSelectLevel.ClearOptions();
        m_txtSelectLevel.AddOptions(records.Select(r => r.level.ToString(CultureInfo.InvariantCulture)));
        int selected = records.FindLastIndex(r => r.level == m_nCurrentLevel);
        m_txtSelectLevel.SetValueWithoutNotify(Math.Max(0, selected));
    }

    // ---- choosers ----

    public void CellSizeChanged(int i)
    {
        int n = i + MinCellSize;
        size = n * n;
        pathHint = new int[size];
        levelGenerator.SetCellSize(n);
        AfterBoardChange();
    }

    public void SectionChanged(int i)
    {
        if (i < 0 || i >= levelDataHelper.sectionList.sections.Count) return;
        if (!ConfirmDiscard(() => levelDropdown.SetValueWithoutNotify(currentSection))) return;
        levelDataHelper.SaveLevelData();
        levelDataHelper.EditSection(i);
        levelDataHelper.levels[i] = levelDataHelper.levelList;
        currentSection = i;
        // The level chooser lists the new section's levels, not the last one's.
        if (levelDataHelper.GetLevelCount() > 0) m_nCurrentLevel = levelDataHelper.GetLevelData(0).level;
        UpdataTxtLevel();
        if (levelDataHelper.GetLevelCount() > 0) ShowRecord(0);
        MarkSaved();
        ShowFileProblems();
    }

    public void TxtLevelChanged(int i)
    {
        var records = levelDataHelper.GetLevelList();
        if (i < 0 || i >= records.Count) return;
        if (!ConfirmDiscard(() => m_txtSelectLevel.SetValueWithoutNotify(Math.Max(0, records.FindLastIndex(r => r.level == m_nCurrentLevel))))) return;
        ShowRecord(i);
    }

    void ShowRecord(int i)
    {
        var records = levelDataHelper.GetLevelList();
        ClearData();
        var record = records[i];
        if (!PreviewLevel(record)) return;
        m_txtLevel.Text = record.level.ToString(CultureInfo.InvariantCulture);
        m_nCurrentLevel = record.level;
        MarkSaved();
    }

    public void EmptyCellCountChanged(int v) => levelGenerator.emptyCellCount = v + 2;
    public void PathPointCountChanged(int v) => levelGenerator.pathPointCount = v + 4;
    public void DistractionCountChanged(int v) => levelGenerator.distractionCount = v;

    // ---- the generator's steps ----

    public void ClearData()
    {
        pathHint = new int[size];
        levelGenerator.ClearData();
        AfterBoardChange();
    }

    public void GenerateLevel()
    {
        levelGenerator.GeneratePoint();
        AfterBoardChange();
    }

    public void FindPath()
    {
        levelGenerator.FindPath();
        AfterBoardChange();
    }

    public void FillEmptyCell()
    {
        levelGenerator.FillEmptyCell();
        AfterBoardChange();
    }

    public void ShufflePointsOnPath()
    {
        levelGenerator.ShufflePointsOnPath();
        AfterBoardChange();
    }

    public void SaveHintPath() => pathHint = levelGenerator.CreateArrayHint();

    /// <summary>Reads the level-number field; false (and nothing changed) when it does not hold a whole number.</summary>
    public bool SetCurrentLevelNumber()
    {
        if (!int.TryParse(m_txtLevel.Text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int number)) return false;
        m_nCurrentLevel = number;
        return true;
    }

    public void ShowToast(string text, float duration) => levelGenerator.ShowToast(text, duration);

    protected override void Update()
    {
        DragFromPalette();
        if (Input.GetKeyDown(KeyCode.S) && (Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl)))
            SaveLevel();
        UpdateVerdict();
        UpdateStatus();
    }

    protected override void OnDestroy()
    {
        verdict.Forget();
        if (objItem != null && !objItem.IsDestroyed && objItem.Name == TempName) Destroy(objItem);
    }
}
