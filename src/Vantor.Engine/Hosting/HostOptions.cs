namespace Vantor.Engine;

/// <summary>How a run is hosted, as the command line sets it.</summary>
public sealed class HostOptions
{
    public bool headless;
    /// <summary>Quit after this many frames; 0 runs until the window closes.</summary>
    public int frames;
    public string? scene;
    public string? language;
    public string? screenshotPath;
    public bool trace;
    public string? dataDir;
    public string? replayPath;
    public string? recordPath;
    public int width = 1280, height = 720;
    /// <summary>The window draws as fast as it can, without waiting for the screen: for measuring frame costs.</summary>
    public bool uncapped;
    public string title = "Vantor";
}
