namespace Vantor.Engine;

/// <summary>
/// Runs the game with no window and no native library: frames of exactly 1/60 s, stepped as fast as the
/// machine allows, input from a script or from the calling test, the GUI pass kept as its draw list.
/// </summary>
public sealed class HeadlessHost
{
    public const float FrameTime = 1f / 60f;
    readonly HostOptions options;
    readonly InputScript? script;
    int frame;

    public HeadlessHost(HostOptions options, InputScript? script = null)
    {
        this.options = options;
        this.script = script;
        Screen.SetSize(options.width, options.height);
    }

    public int FrameIndex => frame;

    /// <summary>One frame: the script's events for it, then the frame loop.</summary>
    public void Step()
    {
        script?.FeedFrame(frame);
        FrameLoop.RunFrame(FrameTime);
        frame++;
    }

    public void Step(int frames) { for (int i = 0; i < frames; i++) Step(); }

    /// <summary>Steps until the condition holds; false when it did not within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Frames a replay goes on after its last event, so that what that event started can finish (10 s).</summary>
    public const int FramesAfterScript = 600;

    /// <summary>
    /// How many frames a run takes: the frame limit when there is one, else the script's frames up to its last
    /// event and <see cref="FramesAfterScript"/> more, at most <see cref="int.MaxValue"/>.
    /// </summary>
    public static int FrameLimit(int frames, InputScript? script)
    {
        if (frames > 0) return frames;
        if (script == null) return 1;
        return (int)Math.Min(int.MaxValue, (long)script.LastFrame + 1 + FramesAfterScript);
    }

    /// <summary>Runs until the frame limit (or the end of the script when there is none), then closes the game.</summary>
    public int Run()
    {
        int limit = FrameLimit(options.frames, script);
        while (frame < limit && !Application.quitRequested) Step();
        Close();
        return 0;
    }

    /// <summary>Closing destroys every live object, so their destroy callbacks save what they keep.</summary>
    public static void Close() => World.DestroyAll();

    /// <summary>
    /// Presses the GUI control showing this text, as a person would: pointer over it for a frame, the button
    /// down for a frame, up for a frame. False when no control of the last pass shows that text.
    /// </summary>
    public bool PressButton(string text)
    {
        var c = Gui.FindControl(text);
        if (c == null) return false;
        var r = c.Value.rect;
        Input.FeedMouseMove(r.x + r.width / 2f, r.y + r.height / 2f);
        Step();
        Input.FeedMouseButton(0, true);
        Step();
        Input.FeedMouseButton(0, false);
        Step();
        return true;
    }
}
