using System.Globalization;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Screens.Game;

/// <summary>
/// A plain level-complete panel: the level, the stars of the run, Next and Replay. Next and Replay raise
/// what the full dialog raises, so the board and the page do not care which one is shown.
/// </summary>
public sealed class LevelCompletePanel : Behaviour
{
    // Set by the scene builder.
    public Text title = null!;
    public Text? levelLabel;
    public Button nextBtn = null!;
    public Button replayBtn = null!;
    public GameObject[] stars = Array.Empty<GameObject>();

    UIGamePage? page;

    public bool IsShown => GameObject.ActiveSelf;

    public void Show(int level, int starCount, UIGamePage owner)
    {
        page = owner;
        if (levelLabel is not null) levelLabel.Value = "level:" + level.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < stars.Length; i++) stars[i].SetActive(i < starCount);
        nextBtn.OnClick.RemoveAllListeners();
        replayBtn.OnClick.RemoveAllListeners();
        nextBtn.OnClick.AddListener(() => page?.NextLevel());
        replayBtn.OnClick.AddListener(() => page?.ReplayLevel());
        GameObject.SetActive(true);
    }

    public void Hide()
    {
        nextBtn.OnClick.RemoveAllListeners();
        replayBtn.OnClick.RemoveAllListeners();
        GameObject.SetActive(false);
    }
}
