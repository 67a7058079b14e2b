using Quillory.Engine;
using Quillory.Engine.UI;
using Quillory.Frame;
using Quillory.Screens.Help;
using Quillory.Sounds;

namespace Quillory.Modes;

/// <summary>
/// What the modes' pages share: the home button and Escape go home (the focus ring, which each page fills,
/// gives Tab, the arrows and Enter), and a spinner turns (keeping the window drawing) only while something is being made.
/// </summary>
public abstract class ModePage : Behaviour, IAnimating
{
    public Button home = null!;
    public Image? spinner;

    /// <summary>True while the page waits for a worker; the spinner turns only then.</summary>
    protected abstract bool Busy { get; }

    public bool IsAnimating => Busy;

    protected override void Start()
    {
        home.OnClick.AddListener(GoHome);
        Refresh();
    }

    /// <summary>Puts the page's numbers on screen.</summary>
    protected abstract void Refresh();

    protected override void Update()
    {
        if (spinner is not null)
        {
            spinner.GameObject.SetActive(Busy);
            if (Busy) spinner.Transform.LocalEulerZ -= 300f * Time.DeltaTime;
        }
        if (HelpOverlay.IsOpen) return;
        if (Input.GetKeyDown(KeyCode.Escape)) GoHome();
    }

    protected void GoHome()
    {
        Click();
        SceneManager.LoadScene(Board.BoardCatalogue.HomeScene);
    }

    protected static void Click() => SingletonMono<AudioManagement>.Instance.PlaySingle(AUDIO_ID.BUTTON);
}
