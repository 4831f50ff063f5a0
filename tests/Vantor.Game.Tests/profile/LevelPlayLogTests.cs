/*
 * Checks that every scene named in MenuManager.levelsName has a scene file with a LogManager
 * component on one of its objects, without loading the scene.
 */
namespace Vantor.Game.Tests.profile;

public class LevelPlayLogTests : GameTest
{
    public static TheoryData<string> Levels() => new(MenuManager.levelsName);

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_scene_carries_a_play_log(string level)
    {
        var file = SceneFiles.Find(level);
        Assert.NotNull(file);
        var data = SceneFiles.Read(file!);
        Assert.Contains(data.objects, o => o.components.Any(c => c.type == typeof(LogManager)));
    }
}
