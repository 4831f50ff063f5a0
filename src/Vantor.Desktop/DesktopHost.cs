using Raylib_cs;
using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>Draws the 3D world into the window; the host calls it once a frame before the GUI.</summary>
public interface IWorldRenderer
{
    void Draw(int width, int height);
}

/// <summary>
/// Runs the game in a desktop window: the person's keys, mouse and touches (or a replay script) feed
/// <see cref="Input"/>, <see cref="FrameLoop.RunFrame"/> runs the frame, then the world and the GUI pass's
/// <see cref="Gui.DrawCommands"/> are drawn.
/// The counterpart of <see cref="HeadlessHost"/> with a screen.
/// </summary>
public sealed class DesktopHost
{
    public const float FrameTime = 1f / 60f;
    /// <summary>The longest step a real frame may take; a stall (a drag of the window, a breakpoint) does not turn into a jump.</summary>
    public const float MaxFrameTime = 0.1f;
    public const int TargetFps = 60;

    /// <summary>The 3D renderer, set by whoever provides one; without it only the GUI is drawn.</summary>
    public static IWorldRenderer? WorldRenderer;

    static readonly Raylib_cs.Color Background = new(28, 34, 44, 255);

    readonly HostOptions options;
    readonly InputScript? script;
    readonly DesktopInput input = new();
    readonly IRawInput rawInput = new RaylibRawInput();
    readonly GuiRenderer gui = new();
    internal GuiRenderer GuiRenderer => gui;
    InputRecorder? recorder;
    int frame;
    /// <summary>The screenshot asked for was written.</summary>
    bool screenshotSaved;
    bool cursorLockedShown, cursorHidden, fullScreenShown;
    int worldRendererFailures;

    public DesktopHost(HostOptions options, InputScript? script = null)
    {
        this.options = options;
        this.script = script;
    }

    /// <summary>Frames run so far.</summary>
    public int FrameIndex => frame;

    public static int RunGame(HostOptions options, InputScript? script = null) => new DesktopHost(options, script).Run();

    /// <summary>The one line printed when there is no window to be had.</summary>
    internal static string NoWindowMessage(string reason) =>
        $"Vantor cannot open a window: {reason}. Run it with --headless, or under xvfb-run on a machine without a screen.";

    /// <summary>
    /// Opens the window and runs until it is closed or the frame limit is reached. 0 after a normal close,
    /// 1 when no window could be opened or the screenshot asked for could not be saved (one line on standard
    /// error says why).
    /// </summary>
    public int Run()
    {
        string? problem;
        try { problem = DisplayCheck.Problem(); }
        catch (Exception e) { problem = "the display check failed: " + e.Message; }
        if (problem != null) { Console.Error.WriteLine(NoWindowMessage(problem)); return 1; }

        try
        {
            bool opened;
            try { opened = OpenWindow(); }
            finally { DisplayCheck.Release(); }
            if (!opened) return 1;
            MouseButtonQueue.Install();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Console.Error.WriteLine(NoWindowMessage("the raylib library cannot be loaded (" + e.Message + ")"));
            return 1;
        }

        try
        {
            // Audio comes after the window: raylib's audio device belongs to the same library state.
            RaylibAudioOutput.Open();
            if (options.recordPath != null && script == null) recorder = new InputRecorder(Device.systemLanguage);
            input.recorder = recorder;
            Loop();
        }
        finally
        {
            Close();
        }
        if (options.screenshotPath != null && !screenshotSaved)
        {
            if (frame < options.frames || options.frames == 0)
                Console.Error.WriteLine($"Vantor: no screenshot was saved to {options.screenshotPath}: the window was closed before the last frame");
            return 1;
        }
        return 0;
    }

    /// <summary>Remembers that the last window's OpenGL ran on the processor, so the next one opens without multisampling.</summary>
    public const string SoftwareRendererKey = "Graphics.SoftwareRenderer";

    /// <summary>Whether the open window smooths edges by multisampling.</summary>
    public static bool Multisampled { get; private set; }

    /// <summary>The OpenGL renderer of the open window, as the driver names it.</summary>
    public static string RendererName { get; private set; } = "";

    bool OpenWindow()
    {
        RaylibLog.Install();
        // Multisampling is free on a graphics card and costs about as much as the whole scene again on a
        // processor rasteriser; which one we get is known only once a window is open. Until a window has told,
        // it opens without: a processor rasteriser (a virtual display, a machine without a driver) then never
        // needs a second window, and a graphics card gets one, once, on its first start.
        int known = Preferences.GetInt(SoftwareRendererKey, -1);
        bool wantSamples = known == 0;
        if (!OpenWindowOnce(wantSamples)) return false;
        RendererName = GlNative.Renderer();
        bool software = GlNative.IsSoftware(RendererName);
        if (known != (software ? 1 : 0)) Preferences.SetInt(SoftwareRendererKey, software ? 1 : 0);
        if (wantSamples == software)
        {
            Debug.Log(software
                ? $"OpenGL runs on the processor ({RendererName}): the window opens again without multisampling."
                : $"OpenGL runs on a graphics card ({RendererName}): the window opens again with multisampling.");
            Raylib.CloseWindow();
            if (!OpenWindowOnce(!software)) return false;
        }
        Multisampled = !software;
        return true;
    }

    bool OpenWindowOnce(bool multisampled)
    {
        Raylib.SetConfigFlags((options.uncapped ? 0 : ConfigFlags.VSyncHint) | ConfigFlags.ResizableWindow | (multisampled ? ConfigFlags.Msaa4xHint : 0));
        RaylibLog.BeginOpening();
        Raylib.InitWindow(Math.Max(1, options.width), Math.Max(1, options.height), options.title);
        RaylibLog.EndOpening();
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(NoWindowMessage("the window did not open"));
            return false;
        }
        // Escape belongs to the game (pause menu, back); only the window's close button ends the run.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.uncapped ? 0 : TargetFps);
        // The window opens windowed; a game that asked for full screen gets it on the first frame.
        fullScreenShown = false;
        cursorLockedShown = false;
        cursorHidden = false;
        return true;
    }

    /// <summary>Frames left out of the timing: loading and the first uploads to the GPU.</summary>
    public const int WarmUpFrames = 30;

    // Per scene, for figures that do not move with the length of a load.
    readonly SceneFrameTimes sceneTimes = new();

    /// <summary>The mean time of the frames after the warm-up, in seconds; 0 before there are ten of them.</summary>
    public double MeanFrameTime { get; private set; }
    /// <summary>The slowest of those frames, in seconds.</summary>
    public double SlowestFrameTime { get; private set; }

    void Loop()
    {
        int limit = Math.Max(0, options.frames);
        double timedFrom = 0, previous = 0, slowest = 0;
        int timed = 0, collectionsFrom = 0;
        while (!Raylib.WindowShouldClose() && !Application.quitRequested)
        {
            // F11 works in replays too: it only changes the window, not what the game is fed.
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Screen.fullScreen = !Screen.fullScreen;
            ApplyFullScreen();
            Screen.SetSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

            float dt;
            if (script != null)
            {
                // A replay sees only its script and steps exactly like the headless host, so it repeats.
                script.FeedFrame(frame);
                dt = FrameTime;
            }
            else
            {
                input.Poll(rawInput, frame);
                dt = Math.Clamp(Raylib.GetFrameTime(), 0f, MaxFrameTime);
            }

            FrameLoop.RunFrame(dt);
            RaylibAudioOutput.Update();
            ApplyCursor();

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Background);
            DrawWorld();
            // The GUI pass of this frame, back to front, over the world.
            gui.Draw(Gui.DrawCommands);
            frame++;
            bool last = limit > 0 && frame >= limit;
            if (last && !string.IsNullOrEmpty(options.screenshotPath)) screenshotSaved = SaveScreenshot(options.screenshotPath);
            Raylib.EndDrawing();
            TextureCache.Sweep();
            double now = Raylib.GetTime();
            if (frame == WarmUpFrames) { timedFrom = now; collectionsFrom = GC.CollectionCount(0); }
            else if (frame > WarmUpFrames) { timed++; slowest = Math.Max(slowest, now - previous); }
            if (frame > 1 && sceneTimes.Add(SceneManager.ActiveSceneName, now - previous, options.uncapped) is string shown) Debug.Log(shown);
            previous = now;
            if (last) break;
        }
        if (timed >= 10)
        {
            MeanFrameTime = (previous - timedFrom) / timed;
            SlowestFrameTime = slowest;
            Debug.Log($"Frames {WarmUpFrames + 1}-{WarmUpFrames + timed}{(options.uncapped ? ", uncapped" : "")}: {MeanFrameTime * 1000:F1} ms a frame ({1 / MeanFrameTime:F1} fps), the slowest {slowest * 1000:F1} ms, {GC.CollectionCount(0) - collectionsFrom} garbage collections; {(Multisampled ? "multisampled" : "no multisampling")}, {RendererName}");
        }
        if (sceneTimes.Summary(options.uncapped) is string lastScene) Debug.Log(lastScene);
    }

    void DrawWorld()
    {
        var renderer = WorldRenderer;
        if (renderer == null) return;
        try { renderer.Draw(Screen.width, Screen.height); }
        catch (Exception e)
        {
            // A broken renderer must not take the game (and the player's progress) down; a few lines tell the story.
            if (++worldRendererFailures <= 3) Debug.LogException(e, renderer);
        }
    }

    void ApplyFullScreen()
    {
        if (Screen.fullScreen == fullScreenShown) return;
        fullScreenShown = Screen.fullScreen;
        // Borderless at the desktop's resolution: no mode switch, so the GUI keeps its sharpness and alt-tab is instant.
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) != fullScreenShown) Raylib.ToggleBorderlessWindowed();
    }

    void ApplyCursor()
    {
        if (Input.cursorLocked != cursorLockedShown)
        {
            cursorLockedShown = Input.cursorLocked;
            // A locked cursor is hidden and held at the window's centre; unlocking shows it again.
            if (cursorLockedShown) Raylib.DisableCursor(); else Raylib.EnableCursor();
            cursorHidden = cursorLockedShown;
        }
        if (cursorLockedShown) return;
        bool hide = !Input.cursorVisible;
        if (hide == cursorHidden) return;
        cursorHidden = hide;
        if (hide) Raylib.HideCursor(); else Raylib.ShowCursor();
    }

    /// <summary>
    /// Reads the finished frame back before it is shown, so the picture is exactly what was drawn. The PNG is
    /// encoded in memory and written by us: raylib's own export picks the format from the extension and
    /// writes nothing for a path without ".png". False, with one line on standard error, when it failed.
    /// </summary>
    internal static unsafe bool SaveScreenshot(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            int size = 0;
            byte* png;
            fixed (byte* type = ".png\0"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            Raylib.UnloadImage(image);
            if (png == null || size <= 0) return ScreenshotFailed($"Screenshot could not be encoded for {full}");
            try
            {
                string? dir = Path.GetDirectoryName(full);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                using var file = new FileStream(full, FileMode.Create, FileAccess.Write);
                file.Write(new ReadOnlySpan<byte>(png, size));
            }
            finally { Raylib.MemFree(png); }
            Debug.Log($"Screenshot saved: {full} ({image.Width}x{image.Height})");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return ScreenshotFailed($"Screenshot could not be written to {path}: {e.Message}");
        }
    }

    static bool ScreenshotFailed(string why)
    {
        Debug.LogError(why);
        Console.Error.WriteLine("Vantor: " + why);
        return false;
    }

    void Close()
    {
        // Destroy callbacks save the player's profile: they run first, while everything still works.
        try { World.DestroyAll(); }
        catch (Exception e) { Debug.LogException(e, "closing the world"); }
        RaylibAudioOutput.Close();
        gui.Unload();
        TextureCache.UnloadAll();
        if (cursorLockedShown) Raylib.EnableCursor();
        Raylib.CloseWindow();
        if (recorder != null && options.recordPath != null)
        {
            try
            {
                recorder.Save(options.recordPath);
                Debug.Log($"Input recorded: {recorder.Events.Count} events in {options.recordPath}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Debug.LogError($"The input recording could not be written to {options.recordPath}: {e.Message}");
            }
        }
    }
}
