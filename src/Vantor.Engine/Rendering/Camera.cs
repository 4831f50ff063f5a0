namespace Vantor.Engine;

/// <summary>What a camera does to its viewport before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky: in this engine the background colour, with a soft gradient drawn by the host.</summary>
    Skybox = 1,
    SolidColor = 2,
    /// <summary>Only the depth, so this camera draws over the ones before it.</summary>
    Depth = 3,
    Nothing = 4,
}

/// <summary>
/// A perspective view of the world into a part of the screen. Screen points are pixels from the bottom-left
/// corner; viewport points run 0..1 over the camera's own rectangle; in both, z is the distance in front of the
/// camera along its view direction in world units (negative behind it).
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    /// <summary>Draw order: cameras of lower depth draw first.</summary>
    public float depth;
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Color backgroundColor = new(0.19f, 0.30f, 0.47f, 1f);
    /// <summary>The part of the screen drawn into, in 0..1 from the bottom-left corner.</summary>
    public Rect rect = new(0, 0, 1, 1);
    /// <summary>Layers drawn, one bit per layer.</summary>
    public int cullingMask = -1;

    float aspectOverride;

    /// <summary>The camera tagged "MainCamera" that is enabled, one of the active scene first; null when there is none.</summary>
    public static Camera? main => RenderSystem.instance.MainCamera;

    /// <summary>Every enabled camera, lowest depth first.</summary>
    public static Camera[] allCameras => RenderSystem.instance.CamerasByDepth().ToArray();
    public static int allCamerasCount => RenderSystem.instance.CamerasByDepth().Length;

    protected internal override void OnEnable()
    {
        RenderSystem.Add(RenderSystem.instance.cameras, this);
        RenderSystem.instance.CamerasChanged();
    }

    protected internal override void OnDisable()
    {
        RenderSystem.Remove(RenderSystem.instance.cameras, this);
        RenderSystem.instance.CamerasChanged();
    }

    /// <summary>The viewport in pixels, from the bottom-left corner of the screen, clipped to the screen.</summary>
    public Rect pixelRect
    {
        get
        {
            float w = Screen.width, h = Screen.height;
            float x0 = Math.Clamp(rect.x, 0f, 1f), y0 = Math.Clamp(rect.y, 0f, 1f);
            float x1 = Math.Clamp(rect.x + rect.width, 0f, 1f), y1 = Math.Clamp(rect.y + rect.height, 0f, 1f);
            return new Rect(x0 * w, y0 * h, MathF.Max(0f, x1 - x0) * w, MathF.Max(0f, y1 - y0) * h);
        }
    }

    public int pixelWidth => (int)MathF.Round(pixelRect.width);
    public int pixelHeight => (int)MathF.Round(pixelRect.height);

    /// <summary>Width over height of the viewport; setting it pins it until <see cref="ResetAspect"/>.</summary>
    public float aspect
    {
        get
        {
            if (aspectOverride > 0f) return aspectOverride;
            var r = pixelRect;
            return r.height > 0f && r.width > 0f ? r.width / r.height : 1f;
        }
        set => aspectOverride = value > 0f ? value : 0f;
    }

    public void ResetAspect() => aspectOverride = 0f;

    float TanHalfFov => MathF.Tan(Math.Clamp(fieldOfView, 0.01f, 179f) * 0.5f * MathUtil.Deg2Rad);

    /// <summary>A world point in the camera's own axes: x right, y up, z along the view.</summary>
    public Vec3 WorldToCameraPoint(Vec3 p) => Quat.Inverse(node.rotation) * (p - node.position);

    public Vec3 CameraToWorldPoint(Vec3 p) => node.position + node.rotation * p;

    public Vec3 WorldToViewportPoint(Vec3 position)
    {
        Vec3 c = WorldToCameraPoint(position);
        float z = c.z;
        // On the camera plane a point has no projection; nudge it so the answer stays finite.
        float d = MathF.Abs(z) < 1e-6f ? (z < 0f ? -1e-6f : 1e-6f) : z;
        float t = TanHalfFov;
        return new Vec3(0.5f + 0.5f * c.x / (d * t * aspect), 0.5f + 0.5f * c.y / (d * t), z);
    }

    public Vec3 WorldToScreenPoint(Vec3 position)
    {
        Vec3 v = WorldToViewportPoint(position);
        var r = pixelRect;
        return new Vec3(r.x + v.x * r.width, r.y + v.y * r.height, v.z);
    }

    /// <summary>The world point at viewport (x, y) and distance z in front of the camera.</summary>
    public Vec3 ViewportToWorldPoint(Vec3 v)
    {
        float t = TanHalfFov;
        var local = new Vec3((v.x - 0.5f) * 2f * t * aspect * v.z, (v.y - 0.5f) * 2f * t * v.z, v.z);
        return CameraToWorldPoint(local);
    }

    public Vec3 ScreenToViewportPoint(Vec3 s)
    {
        var r = pixelRect;
        return new Vec3(r.width > 0 ? (s.x - r.x) / r.width : 0.5f, r.height > 0 ? (s.y - r.y) / r.height : 0.5f, s.z);
    }

    public Vec3 ViewportToScreenPoint(Vec3 v)
    {
        var r = pixelRect;
        return new Vec3(r.x + v.x * r.width, r.y + v.y * r.height, v.z);
    }

    public Vec3 ScreenToWorldPoint(Vec3 s) => ViewportToWorldPoint(ScreenToViewportPoint(s));

    /// <summary>The ray from the near plane through a viewport point, away from the camera.</summary>
    public Ray ViewportPointToRay(Vec3 v)
    {
        float t = TanHalfFov;
        var dir = new Vec3((v.x - 0.5f) * 2f * t * aspect, (v.y - 0.5f) * 2f * t, 1f);
        Quat rot = node.rotation;
        return new Ray(node.position + rot * (dir * nearClipPlane), rot * dir);
    }

    public Ray ScreenPointToRay(Vec3 s) => ViewportPointToRay(ScreenToViewportPoint(s));

    /// <summary>Whether the camera draws things of this layer.</summary>
    public bool DrawsLayer(int layer) => (cullingMask & (1 << layer)) != 0;

    /// <summary>
    /// Whether any part of a world box may be in view: inside the side planes and between the clip planes.
    /// Conservative: a box near a frustum corner may pass without being seen.
    /// </summary>
    public bool CanSee(Bounds b)
    {
        Quat inv = Quat.Inverse(node.rotation);
        Vec3 c = inv * (b.center - node.position);
        // The box's half-size along the camera's axes (absolute rows of the turn).
        Vec3 ax = inv * Vec3.right, ay = inv * Vec3.up, az = inv * Vec3.forward;
        Vec3 e = b.extents;
        float ex = MathF.Abs(ax.x) * e.x + MathF.Abs(ay.x) * e.y + MathF.Abs(az.x) * e.z;
        float ey = MathF.Abs(ax.y) * e.x + MathF.Abs(ay.y) * e.y + MathF.Abs(az.y) * e.z;
        float ez = MathF.Abs(ax.z) * e.x + MathF.Abs(ay.z) * e.y + MathF.Abs(az.z) * e.z;
        if (c.z + ez < nearClipPlane || c.z - ez > farClipPlane) return false;
        float ty = TanHalfFov, tx = ty * aspect;
        // The right side plane keeps x <= tx z; the box reaches toward its normal (1, 0, -tx) by ex + tx ez.
        if (c.x - tx * c.z > ex + tx * ez) return false;
        if (-c.x - tx * c.z > ex + tx * ez) return false;
        if (c.y - ty * c.z > ey + ty * ez) return false;
        if (-c.y - ty * c.z > ey + ty * ez) return false;
        return true;
    }
}
