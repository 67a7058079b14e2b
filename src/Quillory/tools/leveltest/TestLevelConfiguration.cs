using Quillory.Catalogue;
using Quillory.Frame;
using Quillory.Services;
using Quillory.Sounds;

namespace Quillory.Tools;

/// <summary>The start-up steps of the level test scene: the game's own, with the catalogue switched to the authoring files.</summary>
public sealed class TestLevelConfiguration
{
    public void RunAll()
    {
        ConfigureSectionInfo();
        ConfigureLevelListInfo();
        ConfigureVibration();
        ConfigureBackgroundMusic();
    }

    public void ConfigureSectionInfo() => ResourcesManagement.Instance.InitializeSectionData(true);

    public void ConfigureLevelListInfo() => ResourcesManagement.Instance.InitializelevelDataList();

    public void ConfigureVibration() => VibrationManagement.Instance.InitActivity();

    public void ConfigureBackgroundMusic() => SingletonMono<AudioManagement>.Instance.Initialize();
}
