namespace Vantor.Engine.Tests.InputScripts;

public class InputScriptTests : EngineTest
{
    /// <summary>Reads the input state inside the frame, where the game reads it.</summary>
    sealed class Probe : Component
    {
        public string state = "";
        protected internal override void Update()
        {
            var v = Input.mousePositionGui;
            state = $"{v.x},{v.y} shift={Input.GetKey("Left Shift")} down={Input.GetMouseButtonDown(0)} up={Input.GetMouseButtonUp(0)} touches={Input.touchCount} text=[{Input.inputString}] wheel={Input.mouseScrollDelta.y}";
        }
    }

    [Fact]
    public void A_script_feeds_each_event_just_before_its_frame_and_round_trips_through_its_text()
    {
        var script = InputScript.Parse(new[]
        {
            "# comment", "",
            "0 mouse-move 100 50",
            "1 key-down Left Shift",
            "2 mouse-down 0",
            "3 mouse-up 0",
            "3 key-up Left Shift",
            "4 touch-begin 7 10 20",
            "5 touch-move 7 15 20",
            "6 touch-end 7",
            "6 text  a b ",
            "6 wheel -1.5",
        });
        var probe = new SceneObject("probe").AddComponent<Probe>();
        var seen = new List<string>();
        for (int frame = 0; frame <= 7; frame++)
        {
            script.FeedFrame(frame);
            Step();
            seen.Add(probe.state);
        }
        Assert.Equal("100,50 shift=False down=False up=False touches=0 text=[] wheel=0", seen[0]);
        Assert.Equal("100,50 shift=True down=True up=False touches=0 text=[] wheel=0", seen[2]);
        Assert.Equal("100,50 shift=False down=False up=True touches=0 text=[] wheel=0", seen[3]);
        Assert.Equal("100,50 shift=False down=False up=False touches=1 text=[] wheel=0", seen[4]);
        Assert.Equal("100,50 shift=False down=False up=False touches=1 text=[ a b ] wheel=-1.5", seen[6]);
        Assert.Equal("100,50 shift=False down=False up=False touches=0 text=[] wheel=0", seen[7]);

        var lines = script.Events.Select(e => e.ToLine()).ToArray();
        Assert.Equal(script.Events, InputScript.Parse(lines).Events);
    }

    [Theory]
    [InlineData("x key-down a", "t:1: the frame 'x' is not a whole number")]
    [InlineData("-1 key-down a", "t:1: the frame must not be negative")]
    [InlineData("3 key-down", "t:1: a key name is missing")]
    [InlineData("3 mouse-move 1", "t:1: 'mouse-move' takes 2 values")]
    [InlineData("3 mouse-down 5", "t:1: the mouse button must be 0, 1 or 2")]
    [InlineData("3 jump", "t:1: unknown event 'jump'")]
    [InlineData("3 wheel lots", "t:1: 'lots' is not a number")]
    public void A_bad_line_names_its_place_and_its_fault(string line, string message)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(new[] { line }, "t"));
        Assert.StartsWith(message, e.Message);
    }
}
