/*
 * Checks the text format of input scripts, its error messages, the recorder that writes it and the
 * frame limit of a replay. Most tests go through InputScript.Parse and look at the events, the
 * language or the exception that comes out. The replay test also feeds the events into the static
 * Input state: FeedFrame has to come before Step for the same frame, so that the Probe component
 * sees them in its Update. The recorder test goes through a real file and back.
 */
namespace Vantor.Engine.Tests.InputScripts;

public class InputScriptTests : EngineTest
{
    /// <summary>Reads the input state inside the frame, where the game reads it.</summary>
    sealed class Probe : Component
    {
        /// <summary>
        /// Written anew in each Update, so the test must copy it after every Step to keep a
        /// history.
        /// </summary>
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
        // Frame 7 has no events of its own. It shows that typed text and wheel movement last a
        // single frame.
        for (int frame = 0; frame <= 7; frame++)
        {
            script.FeedFrame(frame);
            Step();
            seen.Add(probe.state);
        }
        Assert.Equal("100,50 shift=False down=False up=False touches=0 text=[] wheel=0", seen[0]);
        // The key pressed in frame 1 is still held here, while the mouse press counts as down only
        // in its own frame.
        Assert.Equal("100,50 shift=True down=True up=False touches=0 text=[] wheel=0", seen[2]);
        Assert.Equal("100,50 shift=False down=False up=True touches=0 text=[] wheel=0", seen[3]);
        Assert.Equal("100,50 shift=False down=False up=False touches=1 text=[] wheel=0", seen[4]);
        // A touch still counts in the frame in which it ends and is gone in the next. The text
        // keeps its outer spaces: one space separates it from the word before, and the rest is
        // content.
        Assert.Equal("100,50 shift=False down=False up=False touches=1 text=[ a b ] wheel=-1.5", seen[6]);
        Assert.Equal("100,50 shift=False down=False up=False touches=0 text=[] wheel=0", seen[7]);

        var lines = script.Events.Select(e => e.ToLine()).ToArray();
        // Parsing the written lines must give equal events in the same order, including the key
        // name with a space and the text with spaces at both ends.
        Assert.Equal(script.Events, InputScript.Parse(lines).Events);
    }

    [Theory]
    [InlineData("x key-down a", "t:1: the frame 'x' is not a whole number")]
    [InlineData("-1 key-down a", "t:1: the frame must not be negative")]
    [InlineData("3 key-down", "t:1: a key name is missing")]
    [InlineData("3 mouse-move 1", "t:1: 'mouse-move' takes 2 values")]
    [InlineData("3 mouse-down 5", "t:1: unknown mouse button '5' (0 or left, 1 or right, 2 or middle)")]
    [InlineData("3 mouse-up side", "t:1: unknown mouse button 'side'")]
    [InlineData("3 key-down Enter", "t:1: unknown key 'Enter'")]
    [InlineData("3 key-up Left shiftt", "t:1: unknown key 'Left shiftt'")]
    [InlineData("3 jump", "t:1: unknown event 'jump'")]
    [InlineData("3 wheel lots", "t:1: 'lots' is not a number")]
    [InlineData("language fr", "t:1: unknown language 'fr' (en or it)")]
    [InlineData("language EN", "t:1: unknown language 'EN' (en or it)")]
    [InlineData("language", "t:1: the language is missing (en or it)")]
    [InlineData("language en\n0 key-down a\nlanguage en", "t:3: the language is given twice")]
    [InlineData("5184000 key-down a\n5184001 key-up a", "t:2: the frame 5184001 is past a day of play (at most 5184000)")]
    [InlineData("2147483646 key-up a", "t:1: the frame 2147483646 is past a day of play")]
    public void A_bad_line_names_its_place_and_its_fault(string lines, string message)
    {
        // The second argument is the name put before the line number, which counts from 1. Only
        // the start of the message is compared, as the quoted line follows it. For the frame
        // limit, 5184000 is 24 hours at 60 frames a second and is itself allowed, so that case
        // fails on its second line.
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(lines.Split('\n'), "t"));
        Assert.StartsWith(message, e.Message);
    }

    /// <summary>An error quotes only the start of its line, once, and what a terminal would act on or garble is escaped.</summary>
    [Theory]
    [InlineData("key-down ", 20_000_000, "t:1: unknown key 'AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA…': \"0 key-down AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA…\"")]
    [InlineData("key-down \u001b[2J\u0007\0", 0, "t:1: unknown key '\\x1B[2J\\x07\\x00': \"0 key-down \\x1B[2J\\x07\\x00\"")]
    [InlineData("mouse-down \u202Eev\u0085il\uFFFD", 0, "t:1: unknown mouse button '\\u202Eev\\x85il\\uFFFD' (0 or left, 1 or right, 2 or middle): \"0 mouse-down \\u202Eev\\x85il\\uFFFD\"")]
    [InlineData("jump", 100, "t:1: unknown event 'jumpAAAAAAAAAAAAAAAAAAAAAAAAAAAA…': \"0 jumpAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA…\"")]
    public void An_error_quotes_the_start_of_its_line_once_and_escaped(string start, int padding, string message)
    {
        // The padding sticks to the last word of the start, making one very long key or event
        // name. With a padding of 0 the start stands as it is.
        string line = "0 " + start + new string('A', padding);
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse([line], "t"));
        // The whole message is compared here, so a second quotation of the line or an unescaped
        // character would fail the test. The faulty name is cut sooner than the quoted line.
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void Buttons_go_by_number_or_name_and_keys_by_the_game_s_names_in_any_case()
    {
        var script = InputScript.Parse(new[] { "0 mouse-down Left", "1 mouse-up right", "2 mouse-down 2", "3 key-down left shift", "4 key-down F11" });
        // Names and numbers of buttons end up as the same id: Left is 0, right is 1. Keys keep the
        // spelling of the script, so "left shift" is not rewritten.
        Assert.Equal(new[] { 0, 1, 2 }, script.Events.Take(3).Select(e => e.id));
        Assert.Equal(new[] { "left shift", "F11" }, script.Events.Skip(3).Select(e => e.name));
    }

    /// <summary>The language line stands anywhere and feeds nothing; a script without it leaves the language to the system.</summary>
    [Theory]
    [InlineData("0 key-down a\n5 key-up a", null)]
    [InlineData("language it\n0 key-down a\n5 key-up a", SystemLanguage.Italian)]
    [InlineData("0 key-down a\n  language en  \n5 key-up a", SystemLanguage.English)]
    public void A_script_says_the_language_it_was_recorded_in(string lines, SystemLanguage? language)
    {
        var script = InputScript.Parse(lines.Split('\n'));
        Assert.Equal(language, script.language);
        // The language line adds no event, wherever it stands and even when it is indented; the
        // events around it keep their frames.
        Assert.Equal(new[] { "0 key-down a", "5 key-up a" }, script.Events.Select(e => e.ToLine()));
    }

    [Theory]
    [InlineData(SystemLanguage.Italian, SystemLanguage.Italian)]
    [InlineData(SystemLanguage.English, SystemLanguage.English)]
    // Any other locale runs the game in English.
    [InlineData(SystemLanguage.Other, SystemLanguage.English)]
    public void A_recording_keeps_the_language_the_game_ran_in(SystemLanguage ran, SystemLanguage written)
    {
        // A new name for each case keeps runs side by side from sharing a file.
        string file = Path.Combine(Path.GetTempPath(), "vantor-rec-" + Guid.NewGuid().ToString("N") + ".txt");
        try
        {
            var recorder = new InputRecorder(ran);
            recorder.Add(new InputEvent(3, InputEventKind.KeyDown, "w"));
            recorder.Save(file);
            var script = InputScript.Load(file);
            // The file can only name English or Italian, so a run in another language has to be
            // written as one of these to load again.
            Assert.Equal(written, script.language);
            Assert.Equal(recorder.Events, script.Events);
        }
        finally { File.Delete(file); }
    }

    /// <summary>A run without a frame limit goes 600 frames past its script's last event, never past the last frame there can be.</summary>
    [Theory]
    [InlineData(10, 2147483646, 10)]
    [InlineData(0, 30, 631)]
    [InlineData(0, 2147483000, 2147483601)]
    [InlineData(0, 2147483646, int.MaxValue)]
    [InlineData(0, int.MaxValue, int.MaxValue)]
    public void The_frame_limit_of_a_replay_does_not_overflow(int frames, int lastEvent, int limit)
    {
        // Built by code: a file cannot name a frame that far.
        var script = new InputScript([new InputEvent(0, InputEventKind.KeyDown, "a"), new InputEvent(lastEvent, InputEventKind.KeyUp, "a")]);
        // A frame count above zero wins over the script. Otherwise the limit is the last event's
        // frame plus 601: frames 0 to 30 are 31 frames, and 600 more make 631. 2147483000 still
        // leaves room for that sum, but 2147483646 does not, so the result stops at int.MaxValue
        // where plain int addition would turn negative.
        Assert.Equal(limit, HeadlessHost.FrameLimit(frames, script));
    }
}
