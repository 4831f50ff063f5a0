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
    public void FadeIn(float duration) => Ask(Utility.Fader.Directions.down, duration);
    public void FadeOut(float duration) => Ask(Utility.Fader.Directions.up, duration == -1f ? fadeSpeed : duration);
    public void SetFadePreTime(float time) => fadePreTime = time;

    // A fade starts after its pre-time, as a timed sequence would start it: fades asked close together each start
    // at their own time, and a fade asked while the fader is off never starts. They are kept here rather than in
    // timed sequences so that a fade asked in a busy frame (a cut scene's fade to black) allocates nothing.
    struct Asked
    {
        public float at, duration;
        public int frame;
        public Utility.Fader.Directions direction;
    }

    readonly List<Asked> asked = new(4);

    void Ask(Utility.Fader.Directions direction, float duration)
    {
        if (!isActiveAndEnabled) return;
        asked.Add(new Asked { at = Time.time + fadePreTime, duration = duration, frame = Time.frameCount, direction = direction });
    }

    protected override void OnDisable() => asked.Clear();

    protected override void Update()
    {
        alphaFader.Update(Time.deltaTime);
        AudioListener.volume = mute ? 0f : 1f - alphaFader.GetValue();
        // After this frame's step, where the timed sequence resumed: the fade moves from the next frame on.
        for (int i = 0; i < asked.Count; i++)
        {
            var a = asked[i];
            if (a.frame == Time.frameCount || Time.time < a.at - 1e-6f) continue;
            alphaFader.StartFade(a.direction == Utility.Fader.Directions.down ? 1f : 0f, a.direction, a.duration);
            asked.RemoveAt(i--);
        }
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
