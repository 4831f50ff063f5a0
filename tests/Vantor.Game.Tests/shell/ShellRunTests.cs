/*
 * Plays whole journeys through the shell in one process: from the first scene into the training
 * and back, a full success with its row of end windows, and pausing to go home. The first test
 * clicks its way through the menus; the others set static MenuManager fields directly and let the
 * shell load the level from there. Scene loads, faders and windows advance with the frames, so the
 * tests step a fixed count or use StepUntil with an upper limit before they check the outcome.
 */
namespace Vantor.Game.Tests.shell;

public class ShellRunTests : ShellTest
{
    static string T(string key) => LanguageManager.GetStringItem(key);

    [Fact]
    public void From_the_first_scene_through_the_wheelchair_training_and_back_to_its_level_screen()
    {
        VantorGame.Boot(new HostOptions { headless = true, dataDir = dataDir, language = "en" });
        RegisterScene("GymTutorial - WheelChair");
        var scenes = new List<string>();
        // Attached after Boot, so the list begins with Start and not with the first scene.
        SceneManager.activeSceneChanged += (_, to) => scenes.Add(to);

        Assert.IsType<MenuManager.TermsAndConditionsWindow>(ShownWindow(300));
        Press(T("Button_Accept"));
        StepUntil(() => MenuManager.actualInfoWindow == null, 60);
        Assert.Equal(1, Preferences.GetInt(MenuManager.HasPlayedKey));

        ClickText(T("StartMenu_Play"));
        Step(40);
        ClickText(T("SelectDisMenu_WheelChair"));
        Step(40);
        ClickText(T("PlayMenu_Training"));
        // Waits for the fader to reach 1, so the level screen is fully in before its button is
        // pressed.
        StepUntil(() => MenuManager.actualScreenFace is MenuManager.LevelScreen && MenuManager.screenFaceFader.GetValue() >= 1f, 60);
        var screen = (MenuManager.LevelScreen)MenuManager.actualScreenFace!;
        Assert.Equal(0, screen.levelIndex);
        Assert.Empty(Gui.FindText(T("Medals_Won")));

        Press(T("Button_Start"));
        // A second press before the load has begun starts nothing more.
        Press(T("Button_Start"));
        StepUntil(() => SceneManager.ActiveSceneName == "GymTutorial - WheelChair" && MenuManager.gameState == MenuManager.GameState.Game, 600);
        Assert.True(MenuManager.hided);
        Step(60);

        MenuManager.EndLevelNotification(MenuManager.EndMotivation.Success);
        Assert.IsType<MenuManager.EndTrainingWindow>(ShownWindow());
        Press(T("Button_OK"));
        StepUntil(() => SceneManager.ActiveSceneName == MenuManager.MainSceneName && !MenuManager.Shell!.InLoading, 600);
        Step(60);

        // A single entry for the training shows that the double press loaded it once.
        Assert.Equal(new[] { "Start", "Main", "GymTutorial - WheelChair", "Main" }, scenes);
        Assert.Equal(MenuManager.GameState.Menu, MenuManager.gameState);
        Assert.Same(screen, MenuManager.actualScreenFace);
        Assert.Equal(1f, MenuManager.screenFaceFader.GetCosValue());
        Assert.NotEmpty(Gui.FindText(T("Button_Start")));
        Assert.Null(MenuManager.actualInfoWindow);
        // The first value is the prize of level 0, which the training has just won; the four after
        // it stay 0.
        Assert.StartsWith("1 0 0 0 0 ", File.ReadAllText(ProfileFile));
    }

    [Fact]
    public void A_first_full_success_shows_victory_the_four_medals_and_returns_each_after_the_last()
    {
        var shell = BootShell();
        RegisterScene("Office - CutScene - EarthQuake");
        RegisterScene("Office - WC - Level01");
        // Index and scene name are set directly in place of a press on Start. The shell acts on
        // levelToLoad, so the index is set first; the cut scene then comes up before the level
        // named here.
        MenuManager.actualLevelIndex = 1;
        MenuManager.levelToLoad = "Office - WC - Level01";
        StepUntil(() => SceneManager.ActiveSceneName == "Office - CutScene - EarthQuake" && !shell.InLoading, 600);
        // The cut scene hands over to its level by itself.
        SceneManager.LoadScene(MenuManager.GetLevelToLoad()!);
        Step();
        MenuManager.ChangeGameState(MenuManager.GameState.Game);
        (LogManager.time, LogManager.sigth, LogManager.error) = (120f, 0.8f, 0f);

        // The three figures set above must be in place before the end is reported, since they
        // decide that all four medals are won.
        MenuManager.EndLevelNotification(MenuManager.EndMotivation.Success);
        var shown = new List<string>();
        var victory = Assert.IsType<MenuManager.VictoryWindow>(ShownWindow());
        shown.Add("Victory");
        // The stamp falls from ten times its size and thuds as it lands.
        StepUntil(() => victory.stampPlay, 120);
        Assert.True(victory.zoomer < 3f);
        Press(T("Button_OK"));
        // Keeps the window last closed. All four medals share one type, so without this check a
        // medal still fading out could be taken for the next.
        MenuManager.InfoWindow before = victory;
        for (int m = 0; m < 4; m++)
        {
            StepUntil(() => MenuManager.actualInfoWindow != before && MenuManager.actualInfoWindow is MenuManager.NewMedalWindow, 60);
            var medal = (MenuManager.NewMedalWindow)MenuManager.actualInfoWindow!;
            Step();
            // The ting comes with the first pass that draws the medal.
            Assert.True(medal.tingPlay);
            ShownWindow();
            shown.Add("Medal" + medal.medal);
            Press(T("Button_OK"));
            before = medal;
        }
        // The closing window needs no press; the shell goes on to Main by itself.
        StepUntil(() => MenuManager.actualInfoWindow is MenuManager.CloseSceneWindow, 60);
        shown.Add("Close");
        StepUntil(() => SceneManager.ActiveSceneName == MenuManager.MainSceneName && !shell.InLoading, 600);

        Assert.Equal(new[] { "Victory", "Medal0", "Medal1", "Medal2", "Medal3", "Close" }, shown);
        Assert.Equal("1111", string.Concat(Enumerable.Range(0, 4).Select(k => UserProfileManager.prizeWon[1, k] ? '1' : '0')));
    }

    [Fact]
    public void The_pause_menu_goes_home_and_the_level_screen_it_came_from_is_back()
    {
        var shell = BootShell();
        RegisterScene("GymTutorial - Blind");
        var face = shell.screenFacesBL![0];
        // Menu and screen are put in place as if the player had walked there, because the last
        // checks expect this same pair back after the level.
        MenuManager.actualMenu = shell.menuPlay_BL;
        shell.StartCoroutine(shell.ScreenFaceAnimation(face));
        MenuManager.actualLevelIndex = 5;
        MenuManager.levelToLoad = face.sceneName;
        StepUntil(() => MenuManager.gameState == MenuManager.GameState.Game && !shell.InLoading, 600);

        // Escape pauses and resumes; the pause menu's home entry leaves the level.
        Key("Escape");
        Assert.Equal(MenuManager.GameState.GamePause, MenuManager.gameState);
        Assert.False(MenuManager.hided);
        Key("Escape");
        Assert.Equal(MenuManager.GameState.Game, MenuManager.gameState);
        Assert.True(InputManager.DirectInput);
        // The pause button in the top-right corner.
        ClickAt(Screen.width - 0.07f * Screen.height, 0.07f * Screen.height);
        // Both offsets of the click are parts of the screen height, so on a height of 720 it lands
        // 50.4 pixels in from the right and the top.
        Assert.Equal(MenuManager.GameState.GamePause, MenuManager.gameState);
        Step(5);
        ClickText(T("InGameMenu_StartMenu"));
        StepUntil(() => SceneManager.ActiveSceneName == MenuManager.MainSceneName && !shell.InLoading, 600);

        Assert.Same(shell.menuPlay_BL, MenuManager.actualMenu);
        Assert.Same(face, MenuManager.actualScreenFace);
        // Read as soon as loading ends, with no extra steps, so the level screen must already be
        // fully shown.
        Assert.Equal(1f, MenuManager.screenFaceFader.GetValue());
        Assert.False(MenuManager.hided);
    }
}
