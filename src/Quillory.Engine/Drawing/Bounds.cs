/*
 * Derives a box's measures and hit tests from its two corners, which are stored unchecked, so the
 * tests rely on Min not exceeding Max on either axis.
 */
using System.Numerics;

namespace Quillory.Engine;

/// <summary>An axis-aligned box in world units (y up).</summary>
public readonly record struct Bounds(Vector2 Min, Vector2 Max)
{
    public Vector2 Center => (Min + Max) * 0.5f;
    public Vector2 Size => Max - Min;
    public Vector2 Extents => (Max - Min) * 0.5f;
    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;
    /// <summary>
    /// Edges count: x ranges 0 to 1 and 1 to 2 meet at 1 and intersect.
    /// </summary>
    public bool Intersects(Bounds o) => Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y;

    /// <summary>
    /// Size is the full width and height: centre (1, 1) with size (4, 2) gives (-1, 0) to (3, 2).
    /// </summary>
    public static Bounds FromCenter(Vector2 center, Vector2 size) => new(center - size * 0.5f, center + size * 0.5f);
}
