/*
 * Fills in the first questionnaire through the booted shell by keyboard and follows its answers to
 * the stored profile. The single test opens the window with a held key chord, enters nine values
 * in focus order, waits for the window to leave, then compares the profile in memory and on disk.
 */
namespace Vantor.Game.Tests.shell;

public class QuestionaryShellTests : ShellTest
{
    static void Type(string text)
    {
        Input.FeedText(text);
        Step();
    }

    [Fact]
    public void The_developer_key_opens_the_first_questionnaire_in_the_menu_and_its_answers_reach_the_stored_profile()
    {
        BootShell();
        Input.FeedKeyDown("Left Control");
        Input.FeedKeyDown("Left Alt");
        Step();
        Key("Right Shift");
        Input.FeedKeyUp("Left Control");
        Input.FeedKeyUp("Left Alt");
        Key("Keypad 3");

        var window = Assert.IsType<MenuManager.FirstQuestionaryWindow>(ShownWindow());
        Assert.Contains("Start questionary 0", log);
        Assert.True(FadeInOut.mute);

        Type("27");
        Keys("Down", "Right", "Space"); // female
        // Seven ratings follow the age and gender, one row down before each, so 27, 1 and these
        // digits make up the nine saved values.
        foreach (char rating in "1234512")
        {
            Key("Down");
            Type(rating.ToString());
        }
        Keys("Down", "Return");
        StepUntil(() => MenuManager.actualInfoWindow == null, 120);

        Assert.Equal(new[] { 27, 1, 1, 2, 3, 4, 5, 1, 2 }, UserProfileManager.firstQuestionary);
        Assert.Equal(window.allAnswer, UserProfileManager.firstQuestionary);
        Assert.Contains("Stop questionary 0", log);
        Assert.Equal(90105, UserProfileManager.questionaryDate[0]);
        Assert.Equal(UserProfileManager.EncodeProfile(UserProfileManager.SaveProfile()), File.ReadAllText(ProfileFile));
        Assert.False(FadeInOut.mute);
    }
}
