namespace Vantor.Game.Tests.shell;

/// <summary>
/// A game test with English texts and the helpers a player has: keys, a pointer that clicks
/// on what it reads, and buttons pressed by their caption.
/// </summary>
public abstract class ShellTest : GameTest
{
    protected readonly HeadlessHost host = new(new HostOptions { headless = true });

    protected ShellTest()
    {
        Preferences.Reload();
        Clock.nowSource = () => new DateTime(2009, 1, 5, 14, 30, 7);
        Device.platform = PlatformKind.Desktop;
    }

    readonly List<string> registered = new();

    public override void Dispose()
    {
        // Scenes built by code outlive a test; other tests expect these names to have no scene.
        foreach (var name in registered) SceneManager.UnregisterBuilder(name);
        base.Dispose();
        Preferences.Reload();
        Clock.nowSource = () => DateTime.Now;
    }

    protected string ProfileFile => Path.Combine(dataDir, "Logs", "TEST#ID.id");

    /// <summary>The run from "Start", as the first scene hands over, until the menu takes input.</summary>
    protected MenuManager BootShell(bool termsAccepted = true)
    {
        if (termsAccepted) Preferences.SetInt(MenuManager.HasPlayedKey, 1);
        LanguageManager.gameLanguage = LanguageManager.Language.EN;
        SceneManager.LoadSceneNow("Start");
        StepUntil(() => SceneManager.ActiveSceneName == MenuManager.MainSceneName && FacebookManager.isReady &&
                        MenuManager.gameState == MenuManager.GameState.Menu && MenuManager.Shell != null, 120);
        // The loading screen and the screen fader have faded, the shell's pause on arriving is over.
        Step(30);
        return MenuManager.Shell!;
    }

    /// <summary>A scene made by code with what every level has for the shell: a main camera with its screen fader.</summary>
    protected void RegisterScene(string name, Action? more = null)
    {
        registered.Add(name);
        SceneManager.RegisterBuilder(name, () =>
        {
            var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
            cam.AddComponent<FadeInOut>();
            more?.Invoke();
        });
    }

    protected static void Key(string name)
    {
        Input.FeedKeyDown(name);
        Step();
        Input.FeedKeyUp(name);
        Step();
    }

    protected static void Keys(params string[] names)
    {
        foreach (var k in names) Key(k);
    }

    protected static void ClickAt(float x, float y)
    {
        Input.FeedMouseMove(x, y);
        Step();
        Input.FeedMouseButton(0, true);
        Step();
        Input.FeedMouseButton(0, false);
        Step();
    }

    /// <summary>Moves the pointer onto the text as drawn in the last pass and clicks there.</summary>
    protected static void ClickText(string text)
    {
        var found = Gui.FindText(text);
        Assert.True(found.Count > 0, $"no text '{text}' on the screen");
        var c = found[^1].rect.center;
        ClickAt(c.x, c.y);
    }

    protected void Press(string caption) => Assert.True(host.PressButton(caption), $"no button '{caption}' on the screen");

    /// <summary>Steps until the current window is fully shown and can be answered.</summary>
    protected static MenuManager.InfoWindow ShownWindow(int maxFrames = 120)
    {
        StepUntil(() => MenuManager.actualInfoWindow != null && MenuManager.infoWindowFader.GetValue() >= 1f && !MenuManager.hideInfoWindows, maxFrames);
        return MenuManager.actualInfoWindow!;
    }
}
