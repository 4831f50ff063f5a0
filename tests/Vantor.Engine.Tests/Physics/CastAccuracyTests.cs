/*
 * Fires 120 seeded random sphere casts and 120 rays at each of five collider shapes and compares
 * each result with a brute-force march. Make places the shape, RandomUnit supplies start points
 * and aims, and Marched finds the touch distance using nothing but Collider.ClosestPoint. The
 * tests require agreement on misses as well as on hits, then check the hit point against the
 * surface. The sphere test checks the normal too.
 */
namespace Vantor.Engine.Tests.Physics;

using Physics = Vantor.Engine.Physics;

/// <summary>
/// Sphere casts and rays checked against a slow answer: marching the ball along its path and asking the
/// collider for its closest point, which for every shape is a plain clamp or projection.
/// </summary>
public class CastAccuracyTests : PhysicsTest
{
    /// <summary>
    /// Each shape gets the same off-origin, tilted pose, so a mix-up of local and world space
    /// shows. An unlisted name falls through to the convex mesh.
    /// </summary>
    static Collider Make(string kind)
    {
        var o = new SceneObject(kind);
        o.node.position = new Vec3(1, 2, 3);
        o.node.rotation = Quat.Euler(20, 35, 10);
        switch (kind)
        {
            case "box": o.AddComponent<BoxCollider>().size = new Vec3(2, 1, 3); break;
            case "scaled sphere":
                // Unequal scale on purpose: it tests how the collider derives its radius and moves
                // its centre from the node.
                o.node.localScale = new Vec3(1, 3, 2);
                o.AddComponent<SphereCollider>().center = new Vec3(0.2f, 0, 0);
                break;
            case "capsule":
            {
                var c = o.AddComponent<CapsuleCollider>();
                c.direction = 0; c.radius = 0.4f; c.height = 3f;
                break;
            }
            case "mesh":
                // The march measures distance without regard to which side a triangle faces, so
                // the queries must not skip back faces either.
                Physics.queriesHitBackfaces = true;
                o.AddComponent<MeshCollider>().sharedMesh = Mesh.Box(new Vec3(2, 1, 3));
                break;
            default:
                o.AddComponent<MeshCollider>().sharedMesh = Mesh.Box(new Vec3(2, 1, 3));
                o.GetComponent<MeshCollider>()!.convex = true;
                break;
        }
        return o.GetComponent<Collider>()!;
    }

    /// <summary>The first distance along the path at which the ball of radius r touches the collider, or -1.</summary>
    static float Marched(Collider c, Vec3 o, Vec3 d, float r, float max)
    {
        // Positive while the ball is clear of the collider, zero or negative once it touches.
        float Gap(float t) { Vec3 p = o + d * t; return (c.ClosestPoint(p) - p).magnitude - r; }
        // A ball that already touches at the start counts as a hit at distance 0.
        if (Gap(0f) <= 0f) return 0f;
        const float step = 0.005f;
        for (float t = step; t <= max; t += step)
        {
            if (Gap(t) > 0f) continue;
            // The previous sample was clear and this one touches, so the contact lies between
            // them. Thirty halvings narrow the 5 mm as far as floats allow; hi stays on the
            // touching side.
            float lo = t - step, hi = t;
            for (int i = 0; i < 30; i++) { float m = 0.5f * (lo + hi); if (Gap(m) > 0f) lo = m; else hi = m; }
            return hi;
        }
        return -1f;
    }

    [Theory]
    [InlineData("box")]
    [InlineData("scaled sphere")]
    [InlineData("capsule")]
    [InlineData("mesh")]
    [InlineData("convex mesh")]
    public void Sphere_casts_agree_with_marching_a_ball_along_the_path(string kind)
    {
        var c = Make(kind);
        // A fixed seed repeats the same shots on each run, so the index in a failure message
        // identifies one.
        var rng = new Random(7);
        int hits = 0;
        for (int i = 0; i < 120; i++)
        {
            Vec3 from = new Vec3(1, 2, 3) + RandomUnit(rng) * 6f;
            // Aiming up to 2.5 from the centre gives a mix of hits and misses; a length of 12 from
            // 6 away passes the whole shape.
            Vec3 aim = new Vec3(1, 2, 3) + RandomUnit(rng) * (float)(rng.NextDouble() * 2.5);
            Vec3 d = (aim - from).normalized;
            float r = 0.1f + (float)rng.NextDouble() * 0.5f;
            float expected = Marched(c, from, d, r, 12f);
            bool got = Physics.SphereCast(from, r, d, out var hit, 12f);
            if (expected < 0f) { Assert.False(got, $"cast {i}: marching misses, the cast hit at {hit.distance}"); continue; }
            Assert.True(got, $"cast {i}: marching touches at {expected}, the cast missed");
            Assert.Equal(expected, hit.distance, 0.01f);
            // The reported distance belongs to the ball's centre, not to the contact point, so the
            // centre is rebuilt to find the closest surface point.
            Vec3 centre = from + d * hit.distance;
            Assert.True((c.ClosestPoint(centre) - hit.point).magnitude < 0.03f, $"cast {i}: the point lies where the ball touches");
            Assert.True(Vec3.Dot(hit.normal, centre - hit.point) > 0f, $"cast {i}: the normal faces the ball");
            hits++;
        }
        // Guards against a run in which nearly every shot misses and the checks on hits are hardly
        // reached.
        Assert.True(hits > 40, $"enough of the casts hit ({hits})");
    }

    [Theory]
    [InlineData("box")]
    [InlineData("scaled sphere")]
    [InlineData("capsule")]
    [InlineData("mesh")]
    [InlineData("convex mesh")]
    public void Rays_stop_on_the_surface_and_miss_only_where_nothing_lies_on_the_way(string kind)
    {
        var c = Make(kind);
        var rng = new Random(11);
        for (int i = 0; i < 120; i++)
        {
            Vec3 from = new Vec3(1, 2, 3) + RandomUnit(rng) * 6f;
            Vec3 d = (new Vec3(1, 2, 3) + RandomUnit(rng) * 2f - from).normalized;
            bool got = Physics.Raycast(from, d, out var hit, 12f);
            // A ball of 3 mm marched in 5 mm steps cannot step across a surface, hollow meshes included. It
            // touches a little early where the ray grazes a round side.
            float marched = Marched(c, from, d, 0.003f, 12f);
            if (!got) { Assert.True(marched < 0f, $"ray {i} missed but passes within 3 mm at {marched}"); continue; }
            // A point on the surface is its own closest point, within 1 cm.
            Assert.True((c.ClosestPoint(hit.point) - hit.point).magnitude < 0.01f, $"ray {i} stops off the surface");
            // The thin ball may touch up to 20 cm before the ray at a grazing angle, but at most 1
            // cm after it.
            Assert.True(marched >= 0f && marched <= hit.distance + 0.01f && hit.distance - marched < 0.2f, $"ray {i}: {hit.distance} against {marched}");
        }
    }

    static Vec3 RandomUnit(Random rng)
    {
        // Draws points in a cube and keeps those inside the unit ball, since the cube's corners
        // would favour diagonals. Very short vectors are dropped so that the division stays
        // accurate. On average about half the draws pass.
        while (true)
        {
            var v = new Vec3((float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1);
            float m = v.magnitude;
            if (m > 0.1f && m <= 1f) return v / m;
        }
    }
}
