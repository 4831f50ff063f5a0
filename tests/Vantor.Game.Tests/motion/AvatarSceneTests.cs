/*
 * Loads each listed scene and drives its avatar with fed keys and mouse moves, to prove that
 * avatar, camera and animation work together as placed. The test first checks the references and
 * lets the idle settle, then holds the walk key for 600 frames while checking the camera after
 * each one. Finally it lets the key go and compares position and heading with those read before
 * the walk.
 */
namespace Vantor.Game.Tests;

/// <summary>The avatar as the scenes place it: walked and looked around with keys and mouse.</summary>
public class AvatarSceneTests : GameTest
{
    [Theory]
    [InlineData("AvatarYard")]
    [InlineData("GymTutorial - WheelChair")]
    [InlineData("GymTutorial - Blind")]
    [InlineData("GymTutorial - Deaf")]
    [InlineData("Office - WC - Level01")]
    [InlineData("Office - WC - Level02")]
    [InlineData("Office - WC - Level03")]
    [InlineData("Office - WC - Level04")]
    [InlineData("Office - BL - Level05")]
    [InlineData("Office - BL - Level06")]
    [InlineData("Office - DF - Level07")]
    [InlineData("Office - DF - Level08")]
    public void A_person_walks_and_looks_around_with_the_camera_behind_and_never_in_a_wall(string scene)
    {
        // The moves during the walk start from this same point, so the first of them brings no
        // jump of the pointer.
        Input.FeedMouseMove(640, 360);
        SceneManager.LoadSceneNow(scene);
        Step(2);
        Assert.True(AvatarManager.IsInstanceSet());
        var avatar = AvatarManager.Instance!.node;
        var cam = Camera.main!;
        var manager = cam.GetComponent<CameraManager>()!;
        Assert.Same(avatar, manager.target);
        Assert.Equal("Bip001 Head", manager.headBone!.name);
        Assert.NotNull(AvatarManager.Instance.GetComponentInChildren<Animation>());
        var mix = AvatarManager.Instance.GetComponentInChildren<HumanManager>()!;
        var tracks = AvatarManager.Instance.GetComponentInChildren<Animation>();
        Step(100);
        Assert.True(mix.animationFader < 0.05f, "standing, the idle shows");
        // A lesson holds the player still while its tutor speaks; the walk is tried all the same.
        InputManager.directInput = true;
        Vec3 start = avatar.position;
        float startHeading = ThirdPersonWalk.Heading(avatar.rotation);

        Input.FeedKeyDown("w");
        int frame = 0;
        float fullestWalk = 0f;
        // Walk forward while turning right with the mouse, then on until a wall stops the avatar.
        for (; frame < 600; frame++)
        {
            // Six pixels a frame take the pointer from x = 640 to 640 + 6 * 39 = 874, after which
            // it rests.
            if (frame < 40) Input.FeedMouseMove(640 + 6 * frame, 360);
            Step();
            // The track's weight is compared only when the fader reaches a new high, so the rise
            // is checked but not the fall once a wall stops the avatar.
            if (mix.animationFader > fullestWalk)
            {
                fullestWalk = mix.animationFader;
                Assert.Equal(mix.animationFader, tracks!["Walk"]!.weight);
            }
            Vec3 c = cam.node.position;
            Assert.True(!Physics.CheckSphere(c, 0.05f, GameLayers.CameraProbe), $"camera inside something at frame {frame}: {c}");
            Vec3 toAvatar = avatar.position - c;
            // With y at zero the dot product ignores the camera's tilt and judges its horizontal
            // direction alone.
            toAvatar.y = 0;
            Assert.True(Vec3.Dot(toAvatar, cam.node.forward) > 0f, "the camera looks towards the avatar");
        }
        Input.FeedKeyUp("w");
        Step(30);
        Assert.True(mix.animationFader < 0.2f, $"stopped, back to the idle: {mix.animationFader}");
        Vec3 moved = avatar.position - start;
        var walk = AvatarManager.thirdPersonWalk!;
        Assert.True(new Vec3(moved.x, 0, moved.z).magnitude > 1f,
            $"moved {moved}; steering {InputManager.DirectInput}, free ahead {walk.hitDistance}, speed {walk.actualSpeed}");
        Assert.True(fullestWalk > 0.9f, $"walking, the walk track shows: {fullestWalk}");
        float turned = ThirdPersonWalk.Heading(avatar.rotation) - startHeading;
        // Headings wrap at 360: from 350 to 20 gives -330, which becomes 30. A turn of 10 to the
        // left becomes 350 and falls outside the range below.
        if (turned < 0f) turned += 360f;
        Assert.InRange(turned, 10f, 180f); // to the right, with the mouse
        Assert.InRange(avatar.position.y - start.y, -0.05f, 0.1f); // still on its floor
    }
}
