using BenchmarkDotNet.Attributes;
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
public class TutorBench : SceneFrameBench
{
    const int TimedFrames = 240;

    [IterationSetup]
    public void LoadTheLesson()
    {
        Load("TutorDemo");
        // Past the scene's first frames (the navigation mesh, the first paths).
        Run(10);
    }

    [IterationCleanup]
    public void CheckTheTutorSpoke()
    {
        var tutor = TutorManager.Instance ?? throw new InvalidOperationException("the scene has no tutor");
        if (tutor.actualTask != 0 || !(tutor.IsGivingTask || tutor.tasks[0].ActualTaskPhraseIndex > 0))
            throw new InvalidOperationException($"the timed frames were not the tutor's first task: task {tutor.actualTask}, speaking {tutor.IsGivingTask}");
    }

    [Benchmark(Description = "a frame of the lesson while the tutor walks to its mark and speaks", OperationsPerInvoke = TimedFrames)]
    public void Frames() => Run(TimedFrames);
}
