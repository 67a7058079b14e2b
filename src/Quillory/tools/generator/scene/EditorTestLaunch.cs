using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Screens.Launcher;

namespace Quillory.Tools;

/// <summary>Plays the level in the editor's number field in the level test scene, and brings the designer back to it afterwards.</summary>
public static class EditorTestLaunch
{
    public const string SaveFirst = "Save the level first: only saved levels can be tested";

    /// <summary>The section and level the editor opens on when it comes back from a test.</summary>
    public static (int section, int level)? ReturnTo { get; set; }

    public static void Play(LevelGeneratorController editor)
    {
        if (!editor.SetCurrentLevelNumber()) return;
        int level = editor.m_nCurrentLevel;
        if (editor.RefuseOutOfSection(level)) return;
        if (!editor.levelDataHelper.GetLevelList().Exists(r => r.level == level) || editor.HasUnsavedChanges)
        {
            editor.ShowToast(SaveFirst, 2f);
            return;
        }
        editor.levelDataHelper.SaveLevelData();
        StartupCatalogue.EnsureCatalogue(GameEngine.Current!.Preferences);
        var catalogue = ResourcesManagement.Instance;
        catalogue.SetSection(editor.currentSection);
        catalogue.SetLevel(level);
        ReturnTo = (editor.currentSection, level);
        SceneManager.LoadScene(LevelTestScene.Name);
    }
}
