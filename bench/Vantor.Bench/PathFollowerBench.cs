using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Vantor.Engine;
using Vantor.Game;

namespace Vantor.Bench;

/// <summary>
/// A path follower's replanning in an office level, as each frame does it: the wheelchair at the person's start
/// in the back office asking for the way to the avatar across the hall (accessible floors only), and a person on
/// foot asking the same.
/// </summary>
[MemoryDiagnoser]
public class PathFollowerBench
{
    const string Level = "Office - WC - Level01";

    WheelChairPathFinding chair = null!;
    CharacterPathFinding walker = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.Register();
        EngineState.ResetAll();
        Screen.SetSize(1280, 720);
        RuntimeHelpers.RunClassConstructor(typeof(FadeInOut).TypeHandle);
        LanguageManager.BuildTable();
        SceneManager.LoadSceneNow(Level);
        var start = SceneObject.Find("Markers/PersonStart")!.node.position;
        chair = Follower<WheelChairPathFinding>("Chair", start);
        walker = Follower<CharacterPathFinding>("Walker", start + new Vec3(0.5f, 0, 0));
        FrameLoop.RunFrame(1f / 60f);
        chair.FollowAvatar();
        walker.FollowAvatar();
        chair.Replan();
        walker.Replan();
        if (chair.path.status != NavMeshPathStatus.PathComplete || walker.path.status != NavMeshPathStatus.PathComplete)
            throw new InvalidOperationException("the followers find no way to the avatar");
    }

    static T Follower<T>(string name, Vec3 at) where T : CharacterPathFinding, new()
    {
        var o = new SceneObject(name);
        o.node.position = at;
        return o.AddComponent<T>();
    }

    [Benchmark]
    public int WheelChairReplan()
    {
        chair.Replan();
        return chair.path.cornerCount;
    }

    [Benchmark]
    public int WalkerReplan()
    {
        walker.Replan();
        return walker.path.cornerCount;
    }
}
