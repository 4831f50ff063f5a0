/*
 * Times two engine paths on scenes without real work: a frame over 1000 objects with one component
 * each, and a message sent by name. Each class resets the engine, builds its objects and runs the
 * measured call several times in Setup, leaving just that call in the benchmark method. The
 * objects live on between calls.
 */
using BenchmarkDotNet.Attributes;
using Vantor.Engine;

namespace Vantor.Bench;

/// <summary>What one frame of the loop costs when nothing in the scene does any work.</summary>
[MemoryDiagnoser]
public class FrameBench
{
    sealed class Idle : Component { }
    /// <summary>
    /// Overrides both per-frame callbacks with empty bodies, so its difference from Idle is the
    /// price of calling them.
    /// </summary>
    sealed class EmptyUpdate : Component { protected internal override void Update() { } protected internal override void LateUpdate() { } }

    [Params(false, true)]
    public bool withEmptyCallbacks;

    [GlobalSetup]
    public void Setup()
    {
        EngineState.ResetAll();
        for (int i = 0; i < 1000; i++)
        {
            var o = new SceneObject("component " + i);
            if (withEmptyCallbacks) o.AddComponent<EmptyUpdate>(); else o.AddComponent<Idle>();
        }
        for (int i = 0; i < 10; i++) FrameLoop.RunFrame(1f / 60f);
    }

    [Benchmark(Description = "frame with 1000 active components that do nothing")]
    public void Frame() => FrameLoop.RunFrame(1f / 60f);
}

/// <summary>A message by name reaches every component of the object that has the method.</summary>
[MemoryDiagnoser]
public class MessageBench
{
    sealed class A : Component { public int n; public void Ping() => n++; }
    sealed class B : Component { public int n; public void Ping() => n++; }
    /// <summary>
    /// Has no Ping, so one send raises the counters in A and B but not this one.
    /// </summary>
    sealed class C : Component { public int n; public void Other() => n++; }

    SceneObject target = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineState.ResetAll();
        target = new SceneObject("target", typeof(A), typeof(B), typeof(C));
        for (int i = 0; i < 100; i++) target.SendMessage("Ping");
    }

    [Benchmark(Description = "message by name to an object with three components")]
    public bool Send() => target.SendMessage("Ping");
}
