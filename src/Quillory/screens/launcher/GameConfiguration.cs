using Quillory.Catalogue;
using Quillory.Services;
using Quillory.Frame;
using Quillory.Sounds;

namespace Quillory.Screens.Launcher;

/// <summary>The four start-up configuration steps. The order matters: the current level file is found through the section list.</summary>
public sealed class GameConfiguration
{
    /// <summary>Runs the four steps in their required order.</summary>
    public void RunAll()
    {
        ConfigureSectionInfo();
        ConfigureLevelListInfo();
        ConfigureVibration();
        ConfigureBackgroundMusic();
    }

    // Without a catalogue (its settings could not be read) the two catalogue steps have nothing to load;
    // the reason is already kept by the start-up check for the home screen to show.
    public void ConfigureSectionInfo()
    {
        if (ResourcesManagement.HasInstance) ResourcesManagement.Instance.InitializeSectionData(false);
    }

    public void ConfigureLevelListInfo()
    {
        if (ResourcesManagement.HasInstance) ResourcesManagement.Instance.InitializelevelDataList();
    }

    public void ConfigureVibration() => VibrationManagement.Instance.InitActivity();

    public void ConfigureBackgroundMusic()
    {
        var audio = SingletonMono<AudioManagement>.Instance;
        audio.Initialize();
        // The settings page's choices: volumes, the music loop if it was asked for, reduced motion.
        SoundSettings.Apply(audio);
        DisplaySettings.Apply();
    }
}
