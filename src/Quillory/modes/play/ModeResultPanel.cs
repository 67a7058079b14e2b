/*
 * Shows the result of a solved board and leads on from it. Show builds a fresh panel on the
 * canvas, replacing any earlier one, and wires its buttons. Without an endless run, the primary
 * button closes the panel and dispatches REST_LEVEL. With one, it sets wantsNext, and TryNext
 * either moves on at once or is repeated by Update each frame until the worker's board is ready.
 */
using System.Numerics;
using Quillory.Art;
using Quillory.Engine;
using Quillory.Engine.UI;
using Quillory.Frame;
using Quillory.Screens.LevelList;
using Quillory.Sounds;

namespace Quillory.Modes;

/// <summary>
/// What a generated mode shows over the solved board in place of the pack's level-complete dialog: the
/// stars, the moves against par and the par seal, with "Again" (daily) or "Next" (endless) and "Back".
/// </summary>
public sealed class ModeResultPanel : Behaviour, IAnimating
{
    /// <summary>
    /// Chooses only the button's caption; what a press does depends on whether an endless run was
    /// passed. The callers pair Again with null and Next with the run.
    /// </summary>
    public enum Primary { Again, Next }

    public Button primary = null!;
    public Button back = null!;
    public Text waiting = null!;
    public Transform spinner = null!;
    EndlessPlay? endless;
    /// <summary>
    /// Set by the press on "Next" and cleared when the board is taken; while set, it drives both
    /// the polling and the spinner.
    /// </summary>
    bool wantsNext;

    public const string ObjectName = "ModeResult";

    public static ModeResultPanel Show(Transform canvas, int stars, int moves, int par, Primary kind, EndlessPlay? endless)
    {
        // The name is how an earlier panel is found, so the root below has to carry the same one.
        if (canvas.Find(ObjectName) is { } old) EngineObject.Destroy(old.GameObject);
        var root = ScreenKit.Node(canvas, ObjectName, Anchor.Center, Vector2.Zero, Vector2.Zero);
        ((RectTransform)root.Transform).Stretch();
        ScreenKit.WindowDim(root, new Color(0.08f, 0.05f, 0.03f, 0.55f));
        var card = ScreenKit.Card(root.Transform, "card", Anchor.Center, Vector2.Zero, new Vector2(880, 760));
        card.GameObject.AddComponent<ShrinkToFit>();
        ScreenKit.Label(card.Transform, "title", ModeTexts.Solved, 84, ScreenKit.Ink, new Vector2(0, 270));
        // Two stars light star1 and star2 and leave star3 as an empty slot.
        for (int i = 0; i < 3; i++)
            ScreenKit.Picture(card.Transform, $"star{i + 1}", i < stars ? UiArt.StarLit : UiArt.StarSlot, Anchor.Center, new Vector2((i - 1) * 170, 120), new Vector2(150, 150));
        ScreenKit.Label(card.Transform, "moves", ModeTexts.Moves(moves, par), 54, ScreenKit.Ink, new Vector2(0, -20));
        var seal = ScreenKit.Label(card.Transform, "seal", ModeTexts.ParSeal, 40, ScreenKit.SoftInk, new Vector2(0, -90));
        // Matching par earns the seal too: with par 12, 12 moves show it and 13 hide it.
        seal.GameObject.SetActive(moves <= par);

        var primary = ScreenKit.WideButton(card.Transform, "primary", kind == Primary.Next ? ModeTexts.Next : ModeTexts.Again, UiButtonStyle.Primary, Anchor.Center, new Vector2(190, -250), 0.7f);
        var back = ScreenKit.WideButton(card.Transform, "back", ModeTexts.Back, UiButtonStyle.Wood, Anchor.Center, new Vector2(-190, -250), 0.7f);
        var waiting = ScreenKit.Label(card.Transform, "waiting", ModeTexts.MakingNext, 38, ScreenKit.SoftInk, new Vector2(40, -160));
        waiting.GameObject.SetActive(false);
        var spinner = ScreenKit.Picture(card.Transform, "spinner", UiArt.StarLit, Anchor.Center, new Vector2(-300, -160), new Vector2(56, 56));
        spinner.GameObject.SetActive(false);

        // The fields are filled before the listeners are added, as OnPrimary and TryNext rely on
        // them.
        var panel = root.AddComponent<ModeResultPanel>();
        (panel.primary, panel.back, panel.waiting, panel.spinner, panel.endless) = (primary, back, waiting, spinner.Transform, endless);
        ScreenKit.Focus(root, () => primary, back, primary);
        primary.OnClick.AddListener(panel.OnPrimary);
        back.OnClick.AddListener(panel.OnBack);
        return panel;
    }

    void OnPrimary()
    {
        Click();
        if (endless is null)
        {
            Close();
            EventManagement.Instance.DispatchEvent(EVENT_ID.REST_LEVEL);
            return;
        }
        wantsNext = true;
        TryNext();
    }

    void OnBack()
    {
        Click();
        // With no current play to name a page to return to, Back goes to the home screen.
        SceneManager.LoadScene(Catalogue.ModePlay.Current?.BackScene ?? Board.BoardCatalogue.HomeScene);
    }

    /// <summary>The next board is put on as soon as it is ready; until then the panel says it is being made.</summary>
    void TryNext()
    {
        if (endless is null || !wantsNext) return;
        // PlayNext throws when its board is not ready, so this check has to come before it.
        if (!endless.NextReady)
        {
            waiting.GameObject.SetActive(true);
            spinner.GameObject.SetActive(true);
            // A second press has nothing to add while waiting; Back stays usable. The button needs
            // no re-enabling, since the panel is destroyed once the board is ready.
            primary.Interactable = false;
            return;
        }
        // Cleared before the panel goes, so a later Update cannot ask for another board.
        wantsNext = false;
        Close();
        endless.PlayNext();
    }

    void Close() => EngineObject.Destroy(GameObject);

    protected override void Update()
    {
        if (wantsNext)
        {
            // One full turn a second, whatever the frame rate.
            spinner.LocalEulerZ -= 360f * Time.DeltaTime;
            TryNext();
        }
    }

    /// <summary>Drawing while the spinner turns; at rest otherwise.</summary>
    public bool IsAnimating => wantsNext;

    static void Click() => SingletonMono<AudioManagement>.Instance.PlaySingle(AUDIO_ID.BUTTON);
}
