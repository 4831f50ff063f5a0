/*
 * Holds the look of the GUI's controls and can build a plain one in code, textures included.
 * CreateDefault makes the small pictures, then Setup gives a style its common values before the
 * lines after it change single states; the text area and custom styles are copies, so their
 * sources must be finished first. Default caches one such skin until ResetAll, while a skin file
 * takes its own from CreateDefault and edits that in place. Lookups by name go through FindStyle,
 * to which GetStyle adds a warning and a fallback.
 */
namespace Vantor.Engine;

/// <summary>
/// The styles of every kind of control, plus the game's own named styles. Loaded from a ".skin" file with
/// <c>Resources.Load&lt;GuiSkin&gt;("Menu/Menu")</c> (format in <see cref="GuiSkinFile"/>), or the built-in
/// <see cref="Default"/> when the game sets none.
/// </summary>
public sealed class GuiSkin : Asset
{
    /// <summary>Null takes <see cref="GuiFont.Default"/>.</summary>
    public GuiFont? font;
    /// <summary>The text size, in pixels, of styles that set none.</summary>
    public int fontSize = 16;

    public GuiStyle label = new(), button = new(), box = new(), textField = new(), textArea = new(), toggle = new(), window = new();
    public GuiStyle scrollView = new(), horizontalScrollbar = new(), horizontalScrollbarThumb = new(), verticalScrollbar = new(), verticalScrollbarThumb = new();
    public GuiStyle[] customStyles = Array.Empty<GuiStyle>();

    /// <summary>
    /// Names already warned about, made on the first miss. It compares case exactly, unlike
    /// FindStyle, so "Title" and "title" are reported separately.
    /// </summary>
    HashSet<string>? reportedMissing;

    /// <summary>The built-in styles by the name a skin file gives them.</summary>
    internal static readonly string[] BuiltInNames =
    {
        "label", "button", "box", "textField", "textArea", "toggle", "window", "scrollView",
        "horizontalScrollbar", "horizontalScrollbarThumb", "verticalScrollbar", "verticalScrollbarThumb",
    };

    /// <summary>
    /// The numbers are positions in BuiltInNames, so both must keep the same order: 3 is textField
    /// in each. The last arm takes 11 and any other number, so a name added there without an arm
    /// here would silently give verticalScrollbarThumb.
    /// </summary>
    internal GuiStyle BuiltIn(int index) => index switch
    {
        0 => label, 1 => button, 2 => box, 3 => textField, 4 => textArea, 5 => toggle, 6 => window, 7 => scrollView,
        8 => horizontalScrollbar, 9 => horizontalScrollbarThumb, 10 => verticalScrollbar, _ => verticalScrollbarThumb,
    };

    /// <summary>The style by name (a built-in name or a custom style's name, any case), or null.</summary>
    public GuiStyle? FindStyle(string name)
    {
        for (int i = 0; i < BuiltInNames.Length; i++)
            if (string.Equals(BuiltInNames[i], name, StringComparison.OrdinalIgnoreCase)) return BuiltIn(i);
        // Built-in names are tried first, so a custom style named "Button" cannot be found by
        // name. Among custom styles of one name the first wins, and empty slots are skipped.
        foreach (var s in customStyles)
            if (s != null && string.Equals(s.name, name, StringComparison.OrdinalIgnoreCase)) return s;
        return null;
    }

    /// <summary>The style by name; a missing one is reported once and draws as <see cref="GuiStyle.none"/>.</summary>
    public GuiStyle GetStyle(string name)
    {
        var s = FindStyle(name);
        if (s != null) return s;
        reportedMissing ??= new HashSet<string>();
        if (reportedMissing.Add(name)) Debug.LogWarning($"GUI skin '{this.name}' has no style named '{name}'.");
        return GuiStyle.none;
    }

    // --- The built-in look -----------------------------------------------------------------------------

    static GuiSkin? _default;

    /// <summary>The plain look used when the game sets no skin: flat fills with a thin frame.</summary>
    public static GuiSkin Default => _default ??= CreateDefault();

    /// <summary>
    /// The next read of Default builds a new skin; code still holding the old one keeps it.
    /// </summary>
    internal static void ResetAll() => _default = null;

    /// <summary>A fresh copy of the built-in skin, which a skin file starts from.</summary>
    public static GuiSkin CreateDefault()
    {
        var white = new Color(0.92f, 0.92f, 0.92f);
        var skin = new GuiSkin { name = "Default" };

        var buttonN = Solid(new Color(0.26f, 0.27f, 0.30f, 0.95f), new Color(0.45f, 0.47f, 0.52f));
        var buttonH = Solid(new Color(0.34f, 0.36f, 0.40f, 0.95f), new Color(0.62f, 0.64f, 0.70f));
        var buttonA = Solid(new Color(0.16f, 0.17f, 0.19f, 0.95f), new Color(0.62f, 0.64f, 0.70f));
        var buttonOn = Solid(new Color(0.20f, 0.36f, 0.55f, 0.95f), new Color(0.45f, 0.60f, 0.80f));
        var boxBg = Solid(new Color(0f, 0f, 0f, 0.55f), new Color(1f, 1f, 1f, 0.22f));
        var fieldN = Solid(new Color(0.08f, 0.08f, 0.09f, 0.95f), new Color(0.42f, 0.43f, 0.46f));
        var fieldF = Solid(new Color(0.08f, 0.08f, 0.09f, 0.95f), new Color(0.95f, 0.62f, 0.20f));
        var windowBg = Solid(new Color(0.11f, 0.12f, 0.14f, 0.96f), new Color(0.40f, 0.42f, 0.46f));
        var track = Solid(new Color(0f, 0f, 0f, 0.45f), new Color(0f, 0f, 0f, 0.45f));
        var thumb = Solid(new Color(0.50f, 0.52f, 0.56f, 0.95f), new Color(0.62f, 0.64f, 0.70f));
        var checkOff = Solid(new Color(0.08f, 0.08f, 0.09f, 0.95f), new Color(0.55f, 0.57f, 0.62f));
        var checkOn = Check(new Color(0.08f, 0.08f, 0.09f, 0.95f), new Color(0.55f, 0.57f, 0.62f), new Color(0.95f, 0.62f, 0.20f));
        // Two pixels cover the one-pixel frame and one of fill, so on the 8-pixel pictures the
        // middle 4 stretch and the frame keeps its width.
        var frame = new RectOffset(2, 2, 2, 2);

        Setup(skin.label, "label", null, white, TextAnchor.UpperLeft, new RectOffset(4, 4, 2, 2), new RectOffset(2, 2, 1, 2), null);
        skin.label.wordWrap = true;

        Setup(skin.button, "button", buttonN, white, TextAnchor.MiddleCenter, new RectOffset(4, 4, 3, 3), new RectOffset(8, 8, 4, 4), frame);
        // Must follow Setup, which gives all eight states buttonN; focused and onFocused are not
        // replaced and keep it.
        skin.button.hover.background = buttonH; skin.button.active.background = buttonA;
        skin.button.onNormal.background = buttonOn; skin.button.onHover.background = buttonH; skin.button.onActive.background = buttonA;

        Setup(skin.box, "box", boxBg, white, TextAnchor.UpperCenter, new RectOffset(4, 4, 4, 4), new RectOffset(6, 6, 6, 6), frame);

        Setup(skin.textField, "textField", fieldN, white, TextAnchor.MiddleLeft, new RectOffset(4, 4, 2, 2), new RectOffset(4, 4, 3, 3), frame);
        skin.textField.focused.background = fieldF; skin.textField.clipping = TextClipping.Clip;
        // Copied only once the text field has its focus frame and clipping, so the text area
        // starts from them. Its own name, alignment and wrapping are set after the copy so that it
        // cannot overwrite them.
        skin.textArea.CopyFrom(skin.textField);
        skin.textArea.name = "textArea"; skin.textArea.alignment = TextAnchor.UpperLeft; skin.textArea.wordWrap = true;

        Setup(skin.toggle, "toggle", checkOff, white, TextAnchor.MiddleLeft, new RectOffset(4, 4, 2, 2), new RectOffset(6, 2, 2, 2), frame);
        skin.toggle.checkBox = true;
        // Setup put checkOff in all eight states, so only the four "on" states need the marked
        // picture.
        foreach (var s in new[] { skin.toggle.onNormal, skin.toggle.onHover, skin.toggle.onActive, skin.toggle.onFocused }) s.background = checkOn;

        Setup(skin.window, "window", windowBg, white, TextAnchor.UpperCenter, new RectOffset(0, 0, 0, 0), new RectOffset(8, 8, 26, 8), frame);
        skin.window.fontStyle = FontStyle.Bold;

        Setup(skin.scrollView, "scrollView", null, white, TextAnchor.UpperLeft, new RectOffset(), new RectOffset(), null);
        skin.scrollView.stretchHeight = true;
        Setup(skin.verticalScrollbar, "verticalScrollbar", track, white, TextAnchor.UpperLeft, new RectOffset(), new RectOffset(), frame);
        // BeginScrollView takes the bar's thickness from this width, and uses 12 itself when a
        // style gives none.
        skin.verticalScrollbar.fixedWidth = 12; skin.verticalScrollbar.stretchHeight = true; skin.verticalScrollbar.stretchWidth = false;
        Setup(skin.verticalScrollbarThumb, "verticalScrollbarThumb", thumb, white, TextAnchor.UpperLeft, new RectOffset(), new RectOffset(), frame);
        skin.verticalScrollbarThumb.fixedWidth = 12;
        Setup(skin.horizontalScrollbar, "horizontalScrollbar", track, white, TextAnchor.UpperLeft, new RectOffset(), new RectOffset(), frame);
        skin.horizontalScrollbar.fixedHeight = 12;
        Setup(skin.horizontalScrollbarThumb, "horizontalScrollbarThumb", thumb, white, TextAnchor.UpperLeft, new RectOffset(), new RectOffset(), frame);
        skin.horizontalScrollbarThumb.fixedHeight = 12;

        // The game indexes custom styles 0–3 of its skins; the plain look keeps four so that never fails.
        skin.customStyles = new GuiStyle[4];
        // Each slot gets its own copy of the finished label style, named custom0 to custom3. A
        // customStyles list in a skin file replaces the whole array, these four included.
        for (int i = 0; i < 4; i++) { skin.customStyles[i] = new GuiStyle(skin.label) { name = "custom" + i }; }
        return skin;
    }

    /// <summary>
    /// Fills a style in place, with one background and text colour for all eight states. The
    /// offsets are copied into the style's own objects, not assigned, since one frame serves
    /// several styles and the skin file reader edits offsets in place. A null border leaves the
    /// style's border as it was.
    /// </summary>
    static void Setup(GuiStyle s, string name, Texture? bg, Color text, TextAnchor align, RectOffset margin, RectOffset padding, RectOffset? border)
    {
        s.name = name;
        foreach (var st in new[] { s.normal, s.hover, s.active, s.focused, s.onNormal, s.onHover, s.onActive, s.onFocused })
        {
            st.background = bg; st.textColor = text;
        }
        s.alignment = align;
        s.margin.CopyFrom(margin); s.padding.CopyFrom(padding);
        if (border != null) s.border.CopyFrom(border);
    }

    /// <summary>A small picture with a one-pixel frame, for nine-slicing with a 2-pixel border.</summary>
    static Texture Solid(Color fill, Color frame)
    {
        var t = new Texture(8, 8) { name = "GuiDefault", filterMode = FilterMode.Point };
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
                Put(t, x, y, x == 0 || y == 0 || x == 7 || y == 7 ? frame : fill);
        return t;
    }

    /// <summary>
    /// A ticked box: the mark covers pixels 4 to 11 both ways, 8 by 8, which leaves 3 pixels of
    /// fill between it and the one-pixel frame.
    /// </summary>
    static Texture Check(Color fill, Color frame, Color mark)
    {
        var t = new Texture(16, 16) { name = "GuiDefaultCheck", filterMode = FilterMode.Point };
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
                Put(t, x, y, x == 0 || y == 0 || x == 15 || y == 15 ? frame : x >= 4 && x < 12 && y >= 4 && y < 12 ? mark : fill);
        return t;
    }

    static void Put(Texture t, int x, int y, Color c)
    {
        // Pixels lie row after row, four entries each: red, green, blue, alpha. In an 8-wide
        // texture, x 3 and y 2 give (2 * 8 + 3) * 4 = 76, so the pixel fills entries 76 to 79.
        int i = (y * t.width + x) * 4;
        t.pixels[i] = c.R8; t.pixels[i + 1] = c.G8; t.pixels[i + 2] = c.B8; t.pixels[i + 3] = c.A8;
    }
}
