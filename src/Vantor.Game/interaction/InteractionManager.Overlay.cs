namespace Vantor.Game;

/// <summary>
/// The heads-up display of the interactions, drawn by the manager in the GUI pass: proximity icons, the label,
/// arrow and ring of the object that can be activated, the release button, the action/dialogue menu, the
/// quick-time prompts, the sign grid and the level timer. Every button is an invisible button over its
/// picture that latches a slot for the next frame; on the desktop each also answers a key shown on a cap.
/// All sizes follow the screen height.
/// </summary>
public partial class InteractionManager
{
    public const int OverlayDepth = 10;

    [NonSerialized] public Texture? action, objectIcon, actionDenied, dialogue, humanIcon, stairsIcon, dangerIcon;
    [NonSerialized] public Texture? overlay, downArrow, shadow, undo, tap, timerBlue, timerRed;
    /// <summary>
    /// Indexed by direction, then by picture. The empty arrays make SignFrame return null until
    /// LoadOverlay fills them.
    /// </summary>
    [NonSerialized] public Texture?[][] signLis = { Array.Empty<Texture?>(), Array.Empty<Texture?>(), Array.Empty<Texture?>(), Array.Empty<Texture?>() };
    [NonSerialized] public GuiSkin? guiStyle;
    [NonSerialized] public float buttonDimension, screenRatio, aspectRatio;
    /// <summary>
    /// Time of the last restart of the help wait. OnGUI moves it forward on each pass while
    /// showHelpButton is false, so the wait counts only from the moment the flag stays true.
    /// </summary>
    [NonSerialized] public float timerHelpButton;
    [NonSerialized] public bool showHelpButton;
    [NonSerialized] public Utility.Fader showHelpButtonAlpha = new(0f, Utility.Fader.Directions.up, 1f);
    /// <summary>
    /// Seconds since the sign selection last changed; all four signs take their current picture
    /// from it.
    /// </summary>
    [NonSerialized] public float counterLISAnim;
    [NonSerialized] public int lastSelectedLIS = -1;

    // Copies, so that sizes set here leave the skin that the subtitles and errors share untouched.
    GuiStyle labelStyle = new(), timerStyle = new(), helpStyle = new(), capStyle = new();
    /// <summary>
    /// Screen size in pixels, set by OnGUI only. The public drawing methods read it too, so they
    /// need an OnGUI pass before them; until then both are zero.
    /// </summary>
    float H, W;

    /// <summary>The four sign columns, up, right, down, left, by picture name and count.</summary>
    static readonly (string letter, int count)[] SignPictures = { ("B", 5), ("D", 3), ("A", 5), ("C", 3) };
    /// <summary>
    /// Same order as SignPictures: index k stands for one direction in both tables, in the
    /// positions used by DrawSignGrid, and in button slots 6 + k. Reordering one means reordering
    /// all.
    /// </summary>
    static readonly string[] LISLabels = { "Deaf_LIS_Danger", "Deaf_LIS_Caml", "Deaf_LIS_Follow", "Deaf_LIS_Wait" };

    void LoadOverlay()
    {
        action = objectIcon = Picture("Action");
        actionDenied = Picture("ActionDenied");
        dialogue = Picture("Talk");
        humanIcon = Picture("Human");
        stairsIcon = Picture("Stairs");
        dangerIcon = Picture("Danger");
        overlay = Picture("Overlay");
        downArrow = Picture("Arrow");
        shadow = Picture("Shadow");
        undo = Picture("Undo");
        tap = Picture("Tap");
        timerBlue = Picture("Timer_Blue");
        timerRed = Picture("Timer_Red");
        for (int k = 0; k < 4; k++)
        {
            var (letter, count) = SignPictures[k];
            signLis[k] = new Texture?[count];
            // Numbering starts at zero with a leading 0 in the name, so the first column loads
            // Sign/Sign_B_00 to Sign/Sign_B_04.
            for (int n = 0; n < count; n++) signLis[k][n] = Picture("Sign/Sign_" + letter + "_0" + n);
        }
        guiStyle = Resources.Load<GuiSkin>("Interface");
        var skin = guiStyle ?? GuiSkin.Default;
        labelStyle = new GuiStyle(skin.label) { wordWrap = false, richText = false, alignment = TextAnchor.UpperLeft, fontStyle = FontStyle.Bold };
        labelStyle.normal.background = null;
        // No padding: the clock is drawn as two labels that meet in the middle.
        timerStyle = new GuiStyle(skin.customStyles.Length > 2 ? skin.customStyles[2] : skin.label)
            { alignment = TextAnchor.MiddleCenter, wordWrap = false, padding = new RectOffset(0, 0, 0, 0), margin = new RectOffset(0, 0, 0, 0) };
        helpStyle = new GuiStyle(skin.customStyles.Length > 3 ? skin.customStyles[3] : skin.label) { alignment = TextAnchor.UpperCenter, wordWrap = false, fontStyle = FontStyle.Bold };
        capStyle = InteractionKeys.CapStyle(skin);
        // Sizes are designed for a height of 1600 pixels, where a button unit is 180. At 1080 the
        // ratio is 0.675 and the unit 121.5 pixels. OnGUI repeats this so a resized window is
        // followed.
        screenRatio = Screen.height / 1600f;
        aspectRatio = Screen.width / (float)Screen.height;
        buttonDimension = screenRatio * 180f;
    }

    /// <summary>A picture that is missing is reported once by the loader and simply not drawn.</summary>
    static Texture? Picture(string path) => Resources.Load<Texture>(path);

    protected override void OnGUI()
    {
        if (Instance != this || MenuManager.hideGUI) return;
        Gui.depth = OverlayDepth;
        W = Screen.width;
        H = Screen.height;
        screenRatio = H / 1600f;
        aspectRatio = W / H;
        buttonDimension = screenRatio * 180f;
        float bd = buttonDimension;
        labelStyle.fontSize = LabelFontSize();

        var state = AvatarManager.IsInstanceSet() ? AvatarManager.Instance!.avatarState : AvatarManager.AvatarState.Default;
        if (attachedObject == null && state is AvatarManager.AvatarState.DriveWheelChair or AvatarManager.AvatarState.DriveEvacuationChair or AvatarManager.AvatarState.DriveBlind)
        {
            float m = aspectRatio > 1.6f ? 0f : 0.03f * W, d = 1.5f * bd;
            string release = LanguageManager.GetStringItem("HelpLabel_Release");
            // Its label reads to the right of the icon: a word wider than the room left there (English at 16:9)
            // brings the button in from the edge rather than running off it.
            float x = Math.Min(W - (int)W / 7 - m, W - 0.02f * W - d / 2.1f - labelStyle.CalcSize(release).x);
            LabelButton(x, 0.88f * H, d, undo, release, 1f, 0, false);
        }
        if (disabilitateInterface || TutorLink.IsGivingTask) return;

        var att = attachedObject;
        var menu = ObjectAt(menuObject);
        if (att != null)
        {
            if (att.interactionType == InteractiveObject.InteractionType.QuickTimeEvent && !att.InAnimation && !positionAvatarFader.IsFading && QTEActualState != null)
                DrawQTEButtons(att);
        }
        else if (multiSelect && menu != null) DrawMenu(menu, bd);
        else if (!inLIS || inLISAnimation) DrawProximityIcons(bd);
        else if (menu != null) DrawSignGrid(menu, bd);

        if (!showHelpButton) RestartHelpWait();
        if (showTimer) DrawTimer();
    }

    /// <summary>
    /// Wide screens get larger text: at a height of 1080, 54 pixels above an aspect of 1.6 and 43
    /// otherwise.
    /// </summary>
    int LabelFontSize() => aspectRatio > 1.6f ? (int)H / 20 : (int)H / 25;

    /// <summary>
    /// Starts the help wait again. The fader is replaced only once its value has reached 1, so a
    /// fade still under way is not cut off.
    /// </summary>
    void RestartHelpWait()
    {
        timerHelpButton = Time.time;
        if (showHelpButtonAlpha.GetValue() >= 1f) showHelpButtonAlpha = new Utility.Fader(0f, Utility.Fader.Directions.up, 0.5f);
    }

    void DrawMenu(InteractiveObject obj, float bd)
    {
        Vec3 s = CalculateInteractiveObjectScreenPos(obj);
        float gx = s.x, gy = H - s.y;
        // Undo sits on the object itself in slot 1; action (2) and dialogue (3) stand to its
        // right, two thirds of a unit above and below. A denied action keeps its slot and changes
        // only its picture.
        LabelButton(gx, gy, 1.5f * bd, undo, "", 0.65f, 1, false);
        LabelButton(gx + 1.25f * bd / 1.1f, gy - 2f * bd / 3f, 1.5f * bd, obj.interactionDenied ? actionDenied : action, obj.actionName, 1f, 2, false);
        string talk = actualDialog != null ? LanguageManager.GetStringItem(actualDialog.DialogName) : "";
        LabelButton(gx + 1.25f * bd / 1.1f, gy + 2f * bd / 3f, 1.5f * bd, dialogue, talk, 1f, 3, false);
    }

    void DrawProximityIcons(float bd)
    {
        // Cleared on each pass and set again only if the nearest object is within reach, so
        // walking away restarts the help wait.
        showHelpButton = false;
        float t = Time.time;
        for (int i = 0; i < interactiveObjects.Length; i++)
        {
            var obj = interactiveObjects[i];
            if (obj.IsDestroyed || !obj.IsActivable) continue;
            Vec3 s = CalculateInteractiveObjectScreenPos(obj);
            // A point without positive depth is not in front of the camera, and its x and y would
            // put an icon where no object is.
            if (s.z <= 0f) continue;
            Gui.color = new Color(1f, 1f, 1f, 0.8f);
            float f = Utility.LinearCalculatorReal(worldDistances[i], 3f, 4f) * 0.75f;
            var picture = obj.iconType switch
            {
                InteractiveObject.IconType.Object => objectIcon,
                InteractiveObject.IconType.Stairs => stairsIcon,
                InteractiveObject.IconType.Danger => dangerIcon,
                _ => humanIcon,
            };
            // worldDistances runs parallel to interactiveObjects. Only the nearest object within
            // its own activation distance gets a real button; the others are at most pictures.
            if (i == nearestInteractiveObject && worldDistances[i] < obj.maxDistanceForActivation)
            {
                if (i != lastNearestObject) RestartHelpWait();
                lastNearestObject = i;
                showHelpButton = true;
                // A denied object that still has a dialogue can be used, so it keeps its normal
                // picture and its pulse. The denied picture appears only when there is nothing to
                // talk about either.
                bool talks = obj.allowDialog && GetDialog(obj) != null;
                if (obj.interactionDenied && !talks) picture = actionDenied;
                LabelButton(s.x, H - s.y, 1.5f * bd, picture, obj.showName ? obj.actionName : "", f, 0, true);
                // The sine gives an opacity between 0 and 0.8, pulsing about every 1.26 seconds.
                if (!obj.interactionDenied || talks) Quad(s.x, s.y, 1.5f * bd, overlay, (MathF.Sin(5f * t) + 1f) / 2.5f);
            }
            else if (worldDistances[i] < 3f * obj.maxDistanceForActivation && obj.sceneObject.activeInHierarchy)
                Quad(s.x, s.y, bd, picture, f * 0.5f);
        }
    }

    void DrawSignGrid(InteractiveObject obj, float bd)
    {
        Vec3 s = SignGridCentre(CalculateInteractiveObjectScreenPos(obj), bd);
        float sx = s.x, sy = s.y, g = H - sy;
        LabelButton(sx, g, 1.5f * bd, undo, "", 0.65f, 1, false);
        if (lastSelectedLIS == LISSelected) counterLISAnim += Time.deltaTime;
        else counterLISAnim = 0f;
        lastSelectedLIS = LISSelected;
        LabelButton(sx, g - 2.2f * bd, 3f * bd, SignFrame(0), "", 1f, 6, false);
        LabelButton(sx + 2.2f * bd, g, 3f * bd, SignFrame(1), "", 1f, 7, false);
        LabelButton(sx, g + 2.2f * bd, 3f * bd, SignFrame(2), "", 1f, 8, false);
        LabelButton(sx - 2.2f * bd, g, 3f * bd, SignFrame(3), "", 1f, 9, false);

        helpStyle.fontSize = (int)H / 20;
        if (Time.time - timerHelpButton > 6.5f && showHelpButtonAlpha.GetCosValue() == 0f && !showHelpButtonAlpha.IsFading)
            showHelpButtonAlpha.StartFade(0f, Utility.Fader.Directions.up, 1.5f);
        float a = showHelpButtonAlpha.GetCosValue();
        if (a > 0f)
        {
            HelpLabel(0, sx, 0.78f * H - sy, a, bd);
            HelpLabel(1, sx, 1.21f * H - sy, a, bd);
            HelpLabel(2, sx + 0.25f * H, 1.03f * H - sy, a, bd);
            HelpLabel(3, sx - 0.25f * H, 1.03f * H - sy, a, bd);
        }
        showHelpButton = true;
    }

    /// <summary>
    /// Where the sign grid stands: round the person's icon, moved in just far enough to keep all four signs on the
    /// screen. Close to a standing person her head is high in the view, and the grid round it left the sign above,
    /// Danger, half off the top edge.
    /// </summary>
    public Vec3 SignGridCentre(Vec3 icon, float bd)
    {
        float reach = (2.2f + 1.5f) * bd;
        float w = Screen.width, h = Screen.height;
        float x = w > 2f * reach ? Math.Clamp(icon.x, reach, w - reach) : icon.x;
        float y = h > 2f * reach ? Math.Clamp(icon.y, reach, h - reach) : icon.y;
        return new Vec3(x, y, icon.z);
    }

    Texture? SignFrame(int k)
    {
        var frames = signLis[k];
        if (frames.Length < 2) return frames.Length == 1 ? frames[0] : null;
        // One picture per second, skipping picture 0 when there are several. With five pictures at
        // 5.3 seconds: 5 % 4 + 1 = 2, so the cycle is 1, 2, 3, 4.
        return frames[(int)counterLISAnim % (frames.Length - 1) + 1];
    }

    /// <summary>A sign's name on a dark band centred on (bandX, bandY), with a drop shadow.</summary>
    void HelpLabel(int label, float bandX, float bandY, float a, float bd)
    {
        string text = LanguageManager.GetStringItem(LISLabels[label]);
        float bandW = 1.3f * bd, bandH = 0.35f * bd;
        float textY = bandY + (bandH - helpStyle.lineHeight) / 2f;
        Gui.color = new Color(0f, 0f, 0f, a);
        if (shadow != null)
        {
            // Two bands meet at bandX, one on each side, making the whole 2.6 units wide.
            Gui.DrawTexture(new Rect(bandX, bandY, bandW, bandH), shadow);
            Gui.DrawTexture(new Rect(bandX - bandW, bandY, bandW, bandH), shadow);
        }
        Gui.Label(new Rect(bandX - 250f + 0.003f * H, textY + 0.003f * H, 500f, 500f), text, helpStyle);
        Gui.color = new Color(1f, 1f, 1f, a);
        Gui.Label(new Rect(bandX - 250f, textY, 500f, 500f), text, helpStyle);
    }

    void DrawTimer()
    {
        Gui.color = Color.white;
        float bw = 0.21f * H;
        float cx = W - 0.23f * H, cy = 0.95f * H;
        if (redTimer)
        {
            // A steady half-opaque picture lies under the pulsing one, so the background never
            // vanishes when the sine reaches its low point.
            Quad(cx, cy, bw, timerRed, 0.5f, 0.5f);
            Quad(cx, cy, bw, timerRed, (MathF.Sin(5f * Time.time) + 1f) * 0.5f, 0.5f);
        }
        else Quad(cx, cy, bw, timerBlue, 1f, 0.5f);
        int fontSize = (int)(0.06f * H);
        // Text is measured only when the size changes, which follows the screen height. Any two
        // digits serve as the sample because the digits are equally wide.
        if (timerStyle.fontSize != fontSize)
        {
            timerStyle.fontSize = fontSize;
            timerMinutesWidth = timerStyle.CalcSize(MinuteTexts[0]).x;
            timerSecondsWidth = timerStyle.CalcSize(SecondTexts[0]).x;
        }
        TimerParts(LogManager.time, out int minutes, out int seconds);
        // Two labels from texts made once, so the clock costs nothing while it runs; the digits of the font are
        // all as wide, so the pair stays centred on the background.
        float split = cx + (timerMinutesWidth - timerSecondsWidth) / 2f, top = H - cy - bw / 4f;
        Gui.color = Color.white;
        timerStyle.alignment = TextAnchor.MiddleRight;
        Gui.Label(new Rect(split - bw, top, bw, bw / 2f), MinuteTexts[Math.Min(minutes, MinuteTexts.Length - 1)], timerStyle);
        timerStyle.alignment = TextAnchor.MiddleLeft;
        Gui.Label(new Rect(split, top, bw, bw / 2f), SecondTexts[seconds], timerStyle);
    }

    /// <summary>
    /// Splits seconds into whole minutes and a remainder from 0 to 59: 125.7 gives 2 and 5.
    /// Negative times give zero for both, so seconds is a valid index into SecondTexts. Minutes
    /// have no upper limit here; callers cap them.
    /// </summary>
    static void TimerParts(float time, out int minutes, out int seconds)
    {
        minutes = Math.Max(0, (int)(time / 60f));
        seconds = Math.Clamp((int)(time - 60f * minutes) % 60, 0, 59);
    }

    static readonly string[] MinuteTexts = Enumerable.Range(0, 100).Select(m => m.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + "'").ToArray();
    static readonly string[] SecondTexts = Enumerable.Range(0, 60).Select(n => n.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + "\"").ToArray();
    float timerMinutesWidth, timerSecondsWidth;

    /// <summary>The level time as the timer shows it: minutes, a quote, seconds and a double quote.</summary>
    public static string FormatTimer(float time)
    {
        TimerParts(time, out int minutes, out int seconds);
        // 125.7 becomes 02'05". From 100 minutes on the minutes stay at 99 while the seconds keep
        // running, as on the drawn clock.
        return MinuteTexts[Math.Min(minutes, MinuteTexts.Length - 1)] + SecondTexts[seconds];
    }

    // --- Buttons and prompts -----------------------------------------------------------------------------

    /// <summary>One icon button with an optional label; (x, y) is the icon's centre, y measured from the top.</summary>
    public void LabelButton(float x, float y, float dimension, Texture? icon, string label, float alpha, int button, bool showArrow)
    {
        if (noGuiRender) return;
        label = KeyBindings.Format(label);
        if (label.Length > 0)
        {
            Gui.color = new Color(1f, 1f, 1f, alpha * 0.8f);
            if (shadow != null) Gui.DrawTexture(new Rect(x, y - 0.25f * dimension, 3f * dimension, 0.5f * dimension), shadow);
            float ty = y - labelStyle.lineHeight / 2f;
            Gui.color = new Color(0f, 0f, 0f, alpha);
            Gui.Label(new Rect(x + dimension / 1.95f, ty + 0.02f * dimension, 5f * dimension, 0.8f * dimension), label, labelStyle);
            Gui.color = new Color(1f, 1f, 1f, alpha);
            Gui.Label(new Rect(x + dimension / 2.1f, ty, 5f * dimension, 0.8f * dimension), label, labelStyle);
        }
        if (showArrow)
        {
            Quad(x, H - (y + 0.3f * dimension), dimension, downArrow, 1f);
            alpha = 1f;
        }
        Quad(x, H - y, dimension, icon, alpha);
        Utility.DrawButton(x, H - y, dimension, button, label.Length > 0, 1f);
        NoteQTEButton(button, new Rect(x - dimension / 2f, y - dimension / 2f, label.Length > 0 ? 3.5f * dimension : dimension, dimension));
        KeyCap(x, y, dimension, button, alpha);
    }

    /// <summary>
    /// The key that also presses this button, on a small cap at a lower corner of the button, and the press itself.
    /// Touch screens have no keys, so they show no caps.
    /// </summary>
    void KeyCap(float x, float y, float dimension, int button, float alpha)
    {
        if (InteractionKeys.Pressed(button)) pressedButton[button] = true;
        if (Device.isMobilePlatform || alpha <= 0f) return;
        float size = Math.Max(0.3f * dimension, 0.034f * H);
        if (size > 0.5f * dimension && dimension > 2f * buttonDimension) size = 0.22f * dimension;
        capStyle.fontSize = (int)(0.62f * size);
        Gui.color = new Color(1f, 1f, 1f, Math.Max(alpha, 0.85f));
        // The menu's two buttons stand right of its undo button, whose corner their lower left would hide.
        bool right = button is 2 or 3;
        float cx = right ? x + dimension / 2f - 0.9f * size : x - dimension / 2f - 0.1f * size;
        Gui.Box(new Rect(cx, y + dimension / 2f - 0.9f * size, size, size), InteractionKeys.CapOf(button), capStyle);
    }

    /// <summary>A picture centred at (x, y), y measured from the bottom; nothing for a missing picture.</summary>
    static void Quad(float x, float y, float dimension, Texture? picture, float alpha, float ratio = 1f)
    {
        if (picture != null) Utility.DrawQuadTexture(x, y, dimension, picture, alpha, ratio);
    }

    public void DrawQTEButton(InteractiveObject.QTEButtons button, string? actionName, Vec3 point, bool blinking, float alpha)
    {
        float bd = buttonDimension;
        string label = actionName ?? "";
        switch (button)
        {
            case InteractiveObject.QTEButtons.MouseSxBt:
                bool mattress = attachedObject != null && IsMattress(attachedObject);
                LabelButton(point.x, H - point.y, 1.5f * bd, mattress ? tap : action, label, alpha, 4, false);
                break;
            case InteractiveObject.QTEButtons.MouseDxBt:
                LabelButton(point.x, H - point.y, 1.5f * bd, action, label, alpha, 5, false);
                break;
            case InteractiveObject.QTEButtons.MouseUpDnMv or InteractiveObject.QTEButtons.MouseUpMv or InteractiveObject.QTEButtons.MouseDnMv
                or InteractiveObject.QTEButtons.MouseDxMv or InteractiveObject.QTEButtons.MouseSxMv:
                label = KeyBindings.Format(label);
                var r = GesturePromptRect(label, point, bd, out var style);
                Gui.color = new Color(0f, 0f, 0f, alpha);
                Gui.Label(r, label, style);
                Gui.color = new Color(1f, 1f, 1f, alpha);
                Gui.Label(new Rect(r.x - 0.036f * bd, r.y - 0.03f * bd, r.width, r.height), label, style);
                break;
        }
    }

    GuiStyle wrapStyle = new();

    /// <summary>
    /// Where a movement's prompt goes: on one line from the prompt's point when it fits before the right edge, else
    /// wrapped into the room there is (a fan opening left puts its prompts near the object on the right), never
    /// narrower than the usual prompt box, moved left when even that does not fit.
    /// </summary>
    Rect GesturePromptRect(string label, Vec3 point, float bd, out GuiStyle style)
    {
        float x = point.x, top = 0.9f * H - point.y, margin = 0.02f * W, box = W / 3.5f;
        style = labelStyle;
        float room = W - margin - x;
        if (labelStyle.CalcSize(label).x <= room) return new Rect(x, top, box, 1.6f * bd);
        if (wrapStyle.fontSize != labelStyle.fontSize || !wrapStyle.wordWrap)
            wrapStyle = new GuiStyle(labelStyle) { wordWrap = true };
        style = wrapStyle;
        float width = Math.Max(room, box);
        if (x + width > W - margin) x = W - margin - width;
        return new Rect(x, top, width, Math.Max(1.6f * bd, wrapStyle.CalcHeight(label, width)));
    }

    /// <summary>The current step's prompt and its decoys, fanned around the object towards the screen centre.</summary>
    public void DrawQTEButtons(InteractiveObject intObj)
    {
        var step = QTEActualState;
        if (step == null) return;
        int n = 1 + (step.fakeQTEList?.Length ?? 0);
        Vec3 s = CalculateInteractiveObjectScreenPos(intObj);
        float a0 = 30f, spread = 60f;
        // Angles start for an object at the lower left. The right half mirrors them sideways and
        // the upper half flips their sign, so an object at the upper right gets -150 and 60.
        if (s.x > W / 2f) { a0 = 150f; spread = -60f; }
        if (s.y > H / 2f) { a0 = -a0; spread = -spread; }
        float radius = H / 2.2f;
        DrawQTEButton(step.QTEButton, step.actionName, Utility.CirclePosition(s, radius, a0, spread, 3, 0), false, 1f);
        // The real prompt takes place 0 of three, leaving room for two decoys; further ones are
        // not drawn, and a null decoy leaves its place empty.
        for (int k = 1; k < n && k < 3; k++)
        {
            var fake = intObj.GetFakeQTEButton(k - 1);
            if (fake != null) DrawQTEButton(fake.QTEButton, fake.actionName, Utility.CirclePosition(s, radius, a0, spread, 3, k), false, 1f);
        }
    }
}
