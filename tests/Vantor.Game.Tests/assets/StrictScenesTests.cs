namespace Vantor.Game.Tests;

/// <summary>
/// Every scene the game ships loads with every reference bound: an object path, a parent, a prefab or an asset
/// that is not there fails here with its file, line, object and field, where the running game would only log it.
/// </summary>
public class StrictScenesTests : GameTest
{
    static IEnumerable<string> SceneNames() =>
        Directory.GetFiles(SceneFiles.Folder, "*.yaml").Select(f => Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal);

    public static TheoryData<string> Scenes() => new(SceneNames());

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_scene_loads_with_every_reference_bound(string scene)
    {
        SceneBuilder.strict = true;
        try
        {
            var e = Record.Exception(() => SceneManager.LoadSceneNow(scene));
            Assert.True(e == null, e?.Message);
        }
        finally { SceneBuilder.strict = false; }
        // A value the file cannot give is refused while it is read, and said with its place in the file.
        Assert.Equal(scene, SceneManager.ActiveSceneName);
        Assert.DoesNotContain(log, l => l.Contains(".yaml:", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.StartsWith("Resource ", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_level_of_the_table_has_its_scene_and_its_cut_scene()
    {
        var scenes = SceneNames().ToHashSet();
        foreach (var level in LevelTable.Levels)
        {
            Assert.Contains(level.scene, scenes);
            if (level.cutScene != "") Assert.Contains(level.cutScene, scenes);
        }
    }
}
