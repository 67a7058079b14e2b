using Quillory.Engine;
using Quillory.Screens.Home;

namespace Quillory.Tools;

public sealed partial class AutoplayRunner
{
    /// <summary>
    /// Plays <paramref name="from"/> to <paramref name="to"/>, and after level <paramref name="soundOffAfter"/>
    /// goes to the home screen and turns the sound off with its button, as a player would, before playing on.
    /// </summary>
    public AutoplayReport Run(int from, int to, int soundOffAfter, Action<LevelOutcome>? onLevel = null)
    {
        if (soundOffAfter < from || soundOffAfter >= to) return Run(from, to, onLevel);
        var first = Run(from, soundOffAfter, onLevel);
        if (!first.AllPassed || first.Levels.Count < soundOffAfter - from + 1) return first;
        try { TurnSoundOffOnHome(); }
        catch (AutoplayFailure failure)
        {
            var failed = LevelOutcome.Fail(soundOffAfter + 1, "turning the sound off: " + failure.Message);
            onLevel?.Invoke(failed);
            return new AutoplayReport([.. first.Levels, failed]);
        }
        var rest = Run(soundOffAfter + 1, to, onLevel);
        return new AutoplayReport([.. first.Levels, .. rest.Levels]);
    }

    /// <summary>Home, then a tap on the sound button if the sound is on; throws when the button is missing or does not switch.</summary>
    public void TurnSoundOffOnHome()
    {
        if (hand.IsDown) hand.Release();
        OpenHome();
        var page = EngineObject.FindObjectOfType<UIHomePage>() ?? throw new AutoplayFailure("the home screen has no page");
        var button = page.voice ?? throw new AutoplayFailure("the home screen has no sound button");
        if (button.IsOn) hand.Tap(button.GameObject);
        hand.Frames(2);
        if (button.IsOn) throw new AutoplayFailure("the sound button did not turn the sound off");
    }
}
