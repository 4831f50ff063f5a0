using System.Diagnostics;

namespace Vantor.Desktop.Tests;

/// <summary>The menus as a player sees them, in the game's own window, reached with the keyboard alone.</summary>
public class ShellWindowTests
{
    // A first run: the terms are accepted with Return once they are shown.
    static readonly string[] acceptTerms = { "150 key-down Return", "151 key-up Return" };

    // Then Play, the wheelchair group, its training, and the keyboard moves onto the start button.
    static readonly string[] toTrainingScreen =
    {
        "200 key-down Down", "201 key-up Down",
        "210 key-down Return", "211 key-up Return",
        "250 key-down Return", "251 key-up Return",
        "290 key-down Return", "291 key-up Return",
        "330 key-down Right", "331 key-up Right",
    };

    static async Task<StbImageSharp.ImageResult> Shoot(string dir, string name, int frames, string[] replay)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Fail("DISPLAY is not set: this test opens the game's window. Run it under Xvfb: xvfb-run -a dotnet test");
        string png = Path.Combine(dir, name + ".png");
        string script = Path.Combine(dir, name + ".replay");
        File.WriteAllLines(script, replay);
        string exe = Path.Combine(AppContext.BaseDirectory, "Vantor.dll");
        var psi = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { exe, "--frames", frames.ToString(), "--screenshot", png, "--data", Path.Combine(dir, name + "-data"), "--lang", "en", "--replay", script },
            RedirectStandardError = true, RedirectStandardOutput = true,
            WorkingDirectory = dir,
        };
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        await p.WaitForExitAsync(timeout.Token);
        string err = await stderr;
        await stdout;
        Assert.True(p.ExitCode == 0, "exit " + p.ExitCode + ": " + err);
        using var s = File.OpenRead(png);
        var img = StbImageSharp.ImageResult.FromStream(s, StbImageSharp.ColorComponents.RedGreenBlue);
        Assert.Equal((1280, 720), (img.Width, img.Height));
        return img;
    }

    /// <summary>The mean colour of a rectangle of the picture.</summary>
    static (float r, float g, float b) Mean(StbImageSharp.ImageResult img, int x0, int y0, int w, int h)
    {
        double r = 0, g = 0, b = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                int i = (y * img.Width + x) * 3;
                r += img.Data[i]; g += img.Data[i + 1]; b += img.Data[i + 2];
            }
        double n = w * h;
        return ((float)(r / n), (float)(g / n), (float)(b / n));
    }

    [Fact]
    public async Task The_main_menu_and_the_wheelchair_training_screen_show_in_the_window()
    {
        string dir = Path.Combine(Path.GetTempPath(), "vantor-shell-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var menu = await Shoot(dir, "menu", 300, acceptTerms);
            var training = await Shoot(dir, "training", 380, acceptTerms.Concat(toTrainingScreen).ToArray());

            // The menu disc at the left is red in both; the start menu shows a picture at the right.
            foreach (var img in new[] { menu, training })
            {
                var disc = Mean(img, 380, 560, 120, 80);
                Assert.True(disc.r > 70 && disc.r > 1.8f * disc.g, $"the menu disc is not red: {disc}");
            }
            var slide = Mean(menu, 760, 100, 400, 500);
            Assert.True(slide.b > slide.r * 0.7f, $"the start menu's right side is not the picture of a place: {slide}");

            // The level screen has its orange start button at the bottom right, lit as the keyboard's choice.
            var button = Mean(training, 900, 650, 220, 40);
            Assert.True(button.r > 200 && button.g > 110 && button.b < 110, $"no start button: {button}");
            var right = Mean(training, 760, 100, 400, 500);
            Assert.True(right.r > 1.5f * right.b, $"the level screen's panel is not over the red ring: {right}");
        }
        finally { Directory.Delete(dir, true); }
    }
}
