// Engine state is process-wide by design, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Vantor.Engine.Tests;

/// <summary>
/// Every test class derives from this: it starts from an empty world with a fresh clock and input, and steps
/// frames of 1/60 s the way the headless host does.
/// </summary>
public abstract class EngineTest : IDisposable
{
    public const float Frame = 1f / 60f;
    protected readonly List<string> log = new();
    readonly Action<string> listener;

    protected EngineTest()
    {
        EngineState.ResetAll();
        listener = l => log.Add(l);
        Debug.lineWritten += listener;
    }

    public virtual void Dispose()
    {
        Debug.lineWritten -= listener;
        EngineState.ResetAll();
    }

    protected static void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) FrameLoop.RunFrame(Frame);
    }

    protected static void AssertNear(Vec3 expected, Vec3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vec3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Steps until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    protected static int StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            FrameLoop.RunFrame(Frame);
        }
        Assert.Fail($"condition not met within {maxFrames} frames");
        return maxFrames;
    }
}
