namespace Vantor.Engine;

/// <summary>One place that puts every engine-wide static back to its start, for a new run and for tests.</summary>
public static class EngineState
{
    static readonly List<Action> extraResets = new();

    /// <summary>Subsystems with static state of their own add their reset here.</summary>
    public static void AddReset(Action reset) { lock (extraResets) if (!extraResets.Contains(reset)) extraResets.Add(reset); }

    public static void ResetAll()
    {
        World.Reset();
        SceneManager.Reset();
        Time.Reset();
        Input.Reset();
        FrameLoop.ResetClock();
        Rand.InitState(1);
        Resources.ClearCache();
        Action[] extra;
        lock (extraResets) extra = extraResets.ToArray();
        foreach (var r in extra) r();
    }
}
