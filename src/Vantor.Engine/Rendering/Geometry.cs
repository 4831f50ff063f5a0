/*
 * Gives the ray and the axis-aligned box used for hit and overlap tests. Ray normalises its
 * direction on every write, so distances along it are in world units. Bounds stores only centre
 * and half-size; size, min and max are computed from them, and setting a corner goes through
 * SetMinMax. IntersectRay joins the two types.
 */
namespace Vantor.Engine;

/// <summary>A half-line: an origin and a unit direction.</summary>
public struct Ray
{
    Vec3 _direction;
    public Vec3 origin;

    public Ray(Vec3 origin, Vec3 direction)
    {
        this.origin = origin;
        _direction = direction.normalized;
    }

    /// <summary>Always of length one (or zero for a zero direction).</summary>
    public Vec3 direction { readonly get => _direction; set => _direction = value.normalized; }

    public readonly Vec3 GetPoint(float distance) => origin + _direction * distance;

    public override readonly string ToString() => $"Ray(origin {origin}, direction {_direction})";
}

/// <summary>An axis-aligned box by its centre and half-size.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vec3 center;
    public Vec3 extents;

    /// <summary>
    /// Takes the full size but stores half: size (2, 4, 6) gives extents (1, 2, 3).
    /// </summary>
    public Bounds(Vec3 center, Vec3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    public Vec3 size { readonly get => extents * 2f; set => extents = value * 0.5f; }
    /// <summary>
    /// Setting one corner holds the other still, so centre and extents both change: on an axis from
    /// 0 to 4, min = 2 gives centre 3 and half-size 1.
    /// </summary>
    public Vec3 min { readonly get => center - extents; set => SetMinMax(value, max); }
    public Vec3 max { readonly get => center + extents; set => SetMinMax(min, value); }

    /// <summary>
    /// Expects lo &lt;= hi on each axis. The corners are not sorted, and a negative half-size makes
    /// Contains false for every point.
    /// </summary>
    public void SetMinMax(Vec3 lo, Vec3 hi)
    {
        extents = (hi - lo) * 0.5f;
        center = lo + extents;
    }

    /// <summary>
    /// Only ever grows the box. A default Bounds is a point at the origin, so growing from it keeps
    /// the origin inside.
    /// </summary>
    public void Encapsulate(Vec3 p) => SetMinMax(Vec3.Min(min, p), Vec3.Max(max, p));

    public void Encapsulate(Bounds b)
    {
        Encapsulate(b.min);
        Encapsulate(b.max);
    }

    /// <summary>
    /// The amount is added to the full size, half on each side: Expand(2) turns a width of 4 into
    /// 6.
    /// </summary>
    public void Expand(float amount) => extents += new Vec3(amount, amount, amount) * 0.5f;

    public readonly bool Contains(Vec3 p) =>
        p.x >= center.x - extents.x && p.x <= center.x + extents.x &&
        p.y >= center.y - extents.y && p.y <= center.y + extents.y &&
        p.z >= center.z - extents.z && p.z <= center.z + extents.z;

    /// <summary>
    /// Boxes overlap when their centres are no further apart on each axis than the half-sizes
    /// together; touching faces count.
    /// </summary>
    public readonly bool Intersects(Bounds b) =>
        MathF.Abs(center.x - b.center.x) <= extents.x + b.extents.x &&
        MathF.Abs(center.y - b.center.y) <= extents.y + b.extents.y &&
        MathF.Abs(center.z - b.center.z) <= extents.z + b.extents.z;

    /// <summary>
    /// Clamps each axis to the box, so a point inside comes back unchanged and SqrDistance gives 0.
    /// </summary>
    public readonly Vec3 ClosestPoint(Vec3 p) => Vec3.Min(Vec3.Max(p, min), max);

    public readonly float SqrDistance(Vec3 p) => (ClosestPoint(p) - p).sqrMagnitude;

    /// <summary>The box around this one after scaling, turning and moving it (a node's world pose).</summary>
    public readonly Bounds Transformed(Vec3 position, Quat rotation, Vec3 scale)
    {
        Vec3 c = position + rotation * Vec3.Scale(scale, center);
        // Absolute values keep the half-size positive under a mirroring negative scale.
        Vec3 e = new(MathF.Abs(scale.x * extents.x), MathF.Abs(scale.y * extents.y), MathF.Abs(scale.z * extents.z));
        // The half-size of a turned box along each world axis is the absolute row sums of the turn matrix.
        Vec3 rx = rotation * Vec3.right, ry = rotation * Vec3.up, rz = rotation * Vec3.forward;
        // The result encloses the turned box and can be larger: a unit half-size turned 45 degrees
        // about y becomes about (1.41, 1, 1.41).
        Vec3 we = new(
            MathF.Abs(rx.x) * e.x + MathF.Abs(ry.x) * e.y + MathF.Abs(rz.x) * e.z,
            MathF.Abs(rx.y) * e.x + MathF.Abs(ry.y) * e.y + MathF.Abs(rz.y) * e.z,
            MathF.Abs(rx.z) * e.x + MathF.Abs(ry.z) * e.y + MathF.Abs(rz.z) * e.z);
        return new Bounds { center = c, extents = we };
    }

    /// <summary>Distance along the ray to the box, or false when it misses. A ray starting inside hits at 0.</summary>
    public readonly bool IntersectRay(Ray ray, out float distance)
    {
        // The range of distances inside all axes checked so far; starting at 0 rules out boxes
        // behind the origin.
        float tMin = 0f, tMax = float.PositiveInfinity;
        Vec3 lo = min, hi = max;
        for (int a = 0; a < 3; a++)
        {
            float o = ray.origin[a], d = ray.direction[a];
            // Nearly parallel to this pair of faces, the ray never crosses them usefully, so the
            // origin must already lie between them; this also avoids dividing by zero.
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < lo[a] || o > hi[a]) { distance = 0; return false; }
                continue;
            }
            float t1 = (lo[a] - o) / d, t2 = (hi[a] - o) / d;
            // A negative direction meets the high face first, so the pair is put in order.
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            // The ray leaves one axis before entering another. From (-5, 0, 0) along +x, a box of
            // half-size 1 at the origin gives 4 to 6, a hit at 4.
            if (tMin > tMax) { distance = 0; return false; }
        }
        distance = tMin;
        return true;
    }

    public readonly bool Equals(Bounds o) => center.Equals(o.center) && extents.Equals(o.extents);
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(center, extents);
    public static bool operator ==(Bounds a, Bounds b) => a.center == b.center && a.extents == b.extents;
    public static bool operator !=(Bounds a, Bounds b) => !(a == b);
    public override readonly string ToString() => $"Bounds(center {center}, extents {extents})";
}
