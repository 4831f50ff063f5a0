/*
 * Drives CameraManager frame by frame around an avatar and compares the camera's pose with one
 * worked out here from the avatar and the current preset. Build sets the mouse, makes the world
 * and steps once, so a test that calls it starts as the first blend begins; tests that need a
 * settled camera then step 100 frames, longer than that 1.5 s blend. Origin and Goal are computed
 * anew at each use, so they follow an avatar that has moved. Times become frame counts through an
 * int cast, which can drop part of a frame, so two frames are added before an arrival is checked.
 */
namespace Vantor.Game.Tests;

public class CameraManagerTests : AvatarTest
{
    const float Incl = 15f; // the standing preset's base inclination
    Node Cam => cameraManager!.node;
    CameraManager.Preset P => cameraManager!.CurrentPreset;
    /// <summary>
    /// The cast point is turned with the avatar before it is added, so it stays at the same place
    /// on the body at any heading. Goal adds an unturned offset to it and therefore holds only
    /// while the avatar faces +z.
    /// </summary>
    Vec3 Origin => avatar.node.position + avatar.node.rotation * P.castPoint;

    /// <summary>Behind and to the right of the origin, raised by the inclination, with the avatar facing +z.</summary>
    Vec3 Goal(float distanceScale = 1f) => Origin + new Vec3(P.maxLateralDistance, P.maxBackDistance * MathF.Sin(Incl * MathF.PI / 180f),
        -P.maxBackDistance * MathF.Cos(Incl * MathF.PI / 180f)) * distanceScale;

    /// <summary>
    /// The mouse is fed before the world exists so that (640, 360) is the known starting point from
    /// which the tests below count their moves.
    /// </summary>
    void Build()
    {
        Input.FeedMouseMove(640, 360);
        Step();
        BuildWorld(withCamera: true);
        Step();
    }

    /// <summary>
    /// Four presets leave 0 to 3 as valid numbers. 4 is the first one past the end: it is logged
    /// and the selection stays at 0, while 3 still picks the last preset.
    /// </summary>
    [Fact]
    public void The_standard_presets_replace_the_scene_ones_and_a_wrong_number_changes_nothing()
    {
        Build();
        Assert.Equal(new[] { "Default", "WheelChair", "EvacChair", "Blind" }, cameraManager!.presets.Select(p => p!.name));
        Assert.Equal(1.2258f, P.MaxDistance, 4);
        cameraManager.ChangePreset(4);
        Assert.Contains(CameraManager.NoSuchPreset, log);
        Assert.Equal(0, cameraManager.selectedPreset);
        cameraManager.ChangePreset(3);
        Assert.Equal("Blind", P.name);
    }

    /// <summary>
    /// Half of the 1.5 s blend must leave the camera more than 0.1 from both ends, which rules out
    /// a jump at either end. On arrival it stands to the side of the avatar, yet forward.x is 0: it
    /// looks parallel to the heading, not at the avatar, and dips by the inclination, so forward.y
    /// is -sin 15°, about -0.259.
    /// </summary>
    [Fact]
    public void The_first_blend_arrives_behind_the_avatar_in_its_time_looking_along_the_heading()
    {
        Build();
        Vec3 start = new(0, 2, -3);
        Step((int)(0.75f / Frame));
        Assert.True(Vec3.Distance(Cam.position, Goal()) > 0.1f && Vec3.Distance(Cam.position, start) > 0.1f, "half way");
        Step((int)(0.75f / Frame) + 2);
        Assert.True(Vec3.Distance(Cam.position, Goal()) < 0.01f, $"{Cam.position} vs {Goal()}");
        Assert.Equal(0f, Cam.forward.x, 3);
        Assert.Equal(-MathF.Sin(Incl * MathF.PI / 180f), Cam.forward.y, 3);
        Assert.DoesNotContain(CameraManager.TargetUndefined, log);
    }

    /// <summary>
    /// The wall's centre at z = -0.6 less half its depth of 0.2 gives the face at -0.5, and the
    /// camera must stay over 0.05 in front of it. Ten frames are enough to come in. Six frames
    /// after the wall has gone the camera has moved out but is still more than 0.2 short of the
    /// full 1.2258; 150 more bring it there.
    /// </summary>
    [Fact]
    public void A_wall_behind_brings_the_camera_in_front_of_it_fast_and_it_backs_out_slowly()
    {
        Build();
        Step(100);
        var wall = Wall("Wall", new Vec3(0, 1.5f, -0.6f), new Vec3(4, 3, 0.2f)); // its face at z = -0.5
        Step(10);
        Assert.True(Cam.position.z > -0.5f + 0.05f, $"camera at {Cam.position}");
        float near = Vec3.Distance(Cam.position, Origin);
        Assert.InRange(near, 0.3f, 0.6f);

        SceneObject.DestroyImmediate(wall);
        Step(6);
        float after = Vec3.Distance(Cam.position, Origin);
        Assert.True(after > near && after < P.MaxDistance - 0.2f, $"0.1 s after: {after}");
        Step(150);
        Assert.Equal(P.MaxDistance, Vec3.Distance(Cam.position, Origin), 2);
    }

    [Fact]
    public void Mouse_motion_turns_the_heading_that_the_walking_follows()
    {
        Build();
        Step(100);
        // One move of 10 pixels for each step gives every frame its own motion; feeding all 300
        // pixels before a single step would test a jump instead.
        for (int i = 1; i <= 30; i++) { Input.FeedMouseMove(640 + 10 * i, 360); Step(); }
        Assert.True(cameraManager!.rotationValue > 5f, $"heading {cameraManager.rotationValue}");
        Assert.Equal(cameraManager.rotationValue, walk.bodyRotation);
        Step(120);
        float heading = ThirdPersonWalk.Heading(avatar.node.rotation);
        // The body turns more slowly than the camera's heading, so it gets 120 frames to catch up
        // and only has to agree to the whole degree.
        Assert.Equal(cameraManager.rotationValue, heading, 0);
        Assert.True(Cam.forward.x > 0.05f, "the camera turned right with it");
    }

    [Fact]
    public void Without_camera_input_the_mouse_turns_nothing_and_the_camera_follows_the_body()
    {
        Build();
        Step(100);
        InputManager.DirectCameraInput = false;
        for (int i = 1; i <= 30; i++) { Input.FeedMouseMove(640 + 10 * i, 360); Step(); }
        // The remainder makes a heading reported as 360 count as 0.
        Assert.Equal(0f, ThirdPersonWalk.Heading(avatar.node.rotation) % 360f, 2);
        // With camera input off the heading is taken from the body, so a body turned by hand shows
        // in rotationValue after one frame.
        avatar.node.rotation = Quat.AngleAxis(45f, Vec3.up);
        Step();
        Assert.Equal(45f, cameraManager!.rotationValue, 2);
    }

    [Fact]
    public void A_fixed_view_blends_in_over_four_seconds_and_reverting_takes_one_and_a_half()
    {
        Build();
        Step(100);
        Vec3 pos = new(4, 3, 4), fix = new(0, 1, 0);
        cameraManager!.ChangeFixedPoint(pos, fix);
        cameraManager.SetCameraModality(CameraManager.CameraModality.FixedPosition);
        // 3.2 s lies between the two arrivals: the look-at point is there after about 3.08 s, the
        // position only after 4 s.
        Step((int)(3.2f / Frame));
        Assert.True(Vec3.Distance(Cam.position, pos) > 0.005f, "not there before four seconds");
        // The look-at point arrives first, after 4 / 1.3 seconds.
        Assert.True(Vec3.Angle(Cam.forward, fix - Cam.position) < 0.5f);
        Step((int)(0.8f / Frame) + 2);
        Assert.True(Vec3.Distance(Cam.position, pos) < 0.001f);

        cameraManager.RevertModality();
        Assert.Equal(CameraManager.CameraModality.BackFollow, cameraManager.cameraModality);
        Step((int)(1.5f / Frame) + 2);
        Assert.True(Vec3.Distance(Cam.position, Goal()) < 0.01f);
    }

    [Fact]
    public void Waiting_the_camera_holds_still_while_the_avatar_walks_away()
    {
        Build();
        Step(100);
        cameraManager!.SetCameraModality(CameraManager.CameraModality.Wait);
        Vec3 held = Cam.position;
        Hold(60, "w");
        Assert.True(avatar.node.position.z > 1f);
        Assert.True(Vec3.Distance(held, Cam.position) < 1e-3f);
        cameraManager.SetCameraModality(CameraManager.CameraModality.BackFollow);
        Step((int)(1.5f / Frame) + 2);
        // Goal is read after the walk, so the camera has to catch up with where the avatar stands
        // now, not with where it stood when the wait began.
        Assert.True(Vec3.Distance(Cam.position, Goal()) < 0.02f);
    }

    /// <summary>
    /// The flags choose what the camera's place is measured from. Without fixedPoint it is the door
    /// where it is now, (2, 0, 3); with it, the door where the event began, (2, 0, 2); with
    /// followAvatar as well, the avatar. The offset (0, 1.5, -2) is turned by the door's 90° into
    /// (-2, 1.5, 0), so the first case expects (0, 1.5, 3).
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_quick_time_event_frames_its_object(bool fixedPoint, bool followAvatar)
    {
        Build();
        var door = new SceneObject("Door");
        door.node.SetPositionAndRotation(new Vec3(2, 0, 2), Quat.AngleAxis(90f, Vec3.up));
        var q = door.AddComponent<CameraQTEPosition>();
        q.position = new Vec3(0, 1.5f, -2); q.lookAt = new Vec3(0, 1, 0);
        q.fixedPoint = fixedPoint; q.followAvatar = followAvatar;
        Step(100);
        cameraManager!.SetCameraModality(CameraManager.CameraModality.QTE, door);
        door.node.position = new Vec3(2, 0, 3); // the object moves after the event began
        Step((int)(1.5f / Frame) + 120);
        Vec3 basis = !fixedPoint ? door.node.position : followAvatar ? avatar.node.position : new Vec3(2, 0, 2);
        Vec3 expect = basis + Quat.AngleAxis(90f, Vec3.up) * q.position;
        Assert.True(Vec3.Distance(expect, Cam.position) < 0.01f, $"{Cam.position} vs {expect}");
        cameraManager.SetCameraModality(CameraManager.CameraModality.BackFollow);
        // Leaving the event must record it as the previous mode.
        Assert.Equal(CameraManager.CameraModality.QTE, cameraManager.oldCameraModality);
    }

    /// <summary>
    /// An even pull would add 1.25 by half time, and the range of 0.9 to 1.6 allows for easing
    /// around that. The second wait ends at 10.5 s, past the ten, where the distance must have
    /// stopped at 1.2258 + 2.5 = 3.7258.
    /// </summary>
    [Fact]
    public void The_pull_back_at_the_end_of_a_level_adds_two_and_a_half_over_ten_seconds()
    {
        Build();
        Step(100);
        CameraManager.StartDistancing();
        Step((int)(5f / Frame));
        float mid = Vec3.Distance(Cam.position, Origin);
        Assert.InRange(mid, P.MaxDistance + 0.9f, P.MaxDistance + 1.6f);
        Step((int)(5.5f / Frame));
        Assert.Equal(P.MaxDistance + 2.5f, Vec3.Distance(Cam.position, Origin), 2);
    }

    [Fact]
    public void Without_a_target_the_camera_keeps_its_pose_and_says_so_once()
    {
        Build();
        Step(100);
        Vec3 held = Cam.position;
        cameraManager!.target = null;
        Step(30);
        Assert.True(Vec3.Distance(held, Cam.position) < 1e-4f);
        // Thirty frames pass without a target, so a message written each frame would appear thirty
        // times and fail here.
        Assert.Single(log, l => l == CameraManager.TargetUndefined);
        Assert.Contains(CameraManager.HeadBoneNotFound, log);
    }

    [Fact]
    public void The_head_turns_towards_the_camera_within_twenty_degrees_without_piling_up()
    {
        // The world is built without its camera so that the neck and the tagged head are on the
        // avatar before the camera manager is added.
        BuildWorld(withCamera: false);
        var neck = new SceneObject("Neck");
        neck.node.SetParent(avatar.node, false);
        neck.node.localPosition = new Vec3(0, 1.5f, 0);
        var head = new SceneObject("Head") { tag = "AvatarHead" };
        head.node.SetParent(neck.node, false);
        var cam = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        cameraManager = cam.AddComponent<CameraManager>();
        cameraManager.target = avatar.node;
        Input.FeedMouseMove(640, 360);
        Step(100);
        walk.enabled = false; // the body keeps its heading while the camera swings
        for (int i = 1; i <= 30; i++) { Input.FeedMouseMove(640 + 20 * i, 360); Step(); }
        Step(60);
        float turned = cameraManager.rotationValue;
        // The heading has to pass the 20° limit clearly, or the check of the held angle below
        // would prove nothing.
        Assert.True(turned > 25f, $"camera heading {turned}");
        Quat first = head.node.localRotation;
        Step(10);
        // Ten more frames under the same heading must leave the head as it was; an offset applied
        // on top of the last frame's result would keep growing.
        Assert.True(Quat.Angle(first, head.node.localRotation) < 0.01f, "the offset does not pile up");
        // Turned right towards the camera's heading, held at 20 degrees; the neck takes half; the head nods
        // down by three quarters of the inclination beyond 10 degrees.
        var expect = Quat.AngleAxis(20f, Vec3.up) * Quat.AngleAxis((cameraManager.inclinationValue - 10f) * 0.75f, Vec3.right);
        Assert.True(Quat.Angle(expect, head.node.localRotation) < 0.5f, $"{head.node.localRotation.eulerAngles}");
        Assert.True(Quat.Angle(Quat.AngleAxis(10f, Vec3.up), neck.node.localRotation) < 0.5f);
        Vec3 nose = head.node.forward;
        // The neck's 10° and the head's own 20° add up to about 30° in the world, so nose.x is
        // near 0.5.
        Assert.True(nose.x > 0.3f && nose.y < 0f, $"the head looks right and a little down: {nose}");
    }
}
