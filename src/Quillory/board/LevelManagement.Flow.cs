using Quillory.Services;

namespace Quillory.Board;

public sealed partial class LevelManagement
{
    public void PlayNextLevel() => InitializeLevel();

    public void UpDateLevel() => LevelComplete();

    /// <summary>Moves the level pointers to the next level, into the next section after a section's last; the board is not rebuilt.</summary>
    public void LevelComplete()
    {
        // The section and level pointers move together: one write of the preference file.
        using IDisposable? batch = Engine.GameEngine.Current?.Preferences.Batch();
        var resources = BoardCatalogue.Current;
        if (IsLastLevelInSection(currentLevel))
        {
            currentLevel = 1;
            if (IsLastSection(currentSection))
            {
                currentSection = 0;
                currentLevel = 1;
                PlayGame(0, 1);
            }
            else
            {
                currentSection += 1;
                // The section pointer moves first so the level list that is loaded is the new section's.
                resources.SetSection(currentSection);
                resources.LoadSectionLevels();
                PlayGame(currentSection, currentLevel);
            }
        }
        else
        {
            currentLevel += 1;
            PlayGame(currentSection, currentLevel);
        }
    }

    /// <summary>Makes (section, level) current in the board and the progress store.</summary>
    public void PlayGame(int section, int level)
    {
        var resources = BoardCatalogue.Current;
        MopubMgr.Instance.ShowTimerInterstitial(resources.GetCompletedLevel());
        currentSection = section;
        currentLevel = level;
        resources.SetLevel(level);
        resources.SetSection(section);
        resources.LoadSectionLevels();
    }

    public bool IsLastLevelInSection(int level) => BoardCatalogue.Current.IsLastLevelInSection(level);

    public bool IsLastSection(int section) => BoardCatalogue.Current.IsLastSection(section);
}
