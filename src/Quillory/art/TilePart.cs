using System.Numerics;
using Quillory.Engine.Assets;

namespace Quillory.Art;

/// <summary>
/// A picture meant for a child object of the tile, with where that child sits: <see cref="LocalOffset"/>
/// in tile-local units from its parent (the tile itself unless the property says otherwise; y up) and the sprite <see cref="Pivot"/>
/// ((0,0) bottom-left, (1,1) top-right).
/// </summary>
public sealed record TilePart(Picture Picture, Vector2 LocalOffset, Vector2 Pivot)
{
    public TilePart(Picture picture, Vector2 localOffset) : this(picture, localOffset, new Vector2(0.5f, 0.5f)) { }
}

/// <summary>One marble look: <see cref="Picture"/> is the complete ball; <see cref="Body"/> and <see cref="Shine"/>
/// are its two layers, for hosts that turn the body while keeping the shine upright.</summary>
public sealed record BallLook(string Name, Picture Picture, Picture Body, Picture Shine);
