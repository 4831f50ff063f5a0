using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Vantor.Engine;
using Vantor.Game;

namespace Vantor.Bench;

/// <summary>
/// The frames of a cut scene at its busiest, headless (the game's own work, no drawing), as a player gets them:
/// each iteration loads the scene anew, plays it to the busy part and times the next ten seconds of frames.
/// The earthquake from 12 s: the shake at full strength pushing every body within 100 m, swinging lamps and
/// loose things in the physics, dust falling, cuts and the long glide. The fire from 23 s: flames and smoke
/// spreading, the pipe breaking loose and falling, the drifts and the fade. Both with the building, the
/// script and its GUI pass.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[WarmupCount(1)]
[IterationCount(8)]
public class CutSceneBench
{
    const int TimedFrames = 600;

    [Params("Office - CutScene - EarthQuake", "Office - CutScene - Fire")]
    public string Scene = "";
    string dataDir = "";

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.Register();
        EngineState.ResetAll();
        dataDir = Path.Combine(Path.GetTempPath(), "vantor-cutscene-bench-" + Guid.NewGuid().ToString("N"));
        DataPaths.Override(dataDir);
        Screen.SetSize(1280, 720);
        RuntimeHelpers.RunClassConstructor(typeof(FadeInOut).TypeHandle);
    }

    [IterationSetup]
    public void PlayToTheBusyPart()
    {
        // Started on its own, the cut scene plays through and stays on its last frame.
        MenuManager.savedLevelToLoad = "";
        SceneManager.LoadSceneNow(Scene);
        bool quake = Scene.Contains("EarthQuake");
        int frames = quake ? 720 : 1380;
        for (int i = 0; i < frames; i++) FrameLoop.RunFrame(1f / 60f);
        var camera = SceneObject.FindWithTag("MainCamera") ?? throw new InvalidOperationException("the cut scene has no camera");
        if (camera.GetComponent<CutSceneScript>() == null) throw new InvalidOperationException("the cut scene's camera has no script");
        if (quake && camera.GetComponent<ShakeCamera>()!.shakeFader.GetValue() < 0.99f)
            throw new InvalidOperationException("the quake is not at full strength");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        EngineState.ResetAll();
        DataPaths.Override(null);
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }

    [Benchmark(Description = "a frame of the cut scene at its busiest", OperationsPerInvoke = TimedFrames)]
    public void Frames()
    {
        for (int i = 0; i < TimedFrames; i++) FrameLoop.RunFrame(1f / 60f);
    }
}
