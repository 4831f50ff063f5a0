namespace Vantor.Game.Tests.places;

/// <summary>Loads a place by its scene name, bakes its navigation mesh and asks for paths on it.</summary>
public abstract class PlacesTest : GameTest
{
    /// <summary>Paths of a wheelchair: every area but the walkers-only one of stairs and steps.</summary>
    public const int WheelChairMask = NavMesh.AllAreas & ~(1 << 3);

    public static readonly string[] OfficeLevels = LevelTable.Levels.Where(l => !l.training).Select(l => l.scene).ToArray();

    public static readonly string[] Gyms = LevelTable.Levels.Where(l => l.training).Select(l => l.scene).ToArray();

    public static readonly string[] CutScenes = LevelTable.CutScenes.ToArray();

    public static IEnumerable<object[]> AllScenes() =>
        OfficeLevels.Concat(Gyms).Concat(CutScenes).Select(s => new object[] { s });

    protected static void Load(string scene)
    {
        SceneManager.LoadSceneNow(scene);
        Assert.Equal(scene, SceneManager.ActiveSceneName);
    }

    protected static void Bake() => NavMesh.SetData(NavMeshBuilder.BakeScene(NavMeshBuildSettings.Default));

    protected static Vec3 At(string path) =>
        (SceneObject.Find(path) ?? throw new Xunit.Sdk.XunitException($"no object '{path}' in the scene")).node.position;

    protected static NavMeshPath PathBetween(Vec3 from, Vec3 to, int mask)
    {
        var path = new NavMeshPath();
        NavMesh.CalculatePath(from, to, mask, path);
        return path;
    }

    /// <summary>A complete path, described by its ends when it is not, so a failure says where it broke off.</summary>
    protected static void AssertComplete(NavMeshPath path, string what)
    {
        var corners = path.corners;
        Assert.True(path.status == NavMeshPathStatus.PathComplete,
            $"{what}: {path.status}, {corners.Length} corners, ending at {(corners.Length > 0 ? corners[^1] : Vec3.zero)}");
    }
}
