namespace Quillory.Board;

/// <summary>
/// Four bounds of cell centres in world units: smallest x, largest x, smallest y, largest y.
/// Serves as the board's <c>extremum</c> and as a held tile's travel <c>range</c>.
/// </summary>
public readonly record struct MoveRange(float minX, float maxX, float minY, float maxY);
