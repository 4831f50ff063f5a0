/*
 * Checks the on-screen pad that turns a finger drag in the left third of the screen into a
 * steering vector. Touches are fed with y counted from the top, while the pad's rectangle counts y
 * from the bottom. A finger must be down for one step before it moves, since the pad centres
 * itself where the touch began and measures the drag from there. Without a finger, the axes come
 * from the keyboard.
 */
namespace Vantor.Game.Tests;

public class JoystickTests : GameTest
{
    JoystickManager pad = null!;
    /// <summary>
    /// Screen size in pixels. The divisions by H and W are whole-number ones, so W / 3 is 426.
    /// </summary>
    const int W = 1280, H = 720;

    void Build()
    {
        new SceneObject("Input").AddComponent<InputManager>();
        pad = new SceneObject("Joystick").AddComponent<JoystickManager>();
        Step();
    }

    [Fact]
    public void Idle_the_pad_is_invisible_and_covers_the_left_third()
    {
        Build();
        Assert.Equal(0f, pad.alpha);
        Assert.Equal(new Rect(0, 0, W / 3, H), pad.background);
        Assert.Equal(-1, pad.touchJoystick);
    }

    [Fact]
    public void A_finger_in_the_left_third_shows_the_pad_under_it_and_steers_up_to_unit_length()
    {
        Build();
        Input.FeedTouchBegin(0, 200, 500); // 220 pixels up from the bottom
        Step();
        Assert.Equal(JoystickManager.ShownAlpha, pad.alpha);
        // A square of side 180 centred on the finger at (200, 220), so its corner is at (110, 130)
        // and its rim 90 pixels from the centre.
        Assert.Equal(new Rect(200 - H / 8, 220 - H / 8, H / 4, H / 4), pad.background);
        Assert.Equal(Vec3.zero, pad.inputVector);

        Input.FeedTouchMove(0, 200 + H / 16, 500); // halfway to the right rim
        Step();
        Assert.Equal(0.5f, pad.Horizontal(), 3);
        Assert.Equal(0f, pad.inputVector.z, 3);

        // The drag is eight rim lengths on both axes. It is cut to length 1 with its direction
        // kept, so both parts come out near 0.707.
        Input.FeedTouchMove(0, 200 + H, 500 - H); // far beyond the rim, up and right
        Step();
        Assert.Equal(1f, pad.inputVector.magnitude, 3);
        Assert.Equal(pad.inputVector.x, pad.inputVector.z, 3);
        Assert.True(pad.Vertical() > 0.7f);

        Input.FeedTouchEnd(0);
        Step(2);
        Assert.Equal(Vec3.zero, pad.inputVector);
        Assert.Equal(0f, pad.alpha);
    }

    [Fact]
    public void Idle_axes_fall_back_to_the_keyboard()
    {
        Build();
        Input.FeedKeyDown("d");
        Input.FeedKeyDown("s");
        Step(30);
        Assert.True(pad.Horizontal() > 0.9f);
        Assert.True(pad.Vertical() < -0.9f);
    }

    [Fact]
    public void A_finger_on_the_right_never_moves_the_pad_but_a_second_one_on_the_left_does()
    {
        Build();
        Input.FeedTouchBegin(0, 900, 300);
        Step();
        // At 700 the finger is still right of the 426 limit, so this is a real drag that the pad
        // must ignore.
        Input.FeedTouchMove(0, 700, 300);
        Step();
        Assert.Equal(0f, pad.alpha);
        Assert.Equal(Vec3.zero, pad.inputVector);

        Input.FeedTouchBegin(1, 150, 400);
        Step();
        Assert.Equal(1, pad.touchJoystick);
        Assert.Equal(JoystickManager.ShownAlpha, pad.alpha);
        // 45 of the 90 pixels to the rim, and downward, which gives -0.5.
        Input.FeedTouchMove(1, 150, 400 + H / 16); // down
        Step();
        Assert.Equal(-0.5f, pad.Vertical(), 3);
    }

    [Fact]
    public void With_a_menu_open_the_pad_stays_hidden()
    {
        Build();
        InputManager.blockAll = true;
        Input.FeedTouchBegin(0, 200, 500);
        Step();
        Assert.Equal(0f, pad.alpha);
        Assert.Equal(new Rect(0, 0, W / 3, H), pad.background);
    }
}
