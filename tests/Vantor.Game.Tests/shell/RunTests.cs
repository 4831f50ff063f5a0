using Process = System.Diagnostics.Process;
using ProcessStartInfo = System.Diagnostics.ProcessStartInfo;
using System.Text;

namespace Vantor.Game.Tests.shell;

public class RunTests : GameTest
{
    /// <summary>A whole headless run from the first scene, its trace made of scene changes, log lines and every frame's picture.</summary>
    static string TraceOfRun(string[] script, int frames, string dataDir)
    {
        var options = new HostOptions { headless = true, frames = frames, dataDir = dataDir, language = "en" };
        VantorGame.Boot(options);
        var sb = new StringBuilder();
        Action<string, string> onScene = (_, to) => sb.Append("scene ").Append(to).Append('\n');
        Action<string> onLog = l => sb.Append("log ").Append(l).Append('\n');
        SceneManager.activeSceneChanged += onScene;
        Debug.lineWritten += onLog;
        var host = new HeadlessHost(options, InputScript.Parse(script));
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            foreach (var c in Gui.DrawList)
                sb.Append(i).Append(' ').Append(c.kind).Append(' ').Append(c.depth).Append(' ').Append(c.rect)
                  .Append(' ').Append(c.color).Append(' ').Append(c.text).Append('\n');
        }
        HeadlessHost.Close();
        Debug.lineWritten -= onLog;
        return sb.ToString();
    }

    [Fact]
    public void A_headless_replay_gives_the_same_trace_every_time()
    {
        string[] script =
        {
            "# a player moves the pointer and clicks while the menu comes up",
            "0 mouse-move 300 650",
            "2 mouse-down 0",
            "3 mouse-up 0",
            "10 key-down Right Shift",
            "40 key-up Right Shift",
            "60 mouse-move 640 360",
            "61 wheel 1",
        };
        string dir = Path.Combine(Path.GetTempPath(), "vantor-run-" + Guid.NewGuid().ToString("N"));
        try
        {
            string first = TraceOfRun(script, 240, dir);
            string second = TraceOfRun(script, 240, dir);
            Assert.Contains("scene Main", first);
            Assert.True(first.Length > 10_000);
            Assert.Equal(first, second);
            Assert.True(File.Exists(Path.Combine(dir, "Logs", "vantor.log")));
        }
        finally
        {
            Debug.CloseFile();
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData(new[] { "--headless", "--frames", "10", "--scene", "Main", "--lang", "IT", "--size", "800x600", "--trace" }, "")]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "-3" }, "--frames takes a positive whole number, not '-3'")]
    [InlineData(new[] { "--lang", "fr" }, "--lang takes it or en, not 'fr'")]
    [InlineData(new[] { "--size", "800by600" }, "--size takes WIDTHxHEIGHT (64 to 16384 each), not '800by600'")]
    public void The_command_line_reads_every_flag_and_names_what_is_wrong(string[] args, string problem)
    {
        if (problem == "")
        {
            var o = CommandLine.Parse(args);
            Assert.Equal((true, 10, "Main", "it", 800, 600, true), (o.headless, o.frames, o.scene, o.language, o.width, o.height, o.trace));
        }
        else
            Assert.Equal(problem, Assert.Throws<CommandLine.UsageException>(() => CommandLine.Parse(args)).Message);
    }

    [Theory]
    [InlineData("--headless --frames x", "--frames takes a positive whole number")]
    [InlineData("--headless --scene Nowhere", "there is no scene 'Nowhere'")]
    public void A_bad_flag_prints_the_usage_and_exits_with_status_2(string args, string message)
    {
        string exe = Path.Combine(AppContext.BaseDirectory, "Vantor.dll");
        var psi = new ProcessStartInfo("dotnet", $"\"{exe}\" {args}") { RedirectStandardError = true, RedirectStandardOutput = true };
        using var p = Process.Start(psi)!;
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit(30_000);
        Assert.Equal(2, p.ExitCode);
        Assert.Contains(message, err);
        Assert.Contains("Usage: Vantor", err);
    }
}
