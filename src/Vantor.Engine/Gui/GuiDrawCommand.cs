namespace Vantor.Engine;

public enum GuiCommandKind
{
    /// <summary>A solid colour over <see cref="GuiDrawCommand.rect"/>.</summary>
    Fill,
    /// <summary>A texture window drawn into the rectangle, tinted, optionally nine-sliced.</summary>
    Image,
    /// <summary>One line of text in one colour, its line box's top-left corner at the rectangle's corner.</summary>
    Text,
}

/// <summary>
/// One thing the GUI pass asks to be drawn. The pass records these; hosts draw them in order of depth
/// (higher depth first, so a lower depth ends up in front) and, within a depth, in the order recorded.
/// Text arrives already laid out: lines broken, aligned and split into runs of one colour.
/// </summary>
public struct GuiDrawCommand
{
    public GuiCommandKind kind;
    public int depth;
    /// <summary>Recording order within the pass; keeps the sort stable.</summary>
    public int order;
    /// <summary>Screen pixels from the top-left corner.</summary>
    public Rect rect;
    /// <summary>Multiplied with the texture or used as the fill or text colour; alpha included.</summary>
    public Color color;
    public Texture? texture;
    /// <summary>The texture window in [0, 1] coordinates from the texture's top-left corner.</summary>
    public Rect uv;
    /// <summary>Nine-slice borders in texture pixels (left, right, top, bottom); all 0 stretches the whole picture.</summary>
    public int borderLeft, borderRight, borderTop, borderBottom;
    public string? text;
    /// <summary>Pixels, as given to <see cref="GuiFont"/>: the line's ascent-to-descent height.</summary>
    public int fontSize;
    public bool bold;
    /// <summary>Asked for by the text; the font has no italic face, so hosts may draw it upright.</summary>
    public bool italic;
    /// <summary>The font family of a text command; <see cref="GuiFont.FileFor"/> gives the file to draw with.</summary>
    public GuiFont? font;
    /// <summary>Nothing outside this rectangle is drawn when <see cref="clipped"/> is set (scroll views, groups).</summary>
    public Rect clip;
    public bool clipped;
}
