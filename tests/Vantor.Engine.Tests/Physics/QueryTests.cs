/*
 * Tests the spatial queries: rays, sphere casts, overlaps and checks against boxes, spheres,
 * capsules and meshes. Expected distances follow from the sizes and places given to the shapes,
 * mostly laid out along the x axis from the origin. Many tests query without running a step, which
 * shows what a query sees at once; others call Steps or SyncTransforms where a moved node must
 * first reach the physics world. Some tests switch global query settings on Physics partway
 * through, so the order of their assertions matters.
 */
namespace Vantor.Engine.Tests.Physics;

using Physics = Vantor.Engine.Physics;

public class QueryTests : PhysicsTest
{
    static SceneObject Shape(string kind, Vec3 at, int layer = 0, string name = "Target")
    {
        var o = new SceneObject(name) { layer = layer };
        o.node.position = at;
        switch (kind)
        {
            case "box": o.AddComponent<BoxCollider>().size = new Vec3(2, 2, 2); break;
            case "sphere": o.AddComponent<SphereCollider>().radius = 1f; break;
            // Direction 2 lays the capsule along z, so across x it measures only its radius of 1
            // to each side, like the other shapes.
            case "capsule": { var c = o.AddComponent<CapsuleCollider>(); c.radius = 1f; c.height = 4f; c.direction = 2; break; }
            default: { var m = o.AddComponent<MeshCollider>(); m.sharedMesh = Mesh.Box(new Vec3(2, 2, 2)); break; }
        }
        return o;
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("mesh")]
    public void Rays_and_sphere_casts_report_the_nearest_surface_of_each_shape(string kind)
    {
        // Every shape is 2 units thick along x, centred 10 units out.
        var target = Shape(kind, new Vec3(10, 0, 0));
        Assert.True(Physics.Raycast(Vec3.zero, Vec3.right, out var hit, 100f));
        Assert.Same(target.GetComponent<Collider>(), hit.collider);
        // The near surface is at 10 - 1 = 9 for each kind.
        Assert.Equal(9f, hit.distance, 3);
        Near(new Vec3(9, 0, 0), hit.point);
        Assert.True(hit.normal.x < -0.999f, $"normal {hit.normal}");
        Assert.Same(target.node, hit.node);
        Assert.Null(hit.rigidbody);

        Assert.True(Physics.SphereCast(new Vec3(0, 0.5f, 0), 0.5f, Vec3.right, out var sh, 100f));
        Assert.Same(target.GetComponent<Collider>(), sh.collider);
        // A flat face at 9 stops the centre of a 0.5 sphere at 8.5. On a round side the centres
        // must be 1.5 apart while the path runs 0.5 off the axis: 10 - √(1.5² - 0.5²) ≈ 8.586.
        if (kind is "box" or "mesh") Assert.Equal(8.5f, sh.distance, 3);
        else Assert.InRange(sh.distance, 8.5f, 8.6f); // the round side is met a little later off the axis
        Assert.True(sh.normal.x < -0.5f);
        Assert.True(sh.point.x > 8.99f && sh.point.x < 9.2f, $"point {sh.point}");

        Assert.False(Physics.Raycast(Vec3.zero, Vec3.right, 8.9f), "shorter than the distance misses");
        Assert.False(Physics.Raycast(Vec3.zero, Vec3.left, 100f), "the other way misses");
    }

    [Theory]
    [InlineData("ray")]
    [InlineData("sphere")]
    [InlineData("overlap")]
    [InlineData("check")]
    public void Queries_honour_layer_masks_and_skip_triggers_unless_asked(string query)
    {
        var trigger = StaticBox(new Vec3(4, 0, 0), Vec3.one, "Trigger", trigger: true);
        // Made before the nearer box, so the order of creation cannot pass for the order of
        // distance.
        var far = StaticBox(new Vec3(8, 0, 0), Vec3.one, "OnLayer5", layer: 5);
        var near = StaticBox(new Vec3(6, 0, 0), Vec3.one, "OnLayer3", layer: 3);
        // Runs the query under test and returns the name of the collider nearest the origin, or
        // null when nothing is found, so one set of assertions serves all four kinds.
        string? First(int mask, QueryTriggerInteraction q = QueryTriggerInteraction.UseGlobal)
        {
            switch (query)
            {
                case "ray": return Physics.Raycast(Vec3.zero, Vec3.right, out var h, 50f, mask, q) ? h.collider.name : null;
                case "sphere": return Physics.SphereCast(Vec3.zero, 0.3f, Vec3.right, out var s, 50f, mask, q) ? s.collider.name : null;
                case "overlap":
                {
                    // Centred at 4, the sphere reaches from -0.6 to 8.6 and touches all three
                    // boxes. Sorting by x makes the first result comparable with the first hit of
                    // a ray.
                    var all = Physics.OverlapSphere(new Vec3(4, 0, 0), 4.6f, mask, q);
                    return all.Length == 0 ? null : all.OrderBy(c => c.node.position.x).First().name;
                }
                default:
                    return Physics.CheckSphere(new Vec3(4, 0, 0), 4.6f, mask, q) ? "any" : null;
            }
        }
        // CheckSphere only answers yes or no, so for it any expected name becomes "any" and the
        // assertions show just that something was found.
        string Hit(string name) => query == "check" ? "any" : name;

        // The trigger at 4 is closer, yet the box at 6 is expected, because triggers are skipped
        // by default.
        Assert.Equal(Hit("OnLayer3"), First(Physics.AllLayers));
        Assert.Equal(Hit("OnLayer5"), First(1 << 5));
        Assert.Null(First(1 << 7));
        Assert.Equal(Hit("Trigger"), First(Physics.AllLayers, QueryTriggerInteraction.Collide));
        // Changes what UseGlobal means: the same call now finds the trigger, while an explicit
        // Ignore still overrides the setting.
        Physics.queriesHitTriggers = true;
        Assert.Equal(Hit("Trigger"), First(Physics.AllLayers));
        Assert.Equal(Hit("OnLayer3"), First(Physics.AllLayers, QueryTriggerInteraction.Ignore));
        GC.KeepAlive(trigger); GC.KeepAlive(far); GC.KeepAlive(near);
    }

    [Fact]
    public void A_ray_from_inside_a_collider_skips_it_while_a_sphere_cast_reports_it_at_distance_zero()
    {
        var room = StaticBox(Vec3.zero, new Vec3(2, 2, 2), "Player");
        StaticBox(new Vec3(5, 0, 0), Vec3.one, "Wall");
        // The ray starts at the centre of the Player box, which spans -1 to 1, and must pass out
        // of it to the wall.
        Assert.True(Physics.Raycast(Vec3.zero, Vec3.right, out var ray));
        Assert.Equal("Wall", ray.collider.name);
        Assert.True(Physics.SphereCast(new Vec3(0.2f, 0, 0), 0.3f, Vec3.right, out var cast));
        Assert.Equal("Player", cast.collider.name);
        Assert.Equal(0f, cast.distance);
        // Starting just outside but touching counts too.
        Assert.True(Physics.SphereCast(new Vec3(-1.2f, 0, 0), 0.3f, Vec3.left, out var touching));
        Assert.Equal(0f, touching.distance);
        // The sphere reaches from -1.5 to -0.9 and so overlaps the box face at -1 by 0.1. Although
        // the cast moves away, it reports that face.
        Assert.Equal(-1f, touching.point.x, 4);
        GC.KeepAlive(room);
    }

    [Fact]
    public void Changing_a_capsule_radius_or_height_at_run_time_changes_what_a_ray_hits_at_once()
    {
        var o = new SceneObject("Person");
        var cap = o.AddComponent<CapsuleCollider>();
        cap.radius = 0.5f;
        cap.height = 2f;
        Vec3 from = new(-5, 0, 0);
        Assert.True(Physics.Raycast(from, Vec3.right, out var hit));
        Assert.Equal(4.5f, hit.distance, 3);
        // No step runs between the change and the ray, so the new size must count at once. The
        // height of 2 is now less than twice the radius, but the ray at mid-height still meets the
        // side at 5 - 1.5 = 3.5.
        cap.radius = 1.5f;
        Assert.True(Physics.Raycast(from, Vec3.right, out hit));
        Assert.Equal(3.5f, hit.distance, 3);
        // A ray across at shoulder height: the capsule now ends at 1.5 (radius 1.5, height 3)...
        cap.height = 3f;
        Assert.False(Physics.Raycast(new Vec3(-5, 1.6f, 0), Vec3.right));
        // ...and reaches it when it grows taller (the straight part now runs from -2 to 2).
        cap.height = 7f;
        Assert.True(Physics.Raycast(new Vec3(-5, 1.6f, 0), Vec3.right, out hit));
        Assert.Equal(3.5f, hit.distance, 3);
        // Cast from above, the ray meets the top of the capsule at half its height, 7 / 2 = 3.5.
        Assert.Equal(3.5f, Physics.RaycastAll(new Vec3(0, 10, 0), Vec3.down)[0].point.y, 3);
    }

    [Fact]
    public void Mesh_triangles_are_hit_from_their_front_only_unless_back_faces_are_asked_for()
    {
        var o = new SceneObject("Ground");
        // The filter gets its mesh first; the collider added next is given none and uses this one.
        o.AddComponent<MeshFilter>().mesh = Mesh.Plane(10, 10);
        o.AddComponent<MeshCollider>();
        Assert.True(Physics.Raycast(new Vec3(1, 5, 1), Vec3.down, out var hit));
        Assert.Equal(5f, hit.distance, 4);
        Assert.True(hit.normal.y > 0.999f);
        Assert.False(Physics.Raycast(new Vec3(1, -5, 1), Vec3.up), "from below the plane is its back");
        Physics.queriesHitBackfaces = true;
        Assert.True(Physics.Raycast(new Vec3(1, -5, 1), Vec3.up, out var back));
        // The plane's front normal points up, so a hit from below must report it reversed.
        Assert.True(back.normal.y < -0.999f, "a back face hit faces the caster");
    }

    [Fact]
    public void A_box_rests_on_a_mesh_floor()
    {
        var o = new SceneObject("Ground");
        o.AddComponent<MeshFilter>().mesh = Mesh.Plane(20, 20, 4);
        o.AddComponent<MeshCollider>();
        var box = Box(new Vec3(0.3f, 2, 0.2f));
        Steps(150);
        // The unit box rests with its centre half a unit above the mesh at y = 0. The fall takes
        // little more than half a second of the 3 s simulated.
        Assert.InRange(box.node.position.y, 0.45f, 0.55f);
    }

    [Fact]
    public void Raycast_all_gives_every_collider_once_nearest_first()
    {
        // Built in the order C, A, B, so the expected order can only come from the distances.
        StaticBox(new Vec3(6, 0, 0), Vec3.one, "C");
        StaticBox(new Vec3(2, 0, 0), Vec3.one, "A");
        var mesh = new SceneObject("B");
        mesh.node.position = new Vec3(4, 0, 0);
        // The ray crosses many-sided B at its front and its back, yet the collider may appear only
        // once.
        mesh.AddComponent<MeshCollider>().sharedMesh = Mesh.Sphere(0.5f, 12);
        var hits = Physics.RaycastAll(Vec3.zero, Vec3.right, 10f);
        Assert.Equal(new[] { "A", "B", "C" }, hits.Select(h => h.collider.name));
        Assert.Equal(new[] { 1.5f, 3.5f, 5.5f }, hits.Select(h => MathF.Round(h.distance, 2)));
        var buffer = new RaycastHit[2];
        // Three colliders lie on the ray but the buffer holds two, so the count stops at its
        // length.
        Assert.Equal(2, Physics.RaycastNonAlloc(new Ray(Vec3.zero, Vec3.right), buffer, 10f));
        Assert.Equal("A", buffer[0].collider.name);
    }

    [Fact]
    public void Overlap_sphere_finds_each_touching_collider_once_and_the_non_allocating_form_fills_a_buffer()
    {
        for (int i = 0; i < 5; i++) StaticBox(new Vec3(i * 2, 0, 0), Vec3.one, "Box" + i);
        var ground = new SceneObject("Ground");
        ground.node.position = new Vec3(0, -1, 0);
        ground.AddComponent<MeshCollider>().sharedMesh = Mesh.Plane(20, 20, 8);
        // The sphere spans 0.4 to 3.6 along x: it touches Box0, which ends at 0.5, and Box2, which
        // starts at 3.5, but not Box3 at 5.5. Names are sorted because the test sets no order for
        // overlaps.
        var found = Physics.OverlapSphere(new Vec3(2, 0, 0), 1.6f).Select(c => c.name).OrderBy(n => n).ToArray();
        Assert.Equal(new[] { "Box0", "Box1", "Box2", "Ground" }, found);
        var buffer = new Collider[2];
        // Four colliders touch the sphere; the result is capped at the two places in the buffer.
        Assert.Equal(2, Physics.OverlapSphereNonAlloc(new Vec3(2, 0, 0), 1.6f, buffer));
        Assert.NotNull(buffer[1]);
        Assert.False(Physics.CheckSphere(new Vec3(2, 3, 0), 0.5f));
    }

    [Fact]
    public void A_static_collider_follows_its_node_and_the_scale_of_its_node()
    {
        var door = StaticBox(new Vec3(5, 0, 0), new Vec3(1, 2, 1), "Door");
        Steps(1);
        door.node.position = new Vec3(3, 0, 0);
        // Still the old face at 5 - 0.5, although the node is already at 3.
        Assert.Equal(4.5f, Hit(), 3); // moves take effect at the next step...
        Steps(1);
        Assert.Equal(2.5f, Hit(), 3);
        door.node.localScale = new Vec3(3, 1, 1);
        Physics.SyncTransforms(); // ...or at once when asked
        // Scaled by 3 the door is 1.5 wide to each side, so its face lies at 3 - 1.5.
        Assert.Equal(1.5f, Hit(), 3);
        var box = door.GetComponent<BoxCollider>()!;
        Near(new Vec3(3, 2, 1), box.bounds.size);
        Near(new Vec3(1.5f, 0.5f, 0), box.ClosestPoint(new Vec3(0, 0.5f, 0)));
        // A point inside the box comes back unchanged, whereas the one outside was moved to the
        // surface.
        Near(new Vec3(3, 0.5f, 0), box.ClosestPoint(new Vec3(3, 0.5f, 0)));
        Assert.True(box.Raycast(new Ray(new Vec3(3, 5, 0), Vec3.down), out var own, 10f));
        // The door's top is at y = 1, four units below the ray's start, so the length of 3.9 just
        // misses.
        Assert.Equal(4f, own.distance, 3);
        Assert.False(box.Raycast(new Ray(new Vec3(3, 5, 0), Vec3.down), out _, 3.9f));

        // Returns -1 on a miss, which no real distance equals, so a lost door fails the
        // comparison.
        static float Hit() => Physics.Raycast(Vec3.zero, Vec3.right, out var h) ? h.distance : -1f;
    }

    [Fact]
    public void Colliders_made_and_placed_in_the_same_frame_are_found_before_any_step()
    {
        var o = new SceneObject("Crate");
        o.AddComponent<BoxCollider>();
        // Placed after its collider was added. Unlike the door that moved after a step, the new
        // crate is found at its final place without one.
        o.node.position = new Vec3(0, 0, 7);
        Assert.True(Physics.Raycast(Vec3.zero, Vec3.forward, out var hit));
        Assert.Equal(6.5f, hit.distance, 3);
    }
}
