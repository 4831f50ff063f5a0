using System.Collections;

namespace Vantor.Game;

/// <summary>
/// The screen fader on the main camera: fades the picture from and to black and the sound with it. Every
/// scene opens from black. Reached by direct call and by the messages "FadeIn" and "FadeOut".
/// </summary>
public class FadeInOut : Component
{
    public float fadeSpeed = 3.5f;
    public float fadePreTime = 0.5f;
    public static bool mute;
    public int depthOfDraw = 2;
    Texture? fadeOutTexture;
    Utility.Fader alphaFader = new();

    public static void ResetStatics() => mute = false;

    public Utility.Fader AlphaFader => alphaFader;

    protected override void Awake()
    {
        AudioListener.volume = 0f;
        mute = false;
        fadeOutTexture = Utility.CreateColouredTexture(1, 1, Color.black);
    }

    protected override void Start()
    {
        alphaFader = new Utility.Fader(1f, Utility.Fader.Directions.down, fadeSpeed);
        FadeIn(fadeSpeed);
    }

    public void FadeIn() => FadeIn(fadeSpeed);
    public void FadeIn(float duration) => StartCoroutine(Fade(Utility.Fader.Directions.down, duration));
    public void FadeOut(float duration) => StartCoroutine(Fade(Utility.Fader.Directions.up, duration == -1f ? fadeSpeed : duration));
    public void SetFadePreTime(float time) => fadePreTime = time;

    IEnumerator Fade(Utility.Fader.Directions direction, float duration)
    {
        yield return Wait.Seconds(fadePreTime);
        float from = direction == Utility.Fader.Directions.down ? 1f : 0f;
        alphaFader.StartFade(from, direction, duration);
    }

    protected override void Update()
    {
        alphaFader.Update(Time.deltaTime);
        AudioListener.volume = mute ? 0f : 1f - alphaFader.GetValue();
    }

    protected override void OnGUI()
    {
        float e = alphaFader.GetCosValue();
        if (e <= 0f || fadeOutTexture == null) return;
        Gui.depth = depthOfDraw;
        Gui.color = new Color(1, 1, 1, e);
        Gui.DrawTexture(new Rect(0, 0, Screen.width, Screen.height), fadeOutTexture);
    }
}
