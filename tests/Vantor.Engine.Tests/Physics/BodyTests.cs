/*
 * Exercises single rigid bodies in small scenes: falling, forces, rotation, constraints, kinematic
 * pushing, explosions, teleporting, sleep, drag and repeatability. The usual course is to build
 * objects, step once or more so they are part of the simulation, apply one change and compare the
 * node or body state with a value worked out by hand. A physics step lasts 0.02 s, so 50 steps are
 * one second. Where gravity would blur the result the test first sets the global Physics.gravity
 * to zero.
 */
namespace Vantor.Engine.Tests.Physics;

using Physics = Vantor.Engine.Physics;

public class BodyTests : PhysicsTest
{
    [Fact]
    public void Bodies_fall_under_gravity_and_come_to_rest_on_the_floor()
    {
        Floor();
        var box = Box(new Vec3(0, 3, 0));
        var ball = Ball(new Vec3(3, 2, 0));
        // Ten steps are 0.2 s, long enough to gain speed but too short to reach the floor from y
        // 3.
        Steps(10);
        Assert.True(box.node.position.y < 2.9f, "the box falls");
        Assert.True(box.velocity.y < -1f);
        Steps(150);
        // Half the height of a unit box puts its resting centre at 0.5; the range leaves 3 cm for
        // contact settling.
        Assert.InRange(box.node.position.y, 0.47f, 0.53f);
        Assert.InRange(ball.node.position.y, 0.47f, 0.53f);
        Assert.True(box.velocity.magnitude < 0.05f);
        Steps(150);
        Assert.True(box.IsSleeping(), "a body at rest falls asleep");
        Assert.InRange(box.node.position.y, 0.47f, 0.53f);
    }

    [Theory]
    [InlineData(ForceMode.Force, 10f, 0.1f)]          // 10 N on 2 kg for 0.02 s
    [InlineData(ForceMode.Acceleration, 10f, 0.2f)]   // 10 m/s² for 0.02 s, whatever the mass
    [InlineData(ForceMode.Impulse, 10f, 5f)]          // 10 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 10f, 10f)]
    public void Each_force_mode_changes_the_speed_by_its_own_rule(ForceMode mode, float amount, float expectedSpeed)
    {
        Physics.gravity = Vec3.zero;
        var box = Box(new Vec3(0, 5, 0), mass: 2f);
        // Without drag the speed after the step is the force's effect alone and can be compared to
        // three decimals.
        box.drag = 0f;
        Steps(1);
        box.AddForce(new Vec3(amount, 0, 0), mode);
        Steps(1);
        Assert.Equal(expectedSpeed, box.velocity.x, 3);
        Assert.Equal(0f, box.velocity.y, 4);
    }

    [Fact]
    public void Angular_velocity_is_in_radians_per_second_and_turns_the_way_AngleAxis_does()
    {
        Physics.gravity = Vec3.zero;
        var ball = Ball(new Vec3(0, 5, 0));
        ball.angularDrag = 0f;
        Steps(1);
        ball.angularVelocity = new Vec3(0, 1, 0);
        Steps(50); // one second
        // One radian is 57.3°. Comparing with the target rotation also catches a wrong sign, which
        // would be about 115° away. The same turn gives forward an x of sin(1) = 0.84, hence the
        // 0.8 limit below.
        Assert.True(Quat.Angle(ball.node.rotation, Quat.AngleAxis(MathUtil.Rad2Deg, Vec3.up)) < 1f,
            $"after 1 s at 1 rad/s about up the node is turned {ball.node.rotation.eulerAngles}");
        // Clockwise looking down the axis: forward turns towards right.
        Assert.True(ball.node.forward.x > 0.8f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Frozen_rotation_keeps_a_pushed_capsule_upright(bool freeze)
    {
        Floor();
        var o = new SceneObject("Walker");
        o.node.position = new Vec3(0, 0, 0);
        var cap = o.AddComponent<CapsuleCollider>();
        // The node is at the feet: with height 2 and the centre raised by 1, the capsule just
        // stands on the floor.
        cap.center = new Vec3(0, 1, 0);
        cap.height = 2f;
        cap.radius = 0.3f;
        var rb = o.AddComponent<Rigidbody>();
        rb.mass = 70f;
        if (freeze) rb.constraints = RigidbodyConstraints.FreezeRotation;
        Steps(5);
        // Each shove gives 3000 N × 0.02 s = 60 N·s, about 0.86 m/s for 70 kg, and acts 0.8 above
        // the capsule's centre, which makes the torque.
        for (int i = 0; i < 20; i++)
        {
            // A shove at shoulder height would tip a free body over.
            rb.AddForceAtPosition(new Vec3(3000f, 0, 0), o.node.position + new Vec3(0, 1.8f, 0));
            Steps(1);
        }
        Steps(30);
        // The angle between the node's up and world up ignores heading, so only leaning counts.
        float tilt = Vec3.Angle(o.node.up, Vec3.up);
        if (freeze)
        {
            Assert.True(tilt < 0.5f, $"tilt {tilt}");
            Assert.True(o.node.position.x > 0.5f, "the shove still moves the capsule");
        }
        else Assert.True(tilt > 20f, $"without the freeze the shove tips it over (tilt {tilt})");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kinematic_body_moved_by_code_pushes_the_body_it_touches(bool byParent)
    {
        Floor();
        var crate = Box(new Vec3(0, 0.5f, 0), name: "Crate");
        Steps(100);
        // The crate has to be asleep beforehand, so that the push also proves that a moving
        // kinematic body wakes what it meets.
        Assert.True(crate.IsSleeping());
        // The pusher is a wheelchair: moved through MovePosition, or carried by the node of a moving chair.
        var chair = new SceneObject("Chair");
        // The pusher's front face starts at x -1.1 and the crate's near face is at -0.5, so they
        // meet after 0.6 m, or 30 steps.
        chair.node.position = new Vec3(-1.6f, 0.5f, 0);
        var wheelchair = new SceneObject("Wheelchair");
        wheelchair.node.SetParent(chair.node, false);
        wheelchair.AddComponent<BoxCollider>().size = new Vec3(1, 1, 1.2f);
        var rb = wheelchair.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        Steps(100); // parked long enough to fall asleep
        for (int i = 0; i < 100; i++)
        {
            // In this case only the parent node is moved; the body has to pick up the motion from
            // its changed world pose.
            if (byParent) chair.node.position += new Vec3(0.02f, 0, 0);
            else rb.MovePosition(rb.position + new Vec3(0.02f, 0, 0));
            Steps(1);
        }
        // 100 steps of 0.02 m take the pusher from -1.6 to 0.4 exactly: the crate does not hold a
        // kinematic body back.
        Assert.Equal(0.4f, wheelchair.node.position.x, 3);
        Assert.True(crate.node.position.x > 0.9f, $"the crate is pushed ahead (x {crate.node.position.x})");
        // The half widths add up to 1, so a centre distance above 0.9 allows at most 0.1 of
        // overlap.
        Assert.True(crate.node.position.x - wheelchair.node.position.x > 0.9f, "and stays in front of the pusher");
    }

    [Fact]
    public void A_kinematic_body_turned_by_MoveRotation_sweeps_what_stands_in_its_way()
    {
        Floor();
        var crate = Box(new Vec3(0, 0.5f, 1.5f), new Vec3(0.6f, 1, 0.6f), name: "Crate");
        var gate = new SceneObject("Gate");
        gate.node.position = new Vec3(0, 0.5f, 0);
        var bar = new SceneObject("Bar");
        bar.node.SetParent(gate.node, false);
        // The offset of half the bar's length puts its end on the gate's pivot, so the bar reaches
        // from x 0 to 3 and sweeps a quarter circle about the gate.
        bar.node.localPosition = new Vec3(1.5f, 0, 0);
        bar.AddComponent<BoxCollider>().size = new Vec3(3, 1, 0.2f);
        var rb = gate.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        Steps(2);
        // A quarter turn in one second swings the bar from +x round to +z, through the crate.
        for (int i = 1; i <= 50; i++) { rb.MoveRotation(Quat.AngleAxis(-90f * i / 50, Vec3.up)); Steps(1); }
        // The gate must reach the full angle although the crate stood in the way.
        Assert.True(Quat.Angle(gate.node.rotation, Quat.AngleAxis(-90f, Vec3.up)) < 0.01f);
        // The crate began at x 0, z 1.5, so either limit means it was moved by at least 0.2.
        Assert.True(crate.node.position.x < -0.2f || crate.node.position.z > 1.7f,
            $"the crate is swept aside: {crate.node.position}");
    }

    [Fact]
    public void The_explosion_force_falls_linearly_with_distance_and_stops_at_the_radius()
    {
        Physics.gravity = Vec3.zero;
        // Ball surfaces at 1, 2 and 4.5 units from the blast, radius 4.
        var near = Ball(new Vec3(1.5f, 0, 0), name: "Near");
        var mid = Ball(new Vec3(0, 0, 2.5f), name: "Mid");
        var far = Ball(new Vec3(-5f, 0, 0), name: "Far");
        Steps(1);
        // An upwards modifier of 0 keeps the push on the straight line from the blast, and
        // VelocityChange takes mass out of the result.
        foreach (var b in new[] { near, mid, far }) b.AddExplosionForce(8f, Vec3.zero, 4f, 0f, ForceMode.VelocityChange);
        Steps(1);
        // The distance counts to the surface, not the centre: 8 × (1 − 1/4) = 6, where the centre
        // at 1.5 would give 5. The middle ball gets 8 × (1 − 2/4) = 4.
        Assert.Equal(8f * (1f - 1f / 4f), near.velocity.magnitude, 2);
        Assert.Equal(8f * (1f - 2f / 4f), mid.velocity.magnitude, 2);
        Assert.Equal(0f, far.velocity.magnitude, 4);
        Assert.True(near.velocity.x > 0.99f * near.velocity.magnitude, "pushed straight away from the blast");
        Assert.True(mid.velocity.z > 0.99f * mid.velocity.magnitude);
    }

    [Fact]
    public void The_upwards_modifier_throws_bodies_up_and_the_blast_wakes_sleepers()
    {
        Floor();
        var crate = Box(new Vec3(2, 0.5f, 0));
        Steps(120);
        Assert.True(crate.IsSleeping());
        // The blast is level with the crate's centre, so the upward part of the throw comes from
        // the modifier of 1.
        crate.AddExplosionForce(600f, new Vec3(0, 0.5f, 0), 5f, 1f, ForceMode.Impulse);
        // Checked before any step: the call itself wakes the body.
        Assert.False(crate.IsSleeping());
        Steps(1);
        Assert.True(crate.velocity.y > 0.3f * crate.velocity.magnitude, $"thrown up: {crate.velocity}");
        Assert.True(crate.velocity.x > 0f);
    }

    [Fact]
    public void A_node_moved_by_code_teleports_its_body_and_the_body_writes_its_pose_back()
    {
        Physics.gravity = Vec3.zero;
        var box = Box(new Vec3(0, 0, 0));
        var child = new SceneObject("Handle");
        child.node.SetParent(box.node, false);
        // The child has no body of its own; it shows that the written pose carries down the
        // hierarchy.
        child.node.localPosition = new Vec3(0, 1, 0);
        Steps(1);
        box.velocity = new Vec3(1, 0, 0);
        Steps(10);
        // Ten steps at 1 m/s make 0.2 m.
        Assert.Equal(0.2f, box.node.position.x, 3);
        Assert.Equal(0.2f, child.node.position.x, 3);
        box.node.position = new Vec3(10, 0, 0);
        Steps(1);
        // The teleport keeps the velocity, so the same step that takes over x 10 also moves the
        // body on by 0.02.
        Assert.Equal(10.02f, box.node.position.x, 3);
        Assert.Equal(1f, box.velocity.x, 3);
        Assert.Equal(10.02f, box.position.x, 3);
    }

    [Fact]
    public void A_body_turns_about_the_centre_of_mass_of_its_colliders()
    {
        // A lamp: the node sits at the top, the shade hangs a unit below.
        Physics.gravity = Vec3.zero;
        var lamp = new SceneObject("Lamp");
        lamp.node.position = new Vec3(0, 3, 0);
        lamp.AddComponent<SphereCollider>().center = new Vec3(0, -1, 0);
        var rb = lamp.AddComponent<Rigidbody>();
        rb.angularDrag = 0f;
        Steps(1);
        // The only collider sits a unit below the node, so the centre of mass does too.
        Near(new Vec3(0, -1, 0), rb.centerOfMass);
        Near(new Vec3(0, 2, 0), rb.worldCenterOfMass);
        // π rad/s for one second is half a turn about (0, 2, 0), which takes the node from one
        // unit above it, y 3, to one below, y 1.
        rb.angularVelocity = new Vec3(0, 0, MathF.PI);
        Steps(50); // half a turn
        Assert.True((rb.worldCenterOfMass - new Vec3(0, 2, 0)).magnitude < 0.01f, "the centre of mass stays put");
        Assert.True((lamp.node.position - new Vec3(0, 1, 0)).magnitude < 0.05f, $"the node swings round it: {lamp.node.position}");

        // A second ball of the same size on a child, in the body's frame at (2, 0, 0): the centre moves between them.
        rb.angularVelocity = Vec3.zero;
        lamp.node.rotation = Quat.identity;
        var arm = new SceneObject("Arm");
        // With no Rigidbody on the arm, its collider joins the body of the lamp above it.
        arm.node.SetParent(lamp.node, false);
        arm.node.localPosition = new Vec3(2, -1, 0);
        var second = arm.AddComponent<SphereCollider>();
        // Two equal balls at (0, -1, 0) and (2, -1, 0) average to (1, -1, 0). No step runs in
        // between, so reading the centre must already reflect the new collider.
        Near(new Vec3(1, -1, 0), rb.centerOfMass);
        Assert.Same(rb, second.attachedRigidbody);
        // A disabled collider no longer counts, and the centre goes back to the first ball.
        second.enabled = false;
        Near(new Vec3(0, -1, 0), rb.centerOfMass);
    }

    [Fact]
    public void Sleep_and_wake_up_are_obeyed_and_a_force_wakes_a_sleeper()
    {
        Physics.gravity = Vec3.zero;
        var box = Box(new Vec3(0, 0, 0));
        Steps(1);
        box.velocity = new Vec3(1, 0, 0);
        // Sleep comes after the velocity is set, so a body that ignored it would drift visibly
        // along x.
        box.Sleep();
        Assert.True(box.IsSleeping());
        Steps(5);
        Assert.True(box.IsSleeping());
        Vec3 at = box.node.position;
        Steps(5);
        // A tolerance of 0: a sleeping body may not move by even a rounding error.
        Near(at, box.node.position, 0f);
        box.AddForce(new Vec3(0, 0, 5), ForceMode.VelocityChange);
        Steps(2);
        Assert.False(box.IsSleeping());
        Assert.True(box.node.position.z > at.z);
    }

    [Fact]
    public void Frozen_position_axes_hold_against_gravity()
    {
        var box = Box(new Vec3(0, 5, 0));
        box.constraints = RigidbodyConstraints.FreezePositionY;
        Steps(50);
        Assert.Equal(5f, box.node.position.y, 4);
        // The body has stood still for a second; lifting the constraint must still set it falling.
        box.constraints = RigidbodyConstraints.None;
        Steps(20);
        Assert.True(box.node.position.y < 4.9f);
    }

    [Fact]
    public void Drag_slows_a_body_by_its_rate_per_second()
    {
        Physics.gravity = Vec3.zero;
        var box = Box(new Vec3(0, 0, 0));
        box.drag = 2f;
        Steps(1);
        box.velocity = new Vec3(10, 0, 0);
        Steps(50);
        // Each step divides the speed by 1 + drag × dt = 1.04, so after 50 steps 10 m/s has shrunk
        // to about 1.41.
        float expected = 10f * MathF.Pow(1f / (1f + 2f * 0.02f), 50);
        Assert.Equal(expected, box.velocity.x, 1);
    }

    [Fact]
    public void The_same_scene_run_twice_ends_in_exactly_the_same_poses()
    {
        var first = RunTumble();
        // The second run needs an empty world; otherwise its boxes would land among those of the
        // first.
        EngineState.ResetAll();
        var second = RunTumble();
        // The lists compare element by element with exact floats, so a single differing bit in a
        // value fails unless the values still count as equal.
        Assert.Equal(first, second);

        static List<(Vec3, Quat)> RunTumble()
        {
            Floor();
            var bodies = new List<Rigidbody>();
            // A heap of tumbling boxes: any change in the order the solver takes contacts would show.
            for (int i = 0; i < 40; i++)
            {
                // Boxes start 1.1 apart in height, up to y 43.9, with small sideways offsets so
                // that they topple as they land.
                var b = Box(new Vec3((i % 3) * 0.4f, 1 + i * 1.1f, (i % 5) * 0.3f), name: "B" + i);
                b.node.rotation = Quat.Euler(i * 17, i * 31, i * 7);
                bodies.Add(b);
            }
            Steps(300);
            var poses = new List<(Vec3, Quat)>();
            foreach (var b in bodies) poses.Add((b.node.position, b.node.rotation));
            return poses;
        }
    }
}
