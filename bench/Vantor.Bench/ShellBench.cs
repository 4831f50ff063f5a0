using BenchmarkDotNet.Attributes;
using Vantor.Engine;
using Vantor.Game;

namespace Vantor.Bench;

/// <summary>
/// The shell's GUI pass in the menu scene as a player meets it at its busiest: the slide show, the wheelchair level
/// menu, the screen of its first office level with its medals, and a medal's description window over it all.
/// </summary>
[MemoryDiagnoser]
public class ShellBench
{
    Component shell = null!;
    string dataDir = "";

    static void Frames(int n) { for (int i = 0; i < n; i++) FrameLoop.RunFrame(1f / 60f); }

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.Register();
        EngineState.ResetAll();
        dataDir = Path.Combine(Path.GetTempPath(), "vantor-shell-bench-" + Guid.NewGuid().ToString("N"));
        DataPaths.Override(dataDir);
        Preferences.Reload();
        Preferences.SetInt(MenuManager.HasPlayedKey, 1);
        Screen.SetSize(1280, 720);
        LanguageManager.gameLanguage = LanguageManager.Language.EN;
        SceneManager.LoadSceneNow("Start");
        Frames(90);
        var menu = MenuManager.Shell ?? throw new InvalidOperationException("the shell did not start");
        shell = menu;
        UserProfileManager.prizeWon[0, 0] = true;
        UserProfileManager.prizeWon[1, 1] = true;
        MenuManager.actualMenu = menu.menuPlay_WC;
        menu.StartCoroutine(menu.ScreenFaceAnimation(menu.screenFacesWC![1]));
        MenuManager.activatedMenuButton = 1;
        Frames(40);
        MenuManager.AddInfoWindow(MenuManager.medalsInfoWin![1]);
        Frames(60);
        Pass();
        // What is measured must be what a player sees: the level screen's button under the window's.
        foreach (var key in new[] { "Button_Start", "Button_Close", "Medals_Won" })
            if (Gui.FindText(LanguageManager.GetStringItem(key)).Count == 0) throw new InvalidOperationException("the pass does not draw " + key);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        EngineState.ResetAll();
        DataPaths.Override(null);
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }

    [Benchmark(Description = "shell GUI pass: level menu, level screen and a window")]
    public int Pass()
    {
        Gui.BeginPass();
        Gui.BeginComponent();
        shell.OnGUI();
        Gui.EndPass();
        return Gui.DrawList.Count;
    }
}
