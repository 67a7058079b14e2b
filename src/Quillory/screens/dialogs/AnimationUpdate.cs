using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Screens.Dialogs;

/// <summary>The part of one flying coin that the fly moves, turns, shrinks and fades; it does nothing by itself per frame.</summary>
public sealed class AnimationUpdate : Behaviour
{
    public int progress;
    public Image? image;

    protected override void Awake() => image ??= GetComponent<Image>();

    public void SetScale(float p) => Transform.LocalScale = new Vector3(p, p, 1f);

    public void SetAlpha(float p)
    {
        if (image is not null) image.Color = new Color(1f, 1f, 1f, p);
    }

    /// <summary>Turns the coin by 2·atan(v) radians about z: the turn of the unit quaternion along (0, 0, v, 1).</summary>
    public void SetRotation(int v) => Transform.LocalEulerZ = 2f * MathF.Atan(v) * 180f / MathF.PI;
}
