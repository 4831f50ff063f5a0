/*
 * Holds two floats by value and gives them arithmetic, length, dot product, interpolation and two
 * kinds of equality. The operators build new values and leave their operands unchanged, so a
 * vector changes only through its fields or by assignment. A Vec2 converts implicitly to a Vec3
 * with z at 0.
 */
namespace Vantor.Engine;

/// <summary>A pair of floats: texture coordinates of a mesh, or a point on a plane.</summary>
public struct Vec2 : IEquatable<Vec2>
{
    public float x, y;

    public Vec2(float x, float y) { this.x = x; this.y = y; }

    public static readonly Vec2 zero = new(0, 0);
    public static readonly Vec2 one = new(1, 1);

    public readonly float magnitude => MathF.Sqrt(x * x + y * y);
    public readonly float sqrMagnitude => x * x + y * y;

    public static float Dot(Vec2 a, Vec2 b) => a.x * b.x + a.y * b.y;
    public static Vec2 Lerp(Vec2 a, Vec2 b, float t) { t = MathUtil.Clamp01(t); return new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t); }

    public static Vec2 operator +(Vec2 a, Vec2 b) => new(a.x + b.x, a.y + b.y);
    public static Vec2 operator -(Vec2 a, Vec2 b) => new(a.x - b.x, a.y - b.y);
    public static Vec2 operator -(Vec2 a) => new(-a.x, -a.y);
    public static Vec2 operator *(Vec2 a, float s) => new(a.x * s, a.y * s);
    public static Vec2 operator *(float s, Vec2 a) => new(a.x * s, a.y * s);
    public static Vec2 operator /(Vec2 a, float s) => new(a.x / s, a.y / s);
    /// <summary>
    /// Equal here means less than about 1e-5 apart, since 1e-10 is compared with the squared
    /// length; Equals and GetHashCode go by the exact components instead.
    /// </summary>
    public static bool operator ==(Vec2 a, Vec2 b) => (a - b).sqrMagnitude < 1e-10f;
    public static bool operator !=(Vec2 a, Vec2 b) => !(a == b);

    public static implicit operator Vec3(Vec2 v) => new(v.x, v.y, 0f);

    public readonly bool Equals(Vec2 o) => x == o.x && y == o.y;
    public override readonly bool Equals(object? obj) => obj is Vec2 v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(x, y);
    public override readonly string ToString() => FormattableString.Invariant($"({x:0.###}, {y:0.###})");
}
