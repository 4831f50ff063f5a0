/*
 * Guards the controls guide against drifting from the real key bindings. One theory, run in
 * English and Italian, gathers the words of the three key texts and looks up the caps and turning
 * keys among them, then shows two guide faces and leaves the fit on screen to AssertOnScreen.
 */
namespace Vantor.Game.Tests.shell;

public class ControlsGuideTests : ShellTest
{
    /// <summary>The words of a text, without its punctuation.</summary>
    static string[] Words(string text) => text.Split(new[] { ' ', ',', ';', ':', '.' }, StringSplitOptions.RemoveEmptyEntries);

    [Theory]
    [InlineData(LanguageManager.Language.EN)]
    [InlineData(LanguageManager.Language.IT)]
    public void The_controls_guide_names_every_key_of_the_overlay_and_the_turning_keys(LanguageManager.Language language)
    {
        BootShell();
        LanguageManager.gameLanguage = language;
        // Splitting on punctuation makes the later lookups match whole words with the same case,
        // so a cap hidden inside a longer word does not count.
        var words = Words(LanguageManager.GetStringItem("Commands_Keys01")).Concat(Words(LanguageManager.GetStringItem("Commands_Keys02")))
            .Concat(Words(LanguageManager.GetStringItem("Commands_Keys03"))).ToList();
        foreach (var cap in InteractionKeys.slotCaps.Append(InteractionKeys.TurnLeft.ToUpperInvariant()).Append(InteractionKeys.TurnRight.ToUpperInvariant()))
            Assert.Contains(cap, words);
        Assert.Contains(LanguageManager.GetStringItem(InteractionKeys.SkipCapText), words);

        MenuManager.actualScreenFace = new MenuManager.GuideInt();
        MenuManager.screenFaceFader = new Utility.Fader(1f, Utility.Fader.Directions.up, 0.5f);
        Step(3);
        AssertOnScreen("Commands_Keys01");
        MenuManager.actualScreenFace = new MenuManager.GuideMov();
        Step(3);
        AssertOnScreen("Commands_Keys03");
    }

    /// <summary>The text's first and last words are drawn, its last line above the bottom of the screen.</summary>
    static void AssertOnScreen(string key)
    {
        // The text needs at least twelve characters for the slices. Its last eight must be found
        // in exactly one drawn line, whose bottom edge is then measured.
        string text = LanguageManager.GetStringItem(key);
        Assert.NotEmpty(Gui.FindText(text[..12]));
        var last = Assert.Single(Gui.FindText(text[^8..])).rect;
        Assert.True(last.y + last.height <= Screen.height, $"the last line of {key} ends at {last.y + last.height}, below the screen");
    }
}
