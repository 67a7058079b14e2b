using Quillory.Board;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Engine.UI;
using Quillory.Screens.Game;

namespace Quillory.Tools;

public sealed partial class AutoplayRunner
{
    /// <summary>
    /// When the level before <paramref name="n"/> has just been finished and its dialog is up, goes on the
    /// way a player does: claims a gift that is offered, then presses Next and waits for the board to hold
    /// the new level. False when there is no such dialog (the first level of a run).
    /// </summary>
    bool ContinueWithNext(int n, out int section, out int level)
    {
        section = level = 0;
        if (SceneManager.ActiveSceneName != GameScene.Name) return false;
        var page = EngineObject.FindObjectOfType<UIGamePage>();
        var resources = ResourcesManagement.Instance;
        if (page is null || !page.passLevel.IsShown || resources.GetCurrentLevel() != n - 1) return false;
        resources.GetSectionAndLevel(n, out section, out level);
        // Past the last level there is nothing to go on to; the usual path reports it.
        if (section >= resources.GetetSectionDataList().Count) return false;

        var dialog = page.passLevel;
        if (!StepUntil(() => Ready(dialog.button4) || Ready(dialog.button5), options.SceneTimeout))
            throw new AutoplayFailure("the level-complete dialog offered neither Next nor the gift");
        if (Ready(dialog.button5))
        {
            hand.Tap(dialog.button5.GameObject);
            if (!StepUntil(() => Ready(dialog.button4), options.SceneTimeout))
                throw new AutoplayFailure("Next did not come back after the gift was claimed");
        }
        // A rating prompt may open over the dialog after a gift: a player answers "Not now".
        if (Quillory.Screens.Appraisal.UIAppraisal.Instance is { IsOpen: true } rating)
        {
            var later = rating.dialog.GetComponentsInChildren<Button>().FirstOrDefault(b => b.GameObject.Name == "Later" && b.GameObject.ActiveInHierarchy)
                ?? throw new AutoplayFailure("the rating prompt has no way to say later");
            hand.Tap(later.GameObject);
            if (!StepUntil(() => !rating.IsOpen, options.SceneTimeout))
                throw new AutoplayFailure("the rating prompt did not close after 'Not now'");
            hand.Frames(2);
        }
        hand.Tap(dialog.button4.GameObject);
        int s = section, l = level;
        if (!StepUntil(() => !dialog.IsShown && EngineObject.FindObjectOfType<LevelManagement>() is { levelData: not null } b
                && b.currentSection == s && b.currentLevel == l, options.SceneTimeout))
            throw new AutoplayFailure($"Next did not put level {n} on the board");
        hand.Frames(2);
        return true;
    }

    static bool Ready(Button button) => button.GameObject.ActiveInHierarchy && button.Interactable;
}
