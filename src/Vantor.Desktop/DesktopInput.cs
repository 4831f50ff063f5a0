using System.Numerics;
using System.Text;
using Raylib_cs;
using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>What the host reads from the window each frame; the window's own input, or a fake in tests.</summary>
internal interface IRawInput
{
    bool KeyPressed(KeyboardKey key);
    bool KeyDown(KeyboardKey key);
    /// <summary>The next key pressed since the last frame, from a queue that keeps presses already let go; Null when empty.</summary>
    KeyboardKey NextKeyPressed();
    bool ButtonPressed(MouseButton button);
    bool ButtonDown(MouseButton button);
    /// <summary>Whether the button was pressed since the last frame, even if let go again before it; from a note kept of every press.</summary>
    bool ButtonPressQueued(MouseButton button);
    /// <summary>Render pixels from the top-left corner.</summary>
    Vector2 MousePosition { get; }
    float Wheel { get; }
    /// <summary>The next character typed since the last frame, 0 when there are no more.</summary>
    int NextChar();
    int TouchCount { get; }
    int TouchId(int index);
    Vector2 TouchPosition(int index);
}

/// <summary>The window's input as raylib reports it.</summary>
internal sealed class RaylibRawInput : IRawInput
{
    public bool KeyPressed(KeyboardKey key) => Raylib.IsKeyPressed(key);
    public bool KeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);
    public KeyboardKey NextKeyPressed() => (KeyboardKey)Raylib.GetKeyPressed();
    public bool ButtonPressed(MouseButton button) => Raylib.IsMouseButtonPressed(button);
    public bool ButtonDown(MouseButton button) => Raylib.IsMouseButtonDown(button);
    public bool ButtonPressQueued(MouseButton button) => MouseButtonQueue.TakePress((int)button);
    public Vector2 MousePosition => ToRender(Raylib.GetMousePosition());
    public float Wheel => Raylib.GetMouseWheelMove();
    public int NextChar() => Raylib.GetCharPressed();
    public int TouchCount => Raylib.GetTouchPointCount();
    public int TouchId(int index) => Raylib.GetTouchPointId(index);
    public Vector2 TouchPosition(int index) => ToRender(Raylib.GetTouchPosition(index));

    /// <summary>The GUI lays out in render pixels; on a scaled desktop the window's points differ from them.</summary>
    static Vector2 ToRender(Vector2 p)
    {
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        if (sw <= 0 || sh <= 0) return p;
        return new Vector2(p.X * Raylib.GetRenderWidth() / sw, p.Y * Raylib.GetRenderHeight() / sh);
    }
}

/// <summary>
/// Turns the window's keys, mouse, typed text and touches into <see cref="Input"/> events under the game's
/// names, and hands each event to the recorder with the index of the frame it is fed before.
/// </summary>
internal sealed class DesktopInput
{
    public static readonly (KeyboardKey key, string name)[] Keys = BuildKeys();

    static (KeyboardKey, string)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, string)>();
        foreach (var name in Input.KeyNames) list.Add((KeyOf(name), name));
        return list.ToArray();
    }

    /// <summary>The window's key for each of the game's key names.</summary>
    internal static KeyboardKey KeyOf(string name) => name switch
    {
        "Return" => KeyboardKey.Enter, "Keypad Enter" => KeyboardKey.KpEnter, "Escape" => KeyboardKey.Escape,
        "Left" => KeyboardKey.Left, "Right" => KeyboardKey.Right, "Up" => KeyboardKey.Up, "Down" => KeyboardKey.Down,
        "Left Shift" => KeyboardKey.LeftShift, "Right Shift" => KeyboardKey.RightShift,
        "Left Control" => KeyboardKey.LeftControl, "Right Control" => KeyboardKey.RightControl,
        "Left Alt" => KeyboardKey.LeftAlt, "Right Alt" => KeyboardKey.RightAlt,
        "Space" => KeyboardKey.Space, "Backspace" => KeyboardKey.Backspace, "Delete" => KeyboardKey.Delete,
        "Tab" => KeyboardKey.Tab, "Home" => KeyboardKey.Home, "End" => KeyboardKey.End,
        "Page Up" => KeyboardKey.PageUp, "Page Down" => KeyboardKey.PageDown, "Insert" => KeyboardKey.Insert,
        ['K', 'e', 'y', 'p', 'a', 'd', ' ', var d] when char.IsAsciiDigit(d) => KeyboardKey.Kp0 + (d - '0'),
        [var d] when char.IsAsciiDigit(d) => KeyboardKey.Zero + (d - '0'),
        [var c] when c is >= 'a' and <= 'z' => KeyboardKey.A + (c - 'a'),
        ['F', ..] when int.TryParse(name.AsSpan(1), out int f) && f is >= 1 and <= 12 => KeyboardKey.F1 + (f - 1),
        _ => throw new InvalidOperationException($"the key '{name}' has no key of the window"),
    };

    static int[] BuildSlots()
    {
        var slots = new int[(int)KeyboardKey.KeyboardMenu + 1];
        Array.Fill(slots, -1);
        for (int i = 0; i < Keys.Length; i++) slots[(int)Keys[i].key] = i;
        return slots;
    }

    static readonly MouseButton[] buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];
    /// <summary>Raylib keeps at most this many touch points.</summary>
    const int MaxTouches = 8;

    /// <summary>Index into <see cref="Keys"/> by raylib key code, −1 for keys the game has no name for.</summary>
    static readonly int[] slotOfKey = BuildSlots();
    readonly bool[] keyHeld = new bool[Keys.Length];
    readonly bool[] keyQueued = new bool[Keys.Length];
    readonly bool[] buttonHeld = new bool[3];
    Vector2 lastMouse = new(float.NaN, float.NaN);
    readonly StringBuilder typed = new();
    readonly int[] touchIds = new int[MaxTouches];
    readonly Vector2[] touchPos = new Vector2[MaxTouches];
    readonly bool[] touchSeen = new bool[MaxTouches];
    int touchCount;

    public InputRecorder? recorder;

    /// <summary>Reads this frame's input and feeds it; <paramref name="frame"/> is the frame about to run.</summary>
    public void Poll(IRawInput raw, int frame)
    {
        // The window's key state only says what is down now; a key pressed and let go between two frames
        // shows up in the press queue alone, and still counts as one press.
        Array.Clear(keyQueued);
        for (var k = raw.NextKeyPressed(); k != KeyboardKey.Null; k = raw.NextKeyPressed())
            if ((uint)k < (uint)slotOfKey.Length && slotOfKey[(int)k] >= 0) keyQueued[slotOfKey[(int)k]] = true;
        for (int i = 0; i < Keys.Length; i++)
        {
            var k = Keys[i].key;
            bool down = raw.KeyDown(k);
            if (!keyHeld[i] && (down || keyQueued[i] || raw.KeyPressed(k)))
            {
                keyHeld[i] = true;
                Emit(new InputEvent(frame, InputEventKind.KeyDown, Keys[i].name));
            }
            if (keyHeld[i] && !down)
            {
                keyHeld[i] = false;
                Emit(new InputEvent(frame, InputEventKind.KeyUp, Keys[i].name));
            }
        }

        for (int c = raw.NextChar(); c != 0; c = raw.NextChar())
        {
            if (c < 0 || c > 0x10FFFF || (c >= 0xD800 && c <= 0xDFFF)) continue;
            if (c < 0x10000) typed.Append((char)c);
            else { c -= 0x10000; typed.Append((char)(0xD800 + (c >> 10))).Append((char)(0xDC00 + (c & 0x3FF))); }
        }
        if (typed.Length > 0)
        {
            Emit(new InputEvent(frame, InputEventKind.Text, typed.ToString()));
            typed.Clear();
        }

        var mouse = raw.MousePosition;
        if (mouse != lastMouse)
        {
            lastMouse = mouse;
            Emit(new InputEvent(frame, InputEventKind.MouseMove, x: mouse.X, y: mouse.Y));
        }
        for (int b = 0; b < 3; b++)
        {
            // A click pressed and let go between two frames is only in the note of presses: it goes down and up in this one.
            bool down = raw.ButtonDown(buttons[b]);
            bool queued = raw.ButtonPressQueued(buttons[b]);
            if (!buttonHeld[b] && (down || queued || raw.ButtonPressed(buttons[b]))) { buttonHeld[b] = true; Emit(new InputEvent(frame, InputEventKind.MouseDown, id: b)); }
            if (buttonHeld[b] && !down) { buttonHeld[b] = false; Emit(new InputEvent(frame, InputEventKind.MouseUp, id: b)); }
        }
        float wheel = raw.Wheel;
        if (wheel != 0f) Emit(new InputEvent(frame, InputEventKind.Wheel, x: wheel));

        PollTouches(raw, frame, mouse);
    }

    void PollTouches(IRawInput raw, int frame, Vector2 mouse)
    {
        Array.Clear(touchSeen);
        int n = Math.Min(raw.TouchCount, MaxTouches);
        for (int i = 0; i < n; i++)
        {
            int id = raw.TouchId(i);
            var p = raw.TouchPosition(i);
            // On the desktop raylib reports the held left button as touch 0 at the mouse; the game already
            // has that click as a mouse event and must not see it twice.
            if (n == 1 && buttonHeld[0] && Vector2.DistanceSquared(p, mouse) < 0.25f) continue;
            int slot = FindTouch(id);
            if (slot < 0)
            {
                if (touchCount == MaxTouches) continue;
                slot = touchCount++;
                touchIds[slot] = id; touchPos[slot] = p;
                Emit(new InputEvent(frame, InputEventKind.TouchBegin, x: p.X, y: p.Y, id: id));
            }
            else if (touchPos[slot] != p)
            {
                touchPos[slot] = p;
                Emit(new InputEvent(frame, InputEventKind.TouchMove, x: p.X, y: p.Y, id: id));
            }
            touchSeen[slot] = true;
        }
        for (int s = touchCount - 1; s >= 0; s--)
        {
            if (touchSeen[s]) continue;
            Emit(new InputEvent(frame, InputEventKind.TouchEnd, id: touchIds[s]));
            touchCount--;
            touchIds[s] = touchIds[touchCount]; touchPos[s] = touchPos[touchCount]; touchSeen[s] = touchSeen[touchCount];
        }
    }

    int FindTouch(int id)
    {
        for (int i = 0; i < touchCount; i++) if (touchIds[i] == id) return i;
        return -1;
    }

    void Emit(in InputEvent e)
    {
        e.Feed();
        recorder?.Add(e);
    }
}
