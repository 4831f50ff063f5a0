namespace Vantor.Game;

public partial class TutorManager
{
    public const int LabelDepth = 8;

    /// <summary>The talk indicator and its lit face, which blinks over it while the tutor speaks.</summary>
    [NonSerialized] public Texture?[] signs = new Texture?[2];
    [NonSerialized] public Texture? shadowLine;
    [NonSerialized] public GuiSkin? guiSkin;
    [NonSerialized] public float labelDimension;
    Utility.Fader talkIconFader = new(0f, Utility.Fader.Directions.up, 0.5f);
    Utility.Fader spaceFader = new(0f, Utility.Fader.Directions.up, 1f);
    GuiStyle? hintStyle;

    public Utility.Fader TalkIconFader => talkIconFader;
    /// <summary>The fade of the hint that a sign can be seen again.</summary>
    public Utility.Fader SpaceFader => spaceFader;

    void LoadPictures()
    {
        signs[0] = Resources.Load<Texture>("TutorSign");
        signs[1] = Resources.Load<Texture>("TutorSign_Down");
        shadowLine = Resources.Load<Texture>("Shadow");
        guiSkin = Resources.Load<GuiSkin>("Menu/Menu");
        labelDimension = MathF.Floor(Screen.height / 5f);
    }

    // The hint fades in over a second when a sign can be seen again, and out quickly when it no longer can.
    void UpdateReviewHint()
    {
        float s = reviewSign ? 0f : 1f;
        if (spaceFader.IsFading || spaceFader.GetValue() != s) return;
        if (reviewSign) spaceFader.StartFade(0f, Utility.Fader.Directions.up, 1f);
        else spaceFader.StartFade(1f, Utility.Fader.Directions.down, 0.3f);
    }

    /// <summary>The hint's words: the touch on a touch screen, the player's key elsewhere.</summary>
    public static string ReviewHint => Device.isMobilePlatform ? LanguageManager.GetStringItem("Tutor_Review0") : KeyBindings.Text("Tutor_Review_Keys");

    protected override void OnGUI()
    {
        if (MenuManager.hideGUI) return;
        Gui.depth = LabelDepth;
        float H = Screen.height, W = Screen.width;
        // A fifth of the screen's height, kept to it when the window changes size.
        float d = labelDimension = MathF.Floor(H / 5f);
        if (talkIconFader.GetValue() > 0f)
        {
            float a = talkIconFader.GetCosValue();
            var square = new Rect(0.2f * d, H - 1.2f * d, d, d);
            Gui.color = new Color(1f, 1f, 1f, a);
            if (signs[0] != null) Gui.DrawTexture(square, signs[0]);
            Gui.color = new Color(1f, 1f, 1f, a * (MathF.Sin(4f * Time.time) + 1f) * 0.5f);
            if (signs[1] != null) Gui.DrawTexture(square, signs[1]);
        }
        if (spaceFader.GetValue() > 0f)
        {
            float a = spaceFader.GetCosValue();
            Gui.color = new Color(1f, 0f, 0f, a * 0.25f);
            if (shadowLine != null) Gui.DrawTexture(new Rect(0f, 0.048f * H, 2f * H, H / 23f), shadowLine);
            // The skin's text style without its panel: the words stand on the game, over the red band.
            var style = hintStyle ??= new GuiStyle((guiSkin ?? GuiSkin.Default).textArea) { normal = new GuiStyleState() };
            style.fontSize = (int)(H / 20f);
            style.alignment = TextAnchor.UpperLeft;
            string text = ReviewHint;
            // The words stand opaque over the fading band, in white on a black shade.
            Gui.color = Color.white;
            style.normal.textColor = Color.black;
            float o = 0.05f * H, shade = 0.002f * H;
            Gui.Label(new Rect(o + shade, o + shade, 1.003f * W, 0.27f * H), text, style);
            style.normal.textColor = Color.white;
            Gui.Label(new Rect(o, o, W, 0.27f * H), text, style);
        }
        Gui.color = Color.white;
    }
}
