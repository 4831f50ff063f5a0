/*
 * Makes saves fail as if the disk were full and checks that the player is told once, in the
 * language of the game. The failing writer is installed only after the boot, then a log and the
 * profile are saved, so one window has to report both. Later failures must stay silent on screen
 * but still be kept in NotSavedLines.
 */
using Vantor.Game.Tests.profile;

namespace Vantor.Game.Tests.shell;

public class NotSavedWindowTests : ShellTest
{
    [Theory]
    [InlineData(LanguageManager.Language.EN, "NOT SAVED",
        "Your profile (medals and questionnaire answers) could not be saved: the disk is full. The play log of the level could not be saved: the disk is full. The game will try again at the next save and when it closes.", "CLOSE")]
    [InlineData(LanguageManager.Language.IT, "SALVATAGGIO NON RIUSCITO",
        "Il tuo profilo (medaglie e risposte ai questionari) non è stato salvato: il disco è pieno. Il registro di gioco del livello non è stato salvato: il disco è pieno. Il gioco riproverà al prossimo salvataggio e quando verrà chiuso.", "CHIUDI")]
    public void A_failed_save_is_told_once_in_a_window_in_the_game_language(LanguageManager.Language language, string title, string text, string button)
    {
        BootShell();
        LanguageManager.gameLanguage = language;
        Files.writer = FailingDisk.Writer(FacebookManager.NotSavedReason.DiskFull);

        FacebookManager.SaveLog("a level's log");
        FacebookManager.SaveUserProfile();

        Assert.IsType<MenuManager.NotSavedWindow>(ShownWindow());
        Step();
        // The description is drawn a line at a time.
        string drawn = string.Join(" ", Gui.DrawList.Where(c => c.kind == GuiCommandKind.Text).Select(c => c.text!.Trim()));
        // The lines are joined with spaces, so the check holds wherever the text wraps, and it
        // also fixes the order: title, text, button.
        Assert.Contains(title + " " + text + " " + button, drawn);
        Press(button);
        StepUntil(() => !MenuManager.IsShowingInfoWin());

        // Failing again, at the next scene change and at the next level's end, tells nothing new.
        FacebookManager.SaveUserProfile();
        FacebookManager.SaveLog("the next level's log");
        Step(60);
        Assert.False(MenuManager.IsShowingInfoWin());
        // Four saves failed but three lines remain: the two logs, and the profile once for its two
        // failures.
        Assert.Equal(3, FacebookManager.NotSavedLines().Count);
    }
}
