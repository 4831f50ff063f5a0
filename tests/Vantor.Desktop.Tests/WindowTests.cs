using Raylib_cs;
using StbImageSharp;
using Vantor.Engine;
using Color = Vantor.Engine.Color;
using Texture = Vantor.Engine.Texture;

namespace Vantor.Desktop.Tests;

/// <summary>
/// Runs the real window. Needs an X display: CI runs this project under
/// xvfb-run -a -s "-screen 0 1280x1024x24".
/// </summary>
public class WindowTests : DesktopTest
{
    const int W = 400, H = 300;
    const string Sample = "Perché già più È";
    const int TextSize = 32;
    static readonly Rect FillRect = new(20, 20, 100, 60);
    static readonly Rect ClippedBox = new(150, 20, 100, 60), Clip = new(150, 20, 50, 60);
    static readonly Rect RawFill = new(260, 20, 30, 30);
    static readonly Rect RawClippedFill = new(300, 20, 60, 30), RawClip = new(300, 20, 20, 30);
    static readonly Rect WindowImage = new(20, 100, 60, 40);
    static readonly Rect NineSlice = new(120, 100, 120, 60);
    static readonly Rect DroppedImage = new(300, 100, 40, 40);
    static readonly Color FillColor = new(0.8f, 0.1f, 0.1f);
    static readonly Color Tint = new(1f, 0.5f, 1f);
    static readonly Color Orange = new(1f, 0.5f, 0f), Green = new(0f, 1f, 0f);

    /// <summary>Draws through the real GUI and watches what the game sees.</summary>
    sealed class Painter : Component
    {
        public Rect textRect;
        public readonly List<float> deltas = new(64);
        public readonly List<int> cacheCounts = new(64);
        public int returnPressedAt = -1, frame;
        public string typed = "";
        public (int w, int h) screen;
        public string missingGlyphs = "?";
        public GuiRenderer? renderer;
        long allocatedAt15;
        public long allocatedFrames15To25 = -1;
        Texture white = null!, twoColours = null!, frame9 = null!, dropped = null!;
        GuiStyle frameStyle = null!, labelStyle = null!;

        protected override void Start()
        {
            white = new Texture(1, 1);
            white.SetPixel(0, 0, Color.white); white.Apply();
            // Left yellow, right magenta; the window below shows only the right half.
            twoColours = new Texture(2, 1) { filterMode = FilterMode.Point };
            twoColours.SetPixel(0, 0, Color.yellow); twoColours.SetPixel(1, 0, Color.magenta); twoColours.Apply();
            frame9 = new Texture(8, 8) { filterMode = FilterMode.Point };
            for (int y = 0; y < 8; y++)
                for (int x = 0; x < 8; x++)
                    frame9.SetPixel(x, y, x < 2 || x > 5 || y < 2 || y > 5 ? Orange : Green);
            frame9.Apply();
            dropped = new Texture(4, 4);
            frameStyle = new GuiStyle { border = new RectOffset(2, 2, 2, 2) };
            frameStyle.normal.background = frame9;
            labelStyle = new GuiStyle { fontSize = TextSize, alignment = TextAnchor.UpperLeft, wordWrap = false };
            labelStyle.normal.textColor = Color.white;
        }

        protected override void Update()
        {
            deltas.Add(Time.deltaTime);
            if (Input.GetKeyDown("Return")) returnPressedAt = frame;
            typed += Input.inputString;
            screen = (Screen.width, Screen.height);
            // Changed pixels must reach the GPU: the right half turns cyan.
            if (frame == 10) { twoColours.SetPixel(1, 0, Color.cyan); twoColours.Apply(); }
            if (frame == 5) dropped.Destroy();
            if (frame == 5) textRect = Assert.Single(Gui.FindText(Sample)).rect;
            if (frame == 3 && renderer != null)
            {
                var font = renderer.GetFont(GuiFont.Default, false, TextSize);
                int unknown = Raylib.GetGlyphIndex(font, '?');
                missingGlyphs = new string("àèéìòùÀÈÉÌÒÙçñäöüßœłőşž’“”€…–".Where(ch => Raylib.GetGlyphIndex(font, ch) == unknown).ToArray());
            }
            // Ten whole frames, the host's input, drawing and upload checks included, once everything is loaded.
            if (frame == 15) allocatedAt15 = GC.GetAllocatedBytesForCurrentThread();
            if (frame == 25) allocatedFrames15To25 = GC.GetAllocatedBytesForCurrentThread() - allocatedAt15;
            frame++;
        }

        protected override void OnGUI()
        {
            cacheCounts.Add(TextureCache.Count);
            Gui.color = FillColor;
            Gui.DrawTexture(FillRect, white);
            Gui.color = Tint;
            Gui.DrawTextureWithTexCoords(WindowImage, twoColours, new Rect(0.5f, 0, 0.5f, 1));
            Gui.color = Color.white;
            // The group cuts the blue box at its right edge.
            Gui.BeginGroup(Clip);
            Gui.color = Color.blue;
            Gui.DrawTexture(new Rect(0, 0, ClippedBox.width, ClippedBox.height), white);
            Gui.color = Color.white;
            Gui.EndGroup();
            Gui.Box(NineSlice, "", frameStyle);
            if (!dropped.destroyed) Gui.DrawTexture(DroppedImage, dropped);
            Gui.Label(new Rect(20, 200, 360, 60), Sample, labelStyle);
        }
    }

    /// <summary>The world's turn in the frame: it gets the render size, and pushes raw fills through the host's GUI renderer.</summary>
    sealed class FillingWorld(GuiRenderer renderer) : IWorldRenderer
    {
        public (int w, int h) size;
        public int calls;
        readonly GuiDrawCommand[] fills =
        [
            new() { kind = GuiCommandKind.Fill, rect = RawFill, color = Color.green },
            new() { kind = GuiCommandKind.Fill, rect = RawClippedFill, color = Color.yellow, clipped = true, clip = RawClip },
        ];

        public void Draw(int width, int height)
        {
            size = (width, height);
            calls++;
            renderer.Draw(fills);
        }
    }

    static void RequireDisplay()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Fail("DISPLAY is not set: this test opens a real window. Run it under Xvfb: " +
                "xvfb-run -a -s \"-screen 0 1280x1024x24\" dotnet test tests/Vantor.Desktop.Tests");
    }

    [Fact]
    public void A_short_run_draws_fills_images_and_text_into_the_screenshot_and_replays_exactly()
    {
        RequireDisplay();
        Resources.root = RepoAssets();
        string shot = Path.Combine(Path.GetTempPath(), $"vantor-desktop-{Environment.ProcessId}", "shot.png");
        if (File.Exists(shot)) File.Delete(shot);

        var script = InputScript.Parse(["3 key-down Return", "4 key-up Return", "6 text è!"]);
        var options = new HostOptions { width = W, height = H, frames = 30, screenshotPath = shot };
        var host = new DesktopHost(options, script);
        var painter = new SceneObject("Painter").AddComponent<Painter>();
        painter.renderer = host.GuiRenderer;
        var world = new FillingWorld(host.GuiRenderer);
        DesktopHost.WorldRenderer = world;

        Assert.Equal(0, host.Run());
        // Presses are noted as the window reports them, so a click shorter than a frame is not lost.
        Assert.True(MouseButtonQueue.Installed, string.Join("\n", log));

        // The run: the script alone drove input, each frame exactly 1/60 s, the world closed at the end.
        Assert.Equal(30, host.FrameIndex);
        Assert.Equal(3, painter.returnPressedAt);
        Assert.Equal("è!", painter.typed);
        Assert.All(painter.deltas, d => Assert.Equal(1f / 60f, d));
        Assert.Equal((W, H), painter.screen);
        Assert.Equal((30, (W, H)), (world.calls, world.size));
        Assert.Equal("", painter.missingGlyphs);
        Assert.Equal(0, World.ObjectCount);
        Assert.Equal(0, TextureCache.Count);
        Assert.Equal(0, painter.allocatedFrames15To25);
        // Four textures drawn at first; the destroyed one leaves the GPU the frame after.
        Assert.Equal(4, painter.cacheCounts[4]);
        Assert.Equal(3, painter.cacheCounts[^1]);
        Assert.Contains(log, l => l.StartsWith("Screenshot saved: " + shot));

        var img = LoadPng(shot);
        Assert.Equal((W, H), (img.Width, img.Height));
        var background = img.At(W - 5, H - 5);
        Assert.Equal((28, 34, 44), background);
        Assert.True(Enumerable.Range(0, W * H).Any(i => img.At(i % W, i / W) != background), "the screenshot is one flat colour");

        // A tinted white picture: every pixel of the rectangle has the colour, nothing beside it.
        for (int y = (int)FillRect.y; y < (int)FillRect.yMax; y++)
            for (int x = (int)FillRect.x; x < (int)FillRect.xMax; x++)
                AssertNear((204, 26, 26), img.At(x, y), $"box at ({x},{y})");
        Assert.Equal(background, img.At((int)FillRect.xMax + 2, (int)FillRect.y + 10));

        // Raw fills from the world's turn, one cut by its clip.
        AssertNear((0, 255, 0), img.At((int)RawFill.center.x, (int)RawFill.center.y), "fill");
        AssertNear((255, 235, 4), img.At((int)RawClip.x + 10, (int)RawClip.y + 10), "clipped fill inside the clip");
        Assert.Equal(background, img.At((int)RawClip.xMax + 10, (int)RawClip.y + 10));

        // A group clips: the blue box stops at the group's right edge.
        AssertNear((0, 0, 255), img.At(170, 50), "box inside the group");
        Assert.Equal(background, img.At(230, 50));

        // UV window, tint and re-upload: only the right texel, changed to cyan at frame 10, times the tint.
        AssertNear((0, 128, 255), img.At((int)WindowImage.center.x, (int)WindowImage.center.y), "texture window");
        AssertNear((0, 128, 255), img.At((int)WindowImage.x + 3, (int)WindowImage.y + 3), "texture window, left edge");

        // Nine-slice: the 2-pixel border stays 2 pixels; a plain stretch would make it 30 wide.
        int midY = (int)NineSlice.center.y;
        AssertNear((255, 128, 0), img.At((int)NineSlice.x, midY), "nine-slice left border");
        AssertNear((0, 255, 0), img.At((int)NineSlice.x + 5, midY), "nine-slice centre near the border");
        AssertNear((255, 128, 0), img.At((int)NineSlice.xMax - 1, midY), "nine-slice right border");
        AssertNear((255, 128, 0), img.At((int)NineSlice.center.x, (int)NineSlice.y), "nine-slice top border");

        // The destroyed texture is not drawn.
        Assert.Equal(background, img.At((int)DroppedImage.center.x, (int)DroppedImage.center.y));

        // Text: ink only inside the rectangle the GUI measured, and across most of it (right size, right font).
        var box = painter.textRect;
        int inkLeft = int.MaxValue, inkRight = -1, inkTop = int.MaxValue, inkBottom = -1, outside = 0;
        for (int y = 170; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                var p = img.At(x, y);
                if (p.r + p.g + p.b < background.r + background.g + background.b + 120) continue;
                inkLeft = Math.Min(inkLeft, x); inkRight = Math.Max(inkRight, x);
                inkTop = Math.Min(inkTop, y); inkBottom = Math.Max(inkBottom, y);
                if (x < box.x - 1 || x > box.xMax + 1 || y < box.y - 1 || y > box.yMax + 1) outside++;
            }
        Assert.True(inkRight >= 0, "no text was drawn");
        Assert.True(outside == 0, $"{outside} text pixels outside the measured box {box}; ink spans x {inkLeft}..{inkRight}, y {inkTop}..{inkBottom}");
        Assert.True(inkRight > box.xMax - 6, $"text ends at x {inkRight}, the measured box at {box.xMax}");
        Assert.True(inkLeft <= box.x + 4, $"text starts at x {inkLeft}, the measured box at {box.x}");
        // The accent over È sits near the top of the box; the baseline keeps the rest well above its bottom.
        Assert.True(inkTop <= box.y + 4, $"ink starts at y {inkTop}, box at {box.y}");

        // Kept when a check above fails, for a look at the picture.
        Directory.Delete(Path.GetDirectoryName(shot)!, true);
    }

    sealed class Png(int width, int height, byte[] data)
    {
        public readonly int Width = width, Height = height;
        public (int r, int g, int b) At(int x, int y)
        {
            int i = (y * Width + x) * 4;
            return (data[i], data[i + 1], data[i + 2]);
        }
    }

    static Png LoadPng(string file)
    {
        Assert.True(File.Exists(file), $"no screenshot at {file}");
        using var s = File.OpenRead(file);
        var img = ImageResult.FromStream(s, ColorComponents.RedGreenBlueAlpha);
        return new Png(img.Width, img.Height, img.Data);
    }

    static void AssertNear((int r, int g, int b) expected, (int r, int g, int b) actual, string what)
    {
        bool near = Math.Abs(expected.r - actual.r) <= 3 && Math.Abs(expected.g - actual.g) <= 3 && Math.Abs(expected.b - actual.b) <= 3;
        Assert.True(near, $"{what}: expected {expected}, got {actual}");
    }
}
