using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Vantor.Engine;

namespace Vantor.Bench;

/// <summary>
/// An office level made ready to play: its scene file read and built (the building prefab with its kit, the
/// materials and their pictures) and its navigation mesh baked. Cold reads every file again, as the first
/// load of a run does; warm finds the prefabs and materials already read, as a level played again does.
/// </summary>
[MemoryDiagnoser]
public class PlacesBench
{
    const string Level = "Office - BL - Level06";
    string copy = "";
    string repoAssets = "";

    [GlobalSetup]
    public void Setup()
    {
        Vantor.Game.GameStatics.Register();
        EngineState.ResetAll();
        repoAssets = Resources.root;
        // A private copy of the files, so that cold runs can mark them changed without touching the checkout.
        copy = Path.Combine(Path.GetTempPath(), "vantor-places-bench", "assets");
        if (Directory.Exists(copy)) Directory.Delete(copy, true);
        // The whole asset tree: a level holds the building, the player's avatar with its clips and clothes, sounds.
        CopyTree(repoAssets, copy);
        Resources.root = copy;
        // Scene files name the game's components; their assembly must be loaded before the first scene is read.
        RuntimeHelpers.RunClassConstructor(typeof(Vantor.Game.FadeInOut).TypeHandle);
        var said = new List<string>();
        Debug.lineWritten += said.Add;
        int polygons = Ready();
        Debug.lineWritten -= said.Add;
        // The level's managers announce themselves as they take their places; anything else is a fault.
        said.RemoveAll(l => l.StartsWith("[Singleton] ", StringComparison.Ordinal) && l.EndsWith(" instance lock!", StringComparison.Ordinal));
        if (said.Count > 0 || polygons < 100)
            throw new InvalidOperationException($"{Level} did not load cleanly ({polygons} polygons): {string.Join(" | ", said)}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Resources.root = repoAssets;
        Directory.Delete(Path.GetDirectoryName(copy)!, true);
    }

    static void CopyTree(string from, string to)
    {
        foreach (var f in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, f));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(f, target);
        }
    }

    [IterationSetup(Target = nameof(Cold))]
    public void ForgetEverything()
    {
        var stamp = DateTime.UtcNow;
        foreach (var f in Directory.EnumerateFiles(Path.Combine(copy, "prefabs")))
            File.SetLastWriteTimeUtc(f, stamp);
        Resources.ClearCache();
    }

    // Loaded means built and past its first frame, where its bodies join the physics and the old scene's leave.
    static int Ready()
    {
        SceneManager.LoadSceneNow(Level);
        FrameLoop.RunFrame(1f / 60f);
        var mesh = NavMeshBuilder.BakeScene(NavMeshBuildSettings.Default);
        NavMesh.SetData(mesh);
        return mesh.polygonCount;
    }

    [Benchmark(Description = "an office level loaded and its navigation mesh baked, every file read anew")]
    public int Cold() => Ready();

    [Benchmark(Description = "the same level loaded again and baked, prefabs and materials already read")]
    public int Warm() => Ready();

    [Benchmark(Description = "the navigation mesh of the loaded office level baked")]
    public int Bake() => NavMeshBuilder.BakeScene(NavMeshBuildSettings.Default).polygonCount;
}
