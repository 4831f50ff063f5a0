namespace Vantor.Game;

/// <summary>
/// The on-screen pad for touch screens: invisible over the left third of the screen until a finger lands
/// there, then a translucent pad centred under that finger whose knob follows it. Its two axes fall back to
/// the keyboard's when the pad is idle, so the walking reads one source on every device.
/// Rectangles here are in pixels from the bottom-left corner, like touch positions.
/// </summary>
public class JoystickManager : Component
{
    /// <summary>Picture of the pad; a plain square when the scene gives none.</summary>
    public Texture? joystickBgImg;
    /// <summary>Picture of the knob; a plain square when the scene gives none.</summary>
    public Texture? joystickCrImg;
    /// <summary>The pad's colour; its alpha is replaced by the pad's own visibility.</summary>
    public Color joystickColor = Color.white;

    [NonSerialized] public Vec3 inputVector;
    [NonSerialized] public int touchJoystick = -1;

    /// <summary>The pad's rectangle, lower-left corner first.</summary>
    public Rect background;
    /// <summary>The knob's size and its offset from the pad's centre.</summary>
    public Vec3 knobSize, knobOffset;
    public float alpha;

    int pointerFinger = -1;
    static Texture? plain;

    public static void ResetStatics() => plain = null;

    public const float ShownAlpha = 0.235f;

    protected override void Start() => Idle();

    void Idle()
    {
        int w = Screen.width, h = Screen.height;
        background = new Rect(0, 0, w / 3, h);
        knobSize = new Vec3(h / 3, h / 3, 0);
        alpha = 0f;
    }

    public float Horizontal() => inputVector.x != 0f ? inputVector.x : Input.GetAxis("Horizontal");
    public float Vertical() => inputVector.z != 0f ? inputVector.z : Input.GetAxis("Vertical");

    protected override void Update()
    {
        int w = Screen.width, h = Screen.height;
        if (InputManager.DirectInput)
        {
            int count = Input.touchCount;
            if (count >= 1 && Input.GetTouch(0).position.x <= w / 3) touchJoystick = 0;
            else if (count >= 2 && Input.GetTouch(1).position.x <= w / 3) touchJoystick = 1;
            else touchJoystick = -1;

            if (touchJoystick >= 0)
            {
                var t = Input.GetTouch(touchJoystick);
                if (t.phase == TouchPhase.Began)
                {
                    background = new Rect(t.position.x - h / 8, t.position.y - h / 8, h / 4, h / 4);
                    knobOffset = Vec3.zero;
                    knobSize = new Vec3(h / 5, h / 5, 0);
                    alpha = ShownAlpha;
                }
            }
            Pointer(count);
            if (count == 0) return;
            int i = Math.Clamp(touchJoystick, 0, 10);
            if (i >= count || Input.GetTouch(i).phase != TouchPhase.Ended) return;
        }
        Idle();
    }

    // The pad's pointer events: a finger that lands on the pad holds it until it lifts, wherever it drags.
    void Pointer(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var t = Input.GetTouch(i);
            if (pointerFinger == -1)
            {
                if (t.phase == TouchPhase.Began && background.Contains(t.position.x, t.position.y))
                {
                    pointerFinger = t.fingerId;
                    OnPointerDown(t.position);
                }
                continue;
            }
            if (t.fingerId != pointerFinger) continue;
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) { pointerFinger = -1; OnPointerUp(); }
            else if (t.phase == TouchPhase.Moved) OnDrag(t.position);
            return;
        }
        if (pointerFinger != -1 && !FingerPresent(count)) { pointerFinger = -1; OnPointerUp(); }
    }

    bool FingerPresent(int count)
    {
        for (int i = 0; i < count; i++) if (Input.GetTouch(i).fingerId == pointerFinger) return true;
        return false;
    }

    public void OnPointerDown(Vec3 screen) => OnDrag(screen);

    public void OnDrag(Vec3 screen)
    {
        if (background.width <= 0f || background.height <= 0f) return;
        float u = (screen.x - background.x) / background.width;
        float v = (screen.y - background.y) / background.height;
        var d = new Vec3(2f * u - 1f, 0f, 2f * v - 1f);
        if (d.magnitude > 1f) d = d.magnitude < 0.00001f ? Vec3.zero : d.normalized;
        inputVector = d;
        knobOffset = new Vec3(d.x * background.width / 3f, d.z * background.height / 3f, 0);
    }

    public void OnPointerUp()
    {
        inputVector = Vec3.zero;
        knobOffset = Vec3.zero;
    }

    protected override void OnGUI()
    {
        if (alpha <= 0f || InteractionManager.noGuiRender) return;
        plain ??= Utility.CreateColouredTexture(1, 1, Color.white);
        var remembered = Gui.color;
        Gui.depth = 6;
        Gui.color = new Color(joystickColor.r, joystickColor.g, joystickColor.b, alpha);
        int h = Screen.height;
        Gui.DrawTexture(new Rect(background.x, h - background.y - background.height, background.width, background.height), joystickBgImg ?? plain);
        var c = background.center + knobOffset;
        Gui.DrawTexture(new Rect(c.x - knobSize.x / 2f, h - c.y - knobSize.y / 2f, knobSize.x, knobSize.y), joystickCrImg ?? plain);
        Gui.color = remembered;
    }
}
