/*
 * Exercises the two questionnaire windows without the rest of the shell, through fed mouse and
 * keyboard input. Show puts a window into a small scene object that draws it in the GUI pass, and
 * the other helpers feed input and step frames so that the static Gui control list is current when
 * a test searches it. The tests check answer entry, the missing-answer message, saving, language
 * choice, keyboard focus and per-frame allocation. They share static state such as
 * UserProfileManager and LanguageManager, part of which the constructor prepares before each test.
 */
using Vantor.Game.Tests.profile;

namespace Vantor.Game.Tests.shell;

public class QuestionaryTests : ProfileTest
{
    /// <summary>Draws one window in the GUI pass, as the shell does for the current window.</summary>
    sealed class WindowHost : Component
    {
        public MenuManager.InfoWindow? window;

        protected override void OnGUI()
        {
            Gui.depth = 5;
            window?.Draw();
        }
    }

    public QuestionaryTests()
    {
        LanguageManager.BuildTable();
        LanguageManager.gameLanguage = LanguageManager.Language.EN;
        FacebookManager.isReady = true; // the stored profile has arrived
    }

    /// <summary>
    /// Puts the static hide flag and fader into a visible state first, because a questionnaire sent
    /// earlier leaves hideInfoWindows true.
    /// </summary>
    static T Show<T>(T window) where T : MenuManager.InfoWindow
    {
        MenuManager.hideInfoWindows = false;
        MenuManager.infoWindowFader = new Utility.Fader(1f, Utility.Fader.Directions.up, 0.5f);
        new SceneObject("Shell").AddComponent<WindowHost>().window = window;
        Step(2); // drawn once, so its controls can be found
        return window;
    }

    static void Key(string name)
    {
        Input.FeedKeyDown(name);
        Input.FeedKeyUp(name);
        Step();
    }

    /// <summary>
    /// Feeds one character per frame, so the window sees each partial text: 111 passes through 1
    /// and 11 before the last digit empties the age field.
    /// </summary>
    static void Type(string text)
    {
        foreach (char c in text)
        {
            Input.FeedText(c.ToString());
            Step();
        }
    }

    /// <summary>
    /// Move, press and release each get their own frame, so the window sees the pointer over the
    /// control before the button goes down and up.
    /// </summary>
    static void Click(Rect r)
    {
        Input.FeedMouseMove(r.x + r.width / 2f, r.y + r.height / 2f);
        Step();
        Input.FeedMouseButton(0, true);
        Step();
        Input.FeedMouseButton(0, false);
        Step();
    }

    /// <summary>The box showing this number in the given rated row, counted from the top.</summary>
    static GuiControl Box(int row, int number) =>
        Gui.Controls.Where(c => c.kind == GuiControlKind.Toggle && c.text == number.ToString()).OrderBy(c => c.rect.y).ElementAt(row);

    /// <summary>
    /// Throws with the control's text rather than returning null, so a missing control fails the
    /// test by name.
    /// </summary>
    static GuiControl Control(string text) => Gui.FindControl(text) ?? throw new Xunit.Sdk.XunitException($"no control '{text}'");

    static string En(string key) => LanguageManager.GetStringItem(key, LanguageManager.Language.EN);

    [Theory]
    [InlineData("0", "")]
    [InlineData("111", "")]
    [InlineData("abc", "")]
    [InlineData("1", "1")]
    [InlineData("110", "110")]
    [InlineData("4a", "")]
    public void The_age_field_keeps_only_an_age_from_1_to_110(string typed, string kept)
    {
        var w = Show(new MenuManager.FirstQuestionaryWindow());
        Type(typed); // the keyboard starts in the age field
        Assert.Equal(kept, w.age);
        Step();
        Assert.Equal(kept, Gui.Controls.Single(c => c.kind == GuiControlKind.TextField).text);
    }

    [Fact]
    public void A_press_with_four_statements_unanswered_shows_how_many_are_missing_and_saves_nothing()
    {
        var w = Show(new MenuManager.SecondQuestionaryWindow());
        // Answers rows 0 to 4 of the nine statements, which leaves the four that the message must
        // report.
        for (int row = 0; row < 5; row++) Click(Box(row, 3).rect);
        Assert.Equal(4, w.CheckAnswers());
        Assert.Empty(Gui.FindText(En("Questionary_NotAnswer01")));

        Click(Control(En("Button_Play")).rect);

        // The pieces joined without blanks, the second one's line break kept.
        Assert.Single(Gui.FindText("You haven't answered4questions."));
        Assert.Single(Gui.FindText("Please complete the form."));
        Assert.False(w.ended);
        Assert.False(MenuManager.hideInfoWindows);
        Assert.All(UserProfileManager.secondQuestionary, v => Assert.Equal(0, v));
        Assert.DoesNotContain(log, l => l.StartsWith("Stop questionary", StringComparison.Ordinal));
        Assert.False(File.Exists(ProfileFile));

        // The message counts down as answers come and goes once all are given.
        Click(Box(5, 2).rect);
        Assert.Single(Gui.FindText("You haven't answered3questions."));
        for (int row = 6; row < 9; row++) Click(Box(row, 2).rect);
        Assert.Empty(Gui.FindText(En("Questionary_NotAnswer01")));
    }

    [Fact]
    public void A_completed_first_questionnaire_saves_age_gender_and_the_seven_ratings_with_its_duration()
    {
        Step(30);
        UserProfileManager.StartQuestionary(0);
        UserProfileManager.SetQuestionaryTime(0);
        // The slot holds the start second until the questionnaire stops and its duration
        // afterwards, so the start must be read before the form is sent.
        int started = UserProfileManager.questionaryTime[0];
        var w = Show(new MenuManager.FirstQuestionaryWindow());
        Assert.True(FadeInOut.mute);

        Type("34");
        Click(Control(En("Questionary_Female")).rect);
        int[] ratings = { 5, 4, 3, 2, 1, 2, 3 };
        for (int row = 0; row < 7; row++) Click(Box(row, ratings[row]).rect);
        Click(Box(0, 5).rect); // the box already on: the answer stays
        Assert.Equal(5, w.allAnswer[2]);
        // Waiting to 3.5 seconds makes the truncated duration at least 3 when the start second is
        // 0: (int)(3.5 - 0) is 3.
        StepUntil(() => Time.realtimeSinceStartup >= 3.5f, 400);

        Click(Control(En("Button_OK")).rect);

        Assert.Equal(new[] { 34, 1, 5, 4, 3, 2, 1, 2, 3 }, UserProfileManager.firstQuestionary);
        Assert.Equal((int)(Time.realtimeSinceStartup - started), UserProfileManager.questionaryTime[0]);
        Assert.True(UserProfileManager.questionaryTime[0] >= 3);
        Assert.Equal(90105, UserProfileManager.questionaryDate[0]);
        Assert.Contains("Stop questionary 0", log);
        Assert.True(MenuManager.hideInfoWindows);
        Assert.False(FadeInOut.mute);
        // The profile file reads as integers parted by blanks; the range 44..53 leaves out its end
        // and so picks nine values, 44 to 52.
        var saved = File.ReadAllText(ProfileFile).Split(' ').Select(int.Parse).ToArray();
        Assert.Equal(UserProfileManager.firstQuestionary, saved[44..53]);

        // The window fades out under further presses without saving again.
        int duration = UserProfileManager.questionaryTime[0];
        Click(Control(En("Button_OK")).rect);
        Assert.Equal(duration, UserProfileManager.questionaryTime[0]);
        Assert.Single(log, l => l == "Stop questionary 0");
    }

    [Theory]
    [InlineData(0, LanguageManager.Language.IT, LanguageManager.Language.EN)]
    [InlineData(1, LanguageManager.Language.EN, LanguageManager.Language.IT)]
    [InlineData(2, LanguageManager.Language.IT, LanguageManager.Language.EN)]
    public void The_first_questionnaire_speaks_the_language_the_profile_recorded_and_its_button_the_game_language(
        int profileLanguage, LanguageManager.Language game, LanguageManager.Language form)
    {
        // Game and form language differ in each row, so a text taken from the wrong setting is not
        // found. Recorded value 1 gives an Italian form; 0 and 2 give an English one.
        UserProfileManager.language = profileLanguage;
        LanguageManager.gameLanguage = game;
        Show(new MenuManager.FirstQuestionaryWindow());
        Assert.NotEmpty(Gui.FindText(LanguageManager.GetStringItem("Questionary_First_Title", form)));
        Assert.NotEmpty(Gui.FindText(LanguageManager.GetStringItem("Questionary_Age", form)));
        Assert.NotNull(Gui.FindControl(LanguageManager.GetStringItem("Button_OK", game)));
    }

    [Fact]
    public void The_second_questionnaire_can_be_filled_and_sent_with_the_keyboard_alone()
    {
        LanguageManager.gameLanguage = LanguageManager.Language.IT;
        UserProfileManager.StartQuestionary(1);
        var w = Show(new MenuManager.SecondQuestionaryWindow());
        Assert.True(FadeInOut.mute);

        // Focus starts on the first row's first box, so two moves right and Space pick 3; a typed
        // digit picks its box directly.
        Key("Right"); Key("Right"); Key("Space");          // liking: 3
        Key("Tab"); Type("5");                             // frequency: 5
        Key("Down"); Key("Right"); Key("Return");          // 2
        Key("Tab"); Key("Space");                          // 1
        Key("Tab"); Type("4");
        Key("Down"); Type("4"); Key("Left"); Key("Space"); // changed to 3
        Key("Tab"); Type("2");
        Key("Tab"); Type("1");
        Key("Tab"); Type("5");
        Assert.Equal(new[] { 3, 5, 2, 1, 4, 3, 2, 1, 5 }, w.allAnswer);

        Key("Tab"); // on the button
        // Shift gets its own frame before and after Tab, so it is down for the whole of the key
        // press that moves focus backwards.
        Input.FeedKeyDown("Left Shift"); Step();
        Key("Tab"); // back to the last statement
        Input.FeedKeyUp("Left Shift"); Step();
        // The last row still has its focus on 5, so one step left and Space turn the answer into
        // 4.
        Key("Left"); Key("Space");
        Key("Tab"); Key("Return"); // the button

        Assert.True(w.ended);
        Assert.Equal(new[] { 3, 5, 2, 1, 4, 3, 2, 1, 4 }, UserProfileManager.secondQuestionary);
        Assert.Equal(1, UserProfileManager.language); // answered in Italian
        Assert.Contains("Stop questionary 1", log);
        Assert.False(FadeInOut.mute);
        Assert.True(File.Exists(ProfileFile));
    }

    [Fact]
    public void A_questionnaire_on_screen_allocates_nothing_per_frame()
    {
        var w = Show(new MenuManager.FirstQuestionaryWindow());
        Click(Control(En("Button_OK")).rect); // with the missing-answers message too
        // Ten frames let one-time allocations after the click settle, so the 60 measured frames
        // show only the running cost. The counter covers just the calling thread.
        Step(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(w.viewAllert);
        // Nothing was answered, so age, gender and seven ratings all count as missing.
        Assert.Single(Gui.FindText("You haven't answered9questions."));
    }
}
