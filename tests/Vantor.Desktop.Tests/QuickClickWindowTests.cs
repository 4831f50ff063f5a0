/*
 * Sends a real click through the X server's test extension and checks that the game sees it
 * although press and release fall between two polls. The Clicker runs inside the host's frames: it
 * moves the pointer in frame 5, clicks in frame 10 and notes when Input reports each edge. The
 * test then compares those notes with the file the host recorded.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Vantor.Engine;

namespace Vantor.Desktop.Tests;

/// <summary>A click that the display server delivers pressed and let go between two frames, as a touchpad tap is.</summary>
public class QuickClickWindowTests : DesktopTest
{
    const int W = 320, H = 240;

    static class XTest
    {
        /// <summary>
        /// A null name makes Xlib use the DISPLAY variable, so this connection reaches the same
        /// server as the window.
        /// </summary>
        [DllImport("libX11.so.6")] public static extern nint XOpenDisplay(nint name);
        [DllImport("libX11.so.6")] public static extern int XCloseDisplay(nint display);
        [DllImport("libX11.so.6")] public static extern int XSync(nint display, int discard);
        [DllImport("libXtst.so.6")] public static extern int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);
        [DllImport("libXtst.so.6")] public static extern int XTestFakeButtonEvent(nint display, uint button, int isPress, nuint delay);
    }

    /// <summary>Points at the window's middle, clicks once in frame 10 and notes the frames in which the game sees the click.</summary>
    sealed class Clicker : Component
    {
        public nint display;
        /// <summary>
        /// -1 means not seen yet; only the first sighting of each edge is kept.
        /// </summary>
        public int frame, downAt = -1, upAt = -1;

        protected override void Update()
        {
            if (Input.GetMouseButtonDown(0) && downAt < 0) downAt = frame;
            if (Input.GetMouseButtonUp(0) && upAt < 0) upAt = frame;
            var at = Raylib.GetWindowPosition();
            // The event takes screen coordinates, hence the window's position plus half its size,
            // (160, 120). XSync waits until the server has handled the request, and the frames up
            // to 10 leave the window time to notice the pointer.
            if (frame == 5) { XTest.XTestFakeMotionEvent(display, -1, (int)at.X + W / 2, (int)at.Y + H / 2, 0); XTest.XSync(display, 0); }
            if (frame == 10)
            {
                XTest.XTestFakeButtonEvent(display, 1, 1, 0);
                XTest.XTestFakeButtonEvent(display, 1, 0, 0);
                XTest.XSync(display, 0);
                // Both are at the window before it next looks, so it reads them in one go.
                Thread.Sleep(100);
            }
            // Counted up last, so the click sent while frame is 10 can first be seen by the Update
            // that runs with 11.
            frame++;
        }
    }

    [Fact]
    public void A_click_shorter_than_a_frame_is_seen_and_recorded()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Fail("DISPLAY is not set: this test opens a real window. Run it under Xvfb: xvfb-run -a dotnet test");
        nint display = XTest.XOpenDisplay(0);
        Assert.True(display != 0, "the display cannot be opened for the test's own pointer");
        string record = Path.Combine(Path.GetTempPath(), $"vantor-quick-click-{Guid.NewGuid():N}.txt");
        try
        {
            var clicker = new SceneObject("Clicker").AddComponent<Clicker>();
            clicker.display = display;
            var host = new DesktopHost(new HostOptions { width = W, height = H, frames = 20, recordPath = record });
            Assert.Equal(0, host.Run());

            // Both edges in the same frame show that the release did not swallow the press.
            Assert.Equal((11, 11), (clicker.downAt, clicker.upAt));
            var lines = File.ReadAllLines(record);
            Assert.Contains("11 mouse-down 0", lines);
            Assert.Contains("11 mouse-up 0", lines);
        }
        finally
        {
            XTest.XCloseDisplay(display);
            if (File.Exists(record)) File.Delete(record);
        }
    }
}
