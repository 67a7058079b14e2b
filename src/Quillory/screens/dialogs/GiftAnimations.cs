using System.Numerics;
using Quillory.Art;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Screens.Dialogs;

/// <summary>
/// The gift box's two animator states: "giftempty", the closed box at rest, and "gift", the box that
/// squeezes, jumps and throws its lid off. Both drive the box's own image.
/// </summary>
public static class GiftAnimations
{
    public const string Closed = "giftempty";
    public const string Open = "gift";
    public const float OpenDuration = 0.6f;

    public static Animator AddTo(GameObject box)
    {
        var animator = box.AddComponent<Animator>();
        animator.AddState(Closed, new AnimationClip(0f, false, (o, _) =>
        {
            var image = o.GetComponent<Image>();
            if (image is not null) image.Sprite = UiDialogArt.Gift(open: false);
            o.Transform.LocalEulerZ = 0f;
            o.Transform.LocalScale = Vector3.One;
        }));
        animator.AddState(Open, new AnimationClip(OpenDuration, false, (o, t) =>
        {
            var image = o.GetComponent<Image>();
            // First a squeeze with a little rattle, then the lid flies and the box springs up and settles.
            o.Transform.LocalEulerZ = t < 0.4f ? MathF.Sin(t * 60f) * 7f * (1f - t / 0.4f) : 0f;
            if (image is not null) image.Sprite = UiDialogArt.Gift(open: t >= 0.4f);
            float squash = t < 0.4f ? 1f - 0.12f * MathF.Sin(t / 0.4f * MathF.PI) : 1f + 0.15f * MathF.Sin((t - 0.4f) / 0.6f * MathF.PI) * (1f - t);
            o.Transform.LocalScale = new Vector3(2f - squash, squash, 1f);
        }));
        return animator;
    }
}
