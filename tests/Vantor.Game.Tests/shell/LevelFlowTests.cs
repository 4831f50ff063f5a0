/*
 * Follows a level from its loading to its end report, together with the timer and the cheat keys.
 * Tests set the static state of MenuManager, LogManager and UserProfileManager after BootShell,
 * trigger one transition, and compare the outcome as short strings built by Windows, Medals and
 * Unlocked. The load-sequence test instead registers or withholds scenes and lets the shell step
 * until the request is used up. Because that state is static, the order of boot, setup and trigger
 * matters in each test.
 */
namespace Vantor.Game.Tests.shell;

public class LevelFlowTests : ShellTest
{
    /// <summary>
    /// Turns the waiting windows into one line, in queue order: a NewMedalWindow for medal 2
    /// becomes "M2" and a CloseSceneWindow becomes "Close". The window already on screen is not
    /// part of the tail and so does not appear.
    /// </summary>
    static string Windows() => string.Join(" ", MenuManager.infoWindowTail.Select(w => w switch
    {
        MenuManager.NewMedalWindow m => "M" + m.medal,
        _ => w.GetType().Name.Replace("Window", "").Replace("CloseScene", "Close"),
    }));

    /// <summary>
    /// Gives one digit per medal, so "1010" means the first and third are won.
    /// </summary>
    static string Medals(int level) => string.Concat(Enumerable.Range(0, 4).Select(m => UserProfileManager.prizeWon[level, m] ? '1' : '0'));

    /// <summary>
    /// Writes one digit per button, 1 for selectable, in the order of the three level menus. The
    /// button arrays must exist, so the shell has to be booted.
    /// </summary>
    static string Unlocked(MenuManager shell)
    {
        static string Row(MenuManager.MenuButton[] b) => string.Concat(b.Select(x => x.selectable ? '1' : '0'));
        return $"WC:{Row(shell.levelButtonsWC!)} BL:{Row(shell.levelButtonsBL!)} DF:{Row(shell.levelButtonsDF!)}";
    }

    /// <summary>
    /// Levels 0, 5 and 8 are trainings: they give the first medal without a medal window, even with
    /// three errors. At level 1 a time of 192 misses the second medal and 191.99 earns it. The
    /// fourth medal is absent wherever the second or third is missed, even at zero errors, and also
    /// when an error was made. Medals won before are kept but not announced again. A win opens the
    /// following entry of its own menu only, so level 1 gives "10100" while the second entry stays
    /// locked.
    /// </summary>
    [Theory]
    // level, medals won before, time, communication, errors, an earlier report, windows queued, medals after, level buttons open
    [InlineData(0, "0000", 300f, 1f, 3, "", "EndTraining Close", "1000", "WC:11000 BL:100 DF:100")]
    [InlineData(5, "0000", 300f, 1f, 0, "", "EndTraining Close", "1000", "WC:10000 BL:110 DF:100")]
    [InlineData(8, "0000", 300f, 1f, 0, "", "EndTraining Close", "1000", "WC:10000 BL:100 DF:110")]
    [InlineData(1, "0000", 100f, 0.5f, 0, "", "Victory M0 M1 M2 M3 Close", "1111", "WC:10100 BL:100 DF:100")]
    [InlineData(1, "0000", 192f, 1f, 0, "", "Victory M0 M2 Close", "1010", "WC:10100 BL:100 DF:100")]
    [InlineData(1, "0000", 191.99f, 1f, 1, "", "Victory M0 M1 M2 Close", "1110", "WC:10100 BL:100 DF:100")]
    [InlineData(3, "0000", 100f, 0f, 0, "", "Victory M0 M1 Close", "1100", "WC:10001 BL:100 DF:100")]
    [InlineData(1, "1111", 100f, 1f, 0, "", "Victory Close", "1111", "WC:10100 BL:100 DF:100")]
    [InlineData(1, "0100", 100f, 1f, 0, "", "Victory M0 M2 M3 Close", "1111", "WC:10100 BL:100 DF:100")]
    [InlineData(2, "0000", 50f, 1f, 0, "Time", "Victory M0 M1 M2 M3 Close", "1111", "WC:10010 BL:100 DF:100")]
    [InlineData(4, "0000", 100f, 1f, 0, "Errors", "Victory M0 M1 M2 M3 Close", "1111", "WC:10000 BL:100 DF:100")]
    [InlineData(6, "0000", 80f, 1f, 0, "", "Victory M0 M1 M2 M3 Close", "1111", "WC:10000 BL:101 DF:100")]
    [InlineData(7, "0000", 100f, 1f, 0, "", "Victory M0 M1 M2 M3 Close", "1111", "WC:10000 BL:100 DF:100")]
    [InlineData(9, "0000", 100f, 1f, 0, "", "Victory M0 M1 M2 M3 Close", "1111", "WC:10000 BL:100 DF:101")]
    [InlineData(10, "0000", 100f, 1f, 0, "", "Victory M0 M1 M2 M3 Close", "1111", "WC:10000 BL:100 DF:100")]
    public void A_won_level_queues_its_windows_awards_its_medals_and_opens_the_next_level(
        int level, string before, float time, float sigth, int errors, string earlier, string windows, string after, string unlocked)
    {
        var shell = BootShell();
        for (int m = 0; m < 4; m++) UserProfileManager.prizeWon[level, m] = before[m] == '1';
        MenuManager.actualLevelIndex = level;
        (LogManager.time, LogManager.sigth, LogManager.error) = (time, sigth, errors);
        // A report other than Success must queue nothing and leave the medals alone, and it must
        // not stop the later Success from counting.
        if (earlier != "")
        {
            MenuManager.EndLevelNotification(Enum.Parse<MenuManager.EndMotivation>(earlier));
            Assert.Equal("", Windows());
            Assert.Equal(before, Medals(level));
        }

        MenuManager.EndLevelNotification(MenuManager.EndMotivation.Success);
        // The buttons are read only after this call, which brings their selectable flags in line
        // with the medals.
        shell.CheckLevelUnlock();

        Assert.Equal(windows, Windows());
        Assert.Equal(after, Medals(level));
        Assert.Equal(unlocked, Unlocked(shell));
        // The file must equal the freshly encoded profile, which proves the win was saved and not
        // just held in memory.
        Assert.Equal(UserProfileManager.EncodeProfile(UserProfileManager.SaveProfile()), File.ReadAllText(ProfileFile));
    }

    /// <summary>
    /// The limit of level 3 is 216.00002, and reaching it exactly is not yet an overrun. The clock
    /// must hold still while frames are stepped, or 120 frames would carry the first row past the
    /// limit. Those frames also show that the error is logged once, not once per frame.
    /// </summary>
    [Theory]
    [InlineData(-0.01f, false, 0)]
    [InlineData(0f, false, 0)]
    [InlineData(0.01f, true, 1)]
    public void The_timer_turns_red_and_one_time_error_is_reported_only_past_the_limit(float pastLimit, bool red, int errors)
    {
        BootShell();
        RegisterScene("Office - WC - Level03");
        SceneManager.LoadScene("Office - WC - Level03");
        Step();
        MenuManager.actualLevelIndex = 3;
        MenuManager.ChangeGameState(MenuManager.GameState.Game);
        LogManager.time = 216.00002f + pastLimit;
        Step(120);

        Assert.True(InteractionManager.showTimer);
        Assert.Equal(red, InteractionManager.redTimer);
        Assert.Equal(errors, log.Count(l => l == "Error Time"));

        // A new attempt starts the clock again: the timer is plain and the next overrun is reported again.
        ErrorsManager.ResetStatics();
        LogManager.time = 10f;
        Step();
        Assert.False(InteractionManager.redTimer);
        // The reset cleared the earlier report, so the count grows by one in every row: from 0 to
        // 1, or from 1 to 2 where the first part had already overrun.
        LogManager.time = 300f;
        Step(3);
        Assert.Equal(errors + 1, log.Count(l => l == "Error Time"));
    }

    /// <summary>
    /// The time of 1000 is far beyond the limit, so only the scene or the state can be holding the
    /// timer back. The training row also has level index 1, which leaves its scene as the reason.
    /// </summary>
    [Theory]
    [InlineData("GymTutorial - WheelChair", MenuManager.GameState.Game)]
    [InlineData("Office - WC - Level01", MenuManager.GameState.GamePause)]
    [InlineData("Office - WC - Level01", MenuManager.GameState.CutScene)]
    public void No_timer_shows_in_a_training_or_outside_play(string scene, MenuManager.GameState state)
    {
        BootShell();
        RegisterScene(scene);
        SceneManager.LoadScene(scene);
        Step();
        MenuManager.actualLevelIndex = 1;
        MenuManager.gameState = state;
        LogManager.time = 1000f;
        Step(5);
        Assert.False(InteractionManager.showTimer);
        Assert.False(InteractionManager.redTimer);
        Assert.DoesNotContain("Error Time", log);
    }

    /// <summary>
    /// Order matters: in the third row all three keys are down, but Left Control comes last instead
    /// of Right Shift, so the mode stays off. Keypad 1 then opens the wheelchair levels only if the
    /// mode is on, and leaves the other two menus as they were.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Left Control", "Left Alt" }, "Right Shift", true)]
    [InlineData(new[] { "Left Control" }, "Right Shift", false)]
    [InlineData(new[] { "Left Alt", "Right Shift" }, "Left Control", false)]
    [InlineData(new string[0], "Keypad 1", false)]
    public void Cheat_mode_needs_right_shift_going_down_while_left_control_and_left_alt_are_held(string[] held, string pressed, bool on)
    {
        var shell = BootShell();
        // Fed as key-down without a release, so these keys still count as held when the next one
        // goes down.
        foreach (var k in held) Input.FeedKeyDown(k);
        Step();
        Key(pressed);
        Key("Keypad 1");
        shell.CheckLevelUnlock();
        Assert.Equal(on, MenuManager.abilitateCheatMode);
        Assert.Equal(on ? "WC:11111 BL:100 DF:100" : "WC:10000 BL:100 DF:100", Unlocked(shell));
    }

    [Fact]
    public void The_cheat_keypad_resets_the_profile_opens_the_questionnaires_and_hides_every_gui()
    {
        BootShell();
        MenuManager.abilitateCheatMode = true;
        UserProfileManager.prizeWon[6, 2] = true;
        Key("Keypad 4");
        Assert.Contains("reset profile", log);
        Assert.False(UserProfileManager.prizeWon[6, 2]);

        Key("Keypad 3");
        Key("Keypad 2");
        Assert.Contains("Start questionary 0", log);
        Assert.Contains("Start questionary 1", log);
        Assert.Equal(90105, UserProfileManager.questionaryDate[0]);
        // The shown window, if there is one, is put before the waiting ones, so the check does not
        // depend on whether the first has opened yet.
        var queued = new[] { MenuManager.actualInfoWindow }.Concat(MenuManager.infoWindowTail).Select(w => w?.GetType().Name);
        Assert.Equal(new[] { "FirstQuestionaryWindow", "SecondQuestionaryWindow" }, queued);

        // Clears the windows and confirms that PLAY is visible, otherwise its absence after Keypad
        // 5 would prove nothing.
        MenuManager.actualInfoWindow = null;
        MenuManager.infoWindowTail.Clear();
        Step(2);
        Assert.NotEmpty(Gui.FindText("PLAY"));
        Key("Keypad 5");
        Assert.True(MenuManager.hideGUI);
        Assert.Empty(Gui.FindText("PLAY"));
    }

    /// <summary>
    /// Says which scenes exist for a row: just the level, the level and its cut scene, neither, or
    /// both with the level's first medal already won.
    /// </summary>
    public enum Setup { LevelOnly, CutSceneAndLevel, NoScene, LevelWonBefore }

    /// <summary>
    /// With both scenes present the sequence stops in the cut scene, and an earlier win only sets
    /// jumpCutScene. A missing cut scene is passed over, while a missing level returns to the menu
    /// and its music.
    /// </summary>
    [Theory]
    [InlineData(0, Setup.LevelOnly, "GymTutorial - WheelChair", MenuManager.GameState.Game, false, "Training")]
    [InlineData(5, Setup.LevelOnly, "GymTutorial - Blind", MenuManager.GameState.Game, false, "Training")]
    [InlineData(1, Setup.CutSceneAndLevel, "Office - CutScene - EarthQuake", MenuManager.GameState.CutScene, false, "")]
    [InlineData(1, Setup.LevelWonBefore, "Office - CutScene - EarthQuake", MenuManager.GameState.CutScene, true, "")]
    [InlineData(2, Setup.LevelOnly, "Office - WC - Level02", MenuManager.GameState.Game, false, "GameMusic")]
    [InlineData(7, Setup.NoScene, "Main", MenuManager.GameState.Menu, false, "Pursuit")]
    public void The_load_sequence_ends_in_the_level_its_cut_scene_or_back_in_the_menu(int level, Setup setup, string endScene, MenuManager.GameState endState, bool skip, string music)
    {
        var shell = BootShell();
        // Scenes the table names that have no scene at all, whatever scene files the project has by now.
        if (setup == Setup.NoScene) MenuManager.levelsName[level] = "No Such Level";
        // The type pattern covers both setups before the && applies. Levels whose cut scene name
        // is empty or "GymTutorial - Blind" keep it; others get a name with no scene behind it.
        if (setup is Setup.NoScene or Setup.LevelOnly && MenuManager.cutSceneName[level] is not ("" or "GymTutorial - Blind"))
            MenuManager.cutSceneName[level] = "No Such Cut Scene";
        string levelScene = MenuManager.levelsName[level];
        if (setup != Setup.NoScene) RegisterScene(levelScene);
        if (setup is Setup.CutSceneAndLevel or Setup.LevelWonBefore) RegisterScene(shell.GetCutScene(levelScene));
        if (setup == Setup.LevelWonBefore) UserProfileManager.prizeWon[level, 0] = true;
        MenuManager.actualLevelIndex = level;
        MenuManager.levelToLoad = levelScene;

        // Checking levelToLoad as well keeps the wait from ending before the request has been
        // taken up.
        StepUntil(() => !shell.InLoading && MenuManager.levelToLoad == null, 600);
        Step(90);

        Assert.Equal(endScene, SceneManager.ActiveSceneName);
        Assert.Equal(endState, MenuManager.gameState);
        Assert.Equal(skip, MenuManager.jumpCutScene);
        // A cut scene plays without music; each kind of level has its own track.
        var source = MenuManager.musicAudioSource!;
        Assert.Equal(music, source.isPlaying ? source.clip!.name : "");
        Assert.False(LoadingScreen.showLoadingScreen);
        bool inLevel = endScene != "Main";
        Assert.Equal(inLevel, MenuManager.hided);
        Assert.Equal(inLevel ? shell.menuInGame : shell.menuStart, MenuManager.actualMenu);
        // Holds the level's scene even while its cut scene is the active one; back in the menu it
        // is null.
        Assert.Equal(inLevel ? levelScene : null, MenuManager.savedLevelToLoad);
        if (setup == Setup.NoScene)
        {
            Assert.Contains("Level 'No Such Level' cannot be played: there is no scene 'No Such Cut Scene'. The menu stays.", log);
            // The picture comes back from black.
            var fadeInOut = SceneObject.FindWithTag("MainCamera")!.GetComponent<FadeInOut>()!;
            StepUntil(() => fadeInOut.AlphaFader.GetValue() == 0f, 120);
        }
        if (setup == Setup.LevelOnly && level == 2)
            Assert.Contains($"Cut scene 'No Such Cut Scene' is missing; level '{levelScene}' starts without it", log);
    }
}
