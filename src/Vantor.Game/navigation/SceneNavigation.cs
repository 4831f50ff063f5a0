namespace Vantor.Game;

/// <summary>
/// The navigation mesh of the level that is running. The scenes carry no baked mesh of their own: the first
/// walker of a level bakes it from the level's tagged geometry, and a walker of the next level bakes again.
/// A mesh that somebody else set (a test, a developer aid) is left as it is.
/// </summary>
public static class SceneNavigation
{
    static NavMeshData? baked;
    // An object of the level the mesh was baked from; once it is destroyed the level has gone.
    static SceneObject? bakedFrom;

    public static void ResetStatics() { baked = null; bakedFrom = null; }

    /// <summary>Makes sure a mesh of the present level is there for the queries.</summary>
    public static void Ensure(SceneObject walker)
    {
        var current = NavMesh.data;
        if (current != null && (current != baked || (bakedFrom != null && !bakedFrom.IsDestroyed))) return;
        baked = NavMeshBuilder.BakeScene(NavMeshBuildSettings.Default);
        bakedFrom = walker;
        NavMesh.SetData(baked);
    }
}
