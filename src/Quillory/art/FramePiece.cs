using System.Numerics;
using Quillory.Engine.Assets;

namespace Quillory.Art;

/// <summary>One child picture of a board frame piece, placed at its offset from the tile's centre.</summary>
public sealed record FrameChild(Picture Picture, Vector2 LocalOffset);

/// <summary>
/// A board frame piece carried by an edge tile (`WoodLeft`, `WoodRight`, `WoodTop`, `WoodButtom`),
/// with its six children in order 0–5.
/// </summary>
public sealed record FramePiece(string Name, FrameChild[] Children);
