using Vantor.Game.Tests.shell;

namespace Vantor.Game.Tests.scenario;

public class ErrorsAcrossLevelsTests : ShellTest
{
    /// <summary>Enters a level from the menu as its start button does, through its cut scene.</summary>
    void Enter(MenuManager shell, int level)
    {
        MenuManager.actualLevelIndex = level;
        MenuManager.levelToLoad = MenuManager.levelsName[level];
        StepUntil(() => SceneManager.ActiveSceneName == MenuManager.cutSceneName[level] && !shell.InLoading, 600);
        // The cut scene hands over to its level by itself.
        SceneManager.LoadScene(MenuManager.GetLevelToLoad()!);
        StepUntil(() => SceneManager.ActiveSceneName == MenuManager.levelsName[level], 60);
        MenuManager.ChangeGameState(MenuManager.GameState.Game);
        Step();
    }

    /// <summary>The message at the top left, wrapped into lines.</summary>
    static bool MessageShown(string text) => Gui.DrawList.Any(c =>
        c.kind == GuiCommandKind.Text && c.depth == ErrorsManager.MessageDepth && c.text != null && c.text.Length > 10 && text.StartsWith(c.text, StringComparison.Ordinal));

    [Fact]
    public void Each_level_counts_shows_and_logs_its_own_overtime_and_starts_again_from_no_error()
    {
        var shell = BootShell();
        string overtime = LanguageManager.GetStringItem("Time_Default");
        foreach (var level in new[] { 1, 2 })
        {
            Enter(shell, level);
            // What the last level counted and queued is gone.
            Assert.Equal(0, ErrorsManager.GetErrorsNumber());
            Assert.Empty(ErrorsManager.errors);
            Assert.Equal(0, LogManager.error);

            // The level clock runs past the limit.
            LogManager.startTime -= MenuManager.minValueForPrize[level, 0] + 1f;
            StepUntil(() => MessageShown(overtime), 120);
            Assert.Equal(1, ErrorsManager.GetErrorsNumber());
            Assert.Equal(1, LogManager.error);
            Assert.True(InteractionManager.redTimer);

            MenuManager.levelToLoad = MenuManager.MainSceneName;
            StepUntil(() => SceneManager.ActiveSceneName == MenuManager.MainSceneName && !shell.InLoading, 600);
        }

        Assert.Equal(2, log.Count(l => l == "Error Time"));
    }
}
