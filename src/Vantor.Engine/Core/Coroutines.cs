using System.Collections;

namespace Vantor.Engine;

/// <summary>What a timed sequence may yield: a wait of game seconds, of frames, or until a condition holds.</summary>
public abstract class YieldInstruction
{
    internal abstract bool Ready(Coroutine c);
    internal virtual void Begin(Coroutine c) { }
}

public static class Wait
{
    public static YieldInstruction Seconds(float seconds) => WaitSeconds.Of(seconds, false);
    /// <summary>Seconds of the unscaled clock, for waits that must run while the game is paused.</summary>
    public static YieldInstruction RealSeconds(float seconds) => WaitSeconds.Of(seconds, true);
    public static YieldInstruction Frames(int frames) => WaitFrames.Of(frames);
    public static YieldInstruction Until(Func<bool> condition) => new WaitUntilCondition(condition, true);
    public static YieldInstruction While(Func<bool> condition) => new WaitUntilCondition(condition, false);
    /// <summary>One frame; the same as yielding null.</summary>
    public static YieldInstruction NextFrame => WaitFrames.Of(1);
}

// A wait keeps its end in the sequence that yields it, not in itself, so one wait of a length serves every
// sequence at once; the waits of each length are made once, and a sequence stepping on in a running frame (a cut
// scene's next shot) allocates nothing.
sealed class WaitSeconds : YieldInstruction
{
    const int Kept = 512;
    static readonly Dictionary<(float, bool), WaitSeconds> made = new();
    readonly float seconds;
    readonly bool real;

    WaitSeconds(float seconds, bool real) { this.seconds = seconds; this.real = real; }

    internal static WaitSeconds Of(float seconds, bool real)
    {
        if (made.TryGetValue((seconds, real), out var w)) return w;
        w = new WaitSeconds(seconds, real);
        // Lengths worked out at run time are many; past a bound they are simply made each time.
        if (made.Count < Kept) made[(seconds, real)] = w;
        return w;
    }

    internal override void Begin(Coroutine c) => c.waitUntil = (real ? Time.unscaledTime : Time.time) + seconds;
    internal override bool Ready(Coroutine c) => (real ? Time.unscaledTime : Time.time) >= c.waitUntil - 1e-6f;
}

sealed class WaitFrames : YieldInstruction
{
    static readonly WaitFrames[] few = Enumerable.Range(0, 64).Select(n => new WaitFrames(n)).ToArray();
    readonly int frames;

    WaitFrames(int frames) { this.frames = frames; }

    internal static WaitFrames Of(int frames) => frames >= 0 && frames < few.Length ? few[frames] : new WaitFrames(frames);

    internal override void Begin(Coroutine c) => c.waitUntilFrame = Time.frameCount + Math.Max(1, frames);
    internal override bool Ready(Coroutine c) => Time.frameCount >= c.waitUntilFrame;
}

sealed class WaitUntilCondition(Func<bool> condition, bool expected) : YieldInstruction
{
    internal override bool Ready(Coroutine c) => condition() == expected;
}

/// <summary>Something that completes later, such as a background scene load; a sequence can yield it.</summary>
public class AsyncOperation : YieldInstruction
{
    public bool isDone { get; internal set; }
    public float progress { get; internal set; }
    /// <summary>While false the operation stops just short of completion.</summary>
    public bool allowSceneActivation { get; set; } = true;
    public event Action<AsyncOperation>? completed;
    internal void Complete() { isDone = true; progress = 1f; completed?.Invoke(this); }
    internal override bool Ready(Coroutine c) => isDone;
}

/// <summary>A running timed sequence, owned by its component.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Component owner;
    internal readonly Stack<IEnumerator> stack = new();
    internal object? waiting;
    internal int lastStepFrame = -1;
    internal int resumeFrame;
    /// <summary>Where the present wait of seconds or frames ends.</summary>
    internal float waitUntil;
    internal int waitUntilFrame;
    internal bool finished;

    internal Coroutine(Component owner, IEnumerator routine) { this.owner = owner; stack.Push(routine); }
    public bool IsFinished => finished;
    internal override bool Ready(Coroutine c) => finished;
}

/// <summary>Resumes the timed sequences whose waits have ended, once per frame after the per-frame step.</summary>
public static class Coroutines
{
    static readonly List<Coroutine> running = new();

    public static int Count => running.Count;

    internal static Coroutine Start(Component owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine);
        if (!owner.isActiveAndEnabled)
        {
            Debug.LogWarning($"Coroutine couldn't be started because {owner} is inactive!");
            c.finished = true;
            return c;
        }
        running.Add(c);
        Step(c); // runs to its first wait at once
        return c;
    }

    internal static void Stop(Coroutine c) { c.finished = true; }

    internal static void StopAll(Component owner)
    {
        foreach (var c in running) if (c.owner == owner) c.finished = true;
    }

    internal static void Reset() => running.Clear();

    internal static void RunFrame()
    {
        int frame = Time.frameCount;
        int n = running.Count;
        for (int i = 0; i < n && i < running.Count; i++)
        {
            var c = running[i];
            if (c.finished || c.lastStepFrame == frame) continue;
            if (c.waiting is YieldInstruction y && !y.Ready(c)) continue;
            Step(c);
        }
        running.RemoveAll(static c => c.finished);
    }

    static void Step(Coroutine c)
    {
        c.lastStepFrame = Time.frameCount;
        c.waiting = null;
        while (!c.finished && c.stack.Count > 0)
        {
            var top = c.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Debug.LogException(e, c.owner);
                c.finished = true;
                break;
            }
            if (c.finished) break;
            if (!more) { c.stack.Pop(); continue; }
            object? y = top.Current;
            switch (y)
            {
                case IEnumerator nested:
                    c.stack.Push(nested);
                    continue;
                case YieldInstruction wait:
                    wait.Begin(c);
                    if (wait is Coroutine other && other.finished) continue;
                    c.waiting = wait;
                    return;
                default:
                    // null or any other value: resume next frame
                    c.resumeFrame = Time.frameCount + 1;
                    c.waiting = NextFrameWait.Instance;
                    return;
            }
        }
        c.finished = true;
    }

    sealed class NextFrameWait : YieldInstruction
    {
        public static readonly NextFrameWait Instance = new();
        internal override bool Ready(Coroutine c) => Time.frameCount >= c.resumeFrame;
    }
}
