namespace Vantor.Engine;

/// <summary>How a control looks in one of its states.</summary>
public sealed class GuiStyleState
{
    /// <summary>Drawn behind the content, nine-sliced by the style's border; none draws no background.</summary>
    public Texture? background;
    public Color textColor = Color.black;

    public GuiStyleState() { }
    public GuiStyleState(GuiStyleState o) { background = o.background; textColor = o.textColor; }
    internal void CopyFrom(GuiStyleState o) { background = o.background; textColor = o.textColor; }
}

/// <summary>
/// The look of a kind of control: background per state, text settings, spacing and fixed sizes. Styles come
/// from a skin (<see cref="GuiSkin"/>) or are made by code.
/// </summary>
public sealed class GuiStyle
{
    public string name = "";
    public GuiStyleState normal = new(), hover = new(), active = new(), focused = new();
    public GuiStyleState onNormal = new(), onHover = new(), onActive = new(), onFocused = new();
    public RectOffset border = new(), margin = new(), padding = new(), overflow = new();
    /// <summary>Null takes the skin's font.</summary>
    public GuiFont? font;
    /// <summary>Pixels; 0 takes the skin's default size.</summary>
    public int fontSize;
    public FontStyle fontStyle;
    public TextAnchor alignment;
    public bool wordWrap;
    public bool richText = true;
    public TextClipping clipping;
    public ImagePosition imagePosition;
    public Vec3 contentOffset;
    /// <summary>A width or height above 0 is kept whatever the content or the layout.</summary>
    public float fixedWidth, fixedHeight;
    public bool stretchWidth = true, stretchHeight;
    /// <summary>
    /// Draw the state's background as a square box at the left of the rectangle, with the content after it,
    /// instead of stretching it across the rectangle: the look of a check box.
    /// </summary>
    public bool checkBox;

    public GuiStyle() { }

    public GuiStyle(GuiStyle other) { CopyFrom(other); }

    public void CopyFrom(GuiStyle o)
    {
        name = o.name;
        normal.CopyFrom(o.normal); hover.CopyFrom(o.hover); active.CopyFrom(o.active); focused.CopyFrom(o.focused);
        onNormal.CopyFrom(o.onNormal); onHover.CopyFrom(o.onHover); onActive.CopyFrom(o.onActive); onFocused.CopyFrom(o.onFocused);
        border.CopyFrom(o.border); margin.CopyFrom(o.margin); padding.CopyFrom(o.padding); overflow.CopyFrom(o.overflow);
        font = o.font; fontSize = o.fontSize; fontStyle = o.fontStyle; alignment = o.alignment; wordWrap = o.wordWrap;
        richText = o.richText; clipping = o.clipping; imagePosition = o.imagePosition; contentOffset = o.contentOffset;
        fixedWidth = o.fixedWidth; fixedHeight = o.fixedHeight; stretchWidth = o.stretchWidth; stretchHeight = o.stretchHeight;
        checkBox = o.checkBox;
    }

    static GuiStyle? _none;
    /// <summary>A style with nothing: no background, no spacing, black text.</summary>
    public static GuiStyle none => _none ??= new GuiStyle { name = "none" };
    internal static void ResetAll() => _none = null;

    public bool isBold => fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
    public bool isItalic => fontStyle is FontStyle.Italic or FontStyle.BoldAndItalic;

    internal GuiFont ResolvedFont => font ?? Gui.skin.font ?? GuiFont.Default;
    internal int ResolvedFontSize => fontSize > 0 ? fontSize : Math.Max(1, Gui.skin.fontSize);

    /// <summary>Height of one line of this style's text.</summary>
    public float lineHeight => ResolvedFont.LineHeight(ResolvedFontSize, isBold);

    /// <summary>The size the content needs on one line (no wrapping), padding included; fixed sizes win.</summary>
    public Vec3 CalcSize(GuiContent content)
    {
        float w = 0, h = 0;
        MeasureContent(content, -1f, ref w, ref h);
        w += padding.horizontal; h += padding.vertical;
        if (checkBox) w += h - padding.vertical; // the square box before the content
        if (fixedWidth > 0) w = fixedWidth;
        if (fixedHeight > 0) h = fixedHeight;
        return new Vec3(w, h, 0);
    }

    /// <summary>The height the content needs at this width, wrapping when the style wraps.</summary>
    public float CalcHeight(GuiContent content, float width)
    {
        if (fixedHeight > 0) return fixedHeight;
        float inner = width - padding.horizontal;
        if (checkBox) inner -= lineHeight;
        float w = 0, h = 0;
        MeasureContent(content, wordWrap ? Math.Max(1f, inner) : -1f, ref w, ref h);
        return h + padding.vertical;
    }

    /// <summary>The size this text takes on one line at this style's font and size.</summary>
    public Vec3 CalcSize(string text) => CalcSize(GuiContent.Temp(text));

    /// <summary>The height this text takes at this width, wrapping when the style wraps.</summary>
    public float CalcHeight(string text, float width) => CalcHeight(GuiContent.Temp(text), width);

    void MeasureContent(GuiContent content, float wrapWidth, ref float w, ref float h)
    {
        bool hasText = !string.IsNullOrEmpty(content.text) && imagePosition != ImagePosition.ImageOnly;
        bool hasImage = content.image != null && imagePosition != ImagePosition.TextOnly;
        float tw = 0, th = 0;
        if (hasText)
        {
            var layout = TextLayoutCache.Get(content.text, ResolvedFont, ResolvedFontSize, fontStyle, richText, wrapWidth);
            tw = layout.width; th = layout.height;
        }
        else if (!hasImage) th = lineHeight;
        float iw = 0, ih = 0;
        if (hasImage) { iw = content.image!.width; ih = content.image.height; }
        if (imagePosition == ImagePosition.ImageAbove) { w = Math.Max(iw, tw); h = ih + th; }
        else { w = iw + tw; h = Math.Max(ih, th); }
    }

    public override string ToString() => $"GuiStyle '{name}'";
}
