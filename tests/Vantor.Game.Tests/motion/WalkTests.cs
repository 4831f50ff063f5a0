/*
 * Checks ThirdPersonWalk, which moves and turns the avatar's body, in a small world built by
 * BuildWorld. The walk probes the free distance ahead, reads a target speed for it from a curve,
 * and lets its actual speed approach that target at limited rates. Input reaches it from keys or
 * the joystick pad, subject to the InputManager switches and the avatar's state. Tests hold input
 * over a number of frames and compare position, speed or heading, with 60 frames to the second.
 */
namespace Vantor.Game.Tests;

public class WalkTests : AvatarTest
{
    [Fact]
    public void Forward_walks_the_body_along_its_facing_at_the_open_way_speed()
    {
        BuildWorld();
        Step(10);
        Vec3 start = avatar.node.position;
        Hold(120, "w");
        Vec3 moved = avatar.node.position - start;
        // With nothing in the way, the probe reports its full reach as the free distance.
        Assert.Equal(ThirdPersonWalk.ProbeReach, walk.hitDistance);
        Assert.Equal(SpeedCurve.Evaluate(100f), walk.targetSpeed);
        // Two seconds at about 3 m/s, less the keyboard axis ramping up.
        Assert.InRange(moved.z, 4.5f, 6.1f);
        Assert.InRange(MathF.Abs(moved.x), 0f, 0.02f);
        Assert.InRange(avatar.node.position.y, -0.05f, 0.05f); // stands on the floor
    }

    [Theory]
    [InlineData(0.8f)]
    [InlineData(1.2f)]
    [InlineData(1.6f)]
    public void The_probe_finds_the_free_distance_and_the_speed_falls_at_four_and_rises_at_one(float wallAhead)
    {
        BuildWorld();
        // The wall is 0.2 thick and its centre lies 0.1 beyond wallAhead, so its near face is
        // exactly at wallAhead.
        var wall = Wall("Wall", new Vec3(0, 1.5f, wallAhead + 0.1f), new Vec3(4, 3, 0.2f));
        Step();
        // The probe sphere (0.9 r) travels until it touches the wall's face.
        Assert.Equal(wallAhead - 0.9f * Radius, walk.hitDistance, 2);
        float target = SpeedCurve.Evaluate(walk.hitDistance);
        Assert.Equal(target, walk.targetSpeed, 3);
        float before = walk.actualSpeed;
        Step(6);
        // Speed changes by a fixed amount per second, 4 down or 1 up. Six frames therefore take
        // away 0.4 or add 0.1. No key is held, so the body stays put and the target does not shift
        // meanwhile.
        float expect = before > target ? before - 6 * 4f * Frame : before + 6 * Frame;
        Assert.Equal(expect, walk.actualSpeed, 3);

        SceneObject.DestroyImmediate(wall);
        // Two frames let the probe notice that the way is open before the rise is measured. The
        // twelve after that must add 0.2.
        Step(2);
        before = walk.actualSpeed;
        Step(12);
        Assert.Equal(before + 12 * Frame, walk.actualSpeed, 3);
        Step(120);
        // No snapping: it hovers around the open-way speed within one frame's change.
        Assert.InRange(walk.actualSpeed, 3f - 4f * Frame - 1e-4f, 3f + Frame + 1e-4f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_avatar_stops_at_a_wall_even_with_the_boost(bool boost)
    {
        BuildWorld();
        MenuManager.abilitateCheatMode = boost;
        // The wall's near face is at z = 3, so the body's centre must stop one Radius short of it,
        // give or take 0.03. The lower bound of 1.5 shows that the avatar did walk.
        Wall("Wall", new Vec3(0, 1.5f, 3.1f), new Vec3(6, 3, 0.2f));
        Step(5);
        if (boost) Input.FeedKeyDown("Left Shift");
        Hold(300, "w");
        Assert.InRange(avatar.node.position.z, 1.5f, 3f - Radius + 0.03f);
    }

    [Theory]
    [InlineData(AvatarManager.AvatarState.Default, true)]
    [InlineData(AvatarManager.AvatarState.DriveWheelChair, false)]
    [InlineData(AvatarManager.AvatarState.DriveBlind, false)]
    [InlineData(AvatarManager.AvatarState.DriveEvacuationChair, false)]
    public void Side_steps_only_on_foot(AvatarManager.AvatarState state, bool sideSteps)
    {
        BuildWorld();
        Step();
        AvatarManager.Instance!.avatarState = state;
        // Both keys are held together, so a state that drops the sideways part must still let the
        // forward part through.
        Hold(60, "d", "w");
        Vec3 p = avatar.node.position;
        Assert.True(p.z > 1f, "forward still works");
        Assert.Equal(sideSteps, p.x > 0.5f);
    }

    /// <summary>
    /// Walking needs both switches, while turning needs only the camera one: with steering off the
    /// body still turns to 90 degrees on the spot.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void With_a_switch_off_the_avatar_stands_still_and_without_camera_input_it_stops_turning(bool steering, bool camera)
    {
        BuildWorld();
        Step();
        InputManager.DirectInput = steering;
        InputManager.DirectCameraInput = camera;
        walk.SetRotation(90f);
        Input.FeedKeyDown("w");
        Step(60);
        Assert.Equal(Vec3.zero, walk.moveDirection);
        Assert.InRange(avatar.node.position.z, -0.01f, 0.01f);
        float heading = ThirdPersonWalk.Heading(avatar.node.rotation);
        if (camera) Assert.InRange(heading, 85f, 90.5f);
        else Assert.InRange(heading < 180f ? heading : heading - 360f, -0.5f, 0.5f);
    }

    [Fact]
    public void Disabled_the_body_stops_at_once_and_enabled_it_keeps_its_heading()
    {
        BuildWorld();
        Step();
        walk.SetRotation(60f);
        Input.FeedKeyDown("w");
        Step(60);
        walk.enabled = false;
        Vec3 stopped = avatar.node.position;
        Step(10);
        Assert.True(Vec3.Distance(stopped, avatar.node.position) < 0.01f);
        // The body is turned from outside while the walk is off. Enabling must take over this
        // heading at once, with no step, or the walk would swing the body back towards 60.
        avatar.node.rotation = Quat.AngleAxis(200f, Vec3.up);
        walk.enabled = true;
        Assert.Equal(200f, walk.bodyRotation, 2);
    }

    [Fact]
    public void The_body_moves_in_the_frame_the_key_arrives()
    {
        BuildWorld();
        Step(10);
        float z = avatar.node.position.z;
        Input.FeedKeyDown("w");
        // Only one step lies between the key press and the check, so a move that came one frame
        // late would fail.
        Step();
        Assert.True(avatar.node.position.z > z, "moved in the first frame");
    }

    [Fact]
    public void A_finger_on_the_pad_walks_the_avatar_the_way_it_drags()
    {
        BuildWorld();
        walk.joystick = new SceneObject("Pad").AddComponent<JoystickManager>();
        Step(10);
        Input.FeedTouchBegin(0, 200, 500);
        // This step lets the pad settle under the finger, so that the following move counts as a
        // drag from there.
        Step();
        Input.FeedTouchMove(0, 200 + 90, 500 - 90); // up and to the right, past the rim
        Step(60);
        Vec3 p = avatar.node.position;
        Assert.True(p.z > 0.5f && p.x > 0.5f, $"walked forward and to the right: {p}");
        Input.FeedTouchEnd(0);
        Step(3);
        Vec3 stopped = avatar.node.position;
        Step(10);
        Assert.True(Vec3.Distance(stopped, avatar.node.position) < 0.02f, "lifting the finger stops the walk");
    }
}
