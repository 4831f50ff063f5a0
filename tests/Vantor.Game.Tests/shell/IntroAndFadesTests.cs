/*
 * Covers the way from the Intro scene to the menu and the two kinds of fade on that way. The scene
 * tests load Intro and step until the active scene changes, while the fade tests build a lone
 * LoadingScreen or FadeInOut and compare its fader with frame counts at 60 per second. Sound
 * volume and draw depth are read from AudioListener and the Gui draw list after a step, since both
 * follow the frame.
 */
namespace Vantor.Game.Tests.shell;

public class IntroAndFadesTests : GameTest
{
    [Theory]
    [InlineData(SystemLanguage.Italian, LanguageManager.Language.IT)]
    [InlineData(SystemLanguage.English, LanguageManager.Language.EN)]
    [InlineData(SystemLanguage.Other, LanguageManager.Language.EN)]
    public void The_first_scene_takes_the_system_language_and_moves_on_to_Start_without_waiting(SystemLanguage system, LanguageManager.Language expected)
    {
        Device.languageOverride = system;
        SceneManager.LoadSceneNow("Intro");
        // Starts from the opposite language, so the assertion can only hold if the scene really
        // set it.
        LanguageManager.gameLanguage = expected == LanguageManager.Language.IT ? LanguageManager.Language.EN : LanguageManager.Language.IT;
        Step();
        Assert.Equal(expected, LanguageManager.gameLanguage);
        Assert.Equal("Start", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void A_run_passes_from_the_first_scene_through_Start_to_Main_under_the_loading_screen()
    {
        var scenes = new List<string>();
        // Subscribed before the load, otherwise Intro itself would be missing from the recorded
        // list.
        SceneManager.activeSceneChanged += (_, to) => scenes.Add(to);
        SceneManager.LoadSceneNow("Intro");
        Step();
        Assert.True(LoadingScreen.showLoadingScreen || SceneManager.ActiveSceneName == "Start");
        StepUntil(() => SceneManager.ActiveSceneName == "Main", 300);
        Assert.Equal(new[] { "Intro", "Start", "Main" }, scenes);
        var loading = SceneObject.FindObjectOfType<LoadingScreen>()!;
        Assert.NotNull(loading); // it survived the load
        StepUntil(() => !LoadingScreen.showLoadingScreen && loading.Fader.GetValue() == 0f, 120);
        // The profile arrives at once on this machine, so that can hold before the menu's first picture is drawn.
        Step();
        Assert.Contains(Gui.DrawList, c => c.texture?.name == "MainBackground");
    }

    /// <summary>
    /// Builds the language table first, because the loading screen draws a text from it.
    /// </summary>
    static LoadingScreen MakeLoadingScreen()
    {
        LanguageManager.BuildTable();
        return new SceneObject("loading").AddComponent<LoadingScreen>();
    }

    [Fact]
    public void The_loading_screen_fades_in_over_half_a_second_and_out_over_one()
    {
        var ls = MakeLoadingScreen();
        LoadingScreen.showLoadingScreen = true;
        Step(); // the fade begins in this frame
        // The added one counts the frame stepped just before. Half a second is 30 frames, with one
        // frame of tolerance either way; the fade-out below expects 60 in the same manner.
        int inFrames = StepUntil(() => ls.Fader.GetValue() == 1f, 120) + 1;
        Assert.InRange(inFrames, 29, 31);
        Assert.True(Gui.DrawList.Any(c => c.kind == GuiCommandKind.Text && c.text == "CARICAMENTO" && c.depth == 1), string.Join(" / ", Gui.DrawList.Select(c => $"{c.kind} {c.text} {c.depth} {c.rect}")));
        LoadingScreen.showLoadingScreen = false;
        Step();
        int outFrames = StepUntil(() => ls.Fader.GetValue() == 0f, 120) + 1;
        Assert.InRange(outFrames, 59, 61);
        Step();
        Assert.DoesNotContain(Gui.DrawList, c => c.depth == 1);
    }

    [Fact]
    public void A_loading_screen_request_made_during_a_fade_waits_for_that_fade_to_finish()
    {
        var ls = MakeLoadingScreen();
        LoadingScreen.showLoadingScreen = true;
        Step(10);
        // Fifteen of about thirty fade-in frames have run by the time the direction is checked, so
        // the fader must still be going up. It turns only after reaching 1.
        LoadingScreen.showLoadingScreen = false; // withdrawn while fading in
        Step(5);
        Assert.Equal(Utility.Fader.Directions.up, ls.Fader.Direction);
        StepUntil(() => ls.Fader.GetValue() == 1f, 60);
        Step(2);
        Assert.Equal(Utility.Fader.Directions.down, ls.Fader.Direction);
        StepUntil(() => ls.Fader.GetValue() == 0f, 90);
    }

    /// <summary>
    /// Sets the pre-time and duration, both in seconds, right after adding the component and before
    /// the first step, so the opening fade runs with them.
    /// </summary>
    static FadeInOut MakeFader(float pre = 0.5f, float speed = 3.5f)
    {
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
        var f = cam.AddComponent<FadeInOut>();
        f.fadePreTime = pre;
        f.fadeSpeed = speed;
        return f;
    }

    [Fact]
    public void Every_scene_opens_from_black_and_the_sound_follows_the_picture()
    {
        var f = MakeFader(0.5f, 1f);
        Assert.Equal(0f, AudioListener.volume);
        Step();
        Assert.Equal(1f, f.AlphaFader.GetValue());
        Assert.Contains(Gui.DrawList, c => c.depth == 2 && c.color.a > 0.99f && c.rect.width == 1280);
        // Thirty frames use up the 0.5 second pre-time at full black, and thirty more cover half
        // of the one-second fade, leaving alpha near 0.5. Volume is then one minus alpha.
        Step(30); // the pre-time
        Step(30); // half of the fade
        float v = f.AlphaFader.GetValue();
        Assert.InRange(v, 0.4f, 0.6f);
        Assert.Equal(1f - v, AudioListener.volume, 4);
        StepUntil(() => f.AlphaFader.GetValue() == 0f, 60);
        Step();
        Assert.Equal(1f, AudioListener.volume);
        Assert.DoesNotContain(Gui.DrawList, c => c.depth == 2);
    }

    [Fact]
    public void With_mute_the_picture_fades_but_the_sound_stays_off()
    {
        var f = MakeFader(0f, 0.5f);
        Step();
        FadeInOut.mute = true;
        StepUntil(() => f.AlphaFader.GetValue() == 0f, 120);
        Step();
        Assert.Equal(0f, AudioListener.volume);
    }

    [Fact]
    public void A_fade_out_asked_for_during_a_fade_in_takes_over_from_fully_clear_after_its_pre_time()
    {
        var f = MakeFader(0.5f, 3.5f);
        // Forty frames are 0.67 seconds; after the 0.5 pre-time, 0.17 of 3.5 seconds have passed,
        // so alpha is near 0.95.
        Step(40); // the fade-in is running
        Assert.InRange(f.AlphaFader.GetValue(), 0.8f, 0.99f);
        f.sceneObject.SendMessage("FadeOut", 1.8f);
        // The pre-time of 30 frames ends between these two steps. The new fade starts at 0 instead
        // of continuing from the old alpha of about 0.8, hence the upper bound of 0.03.
        Step(29);
        Assert.Equal(Utility.Fader.Directions.down, f.AlphaFader.Direction); // still the fade-in
        Step(2);
        Assert.Equal(Utility.Fader.Directions.up, f.AlphaFader.Direction);
        Assert.InRange(f.AlphaFader.GetValue(), 0f, 0.03f);
        StepUntil(() => f.AlphaFader.GetValue() == 1f, 120);
        // A negative duration on a finished fade-out must leave the picture black.
        f.FadeOut(-1f);
        Assert.Equal(1f, f.AlphaFader.GetValue());
    }

    [Fact]
    public void The_scene_name_overlay_is_drawn_in_front_of_everything()
    {
        SceneManager.RegisterBuilder("Somewhere", () => new SceneObject("overlay").AddComponent<Level>());
        SceneManager.LoadSceneNow("Somewhere");
        Step();
        var text = Assert.Single(Gui.DrawList, c => c.kind == GuiCommandKind.Text);
        Assert.Equal(("Somewhere", -100), (text.text, text.depth));
        Assert.Equal(text, Gui.DrawList[^1]); // drawn last, so on top
    }
}
