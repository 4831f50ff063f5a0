namespace Vantor.Game;

public partial class MenuManager
{
    /// <summary>
    /// A level named on the command line: once "Main" takes input (profile read, no window shown), the shell opens
    /// the level's group menu and level screen and starts it as the screen's start button would. Null for none.
    /// </summary>
    public static string? levelFromCommandLine;

    /// <summary>A cut scene was named on the command line: its level is started through it.</summary>
    public static bool cutSceneFromCommandLine;

    // The level asked for on the command line goes straight in: a developer replaying a level has seen its cut scene.
    static bool skipCutScene;

    static void ResetShortcutStatics()
    {
        levelFromCommandLine = null;
        cutSceneFromCommandLine = false;
        skipCutScene = false;
    }

    /// <summary>The first level entered through that cut scene, −1 when it is no level's cut scene.</summary>
    public static int LevelOfCutScene(string scene)
    {
        for (int i = 0; i < LevelCount; i++)
            if (cutSceneName[i] == scene && levelsName[i] != scene) return i;
        return -1;
    }

    /// <summary>The index of the level played in that scene, −1 when it is no level's scene.</summary>
    public static int LevelIndexOfScene(string scene) => Array.IndexOf(levelsName, scene);

    void StartLevelFromCommandLine()
    {
        string? scene = levelFromCommandLine;
        if (scene == null || SceneManager.ActiveSceneName != MainSceneName || gameState != GameState.Menu) return;
        if (!FacebookManager.isReady || inLoading || levelToLoad != null || IsShowingInfoWin() || oldMenu != null) return;
        levelFromCommandLine = null;

        int level = LevelIndexOfScene(scene);
        var (menu, faces) = GroupOf(level);
        int entry = EntryOf(faces, level);
        if (menu == null || entry < 0)
        {
            Debug.LogError($"Level '{scene}' has no level screen; it is not started");
            return;
        }
        actualMenu = menu;
        menu.selectedItem = entry;
        activatedMenuButton = entry;
        actualScreenFace = faces![entry];
        nextScreenFace = null;
        screenFaceFader = new Utility.Fader(1f, Utility.Fader.Directions.up, 0.5f);
        faceFocus = -1;

        actualLevelIndex = level;
        levelToLoad = scene;
        skipCutScene = !cutSceneFromCommandLine;
        cutSceneFromCommandLine = false;
        Debug.Log(skipCutScene ? $"Level {level} '{scene}' started from its level screen, without its cut scene"
            : $"Level {level} '{scene}' started from its level screen, through its cut scene");
    }

    // A lambda here would capture the level, and its closure would be made on every frame of every level.
    static int EntryOf(LevelScreen[]? faces, int level)
    {
        if (faces == null) return -1;
        for (int i = 0; i < faces.Length; i++) if (faces[i].levelIndex == level) return i;
        return -1;
    }

    (Menu?, LevelScreen[]?) GroupOf(int level) => !LevelTable.IsLevel(level) ? (null, null) : LevelTable.Levels[level].group switch
    {
        LevelTable.Group.WheelChair => (menuPlay_WC, screenFacesWC),
        LevelTable.Group.Blind => (menuPlay_BL, screenFacesBL),
        _ => (menuPlay_DF, screenFacesDF),
    };

    /// <summary>The scene the load sequence enters a level through: its cut scene, unless the command line skips it.</summary>
    string FirstSceneOfLevel(string levelName)
    {
        string cut = skipCutScene ? "" : GetCutScene(levelName);
        skipCutScene = false;
        return cut == "" ? levelName : cut;
    }
}
