namespace Quillory.Screens.Launcher;

/// <summary>One state of the screen pipeline. The machine calls Init once, then Enter, Update every frame, and Exit when replaced.</summary>
public interface IGamePipeline
{
    void Init();
    void Enter();
    void Update();
    void Exit();
}
