namespace Vantor.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public struct Touch
{
    public int fingerId;
    /// <summary>Pixels from the bottom-left corner of the screen.</summary>
    public Vec3 position;
    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vec3 deltaPosition;
    public TouchPhase phase;
}

/// <summary>
/// Keys, mouse, axes and touches as the game reads them. Hosts feed events between frames; the frame loop
/// turns them into held, pressed and released states. Keys carry the game's names: "Return", "Escape",
/// "Left", "Right", "Up", "Down", "Left Shift", "Right Shift", "Left Control", "Right Control",
/// "Left Alt", "Right Alt", "Keypad 1" … "Keypad 5", "0" … "9", "a" … "z", "Space", "Backspace", "Tab", "F11" …
/// </summary>
public static class Input
{
    /// <summary>Every key the game has a name for, as hosts feed them and input scripts name them.</summary>
    public static readonly IReadOnlyList<string> KeyNames = BuildKeyNames();

    static readonly HashSet<string> keyNameSet = new(KeyNames, StringComparer.OrdinalIgnoreCase);

    /// <summary>Whether a key of that name exists; the game reads keys without regard to case.</summary>
    public static bool IsKeyName(string name) => keyNameSet.Contains(name);

    static string[] BuildKeyNames()
    {
        var names = new List<string>
        {
            "Return", "Keypad Enter", "Escape", "Left", "Right", "Up", "Down",
            "Left Shift", "Right Shift", "Left Control", "Right Control", "Left Alt", "Right Alt",
            "Space", "Backspace", "Delete", "Tab", "Home", "End", "Page Up", "Page Down", "Insert",
        };
        for (int i = 0; i <= 9; i++) names.Add("Keypad " + i);
        for (int i = 0; i <= 9; i++) names.Add(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        for (char c = 'a'; c <= 'z'; c++) names.Add(c.ToString());
        for (int i = 1; i <= 12; i++) names.Add("F" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return names.ToArray();
    }

    /// <summary>The mouse buttons by index, as input scripts may name them.</summary>
    public static readonly IReadOnlyList<string> MouseButtonNames = ["left", "right", "middle"];

    static readonly HashSet<string> held = new(StringComparer.OrdinalIgnoreCase);
    static readonly HashSet<string> pressed = new(StringComparer.OrdinalIgnoreCase);
    static readonly HashSet<string> released = new(StringComparer.OrdinalIgnoreCase);
    static readonly List<string> pendingDown = new(), pendingUp = new();

    static readonly bool[] buttons = new bool[3];
    static readonly bool[] buttonsDown = new bool[3];
    static readonly bool[] buttonsUp = new bool[3];
    static readonly List<(int button, bool down)> pendingButtons = new();

    static Vec3 mouseTopLeft, lastMouseTopLeft;
    static float wheelPending, wheel;
    static Vec3 mouseDelta;
    static float axisH, axisV;

    static readonly List<Touch> touches = new();
    static readonly IComparer<Touch> byFinger = Comparer<Touch>.Create(static (a, b) => a.fingerId.CompareTo(b.fingerId));
    static readonly Dictionary<int, Vec3> touchTarget = new();
    static readonly Dictionary<int, Vec3> touchLast = new();
    static readonly List<int> touchBegin = new(), touchEnd = new();

    /// <summary>Characters typed since the last frame, for text fields.</summary>
    static readonly System.Text.StringBuilder typedPending = new();
    public static string inputString { get; private set; } = "";

    /// <summary>How fast the keyboard axes move towards their target, in units per second.</summary>
    public const float AxisSensitivity = 3f;
    /// <summary>How fast they fall back to 0 once released, in units per second.</summary>
    public const float AxisGravity = 3f;
    /// <summary>Mouse axes count this many units per pixel moved.</summary>
    public const float MouseAxisScale = 0.1f;

    public static bool cursorVisible = true;
    public static bool cursorLocked;

    /// <summary>Screen pixels from the bottom-left corner.</summary>
    public static Vec3 mousePosition => new(mouseTopLeft.x, Screen.height - mouseTopLeft.y, 0);
    /// <summary>Screen pixels from the top-left corner, as the GUI measures.</summary>
    public static Vec3 mousePositionGui => mouseTopLeft;
    public static Vec3 mouseScrollDelta => new(0, wheel, 0);
    public static bool anyKey => held.Count > 0 || buttons[0] || buttons[1] || buttons[2];
    public static bool anyKeyDown => pressed.Count > 0 || buttonsDown[0] || buttonsDown[1] || buttonsDown[2];
    public static int touchCount => touches.Count;
    public static bool touchSupported => touches.Count > 0;
    public static Touch GetTouch(int index) => touches[index];

    public static bool GetKey(string name) => held.Contains(name);
    public static bool GetKeyDown(string name) => pressed.Contains(name);
    public static bool GetKeyUp(string name) => released.Contains(name);
    public static bool GetMouseButton(int b) => b is >= 0 and < 3 && buttons[b];
    public static bool GetMouseButtonDown(int b) => b is >= 0 and < 3 && buttonsDown[b];
    public static bool GetMouseButtonUp(int b) => b is >= 0 and < 3 && buttonsUp[b];

    public static float GetAxis(string name) => name switch
    {
        "Horizontal" => axisH,
        "Vertical" => axisV,
        "Mouse X" => mouseDelta.x * MouseAxisScale,
        "Mouse Y" => -mouseDelta.y * MouseAxisScale,
        "Mouse ScrollWheel" => wheel * 0.1f,
        _ => 0f,
    };

    public static float GetAxisRaw(string name) => name switch
    {
        "Horizontal" => RawH(),
        "Vertical" => RawV(),
        _ => GetAxis(name),
    };

    static readonly string[] DefaultLeft = ["Left", "a"], DefaultRight = ["Right", "d"], DefaultDown = ["Down", "s"], DefaultUp = ["Up", "w"];
    static string[] axisLeft = DefaultLeft, axisRight = DefaultRight, axisDown = DefaultDown, axisUp = DefaultUp;

    /// <summary>
    /// The keys that steer the "Horizontal" and "Vertical" axes, for a game that lets its player choose them; the
    /// arrows and W, A, S, D until it does (and after <see cref="Reset"/>).
    /// </summary>
    public static void SetAxisKeys(string[] left, string[] right, string[] down, string[] up)
    {
        axisLeft = left; axisRight = right; axisDown = down; axisUp = up;
    }

    static bool AnyHeld(string[] keys)
    {
        for (int i = 0; i < keys.Length; i++) if (held.Contains(keys[i])) return true;
        return false;
    }

    static float RawH() => (AnyHeld(axisRight) ? 1f : 0f) - (AnyHeld(axisLeft) ? 1f : 0f);
    static float RawV() => (AnyHeld(axisUp) ? 1f : 0f) - (AnyHeld(axisDown) ? 1f : 0f);

    // --- Feeding, by the host, between frames --------------------------------------------------------

    public static void FeedKeyDown(string name) { lock (pendingDown) pendingDown.Add(name); }
    public static void FeedKeyUp(string name) { lock (pendingDown) pendingUp.Add(name); }
    public static void FeedText(string text) { lock (pendingDown) typedPending.Append(text); }
    public static void FeedMouseMove(float x, float yFromTop) { mouseTopLeft = new Vec3(x, yFromTop, 0); }
    public static void FeedMouseButton(int button, bool down) { lock (pendingDown) pendingButtons.Add((button, down)); }
    public static void FeedWheel(float delta) { wheelPending += delta; }

    public static void FeedTouchBegin(int id, float x, float yFromTop) { lock (pendingDown) { touchBegin.Add(id); touchTarget[id] = new Vec3(x, yFromTop, 0); } }
    public static void FeedTouchMove(int id, float x, float yFromTop) { lock (pendingDown) touchTarget[id] = new Vec3(x, yFromTop, 0); }
    public static void FeedTouchEnd(int id) { lock (pendingDown) touchEnd.Add(id); }

    /// <summary>Turns the events fed since the last frame into this frame's state.</summary>
    internal static void BeginFrame()
    {
        lock (pendingDown)
        {
            foreach (var k in pendingDown) { if (held.Add(k)) pressed.Add(k); }
            foreach (var k in pendingUp) { if (held.Remove(k)) released.Add(k); }
            pendingDown.Clear(); pendingUp.Clear();
            foreach (var (b, down) in pendingButtons)
            {
                if (b is < 0 or > 2) continue;
                if (down && !buttons[b]) { buttons[b] = true; buttonsDown[b] = true; }
                else if (!down && buttons[b]) { buttons[b] = false; buttonsUp[b] = true; }
            }
            pendingButtons.Clear();
            inputString = typedPending.Length == 0 ? "" : typedPending.ToString();
            typedPending.Clear();
            UpdateTouches();
        }
        wheel = wheelPending; wheelPending = 0f;
        mouseDelta = mouseTopLeft - lastMouseTopLeft;
        lastMouseTopLeft = mouseTopLeft;
        float dt = Time.unscaledDeltaTime;
        axisH = StepAxis(axisH, RawH(), dt);
        axisV = StepAxis(axisV, RawV(), dt);
    }

    static void UpdateTouches()
    {
        touches.Clear();
        foreach (var (id, target) in touchTarget)
        {
            bool began = touchBegin.Contains(id);
            bool ended = touchEnd.Contains(id);
            Vec3 last = touchLast.TryGetValue(id, out var l) ? l : target;
            Vec3 d = target - last;
            var phase = began ? TouchPhase.Began : ended ? TouchPhase.Ended : d.sqrMagnitude > 0 ? TouchPhase.Moved : TouchPhase.Stationary;
            touches.Add(new Touch
            {
                fingerId = id,
                position = new Vec3(target.x, Screen.height - target.y, 0),
                deltaPosition = began ? Vec3.zero : new Vec3(d.x, -d.y, 0),
                phase = phase,
            });
            touchLast[id] = target;
        }
        if (touches.Count > 1) touches.Sort(byFinger);
        foreach (var id in touchEnd)
        {
            // An end fed together with its begin still shows as Began this frame and Ended the next.
            if (touchBegin.Contains(id)) continue;
            touchTarget.Remove(id); touchLast.Remove(id);
        }
        touchEnd.RemoveAll(id => !touchBegin.Contains(id));
        touchBegin.Clear();
    }

    static float StepAxis(float current, float target, float dt)
    {
        if (target != 0f && MathF.Sign(target) != MathF.Sign(current) && current != 0f) current = 0f; // snap on reversal
        float speed = target == 0f ? AxisGravity : AxisSensitivity;
        return Math.Clamp(MathUtil.MoveTowards(current, target, speed * dt), -1f, 1f);
    }

    internal static void EndFrame()
    {
        pressed.Clear(); released.Clear();
        Array.Clear(buttonsDown); Array.Clear(buttonsUp);
    }

    /// <summary>Lets go of everything, for a new run or a test.</summary>
    public static void Reset()
    {
        lock (pendingDown)
        {
            held.Clear(); pressed.Clear(); released.Clear(); pendingDown.Clear(); pendingUp.Clear();
            Array.Clear(buttons); Array.Clear(buttonsDown); Array.Clear(buttonsUp); pendingButtons.Clear();
            touches.Clear(); touchTarget.Clear(); touchLast.Clear(); touchBegin.Clear(); touchEnd.Clear();
            typedPending.Clear(); inputString = "";
        }
        mouseTopLeft = lastMouseTopLeft = mouseDelta = Vec3.zero;
        wheel = wheelPending = 0f; axisH = axisV = 0f;
        SetAxisKeys(DefaultLeft, DefaultRight, DefaultDown, DefaultUp);
        cursorVisible = true; cursorLocked = false;
    }
}

/// <summary>The size of the drawing surface in pixels, set by the host.</summary>
public static class Screen
{
    public static int width { get; internal set; } = 1280;
    public static int height { get; internal set; } = 720;
    public static bool fullScreen { get; set; }
    public static float dpi => 96f;

    public static void SetSize(int w, int h) { width = Math.Max(1, w); height = Math.Max(1, h); }
}
