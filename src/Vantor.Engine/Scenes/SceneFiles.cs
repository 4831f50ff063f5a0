namespace Vantor.Engine;

public sealed class SceneFileException(string message) : Exception(message);

/// <summary>Placeholder: replaced by the YAML reader.</summary>
internal static class SceneFiles
{
    public static string Folder => Path.Combine(Resources.root, "scenes");
    public static string? Find(string name) { string f = Path.Combine(Folder, name + ".yaml"); return File.Exists(f) ? f : null; }
    public static SceneData Read(string file) => new();
}
internal sealed class SceneData { }
internal static class SceneBuilder { public static void Build(SceneData d) { } }
