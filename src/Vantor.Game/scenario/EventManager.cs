namespace Vantor.Game;

/// <summary>
/// The base of every level script. It holds the level back until the opening window has been closed, then
/// begins the level once (<see cref="Begin"/>), runs the one-shot watchers the level declared there, reports to the
/// shell when the time or error limit is passed if the level counts them (the level goes on), ends a won level with
/// the pull-away sequence, and fills the air with smoke in the fire levels.
/// <para>
/// A level script tells its story in <see cref="Begin"/>: what the people and objects may do at first, then one
/// <see cref="Watch"/> for each thing the level waits for. The frame step belongs to this class, so no script can
/// forget the limits or run them where the level has none.
/// </para>
/// </summary>
public partial class EventManager : Component
{
    /// <summary>Time limit in seconds; 0 or less means none.</summary>
    public float maxTime;
    /// <summary>Error limit; 0 or less means none.</summary>
    public float maxError;

    /// <summary>The level has begun (no window was shown in some frame); stays set.</summary>
    protected bool timelineActive;
    /// <summary>The level's first-frame preparation has run.</summary>
    protected bool init;
    bool ended;

    public bool TimelineActive => timelineActive;
    /// <summary>A limit or the success has been reported to the shell.</summary>
    public bool Ended => ended;

    /// <summary>
    /// Whether this level reports its time and error limits to the shell. Only the lessons and the tremor levels
    /// with stairs to avoid (levels 1 and 3) count them; the others never report a limit, whatever the scene holds.
    /// The shell's own lateness error at the time limit is separate and holds in every level.
    /// </summary>
    protected virtual bool RunsLimits => false;

    protected override void Start()
    {
        init = false;
        ended = false;
        successStarted = false;
        ErrorsManager.abilitateErrors = true;
        if (smoke) PrepareSmoke();
    }

    /// <summary>
    /// The level's first active frame, once: who may do what at first, and the watchers of what the level waits
    /// for. It runs in the frame after the opening window closed, before the watchers' first round.
    /// </summary>
    protected virtual void Begin() { }

    /// <summary>
    /// What a base of level scripts keeps running every frame, also before the level begins (the lessons' "Wait"
    /// label). Level scripts themselves declare watchers instead.
    /// </summary>
    private protected virtual void EveryFrame() { }

    protected sealed override void Update()
    {
        EveryFrame();
        if (timelineActive)
        {
            if (!init)
            {
                init = true;
                Begin();
            }
            RunWatchers();
            if (RunsLimits) CheckLimits();
        }
        if (smoke) UpdateSmoke();
    }

    protected override void LateUpdate()
    {
        if (!MenuManager.IsShowingInfoWin()) timelineActive = true;
    }

    // --- Watchers ----------------------------------------------------------------------------------

    /// <summary>One thing the level waits for: tested every active frame until it holds, then acted on once.</summary>
    public sealed class Watcher
    {
        internal readonly Func<bool> condition;
        internal readonly Action action;
        internal Watcher(Func<bool> condition, Action action) { this.condition = condition; this.action = action; }
        /// <summary>The condition has held and the action has run.</summary>
        public bool Fired { get; internal set; }
    }

    readonly List<Watcher> watchers = new();

    /// <summary>
    /// Declares a one-shot watcher: from this frame on, each active frame tests <paramref name="condition"/>, and
    /// the first time it holds <paramref name="action"/> runs, never again. Watchers are independent of each other
    /// and are tested in the order they were declared. Declare them in <see cref="Begin"/> (or in a step), never per
    /// frame: the delegates are made once.
    /// </summary>
    protected Watcher Watch(Func<bool> condition, Action action)
    {
        var w = new Watcher(condition, action);
        watchers.Add(w);
        return w;
    }

    /// <summary>
    /// Watches an object's use: once it has been active (<paramref name="onUse"/> runs then) and no longer is,
    /// <paramref name="afterUse"/> runs, once. An intercom is used when its call has been hung up, a chair when it
    /// has been sat on and left.
    /// </summary>
    protected void WatchUse(InteractiveObject thing, Action afterUse, Action? onUse = null)
    {
        bool used = false;
        Watch(() => thing.IsActive, () =>
        {
            used = true;
            onUse?.Invoke();
        });
        Watch(() => used && !thing.IsActive, afterUse);
    }

    void RunWatchers()
    {
        // By index: an action may declare further watchers, which are tested from this very round.
        for (int i = 0; i < watchers.Count; i++)
        {
            var w = watchers[i];
            if (w.Fired || !w.condition()) continue;
            w.Fired = true;
            w.action();
        }
    }

    // --- Limits ------------------------------------------------------------------------------------

    /// <summary>
    /// The time and error limits. Both are strict (a limit of 5 errors is passed by the sixth), both can be
    /// reported in one frame, time first, and after a report they are not tested again.
    /// </summary>
    void CheckLimits()
    {
        if (ended) return;
        if (maxTime > 0f && LogManager.time > maxTime)
        {
            ended = true;
            Report(MenuManager.EndMotivation.Time);
        }
        if (maxError > 0f && LogManager.error > maxError)
        {
            ended = true;
            Report(MenuManager.EndMotivation.Errors);
        }
    }

    static void Report(MenuManager.EndMotivation motivation)
    {
        Debug.Log("Level limit passed: " + motivation);
        MenuManager.EndLevelNotification(motivation);
    }

    // --- The people a script talks to --------------------------------------------------------------

    /// <summary>The wheelchair user of this level, or null in a level without her.</summary>
    protected static SceneObject? WheelChairUser => WheelChairManager.IsInstanceSet() ? WheelChairManager.Instance!.sceneObject : null;
    /// <summary>The blind person of this level, or null.</summary>
    protected static SceneObject? BlindPerson => BlindManager.IsInstanceSet() ? BlindManager.Instance!.sceneObject : null;
    /// <summary>The deaf person of this level, or null.</summary>
    protected static SceneObject? DeafPerson => DeafManager.IsInstanceSet() ? DeafManager.Instance!.sceneObject : null;

    /// <summary>Sends a person (or any object) a message by name, with no argument or one; nothing when absent.</summary>
    protected static void Tell(SceneObject? person, string message, object? argument = null) => person?.SendMessage(message, argument);
}
