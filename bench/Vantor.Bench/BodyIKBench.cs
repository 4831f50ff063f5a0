using BenchmarkDotNet.Attributes;
using Vantor.Engine;
using Vantor.Game;

namespace Vantor.Bench;

/// <summary>
/// The body IK of four characters at full weight, one frame: two holding handles in front of them (arms and a
/// lean), two on the stairs (arms, lean, hips and both legs onto goals a step apart). Each frame the animation
/// first puts the animated pose back, as in the game; the same frames with the animation alone show what the
/// IK adds.
/// </summary>
[MemoryDiagnoser]
public class BodyIKBench
{
    [Params(true, false)]
    public bool ik;

    readonly List<Animation> anims = new();
    readonly List<IKBodyManager> iks = new();

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.Register();
        EngineState.ResetAll();
        var hands = new List<(IKBodyManager, Node, Node)>();
        for (int k = 0; k < 4; k++)
        {
            var at = new Vec3(k * 2f, 0, 0);
            var o = SceneBuilder.InstantiatePrefab("Avatar", at, Quat.identity);
            var m = o.AddComponent<IKBodyManager>();
            m.ankleHeight = 0.06f;
            Node Goal(Vec3 local, Quat turn)
            {
                var n = new SceneObject("Goal").node;
                n.SetPositionAndRotation(at + local, turn);
                return n;
            }
            var hand = Quat.Euler(-90, 0, 0);
            hands.Add((m, Goal(new Vec3(-0.2f, 1.05f, 0.38f), hand), Goal(new Vec3(0.2f, 1.05f, 0.38f), hand)));
            if (k >= 2)
            {
                var foot = Quat.Euler(90, 0, 0);
                m.leftFootTarget = Goal(new Vec3(-0.1f, 0.15f, -0.05f), foot);
                m.rightFootTarget = Goal(new Vec3(0.1f, 0f, 0.2f), foot);
            }
            m.isEnabled = true;
            iks.Add(m);
            anims.Add(o.GetComponentInChildren<Animation>()!);
        }
        // Started, then faded in to full weight.
        FrameLoop.RunFrame(1f / 60f);
        foreach (var (m, left, right) in hands) m.ChangeHandsTarget(left, right);
        for (int i = 0; i < 120; i++) FrameLoop.RunFrame(1f / 60f);
        for (int i = 0; i < 10; i++) Frame();
    }

    [Benchmark(Description = "body IK of 4 characters (2 holding handles, 2 on the stairs), one frame, after their animation")]
    public void Frame()
    {
        for (int i = 0; i < anims.Count; i++) anims[i].Evaluate(1f / 60f);
        if (!ik) return;
        for (int i = 0; i < iks.Count; i++) iks[i].LateSolve();
    }
}
