using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Vantor.Engine;

namespace Vantor.Bench;

/// <summary>
/// The static batcher on a loaded office level: its check of every renderer and lamp, which runs each frame
/// once the building has joined, and joining the whole building from scratch, which happens once a level.
/// </summary>
[MemoryDiagnoser]
public class BatchingBench
{
    const string Level = "Office - BL - Level06";
    readonly StaticBatcher settled = new();

    [GlobalSetup]
    public void Setup()
    {
        Vantor.Game.GameStatics.Register();
        EngineState.ResetAll();
        // Scene files name the game's components; their assembly must be loaded before the first scene is read.
        RuntimeHelpers.RunClassConstructor(typeof(Vantor.Game.FadeInOut).TypeHandle);
        SceneManager.LoadSceneNow(Level);
        FrameLoop.RunFrame(1f / 60f);
        for (int i = 0; i <= StaticBatcher.StillFramesToJoin; i++) settled.Update(RenderSystem.instance.Renderers, RenderSystem.instance.Lights);
        if (settled.BatchedCount < 1000 || settled.BakedLightCount == 0)
            throw new InvalidOperationException($"{Level}: only {settled.BatchedCount} renderers joined, {settled.BakedLightCount} lamps baked");
    }

    [Benchmark(Description = "a frame's check of an office level that has joined (every renderer and lamp looked at)")]
    public int Check()
    {
        settled.Update(RenderSystem.instance.Renderers, RenderSystem.instance.Lights);
        return settled.BatchedCount;
    }

    [Benchmark(Description = "the whole office level joined, cut and lit from scratch")]
    public int JoinAll()
    {
        settled.Clear();
        // Cleared renderers are counted as moved away and back: let them stand still again, then join.
        foreach (var r in RenderSystem.instance.Renderers)
            if (r is MeshRenderer mr) mr.batchState = null;
        foreach (var l in RenderSystem.instance.Lights) l.bakeState = null;
        for (int i = 0; i <= StaticBatcher.StillFramesToJoin; i++) settled.Update(RenderSystem.instance.Renderers, RenderSystem.instance.Lights);
        return settled.BatchedCount;
    }
}
