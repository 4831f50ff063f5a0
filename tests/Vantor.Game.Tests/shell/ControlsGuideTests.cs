/*
 * Checks that the controls guide follows the player's key bindings, in two languages, with the
 * first keys and with three of them changed. The texts of the guide rows are first compared as
 * words, without drawing. Then both guide faces are put on screen in turn, and AssertOnScreen
 * looks for the same texts in what was drawn.
 */
namespace Vantor.Game.Tests.shell;

public class ControlsGuideTests : ShellTest
{
    /// <summary>The words of a text, without its punctuation.</summary>
    static string[] Words(string text) => text.Split(new[] { ' ', ',', ';', ':', '.' }, StringSplitOptions.RemoveEmptyEntries);

    static readonly string[] GuideRows = { "Commands_Move01_Keys", "Commands_Keys01", "Commands_Keys02", "Commands_Keys03" };

    [Theory]
    [InlineData(LanguageManager.Language.EN, false)]
    [InlineData(LanguageManager.Language.IT, false)]
    [InlineData(LanguageManager.Language.EN, true)]
    [InlineData(LanguageManager.Language.IT, true)]
    public void The_controls_guide_names_the_key_of_every_action_as_the_player_bound_it(LanguageManager.Language language, bool rebound)
    {
        BootShell();
        LanguageManager.gameLanguage = language;
        if (rebound)
        {
            Assert.Equal(KeyBindings.BindResult.Bound, KeyBindings.Bind(KeyAction.Act, "k", out _));
            Assert.Equal(KeyBindings.BindResult.Bound, KeyBindings.Bind(KeyAction.Skip, "Space", out _));
            Assert.Equal(KeyBindings.BindResult.Bound, KeyBindings.Bind(KeyAction.WalkForward, "i", out _));
        }
        // Whole words are compared, because a cap such as K or F would also be found inside
        // ordinary words.
        var words = GuideRows.SelectMany(r => Words(KeyBindings.Text(r))).ToList();
        foreach (var a in Enum.GetValues<KeyAction>())
            Assert.Contains(KeyBindings.Cap(a), words);
        // A brace left in the text would mean that a key's placeholder was not filled in.
        Assert.DoesNotContain(words, w => w.Contains('{') || w.Contains('}'));
        if (rebound)
        {
            Assert.Contains("K", words);
            // F was the key of Act until K replaced it, so a guide that still names F shows an
            // outdated binding.
            Assert.DoesNotContain("F", words);
            Assert.Contains(LanguageManager.GetStringItem("KeyCap_Space"), words);
        }

        MenuManager.actualScreenFace = new MenuManager.GuideInt();
        MenuManager.screenFaceFader = new Utility.Fader(1f, Utility.Fader.Directions.up, 0.5f);
        Step(3);
        AssertOnScreen("Commands_Keys01");
        MenuManager.actualScreenFace = new MenuManager.GuideMov();
        Step(3);
        AssertOnScreen("Commands_Keys03");
        AssertOnScreen("Commands_Move01_Keys");
        // The picture's W gets the cap of the key that walks forward now; the untouched keys keep the picture's own.
        Assert.Equal(rebound, Gui.DrawList.Any(c => c.kind == GuiCommandKind.Text && c.text == "I"));
    }

    /// <summary>The text's start and last word are drawn, its last line above the bottom of the screen.</summary>
    static void AssertOnScreen(string key)
    {
        // Long texts are drawn in several lines, so only the first 12 characters and the last word
        // are searched. Assert.Single also requires that last word to match just one drawn text,
        // which makes its rectangle the end of the text.
        string text = KeyBindings.Text(key);
        Assert.NotEmpty(Gui.FindText(text[..12]));
        var last = Assert.Single(Gui.FindText(text.Split(' ')[^1])).rect;
        Assert.True(last.y + last.height <= Screen.height, $"the last line of {key} ends at {last.y + last.height}, below the screen");
    }
}
