namespace Vantor.Game;

/// <summary>Starts a run: settings from the command line, a clean slate, the first scene.</summary>
public static class VantorGame
{
    /// <summary>The scene a run starts in: it takes the language and moves on to "Start".</summary>
    public const string FirstScene = "Intro";

    /// <summary>The shell's scenes, in the order a run goes through them before anything is played.</summary>
    public static readonly IReadOnlyList<string> ShellScenes = [FirstScene, "Start", "Main"];

    /// <summary>The shell's scenes a run with this --scene (or none) loads: all of them, unless the scene starts on its own.</summary>
    public static IReadOnlyList<string> ShellScenesFor(string? scene) =>
        scene == null || MenuManager.LevelOfCutScene(scene) >= 0 || MenuManager.LevelIndexOfScene(scene) >= 0 ? ShellScenes : [];

    /// <summary>
    /// Takes the run's data folder for this process. Null when it is ours; otherwise the one line telling why
    /// not (another copy of the game uses it), and nothing in the folder has been touched.
    /// </summary>
    public static string? ClaimDataFolder(HostOptions options)
    {
        DataPaths.Override(options.dataDir);
        return DataFolderLock.TryTake(DataPaths.persistentDataPath);
    }

    public static void Boot(HostOptions options)
    {
        // Every class with game-wide statics is reset with the engine from here on (see GameStatics).
        GameStatics.Register();
        EngineState.ResetAll();
        // Nothing may be read or written before the folder is ours: a second copy would save a stale profile
        // over the first one's medals.
        if (ClaimDataFolder(options) is string busy) throw new InvalidOperationException(busy);
        Debug.trace = options.trace;
        Debug.OpenFile(Path.Combine(DataPaths.persistentDataPath, FacebookManager.LogsFolder, "vantor.log"), keepPrevious: true);
        FacebookManager.CleanLeftovers();
        // A replay or a recording runs with the default meaning of every input, so that it plays the same anywhere.
        GameSettings.Load(asRecorded: options.replayPath != null || options.recordPath != null);
        Device.languageOverride = options.language switch
        {
            "it" => SystemLanguage.Italian,
            "en" => SystemLanguage.English,
            _ => null,
        };
        Screen.SetSize(options.width, options.height);
        // A headless run or a replay must come out the same every time.
        Rand.InitState(options.headless || options.replayPath != null ? 1 : Environment.TickCount);
        SceneManager.LoadSceneNow(FirstSceneOf(options.scene));
    }

    /// <summary>
    /// A level's scene is played as if chosen from its level screen, so the shell boots first and starts it; a cut
    /// scene is played the same way before the first level that uses it, and hands over to that level; any other
    /// scene (a developer scene, "Main") starts on its own.
    /// </summary>
    static string FirstSceneOf(string? scene)
    {
        if (scene == null) return FirstScene;
        int throughCutScene = MenuManager.LevelOfCutScene(scene);
        if (throughCutScene >= 0)
        {
            MenuManager.levelFromCommandLine = MenuManager.levelsName[throughCutScene];
            MenuManager.cutSceneFromCommandLine = true;
            return FirstScene;
        }
        if (MenuManager.LevelIndexOfScene(scene) < 0) return scene;
        MenuManager.levelFromCommandLine = scene;
        return FirstScene;
    }
}
