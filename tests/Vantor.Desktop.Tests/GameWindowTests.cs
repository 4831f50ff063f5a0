/*
 * Runs the built game as a child process and judges it from outside, by its exit status, its error
 * output, the files it leaves and the pixels of its screenshot. The first test lets the game run
 * to a normal end and expects its menu; the second holds the data folder's lock in the test
 * process, so that the child has to refuse. Each test works in a temporary folder with a fresh
 * name and deletes it at the end. Without DISPLAY they fail instead of being skipped.
 */
using System.Diagnostics;

namespace Vantor.Desktop.Tests;

/// <summary>The game itself, started as a person starts it, in a real window.</summary>
public class GameWindowTests
{
    [Fact]
    public async Task The_game_started_for_180_frames_saves_a_screenshot_of_its_menu()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Fail("DISPLAY is not set: this test opens the game's window. Run it under Xvfb: xvfb-run -a dotnet test");
        string dir = Path.Combine(Path.GetTempPath(), "vantor-game-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string png = Path.Combine(dir, "shot.png");
            // The game's assembly lies beside the test binaries and is started through the dotnet
            // command, so no platform-specific executable is needed.
            string exe = Path.Combine(AppContext.BaseDirectory, "Vantor.dll");
            var psi = new ProcessStartInfo("dotnet")
            {
                ArgumentList = { exe, "--frames", "180", "--screenshot", png, "--data", Path.Combine(dir, "data"), "--lang", "en" },
                RedirectStandardError = true, RedirectStandardOutput = true,
                WorkingDirectory = dir, // a run must not depend on where it is started from
            };
            using var p = Process.Start(psi)!;
            // Both pipes are read from the start, before the wait. A child that fills a pipe
            // nobody reads would block, and the wait would end only by the timeout.
            var stderr = p.StandardError.ReadToEndAsync();
            var stdout = p.StandardOutput.ReadToEndAsync();
            // After two minutes the wait throws, so a game that hangs fails the test instead of
            // holding up the whole run.
            using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
            await p.WaitForExitAsync(timeout.Token);
            string err = await stderr;
            await stdout;
            Assert.True(p.ExitCode == 0, "exit " + p.ExitCode + ": " + err);
            // Without a sound card (a virtual display has none) the search for one says nothing on the terminal,
            // and the log says it once.
            Assert.DoesNotContain("ALSA", err);
            Assert.DoesNotContain("AUDIO:", err);
            string log = File.ReadAllText(Path.Combine(dir, "data", "Logs", "vantor.log"));
            // One line is the limit, not the demand: a machine with a working sound card may log
            // none.
            Assert.True(log.Split('\n').Count(l => l.Contains("audio device", StringComparison.OrdinalIgnoreCase)) <= 1, log);

            using var s = File.OpenRead(png);
            // Asking for three components fixes the layout at 3 bytes a pixel, whatever the PNG
            // holds; the index steps below rely on it.
            var img = StbImageSharp.ImageResult.FromStream(s, StbImageSharp.ColorComponents.RedGreenBlue);
            Assert.Equal((1280, 720), (img.Width, img.Height));
            // Three seconds in, the menu is still fading in from black: its picture shows, dimmed.
            var colours = new HashSet<int>();
            // 765 is 3 * 255, the largest sum a pixel can have, so the first sample sets both
            // ends.
            int darkest = 765, brightest = 0;
            // A step of 21 bytes takes every seventh pixel, about 131,700 of the 921,600, and
            // being a multiple of 3 it always lands on a red byte.
            for (int i = 0; i < img.Data.Length; i += 3 * 7)
            {
                // Packs the three bytes into one number so that the set counts distinct colours:
                // (1, 2, 3) becomes 0x010203.
                colours.Add(img.Data[i] << 16 | img.Data[i + 1] << 8 | img.Data[i + 2]);
                int sum = img.Data[i] + img.Data[i + 1] + img.Data[i + 2];
                darkest = Math.Min(darkest, sum); brightest = Math.Max(brightest, sum);
            }
            Assert.True(colours.Count > 200, $"only {colours.Count} colours: the picture is nearly flat");
            Assert.True(brightest - darkest > 60, $"brightness spans only {darkest}..{brightest}");
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public async Task A_second_game_on_a_data_folder_in_use_says_why_in_a_window_and_exits_with_status_1()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Fail("DISPLAY is not set: this test opens the game's window. Run it under Xvfb: xvfb-run -a dotnet test");
        string dir = Path.Combine(Path.GetTempPath(), "vantor-second-game-" + Guid.NewGuid().ToString("N"));
        string data = Path.Combine(dir, "data");
        Directory.CreateDirectory(dir);
        // This process plays the first game.
        Assert.Null(Vantor.Engine.DataFolderLock.TryTake(data));
        try
        {
            string png = Path.Combine(dir, "shot.png");
            var psi = new ProcessStartInfo("dotnet")
            {
                ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Vantor.dll"), "--frames", "10", "--screenshot", png, "--data", data },
                RedirectStandardError = true, RedirectStandardOutput = true,
            };
            using var p = Process.Start(psi)!;
            var stderr = p.StandardError.ReadToEndAsync();
            var stdout = p.StandardOutput.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
            await p.WaitForExitAsync(timeout.Token);
            Assert.Equal(1, p.ExitCode);
            // An exact comparison: the message and its line end must be all that reaches the error
            // output, so a stray warning fails the test too.
            Assert.Equal($"Vantor is already running with the data folder {data}; close it first, or give another folder with --data.\n", await stderr);
            await stdout;
            // Only the lock file may be there. A log or settings file would mean that the second
            // game wrote into a folder it does not own.
            Assert.Equal(new[] { Vantor.Engine.DataFolderLock.FileName }, Directory.GetFileSystemEntries(data).Select(Path.GetFileName));

            using var s = File.OpenRead(png);
            var img = StbImageSharp.ImageResult.FromStream(s, StbImageSharp.ColorComponents.RedGreenBlue);
            // The size tells the message window from the game's own, which is 1280 by 720 in the
            // test above.
            Assert.Equal((640, 200), (img.Width, img.Height));
            int light = 0, blue = 0;
            // Every pixel is read here, 128,000 in all, because the limits below are absolute
            // counts and not shares of a sample.
            for (int i = 0; i < img.Data.Length; i += 3)
            {
                int r = img.Data[i], g = img.Data[i + 1], b = img.Data[i + 2];
                if (r + g + b > 600) light++;                 // the message's letters
                if (b > 150 && r < 110 && g < 150) blue++;    // the OK button
            }
            Assert.True(light > 500, $"only {light} light pixels: the message is not written");
            Assert.True(blue > 3000, $"only {blue} blue pixels: the button is missing");
        }
        finally
        {
            // The lock belongs to this process and not to the child, so it is given back here,
            // before the folder it covers is deleted.
            Vantor.Engine.DataFolderLock.Release();
            Directory.Delete(dir, true);
        }
    }
}
