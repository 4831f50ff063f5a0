using System.Collections;

namespace Vantor.Game;

/// <summary>
/// What the two cut scenes share: the office ambience, the mission message with its pulsing label, the skip
/// offered to a player who completed the level before, and the one hand-over to the level the shell left in
/// <see cref="MenuManager.savedLevelToLoad"/>. Each cut scene plays its own sequence of camera moves and effects.
/// </summary>
public abstract class CutSceneScript : Component
{
    public const string OfficeClip = "Sounds/NaturalEffects/Office";

    public AudioSource? officeSound;
    public TransformManager? cameraTransfManager;
    public GuiSkin? guiStyle;
    public GuiSkin? guiSkin;
    public Texture? earthLabel;
    /// <summary>Goes straight on into the level, showing nothing.</summary>
    public bool jump;

    [NonSerialized] public bool jumped;
    [NonSerialized] public string message = "";
    [NonSerialized] public Utility.Fader messageFader = new(0f, Utility.Fader.Directions.up, 2f);
    [NonSerialized] public Utility.Fader messageEnlarger = new(0f, Utility.Fader.Directions.up, 5f, Utility.Fader.Modality.Loop);
    [NonSerialized] public Utility.Fader waitFader = new(0f, Utility.Fader.Directions.up, 0.5f);

    bool handedOver, steeringOff;
    GuiStyle? messageStyle, skipStyle, capStyle;

    /// <summary>The level is loading: the cut scene has ended.</summary>
    public bool HandedOver => handedOver;

    protected abstract string LabelPath { get; }
    protected abstract IEnumerator MainSequence();

    protected override void Start()
    {
        cameraTransfManager ??= GetComponent<TransformManager>();
        StartCoroutine(MainSequence());
    }

    /// <summary>What every cut scene does first: steering off, its pictures, the office ambience, the camera on key 1 drifting.</summary>
    protected void Open()
    {
        SteeringOff();
        guiStyle = Resources.Load<GuiSkin>("Interface");
        guiSkin = Resources.Load<GuiSkin>("Menu/Menu");
        earthLabel = Resources.Load<Texture>(LabelPath);
        message = LanguageManager.GetStringItem("Message");
        officeSound = sceneObject.AddComponent<AudioSource>();
        officeSound.playOnAwake = false;
        officeSound.loop = true;
        officeSound.volume = 0.15f;
        officeSound.clip = Resources.Load<AudioClip>(OfficeClip);
        if (officeSound.clip != null) officeSound.Play();
        cameraTransfManager?.SetTransf(1);
        cameraTransfManager?.ActivateAnimation();
    }

    // The shell gives steering back when it has loaded the cut scene, a frame after this scene's start; the cut
    // scene holds it off until its own sequence turns it on.
    protected void SteeringOff()
    {
        steeringOff = true;
        InputManager.directInput = false;
    }

    protected void SteeringOn()
    {
        steeringOff = false;
        InputManager.directInput = true;
    }

    // The screen fader on the main camera is told directly rather than by the message "FadeOut": a message with a
    // number boxes it, and its first sending to an object builds that object's receivers, in the middle of a shot.
    protected static void FadeOutScreen(float seconds) => SceneObject.FindWithTag("MainCamera")?.GetComponent<FadeInOut>()?.FadeOut(seconds);

    /// <summary>
    /// The message fades and the level loads, once: the skip and the full sequence both end here, and whichever
    /// comes first loads the level and starts its music; the other finds the work done.
    /// </summary>
    public void HandOver()
    {
        messageFader.StartFade(1f, Utility.Fader.Directions.down, 2f);
        if (handedOver) return;
        string? level = MenuManager.savedLevelToLoad;
        if (string.IsNullOrEmpty(level)) return; // started on its own: the cut scene stays on its last frame
        handedOver = true;
        if (!SceneManager.SceneExists(level))
        {
            Debug.LogError($"The cut scene cannot hand over to level '{level}': there is no such scene. Back to the menu.");
            MenuManager.levelToLoad = MenuManager.MainSceneName;
            return;
        }
        SteeringOn();
        SceneManager.LoadSceneAsync(level);
        MenuManager.ChangeGameState(MenuManager.GameState.Game);
    }

    IEnumerator JumpAnimation()
    {
        FadeOutScreen(0.5f);
        yield return Wait.Seconds(0.5f);
        yield return MessageAndHandOver();
    }

    /// <summary>How every cut scene ends, played to the end or skipped: the message, steering back, the level.</summary>
    protected IEnumerator MessageAndHandOver()
    {
        messageFader.StartFade();
        messageEnlarger.StartFade();
        yield return Wait.Seconds(3f);
        SteeringOn();
        yield return Wait.Seconds(3f);
        HandOver();
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        messageFader.Update(dt);
        messageEnlarger.Update(dt);
        waitFader.Update(dt);
        if (steeringOff) InputManager.directInput = false;
        if (!jumped && waitFader.GetValue() == 1f && (PointerWentDown() || KeyBindings.Down(KeyAction.Skip)))
        {
            jumped = true;
            StartCoroutine(JumpAnimation());
        }
    }

    /// <summary>The skip key's cap, its left edge near x and its middle at centreY; as wide as its word needs.</summary>
    void SkipCap(float x, float centreY, float h)
    {
        capStyle ??= InteractionKeys.CapStyle(guiStyle ?? GuiSkin.Default);
        float size = 0.055f * h;
        capStyle.fontSize = (int)(0.5f * size);
        string cap = KeyBindings.Cap(KeyAction.Skip);
        float width = Math.Max(size, capStyle.CalcSize(cap).x + 0.6f * size);
        Gui.Box(new Rect(x + 0.3f * size, centreY - size / 2f, width, size), cap, capStyle);
    }

    static bool PointerWentDown()
    {
        if (Input.GetMouseButtonDown(0)) return true;
        for (int i = 0; i < Input.touchCount; i++)
            if (Input.GetTouch(i).phase == TouchPhase.Began) return true;
        return false;
    }

    protected override void OnGUI()
    {
        if (MenuManager.hideGUI) return;
        Gui.depth = 0;
        float w = Screen.width, h = Screen.height;
        if (messageFader.GetValue() > 0f)
        {
            float alpha = messageFader.GetCosValue();
            // Over the whole screen the style's box would veil the picture: only its letters are drawn, white with a
            // dark shadow so they read over a bright office as well as over black.
            messageStyle ??= new GuiStyle((guiStyle ?? GuiSkin.Default).textArea)
                { alignment = TextAnchor.MiddleCenter, normal = new GuiStyleState { textColor = Color.white } };
            messageStyle.fontSize = (int)(h / 18f);
            float shadow = Math.Max(1f, h / 360f);
            messageStyle.normal.textColor = Color.black;
            Gui.color = new Color(1f, 1f, 1f, alpha * 0.8f);
            Gui.Label(new Rect(shadow, shadow, w, h), message, messageStyle);
            messageStyle.normal.textColor = Color.white;
            Gui.color = new Color(1f, 1f, 1f, alpha);
            Gui.Label(new Rect(0f, 0f, w, h), message, messageStyle);
            Gui.color = new Color(1f, 1f, 1f, alpha * messageEnlarger.GetSinValue(1f));
            float f = h / 1500f + h / 2000f * messageEnlarger.GetValue();
            if (earthLabel != null) Gui.DrawTexture(new Rect(0f, 0f, f * 1024f, f * 512f), earthLabel);
        }
        if (waitFader.GetValue() > 0f && !jumped)
        {
            skipStyle ??= new GuiStyle((guiSkin ?? GuiSkin.Default).label);
            skipStyle.fontSize = (int)(h / 20f);
            Gui.color = new Color(1f, 1f, 1f, waitFader.GetCosValue());
            // The hint names the input the player has: a tap on a touch screen, a click elsewhere.
            string hint = LanguageManager.GetStringItem(Device.isMobilePlatform ? "Skip0" : "Skip");
            Gui.Label(new Rect(h / 25f, 0.9f * h, w, 0.1f * h), hint, skipStyle);
            // The key that skips too, on its cap after the hint, as every button shows its key; touch screens have none.
            if (!Device.isMobilePlatform)
                SkipCap(h / 25f + skipStyle.CalcSize(hint).x, 0.9f * h + skipStyle.padding.top + skipStyle.lineHeight / 2f, h);
        }
        Gui.color = Color.white;
    }
}
