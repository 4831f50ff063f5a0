/*
 * Draws the fading help labels of the trainings and the faces of the menu screens with
 * immediate-mode GUI calls. StartHelp and StopHelp calls change the faders; DrawHelpLabels then
 * picks wording and icons for the fading ones and hands them to DrawLabel, mostly by way of
 * DrawLabelWithIcons. A face lays itself out in fractions of screenH and of its area's width, and
 * handles presses in the same pass that draws it. A press ends in shared menu state: a queued info
 * window or levelToLoad. Styles are shared and changed in place, so set the size before measuring
 * or drawing.
 */
namespace Vantor.Game;

public partial class MenuManager
{
    // --- Help labels of the trainings ----------------------------------------------------------------

    public static Utility.Fader help01 = NewHelpFader(), help02 = NewHelpFader(), help03 = NewHelpFader(), help04 = NewHelpFader();
    /// <summary>Blanks an icon is as wide as.</summary>
    public const string SpaceForIcon = "        ";
    /// <summary>Blanks that stand in a label where its icon goes, a little wider than the icon.</summary>
    public const string SpaceForIconsInLabel = "          ";
    const string IconMark = "[[ICON]]";

    static Utility.Fader NewHelpFader() => new(0f, Utility.Fader.Directions.up, 8f);

    /// <summary>
    /// Loaded by the first label that needs them. A null result is not kept by ??=, so that icon is
    /// asked for again at the next draw.
    /// </summary>
    static Texture? humanIcon, undoIcon, dangerIcon, walkIcon, mouseRightIcon;
    /// <summary>
    /// Scratch arrays refilled before each DrawLabelWithIcons call, so a label drawn frame after
    /// frame allocates no new array. Their contents mean nothing between calls.
    /// </summary>
    static readonly Texture?[] oneIcon = new Texture?[1], twoIcons = new Texture?[2];
    /// <summary>
    /// A pair made together by HelpStyle: the first draws the wrapped label, the second measures
    /// the same text unwrapped to place icons.
    /// </summary>
    static GuiStyle? helpStyle, helpMeasure;
    /// <summary>
    /// Keyed by the full text, so a change of language or of a key named in the text simply makes a
    /// new entry.
    /// </summary>
    static readonly Dictionary<string, IconLabel> iconLabels = new(StringComparer.Ordinal);

    static void ResetFaceStatics()
    {
        help01 = NewHelpFader(); help02 = NewHelpFader(); help03 = NewHelpFader(); help04 = NewHelpFader();
        humanIcon = undoIcon = dangerIcon = walkIcon = mouseRightIcon = null;
        // Clear both together: HelpStyle tests helpStyle alone, so a null helpMeasure beside a
        // live helpStyle would never be rebuilt and DrawLabelWithIcons would fail on it.
        helpStyle = helpMeasure = null;
        iconLabels.Clear();
    }

    public static void StartHelp01() => help01.StartFade();
    public static void StartHelp02() => help02.StartFade();
    public static void StartHelp03() => help03.StartFade();
    public static void StartHelp04() => help04.StartFade();

    /// <summary>
    /// Stopping swaps in a new fader that begins at 0.9 and runs down, whatever level the old one
    /// had reached. A reference kept to the old fader no longer governs the label.
    /// </summary>
    static Utility.Fader StoppedHelp() => new(0.9f, Utility.Fader.Directions.down, 8f);
    public static void StopHelp01() => help01 = StoppedHelp();
    public static void StopHelp02() => help02 = StoppedHelp();
    public static void StopHelp03() => help03 = StoppedHelp();
    public static void StopHelp04() => help04 = StoppedHelp();

    /// <summary>
    /// The labels share one place at the top of the screen; if several fade at once they overlap,
    /// with the higher number drawn on top.
    /// </summary>
    static void DrawHelpLabels()
    {
        // Leaves before any text lookup or icon load while no label is fading.
        if (!help01.IsFading && !help02.IsFading && !help03.IsFading && !help04.IsFading) return;
        // Narrower screens get smaller text to fit more on a line. With screenH at 1080 the size
        // is 54 above a ratio of 1.6, and 43 (43.2 cut) otherwise.
        int fontSize = (int)(aspectRatio > 1.6f ? screenH / 20f : screenH / 25f);
        bool touch = Device.isMobilePlatform;
        if (help01.IsFading)
        {
            // The pointer-and-keyboard wording names the keys with a picture; the touch wording has none.
            // The picture shows the first keys; walking on others, the label names them instead.
            if (touch) DrawLabel(T("HelpLabel010"), fontSize, help01, true);
            else if (!KeyBindings.WalkingIsDefault) DrawLabel(KeyBindings.Text("HelpLabel01_Keys"), fontSize, help01, true);
            else DrawLabelWithIcon(T("HelpLabel01"), walkIcon ??= Icon("Img_A"), fontSize, help01, true);
        }
        if (help02.IsFading) DrawLabelWithIcon(touch ? T("HelpLabel020") : KeyBindings.Text("HelpLabel02_Keys"), humanIcon ??= Icon("Human"), fontSize, help02, true);
        if (help03.IsFading) DrawLabelWithIcon(touch ? T("HelpLabel03") : KeyBindings.Text("HelpLabel03_Keys"), undoIcon ??= Icon("Undo"), fontSize, help03, true);
        if (help04.IsFading)
        {
            // Loaded before the branch because both wordings show it.
            dangerIcon ??= Icon("Danger");
            if (touch) DrawLabelWithIcon(T("HelpLabel040"), dangerIcon, fontSize, help04, true);
            else
            {
                // The order must follow the marks in the text: the first icon goes to the first
                // mark, the second to the next.
                twoIcons[0] = mouseRightIcon ??= Icon("Mouse_DX");
                twoIcons[1] = dangerIcon;
                DrawLabelWithIcons(T("HelpLabel04"), twoIcons, fontSize, help04, true);
            }
        }
    }

    /// <summary>
    /// Builds both help styles on first use and returns the drawing one. The object is shared, so
    /// callers set fontSize before they use it.
    /// </summary>
    static GuiStyle HelpStyle()
    {
        if (helpStyle == null)
        {
            var skin = guiSkin ?? Gui.skin;
            helpStyle = new GuiStyle(skin.label) { name = "help label", alignment = TextAnchor.MiddleCenter, wordWrap = true, richText = true };
            helpStyle.normal.textColor = Color.white;
            // Without wrapping, padding or margins CalcSize gives the bare width of the text;
            // padding would be counted into each measured prefix and push the icons off their
            // blanks.
            helpMeasure = new GuiStyle(helpStyle) { name = "help measure", wordWrap = false, padding = new RectOffset(), margin = new RectOffset() };
        }
        return helpStyle;
    }

    /// <summary>A centred label at the top of the screen whose opacity follows the fader, with a drop shadow.</summary>
    public static void DrawLabel(string labelToDraw, int fontSize, Utility.Fader fader, bool drawShadow)
    {
        var style = HelpStyle();
        style.fontSize = fontSize;
        // Read once, so shadow and text get the same opacity.
        float a = fader.GetSinValue(10f);
        float W = Screen.width, H = Screen.height;
        if (drawShadow)
        {
            // The shadow goes first so the text covers it. Its box starts 0.0028 of the height
            // lower, and being 0.3% wider it moves the centred text right by half of that: about 3
            // pixels each way at 1920 by 1080.
            Gui.color = new Color(0f, 0f, 0f, a);
            Gui.Label(new Rect(0f, 0.0428f * H, 1.003f * W, 0.27f * H), labelToDraw, style);
        }
        // This colour stays set on return, and DrawLabelWithIcons reads its alpha back for the
        // icons.
        Gui.color = new Color(1f, 1f, 1f, a);
        Gui.Label(new Rect(0f, 0.04f * H, W, 0.27f * H), labelToDraw, style);
    }

    /// <summary>The same label with an icon where its text has "[[ICON]]"; only the first mark gets one.</summary>
    public static void DrawLabelWithIcon(string labelToDraw, Texture? textureToDraw, int fontSize, Utility.Fader fader, bool drawShadow)
    {
        oneIcon[0] = textureToDraw;
        DrawLabelWithIcons(labelToDraw, oneIcon, fontSize, fader, drawShadow);
    }

    /// <summary>A label with one icon at each "[[ICON]]", in order, for texts that show several.</summary>
    public static void DrawLabelWithIcons(string labelToDraw, Texture?[] icons, int fontSize, Utility.Fader fader, bool drawShadow)
    {
        // Splitting the text happens once; later draws of the same text reuse the result.
        if (!iconLabels.TryGetValue(labelToDraw, out var cached))
            iconLabels[labelToDraw] = cached = new IconLabel(labelToDraw);
        // Must come before the icons: it leaves the label's opacity in Gui.color, which is read
        // below, and puts the icons on top of the text.
        DrawLabel(cached.drawn, fontSize, fader, drawShadow);

        HelpStyle();
        var measure = helpMeasure!;
        measure.fontSize = fontSize;
        float W = Screen.width, H = Screen.height;
        // Width of the whole label on one line. Icon positions derive from it, so they match the
        // blanks as long as the label does not wrap.
        float w = measure.CalcSize(cached.drawn).x;
        // The icon's side is the width of its blanks in the current font, so it grows and shrinks
        // with the text.
        int s = (int)measure.CalcSize(SpaceForIcon).x;
        // Centres the icon on the label's box, whose middle is at 0.175 of the height. At 1080
        // that is 189, so an icon of side 60 starts at 159.
        float top = 0.04f * H + 0.27f * H / 2f - s / 2;
        float alpha = Gui.color.a;
        // A mark without an icon stays blank, and icons beyond the last mark are ignored.
        int n = Math.Min(icons.Length, cached.prefixes.Length);
        for (int k = 0; k < n; k++)
        {
            // The centred line starts at (W - w) / 2 and the icon follows its prefix. With W 1920,
            // w 800 and p 200 it lands at 760; a mark that opens the text has an empty prefix and
            // counts as 0.
            float p = cached.prefixes[k].Length == 0 ? 0f : measure.CalcSize(cached.prefixes[k]).x;
            DrawQuadTextureInPosition((W - w) / 2f + p, top, s, icons[k], alpha);
        }
    }

    /// <summary>A help text with its marks replaced by blanks, and the text before each mark, made once per text.</summary>
    sealed class IconLabel
    {
        public readonly string drawn;
        /// <summary>
        /// One entry per mark, in order. Earlier marks inside a prefix are already blanks, so its
        /// measured width equals the drawn one.
        /// </summary>
        public readonly string[] prefixes;

        /// <summary>
        /// For "Press [[ICON]] or [[ICON]]" the prefixes are "Press " and then "Press " plus the
        /// blanks plus " or ". A text without marks gives an empty array and is drawn unchanged.
        /// </summary>
        public IconLabel(string source)
        {
            drawn = source.Replace(IconMark, SpaceForIconsInLabel, StringComparison.Ordinal);
            var list = new List<string>();
            int from = 0, mark;
            string sofar = "";
            while ((mark = source.IndexOf(IconMark, from, StringComparison.Ordinal)) >= 0)
            {
                sofar += source[from..mark];
                list.Add(sofar);
                // Added after the prefix is stored, so the blanks count towards the next mark and
                // not towards this one.
                sofar += SpaceForIconsInLabel;
                // Steps past the mark; otherwise IndexOf would find the same one forever.
                from = mark + IconMark.Length;
            }
            prefixes = list.ToArray();
        }
    }

    // --- Screen faces --------------------------------------------------------------------------------

    /// <summary>Text laid out down a face, each item under the one before.</summary>
    struct Flow(float width)
    {
        /// <summary>
        /// Top of the next item. Faces also set it directly to push text below a picture at a fixed
        /// place. The struct is mutable, so keep it in one local: a copy would advance its own y.
        /// </summary>
        public float y;
        readonly float width = width;

        public void Gap(float h) => y += h;

        public void Text(string text, GuiStyle style, float fontSize, float margin)
        {
            // Set before CalcHeight, whose result depends on it. The change stays on the shared
            // style after the call.
            style.fontSize = (int)fontSize;
            var c = FlowContent(text);
            float h = style.CalcHeight(c, width - 2f * margin);
            Gui.Label(new Rect(margin, y, width - 2f * margin, h), text, style);
            y += h;
        }

        public void Picture(Texture? t, float size, float gapAfter)
        {
            // A missing picture is not drawn but still takes its room, so the items below keep
            // their places.
            if (t != null) Gui.DrawTexture(new Rect((width - size) / 2f, y, size, size), t);
            y += size + gapAfter;
        }
    }

    /// <summary>
    /// Keeps one GuiContent per text, because CalcHeight needs one and would otherwise cost an
    /// allocation at each draw.
    /// </summary>
    static readonly Dictionary<string, GuiContent> flowContents = new(StringComparer.Ordinal);

    static GuiContent FlowContent(string text)
    {
        if (!flowContents.TryGetValue(text, out var c)) flowContents[text] = c = new GuiContent(text);
        return c;
    }

    /// <summary>
    /// Tints whatever is drawn next until the colour is set again; factor dims a single item
    /// relative to its face.
    /// </summary>
    static void FaceAlpha(float alpha, float factor = 1f) => Gui.color = new Color(1f, 1f, 1f, alpha * factor);

    static void FaceRule(float y, float width) { if (line != null) Gui.DrawTexture(new Rect(0f, y, width, 0.004f * screenH), line); }

    /// <summary>
    /// Call this before working out a button's height, which callers derive from these values. At
    /// screenH 1080 a font of 60 gets padding 13 (13.5 cut), giving 60 * 1.25 + 26 = 101.
    /// </summary>
    static void FaceButtonStyle(GuiStyle style, float fontSize)
    {
        style.fontSize = (int)fontSize;
        style.padding.top = style.padding.bottom = (int)(0.0125f * screenH);
    }

    /// <summary>A level: its icon, title, description and picture, the four medals and the start button.</summary>
    public class LevelScreen(int levelIndex, string sceneName, string levelTitle, string levelDescription, Texture? levelIcon, Texture? levelImage) : ScreenFace
    {
        public int levelIndex = levelIndex;
        public string sceneName = sceneName;
        public string levelTitle = levelTitle;
        public string levelDescription = levelDescription;
        public Texture? levelIcon = levelIcon;
        /// <summary>
        /// May start null; Draw then fills it from imagePath and tries again at the next draw if
        /// that gave nothing.
        /// </summary>
        public Texture? levelImage = levelImage;
        /// <summary>Where <see cref="levelImage"/> is read from the first time the screen shows, when it was not given.</summary>
        public string? imagePath;
        /// <summary>The medal under the pointer, −1 for none.</summary>
        public int selectedMedal = -1;

        public bool IsTraining => LevelTable.IsTraining(levelIndex);

        // The medals, then the start button; a training has only the button.
        public override int ActionCount => IsTraining ? 1 : MedalCount + 1;
        /// <summary>
        /// The button follows the medals, so its index is MedalCount on a level and 0 in a
        /// training. Draw compares faceFocus and faceSubmit with these same indices.
        /// </summary>
        public override int PrimaryAction => ActionCount - 1;

        public override void Draw(float alpha)
        {
            var st = styles!;
            float aw = screenFaceArea.width, H = screenH;
            // Taken once, so hover and focus marks are judged alike through the whole pass even if
            // a press opens a window midway; the press tests read actualInfoWindow afresh.
            bool windowShown = actualInfoWindow != null;
            // A face drawn while another is the current one shows no focus and ignores faceSubmit.
            bool focus = this == actualScreenFace && faceFocus >= 0;
            FaceAlpha(alpha);
            // A little lower and smaller than a full fifth of the screen, so the badge is not cut by the top edge.
            DrawCentredInGroup(levelIcon, aw / 2f, 0.1f * H, 0.18f * H, 0.18f * H);
            Label(new Rect(0f, 0.19f * H, aw, 0.06f * H), levelTitle, st.title, relDim * 0.0555f * H);
            FaceRule(0.255f * H, aw);
            Label(new Rect(0.05f * aw, 0.27f * H, 0.9f * aw, 0.1f * H), levelDescription, st.body, 0.035f * H * relDim);
            if (levelImage == null && imagePath != null) levelImage = Icon(imagePath);
            DrawCentredInGroup(levelImage, aw / 2f, 0.5f * H, 0.27f * H, 0.27f * H);
            FaceRule(0.65f * H, aw);

            // Worked out anew at each draw, so it falls back to −1 once the pointer leaves; in a
            // training it stays −1.
            selectedMedal = -1;
            if (!IsTraining)
            {
                Label(new Rect(0f, 0.665f * H, aw, 0.045f * H), T("Medals_Won"), st.title, relDim * H / 25f);
                var m = Input.mousePositionGui;
                // The medal boxes are relative to the face area, so the pointer is moved into the
                // same coordinates before the hover test.
                var mouse = new Vec3(m.x - screenFaceArea.x, m.y - screenFaceArea.y, 0f);
                var won = UserProfileManager.prizeWon;
                for (int i = 0; i < MedalCount; i++)
                {
                    // Centres stand at 1/8, 3/8, 5/8 and 7/8 of the width: 100, 300, 500 and 700
                    // on a face 800 wide.
                    float cx = 0.125f * aw + 0.25f * aw * i, cy = 0.79f * H, size = 0.15f * H;
                    var r = new Rect(cx - size / 2f, cy - size / 2f, size, size);
                    // Gui.Button stands first so that it runs in every pass; behind the focus
                    // test, || would skip its drawing and input whenever the keyboard had
                    // submitted.
                    bool pressed = Gui.Button(r, (Texture?)null, st.medalHalo) || (focus && faceSubmit == i);
                    if (pressed && actualInfoWindow == null && medalsInfoWin != null)
                    {
                        AddInfoWindow(medalsInfoWin[i]);
                        hideInfoWindows = false;
                        PlayButtonSound();
                    }
                    bool over = !windowShown && r.Contains(mouse);
                    if (over) selectedMedal = i;
                    bool keyed = focus && faceFocus == i && !windowShown;
                    // Medals not won yet are drawn faintly, at 15% of the face's opacity.
                    float a = won[levelIndex, i] ? 1f : 0.15f;
                    if (keyed) DrawCentredInGroup(littleCircleOn, cx, cy, size * 1.25f, size * 1.25f);
                    FaceAlpha(alpha, a);
                    float drawn = over || keyed ? size * 1.05f : size;
                    DrawCentredInGroup(prizes[i], cx, cy, drawn, drawn);
                    // Brings back the face's full opacity, which the next medal's halo and the
                    // start button rely on.
                    FaceAlpha(alpha);
                }
            }

            // Pick the style before sizing it: the two are separate objects, and the height below
            // is read from the chosen one.
            var button = focus && faceFocus == PrimaryAction && !windowShown ? st.buttonFocused : st.button;
            FaceButtonStyle(button, relDim * H / 18f);
            float bh = button.fontSize * 1.25f + 2f * button.padding.top;
            bool start = Gui.Button(new Rect(aw / 4f, 0.89f * H, aw / 2f, bh), T("Button_Start"), button) || (focus && faceSubmit == PrimaryAction);
            // Once levelToLoad is set, further presses are ignored, so a second one cannot swap
            // the level. An open window blocks the button too.
            if (start && actualInfoWindow == null && levelToLoad == null)
            {
                // Set together with levelToLoad, so that the index and the scene name describe the
                // same level. Nothing is loaded here; the two fields are the request.
                actualLevelIndex = levelIndex;
                levelToLoad = sceneName;
                PlayButtonSound();
            }
        }
    }

    /// <summary>Who made the game, with the button that opens the terms of use.</summary>
    public class Credits : ScreenFace
    {
        public override int ActionCount => 1;

        public override void Draw(float alpha)
        {
            var st = styles!;
            float aw = screenFaceArea.width, H = screenH;
            FaceAlpha(alpha);
            float size = relDim * 0.035f * H, margin = 0.05f * aw;
            var flow = new Flow(aw);
            flow.Gap(0.05f * H); flow.Text(T("Info_00"), st.body, size, margin);
            flow.Gap(0.05f * H); flow.Text(T("Info_01"), st.body, size, margin);
            flow.Gap(0.05f * H); flow.Text(T("Info_02"), st.bodyBold, size, margin);
            flow.Gap(0.02f * H); flow.Text(T("Info_03Testo"), st.body, size, margin);
            flow.Gap(0.05f * H);
            // The open-window test is part of focus here, so both the highlight and faceSubmit are
            // off while a window shows.
            bool focus = this == actualScreenFace && faceFocus == 0 && actualInfoWindow == null;
            var button = focus ? st.buttonFocused : st.button;
            FaceButtonStyle(button, H / 18f);
            // The width follows the screen's height, not the face's width; the button is then
            // centred on the face at the point the text flow has reached.
            float bw = 0.5f * H, bh = button.fontSize * 1.25f + 2f * button.padding.top;
            bool pressed = Gui.Button(new Rect((aw - bw) / 2f, flow.y, bw, bh), T("Button_Terms"), button) || (focus && faceSubmit == 0);
            // Besides an open window, a level already chosen for loading blocks the button.
            if (pressed && actualInfoWindow == null && levelToLoad == null && termsAndConditionsInfoWin != null)
            {
                // The same window object is reused, so without this it would reopen where the
                // player last scrolled to.
                termsAndConditionsInfoWin.scrollPosition = default;
                AddInfoWindow(termsAndConditionsInfoWin);
                hideInfoWindows = false;
                PlayButtonSound();
            }
        }
    }

    /// <summary>A group of levels not open yet.</summary>
    public class BlockedPart(string iconName) : ScreenFace
    {
        /// <summary>
        /// Both pictures are loaded when the face is built, not at its first draw.
        /// </summary>
        public Texture? blockIcon = Icon("Menu/MenuIcon_Lock");
        public Texture? baseImg = Icon(iconName);

        public override void Draw(float alpha)
        {
            var st = styles!;
            float aw = screenFaceArea.width, H = screenH;
            FaceAlpha(alpha);
            DrawCentredInGroup(blockIcon, aw / 2f, 0.1f * H, 0.18f * H, 0.18f * H);
            Label(new Rect(0f, 0.18f * H, aw, 0.06f * H), T("Blocked_Title"), st.title, relDim * 0.0555f * H);
            FaceRule(0.245f * H, aw);
            Label(new Rect(0.05f * aw, 0.28f * H, 0.9f * aw, 0.14f * H), T("Blocked_Disabilities"), st.body, relDim * 0.04f * H);
            FaceRule(0.45f * H, aw);
            DrawCentredInGroup(baseImg, aw / 2f, 0.72f * H, 0.5f * H, 0.5f * H);
        }
    }

    /// <summary>How to walk and look around.</summary>
    public class GuideMov : ScreenFace
    {
        // The picture shows the keys and the mouse, or the fingers on a touch screen.
        public Texture? iconC = Icon(Device.isMobilePlatform ? "Img_A_Touch" : "Img_A");

        /// <summary>
        /// Text flows from the top while the picture keeps a fixed place, from 0.49 to 0.79 of the
        /// height. The last text starts at 0.82 or lower if the flow is already past that.
        /// </summary>
        public override void Draw(float alpha)
        {
            var st = styles!;
            float aw = screenFaceArea.width, H = screenH, size = relDim * H / 25f, margin = 0.06f * aw;
            FaceAlpha(alpha);
            var flow = new Flow(aw);
            flow.Gap(0.12f * H); flow.Text(Device.isMobilePlatform ? T("Commands_Move010") : KeyBindings.Text("Commands_Move01_Keys"), st.body, size, margin);
            flow.Gap(0.1f * H); flow.Text(Worded("Commands_Move02", "Commands_Move020"), st.body, size, margin);
            DrawCentredInGroup(iconC, aw / 2f, 0.64f * H, 0.3f * H, 0.3f * H);
            // Drawn after the picture so that the caps cover its keys.
            if (!Device.isMobilePlatform && !KeyBindings.WalkingIsDefault) WalkingCaps(aw / 2f, 0.64f * H, 0.3f * H);
            // The keys that turn the view and skip a cut scene, below the picture; touch screens have no keys to name.
            if (!Device.isMobilePlatform) { flow.y = Math.Max(flow.y, 0.82f * H); flow.Text(KeyBindings.Text("Commands_Keys03"), st.body, size, margin); }
        }

        /// <summary>Where the picture's eight keys stand, in its 512 pixels, in the order of the walking actions.</summary>
        static readonly (float x, float y)[] PictureKeys =
        {
            (135f, 85f), (135f, 160f), (67f, 160f), (204f, 160f), (368f, 85f), (368f, 160f), (298f, 160f), (436f, 160f),
        };

        /// <summary>
        /// Made at the first draw that needs caps, then kept by this face.
        /// </summary>
        GuiStyle? capStyle;

        /// <summary>A key moved to another: its cap drawn over the picture's key, so the picture shows the keys that walk.</summary>
        void WalkingCaps(float cx, float cy, float side)
        {
            capStyle ??= InteractionKeys.CapStyle(guiSkin ?? Gui.skin);
            // A key is taken as 66 of the picture's 512 pixels. At screenH 1080 the side is 324,
            // so a cap is about 42 pixels wide with a font of 20.
            float size = side * 66f / 512f;
            capStyle.fontSize = (int)(0.5f * size);
            for (int i = 0; i < PictureKeys.Length; i++)
            {
                // Table and enum are tied by position: the walking actions must follow WalkForward
                // without gaps, in the order of PictureKeys, or caps land on the wrong keys.
                var a = KeyAction.WalkForward + i;
                // The picture already shows the default key, so it needs no cap.
                if (KeyBindings.Key(a) == KeyBindings.Default(a)) continue;
                var (px, py) = PictureKeys[i];
                // Turns picture pixels into an offset from the picture's centre. The key at (135,
                // 85) with side 324 lies about 77 pixels left of the centre and 108 above it.
                float x = cx + (px / 512f - 0.5f) * side, y = cy + (py / 512f - 0.5f) * side;
                Gui.Box(new Rect(x - size / 2f, y - size / 2f, size, size), KeyBindings.Cap(a), capStyle);
            }
        }
    }

    /// <summary>The icons over objects and people, and the two-choice menu.</summary>
    public class GuideInt : ScreenFace
    {
        public Texture? iconA = Icon("Action");
        public Texture? iconB = Icon("Human");
        public Texture? iconC = Icon("ExMenu");

        /// <summary>
        /// Everything here is in one flow, so a longer text or a larger picture moves all that
        /// follows down.
        /// </summary>
        public override void Draw(float alpha)
        {
            var st = styles!;
            float aw = screenFaceArea.width, H = screenH, size = relDim * H / 25f, margin = 0.06f * aw;
            // The Italian texts are longer; on narrow screens the pictures shrink to leave them room.
            float k = relDim > 0.9f && !LanguageManager.IsIT() ? 1f : 0.8f;
            FaceAlpha(alpha);
            var flow = new Flow(aw);
            flow.Gap(0.04f * H);
            flow.Text(T("Commands_Interact01"), st.body, size, margin);
            flow.Gap(0.01f * H); flow.Picture(iconA, 0.1f * H * k, 0.01f * H);
            flow.Text(Worded("Commands_Interact02", "Commands_Interact020"), st.body, size, margin);
            flow.Gap(0.03f * H);
            flow.Text(T("Commands_Interact03"), st.body, size, margin);
            flow.Gap(0.01f * H); flow.Picture(iconB, 0.1f * H * k, 0.01f * H);
            flow.Text(Worded("Commands_Interact04", "Commands_Interact040"), st.body, size, margin);
            flow.Gap(0.01f * H); flow.Picture(iconC, 0.12f * H * k, 0.01f * H);
            flow.Text(T("Commands_Interact05"), st.body, size, margin);
            // Every on-screen button also has a key; touch screens have no keys to name.
            if (!Device.isMobilePlatform) { flow.Gap(0.03f * H); flow.Text(KeyBindings.Text("Commands_Keys01"), st.body, size, margin); }
        }
    }

    /// <summary>Quick-time events: prompts to press and decoys to leave alone.</summary>
    public class GuideQTE : ScreenFace
    {
        public Texture? iconA = Icon("ExampleQTE");

        public override void Draw(float alpha)
        {
            var st = styles!;
            float aw = screenFaceArea.width, H = screenH, size = relDim * H / 25f, margin = 0.06f * aw;
            FaceAlpha(alpha);
            var flow = new Flow(aw);
            flow.Gap(0.1f * H); flow.Text(Device.isMobilePlatform ? T("Commands_QTE010") : KeyBindings.Text("Commands_QTE01_Keys"), st.body, size, margin);
            // Centred at 0.58 of the height whatever the length of the text above it.
            if (iconA != null) Gui.DrawTexture(new Rect((aw - 0.57f * H) / 2f, 0.58f * H - 0.1425f * H, 0.57f * H, 0.285f * H), iconA);
            // The next text starts at least 0.03 of the height below the picture, at 0.7525 (about
            // 813 of 1080), or lower if the first text ran past that. The room is kept even when
            // the picture is missing.
            flow.y = Math.Max(flow.y, 0.58f * H + 0.1425f * H + 0.03f * H);
            flow.Text(T("Commands_QTE02"), st.body, size, margin);
            if (!Device.isMobilePlatform) { flow.Gap(0.02f * H); flow.Text(KeyBindings.Text("Commands_Keys02"), st.body, size, margin); }
        }
    }
}
