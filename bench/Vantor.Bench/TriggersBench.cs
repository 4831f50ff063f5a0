using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Vantor.Engine;
using Vantor.Game;

namespace Vantor.Bench;

/// <summary>
/// A frame of an office level during an escort: the wheelchair user following the avatar, the sight check
/// watching them, the level script with its limits and smoke, 24 trigger volumes about the building (one of
/// them around the avatar, firing its message on every physics step) and a timer trigger, and the bodies'
/// animation managers. Against the same frames with those game components switched off, the difference is what
/// they cost a frame.
/// </summary>
[MemoryDiagnoser]
public class TriggersBench
{
    const string Level = "Office - WC - Level02";

    [Params(true, false)]
    public bool triggersAndSight;

    readonly List<Component> measured = new();

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.Register();
        EngineState.ResetAll();
        Screen.SetSize(1280, 720);
        RuntimeHelpers.RunClassConstructor(typeof(FadeInOut).TypeHandle);
        LanguageManager.BuildTable();
        SceneManager.LoadSceneNow(Level);
        var avatar = AvatarManager.Instance!.node;
        // The person, a few metres ahead of the avatar and so in the camera's view (no error is reported in
        // the timed frames), there from the start like the level's own person.
        var person = SceneBuilder.InstantiatePrefab("WheelChairUser");
        person.node.position = avatar.position + avatar.forward * 3f;
        FrameLoop.RunFrame(1f / 60f);

        var script = new SceneObject("Level Script").AddComponent<EventManager>();
        script.maxTime = 400f;
        script.maxError = 8f;
        script.smoke = true;


        for (int i = 0; i < 24; i++)
        {
            var at = new Vec3(2 + (i % 6) * 5, i < 12 ? 0.9f : 3.9f, 2 + (i / 6 % 2) * 10);
            Trigger("Trigger " + i, at, new Vec3(2, 1.8f, 2), script.sceneObject, "Acknowledge", "7", Abilitator.TriggerMode.Enter);
        }
        // The avatar stands in this one; it sends on every physics step.
        var around = Trigger("Smoke zone", avatar.position + new Vec3(0, 0.9f, 0), new Vec3(4, 2, 4), script.sceneObject, "ActivateSmoke", "", Abilitator.TriggerMode.Stay);
        around.MultipleActivations = true;
        var timer = Trigger("Timer", new Vec3(0, -50, 0), Vec3.one, script.sceneObject, "Acknowledge", "2", Abilitator.TriggerMode.Enter);
        timer.activationType = Abilitator.ActivationType.Time;
        timer.MultipleActivations = true;
        timer.Delay = 0.25f;
        timer.enableTime = true;

        for (int i = 0; i < 10; i++) FrameLoop.RunFrame(1f / 60f);
        WheelChairManager.Instance!.CurrentState = WheelChairManager.WheelChairState.Follow;
        for (int i = 0; i < 120; i++) FrameLoop.RunFrame(1f / 60f);

        measured.Add(script);
        measured.Add(avatar.sceneObject.GetComponent<InteractiveSight>()!);
        measured.AddRange(SceneObject.FindObjectsOfType<Abilitator>());
        measured.AddRange(SceneObject.FindObjectsOfType<HumanManager>());
        measured.AddRange(SceneObject.FindObjectsOfType<LookHeadAt>());
        measured.AddRange(SceneObject.FindObjectsOfType<TalkingHuman>());
        foreach (var c in measured) c.enabled = triggersAndSight;
        var sight = (InteractiveSight)measured[1];
        if (triggersAndSight && (!sight.inEscort || sight.Level > 0f || ErrorsManager.countErrors > 0))
            throw new InvalidOperationException($"not an escort in view: escort {sight.inEscort}, level {sight.Level}, errors {ErrorsManager.countErrors}");
    }

    static Abilitator Trigger(string name, Vec3 at, Vec3 size, SceneObject receiver, string function, string message, Abilitator.TriggerMode mode)
    {
        var o = new SceneObject(name);
        o.node.position = at;
        var box = o.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        var a = o.AddComponent<Abilitator>();
        a.triggerMode = mode;
        a.callFunction = function;
        a.message = message;
        a.sendToObjects = new[] { receiver.node };
        return a;
    }

    [Benchmark(Description = "office level frame: escort, sight check, level script with smoke, 26 triggers")]
    public void Frame() => FrameLoop.RunFrame(1f / 60f);
}
