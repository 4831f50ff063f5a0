using BenchmarkDotNet.Attributes;
using Vantor.Engine;
using Vantor.Game;

namespace Vantor.Bench;

/// <summary>
/// The frames of a sign, headless, in the developer scene "DeafSigning": the gym, the avatar face to face with the
/// deaf person, the interaction manager with its overlay, the errors and subtitles. Each iteration loads the scene,
/// opens the sign grid and gives Danger with the keys; timed are the next four seconds of the avatar signing (its
/// track, voice and subtitle), her head turned to it, the camera framing the two from her side and the face-to-face
/// test every frame, beside everything else the scene runs. Her fear follows the timed frames.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[WarmupCount(5)]
[IterationCount(10)]
public class DeafSignBench : SceneFrameBench
{
    const int TimedFrames = 240;

    [IterationSetup]
    public void OpenTheGridAndSignDanger()
    {
        Load("DeafSigning");
        Run(30);
        Press("f");
        Press("y");
    }


    [IterationCleanup]
    public void CheckSheWasSignedTo()
    {
        var grid = InteractionManager.Instance ?? throw new InvalidOperationException("the scene has no interaction manager");
        if (!grid.inLISAnimation) throw new InvalidOperationException("the timed frames were not a sign");
        Run(4 * 60);
        if (DeafManager.Instance?.deafState != DeafManager.DeafState.Scared)
            throw new InvalidOperationException("she was not frightened by the sign");
    }

    [Benchmark(Description = "a frame of the avatar signing Danger to the deaf person", OperationsPerInvoke = TimedFrames)]
    public void Frames() => Run(TimedFrames);
}
