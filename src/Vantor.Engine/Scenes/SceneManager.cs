namespace Vantor.Engine;

/// <summary>
/// Scenes by name. A load replaces every object of the old scene with the objects of the new one; survivors
/// (roots marked to outlive loads) stay. A load asked for during a frame happens at the end of that frame;
/// a background load reads its file in a later frame and completes after that, so both are repeatable.
/// </summary>
public static class SceneManager
{
    public const string SurvivorScene = "DontDestroyOnLoad";

    /// <summary>Scenes built by code rather than read from a file (developer scenes and tests).</summary>
    static readonly Dictionary<string, Action> builders = new(StringComparer.Ordinal);

    sealed class Pending(string name, AsyncOperation? op)
    {
        public readonly string name = name;
        public readonly AsyncOperation? op = op;
        public SceneData? data;
        public bool read;
        public int readFrame = -1;
    }

    static Pending? immediate;
    static readonly List<Pending> background = new();

    public static string ActiveSceneName { get; private set; } = "";

    /// <summary>Raised after a scene has become active, with the old and the new name.</summary>
    public static event Action<string, string>? activeSceneChanged;

    public static void RegisterBuilder(string name, Action build) => builders[name] = build;

    /// <summary>Forgets a scene built by code, so a test can leave the scenes as it found them.</summary>
    public static bool UnregisterBuilder(string name) => builders.Remove(name);

    public static bool SceneExists(string name) => builders.ContainsKey(name) || SceneFiles.Find(name) != null;

    /// <summary>Loads a scene at the end of the current frame, or now when no frame is running.</summary>
    public static void LoadScene(string name)
    {
        immediate = new Pending(name, null);
    }

    /// <summary>Loads a scene in the background; yield the operation to wait for it.</summary>
    public static AsyncOperation LoadSceneAsync(string name)
    {
        var op = new AsyncOperation();
        background.Add(new Pending(name, op));
        return op;
    }

    /// <summary>Background loads advance in the frame's sequence phase.</summary>
    internal static void RunFrame()
    {
        for (int i = 0; i < background.Count; i++)
        {
            var p = background[i];
            if (!p.read)
            {
                p.data = ReadScene(p.name);
                p.read = true;
                p.readFrame = Time.frameCount;
                p.op!.progress = 0.9f;
            }
        }
    }

    /// <summary>Carries out loads at the end of the frame.</summary>
    internal static void ApplyPendingLoad()
    {
        if (immediate != null)
        {
            var p = immediate;
            immediate = null;
            background.Clear();
            Activate(p.name, ReadScene(p.name));
            return;
        }
        for (int i = 0; i < background.Count; i++)
        {
            var p = background[i];
            if (!p.read || p.readFrame == Time.frameCount || !p.op!.allowSceneActivation) continue;
            background.RemoveAt(i);
            Activate(p.name, p.data);
            p.op.Complete();
            return;
        }
    }

    /// <summary>Starts a run in a scene, outside the frame loop.</summary>
    public static void LoadSceneNow(string name)
    {
        immediate = null;
        Activate(name, ReadScene(name));
    }

    static SceneData? ReadScene(string name)
    {
        if (builders.ContainsKey(name)) return null;
        string? file = SceneFiles.Find(name);
        if (file == null)
        {
            Debug.LogError($"Scene '{name}' couldn't be loaded: there is no file {name}.yaml under {SceneFiles.Folder}");
            return null;
        }
        try { return SceneFiles.Read(file); }
        catch (SceneFileException e)
        {
            Debug.LogError(e.Message);
            return null;
        }
    }

    static void Activate(string name, SceneData? data)
    {
        if (data == null && !builders.ContainsKey(name)) return; // the error is in the log; the old scene stays
        for (int i = World.roots.Count - 1; i >= 0; i--)
        {
            if (i >= World.roots.Count) continue;
            var r = World.roots[i];
            if (r.scene != SurvivorScene) World.DestroyNow(r);
        }
        string old = ActiveSceneName;
        ActiveSceneName = name;
        Time.levelLoadTime = Time.time;
        World.BeginBatch();
        try
        {
            if (builders.TryGetValue(name, out var build)) build();
            else
            {
                try { SceneBuilder.Build(data!); }
                catch (SceneFileException e) when (!SceneBuilder.strict) { Debug.LogError(e.Message); }
            }
        }
        finally { World.EndBatch(); }
        if (Debug.trace) Console.Out.WriteLine("scene: " + name);
        activeSceneChanged?.Invoke(old, name);
    }

    public static void Reset()
    {
        immediate = null;
        background.Clear();
        ActiveSceneName = "";
        activeSceneChanged = null;
    }
}
