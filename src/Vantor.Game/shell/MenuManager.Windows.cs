using System.Collections;

namespace Vantor.Game;

public partial class MenuManager
{
    /// <summary>A modal window of the queue: shown one at a time, centred over everything, in the order queued.</summary>
    public class InfoWindow
    {
        /// <summary>Draws the window; called in the shell's GUI pass while it is the current window.</summary>
        public virtual void Draw() { }
    }

    public static List<InfoWindow> infoWindowTail = new();
    public static InfoWindow? actualInfoWindow;
    /// <summary>Windows are to be hidden: the current one fades out and is dropped.</summary>
    public static bool hideInfoWindows = true;
    public static Utility.Fader infoWindowFader = NewHalfSecondFader();

    public static NewMedalWindow[]? newMedalsInfoWin;
    public static MedalWindow[]? medalsInfoWin;
    public static TermsAndConditionsWindow? termsAndConditionsInfoWinAccept, termsAndConditionsInfoWin;

    static readonly string[] PrizeTextures = { "Menu/Prize_01", "Menu/Prize_02", "Menu/Prize_03", "Menu/Prize_04" };
    /// <summary>The medal pictures, by medal index.</summary>
    public static Texture?[] prizes = new Texture?[MedalCount];
    static Texture? missionAck, flare;
    // The engine's empty content is made anew on each use; the window panels are drawn every frame.
    static readonly GuiContent emptyContent = new();
    static AudioClip? tingSound, stampSound;

    static void ResetWindowStatics()
    {
        infoWindowTail = new List<InfoWindow>();
        actualInfoWindow = null;
        hideInfoWindows = true;
        infoWindowFader = NewHalfSecondFader();
        newMedalsInfoWin = null;
        medalsInfoWin = null;
        termsAndConditionsInfoWinAccept = termsAndConditionsInfoWin = null;
        prizes = new Texture?[MedalCount];
        missionAck = flare = null;
        tingSound = stampSound = null;
    }

    public static void AddInfoWindow(InfoWindow infoWin) => infoWindowTail.Add(infoWin);

    public static InfoWindow? GetInfoWindow()
    {
        if (infoWindowTail.Count == 0) return null;
        var w = infoWindowTail[0];
        infoWindowTail.RemoveAt(0);
        return w;
    }

    public static bool IsShowingInfoWin() => actualInfoWindow != null || infoWindowTail.Count > 0;

    static void BuildWindows()
    {
        newMedalsInfoWin = new NewMedalWindow[MedalCount];
        medalsInfoWin = new MedalWindow[MedalCount];
        for (int i = 0; i < MedalCount; i++)
        {
            newMedalsInfoWin[i] = new NewMedalWindow(prizes[i], T("Medals_Win" + (i + 1)), i);
            medalsInfoWin[i] = new MedalWindow(prizes[i], T("Medals_Descr" + (i + 1)));
        }
        termsAndConditionsInfoWinAccept = new TermsAndConditionsWindow(T("TermsAndConditions_Descr"), T("Button_Accept"), true);
        termsAndConditionsInfoWin = new TermsAndConditionsWindow(T("TermsAndConditions_Descr"), T("Button_Close"), false);
    }

    /// <summary>The prebuilt windows, also when a level ends with no shell started (a level played on its own).</summary>
    static void EnsureWindows()
    {
        if (newMedalsInfoWin == null) BuildWindows();
    }

    // --- Queue and fading, each frame ----------------------------------------------------------------

    static void TakeNextWindow()
    {
        if (infoWindowTail.Count == 0 || actualInfoWindow != null) return;
        actualInfoWindow = GetInfoWindow();
        hideInfoWindows = false;
    }

    void FadeWindows()
    {
        bool stopped = !infoWindowFader.IsFading;
        float v = infoWindowFader.GetValue();
        if ((!hideInfoWindows && stopped && v == 0f) || (hideInfoWindows && stopped && v == 1f))
            StartCoroutine(ToggleInfoWindows());
    }

    public IEnumerator ToggleInfoWindows()
    {
        bool h = hideInfoWindows;
        infoWindowFader = new Utility.Fader(h ? 1f : 0f, h ? Utility.Fader.Directions.down : Utility.Fader.Directions.up, 0.5f);
        infoWindowFader.StartFade();
        yield return Wait.Seconds(0.5f);
        if (!h) yield break;
        actualInfoWindow = null;
        if (hided)
        {
            InputManager.DirectInput = true;
            InputManager.DirectCameraInput = true;
        }
    }

    /// <summary>The button of a window pressed: it fades out and the next queued one follows.</summary>
    public static void CloseInfoWindow()
    {
        hideInfoWindows = true;
        PlayButtonSound();
    }

    /// <summary>
    /// The keyboard's press of the current window's button: Return (or Space) while the window is fully shown and
    /// no text field has the keyboard.
    /// </summary>
    public static bool WindowKeyPressed =>
        !hideInfoWindows && !infoWindowFader.IsFading && infoWindowFader.GetValue() >= 1f && !Gui.hasKeyboardFocus &&
        (Input.GetKeyDown("Return") || Input.GetKeyDown("Keypad Enter") || Input.GetKeyDown("Space"));

    /// <summary>Size of a heading line in a window.</summary>
    static float HeadingSize => aspectRatio > 1.6f ? screenH / 18f : screenH / 20f;
    /// <summary>Size of a window's description.</summary>
    static float DescriptionSize => aspectRatio > 1.6f ? screenH / 20f : screenH / 25f;

    /// <summary>
    /// The common frame: veil and fade, the window panel rising slightly while it fades in, and a group so that the
    /// content is laid out from the window's corner. Returns the window's size; the caller ends the group.
    /// </summary>
    static Rect BeginWindow(float heightInScreens, float width)
    {
        float e = infoWindowFader.GetCosValue();
        Gui.color = new Color(1f, 1f, 1f, 0.5f * e);
        Gui.DrawTexture(new Rect(0f, 0f, screenW, screenH), blackTexture);
        Gui.color = new Color(1f, 1f, 1f, e);
        float h = heightInScreens * screenH;
        var r = new Rect((screenW - width) / 2f, (screenH - h) * (0.43f - 0.03f * e), width, h);
        Gui.Box(r, emptyContent, styles!.window);
        Gui.BeginGroup(r);
        return new Rect(0f, 0f, width, h);
    }

    static void Rule(float y, float width, float thickness)
    {
        if (line == null) return;
        Gui.DrawTexture(new Rect(0f, y, width, thickness), line);
    }

    /// <summary>The window's one button, centred below its content; true when pressed by pointer or keyboard.</summary>
    static bool WindowButton(float y, float width, string text)
    {
        var st = styles!;
        st.button.fontSize = (int)(screenH / 18f);
        st.button.padding.top = st.button.padding.bottom = (int)(0.0125f * screenH);
        float margin = 0.42f * screenW / 4f;
        float h = st.button.fontSize * 1.25f + 2f * st.button.padding.top;
        bool pressed = Gui.Button(new Rect(margin, y, Math.Max(width - 2f * margin, 0.25f * width), h), text, st.button);
        return pressed || WindowKeyPressed;
    }

    static void Label(Rect r, string text, GuiStyle style, float fontSize)
    {
        style.fontSize = (int)fontSize;
        Gui.Label(r, text, style);
    }

    static void DrawCentredInGroup(Texture? t, float cx, float cy, float width, float height)
    {
        if (t == null) return;
        Gui.DrawTexture(new Rect(cx - width / 2f, cy - height / 2f, width, height), t);
    }

    // --- The windows ---------------------------------------------------------------------------------

    /// <summary>Draws nothing; on its first draw it asks for "Main", and the scene change drops it.</summary>
    public class CloseSceneWindow : InfoWindow
    {
        public bool loaded;

        public override void Draw()
        {
            if (loaded) return;
            loaded = true;
            levelToLoad = MainSceneName;
        }
    }

    /// <summary>A medal's description, opened from a level screen.</summary>
    public class MedalWindow(Texture? mainIcon, string description) : InfoWindow
    {
        public Texture? mainIcon = mainIcon;
        public string description = description;

        public override void Draw()
        {
            float H = screenH;
            var r = BeginWindow(0.8f, 1.2f * H);
            var c = Gui.color;
            DrawCentredInGroup(mainIcon, r.width / 2f, 0.14f * H, 0.2f * H, 0.2f * H);
            Rule(0.27f * H, r.width, H / 250f);
            Label(new Rect(0.06f * r.width, 0.31f * H, 0.88f * r.width, 0.26f * H), description, styles!.body, DescriptionSize);
            Rule(0.6f * H, r.width, H / 250f);
            Gui.color = c;
            if (WindowButton(0.655f * H, r.width, T("Button_Close"))) CloseInfoWindow();
            Gui.EndGroup();
        }
    }

    /// <summary>A medal just won: the medal with a swelling flare and a ting.</summary>
    public class NewMedalWindow(Texture? mainIcon, string description, int medal) : InfoWindow
    {
        public Texture? mainIcon = mainIcon;
        public string description = description;
        public Texture? flare = MenuManager.flare ??= Icon("Menu/Flare");
        public bool tingPlay;
        public float zoomer = 1f;
        internal readonly int medal = medal;

        public void Reset()
        {
            tingPlay = false;
            zoomer = 1f;
        }

        public override void Draw()
        {
            if (zoomer > 0f) zoomer = Math.Max(0f, zoomer - Time.deltaTime);
            if (zoomer < 1f && !tingPlay)
            {
                tingSound ??= Resources.Load<AudioClip>("Sounds/Ting");
                menuAudioSource?.PlayOneShot(tingSound);
                tingPlay = true;
            }
            float H = screenH;
            var r = BeginWindow(0.7f, 1.2f * H);
            Label(new Rect(0f, 0.015f * H, r.width, 0.065f * H), T("Label_NewMedal"), styles!.heading, HeadingSize);
            Rule(0.08f * H, r.width, H / 250f);
            DrawCentredInGroup(mainIcon, r.width / 2f, 0.2f * H, 0.2f * H, 0.2f * H);
            float f = 0.16f * H * (1f + 5f * MathF.Sin(MathF.PI * zoomer));
            DrawCentredInGroup(flare, 0.43f * r.width, 0.14f * H, f, f);
            Rule(0.32f * H, r.width, H / 250f);
            Label(new Rect(0.06f * r.width, 0.36f * H, 0.88f * r.width, 0.15f * H), description, styles.body, DescriptionSize);
            Rule(0.54f * H, r.width, H / 250f);
            if (WindowButton(0.585f * H, r.width, T("Button_OK"))) CloseInfoWindow();
            Gui.EndGroup();
        }
    }

    public class EndTrainingWindow(string description) : InfoWindow
    {
        public string description = description;

        public override void Draw() => HeadedWindow(T("Label_TrainingCompleted"), description, 0.16f, T("Button_OK"));
    }

    /// <summary>
    /// The common frame with a heading, a description between two rules and the button; the window grows with the
    /// description's height (in screens).
    /// </summary>
    static void HeadedWindow(string heading, string description, float textHeight, string button)
    {
        float H = screenH;
        var r = BeginWindow(textHeight + 0.29f, 1.2f * H);
        Label(new Rect(0f, 0.015f * H, r.width, 0.065f * H), heading, styles!.heading, HeadingSize);
        Rule(0.08f * H, r.width, H / 250f);
        Label(new Rect(0.06f * r.width, 0.11f * H, 0.88f * r.width, textHeight * H), description, styles.body, DescriptionSize);
        Rule((textHeight + 0.13f) * H, r.width, H / 250f);
        if (WindowButton((textHeight + 0.175f) * H, r.width, button)) CloseInfoWindow();
        Gui.EndGroup();
    }

    /// <summary>The level is won: the mission stamp comes down onto the window with a thud.</summary>
    public class VictoryWindow(string description) : InfoWindow
    {
        public string description = description;
        public float zoomer = 10f;
        public bool stampPlay;

        public override void Draw()
        {
            if (zoomer > 1f) zoomer = Math.Max(1f, zoomer - 4f * Time.deltaTime);
            if (zoomer < 3f && !stampPlay)
            {
                stampSound ??= Resources.Load<AudioClip>("Sounds/Stamp");
                menuAudioSource?.PlayOneShot(stampSound);
                stampPlay = true;
            }
            float H = screenH;
            var r = BeginWindow(0.5f, 1.2f * H);
            float w = 0.65f * H * zoomer;
            Label(new Rect(0.06f * r.width, 0.21f * H, 0.88f * r.width, 0.14f * H), description, styles!.body, DescriptionSize);
            Rule(0.19f * H, r.width, 0.004f * H);
            Rule(0.36f * H, r.width, H / 250f);
            if (WindowButton(0.39f * H, r.width, T("Button_OK"))) CloseInfoWindow();
            Gui.EndGroup();
            // The stamp is drawn last and outside the window's clip, so it can fall from far larger than the window.
            var c = Gui.color;
            Gui.color = new Color(1f, 1f, 1f, c.a * Math.Clamp(1.6f - 0.15f * zoomer, 0f, 1f));
            float top = (screenH - 0.5f * H) * (0.43f - 0.03f * infoWindowFader.GetCosValue());
            DrawCentredInGroup(missionAck, screenW / 2f, top + 0.1f * H, w, w / 4f);
            Gui.color = c;
        }
    }

    /// <summary>The terms of use in a scrolling page; the accept variant is shown at every start until accepted once.</summary>
    public class TermsAndConditionsWindow(string description, string buttonString, bool accept) : InfoWindow
    {
        public string description = description;
        public string buttonString = buttonString;
        public Vec3 scrollPosition;
        /// <summary>Pressing the button records that the terms were accepted.</summary>
        public readonly bool accept = accept;
        readonly GuiContent content = new(description);
        float measuredFor = -1f, contentHeight;

        public override void Draw()
        {
            float H = screenH, W = screenW;
            float e = infoWindowFader.GetCosValue();
            Gui.color = new Color(1f, 1f, 1f, 0.5f * e);
            Gui.DrawTexture(new Rect(0f, 0f, W, H), blackTexture);
            Gui.color = new Color(1f, 1f, 1f, e);
            float wh = H + 30f;
            var r = new Rect(-15f, (H - wh) * (0.43f - 0.03f * e), W + 30f, wh);
            var st = styles!;
            Gui.Box(r, emptyContent, st.window);

            st.termsText.fontSize = (int)(aspectRatio > 1.6f ? H / 20f : H / 25f);
            float viewW = 0.99f * W, viewH = 0.8f * H;
            float textW = viewW - 0.06f * H;
            if (measuredFor != textW * 1000f + st.termsText.fontSize)
            {
                measuredFor = textW * 1000f + st.termsText.fontSize;
                contentHeight = Math.Max(st.termsText.CalcHeight(content, textW) + 0.05f * H, viewH);
            }
            var view = new Rect((W - viewW) / 2f, r.y + 0.05f * H + 15f, viewW, viewH);
            scrollPosition = Gui.BeginScrollView(view, scrollPosition, new Rect(0f, 0f, viewW - 0.03f * H, contentHeight));
            Gui.Label(new Rect(0.015f * H, 0f, textW, contentHeight), description, st.termsText);
            Gui.EndScrollView();

            float keys = (Input.GetKey("Down") ? 1f : 0f) - (Input.GetKey("Up") ? 1f : 0f);
            float page = (Input.GetKeyDown("Page Down") ? 1f : 0f) - (Input.GetKeyDown("Page Up") ? 1f : 0f);
            scrollPosition.y += deltaScrolling + keys * 0.6f * H * Time.deltaTime + page * 0.7f * viewH;
            scrollPosition.y = Math.Clamp(scrollPosition.y, 0f, Math.Max(0f, contentHeight - viewH));

            st.termsButton.fontSize = (int)(H / 18f);
            st.termsButton.padding.top = st.termsButton.padding.bottom = (int)(0.0125f * H);
            float bw = 0.25f * W, bh = st.termsButton.fontSize * 1.25f + 2f * st.termsButton.padding.top;
            bool pressed = Gui.Button(new Rect(0.5f * W - bw / 2f, view.yMax + 0.025f * H, bw, bh), buttonString, st.termsButton);
            if (pressed || WindowKeyPressed)
            {
                CloseInfoWindow();
                // Only the first-run variant records acceptance; the copy opened from the credits just closes.
                if (accept && Preferences.GetInt(HasPlayedKey, 0) == 0) Preferences.SetInt(HasPlayedKey, 1);
            }
        }
    }

    /// <summary>Queues a new window of the questionnaire of that index (0 the first, 1 the second).</summary>
    static void QueueQuestionary(int index) =>
        AddInfoWindow(index == 0 ? new FirstQuestionaryWindow() : new SecondQuestionaryWindow());
}
