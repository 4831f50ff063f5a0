using BenchmarkDotNet.Attributes;
using Vantor.Engine;
using Vantor.Game;

namespace Vantor.Bench;

/// <summary>
/// What the launcher's scene checks add to a run's start: the scene read and built once the strict way,
/// with the game's checks of message names and level limits, and dropped unwoken. Each iteration starts with no
/// asset in memory, as the launcher does.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[WarmupCount(1)]
[IterationCount(10)]
public class SceneCheckBench
{
    // The shell's three are checked before every run that goes through them.
    [Params("Office - WC - Level01", "Office - WC - Level02", "Intro", "Start", "Main")]
    public string Level = "";

    [IterationSetup]
    public void Setup()
    {
        GameStatics.Register();
        EngineState.ResetAll();
        Resources.ClearCache();
    }

    [Benchmark]
    public int CheckWithTheGamesChecks() => SceneBuilder.Check(SceneFiles.Read(SceneFiles.Find(Level)!)).Count;
}
