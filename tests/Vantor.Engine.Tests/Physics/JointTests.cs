/*
 * Tests hinge joints by simulating small scenes and reading back angles, speeds and forces. Lamp
 * builds the pendulum used by the break, swing, limit and spring tests, while the door test joins
 * two boxes made by the base class. Time moves on only through Steps, so a step count is also a
 * duration: 50 steps of 0.02 s last one second.
 */
namespace Vantor.Engine.Tests.Physics;

using Physics = Vantor.Engine.Physics;

public class JointTests : PhysicsTest
{
    sealed class BreakListener : Component
    {
        public readonly List<float> breaks = new();
        /// <summary>
        /// Overrides nothing, so the engine has to find it by its name; renamed, it would leave
        /// breaks empty.
        /// </summary>
        void OnJointBreak(float force) => breaks.Add(force);
    }

    /// <summary>A 1 kg lamp hanging from the world by a hinge at its node; its ball sits a unit below.</summary>
    static (Rigidbody lamp, HingeJoint hinge) Lamp(float breakForce = float.PositiveInfinity)
    {
        var o = new SceneObject("Lamp");
        o.node.position = new Vec3(0, 5, 0);
        o.AddComponent<SphereCollider>().center = new Vec3(0, -1, 0);
        var rb = o.AddComponent<Rigidbody>();
        // Without angular drag the swing keeps its height, which the comparison of both extremes
        // in the swing test relies on.
        rb.angularDrag = 0f;
        var h = o.AddComponent<HingeJoint>();
        h.axis = Vec3.forward;
        h.breakForce = breakForce;
        return (rb, h);
    }

    [Theory]
    [InlineData(0f, 1, 1)]                            // breaks at the first step
    [InlineData(5f, 1, 3)]                            // less than the lamp's weight: once the joint takes it up
    [InlineData(50f, -1, -1)]                         // holds the weight
    [InlineData(float.PositiveInfinity, -1, -1)]      // never breaks
    public void A_hinge_breaks_at_the_first_step_its_force_exceeds_the_break_force(float breakForce, int earliest, int latest)
    {
        var (lamp, hinge) = Lamp(breakForce);
        var listener = lamp.sceneObject.AddComponent<BreakListener>();
        int brokeAt = -1;
        // Counts from 1 and stops at the first break, so brokeAt is the number of the breaking
        // step; it stays -1 if the joint holds for all 100 steps, which matches the range -1 to
        // -1.
        for (int i = 1; i <= 100 && brokeAt < 0; i++)
        {
            Steps(1);
            if (listener.breaks.Count > 0) brokeAt = i;
        }
        Assert.InRange(brokeAt, earliest, latest);
        if (brokeAt > 0)
        {
            Assert.Single(listener.breaks);
            Assert.True(listener.breaks[0] >= breakForce);
            Assert.True(hinge.IsDestroyed, "a broken joint is destroyed with its frame");
            Assert.Null(lamp.GetComponent<HingeJoint>());
            // Twenty steps are 0.4 s, in which a free fall covers about 0.78 units, enough to pass
            // from 5 to below 4.5.
            Steps(20);
            Assert.True(lamp.node.position.y < 4.5f, "and lets go of the lamp");
        }
        else
        {
            Assert.False(hinge.IsDestroyed);
            Assert.InRange(lamp.node.position.y, 4.95f, 5.05f);
            // The hanging lamp weighs about 9.8 N (1 kg), so the joint must report roughly that
            // force at rest.
            Assert.InRange(hinge.currentForce.magnitude, 9f, 10.6f);
        }
    }

    [Fact]
    public void A_lamp_swings_about_its_hinge_and_reports_the_angle_in_the_sense_of_AngleAxis()
    {
        var (lamp, hinge) = Lamp();
        lamp.node.rotation = Quat.identity;
        Steps(1);
        Assert.Equal(0f, hinge.angle, 2);
        // Swinging through the bottom: the ball moves sideways as the lamp turns about its hinge.
        lamp.angularVelocity = new Vec3(0, 0, 2f);
        // Matches the spin: 2 rad/s about z on an arm of (0, -1, 0) gives 2 units/s along x, so
        // the hinge has no mismatch to correct. As a point mass the ball would rise about 0.2
        // units, a swing of some 37 degrees.
        lamp.velocity = new Vec3(2f, 0, 0);
        float lo = 0f, hi = 0f;
        for (int i = 0; i < 150; i++)
        {
            Steps(1);
            lo = MathF.Min(lo, hinge.angle);
            hi = MathF.Max(hi, hinge.angle);
            float arm = (lamp.worldCenterOfMass - new Vec3(0, 5, 0)).magnitude;
            Assert.InRange(arm, 0.98f, 1.02f);
            // Measures the angle from the node's own rotation, as a check on the sign and size of
            // hinge.angle that does not use the joint.
            float turned = Vec3.SignedAngle(Vec3.up, lamp.node.up, Vec3.forward);
            Assert.InRange(hinge.angle - turned, -1.5f, 1.5f);
        }
        Assert.True(hi > 30f && lo < -30f, $"it swings both ways ({lo}..{hi})");
        // Precision 0 compares whole degrees.
        Assert.Equal(-hi, lo, 0);
    }

    [Fact]
    public void Limits_stop_the_swing_and_a_motor_drives_the_hinge()
    {
        var (lamp, hinge) = Lamp();
        hinge.useLimits = true;
        hinge.limits = new JointLimits(-10f, 20f);
        Steps(1);
        // Without limits this speed would carry the lamp well past 50 degrees, so the upper limit
        // of 20 is really met.
        lamp.angularVelocity = new Vec3(0, 0, 3f);
        lamp.velocity = new Vec3(3f, 0, 0);
        float lo = 0f, hi = 0f;
        for (int i = 0; i < 100; i++) { Steps(1); lo = MathF.Min(lo, hinge.angle); hi = MathF.Max(hi, hinge.angle); }
        Assert.InRange(hi, 15f, 24f); // the limit is a little soft
        Assert.InRange(lo, -12f, 0f);

        // The limits must go first: at 90 degrees per second the motor leaves their range within
        // the second that follows.
        hinge.useLimits = false;
        hinge.useMotor = true;
        hinge.motor = new JointMotor(90f, 500f);
        Physics.gravity = Vec3.zero;
        Steps(50);
        Assert.InRange(hinge.velocity, 85f, 95f);
        Assert.InRange(lamp.angularVelocity.z, 85f * MathUtil.Deg2Rad, 95f * MathUtil.Deg2Rad);
    }

    [Fact]
    public void A_spring_pulls_the_hinge_to_its_target_angle()
    {
        Physics.gravity = Vec3.zero;
        var (_, hinge) = Lamp();
        hinge.useSpring = true;
        // The last argument is the target angle. With gravity off, no weight pulls the lamp away
        // from it, and 300 steps give it 6 s to settle.
        hinge.spring = new JointSpring(20f, 4f, 45f);
        Steps(300);
        Assert.InRange(hinge.angle, 43f, 47f);
    }

    [Fact]
    public void A_hinge_between_two_bodies_keeps_them_together_and_apart_from_colliding()
    {
        var door = Box(new Vec3(0, 2, 0), new Vec3(1, 2, 0.1f), name: "Door");
        var frame = Box(new Vec3(-0.5f, 2, 0), new Vec3(0.2f, 2, 0.2f), name: "Frame");
        // A kinematic frame stays put, so the hinge point can be compared with a fixed place.
        frame.isKinematic = true;
        var h = door.sceneObject.AddComponent<HingeJoint>();
        h.connectedBody = frame;
        // The door's left edge, in its own space, lies at the frame's centre in the world. The two
        // boxes overlap there by 0.1 units along x, so collisions between them would disturb the
        // hinge.
        h.anchor = new Vec3(-0.5f, 0, 0);
        h.axis = Vec3.up;
        Steps(1);
        door.AddTorque(new Vec3(0, 3f, 0), ForceMode.VelocityChange);
        Steps(25);
        Assert.True(h.angle > 20f, $"the door opens ({h.angle})");
        Vec3 hingeAt = door.node.TransformPoint(new Vec3(-0.5f, 0, 0));
        Assert.True((hingeAt - new Vec3(-0.5f, 2, 0)).magnitude < 0.02f, $"it stays on its hinge: {hingeAt}");
    }
}
