namespace Vantor.Game;

/// <summary>What the game checks in every scene it builds, beyond what the engine can know: the names of the messages its data sends, and a level script's limits against the level table.</summary>
public static class SceneChecks
{
    public static void Register()
    {
        SceneBuilder.AddCheck(MessageCheck.CheckScene);
        SceneBuilder.AddCheck(LevelScriptCheck.CheckScene);
    }
}
