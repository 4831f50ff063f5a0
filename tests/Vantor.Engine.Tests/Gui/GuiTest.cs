namespace Vantor.Engine.Tests.GuiTests;

/// <summary>A screen of 1280 × 720 and components whose OnGUI runs a test's drawing code.</summary>
public abstract class GuiTest : EngineTest
{
    protected sealed class GuiProbe : Component
    {
        public Action? draw;
        protected internal override void OnGUI() => draw?.Invoke();
    }

    protected GuiTest() => Screen.SetSize(1280, 720);

    protected static GuiProbe Draw(Action draw)
    {
        var o = new SceneObject("gui");
        var p = o.AddComponent<GuiProbe>();
        p.draw = draw;
        return p;
    }

    /// <summary>A style with nothing but the given text settings: no margins, no padding, white text.</summary>
    protected static GuiStyle Plain(int fontSize = 20, TextAnchor align = TextAnchor.UpperLeft, bool wrap = false)
    {
        var s = new GuiStyle { fontSize = fontSize, alignment = align, wordWrap = wrap };
        s.normal.textColor = s.hover.textColor = s.active.textColor = Color.white;
        return s;
    }

    protected static void MoveTo(Vec3 p) => Input.FeedMouseMove(p.x, p.y);

    /// <summary>Press over a point, one frame, release, one frame.</summary>
    protected static void Click(Vec3 p)
    {
        MoveTo(p);
        Input.FeedMouseButton(0, true);
        Step();
        Input.FeedMouseButton(0, false);
        Step();
    }

    protected static List<GuiDrawCommand> TextCommands()
    {
        var list = new List<GuiDrawCommand>();
        foreach (var c in Gui.DrawList) if (c.kind == GuiCommandKind.Text) list.Add(c);
        return list;
    }

    protected static Vec3 CentreOf(string text)
    {
        var c = Gui.FindControl(text);
        Assert.True(c.HasValue, $"no control '{text}' in the last pass");
        return c!.Value.center;
    }
}
