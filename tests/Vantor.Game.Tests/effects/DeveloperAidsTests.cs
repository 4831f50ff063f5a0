/*
 * Checks that the loaded scenes contain neither VideoUtility nor ThrowBall, then tries both
 * components in small scenes built by hand. Those two tests feed key presses through Input and
 * step the world so that the components react. The results are read from positions, velocity and
 * camera state.
 */
namespace Vantor.Game.Tests.effects;

public class DeveloperAidsTests : places.PlacesTest
{
    [Theory]
    [MemberData(nameof(AllScenes))]
    public void No_shipped_level_or_cut_scene_carries_a_developer_aid(string scene)
    {
        Load(scene);
        Assert.Empty(SceneObject.FindObjectsOfType<VideoUtility>(includeInactive: true));
        Assert.Empty(SceneObject.FindObjectsOfType<ThrowBall>(includeInactive: true));
    }

    [Fact]
    public void Return_throws_a_ball_ahead_and_up()
    {
        var ball = new SceneObject("Ball");
        // The template ball waits far below without gravity, so it cannot touch the thrown copy;
        // the search further down leaves it out by reference.
        ball.node.position = new Vec3(0, -50, 0);
        ball.AddComponent<SphereCollider>().radius = 0.1f;
        ball.AddComponent<Rigidbody>().useGravity = false;
        var thrower = new SceneObject("Thrower");
        thrower.node.position = new Vec3(1, 0, 0);
        thrower.AddComponent<ThrowBall>().ball = ball.node;
        Step();
        Input.FeedKeyDown("Return");
        Step();
        Input.FeedKeyUp("Return");
        var thrown = SceneObject.FindObjectsOfType<Rigidbody>(includeInactive: true).Single(r => r.sceneObject != ball);
        // The thrower stands at (1, 0, 0), so the copy starts 1.6 m up and 1.5 m ahead of it.
        Assert.Equal(new Vec3(1, 1.6f, 1.5f), thrown.node.position);
        Step(3);
        Assert.True(thrown.velocity.z > 0f && thrown.velocity.y > thrown.velocity.z, $"{thrown.velocity}");
    }

    [Fact]
    public void The_capture_camera_hides_the_overlay_takes_over_and_circles_the_avatar()
    {
        var avatar = new SceneObject("Avatar");
        avatar.node.position = new Vec3(4, 0, 4);
        var camObject = new SceneObject("Capture");
        camObject.node.SetParent(avatar.node, false);
        var cam = camObject.AddComponent<Camera>();
        var video = camObject.AddComponent<VideoUtility>();
        video.round = 90f;
        Step();
        foreach (var key in new[] { "1", "2", "3" })
        {
            // Each key gets its own step before it is released, so the three presses arrive in
            // order and in separate frames.
            Input.FeedKeyDown(key);
            Step();
            Input.FeedKeyUp(key);
        }
        Assert.True(InteractionManager.noGuiRender);
        Assert.Equal(-1f, cam.depth);
        Assert.True(video.rotationRound);
        // 2 m out along world forward turned 90° about up: east of the avatar, looking back at its head.
        Assert.True(Vec3.Distance(new Vec3(6, 0, 4), camObject.node.position) < 0.01f, $"{camObject.node.position}");
        // The camera is at x = 6 and the avatar at x = 4, so looking back means a negative x.
        Assert.True(camObject.node.forward.x < -0.5f);
    }
}
