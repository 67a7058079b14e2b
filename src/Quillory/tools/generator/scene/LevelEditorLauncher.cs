using Quillory.Engine;
using Quillory.Frame;
using Quillory.Sounds;

namespace Quillory.Tools;

/// <summary>Starts the sound service in the authoring scene, so dragged tiles sound as they do in the game.</summary>
public sealed class LevelEditorLauncher : Behaviour
{
    protected override void Awake() => SingletonMono<AudioManagement>.Instance.Initialize();
}
