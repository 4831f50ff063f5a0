using BenchmarkDotNet.Attributes;
using Vantor.Engine;
using Vantor.Game;

namespace Vantor.Bench;

/// <summary>
/// What the benchmarks of a developer scene's frames share: the game's statics registered once, a data folder of
/// their own, the scene loaded anew for each iteration on a clean engine, and frames run at 1/60 s.
/// </summary>
public abstract class SceneFrameBench
{
    protected const float Frame = 1f / 60f;

    string dataDir = "";

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.Register();
        dataDir = Path.Combine(Path.GetTempPath(), "vantor-" + GetType().Name + "-" + Guid.NewGuid().ToString("N"));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        EngineState.ResetAll();
        DataPaths.Override(null);
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }

    /// <summary>The scene loaded on a clean engine, in English, on a 1280 × 720 screen.</summary>
    protected void Load(string scene)
    {
        EngineState.ResetAll();
        DataPaths.Override(dataDir);
        Screen.SetSize(1280, 720);
        Device.languageOverride = SystemLanguage.English;
        SceneManager.LoadSceneNow(scene);
    }

    protected static void Run(int frames)
    {
        for (int i = 0; i < frames; i++) FrameLoop.RunFrame(Frame);
    }

    /// <summary>A key pressed for a frame and let go for the next, as a player taps it.</summary>
    protected static void Press(string key)
    {
        Input.FeedKeyDown(key);
        Run(1);
        Input.FeedKeyUp(key);
        Run(1);
    }
}
