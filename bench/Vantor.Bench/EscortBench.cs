using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Vantor.Engine;
using Vantor.Game;

namespace Vantor.Bench;

/// <summary>
/// The frames of an office level while the wheelchair user follows the avatar out, headless (the game's own work,
/// no drawing), as a player gets them: each iteration boots the game and starts the level from its level screen
/// through the shell, as the command line does; she is asked to follow, and the avatar leads her along the way a
/// chair can take, walking backwards so that it keeps her in sight as a careful player does (no error is raised in
/// the timed frames). In level 2 the level script's smoke is on. The timed ten seconds run the shell with the level
/// timer, the level script, the sight check, the interaction manager and its overlay, the triggers, the person's path
/// follower, walking, animation, physics and particles.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[WarmupCount(1)]
[IterationCount(8)]
public class EscortBench
{
    const int TimedFrames = 600;
    const float Frame = 1f / 60f;

    [Params("Office - WC - Level01", "Office - WC - Level02")]
    public string Level = "";

    string dataDir = "";
    CameraManager camera = null!;
    WheelChairManager person = null!;
    Vec3[] way = [];
    float length, along;
    bool walking;

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.Register();
        dataDir = Path.Combine(Path.GetTempPath(), "vantor-escort-bench-" + Guid.NewGuid().ToString("N"));
    }

    [IterationSetup]
    public void StartTheLevelAndAskHer()
    {
        EngineState.ResetAll();
        DataPaths.Override(dataDir);
        Screen.SetSize(1280, 720);
        RuntimeHelpers.RunClassConstructor(typeof(FadeInOut).TypeHandle);
        Preferences.SetInt(MenuManager.HasPlayedKey, 1);
        MenuManager.levelFromCommandLine = Level;
        SceneManager.LoadSceneNow(VantorGame.FirstScene);
        for (int f = 0; !LevelBegun(); f++)
        {
            if (f > 3000) throw new InvalidOperationException($"{Level} did not begin from its level screen");
            FrameLoop.RunFrame(Frame);
        }
        for (int i = 0; i < 10; i++) FrameLoop.RunFrame(Frame);

        person = WheelChairManager.Instance ?? throw new InvalidOperationException("the level has no wheelchair user");
        var path = new NavMeshPath();
        NavMesh.CalculatePath(person.node.position, SceneObject.Find("Markers/SafePlace")!.node.position, WheelChairPathFinding.WheelChairAreaMask, path);
        if (path.status != NavMeshPathStatus.PathComplete) throw new InvalidOperationException("no way out for her chair");
        way = path.corners;
        length = 0f;
        for (int i = 1; i < way.Length; i++) length += Vec3.Distance(way[i - 1], way[i]);

        // The avatar stands a few metres along her way out, facing her, and she is asked to follow.
        along = 4.2f;
        var avatar = AvatarManager.Instance!;
        var body = avatar.GetComponent<Rigidbody>()!;
        body.position = Along(along);
        var facing = Quat.AngleAxis(HeadingOf(Along(along) - Along(along + 1f)), Vec3.up);
        body.rotation = facing;
        avatar.node.rotation = facing;
        FrameLoop.RunFrame(Frame);
        FrameLoop.RunFrame(Frame);
        person.GetComponent<InteractiveWheelChair>()!.ActivateAfterDialog("Follow");
        var script = SceneObject.FindObjectOfType<EventManager>()!;
        if (Level.EndsWith("02"))
        {
            // A scene without the smoke set up yet gets it as a fire level's script has it (its fade of 0.5 s).
            if (!script.smoke) { script.smoke = true; script.smokeFadeTime = 0.5f; }
            script.SendMessage("ActivateSmoke");
        }
        camera = SceneObject.FindObjectOfType<CameraManager>()!;
        walking = false;
        for (int i = 0; i < 120; i++) Lead();

        if (person.CurrentState != WheelChairManager.WheelChairState.Follow || ErrorsManager.countErrors > 0 ||
            (Level.EndsWith("02") && script.SmokeFader.GetValue() < 0.99f))
            throw new InvalidOperationException($"not an escort: she is {person.CurrentState}, {ErrorsManager.countErrors} errors, smoke {script.SmokeFader.GetValue()}");
    }

    static bool LevelBegun() => MenuManager.gameState == MenuManager.GameState.Game &&
                               SceneObject.FindObjectOfType<EventManager>() is { TimelineActive: true };

    [IterationCleanup]
    public void CheckTheEscort()
    {
        if (ErrorsManager.countErrors > 0 || along < 8f)
            throw new InvalidOperationException($"the timed frames were no clean escort: {ErrorsManager.countErrors} errors, {along:F1} m along the way");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        EngineState.ResetAll();
        DataPaths.Override(null);
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }

    [Benchmark(Description = "a frame of the level, she following, the avatar walking", OperationsPerInvoke = TimedFrames)]
    public void Frames()
    {
        for (int i = 0; i < TimedFrames; i++) Lead();
    }

    /// <summary>One frame, with the player's keys and look: backwards along her way, waiting while she is far behind.</summary>
    void Lead()
    {
        Vec3 at = AvatarManager.Instance!.node.position;
        while (along < length && Flat(Along(along + 0.1f) - at).magnitude < Flat(Along(along) - at).magnitude) along += 0.1f;
        bool go = along < length - 0.5f && Vec3.Distance(person.node.position, at) < 4f;
        if (go != walking)
        {
            if (go) Input.FeedKeyDown("s"); else Input.FeedKeyUp("s");
            walking = go;
        }
        camera.rotationValue = HeadingOf(at - Along(along + 0.5f));
        FrameLoop.RunFrame(Frame);
    }

    Vec3 Along(float d)
    {
        for (int i = 1; i < way.Length; i++)
        {
            float l = Vec3.Distance(way[i - 1], way[i]);
            if (d <= l) return way[i - 1] + (way[i] - way[i - 1]) * (d / l);
            d -= l;
        }
        return way[^1];
    }

    static Vec3 Flat(Vec3 v) => new(v.x, 0f, v.z);
    static float HeadingOf(Vec3 d) => MathF.Atan2(d.x, d.z) * 180f / MathF.PI;
}
