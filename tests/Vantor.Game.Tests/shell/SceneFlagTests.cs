/*
 * Checks what happens when a scene is named in HostOptions. A level goes through the shell: the
 * terms window if they were not accepted, then the level itself and, once it ends, its end windows
 * and the return to Main. A scene that is not a level starts directly and no shell is created.
 * Boot returns a list that keeps growing as scenes change, so a test can compare the whole route
 * at a later point.
 */
namespace Vantor.Game.Tests.shell;

/// <summary>A scene named at start: a level is played through the shell as if chosen from its level screen.</summary>
public class SceneFlagTests : ShellTest
{
    static string T(string key) => LanguageManager.GetStringItem(key);

    /// <summary>
    /// Preferences are written before the boot that reads them. The first scene is added by hand,
    /// because the handler is attached only after Boot has set it.
    /// </summary>
    List<string> Boot(string scene, bool termsAccepted)
    {
        if (termsAccepted) Preferences.SetInt(MenuManager.HasPlayedKey, 1);
        VantorGame.Boot(new HostOptions { headless = true, dataDir = dataDir, language = "en", scene = scene });
        var scenes = new List<string> { SceneManager.ActiveSceneName };
        SceneManager.activeSceneChanged += (_, to) => scenes.Add(to);
        return scenes;
    }

    [Fact]
    public void A_level_boots_the_shell_skips_its_cut_scene_and_comes_back_to_its_level_screen()
    {
        const string level = "Office - WC - Level01";
        // The cut scene is registered although it must be skipped, so that loading it by mistake
        // would show up in the list of scenes.
        RegisterScene("Office - CutScene - EarthQuake");
        RegisterScene(level);
        var scenes = Boot(level, termsAccepted: true);

        StepUntil(() => SceneManager.ActiveSceneName == level && !MenuManager.Shell!.InLoading, 900);
        var shell = MenuManager.Shell!;
        Assert.Equal(new[] { VantorGame.FirstScene, "Start", "Main", level }, scenes);
        Assert.Equal(1, MenuManager.actualLevelIndex);
        Assert.Equal(level, MenuManager.GetLevelToLoad());
        Assert.Equal(MenuManager.GameState.Game, MenuManager.gameState);
        Step();
        // The office level's timer runs against its own limit, as in play.
        Assert.True(InteractionManager.showTimer);
        // Sets the clock one second past level 1's limit; this also decides the prizes checked at
        // the end.
        LogManager.time = MenuManager.TimeLimitOf(1) + 1f;
        Step();
        Assert.True(InteractionManager.redTimer);

        MenuManager.EndLevelNotification(MenuManager.EndMotivation.Success);
        Assert.IsType<MenuManager.VictoryWindow>(ShownWindow());
        // Victory, then medal 0 only: the time limit was passed.
        for (int i = 0; i < 2; i++)
        {
            // One press closes one window, so the loop waits for that very window to be replaced
            // before it looks for the next OK.
            var w = ShownWindow();
            Press(T("Button_OK"));
            StepUntil(() => MenuManager.actualInfoWindow != w, 120);
        }
        StepUntil(() => SceneManager.ActiveSceneName == MenuManager.MainSceneName && !shell.InLoading, 600);
        Step(30);

        Assert.Equal(MenuManager.GameState.Menu, MenuManager.gameState);
        Assert.Same(shell.menuPlay_WC, MenuManager.actualMenu);
        Assert.Same(shell.screenFacesWC![1], MenuManager.actualScreenFace);
        Assert.NotEmpty(Gui.FindText(T("Button_Start")));
        Assert.Equal("1000", string.Concat(Enumerable.Range(0, 4).Select(k => UserProfileManager.prizeWon[1, k] ? '1' : '0')));
        Assert.DoesNotContain("Office - CutScene - EarthQuake", scenes);
    }

    [Fact]
    public void Terms_never_accepted_are_shown_first_and_the_level_waits_for_them()
    {
        const string level = "GymTutorial - Blind";
        RegisterScene(level);
        var scenes = Boot(level, termsAccepted: false);

        Assert.IsType<MenuManager.TermsAndConditionsWindow>(ShownWindow(300));
        // A further 120 frames with the window open show that the level does not start behind it.
        Step(120);
        Assert.Equal(MenuManager.MainSceneName, SceneManager.ActiveSceneName);
        Press(T("Button_Accept"));
        StepUntil(() => SceneManager.ActiveSceneName == level && !MenuManager.Shell!.InLoading, 600);

        Assert.Equal(1, Preferences.GetInt(MenuManager.HasPlayedKey));
        Assert.Equal(5, MenuManager.actualLevelIndex);
        // The blind training names itself as its cut scene: it is entered once, straight into play.
        Assert.Equal(new[] { VantorGame.FirstScene, "Start", "Main", level }, scenes);
        Assert.Equal(MenuManager.GameState.Game, MenuManager.gameState);
    }

    [Fact]
    public void A_developer_scene_starts_on_its_own()
    {
        RegisterScene("Workbench");
        var scenes = Boot("Workbench", termsAccepted: true);
        Step(120);
        Assert.Equal(new[] { "Workbench" }, scenes);
        Assert.Null(MenuManager.Shell);
        // With no shell, no level is chosen and the index stays at -1.
        Assert.Equal(-1, MenuManager.actualLevelIndex);
    }
}
