/*
 * Runs the same scene twice in a real window, first without input and then with a scripted walk,
 * and compares the two saved pictures. During the second run a PositionProbe in the scene notes
 * where the avatar starts and ends, so the test can tell real movement from a mere change in the
 * picture. Each run must follow a fresh scene load, and the probe must be added after the second
 * load and before its run.
 */
using StbImageSharp;
using Vantor.Engine;
using Vantor.Game;

namespace Vantor.Desktop.Tests;

/// <summary>A recorded walk replayed in a real window: the avatar moves and the picture follows it.</summary>
public class AvatarWindowTests : DesktopTest
{
    /// <summary>
    /// Window size for both runs; Load checks the pictures against it.
    /// </summary>
    const int W = 640, H = 360;

    [Fact]
    public void A_replayed_walk_moves_the_avatar_and_changes_the_picture()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Fail("DISPLAY is not set: this test opens a real window. Run it under Xvfb: xvfb-run -a dotnet test tests/Vantor.Desktop.Tests");
        Resources.root = RepoAssets();
        string dir = Path.Combine(Path.GetTempPath(), $"vantor-avatar-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        string before = Path.Combine(dir, "before.png"), after = Path.Combine(dir, "after.png");
        DesktopHost.WorldRenderer = new SceneRenderer();
        _ = typeof(CameraManager); // the game's components, for the scene file
        SceneManager.LoadSceneNow("AvatarYard");
        Assert.DoesNotContain(log, l => l.Contains("error", StringComparison.OrdinalIgnoreCase) || l.Contains("not found"));

        int rc = new DesktopHost(new HostOptions { width = W, height = H, frames = 30, screenshotPath = before }).Run();
        Assert.True(rc == 0, "exit " + rc + ": " + string.Join("\n", log));

        // The same start again, now with the recorded walk: forward on "w" with a look to the right, then the up arrow.
        SceneManager.LoadSceneNow("AvatarYard");
        var probe = new SceneObject("Probe").AddComponent<PositionProbe>();
        Assert.True(AvatarManager.IsInstanceSet(), string.Join("\n", log));
        var lines = new List<string> { "0 mouse-move 320 180", "5 key-down w" };
        // The pointer moves right 5 pixels a frame, from 325 at frame 10 to 470 at frame 39, while
        // "w" is still held.
        for (int f = 10; f < 40; f++) lines.Add($"{f} mouse-move {320 + 5 * (f - 9)} 180");
        lines.Add("80 key-up w");
        lines.Add("85 key-down Up");
        lines.Add("140 key-up Up");
        var script = InputScript.Parse(lines, "walk");
        // The run lasts 150 frames, leaving a few after the last event at frame 140.
        Assert.Equal(0, new DesktopHost(new HostOptions { width = W, height = H, frames = 150, screenshotPath = after }, script).Run());
        Vec3 start = probe.first, end = probe.last;
        Assert.True(probe.frames > 100, $"{probe.frames} frames seen");

        Vec3 moved = end - start;
        // Height is zeroed so that falling or settling on the ground does not count as walking.
        Assert.True(new Vec3(moved.x, 0, moved.z).magnitude > 2f, $"the avatar moved only {moved}");
        Assert.True(moved.x > 0.2f, $"it turned right with the mouse: {moved}");

        var a = Load(before);
        var b = Load(after);
        long diff = 0;
        int changed = 0;
        // Load asks for three bytes a pixel, hence the step of 3.
        for (int i = 0; i < a.Data.Length; i += 3)
        {
            int d = Math.Abs(a.Data[i] - b.Data[i]) + Math.Abs(a.Data[i + 1] - b.Data[i + 1]) + Math.Abs(a.Data[i + 2] - b.Data[i + 2]);
            diff += d;
            // The three channel differences are summed, so slight shading noise of up to 30 in
            // total is not counted.
            if (d > 30) changed++;
        }
        // A tenth of the picture is 23,040 of its 230,400 pixels.
        Assert.True(changed > W * H / 10, $"only {changed} pixels changed between the two pictures");
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Records positions in LateUpdate, and only while an avatar exists, so first is never taken
    /// from a frame without one.
    /// </summary>
    sealed class PositionProbe : Component
    {
        public Vec3 first, last;
        public int frames;

        protected override void LateUpdate()
        {
            if (!AvatarManager.IsInstanceSet()) return;
            var p = AvatarManager.Instance!.node.position;
            if (frames++ == 0) first = p;
            last = p;
        }
    }

    static ImageResult Load(string png)
    {
        // Forcing RGB drops any alpha channel, which keeps the byte layout the comparison relies
        // on.
        using var s = File.OpenRead(png);
        var img = ImageResult.FromStream(s, ColorComponents.RedGreenBlue);
        Assert.Equal((W, H), (img.Width, img.Height));
        return img;
    }
}
