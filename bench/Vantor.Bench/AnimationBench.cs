using BenchmarkDotNet.Attributes;
using Vantor.Engine;

namespace Vantor.Bench;

/// <summary>
/// One frame of skeletal animation for a level's worth of people: 8 characters from their prefabs, each
/// playing 4 tracks the way the body animation sets them up (idle and walk on layers 1 and 2, a sign from
/// the chest up and a spoken gesture from the right shoulder on layer 3), mid cross-fade.
/// </summary>
[MemoryDiagnoser]
public class AnimationBench
{
    static readonly string[] Prefabs = { "Avatar", "Tutor", "BlindPerson", "DeafPerson", "Colleague_A", "Colleague_B", "Colleague_C", "Colleague_Injured" };
    readonly List<Animation> anims = new();

    [GlobalSetup]
    public void Setup()
    {
        EngineState.ResetAll();
        foreach (var p in Prefabs)
        {
            var o = SceneBuilder.InstantiatePrefab(p);
            var a = o.GetComponentInChildren<Animation>()!;
            var body = a.node;
            a["Idle"]!.layer = 1;
            a["Walk"]!.layer = 2;
            foreach (var sign in new[] { "CalmHelp", "Follow01" })
            {
                var s = a[sign]!;
                s.layer = 3;
                s.wrapMode = WrapMode.Loop;
                s.AddMixingTransform(Animation.FindBone(body, sign == "Follow01" ? "Bip001 R Clavicle" : "Bip001 Spine1")!);
            }
            a.Play("Idle");
            a.Blend("Walk", 0.6f, 0.5f);
            a.Play("CalmHelp");
            a.Blend("Follow01", 0.5f, 100f);
            anims.Add(a);
        }
        for (int i = 0; i < 10; i++) Frame();
    }

    [Benchmark(Description = "animation of 8 characters with 4 tracks each, one frame")]
    public void Frame()
    {
        for (int i = 0; i < anims.Count; i++) anims[i].Evaluate(1f / 60f);
    }
}
