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
        var words = Words(LanguageManager.GetStringItem("Commands_Keys01")).Concat(Words(LanguageManager.GetStringItem("Commands_Keys02"))).ToList();
        foreach (var cap in InteractionKeys.slotCaps.Append(InteractionKeys.TurnLeft.ToUpperInvariant()).Append(InteractionKeys.TurnRight.ToUpperInvariant()))
            Assert.Contains(cap, words);

        MenuManager.actualScreenFace = new MenuManager.GuideInt();
        MenuManager.screenFaceFader = new Utility.Fader(1f, Utility.Fader.Directions.up, 0.5f);
        Step(3);
        string first = LanguageManager.GetStringItem("Commands_Keys01")[..12];
        Assert.NotEmpty(Gui.FindText(first));
    }
}
