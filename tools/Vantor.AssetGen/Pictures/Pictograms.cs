/*
 * Draws the game's pictograms as vector shapes on an SKCanvas. The drawing methods share the Glyph
 * signature, so a caller can hold any of them as a value; each wraps the box it is given in a U
 * and states its geometry as fractions of that box. Paints, polylines and polygons come from a few
 * small helpers, and the two earthquake and two fire pictures are built from shared parts with
 * different numbers. Nothing is kept between calls, and canvas state changed by a clip or rotation
 * is restored before returning. Order matters inside a method, because gaps, windows and holes are
 * painted over earlier shapes in the cut colour and not erased.
 */
using SkiaSharp;
using Vantor.AssetGen.Drawing;

namespace Vantor.AssetGen.Pictures;

/// <summary>
/// The game's pictograms, each drawn into a square box in unit coordinates (0..1, y down) so one
/// drawing serves a 54-pixel locked menu entry and a 256-pixel level-screen icon alike. Shapes are
/// bold and few: they must still read at half size on a glowing red disc.
/// </summary>
internal static class Pictograms
{
    /// <summary>
    /// Common shape of a pictogram: ink paints the figure, cut paints its gaps and holes. Because
    /// cut is ordinary paint, a hole looks open only when cut matches what lies behind the picture.
    /// Some pictures have no holes and ignore cut, and a few add Palette.Accent.
    /// </summary>
    public delegate void Glyph(SKCanvas canvas, SKRect box, SKColor ink, SKColor cut);

    /// <summary>Maps unit coordinates of a box to canvas coordinates.</summary>
    private readonly struct U(SKRect box)
    {
        /// <summary>
        /// Positions scale by width and height separately. With a box at left 10 and width 100, u =
        /// 0.5 gives x = 60. Nothing is clamped, so values outside 0..1 land outside the box.
        /// </summary>
        public SKPoint P(float u, float v) => new(box.Left + (u * box.Width), box.Top + (v * box.Height));

        /// <summary>
        /// Lengths such as radii and pen widths follow the box width alone. In a box that is not
        /// square, positions stretch but circles stay round, so proportions hold only for square
        /// boxes.
        /// </summary>
        public float S(float x) => x * box.Width;

        /// <summary>
        /// Takes four edges, not a corner and a size: R(0.42f, 0.38f, 0.58f, 0.84f) is 0.16 wide
        /// and 0.46 high.
        /// </summary>
        public SKRect R(float l, float t, float r, float b) => new(box.Left + (l * box.Width), box.Top + (t * box.Height), box.Left + (r * box.Width), box.Top + (b * box.Height));
    }

    /// <summary>
    /// The caller owns the returned paint and disposes it, here and in Pen.
    /// </summary>
    private static SKPaint Ink(SKColor c) => Draw.Fill(c);

    /// <summary>
    /// The width is in canvas units, so callers pass it through U.S first. Glyphs that need a
    /// particular cap or join set it on the returned paint before drawing.
    /// </summary>
    private static SKPaint Pen(SKColor c, float w) => Draw.Stroke(c, w);

    /// <summary>
    /// Strokes the points as one path, so corners are joined by the pen instead of showing two
    /// separate line ends. The points must already be in canvas coordinates.
    /// </summary>
    private static void Lines(SKCanvas c, SKPaint pen, params SKPoint[] pts)
    {
        using var path = Draw.Polyline(pts);
        c.DrawPath(path, pen);
    }

    /// <summary>
    /// Builds a closed polygon; the closing edge is added here, so callers do not repeat the first
    /// point. At least one point is required, since pts[0] is read unconditionally and an empty
    /// array throws. The caller disposes the path.
    /// </summary>
    internal static SKPath Poly(params SKPoint[] pts)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(pts[0]);
        for (var i = 1; i < pts.Length; i++)
        {
            b.LineTo(pts[i]);
        }

        b.Close();
        // Detach hands the finished path to the caller, so it outlives the builder that is
        // disposed on return.
        return b.Detach();
    }

    /// <summary>
    /// Position and radius are unit values. The radius goes through U.S, so the head is a true
    /// circle whatever the box's proportions.
    /// </summary>
    private static void Head(SKCanvas c, U u, float x, float y, float r, SKColor ink)
    {
        using var p = Ink(ink);
        c.DrawCircle(u.P(x, y), u.S(r), p);
    }

    /// <summary>
    /// Trunk and thigh are one bent stroke, and the thinner lower leg starts exactly where that
    /// stroke ends, at (0.62, 0.55), so the figure has no break at the knee.
    /// </summary>
    public static void Wheelchair(SKCanvas c, SKRect box, SKColor ink, SKColor cut)
    {
        var u = new U(box);
        Head(c, u, 0.40f, 0.14f, 0.095f, ink);
        using var body = Pen(ink, u.S(0.12f));
        Lines(c, body, u.P(0.38f, 0.30f), u.P(0.38f, 0.55f), u.P(0.62f, 0.55f));
        using var limb = Pen(ink, u.S(0.085f));
        Lines(c, limb, u.P(0.62f, 0.55f), u.P(0.70f, 0.80f), u.P(0.82f, 0.80f));
        Lines(c, limb, u.P(0.38f, 0.38f), u.P(0.58f, 0.40f));
        using var wheel = Pen(ink, u.S(0.07f));
        wheel.StrokeCap = SKStrokeCap.Round;
        var rect = u.R(0.14f, 0.46f, 0.62f, 0.94f);
        using var arc = new SKPathBuilder();
        // Angles run clockwise from the right. The sweep starts at -40, the upper right, passes
        // under the wheel and ends at 240, the upper left. The 80 degrees left open are at the
        // top, where the body sits on the wheel.
        arc.AddArc(rect, -40, 280);
        using var arcPath = arc.Detach();
        c.DrawPath(arcPath, wheel);
    }

    /// <summary>
    /// The figure is made of strokes that share end points: both legs start at (0.41, 0.56), just
    /// below the torso's end, so the round shapes overlap into one body.
    /// </summary>
    public static void Blind(SKCanvas c, SKRect box, SKColor ink, SKColor cut)
    {
        var u = new U(box);
        Head(c, u, 0.46f, 0.13f, 0.09f, ink);
        using var torso = Pen(ink, u.S(0.13f));
        Lines(c, torso, u.P(0.45f, 0.29f), u.P(0.41f, 0.54f));
        using var limb = Pen(ink, u.S(0.085f));
        Lines(c, limb, u.P(0.41f, 0.56f), u.P(0.50f, 0.74f), u.P(0.49f, 0.93f));
        Lines(c, limb, u.P(0.41f, 0.56f), u.P(0.33f, 0.75f), u.P(0.24f, 0.91f));
        Lines(c, limb, u.P(0.46f, 0.31f), u.P(0.57f, 0.43f), u.P(0.64f, 0.49f));
        Lines(c, limb, u.P(0.43f, 0.32f), u.P(0.35f, 0.45f), u.P(0.31f, 0.54f));
        using var cane = Pen(ink, u.S(0.045f));
        // The cane starts at (0.64, 0.48), on the end of the forward arm, so moving that hand
        // means moving this point too. Its thinner pen sets it apart from the limbs.
        Lines(c, cane, u.P(0.64f, 0.48f), u.P(0.86f, 0.95f));
    }

    public static void Deaf(SKCanvas c, SKRect box, SKColor ink, SKColor cut)
    {
        var u = new U(box);
        using var ear = Pen(ink, u.S(0.095f));
        using (var b = new SKPathBuilder())
        {
            // The outer ear is one open stroke: from the lower left up over the top, down the
            // right side and into the hook of the lobe. Each curve starts where the previous one
            // ended, so changing an end point reshapes two curves.
            b.MoveTo(u.P(0.36f, 0.70f));
            b.CubicTo(u.P(0.28f, 0.62f), u.P(0.26f, 0.50f), u.P(0.28f, 0.40f));
            b.CubicTo(u.P(0.32f, 0.20f), u.P(0.50f, 0.10f), u.P(0.62f, 0.15f));
            b.CubicTo(u.P(0.78f, 0.21f), u.P(0.80f, 0.40f), u.P(0.71f, 0.52f));
            b.CubicTo(u.P(0.64f, 0.61f), u.P(0.58f, 0.63f), u.P(0.58f, 0.73f));
            b.CubicTo(u.P(0.58f, 0.86f), u.P(0.46f, 0.91f), u.P(0.38f, 0.84f));
            using var p = b.Detach();
            c.DrawPath(p, ear);
        }

        using var inner = Pen(ink, u.S(0.075f));
        using (var b = new SKPathBuilder())
        {
            // The inner fold is a second, thinner open stroke that stays inside the outer curve.
            b.MoveTo(u.P(0.43f, 0.47f));
            b.CubicTo(u.P(0.43f, 0.34f), u.P(0.56f, 0.29f), u.P(0.61f, 0.37f));
            b.CubicTo(u.P(0.64f, 0.44f), u.P(0.57f, 0.49f), u.P(0.52f, 0.54f));
            using var p = b.Detach();
            c.DrawPath(p, inner);
        }

        // The slash is cut out of the ear first so the two never merge at small sizes.
        using var gap = Pen(cut, u.S(0.2f));
        // Flat ends stop the wide gap at the slash's own end points, so it does not cut beyond
        // them. The gap is 0.2 wide and the slash 0.085, which leaves (0.2 - 0.085) / 2 = 0.0575
        // of cut colour on either side.
        gap.StrokeCap = SKStrokeCap.Butt;
        c.DrawLine(u.P(0.16f, 0.90f), u.P(0.86f, 0.10f), gap);
        using var slash = Pen(ink, u.S(0.085f));
        c.DrawLine(u.P(0.16f, 0.90f), u.P(0.86f, 0.10f), slash);
    }

    /// <summary>
    /// Shows three faces of a cube in a slanted view. Every face is handled by the same loop, which
    /// works in the face's own coordinates so that the pips slant with it.
    /// </summary>
    public static void Dice(SKCanvas c, SKRect box, SKColor ink, SKColor cut)
    {
        var u = new U(box);
        SKPoint top = u.P(0.5f, 0.12f), left = u.P(0.16f, 0.31f), right = u.P(0.84f, 0.31f), mid = u.P(0.5f, 0.50f);
        SKPoint bl = u.P(0.16f, 0.70f), br = u.P(0.84f, 0.70f), bottom = u.P(0.5f, 0.90f);
        // O is a corner of the face and A and B are the corners next to it; the fourth is computed
        // in the loop. For the first face that is top + mid - left = (0.84, 0.31), which is the
        // point right, so its edge meets the third face.
        var faces = new (SKPoint O, SKPoint A, SKPoint B, float Shade, int Pips)[]
        {
            (left, top, mid, 1f, 1),
            (left, mid, bl, 0.86f, 2),
            (mid, right, bottom, 0.72f, 3),
        };

        using var edge = Pen(ink, u.S(0.035f));
        foreach (var (o, a, b, shade, pips) in faces)
        {
            // Each face is the parallelogram o, a, a + b - o, b.
            var d = new SKPoint(a.X + b.X - o.X, a.Y + b.Y - o.Y);
            using var face = Poly(o, a, d, b);
            using var fill = Ink(Palette.Mix(cut, ink, shade));
            c.DrawPath(face, fill);
            c.DrawPath(face, edge);

            // Maps face coordinates to the canvas: s runs from o towards a and t from o towards b.
            // F(0, 0) is o, F(1, 1) is the far corner d and F(0.5, 0.5) is the middle of the face.
            SKPoint F(float s, float t) => new(o.X + ((a.X - o.X) * s) + ((b.X - o.X) * t), o.Y + ((a.Y - o.Y) * s) + ((b.Y - o.Y) * t));
            // Spots lie on the diagonal from o to d. Any count other than 1 or 2 falls through to
            // three spots, so a new count needs its own case.
            var spots = pips switch
            {
                1 => new[] { (0.5f, 0.5f) },
                2 => new[] { (0.27f, 0.27f), (0.73f, 0.73f) },
                _ => new[] { (0.25f, 0.25f), (0.5f, 0.5f), (0.75f, 0.75f) },
            };
            using var pip = Ink(cut);
            foreach (var (s, t) in spots)
            {
                var centre = F(s, t);
                var ax = F(s + 0.13f, t);
                var bx = F(s, t + 0.13f);
                using var b2 = new SKPathBuilder();
                // A unit circle around the origin, so the matrix below can place and skew it in
                // one step.
                b2.AddOval(new SKRect(-1, -1, 1, 1));
                using var oval = b2.Detach();
                // The columns are the steps from the centre to ax and to bx, followed by the
                // centre itself. Point (1, 0) of the circle therefore lands on ax and (0, 1) on
                // bx, which turns the circle into an ellipse lying in the plane of the face, 0.13
                // of a face edge in each direction.
                var m = new SKMatrix(ax.X - centre.X, bx.X - centre.X, centre.X, ax.Y - centre.Y, bx.Y - centre.Y, centre.Y, 0, 0, 1);
                // Transforms the path in place, so it has to happen before the draw.
                oval.Transform(m);
                c.DrawPath(oval, pip);
            }
        }
    }

    /// <summary>
    /// The letter is assembled from overlapping rounded bars in one colour, so their joints do not
    /// show. The upper serif ends at 0.58, flush with the stem's right edge, and sticks out only to
    /// the left; the foot extends to both sides.
    /// </summary>
    public static void Info(SKCanvas c, SKRect box, SKColor ink, SKColor cut)
    {
        var u = new U(box);
        using var p = Ink(ink);
        c.DrawCircle(u.P(0.5f, 0.22f), u.S(0.085f), p);
        c.DrawRoundRect(u.R(0.42f, 0.38f, 0.58f, 0.84f), u.S(0.03f), u.S(0.03f), p);
        c.DrawRoundRect(u.R(0.33f, 0.38f, 0.58f, 0.46f), u.S(0.03f), u.S(0.03f), p);
        c.DrawRoundRect(u.R(0.33f, 0.78f, 0.67f, 0.86f), u.S(0.03f), u.S(0.03f), p);
    }

    /// <summary>A curved arrow turning back to the left: "back", and "release / undo" in a level.</summary>
    public static void Back(SKCanvas c, SKRect box, SKColor ink, SKColor cut)
    {
        var u = new U(box);
        using var pen = Pen(ink, u.S(0.12f));
        using (var b = new SKPathBuilder())
        {
            b.MoveTo(u.P(0.78f, 0.80f));
            b.CubicTo(u.P(0.80f, 0.52f), u.P(0.66f, 0.38f), u.P(0.44f, 0.38f));
            // The shaft ends at x = 0.36, inside the arrowhead that spans 0.12 to 0.42, so its end
            // is hidden under the head.
            b.LineTo(u.P(0.36f, 0.38f));
            using var p = b.Detach();
            c.DrawPath(p, pen);
        }

        using var head = Poly(u.P(0.12f, 0.38f), u.P(0.42f, 0.15f), u.P(0.42f, 0.61f));
        using var fill = Ink(ink);
        using var round = Pen(ink, u.S(0.05f));
        c.DrawPath(head, fill);
        // Stroking the head over its fill pushes the edges out by half the pen, 0.025 of the box,
        // so the drawn head is a little larger than its three points.
        c.DrawPath(head, round);
    }

    /// <summary>
    /// Chimney, roof and walls are all ink and merge into one outline, so only the door's place in
    /// the order matters: it must come after the walls.
    /// </summary>
    public static void Home(SKCanvas c, SKRect box, SKColor ink, SKColor cut)
    {
        var u = new U(box);
        using var fill = Ink(ink);
        c.DrawRect(u.R(0.64f, 0.18f, 0.74f, 0.40f), fill);
        using var roof = Pen(ink, u.S(0.1f));
        Lines(c, roof, u.P(0.14f, 0.52f), u.P(0.5f, 0.17f), u.P(0.86f, 0.52f));
        using (var body = Poly(u.P(0.26f, 0.48f), u.P(0.5f, 0.25f), u.P(0.74f, 0.48f), u.P(0.74f, 0.86f), u.P(0.26f, 0.86f)))
        {
            c.DrawPath(body, fill);
        }

        using var door = Ink(cut);
        // The door runs to 0.87 while the walls end at 0.86. The small overshoot keeps a line of
        // ink from remaining beneath it.
        c.DrawRoundRect(u.R(0.43f, 0.60f, 0.57f, 0.87f), u.S(0.03f), u.S(0.03f), door);
    }

    public static void Move(SKCanvas c, SKRect box, SKColor ink, SKColor cut)
    {
        var u = new U(box);
        using var pen = Pen(ink, u.S(0.085f));
        // Flat ends keep the shafts at exactly 0.22 and 0.78. The arrowheads start at 0.26 and
        // 0.74, so each shaft end lies covered inside its head.
        pen.StrokeCap = SKStrokeCap.Butt;
        c.DrawLine(u.P(0.5f, 0.22f), u.P(0.5f, 0.78f), pen);
        c.DrawLine(u.P(0.22f, 0.5f), u.P(0.78f, 0.5f), pen);
        using var fill = Ink(ink);
        foreach (var (dx, dy) in new[] { (0f, -1f), (0f, 1f), (-1f, 0f), (1f, 0f) })
        {
            // Turns one arrowhead into four: along is the distance from the middle in direction
            // (dx, dy) and side is the offset at right angles to it. For up, (0, -1), At(0.42, 0)
            // is the tip (0.5, 0.08) and At(0.24, 0.15) is the base corner (0.65, 0.26).
            SKPoint At(float along, float side) => u.P(0.5f + (dx * along) - (dy * side), 0.5f + (dy * along) + (dx * side));
            using var head = Poly(At(0.42f, 0f), At(0.24f, 0.15f), At(0.24f, -0.15f));
            c.DrawPath(head, fill);
        }

        // The ink disc covers the crossing and the smaller cut disc then opens it, leaving a ring
        // 0.05 thick.
        c.DrawCircle(u.P(0.5f, 0.5f), u.S(0.09f), fill);
        using var hole = Ink(cut);
        c.DrawCircle(u.P(0.5f, 0.5f), u.S(0.04f), hole);
    }

    /// <summary>A finger tapping, with the small rays of a press.</summary>
    public static void Interact(SKCanvas c, SKRect box, SKColor ink, SKColor cut)
    {
        var u = new U(box);
        using var fill = Ink(ink);
        // The corner radius is half of the finger's width of 0.13, which makes the tip a full half
        // circle. The folded fingers beside it follow the same rule.
        c.DrawRoundRect(u.R(0.40f, 0.22f, 0.53f, 0.64f), u.S(0.065f), u.S(0.065f), fill);
        c.DrawRoundRect(u.R(0.51f, 0.44f, 0.63f, 0.66f), u.S(0.06f), u.S(0.06f), fill);
        c.DrawRoundRect(u.R(0.61f, 0.48f, 0.72f, 0.68f), u.S(0.055f), u.S(0.055f), fill);
        c.DrawRoundRect(u.R(0.36f, 0.56f, 0.72f, 0.92f), u.S(0.12f), u.S(0.12f), fill);
        using (var thumb = new SKPathBuilder())
        {
            thumb.MoveTo(u.P(0.42f, 0.62f));
            thumb.LineTo(u.P(0.32f, 0.52f));
            using var p = thumb.Detach();
            using var pen = Pen(ink, u.S(0.1f));
            c.DrawPath(p, pen);
        }

        // The fingers overlap and would merge into one block of ink, so thin lines in the cut
        // colour part them again. They have to be drawn after all the fills.
        using var seam = Pen(cut, u.S(0.02f));
        c.DrawLine(u.P(0.53f, 0.58f), u.P(0.53f, 0.66f), seam);
        c.DrawLine(u.P(0.63f, 0.60f), u.P(0.63f, 0.68f), seam);
        using var ray = Pen(ink, u.S(0.05f));
        // The middle ray stands at 0.465, halfway between the pointing finger's edges at 0.40 and
        // 0.53. It has to move with the finger.
        c.DrawLine(u.P(0.465f, 0.06f), u.P(0.465f, 0.13f), ray);
        c.DrawLine(u.P(0.28f, 0.13f), u.P(0.33f, 0.19f), ray);
        c.DrawLine(u.P(0.65f, 0.13f), u.P(0.60f, 0.19f), ray);
    }

    /// <summary>
    /// A single closed outline of seven points, filled and then stroked, which widens it by 0.0175
    /// on every side. The sparks sit in the free space beside it.
    /// </summary>
    public static void Bolt(SKCanvas c, SKRect box, SKColor ink, SKColor cut)
    {
        var u = new U(box);
        using var bolt = Poly(u.P(0.58f, 0.06f), u.P(0.24f, 0.54f), u.P(0.46f, 0.54f), u.P(0.38f, 0.94f), u.P(0.76f, 0.40f), u.P(0.54f, 0.40f), u.P(0.66f, 0.06f));
        using var fill = Ink(ink);
        using var round = Pen(ink, u.S(0.035f));
        c.DrawPath(bolt, fill);
        c.DrawPath(bolt, round);
        using var spark = Pen(ink, u.S(0.04f));
        c.DrawLine(u.P(0.80f, 0.16f), u.P(0.88f, 0.10f), spark);
        c.DrawLine(u.P(0.82f, 0.28f), u.P(0.92f, 0.28f), spark);
        c.DrawLine(u.P(0.18f, 0.74f), u.P(0.10f, 0.80f), spark);
    }

    /// <summary>A traffic cone of a practice course: the gym trainings.</summary>
    public static void Cone(SKCanvas c, SKRect box, SKColor ink, SKColor cut)
    {
        var u = new U(box);
        using var fill = Ink(ink);
        using (var body = Poly(u.P(0.45f, 0.12f), u.P(0.55f, 0.12f), u.P(0.74f, 0.80f), u.P(0.26f, 0.80f)))
        {
            c.DrawPath(body, fill);
            using var round = Pen(ink, u.S(0.04f));
            c.DrawPath(body, round);
        }

        // The foot plate is drawn before the clip below is set; under that clip its ends would be
        // cut off.
        c.DrawRoundRect(u.R(0.14f, 0.78f, 0.86f, 0.90f), u.S(0.035f), u.S(0.035f), fill);
        using var band = Ink(Palette.Accent);
        // Restore below takes the clip off again. Without this pair, whatever the caller draws
        // next would be limited to the cone.
        c.Save();
        // Same four points as the body, so a change of shape must be made in both places. The clip
        // leaves out the 0.02 that the outline adds, so a thin edge of ink stays visible beside
        // the bands.
        using (var clip = Poly(u.P(0.45f, 0.12f), u.P(0.55f, 0.12f), u.P(0.74f, 0.80f), u.P(0.26f, 0.80f)))
        {
            c.ClipPath(clip, SKClipOperation.Intersect, true);
        }

        // The bands are drawn across the full box and the clip trims them to the sloping sides, so
        // their ends need no calculation.
        c.DrawRect(u.R(0f, 0.30f, 1f, 0.40f), band);
        c.DrawRect(u.R(0f, 0.54f, 1f, 0.64f), band);
        c.Restore();
    }

    /// <summary>
    /// Draws the cracked house for both earthquake pictures. Tilt is in degrees, with negative
    /// values leaning to the left, and split only selects the wider crack.
    /// </summary>
    private static void HouseShape(SKCanvas c, U u, SKColor ink, SKColor cut, float tilt, bool split)
    {
        using var fill = Ink(ink);
        c.Save();
        // Turns the house around the middle of its base, so it leans without leaving the ground.
        // Save and Restore limit the rotation to the house; the marks and the trace drawn
        // afterwards stay upright.
        c.RotateDegrees(tilt, u.P(0.5f, 0.70f).X, u.P(0.5f, 0.70f).Y);
        using (var body = Poly(u.P(0.27f, 0.44f), u.P(0.5f, 0.20f), u.P(0.73f, 0.44f), u.P(0.73f, 0.70f), u.P(0.27f, 0.70f)))
        {
            c.DrawPath(body, fill);
        }

        using var roof = Pen(ink, u.S(0.07f));
        Lines(c, roof, u.P(0.20f, 0.46f), u.P(0.5f, 0.16f), u.P(0.80f, 0.46f));
        using var window = Ink(cut);
        c.DrawRect(u.R(0.35f, 0.48f, 0.45f, 0.58f), window);
        c.DrawRect(u.R(0.55f, 0.48f, 0.65f, 0.58f), window);
        using var crack = Pen(cut, u.S(split ? 0.06f : 0.04f));
        // Mitred joins keep the corners of the zigzag pointed, and the flat cap ends the crack at
        // its last point. The crack comes last because it must cut through roof and walls alike.
        crack.StrokeJoin = SKStrokeJoin.Miter;
        crack.StrokeCap = SKStrokeCap.Butt;
        Lines(c, crack, u.P(0.53f, 0.16f), u.P(0.47f, 0.32f), u.P(0.55f, 0.44f), u.P(0.48f, 0.58f), u.P(0.52f, 0.72f));
        c.Restore();
    }

    /// <summary>
    /// Amplitude is a fraction of the box height, swinging around a baseline at 0.84. With 0.12 the
    /// trace runs from 0.72 to 0.96, and half the pen width of 0.06 brings it to 0.99. A noticeably
    /// larger value would leave the box at the bottom.
    /// </summary>
    private static void Seismogram(SKCanvas c, U u, SKColor ink, float amplitude, float width)
    {
        using var pen = Pen(ink, u.S(width));
        pen.StrokeJoin = SKStrokeJoin.Round;
        var a = amplitude;
        Lines(
            c,
            pen,
            u.P(0.06f, 0.84f),
            u.P(0.20f, 0.84f),
            u.P(0.27f, 0.84f - (a * 0.6f)),
            u.P(0.35f, 0.84f + (a * 0.8f)),
            u.P(0.43f, 0.84f - a),
            u.P(0.51f, 0.84f + a),
            u.P(0.59f, 0.84f - (a * 0.7f)),
            u.P(0.67f, 0.84f + (a * 0.45f)),
            u.P(0.74f, 0.84f),
            u.P(0.94f, 0.84f));
    }

    /// <summary>
    /// Draws two upright marks on each side of the house, the outer one shorter.
    /// </summary>
    private static void ShakeMarks(SKCanvas c, U u, SKColor ink, float spread)
    {
        using var pen = Pen(ink, u.S(0.04f));
        foreach (var side in new[] { -1f, 1f })
        {
            for (var i = 0; i < 2; i++)
            {
                // With spread 0 the marks stand at 0.14 and 0.06 on the left, and at 0.86 and 0.94
                // on the right. Spread moves all four away from the middle; at 0.02 the outer ones
                // are at 0.04 and 0.96.
                var x = 0.5f + (side * (0.36f + (i * 0.08f) + spread));
                c.DrawLine(u.P(x, 0.34f + (i * 0.04f)), u.P(x, 0.56f - (i * 0.04f)), pen);
            }
        }
    }

    public static void Earthquake(SKCanvas c, SKRect box, SKColor ink, SKColor cut)
    {
        var u = new U(box);
        // The house goes first, since its rotation and restore are complete before the marks and
        // the trace are laid around it.
        HouseShape(c, u, ink, cut, 0f, split: false);
        ShakeMarks(c, u, ink, 0f);
        Seismogram(c, u, ink, 0.07f, 0.05f);
    }

    public static void StrongEarthquake(SKCanvas c, SKRect box, SKColor ink, SKColor cut)
    {
        var u = new U(box);
        // Same parts as Earthquake with stronger values: the house leans 9 degrees to the left,
        // the crack is wider, the marks stand further out and the trace swings higher.
        HouseShape(c, u, ink, cut, -9f, split: true);
        ShakeMarks(c, u, ink, 0.02f);
        Seismogram(c, u, ink, 0.12f, 0.06f);
    }

    /// <summary>
    /// Outline of a flame centred on cx. The caller disposes the path.
    /// </summary>
    private static SKPath FlamePath(U u, float cx, float scale)
    {
        // Scales around the foot of the flame at y = 0.92, so flames of different sizes stand on
        // one line. With cx = 0.27 and scale 0.62 the tip at (0.50, 0.06) moves to x = 0.27, y =
        // 0.92 - 0.86 * 0.62, about 0.387.
        SKPoint F(float x, float y) => u.P(cx + ((x - 0.5f) * scale), 0.92f - ((0.92f - y) * scale));
        using var b = new SKPathBuilder();
        b.MoveTo(F(0.50f, 0.06f));
        b.CubicTo(F(0.56f, 0.26f), F(0.80f, 0.36f), F(0.79f, 0.62f));
        b.CubicTo(F(0.78f, 0.82f), F(0.65f, 0.92f), F(0.50f, 0.92f));
        b.CubicTo(F(0.33f, 0.92f), F(0.21f, 0.80f), F(0.21f, 0.62f));
        b.CubicTo(F(0.21f, 0.46f), F(0.33f, 0.38f), F(0.36f, 0.22f));
        // These last two curves form the notch between the small left tongue and the main tip, and
        // end on the starting point so that the outline closes without an extra edge.
        b.CubicTo(F(0.45f, 0.31f), F(0.47f, 0.40f), F(0.44f, 0.48f));
        b.CubicTo(F(0.53f, 0.40f), F(0.55f, 0.24f), F(0.50f, 0.06f));
        b.Close();
        return b.Detach();
    }

    /// <summary>
    /// The bright core. It uses the same mapping as FlamePath, so it sits inside the outer flame
    /// only when both get the same cx and scale. At full size its foot is at 0.88, leaving 0.04 of
    /// ink below.
    /// </summary>
    private static SKPath InnerFlamePath(U u, float cx, float scale)
    {
        SKPoint F(float x, float y) => u.P(cx + ((x - 0.5f) * scale), 0.92f - ((0.92f - y) * scale));
        using var b = new SKPathBuilder();
        b.MoveTo(F(0.50f, 0.48f));
        b.CubicTo(F(0.57f, 0.59f), F(0.65f, 0.66f), F(0.63f, 0.77f));
        b.CubicTo(F(0.61f, 0.86f), F(0.55f, 0.88f), F(0.50f, 0.88f));
        b.CubicTo(F(0.44f, 0.88f), F(0.37f, 0.84f), F(0.37f, 0.76f));
        b.CubicTo(F(0.37f, 0.66f), F(0.46f, 0.61f), F(0.50f, 0.48f));
        b.Close();
        return b.Detach();
    }

    public static void Fire(SKCanvas c, SKRect box, SKColor ink, SKColor cut)
    {
        var u = new U(box);
        using var outer = FlamePath(u, 0.5f, 1f);
        using var fill = Ink(ink);
        c.DrawPath(outer, fill);
        using var inner = InnerFlamePath(u, 0.5f, 1f);
        // The core is painted in the accent colour, not in cut, so it stays bright on any
        // background.
        using var core = Ink(Palette.Accent);
        c.DrawPath(inner, core);
    }

    public static void SeriousFire(SKCanvas c, SKRect box, SKColor ink, SKColor cut)
    {
        var u = new U(box);
        using var fill = Ink(ink);
        using var core = Ink(Palette.Accent);
        using var gap = Pen(cut, u.S(0.06f));
        // The side flames come first and the full-size one last, because the middle flame overlaps
        // both and has to lie in front.
        foreach (var (x, s) in new[] { (0.27f, 0.62f), (0.73f, 0.62f), (0.5f, 1f) })
        {
            using var outer = FlamePath(u, x, s);
            // The cut stroke goes down before the fill. The fill then covers its inner half, and
            // the outer 0.03 remains as a rim that separates this flame from those already drawn.
            c.DrawPath(outer, gap);
            c.DrawPath(outer, fill);
            using var inner = InnerFlamePath(u, x, s);
            c.DrawPath(inner, core);
        }
    }

    public static void Lock(SKCanvas c, SKRect box, SKColor ink, SKColor cut)
    {
        var u = new U(box);
        using var shackle = Pen(ink, u.S(0.1f));
        // Flat ends are enough because the shackle's legs run to 0.50 while the body, drawn later,
        // begins at 0.46 and hides them.
        shackle.StrokeCap = SKStrokeCap.Butt;
        using (var b = new SKPathBuilder())
        {
            b.MoveTo(u.P(0.33f, 0.50f));
            b.LineTo(u.P(0.33f, 0.36f));
            // Starts at 180 degrees, the left side, and sweeps 180 clockwise over the top to the
            // right side. Passing false joins the arc to the leg already drawn instead of starting
            // a new contour.
            b.ArcTo(u.R(0.33f, 0.17f, 0.67f, 0.53f), 180, 180, false);
            b.LineTo(u.P(0.67f, 0.50f));
            using var p = b.Detach();
            c.DrawPath(p, shackle);
        }

        using var fill = Ink(ink);
        c.DrawRoundRect(u.R(0.22f, 0.46f, 0.78f, 0.88f), u.S(0.07f), u.S(0.07f), fill);
        using var hole = Ink(cut);
        c.DrawCircle(u.P(0.5f, 0.62f), u.S(0.065f), hole);
        // The slot begins at 0.64, inside the round hole that reaches down to 0.685, so the two
        // merge into one keyhole.
        using var slot = Poly(u.P(0.47f, 0.64f), u.P(0.53f, 0.64f), u.P(0.56f, 0.78f), u.P(0.44f, 0.78f));
        c.DrawPath(slot, hole);
    }

    /// <summary>
    /// Both bars are 0.14 wide with a gap of 0.14 between them, placed evenly around the middle of
    /// the box.
    /// </summary>
    public static void Pause(SKCanvas c, SKRect box, SKColor ink, SKColor cut)
    {
        var u = new U(box);
        using var fill = Ink(ink);
        c.DrawRoundRect(u.R(0.29f, 0.24f, 0.43f, 0.76f), u.S(0.035f), u.S(0.035f), fill);
        c.DrawRoundRect(u.R(0.57f, 0.24f, 0.71f, 0.76f), u.S(0.035f), u.S(0.035f), fill);
    }

    public static void Person(SKCanvas c, SKRect box, SKColor ink, SKColor cut)
    {
        var u = new U(box);
        using var fill = Ink(ink);
        c.DrawCircle(u.P(0.5f, 0.27f), u.S(0.15f), fill);
        // The shoulders start at 0.47 while the head ends at 0.42, so a strip of background
        // separates them without any cut paint.
        using var b = new SKPathBuilder();
        b.MoveTo(u.P(0.18f, 0.88f));
        b.LineTo(u.P(0.18f, 0.76f));
        b.CubicTo(u.P(0.18f, 0.56f), u.P(0.32f, 0.47f), u.P(0.5f, 0.47f));
        b.CubicTo(u.P(0.68f, 0.47f), u.P(0.82f, 0.56f), u.P(0.82f, 0.76f));
        b.LineTo(u.P(0.82f, 0.88f));
        b.Close();
        using var body = b.Detach();
        c.DrawPath(body, fill);
    }

    /// <summary>An open hand reaching to take hold of something: the action on an object.</summary>
    public static void Hand(SKCanvas c, SKRect box, SKColor ink, SKColor cut)
    {
        var u = new U(box);
        using var fill = Ink(ink);
        // Each entry is a finger's centre x and the height of its tip. The spacing of 0.12 against
        // a width of 0.11 is what the seams below rely on.
        var fingers = new[] { (0.30f, 0.26f), (0.42f, 0.14f), (0.54f, 0.12f), (0.66f, 0.20f) };
        foreach (var (x, top) in fingers)
        {
            // The fingers reach down to 0.62, well into the palm that starts at 0.46, so no gap
            // opens at their roots.
            c.DrawRoundRect(u.R(x - 0.055f, top, x + 0.055f, 0.62f), u.S(0.055f), u.S(0.055f), fill);
        }

        c.DrawRoundRect(u.R(0.25f, 0.46f, 0.72f, 0.90f), u.S(0.16f), u.S(0.16f), fill);
        using var thumb = Pen(ink, u.S(0.11f));
        Lines(c, thumb, u.P(0.64f, 0.70f), u.P(0.74f, 0.58f), u.P(0.82f, 0.44f));
        using var seam = Pen(cut, u.S(0.022f));
        // A seam lies 0.06 to the right of a finger's centre, midway to the next one: 0.36 between
        // 0.30 and 0.42. Only three are needed, as the last finger has no neighbour on that side.
        foreach (var (x, _) in fingers.Take(3))
        {
            c.DrawLine(u.P(x + 0.06f, 0.30f), u.P(x + 0.06f, 0.48f), seam);
        }
    }

    public static void SpeechBubbles(SKCanvas c, SKRect box, SKColor ink, SKColor cut)
    {
        var u = new U(box);
        using var fill = Ink(ink);
        using var gap = Ink(cut);
        c.DrawRoundRect(u.R(0.08f, 0.14f, 0.62f, 0.52f), u.S(0.12f), u.S(0.12f), fill);
        using (var tail = Poly(u.P(0.18f, 0.48f), u.P(0.32f, 0.48f), u.P(0.14f, 0.64f)))
        {
            c.DrawPath(tail, fill);
        }

        var second = u.R(0.36f, 0.40f, 0.92f, 0.78f);
        // SKRect is a value type, so this is a copy and inflating it leaves second unchanged.
        var outline = second;
        outline.Inflate(u.S(0.05f), u.S(0.05f));
        // Painted between the two bubbles, this larger shape clears a margin of 0.05 around the
        // second one, so it reads as lying in front of the first.
        c.DrawRoundRect(outline, u.S(0.16f), u.S(0.16f), gap);
        c.DrawRoundRect(second, u.S(0.12f), u.S(0.12f), fill);
        using (var tail = Poly(u.P(0.70f, 0.74f), u.P(0.84f, 0.74f), u.P(0.86f, 0.90f)))
        {
            c.DrawPath(tail, fill);
        }

        // The dots are centred in the second bubble: 0.64 is the middle of 0.36 to 0.92, and 0.59
        // the middle of 0.40 to 0.78.
        foreach (var x in new[] { 0.52f, 0.64f, 0.76f })
        {
            c.DrawCircle(u.P(x, 0.59f), u.S(0.035f), gap);
        }
    }

    public static void Stopwatch(SKCanvas c, SKRect box, SKColor ink, SKColor cut)
    {
        var u = new U(box);
        using var fill = Ink(ink);
        c.DrawRoundRect(u.R(0.42f, 0.08f, 0.58f, 0.16f), u.S(0.02f), u.S(0.02f), fill);
        c.DrawRect(u.R(0.47f, 0.14f, 0.53f, 0.24f), fill);
        using var ring = Pen(ink, u.S(0.075f));
        // The pen is centred on the radius, so the ring's inner edge is at 0.33 - 0.0375 = 0.2925.
        // The ticks start at 0.25 and stay clear of it.
        c.DrawCircle(u.P(0.5f, 0.57f), u.S(0.33f), ring);
        using var stub = Pen(ink, u.S(0.06f));
        c.DrawLine(u.P(0.76f, 0.24f), u.P(0.82f, 0.18f), stub);
        using var hand = Pen(ink, u.S(0.06f));
        c.DrawLine(u.P(0.5f, 0.57f), u.P(0.5f, 0.36f), hand);
        c.DrawLine(u.P(0.5f, 0.57f), u.P(0.64f, 0.64f), hand);
        c.DrawCircle(u.P(0.5f, 0.57f), u.S(0.05f), fill);
        using var tick = Pen(ink, u.S(0.035f));
        for (var i = 0; i < 12; i++)
        {
            // The angle runs clockwise from twelve o'clock, hence sine for x and minus cosine for
            // y. For i = 3 the angle is a quarter turn and the tick begins at (0.75, 0.57), on the
            // right.
            var a = i * MathF.PI / 6f;
            var r0 = 0.25f;
            // Every third tick reaches further in, 0.05 long against 0.02, to mark the quarters of
            // the dial.
            var r1 = i % 3 == 0 ? 0.2f : 0.23f;
            c.DrawLine(u.P(0.5f + (MathF.Sin(a) * r0), 0.57f - (MathF.Cos(a) * r0)), u.P(0.5f + (MathF.Sin(a) * r1), 0.57f - (MathF.Cos(a) * r1)), tick);
        }
    }

    /// <summary>
    /// Unlike the glyphs, this takes canvas coordinates and lengths, so callers convert first.
    /// Rotation is in radians and turns clockwise. With points at zero no vertex is added. The
    /// caller disposes the path.
    /// </summary>
    public static SKPath StarPath(SKPoint centre, float outer, float inner, int points = 5, float rotation = 0f)
    {
        using var b = new SKPathBuilder();
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            // Vertices alternate between the outer and inner radius, half a point apart: with five
            // points there are ten, 36 degrees from each other. Subtracting a quarter turn puts
            // the first tip straight up.
            var a = rotation + (i * MathF.PI / points) - (MathF.PI / 2f);
            var p = new SKPoint(centre.X + (MathF.Cos(a) * r), centre.Y + (MathF.Sin(a) * r));
            if (i == 0)
            {
                b.MoveTo(p);
            }
            else
            {
                b.LineTo(p);
            }
        }

        b.Close();
        return b.Detach();
    }

    public static void Star(SKCanvas c, SKRect box, SKColor ink, SKColor cut)
    {
        var u = new U(box);
        // The centre is below the middle because a five-pointed star reaches further up than down.
        // At 0.54 the top tip is at 0.12 and the lower tips are near 0.88, so the margins match.
        using var star = StarPath(u.P(0.5f, 0.54f), u.S(0.42f), u.S(0.18f));
        using var fill = Ink(ink);
        using var round = Pen(ink, u.S(0.05f));
        c.DrawPath(star, fill);
        c.DrawPath(star, round);
    }

    public static void Check(SKCanvas c, SKRect box, SKColor ink, SKColor cut)
    {
        var u = new U(box);
        using var pen = Pen(ink, u.S(0.14f));
        // Drawn as one bent stroke so that the corner at the bottom is a proper join.
        Lines(c, pen, u.P(0.22f, 0.52f), u.P(0.42f, 0.72f), u.P(0.78f, 0.30f));
    }

    /// <summary>
    /// Two diagonals of equal length crossing at the middle of the box; they share one colour, so
    /// their order is irrelevant.
    /// </summary>
    public static void Cross(SKCanvas c, SKRect box, SKColor ink, SKColor cut)
    {
        var u = new U(box);
        using var pen = Pen(ink, u.S(0.14f));
        c.DrawLine(u.P(0.27f, 0.27f), u.P(0.73f, 0.73f), pen);
        c.DrawLine(u.P(0.73f, 0.27f), u.P(0.27f, 0.73f), pen);
    }

    public static void Exclamation(SKCanvas c, SKRect box, SKColor ink, SKColor cut)
    {
        var u = new U(box);
        using var fill = Ink(ink);
        // The bar narrows from 0.18 to 0.11 towards the bottom. With the outline it ends at 0.66
        // and the dot begins at 0.72, which keeps them apart.
        using var bar = Poly(u.P(0.41f, 0.16f), u.P(0.59f, 0.16f), u.P(0.555f, 0.64f), u.P(0.445f, 0.64f));
        using var round = Pen(ink, u.S(0.04f));
        c.DrawPath(bar, fill);
        c.DrawPath(bar, round);
        c.DrawCircle(u.P(0.5f, 0.80f), u.S(0.08f), fill);
    }

    /// <summary>A computer mouse: the controls.</summary>
    public static void Mouse(SKCanvas c, SKRect box, SKColor ink, SKColor cut)
    {
        var u = new U(box);
        using var fill = Ink(ink);
        // The radius is half of the width of 0.40, so both ends of the body are full half circles.
        c.DrawRoundRect(u.R(0.30f, 0.12f, 0.70f, 0.88f), u.S(0.2f), u.S(0.2f), fill);
        using var seam = Pen(cut, u.S(0.035f));
        seam.StrokeCap = SKStrokeCap.Butt;
        c.DrawLine(u.P(0.5f, 0.12f), u.P(0.5f, 0.42f), seam);
        c.DrawLine(u.P(0.30f, 0.42f), u.P(0.70f, 0.42f), seam);
        using var wheel = Ink(cut);
        // The wheel has the same colour as the seam it covers, so it shows as a thicker part of
        // that line.
        c.DrawRoundRect(u.R(0.465f, 0.20f, 0.535f, 0.33f), u.S(0.035f), u.S(0.035f), wheel);
    }

    /// <summary>Hands signing, for the deaf person's group picture.</summary>
    public static void SigningHands(SKCanvas c, SKRect box, SKColor ink, SKColor cut)
    {
        var u = new U(box);
        c.Save();
        c.RotateDegrees(-18, u.P(0.36f, 0.6f).X, u.P(0.36f, 0.6f).Y);
        // Hand gets a smaller box and lays out its own unit coordinates inside it, here 0.56 on
        // each side. Keep these boxes square, or the fingers lose their shape.
        Hand(c, u.R(0.06f, 0.20f, 0.62f, 0.76f), ink, cut);
        c.Restore();
        // A fresh Save after the Restore above, so the second hand is turned from the upright
        // position and not on top of the first rotation.
        c.Save();
        c.RotateDegrees(24, u.P(0.66f, 0.5f).X, u.P(0.66f, 0.5f).Y);
        Hand(c, u.R(0.40f, 0.10f, 0.92f, 0.62f), ink, cut);
        c.Restore();
        using var pen = Pen(ink, u.S(0.035f));
        using var arc = new SKPathBuilder();
        // From 200 to 260 degrees the arc covers the upper left of its circle, a short stroke of
        // movement above the hands.
        arc.AddArc(u.R(0.18f, 0.08f, 0.82f, 0.72f), 200, 60);
        using var p = arc.Detach();
        c.DrawPath(p, pen);
    }

    /// <summary>A flight of stairs going down to the right, a person on the top step: take the stairs.</summary>
    public static void Stairs(SKCanvas c, SKRect box, SKColor ink, SKColor cut)
    {
        var u = new U(box);
        using var fill = Ink(ink);
        // The outline walks down the treads at 0.46, 0.58, 0.70 and 0.82, then closes along the
        // bottom. The walker's feet below are placed to match the first two.
        using (var flight = Poly(
            u.P(0.06f, 0.46f), u.P(0.30f, 0.46f), u.P(0.30f, 0.58f), u.P(0.50f, 0.58f), u.P(0.50f, 0.70f),
            u.P(0.70f, 0.70f), u.P(0.70f, 0.82f), u.P(0.94f, 0.82f), u.P(0.94f, 0.94f), u.P(0.06f, 0.94f)))
        {
            c.DrawPath(flight, fill);
        }

        // The walker steps down: body leaning forward, the leading foot a tread lower.
        c.DrawCircle(u.P(0.25f, 0.10f), u.S(0.075f), fill);
        using var torso = Pen(ink, u.S(0.1f));
        Lines(c, torso, u.P(0.24f, 0.21f), u.P(0.27f, 0.32f));
        using var limb = Pen(ink, u.S(0.065f));
        Lines(c, limb, u.P(0.27f, 0.33f), u.P(0.22f, 0.39f), u.P(0.20f, 0.44f));
        // The leading foot ends at 0.54; half the pen width brings it to about 0.57, just on the
        // second tread at 0.58.
        Lines(c, limb, u.P(0.27f, 0.33f), u.P(0.36f, 0.42f), u.P(0.39f, 0.54f));
        Lines(c, limb, u.P(0.24f, 0.21f), u.P(0.34f, 0.26f), u.P(0.40f, 0.22f));
        Lines(c, limb, u.P(0.24f, 0.21f), u.P(0.16f, 0.29f), u.P(0.13f, 0.34f));

        // The way down, as an arrow along the nosings.
        using var way = Pen(ink, u.S(0.05f));
        Lines(c, way, u.P(0.56f, 0.30f), u.P(0.80f, 0.54f));
        // The shaft stops at (0.80, 0.54), a little inside this head, so its end does not show.
        using var head = Poly(u.P(0.88f, 0.62f), u.P(0.70f, 0.58f), u.P(0.84f, 0.44f));
        c.DrawPath(head, fill);
    }

    /// <summary>A head in profile, speaking: the waves of the voice run out of the mouth to the right.</summary>
    public static void Speaking(SKCanvas c, SKRect box, SKColor ink, SKColor cut)
    {
        var u = new U(box);
        using var fill = Ink(ink);
        using (var b = new SKPathBuilder())
        {
            // Back of the head, crown, brow, nose, mouth, chin, then down the neck to the shoulders.
            b.MoveTo(u.P(0.14f, 0.92f));
            b.LineTo(u.P(0.20f, 0.68f));
            b.CubicTo(u.P(0.06f, 0.56f), u.P(0.06f, 0.20f), u.P(0.34f, 0.12f));
            b.CubicTo(u.P(0.52f, 0.07f), u.P(0.62f, 0.20f), u.P(0.60f, 0.34f));
            b.LineTo(u.P(0.68f, 0.46f));
            b.LineTo(u.P(0.60f, 0.49f));
            b.LineTo(u.P(0.61f, 0.56f));
            b.LineTo(u.P(0.57f, 0.60f));
            b.CubicTo(u.P(0.58f, 0.68f), u.P(0.50f, 0.70f), u.P(0.42f, 0.68f));
            b.LineTo(u.P(0.44f, 0.92f));
            b.Close();
            using var head = b.Detach();
            c.DrawPath(head, fill);
        }

        using var wave = Pen(ink, u.S(0.06f));
        // Starting at minus half the sweep centres each arc on the horizontal, from -35 to 35
        // degrees. The largest radius reaches 0.62 + 0.32 = 0.94, or 0.97 with the pen, so it
        // still fits in the box.
        foreach (var (r, sweep) in new[] { (0.12f, 70f), (0.22f, 70f), (0.32f, 70f) })
        {
            using var arc = new SKPathBuilder();
            var centre = u.P(0.62f, 0.50f);
            // The rectangle is built from U.S in both directions, not with U.R, so the waves stay
            // circular.
            arc.AddArc(new SKRect(centre.X - u.S(r), centre.Y - u.S(r), centre.X + u.S(r), centre.Y + u.S(r)), -sweep / 2, sweep);
            using var p = arc.Detach();
            c.DrawPath(p, wave);
        }
    }
}
