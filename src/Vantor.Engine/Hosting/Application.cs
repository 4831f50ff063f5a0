namespace Vantor.Engine;

/// <summary>The game's own way out: a quit asked for ends the run after the frame, as closing the window does.</summary>
public static class Application
{
    /// <summary>The game asked to close; the host stops at the end of this frame and closes as usual.</summary>
    public static bool quitRequested { get; private set; }

    static Application() => EngineState.AddReset(static () => quitRequested = false);

    public static void Quit() => quitRequested = true;
}
