/*
 * Builds the two settings menus, draws the pages they open and asks before the game closes.
 * BuildSettingsMenus makes the faces first, then FillSettings puts the same faces into both menus,
 * which differ only in where Back leads. A SettingsFace takes changes from the keyboard in Keys
 * and from the pointer in Draw, and both end in the row's Step or Press. The quit entry queues a
 * QuitWindow, which runs on the window queue, fader and hideInfoWindows flag shared with the other
 * modal windows.
 */
namespace Vantor.Game;

public partial class MenuManager
{
    /// <summary>A menu entry that does something at once instead of opening a menu or a face.</summary>
    public class ActionLink(Action act) : Container
    {
        public readonly Action act = act;
    }

    /// <summary>The settings menu of "Main" and the one of the pause menu: the same sections, each going back where it came from.</summary>
    public Menu? menuSettings, menuSettingsInGame;
    /// <summary>One face per section of <see cref="GameSettings.Sections"/>, shared by both settings menus.</summary>
    public SettingsFace[]? settingsFaces;
    public DefaultsFace? defaultsFace;

    /// <summary>
    /// The faces must exist before FillSettings runs, because it indexes settingsFaces without a
    /// null check. The Back entries take the values menuStart and menuInGame hold at this moment,
    /// so a menu assigned to those fields later is not picked up.
    /// </summary>
    void BuildSettingsMenus(Texture? title, Texture? back)
    {
        menuSettings = new Menu(title, 1);
        menuSettingsInGame = new Menu(title, 1);
        var sections = GameSettings.Sections;
        settingsFaces = new SettingsFace[sections.Length];
        // A section without a makeFace factory, or whose factory returns null, gets the plain
        // SettingsFace.
        for (int i = 0; i < sections.Length; i++) settingsFaces[i] = sections[i].makeFace?.Invoke(sections[i]) ?? new SettingsFace(sections[i]);
        defaultsFace = new DefaultsFace();
        FillSettings(menuSettings, menuStart, back);
        FillSettings(menuSettingsInGame, menuInGame, back);
    }

    void FillSettings(Menu menu, Menu? backTo, Texture? back)
    {
        var sections = GameSettings.Sections;
        for (int i = 0; i < sections.Length; i++)
            menu.AddButton(new MenuButton(T(sections[i].titleKey), ButtonType.ScreenFace, Icon(sections[i].iconPath), settingsFaces![i], true));
        menu.AddButton(new MenuButton(T("Settings_Defaults"), ButtonType.ScreenFace, Icon("Menu/MenuIcon_Defaults"), defaultsFace, true));
        menu.AddButton(new MenuButton(T("Menu_Back"), ButtonType.Menu, back, backTo, true));
    }

    /// <summary>The entry of the first screen that asks before the game closes.</summary>
    static MenuButton QuitEntry() =>
        new(T("StartMenu_Quit"), ButtonType.Action, Icon("Menu/MenuIcon_Quit"), new ActionLink(AskToQuit), true);

    static void AskToQuit()
    {
        // Nothing is queued while another window is shown or waiting, so repeated presses cannot
        // stack several questions.
        if (actualInfoWindow != null || infoWindowTail.Count > 0) return;
        AddInfoWindow(new QuitWindow());
        hideInfoWindows = false;
    }

    /// <summary>Asks once whether to close the game; Escape or "Cancel" keeps it open.</summary>
    public class QuitWindow : InfoWindow
    {
        /// <summary>The button the keyboard is on: 0 quits, 1 cancels.</summary>
        public int focus;
        /// <summary>
        /// Set by the first answer and never cleared, which keeps ready false from then on; a
        /// window that is to ask again has to be a new one, as AskToQuit makes.
        /// </summary>
        bool answered;

        public override void Draw()
        {
            float H = screenH;
            var st = styles!;
            var r = BeginWindow(0.36f, 1.0f * H);
            Label(new Rect(0f, 0.04f * H, r.width, 0.08f * H), T("Quit_Question"), st.heading, HeadingSize);
            Rule(0.14f * H, r.width, H / 250f);

            // Input counts only once the window has fully faded in and is not being hidden. The
            // buttons are drawn regardless, but their results are dropped by the return below.
            bool ready = !hideInfoWindows && !infoWindowFader.IsFading && infoWindowFader.GetValue() >= 1f && !answered;
            if (ready)
            {
                // With two buttons every direction is the same toggle: 1 - 0 gives 1, and 1 - 1
                // gives 0.
                if (Input.GetKeyDown("Left") || Input.GetKeyDown("Right") || Input.GetKeyDown("Tab")) focus = 1 - focus;
            }
            float bw = 0.36f * r.width, gap = 0.08f * r.width, y = 0.2f * H;
            // Centres the pair: (1 - 0.72 - 0.08) / 2 leaves a tenth of the width at each side, so
            // the buttons span 0.10 to 0.46 and 0.54 to 0.90 of it.
            float x0 = (r.width - 2f * bw - gap) / 2f;
            bool quit = ChoiceButton(new Rect(x0, y, bw, 0f), T("Button_Quit"), focus == 0);
            bool cancel = ChoiceButton(new Rect(x0 + bw + gap, y, bw, 0f), T("Button_Cancel"), focus == 1);
            // Closes the group opened by BeginWindow, and has to come before the early return so
            // that every path ends it.
            Gui.EndGroup();
            if (!ready) return;
            bool keyPressed = Input.GetKeyDown("Return") || Input.GetKeyDown("Keypad Enter") || Input.GetKeyDown("Space");
            // A key press replaces whatever the pointer reported, and Escape, tested after it,
            // overrides both.
            if (keyPressed) { quit = focus == 0; cancel = focus == 1; }
            if (Input.GetKeyDown("Escape")) { quit = false; cancel = true; }
            if (quit)
            {
                answered = true;
                // Played here because this branch does not go through CloseInfoWindow, which plays
                // the sound for Cancel.
                PlayButtonSound();
                Debug.Log("The player closed the game from the menu");
                Application.Quit();
            }
            else if (cancel)
            {
                answered = true;
                CloseInfoWindow();
            }
        }

        /// <summary>
        /// The caller's height is ignored and worked out from the font and padding: at a screen
        /// height of 1080 the font is 60 and the padding 13, giving 75 + 26 = 101.
        /// </summary>
        static bool ChoiceButton(Rect r, string text, bool focused)
        {
            var style = focused ? styles!.buttonFocused : styles!.button;
            style.fontSize = (int)(screenH / 18f);
            style.padding.top = style.padding.bottom = (int)(0.0125f * screenH);
            r.height = style.fontSize * 1.25f + 2f * style.padding.top;
            return Gui.Button(r, text, style);
        }
    }

    /// <summary>The rows of one section: each with its name, its value and the two arrows that change it.</summary>
    public class SettingsFace(SettingsSection section) : ScreenFace
    {
        public readonly SettingsSection section = section;

        public override int ActionCount => section.rows.Length;

        public override bool TakesKeys => true;

        /// <summary>
        /// True only while the focused row is capturing; the range test comes first because
        /// faceFocus can lie outside the rows.
        /// </summary>
        public override bool HoldsEscape => faceFocus >= 0 && faceFocus < section.rows.Length && section.rows[faceFocus].Capturing;

        public override void Keys()
        {
            var rows = section.rows;
            int f = faceFocus;
            if (f < 0 || f >= rows.Length) return;
            var row = rows[f];
            // A capturing row gets the input to itself, so the arrow keys neither move the focus
            // nor change a value meanwhile.
            if (row.Capturing) { row.CaptureUpdate(); return; }
            if (Input.GetKeyDown("Down")) faceFocus = Math.Min(f + 1, rows.Length - 1);
            else if (Input.GetKeyDown("Up")) faceFocus = f - 1;
            else if (Input.GetKeyDown("Left")) Change(row, -1);
            else if (Input.GetKeyDown("Right")) Change(row, +1);
            else if (Input.GetKeyDown("Return") || Input.GetKeyDown("Keypad Enter")) { PlayButtonSound(); row.Press(); }
        }

        static void Change(SettingRow row, int direction)
        {
            PlayMenuSound();
            row.Step(direction);
        }

        public override void Draw(float alpha)
        {
            var st = styles!;
            float aw = screenFaceArea.width, H = screenH;
            // Only the current face with no window over it shows a focus and reacts to presses;
            // otherwise it is merely drawn.
            bool live = this == actualScreenFace && actualInfoWindow == null;
            FaceAlpha(alpha);
            Label(new Rect(0f, 0.07f * H, aw, 0.07f * H), T(section.titleKey), st.title, relDim * 0.0555f * H);
            FaceRule(0.15f * H, aw);

            float rowH = 0.105f * H, top = 0.19f * H, size = relDim * H / 26f;
            // The value and its two arrows share 0.42 of the width. With the 0.05 margin and the
            // 0.47 label, a row ends at 0.94.
            float labelW = 0.47f * aw, arrow = 0.075f * H, valueW = 0.42f * aw - 2f * arrow;
            var rows = section.rows;
            SettingStyles.value.fontSize = (int)(0.9f * size);
            for (int i = 0; i < rows.Length; i++)
            {
                var row = rows[i];
                float y = top + i * rowH;
                bool focused = live && faceFocus == i;
                if (focused && highlightBar != null)
                {
                    // Pulses between 0.4 and 0.6 of the face's alpha, about once in 2.5 seconds.
                    // Unscaled time keeps it moving when the time scale is zero, and FaceAlpha is
                    // called again afterwards so the tint does not carry over to the text.
                    Gui.color = new Color(1f, 0.72f, 0.38f, alpha * (0.5f + 0.1f * MathF.Sin(2.5f * Time.unscaledTime)));
                    Gui.DrawTexture(new Rect(0.02f * aw, y, 0.96f * aw, rowH * 0.9f), highlightBar);
                    FaceAlpha(alpha);
                }
                Label(new Rect(0.05f * aw, y, labelW, rowH * 0.9f), T(row.labelKey), SettingStyles.name, size);

                float x = 0.05f * aw + labelW;
                float by = y + (rowH * 0.9f - arrow) / 2f;
                var button = focused ? st.buttonFocused : st.button;
                FaceButtonStyle(button, size);
                // Has to follow FaceButtonStyle and precede the arrows. The style object is
                // shared, so other users such as WindowButton set their own padding before
                // drawing.
                button.padding.top = button.padding.bottom = 0;
                bool down = Gui.Button(new Rect(x, by, arrow, arrow), "<", button);
                bool press = Gui.Button(new Rect(x + arrow, by, valueW, arrow), row.ValueText, SettingStyles.value);
                bool up = Gui.Button(new Rect(x + arrow + valueW, by, arrow, arrow), ">", button);
                // Tested after all three buttons are drawn, so a face that is not live or a
                // capturing row still looks complete while its clicks are ignored.
                if (!live || row.Capturing) continue;
                if (down) Change(row, -1);
                else if (up) Change(row, +1);
                else if (press) { PlayButtonSound(); row.Press(); }
            }

            float below = top + rows.Length * rowH + 0.02f * H;
            string? notice = null;
            // The first notice in row order wins, and it takes the place of the keyboard hint.
            foreach (var row in rows) notice ??= row.Notice;
            if (notice != null) Label(new Rect(0.05f * aw, below, 0.9f * aw, 0.1f * H), notice, st.heading, size);
            else if (!Device.isMobilePlatform) Label(new Rect(0.05f * aw, below, 0.9f * aw, 0.1f * H), T("Settings_Hint"), st.body, 0.8f * size);
        }
    }

    static SettingStyles? settingStyles;

    /// <summary>
    /// Drops the cached styles, so the next use builds them again from the skin set by then.
    /// </summary>
    static void ResetSettingsStatics() => settingStyles = null;

    /// <summary>The settings rows' own styles: a name at the left, a value that reads as part of its arrows.</summary>
    sealed class SettingStyles
    {
        public readonly GuiStyle nameStyle, valueStyle;

        SettingStyles(GuiSkin skin)
        {
            nameStyle = new GuiStyle(skin.label) { name = "setting name", alignment = TextAnchor.MiddleLeft, wordWrap = true };
            nameStyle.normal.textColor = new Color(0.94f, 0.95f, 0.97f);
            valueStyle = new GuiStyle(skin.label) { name = "setting value", alignment = TextAnchor.MiddleCenter, wordWrap = false, fontStyle = FontStyle.Bold };
            // The value is drawn as a button, so hover and active get the normal colour too and it
            // does not change under the pointer.
            valueStyle.normal.textColor = valueStyle.hover.textColor = valueStyle.active.textColor = new Color(1f, 0.86f, 0.62f);
        }

        static SettingStyles Get() => settingStyles ??= new SettingStyles(guiSkin ?? GuiSkin.Default);
        public static GuiStyle name => Get().nameStyle;
        public static GuiStyle value => Get().valueStyle;
    }

    /// <summary>Puts every setting back, with a button so that a stray click on the entry changes nothing.</summary>
    public class DefaultsFace : ScreenFace
    {
        /// <summary>When the settings were last put back, to say so under the button for a moment.</summary>
        float doneAt = float.NegativeInfinity;

        public override int ActionCount => 1;

        public override void Draw(float alpha)
        {
            var st = styles!;
            float aw = screenFaceArea.width, H = screenH;
            FaceAlpha(alpha);
            Label(new Rect(0f, 0.07f * H, aw, 0.07f * H), T("Settings_Defaults"), st.title, relDim * 0.0555f * H);
            FaceRule(0.15f * H, aw);
            Label(new Rect(0.06f * aw, 0.2f * H, 0.88f * aw, 0.2f * H), T("Settings_DefaultsText"), st.body, relDim * H / 25f);
            bool focus = this == actualScreenFace && faceFocus == 0 && actualInfoWindow == null;
            var button = focus ? st.buttonFocused : st.button;
            FaceButtonStyle(button, relDim * H / 18f);
            float bh = button.fontSize * 1.25f + 2f * button.padding.top;
            // The button comes first in the test so that it is drawn on every pass; the keyboard's
            // press arrives as faceSubmit 0, the index of the one action.
            bool pressed = Gui.Button(new Rect(aw / 4f, 0.45f * H, aw / 2f, bh), T("Settings_DefaultsButton"), button) || (focus && faceSubmit == 0);
            // The focus test covers only the keyboard, so a pointer press is checked here for a
            // covering window or another current face.
            if (pressed && actualInfoWindow == null && this == actualScreenFace)
            {
                PlayButtonSound();
                GameSettings.Defaults();
                doneAt = Time.unscaledTime;
            }
            // Before the first press doneAt is negative infinity, so the difference is infinite
            // and nothing shows. After a press at 12 seconds the text stays until 16.
            if (Time.unscaledTime - doneAt < 4f)
                Label(new Rect(0.06f * aw, 0.45f * H + bh + 0.04f * H, 0.88f * aw, 0.12f * H), T("Settings_DefaultsDone"), st.heading, relDim * H / 25f);
        }
    }
}
