using System.Collections;

namespace Vantor.Game;

public partial class MenuManager
{
    /// <summary>Anything a menu entry can lead to.</summary>
    public class Container { }

    public enum ButtonType { Menu = 0, ScreenFace = 1, Level = 2, Separator = 3, MenuHider = 4, Action = 5 }

    /// <summary>A scene a menu entry loads.</summary>
    public class LevelLink(string sceneName) : Container
    {
        public string sceneName = sceneName;
    }

    /// <summary>A panel shown in the right-hand area of the menu: a level screen, the credits, a guide.</summary>
    public class ScreenFace : Container
    {
        /// <summary>Draws the face inside <see cref="screenFaceArea"/>, in the area's coordinates, at this opacity.</summary>
        public virtual void Draw(float alpha) { }

        /// <summary>How many things on the face the keyboard can press (buttons, medals), in reading order.</summary>
        public virtual int ActionCount => 0;

        /// <summary>The one the keyboard lands on when it moves into the face.</summary>
        public virtual int PrimaryAction => 0;

        /// <summary>The face reads the keys itself while it has the keyboard (<see cref="Keys"/>), instead of the shell's.</summary>
        public virtual bool TakesKeys => false;

        public virtual void Keys() { }

        /// <summary>Escape belongs to the face for now (a key being bound takes it as "cancel"), not to the menus.</summary>
        public virtual bool HoldsEscape => false;

        /// <summary>The face takes every key, Escape included, even without the keyboard's focus (a key being chosen).</summary>
        public virtual bool HoldsKeyboard => false;
    }

    /// <summary>
    /// The target has to fit the button type. ActivateMenuItem tests its class, so a Menu entry
    /// with another kind of target leaves the menu as it is but still closes the open face, and a
    /// ScreenFace entry with another kind of target only closes the face.
    /// </summary>
    public class MenuButton(string name, ButtonType buttonType, Texture? icon, Container? target, bool selectable)
    {
        public string name = name;
        public ButtonType buttonType = buttonType;
        public Texture? icon = icon;
        public Container? target = target;
        /// <summary>False shows the entry locked: half size, with the lock icon, not selectable.</summary>
        public bool selectable = selectable;

        /// <summary>
        /// Separators are built with selectable set to true, so the flag alone would let the arrow
        /// keys stop on a gap.
        /// </summary>
        internal bool Activable => selectable && buttonType != ButtonType.Separator;
    }

    /// <summary>A circular menu: its entries sit on an arc at the left of the screen, entry 0 uppermost.</summary>
    public class Menu(Texture? title, int depthLevel) : Container
    {
        /// <summary>
        /// Drawn on the menu disc by DrawMenuDisc, which falls back to menuTitle when this is null.
        /// </summary>
        public Texture? title = title;
        public MenuButton[] menuButtons = Array.Empty<MenuButton>();
        /// <summary>The entry under the pointer or chosen with the arrow keys; −1 for none.</summary>
        public int selectedItem = -1;
        /// <summary>Depth in the tree: 0 for a root menu.</summary>
        public int depthLevel = depthLevel;
        /// <summary>
        /// Hit rectangle of the entry selected last, refreshed by DrawMenu and SelectUnderPointer.
        /// It keeps its old value when the selection is cleared, so it means something only while
        /// selectedItem is a valid index.
        /// </summary>
        Rect activateRect;

        public void AddButton(MenuButton newButton)
        {
            // The array is replaced by one that is a place longer, so a reference taken earlier
            // does not see the new entry. Each added entry also shifts the others, since EntryRect
            // spreads them over the arc by the array's length.
            var grown = new MenuButton[menuButtons.Length + 1];
            Array.Copy(menuButtons, grown, menuButtons.Length);
            grown[^1] = newButton;
            menuButtons = grown;
        }

        /// <summary>
        /// An index outside the array is ignored. Only this menu's slot changes: the levelButtons
        /// arrays that NewEntryOf reads go on holding the previous button.
        /// </summary>
        public void ChangeButton(int index, MenuButton newButton)
        {
            if (index >= 0 && index < menuButtons.Length) menuButtons[index] = newButton;
        }

        /// <summary>The next entry that can be chosen, wrapping past the end; separators and locked entries are passed over.</summary>
        public void NextItem() => Move(+1);

        /// <summary>
        /// Same walk as NextItem in the other direction: from entry 0 it goes on to the last one.
        /// </summary>
        public void PrevItem() => Move(-1);

        void Move(int step)
        {
            int n = menuButtons.Length;
            if (n == 0) return;
            int i = selectedItem;
            // At most one round: a menu with nothing to choose keeps its selection instead of looping for ever.
            for (int k = 0; k < n; k++)
            {
                // The remainder of a negative number is negative in C#, hence the added n. With
                // five entries, a step back from 0 gives −1, then 4; a step forward from 4 gives
                // 5, then 0; a step forward from no selection (−1) gives 0.
                i = ((i + step) % n + n) % n;
                if (menuButtons[i].Activable) { selectedItem = i; return; }
            }
        }

        /// <summary>
        /// True only when the pointer is over the selected entry itself. A press on empty space
        /// therefore does nothing, even though the arrow keys may have left an entry selected.
        /// </summary>
        public bool IsActualButtonActivable()
        {
            if (selectedItem < 0 || selectedItem >= menuButtons.Length) return false;
            return activateRect.Contains(Input.mousePositionGui) && menuButtons[selectedItem].selectable;
        }

        internal Rect ActivateRect => activateRect;

        /// <summary>Where entry i is drawn: its hit rectangle (screen, from the top), its centre (y up from the bottom) and size.</summary>
        Rect EntryRect(int i, float midPos, float rotation, out float a, out float y, out float h)
        {
            // The count passed on includes separators and locked entries, so unlocking an entry
            // changes its size but not its place on the arc.
            var p = Utility.CirclePosition(new Vec3(midPos, screenH / 2f, 0f), 0.65f * screenH, rotation + 30f, 60f, menuButtons.Length, i);
            a = p.x; y = p.y;
            // With screenH 720 and relDim 1 an entry is 72 high and its rectangle 360 wide. For a
            // centre at y = 360 the top edge is 720 − (360 + 32.7) = 327.3, because y runs upwards
            // while the rectangle is measured from the top.
            h = screenH * relDim / 10f;
            // Halved before the rectangle is made, so a locked entry is smaller in its hit height
            // as well as in its picture; the width stays the same.
            if (!menuButtons[i].selectable) h *= 0.5f;
            return new Rect(a - h / 2f, screenH - (y + h / 2.2f), 0.5f * screenH, h);
        }

        /// <summary>
        /// Takes the selection from the pointer now, for a press that comes after the arrow keys chose another entry
        /// while the pointer rested: the press acts on what is under it.
        /// </summary>
        internal void SelectUnderPointer(float midPos)
        {
            // Assumes a menu at rest, as the rectangles are computed with rotation 0; MenuInput
            // calls it only while no menu change is running. If nothing lies under the pointer,
            // the selection and its rectangle stay as they were.
            var mouse = Input.mousePositionGui;
            for (int i = 0; i < menuButtons.Length; i++)
            {
                if (menuButtons[i].buttonType == ButtonType.Separator || !menuButtons[i].selectable) continue;
                var hit = EntryRect(i, midPos, 0f, out _, out _, out _);
                if (!hit.Contains(mouse)) continue;
                selectedItem = i;
                activateRect = hit;
                return;
            }
        }

        /// <summary>
        /// Draws the entries on their arc, turned by <paramref name="rotation"/> degrees, and takes the selection from
        /// the pointer when it moves; <paramref name="newButton"/> gets the new-entry mark (−1 for none).
        /// </summary>
        public void DrawMenu(float midPos, float rotation, int newButton, bool current)
        {
            // Null until LoadShellTextures has run, so no menu can be drawn before that.
            var st = styles!;
            // Sized again on each draw to follow the screen height. At 720 the size is 39 with
            // relDim above 0.9, and 27 otherwise, the fraction being cut off.
            st.entry.fontSize = (int)(screenH * (relDim > 0.9f ? 1f : 0.7f) * 0.0555f);
            bool pointer = PointerActive();
            // An active pointer owns the selection: it is cleared here and set again only if an
            // entry is hit below, so moving off an entry deselects it. While the pointer rests,
            // the choice made with the arrow keys survives.
            if (pointer) selectedItem = -1;
            bool windowShown = actualInfoWindow != null;
            var mouse = Input.mousePositionGui;
            int n = menuButtons.Length;
            for (int i = 0; i < n; i++)
            {
                var b = menuButtons[i];
                if (b.buttonType == ButtonType.Separator) continue;
                var hit = EntryRect(i, midPos, rotation, out float a, out float y, out float h);
                float top = hit.y;
                // While an information window is open nothing can be selected with the pointer.
                // With the pointer at rest, the branch below keeps the rectangle on the selected
                // entry as the menu turns.
                if (pointer && b.selectable && !windowShown && hit.Contains(mouse))
                {
                    selectedItem = i;
                    activateRect = hit;
                }
                else if (!pointer && selectedItem == i) activateRect = hit;

                // Only one place may look chosen, so the highlight goes out when the keyboard
                // moves into the face (faceFocus 0 or more), when a window is open, and on the
                // menu that is turning away.
                bool highlighted = current && i == selectedItem && b.selectable && !windowShown && faceFocus < 0;
                // activatedMenuButton is an index into the current menu; without the check on
                // current, the outgoing menu would mark whichever entry has the same number.
                if (i == activatedMenuButton && current)
                {
                    Gui.color = new Color(1f, 0f, 0f, 0.15f);
                    Gui.DrawTexture(new Rect(a, screenH - (y + 0.45f * h), 0.5f * screenH, 0.9f * h), shadow);
                }
                if (highlighted)
                {
                    // A slow glow, so the chosen entry reads as alive rather than merely tinted.
                    Gui.color = new Color(1f, 0.72f, 0.38f, 0.62f + 0.12f * MathF.Sin(2.5f * Time.unscaledTime));
                    // The glow's opacity swings between 0.50 and 0.74, about once in 2.5 seconds.
                    // It runs on unscaled time, so it does not depend on the game's time scale.
                    Gui.DrawTexture(new Rect(a, screenH - (y + 0.42f * h), 0.55f * screenH, 0.84f * h), highlightBar);
                }
                float disc = highlighted ? h * 1.12f : h;
                DrawCentred(littleCircleOn, a, y, disc, Color.white);
                DrawCentred(b.selectable ? b.icon : lockIcon, a, y, disc, Color.white);

                // The entry whose face is open stays yellow even when it is also highlighted.
                Gui.color = i == activatedMenuButton && current ? Color.yellow : highlighted ? new Color(1f, 0.86f, 0.62f, 1f) : Color.white;
                // The label's rectangle is only a tenth of the screen height wide. Longer names
                // still show because the entry style neither wraps nor clips its text.
                Gui.Label(new Rect(a + h / 1.9f, top, screenH / 10f, h), b.name, st.entry);

                if (i == newButton)
                    DrawCentred(LanguageManager.IsIT() ? newLabel : newLabelEN, a - 0.6f * h, y + 0.15f * h, 0.85f * h, Color.white);
            }
            // Gui.color tints whatever is drawn next, so it is put back to white.
            Gui.color = Color.white;
        }
    }

    // --- Shell state of the menus --------------------------------------------------------------------

    public static Menu? actualMenu, oldMenu;
    /// <summary>
    /// actualScreenFace is the face being shown or faded in. In spite of its name, nextScreenFace
    /// holds the outgoing face, which is drawn underneath until the new one has covered it; it is
    /// null when no exchange is running.
    /// </summary>
    public static ScreenFace? actualScreenFace, nextScreenFace;
    /// <summary>
    /// Index in actualMenu of the entry whose face was opened, −1 for none. It has to be cleared on
    /// a change of menu, where the same number would mean another entry.
    /// </summary>
    public static int activatedMenuButton = -1;
    public static Utility.Fader changeMenuFader = NewHalfSecondFader(), screenFaceFader = NewHalfSecondFader();
    /// <summary>
    /// Set by DrawScreenFaces on each draw from the current screen size; empty until a face has
    /// been drawn.
    /// </summary>
    public static Rect screenFaceArea;
    public static float midScreenFacePosition;
    /// <summary>
    /// Screen measures that the layout is computed from. Sizes are mostly fractions of screenH, so
    /// the menu keeps its proportions at other resolutions.
    /// </summary>
    public static float screenH = 720f, screenW = 1280f, relDim = 1f, aspectRatio = 16f / 9f;
    /// <summary>The vertical touch drag of this frame, a third of it; scrolling panels add it to their offset.</summary>
    public static float deltaScrolling;
    public static GuiSkin? guiSkin;

    /// <summary>Which of the open face's actions has the keyboard; −1 while the menu has it.</summary>
    public static int faceFocus = -1;
    /// <summary>The face action the keyboard pressed in this frame, −1 for none; the face's draw takes it.</summary>
    public static int faceSubmit = -1;

    static Texture? menuTitle, bigCircleStripe, bigCircleClean, littleCircleOn, lockIcon, line, shadow, newLabel, newLabelEN,
        buttonRed, buttonGrey, blackTexture, pauseIcon, highlightBar;
    static Texture[] slideShow = Array.Empty<Texture>();
    /// <summary>
    /// Progress of each slide, by its index in slideShow. It drives both the sideways movement and
    /// the fading in DrawSlideShow.
    /// </summary>
    static float[] slideValues = Array.Empty<float>();
    static int currentSlide;
    static ShellStyles? styles;
    static GuiStyle? pauseStyle;

    public Menu? menuStart, selectDis, menuPlay_WC, menuPlay_BL, menuPlay_DF, menuInGame, menuCommands, menuCommandsInGame;
    /// <summary>
    /// The same button objects as the first entries of the matching level menu, without the
    /// separator and the Back entry, so an index here is also an index in that menu.
    /// </summary>
    public MenuButton[]? levelButtonsWC, levelButtonsBL, levelButtonsDF;
    public LevelScreen[]? screenFacesWC, screenFacesBL, screenFacesDF;

    /// <summary>
    /// Gives a new fader on each call, so that restarting one transition cannot disturb another. It
    /// has to be started with StartFade.
    /// </summary>
    static Utility.Fader NewHalfSecondFader() => new(0f, Utility.Fader.Directions.up, 0.5f);

    /// <summary>
    /// Static fields outlive the component, so they are returned here to the values of their
    /// initialisers. A static field added to the menus needs a line here too, or it carries its old
    /// value over a reset.
    /// </summary>
    static void ResetMenuStatics()
    {
        actualMenu = oldMenu = null;
        actualScreenFace = nextScreenFace = null;
        activatedMenuButton = -1;
        changeMenuFader = NewHalfSecondFader();
        screenFaceFader = NewHalfSecondFader();
        screenFaceArea = default;
        midScreenFacePosition = 0f;
        screenH = 720f; screenW = 1280f; relDim = 1f; aspectRatio = 16f / 9f;
        deltaScrolling = 0f;
        guiSkin = null;
        faceFocus = faceSubmit = -1;
        menuTitle = bigCircleStripe = bigCircleClean = littleCircleOn = lockIcon = line = shadow = newLabel = newLabelEN = null;
        buttonRed = buttonGrey = blackTexture = pauseIcon = highlightBar = null;
        slideShow = Array.Empty<Texture>();
        slideValues = Array.Empty<float>();
        currentSlide = 0;
        styles = null;
        pauseStyle = null;
        clickSound = swishSound = null;
    }

    static Texture? Icon(string path) => Resources.Load<Texture>(path);

    static string T(string key) => LanguageManager.GetStringItem(key);

    /// <summary>The touch wording of a text on touch devices, the pointer and keyboard wording elsewhere.</summary>
    static string Worded(string desktopKey, string touchKey) => T(Device.isMobilePlatform ? touchKey : desktopKey);

    void LoadShellTextures()
    {
        guiSkin = Resources.Load<GuiSkin>("Menu/Menu");
        // The styles are built from the skin just loaded, or from the default skin if there is
        // none, so this has to follow the line above.
        styles = new ShellStyles(guiSkin ?? GuiSkin.Default);
        menuTitle = Icon("Menu/Vantor!Logo");
        bigCircleStripe = Icon("Menu/RedBigCircle_Stripe");
        bigCircleClean = Icon("Menu/RedBigCircle_Clean");
        littleCircleOn = Icon("Menu/RedLittleCircle_On");
        lockIcon = Icon("Menu/MenuIcon_Lock");
        line = Icon("Menu/Line");
        shadow = Icon("Shadow");
        // Both language versions are loaded because DrawMenu picks one on each draw. missionAck,
        // in contrast, is picked once at the end of this method and keeps that language until the
        // textures are loaded again.
        newLabel = Icon("Menu/NewLabel");
        newLabelEN = Icon("Menu/NewLabel_EN");
        buttonRed = Icon("BaseSkin_Button_RED");
        buttonGrey = Icon("BaseSkin_Button_GREY");
        blackTexture = Utility.CreateColouredTexture(16, 16, Color.black);
        highlightBar = MakeHighlightBar();
        slideShow = Resources.LoadAll<Texture>("Menu/SlideShow");
        // The two arrays are matched by position, so PrizeTextures needs at least as many names as
        // prizes has places.
        for (int i = 0; i < prizes.Length; i++) prizes[i] = Icon(PrizeTextures[i]);
        missionAck = Icon(LanguageManager.IsIT() ? "MissionAck" : "MissionAck_EN");
    }

    /// <summary>
    /// A soft white band that fades out to the right and at its top and bottom: tinted, it lights the entry the
    /// player has chosen without a mouse over it.
    /// </summary>
    static Texture MakeHighlightBar()
    {
        const int w = 128, h = 32;
        var t = new Texture(w, h) { name = "MenuHighlight" };
        for (int y = 0; y < h; y++)
        {
            // Half a pixel is added to sample the middle of each row, which keeps the band
            // symmetric. Squared below, the value is about 0.002 in the outer rows and nearly 1 in
            // the two middle ones.
            float v = MathF.Sin(MathF.PI * (y + 0.5f) / h);
            for (int x = 0; x < w; x++)
            {
                // Divided by w − 1 so that the last column reaches exactly 0 and the band has no
                // hard right edge. At x = 64, u is about 0.50 and the power lowers it to about
                // 0.33.
                float u = 1f - x / (float)(w - 1);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, MathF.Pow(u, 1.6f) * v * v));
            }
        }
        t.Apply();
        return t;
    }

    void PrepareSlideShow()
    {
        // Made anew to match the slides just loaded, before the check for none, so the two arrays
        // have equal length in either case.
        slideValues = new float[slideShow.Length];
        if (slideShow.Length == 0) return;
        currentSlide = Rand.Range(0, slideShow.Length);
        // Close to the 0.35 that a slide has reached when it takes over in DrawSlideShow, so the
        // first slide starts in mid-course like the later ones.
        slideValues[currentSlide] = 0.4f;
    }

    // --- The tree ------------------------------------------------------------------------------------

    void BuildMenus()
    {
        var title = Icon("Menu/Vantor!Logo");
        var back = Icon("Menu/MenuIcon_Back");
        MenuButton Separator() => new("", ButtonType.Separator, null, null, true);
        MenuButton Entry(string key, ButtonType type, string? icon, Container? target) => new(T(key), type, icon == null ? null : Icon(icon), target, true);

        menuStart = new Menu(title, 0);
        selectDis = new Menu(title, 1);
        menuPlay_WC = new Menu(title, 2);
        menuPlay_BL = new Menu(title, 2);
        menuPlay_DF = new Menu(title, 2);
        menuInGame = new Menu(title, 0);
        menuCommands = new Menu(title, 1);
        menuCommandsInGame = new Menu(title, 1);
        BuildSettingsMenus(title, back);

        // The control guides are offered from the start menu and the pause menu, so a player can look them up.
        menuStart.AddButton(Separator());
        menuStart.AddButton(Entry("StartMenu_Play", ButtonType.Menu, "Menu/MenuIcon_Dice", selectDis));
        menuStart.AddButton(Entry("StartMenu_Commands", ButtonType.Menu, "Menu/MenuIcon_Commands", menuCommands));
        menuStart.AddButton(Entry("StartMenu_Informations", ButtonType.ScreenFace, "Menu/MenuIcon_Info", new Credits()));
        menuStart.AddButton(Entry("StartMenu_Settings", ButtonType.Menu, "Menu/MenuIcon_Settings", menuSettings));
        // A phone closes an app its own way, and a web page is closed with its tab.
        if (!Device.isMobilePlatform && !Device.isWebPage) menuStart.AddButton(QuitEntry());
        menuStart.AddButton(Separator());

        selectDis.AddButton(Entry("SelectDisMenu_WheelChair", ButtonType.Menu, "Menu/MenuIcon_WheelChair", menuPlay_WC));
        selectDis.AddButton(Entry("SelectDisMenu_Blind", ButtonType.ScreenFace, "Menu/MenuIcon_Blind", new BlockedPart("Menu/GlossIcon_Blind")));
        selectDis.AddButton(Entry("SelectDisMenu_Deaf", ButtonType.ScreenFace, "Menu/MenuIcon_Deaf", new BlockedPart("Menu/GlossIcon_Deaf")));
        selectDis.AddButton(Separator());
        selectDis.AddButton(new MenuButton(T("Menu_Back"), ButtonType.Menu, back, menuStart, true));

        (levelButtonsWC, screenFacesWC) = LevelEntries(LevelTable.Group.WheelChair);
        (levelButtonsBL, screenFacesBL) = LevelEntries(LevelTable.Group.Blind);
        (levelButtonsDF, screenFacesDF) = LevelEntries(LevelTable.Group.Deaf);
        FillLevelMenu(menuPlay_WC, levelButtonsWC, back);
        FillLevelMenu(menuPlay_BL, levelButtonsBL, back);
        FillLevelMenu(menuPlay_DF, levelButtonsDF, back);

        menuInGame.AddButton(Separator());
        menuInGame.AddButton(Entry("InGameMenu_StartMenu", ButtonType.Level, "Menu/MenuIcon_Home", new LevelLink(MainSceneName)));
        menuInGame.AddButton(Entry("StartMenu_Commands", ButtonType.Menu, "Menu/MenuIcon_Commands", menuCommandsInGame));
        menuInGame.AddButton(Entry("StartMenu_Settings", ButtonType.Menu, "Menu/MenuIcon_Settings", menuSettingsInGame));
        menuInGame.AddButton(new MenuButton(T("Menu_Back"), ButtonType.MenuHider, back, null, true));
        menuInGame.AddButton(Separator());

        FillGuides(menuCommands, menuStart, back);
        FillGuides(menuCommandsInGame, menuInGame, back);

        actualMenu = menuStart;
    }

    /// <summary>
    /// The levels must come first: NewEntryOf and the command-line start find an index in the level
    /// arrays and use it as an index in the menu.
    /// </summary>
    void FillLevelMenu(Menu menu, MenuButton[] levels, Texture? back)
    {
        foreach (var b in levels) menu.AddButton(b);
        menu.AddButton(new MenuButton("", ButtonType.Separator, null, null, true));
        menu.AddButton(new MenuButton(T("Menu_Back"), ButtonType.Menu, back, selectDis, true));
    }

    /// <summary>
    /// Called once for each of the two guide menus, which differ only in where Back leads. Each
    /// gets its own guide objects.
    /// </summary>
    void FillGuides(Menu menu, Menu? backTo, Texture? back)
    {
        menu.AddButton(new MenuButton(T("CommandsMenu_Move"), ButtonType.ScreenFace, Icon("Menu/MenuIcon_Move"), new GuideMov(), true));
        menu.AddButton(new MenuButton(T("CommandsMenu_Interact"), ButtonType.ScreenFace, Icon("Menu/MenuIcon_Interact"), new GuideInt(), true));
        menu.AddButton(new MenuButton(T("CommandsMenu_QTE"), ButtonType.ScreenFace, Icon("Menu/MenuIcon_QuickEvents"), new GuideQTE(), true));
        menu.AddButton(new MenuButton("", ButtonType.Separator, null, null, true));
        menu.AddButton(new MenuButton(T("Menu_Back"), ButtonType.Menu, back, backTo, true));
    }

    static (MenuButton[], LevelScreen[]) LevelEntries(LevelTable.Group group)
    {
        var levels = LevelTable.Levels.Where(l => l.group == group).ToArray();
        int count = levels.Length;
        var buttons = new MenuButton[count];
        var faces = new LevelScreen[count];
        for (int k = 0; k < count; k++)
        {
            var (level, e) = (levels[k].index, levels[k].entry);
            var icon = Icon(e.icon);
            faces[k] = new LevelScreen(level, levelsName[level], T(e.title), T(e.description), icon, null) { imagePath = e.image };
            // The training of each group is open from the start; the rest unlock one by one.
            buttons[k] = new MenuButton(T(e.title), ButtonType.ScreenFace, icon, faces[k], k == 0);
        }
        return (buttons, faces);
    }

    // --- Input ---------------------------------------------------------------------------------------

    /// <summary>The pointer did something this frame (moved, pressed, touched), so it, not the keyboard, chooses.</summary>
    static bool PointerActive() =>
        Input.GetAxisRaw("Mouse X") != 0f || Input.GetAxisRaw("Mouse Y") != 0f || Input.GetMouseButtonDown(0) || Input.touchCount > 0;

    /// <summary>
    /// Counts only the moment a finger goes down, and only for the first touch, so a finger held on
    /// an entry does not press it again on later frames.
    /// </summary>
    static bool PrimaryPress() =>
        Input.GetMouseButtonDown(0) || (Input.touchCount > 0 && Input.GetTouch(0).phase == TouchPhase.Began);

    void MenuInput(bool escape)
    {
        bool windowShown = actualInfoWindow != null;
        bool held = actualScreenFace is { HoldsKeyboard: true } && !windowShown;
        if (escape && (held || (faceFocus >= 0 && actualScreenFace != null && actualScreenFace.HoldsEscape))) escape = false;
        if (escape && !windowShown && (gameState == GameState.Menu || gameState == GameState.GamePause))
        {
            var target = EscapeTarget(actualMenu);
            if (target != null) ChangeMenu(target);
            StartCoroutine(ScreenFaceAnimation(null));
            activatedMenuButton = -1;
            PlayMenuSound();
        }

        InputManager.blockAll = !hided || windowShown;

        faceSubmit = -1;
        if (PointerActive()) faceFocus = -1;
        if (actualScreenFace == null || actualScreenFace.ActionCount == 0) faceFocus = -1;
        var menu = actualMenu;
        if (!hided && !windowShown && menu != null && FacebookManager.isReady)
        {
            if (held) actualScreenFace!.Keys();
            else if (faceFocus >= 0 && actualScreenFace!.TakesKeys) actualScreenFace.Keys();
            else if (faceFocus >= 0) FaceKeys(actualScreenFace!);
            else
            {
                if (Input.GetKeyDown("Down")) menu.NextItem();
                if (Input.GetKeyDown("Up")) menu.PrevItem();
                if (Input.GetKeyDown("Return") || Input.GetKeyDown("Keypad Enter")) ReturnOnMenu(menu);
                else if (Input.GetKeyDown("Right")) EnterFace();
            }
            bool press = PrimaryPress();
            if (press && oldMenu == null) menu.SelectUnderPointer(MenuMidPos);
            if (press && menu.IsActualButtonActivable())
            {
                PlayButtonSound();
                ActivateMenuItem();
            }
        }

        deltaScrolling = 0f;
        if (!hideInfoWindows && Input.touchCount > 0)
        {
            var t = Input.GetTouch(0);
            if (t.phase == TouchPhase.Moved) deltaScrolling = t.deltaPosition.y / 3f;
        }
    }

    /// <summary>Where Escape leads from a menu; null where it only closes the open face.</summary>
    public Menu? EscapeTarget(Menu? from)
    {
        if (from == null) return null;
        if (from == selectDis || from == menuCommands || from == menuSettings) return menuStart;
        if (from == menuPlay_WC || from == menuPlay_BL || from == menuPlay_DF) return selectDis;
        if (from == menuCommandsInGame || from == menuSettingsInGame) return menuInGame;
        return null;
    }

    void ReturnOnMenu(Menu menu)
    {
        int sel = menu.selectedItem;
        // The selection can be −1 after the pointer has moved off the entries, so it is checked
        // before use.
        if (sel < 0 || sel >= menu.menuButtons.Length || !menu.menuButtons[sel].Activable) return;
        // Return on the entry whose face is already open takes the keyboard into the face, to its main button.
        if (sel == activatedMenuButton && actualScreenFace != null && actualScreenFace == menu.menuButtons[sel].target && nextScreenFace == null)
        {
            EnterFace();
            return;
        }
        // Also reached while two faces are being exchanged; ScreenFaceAnimation then finds the
        // face already current and leaves it as it is.
        PlayButtonSound();
        ActivateMenuItem();
    }

    static void EnterFace()
    {
        var face = actualScreenFace;
        // A face without actions is refused here, which also protects the clamp below: with a
        // count of 0 its upper bound would be −1, under the lower bound, and Math.Clamp would
        // throw. During an exchange of faces the keyboard stays in the menu.
        if (face == null || face.ActionCount == 0 || nextScreenFace != null) return;
        faceFocus = Math.Clamp(face.PrimaryAction, 0, face.ActionCount - 1);
        PlayMenuSound();
    }

    static void FaceKeys(ScreenFace face)
    {
        int n = face.ActionCount;
        // Forward stops at the last action, while backward from the first gives −1, which hands
        // the keyboard back to the menu. With three actions, Right on 2 stays on 2, and Left on 0
        // leaves the face.
        if (Input.GetKeyDown("Right") || Input.GetKeyDown("Down")) faceFocus = Math.Min(faceFocus + 1, n - 1);
        else if (Input.GetKeyDown("Left") || Input.GetKeyDown("Up")) faceFocus--;
        else if (Input.GetKeyDown("Return") || Input.GetKeyDown("Keypad Enter")) faceSubmit = faceFocus;
    }

    /// <summary>Acts on the selected entry of the current menu.</summary>
    public void ActivateMenuItem()
    {
        var menu = actualMenu;
        if (menu == null) return;
        int sel = menu.selectedItem;
        if (sel < 0 || sel >= menu.menuButtons.Length) return;
        var b = menu.menuButtons[sel];
        if (!b.selectable) return;
        switch (b.buttonType)
        {
            case ButtonType.Menu:
                if (b.target is Menu m) ChangeMenu(m);
                StartCoroutine(ScreenFaceAnimation(null));
                activatedMenuButton = -1;
                PlayMenuSound();
                break;
            case ButtonType.ScreenFace:
                StartCoroutine(ScreenFaceAnimation(b.target as ScreenFace));
                activatedMenuButton = sel;
                break;
            case ButtonType.Level:
                if (b.target is LevelLink link) levelToLoad = link.sceneName;
                break;
            case ButtonType.Action:
                if (b.target is ActionLink link2) link2.act();
                break;
            case ButtonType.MenuHider:
                hided = true;
                InputManager.DirectInput = true;
                InputManager.DirectCameraInput = true;
                gameState = GameState.Game;
                break;
        }
    }

    static void ChangeMenu(Menu target)
    {
        // A non-null oldMenu is what tells DrawMenus that a turn is running. If another change
        // comes during a turn, the menu then current becomes the outgoing one and the earlier one
        // disappears at once.
        oldMenu = actualMenu;
        changeMenuFader = NewHalfSecondFader();
        changeMenuFader.StartFade();
        actualMenu = target;
        // The selection starts at 0 so that NextItem searches from there. In the start menu entry
        // 0 is a separator, so the selection lands on entry 1.
        target.selectedItem = 0;
        // Entry 0 is a gap in some menus; the keyboard starts on the first entry that can be chosen.
        if (target.menuButtons.Length > 0 && !target.menuButtons[0].Activable) target.NextItem();
        faceFocus = -1;
    }

    /// <summary>Shows another face at the right (none closes it), fading it in over the old one in 0.5 s.</summary>
    public IEnumerator ScreenFaceAnimation(ScreenFace? newScreenFace)
    {
        // Any change of face gives the keyboard back to the menu, since the focus index counted
        // the actions of the face shown before.
        faceFocus = -1;
        if (newScreenFace == actualScreenFace)
        {
            yield return null;
            yield break;
        }
        // With no face open there is nothing to cover, so the new one simply fades in and no
        // waiting is needed.
        if (actualScreenFace == null)
        {
            if (newScreenFace == null) yield break;
            screenFaceFader = NewHalfSecondFader();
            screenFaceFader.StartFade();
            actualScreenFace = newScreenFace;
            yield break;
        }
        if (newScreenFace != null)
        {
            // The exchange takes effect at once: the new face becomes current and the old one is
            // kept only as the layer beneath it until the wait is over.
            var previous = actualScreenFace;
            actualScreenFace = newScreenFace;
            nextScreenFace = previous;
            // A face closing at this moment fades out; the new one must fade in whatever the old fade was doing.
            if (!screenFaceFader.IsFading || screenFaceFader.Direction != Utility.Fader.Directions.up)
            {
                screenFaceFader = NewHalfSecondFader();
                screenFaceFader.StartFade();
            }
            yield return Wait.Seconds(0.5f);
            // Another exchange during the wait may have put a different face underneath; that one
            // is left for its own coroutine to clear.
            if (nextScreenFace == previous) nextScreenFace = null;
        }
        else
        {
            var closing = actualScreenFace;
            screenFaceFader = new Utility.Fader(1f, Utility.Fader.Directions.down, 0.5f);
            screenFaceFader.StartFade();
            yield return Wait.Seconds(0.5f);
            // Another face opened meanwhile stays.
            if (actualScreenFace == closing) actualScreenFace = null;
        }
    }

    // --- Drawing -------------------------------------------------------------------------------------

    protected override void OnGUI()
    {
        // Only the instance registered as shell draws, so a second one cannot draw the menus
        // twice.
        if (blinking || hideGUI || shell != this) return;
        // Lower than the 20 that MainBackdrop uses by default, which puts the shell in front of
        // the backdrop.
        Gui.depth = 5;
        if (guiSkin != null) Gui.skin = guiSkin;
        bool windowShown = actualInfoWindow != null;

        if (gameState == GameState.Game && !windowShown) DrawPauseButton();
        DrawHelpLabels();

        if (!hided)
        {
            // Half-transparent black over the whole screen, which dims the scene behind the menu.
            // The order below sets the layers: slides, face, disc, entries and, on top of them
            // all, the window.
            Gui.color = new Color(1f, 1f, 1f, 0.5f);
            Gui.DrawTexture(new Rect(0f, 0f, screenW, screenH), blackTexture);
            if (gameState == GameState.Menu) DrawSlideShow();
            if (actualScreenFace != null) DrawScreenFaces();
            DrawMenuDisc();
            DrawMenus();
        }

        if (actualInfoWindow != null)
        {
            Gui.color = Color.white;
            actualInfoWindow.Draw();
        }
        Gui.color = Color.white;
    }

    void DrawPauseButton()
    {
        pauseIcon ??= Icon("pauseIcon");
        if (pauseStyle == null)
        {
            pauseStyle = new GuiStyle { name = "pause" };
            // The same picture serves for all three states, so the button looks the same when
            // pointed at or pressed.
            pauseStyle.normal.background = pauseStyle.hover.background = pauseStyle.active.background = pauseIcon;
        }
        Gui.color = Color.white;
        // At 1280 by 720 the button is 72 wide and starts at 1193.6, which leaves the same gap of
        // 14.4 at the right as at the top.
        if (Gui.Button(new Rect(screenW - 0.12f * screenH, 0.02f * screenH, 0.1f * screenH, 0.1f * screenH), (Texture?)null, pauseStyle))
            PauseGame();
    }

    static void DrawSlideShow()
    {
        int n = slideShow.Length;
        if (n == 0) return;
        int next = (currentSlide + 1) % n;
        float step = Time.deltaTime / 40f;
        // Advances with each draw by the frame time over 40. From 0.65 on the next slide moves
        // too, so when this one reaches 1 and hands over, the next stands at about 0.35 and
        // continues without a jump.
        slideValues[currentSlide] += step;
        if (slideValues[currentSlide] >= 0.65f && next != currentSlide) slideValues[next] += step;
        if (slideValues[currentSlide] >= 1f)
        {
            slideValues[currentSlide] = 0f;
            currentSlide = next;
            next = (currentSlide + 1) % n;
        }
        var r = new Rect(0.4f * screenW, 0f, 1.3f * screenH, screenH);
        // Read after a possible handover, so both values belong to the slides now in those roles.
        float vc = slideValues[currentSlide], vn = slideValues[next];
        if (next != currentSlide)
        {
            Gui.color = new Color(0.9f, 0.9f, 0.9f, 1f);
            Gui.DrawTextureWithTexCoords(r, slideShow[next], new Rect(vn / 2f, 0f, 0.6f, 1f));
        }
        // Opaque up to 0.65, half transparent at 0.70 and gone from 0.75, so the handover at 1
        // happens unseen.
        float alpha = vc < 0.65f ? 1f : Math.Max(0f, 1f - (vc - 0.65f) / 0.1f);
        Gui.color = new Color(0.9f, 0.9f, 0.9f, alpha);
        // The visible part is 0.6 of the picture's width and slides right by half the progress. At
        // 0.75, where the slide vanishes, it ends at 0.375 + 0.6 = 0.975, still inside the
        // picture.
        Gui.DrawTextureWithTexCoords(r, slideShow[currentSlide], new Rect(vc / 2f, 0f, 0.6f, 1f));
    }

    static void DrawScreenFaces()
    {
        // At 1280 by 720 the disc's centre is at x = 870.4 and the face area runs from 742.4 to
        // the right edge. Both are set before DrawFace, which uses the area for its group.
        midScreenFacePosition = 0.5f * screenW + 0.32f * screenH;
        screenFaceArea = new Rect(0.58f * screenW, 0f, 0.42f * screenW, screenH);
        // The outgoing face stays fully opaque on a darker disc while the new one fades in over
        // it, so the background does not show through in the middle of the exchange.
        if (nextScreenFace != null)
        {
            DrawCentred(bigCircleStripe, midScreenFacePosition, screenH / 2f, 2f * screenH, new Color(0.5f, 0.5f, 0.5f, 1f));
            DrawFace(nextScreenFace, 1f);
        }
        float e = screenFaceFader.GetCosValue();
        DrawCentred(bigCircleStripe, midScreenFacePosition, screenH / 2f, 2f * screenH, new Color(1f, 1f, 1f, e));
        DrawFace(actualScreenFace!, e);
    }

    static void DrawFace(ScreenFace face, float alpha)
    {
        // Inside the group, coordinates count from the area's top-left corner, so each Draw works
        // without knowing where the area lies. The group has to be closed again or later drawing
        // would be shifted too.
        Gui.BeginGroup(screenFaceArea);
        face.Draw(alpha);
        Gui.EndGroup();
        Gui.color = Color.white;
    }

    static void DrawMenuDisc()
    {
        float midPos = -0.31f * screenH;
        DrawCentred(bigCircleStripe, midPos / 30f - (0.855f * screenH - 0.5f * screenW), screenH / 2f, 2f * screenH, new Color(0.8f, 0.8f, 0.8f, 1f));
        // Drawn from large to small so that each disc leaves a ring of the one below. At a height
        // of 720 the radii here and on the next line are about 492 and 439, and the entries' arc,
        // at 0.65 of the height or 468, runs inside that ring.
        DrawCentred(bigCircleClean, midPos, screenH / 2f, 1.368f * screenH, new Color(0.9f, 0.9f, 0.9f, 1f));
        DrawCentred(bigCircleStripe, midPos, screenH / 2f, 1.22f * screenH, Color.white);
        DrawCentred(actualMenu?.title ?? menuTitle, 0.13f * screenH, screenH / 2f, 0.24f * screenH, Color.white);
    }

    /// <summary>The centre of the menu arcs, left of the screen.</summary>
    static float MenuMidPos => -0.31f * screenH;

    void DrawMenus()
    {
        var menu = actualMenu;
        if (menu == null) return;
        float midPos = MenuMidPos;
        if (oldMenu != null)
        {
            // Going deeper, the old menu turns from 0 to 90 degrees while the new one comes from
            // −90 to 0; going back up, both signs are reversed. The two stay 90 degrees apart
            // throughout.
            float h = menu.depthLevel < oldMenu.depthLevel ? -90f : 90f;
            float e = changeMenuFader.GetCosValue();
            oldMenu.DrawMenu(midPos, h * e, -1, false);
            menu.DrawMenu(midPos, -h * (1f - e), -1, true);
            // Clearing oldMenu ends the turn and lets presses select by resting position again.
            // The value is tested as well, so a fader that is merely idle does not end it.
            if (!changeMenuFader.IsFading && changeMenuFader.GetValue() >= 1f) oldMenu = null;
        }
        else menu.DrawMenu(midPos, 0f, NewEntryOf(menu), true);
    }

    /// <summary>The level entry that carries the new-entry mark: the one before the first locked, while its level is not completed.</summary>
    public int NewEntryOf(Menu menu)
    {
        MenuButton[]? levels = menu == menuPlay_WC ? levelButtonsWC : menu == menuPlay_BL ? levelButtonsBL : menu == menuPlay_DF ? levelButtonsDF : null;
        if (levels == null) return -1;
        // With no locked entry the mark goes to the last level. With entries 0 and 1 open and 2
        // locked, the loop gives 1.
        int mark = levels.Length - 1;
        for (int i = 0; i < levels.Length; i++)
            if (!levels[i].selectable) { mark = i - 1; break; }
        // The mark is −1 when the first entry is locked or the list is empty, so it is tested
        // before it is used as an index.
        if (mark < 0 || levels[mark].target is not LevelScreen screen) return -1;
        return UserProfileManager.prizeWon[screen.levelIndex, 0] ? -1 : mark;
    }

    /// <summary>A square texture centred at (x, y), with y measured up from the bottom of the screen.</summary>
    static void DrawCentred(Texture? texture, float x, float y, float size, Color color)
    {
        if (texture == null) return;
        Gui.color = color;
        // Turns the upward y into the downward one of the Gui: a picture of size 72 centred at y =
        // 360 on a screen 720 high gets its top at 324.
        Gui.DrawTexture(new Rect(x - size / 2f, screenH - y - size / 2f, size, size), texture);
    }

    /// <summary>A square texture with its top-left corner at (x, y), at this opacity.</summary>
    public static void DrawQuadTextureInPosition(float x, float y, float dimension, Texture? texture, float alpha)
    {
        // Unlike DrawCentred, this takes y downwards from the top and restores the caller's tint
        // afterwards, so it can be used in the middle of other drawing.
        if (InteractionManager.noGuiRender || texture == null) return;
        var keep = Gui.color;
        Gui.color = new Color(1f, 1f, 1f, alpha);
        Gui.DrawTexture(new Rect(x, y, dimension, dimension), texture);
        Gui.color = keep;
    }

    /// <summary>
    /// The shell's own copies of the skin's styles, so that sizing them each frame changes nothing that other
    /// parts of the game draw with.
    /// </summary>
    internal sealed class ShellStyles
    {
        public readonly GuiStyle entry, title, body, bodyBold, heading, button, buttonFocused, termsButton, termsText, window, medalHalo;

        public ShellStyles(GuiSkin skin)
        {
            // No wrapping and overflowing text are what allow DrawMenu to give the names a
            // rectangle narrower than they are. The font size is set there too, on each draw.
            entry = new GuiStyle(skin.label) { name = "menu entry", alignment = TextAnchor.MiddleLeft, wordWrap = false, fontStyle = FontStyle.Bold, clipping = TextClipping.Overflow };
            entry.normal.textColor = Color.white;
            title = new GuiStyle(skin.label) { name = "face title", alignment = TextAnchor.MiddleCenter, wordWrap = true, fontStyle = FontStyle.Bold };
            title.normal.textColor = Color.white;
            body = new GuiStyle(skin.label) { name = "face text", alignment = TextAnchor.UpperCenter, wordWrap = true };
            body.normal.textColor = new Color(0.94f, 0.95f, 0.97f);
            // Copied from body after its colour is set, so the bold text takes that colour over;
            // heading below is derived from title in the same way.
            bodyBold = new GuiStyle(body) { name = "face text bold", fontStyle = FontStyle.Bold };
            heading = new GuiStyle(title) { name = "window heading" };
            heading.normal.textColor = new Color(1f, 0.85f, 0.55f);
            button = new GuiStyle(skin.button) { name = "shell button", alignment = TextAnchor.MiddleCenter, wordWrap = false };
            buttonFocused = new GuiStyle(button) { name = "shell button focused" };
            // Keyboard focus borrows the look of the hovered button. The state is a new object, so
            // the text colour set next does not alter the hover state of the plain button.
            buttonFocused.normal = new GuiStyleState(button.hover);
            buttonFocused.normal.textColor = new Color(1f, 0.93f, 0.75f);
            termsButton = new GuiStyle(button) { name = "terms button" };
            termsText = new GuiStyle(skin.label) { name = "terms text", alignment = TextAnchor.UpperLeft, wordWrap = true, richText = true };
            termsText.normal.textColor = new Color(0.94f, 0.95f, 0.97f);
            window = new GuiStyle(skin.window) { name = "shell window" };
            medalHalo = new GuiStyle { name = "medal" };
        }
    }
}
