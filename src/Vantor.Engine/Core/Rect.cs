/*
 * Holds an axis-aligned rectangle as a corner and a size, with derived edges, a point test and
 * exact value equality.
 */
namespace Vantor.Engine;

/// <summary>A screen rectangle; GUI rectangles are measured from the top-left corner.</summary>
public struct Rect : IEquatable<Rect>
{
    public float x, y, width, height;

    public Rect(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }

    public readonly float xMin => x;
    public readonly float yMin => y;
    public readonly float xMax => x + width;
    public readonly float yMax => y + height;
    /// <summary>
    /// The z is 0, so the result can go where a Vec3 is expected.
    /// </summary>
    public readonly Vec3 center => new(x + width / 2f, y + height / 2f, 0);

    /// <summary>
    /// The left and top edges count as inside, the right and bottom do not, so a point on the
    /// border of two adjoining rectangles hits just one. A zero or negative size contains nothing.
    /// </summary>
    public readonly bool Contains(float px, float py) => px >= x && px < x + width && py >= y && py < y + height;
    public readonly bool Contains(Vec3 p) => Contains(p.x, p.y);

    public readonly bool Equals(Rect o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    public override readonly string ToString() => FormattableString.Invariant($"(x:{x:0.##}, y:{y:0.##}, w:{width:0.##}, h:{height:0.##})");
}
