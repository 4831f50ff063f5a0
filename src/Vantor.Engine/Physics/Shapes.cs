/*
 * Gives the physics library its collider shapes and answers the engine's ray, sphere-cast,
 * nearest-point and overlap questions about them. PrimitiveShape feeds the library a support
 * point, bounds and mass in its body's frame, while MeshTriangle adds an owner to a library
 * triangle. ShapeMath takes either type as a plain object, reads its world pose or corners, picks
 * a branch by kind and passes the work to small kernels; hulls go to the library's NarrowPhase
 * instead. Sphere casts are ray casts against a shape grown by the sphere's radius, so most of
 * them end in RaySphere or RayCapsule. World queries read the body's current pose, so a shape must
 * be attached to a body first.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vantor.Engine;

/// <summary>
/// Hull has no case of its own in most switches here and is handled by their default branch, so a
/// new kind would be treated as a hull until it gets its own case. In CalculateBoundingBox the
/// default is the box, because hulls leave that method earlier.
/// </summary>
internal enum ShapeKind : byte { Sphere, Capsule, Box, Hull }

/// <summary>
/// The convex part of a collider, placed in the frame of the library body that carries it: its centre
/// <see cref="pos"/> and turn <see cref="rot"/> are relative to that body, its sizes already scaled.
/// A capsule lies along its local y.
/// </summary>
internal sealed class PrimitiveShape : RigidBodyShape
{
    /// <summary>
    /// Leads from a shape the library reports back to the engine's collider; ShapeMath.Owner reads
    /// it.
    /// </summary>
    public readonly Collider collider;
    public ShapeKind kind;
    /// <summary>Centre in the frame of the body's node, before the body's centre of mass is taken off.</summary>
    public JVector nodePos;
    /// <summary>
    /// The centre used by the calculations here, and also reported as the centre of mass.
    /// </summary>
    public JVector pos;
    public JQuaternion rot = JQuaternion.Identity;
    /// <summary>
    /// Caches whether rot differs from identity, so that unturned shapes skip the quaternion work.
    /// Writing rot directly leaves this stale and the turn would be ignored; go through SetTurn.
    /// </summary>
    public bool turned;
    /// <summary>
    /// Half the box's size along each local axis; read only for Box.
    /// </summary>
    public JVector half;
    /// <summary>
    /// halfSegment runs from a capsule's centre to the centre of an end ball, so the tip lies at
    /// halfSegment + radius.
    /// </summary>
    public float radius, halfSegment;
    /// <summary>Corners of a convex mesh in the shape's own frame.</summary>
    public JVector[] points = Array.Empty<JVector>();

    public PrimitiveShape(Collider owner) { collider = owner; }

    public void SetTurn(JQuaternion q)
    {
        rot = q;
        turned = !q.IsIdentity();
    }

    /// <summary>
    /// Returns the shape's farthest point along a direction, both in the body's frame; the
    /// library's general collision tests see the shape only through such points. The direction need
    /// not be of unit length, since the round kinds normalize it and the others use only signs or
    /// comparisons.
    /// </summary>
    public override void SupportMap(in JVector direction, out JVector result)
    {
        // The inverse turn brings the direction into the shape's own frame, where the sizes and
        // corners are given; the last line turns the answer back.
        JVector d = turned ? JVector.ConjugatedTransform(direction, rot) : direction;
        JVector s;
        switch (kind)
        {
            case ShapeKind.Box:
                // The farthest corner takes the direction's sign on each axis: half (1, 2, 3) with
                // direction (1, -1, 0) gives (1, -2, 3).
                s = new JVector(MathF.CopySign(half.X, d.X), MathF.CopySign(half.Y, d.Y), MathF.CopySign(half.Z, d.Z));
                break;
            case ShapeKind.Sphere:
                s = Unit(d) * radius;
                break;
            case ShapeKind.Capsule:
                s = Unit(d) * radius;
                // The farthest point of the ball is moved to the end the direction leans to. With
                // radius 0.5 and halfSegment 1, straight up gives y = 1.5. For a level direction
                // both ends are equally far, and the upper one is taken.
                s.Y += d.Y >= 0f ? halfSegment : -halfSegment;
                break;
            default:
                s = JVector.Zero;
                // Starting below every number lets the first corner win even when all dot products
                // are negative. Ties keep the earlier corner, and an empty hull answers with its
                // own origin.
                float best = float.NegativeInfinity;
                var p = points;
                for (int i = 0; i < p.Length; i++)
                {
                    float dot = p[i].X * d.X + p[i].Y * d.Y + p[i].Z * d.Z;
                    if (dot > best) { best = dot; s = p[i]; }
                }
                break;
        }
        result = (turned ? JVector.Transform(s, rot) : s) + pos;
    }

    static JVector Unit(in JVector d)
    {
        float l2 = d.X * d.X + d.Y * d.Y + d.Z * d.Z;
        // A direction without usable length still needs a point on the surface, so the x axis
        // stands in and the division by zero is avoided.
        if (l2 < 1e-30f) return JVector.UnitX;
        float inv = 1f / MathF.Sqrt(l2);
        return new JVector(d.X * inv, d.Y * inv, d.Z * inv);
    }

    public override void GetCenter(out JVector point) => point = pos;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        // A hull has no closed formula for its extents, so the library's general method does the
        // work.
        if (kind == ShapeKind.Hull) { base.CalculateBoundingBox(orientation, position, out box); return; }
        // The shape's own turn applies first, then the body's; swapping the factors would give a
        // wrong box for turned shapes.
        JQuaternion q = turned ? JQuaternion.Multiply(orientation, rot) : orientation;
        JVector c = position + JVector.Transform(pos, orientation);
        JVector e;
        switch (kind)
        {
            case ShapeKind.Sphere:
                e = new JVector(radius);
                break;
            case ShapeKind.Capsule:
                JVector ax = q.GetBasisY();
                // The segment reaches |axis| * halfSegment along each world axis, and the end
                // balls add the radius whatever the turn. Upright with halfSegment 1 and radius
                // 0.5, the half extents are (0.5, 1.5, 0.5).
                e = new JVector(MathF.Abs(ax.X) * halfSegment + radius, MathF.Abs(ax.Y) * halfSegment + radius, MathF.Abs(ax.Z) * halfSegment + radius);
                break;
            default:
                JVector bx = q.GetBasisX(), by = q.GetBasisY(), bz = q.GetBasisZ();
                // Each world extent sums what the three turned half axes reach along it, signs
                // dropped. Half (1, 2, 3) after a quarter turn about z gives (2, 1, 3).
                e = new JVector(
                    MathF.Abs(bx.X) * half.X + MathF.Abs(by.X) * half.Y + MathF.Abs(bz.X) * half.Z,
                    MathF.Abs(bx.Y) * half.X + MathF.Abs(by.Y) * half.Y + MathF.Abs(bz.Y) * half.Z,
                    MathF.Abs(bx.Z) * half.X + MathF.Abs(by.Z) * half.Y + MathF.Abs(bz.Z) * half.Z);
                break;
        }
        box = new JBoundingBox(c - e, c + e);
    }

    /// <summary>Volume of the shape: its mass at unit density.</summary>
    public float Volume => kind switch
    {
        ShapeKind.Sphere => 4f / 3f * MathF.PI * radius * radius * radius,
        ShapeKind.Capsule => MathF.PI * radius * radius * (2f * halfSegment) + 4f / 3f * MathF.PI * radius * radius * radius,
        ShapeKind.Box => 8f * half.X * half.Y * half.Z,
        _ => HullVolume(),
    };

    /// <summary>
    /// Uses the volume of the corners' bounding box in the shape's own frame, the same box
    /// CalculateMassInertia takes for the hull's inertia, so mass and inertia agree. No corners, or
    /// corners in one plane along the local axes, give 0.
    /// </summary>
    float HullVolume()
    {
        if (points.Length == 0) return 0f;
        JVector lo = points[0], hi = points[0];
        foreach (var p in points) { lo = JVector.Min(lo, p); hi = JVector.Max(hi, p); }
        JVector s = hi - lo;
        return s.X * s.Y * s.Z;
    }

    /// <summary>Mass (unit density), centre and inertia about the body frame's origin, offset and turn included.</summary>
    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        float m = Volume;
        float ix, iy, iz;
        switch (kind)
        {
            case ShapeKind.Sphere:
                ix = iy = iz = 0.4f * m * radius * radius;
                break;
            case ShapeKind.Capsule:
            {
                // hh is the full length of the cylinder part, twice halfSegment; mc and ms are the
                // masses of the cylinder and of the two half balls together.
                float r2 = radius * radius, hh = 2f * halfSegment;
                float mc = MathF.PI * r2 * hh, ms = 4f / 3f * MathF.PI * r2 * radius;
                iy = mc * r2 * 0.5f + ms * 0.4f * r2;
                // The half balls sit away from the centre: hh * hh * 0.25 is the squared distance
                // to an end, and 0.375 * hh * radius comes from each half ball's own centre lying
                // 3/8 of the radius further out. With hh = 0 only the sphere's 0.4 * m * r²
                // remains.
                ix = iz = mc * (r2 * 0.25f + hh * hh / 12f) + ms * (0.4f * r2 + hh * hh * 0.25f + 0.375f * hh * radius);
                break;
            }
            case ShapeKind.Box:
                // The familiar m / 12 over full sizes becomes m / 3 over half sizes.
                ix = m / 3f * (half.Y * half.Y + half.Z * half.Z);
                iy = m / 3f * (half.X * half.X + half.Z * half.Z);
                iz = m / 3f * (half.X * half.X + half.Y * half.Y);
                break;
            default:
            {
                // A convex mesh is weighed as its bounding box: close enough for how it tumbles.
                JVector lo = points.Length > 0 ? points[0] : JVector.Zero, hi = lo;
                foreach (var p in points) { lo = JVector.Min(lo, p); hi = JVector.Max(hi, p); }
                // Only the box's size enters, so the inertia below treats it as centred on pos.
                JVector hb = (hi - lo) * 0.5f;
                ix = m / 3f * (hb.Y * hb.Y + hb.Z * hb.Z);
                iy = m / 3f * (hb.X * hb.X + hb.Z * hb.Z);
                iz = m / 3f * (hb.X * hb.X + hb.Y * hb.Y);
                break;
            }
        }
        JVector bx = rot.GetBasisX(), by = rot.GetBasisY(), bz = rot.GetBasisZ();
        // R diag(ix, iy, iz) Rᵀ, then the parallel-axis shift to the body frame's origin.
        float p2 = pos.X * pos.X + pos.Y * pos.Y + pos.Z * pos.Z;
        // Component a of the shape's local axis k, which is row a, column k of the rotation
        // matrix.
        float R(int a, int k) => k switch { 0 => bx[a], 1 => by[a], _ => bz[a] };
        // One entry of the inertia in the body's frame. The shift adds m * (p² - pos[a]²) on the
        // diagonal and -m * pos[a] * pos[b] off it: mass 2 at (3, 0, 0) adds 0 to xx and 18 to
        // both yy and zz.
        float I(int a, int b)
        {
            float v = R(a, 0) * R(b, 0) * ix + R(a, 1) * R(b, 1) * iy + R(a, 2) * R(b, 2) * iz;
            return v + m * ((a == b ? p2 : 0f) - pos[a] * pos[b]);
        }
        // The matrix is symmetric, so just the upper triangle is passed, row by row: xx, xy, xz,
        // yy, yz, zz.
        inertia = new JSymmetricMatrix(I(0, 0), I(0, 1), I(0, 2), I(1, 1), I(1, 2), I(2, 2));
        com = pos;
        mass = m;
    }

    /// <summary>World centre and turn of the shape, from the pose of its body.</summary>
    public void WorldPose(out Vec3 centre, out Quat turn)
    {
        var body = RigidBody;
        JQuaternion q = body.Orientation;
        centre = (body.Position + JVector.Transform(pos, q)).V();
        turn = (turned ? JQuaternion.Multiply(q, rot) : q).Q();
    }
}

/// <summary>One triangle of a mesh collider. Its corners are kept in the library's order, which runs the
/// other way round from ours, so the library's face normal Cross(B - A, C - A) is our outward one.</summary>
internal sealed class MeshTriangle : TriangleShape
{
    public readonly Collider collider;
    public MeshTriangle(TriangleMesh mesh, int index, Collider owner) : base(mesh, index) { collider = owner; }

    /// <summary>
    /// Gives the corners in world space in their stored order. RayTriangle and SphereCastTriangle
    /// tell front from back by that order, so swapping two corners here would flip which side is
    /// seen.
    /// </summary>
    public void Corners(out Vec3 a, out Vec3 b, out Vec3 c)
    {
        GetWorldVertices(out var ja, out var jb, out var jc);
        a = ja.V(); b = jb.V(); c = jc.V();
    }
}

/// <summary>Exact tests between query shapes and collider shapes, in world space, directions of unit length.</summary>
internal static class ShapeMath
{
    /// <summary>
    /// Finds the collider behind either shape type; null, or an object of another type, gives null.
    /// </summary>
    public static Collider? Owner(object? proxy) =>
        proxy is PrimitiveShape p ? p.collider : proxy is MeshTriangle t ? t.collider : null;

    // --- Rays ---------------------------------------------------------------------------------------

    /// <summary>A ray that starts inside a solid does not see it, the way game rays behave.</summary>
    public static bool Raycast(object shape, Vec3 o, Vec3 d, float max, bool backfaces, out float t, out Vec3 normal)
    {
        // The kernels assume d has length 1, which makes t a distance that can be compared with
        // max. After a false return t may still hold the distance of a hit beyond max, so read the
        // outputs only on true.
        normal = default;
        t = 0f;
        if (shape is PrimitiveShape s)
        {
            s.WorldPose(out Vec3 c, out Quat q);
            switch (s.kind)
            {
                case ShapeKind.Sphere:
                    // Anything but Outside is refused, which drops both a miss and a start inside
                    // the ball.
                    if (RaySphere(o, d, c, s.radius, out t) != Hit.Outside || t > max) return false;
                    normal = (o + d * t - c).normalized;
                    return true;
                case ShapeKind.Capsule:
                {
                    // Half the capsule's axis in world space; its two segment ends are c - ax and
                    // c + ax.
                    Vec3 ax = q * new Vec3(0, s.halfSegment, 0);
                    if (RayCapsule(o, d, c - ax, c + ax, s.radius, out t) != Hit.Outside || t > max) return false;
                    Vec3 p = o + d * t;
                    normal = (p - ClosestOnSegment(p, c - ax, c + ax)).normalized;
                    return true;
                }
                case ShapeKind.Box:
                {
                    Quat iq = Quat.Inverse(q);
                    // The ray is moved into the box's frame, where the box is axis-aligned. A
                    // rotation keeps lengths, so t holds in the world as it is, and only the
                    // normal must be turned back.
                    if (RayBox(iq * (o - c), iq * d, s.half.V(), out t, out Vec3 ln) != Hit.Outside || t > max) return false;
                    normal = q * ln;
                    return true;
                }
                default:
                {
                    var body = s.RigidBody;
                    JVector jo = o.J(), jd = d.J();
                    // The body's pose is passed, not WorldPose's, because SupportMap already
                    // applies pos and rot; using WorldPose would apply them twice. A hit at t <= 0
                    // is dropped to match the other solids.
                    if (!NarrowPhase.RayCast(s, body.Orientation, body.Position, jo, jd, out t, out JVector jn) || t <= 0f || t > max) return false;
                    normal = jn.V().normalized;
                    return true;
                }
            }
        }
        if (shape is MeshTriangle tri)
        {
            tri.Corners(out Vec3 a, out Vec3 b, out Vec3 cc);
            if (!RayTriangle(o, d, a, b, cc, backfaces, out t, out normal) || t > max) return false;
            return true;
        }
        return false;
    }

    // --- Sphere casts -------------------------------------------------------------------------------

    /// <summary>
    /// The first touch of a sphere moving from <paramref name="o"/> along <paramref name="d"/>. One that
    /// already overlaps the shape touches it at distance 0, at the shape's point nearest the start.
    /// </summary>
    public static bool SphereCast(object shape, Vec3 o, float r, Vec3 d, float max, bool backfaces, out float t, out Vec3 point, out Vec3 normal)
    {
        t = 0f; point = default; normal = default;
        if (shape is PrimitiveShape s)
        {
            s.WorldPose(out Vec3 c, out Quat q);
            switch (s.kind)
            {
                case ShapeKind.Sphere:
                {
                    // The moving ball's centre is cast at a ball grown by r. With r = 0.5 and a
                    // ball of radius 1 whose centre lies 5 ahead, the touch comes at t = 3.5 and
                    // the point lies 4 ahead.
                    var h = RaySphere(o, d, c, s.radius + r, out t);
                    if (h == Hit.Miss || t > max) return false;
                    // Inside means the ball already overlaps the shape at the start. If its centre
                    // is within the solid, ClosestPoint returns o itself and Away falls back to
                    // -d.
                    if (h == Hit.Inside) { t = 0f; point = ClosestPoint(s, o); normal = Away(o - point, d); return true; }
                    normal = Away(o + d * t - c, d);
                    point = c + normal * s.radius;
                    return true;
                }
                case ShapeKind.Capsule:
                {
                    Vec3 ax = q * new Vec3(0, s.halfSegment, 0);
                    var h = RayCapsule(o, d, c - ax, c + ax, s.radius + r, out t);
                    if (h == Hit.Miss || t > max) return false;
                    if (h == Hit.Inside) { t = 0f; point = ClosestPoint(s, o); normal = Away(o - point, d); return true; }
                    Vec3 at = o + d * t;
                    // The nearest point of the axis to the ball's centre at the touch; the normal
                    // runs from it to that centre, and the surface point lies one capsule radius
                    // along it.
                    Vec3 core = ClosestOnSegment(at, c - ax, c + ax);
                    normal = Away(at - core, d);
                    point = core + normal * s.radius;
                    return true;
                }
                case ShapeKind.Box:
                {
                    Quat iq = Quat.Inverse(q);
                    Vec3 lo = iq * (o - c), ld = iq * d, h = s.half.V();
                    if (!SphereCastBox(lo, ld, h, r, max, out t)) return false;
                    Vec3 at = lo + ld * t;
                    // Clamping the ball's centre to the box gives the touched point, on a face,
                    // edge or corner alike.
                    Vec3 lp = Vec3.Min(Vec3.Max(at, -h), h);
                    point = c + q * lp;
                    normal = t == 0f ? Away(o - point, d) : Away(q * (at - lp), d);
                    return true;
                }
                default:
                {
                    var body = s.RigidBody;
                    var ball = SupportPrimitives.CreateSphere(r);
                    JQuaternion id = JQuaternion.Identity, bo = body.Orientation;
                    JVector jo = o.J(), bp = body.Position, jd = d.J(), zero = JVector.Zero;
                    // The ball moves with velocity d and the hull with zero, so with d of unit
                    // length the time of impact is a distance. pb is the touched point on the
                    // hull.
                    if (!NarrowPhase.Sweep(ball, s, id, bo, jo, bp, jd, zero, out _, out JVector pb, out _, out t) || t > max) return false;
                    // For a ball that starts in contact, the point and normal are worked out from
                    // the start position, as for the other kinds.
                    if (t <= 0f) { t = 0f; point = ClosestPoint(s, o); normal = Away(o - point, d); return true; }
                    point = pb.V();
                    normal = Away(o + d * t - point, d);
                    return true;
                }
            }
        }
        if (shape is MeshTriangle tri)
        {
            tri.Corners(out Vec3 a, out Vec3 b, out Vec3 cc);
            return SphereCastTriangle(o, r, d, a, b, cc, max, backfaces, out t, out point, out normal);
        }
        return false;
    }

    /// <summary>A unit vector along <paramref name="v"/>, or against the motion when v has no length.</summary>
    static Vec3 Away(Vec3 v, Vec3 d)
    {
        float m = v.magnitude;
        return m > 1e-7f ? v / m : -d;
    }

    // --- Closest points and overlaps -----------------------------------------------------------------

    /// <summary>The point of the shape nearest <paramref name="p"/>; p itself when it lies inside a solid.</summary>
    public static Vec3 ClosestPoint(object shape, Vec3 p)
    {
        if (shape is PrimitiveShape s)
        {
            s.WorldPose(out Vec3 c, out Quat q);
            switch (s.kind)
            {
                case ShapeKind.Sphere: return AroundCore(p, c, s.radius);
                case ShapeKind.Capsule:
                {
                    Vec3 ax = q * new Vec3(0, s.halfSegment, 0);
                    return AroundCore(p, ClosestOnSegment(p, c - ax, c + ax), s.radius);
                }
                case ShapeKind.Box:
                {
                    Vec3 h = s.half.V();
                    Vec3 l = Quat.Inverse(q) * (p - c);
                    // Clamping in the box's frame leaves an inner point as it is and pulls an
                    // outer one to the surface: half (1, 1, 1) turns (3, 0.5, -2) into (1, 0.5,
                    // -1).
                    return c + q * Vec3.Min(Vec3.Max(l, -h), h);
                }
                default:
                {
                    var body = s.RigidBody;
                    var pt = SupportPrimitives.CreatePoint();
                    JQuaternion id = JQuaternion.Identity, bo = body.Orientation;
                    JVector jp = p.J(), bp = body.Position;
                    // No distance to report means the point lies in the hull, so it is its own
                    // nearest point.
                    if (!NarrowPhase.Distance(pt, s, id, bo, jp, bp, out _, out JVector pb, out _, out _)) return p;
                    return pb.V();
                }
            }
        }
        if (shape is MeshTriangle tri)
        {
            tri.Corners(out Vec3 a, out Vec3 b, out Vec3 c);
            return ClosestOnTriangle(p, a, b, c);
        }
        return p;
    }

    /// <summary>
    /// Nearest point of a ball of radius r round core, which serves spheres and, with a point of
    /// the axis as core, capsules. The comparison comes before the division, so p equal to core
    /// never divides by zero.
    /// </summary>
    static Vec3 AroundCore(Vec3 p, Vec3 core, float r)
    {
        Vec3 d = p - core;
        float m2 = d.sqrMagnitude;
        return m2 <= r * r ? p : core + d * (r / MathF.Sqrt(m2));
    }

    /// <summary>
    /// The ball overlaps when the shape's nearest point is within r; just touching counts, and a
    /// centre inside a solid is at distance 0.
    /// </summary>
    public static bool OverlapsSphere(object shape, Vec3 centre, float r) => (ClosestPoint(shape, centre) - centre).sqrMagnitude <= r * r;

    /// <summary>Whether two collider shapes overlap, for triggers.</summary>
    public static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        // A sphere on either side reduces the question to one nearest-point test; the library's
        // general test is left for pairs without a sphere.
        if (a is PrimitiveShape sa && sa.kind == ShapeKind.Sphere)
        {
            sa.WorldPose(out Vec3 c, out _);
            return OverlapsSphere(b, c, sa.radius);
        }
        if (b is PrimitiveShape sb && sb.kind == ShapeKind.Sphere)
        {
            sb.WorldPose(out Vec3 c, out _);
            return OverlapsSphere(a, c, sb.radius);
        }
        var ba = a.RigidBody; var bb = b.RigidBody;
        JQuaternion qa = ba.Orientation, qb = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        return NarrowPhase.Overlap(a, b, qa, qb, pa, pb);
    }

    // --- Kernels ------------------------------------------------------------------------------------

    public enum Hit : byte { Miss, Outside, Inside }

    /// <summary>
    /// Solves t² + 2bt + cc = 0 for a unit d. From the origin towards a ball of radius 1 centred 5
    /// ahead, b = -5, cc = 24 and disc = 1, so t = 4. A start on the surface counts as Inside.
    /// </summary>
    public static Hit RaySphere(Vec3 o, Vec3 d, Vec3 c, float r, out float t)
    {
        t = 0f;
        Vec3 m = o - c;
        float cc = Vec3.Dot(m, m) - r * r;
        if (cc <= 0f) return Hit.Inside;
        float b = Vec3.Dot(m, d);
        // The start is outside here, so a ray heading away from the centre cannot meet the ball.
        if (b > 0f) return Hit.Miss;
        float disc = b * b - cc;
        if (disc < 0f) return Hit.Miss;
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        return Hit.Outside;
    }

    /// <summary>
    /// Tests the cylinder's side first, then the end balls. Box and triangle edges are cast through
    /// it too, with r as the moving ball's radius.
    /// </summary>
    public static Hit RayCapsule(Vec3 o, Vec3 d, Vec3 a, Vec3 b, float r, out float t)
    {
        t = 0f;
        if ((ClosestOnSegment(o, a, b) - o).sqrMagnitude <= r * r) return Hit.Inside;
        Vec3 ba = b - a, oa = o - a;
        float baba = Vec3.Dot(ba, ba), bard = Vec3.Dot(ba, d), baoa = Vec3.Dot(ba, oa), rdoa = Vec3.Dot(d, oa), oaoa = Vec3.Dot(oa, oa);
        float A = baba - bard * bard;
        // A / baba is the squared sine of the angle between ray and axis. Near zero the division
        // by A would fail, so parallel rays and segments without length go straight to the end
        // balls.
        if (baba > 1e-12f && A > 1e-9f * baba)
        {
            float B = baba * rdoa - baoa * bard;
            float C = baba * oaoa - baoa * baoa - r * r * baba;
            float h = B * B - A * C;
            // Both end balls lie within the endless cylinder, so a ray that misses it misses the
            // whole capsule.
            if (h < 0f) return Hit.Miss;
            float tt = (-B - MathF.Sqrt(h)) / A;
            // Place of the hit along the axis scaled by baba: 0 is at a and baba at b, so values
            // between them lie on the real side.
            float y = baoa + tt * bard;
            if (y > 0f && y < baba)
            {
                // The ray entered behind its start, and the start is outside. A convex shape
                // cannot be entered twice, so nothing lies ahead.
                if (tt < 0f) return Hit.Miss;
                t = tt;
                return Hit.Outside;
            }
        }
        // The side is missed or the ray runs along the axis: the first end ball it meets decides.
        bool hit = false;
        if (RaySphere(o, d, a, r, out float ta) == Hit.Outside) { t = ta; hit = true; }
        if (RaySphere(o, d, b, r, out float tb) == Hit.Outside && (!hit || tb < t)) { t = tb; hit = true; }
        return hit ? Hit.Outside : Hit.Miss;
    }

    /// <summary>A ray against a box centred on the origin with half-size h; the normal is the face entered.</summary>
    public static Hit RayBox(Vec3 o, Vec3 d, Vec3 h, out float t, out Vec3 normal)
    {
        t = 0f; normal = default;
        if (MathF.Abs(o.x) <= h.x && MathF.Abs(o.y) <= h.y && MathF.Abs(o.z) <= h.z) return Hit.Inside;
        // The box is the overlap of three slabs: tMin is the latest entry and tMax the earliest
        // exit. Starting tMin at 0 rejects a box that lies behind the ray.
        float tMin = 0f, tMax = float.PositiveInfinity;
        int axis = -1;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], hi = h[i];
            // A ray parallel to a slab never crosses its planes; it misses when it starts outside
            // them, otherwise this axis sets no limit.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return Hit.Miss;
                continue;
            }
            float inv = 1f / di;
            float t1 = (-hi - oi) * inv, t2 = (hi - oi) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tMin) { tMin = t1; axis = i; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return Hit.Miss;
        }
        if (axis < 0) return Hit.Miss;
        t = tMin;
        normal = default;
        // The entered face looks against the motion. From (-5, 0, 0) along +x at half size 1, t =
        // 4 and the normal is (-1, 0, 0).
        normal[axis] = d[axis] > 0f ? -1f : 1f;
        return Hit.Outside;
    }

    /// <summary>A sphere of radius r cast at a box centred on the origin; distance 0 when it starts touching.</summary>
    public static bool SphereCastBox(Vec3 o, Vec3 d, Vec3 h, float r, float max, out float t)
    {
        t = 0f;
        Vec3 q = Vec3.Min(Vec3.Max(o, -h), h);
        if ((q - o).sqrMagnitude <= r * r) return true;
        // The box grown by r bounds the rounded box; an entry onto a face of the core is exact, one in an
        // edge or corner region is settled by the rounded edges.
        var grown = h + new Vec3(r, r, r);
        // Inside is let through with t = 0: a start within a corner of the grown box may not touch
        // the rounded box yet, and the edges below decide.
        if (RayBox(o, d, grown, out t, out _) == Hit.Miss || t > max) return false;
        Vec3 p = o + d * t;
        int outside = 0;
        // Counts the axes on which the ball's centre lies beyond the core box. With h = 1 and r =
        // 0.5, (-1.5, 0.3, 0) counts one and is a face touch, while (-1.5, 1.2, 0) counts two and
        // needs the edges.
        for (int i = 0; i < 3; i++) if (MathF.Abs(p[i]) > h[i]) outside++;
        if (outside <= 1) return true;
        bool hit = false;
        float best = float.PositiveInfinity;
        // Tries the twelve edges as capsules of radius r: k is the axis an edge runs along, and
        // the two bits of s choose its side on the other two axes. The capsules' end balls cover
        // the corners.
        for (int k = 0; k < 3; k++)
        {
            int i = (k + 1) % 3, j = (k + 2) % 3;
            for (int s = 0; s < 4; s++)
            {
                Vec3 a = default, b = default;
                a[i] = b[i] = (s & 1) == 0 ? -h[i] : h[i];
                a[j] = b[j] = (s & 2) == 0 ? -h[j] : h[j];
                a[k] = -h[k]; b[k] = h[k];
                if (RayCapsule(o, d, a, b, r, out float te) == Hit.Outside && te < best) { best = te; hit = true; }
            }
        }
        // The ray can cross the square corner of the grown box and still pass the rounded one.
        if (!hit || best > max) return false;
        t = best;
        return true;
    }

    /// <summary>Rays see a triangle only from the side Cross(b - a, c - a) points to, unless <paramref name="twoSided"/>.</summary>
    public static bool RayTriangle(Vec3 o, Vec3 d, Vec3 a, Vec3 b, Vec3 c, bool twoSided, out float t, out Vec3 normal)
    {
        t = 0f;
        normal = Vec3.Cross(b - a, c - a).normalized;
        float facing = Vec3.Dot(d, normal);
        if (facing > 0f) { if (!twoSided) return false; normal = -normal; }
        Vec3 e1 = b - a, e2 = c - a;
        Vec3 pv = Vec3.Cross(d, e2);
        float det = Vec3.Dot(e1, pv);
        // The ray lies in the triangle's plane or the triangle has no area, so there is no single
        // crossing point.
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        Vec3 tv = o - a;
        // u and v are the weights of b and c at the crossing; the point is inside when neither is
        // negative and their sum is at most 1. Dividing by the signed det keeps this right from
        // both sides.
        float u = Vec3.Dot(tv, pv) * inv;
        if (u < 0f || u > 1f) return false;
        Vec3 qv = Vec3.Cross(tv, e1);
        float v = Vec3.Dot(d, qv) * inv;
        if (v < 0f || u + v > 1f) return false;
        t = Vec3.Dot(e2, qv) * inv;
        return t >= 0f;
    }

    static bool SphereCastTriangle(Vec3 o, float r, Vec3 d, Vec3 a, Vec3 b, Vec3 c, float max, bool twoSided, out float t, out Vec3 point, out Vec3 normal)
    {
        t = 0f;
        Vec3 n = Vec3.Cross(b - a, c - a).normalized;
        float side = Vec3.Dot(o - a, n);
        // This comes before the overlap test, so a ball whose centre starts behind a one-sided
        // triangle does not touch it even when it reaches through.
        if (side < 0f && !twoSided) { point = default; normal = default; return false; }
        point = ClosestOnTriangle(o, a, b, c);
        if ((point - o).sqrMagnitude <= r * r) { normal = Away(o - point, d); return true; }
        // The normal on the side the ball starts from, so the face test works from behind as well.
        Vec3 ns = side >= 0f ? n : -n;
        float best = float.PositiveInfinity;
        Vec3 bestPoint = default;
        float approach = -Vec3.Dot(d, ns);
        if (approach > 1e-9f)
        {
            // Distance until the ball's surface meets the plane: centre 5 away, radius 1, moving
            // straight at it gives 4. A negative value means the plane is already within reach,
            // which leaves only the edges to hit.
            float tf = (MathF.Abs(side) - r) / approach;
            if (tf >= 0f)
            {
                Vec3 onPlane = o + d * tf - ns * r;
                // n is passed, not ns, because InTriangle needs the normal that matches the corner
                // order; the flipped one would reject inner points.
                if (InTriangle(onPlane, a, b, c, n)) { best = tf; bestPoint = onPlane; }
            }
        }
        EdgeCast(o, d, a, b, r, ref best, ref bestPoint);
        EdgeCast(o, d, b, c, r, ref best, ref bestPoint);
        EdgeCast(o, d, c, a, r, ref best, ref bestPoint);
        if (best > max) { normal = default; return false; }
        t = best;
        point = bestPoint;
        normal = Away(o + d * t - point, d);
        return true;
    }

    /// <summary>
    /// Casts the ball's centre at one edge as a capsule and updates best and point only for an
    /// earlier touch, so the three calls together with the face test leave the first contact.
    /// </summary>
    static void EdgeCast(Vec3 o, Vec3 d, Vec3 a, Vec3 b, float r, ref float best, ref Vec3 point)
    {
        if (RayCapsule(o, d, a, b, r, out float t) != Hit.Outside || t >= best) return;
        best = t;
        point = ClosestOnSegment(o + d * t, a, b);
    }

    /// <summary>
    /// p must lie in the plane; it is inside when it is on the inner side of all three edges, the
    /// border included.
    /// </summary>
    static bool InTriangle(Vec3 p, Vec3 a, Vec3 b, Vec3 c, Vec3 n) =>
        Vec3.Dot(Vec3.Cross(b - a, p - a), n) >= 0f && Vec3.Dot(Vec3.Cross(c - b, p - b), n) >= 0f && Vec3.Dot(Vec3.Cross(a - c, p - c), n) >= 0f;

    /// <summary>
    /// Projects p on the line and clamps to the ends: from (0, 0, 0) to (4, 0, 0), the point (6, 1,
    /// 0) gives 1.5, clamped to 1, so b. A segment of almost no length returns a, which avoids
    /// dividing by zero.
    /// </summary>
    public static Vec3 ClosestOnSegment(Vec3 p, Vec3 a, Vec3 b)
    {
        Vec3 ab = b - a;
        float l2 = Vec3.Dot(ab, ab);
        if (l2 < 1e-12f) return a;
        float t = Math.Clamp(Vec3.Dot(p - a, ab) / l2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>The point of triangle abc nearest p, by the Voronoi regions of its corners and edges.</summary>
    public static Vec3 ClosestOnTriangle(Vec3 p, Vec3 a, Vec3 b, Vec3 c)
    {
        Vec3 ab = b - a, ac = c - a, ap = p - a;
        float d1 = Vec3.Dot(ab, ap), d2 = Vec3.Dot(ac, ap);
        // Corners and edges are tested before the inside, and each return relies on the earlier
        // regions having been ruled out, so the order matters. A triangle shrunk to a point ends
        // here.
        if (d1 <= 0f && d2 <= 0f) return a;
        Vec3 bp = p - b;
        float d3 = Vec3.Dot(ab, bp), d4 = Vec3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        // vc, and later vb and va, are the unscaled weights of c, b and a for p's projection; one
        // that is not positive puts the projection on or past the opposite edge.
        float vc = d1 * d4 - d3 * d2;
        // The fraction along ab: with ab 4 long and p above the place 1 from a, d1 = 4 and d3 =
        // -12, which gives 0.25.
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));
        Vec3 cp = p - c;
        float d5 = Vec3.Dot(ab, cp), d6 = Vec3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        // All three weights are positive by now, so the projection falls inside; dividing by their
        // sum makes them add up to 1.
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }
}
