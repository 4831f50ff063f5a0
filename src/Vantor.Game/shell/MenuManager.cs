using System.Collections;

namespace Vantor.Game;

/// <summary>
/// The game shell. One lives for the whole run, on the survivor object of "Start": it owns the game state and its
/// music, the levels with their cut scenes and time limits (from the level table), the scene changes with fade and
/// loading screen, the end-of-level decision with medals and unlocking, the level timer and the developer cheat
/// mode. The menus, the window queue and the screen faces are the other parts of this class.
/// </summary>
public partial class MenuManager : Component
{
    public enum GameState { Menu = 0, Game = 1, GamePause = 2, CutScene = 3 }

    public enum EndMotivation { Success = 0, Time = 1, Errors = 2 }

    public const string MainSceneName = "Main";
    /// <summary>How many levels the table holds.</summary>
    public static int LevelCount => LevelTable.Count;
    public const int MedalCount = 4;
    /// <summary>The persistent preference that records the acceptance of the terms of use.</summary>
    public const string HasPlayedKey = "HasPlayed";

    /// <summary>The scene of each level, by level index.</summary>
    public static string[] levelsName = LevelScenes();
    /// <summary>The scene loaded in place of each level first; "" for none.</summary>
    public static string[] cutSceneName = CutScenes();

    static string[] LevelScenes() => LevelTable.Levels.Select(l => l.scene).ToArray();
    static string[] CutScenes() => LevelTable.Levels.Select(l => l.cutScene).ToArray();

    /// <summary>[level, 0]: the time limit in seconds (0 = none); [level, 1]: what the communication level must exceed for medal 2.</summary>
    public static float[,] minValueForPrize = new float[LevelCount, 2];

    public static GameState gameState = GameState.Menu;
    public static int actualLevelIndex = -1;
    /// <summary>A scene asked for; the frame loop starts its load when no load runs.</summary>
    public static string? levelToLoad;
    /// <summary>The level scene the running cut scene hands over to.</summary>
    public static string? savedLevelToLoad;
    /// <summary>The cut scene may be skipped: the level was completed before.</summary>
    public static bool jumpCutScene;
    /// <summary>The menu is hidden (in a level, unless paused).</summary>
    public static bool hided;
    /// <summary>Hides every GUI of the game.</summary>
    public static bool hideGUI;
    public static bool abilitateCheatMode;

    public static Utility.Fader musicFader = NewMusicFader();
    public static AudioClip? menuMusic, gameMusic, trainingMusic, endMusic;
    public static AudioSource? musicAudioSource, menuAudioSource;

    /// <summary>The music's volume before its fade; may be set with the scene.</summary>
    public float musicAudioVolume = 0.05f;
    /// <summary>The blind and deaf groups have been opened in the disability menu.</summary>
    public bool unlockAllDisabilities;

    bool inLoading;
    bool overTime;
    Menu? savedActualMenu;
    ScreenFace? savedActualScreenFace;
    int savedActivatedMenuButton = -1;
    // Set while the shell sits out a moment after arriving in "Main"; its per-frame and GUI work stop.
    bool blinking;
    // A level's end windows are queued; a second success report of the same level is not taken again.
    static bool levelEndQueued;

    static MenuManager? shell;

    static Utility.Fader NewMusicFader() => new(1f, Utility.Fader.Directions.down, 0.3f);

    public static void ResetStatics()
    {
        levelsName = LevelScenes();
        cutSceneName = CutScenes();
        minValueForPrize = new float[LevelCount, 2];
        gameState = GameState.Menu;
        actualLevelIndex = -1;
        levelToLoad = savedLevelToLoad = null;
        jumpCutScene = hided = hideGUI = abilitateCheatMode = false;
        musicFader = NewMusicFader();
        menuMusic = gameMusic = trainingMusic = endMusic = null;
        musicAudioSource = menuAudioSource = null;
        levelEndQueued = false;
        shell = null;
        ResetMenuStatics();
        ResetWindowStatics();
        ResetFaceStatics();
        ResetShortcutStatics();
        ResetSettingsStatics();
    }

    /// <summary>The running shell, or null before "Start" or in a scene started on its own.</summary>
    public static MenuManager? Shell => shell != null && !shell.IsDestroyed ? shell : null;

    public bool InLoading => inLoading;

    // --- Start-up -----------------------------------------------------------------------------------

    protected override void Awake()
    {
        if (Shell != null)
        {
            // "Start" is loaded once per run; a second shell would fight the first over every static.
            Debug.LogWarning("A second game shell was created; the first one stays");
            SceneObject.Destroy(this);
            return;
        }
        shell = this;
    }

    protected override void Start()
    {
        if (shell != this) return;
        SceneManager.LoadScene(MainSceneName);
        RefreshScreen();
        BuildMenus();
        CheckDisabilitiesUnlock();

        musicAudioSource = sceneObject.AddComponent<AudioSource>();
        musicAudioSource.playOnAwake = false;
        musicAudioSource.group = AudioGroup.Music;
        menuAudioSource = sceneObject.AddComponent<AudioSource>();
        menuAudioSource.playOnAwake = false;
        menuAudioSource.volume = 0.3f;
        StartCoroutine(LoadStreamedMusic());

        LoadShellTextures();
        BuildWindows();
        FillPrizeTable();
        PrepareSlideShow();

        if (Preferences.GetInt(HasPlayedKey, 0) == 0)
        {
            AddInfoWindow(termsAndConditionsInfoWinAccept!);
            hideInfoWindows = false;
        }
        SceneManager.activeSceneChanged += OnActiveSceneChanged;
    }

    protected override void OnDestroy()
    {
        SceneManager.activeSceneChanged -= OnActiveSceneChanged;
        if (shell == this) shell = null;
    }

    /// <summary>The time limits and communication thresholds of the level table.</summary>
    public static void FillPrizeTable()
    {
        for (int i = 0; i < LevelCount; i++)
        {
            minValueForPrize[i, 0] = LevelTable.Levels[i].timeLimit;
            minValueForPrize[i, 1] = LevelTable.Levels[i].communication;
        }
    }

    // Tracks are decoded whole; each is read the first time it plays (the menu's at once), so the menu does not
    // wait for the other three and a level's track is read under the loading screen.
    const string EndMusicPath = "Music/Heroes", MenuMusicPath = "Music/Pursuit", GameMusicPath = "Music/GameMusic", TrainingMusicPath = "Music/Training";

    static AudioClip? Track(ref AudioClip? clip, string path) => clip ??= Resources.Load<AudioClip>(path);

    IEnumerator LoadStreamedMusic()
    {
        Track(ref menuMusic, MenuMusicPath);
        if (musicAudioSource != null)
        {
            musicAudioSource.volume = musicAudioVolume;
            musicAudioSource.loop = true;
        }
        yield return Wait.Seconds(0f);
        ChangeGameState(GameState.Menu);
    }

    // --- Game state and music -----------------------------------------------------------------------

    public static GameState GetGamestate() => gameState;

    public static void ChangeGameState(GameState state)
    {
        gameState = state;
        var source = musicAudioSource;
        switch (state)
        {
            case GameState.Menu:
                if (source != null) { source.Stop(); source.clip = Track(ref menuMusic, MenuMusicPath); PlayIfAny(source); }
                break;
            case GameState.Game:
                if (source != null)
                {
                    source.Stop();
                    source.clip = SceneManager.ActiveSceneName.Contains("Tutorial", StringComparison.Ordinal)
                        ? Track(ref trainingMusic, TrainingMusicPath) : Track(ref gameMusic, GameMusicPath);
                    PlayIfAny(source);
                }
                break;
            case GameState.GamePause:
                break;
            case GameState.CutScene:
                if (source != null && source.isPlaying) source.Stop();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(state), state, "not a game state");
        }
    }

    public static void MusicFadeOut()
    {
        musicFader = new Utility.Fader(musicFader.GetValue(), Utility.Fader.Directions.down, 2f);
        musicFader.StartFade();
    }

    public static void MusicFadeIn()
    {
        musicFader = new Utility.Fader(musicFader.GetValue(), Utility.Fader.Directions.up, 10f);
        musicFader.StartFade();
    }

    public static void StartEndMusic()
    {
        var source = musicAudioSource;
        if (source == null) return;
        source.Stop();
        source.clip = Track(ref endMusic, EndMusicPath);
        PlayIfAny(source);
    }

    // A missing track is already reported when it is loaded; playing nothing needs no second line.
    static void PlayIfAny(AudioSource source)
    {
        if (source.clip != null) source.Play();
    }

    static AudioClip? clickSound, swishSound;

    public static void PlayButtonSound()
    {
        if (menuAudioSource == null) return;
        clickSound ??= Resources.Load<AudioClip>("Sounds/Click");
        menuAudioSource.PlayOneShot(clickSound);
    }

    public static void PlayMenuSound()
    {
        if (menuAudioSource == null) return;
        swishSound ??= Resources.Load<AudioClip>("Sounds/Swish");
        menuAudioSource.PlayOneShot(swishSound);
    }

    // --- The frame loop -----------------------------------------------------------------------------

    protected override void Update()
    {
        if (blinking || shell != this) return;
        bool escape = Input.GetKeyDown("Escape");
        // Escape always goes back, and so also pauses and resumes; the pause key the player chose does as well.
        bool pause = escape || KeyBindings.Down(KeyAction.Pause);

        CheatKeys();

        if (gameState == GameState.GamePause && actualMenu == menuInGame && pause)
        {
            ResumeGame();
            escape = false;
        }
        else if (gameState == GameState.Game && hided && actualInfoWindow == null && !inLoading && pause)
        {
            // A player without a mouse pauses with the key that resumes.
            PauseGame();
            escape = false;
        }

        CheckLevelUnlock();
        CheckDisabilitiesUnlock();

        QueueNotSavedNotice();
        TakeNextWindow();
        LevelTimer();
        FadeWindows();
        MenuInput(escape);

        StartLevelFromCommandLine();
        if (levelToLoad != null && !inLoading) LoadLevel(levelToLoad);

        RefreshScreen();
        if (musicAudioSource != null) musicAudioSource.volume = musicAudioVolume * musicFader.GetCosValue();
        float dt = Time.deltaTime;
        screenFaceFader.Update(dt);
        infoWindowFader.Update(dt);
        changeMenuFader.Update(dt);
        musicFader.Update(dt);
        help01.Update(dt);
        help02.Update(dt);
        help03.Update(dt);
        help04.Update(dt);
    }

    void CheatKeys()
    {
        if (Input.GetKeyDown("Right Shift") && Input.GetKey("Left Control") && Input.GetKey("Left Alt"))
        {
            PlayButtonSound();
            abilitateCheatMode = true;
        }
        if (!abilitateCheatMode) return;
        if (Input.GetKeyDown("Keypad 1"))
            for (int level = 0; level <= 4; level++) UserProfileManager.prizeWon[level, 0] = true;
        if (Input.GetKeyDown("Keypad 4"))
        {
            Debug.Log("reset profile");
            UserProfileManager.ResetProfile();
        }
        if (Input.GetKeyDown("Keypad 2"))
        {
            UserProfileManager.StartQuestionary(1);
            UserProfileManager.SetQuestionaryTime(1);
            QueueQuestionary(1);
        }
        if (Input.GetKeyDown("Keypad 3"))
        {
            UserProfileManager.StartQuestionary(0);
            UserProfileManager.SetQuestionaryTime(0);
            QueueQuestionary(0);
        }
        if (Input.GetKeyDown("Keypad 5")) hideGUI = !hideGUI;
    }

    /// <summary>Shows the timer in the office levels and reports the time limit once when it is passed.</summary>
    void LevelTimer()
    {
        string active = SceneManager.ActiveSceneName;
        if (gameState != GameState.Game || IsTrainingScene(active))
        {
            InteractionManager.showTimer = false;
            return;
        }
        InteractionManager.showTimer = true;
        float limit = TimeLimitOf(actualLevelIndex);
        if (limit > 0f && LogManager.time > limit)
        {
            InteractionManager.redTimer = true;
            if (!overTime)
            {
                overTime = true;
                ReportTimeLimitPassed();
            }
        }
        else
        {
            InteractionManager.redTimer = false;
            overTime = false;
        }
    }

    /// <summary>The time limit of a level in seconds; 0 for none, also for an index that is no level.</summary>
    // The trainings have no timer; they are told by their scene, which a test may have replaced.
    static bool IsTrainingScene(string scene)
    {
        for (int i = 0; i < levelsName.Length; i++)
            if (LevelTable.IsTraining(i) && levelsName[i] == scene) return true;
        return false;
    }

    public static float TimeLimitOf(int level) => LevelTable.IsLevel(level) ? minValueForPrize[level, 0] : 0f;

    static void ReportTimeLimitPassed() => ErrorsManager.SendError(ErrorsManager.ErrorType.GenericError, "Time");

    void RefreshScreen()
    {
        screenW = Screen.width;
        screenH = Screen.height;
        relDim = screenW / (screenH * 16f / 9f);
        aspectRatio = screenW / screenH;
    }

    // --- Pause --------------------------------------------------------------------------------------

    static void PauseGame()
    {
        PlayButtonSound();
        InputManager.blockAll = true;
        gameState = GameState.GamePause;
        hided = !hided;
    }

    static void ResumeGame()
    {
        hided = true;
        InputManager.DirectInput = true;
        InputManager.DirectCameraInput = true;
        gameState = GameState.Game;
    }

    // --- Loading ------------------------------------------------------------------------------------

    public void LoadLevel(string? levelName)
    {
        if (levelName == null) return;
        inLoading = true;
        StartCoroutine(LoadLevelAnimation(levelName));
    }

    public string GetCutScene(string levelName)
    {
        for (int i = 0; i < levelsName.Length; i++)
            if (string.Equals(levelsName[i], levelName, StringComparison.Ordinal)) return cutSceneName[i];
        return "";
    }

    public static string? GetLevelToLoad() => savedLevelToLoad;

    /// <summary>Into a level (through its cut scene where it has one) from "Main", or back to "Main" from anywhere.</summary>
    IEnumerator LoadLevelAnimation(string levelName)
    {
        string startScene = SceneManager.ActiveSceneName;
        SceneObject.FindWithTag("MainCamera")?.SendMessage("FadeOut", 1.8f);
        yield return Wait.Seconds(1f);
        LoadingScreen.showLoadingScreen = true;
        yield return Wait.Seconds(1f);

        if (startScene != MainSceneName)
        {
            if (!SceneManager.SceneExists(levelName))
            {
                GiveUpLoading($"Scene '{levelName}' cannot be loaded: there is no such scene");
                yield break;
            }
            yield return SceneManager.LoadSceneAsync(levelName);
        }
        else
        {
            savedLevelToLoad = levelName;
            string toLoad = FirstSceneOfLevel(levelName);
            if (toLoad != levelName && !SceneManager.SceneExists(toLoad) && SceneManager.SceneExists(levelName))
            {
                Debug.LogWarning($"Cut scene '{toLoad}' is missing; level '{levelName}' starts without it");
                toLoad = levelName;
            }
            if (!SceneManager.SceneExists(toLoad))
            {
                savedLevelToLoad = null;
                GiveUpLoading($"Level '{levelName}' cannot be played: there is no scene '{toLoad}'. The menu stays.");
                yield break;
            }
            yield return SceneManager.LoadSceneAsync(toLoad);
            if (SceneManager.ActiveSceneName == MainSceneName)
            {
                // A scene that exists but does not load (a damaged file) would keep the player on a black screen
                // for ever if it were tried again; its error is already in the log.
                savedLevelToLoad = null;
                GiveUpLoading($"Level '{levelName}' cannot be played: scene '{toLoad}' did not load. The menu stays.");
                yield break;
            }
        }

        bool inMain = SceneManager.ActiveSceneName == MainSceneName;
        // The success music is read now, under the loading screen, rather than when the level is won.
        if (!inMain) Track(ref endMusic, EndMusicPath);
        LoadingScreen.showLoadingScreen = false;
        if (!inMain && savedActualMenu == null)
        {
            savedActualMenu = actualMenu;
            savedActualScreenFace = actualScreenFace;
            savedActivatedMenuButton = activatedMenuButton;
        }
        actualInfoWindow = null;
        actualScreenFace = null;
        nextScreenFace = null;
        oldMenu = null;
        faceFocus = -1;

        if (!inMain)
        {
            if (SceneManager.ActiveSceneName.Contains("CutScene", StringComparison.Ordinal))
            {
                ChangeGameState(GameState.CutScene);
                jumpCutScene = LevelTable.IsLevel(actualLevelIndex) && UserProfileManager.prizeWon[actualLevelIndex, 0];
            }
            else ChangeGameState(GameState.Game);
            actualMenu = menuInGame;
            activatedMenuButton = -1;
            hided = true;
            InputManager.DirectInput = true;
            InputManager.DirectCameraInput = true;
        }
        else
        {
            actualMenu = savedActualMenu ?? menuStart;
            actualScreenFace = savedActualScreenFace;
            activatedMenuButton = savedActualMenu != null ? savedActivatedMenuButton : -1;
            savedActualMenu = null;
            savedActualScreenFace = null;
            ChangeGameState(GameState.Menu);
            screenFaceFader = new Utility.Fader(1f, Utility.Fader.Directions.up, 0.5f);
            hided = false;
        }
        levelEndQueued = false;
        inLoading = false;
        levelToLoad = null;
        FacebookManager.SaveUserProfile();
    }

    /// <summary>Leaves the player where the load began, with the picture back and one line that says why.</summary>
    void GiveUpLoading(string why)
    {
        Debug.LogError(why);
        LoadingScreen.showLoadingScreen = false;
        SceneObject.FindWithTag("MainCamera")?.SendMessage("FadeIn", 1f);
        inLoading = false;
        levelToLoad = null;
    }

    void OnActiveSceneChanged(string from, string to)
    {
        if (to == MainSceneName && isActiveAndEnabled) StartCoroutine(Blink());
    }

    // Arriving in "Main" the shell sits out a moment, so nothing of the old scene's last frame is taken as input.
    IEnumerator Blink()
    {
        yield return Wait.Seconds(0.1f);
        blinking = true;
        yield return Wait.Seconds(0.2f);
        blinking = false;
    }

    // --- End of a level -----------------------------------------------------------------------------

    /// <summary>
    /// A level reports its end. Only a success counts: it queues the victory (or end-of-training) window, one window
    /// per newly won medal and the close-scene window that leads back to "Main", and saves the profile.
    /// </summary>
    public static void EndLevelNotification(EndMotivation endMotivation)
    {
        if (endMotivation != EndMotivation.Success) return;
        if (levelEndQueued)
        {
            Debug.LogWarning("The level reported its success twice; the end windows are already queued");
            return;
        }
        levelEndQueued = true;
        EnsureWindows();
        int level = actualLevelIndex;
        var won = UserProfileManager.prizeWon;
        if (LevelTable.IsTraining(level))
        {
            AddInfoWindow(new EndTrainingWindow(LanguageManager.GetStringItem("EndLevel_Training")));
            won[level, 0] = true;
        }
        else
        {
            AddInfoWindow(new VictoryWindow(LanguageManager.GetStringItem("EndLevel_Level")));
            if (LevelTable.IsLevel(level))
            {
                float limit = minValueForPrize[level, 0], threshold = minValueForPrize[level, 1];
                float time = LogManager.time, sigth = LogManager.sigth, error = LogManager.error;
                if (!won[level, 0]) AwardMedal(level, 0);
                if (!won[level, 1] && limit > 0f && time < limit) AwardMedal(level, 1);
                if (!won[level, 2] && limit > 0f && sigth > threshold) AwardMedal(level, 2);
                if (!won[level, 3] && limit > 0f && time < limit && sigth > threshold && error == 0f) AwardMedal(level, 3);
            }
            else Debug.LogWarning("A level was won that was not started from its level screen; no medal is awarded");
        }
        AddInfoWindow(new CloseSceneWindow());
        FacebookManager.SaveUserProfile();
    }

    static void AwardMedal(int level, int medal)
    {
        UserProfileManager.prizeWon[level, medal] = true;
        var w = newMedalsInfoWin![medal];
        w.Reset();
        AddInfoWindow(w);
    }

    /// <summary>Makes the level buttons after each completed level selectable; they are never locked again.</summary>
    public void CheckLevelUnlock()
    {
        if (levelButtonsWC == null) return;
        var won = UserProfileManager.prizeWon;
        var levels = LevelTable.Levels;
        for (int i = 0; i + 1 < LevelCount; i++)
        {
            // The last level of a group opens nothing.
            if (!won[i, 0] || levels[i + 1].group != levels[i].group) continue;
            var buttons = levels[i].group switch
            {
                LevelTable.Group.WheelChair => levelButtonsWC,
                LevelTable.Group.Blind => levelButtonsBL,
                _ => levelButtonsDF,
            };
            buttons![LevelTable.PlaceInGroup(i + 1)].selectable = true;
        }
    }

    /// <summary>Opens the blind and deaf groups in the disability menu, once.</summary>
    public void CheckDisabilitiesUnlock()
    {
        if (unlockAllDisabilities || selectDis == null) return;
        unlockAllDisabilities = true;
        selectDis.ChangeButton(1, new MenuButton(LanguageManager.GetStringItem("SelectDisMenu_Blind"), ButtonType.Menu, Icon("Menu/MenuIcon_Blind"), menuPlay_BL, true));
        selectDis.ChangeButton(2, new MenuButton(LanguageManager.GetStringItem("SelectDisMenu_Deaf"), ButtonType.Menu, Icon("Menu/MenuIcon_Deaf"), menuPlay_DF, true));
    }
}
