/*
 * Implements rotations as four floats, built from angles, axes or directions and applied through
 * the two * operators. Euler goes through AngleAxis, LookRotation goes through FromAxes, and
 * eulerAngles reads the matrix form back into angles. Inverse, Angle and vector rotation give
 * correct results only for unit length, which the constructor does not enforce. A value and its
 * negation describe the same rotation, so Angle and the blends compensate for the sign.
 */
namespace Vantor.Engine;

/// <summary>
/// A rotation. A positive angle turns clockwise when looking along the axis, so turning forward (0, 0, 1)
/// by +90° about up gives right (1, 0, 0). <c>a * b</c> applies b first. Euler angles apply z, then x, then y.
/// </summary>
public struct Quat : IEquatable<Quat>
{
    /// <summary>
    /// A default value is all zeros, which is not identity; normalized maps it to identity.
    /// </summary>
    public float x, y, z, w;

    public Quat(float x, float y, float z, float w) { this.x = x; this.y = y; this.z = z; this.w = w; }

    public static readonly Quat identity = new(0, 0, 0, 1);

    public static Quat AngleAxis(float degrees, Vec3 axis)
    {
        Vec3 n = axis.normalized;
        // The half angle goes in: 90° about up uses 45° and gives (0, 0.7071, 0, 0.7071).
        float h = degrees * MathUtil.Deg2Rad * 0.5f;
        float s = MathF.Sin(h);
        return new Quat(n.x * s, n.y * s, n.z * s, MathF.Cos(h));
    }

    public static Quat Euler(float ex, float ey, float ez) =>
        AngleAxis(ey, Vec3.up) * AngleAxis(ex, Vec3.right) * AngleAxis(ez, Vec3.forward);

    public static Quat Euler(Vec3 e) => Euler(e.x, e.y, e.z);

    public Vec3 eulerAngles
    {
        readonly get
        {
            // Inverse of Euler(): R = Ry * Rx * Rz, read off the rotation matrix.
            float xx = x * x, yy = y * y, zz = z * z;
            float m12 = 2f * (y * z - w * x);
            // Rounding can push the sine just past 1, where Asin would return NaN.
            float sx = Math.Clamp(-m12, -1f, 1f);
            float ax = MathF.Asin(sx);
            float ay, az;
            if (MathF.Abs(sx) < 0.99999f)
            {
                float m02 = 2f * (x * z + w * y), m22 = 1f - 2f * (xx + yy);
                float m10 = 2f * (x * y + w * z), m11 = 1f - 2f * (xx + zz);
                ay = MathF.Atan2(m02, m22);
                az = MathF.Atan2(m10, m11);
            }
            else
            {
                // With x near ±90°, y and z turn about the same line and only their combination
                // can be recovered. All of it goes to y: Euler(90, 50, 20) reads back as about
                // (90, 30, 0).
                float m00 = 1f - 2f * (yy + zz), m20 = 2f * (x * z - w * y);
                ay = MathF.Atan2(-m20, m00);
                az = 0f;
            }
            return new Vec3(Wrap(ax * MathUtil.Rad2Deg), Wrap(ay * MathUtil.Rad2Deg), Wrap(az * MathUtil.Rad2Deg));
            // Maps into [0, 360), so -30 becomes 330. Values a hair under 360 snap to 0, which
            // keeps tiny negative rounding from reading as a full turn.
            static float Wrap(float a) { a %= 360f; if (a < 0) a += 360f; return a >= 359.9999f ? 0f : a; }
        }
        // Reading back may give another triple for the same rotation: x = 100 returns about (80,
        // 180, 180), because Asin only covers ±90°.
        set => this = Euler(value);
    }

    /// <summary>The rotation that turns forward onto <paramref name="forward"/> with up as near <paramref name="upwards"/> as it can be.</summary>
    public static Quat LookRotation(Vec3 forward, Vec3 upwards)
    {
        Vec3 f = forward.normalized;
        if (f.sqrMagnitude < 1e-12f) return identity;
        Vec3 r = Vec3.Cross(upwards, f);
        // Upwards is parallel to f (or zero), so it fixes no right axis. Another reference is
        // taken, and world up is avoided when f is itself nearly vertical.
        if (r.sqrMagnitude < 1e-12f) r = Vec3.Cross(MathF.Abs(f.y) < 0.9f ? Vec3.up : Vec3.forward, f);
        r = r.normalized;
        // Already unit length, since f and r are perpendicular unit vectors.
        Vec3 u = Vec3.Cross(f, r);
        return FromAxes(r, u, f);
    }

    public static Quat LookRotation(Vec3 forward) => LookRotation(forward, Vec3.up);

    /// <summary>The rotation whose columns are the given right, up and forward unit axes.</summary>
    public static Quat FromAxes(Vec3 r, Vec3 u, Vec3 f)
    {
        float m00 = r.x, m10 = r.y, m20 = r.z;
        float m01 = u.x, m11 = u.y, m21 = u.z;
        float m02 = f.x, m12 = f.y, m22 = f.z;
        float tr = m00 + m11 + m22;
        Quat q;
        // Each branch divides by four times a component known to be large, which avoids dividing
        // by nearly zero. A half turn about up has diagonal (-1, 1, -1), takes the m11 branch with
        // s = 4 and gives (0, 1, 0, 0).
        if (tr > 0f)
        {
            float s = MathF.Sqrt(tr + 1f) * 2f;
            q = new Quat((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            float s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new Quat(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            float s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new Quat((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            float s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new Quat((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }
        return q.normalized;
    }

    public static Quat FromToRotation(Vec3 from, Vec3 to)
    {
        Vec3 a = from.normalized, b = to.normalized;
        float d = Vec3.Dot(a, b);
        if (d > 0.999999f) return identity;
        // Opposite directions have no cross product to serve as axis, so any axis perpendicular to
        // a will do for the half turn.
        if (d < -0.999999f)
        {
            Vec3 axis = Vec3.Cross(Vec3.right, a);
            if (axis.sqrMagnitude < 1e-6f) axis = Vec3.Cross(Vec3.up, a);
            return AngleAxis(180f, axis);
        }
        Vec3 c = Vec3.Cross(a, b);
        // The cross product has length sin and w is 1 + cos, so normalising yields the half-angle
        // form without trigonometry.
        return new Quat(c.x, c.y, c.z, 1f + d).normalized;
    }

    public readonly Quat normalized
    {
        get
        {
            float m = MathF.Sqrt(x * x + y * y + z * z + w * w);
            return m < 1e-9f ? identity : new Quat(x / m, y / m, z / m, w / m);
        }
    }

    /// <summary>
    /// Negating the vector part inverts only a unit quaternion; no division by the squared length
    /// is made.
    /// </summary>
    public static Quat Inverse(Quat q) => new(-q.x, -q.y, -q.z, q.w);
    public static float Dot(Quat a, Quat b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;

    public static float Angle(Quat a, Quat b)
    {
        float d = MathF.Min(MathF.Abs(Dot(a, b)), 1f);
        // Angles below about 0.16° read as exactly 0, so RotateTowards then snaps to its target.
        return d > 0.999999f ? 0f : MathF.Acos(d) * 2f * MathUtil.Rad2Deg;
    }

    public static Quat Slerp(Quat a, Quat b, float t) => SlerpUnclamped(a, b, MathUtil.Clamp01(t));

    public static Quat SlerpUnclamped(Quat a, Quat b, float t)
    {
        float d = Dot(a, b);
        // Negating b keeps its rotation but makes the blend take the shorter way round.
        if (d < 0f) { b = new Quat(-b.x, -b.y, -b.z, -b.w); d = -d; }
        // Nearly equal inputs would divide by a sine close to zero below, so they are blended
        // linearly.
        if (d > 0.9995f)
            return new Quat(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t, a.w + (b.w - a.w) * t).normalized;
        float th = MathF.Acos(d), sn = MathF.Sin(th);
        float wa = MathF.Sin((1f - t) * th) / sn, wb = MathF.Sin(t * th) / sn;
        return new Quat(a.x * wa + b.x * wb, a.y * wa + b.y * wb, a.z * wa + b.z * wb, a.w * wa + b.w * wb);
    }

    /// <summary>
    /// Cheaper than Slerp and meets the same end points, but the turning speed varies along the
    /// way.
    /// </summary>
    public static Quat Lerp(Quat a, Quat b, float t)
    {
        t = MathUtil.Clamp01(t);
        if (Dot(a, b) < 0f) b = new Quat(-b.x, -b.y, -b.z, -b.w);
        return new Quat(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t, a.w + (b.w - a.w) * t).normalized;
    }

    public static Quat RotateTowards(Quat from, Quat to, float maxDegrees)
    {
        float a = Angle(from, to);
        // The zero test prevents a division by zero when maxDegrees is negative. For 90° apart and
        // a limit of 30, t is 1/3.
        return a <= maxDegrees || a == 0f ? to : SlerpUnclamped(from, to, maxDegrees / a);
    }

    public static Quat operator *(Quat a, Quat b) => new(
        a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
        a.w * b.y + a.y * b.w + a.z * b.x - a.x * b.z,
        a.w * b.z + a.z * b.w + a.x * b.y - a.y * b.x,
        a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z);

    public static Vec3 operator *(Quat q, Vec3 v)
    {
        // v' = v + 2w(u×v) + 2u×(u×v), u the vector part.
        float tx = 2f * (q.y * v.z - q.z * v.y);
        float ty = 2f * (q.z * v.x - q.x * v.z);
        float tz = 2f * (q.x * v.y - q.y * v.x);
        return new Vec3(
            v.x + q.w * tx + (q.y * tz - q.z * ty),
            v.y + q.w * ty + (q.z * tx - q.x * tz),
            v.z + q.w * tz + (q.x * ty - q.y * tx));
    }

    /// <summary>
    /// Tolerant, and sensitive to sign: q and -q compare as different.
    /// </summary>
    public static bool operator ==(Quat a, Quat b) => Dot(a, b) > 0.999999f;
    public static bool operator !=(Quat a, Quat b) => !(a == b);

    /// <summary>
    /// Exact, to agree with GetHashCode, so two values can be == without being Equals.
    /// </summary>
    public readonly bool Equals(Quat o) => x == o.x && y == o.y && z == o.z && w == o.w;
    public override readonly bool Equals(object? obj) => obj is Quat q && Equals(q);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);
    public override readonly string ToString() => FormattableString.Invariant($"({x:0.####}, {y:0.####}, {z:0.####}, {w:0.####})");
}
