/*
 * Draws the settings and quit badges with code and writes each one as a square PNG. Generate walks
 * a table that pairs an output name with a glyph method, and passes that method to Badges.Render,
 * so the glyphs draw only the symbol. Each glyph receives a canvas, a box and two colours, and
 * wraps the box in U so that its shapes are given as fractions of the box. Nothing is shared
 * between glyphs. Within a glyph the paint order matters: details in the cut colour go over the
 * ink, and some ink goes over them again.
 */
using SkiaSharp;
using Vantor.AssetGen.Drawing;

namespace Vantor.AssetGen.Pictures;

/// <summary>
/// The badges of the settings menu and of the way out of the game, in the same bead and scale as the other
/// menu entries: a gear, a door left open, and one picture per section of the settings screen.
/// </summary>
internal sealed class SettingsIconPictures : IAssetGenerator
{
    public string Name => "settings icons";

    /// <summary>
    /// A new icon needs a row here and a method with the same four parameters as the others.
    /// </summary>
    public void Generate(AssetOutput output)
    {
        (string Name, Pictograms.Glyph Glyph)[] icons =
        [
            ("Menu/MenuIcon_Settings", Gear),
            ("Menu/MenuIcon_Quit", Door),
            ("Menu/MenuIcon_Sound", Speaker),
            ("Menu/MenuIcon_Look", Eye),
            ("Menu/MenuIcon_Subtitles", Caption),
            ("Menu/MenuIcon_Shake", ShakenCamera),
            ("Menu/MenuIcon_Defaults", Restore),
        ];
        foreach (var (name, glyph) in icons)
        {
            // The same size goes to the file and to the badge, so the drawing fills its canvas.
            // The glyph variable is new on each pass, so the callback keeps its own picture.
            output.WritePng(name, MenuIconPictures.Size, MenuIconPictures.Size, c => Badges.Render(c, MenuIconPictures.Size, Badges.Menu, glyph));
        }
    }

    /// <summary>
    /// Maps fractions to canvas units, with 0,0 at the top left and y running down. In a box at
    /// 100,100 that is 200 wide and high, P(0.5, 0.5) is 200,200 and S(0.1) is 20.
    /// </summary>
    private readonly struct U(SKRect box)
    {
        public SKPoint P(float u, float v) => new(box.Left + (u * box.Width), box.Top + (v * box.Height));

        /// <summary>
        /// Lengths scale by width alone, so radii and strokes match the positions on both axes only
        /// in a square box.
        /// </summary>
        public float S(float x) => x * box.Width;

        public SKRect R(float l, float t, float r, float b) => new(box.Left + (l * box.Width), box.Top + (t * box.Height), box.Left + (r * box.Width), box.Top + (b * box.Height));
    }

    /// <summary>Eight square teeth round a wheel with a hole.</summary>
    private static void Gear(SKCanvas c, SKRect box, SKColor ink, SKColor cut)
    {
        var u = new U(box);
        using var fill = Draw.Fill(ink);
        var centre = u.P(0.5f, 0.5f);
        for (var i = 0; i < 8; i++)
        {
            // Save and Restore undo each turn; otherwise the angles would add up (0, 45, 135, 270)
            // and the teeth would be unevenly placed.
            c.Save();
            c.RotateDegrees(i * 45f, centre.X, centre.Y);
            c.DrawRoundRect(u.R(0.43f, 0.10f, 0.57f, 0.30f), u.S(0.02f), u.S(0.02f), fill);
            c.Restore();
        }

        // The wheel reaches up to 0.21 and the upright tooth runs from 0.10 to 0.30, so they
        // overlap and 0.11 of the tooth stands out.
        c.DrawCircle(centre, u.S(0.29f), fill);
        using var hole = Draw.Fill(cut);
        c.DrawCircle(centre, u.S(0.12f), hole);
    }

    /// <summary>A door standing open with an arrow leaving through it.</summary>
    private static void Door(SKCanvas c, SKRect box, SKColor ink, SKColor cut)
    {
        var u = new U(box);
        using var frame = Draw.Stroke(ink, u.S(0.07f));
        frame.StrokeJoin = SKStrokeJoin.Round;
        using (var b = new SKPathBuilder())
        {
            // Left unclosed, so the right side stays open for the arrow.
            b.MoveTo(u.P(0.50f, 0.86f));
            b.LineTo(u.P(0.16f, 0.86f));
            b.LineTo(u.P(0.16f, 0.14f));
            b.LineTo(u.P(0.50f, 0.14f));
            using var p = b.Detach();
            c.DrawPath(p, frame);
        }

        using var fill = Draw.Fill(ink);
        using (var leaf = Pictograms.Poly(u.P(0.16f, 0.14f), u.P(0.40f, 0.24f), u.P(0.40f, 0.94f), u.P(0.16f, 0.86f)))
        {
            c.DrawPath(leaf, fill);
        }

        using var shaft = Draw.Stroke(ink, u.S(0.1f));
        shaft.StrokeCap = SKStrokeCap.Butt;
        // The shaft ends at 0.70, past the back of the head at 0.66, so no gap shows between them.
        c.DrawLine(u.P(0.48f, 0.50f), u.P(0.70f, 0.50f), shaft);
        using var head = Pictograms.Poly(u.P(0.92f, 0.50f), u.P(0.66f, 0.30f), u.P(0.66f, 0.70f));
        c.DrawPath(head, fill);
    }

    /// <summary>A loudspeaker with two waves.</summary>
    private static void Speaker(SKCanvas c, SKRect box, SKColor ink, SKColor cut)
    {
        var u = new U(box);
        using var fill = Draw.Fill(ink);
        using (var body = Pictograms.Poly(u.P(0.12f, 0.38f), u.P(0.28f, 0.38f), u.P(0.50f, 0.18f), u.P(0.50f, 0.82f), u.P(0.28f, 0.62f), u.P(0.12f, 0.62f)))
        {
            c.DrawPath(body, fill);
        }

        using var wave = Draw.Stroke(ink, u.S(0.07f));
        wave.StrokeCap = SKStrokeCap.Round;
        foreach (var r in new[] { 0.16f, 0.30f })
        {
            using var b = new SKPathBuilder();
            // Both arcs centre on 0.52, 0.5 and sweep from 50 degrees above the right-hand
            // direction to 50 below it. Their radii differ by 0.14, twice the stroke, which leaves
            // a clear gap of 0.07.
            b.AddArc(new SKRect(u.P(0.52f - r, 0.5f - r).X, u.P(0.52f - r, 0.5f - r).Y, u.P(0.52f + r, 0.5f + r).X, u.P(0.52f + r, 0.5f + r).Y), -50, 100);
            using var p = b.Detach();
            c.DrawPath(p, wave);
        }
    }

    /// <summary>An eye: looking around.</summary>
    private static void Eye(SKCanvas c, SKRect box, SKColor ink, SKColor cut)
    {
        var u = new U(box);
        using var fill = Draw.Fill(ink);
        using (var b = new SKPathBuilder())
        {
            b.MoveTo(u.P(0.06f, 0.5f));
            // A quadratic curve goes only halfway to its control point: with 0.02 the lid peaks at
            // 0.26, and the lower one at 0.74.
            b.QuadTo(u.P(0.5f, 0.02f), u.P(0.94f, 0.5f));
            b.QuadTo(u.P(0.5f, 0.98f), u.P(0.06f, 0.5f));
            b.Close();
            using var p = b.Detach();
            c.DrawPath(p, fill);
        }

        using var white = Draw.Fill(cut);
        c.DrawCircle(u.P(0.5f, 0.5f), u.S(0.17f), white);
        // The pupil must come after the cut disc, which would otherwise cover it.
        c.DrawCircle(u.P(0.5f, 0.5f), u.S(0.08f), fill);
    }

    /// <summary>A speech box holding two lines of text.</summary>
    private static void Caption(SKCanvas c, SKRect box, SKColor ink, SKColor cut)
    {
        var u = new U(box);
        using var fill = Draw.Fill(ink);
        c.DrawRoundRect(u.R(0.08f, 0.18f, 0.92f, 0.70f), u.S(0.1f), u.S(0.1f), fill);
        // The tail starts at 0.66, inside the box that ends at 0.70, so the two merge into one
        // shape.
        using (var tail = Pictograms.Poly(u.P(0.26f, 0.66f), u.P(0.46f, 0.66f), u.P(0.24f, 0.88f)))
        {
            c.DrawPath(tail, fill);
        }

        using var line = Draw.Fill(cut);
        c.DrawRoundRect(u.R(0.20f, 0.32f, 0.80f, 0.40f), u.S(0.04f), u.S(0.04f), line);
        c.DrawRoundRect(u.R(0.20f, 0.49f, 0.64f, 0.57f), u.S(0.04f), u.S(0.04f), line);
    }

    /// <summary>A camera between two zigzags: the view shaking.</summary>
    private static void ShakenCamera(SKCanvas c, SKRect box, SKColor ink, SKColor cut)
    {
        var u = new U(box);
        using var fill = Draw.Fill(ink);
        c.DrawRoundRect(u.R(0.24f, 0.32f, 0.76f, 0.72f), u.S(0.06f), u.S(0.06f), fill);
        // Overlaps the top of the body by 0.02 so that no seam shows.
        c.DrawRoundRect(u.R(0.38f, 0.24f, 0.56f, 0.34f), u.S(0.03f), u.S(0.03f), fill);
        using var lens = Draw.Fill(cut);
        c.DrawCircle(u.P(0.50f, 0.52f), u.S(0.12f), lens);
        c.DrawCircle(u.P(0.50f, 0.52f), u.S(0.06f), fill);
        using var zig = Draw.Stroke(ink, u.S(0.05f));
        zig.StrokeJoin = SKStrokeJoin.Round;
        zig.StrokeCap = SKStrokeCap.Round;
        foreach (var x in new[] { 0.10f, 0.90f })
        {
            // Bends both zigzags inwards as mirror images: the left goes from 0.10 to 0.16, the
            // right from 0.90 to 0.84, each stopping 0.08 short of the body.
            float d = x < 0.5f ? 0.06f : -0.06f;
            using var b = new SKPathBuilder();
            b.MoveTo(u.P(x, 0.28f));
            b.LineTo(u.P(x + d, 0.40f));
            b.LineTo(u.P(x, 0.52f));
            b.LineTo(u.P(x + d, 0.64f));
            b.LineTo(u.P(x, 0.76f));
            using var p = b.Detach();
            c.DrawPath(p, zig);
        }
    }

    /// <summary>An arrow going round back to where it started.</summary>
    private static void Restore(SKCanvas c, SKRect box, SKColor ink, SKColor cut)
    {
        var u = new U(box);
        using var pen = Draw.Stroke(ink, u.S(0.11f));
        pen.StrokeCap = SKStrokeCap.Butt;
        using (var b = new SKPathBuilder())
        {
            // Starts at the upper right and runs 290 degrees clockwise, leaving a 70 degree gap
            // across the top.
            b.AddArc(u.R(0.18f, 0.18f, 0.82f, 0.82f), -60, 290);
            using var p = b.Detach();
            c.DrawPath(p, pen);
        }

        using var fill = Draw.Fill(ink);
        // Placed over the start of the arc, near 0.66, 0.22, so it hides the blunt end of the
        // stroke.
        using var head = Pictograms.Poly(u.P(0.60f, 0.06f), u.P(0.88f, 0.26f), u.P(0.56f, 0.38f));
        c.DrawPath(head, fill);
    }
}
