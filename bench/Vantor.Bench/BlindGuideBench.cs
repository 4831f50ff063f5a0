using BenchmarkDotNet.Attributes;
using Vantor.Engine;
using Vantor.Game;

namespace Vantor.Bench;

/// <summary>
/// The frames of the blind person guided by the arm, headless, in the developer scene "BlindGuide": the office
/// building, the avatar, her, the danger spots, the chair, the interaction manager with its overlay, the errors and
/// subtitles. Each iteration loads the scene, gives her permission as her dialogue's end does and takes her arm with
/// the keys (F, then R, as the menu asks) until the keys walk the pair; timed are the next 90 frames (1.5 s) of
/// walking her towards the door: her walking driven by the player, the avatar riding beside her, her hand held on
/// its arm by her IK, the danger spots measuring her distance and offering the one ahead, physics and animation.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[WarmupCount(15)]
[IterationCount(10)]
public class BlindGuideBench : SceneFrameBench
{
    const int TimedFrames = 90;

    [IterationSetup]
    public void TakeHerArm()
    {
        Load("BlindGuide");
        Run(30);
        var her = BlindManager.Instance ?? throw new InvalidOperationException("the scene has no blind person");
        her.GetComponent<InteractiveBlind>()!.ActivateAfterDialog("Follow");
        foreach (var key in new[] { "f", "r" })
        {
            Input.FeedKeyDown(key);
            Run(1);
            Input.FeedKeyUp(key);
            Run(1);
        }
        Run(100);
        if (AvatarManager.Instance!.avatarState != AvatarManager.AvatarState.DriveBlind || !InputManager.directInput)
            throw new InvalidOperationException("the avatar did not take her arm");
        Input.FeedKeyDown("w");
    }

    [IterationCleanup]
    public void CheckTheWalk()
    {
        Input.FeedKeyUp("w");
        bool guided = AvatarManager.Instance!.avatarState == AvatarManager.AvatarState.DriveBlind && BlindManager.ikHand!.isEnabled;
        if (!guided || ErrorsManager.countErrors != 0)
            throw new InvalidOperationException($"the timed frames were no clean guided walk: {ErrorsManager.countErrors} errors, state {AvatarManager.Instance.avatarState}");
    }

    [Benchmark(Description = "a frame of the blind person guided by the arm", OperationsPerInvoke = TimedFrames)]
    public void Frames() => Run(TimedFrames);
}
