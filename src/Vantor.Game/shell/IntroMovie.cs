/*
 * Settles the game's language and loads "Start". Start takes Italian for an Italian system and
 * English for any other, then asks for the scene itself. In frames that still run, Update tests
 * the pointer against the rectangles Start laid out, and a click replaces the language and begins
 * LeaveForStart. OnGUI draws from the same rectangles and the hover state Update left.
 */
using System.Collections;

namespace Vantor.Game;

/// <summary>
/// The first scene: takes the language from the system and moves on to "Start" at once. While it is still
/// shown, the two language buttons let the player choose.
/// </summary>
public class IntroMovie : Component
{
    public float timer;
    public Texture? languageSelection;
    public Texture? italian;
    public Texture? english;
    public int languageSelected;
    public bool languageIsSelected;
    public Rect itaButton, engButton;
    public Utility.Fader waitFader = new(0f, Utility.Fader.Directions.up, 0.5f);
    public float aspectRatio;

    protected override void Start()
    {
        languageSelection ??= Resources.Load<Texture>("LanguageSelection/MainScreen_Select");
        italian ??= Resources.Load<Texture>("LanguageSelection/Lang_ITA");
        english ??= Resources.Load<Texture>("LanguageSelection/Lang_ENG");
        float W = Screen.width, H = Screen.height;
        // Sizes and margins follow the height alone: at 1600 x 900 each button is 324 x 81, at x
        // 252 and 1024.
        float bh = 0.09f * H, bw = 4f * bh;
        itaButton = new Rect(0.28f * H, 0.81f * H, bw, bh);
        engButton = new Rect(W - 0.28f * H - bw, 0.81f * H, bw, bh);
        aspectRatio = W / H;
        LanguageManager.gameLanguage = Device.systemLanguage == SystemLanguage.Italian ? LanguageManager.Language.IT : LanguageManager.Language.EN;
        SceneManager.LoadScene("Start");
    }

    protected override void Update()
    {
        timer += Time.deltaTime;
        var m = Input.mousePositionGui;
        // Italian is tested first, so it wins where the buttons overlap, on screens narrower than
        // 1.28 times their height.
        languageSelected = itaButton.Contains(m.x, m.y) ? 1 : engButton.Contains(m.x, m.y) ? 2 : 0;
        // The flag lets only the first click through, so one coroutine runs.
        if (!languageIsSelected && languageSelected != 0 && Input.GetMouseButtonDown(0))
        {
            languageIsSelected = true;
            LanguageManager.gameLanguage = languageSelected == 1 ? LanguageManager.Language.IT : LanguageManager.Language.EN;
            StartCoroutine(LeaveForStart());
        }
    }

    IEnumerator LeaveForStart()
    {
        // Without a tagged camera the fade is skipped, but the wait and the load still happen.
        SceneObject.FindWithTag("MainCamera")?.SendMessage("FadeOut", 1f);
        yield return Wait.Seconds(1f);
        SceneManager.LoadScene("Start");
    }

    protected override void OnGUI()
    {
        float W = Screen.width, H = Screen.height;
        Gui.depth = 5;
        if (languageSelection != null)
        {
            if (aspectRatio >= 1.6f) Gui.DrawTexture(new Rect(0, 0, W, H), languageSelection);
            else
            {
                // Below 1.6 the picture keeps its proportions at full height, centred; if wider
                // than the screen, both sides are cut equally.
                float w = H * languageSelection.width / (float)languageSelection.height;
                Gui.DrawTexture(new Rect((W - w) / 2f, 0, w, H), languageSelection);
            }
        }
        DrawHalf(itaButton, italian, languageSelected == 1);
        DrawHalf(engButton, english, languageSelected == 2);
    }

    static void DrawHalf(Rect r, Texture? t, bool over)
    {
        if (t == null) return;
        // The lower half of the picture is the pointer-over state.
        Gui.DrawTextureWithTexCoords(r, t, over ? new Rect(0, 0.5f, 1, 0.5f) : new Rect(0, 0, 1, 0.5f));
    }
}
