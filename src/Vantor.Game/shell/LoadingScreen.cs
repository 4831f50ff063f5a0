namespace Vantor.Game;

/// <summary>
/// The loading screen drawn over scene changes: black fades in over 0.5 s while any part of the game sets
/// <see cref="showLoadingScreen"/> and out over 1 s when it is cleared, with a running ring of dots and "Loading".
/// A change asked for during a fade is acted on when that fade has finished.
/// </summary>
public class LoadingScreen : Component
{
    public static bool showLoadingScreen;

    public Texture? loadingDotOn;
    public Texture? loadingDotOff;
    public Texture? blackScreen;
    public GuiSkin? guiSkin;
    Utility.Fader alphafader = new(0f, Utility.Fader.Directions.up, 0f);
    float counter;
    GuiStyle? labelStyle;

    public static void ResetStatics() => showLoadingScreen = false;

    public Utility.Fader Fader => alphafader;

    protected override void Awake()
    {
        loadingDotOn ??= Resources.Load<Texture>("Menu/RedLittleCircle_On");
        loadingDotOff ??= Resources.Load<Texture>("Menu/RedLittleCircle_Off");
        blackScreen ??= Utility.CreateColouredTexture(16, 16, Color.black);
        guiSkin ??= Resources.Load<GuiSkin>("Menu/Menu");
    }

    protected override void Update()
    {
        float v = alphafader.GetValue();
        if (v == 0f && showLoadingScreen)
        {
            alphafader = new Utility.Fader(0f, Utility.Fader.Directions.up, 0.5f);
            alphafader.StartFade();
        }
        else if (v == 1f && !showLoadingScreen)
        {
            alphafader = new Utility.Fader(1f, Utility.Fader.Directions.down, 1f);
            alphafader.StartFade();
        }
        counter += 10f * Time.deltaTime;
        if (counter >= 8f) counter = 0f;
        alphafader.Update(Time.deltaTime);
    }

    protected override void OnGUI()
    {
        if (alphafader.GetValue() <= 0f) return;
        float e = alphafader.GetCosValue();
        float W = Screen.width, H = Screen.height;
        Gui.depth = 1;

        if (blackScreen != null)
        {
            Gui.color = new Color(1, 1, 1, e);
            Gui.DrawTexture(new Rect(0, 0, W, H), blackScreen);
        }

        var centre = new Vec3(W / 10f, H / 8f, 0);
        float radius = MathF.Floor(H / 15f);
        float size = H / 20f;
        for (int k = 0; k < 8; k++)
        {
            Vec3 p = Utility.CirclePosition(centre, radius, 0f, 360f, 9, k);
            var r = new Rect(p.x - size / 2f, H - p.y - size / 2f, size, size);
            if (loadingDotOff != null)
            {
                Gui.color = new Color(1, 1, 1, 0.5f * e);
                Gui.DrawTexture(r, loadingDotOff);
            }
            if (loadingDotOn != null)
            {
                float c = (counter + k) % 8f;
                Gui.color = new Color(1, 1, 1, (1f - c / 7f) * 0.8f * e);
                Gui.DrawTexture(r, loadingDotOn);
            }
        }

        // One line that may run past its small rectangle, as the caption beside the dots.
        labelStyle ??= new GuiStyle(guiSkin?.label ?? Gui.skin.label) { wordWrap = false };
        labelStyle.fontSize = (int)(H / 15f);
        Gui.color = new Color(1, 1, 1, 0.8f * e);
        Gui.Label(new Rect(0.18f * W, 0.79f * H, H / 5f, H / 5f), LanguageManager.GetStringItem("Loading"), labelStyle);
    }
}
