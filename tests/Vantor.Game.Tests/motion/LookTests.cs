/*
 * Checks LerpMouseLook, which turns a node by mouse, keyboard or both. Build places an
 * InputManager and the look in a scene, and DragMouse then feeds a fixed pointer path frame by
 * frame. The look keeps two angles, RotationX sideways and RotationY up and down, and applies them
 * on top of originalRotation, so the tests compare both the angles and the resulting rotation.
 */
namespace Vantor.Game.Tests;

public class LookTests : GameTest
{
    LerpMouseLook look = null!;

    void Build(LerpMouseLook.RotationModality modality, LerpMouseLook.RotationAxes axes = LerpMouseLook.RotationAxes.MouseXAndY)
    {
        new SceneObject("Input").AddComponent<InputManager>();
        Input.FeedMouseMove(640, 360);
        Step(); // the pointer's first placement is no movement of the look
        var o = new SceneObject("Head");
        // A start turned by 30 degrees makes originalRotation differ from identity, so a look that
        // ignored it would fail the rotation checks.
        o.node.rotation = Quat.AngleAxis(30f, Vec3.up);
        look = o.AddComponent<LerpMouseLook>();
        look.rotationModality = modality;
        look.axes = axes;
        look.lerpFactor = 1f;
        Step();
    }

    Quat DragMouse()
    {
        // Twenty frames of 8 pixels right and 3 up, since pointer y counts from the top: the
        // pointer ends at (800, 300). The ten idle frames after it let the look settle.
        for (int i = 1; i <= 20; i++) { Input.FeedMouseMove(640 + 8 * i, 360 - 3 * i); Step(); }
        Step(10);
        return look.node.rotation;
    }

    [Fact]
    public void Both_turns_exactly_like_the_mouse()
    {
        Build(LerpMouseLook.RotationModality.Mouse);
        var mouse = look;
        var other = new SceneObject("Other");
        // Starting from the same rotation and lerpFactor makes the two looks comparable. No key is
        // held, so the keyboard part of Both adds nothing.
        other.node.rotation = mouse.originalRotation;
        var both = other.AddComponent<LerpMouseLook>();
        both.rotationModality = LerpMouseLook.RotationModality.Both;
        both.lerpFactor = mouse.lerpFactor;
        Step();
        DragMouse();
        Assert.True(mouse.RotationX > 1f && mouse.RotationY > 0.5f, $"{mouse.RotationX} {mouse.RotationY}");
        Assert.Equal(mouse.RotationX, both.RotationX, 4);
        Assert.Equal(mouse.RotationY, both.RotationY, 4);
        Assert.True(Quat.Angle(mouse.node.rotation, both.node.rotation) < 0.01f);
    }

    [Fact]
    public void The_keyboard_turns_only_sideways()
    {
        Build(LerpMouseLook.RotationModality.Keyboard);
        DragMouse();
        // The mouse drag must leave no trace, so the turn measured after the key press comes from
        // the keyboard alone.
        Assert.Equal(0f, look.RotationX, 4);
        Input.FeedKeyDown("Right");
        Step(30);
        Assert.True(look.RotationX > 1f, $"x {look.RotationX} last {look.lastXValue}");
        Assert.Equal(0f, look.RotationY);
    }

    /// <summary>
    /// Sideways, 200 - 360 = -160 and -200 + 360 = 160. Up and down, -70 and 80 are held at -60 and
    /// 60.
    /// </summary>
    [Theory]
    [InlineData(0f, -70f, 0f, -60f)]
    [InlineData(200f, 0f, -160f, 0f)]
    [InlineData(-200f, 80f, 160f, 60f)]
    public void Angles_are_wrapped_once_then_held_within_their_limits(float x, float y, float expectX, float expectY)
    {
        Build(LerpMouseLook.RotationModality.Mouse);
        look.RotationX = x;
        look.RotationY = y;
        Step();
        Assert.Equal(expectX, look.RotationX, 3);
        Assert.Equal(expectY, look.RotationY, 3);
        // The order matters: the start, then the sideways turn, then the tilt. The tilt axis
        // points to -x, so a positive RotationY looks up.
        var expected = look.originalRotation * Quat.AngleAxis(expectX, Vec3.up) * Quat.AngleAxis(expectY, new Vec3(-1, 0, 0));
        Assert.True(Quat.Angle(expected, look.node.localRotation) < 0.01f);
    }

    [Fact]
    public void The_reset_message_takes_the_present_rotation_as_the_new_start()
    {
        Build(LerpMouseLook.RotationModality.Mouse);
        DragMouse();
        Quat now = look.node.rotation;
        // The message acts at once, without a step. The angles go to zero while the present
        // rotation becomes originalRotation, so the view does not jump.
        look.sceneObject.SendMessage("ResetRotation");
        Assert.Equal(0f, look.RotationX);
        Assert.True(Quat.Angle(now, look.originalRotation) < 0.01f);
    }

    [Fact]
    public void Without_steering_the_look_holds_still()
    {
        Build(LerpMouseLook.RotationModality.Mouse);
        InputManager.DirectInput = false;
        DragMouse();
        Assert.Equal(0f, look.RotationX);
        Assert.Equal(0f, look.RotationY);
    }
}
