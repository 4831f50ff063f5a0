using BenchmarkDotNet.Attributes;
using Vantor.Engine;
using Vantor.Game;

namespace Vantor.Bench;

/// <summary>
/// The frames of level 4 ("Office - WC - Level04") while the evacuation chair is taken down the office stairs,
/// headless (the game's own work, no drawing), booted as the executable boots a replay: the shell, the level with
/// its script, timer, fire and smoke, the people, the interaction manager and its overlay. Each iteration boots the
/// level on a fresh data folder and plays its recorded winning run (tests/replays) up to the first frame of the
/// up-and-down dragging on the upper flight; timed are the next 240 frames (4 s) of that recording's drag: the stairs
/// moving the chair held to the avatar's steps and blending the grip, the feet stepping down, the avatar's body IK,
/// the chair's tilt, the level's script and clock, physics, animation and the prompts.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
// Each iteration is a whole level played to the stairs anew, so a few warm-ups let the compiler settle its code first.
[WarmupCount(5)]
[IterationCount(10)]
public class StairsDescentBench
{
    const string Scene = "Office - WC - Level04";
    const int TimedFrames = 240;

    string dataDir = "", replay = "";
    HeadlessHost host = null!;
    InteractiveECStairs stairs = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.Register();
        replay = FindReplay();
    }

    /// <summary>The level's recorded run, in the repository the benchmark is run from.</summary>
    static string FindReplay()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string file = Path.Combine(dir.FullName, "tests", "replays", Scene + ".txt");
            if (File.Exists(file)) return file;
        }
        throw new FileNotFoundException($"tests/replays/{Scene}.txt not found above {AppContext.BaseDirectory}");
    }

    [IterationSetup]
    public void PlayToTheDescent()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "vantor-stairs-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        // Only the terms accepted, as the replay was recorded.
        File.WriteAllText(Path.Combine(dataDir, Preferences.FileName), "HasPlayed\tint\t1\n");
        var options = new HostOptions { headless = true, scene = Scene, dataDir = dataDir, language = "en", replayPath = replay };
        Preferences.Reload();
        VantorGame.Boot(options);
        host = new HeadlessHost(options, InputScript.Load(replay));
        if (!host.StepUntil(() => InteractionManager.attachedObject is InteractiveECStairs { QTEIndex: 1 } && InputManager.UpDownGesture, 60 * 120))
            throw new InvalidOperationException($"the replay did not reach the dragging down the stairs: frame {host.FrameIndex}");
        stairs = (InteractiveECStairs)InteractionManager.attachedObject!;
    }

    [IterationCleanup]
    public void CheckTheDescent()
    {
        float p = stairs.PercentualCompleteQTE(1);
        bool clean = ErrorsManager.countErrors == 0 && InteractionManager.attachedObject == stairs && p > 0.5f;
        string state = $"{ErrorsManager.countErrors} errors, step {stairs.QTEIndex}, {p:P0} pushed";
        HeadlessHost.Close();
        DataFolderLock.Release();
        Preferences.Reload();
        EngineState.ResetAll();
        DataPaths.Override(null);
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        if (!clean) throw new InvalidOperationException("the timed frames were no clean descent: " + state);
    }

    [Benchmark(Description = "a frame of level 4 as the evacuation chair is dragged down the stairs", OperationsPerInvoke = TimedFrames)]
    public void Frames() => host.Step(TimedFrames);
}
