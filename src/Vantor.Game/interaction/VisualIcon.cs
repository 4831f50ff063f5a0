namespace Vantor.Game;

/// <summary>
/// The timed hint of the blind lesson that shows how to warn the person of a danger: the sentence with the
/// mouse button and the danger icon in it. It starts with the interface switched off, so the tutor's first
/// phrase is heard before anything can be pressed.
/// </summary>
public class VisualIcon : Component
{
    public static Utility.Fader help04 = NewFader();
    public static float screenH, screenW;
    public static GuiSkin? guiSkin;

    static Texture? mouseRight, danger;
    static readonly Texture?[] icons = new Texture?[2];

    public static void ResetStatics()
    {
        help04 = NewFader();
        guiSkin = null;
        mouseRight = danger = null;
        screenH = screenW = 0f;
    }

    static Utility.Fader NewFader() => new(0f, Utility.Fader.Directions.up, 5f);

    protected override void Start()
    {
        guiSkin = Resources.Load<GuiSkin>("Menu/Menu");
        screenH = Screen.height;
        screenW = Screen.width;
        InteractionManager.disabilitateInterface = true;
        var tutor = TutorLink.Current;
        if (tutor == null) return;
        tutor.NotifyCompletedTask(0);
        tutor.SetTask("Presentation");
    }

    // The cursor is left alone: on the desktop the overlay's buttons are clicked with it, so it must stay
    // visible and free.
    protected override void Update() => help04.Update(Time.deltaTime);

    public void StartHelp04() => help04.StartFade();

    public void StopHelp04() => help04 = new Utility.Fader(0.9f, Utility.Fader.Directions.down, 5f);

    protected override void OnGUI()
    {
        if (!help04.IsFading || MenuManager.hideGUI) return;
        Gui.depth = 5;
        mouseRight ??= Resources.Load<Texture>("Mouse_DX");
        danger ??= Resources.Load<Texture>("Danger");
        icons[0] = mouseRight;
        icons[1] = danger;
        int fontSize = (int)(0.03f * Screen.height);
        MenuManager.DrawLabelWithIcons(LanguageManager.GetStringItem("HelpLabel04"), icons, fontSize, help04, true);
    }
}
