using BenchmarkDotNet.Attributes;
using Vantor.Engine;
using Vantor.Game;

namespace Vantor.Bench;

/// <summary>
/// The frames of the evacuation chair's descent of the office stairs, headless (the game's own work, no drawing), in
/// the developer scene "StairsChair": the office building, the avatar, the wheelchair user and the evacuation chair,
/// the interaction manager with its overlay, the errors and subtitles. Each iteration loads the scene, grips the
/// chair (she is moved onto it), pushes it into the stairs and starts the descent with the keys, as a player does;
/// the timed four seconds are the up-and-down dragging that takes the chair down the upper flight: the stairs moving
/// the chair and blending the grip, the feet stepping down, the avatar's body IK, the chair's tilt, physics,
/// animation and the overlay's prompts.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
// Each iteration is a whole descent set up anew, so a few warm-ups let the compiler settle its code first.
[WarmupCount(5)]
[IterationCount(10)]
public class StairsDescentBench : SceneFrameBench
{
    const int TimedFrames = 240;

    InteractiveECStairs stairs = null!;
    int stroke;

    [IterationSetup]
    public void StartTheDescent()
    {
        Load("StairsChair");
        Run(60);
        Press("f");
        for (int f = 0; f < 600 && !(EvacuationChairManager.evacuationChairLoadedState == EvacuationChairManager.EvacuationChairLoadState.Loaded && InputManager.directInput); f++) Run(1);
        Input.FeedKeyDown("w");
        for (int f = 0; f < 600 && InteractionManager.attachedObject == null; f++) Run(1);
        Input.FeedKeyUp("w");
        stairs = InteractionManager.attachedObject as InteractiveECStairs ?? throw new InvalidOperationException("the pushed chair did not start the stairs");
        Run(100);
        Press("z");
        Run(140);
        if (stairs.QTEIndex != 1) throw new InvalidOperationException($"the descent did not start: step {stairs.QTEIndex}");
        stroke = 0;
    }

    [IterationCleanup]
    public void CheckTheDescent()
    {
        float p = stairs.PercentualCompleteQTE(1);
        if (ErrorsManager.countErrors > 0 || stairs.QTEIndex != 1 || p < 0.5f)
            throw new InvalidOperationException($"the timed frames were no clean descent: {ErrorsManager.countErrors} errors, step {stairs.QTEIndex}, {p:P0} pushed");
    }

    [Benchmark(Description = "a frame of the evacuation chair's descent, the player dragging up and down", OperationsPerInvoke = TimedFrames)]
    public void Frames()
    {
        for (int i = 0; i < TimedFrames; i++) Drag();
    }

    /// <summary>One frame of the drag: the up and down arrows in turn, three frames each.</summary>
    void Drag()
    {
        int phase = stroke++ % 6;
        if (phase == 0) { Input.FeedKeyUp("Down"); Input.FeedKeyDown("Up"); }
        else if (phase == 3) { Input.FeedKeyUp("Up"); Input.FeedKeyDown("Down"); }
        FrameLoop.RunFrame(Frame);
    }

    static void Press(string key)
    {
        Input.FeedKeyDown(key);
        FrameLoop.RunFrame(Frame);
        Input.FeedKeyUp(key);
        FrameLoop.RunFrame(Frame);
    }
}
