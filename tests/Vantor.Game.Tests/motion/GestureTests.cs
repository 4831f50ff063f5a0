/*
 * Checks how held arrow keys and finger strokes become the static gesture flags of InputManager. A
 * test puts a manager in a scene, feeds simulated key or touch events, then steps frames, because
 * the flags change only when the manager runs. Strokes also earn credit in timers such as
 * upDownTimer, which drain as frames pass, and a shake flag depends on that credit. The last tests
 * cover the switches that gate steering and camera input.
 */
namespace Vantor.Game.Tests;

public class GestureTests : GameTest
{
    InputManager manager = null!;

    void Build()
    {
        // The step lets the manager run once before a test feeds input, so the first stroke is
        // measured from an idle state.
        manager = new SceneObject("Input").AddComponent<InputManager>();
        Step();
    }

    (bool up, bool down, bool left, bool right) Flags() =>
        (InputManager.UpGesture, InputManager.DownGesture, InputManager.LeftGesture, InputManager.RightGesture);

    /// <summary>
    /// Opposite keys held together never give both flags: Up with Down reads as Up, and Left with
    /// Right reads as Right. Keys on different axes do not compete, so Up with Left sets both.
    /// </summary>
    [Theory]
    [InlineData("Up", true, false, false, false)]
    [InlineData("Up Down", true, false, false, false)]
    [InlineData("Down", false, true, false, false)]
    [InlineData("Left Right", false, false, false, true)]
    [InlineData("Left", false, false, true, false)]
    [InlineData("Up Left", true, false, true, false)]
    public void Held_arrow_keys_give_their_strokes_and_the_first_of_a_pair_loses(string keys, bool up, bool down, bool left, bool right)
    {
        Build();
        // The keys are never released, so the flags must stay the same over the five frames below,
        // not only in the frame of the press.
        foreach (var k in keys.Split(' ')) Input.FeedKeyDown(k);
        for (int i = 0; i < 5; i++)
        {
            Step();
            Assert.Equal((up, down, left, right), Flags());
        }
    }

    [Fact]
    public void Holding_a_key_earns_shake_credit_once_and_never_shakes()
    {
        Build();
        Input.FeedKeyDown("Up");
        Step();
        float afterFirst = manager.upDownTimer;
        Step(30);
        Assert.True(InputManager.UpGesture);
        Assert.False(InputManager.UpDownGesture);
        // Thirty frames must drain exactly thirty frame times from the credit. If the held key
        // earned credit again, the timer would be higher than this.
        Assert.Equal(afterFirst - 30 * Frame, manager.upDownTimer, 3);
        Assert.True(afterFirst > 0.6f && afterFirst <= manager.increment);
    }

    [Fact]
    public void Reversing_strokes_register_a_shake_that_holds_until_the_credit_falls_below_the_lower_mark()
    {
        Build();
        string[] strokes = { "Up", "Down", "Up" };
        // The key goes up only after the step, so the manager sees it held for one frame. The
        // release and the next press then fall in the same frame, which makes the direction
        // reverse without a gap.
        foreach (var s in strokes) { Input.FeedKeyDown(s); Step(); Input.FeedKeyUp(s); }
        Step();
        Assert.True(InputManager.UpDownGesture);
        Assert.False(InputManager.LeftRightGesture);
        // From the cap, the shake stays until the credit is under 0.9.
        float timer = manager.upDownTimer;
        // At 60 frames a second the timer stands near 1.467 here, so (1.467 - 0.9) * 60 gives
        // about 34 frames. The range below allows one frame either way for rounding.
        int expectedFrames = (int)MathF.Ceiling((timer - 0.9f) / Frame);
        int frames = StepUntil(() => !InputManager.UpDownGesture, 200);
        Assert.InRange(frames, expectedFrames - 1, expectedFrames + 1);
        Assert.Equal(1.5f, timer + 2 * Frame, 2); // capped, then two frames of draining
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(120, 3)]
    public void A_shake_after_a_pause_needs_one_stroke_more(int idleFrames, int strokesNeeded)
    {
        Build();
        Step(idleFrames);
        for (int i = 0; i < strokesNeeded; i++)
        {
            // Checked before each stroke, so the shake may appear neither early nor late: with
            // strokesNeeded 3 it must still be off after two strokes.
            Assert.False(InputManager.UpDownGesture);
            string s = i % 2 == 0 ? "Up" : "Down";
            Input.FeedKeyDown(s); Step(); Input.FeedKeyUp(s);
        }
        Assert.True(InputManager.UpDownGesture);
    }

    /// <summary>
    /// The limit is inclusive and equal on both axes: 39 pixels give nothing, 40 give a stroke.
    /// Touch y counts down from the top of the screen, so a negative dyFromTop is an upward stroke.
    /// </summary>
    [Theory]
    [InlineData(0, -39, false, false, false, false)]
    [InlineData(0, -40, true, false, false, false)]
    [InlineData(0, 40, false, true, false, false)]
    [InlineData(40, 0, false, false, false, true)]
    [InlineData(-39, 0, false, false, false, false)]
    [InlineData(-40, 0, false, false, true, false)]
    public void A_finger_stroke_of_forty_pixels_in_one_frame_counts(float dx, float dyFromTop, bool up, bool down, bool left, bool right)
    {
        Build();
        Input.FeedTouchBegin(0, 600, 400);
        Step();
        Input.FeedTouchMove(0, 600 + dx, 400 + dyFromTop);
        Step();
        Assert.Equal((up, down, left, right), Flags());
        Step();
        Assert.Equal((false, false, false, false), Flags()); // a finger that rests strokes nothing
    }

    [Fact]
    public void Diagonal_finger_shaking_registers_both_shakes_and_the_rotation()
    {
        Build();
        Input.FeedTouchBegin(0, 600, 400);
        Step();
        // Up-right, down-left, and again: the first rightward stroke earns nothing, the rest all count.
        (float x, float y)[] path = { (650, 350), (600, 400), (650, 350), (600, 400), (650, 350) };
        // Each move covers 50 pixels on both axes within one frame, over the 40 a stroke needs, so
        // one diagonal move feeds both shakes.
        foreach (var (x, y) in path) { Input.FeedTouchMove(0, x, y); Step(); }
        Assert.True(InputManager.UpDownGesture);
        Assert.True(InputManager.LeftRightGesture);
        Assert.True(InputManager.RotateGesture);
    }

    [Fact]
    public void An_open_menu_blocks_steering_and_camera_whatever_the_switches_but_gestures_still_read()
    {
        Build();
        InputManager.blockAll = true;
        // Both switches are on, so the false readings below can come only from blockAll.
        InputManager.directInput = InputManager.directCameraInput = true;
        Input.FeedKeyDown("Up");
        Step();
        Assert.False(InputManager.DirectInput);
        Assert.False(InputManager.DirectCameraInput);
        Assert.True(InputManager.UpGesture);
        InputManager.DirectInput = false; // writing sets only the avatar's switch
        // Lifting the block shows what the switches hold underneath: steering is off because of
        // the write above, while the camera switch kept its value.
        InputManager.blockAll = false;
        Assert.False(InputManager.DirectInput);
        Assert.True(InputManager.DirectCameraInput);
    }

    [Fact]
    public void The_scene_can_start_with_steering_off()
    {
        var o = new SceneObject("Input");
        // The object is inactive while the component is added, so enableDirectInput is already
        // false when activation starts the manager. Build would start it with the default instead.
        o.SetActive(false);
        o.AddComponent<InputManager>().enableDirectInput = false;
        o.SetActive(true);
        Step();
        Assert.False(InputManager.directInput);
    }
}
