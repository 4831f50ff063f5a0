/*
 * Runs the editable text fields of the GUI: in a pass the caller hands in a string and gets it
 * back, edited if the field has the keyboard. The public overloads end in DoTextField, which turns
 * a press into focus and a caret position, passes the text through Edit, records the control and
 * draws it. Caret, scroll and blink time are one set of statics shared by the fields, and
 * cursorOwner tells which field they belong to. Geometry lays the text out for both CaretFromPoint
 * and DrawFieldText, so clicking and drawing work from the same layout.
 */
namespace Vantor.Engine;

public static partial class Gui
{
    /// <summary>A held editing key repeats after this many seconds…</summary>
    public const float KeyRepeatDelay = 0.45f;
    /// <summary>…every this many seconds.</summary>
    public const float KeyRepeatInterval = 0.04f;

    // Editing keys by the names the hosts feed.
    static readonly string[] repeatKeys = { "Backspace", "Delete", "Left", "Right", "Return" };
    /// <summary>
    /// The unscaled time at which a held key fires again, one slot per entry of repeatKeys; the
    /// length and the index constants below must follow that list.
    /// </summary>
    static readonly float[] repeatNext = new float[5];
    const int KeyBackspace = 0, KeyDelete = 1, KeyLeft = 2, KeyRight = 3, KeyReturn = 4;

    /// <summary>
    /// The caret counts UTF-16 chars in the text of the field cursorOwner; under another id it
    /// means nothing until DoTextField sets it again.
    /// </summary>
    static int cursor, cursorOwner;
    /// <summary>
    /// Screen pixels a one-line text is shifted left, and the time the caret's blink cycle counts
    /// from.
    /// </summary>
    static float fieldScroll, blinkStart;

    static void ResetTextEditing()
    {
        cursor = cursorOwner = 0; fieldScroll = blinkStart = 0;
        Array.Clear(repeatNext);
    }

    /// <summary>Where the caret of the focused field is, as a character index.</summary>
    public static int cursorIndex => cursor;

    public static string TextField(Rect position, string? text) => DoTextField(position, text, -1, skin.textField, false);
    public static string TextField(Rect position, string? text, int maxLength) => DoTextField(position, text, maxLength, skin.textField, false);
    public static string TextField(Rect position, string? text, GuiStyle? style) => DoTextField(position, text, -1, style ?? skin.textField, false);
    /// <summary>One line of editable text; a click gives it the keyboard. <paramref name="maxLength"/> below 0 sets no limit.</summary>
    public static string TextField(Rect position, string? text, int maxLength, GuiStyle? style) => DoTextField(position, text, maxLength, style ?? skin.textField, false);

    public static string TextArea(Rect position, string? text) => DoTextField(position, text, -1, skin.textArea, true);
    public static string TextArea(Rect position, string? text, int maxLength) => DoTextField(position, text, maxLength, skin.textArea, true);
    public static string TextArea(Rect position, string? text, GuiStyle? style) => DoTextField(position, text, -1, style ?? skin.textArea, true);
    /// <summary>Editable text over several lines: Return starts a new line.</summary>
    public static string TextArea(Rect position, string? text, int maxLength, GuiStyle? style) => DoTextField(position, text, maxLength, style ?? skin.textArea, true);

    static string DoTextField(Rect position, string? text, int maxLength, GuiStyle style, bool multiline)
    {
        text ??= "";
        int id = NextId();
        var screen = ToScreen(position);
        var vis = Visible(screen);
        bool live = enabled && vis.width > 0 && vis.height > 0;
        bool over = live && id == hotId && vis.Contains(mouse);

        if (over && mouseDown && activeId == id)
        {
            // A field that already has focus keeps its scroll, so the click is measured against
            // the text as it was last drawn.
            if (keyboardFocus != id) { keyboardFocus = id; fieldScroll = 0; }
            // CaretFromPoint compares cursorOwner with keyboardFocus to decide whether fieldScroll
            // applies, so both are set before it runs.
            cursorOwner = id;
            cursor = CaretFromPoint(style, screen, text, multiline, mouse);
            blinkStart = Time.unscaledTime;
        }
        if (keyboardFocus == id) focusSeen = true;
        bool focused = enabled && keyboardFocus == id;
        if (focused)
        {
            // Focus that came without a press here finds the caret owned by another id, so the
            // caret starts at the end of the text.
            if (cursorOwner != id) { cursorOwner = id; cursor = text.Length; fieldScroll = 0; blinkStart = Time.unscaledTime; }
            var edited = Edit(text, multiline, maxLength);
            // Edit hands back the same instance when it altered nothing, so comparing references
            // is enough.
            if (!ReferenceEquals(edited, text)) { text = edited; changed = true; }
        }

        AddControl(id, multiline ? GuiControlKind.TextArea : GuiControlKind.TextField, screen, vis, GuiContent.Temp(text), enabled);
        if (vis.width > 0 && vis.height > 0)
        {
            var st = PickState(style, over && (activeId == 0 || activeId == id), false, false, focused);
            DrawBackground(style, st, screen);
            DrawFieldText(style, st, screen, text, focused, multiline);
        }
        return text;
    }

    /// <summary>
    /// True on the press and again whenever the repeat time is due: a key pressed at 10.00 s fires
    /// then, at 10.45 and about every 0.04 s after.
    /// </summary>
    static bool Repeat(int key)
    {
        string name = repeatKeys[key];
        float now = Time.unscaledTime;
        if (Input.GetKeyDown(name)) { repeatNext[key] = now + KeyRepeatDelay; return true; }
        if (Input.GetKey(name) && now >= repeatNext[key])
        {
            // Stepping from the due time keeps the rate even across uneven frames, and the lower
            // bound limits the backlog after a long one: due at 10.45 but called at 11.00, the
            // next time is 10.96, not 10.49.
            repeatNext[key] = Math.Max(repeatNext[key] + KeyRepeatInterval, now - KeyRepeatInterval);
            return true;
        }
        return false;
    }

    static string Edit(string text, bool multiline, int maxLength)
    {
        string start = text;
        // The caller may pass a shorter text than in the last pass, so the caret is brought back
        // into range before it is used as an index.
        cursor = Math.Clamp(cursor, 0, text.Length);
        // Typed characters first: control characters come through the keys, not the text.
        var typed = Input.inputString;
        for (int i = 0; i < typed.Length; i++)
        {
            char ch = typed[i];
            if (ch < ' ' || ch == '\u007f') continue;
            // The limit counts chars and stops insertion; a text that is already longer is not
            // cut.
            if (maxLength >= 0 && text.Length >= maxLength) break;
            text = Insert(text, cursor, ch);
            cursor++;
        }
        if (Repeat(KeyBackspace) && cursor > 0)
        {
            // A surrogate pair is one character to the user, so both halves go: with the caret at
            // 3 after "a" and a pair, n is 2 and the caret ends at 1.
            int n = cursor >= 2 && char.IsLowSurrogate(text[cursor - 1]) && char.IsHighSurrogate(text[cursor - 2]) ? 2 : 1;
            text = text.Remove(cursor - n, n);
            cursor -= n;
        }
        if (Repeat(KeyDelete) && cursor < text.Length)
        {
            int n = cursor + 1 < text.Length && char.IsHighSurrogate(text[cursor]) && char.IsLowSurrogate(text[cursor + 1]) ? 2 : 1;
            text = text.Remove(cursor, n);
        }
        bool moved = false;
        // A step that lands between the halves of a surrogate pair goes one further, so the caret
        // does not rest inside a character.
        if (Repeat(KeyLeft) && cursor > 0) { cursor--; if (cursor > 0 && char.IsLowSurrogate(text[cursor]) && char.IsHighSurrogate(text[cursor - 1])) cursor--; moved = true; }
        if (Repeat(KeyRight) && cursor < text.Length) { cursor++; if (cursor < text.Length && char.IsLowSurrogate(text[cursor]) && char.IsHighSurrogate(text[cursor - 1])) cursor++; moved = true; }
        // In "ab\ncd" with the caret at 4 the search from 3 finds the break at 2 and gives 3; no
        // break gives -1 + 1 = 0. At caret 0 the search would start at -1, hence the test.
        if (Input.GetKeyDown("Home")) { cursor = multiline && cursor > 0 ? text.LastIndexOf('\n', cursor - 1) + 1 : 0; moved = true; }
        if (Input.GetKeyDown("End")) { int e = multiline ? text.IndexOf('\n', cursor) : -1; cursor = e < 0 ? text.Length : e; moved = true; }
        if (multiline && Repeat(KeyReturn) && (maxLength < 0 || text.Length < maxLength)) { text = Insert(text, cursor, '\n'); cursor++; }
        // Restarting the blink keeps the caret visible while it moves or text changes.
        if (moved || !ReferenceEquals(text, start)) blinkStart = Time.unscaledTime;
        return text;
    }

    static string Insert(string text, int at, char ch)
    {
        Span<char> one = stackalloc char[1];
        one[0] = ch;
        return string.Concat(text.AsSpan(0, at), one, text.AsSpan(at));
    }

    /// <summary>Where a field's text and caret go; shared by clicking, drawing and the caret.</summary>
    struct FieldGeometry
    {
        public Rect area;
        public TextLayout layout;
        public GuiFont font;
        public int size;
        public bool bold;
        public float originY;
        public TextAnchor align;
    }

    static FieldGeometry Geometry(GuiStyle style, Rect screen, string text, bool multiline)
    {
        var g = new FieldGeometry { area = ContentArea(style, screen), font = style.ResolvedFont, size = DrawSize(style), bold = style.isBold, align = style.alignment };
        // Rich text is off, so tags show as typed and positions in the layout match the caret's
        // index in the raw string.
        g.layout = TextLayoutCache.Get(text, g.font, g.size, style.fontStyle, false, multiline && style.wordWrap ? g.area.width : -1f);
        // An empty text still needs the height of one line to place the caret vertically.
        float h = text.Length == 0 ? g.font.LineHeight(g.size, g.bold) : g.layout.height;
        g.originY = MathF.Round(g.area.y + (multiline ? 0f : VerticalOffset(style.alignment, g.area.height, h)));
        // Text wider than a one-line field scrolls from the left.
        if (!multiline && g.layout.width > g.area.width) g.align = (TextAnchor)((int)g.align / 3 * 3);
        return g;
    }

    static float LineX(in FieldGeometry g, in TextLine line, float scroll) =>
        MathF.Round(g.area.x + HorizontalOffset(g.align, g.area.width, line.width)) - scroll;

    /// <summary>
    /// The last line starting at or before the index wins, so a caret on a wrap boundary belongs to
    /// the line that begins there.
    /// </summary>
    static int LineOf(TextLayout layout, int index)
    {
        int found = 0;
        for (int i = 0; i < layout.lines.Count; i++) if (layout.lines[i].sourceStart <= index) found = i;
        return found;
    }

    static int CaretFromPoint(GuiStyle style, Rect screen, string text, bool multiline, Vec3 p)
    {
        if (text.Length == 0) return 0;
        var g = Geometry(style, screen, text, multiline);
        var lines = g.layout.lines;
        int li = 0;
        // A point above the text falls to the first line and one below it to the last.
        for (int i = 0; i < lines.Count; i++) if (p.y >= g.originY + lines[i].y) li = i;
        var line = lines[li];
        float scroll = !multiline && keyboardFocus == cursorOwner ? fieldScroll : 0f;
        float x = LineX(g, line, scroll);
        var face = g.font.Face(g.bold);
        for (int i = line.sourceStart; i < line.sourceEnd; i++)
        {
            int adv = face.Advance(text[i], g.size);
            // The middle of a character decides: with x 100 and an advance of 10, a click at 104
            // puts the caret before it, one at 105 after it.
            if (p.x < x + adv / 2f) return i;
            x += adv;
        }
        return line.sourceEnd;
    }

    static void DrawFieldText(GuiStyle style, GuiStyleState st, Rect screen, string text, bool focused, bool multiline)
    {
        var g = Geometry(style, screen, text, multiline);
        var savedClip = clipRect; bool savedClipped = clipped;
        clipRect = clipped ? Intersect(clipRect, screen) : screen;
        clipped = true;
        var tint = Dim(color * contentColor);

        float caretX = 0, caretY = 0;
        int caretLine = 0;
        if (focused && g.layout.lines.Count > 0)
        {
            caretLine = LineOf(g.layout, cursor);
            var line = g.layout.lines[caretLine];
            int upTo = Math.Clamp(cursor, line.sourceStart, line.sourceEnd);
            caretX = g.font.MeasureWidth(text.AsSpan(line.sourceStart, upTo - line.sourceStart), g.size, g.bold);
            caretY = line.y;
        }
        // A field without focus is drawn from its start, and the shared fieldScroll is left alone
        // for its owner.
        float scroll = 0;
        if (!multiline && focused)
        {
            // Keep the caret inside the field as it moves along a long line.
            float visible = Math.Max(1f, g.area.width - 1f);
            // With 99 pixels visible and the caret at 150, the scroll becomes 51, which puts the
            // caret at the right edge.
            if (caretX - fieldScroll > visible) fieldScroll = caretX - visible;
            if (caretX < fieldScroll) fieldScroll = caretX;
            // After a deletion this pulls the text back, so no more space than needed stays empty
            // at the right.
            fieldScroll = Math.Clamp(fieldScroll, 0, Math.Max(0, g.layout.width - visible));
            scroll = fieldScroll;
        }
        if (text.Length > 0) EmitLayout(g.layout, g.font, g.area.x - scroll, g.originY, g.area.width, g.align, st.textColor, tint);
        // The caret shows for the first 0.6 s of each second since blinkStart.
        if (focused && (Time.unscaledTime - blinkStart) % 1f < 0.6f)
        {
            float x = g.layout.lines.Count > 0 ? LineX(g, g.layout.lines[caretLine], scroll) : g.area.x;
            AddFill(new Rect(x + caretX, g.originY + caretY, Math.Max(1f, ScaleX), g.font.LineHeight(g.size, g.bold)), st.textColor * tint);
        }
        clipRect = savedClip; clipped = savedClipped;
    }
}
