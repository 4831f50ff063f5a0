/*
 * Holds three floats by value, with the algebra for positions and directions built on Dot, Cross,
 * sqrMagnitude and the operators. Static methods and operators return new values; the fields, the
 * indexer setter, Normalize and Set change a vector in place. Methods that divide by a length
 * first test for a near-zero one and return a defined result, while the / operator has no such
 * test.
 */
using System.Runtime.CompilerServices;

namespace Vantor.Engine;

/// <summary>A position or direction: y up, z forward, x right.</summary>
public struct Vec3 : IEquatable<Vec3>
{
    public float x, y, z;

    public Vec3(float x, float y, float z) { this.x = x; this.y = y; this.z = z; }
    public Vec3(float x, float y) { this.x = x; this.y = y; z = 0; }

    public static readonly Vec3 zero = new(0, 0, 0);
    public static readonly Vec3 one = new(1, 1, 1);
    public static readonly Vec3 up = new(0, 1, 0);
    public static readonly Vec3 down = new(0, -1, 0);
    public static readonly Vec3 forward = new(0, 0, 1);
    public static readonly Vec3 back = new(0, 0, -1);
    public static readonly Vec3 right = new(1, 0, 0);
    public static readonly Vec3 left = new(-1, 0, 0);

    public float this[int i]
    {
        readonly get => i switch { 0 => x, 1 => y, 2 => z, _ => throw new IndexOutOfRangeException() };
        set { switch (i) { case 0: x = value; break; case 1: y = value; break; case 2: z = value; break; default: throw new IndexOutOfRangeException(); } }
    }

    public readonly float magnitude => MathF.Sqrt(x * x + y * y + z * z);
    public readonly float sqrMagnitude => x * x + y * y + z * z;
    /// <summary>
    /// A length of 1e-5 or less gives zero, so the result is not certain to have length 1; (3, 0,
    /// 4) gives (0.6, 0, 0.8).
    /// </summary>
    public readonly Vec3 normalized { get { float m = magnitude; return m > 1e-5f ? this / m : zero; } }

    public void Normalize() => this = normalized;
    public void Set(float nx, float ny, float nz) { x = nx; y = ny; z = nz; }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Dot(Vec3 a, Vec3 b) => a.x * b.x + a.y * b.y + a.z * b.z;
    public static Vec3 Cross(Vec3 a, Vec3 b) => new(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x);
    public static float Distance(Vec3 a, Vec3 b) => (a - b).magnitude;
    public static Vec3 Scale(Vec3 a, Vec3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);
    public static Vec3 Min(Vec3 a, Vec3 b) => new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Min(a.z, b.z));
    public static Vec3 Max(Vec3 a, Vec3 b) => new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y), MathF.Max(a.z, b.z));
    public static Vec3 Lerp(Vec3 a, Vec3 b, float t) => LerpUnclamped(a, b, Math.Clamp(t, 0f, 1f));
    public static Vec3 LerpUnclamped(Vec3 a, Vec3 b, float t) => new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t);
    /// <summary>
    /// Dividing by the squared length lets onNormal have any length: (2, 3, 0) onto (0, 2, 0) is 6
    /// / 4 times the normal, so (0, 3, 0). A near-zero normal gives zero, and ProjectOnPlane then
    /// returns v unchanged.
    /// </summary>
    public static Vec3 Project(Vec3 v, Vec3 onNormal)
    {
        float sq = onNormal.sqrMagnitude;
        return sq < 1e-12f ? zero : onNormal * (Dot(v, onNormal) / sq);
    }
    public static Vec3 ProjectOnPlane(Vec3 v, Vec3 planeNormal) => v - Project(v, planeNormal);
    public static Vec3 ClampMagnitude(Vec3 v, float max) => v.sqrMagnitude > max * max ? v.normalized * max : v;

    /// <summary>Unsigned angle in degrees between two directions.</summary>
    public static float Angle(Vec3 from, Vec3 to)
    {
        float d = MathF.Sqrt(from.sqrMagnitude * to.sqrMagnitude);
        if (d < 1e-15f) return 0f;
        // Rounding can push the cosine just past 1 or -1, where Acos returns NaN; the clamp
        // prevents that.
        return MathF.Acos(Math.Clamp(Dot(from, to) / d, -1f, 1f)) * MathUtil.Rad2Deg;
    }

    /// <summary>Angle from one direction to another about an axis, positive clockwise when looking along the axis.</summary>
    public static float SignedAngle(Vec3 from, Vec3 to, Vec3 axis)
    {
        float a = Angle(from, to);
        float s = MathF.Sign(Dot(axis, Cross(from, to)));
        // The sign is 0 when the directions are parallel or opposite, or when the axis lies in
        // their plane; counting it as positive keeps opposite directions at 180 instead of 0.
        return a * (s == 0 ? 1 : s);
    }

    public static Vec3 MoveTowards(Vec3 current, Vec3 target, float maxDelta)
    {
        Vec3 d = target - current;
        float m = d.magnitude;
        // Returning the target itself once it is within reach prevents overshoot and lands exactly
        // on it. The second test keeps a zero length out of the division below even when maxDelta
        // is negative.
        if (m <= maxDelta || m < 1e-9f) return target;
        return current + d / m * maxDelta;
    }

    public static Vec3 operator +(Vec3 a, Vec3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static Vec3 operator -(Vec3 a, Vec3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static Vec3 operator -(Vec3 a) => new(-a.x, -a.y, -a.z);
    public static Vec3 operator *(Vec3 a, float s) => new(a.x * s, a.y * s, a.z * s);
    public static Vec3 operator *(float s, Vec3 a) => new(a.x * s, a.y * s, a.z * s);
    public static Vec3 operator /(Vec3 a, float s) => new(a.x / s, a.y / s, a.z / s);
    /// <summary>
    /// Tolerant to about 1e-5 in distance, whereas Equals, and so hashed collections, need
    /// identical components.
    /// </summary>
    public static bool operator ==(Vec3 a, Vec3 b) => (a - b).sqrMagnitude < 1e-10f;
    public static bool operator !=(Vec3 a, Vec3 b) => !(a == b);

    public readonly bool Equals(Vec3 o) => x == o.x && y == o.y && z == o.z;
    public override readonly bool Equals(object? obj) => obj is Vec3 v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);
    public override readonly string ToString() => FormattableString.Invariant($"({x:0.###}, {y:0.###}, {z:0.###})");
}
