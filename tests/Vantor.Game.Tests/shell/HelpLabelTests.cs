/*
 * Checks the in-game help labels by starting them through MenuManager, stepping frames and reading
 * what the Gui drew. One theory measures how long a label stays visible after different start and
 * stop calls, and the other tests compare icon positions and order with the surrounding text and
 * the platform.
 */
namespace Vantor.Game.Tests.shell;

public class HelpLabelTests : ShellTest
{
    static string T(string key) => LanguageManager.GetStringItem(key);

    /// <summary>Seconds of the next twelve in which the help label shows.</summary>
    static float SecondsShown(string text)
    {
        // Counts frames at 60 per second over 720 steps, so 480 frames with the text give 8
        // seconds.
        int frames = 0;
        for (int i = 0; i < 12 * 60; i++)
        {
            Step();
            if (Gui.FindText(text).Count > 0) frames++;
        }
        return frames / 60f;
    }

    /// <summary>
    /// Running out takes 540 frames, nine seconds, which outlasts the eight-second label; a second
    /// start then shows nothing. The comparison rounds to one decimal.
    /// </summary>
    [Theory]
    [InlineData("start", 8f)]
    [InlineData("start, run out, start", 0f)]
    [InlineData("start, start", 8f)]
    [InlineData("stop, start", 7.2f)]
    public void A_help_label_shows_for_its_fade_and_once_only_unless_it_was_stopped(string calls, float seconds)
    {
        BootShell();
        string text = T("HelpLabel03").Split("[[ICON]]")[0];
        foreach (var call in calls.Split(", "))
        {
            if (call == "start") MenuManager.StartHelp03();
            else if (call == "stop") MenuManager.StopHelp03();
            else Step(9 * 60);
        }
        Assert.Equal(seconds, SecondsShown(text), 1);
    }

    [Fact]
    public void The_icon_sits_where_the_text_has_its_mark()
    {
        BootShell();
        MenuManager.hided = true;
        MenuManager.StartHelp02();
        Step(120);
        string label = T("HelpLabel02");
        // The space before the mark stays in this string because it counts towards the measured
        // width; only the search trims it.
        string before = label[..label.IndexOf("[[ICON]]", StringComparison.Ordinal)];
        // The white text, not its black shadow.
        var line = Gui.FindText(before.TrimEnd()).Last(c => c.color.r > 0.5f);
        var icon = Gui.DrawList.Single(c => c.kind == GuiCommandKind.Image && c.texture?.name == "Human");
        var measure = new GuiStyle { font = line.font, fontSize = line.fontSize };
        float gapStart = line.rect.x + measure.CalcSize(before).x;
        Assert.InRange(icon.rect.x, gapStart - 1.5f, gapStart + 1.5f);
        Assert.Equal(MathF.Floor(measure.CalcSize(MenuManager.SpaceForIcon).x), icon.rect.width);
        Assert.InRange(icon.rect.center.y, line.rect.y, line.rect.yMax);
    }

    [Theory]
    [InlineData(PlatformKind.Desktop, new[] { "Mouse_DX", "Danger" })]
    [InlineData(PlatformKind.Mobile, new[] { "Danger" })]
    public void The_danger_help_shows_the_right_button_then_the_danger_icon_on_a_desktop_and_only_the_icon_on_touch(PlatformKind platform, string[] icons)
    {
        BootShell();
        Device.platform = platform;
        MenuManager.hided = true;
        MenuManager.StartHelp04();
        Step(120);
        // Sorting by x turns the array comparison into a check of left-to-right order as well as
        // presence.
        var drawn = Gui.DrawList.Where(c => c.kind == GuiCommandKind.Image && c.texture != null && (c.texture.name == "Mouse_DX" || c.texture.name == "Danger"))
            .OrderBy(c => c.rect.x).Select(c => c.texture!.name).ToArray();
        Assert.Equal(icons, drawn);
    }
}
