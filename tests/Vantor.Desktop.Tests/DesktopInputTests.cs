/*
 * Drives DesktopInput with hand-set raw input and checks what Input reports to a component during
 * a frame and, in several tests, the lines the recorder keeps. A test fills the fake's fields and
 * calls Frame, which polls the fake, runs one engine frame and then clears the fake's one-frame
 * state. The frame number starts at 0 in each test and opens the recorded lines, so the expected
 * strings depend on how often Frame has run. Held keys, held buttons, the mouse position and
 * touches carry over until the test changes them.
 */
using System.Numerics;
using Raylib_cs;
using Vantor.Engine;

namespace Vantor.Desktop.Tests;

/// <summary>A window's input, set by hand for one frame at a time.</summary>
sealed class FakeRawInput : IRawInput
{
    /// <summary>
    /// pressed is the edge and down the level: a key going down belongs in both for its first
    /// frame, and is released by taking it out of down.
    /// </summary>
    public readonly HashSet<KeyboardKey> pressed = new(), down = new();
    public readonly Queue<KeyboardKey> pressQueue = new();
    public readonly HashSet<MouseButton> buttonsPressed = new(), buttonsDown = new(), buttonsQueued = new();
    public Vector2 mouse;
    public float wheel;
    public readonly Queue<int> chars = new();
    public readonly List<(int id, Vector2 pos)> touches = new();

    public bool KeyPressed(KeyboardKey key) => pressed.Contains(key);
    public bool KeyDown(KeyboardKey key) => down.Contains(key);
    /// <summary>
    /// Each call takes one key out; Null tells the caller that the queue is empty.
    /// </summary>
    public KeyboardKey NextKeyPressed() => pressQueue.Count > 0 ? pressQueue.Dequeue() : KeyboardKey.Null;
    public bool ButtonPressed(MouseButton b) => buttonsPressed.Contains(b);
    public bool ButtonDown(MouseButton b) => buttonsDown.Contains(b);
    /// <summary>
    /// Remove answers true only while the button is in the set, so asking uses the note up and a
    /// second question gets false. That is why NextFrame leaves buttonsQueued alone.
    /// </summary>
    public bool ButtonPressQueued(MouseButton b) => buttonsQueued.Remove(b);
    public Vector2 MousePosition => mouse;
    public float Wheel => wheel;
    public int NextChar() => chars.Count > 0 ? chars.Dequeue() : 0;
    public int TouchCount => touches.Count;
    public int TouchId(int index) => touches[index].id;
    public Vector2 TouchPosition(int index) => touches[index].pos;

    /// <summary>What a new frame clears: the edges, the queue and the wheel; held keys stay held.</summary>
    public void NextFrame()
    {
        // Mouse position, down, buttonsDown and touches are states, not events, so they stay.
        // Typed characters leave their queue as they are read.
        pressed.Clear(); pressQueue.Clear(); buttonsPressed.Clear(); wheel = 0;
    }
}

/// <summary>Pressed and released only last for their frame, so a component looks at them while it runs.</summary>
sealed class Watcher : Component
{
    public Action? look;
    protected override void Update() => look?.Invoke();
}

public class DesktopInputTests : DesktopTest
{
    readonly FakeRawInput raw = new();
    readonly DesktopInput input = new() { recorder = new InputRecorder(SystemLanguage.English) };
    readonly Watcher watcher;
    int frame;

    /// <summary>
    /// The base constructor has already reset the engine here. A field initialiser would run before
    /// that reset, so the watcher's object has to be made in the constructor body.
    /// </summary>
    public DesktopInputTests() { watcher = new SceneObject("Watcher").AddComponent<Watcher>(); }

    /// <summary>One frame as the host runs it: poll, then the frame loop; returns what the game saw in it.</summary>
    T Frame<T>(Func<T> seen)
    {
        // Stays at the default if the watcher's Update does not run, so a check that expects true
        // also shows that the component ran.
        T result = default!;
        watcher.look = () => result = seen();
        // The order matters: Poll must come before the frame that is to see the input, and
        // NextFrame after it, so that an edge lasts for exactly one frame.
        input.Poll(raw, frame);
        FrameLoop.RunFrame(1f / 60f);
        raw.NextFrame();
        frame++;
        return result;
    }

    void Frame() => Frame(() => 0);

    string[] Recorded() => input.recorder!.Events.Select(e => e.ToLine()).ToArray();

    [Theory]
    [InlineData(KeyboardKey.Enter, "Return")]
    [InlineData(KeyboardKey.Escape, "Escape")]
    [InlineData(KeyboardKey.LeftShift, "Left Shift")]
    [InlineData(KeyboardKey.RightControl, "Right Control")]
    [InlineData(KeyboardKey.RightAlt, "Right Alt")]
    [InlineData(KeyboardKey.Kp0, "Keypad 0")]
    [InlineData(KeyboardKey.Kp9, "Keypad 9")]
    [InlineData(KeyboardKey.Zero, "0")]
    [InlineData(KeyboardKey.Seven, "7")]
    [InlineData(KeyboardKey.A, "a")]
    [InlineData(KeyboardKey.Z, "z")]
    [InlineData(KeyboardKey.F1, "F1")]
    [InlineData(KeyboardKey.F12, "F12")]
    [InlineData(KeyboardKey.Backspace, "Backspace")]
    [InlineData(KeyboardKey.Delete, "Delete")]
    public void Keys_reach_the_game_under_its_names(KeyboardKey key, string name)
    {
        raw.pressed.Add(key); raw.down.Add(key);
        Assert.True(Frame(() => Input.GetKeyDown(name)), $"{key} should press \"{name}\"");
        // pressed was cleared at the end of the last frame, so with down emptied too, the release
        // can only be worked out from the key having been held before.
        raw.down.Remove(key);
        Assert.Equal((true, false), Frame(() => (Input.GetKeyUp(name), Input.GetKey(name))));
    }

    [Fact]
    public void Every_game_key_name_comes_from_exactly_one_key()
    {
        var names = DesktopInput.Keys.Select(k => k.name).ToList();
        // Unique names here and unique keys on the next line together make the table one to one. A
        // repeated name would let two keys press and release the same game key.
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Equal(DesktopInput.Keys.Length, DesktopInput.Keys.Select(k => k.key).Distinct().Count());
        string[] needed = ["Return", "Escape", "Left", "Right", "Up", "Down", "Left Shift", "Right Shift", "Left Control",
            "Right Control", "Left Alt", "Right Alt", "Space", "Backspace", "Delete", "Tab", "Home", "End"];
        var all = needed.Concat(Enumerable.Range(0, 10).Select(i => "Keypad " + i)).Concat(Enumerable.Range(0, 10).Select(i => i.ToString()))
            .Concat(Enumerable.Range(0, 26).Select(i => ((char)('a' + i)).ToString())).Concat(Enumerable.Range(1, 12).Select(i => "F" + i));
        // The 18 names above, 10 keypad digits, 10 digits, 26 letters and 12 function keys make
        // 76. Except leaves those the table lacks; names beyond these are allowed.
        Assert.Empty(all.Except(names));
    }

    [Fact]
    public void A_key_held_over_frames_is_one_press_and_a_tap_between_frames_still_counts()
    {
        Func<(bool, bool, bool)> space = () => (Input.GetKeyDown("Space"), Input.GetKey("Space"), Input.GetKeyUp("Space"));
        // This is frame 0. The plain Frame call is frame 1, the held check frame 2 and the release
        // frame 3, which gives the numbers in the recorded lines.
        raw.pressed.Add(KeyboardKey.Space); raw.down.Add(KeyboardKey.Space);
        Assert.Equal((true, true, false), Frame(space));
        Frame();
        Assert.Equal((false, true, false), Frame(space));
        raw.down.Remove(KeyboardKey.Space);
        Assert.Equal((false, false, true), Frame(space));

        // Pressed and let go before the frame: only the press queue has it, and the game must still see the press.
        raw.pressQueue.Enqueue(KeyboardKey.Enter);
        // CapsLock has no line in the expected record, so a queued key can also pass without an
        // event, and it must not disturb the Return before it.
        raw.pressQueue.Enqueue(KeyboardKey.CapsLock);
        Assert.True(Frame(() => Input.GetKeyDown("Return")));
        // A tap must not leave the key held: its release was recorded in the same frame 4 as its
        // press.
        Assert.False(Frame(() => Input.GetKey("Return")));

        // OrderBy is stable, so the key lines keep their order and only the mouse line moves to
        // the end. The check thus does not depend on whether frame 0 records the mouse before or
        // after the key.
        Assert.Equal(["0 key-down Space", "3 key-up Space", "4 key-down Return", "4 key-up Return", "0 mouse-move 0 0"],
            Recorded().OrderBy(l => l.Contains("mouse") ? 1 : 0));
    }

    [Fact]
    public void Typed_characters_arrive_as_one_text_event_including_accents_and_astral_ones()
    {
        // The queue holds whole code points. 0x1F600 does not fit in one UTF-16 char, so these
        // seven entries become a string of eight chars.
        foreach (int c in new[] { 'p', 'e', 'r', 'c', 'h', 0xE9, 0x1F600 }) raw.chars.Enqueue(c);
        Assert.Equal("perché\U0001F600", Frame(() => Input.inputString));
        Assert.Contains("0 text perché\U0001F600", Recorded());
        // The first poll emptied the queue, so text left over here would mean that typed
        // characters are repeated.
        Assert.Equal("", Frame(() => Input.inputString));
    }

    [Fact]
    public void Mouse_moves_buttons_and_wheel_are_fed_and_recorded_only_when_they_change()
    {
        // Frame 0 records this position; frame 1 has the same one and must add no line.
        raw.mouse = new Vector2(100, 40);
        Frame();
        Frame();
        raw.buttonsPressed.Add(MouseButton.Right); raw.buttonsDown.Add(MouseButton.Right);
        raw.wheel = -1.5f;
        Assert.Equal((true, new Vec3(100, 40, 0), -1.5f), Frame(() => (Input.GetMouseButtonDown(1), Input.mousePositionGui, Input.mouseScrollDelta.y)));
        raw.buttonsDown.Clear();
        raw.mouse = new Vector2(101, 40);
        Assert.True(Frame(() => Input.GetMouseButtonUp(1)));

        // A click pressed and let go between two frames is seen only in the note of presses: down and up in one frame.
        raw.buttonsQueued.Add(MouseButton.Left);
        Assert.Equal((true, true, false), Frame(() => (Input.GetMouseButtonDown(0), Input.GetMouseButtonUp(0), Input.GetMouseButton(0))));
        // The note was used up when it was read, so the same click must not be reported again in
        // frame 5.
        Assert.False(Frame(() => Input.GetMouseButtonDown(0)));
        // Comparing the whole list also proves that frames 1 and 5 recorded nothing, and fixes the
        // order within a frame: button before wheel, move before button release.
        Assert.Equal(["0 mouse-move 100 40", "2 mouse-down 1", "2 wheel -1.5", "3 mouse-move 101 40", "3 mouse-up 1", "4 mouse-down 0", "4 mouse-up 0"], Recorded());
    }

    [Fact]
    public void The_mouse_standing_in_for_a_touch_is_not_a_touch_but_real_touches_are()
    {
        raw.mouse = new Vector2(50, 60);
        raw.buttonsPressed.Add(MouseButton.Left); raw.buttonsDown.Add(MouseButton.Left);
        // The touch lies exactly where the mouse is, in the frame the left button goes down, so it
        // must count as the mouse alone: touchCount stays 0.
        raw.touches.Add((0, new Vector2(50, 60)));
        Assert.Equal((true, 0), Frame(() => (Input.GetMouseButtonDown(0), Input.touchCount)));

        raw.buttonsDown.Clear();
        raw.touches.Clear();
        raw.touches.Add((3, new Vector2(10, 20)));
        raw.touches.Add((4, new Vector2(200, 20)));
        Func<string> phases = () => string.Join(",", Enumerable.Range(0, Input.touchCount).Select(i => $"{Input.GetTouch(i).fingerId}:{Input.GetTouch(i).phase}"));
        Assert.Equal("3:Began,4:Began", Frame(phases));

        raw.touches[0] = (3, new Vector2(15, 20));
        Assert.Equal("3:Moved,4:Stationary", Frame(phases));

        // Touch 4 now slides to index 0 of the raw list but must stay Stationary, so touches are
        // matched by id and not by index. The missing touch 3 is still reported for one frame, as
        // Ended.
        raw.touches.RemoveAt(0);
        Assert.Equal("3:Ended,4:Stationary", Frame(phases));
        Assert.DoesNotContain(input.recorder!.Events, e => e.kind == InputEventKind.TouchBegin && e.id == 0);
        Assert.Contains("3 touch-end 3", Recorded());
    }
}
