/*
 * Checks text layout through the commands that labels leave in the GUI draw list. A test queues a
 * label with Draw, runs a frame with Step, then compares the text runs with widths and line
 * heights that Metrics takes from the same font file through StbTrueType, apart from the engine's
 * own layout code. Other tests compare style measurements with the drawn result, and a cached
 * layout with one built from scratch. The draw list has to be read after Step, since the drawing
 * code runs inside the frame.
 */
using StbTrueTypeSharp;

namespace Vantor.Engine.Tests.GuiTests;

/// <summary>Text measured with the real font, wrapped, aligned and split into rich-text runs.</summary>
public class GuiTextTests : GuiTest
{
    /// <summary>The font's own numbers, read straight from the file, to check the layout against.</summary>
    sealed class Metrics
    {
        readonly StbTrueType.stbtt_fontinfo info;
        readonly float scale;
        public readonly float lineHeight;

        /// <summary>
        /// The scale turns font units into pixels for one size, so a different size or weight needs
        /// its own instance.
        /// </summary>
        public unsafe Metrics(string file, int px)
        {
            info = StbTrueType.CreateFont(File.ReadAllBytes(file), 0);
            scale = StbTrueType.stbtt_ScaleForPixelHeight(info, px);
            int a, d, g;
            StbTrueType.stbtt_GetFontVMetrics(info, &a, &d, &g);
            // Descent is normally negative in font units, so subtracting it adds the part below
            // the baseline; the line gap comes on top.
            lineHeight = (a - d + g) * scale;
        }

        public unsafe int Width(string s)
        {
            int w = 0;
            // Each advance is cut to whole pixels before it is added, so three letters of 10.7
            // pixels make 30 and not 32. Rounding the sum instead would disagree with the widths
            // the layout is expected to give. No kerning is added.
            foreach (char c in s) { int adv, lsb; StbTrueType.stbtt_GetCodepointHMetrics(info, c, &adv, &lsb); w += (int)(adv * scale); }
            return w;
        }
    }

    static string FontFile(bool bold) => Path.Combine(Resources.root, bold ? GuiFont.DefaultBoldPath : GuiFont.DefaultRegularPath);

    const string Sentence = "La persona in carrozzina deve uscire dall'edificio più vicino, perché c'è fumo";

    [Theory]
    [InlineData(TextAnchor.UpperLeft)]
    [InlineData(TextAnchor.UpperCenter)]
    [InlineData(TextAnchor.LowerRight)]
    public void A_wrapped_label_breaks_greedily_at_spaces_and_aligns_each_line(TextAnchor align)
    {
        var m = new Metrics(FontFile(false), 20);
        var style = Plain(20, align, wrap: true);
        style.padding = new RectOffset(10, 10, 5, 5);
        Draw(() => Gui.Label(new Rect(100, 100, 220, 400), Sentence, style));
        Step();

        var runs = TextCommands();
        Assert.True(runs.Count >= 3, "the sentence needs several lines at this width");
        // The space at which a line breaks belongs to neither run, so joining the runs with one
        // space must give the sentence back without loss.
        Assert.Equal(Sentence, string.Join(" ", runs.Select(r => r.text)));
        // The label's rectangle less its padding: 100 + 10 and 220 - 20 across, 100 + 5 and 400 -
        // 10 down.
        float areaX = 110, areaW = 200, areaY = 105, areaH = 390;
        float block = runs.Count * m.lineHeight;
        // Bottom alignment places the whole block of lines against the lower edge at 495 and
        // rounds once; the lines below then follow at unrounded multiples of the line height.
        float top = align == TextAnchor.LowerRight ? MathF.Round(areaY + areaH - block) : areaY;
        for (int i = 0; i < runs.Count; i++)
        {
            var r = runs[i];
            Assert.Equal(m.Width(r.text!), r.rect.width);
            Assert.True(r.rect.width <= areaW, $"line '{r.text}' is wider than the label");
            if (i + 1 < runs.Count)
            {
                // Greedy breaking means that the first word of the next line could not have fitted
                // on this one. Together with the width check above, this leaves one valid set of
                // breaks.
                string nextWord = runs[i + 1].text!.Split(' ')[0];
                Assert.True(m.Width(r.text + " " + nextWord) > areaW, $"'{nextWord}' would have fitted after '{r.text}'");
            }
            float expectedX = align switch
            {
                TextAnchor.UpperCenter => MathF.Round(areaX + (areaW - r.rect.width) / 2),
                TextAnchor.LowerRight => MathF.Round(areaX + areaW - r.rect.width),
                _ => areaX,
            };
            Assert.Equal(expectedX, r.rect.x);
            Assert.Equal(top + i * m.lineHeight, r.rect.y, 3);
            Assert.Equal(m.lineHeight, r.rect.height, 3);
            Assert.Equal(20, r.fontSize);
        }
    }

    [Fact]
    public void Measuring_agrees_with_drawing()
    {
        var style = Plain(24);
        style.padding = new RectOffset(3, 5, 2, 4);
        var size = style.CalcSize(new GuiContent("Uscita di emergenza"));
        var m = new Metrics(FontFile(false), 24);
        // The padding adds 3 + 5 = 8 to the width and 2 + 4 = 6 to the height.
        Assert.Equal(m.Width("Uscita di emergenza") + 8, size.x);
        Assert.Equal(m.lineHeight + 6, size.y, 3);

        style.wordWrap = true;
        // The width given to CalcHeight includes the padding, as the label's rectangle does, so
        // both wrap the sentence at 212 pixels.
        float h = style.CalcHeight(new GuiContent(Sentence), 220);
        Draw(() => Gui.Label(new Rect(0, 0, 220, 1000), Sentence, style));
        Step();
        Assert.Equal(TextCommands().Count * m.lineHeight + 6, h, 3);
    }

    [Fact]
    public void Rich_text_splits_into_runs_of_one_colour_weight_and_size()
    {
        var style = Plain(20);
        Draw(() => Gui.Label(new Rect(0, 0, 1000, 100), "<b>Attenzione</b>: <color=#FF000080>fumo <size=30>nero</size></color> <color=yellow>qui</color>", style));
        Step();

        var runs = TextCommands();
        // Spaces stay in the run where they are written. The one between the two colour tags
        // becomes a run of its own, because its colour differs from both neighbours.
        Assert.Equal(new[] { "Attenzione", ": ", "fumo ", "nero", " ", "qui" }, runs.Select(r => r.text));
        Assert.Equal(new[] { true, false, false, false, false, false }, runs.Select(r => r.bold));
        Assert.Equal(new[] { 20, 20, 20, 30, 20, 20 }, runs.Select(r => r.fontSize));
        Assert.Equal(Color.white, runs[1].color);
        // The last two hex digits are the alpha: 0x80 is 128 of 255. The nested size tag changes
        // only the size, so the next run keeps this colour.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), runs[2].color);
        Assert.Equal(runs[2].color, runs[3].color);
        Assert.Equal(Color.yellow, runs[5].color);
        // One after another along the line, each as wide as the font makes it.
        var bold = new Metrics(FontFile(true), 20);
        Assert.Equal(bold.Width("Attenzione"), runs[0].rect.width);
        for (int i = 1; i < runs.Count; i++) Assert.Equal(runs[i - 1].rect.xMax, runs[i].rect.x);
        // The bigger run shares the line's baseline: it starts higher by the difference of the ascents.
        var font = GuiFont.Default;
        Assert.Equal(font.Ascent(30) - font.Ascent(20), runs[2].rect.y - runs[3].rect.y, 3);
    }

    [Fact]
    public void Tags_nest_and_Gui_color_tints_rich_colours()
    {
        var style = Plain(20);
        Draw(() =>
        {
            Gui.contentColor = new Color(1, 1, 1, 0.5f);
            Gui.Label(new Rect(0, 0, 1000, 100), "<color=red>a<b>b<i>c</i></b></color>", style);
        });
        Step();
        var runs = TextCommands();
        Assert.Equal(new[] { "a", "b", "c" }, runs.Select(r => r.text));
        // The tint multiplies the tag's colour: opaque red times white at half alpha gives red at
        // 0.5.
        Assert.All(runs, r => Assert.Equal(new Color(1, 0, 0, 0.5f), r.color));
        Assert.Equal(new[] { false, true, true }, runs.Select(r => r.bold));
        Assert.Equal(new[] { false, false, true }, runs.Select(r => r.italic));
    }

    [Theory]
    [InlineData("a <b>non chiuso")]
    [InlineData("fine</b> senza inizio")]
    [InlineData("<blink>ignoto</blink>")]
    [InlineData("<color=verdognolo>x</color>")]
    [InlineData("<size=abc>x</size>")]
    [InlineData("<b>incrociati<i></b></i>")]
    [InlineData("3 < 4 e 5 > 2")]
    public void Unknown_and_unclosed_tags_are_shown_as_written(string text)
    {
        Draw(() => Gui.Label(new Rect(0, 0, 1200, 100), text, Plain(20)));
        Step();
        // Text may be cut into several runs around a rejected tag, so the runs are joined and only
        // the visible characters are compared.
        var runs = TextCommands();
        string shown = string.Concat(runs.Select(r => r.text));
        // Everything but properly paired tags stays; the crossed pair keeps only its outer <b>…</b> as text.
        if (text.StartsWith("<b>incrociati")) Assert.Equal("<b>incrociati</b>", shown);
        else Assert.Equal(text, shown);
    }

    [Fact]
    public void Line_breaks_in_the_text_start_new_lines_and_Italian_letters_measure_as_themselves()
    {
        var m = new Metrics(FontFile(false), 20);
        Draw(() => Gui.Label(new Rect(0, 0, 1000, 200), "Uscita\n\nÈ già qui", Plain(20)));
        Step();
        var runs = TextCommands();
        Assert.Equal(new[] { "Uscita", "È già qui" }, runs.Select(r => r.text));
        // The empty line between the two breaks yields no run but still takes its height, which
        // puts the second run two lines down.
        Assert.Equal(2 * m.lineHeight, runs[1].rect.y - runs[0].rect.y, 3);
        Assert.Equal(m.Width("È già qui"), runs[1].rect.width);
        Assert.True(m.Width("È") > m.Width("i"));
    }
    [Fact]
    public void A_wrapped_label_in_a_box_resized_every_frame_breaks_as_laid_out_anew_and_allocates_nothing()
    {
        // Two properties are checked in turn: the cache gives the same breaks and height as a new
        // layout at about 810 widths, and labels whose width changes within one set of breaks cost
        // no allocation.
        var font = GuiFont.Default;
        // Widths a few hundredths of a pixel apart, as a prompt following a moving object gets: each is new to the cache.
        for (float w = 120f; w < 420f; w += 0.37f)
        {
            var cached = TextLayoutCache.Get(Sentence, font, 20, FontStyle.Normal, false, w);
            var fresh = new TextLayout();
            fresh.Build(Sentence, font, 20, FontStyle.Normal, false, w);
            Assert.Equal(fresh.runs.Select(r => r.text), cached.runs.Select(r => r.text));
            Assert.Equal(fresh.height, cached.height);
        }

        // Box widths that all keep the lines of 220 px, never the same twice.
        var lines = new TextLayout();
        lines.Build(Sentence, font, 20, FontStyle.Normal, false, 220f);
        // The breaks made for 220 pixels hold from wrapFits up to wrapBreaks. The check on the
        // room keeps the test from passing on a range too narrow to vary the width in.
        float from = lines.wrapFits, room = lines.wrapBreaks - lines.wrapFits;
        Assert.True(room > 2f, $"the lines hold from {from} over {room} px only");
        var style = Plain(20, TextAnchor.UpperLeft, wrap: true);
        int frame = 0;
        Draw(() =>
        {
            // The fractional part jumps about in the range from 0 up to 1: passes 0, 1, 2 and 3
            // give 0, 0.618, 0.236 and 0.854. The width thus stays below wrapBreaks and differs
            // from pass to pass.
            float w = from + room * ((frame++ * 0.618034f) % 1f);
            Gui.Label(new Rect(100, 100, w, 400), Sentence, style);
            style.CalcHeight(Sentence, w);
        });
        // First-time work, such as filling caches and compiling methods, is done before the
        // counting starts.
        Step(5);

        // A layout made per width allocates in every round; the runtime's one-off work on a busy machine in one.
        long fewest = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            // The counter covers the current thread only, so allocations by other threads do not
            // disturb it. The LINQ comparison comes after the last reading because it allocates
            // itself.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Step(60);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
        Assert.Equal(lines.runs.Select(r => r.text), TextCommands().Select(r => r.text));
    }
}
