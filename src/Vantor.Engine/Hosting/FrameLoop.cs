namespace Vantor.Engine;

/// <summary>
/// One frame of the game, top to bottom in the order the game relies on. Both hosts call <see cref="RunFrame"/>
/// once per displayed frame; nothing else advances the clock.
/// </summary>
public static class FrameLoop
{
    /// <summary>At most this many physics steps catch up in one frame, so a stall does not snowball.</summary>
    public const int MaxFixedStepsPerFrame = 8;
    static float accumulator;

    public static void RunFrame(float dt)
    {
        Time.BeginFrame(dt);
        Input.BeginFrame();

        // Components that went live since the last frame start before any of their per-frame calls.
        World.RunStarts();

        // 1. Physics steps at the fixed step: FixedUpdate, then the world step and its contact events.
        accumulator += Time.deltaTime;
        int steps = 0;
        float fixedDt = Time.fixedDeltaTime;
        while (accumulator >= fixedDt - 1e-6f && steps < MaxFixedStepsPerFrame)
        {
            accumulator -= fixedDt;
            steps++;
            Time.inFixedStep = true;
            Time.fixedTime += fixedDt;
            var fl = World.fixedList;
            for (int i = 0; i < fl.Count; i++) { var c = fl[i]; if (c != null) CallFixed(c); }
            var systems = World.Systems;
            for (int i = 0; i < systems.Count; i++) systems[i].FixedStep(fixedDt);
            Time.inFixedStep = false;
        }
        if (steps == MaxFixedStepsPerFrame) accumulator = 0f;

        // 2. Per-frame step of every enabled component.
        var ul = World.updateList;
        for (int i = 0; i < ul.Count; i++) { var c = ul[i]; if (c != null) CallUpdate(c); }

        // 3. Timed sequences whose waits have ended; scene loads finish here too.
        Coroutines.RunFrame();
        SceneManager.RunFrame();

        // 4. Animation, then the late step.
        var sys = World.Systems;
        for (int i = 0; i < sys.Count; i++) sys[i].BeforeLateUpdate(Time.deltaTime);
        var ll = World.lateList;
        for (int i = 0; i < ll.Count; i++) { var c = ll[i]; if (c != null) CallLate(c); }
        for (int i = 0; i < sys.Count; i++) sys[i].AfterLateUpdate();

        // 5. The GUI pass: each OnGUI records its widgets at its depth.
        Gui.BeginPass();
        var gl = World.guiList;
        for (int i = 0; i < gl.Count; i++) { var c = gl[i]; if (c != null) CallGui(c); }
        Gui.EndPass();

        World.FlushDestroys();
        SceneManager.ApplyPendingLoad();
        Input.EndFrame();
    }

    internal static void ResetClock() => accumulator = 0f;

    static void CallFixed(Component c) { try { c.FixedUpdate(); } catch (Exception e) { Debug.LogException(e, c); } }
    static void CallUpdate(Component c) { try { c.Update(); } catch (Exception e) { Debug.LogException(e, c); } }
    static void CallLate(Component c) { try { c.LateUpdate(); } catch (Exception e) { Debug.LogException(e, c); } }

    static void CallGui(Component c)
    {
        Gui.BeginComponent();
        try { c.OnGUI(); } catch (Exception e) { Debug.LogException(e, c); }
    }
}
