namespace Quillory.Board;

/// <summary>A board cell: <c>x</c> the column from the left, <c>y</c> the row from the top. Equal and hashed by value.</summary>
public sealed class Point : IEquatable<Point>
{
    public readonly int x;
    public readonly int y;

    public Point(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public Point(Point other) : this(other.x, other.y) { }

    public bool Equals(Point? other) => other is not null && other.x == x && other.y == y;
    public override bool Equals(object? obj) => obj is Point p && Equals(p);
    public override int GetHashCode() => HashCode.Combine(x, y);
    public override string ToString() => $"({x}, {y})";

    public static bool operator ==(Point? a, Point? b) => a is null ? b is null : a.Equals(b);
    public static bool operator !=(Point? a, Point? b) => !(a == b);
}
