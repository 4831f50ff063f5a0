// Game state is process-wide by design, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Vantor.Game.Tests;

/// <summary>Every game test starts from a clean engine and game state and steps frames of 1/60 s.</summary>
public abstract class GameTest : IDisposable
{
    public const float Frame = 1f / 60f;
    protected readonly List<string> log = new();
    /// <summary>A data folder of this test's own, so no test reads or moves the machine's real profile.</summary>
    protected readonly string dataDir = Path.Combine(Path.GetTempPath(), "vantor-test-data-" + Guid.NewGuid().ToString("N"));
    readonly Action<string> listener;

    protected GameTest()
    {
        GameStatics.Register();
        EngineState.ResetAll();
        DataPaths.Override(dataDir);
        Screen.SetSize(1280, 720);
        listener = l => log.Add(l);
        Debug.lineWritten += listener;
    }

    public virtual void Dispose()
    {
        Debug.lineWritten -= listener;
        Files.ResetWriter();
        Device.languageOverride = null;
        EngineState.ResetAll();
        Debug.CloseFile();
        DataPaths.Override(null);
        try { if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    protected static void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) FrameLoop.RunFrame(Frame);
    }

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
