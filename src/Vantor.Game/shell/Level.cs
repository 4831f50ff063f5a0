namespace Vantor.Game;

/// <summary>A box with the active scene's name in the top-left corner, in front of everything; a developer aid.</summary>
public class Level : Component
{
    protected override void Awake() => SceneObject.DontDestroyOnLoad(sceneObject);

    protected override void OnGUI()
    {
        Gui.depth = -100;
        string n = SceneManager.ActiveSceneName;
        var size = Gui.skin.box.CalcSize(new GuiContent(n));
        Gui.Box(new Rect(0, 0, size.x, size.y), n);
    }
}

/// <summary>No behaviour; kept for scenes that name it.</summary>
public class Exit : Component
{
    public bool showCursor;
}

/// <summary>Marks its own scene object to survive every later scene load.</summary>
public class DontDestroyOnLoad : Component
{
    protected override void Awake() => SceneObject.DontDestroyOnLoad(sceneObject);
}
