/*
 * Drives the menus as a player would, by keyboard and pointer, and checks which menu, entry,
 * screen face or window results. Most tests boot the shell, send keys or clicks, step about 40
 * frames for a menu turn to finish, and then read MenuManager's static state or the draw list. The
 * item-skipping rules are tested on a bare Menu built by MenuOf, without a shell. Input sent
 * before a turn or fade is over may meet the old menu, so the steps between keys are part of each
 * scenario.
 */
namespace Vantor.Game.Tests.shell;

public class MenuNavigationTests : ShellTest
{
    static string T(string key) => LanguageManager.GetStringItem(key);

    /// <summary>A menu from a pattern: S a separator, A an entry that can be chosen, L a locked entry.</summary>
    static MenuManager.Menu MenuOf(string pattern)
    {
        // Blanks in the pattern are dropped, so "S A L A S" gives indices 0 to 4 with choosable
        // entries at 1 and 3. Letters other than S and A make a locked entry.
        var menu = new MenuManager.Menu(null, 0);
        foreach (var c in pattern.Replace(" ", ""))
            menu.AddButton(c == 'S'
                ? new MenuManager.MenuButton("", MenuManager.ButtonType.Separator, null, null, true)
                : new MenuManager.MenuButton(c.ToString(), MenuManager.ButtonType.ScreenFace, null, null, c == 'A'));
        return menu;
    }

    /// <summary>
    /// An index of -1 means nothing is chosen. Going next from 3 passes the separators at 4 and 0
    /// and lands on 1; going back from -1 starts at the end and lands on 3. With a single choosable
    /// entry the search comes round to where it began.
    /// </summary>
    [Theory]
    [InlineData("S A L A S", -1, true, 1)]
    [InlineData("S A L A S", 1, true, 3)]
    [InlineData("S A L A S", 3, true, 1)]
    [InlineData("S A L A S", -1, false, 3)]
    [InlineData("S A L A S", 3, false, 1)]
    [InlineData("S A L A S", 1, false, 3)]
    [InlineData("A L L S", 0, true, 0)]
    [InlineData("L S A", 2, false, 2)]
    public void Next_and_previous_pass_over_separators_and_locked_entries_and_wrap(string pattern, int from, bool next, int expected)
    {
        var menu = MenuOf(pattern);
        menu.selectedItem = from;
        if (next) menu.NextItem(); else menu.PrevItem();
        Assert.Equal(expected, menu.selectedItem);
    }

    /// <summary>
    /// The start menu is its own parent, so there Escape only closes the face. In the pause menu it
    /// leaves both menu and face as they are and hides the menu.
    /// </summary>
    [Theory]
    [InlineData("selectDis", MenuManager.GameState.Menu, "menuStart", true)]
    [InlineData("menuPlay_WC", MenuManager.GameState.Menu, "selectDis", true)]
    [InlineData("menuPlay_DF", MenuManager.GameState.Menu, "selectDis", true)]
    [InlineData("menuCommands", MenuManager.GameState.Menu, "menuStart", true)]
    [InlineData("menuStart", MenuManager.GameState.Menu, "menuStart", true)]
    [InlineData("menuCommandsInGame", MenuManager.GameState.GamePause, "menuInGame", true)]
    [InlineData("menuInGame", MenuManager.GameState.GamePause, "menuInGame", false)]
    public void Escape_goes_up_the_tree_and_closes_the_open_face(string from, MenuManager.GameState state, string to, bool faceCloses)
    {
        var shell = BootShell();
        // Attributes cannot carry Menu objects, so the rows name public fields that are looked up
        // by reflection. Renaming such a field breaks this test at run time, not at compile time.
        MenuManager.Menu Named(string n) => (MenuManager.Menu)typeof(MenuManager).GetField(n)!.GetValue(shell)!;
        MenuManager.actualMenu = Named(from);
        MenuManager.gameState = state;
        var credits = new MenuManager.Credits();
        MenuManager.actualScreenFace = credits;
        MenuManager.activatedMenuButton = 3;

        Key("Escape");
        Step(40);

        Assert.Same(Named(to), MenuManager.actualMenu);
        Assert.Equal(faceCloses ? null : credits, MenuManager.actualScreenFace);
        // From the pause menu Escape resumes the game instead.
        Assert.Equal(state == MenuManager.GameState.GamePause && !faceCloses, MenuManager.hided);
    }

    [Fact]
    public void Escape_turns_the_menus_the_other_way_than_entering()
    {
        BootShell();
        // Rest positions are noted before the key press and compared in mid-turn, after 10 and 8
        // frames, while the old menu's text is still being drawn. A smaller y is higher on the
        // screen.
        float restPlay = Gui.FindText(T("StartMenu_Play"))[0].rect.y;
        Keys("Down", "Return");
        Step(10);
        Assert.True(Gui.FindText(T("StartMenu_Play"))[0].rect.y < restPlay, "entering turns the old menu upwards");
        Step(40);
        float restChoice = Gui.FindText(T("SelectDisMenu_WheelChair"))[0].rect.y;
        Key("Escape");
        Step(8);
        Assert.True(Gui.FindText(T("SelectDisMenu_WheelChair"))[0].rect.y > restChoice, "going back turns it downwards");
    }

    [Fact]
    public void A_player_without_a_mouse_answers_the_terms_and_starts_the_wheelchair_training()
    {
        RegisterScene("GymTutorial - WheelChair");
        BootShell(termsAccepted: false);
        Assert.IsType<MenuManager.TermsAndConditionsWindow>(ShownWindow());
        // The window holds the menu and the avatar.
        Key("Down");
        // With the window open, Down must not reach the menu behind it, so its selection stays at
        // -1.
        Assert.True(InputManager.blockAll);
        Assert.Equal(-1, MenuManager.actualMenu!.selectedItem);
        Key("Return");
        StepUntil(() => MenuManager.actualInfoWindow == null, 60);
        Assert.Equal(1, Preferences.GetInt(MenuManager.HasPlayedKey));

        Keys("Down", "Return");
        Step(40);
        // Return alone is enough from here on, since a menu entered by keyboard opens with an
        // entry already chosen.
        Key("Return");
        Step(40);
        Key("Return");
        StepUntil(() => MenuManager.actualScreenFace is MenuManager.LevelScreen { levelIndex: 0 } && MenuManager.nextScreenFace == null, 60);
        // The first Return moves into the level screen and the second presses its start button.
        Keys("Return", "Return");
        Assert.Equal(0, MenuManager.actualLevelIndex);
        StepUntil(() => SceneManager.ActiveSceneName == "GymTutorial - WheelChair" && MenuManager.gameState == MenuManager.GameState.Game, 600);
    }

    [Fact]
    public void The_keyboard_reads_the_credits_and_opens_the_terms_without_touching_the_preference()
    {
        BootShell();
        Keys("Down", "Down", "Down", "Return");
        StepUntil(() => MenuManager.actualScreenFace is MenuManager.Credits, 60);
        Step(30);
        Assert.NotEmpty(Gui.FindText(T("Info_02")));
        Keys("Right", "Return");
        Assert.IsType<MenuManager.TermsAndConditionsWindow>(ShownWindow());
        // The value 7 is a marker: accepting the terms at first start writes 1, so an unchanged 7
        // shows that closing the window from the credits writes nothing.
        Preferences.SetInt(MenuManager.HasPlayedKey, 7);
        Key("Return");
        StepUntil(() => MenuManager.actualInfoWindow == null, 60);
        Assert.Equal(7, Preferences.GetInt(MenuManager.HasPlayedKey));
    }

    [Fact]
    public void An_arrow_key_choice_lasts_until_the_pointer_moves_and_the_pointer_waits_for_the_profile()
    {
        var shell = BootShell();
        var menu = MenuManager.actualMenu!;
        Key("Down");
        Step(60);
        Assert.Equal(1, menu.selectedItem);
        // This point lies over no entry, so moving there clears the keyboard's choice. The 60
        // still frames before it did not.
        Input.FeedMouseMove(900, 40);
        Step();
        Assert.Equal(-1, menu.selectedItem);

        // While the profile is not ready the click on PLAY must do nothing.
        FacebookManager.isReady = false;
        ClickText(T("StartMenu_Play"));
        Assert.Same(menu, MenuManager.actualMenu);
        FacebookManager.isReady = true;
        // The keys move the choice away from the resting pointer; a press still acts on what is under it.
        Keys("Down", "Down");
        Assert.Equal(3, menu.selectedItem);
        // Index 3 is chosen, but the pointer still rests on PLAY at index 1, and it is PLAY that
        // opens selectDis. A frame between press and release lets both be seen.
        Input.FeedMouseButton(0, true);
        Step();
        Input.FeedMouseButton(0, false);
        Step(40);
        Assert.Same(shell.selectDis, MenuManager.actualMenu);
    }

    [Fact]
    public void A_locked_level_is_drawn_small_with_the_lock_and_the_pointer_cannot_choose_it()
    {
        var shell = BootShell();
        ClickText(T("StartMenu_Play"));
        Step(40);
        ClickText(T("SelectDisMenu_WheelChair"));
        Step(40);
        // Clicks a locked level; the missing face and the selection of -1 below show that the
        // click was ignored.
        ClickText(T("PlayMenu_Fire"));
        Step(40);
        // Each entry sits on a small red disc: the training and Back at full size, the four locked levels at half.
        var discs = Gui.DrawList.Where(c => c.kind == GuiCommandKind.Image && c.texture?.name == "RedLittleCircle_On")
            .Select(c => MathF.Round(c.rect.width)).OrderBy(w => w).ToArray();
        Assert.Equal(new[] { 36f, 36f, 36f, 36f, 72f, 72f }, discs);
        var locks = Gui.DrawList.Where(c => c.kind == GuiCommandKind.Image && c.texture?.name == "MenuIcon_Lock").Select(c => MathF.Round(c.rect.width));
        Assert.Equal(new[] { 36f, 36f, 36f, 36f }, locks);
        Assert.Null(MenuManager.actualScreenFace);
        Assert.Equal(-1, shell.menuPlay_WC!.selectedItem);
        // The new-entry mark sits on the training until it is completed.
        Assert.Equal(0, shell.NewEntryOf(shell.menuPlay_WC));
        // The first medal of the training counts as its completion, so the mark moves on to entry
        // 1.
        UserProfileManager.prizeWon[0, 0] = true;
        Step();
        Assert.Equal(1, shell.NewEntryOf(shell.menuPlay_WC));
    }

    [Fact]
    public void A_level_screen_shows_the_medals_not_won_faintly_and_describes_any_of_them()
    {
        var shell = BootShell();
        // The training's medal unlocks level 1, and level 1's own first medal is the one expected
        // at full opacity.
        UserProfileManager.prizeWon[0, 0] = true;
        UserProfileManager.prizeWon[1, 0] = true;
        Keys("Down", "Return");
        Step(40);
        Keys("Return");
        Step(40);
        Keys("Down", "Return");
        // Waits for the face to fade in completely, because the exact alphas are compared next.
        StepUntil(() => MenuManager.actualScreenFace == shell.screenFacesWC![1] && MenuManager.screenFaceFader.GetValue() >= 1f, 60);
        float[] alphas = Enumerable.Range(1, 4)
            .Select(k => Gui.DrawList.Single(c => c.texture?.name == "Prize_0" + k).color.a).ToArray();
        Assert.Equal(new[] { 1f, 0.15f, 0.15f, 0.15f }, alphas);

        // Into the face on its start button, back onto the third medal, and its description opens.
        Keys("Return", "Left", "Left", "Return");
        var window = Assert.IsType<MenuManager.MedalWindow>(ShownWindow());
        Assert.Equal(T("Medals_Descr3"), window.description);
        Key("Return");
        StepUntil(() => MenuManager.actualInfoWindow == null, 60);
        // The Return that closed the description must not also press the start button behind it.
        Assert.Null(MenuManager.levelToLoad);
    }
}
