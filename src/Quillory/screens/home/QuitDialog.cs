using System.Numerics;
using Quillory.Art;
using Quillory.Engine;
using Quillory.Engine.UI;
using Quillory.Screens.LevelList;
using Quillory.Sounds;
using Quillory.Frame;

namespace Quillory.Screens.Home;

/// <summary>
/// "Leave the game?" over the home screen, asked when Escape is pressed there. Enter or "Quit" leaves,
/// Escape or "Stay" closes the question.
/// </summary>
public sealed class QuitDialog : Behaviour
{
    public Button? quitBtn, stayBtn;

    public bool IsOpen => GameObject.ActiveSelf;

    protected override void Awake()
    {
        quitBtn?.OnClick.AddListener(Quit);
        stayBtn?.OnClick.AddListener(Close);
    }

    public void Open()
    {
        // The first activation also runs Awake, which hooks up the two buttons.
        GameObject.SetActive(true);
        // Reset on each opening, since the last one left the scale at 1; it grows from 0.92 to 1
        // in 0.15 seconds.
        Transform.LocalScale = new Vector3(0.92f, 0.92f, 1);
        Engine.Tweening.Tweens.Scale(Transform, 1f, 0.15f);
    }

    public void Close()
    {
        SingletonMono<AudioManagement>.Instance.PlaySingle(AUDIO_ID.BUTTON);
        GameObject.SetActive(false);
    }

    void Quit()
    {
        SingletonMono<AudioManagement>.Instance.PlaySingle(AUDIO_ID.BUTTON);
        AppQuit.Request();
    }

    // Escape is the home page's: it opens and closes this question; Enter is the focus ring's (Quit, unless the ring was moved to Stay).

    public static QuitDialog Build(Transform root)
    {
        var holder = ScreenKit.Node(root, nameof(QuitDialog), Anchor.Center, Vector2.Zero, new Vector2(1080, 1920));
        holder.SetActive(false);
        var dim = ScreenKit.Dim(holder.Transform, "mask");
        dim.RaycastTarget = true;
        var card = ScreenKit.Card(holder.Transform, "card", Anchor.Center, Vector2.Zero, new Vector2(860, 560));
        card.GameObject.AddComponent<ShrinkToFit>();
        ScreenKit.Label(card.Transform, "heading", "Leave the game?", 64, ScreenKit.Ink, new Vector2(0, 150), new Vector2(800, 90));
        ScreenKit.Label(card.Transform, "message", "Your progress is saved.", 42, ScreenKit.SoftInk, new Vector2(0, 50), new Vector2(800, 60));
        var stay = ScreenKit.WideButton(card.Transform, "stayBtn", "Stay", UiButtonStyle.Wood, Anchor.Center, new Vector2(-190, -130));
        var quit = ScreenKit.WideButton(card.Transform, "quitBtn", "Quit", UiButtonStyle.Primary, Anchor.Center, new Vector2(190, -130));
        var dialog = holder.AddComponent<QuitDialog>();
        dialog.quitBtn = quit;
        dialog.stayBtn = stay;
        // Enter leaves (as the question's main button), the ring reaches Stay.
        ScreenKit.Focus(holder, () => quit, stay, quit);
        return dialog;
    }
}
