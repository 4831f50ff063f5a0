/*
 * Points the display check at a display that should not exist and expects Run to give up early,
 * with status 1, one line on the error output and the world untouched.
 */
using Vantor.Engine;

namespace Vantor.Desktop.Tests;

public class NoDisplayTests : DesktopTest
{
    [Fact]
    public void Without_a_display_Run_returns_1_with_one_clear_line_and_never_touches_raylib()
    {
        var saved = Console.Error;
        var err = new StringWriter();
        // These settings are static and outlive the test, so the finally block puts them back. A
        // single attempt avoids the retries.
        DisplayCheck.displayOverride = ":4711";
        DisplayCheck.ConnectAttempts = 1;
        try
        {
            Console.SetError(err);
            new SceneObject("Survivor");
            Assert.Equal(1, new DesktopHost(new HostOptions { frames = 5 }).Run());
        }
        finally
        {
            Console.SetError(saved);
            DisplayCheck.displayOverride = null;
            DisplayCheck.ConnectAttempts = 5;
        }
        var lines = err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(lines);
        Assert.Contains("cannot open the display \":4711\"", line);
        Assert.Contains("xvfb-run", line);
        // Nothing ran: the world is as it was.
        Assert.Equal(1, World.ObjectCount);
    }
}
