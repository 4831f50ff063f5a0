using StbImageSharp;
using Vantor.Engine;
using Color = Vantor.Engine.Color;
using Mesh = Vantor.Engine.Mesh;

namespace Vantor.Desktop.Tests;

/// <summary>The 3D world in a real window (under Xvfb on CI): a small lit room, read back from the screenshot.</summary>
public class SceneRendererTests : DesktopTest
{
    const int W = 480, H = 320;

    /// <summary>Counts what the frames allocate once everything is on the GPU.</summary>
    sealed class AllocationProbe : Component
    {
        public long allocated = -1;
        long start;
        int frame;
        protected override void Update()
        {
            if (frame == 30) start = GC.GetAllocatedBytesForCurrentThread();
            if (frame == 50) allocated = GC.GetAllocatedBytesForCurrentThread() - start;
            frame++;
        }
    }

    static SceneObject Shape(string name, Mesh mesh, Vec3 position, Color color, string shader = "Diffuse")
    {
        var o = new SceneObject(name);
        o.node.position = position;
        o.AddComponent<MeshFilter>().sharedMesh = mesh;
        o.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find(shader)) { color = color };
        return o;
    }

    /// <summary>
    /// A room seen from its middle looking along +z: a red box to the right (+x), a green box to the left, a
    /// blue ball overhead, walls on both sides, the sun shining towards +x so that the right wall (facing -x)
    /// is lit and the left wall is in shade. A glass pane, smoke and a line are drawn too.
    /// </summary>
    static void BuildRoom()
    {
        var wall = new Color(0.8f, 0.78f, 0.74f);
        Shape("Floor", Mesh.Box(new Vec3(8, 0.2f, 12)), new Vec3(0, -0.1f, 4), new Color(0.55f, 0.45f, 0.35f));
        Shape("LeftWall", Mesh.Box(new Vec3(0.2f, 4, 12)), new Vec3(-3, 2, 4), wall);
        Shape("RightWall", Mesh.Box(new Vec3(0.2f, 4, 12)), new Vec3(3, 2, 4), wall);
        Shape("BackWall", Mesh.Box(new Vec3(8, 4, 0.2f)), new Vec3(0, 2, 9), wall);
        var cube = Mesh.Box(new Vec3(1, 1, 1));
        Shape("Red", cube, new Vec3(1.4f, 1.2f, 5), new Color(0.9f, 0.1f, 0.1f));
        Shape("Green", cube, new Vec3(-1.4f, 1.2f, 5), new Color(0.1f, 0.8f, 0.1f));
        Shape("Blue", Mesh.Sphere(0.5f), new Vec3(0, 2.6f, 5), new Color(0.15f, 0.25f, 0.95f), "Unlit");
        Shape("Glass", Mesh.Box(new Vec3(0.8f, 0.8f, 0.05f)), new Vec3(0, 0.8f, 3), new Color(0.6f, 0.8f, 1f, 0.3f), "Transparent/Diffuse");

        var sun = new SceneObject("Sun");
        sun.node.rotation = Quat.LookRotation(new Vec3(1, -0.6f, 0.3f));
        var sl = sun.AddComponent<Light>();
        sl.type = LightType.Directional;
        sl.intensity = 0.9f;
        var lamp = new SceneObject("Lamp");
        lamp.node.position = new Vec3(0, 3.5f, 4);
        lamp.AddComponent<Light>().range = 6f;
        RenderSettings.ambientLight = new Color(0.3f, 0.3f, 0.32f);
        RenderSettings.fog = true;
        RenderSettings.fogDensity = 0.03f;

        var smoke = new SceneObject("Smoke");
        smoke.node.position = new Vec3(0, 0.2f, 7);
        smoke.node.rotation = Quat.Euler(-90, 0, 0);
        var ps = smoke.AddComponent<ParticleSystem>();
        ps.startSpeed = 0.8f; ps.startLifetime = 2f; ps.startColor = new Color(0.4f, 0.4f, 0.4f, 0.6f);
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.SetPositions(new[] { new Vec3(-1, 0.02f, 2), new Vec3(1, 0.02f, 2) });
        line.color = Color.yellow;

        var cam = new SceneObject("Camera") { tag = "MainCamera" };
        cam.node.position = new Vec3(0, 1.5f, 0);
        cam.AddComponent<Camera>().backgroundColor = Color.black;

        // A small overlay view in the top-right quarter, drawn after the main one, looking at the empty sky behind it.
        var overlay = new SceneObject("Overlay");
        overlay.node.SetPositionAndRotation(new Vec3(0, 50, 0), Quat.Euler(-90, 0, 0));
        var oc = overlay.AddComponent<Camera>();
        oc.depth = 1;
        oc.rect = new Rect(0.75f, 0.75f, 0.25f, 0.25f);
        oc.clearFlags = CameraClearFlags.SolidColor;
        oc.backgroundColor = Color.magenta;
    }

    /// <summary>Many distinct colours and a real spread of brightness between the darkest and brightest twentieth.</summary>
    static void AssertNotFlat(ImageResult img, int minColours, float minSpread)
    {
        var colours = new HashSet<int>();
        var lum = new List<float>(img.Width * img.Height);
        for (int i = 0; i < img.Width * img.Height; i++)
        {
            int r = img.Data[i * 4], g = img.Data[i * 4 + 1], b = img.Data[i * 4 + 2];
            colours.Add(r << 16 | g << 8 | b);
            lum.Add(0.2126f * r + 0.7152f * g + 0.0722f * b);
        }
        lum.Sort();
        Assert.True(colours.Count > minColours, $"only {colours.Count} distinct colours");
        float p5 = lum[lum.Count / 20], p95 = lum[lum.Count * 19 / 20];
        Assert.True(p95 - p5 > minSpread, $"brightness from {p5} to {p95} only");
    }

    static void RequireDisplay()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Fail("DISPLAY is not set: this test opens a real window. Run it under Xvfb: xvfb-run -a dotnet test tests/Vantor.Desktop.Tests");
    }

    [Fact]
    public void The_sandbox_scene_loads_cleanly_and_draws_a_shaded_room()
    {
        RequireDisplay();
        Resources.root = RepoAssets();
        string shot = Path.Combine(Path.GetTempPath(), $"vantor-world-{Environment.ProcessId}", "sandbox.png");
        if (File.Exists(shot)) File.Delete(shot);
        SceneManager.LoadSceneNow("Sandbox");
        Assert.DoesNotContain(log, l => l.Contains("error", StringComparison.OrdinalIgnoreCase) || l.Contains("not found") || l.Contains("no object at"));
        Assert.NotNull(Camera.main);
        var renderer = new SceneRenderer();
        DesktopHost.WorldRenderer = renderer;

        Assert.Equal(0, new DesktopHost(new HostOptions { width = W, height = H, frames = 60, screenshotPath = shot }).Run());

        Assert.True(renderer.MeshCount > 20, $"{renderer.MeshCount} meshes on the GPU");
        using var s = File.OpenRead(shot);
        AssertNotFlat(ImageResult.FromStream(s, ColorComponents.RedGreenBlueAlpha), 3000, 60);
    }

    [Fact]
    public void A_lit_room_comes_out_shaded_the_right_way_round_and_without_allocating_per_frame()
    {
        RequireDisplay();
        Resources.root = RepoAssets();
        string shot = Path.Combine(Path.GetTempPath(), $"vantor-world-{Environment.ProcessId}", "room.png");
        if (File.Exists(shot)) File.Delete(shot);
        BuildRoom();
        var probe = new SceneObject("Probe").AddComponent<AllocationProbe>();
        // Each shape alone, so the meshes on the GPU are the scene's own.
        var renderer = new SceneRenderer { Batching = false };
        DesktopHost.WorldRenderer = renderer;

        Assert.Equal(0, new DesktopHost(new HostOptions { width = W, height = H, frames = 60, screenshotPath = shot }).Run());

        Assert.Equal(0, probe.allocated);
        // Floor, three walls, the cube shared by two boxes, the ball and the pane.
        Assert.Equal(7, renderer.MeshCount);

        using var s = File.OpenRead(shot);
        var img = ImageResult.FromStream(s, ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((W, H), (img.Width, img.Height));
        (int r, int g, int b) At(int x, int y) { int i = (y * W + x) * 4; return (img.Data[i], img.Data[i + 1], img.Data[i + 2]); }

        AssertNotFlat(img, 500, 60);

        // Right is right and up is up: where each coloured thing lands.
        (double x, double y, int n) Centroid(Func<(int r, int g, int b), bool> pick)
        {
            double sx = 0, sy = 0; int n = 0;
            for (int y = 0; y < H; y++)
                for (int x = 0; x < W; x++)
                    if (pick(At(x, y))) { sx += x; sy += y; n++; }
            return n == 0 ? (-1, -1, 0) : (sx / n, sy / n, n);
        }
        var red = Centroid(p => p.r > 90 && p.r > 2 * p.g && p.r > 2 * p.b);
        var green = Centroid(p => p.g > 90 && p.g > 2 * p.r && p.g > 2 * p.b);
        var blue = Centroid(p => p.b > 120 && p.b > 2 * p.r && p.b > 1.5 * p.g);
        Assert.True(red.n > 300 && green.n > 300 && blue.n > 200, $"red {red.n}, green {green.n}, blue {blue.n} pixels");
        Assert.True(red.x > W * 0.55 && green.x < W * 0.45, $"red box at x {red.x:0}, green box at x {green.x:0}");
        Assert.True(blue.y < red.y - 20, $"the ball overhead is drawn at y {blue.y:0}, the boxes at {red.y:0}");

        // The overlay camera's quarter (rows from the top in the picture) holds its background and nothing outside it does.
        Assert.Equal((255, 0, 255), At(W - 10, 10));
        Assert.Equal((255, 0, 255), At(W * 3 / 4 + 3, H / 4 - 3));
        Assert.NotEqual((255, 0, 255), At(W * 3 / 4 - 3, 10));
        Assert.NotEqual((255, 0, 255), At(W - 10, H / 4 + 3));

        // The sun shines towards +x: the right wall faces it, the left wall turns away.
        double Mean(int x0, int x1, int y0, int y1)
        {
            double sum = 0; int n = 0;
            for (int y = y0; y < y1; y++) for (int x = x0; x < x1; x++) { var p = At(x, y); sum += p.r + p.g + p.b; n++; }
            return sum / n / 3;
        }
        double left = Mean(5, 40, H / 2 - 60, H / 2 - 20), right = Mean(W - 40, W - 5, H / 2 - 60, H / 2 - 20);
        Assert.True(right > left + 25, $"right wall {right:0}, left wall {left:0}");
    }

    /// <summary>Keeps its lamp changing, as a flickering fire glow does, so that it is never baked.</summary>
    sealed class Flicker : Component
    {
        int frame;
        protected override void Update()
        {
            var l = GetComponent<Light>()!;
            l.intensity = ++frame % 2 == 0 ? 1f : 0.98f;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Joined_still_meshes_lit_at_their_corners_look_like_the_shapes_drawn_one_by_one(bool flickering)
    {
        RequireDisplay();
        Resources.root = RepoAssets();
        string dir = Path.Combine(Path.GetTempPath(), $"vantor-world-{Environment.ProcessId}");
        ImageResult Shoot(bool batching, out SceneRenderer renderer, out long allocated)
        {
            EngineState.ResetAll();
            RenderSettings.Reset();
            string shot = Path.Combine(dir, batching ? "joined.png" : "alone.png");
            if (File.Exists(shot)) File.Delete(shot);
            BuildRoom();
            if (flickering) SceneObject.Find("Lamp")!.AddComponent<Flicker>();
            var probe = new SceneObject("Probe").AddComponent<AllocationProbe>();
            renderer = new SceneRenderer { Batching = batching };
            DesktopHost.WorldRenderer = renderer;
            Assert.Equal(0, new DesktopHost(new HostOptions { width = W, height = H, frames = 60, screenshotPath = shot }).Run());
            allocated = probe.allocated;
            using var s = File.OpenRead(shot);
            return ImageResult.FromStream(s, ColorComponents.RedGreenBlueAlpha);
        }

        var alone = Shoot(false, out _, out _);
        var joined = Shoot(true, out var batched, out long allocatedJoined);

        // Everything still has joined (the smoke and the line are not meshes); a still lamp is in the vertices, a
        // changing one is added at the corners each frame.
        Assert.Equal(8, batched.Batcher.BatchedCount);
        Assert.Equal(flickering ? 0 : 1, batched.Batcher.BakedLightCount);
        Assert.Equal(0, allocatedJoined);

        // The same picture: the lamp's light at the corners of the cut floor and walls matches it per pixel.
        // Smoke puffs move between runs only by their own randomness, which both runs share.
        long total = 0;
        int far = 0, n = W * H;
        for (int i = 0; i < n; i++)
        {
            int d = 0;
            for (int c = 0; c < 3; c++) d = Math.Max(d, Math.Abs(alone.Data[i * 4 + c] - joined.Data[i * 4 + c]));
            total += d;
            if (d > 24) far++;
        }
        double mean = (double)total / n;
        Assert.True(mean < 3.0, $"the pictures differ by {mean:0.00} on average");
        Assert.True(far < n / 100, $"{far} of {n} pixels differ by more than 24");
    }
}
