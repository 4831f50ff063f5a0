using BenchmarkDotNet.Attributes;
using Vantor.Engine;
using Vantor.Game;

namespace Vantor.Bench;

/// <summary>
/// The frames of a lesson while the tutor gives its first task, headless, in the developer lesson "TutorDemo": the gym,
/// the avatar, the wheelchair user, the tutor with its three tasks, the lesson script, the interaction manager, the
/// errors and subtitles. Each iteration loads the scene; timed are the next four seconds, in which the tutor walks to
/// its mark and turns, fixes the camera on itself and speaks its first phrase with its subtitle and talk indicator:
/// its path follower, its phrases' timed sequences and its drawing, beside everything else the scene runs.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[WarmupCount(5)]
[IterationCount(10)]
public class TutorBench
{
    const int TimedFrames = 240;
    const float Frame = 1f / 60f;

    string dataDir = "";

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.Register();
        dataDir = Path.Combine(Path.GetTempPath(), "vantor-tutor-bench-" + Guid.NewGuid().ToString("N"));
    }

    [IterationSetup]
    public void LoadTheLesson()
    {
        EngineState.ResetAll();
        DataPaths.Override(dataDir);
        Screen.SetSize(1280, 720);
        Device.languageOverride = SystemLanguage.English;
        SceneManager.LoadSceneNow("TutorDemo");
        // Past the scene's first frames (the navigation mesh, the first paths).
        for (int i = 0; i < 10; i++) FrameLoop.RunFrame(Frame);
    }

    [IterationCleanup]
    public void CheckTheTutorSpoke()
    {
        var tutor = TutorManager.Instance ?? throw new InvalidOperationException("the scene has no tutor");
        if (tutor.actualTask != 0 || !(tutor.IsGivingTask || tutor.tasks[0].ActualTaskPhraseIndex > 0))
            throw new InvalidOperationException($"the timed frames were not the tutor's first task: task {tutor.actualTask}, speaking {tutor.IsGivingTask}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        EngineState.ResetAll();
        DataPaths.Override(null);
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }

    [Benchmark(Description = "a frame of the lesson while the tutor walks to its mark and speaks", OperationsPerInvoke = TimedFrames)]
    public void Frames()
    {
        for (int i = 0; i < TimedFrames; i++) FrameLoop.RunFrame(Frame);
    }
}
