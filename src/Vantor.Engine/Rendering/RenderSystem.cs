namespace Vantor.Engine;

/// <summary>
/// The live cameras, renderers, lights and particle systems the drawing host reads each frame, and the
/// particle simulation. Components join in OnEnable and leave in OnDisable, so the host walks short lists
/// and never searches the scene.
/// </summary>
public sealed class RenderSystem : IWorldSystem
{
    public static readonly RenderSystem instance = new();

    internal readonly List<Camera> cameras = new();
    internal readonly List<Renderer> renderers = new();
    internal readonly List<Light> lights = new();
    internal readonly List<ParticleSystem> particleSystems = new();
    Camera[] sortedCameras = new Camera[4];
    Camera? mainCache;

    RenderSystem() { }

    // After physics and animation have moved things, and after the late step: particles follow their emitters.
    int IWorldSystem.Order => 500;

    /// <summary>Installs the system after a world reset; every rendering component calls this when it goes live.</summary>
    public static void EnsureInstalled()
    {
        if (World.GetSystem<RenderSystem>() == null) World.AddSystem(instance);
    }

    void IWorldSystem.AfterLateUpdate()
    {
        float dt = Time.deltaTime;
        var list = particleSystems;
        for (int i = 0; i < list.Count; i++) list[i].Simulate(dt);
    }

    void IWorldSystem.Reset()
    {
        cameras.Clear(); renderers.Clear(); lights.Clear(); particleSystems.Clear();
        Array.Clear(sortedCameras);
        mainCache = null;
        ParticleSystem.ResetSeeds();
    }

    internal static void Add<T>(List<T> list, T item) where T : class
    {
        EnsureInstalled();
        if (!list.Contains(item)) list.Add(item);
    }

    internal static void Remove<T>(List<T> list, T item) where T : class
    {
        int i = list.IndexOf(item);
        if (i >= 0) list.RemoveAt(i);
    }

    internal void CamerasChanged() => mainCache = null;

    /// <summary>The enabled camera tagged "MainCamera", preferring one of the active scene; cached until cameras change.</summary>
    internal Camera? MainCamera
    {
        get
        {
            var c = mainCache;
            if (c != null && c.isActiveAndEnabled && c.CompareTag(Camera.MainCameraTag)) return c;
            c = null;
            foreach (var cam in cameras)
            {
                if (!cam.isActiveAndEnabled || !cam.CompareTag(Camera.MainCameraTag)) continue;
                if (cam.sceneObject.SceneName == SceneManager.ActiveSceneName) { c = cam; break; }
                c ??= cam;
            }
            mainCache = c;
            return c;
        }
    }

    /// <summary>The live cameras, lowest depth first (ties keep the order they came in); valid until the next call.</summary>
    internal ReadOnlySpan<Camera> CamerasByDepth()
    {
        int n = 0;
        if (sortedCameras.Length < cameras.Count) sortedCameras = new Camera[Math.Max(cameras.Count, sortedCameras.Length * 2)];
        foreach (var c in cameras)
        {
            if (!c.isActiveAndEnabled) continue;
            int j = n++;
            while (j > 0 && sortedCameras[j - 1].depth > c.depth) { sortedCameras[j] = sortedCameras[j - 1]; j--; }
            sortedCameras[j] = c;
        }
        return new ReadOnlySpan<Camera>(sortedCameras, 0, n);
    }

    /// <summary>The live renderers (for the drawing host).</summary>
    public IReadOnlyList<Renderer> Renderers => renderers;
    public IReadOnlyList<Light> Lights => lights;
    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;
}
