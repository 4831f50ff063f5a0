using System.Collections;

namespace Vantor.Game;

/// <summary>
/// Subtitles of every recorded sentence, always on: the player may be deaf or play without sound. Clips are
/// queued as they start playing and their texts shown one after the other at the bottom of the screen, each
/// split at "#" into pieces that share the clip's length. A clip queued behind another cuts the first short.
/// </summary>
public partial class SubtitlesManager : Component
{
    public sealed class SubtitleSentence(string ITSubtitle, string ENSubtitle)
    {
        public readonly string ITSubtitle = ITSubtitle;
        public readonly string ENSubtitle = ENSubtitle;
    }

    /// <summary>The subtitle texts by sentence key; built when a manager starts.</summary>
    public static Dictionary<string, SubtitleSentence> dictionary = new(StringComparer.Ordinal);
    /// <summary>Clips in the order they started playing; the first is the one being subtitled.</summary>
    public static List<AudioClip> subtitles = new();

    const float Step = 0.3f;
    const float FadeTime = 0.2f;

    public float aspectRatio;
    public bool showingSubtitle;
    public string actualSubtitleText = "";
    public GuiSkin? guiStyle;
    Utility.Fader subtitleMessageFader = NewFader();
    GuiStyle? textStyle;
    // One sequence runs at a time, so its waits can be reused instead of made every 0.3 s.
    readonly YieldInstruction stepWait = Wait.Seconds(Step);
    readonly YieldInstruction fadeWait = Wait.Seconds(FadeTime);

    public static void ResetStatics()
    {
        dictionary = new(StringComparer.Ordinal);
        subtitles = new();
        ResetLayoutStatics();
    }

    /// <summary>Every row of the subtitle table, in table order; the voice tool speaks these texts.</summary>
    public static IReadOnlyList<(string key, string it, string en)> Table => Rows;

    public Utility.Fader Fader => subtitleMessageFader;

    static Utility.Fader NewFader() => new(0f, Utility.Fader.Directions.up, FadeTime);

    /// <summary>Builds the table anew; a second build gives the same content.</summary>
    public static void BuildTable()
    {
        var d = new Dictionary<string, SubtitleSentence>(Rows.Length, StringComparer.Ordinal);
        foreach (var (key, it, en) in Rows) d.Add(key, new SubtitleSentence(it, en));
        dictionary = d;
    }

    /// <summary>Shows the clip's subtitles; called right after the clip starts playing.</summary>
    public static void AddSubtitles(AudioClip? phraseClip)
    {
        // A clip that failed to load plays nothing; it must not hold the queue either.
        if (phraseClip != null) subtitles.Add(phraseClip);
    }

    /// <summary>The subtitle of a sentence key in the current language, "" for an unknown key.</summary>
    public static string GetSubtitle(string fileName)
    {
        if (!dictionary.TryGetValue(fileName, out var s)) return "";
        return LanguageManager.gameLanguage switch
        {
            LanguageManager.Language.IT => s.ITSubtitle,
            LanguageManager.Language.EN => s.ENSubtitle,
            _ => "",
        };
    }

    /// <summary>A clip is named key + one separator + two language letters.</summary>
    public static string KeyOf(AudioClip clip) => clip.name.Length < 3 ? "" : clip.name[..^3];

    protected override void OnEnable()
    {
        actualSubtitleText = "";
        subtitleMessageFader = NewFader();
        // Disabling stopped the running sequence; without this the queue would never move again.
        showingSubtitle = false;
    }

    protected override void Start()
    {
        BuildTable();
        guiStyle ??= Resources.Load<GuiSkin>("Interface");
        subtitles.Clear();
        subtitleMessageFader = NewFader();
        aspectRatio = Screen.width / (float)Screen.height;
    }

    protected override void Update()
    {
        subtitleMessageFader.Update(Time.deltaTime);
        if (!showingSubtitle && subtitles.Count > 0) StartCoroutine(ShowSubtitleAnimation());
    }

    IEnumerator ShowSubtitleAnimation()
    {
        int phrase = 0;
        showingSubtitle = true;
        AudioClip clip = subtitles[0];
        string text = GetSubtitle(KeyOf(clip));
        string[] pieces = text.Split('#');
        // Only a piece is ever shown: a clip cut short at once must not flash its "#" markers.
        actualSubtitleText = pieces[0];
        yield return stepWait;

        if (subtitleMessageFader.GetValue() == 0f) subtitleMessageFader.StartFade(0f, Utility.Fader.Directions.up, FadeTime);
        float pieceTime = clip.length / pieces.Length;
        // Each piece lasts its share of the clip rounded up to whole steps; counting steps keeps float
        // rounding from adding a step now and then.
        int stepsPerPiece = Math.Max(0, (int)MathF.Ceiling(pieceTime / Step - 1e-3f));
        int left = stepsPerPiece;
        while (left > 0 && subtitles.Count == 1)
        {
            actualSubtitleText = pieces[phrase];
            yield return stepWait;
            left--;
            if (left <= 0 && phrase < pieces.Length - 1)
            {
                left = stepsPerPiece;
                phrase++;
            }
        }

        if (subtitles.Count == 1)
        {
            subtitleMessageFader.StartFade(1f, Utility.Fader.Directions.down, FadeTime);
            actualSubtitleText = "";
        }
        yield return fadeWait;
        if (subtitles.Count > 0) subtitles.RemoveAt(0);
        showingSubtitle = false;
    }

    protected override void OnGUI()
    {
        if (MenuManager.hideGUI) return;
        if (subtitleMessageFader.GetValue() <= 0f || actualSubtitleText.Length == 0) return;
        float W = Screen.width, H = Screen.height;
        Gui.depth = 8;
        float alpha = subtitleMessageFader.GetCosValue();
        Gui.color = new Color(1f, 1f, 1f, alpha);

        var style = TextStyle();
        var box = TextRect(W, H, aspectRatio > 1.5f, style, actualSubtitleText, out float textHeight, out var shadow);
        if (SubtitleSettings.Band) DrawBand(box, textHeight, style, alpha);

        style.normal.textColor = Color.black;
        Gui.Label(shadow, actualSubtitleText, style);
        style.normal.textColor = Color.white;
        Gui.Label(box, actualSubtitleText, style);
    }

    /// <summary>
    /// The skin's box style without its panel: the text is drawn twice, shadow first, and a panel under the
    /// second copy would hide the shadow.
    /// </summary>
    GuiStyle TextStyle()
    {
        if (textStyle != null) return textStyle;
        var box = (guiStyle ?? Gui.skin).box;
        textStyle = new GuiStyle(box);
        foreach (var state in new[] { textStyle.normal, textStyle.hover, textStyle.active, textStyle.focused })
            state.background = null;
        return textStyle;
    }
}
