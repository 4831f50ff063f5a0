/*
 * Measures the physics system in two ways: stepping 200 dynamic boxes, and casting against 500
 * static colliders. Each Setup resets the engine, builds its scene and runs frames before timing
 * starts, 400 to settle the boxes and one for the static scene. The step benchmark then calls
 * FixedStep directly, leaving out the rest of the frame, while the three casts take their start
 * and direction from shared arrays.
 */
using BenchmarkDotNet.Attributes;
using Vantor.Engine;

namespace Vantor.Bench;

/// <summary>
/// One physics step (sync, the library's step, pose write-back, events) with 200 dynamic boxes resting
/// on a floor: kept awake, left to fall asleep, and piled five high so that boxes also rest on boxes.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    public enum Layout { Awake, Asleep, Piled }

    [Params(Layout.Awake, Layout.Asleep, Layout.Piled)]
    public Layout layout;

    /// <summary>
    /// Gives the step contact events to deliver; the counter is the handler's only work.
    /// </summary>
    sealed class Listener : Component { public int n; protected internal override void OnCollisionStay(Collision c) => n++; }

    [GlobalSetup]
    public void Setup()
    {
        EngineState.ResetAll();
        var floor = new SceneObject("Floor");
        floor.node.position = new Vec3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vec3(100, 1, 100);
        for (int i = 0; i < 200; i++)
        {
            var o = new SceneObject("Box " + i);
            // Piled makes 40 stacks of five, eight to a row: box 47 is third in its stack, at
            // (-4.5, 2.5, -1.5). Otherwise the boxes lie in one layer, 15 to a row, and box 47 is
            // at (-7, 0.5, -5.5).
            o.node.position = layout == Layout.Piled
                ? new Vec3(i / 5 % 8 * 1.5f - 6f, 0.5f + i % 5 * 1.0f, i / 40 * 1.5f - 3f)
                : new Vec3(i % 15 * 1.5f - 10f, 0.5f, i / 15 * 1.5f - 10f);
            o.AddComponent<BoxCollider>();
            var rb = o.AddComponent<Rigidbody>();
            if (layout != Layout.Asleep) rb.sleepThreshold = 0f; // never below it: stays awake
            // Every tenth box, 20 in all; when piled these are bottom boxes, since i % 5 is 0 for
            // them too.
            if (i % 10 == 0) o.AddComponent<Listener>();          // some bodies listen for contacts
        }
        for (int i = 0; i < 400; i++) FrameLoop.RunFrame(Time.fixedDeltaTime);
    }

    [Benchmark(Description = "physics step, 200 boxes on a floor")]
    public void Step() => PhysicsSystem.instance.FixedStep(Time.fixedDeltaTime);
}

/// <summary>Casts among 500 static colliders (boxes, balls, capsules) scattered over a 60 × 60 floor plan.</summary>
[MemoryDiagnoser]
public class PhysicsQueryBench
{
    readonly Vec3[] origins = new Vec3[64];
    readonly Vec3[] directions = new Vec3[64];
    int next;

    [GlobalSetup]
    public void Setup()
    {
        EngineState.ResetAll();
        // The fixed seed gives the same scene and rays on each run; adding or reordering calls to
        // R changes everything drawn after them.
        var rng = new Random(3);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        for (int i = 0; i < 500; i++)
        {
            var o = new SceneObject("Thing " + i);
            o.node.position = new Vec3(R(-30, 30), R(0, 3), R(-30, 30));
            o.node.rotation = Quat.Euler(0, R(0, 360), 0);
            switch (i % 3)
            {
                case 0: o.AddComponent<BoxCollider>().size = new Vec3(R(0.5f, 3), R(0.5f, 3), R(0.2f, 3)); break;
                case 1: o.AddComponent<SphereCollider>().radius = R(0.2f, 1f); break;
                default: { var c = o.AddComponent<CapsuleCollider>(); c.radius = R(0.2f, 0.5f); c.height = R(1f, 2f); break; }
            }
        }
        for (int i = 0; i < origins.Length; i++)
        {
            origins[i] = new Vec3(R(-25, 25), 1f, R(-25, 25));
            float a = R(0, MathF.PI * 2);
            // Sine and cosine of one angle give a level direction of length 1, so the cast
            // distances are in world units.
            directions[i] = new Vec3(MathF.Sin(a), 0, MathF.Cos(a));
        }
        FrameLoop.RunFrame(Time.fixedDeltaTime);
    }

    /// <summary>
    /// The mask wraps 63 back to 0 and works because the arrays hold 64 entries, a power of two;
    /// another length needs a different wrap.
    /// </summary>
    int Next() { int i = next; next = (next + 1) & 63; return i; }

    [Benchmark(Description = "sphere cast r 0.3, 5 units ahead (walking)")]
    public bool WalkCast() { int i = Next(); return Physics.SphereCast(origins[i], 0.3f, directions[i], out _, 5f); }

    [Benchmark(Description = "sphere cast r 0.2, 12 units (camera)")]
    public bool CameraCast() { int i = Next(); return Physics.SphereCast(origins[i], 0.2f, directions[i], out _, 12f); }

    [Benchmark(Description = "raycast, unbounded")]
    public bool Ray() { int i = Next(); return Physics.Raycast(origins[i], directions[i], out _); }
}
