using System.Collections;

namespace Vantor.Game;

/// <summary>
/// Moves the game from "Start" to the menu scene under the loading screen. It outlives the load it starts so
/// that it can take the loading screen away once the menu is there.
/// </summary>
public class StartSceneLoader : Component
{
    public string nextScene = "Main";
    /// <summary>Seconds the loading screen shows before the load begins.</summary>
    public float showFor = 1f;

    protected override void Awake() => SceneObject.DontDestroyOnLoad(sceneObject);

    protected override void Start()
    {
        LoadingScreen.showLoadingScreen = true;
        StartCoroutine(Load());
    }

    IEnumerator Load()
    {
        yield return Wait.Seconds(showFor);
        yield return SceneManager.LoadSceneAsync(nextScene);
        LoadingScreen.showLoadingScreen = false;
        SceneObject.Destroy(this);
    }
}

/// <summary>The menu scene's picture behind everything else, filling the screen without distortion.</summary>
public class MainBackdrop : Component
{
    public Texture? backdrop;
    public int depth = 20;

    protected override void Awake() => backdrop ??= Resources.Load<Texture>("Menu/MainBackground");

    protected override void OnGUI()
    {
        if (backdrop == null) return;
        Gui.depth = depth;
        Gui.DrawTexture(new Rect(0, 0, Screen.width, Screen.height), backdrop, ScaleMode.ScaleAndCrop);
    }
}
