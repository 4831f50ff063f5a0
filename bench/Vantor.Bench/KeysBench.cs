using BenchmarkDotNet.Attributes;
using Vantor.Engine;
using Vantor.Game;

namespace Vantor.Bench;

/// <summary>
/// What the player's own keys cost a frame: the gestures and every key the game reads in a level (the ten buttons'
/// keys and the turning keys), and the drawing of the stairs' drag prompt with its decoy when it must wrap on the
/// narrow side of the screen, with its keys' caps put into it, on the first keys and on keys the player chose.
/// </summary>
[MemoryDiagnoser]
public class KeysBench
{
    [Params(false, true)]
    public bool rebound;

    InputManager input = null!;
    InteractionManager manager = null!;
    InteractiveObject stairs = null!;
    string dataDir = "";

    [GlobalSetup]
    public void Setup()
    {
        dataDir = BenchDataFolder.Begin("keys");
        LanguageManager.gameLanguage = LanguageManager.Language.IT;
        LanguageManager.BuildTable();
        if (rebound)
        {
            KeyBindings.Bind(KeyAction.MoveUp, "i", out _);
            KeyBindings.Bind(KeyAction.MoveDown, "k", out _);
            KeyBindings.Bind(KeyAction.QTEFirst, "Space", out _);
        }
        var cam = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.node.position = new Vec3(0, 1.7f, -3f);
        cam.AddComponent<Camera>();
        input = new SceneObject("Input").AddComponent<InputManager>();
        stairs = new SceneObject("Stairs").AddComponent<InteractiveObject>();
        stairs.node.position = new Vec3(0.8f, 0, 1.5f);
        stairs.iconOffset = new Vec3(0, 0.6f, 0);
        stairs.interactionType = InteractiveObject.InteractionType.QuickTimeEvent;
        stairs.QTESequence = new InteractiveObject.QTEState[]
        {
            new(InteractiveObject.QTEButtons.MouseUpDnMv, 3, LanguageManager.GetStringItem("ECStairs_QTE02_Hold"), false, new[] { 1 }),
            new(InteractiveObject.QTEButtons.MouseSxBt, 1, LanguageManager.GetStringItem("ECStairs_QTE03")),
        };
        manager = new SceneObject("Interaction").AddComponent<InteractionManager>();
        for (int i = 0; i < 3; i++) FrameLoop.RunFrame(1f / 60f);
        InteractionManager.attachedObject = stairs;
        manager.QTEActualState = stairs.GetActualQTEState();
        Prompt();
        string shown = KeyBindings.Format(stairs.QTESequence[0].actionName!);
        int lines = Gui.DrawList.Count(c => c.kind == GuiCommandKind.Text && c.text!.Length > 3 && shown.Contains(c.text.Trim(), StringComparison.Ordinal));
        // Its shadow and its letters, on at least two lines each.
        if (lines < 4) throw new InvalidOperationException($"the prompt is drawn on {lines / 2} line(s), not wrapped");
    }

    [GlobalCleanup]
    public void Cleanup() => BenchDataFolder.End(dataDir);

    [Benchmark(Description = "gestures and every key a level reads, one frame")]
    public float Reads()
    {
        input.ReadGestures(1f / 60f);
        int pressed = 0;
        for (int slot = 0; slot < 10; slot++) if (InteractionKeys.Pressed(slot) || InteractionKeys.Held(slot)) pressed++;
        return pressed + InteractionKeys.HeadingDelta(1f / 60f);
    }

    [Benchmark(Description = "the stairs' drag prompt and its decoy drawn, wrapped")]
    public int Prompt()
    {
        Gui.BeginPass();
        Gui.BeginComponent();
        manager.DrawQTEButtons(stairs);
        Gui.EndPass();
        return Gui.DrawList.Count;
    }
}
