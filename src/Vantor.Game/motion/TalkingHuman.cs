namespace Vantor.Game;

/// <summary>
/// Opens and closes a character's jaw as loud as the voice it is speaking: the mean loudness of the last tenth
/// of a second of the source's output turns the jaw bone. Reached by the message "MoveMouth" with the source.
/// </summary>
public class TalkingHuman : Component
{
    [NonSerialized] public AudioSource? talkingAudio;
    /// <summary>The jaw bone; the descendant "Bip001 Mouth" when the scene names none.</summary>
    public Node? jawLink;
    /// <summary>Degrees of jaw turn per unit of loudness, before the factor of three; set by the language.</summary>
    public float maxRotation = -40f;

    [NonSerialized] public Quat originalJawRotation = Quat.identity;
    float[] samples = Array.Empty<float>();

    protected override void Start()
    {
        jawLink ??= Utility.RecursiveSearch(node, "Bip001 Mouth");
        // The English voices are quieter, so the same opening needs a larger factor.
        maxRotation = LanguageManager.IsIT() ? -16f : -50f;
        if (jawLink != null) originalJawRotation = jawLink.localRotation;
    }

    public void MoveMouth(AudioSource source) => talkingAudio = source;

    /// <summary>Samples analysed at once: about a tenth of a second, as a power of two.</summary>
    public static int BlockLength(int frequency) =>
        1 << (int)Math.Round(Math.Log2(frequency * 0.1), MidpointRounding.ToEven);

    protected override void Update()
    {
        if (jawLink == null) return;
        var source = talkingAudio;
        if (source == null || source.IsDestroyed)
        {
            talkingAudio = null;
            jawLink.localRotation = originalJawRotation;
            return;
        }
        if (!source.isPlaying || source.clip == null)
        {
            talkingAudio = null;
            return;
        }
        int n = BlockLength(source.clip.frequency);
        if (samples.Length != n) samples = new float[n];
        source.GetOutputData(samples, 0);
        float m = Utility.VectorMid(samples);
        jawLink.localRotation = originalJawRotation * Quat.AngleAxis(m * maxRotation * 3f, Vec3.forward);
    }
}
