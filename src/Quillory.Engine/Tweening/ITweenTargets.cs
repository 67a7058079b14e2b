using System.Numerics;

namespace Quillory.Engine.Tweening;

/// <summary>Anything with a tint; sprites and interface graphics. Lets one Fade/Color tween serve both.</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}

/// <summary>Anything with a group opacity, such as an interface opacity group.</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}

/// <summary>Anything with a fill amount in [0, 1], such as a filled image.</summary>
public interface IFillTarget
{
    float FillAmount { get; set; }
}

/// <summary>Anything scrolled by a normalised position, such as a scroll view.</summary>
public interface IScrollTarget
{
    Vector2 NormalizedPosition { get; set; }
}
