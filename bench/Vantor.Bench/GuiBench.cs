/*
 * Times the immediate-mode drawing of a full menu apart from the rest of the frame. Setup attaches
 * the menu to an object and runs ten whole frames, in which OnGUI draws it. Pass then opens a GUI
 * pass itself, calls the same DrawMenu directly and closes the pass, so no frame loop work is
 * counted.
 */
using BenchmarkDotNet.Attributes;
using Vantor.Engine;

namespace Vantor.Bench;

/// <summary>One GUI pass of a busy menu: 100 labels (some with rich text, some wrapping) and 100 buttons, with the menu skin.</summary>
[MemoryDiagnoser]
public class GuiBench
{
    sealed class Menu : Component
    {
        public GuiSkin skin = null!;
        public GuiStyle body = null!;
        public int clicks;
        static readonly string[] captions = { "Inizia", "Opzioni", "Crediti", "Esci", "Palestra", "Ufficio", "Terremoto", "Incendio" };
        static readonly string[] lines =
        {
            "Aiuta la persona in carrozzina a raggiungere l'uscita",
            "<b>Attenzione</b>: <color=#FF9A2E>fumo</color> nel corridoio",
            "Punteggio",
            "Tempo rimasto",
        };

        protected internal override void OnGUI() => DrawMenu();

        public void DrawMenu()
        {
            Gui.skin = skin;
            for (int i = 0; i < 100; i++)
            {
                Gui.depth = i % 3;
                float y = 10 + (i % 25) * 28;
                // Four columns of 25 rows: i = 99 gives x 970 and y 682, so its button ends at
                // 1270 by 708, inside the 1280 by 720 screen.
                float x = 10 + (i / 25) * 320;
                // Both indexes repeat every four, so the wrapping style always gets the long first
                // line.
                Gui.Label(new Rect(x, y, 150, 26), lines[i % lines.Length], i % 4 == 0 ? body : skin.label);
                if (Gui.Button(new Rect(x + 160, y, 140, 26), captions[i % captions.Length])) clicks++;
            }
        }
    }

    Menu menu = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineState.ResetAll();
        Screen.SetSize(1280, 720);
        var o = new SceneObject("menu");
        menu = o.AddComponent<Menu>();
        menu.skin = Resources.Load<GuiSkin>("Menu/Menu") ?? GuiSkin.Default;
        menu.body = new GuiStyle(menu.skin.label) { wordWrap = true, fontSize = 14 };
        // At x 400 the pointer is over the second label column (330 to 480), clear of the buttons.
        Input.FeedMouseMove(400, 300);
        for (int i = 0; i < 10; i++) FrameLoop.RunFrame(1f / 60f);
    }

    [Benchmark(Description = "GUI pass of 100 labels and 100 buttons")]
    public int Pass()
    {
        Gui.BeginPass();
        Gui.BeginComponent();
        menu.DrawMenu();
        Gui.EndPass();
        return Gui.DrawList.Count;
    }
}
