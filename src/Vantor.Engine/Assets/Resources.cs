namespace Vantor.Engine;

/// <summary>
/// Assets by the resource path the game uses ("Menu/MenuIcon_Lock", "Sounds/Click"): the file under the
/// assets folder with that path and any extension its kind supports. Loaded once and kept.
/// </summary>
public static class Resources
{
    sealed class Loader(string[] extensions, Func<string, object> load)
    {
        public readonly string[] extensions = extensions;
        public readonly Func<string, object> load = load;
    }

    static readonly Dictionary<Type, Loader> loaders = new();
    static readonly Dictionary<(Type, string), object?> cache = new();
    static string? _root;

    /// <summary>The assets folder: beside the executable, or found by walking up from it (tests, tools).</summary>
    public static string root
    {
        get => _root ??= FindRoot();
        set { _root = value; cache.Clear(); }
    }

    static Resources()
    {
        Register(new[] { ".png", ".jpg", ".jpeg" }, Texture.LoadFile);
        Register(new[] { GuiSkinFile.Extension }, GuiSkinFile.Load);
        Register(new[] { ".ogg", ".wav" }, AudioClip.LoadFile);
        Register(new[] { AnimationClipFile.Extension }, AnimationClipFile.Load);
    }

    public static void Register<T>(string[] extensions, Func<string, T> load) where T : class
    {
        loaders[typeof(T)] = new Loader(extensions, p => load(p));
        foreach (var k in cache.Keys.Where(k => k.Item1 == typeof(T)).ToList()) cache.Remove(k);
    }

    static string FindRoot()
    {
        string baseDir = AppContext.BaseDirectory;
        string beside = Path.Combine(baseDir, "assets");
        if (Directory.Exists(beside)) return beside;
        for (var d = new DirectoryInfo(baseDir); d != null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "scenes"))) return candidate;
        }
        return beside;
    }

    /// <summary>The file behind a resource path for a kind of asset, or null when there is none.</summary>
    public static string? FindFile<T>(string path) where T : class => FindFile(typeof(T), path);

    public static string? FindFile(Type t, string path)
    {
        if (!loaders.TryGetValue(t, out var l) || !IsSafe(path)) return null;
        string basePath = Path.Combine(root, path.Replace('\\', '/'));
        foreach (var ext in l.extensions)
        {
            string f = basePath + ext;
            if (File.Exists(f)) return f;
        }
        return null;
    }

    /// <summary>Resource paths stay inside the assets folder.</summary>
    static bool IsSafe(string path) =>
        !string.IsNullOrWhiteSpace(path) && !Path.IsPathRooted(path) && !path.Split('/', '\\').Contains("..");

    /// <summary>The asset, or null (with one log line) when the file is missing or cannot be read.</summary>
    public static T? Load<T>(string path) where T : class
    {
        var key = (typeof(T), path);
        if (cache.TryGetValue(key, out var hit)) return (T?)hit;
        T? result = null;
        string? file = FindFile<T>(path);
        if (file == null)
            Debug.LogWarning($"Resource not found: {path} ({typeof(T).Name})");
        else
        {
            try { result = (T)loaders[typeof(T)].load(file); }
            catch (Exception e) { Debug.LogError($"Resource {path} cannot be read: {e.Message}"); }
        }
        if (result is Asset a) { a.name = path[(path.LastIndexOf('/') + 1)..]; a.path = path; }
        cache[key] = result;
        return result;
    }

    /// <summary>Every asset of a kind in a folder, such as the dialogue clips under "Dialogues/Avatar/".</summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        if (!loaders.TryGetValue(typeof(T), out var l) || !IsSafe(folder.TrimEnd('/') + "/x")) return Array.Empty<T>();
        string dir = Path.Combine(root, folder.TrimEnd('/'));
        if (!Directory.Exists(dir)) return Array.Empty<T>();
        var names = Directory.EnumerateFiles(dir)
            .Where(f => l.extensions.Contains(Path.GetExtension(f).ToLowerInvariant()))
            .Select(f => Path.GetFileNameWithoutExtension(f)).Distinct().OrderBy(n => n, StringComparer.Ordinal);
        var list = new List<T>();
        foreach (var n in names) { var a = Load<T>(folder.TrimEnd('/') + "/" + n); if (a != null) list.Add(a); }
        return list.ToArray();
    }

    public static void ClearCache() => cache.Clear();
}

/// <summary>Something loaded by resource path or made by code.</summary>
public abstract class Asset
{
    public string name = "";
    /// <summary>The resource path it was loaded by; "" for an asset made by code.</summary>
    public string path = "";
    public override string ToString() => $"{GetType().Name}({name})";
}
