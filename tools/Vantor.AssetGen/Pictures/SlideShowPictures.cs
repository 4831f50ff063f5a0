/*
 * Paints the four wide pictures that pan behind the main menu. The two interiors are delegated to
 * Interiors.Render, while the stairwell and the night exterior are composed here from gradients,
 * paths and shared scenery helpers. Each scene is painted strictly back to front on one canvas, so
 * the order of the calls decides what covers what, and a vignette comes last to darken everything
 * evenly. Stairwell positions are absolute pixels for a 1560 by 720 canvas, whereas the exterior
 * hangs its heights on a horizon line.
 */
using SkiaSharp;
using Vantor.AssetGen.Drawing;

namespace Vantor.AssetGen.Pictures;

/// <summary>
/// The slow slide show behind the main menu: the game's places, calm, before anything happens.
/// The menu shows a window 60% as wide as each picture and pans it from the left edge to the
/// right as the slide fades, so every part of the width has to hold up on its own.
/// </summary>
internal sealed class SlideShowPictures : IAssetGenerator
{
    // 60% of the width shown over 1.3 screen heights, full height: 2.1667 : 1.
    public const int Width = 1560;
    /// <summary>
    /// The visible window is 0.6 × 1560 = 936 pixels wide, which equals 1.3 × 720, and it pans over
    /// the remaining 624. Stairwell uses fixed coordinates, so changing either size means laying
    /// that scene out again.
    /// </summary>
    public const int Height = 720;

    public string Name => "slide show";

    public void Generate(AssetOutput output)
    {
        output.WritePng("Menu/SlideShow/SlideShow_01", Width, Height, c => Interiors.Render(c, Width, Height, new RoomShot(Place.Office, Emergency.None, Group.Wheelchair, 201, 0.62f, 0.42f)));
        output.WritePng("Menu/SlideShow/SlideShow_02", Width, Height, c => Interiors.Render(c, Width, Height, new RoomShot(Place.Gym, Emergency.None, Group.Blind, 202, 0.6f, 0.5f)));
        output.WritePng("Menu/SlideShow/SlideShow_03", Width, Height, Stairwell);
        output.WritePng("Menu/SlideShow/SlideShow_04", Width, Height, Outside);
    }

    /// <summary>
    /// The emergency stairs seen in section: two flights and a landing with the fire door, the
    /// evacuation chair folded on the wall, the refuge-area sign and the exit sign pointing down.
    /// </summary>
    private static void Stairwell(SKCanvas c)
    {
        Draw.VerticalGradient(c, new SKRect(0, 0, Width, Height), [new SKColor(0x3E, 0x48, 0x56), new SKColor(0x2A, 0x32, 0x3E), new SKColor(0x1C, 0x22, 0x2C)]);

        // Concrete block courses.
        using (var joint = Draw.Stroke(new SKColor(0x22, 0x28, 0x32).WithAlpha(0.6f), 1.5f))
        {
            for (var y = 30f; y < Height; y += 46f)
            {
                c.DrawLine(0, y, Width, y, joint);
                // Shifts every other course by half a block. y is 30 + 46n, so y / 46 truncates to
                // n: the course at 30 gives 0 and no shift, the one at 76 gives 1 and a shift of
                // 60.
                var offset = ((int)(y / 46f) % 2) * 60f;
                for (var x = offset; x < Width; x += 120f)
                {
                    c.DrawLine(x, y, x, y + 46f, joint);
                }
            }
        }

        // Emergency lights along the walls.
        foreach (var p in new[] { new SKPoint(300, 120), new SKPoint(980, 120), new SKPoint(1380, 430) })
        {
            // Plus blending adds light to what is already there, so the glow has to follow the
            // wall and its joints. The stairs come later and cover it where they overlap.
            Draw.Light(c, p, 360, Palette.WindowPale.WithAlpha(0.22f), 0.8f, SKBlendMode.Plus);
            using var lamp = Draw.Fill(new SKColor(0xF8, 0xF4, 0xE8));
            c.DrawRoundRect(new SKRect(p.X - 34, p.Y - 10, p.X + 34, p.Y + 10), 6, 6, lamp);
        }

        // Landing slab and the two flights: down to the right from the top, then down to the left.
        using var slab = Draw.Fill(new SKColor(0x5A, 0x64, 0x72));
        using var nose = Draw.Fill(new SKColor(0xFF, 0xC8, 0x40));
        using var under = Draw.Fill(new SKColor(0x26, 0x2C, 0x36));
        // Draws one flight whose top is (x0, y0) and whose foot is (x1, y1), with y growing
        // downwards. The step size is the span divided by steps, so steps must be above zero: the
        // first call gives 660 / 12 = 55 across and 270 / 12 = 22.5 down.
        void Flight(float x0, float y0, float x1, float y1, int steps)
        {
            var dx = (x1 - x0) / steps;
            var dy = (y1 - y0) / steps;
            using var b = new SKPathBuilder();
            b.MoveTo(x0, y0);
            for (var i = 0; i < steps; i++)
            {
                // Each step adds its tread first and then its riser. In the first flight, step 0
                // goes from (40, 150) to (95, 150) and then down to (95, 172.5).
                b.LineTo(x0 + (dx * (i + 1)), y0 + (dy * i));
                b.LineTo(x0 + (dx * (i + 1)), y0 + (dy * (i + 1)));
            }

            // Closing the outline 40 pixels below both ends gives the flight a slanted underside
            // parallel to its slope.
            b.LineTo(x1, y1 + 40);
            b.LineTo(x0, y0 + 40);
            b.Close();
            using var path = b.Detach();
            c.DrawPath(path, slab);
            // The darker band takes up the next 24 pixels, from 40 to 64 below the step line, and
            // shares its upper edge with the slab so no wall shows between them.
            using (var soffit = new SKPathBuilder())
            {
                soffit.MoveTo(x0, y0 + 40);
                soffit.LineTo(x1, y1 + 40);
                soffit.LineTo(x1, y1 + 64);
                soffit.LineTo(x0, y0 + 64);
                soffit.Close();
                using var sp = soffit.Detach();
                c.DrawPath(sp, under);
            }

            for (var i = 0; i < steps; i++)
            {
                var sx = x0 + (dx * (i + 1));
                var sy = y0 + (dy * i);
                // Marks the last 18% of each tread, x 85.1 to 95 on the first step. Min and Max
                // keep left below right even if dx were negative.
                c.DrawRect(new SKRect(Math.Min(sx, sx - (dx * 0.18f)), sy - 3, Math.Max(sx, sx - (dx * 0.18f)), sy + 2), nose);
            }

            // Handrail with balusters, a metre above the nosings.
            using var rail = Draw.Stroke(new SKColor(0xC8, 0xD0, 0xDA), 6f);
            c.DrawLine(x0, y0 - 110, x1, y1 - 110, rail);
            using var post = Draw.Stroke(new SKColor(0x9A, 0xA4, 0xB0), 3f);
            // A baluster stands on every second step. The inclusive limit also puts one at the
            // foot when steps is even, so 12 steps get seven posts and 8 steps get five.
            for (var i = 0; i <= steps; i += 2)
            {
                var px = x0 + (dx * i);
                var py = y0 + (dy * i);
                c.DrawLine(px, py, px, py - 110, post);
            }
        }

        Flight(40, 150, 700, 420, 12);
        // The landing repeats the flights' thicknesses, 40 of slab and 24 of dark underside, and
        // its ends at x 700 and 1180 match where the flights stop and start, so the pieces join
        // without a seam.
        c.DrawRect(new SKRect(700, 420, 1180, 460), slab);
        c.DrawRect(new SKRect(700, 460, 1180, 484), under);
        c.DrawRect(new SKRect(700, 417, 1180, 422), nose);
        // Begins at the landing's right end and runs down to the picture's right edge, with steps
        // of 47.5 by 35 pixels, steeper than the first flight.
        Flight(1180, 420, 1560, 700, 8);

        // Fire door on the landing, with its push bar and window.
        var door = new SKRect(780, 190, 940, 420);
        // The door's lower edge is y 420, the top of the landing, so moving the landing means
        // moving the door too.
        Draw.VerticalGradient(c, door, [new SKColor(0xB8, 0x3A, 0x2A), new SKColor(0x8A, 0x22, 0x1A)]);
        using (var frame = Draw.Stroke(new SKColor(0x20, 0x24, 0x2A), 6f))
        {
            c.DrawRect(door, frame);
        }

        Draw.VerticalGradient(c, new SKRect(820, 220, 900, 290), [Palette.WindowPale, Palette.WindowWarm]);
        using (var bar = Draw.Fill(new SKColor(0xE0, 0xE4, 0xEA)))
        {
            c.DrawRoundRect(new SKRect(800, 320, 920, 334), 6, 6, bar);
        }

        // Green exit sign above the door, arrow pointing down the stairs.
        var sign = new SKRect(785, 120, 935, 175);
        // The sign is centred on the door at x 860 and ends 15 pixels above it, clear of the door
        // frame's stroke.
        Scenery.ExitSign(c, sign, 1f);

        // The refuge-area sign and the evacuation chair folded on its bracket.
        var refuge = new SKRect(1010, 230, 1110, 330);
        using (var green = Draw.Fill(Palette.ExitGreen))
        {
            c.DrawRoundRect(refuge, 10, 10, green);
        }

        // The second colour passed is the plate's own green, so parts drawn in it blend into the
        // sign.
        Pictograms.Wheelchair(c, new SKRect(refuge.Left + 14, refuge.Top + 12, refuge.Right - 14, refuge.Bottom - 14), SKColors.White, Palette.ExitGreen);
        EvacuationChair(c, new SKRect(1210, 150, 1330, 380));

        // Painted floor number.
        using (var numberPaint = Draw.Fill(new SKColor(0xFF, 0xC8, 0x40).WithAlpha(0.8f)))
        {
            // The figure is one open stroke: a curve over the top, a second one sweeping down to
            // the lower left, then the flat base. numberPaint only lends its colour to the pen,
            // whose square caps extend both ends by half of its 18-pixel width.
            using var two = new SKPathBuilder();
            two.MoveTo(180, 300);
            two.CubicTo(180, 250, 260, 250, 260, 300);
            two.CubicTo(260, 340, 180, 380, 180, 410);
            two.LineTo(265, 410);
            using var twoPath = two.Detach();
            using var pen = Draw.Stroke(numberPaint.Color, 18f);
            pen.StrokeCap = SKStrokeCap.Square;
            c.DrawPath(twoPath, pen);
        }

        Interiors.Vignette(c, new SKRect(0, 0, Width, Height), 0.55f);
    }

    /// <summary>A stair evacuation chair folded against the wall: frame, seat, tracks and handle.</summary>
    private static void EvacuationChair(SKCanvas c, SKRect r)
    {
        // Horizontal insets are fixed pixels while the seat, strap and tracks are placed by
        // fractions of the height. The two tracks reach 34 pixels in from each side, so r must be
        // wider than 68 to keep them apart; the caller passes 120.
        using var shadow = Draw.Blurred(Palette.Shadow.WithAlpha(0.5f), 6);
        c.DrawRoundRect(new SKRect(r.Left + 8, r.Top + 8, r.Right + 8, r.Bottom + 8), 10, 10, shadow);
        using var frame = Draw.Stroke(new SKColor(0xD8, 0xDE, 0xE6), 7f);
        c.DrawLine(r.Left + 20, r.Top, r.Left + 20, r.Bottom, frame);
        c.DrawLine(r.Right - 20, r.Top, r.Right - 20, r.Bottom, frame);
        c.DrawLine(r.Left + 20, r.Top + 10, r.Right - 20, r.Top + 10, frame);
        using var seat = Draw.Fill(new SKColor(0xF0, 0xC0, 0x20));
        c.DrawRoundRect(new SKRect(r.Left + 12, r.Top + (r.Height * 0.35f), r.Right - 12, r.Top + (r.Height * 0.62f)), 8, 8, seat);
        using var strap = Draw.Stroke(new SKColor(0x1A, 0x1E, 0x24), 5f);
        c.DrawLine(r.Left + 12, r.Top + (r.Height * 0.45f), r.Right - 12, r.Top + (r.Height * 0.52f), strap);
        using var track = Draw.Fill(new SKColor(0x22, 0x26, 0x2C));
        c.DrawRoundRect(new SKRect(r.Left + 8, r.Top + (r.Height * 0.68f), r.Left + 34, r.Bottom), 12, 12, track);
        c.DrawRoundRect(new SKRect(r.Right - 34, r.Top + (r.Height * 0.68f), r.Right - 8, r.Bottom), 12, 12, track);
        using var wheel = Draw.Fill(new SKColor(0x50, 0x56, 0x60));
        // The wheel is centred on its track, which spans 8 to 34 from the edge and so has its
        // middle at 21. It is drawn last to lie on top.
        c.DrawCircle(r.Left + 21, r.Bottom - 12, 8, wheel);
        c.DrawCircle(r.Right - 21, r.Bottom - 12, 8, wheel);
    }

    /// <summary>
    /// Outside at night: the office tower and the low gym hall with its barrel roof, people
    /// gathering at the assembly point between them.
    /// </summary>
    private static void Outside(SKCanvas c)
    {
        // Comes to 532.8. Buildings stand on this line, and people are placed and sized by their
        // distance below it.
        const float horizon = Height * 0.74f;
        Scenery.Sky(c, Width, horizon, seed: 204, duskX: 520);
        Scenery.Ground(c, Width, Height, horizon, 520);
        // Takes its canvas as a parameter because it runs twice, once directly and once as the
        // callback of the reflection. The seeds are fixed so that both runs ask for the same
        // skyline. Inside, the order is far skyline, darker near skyline, tower, gym.
        void City(SKCanvas cv)
        {
            Scenery.Skyline(cv, 0, Width, horizon, 60, 200, 30, 90, new SKColor(0x2C, 0x32, 0x42), new SKColor(0x3A, 0x33, 0x3A), 2.5f, 0.12f, 0.45f, seed: 205);
            Scenery.Skyline(cv, 0, Width, horizon, 90, 240, 50, 130, new SKColor(0x18, 0x21, 0x2E), new SKColor(0x14, 0x1A, 0x23), 3, 0.16f, 0.75f, seed: 206);
            Scenery.DrawTower(cv, new Tower(new SKRect(1020, 110, 1360, horizon), 70, SideOnRight: false, Floors: 13, Columns: 7, Seed: 207, LitShare: 0.55f, Entrance: true, Antenna: true, ExitSign: true));
            Gymnasium(cv, new SKRect(140, horizon - 190, 720, horizon));
        }

        City(c);
        // Comes before the horizon line and the people, and the callback draws buildings only, so
        // no person is mirrored.
        Scenery.Reflection(c, Width, horizon, 140, 0.35f, City);
        Scenery.HorizonLine(c, 0, Width, horizon, 0.5f);
        People.AssemblyPoint(c, new SKPoint(860, horizon + 96), 110, 46);

        var rim = Palette.WindowWarm.WithAlpha(0.6f);
        using var contact = Draw.Blurred(Palette.Shadow.WithAlpha(0.7f), 4f);
        foreach (var (x, feetY, figure) in new (float, float, Action<SKCanvas, Func<float, float, SKPoint>, float>)[]
        {
            (950, horizon + 104, People.WheelchairWithHelper),
            (1120, horizon + 94, People.Walker),
            (1230, horizon + 112, Figures.BlindWithGuide),
        })
        {
            // Size follows depth: the lower the feet, the nearer and taller the figure. Feet 104
            // below the horizon give a height of 110.24, so each head ends slightly above the
            // horizon. feetY has to be greater than horizon, or the height would be zero or
            // negative.
            var height = (feetY - horizon) * 1.06f;
            // The two size values are radii, which makes a flat shadow, about 35 by 4 for the
            // first figure. It goes down before the figure so that the feet cover it.
            c.DrawOval(new SKPoint(x, feetY), new SKSize(height * 0.32f, height * 0.035f), contact);
            People.Backlit(c, new SKPoint(x, feetY), height, rim, figure);
        }

        // Repeats the position and height of the BlindWithGuide entry above; if one changes, the
        // other must follow or the cane leaves the hand.
        Figures.GuideCane(c, new SKPoint(1230, horizon + 112), 112 * 1.06f);
        Draw.Vignette(c, new SKRect(0, 0, Width, Height), 0.6f, new SKPoint(Width * 0.5f, Height * 0.5f));
    }

    private static void Gymnasium(SKCanvas c, SKRect r)
    {
        // Barrel roof.
        using (var roof = new SKPathBuilder())
        {
            roof.MoveTo(r.Left - 10, r.Top + 40);
            // The control point lies 50 above r.Top, but the curve rises only halfway to it from
            // the eaves at +40, so the roof peaks 5 pixels above r.Top. The eaves overhang the
            // walls by 10 on each side.
            roof.QuadTo(r.MidX, r.Top - 50, r.Right + 10, r.Top + 40);
            roof.LineTo(r.Right + 10, r.Top + 52);
            roof.LineTo(r.Left - 10, r.Top + 52);
            roof.Close();
            using var p = roof.Detach();
            using var shader = Draw.Vertical(new SKRect(0, r.Top - 30, 0, r.Top + 52), [new SKColor(0x3A, 0x4A, 0x5E), new SKColor(0x1C, 0x26, 0x32)]);
            using var paint = Draw.Shaded(shader);
            c.DrawPath(p, paint);
        }

        // Starts 4 pixels above the roof's lower edge, so the two overlap and no sky shows through
        // between them.
        var body = new SKRect(r.Left, r.Top + 48, r.Right, r.Bottom);
        Draw.VerticalGradient(c, body, [new SKColor(0x26, 0x34, 0x46), new SKColor(0x12, 0x1A, 0x24)]);

        // A band of tall lit windows, wall bars and a hoop faintly inside.
        var band = new SKRect(r.Left + 24, body.Top + 20, r.Right - 24, body.Top + 92);
        Draw.Light(c, new SKPoint(band.MidX, band.MidY), band.Width * 0.7f, Palette.WindowWarm.WithAlpha(0.25f), 0.35f, SKBlendMode.Plus);
        var panes = 9;
        for (var i = 0; i < panes; i++)
        {
            // With r 580 wide the band is 532 and each share about 59.1; taking 4 off both sides
            // leaves 8-pixel piers between panes.
            var w = band.Width / panes;
            var pane = new SKRect(band.Left + (i * w) + 4, band.Top, band.Left + ((i + 1) * w) - 4, band.Bottom);
            Draw.VerticalGradient(c, pane, [Palette.WindowPale, Palette.WindowWarm, Palette.Mix(Palette.WindowWarm, Palette.Accent, 0.35f)]);
            using var barsPaint = Draw.Stroke(new SKColor(0x9A, 0x60, 0x30).WithAlpha(0.5f), 1.5f);
            if (i < 2)
            {
                // Only the first two panes show wall bars, four lines that divide the pane's
                // height into fifths.
                for (var k = 1; k < 5; k++)
                {
                    c.DrawLine(pane.Left, pane.Top + (pane.Height * k / 5f), pane.Right, pane.Top + (pane.Height * k / 5f), barsPaint);
                }
            }
        }

        using (var hoop = Draw.Stroke(new SKColor(0xE0, 0x50, 0x18).WithAlpha(0.7f), 2f))
        {
            c.DrawOval(new SKRect(band.MidX - 12, band.Bottom - 26, band.MidX + 12, band.Bottom - 20), hoop);
        }

        // Doors with the exit sign over them.
        var doors = new SKRect(r.MidX - 60, r.Bottom - 64, r.MidX + 60, r.Bottom);
        // Painted after the windows because they overlap: at the height of 190 that Outside
        // passes, the doors begin 126 below r.Top while the window band ends at 140.
        Draw.VerticalGradient(c, doors, [Palette.WindowPale, Palette.WindowWarm]);
        using (var frame = Draw.Stroke(new SKColor(0x1A, 0x22, 0x2C), 4f))
        {
            c.DrawRect(doors, frame);
            c.DrawLine(doors.MidX, doors.Top, doors.MidX, doors.Bottom, frame);
        }

        Scenery.ExitSign(c, new SKRect(r.MidX - 36, doors.Top - 38, r.MidX + 36, doors.Top - 10), 0.8f);
        // Centred 10 pixels below the wall's foot, so part of the glow spills onto the ground in
        // front of the doors.
        Draw.Light(c, new SKPoint(doors.MidX, r.Bottom + 10), 200, Palette.WindowWarm.WithAlpha(0.2f), 0.2f, SKBlendMode.Plus);
    }
}
