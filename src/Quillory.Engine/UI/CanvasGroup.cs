using Quillory.Engine.Tweening;

namespace Quillory.Engine.UI;

/// <summary>
/// Opacity and input for a whole subtree: <see cref="Alpha"/> multiplies every graphic below, a group that
/// is not <see cref="Interactable"/> switches its controls off, and one that does not
/// <see cref="BlocksRaycasts"/> lets the pointer pass through everything below it.
/// </summary>
public sealed class CanvasGroup : Behaviour, IAlphaTarget
{
    float alpha = 1f;

    public float Alpha { get => alpha; set => alpha = Math.Clamp(value, 0f, 1f); }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Groups above this one no longer apply to its subtree.</summary>
    public bool IgnoreParentGroups { get; set; }
}
