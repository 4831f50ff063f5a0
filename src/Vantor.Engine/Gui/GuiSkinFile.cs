using System.Globalization;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Vantor.Engine;

/// <summary>
/// Reads ".skin" files: YAML that states how a skin differs from the built-in one.
/// <code>
/// fontSize: 18                      # the size of styles that give none
/// font: { regular: Fonts/DejaVuSans.ttf, bold: Fonts/DejaVuSans-Bold.ttf }
/// button:                           # label, button, box, textField, textArea, toggle, window, scrollView,
///   fontSize: 20                    # horizontalScrollbar(Thumb), verticalScrollbar(Thumb)
///   bold: true                      # or fontStyle: Normal | Bold | Italic | BoldAndItalic; italic: true
///   alignment: MiddleCenter         # UpperLeft … LowerRight
///   wordWrap: false
///   richText: true
///   clipping: Clip                  # or Overflow
///   margin: [4, 4, 2, 2]            # left, right, top, bottom; one number sets all four
///   padding: [12, 12, 6, 6]
///   border: [12, 12, 12, 12]        # nine-slice of the background, in texture pixels
///   overflow: 0
///   fixedWidth: 0                   # 0 leaves the size to the content or the layout
///   fixedHeight: 48
///   stretchWidth: true
///   stretchHeight: false
///   contentOffset: [0, 1]
///   imagePosition: ImageLeft        # ImageAbove | ImageOnly | TextOnly
///   checkBox: false                 # background drawn as a square box at the left (toggles)
///   textColor: "#FFFFFF"            # every state's text colour; "#RRGGBB", "#RRGGBBAA" or a colour name
///   normal: { background: Menu/Skin/ButtonNormal, textColor: "#FFFFFF" }
///   hover: { background: Menu/Skin/ButtonHover, textColor: "#FFB347" }
///   active: Menu/Skin/ButtonActive  # just a background; "none" for no background
///   # focused, onNormal, onHover, onActive, onFocused alike
/// customStyles:                     # the game's own, by index or by name
///   - name: Title
///     basedOn: label                # start from another style of this skin (default: label)
///     fontSize: 40
/// </code>
/// A built-in style starts from the built-in skin's style of that name; a state the file leaves out takes the
/// <c>normal</c> state the file gives (the "on" states take <c>onNormal</c>). A background that cannot be
/// found means no background. A file that cannot be read gives one error naming the file, the line and the
/// field, and the built-in skin instead.
/// </summary>
public static class GuiSkinFile
{
    public const string Extension = ".skin";

    sealed class SkinError(string message) : Exception(message);

    static readonly string[] StateNames = { "normal", "hover", "active", "focused", "onNormal", "onHover", "onActive", "onFocused" };

    /// <summary>The skin in the file, or the built-in skin (after one error in the log) when the file is bad.</summary>
    internal static GuiSkin Load(string file)
    {
        string label = Label(file);
        try
        {
            return Parse(File.ReadAllText(file), label);
        }
        catch (SkinError e) { Debug.LogError(e.Message); }
        catch (YamlException e) { Debug.LogError($"Skin {label}, line {e.Start.Line}: not valid YAML ({FirstLine(e.Message)}). The built-in skin is used instead."); }
        catch (IOException e) { Debug.LogError($"Skin {label} cannot be read: {e.Message}. The built-in skin is used instead."); }
        catch (UnauthorizedAccessException e) { Debug.LogError($"Skin {label} cannot be read: {e.Message}. The built-in skin is used instead."); }
        return GuiSkin.CreateDefault();
    }

    static string Label(string file)
    {
        try
        {
            var rel = Path.GetRelativePath(Resources.root, file);
            return rel.StartsWith("..", StringComparison.Ordinal) ? file : rel.Replace('\\', '/');
        }
        catch (Exception) { return file; }
    }

    static string FirstLine(string s)
    {
        int i = s.IndexOf('\n');
        var line = i < 0 ? s : s[..i];
        // YamlDotNet puts the position in front; the line number is already in the message.
        int dash = line.IndexOf("): ", StringComparison.Ordinal);
        return dash >= 0 ? line[(dash + 3)..] : line;
    }

    /// <summary>A skin from the text of a skin file; <paramref name="label"/> names the file in errors.</summary>
    public static GuiSkin Parse(string yaml, string label)
    {
        var stream = new YamlStream();
        stream.Load(new StringReader(yaml));
        var skin = GuiSkin.CreateDefault();
        skin.name = Path.GetFileNameWithoutExtension(label);
        if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is YamlScalarNode { Value: null or "" }) return skin;
        if (stream.Documents[0].RootNode is not YamlMappingNode root)
            throw Fail(label, stream.Documents[0].RootNode, "(top)", "expected fields such as 'button:' and 'customStyles:'");

        // Built-in styles first, so custom styles can start from them wherever they are written.
        YamlNode? customs = null;
        foreach (var (k, v) in root.Children)
        {
            string key = Key(label, k, "(top)");
            switch (key)
            {
                case "name": break;
                case "fontSize": skin.fontSize = Int(label, v, key, 1); break;
                case "font": skin.font = Font(label, v, key); break;
                case "customStyles": customs = v; break;
                default:
                    int i = Array.IndexOf(GuiSkin.BuiltInNames, key);
                    if (i < 0) throw Fail(label, k, key, $"not a field of a skin (the styles are {string.Join(", ", GuiSkin.BuiltInNames)}; then name, font, fontSize, customStyles)");
                    ReadStyle(label, v, skin.BuiltIn(i), key, skin, false);
                    break;
            }
        }
        if (customs != null)
        {
            if (customs is not YamlSequenceNode seq) throw Fail(label, customs, "customStyles", "expected a list of styles, each starting with '- name:'");
            var list = new List<GuiStyle>();
            int n = 0;
            foreach (var item in seq.Children)
            {
                var style = new GuiStyle(skin.label) { name = "" };
                ReadStyle(label, item, style, $"customStyles[{n}]", skin, true, list);
                list.Add(style);
                n++;
            }
            skin.customStyles = list.ToArray();
        }
        return skin;
    }

    static void ReadStyle(string label, YamlNode node, GuiStyle style, string path, GuiSkin skin, bool custom, List<GuiStyle>? earlier = null)
    {
        if (node is not YamlMappingNode map) throw Fail(label, node, path, "expected the style's fields, such as 'fontSize: 18'");
        string keepName = style.name;
        // 'basedOn' and 'textColor' apply before the other fields, wherever they are written.
        foreach (var (k, v) in map.Children)
        {
            if (Key(label, k, path) != "basedOn") continue;
            string baseName = Text(label, v, path + ".basedOn");
            var based = earlier?.FirstOrDefault(s => string.Equals(s.name, baseName, StringComparison.OrdinalIgnoreCase)) ?? skin.FindStyle(baseName);
            if (based == null || based == style) throw Fail(label, v, path + ".basedOn", $"no style named '{baseName}' before this one");
            style.CopyFrom(based);
            style.name = keepName;
        }
        foreach (var (k, v) in map.Children)
        {
            if (Key(label, k, path) != "textColor") continue;
            var c = ColorValue(label, v, path + ".textColor");
            foreach (var st in States(style)) st.textColor = c;
        }

        var mentioned = new bool[8];
        bool? bold = null, italic = null;
        foreach (var (k, v) in map.Children)
        {
            string key = Key(label, k, path);
            string f = path + "." + key;
            switch (key)
            {
                case "basedOn": case "textColor": break;
                case "name":
                    if (!custom) throw Fail(label, k, f, "a built-in style keeps its own name");
                    style.name = Text(label, v, f);
                    break;
                case "font": style.font = Font(label, v, f); break;
                case "fontSize": style.fontSize = Int(label, v, f, 0); break;
                case "bold": bold = Bool(label, v, f); break;
                case "italic": italic = Bool(label, v, f); break;
                case "fontStyle": style.fontStyle = Enum<FontStyle>(label, v, f); break;
                case "alignment": style.alignment = Enum<TextAnchor>(label, v, f); break;
                case "clipping": style.clipping = Enum<TextClipping>(label, v, f); break;
                case "imagePosition": style.imagePosition = Enum<ImagePosition>(label, v, f); break;
                case "wordWrap": style.wordWrap = Bool(label, v, f); break;
                case "richText": style.richText = Bool(label, v, f); break;
                case "stretchWidth": style.stretchWidth = Bool(label, v, f); break;
                case "stretchHeight": style.stretchHeight = Bool(label, v, f); break;
                case "checkBox": style.checkBox = Bool(label, v, f); break;
                case "margin": Offset(label, v, f, style.margin); break;
                case "padding": Offset(label, v, f, style.padding); break;
                case "border": Offset(label, v, f, style.border); break;
                case "overflow": Offset(label, v, f, style.overflow); break;
                case "fixedWidth": style.fixedWidth = Float(label, v, f); break;
                case "fixedHeight": style.fixedHeight = Float(label, v, f); break;
                case "contentOffset":
                    {
                        var xy = Numbers(label, v, f, 2);
                        style.contentOffset = new Vec3(xy[0], xy[1], 0);
                        break;
                    }
                default:
                    int si = Array.IndexOf(StateNames, key);
                    if (si < 0) throw Fail(label, k, f, "not a field of a style");
                    ReadState(label, v, States(style)[si], f);
                    mentioned[si] = true;
                    break;
            }
        }
        if (custom && string.IsNullOrEmpty(style.name)) throw Fail(label, node, path + ".name", "a custom style needs a name");
        if (bold != null || italic != null)
        {
            bool b = bold ?? style.isBold, i = italic ?? style.isItalic;
            style.fontStyle = b ? (i ? FontStyle.BoldAndItalic : FontStyle.Bold) : (i ? FontStyle.Italic : FontStyle.Normal);
        }
        var states = States(style);
        for (int s = 1; s < 4; s++) if (mentioned[0] && !mentioned[s]) states[s].CopyFrom(style.normal);
        for (int s = 5; s < 8; s++) if (mentioned[4] && !mentioned[s]) states[s].CopyFrom(style.onNormal);
    }

    static GuiStyleState[] States(GuiStyle s) => new[] { s.normal, s.hover, s.active, s.focused, s.onNormal, s.onHover, s.onActive, s.onFocused };

    static void ReadState(string label, YamlNode v, GuiStyleState st, string f)
    {
        if (v is YamlScalarNode) { st.background = Background(label, v, f); return; }
        if (v is not YamlMappingNode map) throw Fail(label, v, f, "expected a background path or { background: …, textColor: … }");
        foreach (var (k, val) in map.Children)
        {
            string key = Key(label, k, f);
            switch (key)
            {
                case "background": st.background = Background(label, val, f + ".background"); break;
                case "textColor": st.textColor = ColorValue(label, val, f + ".textColor"); break;
                default: throw Fail(label, k, f + "." + key, "a state has only 'background' and 'textColor'");
            }
        }
    }

    static Texture? Background(string label, YamlNode v, string f)
    {
        string path = Text(label, v, f);
        if (path.Length == 0 || path.Equals("none", StringComparison.OrdinalIgnoreCase)) return null;
        // A picture that is not there yet only means no background; the resource loader says which one.
        return Resources.Load<Texture>(path);
    }

    static GuiFont Font(string label, YamlNode v, string f)
    {
        if (v is YamlScalarNode) return new GuiFont(Text(label, v, f));
        if (v is not YamlMappingNode map) throw Fail(label, v, f, "expected a font file or { regular: …, bold: … }");
        string? regular = null, bold = null;
        foreach (var (k, val) in map.Children)
        {
            string key = Key(label, k, f);
            if (key == "regular") regular = Text(label, val, f + ".regular");
            else if (key == "bold") bold = Text(label, val, f + ".bold");
            else throw Fail(label, k, f + "." + key, "a font has only 'regular' and 'bold'");
        }
        if (regular == null) throw Fail(label, v, f + ".regular", "a font needs its regular file");
        return new GuiFont(regular, bold);
    }

    // --- Values ---------------------------------------------------------------------------------------------

    static string Key(string label, YamlNode k, string path) =>
        k is YamlScalarNode { Value: { } s } ? s : throw Fail(label, k, path, "a field name must be a plain word");

    static string Text(string label, YamlNode v, string f) =>
        v is YamlScalarNode s ? (s.Value ?? "").Trim() : throw Fail(label, v, f, "expected a single value");

    static int Int(string label, YamlNode v, string f, int min)
    {
        string s = Text(label, v, f);
        if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min)
            throw Fail(label, v, f, $"expected a whole number of {min} or more, got '{s}'");
        return n;
    }

    static float Float(string label, YamlNode v, string f)
    {
        string s = Text(label, v, f);
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float x) || x < 0 || !float.IsFinite(x))
            throw Fail(label, v, f, $"expected a number of 0 or more, got '{s}'");
        return x;
    }

    static bool Bool(string label, YamlNode v, string f)
    {
        string s = Text(label, v, f);
        return s.ToLowerInvariant() switch
        {
            "true" or "yes" or "on" => true,
            "false" or "no" or "off" => false,
            _ => throw Fail(label, v, f, $"expected true or false, got '{s}'"),
        };
    }

    static T Enum<T>(string label, YamlNode v, string f) where T : struct, Enum
    {
        string s = Text(label, v, f);
        if (!int.TryParse(s, out _) && System.Enum.TryParse<T>(s, true, out var e)) return e;
        throw Fail(label, v, f, $"expected one of {string.Join(", ", System.Enum.GetNames<T>())}, got '{s}'");
    }

    static Color ColorValue(string label, YamlNode v, string f)
    {
        string s = Text(label, v, f);
        if (!Color.TryParseHtml(s, out var c)) throw Fail(label, v, f, $"expected a colour as \"#RRGGBB\", \"#RRGGBBAA\" or a name, got '{s}'");
        return c;
    }

    static float[] Numbers(string label, YamlNode v, string f, int count)
    {
        if (v is not YamlSequenceNode seq || seq.Children.Count != count)
            throw Fail(label, v, f, $"expected a list of {count} numbers");
        var r = new float[count];
        for (int i = 0; i < count; i++)
        {
            string s = Text(label, seq.Children[i], f);
            if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out r[i]))
                throw Fail(label, seq.Children[i], f, $"expected a number, got '{s}'");
        }
        return r;
    }

    static void Offset(string label, YamlNode v, string f, RectOffset o)
    {
        if (v is YamlScalarNode)
        {
            int all = Int(label, v, f, 0);
            o.left = o.right = o.top = o.bottom = all;
            return;
        }
        if (v is not YamlSequenceNode seq || seq.Children.Count != 4)
            throw Fail(label, v, f, "expected [left, right, top, bottom] or one number for all four");
        o.left = Int(label, seq.Children[0], f, 0); o.right = Int(label, seq.Children[1], f, 0);
        o.top = Int(label, seq.Children[2], f, 0); o.bottom = Int(label, seq.Children[3], f, 0);
    }

    static SkinError Fail(string label, YamlNode? at, string field, string problem) =>
        new($"Skin {label}, line {(at == null ? 0 : at.Start.Line)}, field {field}: {problem}. The built-in skin is used instead.");
}
