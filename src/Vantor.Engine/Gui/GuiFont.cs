using StbTrueTypeSharp;

namespace Vantor.Engine;

/// <summary>
/// A font family of the GUI: a regular and a bold TrueType file under the assets folder. The GUI measures
/// text with these files and the drawing host draws with the same files at the same pixel size, so both sides
/// agree on where every glyph goes. The rules both sides follow:
/// <list type="bullet">
/// <item>The pixel size maps the font's ascent-to-descent height to that many pixels (the usual "pixel height" scale).</item>
/// <item>A glyph advances by its advance width at that scale, truncated to whole pixels, with no kerning — the way a
/// glyph atlas baked at the pixel size advances.</item>
/// <item>A run's rectangle top is the font's ascent line: the baseline sits <see cref="Ascent"/> pixels below it.</item>
/// </list>
/// Italic has no face of its own and draws with the upright one.
/// </summary>
public sealed class GuiFont : Asset
{
    public const string DefaultRegularPath = "Fonts/DejaVuSans.ttf";
    public const string DefaultBoldPath = "Fonts/DejaVuSans-Bold.ttf";

    /// <summary>Codepoints a host should bake: printable ASCII, Latin-1 (the Italian accented letters) and typographic marks.</summary>
    public static readonly int[] AtlasCodepoints = BuildAtlasCodepoints();

    /// <summary>File paths relative to the assets folder.</summary>
    public readonly string regularPath, boldPath;

    static GuiFont? _default;
    public static GuiFont Default => _default ??= new GuiFont(DefaultRegularPath, DefaultBoldPath) { name = "DejaVuSans" };

    FontFace? regularFace, boldFace;
    string? resolvedRoot;

    public GuiFont(string regularPath, string? boldPath = null)
    {
        this.regularPath = regularPath;
        this.boldPath = boldPath ?? regularPath;
    }

    /// <summary>
    /// The full path of the file the face is measured with, or null when it is missing or damaged (told once in the
    /// log; the host then draws with its own stand-in). A bold face that cannot be had is the regular one.
    /// </summary>
    public string? FileFor(bool bold) => Face(bold).file;

    internal FontFace Face(bool bold)
    {
        if (!ReferenceEquals(resolvedRoot, Resources.root)) { resolvedRoot = Resources.root; regularFace = boldFace = null; }
        if (bold) return boldFace ??= FontFace.Get(Path.Combine(resolvedRoot, boldPath), () => Face(false));
        return regularFace ??= FontFace.Get(Path.Combine(resolvedRoot, regularPath), null);
    }

    /// <summary>Height of one line: (ascent − descent + line gap) at the pixel size.</summary>
    public float LineHeight(int pixelSize, bool bold = false) => Face(bold).LineHeight(pixelSize);

    /// <summary>Distance from the top of a line box down to its baseline.</summary>
    public float Ascent(int pixelSize, bool bold = false) => Face(bold).Ascent(pixelSize);

    /// <summary>How far the pen moves after this character, in whole pixels.</summary>
    public int Advance(int codepoint, int pixelSize, bool bold = false) => Face(bold).Advance(codepoint, pixelSize);

    public float MeasureWidth(ReadOnlySpan<char> text, int pixelSize, bool bold = false)
    {
        var face = Face(bold);
        int w = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { cp = char.ConvertToUtf32(text[i], text[i + 1]); i++; }
            w += face.Advance(cp, pixelSize);
        }
        return w;
    }

    static int[] BuildAtlasCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        list.AddRange(new[] { 0x152, 0x153, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122 });
        // The arrows, for the caps of the arrow keys.
        for (int c = 0x2190; c <= 0x2193; c++) list.Add(c);
        return list.ToArray();
    }

    internal static void ResetAll() { _default = null; }
}

/// <summary>One TrueType file's metrics, read once and shared by every font that names the file.</summary>
internal sealed class FontFace
{
    static readonly Dictionary<string, FontFace> faces = new();

    readonly StbTrueType.stbtt_fontinfo? info;
    readonly int ascent, descent, lineGap;
    /// <summary>Unscaled advances of the first codepoints; −1 until looked up.</summary>
    readonly int[] lowAdvances = new int[0x250];
    readonly Dictionary<int, int> highAdvances = new();
    readonly float[] scales = new float[257];
    public readonly bool fallback;
    /// <summary>The file the metrics come from; null for the stand-in.</summary>
    public readonly string? file;

    /// <summary>The face of a file; one that is missing or damaged is <paramref name="ifMissing"/>'s when given.</summary>
    public static FontFace Get(string file, Func<FontFace>? ifMissing)
    {
        if (!faces.TryGetValue(file, out var f))
        {
            if (!File.Exists(file) && ifMissing != null) return ifMissing();
            faces[file] = f = new FontFace(file);
        }
        return f.fallback && ifMissing != null ? ifMissing() : f;
    }

    FontFace(string file)
    {
        Array.Fill(lowAdvances, -1);
        try
        {
            if (File.Exists(file))
            {
                var data = File.ReadAllBytes(file);
                // The reader follows the file's offsets wherever they point: a damaged file must not reach it.
                string? fault = TrueTypeCheck.Fault(data);
                if (fault == null) info = StbTrueType.CreateFont(data, 0);
                if (info == null) Debug.LogError($"Font {file} cannot be read{(fault == null ? "" : ": " + fault)}; text is shown with a stand-in.");
                else this.file = file;
            }
            else Debug.LogWarning($"Font not found: {file}; text is shown with a stand-in.");
        }
        catch (Exception e) { info = null; this.file = null; Debug.LogError($"Font {file} cannot be read: {e.Message}; text is shown with a stand-in."); }

        if (info != null)
        {
            unsafe
            {
                int a, d, g;
                StbTrueType.stbtt_GetFontVMetrics(info, &a, &d, &g);
                ascent = a; descent = d; lineGap = g;
            }
        }
        else
        {
            // Stand-in metrics in units of 1000 per pixel height, so layouts stay sensible without the file.
            fallback = true;
            ascent = 800; descent = -200; lineGap = 0;
        }
    }

    float Scale(int px)
    {
        if ((uint)px < (uint)scales.Length)
        {
            float s = scales[px];
            if (s == 0f) scales[px] = s = ComputeScale(px);
            return s;
        }
        return ComputeScale(px);
    }

    // The same as stbtt_ScaleForPixelHeight: ascent-to-descent maps to the pixel size.
    float ComputeScale(int px) => ascent - descent == 0 ? 0f : px / (float)(ascent - descent);

    public float LineHeight(int px) => (ascent - descent + lineGap) * Scale(px);
    public float Ascent(int px) => ascent * Scale(px);

    public int Advance(int cp, int px)
    {
        int units;
        if ((uint)cp < (uint)lowAdvances.Length)
        {
            units = lowAdvances[cp];
            if (units < 0) lowAdvances[cp] = units = LookUp(cp);
        }
        else if (!highAdvances.TryGetValue(cp, out units))
            highAdvances[cp] = units = LookUp(cp);
        return (int)(units * Scale(px));
    }

    int LookUp(int cp)
    {
        if (info == null) return cp == ' ' ? 280 : 550;
        unsafe
        {
            int adv, lsb;
            StbTrueType.stbtt_GetCodepointHMetrics(info, cp, &adv, &lsb);
            return adv;
        }
    }
}
