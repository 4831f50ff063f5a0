using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Vantor.Engine;
using Vantor.Game;

namespace Vantor.Bench;

/// <summary>
/// Frames of an office level with 40 interactive objects around the avatar (one within reach with its label,
/// arrow and ring, the others drawn small or faded, some behind the camera), the level timer showing, against
/// the same frames with the interaction manager switched off: the difference is what the manager's choice of
/// the nearest object and its overlay cost a frame.
/// </summary>
[MemoryDiagnoser]
public class InteractionBench
{
    const string Level = "Office - WC - Level01";

    [Params(true, false)]
    public bool interaction;

    InteractionManager? manager;

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.Register();
        EngineState.ResetAll();
        Screen.SetSize(1280, 720);
        RuntimeHelpers.RunClassConstructor(typeof(FadeInOut).TypeHandle);
        LanguageManager.BuildTable();
        SceneManager.LoadSceneNow(Level);
        FrameLoop.RunFrame(1f / 60f);

        var avatar = AvatarManager.Instance!.node;
        Vec3 at = avatar.position, ahead = avatar.forward, right = avatar.right;
        for (int i = 0; i < 40; i++)
        {
            // Rows of eight, from just ahead of the avatar to eight metres away; the last row behind it.
            float row = i / 8 == 4 ? -2f : 1f + 1.6f * (i / 8);
            var o = new SceneObject("Thing" + i);
            o.node.position = at + ahead * row + right * (-2.8f + 0.8f * (i % 8));
            var io = o.AddComponent<InteractiveObject>();
            io.iconType = (InteractiveObject.IconType)(i % 4);
            io.iconOffset = new Vec3(0, 1.2f, 0);
            io.actionName = "Thing";
            io.showName = true;
        }
        // The level's own manager took the objects present when the scene was made; a new one takes the 40 too.
        SceneObject.DestroyImmediate(InteractionManager.Instance!.sceneObject);
        manager = new SceneObject("Interaction").AddComponent<InteractionManager>();
        if (InteractionManager.Instance != manager || manager.interactiveObjects.Length < 40) throw new InvalidOperationException("the bench's manager did not take the objects");
        for (int i = 0; i < 120; i++) FrameLoop.RunFrame(1f / 60f);
        if (manager.nearestInteractiveObject < 0) throw new InvalidOperationException("no object within reach: the bench would not draw the label and ring");
        InteractionManager.showTimer = true;
        manager.enabled = interaction;
    }

    [Benchmark(Description = "office level frame with 40 interactive objects")]
    public void Frame()
    {
        LogManager.time += 1f / 60f;
        FrameLoop.RunFrame(1f / 60f);
    }
}
