/*
 * Checks how a camera maps points between world, viewport and screen, which camera counts as the
 * main one, and when a renderer is in view. The constructor fixes the screen at 1280 by 720 before
 * each test, and the pixel figures rest on that size. MakeCamera builds the cameras, and Near
 * compares points within a tolerance, since projection rounds. Camera.main, Camera.allCameras and
 * isVisible are read straight after a change, with no frame stepped in between.
 */
namespace Vantor.Engine.Tests.Rendering;

public sealed class CameraTests : EngineTest
{
    public CameraTests() => Screen.SetSize(1280, 720);

    static Camera MakeCamera(Vec3 position, Vec3 euler, string tag = "MainCamera", string name = "Camera")
    {
        var o = new SceneObject(name) { tag = tag };
        o.node.SetPositionAndRotation(position, Quat.Euler(euler));
        return o.AddComponent<Camera>();
    }

    static void Near(Vec3 expected, Vec3 actual, float tolerance = 1e-3f) =>
        Assert.True((expected - actual).magnitude < tolerance, $"expected {expected}, got {actual}");

    // Looking along +z, along +x (turned 90° about up) and down at the floor (turned 90° about right).
    public static TheoryData<float, float, float> Poses => new() { { 0, 0, 0 }, { 0, 90, 0 }, { 90, 0, 0 }, { -20, 135, 0 } };

    [Theory, MemberData(nameof(Poses))]
    public void A_point_straight_ahead_lands_at_the_centre_with_its_distance_as_z(float ex, float ey, float ez)
    {
        var cam = MakeCamera(new Vec3(1, 2, 3), new Vec3(ex, ey, ez));
        Vec3 ahead = cam.node.position + cam.node.forward * 10f;
        Near(new Vec3(640, 360, 10), cam.WorldToScreenPoint(ahead));
        Near(new Vec3(0.5f, 0.5f, 10), cam.WorldToViewportPoint(ahead));

        Vec3 behind = cam.node.position - cam.node.forward * 4f;
        // Depth is signed: 4 m behind the camera comes back as -4, which is how a caller can tell
        // such a point from one in front.
        Assert.Equal(-4f, cam.WorldToScreenPoint(behind).z, 3);

        Vec3 right = cam.WorldToScreenPoint(ahead + cam.node.right * 2f);
        // At depth 10 with a 60° view, 360 pixels cover 10 · tan 30° = 5.77 m, so 2 m is about 125
        // pixels: x comes near 765 and, in the up case, y near 485.
        Assert.True(right.x > 700f, $"a point to the right of the view should land right of the centre, got {right}");
        Assert.Equal(360f, right.y, 2);
        Vec3 up = cam.WorldToScreenPoint(ahead + cam.node.up * 2f);
        Assert.True(up.y > 400f, $"screen y runs up from the bottom, got {up}");
    }

    [Fact]
    public void Unturned_camera_sees_world_right_on_the_right_and_the_edges_of_the_view_at_0_and_1()
    {
        var cam = MakeCamera(Vec3.zero, Vec3.zero);
        // Half of the vertical 60° view at depth 10 is 5.77 m; times 16/9 that makes 10.26 m to
        // the side. Points there must land on the 0 and 1 edges.
        float halfHeight = 10f * MathF.Tan(30f * MathUtil.Deg2Rad);
        float halfWidth = halfHeight * 1280f / 720f;
        Near(new Vec3(1, 1, 10), cam.WorldToViewportPoint(new Vec3(halfWidth, halfHeight, 10)));
        Near(new Vec3(0, 0, 10), cam.WorldToViewportPoint(new Vec3(-halfWidth, -halfHeight, 10)));
        Near(new Vec3(1280, 0, 10), cam.WorldToScreenPoint(new Vec3(halfWidth, -halfHeight, 10)));
    }

    [Fact]
    public void A_camera_in_the_right_half_of_the_screen_projects_into_that_half()
    {
        var cam = MakeCamera(Vec3.zero, Vec3.zero);
        cam.rect = new Rect(0.5f, 0f, 0.5f, 1f);
        Assert.Equal(640f / 720f, cam.aspect, 4);
        // The camera's 640 pixels start at x = 640, so its centre is 640 + 320 = 960. Viewport
        // coordinates count within the camera's own rect and stay at 0.5.
        Near(new Vec3(960, 360, 5), cam.WorldToScreenPoint(new Vec3(0, 0, 5)));
        Near(new Vec3(0.5f, 0.5f, 5), cam.WorldToViewportPoint(new Vec3(0, 0, 5)));
    }

    [Fact]
    public void Screen_points_and_rays_go_back_to_the_world_points_they_came_from()
    {
        var cam = MakeCamera(new Vec3(-2, 1.6f, 4), new Vec3(15, -40, 0));
        cam.fieldOfView = 45f;
        Vec3 p = new(-5, 0.5f, 9);
        Vec3 s = cam.WorldToScreenPoint(p);
        // s.z holds the depth, and the way back needs it: x and y alone only fix a ray.
        Near(p, cam.ScreenToWorldPoint(s));
        Near(p, cam.ViewportToWorldPoint(cam.WorldToViewportPoint(p)));

        Ray ray = cam.ScreenPointToRay(new Vec3(s.x, s.y, 0));
        Assert.Equal(cam.nearClipPlane, cam.WorldToCameraPoint(ray.origin).z, 3);
        // Projects p onto the ray; GetPoint meets p again only if the ray passes through it.
        float along = Vec3.Dot(p - ray.origin, ray.direction);
        Near(p, ray.GetPoint(along), 2e-3f);
    }

    [Fact]
    public void Main_is_the_enabled_camera_tagged_MainCamera_and_follows_cameras_coming_and_going()
    {
        Assert.Null(Camera.main);
        MakeCamera(Vec3.zero, Vec3.zero, tag: "Untagged", name: "Overlay");
        var disabled = MakeCamera(Vec3.zero, Vec3.zero, name: "Off");
        disabled.enabled = false;
        Assert.Null(Camera.main);

        var first = MakeCamera(Vec3.zero, Vec3.zero, name: "First");
        Assert.Same(first, Camera.main);

        first.sceneObject.SetActive(false);
        Assert.Null(Camera.main);
        disabled.enabled = true;
        Assert.Same(disabled, Camera.main);

        disabled.tag = "Untagged";
        Assert.Null(Camera.main);
        SceneObject.DestroyImmediate(disabled.sceneObject);
        first.sceneObject.SetActive(true);
        Assert.Same(first, Camera.main);
    }

    [Fact]
    public void All_cameras_come_lowest_depth_first()
    {
        var a = MakeCamera(Vec3.zero, Vec3.zero, name: "A"); a.depth = 2;
        var b = MakeCamera(Vec3.zero, Vec3.zero, name: "B"); b.depth = -1;
        var c = MakeCamera(Vec3.zero, Vec3.zero, name: "C"); c.depth = 0;
        MakeCamera(Vec3.zero, Vec3.zero, name: "D").enabled = false;
        Assert.Equal(new[] { "B", "C", "A" }, Camera.allCameras.Select(x => x.name));
    }

    [Fact]
    public void A_renderer_is_visible_only_while_a_camera_drawing_its_layer_has_it_in_view()
    {
        var cam = MakeCamera(Vec3.zero, Vec3.zero);
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.SetPositions(new[] { new Vec3(-1, 0, 5), new Vec3(1, 0, 5) });
        Assert.True(line.isVisible);

        line.SetPositions(new[] { new Vec3(-1, 0, -5), new Vec3(1, 0, -5) });
        Assert.False(line.isVisible);
        // At depth 5 the view reaches about 5.13 m to each side, so a line starting at x = 30 is
        // wholly outside.
        line.SetPositions(new[] { new Vec3(30, 0, 5), new Vec3(31, 0, 5) });
        Assert.False(line.isVisible);
        // Far to the side but long enough to cross the view.
        line.SetPositions(new[] { new Vec3(-30, 0, 5), new Vec3(30, 0, 5) });
        Assert.True(line.isVisible);

        line.sceneObject.layer = 5;
        // The mask has every bit but 5, so the line, still in view, is dropped for its layer
        // alone.
        cam.cullingMask = ~(1 << 5);
        Assert.False(line.isVisible);
    }
}
