namespace Vantor.Game;

/// <summary>
/// The seven directional gestures, from the first finger or from the movement keys (the arrows unless the player chose others), for quick-time events and
/// the sign grid. A shake counts only strokes that reverse the previous counted one, and its credit drains
/// with time, so holding a key never shakes.
/// </summary>
public partial class InputManager
{
    /// <summary>Copied into <see cref="directInput"/> when the scene's input manager is created.</summary>
    public bool enableDirectInput = true;
    /// <summary>Draws the gesture indicator icons.</summary>
    public bool debug;
    public Texture? activeIcon, deactiveIcon;
    /// <summary>Credit a counted stroke adds to a shake.</summary>
    public float increment = 0.65f;

    [NonSerialized] public bool upDownState, leftRightState;
    [NonSerialized] public float upDownTimer, leftRightTimer;

    public static bool upGesture, downGesture, leftGesture, rightGesture, upDownGesture, leftRightGesture, rotateGesture;

    public static bool UpGesture => upGesture;
    public static bool DownGesture => downGesture;
    public static bool LeftGesture => leftGesture;
    public static bool RightGesture => rightGesture;
    public static bool UpDownGesture => upDownGesture;
    public static bool LeftRightGesture => leftRightGesture;
    public static bool RotateGesture => rotateGesture;

    const float StrokePixels = 4f; // tested on movement / 10, so 40 pixels in one frame
    const float ShakeCap = 1.5f, ShakeOn = 1.2f, ShakeOff = 0.9f;

    public static void ResetGestures() =>
        upGesture = downGesture = leftGesture = rightGesture = upDownGesture = leftRightGesture = rotateGesture = false;

    protected override void Awake()
    {
        directInput = enableDirectInput;
    }

    protected override void Update() => ReadGestures(Time.deltaTime);

    /// <summary>One frame of gesture recognition over <paramref name="dt"/> seconds.</summary>
    public void ReadGestures(float dt)
    {
        bool touch = Input.touchCount > 0;
        Vec3 move = touch ? Input.GetTouch(0).deltaPosition / 10f : Vec3.zero;

        upGesture = (touch && move.y >= StrokePixels) || KeyBindings.Held(KeyAction.MoveUp);
        downGesture = !upGesture && ((touch && move.y <= -StrokePixels) || KeyBindings.Held(KeyAction.MoveDown));
        rightGesture = (touch && move.x >= StrokePixels) || KeyBindings.Held(KeyAction.MoveRight);
        leftGesture = !rightGesture && ((touch && move.x <= -StrokePixels) || KeyBindings.Held(KeyAction.MoveLeft));

        HoldStrokes(dt);
        Shake(upGesture, downGesture, ref upDownState, ref upDownTimer, ref upDownGesture, dt);
        Shake(leftGesture, rightGesture, ref leftRightState, ref leftRightTimer, ref leftRightGesture, dt);
        rotateGesture = upDownGesture && leftRightGesture;
    }

    [NonSerialized] public float upDownHold;

    /// <summary>
    /// With holding instead of repeated presses, an up or down key held counts one more stroke each interval, so that
    /// holding it shakes as pressing the two in turn does.
    /// </summary>
    void HoldStrokes(float dt)
    {
        if (!QuickTimeHold.Enabled || !(KeyBindings.Held(KeyAction.MoveUp) || KeyBindings.Held(KeyAction.MoveDown)))
        {
            upDownHold = 0f;
            return;
        }
        upDownHold += dt;
        if (upDownHold < QuickTimeHold.Interval) return;
        upDownHold -= QuickTimeHold.Interval;
        upDownTimer = Math.Clamp(upDownTimer + increment, 0f, ShakeCap);
    }

    void Shake(bool first, bool second, ref bool state, ref float timer, ref bool gesture, float dt)
    {
        if (first && !state) { state = true; timer = Math.Clamp(timer + increment, 0f, ShakeCap); }
        else if (second && state) { state = false; timer = Math.Clamp(timer + increment, 0f, ShakeCap); }
        // No floor: after a long pause the next stroke only lifts the credit back towards zero.
        timer -= dt;
        if (timer > ShakeOn) gesture = true;
        else if (timer < ShakeOff) gesture = false;
    }

    protected override void OnGUI()
    {
        if (!debug) return;
        // Loaded only when asked for, so a scene without the developer icons logs no missing resource.
        activeIcon ??= Resources.Load<Texture>("PointActive");
        deactiveIcon ??= Resources.Load<Texture>("PointDeactive");
        if (activeIcon == null || deactiveIcon == null) return;
        int w = Screen.width / 2, h = Screen.height / 2;
        int a = Screen.height / 10, size = Screen.height / 15;
        Icon(w, h + a, size, upGesture);
        Icon(w, h - a, size, downGesture);
        Icon(w - a, h, size, leftGesture);
        Icon(w + a, h, size, rightGesture);
        Icon(w, h + 2 * a, size, upDownGesture);
        Icon(w + 2 * a, h, size, leftRightGesture);
        Icon(w, h, size, rotateGesture);
    }

    void Icon(int x, int y, int size, bool on) => Utility.DrawQuadTexture(x, y, size, on ? activeIcon! : deactiveIcon!, 1f, 1f);
}
