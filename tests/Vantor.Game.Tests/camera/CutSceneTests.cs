/*
 * Plays the cut scenes that run before a level and checks how each ends: by itself, by a skip with
 * a click, key or tap, or with no level to follow. Most tests go through Enter, which boots the
 * shell, registers scenes built in code, asks for a level and returns once its cut scene is
 * running. They then step the game by seconds of play and finish in AssertInLevel, which waits for
 * the level and checks that it is really being played. The scenes list, filled from
 * activeSceneChanged, ties these together: it must be recording before the level loads, or the
 * count of entries fails.
 */
using Vantor.Game.Tests.shell;

namespace Vantor.Game.Tests;

public class CutSceneTests : ShellTest
{
    const string EarthQuake = "Office - CutScene - EarthQuake", Fire = "Office - CutScene - Fire";
    /// <summary>
    /// Looked up at each call, so the text follows whatever language is set at that moment.
    /// </summary>
    static string T(string key) => LanguageManager.GetStringItem(key);

    /// <summary>
    /// Names of the scenes that became active, in order. xUnit makes a new instance for each test
    /// case, so it starts empty.
    /// </summary>
    readonly List<string> scenes = new();

    /// <summary>A cut scene made by code with the camera keys, the shake and the script the real ones carry.</summary>
    void RegisterCutScene(string name) => RegisterScene(name, () =>
    {
        // The builder relies on a camera tagged MainCamera being there already when it runs; it
        // only adds to it.
        var cam = SceneObject.FindWithTag("MainCamera")!;
        var keys = cam.AddComponent<TransformManager>();
        // Five keys one unit apart along x, each turned 20 degrees further: the last, k = 4,
        // stands at (4, 2, 0) turned by 80.
        for (int k = 0; k < 5; k++) keys.AddSet(new Vec3(k, 2, 0), Quat.Euler(0, 20 * k, 0), new Vec3(0.1f, 0, 0), Vec3.zero);
        // Any name other than EarthQuake gets the fire script.
        if (name == EarthQuake)
        {
            cam.AddComponent<ShakeCamera>();
            var cell = new SceneObject("UpperCell");
            cell.node.position = new Vec3(0, 3, 5);
            cell.AddComponent<BoxCollider>();
            var body = cell.AddComponent<Rigidbody>();
            // Kinematic, so gravity does not pull the cell down from its place at height 3.
            body.isKinematic = true;
            cam.AddComponent<CutScene_EarthQuake>().upperCell = body;
        }
        else
        {
            var fire = cam.AddComponent<CutScene_Fire>();
            var emitters = new ParticleSystem[8];
            for (int i = 0; i < emitters.Length; i++)
            {
                emitters[i] = new SceneObject("Emitter" + i).AddComponent<ParticleSystem>();
                // Off, so that an emitter found playing later was started by something in the cut
                // scene and not by its own creation.
                emitters[i].playOnAwake = false;
            }
            fire.sparks = emitters[0];
            // The end of a range is left out: emitter 0 is the sparks, 1 to 3 the three fires, 4
            // to 7 the four smokes.
            fire.fires = emitters[1..4];
            fire.smokes = emitters[4..8];
            var pipe = new SceneObject("Pipe");
            pipe.AddComponent<BoxCollider>();
            pipe.AddComponent<Rigidbody>();
            // The played-through test looks for this joint at the end and expects it gone, so the
            // pipe has to start with one.
            pipe.AddComponent<HingeJoint>();
            fire.tube = pipe.AddComponent<Tube>();
        }
    });

    /// <summary>
    /// The level needs little more than a LogManager, since AssertInLevel reads LogManager.time to
    /// see that play goes on.
    /// </summary>
    void RegisterLevel(string name) => RegisterScene(name, () => new SceneObject("Play Log").AddComponent<LogManager>());

    /// <summary>
    /// Brings the game to the start of a level's cut scene; wonBefore decides whether the skip is
    /// offered. The shell must be booted first, because it names the cut scene to register, and
    /// both scenes must be registered before levelToLoad asks for them. The listener is added after
    /// the boot, so the boot's own scenes stay out of the list.
    /// </summary>
    MenuManager Enter(int level, bool wonBefore)
    {
        var shell = BootShell();
        string levelScene = MenuManager.levelsName[level];
        RegisterCutScene(shell.GetCutScene(levelScene));
        RegisterLevel(levelScene);
        UserProfileManager.prizeWon[level, 0] = wonBefore;
        SceneManager.activeSceneChanged += (_, to) => scenes.Add(to);
        MenuManager.actualLevelIndex = level;
        MenuManager.levelToLoad = levelScene;
        StepUntil(() => SceneManager.ActiveSceneName.Contains("CutScene") && !shell.InLoading, 600);
        return shell;
    }

    /// <summary>
    /// Steps in a stretch of play. Rounding matters because callers cast to int: a quotient just
    /// under a whole number, such as 131.99999, would otherwise lose a step.
    /// </summary>
    static float Seconds(float s) => MathF.Round(s / Frame);

    /// <summary>In the level, once, playing: the timer runs and Escape pauses.</summary>
    void AssertInLevel(string levelScene)
    {
        // 45 s outlasts both sequences (37 s and 41.2 s), so this wait serves a skipped cut scene
        // and one left to run.
        StepUntil(() => SceneManager.ActiveSceneName == levelScene, (int)Seconds(45f));
        Step(30);
        // One entry exactly: a hand-over made twice would list the level again.
        Assert.Equal(1, scenes.Count(s => s == levelScene));
        Assert.Equal(MenuManager.GameState.Game, MenuManager.gameState);
        Assert.True(InteractionManager.showTimer);
        float t = LogManager.time;
        Step(30);
        Assert.True(LogManager.time > t);
        Assert.True(InputManager.DirectInput);
        Assert.Equal("GameMusic", MenuManager.musicAudioSource!.clip!.name);
        // Leaves the game paused, so a test that needs the level running must do so before calling
        // this method.
        Key("Escape");
        Assert.Equal(MenuManager.GameState.GamePause, MenuManager.gameState);
    }

    public static readonly TheoryData<int> OfficeLevels = new() { 1, 2, 3, 4, 6, 7, 9, 10 };

    [Theory]
    [MemberData(nameof(OfficeLevels))]
    public void Played_to_the_end_a_cut_scene_shows_its_message_and_hands_over_to_its_level(int level)
    {
        Enter(level, wonBefore: false);
        // Length of the whole sequence in seconds, by which the later steps stop short of the end.
        float length = SceneManager.ActiveSceneName == EarthQuake ? 37f : 41.2f;
        string cut = SceneManager.ActiveSceneName;
        Assert.Equal(MenuManager.GameState.CutScene, MenuManager.gameState);
        Step(5);
        Assert.False(InputManager.directInput);

        // No skip is offered to a first-timer, and neither a click nor the skip key does anything.
        Step((int)Seconds(3f));
        Assert.Empty(Gui.FindText(T("Skip")));
        Assert.Empty(Gui.FindText(T(InteractionKeys.SkipCapText)));
        ClickAt(640, 360);
        Key(InteractionKeys.Skip);
        // With the 3 s already stepped this reaches about 4.5 s before the end: 32.5 s of 37, or
        // 36.7 s of 41.2. Had the click or key at 3 s been taken, the level would have come 6.5 s
        // later and the next check would fail.
        Step((int)Seconds(length - 7.5f));
        Assert.Equal(cut, SceneManager.ActiveSceneName);
        Assert.NotEmpty(Gui.FindText(T("Message")));
        Assert.Empty(Gui.FindText(T("Skip")));
        Assert.Equal(MenuManager.GameState.CutScene, MenuManager.gameState);
        if (SceneObject.FindWithTag("MainCamera")!.GetComponent<CutScene_Fire>() is { } fire)
        {
            // By the end the first fire has burnt out and its sparks are spent; the rest burns and the pipe is down.
            string Burning(IEnumerable<ParticleSystem?> s) => string.Concat(s.Select(p => p!.isPlaying && p.enableEmission ? '1' : '0'));
            // One digit per emitter, 1 only if it both plays and emits. The sparks are put first,
            // so 0011 reads: sparks out, first fire out, the other two burning.
            Assert.Equal("0011", Burning(fire.fires.Prepend(fire.sparks)));
            Assert.Equal("0111", Burning(fire.smokes));
            Assert.True(fire.tube!.abilitateCrash);
            Assert.Null(fire.tube.GetComponent<HingeJoint>());
        }

        AssertInLevel(MenuManager.levelsName[level]);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Without_a_mouse_the_key_on_the_cap_beside_the_skip_hint_skips_once_the_hint_shows(int level)
    {
        Enter(level, wonBefore: true);
        var script = SceneObject.FindWithTag("MainCamera")!.GetComponent<CutSceneScript>()!;
        // At 2.2 s the hint is already drawn but not yet open to input; half a second more opens
        // it. The checks on both sides of that point depend on these two figures.
        Step((int)Seconds(2.2f));
        var hint = Assert.Single(Gui.FindText(T("Skip"))).rect;
        var cap = Assert.Single(Gui.FindText(T(InteractionKeys.SkipCapText))).rect;
        Assert.True(cap.x >= hint.x + hint.width, $"the cap {cap} stands after the hint {hint}");
        // The centres may differ by less than the hint's height, which allows for a cap of another
        // size than the text.
        Assert.True(MathF.Abs(cap.center.y - hint.center.y) < hint.height, $"the cap {cap} stands on the hint's line {hint}");
        // Still fading in: the key is not taken.
        Key(InteractionKeys.Skip);
        Assert.False(script.jumped);
        Step((int)Seconds(0.5f));
        Key(InteractionKeys.Skip);
        Assert.True(script.jumped);
        Assert.Empty(Gui.FindText(T(InteractionKeys.SkipCapText)));
        AssertInLevel(MenuManager.levelsName[level]);
    }

    [Theory]
    [MemberData(nameof(OfficeLevels))]
    public void A_level_completed_before_offers_the_skip_and_a_click_once_it_shows_goes_into_the_level(int level)
    {
        Enter(level, wonBefore: true);
        // Follows from the prize set in Enter, not from anything this test sets.
        Assert.True(MenuManager.jumpCutScene);
        var script = SceneObject.FindWithTag("MainCamera")!.GetComponent<CutSceneScript>()!;
        Step((int)Seconds(2.2f));
        // Still fading in: the click is not taken.
        Assert.NotEmpty(Gui.FindText(T("Skip")));
        ClickAt(640, 360);
        Assert.False(script.jumped);
        Step((int)Seconds(0.5f));
        ClickAt(640, 360);
        Assert.True(script.jumped);
        Assert.Empty(Gui.FindText(T("Skip")));
        // It hands over 6.5 s after the click, long before the sequence would.
        Step((int)Seconds(6.4f));
        Assert.DoesNotContain(MenuManager.levelsName[level], scenes);
        // The two checks bracket the hand-over: absent about 6.4 s after the click, present at
        // about 6.6 s.
        Step((int)Seconds(0.2f));
        Assert.Contains(MenuManager.levelsName[level], scenes);
        AssertInLevel(MenuManager.levelsName[level]);
    }

    [Theory]
    [InlineData(PlatformKind.Desktop, LanguageManager.Language.EN, "Click to skip")]
    [InlineData(PlatformKind.Desktop, LanguageManager.Language.IT, "Fai clic per saltare")]
    [InlineData(PlatformKind.Mobile, LanguageManager.Language.EN, "Tap to skip")]
    [InlineData(PlatformKind.Mobile, LanguageManager.Language.IT, "Tocca lo schermo per saltare")]
    public void The_skip_hint_names_a_click_with_a_mouse_and_a_tap_on_a_touch_screen(PlatformKind platform, LanguageManager.Language language, string hint)
    {
        Enter(1, wonBefore: true);
        // Set with the cut scene already running, so the hint has to be chosen when it is drawn.
        Device.platform = platform;
        LanguageManager.gameLanguage = language;
        bool touch = platform == PlatformKind.Mobile;
        var script = SceneObject.FindWithTag("MainCamera")!.GetComponent<CutSceneScript>()!;
        Step((int)Seconds(2.7f));
        Assert.Single(Gui.FindText(hint));
        // The other device's wording must be absent: Skip belongs to the mouse, Skip0 to the touch
        // screen.
        Assert.Empty(Gui.FindText(T(touch ? "Skip" : "Skip0")));
        // A touch screen has no key to show on a cap.
        Assert.Equal(touch ? 0 : 1, Gui.FindText(T(InteractionKeys.SkipCapText)).Count);
        if (touch)
        {
            Input.FeedTouchBegin(0, 640, 360);
            // A step between the touch and its release lets the game see the finger down before it
            // lifts.
            Step();
            Input.FeedTouchEnd(0);
            Step();
        }
        else ClickAt(640, 360);
        Assert.True(script.jumped);
        Assert.Empty(Gui.FindText(hint));
    }

    [Fact]
    public void The_skip_and_the_sequence_ending_together_load_the_level_once()
    {
        Enter(1, wonBefore: true);
        var script = SceneObject.FindWithTag("MainCamera")!.GetComponent<CutSceneScript>()!;
        Step(30);
        // A skip made about 30.5 s in ends with the sequence; the level takes a frame to load, and both reach it.
        script.HandOver();
        Step();
        // The script outlives its hand-over by a frame, which is what makes a second call
        // possible.
        Assert.False(script.IsDestroyed);
        Assert.Equal(MenuManager.GameState.Game, MenuManager.gameState);
        Step();
        var music = MenuManager.musicAudioSource!;
        float played = music.time;
        Assert.True(played > 0f);
        // The second call must neither load the level again, which the single entry in
        // AssertInLevel would show, nor disturb the music.
        script.HandOver();
        AssertInLevel("Office - WC - Level01");
        // The level's music went on from where it was.
        Assert.True(music.time > played + 1f, $"{music.time} after {played}");
    }

    [Fact]
    public void A_cut_scene_started_on_its_own_ends_on_its_last_frame()
    {
        BootShell();
        RegisterCutScene(Fire);
        MenuManager.savedLevelToLoad = "";
        SceneManager.LoadScene(Fire);
        // Longer than the 41.2 s sequence, so the scene still being active shows that its end
        // loads nothing.
        Step((int)Seconds(45f));
        Assert.Equal(Fire, SceneManager.ActiveSceneName);
        Assert.Equal(MenuManager.GameState.Menu, MenuManager.gameState);
        Assert.True(InputManager.directInput);
    }

    [Fact]
    public void A_cut_scene_reached_from_the_level_screen_by_keys_goes_on_into_its_level()
    {
        var shell = BootShell();
        RegisterCutScene(EarthQuake);
        RegisterLevel("Office - WC - Level01");
        SceneManager.activeSceneChanged += (_, to) => scenes.Add(to);
        UserProfileManager.prizeWon[0, 0] = true;
        Keys("Down", "Return");
        Step(40);
        Keys("Return");
        Step(40);
        Keys("Down", "Return");
        // Waits until the screen has changed and no next one is pending, so that the two Returns
        // reach the screen they are meant for.
        StepUntil(() => MenuManager.actualScreenFace == shell.screenFacesWC![1] && MenuManager.nextScreenFace == null, 60);
        Keys("Return", "Return");
        StepUntil(() => SceneManager.ActiveSceneName == EarthQuake && !shell.InLoading, 600);
        Assert.Equal(MenuManager.GameState.CutScene, MenuManager.gameState);
        // Level 1 is not marked as won here, so the sequence has to run its full 37 s.
        Step((int)Seconds(37f));
        AssertInLevel("Office - WC - Level01");
    }

    [Theory]
    [InlineData(EarthQuake, 1)]
    [InlineData(Fire, 2)]
    public void A_cut_scene_named_at_start_plays_through_the_shell_before_its_first_level(string cut, int level)
    {
        string levelScene = MenuManager.levelsName[level];
        RegisterCutScene(cut);
        RegisterLevel(levelScene);
        Preferences.SetInt(MenuManager.HasPlayedKey, 1);
        // Boots directly, since the scene to start with is passed in the options; the scenes and
        // the preference must be in place before this call.
        VantorGame.Boot(new HostOptions { headless = true, dataDir = dataDir, language = "en", scene = cut });
        // The first scene is active before the listener exists, so it is entered by hand.
        scenes.Add(SceneManager.ActiveSceneName);
        SceneManager.activeSceneChanged += (_, to) => scenes.Add(to);

        StepUntil(() => SceneManager.ActiveSceneName == cut && !MenuManager.Shell!.InLoading, 900);
        Assert.Equal(MenuManager.GameState.CutScene, MenuManager.gameState);
        Assert.Equal(level, MenuManager.actualLevelIndex);
        Assert.Equal(levelScene, MenuManager.savedLevelToLoad);
        AssertInLevel(levelScene);
        // The whole path in order: the shell's own scenes come first, and none is entered twice.
        Assert.Equal(new[] { VantorGame.FirstScene, "Start", "Main", cut, levelScene }, scenes);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_real_cut_scene_skipped_lands_in_its_real_level(int level)
    {
        // Nothing is registered in this test, so both names load the scenes the game itself has
        // for them.
        var shell = BootShell();
        string levelScene = MenuManager.levelsName[level];
        UserProfileManager.prizeWon[level, 0] = true;
        SceneManager.activeSceneChanged += (_, to) => scenes.Add(to);
        MenuManager.actualLevelIndex = level;
        MenuManager.levelToLoad = levelScene;
        StepUntil(() => SceneManager.ActiveSceneName.Contains("CutScene") && !shell.InLoading, 600);
        // Past the 2.7 s by which the skip is open, so one click is enough.
        Step((int)Seconds(3f));
        ClickAt(640, 360);
        AssertInLevel(levelScene);
        Assert.Equal(new[] { shell.GetCutScene(levelScene), levelScene }, scenes);
    }
}
