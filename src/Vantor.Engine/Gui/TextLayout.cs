using System.Globalization;

namespace Vantor.Engine;

/// <summary>One piece of a laid-out text: one line, one colour, one weight, one size.</summary>
internal struct TextRun
{
    public string text;
    /// <summary>From the start of its line.</summary>
    public float x;
    /// <summary>From the top of the text block to the top of this run's own line box (baselines of a line agree).</summary>
    public float y;
    public float width, height;
    public int line;
    public bool hasColor;
    public Color color;
    public bool bold, italic;
    public int size;
    /// <summary>Where the run's first character is in the source string (plain text only maps one to one).</summary>
    public int sourceStart, sourceLength;
}

internal struct TextLine
{
    public float y, width, height;
    public int firstRun, runCount;
    public int sourceStart, sourceEnd;
}

/// <summary>
/// A text broken into lines and runs at a font size and wrap width, relative to the top-left of its block.
/// Horizontal alignment is applied when drawing from <see cref="TextLine.width"/>, so one layout serves every
/// alignment and every rectangle of the same width.
/// </summary>
internal sealed class TextLayout
{
    // Room for a few styled runs on a couple of lines, so a short label laid out in a running frame (the level
    // timer's next second, a new message) fills a pooled layout without growing its lists.
    public readonly List<TextRun> runs = new(8);
    public readonly List<TextLine> lines = new(4);
    public float width, height;
    public string source = "";

    /// <summary>
    /// The wrap widths that break the text into these same lines: from the widest stretch that had to fit up to
    /// (not including) the narrowest that had to break. Advances are whole pixels, so the range is exact.
    /// </summary>
    public float wrapFits, wrapBreaks;

    public bool SameLinesAt(float wrapWidth) => wrapWidth >= wrapFits && wrapWidth < wrapBreaks;

    struct SpanStyle : IEquatable<SpanStyle>
    {
        public bool hasColor; public Color color; public bool bold, italic; public int size;
        public readonly bool Equals(SpanStyle o) => hasColor == o.hasColor && (!hasColor || color == o.color) && bold == o.bold && italic == o.italic && size == o.size;
    }

    enum TagKind { Bold, Italic, Color, Size }

    struct Tag { public int start, end; public TagKind kind; public bool close, matched; public Color color; public int size; }

    struct Glyph { public int source, length, style; public int advance; public char c; }

    struct Span { public int start, end, style; }

    // Scratch buffers: text is laid out on the main thread only, one layout at a time.
    static readonly List<Tag> tags = new();
    static readonly List<int> tagStack = new();
    static readonly List<SpanStyle> styles = new();
    static readonly List<SpanStyle> styleStack = new();
    static readonly List<Span> spans = new();
    static Glyph[] glyphs = new Glyph[256];
    static char[] chars = new char[256];
    static int glyphCount;
    static float sizeScale = 1f;

    /// <param name="tagScale">Multiplies the sizes of &lt;size=N&gt; tags, for a GUI drawn scaled.</param>
    public void Build(string text, GuiFont font, int size, FontStyle fontStyle, bool rich, float wrapWidth, float tagScale = 1f)
    {
        sizeScale = tagScale;
        runs.Clear(); lines.Clear(); width = height = 0; source = text;
        styles.Clear(); spans.Clear();
        var baseStyle = new SpanStyle
        {
            bold = fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic,
            italic = fontStyle is FontStyle.Italic or FontStyle.BoldAndItalic,
            size = size,
        };
        styles.Add(baseStyle);
        if (rich && text.Contains('<')) ParseRich(text, baseStyle);
        else spans.Add(new Span { start = 0, end = text.Length, style = 0 });

        glyphCount = ToGlyphs(text, font);
        BreakLines(glyphCount, font, wrapWidth, text);
    }

    // --- Rich text ---------------------------------------------------------------------------------------

    void ParseRich(string text, SpanStyle baseStyle)
    {
        tags.Clear(); tagStack.Clear();
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] != '<') continue;
            int j = text.IndexOf('>', i + 1);
            if (j < 0) break;
            if (TryParseTag(text.AsSpan(i + 1, j - i - 1), out var tag)) { tag.start = i; tag.end = j + 1; tags.Add(tag); i = j; }
        }
        // Only properly nested pairs count; a stray closing tag or a tag left open is shown as written.
        for (int t = 0; t < tags.Count; t++)
        {
            var tag = tags[t];
            if (!tag.close) { tagStack.Add(t); continue; }
            if (tagStack.Count > 0 && tags[tagStack[^1]].kind == tag.kind)
            {
                int o = tagStack[^1]; tagStack.RemoveAt(tagStack.Count - 1);
                var open = tags[o]; open.matched = true; tags[o] = open;
                tag.matched = true; tags[t] = tag;
            }
        }

        styleStack.Clear();
        var current = baseStyle;
        int currentIndex = 0, pos = 0;
        for (int t = 0; t < tags.Count; t++)
        {
            var tag = tags[t];
            if (!tag.matched) continue;
            if (tag.start > pos) spans.Add(new Span { start = pos, end = tag.start, style = currentIndex });
            pos = tag.end;
            if (tag.close) { current = styleStack[^1]; styleStack.RemoveAt(styleStack.Count - 1); }
            else
            {
                styleStack.Add(current);
                switch (tag.kind)
                {
                    case TagKind.Bold: current.bold = true; break;
                    case TagKind.Italic: current.italic = true; break;
                    case TagKind.Color: current.hasColor = true; current.color = tag.color; break;
                    case TagKind.Size: current.size = tag.size; break;
                }
            }
            currentIndex = StyleIndex(current);
        }
        if (pos < text.Length) spans.Add(new Span { start = pos, end = text.Length, style = currentIndex });
    }

    static int StyleIndex(SpanStyle s)
    {
        for (int i = 0; i < styles.Count; i++) if (styles[i].Equals(s)) return i;
        styles.Add(s);
        return styles.Count - 1;
    }

    static bool TryParseTag(ReadOnlySpan<char> body, out Tag tag)
    {
        tag = default;
        if (body.Length == 0) return false;
        if (body[0] == '/')
        {
            tag.close = true;
            var name = body[1..];
            if (name.SequenceEqual("b")) tag.kind = TagKind.Bold;
            else if (name.SequenceEqual("i")) tag.kind = TagKind.Italic;
            else if (name.SequenceEqual("color")) tag.kind = TagKind.Color;
            else if (name.SequenceEqual("size")) tag.kind = TagKind.Size;
            else return false;
            return true;
        }
        if (body.SequenceEqual("b")) { tag.kind = TagKind.Bold; return true; }
        if (body.SequenceEqual("i")) { tag.kind = TagKind.Italic; return true; }
        if (body.StartsWith("color="))
        {
            var v = body[6..].Trim('"');
            // Digits carry their '#'; without it only a colour name counts, so "<color=bad>" stays literal.
            if (v.Length == 0 || (v[0] != '#' && !IsColorName(v))) return false;
            Color c;
            if (v.Equals("orange", StringComparison.OrdinalIgnoreCase)) c = new Color(1f, 0.64705884f, 0f);
            else if (!Color.TryParseHtml(v.ToString(), out c)) return false;
            tag.kind = TagKind.Color; tag.color = c; return true;
        }
        if (body.StartsWith("size="))
        {
            if (!int.TryParse(body[5..], NumberStyles.None, CultureInfo.InvariantCulture, out int s) || s <= 0 || s > 500) return false;
            tag.kind = TagKind.Size; tag.size = sizeScale == 1f ? s : Math.Max(1, (int)MathF.Round(s * sizeScale)); return true;
        }
        return false;
    }

    static readonly string[] colorNames = { "white", "black", "red", "green", "blue", "yellow", "cyan", "magenta", "grey", "gray", "clear", "orange" };

    static bool IsColorName(ReadOnlySpan<char> v)
    {
        foreach (var n in colorNames) if (v.Equals(n, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    // --- Glyphs and lines --------------------------------------------------------------------------------

    int ToGlyphs(string text, GuiFont font)
    {
        int n = 0;
        for (int s = 0; s < spans.Count; s++)
        {
            var span = spans[s];
            var st = styles[span.style];
            var face = font.Face(st.bold);
            for (int i = span.start; i < span.end; i++)
            {
                char c = text[i];
                if (c == '\r') continue;
                int cp = c, len = 1;
                if (char.IsHighSurrogate(c) && i + 1 < span.end && char.IsLowSurrogate(text[i + 1])) { cp = char.ConvertToUtf32(c, text[i + 1]); len = 2; }
                int adv = c == '\n' ? 0 : c == '\t' ? 4 * face.Advance(' ', st.size) : face.Advance(cp, st.size);
                if (n == glyphs.Length) Array.Resize(ref glyphs, n * 2);
                glyphs[n++] = new Glyph { source = i, length = len, style = span.style, advance = adv, c = c };
                i += len - 1;
            }
        }
        return n;
    }

    void BreakLines(int n, GuiFont font, float wrapWidth, string text)
    {
        bool wrap = wrapWidth > 0;
        int lineStart = 0, lastSpace = -1;
        float x = 0;
        wrapFits = 0f; wrapBreaks = float.PositiveInfinity;
        for (int g = 0; g < n; g++)
        {
            ref var gl = ref glyphs[g];
            if (gl.c == '\n') { EmitLine(lineStart, g, font, text); lineStart = g + 1; lastSpace = -1; x = 0; continue; }
            bool space = gl.c == ' ' || gl.c == '\t';
            bool measured = wrap && !space && g > lineStart;
            if (measured && x + gl.advance <= wrapWidth) wrapFits = Math.Max(wrapFits, x + gl.advance);
            if (measured && x + gl.advance > wrapWidth)
            {
                wrapBreaks = Math.Min(wrapBreaks, x + gl.advance);
                if (lastSpace >= lineStart)
                {
                    EmitLine(lineStart, lastSpace, font, text);
                    lineStart = lastSpace + 1;
                    x = 0;
                    for (int k = lineStart; k < g; k++) x += glyphs[k].advance;
                }
                else { EmitLine(lineStart, g, font, text); lineStart = g; x = 0; }
                lastSpace = -1;
            }
            if (space) lastSpace = g;
            x += gl.advance;
        }
        EmitLine(lineStart, n, font, text);
    }

    void EmitLine(int from, int to, GuiFont font, string text)
    {
        var line = new TextLine { y = height, firstRun = runs.Count, sourceStart = from < to ? glyphs[from].source : -1 };
        float lineHeight = 0, lineAscent = 0;
        float x = 0;
        int g = from;
        while (g < to)
        {
            var st = styles[glyphs[g].style];
            int end = g + 1;
            int w = glyphs[g].advance;
            while (end < to && styles[glyphs[end].style].Equals(st)) { w += glyphs[end].advance; end++; }
            var face = font.Face(st.bold);
            float lh = face.LineHeight(st.size), asc = face.Ascent(st.size);
            lineHeight = Math.Max(lineHeight, lh); lineAscent = Math.Max(lineAscent, asc);
            runs.Add(new TextRun
            {
                text = RunText(text, g, end),
                x = x, width = w, height = lh, y = asc, // y holds the ascent until the line's baseline is known
                line = lines.Count, hasColor = st.hasColor, color = st.color, bold = st.bold, italic = st.italic, size = st.size,
                sourceStart = glyphs[g].source, sourceLength = glyphs[end - 1].source + glyphs[end - 1].length - glyphs[g].source,
            });
            x += w;
            g = end;
        }
        if (runs.Count == line.firstRun)
        {
            var face = font.Face(styles[0].bold);
            lineHeight = face.LineHeight(styles[0].size);
        }
        for (int r = line.firstRun; r < runs.Count; r++)
        {
            var run = runs[r];
            run.y = height + (lineAscent - run.y);
            runs[r] = run;
        }
        line.runCount = runs.Count - line.firstRun;
        line.width = x;
        line.height = lineHeight;
        line.sourceEnd = to > from ? glyphs[to - 1].source + glyphs[to - 1].length : line.sourceStart;
        if (line.sourceStart < 0)
        {
            // An empty line sits where its line break (or the end of the text) is.
            int s = from < glyphCount ? glyphs[from].source : text.Length;
            line.sourceStart = line.sourceEnd = s;
        }
        lines.Add(line);
        width = Math.Max(width, x);
        height += lineHeight;
    }

    static string RunText(string text, int from, int to)
    {
        int start = glyphs[from].source, end = glyphs[to - 1].source + glyphs[to - 1].length;
        bool contiguous = true;
        int expected = start;
        for (int g = from; g < to; g++)
        {
            if (glyphs[g].source != expected || glyphs[g].c == '\t') { contiguous = false; break; }
            expected += glyphs[g].length;
        }
        if (contiguous)
        {
            if (start == 0 && end == text.Length) return text;
            return text.Substring(start, end - start);
        }
        int len = 0;
        for (int g = from; g < to; g++) len += glyphs[g].c == '\t' ? 1 : glyphs[g].length;
        if (chars.Length < len) chars = new char[Math.Max(len, chars.Length * 2)];
        int k = 0;
        for (int g = from; g < to; g++)
        {
            if (glyphs[g].c == '\t') { chars[k++] = ' '; continue; }
            for (int q = 0; q < glyphs[g].length; q++) chars[k++] = text[glyphs[g].source + q];
        }
        return new string(chars, 0, k);
    }
}

/// <summary>
/// Layouts by (text, font, size, style, rich, wrap width), so a GUI that shows the same texts frame after frame
/// lays each out once. Two generations bound the memory: when the current one fills up, the older one is
/// recycled, and whatever was still in use moves forward on its next lookup.
/// </summary>
internal static class TextLayoutCache
{
    const int GenerationSize = 1024;

    readonly struct Key : IEquatable<Key>
    {
        readonly string text; readonly GuiFont font; readonly int size; readonly FontStyle style; readonly bool rich; readonly float wrap, tagScale;
        public Key(string text, GuiFont font, int size, FontStyle style, bool rich, float wrap, float tagScale)
        {
            this.text = text; this.font = font; this.size = size; this.style = style; this.rich = rich; this.wrap = wrap; this.tagScale = tagScale;
        }
        public bool Equals(Key o) => size == o.size && style == o.style && rich == o.rich && wrap == o.wrap && tagScale == o.tagScale && ReferenceEquals(font, o.font) && string.Equals(text, o.text);
        public override bool Equals(object? obj) => obj is Key k && Equals(k);
        public override int GetHashCode() => HashCode.Combine(text.GetHashCode(), size, (int)style, rich, wrap, font.GetHashCode());
    }

    /// <summary>Layouts made before play, so the texts that first appear while a scene runs are laid out without allocating.</summary>
    const int Reserve = 256;

    static Dictionary<Key, TextLayout> current = new(GenerationSize), previous = new(GenerationSize);

    // The last wrapped layout of each text, by its key with no wrap width: a text whose box is resized every frame
    // (a prompt following a moving object) keeps its lines for most widths, so it is laid out again only when a
    // line would break elsewhere. Every entry is in one of the two generations and is dropped when they recycle.
    static readonly Dictionary<Key, TextLayout> wrapped = new(2 * GenerationSize);
    static readonly Stack<TextLayout> pool = MakePool();

    static Stack<TextLayout> MakePool()
    {
        var p = new Stack<TextLayout>(GenerationSize + Reserve);
        for (int i = 0; i < Reserve; i++) p.Push(new TextLayout());
        return p;
    }

    public static int Count => current.Count + previous.Count;

    public static TextLayout Get(string text, GuiFont font, int size, FontStyle style, bool rich, float wrapWidth, float tagScale = 1f)
    {
        if (!(wrapWidth > 0)) wrapWidth = -1f;
        // Rich text without a tag opener is plain text: one entry serves both.
        if (rich && !text.Contains('<')) rich = false;
        if (!rich) tagScale = 1f;
        var key = new Key(text, font, size, style, rich, wrapWidth, tagScale);
        if (current.TryGetValue(key, out var layout)) return layout;
        if (previous.Remove(key, out layout)) { Put(key, layout); return layout; }
        var anyWidth = new Key(text, font, size, style, rich, 0f, tagScale);
        if (wrapWidth > 0 && wrapped.TryGetValue(anyWidth, out layout) && layout.SameLinesAt(wrapWidth)) return layout;
        layout = pool.Count > 0 ? pool.Pop() : new TextLayout();
        layout.Build(text, font, size, style, rich, wrapWidth, tagScale);
        Put(key, layout);
        if (wrapWidth > 0) wrapped[anyWidth] = layout;
        return layout;
    }

    static void Put(Key key, TextLayout layout)
    {
        if (current.Count >= GenerationSize)
        {
            foreach (var l in previous.Values) pool.Push(l);
            previous.Clear();
            wrapped.Clear();
            (current, previous) = (previous, current);
        }
        current[key] = layout;
    }

    public static void Clear()
    {
        foreach (var l in current.Values) pool.Push(l);
        foreach (var l in previous.Values) pool.Push(l);
        current.Clear(); previous.Clear(); wrapped.Clear();
    }
}
