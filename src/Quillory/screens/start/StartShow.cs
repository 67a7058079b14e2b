using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.Tweening;

namespace Quillory.Screens.Start;

/// <summary>
/// The start screen's endless show, one tween sequence: the ball rolls along the row and each block
/// hops as it passes, then the blocks slide out, slide back in with a bounce, and it all begins again.
/// Every step tweens between fixed end points, so each loop starts exactly where the first did.
/// </summary>
public sealed class StartShow : Behaviour
{
    public Transform[] Blocks { get; set; } = [];
    public SpriteRenderer? Ball { get; set; }

    const float RollSeconds = 2.4f, BallStartX = -2.45f, BallEndX = 2.45f, BallRadius = 0.19f;
    const float SlideOffset = 6f;

    Sequence? show;
    Tween? cheer;

    protected override void Start()
    {
        if (Ball == null || Blocks.Length == 0) return;
        var ball = Ball.Transform;
        var ballY = StartScene.RowY + StartScene.BallLift;
        ball.LocalScale = new Vector3(0.8f, 0.8f, 1);

        var seq = Tweens.Sequence();
        seq.AppendInterval(0.4f);
        seq.AppendCallback(() =>
        {
            ball.Position = new Vector3(BallStartX, ballY, 0);
            ball.LocalEulerZ = 0;
        });
        seq.Append(Tweens.Value(0f, 1f, 0.25f, a => Ball.Color = Ball.Color.WithAlpha(a)).SetEase(Ease.Linear));
        float rollStart = (float)seq.Duration;
        // Rolling without slipping: the turn follows the distance travelled.
        float turns = (BallEndX - BallStartX) / (2 * MathF.PI * BallRadius);
        seq.Append(Tweens.Value(0f, 1f, RollSeconds, t =>
        {
            ball.Position = new Vector3(BallStartX + (BallEndX - BallStartX) * t, ballY, 0);
            ball.LocalEulerZ = -360f * turns * t;
        }).SetEase(Ease.Linear));
        for (int i = 0; i < Blocks.Length; i++)
        {
            var block = Blocks[i];
            var rest = block.LocalPosition;
            float passAt = rollStart + RollSeconds * (rest.X - BallStartX) / (BallEndX - BallStartX) - 0.12f;
            seq.Insert(passAt, Tweens.Value(0f, 1f, 0.32f, t =>
                block.LocalPosition = rest + new Vector3(0, 0.11f * MathF.Sin(MathF.PI * t), 0)).SetEase(Ease.OutQuad));
        }
        seq.Append(Tweens.Value(1f, 0f, 0.25f, a => Ball.Color = Ball.Color.WithAlpha(a)).SetEase(Ease.Linear));

        float outAt = (float)seq.Duration + 0.2f;
        for (int i = 0; i < Blocks.Length; i++)
            seq.Insert(outAt + i * 0.07f, Slide(Blocks[i], 0, -SlideOffset, 0.55f, Ease.InBack));
        float inAt = outAt + 0.55f + Blocks.Length * 0.07f + 0.15f;
        for (int i = 0; i < Blocks.Length; i++)
            seq.Insert(inAt + i * 0.11f, Slide(Blocks[i], SlideOffset, 0, 0.9f, Ease.OutBounce));
        seq.AppendInterval(0.3f);
        seq.SetLoops(-1, LoopType.Restart);
        show = seq;
    }

    static Tween Slide(Transform block, float fromOffset, float toOffset, float seconds, Ease ease)
    {
        var rest = block.LocalPosition;
        return Tweens.Value(fromOffset, toOffset, seconds, x => block.LocalPosition = rest + new Vector3(x, 0, 0)).SetEase(ease);
    }

    /// <summary>The button's answer: the row gives a little jolt.</summary>
    public void Cheer()
    {
        if (Blocks.Length == 0 || Blocks[0].Parent is not { } row) return;
        cheer?.Kill(complete: true);
        row.LocalScale = Vector3.One;
        cheer = Tweens.ShakeScale(row, 0.45f, 0.08f, vibrato: 8);
    }

    protected override void OnDestroy()
    {
        show?.Kill();
        cheer?.Kill();
    }
}
