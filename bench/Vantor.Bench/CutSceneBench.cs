using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Vantor.Engine;
using Vantor.Game;

namespace Vantor.Bench;

/// <summary>
/// One frame of the earthquake cut scene at its busiest, headless (the game's own work, no drawing): the office
/// building, the camera drifting on its key with the shake at full strength pushing every body within 100 m,
/// the swinging lamps and loose things in the physics, dust falling, the cut scene's script and GUI pass.
/// </summary>
[MemoryDiagnoser]
public class CutSceneBench
{
    const string Scene = "Office - CutScene - EarthQuake";
    ShakeCamera shake = null!;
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
        // Started on its own, the cut scene plays through and stays on its last frame.
        MenuManager.savedLevelToLoad = "";
        SceneManager.LoadSceneNow(Scene);
        // 12 s in: the quake began at 7 s and is at full strength from 11 s; the camera drifts on key 4.
        for (int i = 0; i < 720; i++) FrameLoop.RunFrame(1f / 60f);
        shake = SceneObject.FindWithTag("MainCamera")?.GetComponent<ShakeCamera>()
            ?? throw new InvalidOperationException("the cut scene's camera has no shake");
        if (shake.shakeFader.GetValue() < 0.99f) throw new InvalidOperationException("the quake is not at full strength");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        EngineState.ResetAll();
        DataPaths.Override(null);
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }

    [Benchmark(Description = "a frame of the earthquake cut scene with the shake at full strength")]
    public void Frame()
    {
        // Held at full strength however many frames the measurement takes.
        shake.shakeFader.fader = 1f;
        shake.shakeFader.fading = false;
        FrameLoop.RunFrame(1f / 60f);
    }
}
