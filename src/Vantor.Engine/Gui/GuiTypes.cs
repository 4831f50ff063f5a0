namespace Vantor.Engine;

/// <summary>Where text sits inside its rectangle (after padding).</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }

/// <summary>Whether text may spill out of its rectangle or is cut at its edge.</summary>
public enum TextClipping { Overflow, Clip }

/// <summary>How a control places an image next to its text.</summary>
public enum ImagePosition { ImageLeft, ImageAbove, ImageOnly, TextOnly }

/// <summary>How a texture fills a rectangle of another shape.</summary>
public enum ScaleMode
{
    /// <summary>Fill the rectangle, distorting the picture.</summary>
    StretchToFill,
    /// <summary>Fill the rectangle keeping proportions; what sticks out is cut.</summary>
    ScaleAndCrop,
    /// <summary>Show the whole picture keeping proportions, centred; the rest of the rectangle stays empty.</summary>
    ScaleToFit,
}

/// <summary>
/// What a recorded control is. Boxes, windows and scroll views are panels: they take the pointer so that nothing
/// behind them does, while the controls drawn on them stay in front of them.
/// </summary>
public enum GuiControlKind { Button, RepeatButton, Toggle, TextField, TextArea, ScrollView, Scrollbar, Window, Box }

/// <summary>Space around or inside a rectangle: margins, padding and nine-slice borders.</summary>
public sealed class RectOffset
{
    public int left, right, top, bottom;

    public RectOffset() { }
    public RectOffset(int left, int right, int top, int bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }

    public int horizontal => left + right;
    public int vertical => top + bottom;

    public Rect Add(Rect r) => new(r.x - left, r.y - top, r.width + left + right, r.height + top + bottom);
    public Rect Remove(Rect r) => new(r.x + left, r.y + top, r.width - left - right, r.height - top - bottom);

    internal void CopyFrom(RectOffset o) { left = o.left; right = o.right; top = o.top; bottom = o.bottom; }
    public override string ToString() => $"RectOffset(l:{left}, r:{right}, t:{top}, b:{bottom})";
}

/// <summary>What a control shows: text, an image, or both, and a tooltip.</summary>
public sealed class GuiContent
{
    public string text = "";
    public Texture? image;
    public string tooltip = "";

    public GuiContent() { }
    public GuiContent(string? text) { this.text = text ?? ""; }
    public GuiContent(Texture? image) { this.image = image; }
    public GuiContent(string? text, Texture? image) { this.text = text ?? ""; this.image = image; }
    public GuiContent(string? text, string? tooltip) { this.text = text ?? ""; this.tooltip = tooltip ?? ""; }
    public GuiContent(string? text, Texture? image, string? tooltip) { this.text = text ?? ""; this.image = image; this.tooltip = tooltip ?? ""; }
    public GuiContent(GuiContent other) { text = other.text; image = other.image; tooltip = other.tooltip; }

    public static GuiContent none => new();

    // The string and texture overloads of the widgets wrap their argument in these, so calls allocate nothing.
    static readonly GuiContent tempText = new(), tempImage = new();
    internal static GuiContent Temp(string? t) { tempText.text = t ?? ""; tempText.image = null; tempText.tooltip = ""; return tempText; }
    internal static GuiContent Temp(Texture? i) { tempImage.text = ""; tempImage.image = i; tempImage.tooltip = ""; return tempImage; }
}

/// <summary>
/// The GUI's 2D transform: rectangles are scaled, then moved, on their way to the screen. The game uses it to
/// draw a menu laid out for one resolution on any other.
/// </summary>
public struct GuiMatrix : IEquatable<GuiMatrix>
{
    public Vec3 scale, translation;

    public GuiMatrix(Vec3 translation, Vec3 scale) { this.translation = translation; this.scale = scale; }

    public static GuiMatrix identity => new(Vec3.zero, new Vec3(1, 1, 1));
    public static GuiMatrix Scale(Vec3 s) => new(Vec3.zero, s);
    public static GuiMatrix Scale(float sx, float sy) => new(Vec3.zero, new Vec3(sx, sy, 1));
    public static GuiMatrix Translate(Vec3 t) => new(t, new Vec3(1, 1, 1));
    /// <summary>Translation and scale; a rotation has no meaning for the GUI and is not taken.</summary>
    public static GuiMatrix TRS(Vec3 translation, Vec3 scale) => new(translation, scale);

    public readonly bool isIdentity => scale.x == 1f && scale.y == 1f && translation.x == 0f && translation.y == 0f;

    public readonly Vec3 MultiplyPoint(Vec3 p) => new(p.x * scale.x + translation.x, p.y * scale.y + translation.y, 0);
    public readonly Rect Apply(Rect r) => new(r.x * scale.x + translation.x, r.y * scale.y + translation.y, r.width * scale.x, r.height * scale.y);
    public readonly Vec3 InverseMultiplyPoint(Vec3 p) =>
        new(scale.x == 0 ? 0 : (p.x - translation.x) / scale.x, scale.y == 0 ? 0 : (p.y - translation.y) / scale.y, 0);

    public readonly bool Equals(GuiMatrix o) => scale.x == o.scale.x && scale.y == o.scale.y && translation.x == o.translation.x && translation.y == o.translation.y;
    public override readonly bool Equals(object? obj) => obj is GuiMatrix m && Equals(m);
    public override readonly int GetHashCode() => HashCode.Combine(scale.x, scale.y, translation.x, translation.y);
    public static bool operator ==(GuiMatrix a, GuiMatrix b) => a.Equals(b);
    public static bool operator !=(GuiMatrix a, GuiMatrix b) => !a.Equals(b);
}

/// <summary>An interactive control as recorded in a GUI pass, in screen pixels from the top-left.</summary>
public struct GuiControl
{
    public int id;
    public GuiControlKind kind;
    /// <summary>The control's whole rectangle on the screen.</summary>
    public Rect rect;
    /// <summary>The part of it inside the clip of its group or scroll view: where it can be clicked.</summary>
    public Rect visibleRect;
    public int depth;
    public int order;
    public string? text;
    public Texture? image;
    public bool enabled;
    /// <summary>A toggle's state as drawn.</summary>
    public bool on;
    /// <summary>The scroll view the control lies in (its id), 0 for none; the mouse wheel over it scrolls that view.</summary>
    public int scrollView;

    public readonly Vec3 center => visibleRect.center;
    public override readonly string ToString() => $"{kind} '{text}' {rect} depth {depth}";
}
