namespace Vantor.Game;

/// <summary>
/// Developer aid of the scene "Voices": plays every recorded sentence in turn with its subtitle and shows
/// which key and file it is. Right and Left step, Space plays the clip again, L switches the language.
/// </summary>
public class VoicesPreview : Component
{
    /// <summary>Go on to the next clip by itself once one has finished.</summary>
    public bool autoAdvance = true;
    /// <summary>Seconds of silence between two clips.</summary>
    public float pause = 0.6f;
    /// <summary>The sentence to begin with; empty begins with the first of the table.</summary>
    public string startKey = "";

    AudioSource? source;
    int index = -1;
    float nextAt = float.MaxValue;
    string caption = "";
    GuiStyle? style;

    public int Index => index;
    public string Caption => caption;

    protected override void Start()
    {
        LanguageManager.gameLanguage = Device.systemLanguage == SystemLanguage.Italian ? LanguageManager.Language.IT : LanguageManager.Language.EN;
        source = sceneObject.AddComponent<AudioSource>();
        source.playOnAwake = false;
        int first = 0;
        for (int i = 0; i < SubtitlesManager.Table.Count; i++)
            if (SubtitlesManager.Table[i].key == startKey) first = i;
        PlayAt(first);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown("Right")) PlayAt(index + 1);
        else if (Input.GetKeyDown("Left")) PlayAt(index - 1);
        else if (Input.GetKeyDown("Space")) PlayAt(index);
        else if (Input.GetKeyDown("l"))
        {
            LanguageManager.gameLanguage = LanguageManager.IsIT() ? LanguageManager.Language.EN : LanguageManager.Language.IT;
            PlayAt(index);
        }
        else if (autoAdvance && Time.time >= nextAt) PlayAt(index + 1);
    }

    void PlayAt(int i)
    {
        var table = SubtitlesManager.Table;
        index = ((i % table.Count) + table.Count) % table.Count;
        string key = table[index].key;
        string path = VoicePaths.PathOf(key, LanguageManager.gameLanguage);
        var clip = Resources.Load<AudioClip>(path);
        string head = $"{index + 1}/{table.Count}  {key}\n{path}";
        if (clip == null || source == null)
        {
            caption = head + "  (missing)";
            nextAt = Time.time + pause;
        }
        else
        {
            source.Stop();
            source.clip = clip;
            source.Play();
            SubtitlesManager.AddSubtitles(clip);
            caption = $"{head}  {clip.length:0.0} s";
            nextAt = Time.time + clip.length + pause;
        }
        Debug.Log("Voice " + caption.Replace('\n', ' '));
    }

    protected override void OnGUI()
    {
        float H = Screen.height;
        style ??= new GuiStyle(Gui.skin.label) { wordWrap = false };
        style.fontSize = (int)(H / 30f);
        Gui.depth = 5;
        var r = new Rect(0.02f * H, 0.02f * H, Screen.width, 0.2f * H);
        Gui.color = Color.black;
        Gui.Label(new Rect(r.x + 2, r.y + 2, r.width, r.height), caption, style);
        Gui.color = Color.white;
        Gui.Label(r, caption, style);
    }
}
