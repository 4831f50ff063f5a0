/*
 * Draws signs, panels, floor marks and wall pictures with Skia and writes each one as a PNG into a
 * single folder. Generate drives it all: for each picture it hands the output a path, a pixel size
 * and a drawing callback, plus the font set where text is needed. The drawing methods share no
 * changing state, only the two safety colours and the helpers GreenPanel, ArrowGlyph and Figure.
 * Most use fixed pixel coordinates that fit the size given in Generate, so the two have to change
 * together. Later shapes cover earlier ones, which makes the order of calls inside a method part
 * of the picture.
 */
using SkiaSharp;
using Vantor.AssetGen.Drawing;
using Vantor.AssetGen.Pictures;

namespace Vantor.AssetGen.Places;

/// <summary>
/// The faces of things a player reads in the building: exit signs pointing the way, the assembly
/// point, the area-of-refuge sign, the evacuation-chair cabinet sign, the warning by the lift, the
/// intercom panel, the guide strip on the floor, the tutor's floor marks, and the pictures that make
/// an office an office (whiteboard, evacuation plan, posters, screens, books). Signs use the safety
/// colours everyone knows: white on green for the way out, red for what not to do.
/// </summary>
internal sealed class PlacesSigns : IAssetGenerator
{
    /// <summary>
    /// PlacesMaterials.Describe builds its texture paths from PlacesTextures.Folder, so a material
    /// finds the pictures written here only if that constant leads to this same folder.
    /// </summary>
    public const string Folder = "Places/Textures/";

    private static readonly SKColor SafetyGreen = new(0x00, 0x8E, 0x4B);
    private static readonly SKColor SafetyRed = new(0xD2, 0x1F, 0x26);

    public string Name => "signs";

    /// <summary>
    /// The names after Folder are repeated as plain strings in PlacesMaterials.Catalogue, for
    /// example ExitSign_Right in the entry Sign_ExitRight. Nothing here compares the two, so a
    /// rename has to be made on both sides.
    /// </summary>
    public void Generate(AssetOutput output)
    {
        // The size is given twice, once for the canvas and once for Exit, which computes its
        // layout from it. The pairs have to stay equal or the panel no longer fills the picture;
        // the same goes for the Poster calls.
        output.WritePng(Folder + "ExitSign_Right", 512, 256, c => Exit(c, 512, 256, ArrowWay.Right));
        output.WritePng(Folder + "ExitSign_Left", 512, 256, c => Exit(c, 512, 256, ArrowWay.Left));
        output.WritePng(Folder + "ExitSign_Ahead", 512, 256, c => Exit(c, 512, 256, ArrowWay.Up));
        output.WritePng(Folder + "ExitSign_Down", 512, 256, c => Exit(c, 512, 256, ArrowWay.Down));
        output.WritePng(Folder + "AssemblyPointSign", 512, 512, c => AssemblyPoint(c, output.Fonts));
        output.WritePng(Folder + "RefugeSign", 512, 256, c => Refuge(c, output.Fonts));
        output.WritePng(Folder + "EvacChairSign", 256, 256, EvacChairSign);
        output.WritePng(Folder + "NoLiftSign", 512, 256, c => NoLift(c, output.Fonts));
        output.WritePng(Folder + "IntercomFace", 128, 256, c => Intercom(c, output.Fonts));
        output.WritePng(Folder + "GuideChevrons", 256, 64, GuideChevrons);
        output.WritePng(Folder + "TutorMark", 256, 256, TutorMark);
        output.WritePng(Folder + "Whiteboard", 512, 256, c => Whiteboard(c, output.Fonts));
        output.WritePng(Folder + "EvacuationPlan", 512, 512, c => EvacuationPlan(c, output.Fonts));
        output.WritePng(Folder + "Poster_Sea", 256, 320, c => Poster(c, 256, 320, 1));
        output.WritePng(Folder + "Poster_Hills", 256, 320, c => Poster(c, 256, 320, 2));
        output.WritePng(Folder + "Poster_Shapes", 256, 320, c => Poster(c, 256, 320, 3));
        output.WritePng(Folder + "Screen", 256, 160, Screen);
        output.WritePng(Folder + "Books", 256, 256, Books);
        output.WritePng(Folder + "GymBanner", 1024, 256, c => Banner(c, output.Fonts));
    }

    private enum ArrowWay
    {
        Left,
        Right,
        Up,
        Down,
    }

    private static void GreenPanel(SKCanvas c, SKRect r, float radius)
    {
        using var white = Draw.Fill(SKColors.White);
        c.DrawRoundRect(Draw.Rounded(r, radius), white);
        // SKRect is a struct, so inner is a copy and shrinking it leaves r alone. Both insets come
        // from the height, which makes the white border equally wide on all sides: a panel 248
        // high gets 8.68 pixels.
        var inner = r;
        inner.Inflate(-r.Height * 0.035f, -r.Height * 0.035f);
        using var green = Draw.Fill(SafetyGreen);
        c.DrawRoundRect(Draw.Rounded(inner, radius * 0.8f), green);
    }

    private static void ArrowGlyph(SKCanvas c, SKRect box, ArrowWay way)
    {
        c.Save();
        // The canvas moves to the box centre first and turns second, so the arrow turns about that
        // centre; the other way round it would swing out of its box.
        c.Translate(box.MidX, box.MidY);
        // Right takes the default case and is not turned, so the angles rely on Scenery.Arrow
        // pointing right by itself. Y grows downwards, so positive angles turn clockwise: 90
        // points down and -90 points up.
        c.RotateDegrees(way switch { ArrowWay.Left => 180f, ArrowWay.Up => -90f, ArrowWay.Down => 90f, _ => 0f });
        var s = Math.Min(box.Width, box.Height);
        Scenery.Arrow(c, new SKRect(-s * 0.42f, -s * 0.42f, s * 0.42f, s * 0.42f), SKColors.White, s * 0.16f);
        c.Restore();
    }

    // The figure runs out through the door the arrow points to; with a left arrow the whole
    // figure is mirrored, as on real signs.
    private static void Exit(SKCanvas c, int w, int h, ArrowWay way)
    {
        GreenPanel(c, new SKRect(4, 4, w - 4, h - 4), h * 0.08f);
        // For 512 by 256 the pad is 40.96 and the inner box is 174.08 high. The figure then takes
        // x from about 288 to 471 and the arrow a square from about 41 to 215, which leaves some
        // 73 pixels between them.
        var pad = h * 0.16f;
        var inner = new SKRect(pad, pad, w - pad, h - pad);
        var figure = new SKRect(inner.Right - (inner.Height * 1.05f), inner.Top, inner.Right, inner.Bottom);
        var arrow = new SKRect(inner.Left, inner.Top, inner.Left + inner.Height, inner.Bottom);
        if (way == ArrowWay.Left)
        {
            c.Save();
            // Mirrors about the vertical centre line, x = 256, which carries the figure from
            // 288..471 to 41..224.
            c.Scale(-1, 1, w / 2f, h / 2f);
            Scenery.RunningFigureAtDoor(c, figure, SKColors.White);
            c.Restore();
            // Drawn after Restore, outside the mirror, because ArrowGlyph already turns Left by
            // 180 degrees and a mirror would flip it back to the right. Its box is mirrored by
            // hand instead: 41..215 becomes 297..471.
            ArrowGlyph(c, new SKRect(w - arrow.Right, arrow.Top, w - arrow.Left, arrow.Bottom), way);
            return;
        }

        Scenery.RunningFigureAtDoor(c, figure, SKColors.White);
        ArrowGlyph(c, arrow, way);
    }

    /// <summary>
    /// Everything is measured upwards from feet, the point on the ground between the legs, hence
    /// the minus signs. The head's centre at 0.88 plus its radius of 0.12 ends exactly at 1, so
    /// height is the full height: 118 with the feet at y = 250 reaches up to y = 132.
    /// </summary>
    private static void Figure(SKCanvas c, SKPoint feet, float height)
    {
        using var fill = Draw.Fill(SKColors.White);
        using var limb = Draw.Stroke(SKColors.White, height * 0.16f);
        c.DrawCircle(feet.X, feet.Y - (height * 0.88f), height * 0.12f, fill);
        c.DrawLine(feet.X, feet.Y - (height * 0.68f), feet.X, feet.Y - (height * 0.34f), limb);
        // The torso's paint is reused with a thinner stroke, so the torso has to be drawn before
        // this line. The legs start at 0.36, a little above the torso's end at 0.34, which leaves
        // no gap at the hips.
        limb.StrokeWidth = height * 0.1f;
        c.DrawLine(feet.X, feet.Y - (height * 0.36f), feet.X - (height * 0.1f), feet.Y, limb);
        c.DrawLine(feet.X, feet.Y - (height * 0.36f), feet.X + (height * 0.1f), feet.Y, limb);
        c.DrawLine(feet.X, feet.Y - (height * 0.66f), feet.X - (height * 0.2f), feet.Y - (height * 0.4f), limb);
        c.DrawLine(feet.X, feet.Y - (height * 0.66f), feet.X + (height * 0.2f), feet.Y - (height * 0.4f), limb);
    }

    private static void AssemblyPoint(SKCanvas c, FontSet fonts)
    {
        GreenPanel(c, new SKRect(6, 6, 506, 506), 28);
        using var pen = Draw.Stroke(SKColors.White, 14);
        using var white = Draw.Fill(SKColors.White);
        // Each pair holds the signs of one corner. For (-1, -1) the shaft runs from (81, 50) to
        // (151, 110), so the four arrows point inwards at the group around (256, 200).
        foreach (var (sx, sy) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            var from = new SKPoint(256 + (sx * 175), 200 + (sy * 150));
            var to = new SKPoint(256 + (sx * 105), 200 + (sy * 90));
            c.DrawLine(from, to, pen);
            var dx = to.X - from.X;
            var dy = to.Y - from.Y;
            // Reduces the direction to length 1 so that the head can be sized in pixels: (70, 60)
            // has length 92.2 and becomes about (0.76, 0.65). The length cannot be zero, as the
            // two ends are 70 by 60 apart in all four corners.
            var len = MathF.Sqrt((dx * dx) + (dy * dy));
            dx /= len;
            dy /= len;
            using var head = new SKPathBuilder();
            // The tip lies 26 pixels past the end of the shaft, and the two base corners 20 pixels
            // to either side, along the perpendicular (-dy, dx). The first arrow gets its tip at
            // about (171, 127) and its base at (138, 125) and (164, 95).
            head.MoveTo(to.X + (dx * 26), to.Y + (dy * 26));
            head.LineTo(to.X - (dy * 20), to.Y + (dx * 20));
            head.LineTo(to.X + (dy * 20), to.Y - (dx * 20));
            head.Close();
            using var p = head.Detach();
            c.DrawPath(p, white);
        }

        Figure(c, new SKPoint(216, 262), 100);
        Figure(c, new SKPoint(296, 262), 100);
        // The middle figure is taller and its feet are 12 pixels higher, so its head tops out at y
        // = 132, above the 162 of the outer two.
        Figure(c, new SKPoint(256, 250), 118);
        using var bold = fonts.Font(true, 34);
        Draw.Text(c, "PUNTO DI RACCOLTA", bold, 256, 420, SKColors.White, SKTextAlign.Center);
        using var regular = fonts.Font(false, 34);
        Draw.Text(c, "ASSEMBLY POINT", regular, 256, 468, SKColors.White, SKTextAlign.Center);
    }

    private static void Refuge(SKCanvas c, FontSet fonts)
    {
        GreenPanel(c, new SKRect(4, 4, 508, 252), 18);
        // The white tile goes down first because the pictogram is drawn in the panel's own green
        // and would vanish on the bare panel.
        using (var white = Draw.Fill(SKColors.White))
        {
            c.DrawRoundRect(Draw.Rounded(new SKRect(28, 40, 204, 216), 16), white);
        }

        Pictograms.Wheelchair(c, new SKRect(42, 52, 190, 204), SafetyGreen, SKColors.White);
        using var bold = fonts.Font(true, 50);
        Draw.Text(c, "SPAZIO", bold, 236, 104, SKColors.White);
        Draw.Text(c, "CALMO", bold, 236, 160, SKColors.White);
        using var small = fonts.Font(false, 30);
        Draw.Text(c, "AREA OF REFUGE", small, 236, 212, SKColors.White);
    }

    // A stair chair: a seat and back on a frame with a rear track and the helper's long handle.
    private static void EvacChairSign(SKCanvas c)
    {
        GreenPanel(c, new SKRect(4, 4, 252, 252), 16);
        using var pen = Draw.Stroke(SKColors.White, 12);
        using var white = Draw.Fill(SKColors.White);
        c.DrawLine(92, 70, 92, 150, pen);
        c.DrawLine(92, 150, 150, 150, pen);
        c.DrawLine(150, 150, 150, 196, pen);
        c.DrawLine(92, 70, 70, 40, pen);
        c.DrawLine(70, 40, 60, 40, pen);
        using var track = Draw.Stroke(SKColors.White, 10);
        c.DrawLine(84, 176, 140, 214, track);
        c.DrawCircle(84, 176, 12, white);
        c.DrawCircle(160, 212, 14, white);
        // From here on the strokes form the seated person. The thigh at y = 138 and the seat at y
        // = 150 are both 12 wide, so their edges meet at 144 and chair and person join into one
        // white shape.
        c.DrawCircle(128, 60, 16, white);
        c.DrawLine(128, 84, 120, 138, pen);
        c.DrawLine(120, 138, 170, 138, pen);
        c.DrawLine(170, 138, 180, 186, pen);
        c.DrawLine(126, 98, 160, 118, pen);
    }

    private static void NoLift(SKCanvas c, FontSet fonts)
    {
        using (var white = Draw.Fill(SKColors.White))
        {
            c.DrawRoundRect(Draw.Rounded(new SKRect(4, 4, 508, 252), 14), white);
        }

        using (var border = Draw.Stroke(SafetyRed, 8))
        {
            // A stroke is centred on its outline, so this one covers 6 to 14 from the canvas edge
            // and leaves 2 pixels of the white panel showing outside it.
            c.DrawRoundRect(Draw.Rounded(new SKRect(10, 10, 502, 246), 10), border);
        }

        // The lift car with its doors, a flame in front, and the red ring and bar over both.
        using (var ink = Draw.Stroke(SKColors.Black, 8))
        {
            c.DrawRect(new SKRect(62, 58, 162, 198), ink);
            c.DrawLine(112, 58, 112, 198, ink);
        }

        Pictograms.Fire(c, new SKRect(92, 118, 150, 190), new SKColor(0xF0, 0x6A, 0x10), SKColors.White);
        using (var ring = Draw.Stroke(SafetyRed, 18))
        {
            c.DrawCircle(112, 128, 90, ring);
            // 63 is close to 90 divided by the square root of 2, so the bar runs at 45 degrees and
            // ends on the ring. With half its stroke the ring reaches x = 211, clear of the text
            // that starts at 226.
            c.DrawLine(112 - 63, 128 - 63, 112 + 63, 128 + 63, ring);
        }

        using var bold = fonts.Font(true, 30);
        Draw.Text(c, "NON USARE", bold, 226, 86, SKColors.Black);
        Draw.Text(c, "IN CASO DI", bold, 226, 122, SKColors.Black);
        Draw.Text(c, "INCENDIO", bold, 226, 158, SafetyRed);
        using var small = fonts.Font(false, 22);
        Draw.Text(c, "DO NOT USE IN", small, 226, 196, SKColors.Black);
        Draw.Text(c, "CASE OF FIRE", small, 226, 224, SKColors.Black);
    }

    private static void Intercom(SKCanvas c, FontSet fonts)
    {
        var body = new SKRect(0, 0, 128, 256);
        // Covers the whole 128 by 256 canvas, so no clear is needed before it.
        Draw.VerticalGradient(c, body, [new SKColor(0xC9, 0xCE, 0xD3), new SKColor(0x9A, 0xA1, 0xA8)]);
        using (var grille = Draw.Fill(new SKColor(0x33, 0x38, 0x3E)))
        {
            // Six rows of five holes; x runs from 28 to 100, which centres the grille on x = 64 in
            // line with the button below.
            for (var j = 0; j < 6; j++)
            {
                for (var i = 0; i < 5; i++)
                {
                    c.DrawCircle(28 + (i * 18), 40 + (j * 16), 4, grille);
                }
            }
        }

        using (var button = Draw.Fill(SafetyGreen))
        {
            c.DrawCircle(64, 176, 26, button);
        }

        using (var rim = Draw.Stroke(new SKColor(0x50, 0x56, 0x5C), 4))
        {
            // Four wide at radius 28, the rim covers 26 to 30 and so starts just where the green
            // button ends.
            c.DrawCircle(64, 176, 28, rim);
        }

        using var bold = fonts.Font(true, 22);
        Draw.Text(c, "SOS", bold, 64, 184, SKColors.White, SKTextAlign.Center);
        using var small = fonts.Font(true, 14);
        Draw.Text(c, "EMERGENZA", small, 64, 232, new SKColor(0x20, 0x24, 0x28), SKTextAlign.Center);
    }

    // Photoluminescent guide strip: chevrons point along +u, towards the way out. Tiles along u.
    private static void GuideChevrons(SKCanvas c)
    {
        c.Clear(new SKColor(0x3F, 0xC7, 0x6A));
        using var pen = Draw.Stroke(new SKColor(0xF2, 0xFF, 0xE8), 9);
        pen.StrokeCap = SKStrokeCap.Butt;
        // Four chevrons at a pitch of 64 fill the width of 256 exactly. The last starts at 212 and
        // the first of the next copy at 276, again 64 further on, so the joint does not show. A
        // new count or width has to keep that product.
        for (var i = 0; i < 4; i++)
        {
            var x = 20 + (i * 64);
            using var p = Draw.Polyline(new SKPoint(x, 12), new SKPoint(x + 22, 32), new SKPoint(x, 52));
            c.DrawPath(p, pen);
        }
    }

    // Where the tutor stands: a yellow ring with two footprints, on a transparent ground.
    private static void TutorMark(SKCanvas c)
    {
        var yellow = new SKColor(0xFF, 0xC8, 0x1E);
        // The canvas is not cleared first, since a fill would hide the transparent ground. The
        // ring reaches 117 pixels from the centre, inside the 128 available.
        using (var ring = Draw.Stroke(yellow, 18))
        {
            c.DrawCircle(128, 128, 108, ring);
        }

        using var fill = Draw.Fill(yellow);
        foreach (var sx in new[] { -1f, 1f })
        {
            // Each foot needs its own Save and Restore, because translations add up and the second
            // foot would otherwise be placed relative to the first. Sole and heel are symmetric,
            // so neither foot needs mirroring.
            c.Save();
            c.Translate(128 + (sx * 30), 132);
            c.DrawOval(new SKRect(-17, -46, 17, 22), fill);
            c.DrawOval(new SKRect(-13, 28, 13, 52), fill);
            c.Restore();
        }
    }

    private static void Whiteboard(SKCanvas c, FontSet fonts)
    {
        c.Clear(new SKColor(0xF7, 0xF8, 0xF6));
        using var blue = Draw.Stroke(new SKColor(0x1F, 0x4F, 0xB0), 4);
        using var red = Draw.Stroke(new SKColor(0xC8, 0x2A, 0x2A), 4);
        using var green = Draw.Stroke(new SKColor(0x1E, 0x8A, 0x4A), 5);
        using var font = fonts.Font(false, 24);
        Draw.Text(c, "Riunione di lunedì", font, 36, 52, new SKColor(0x1F, 0x4F, 0xB0));
        c.DrawLine(36, 62, 260, 62, blue);
        for (var i = 0; i < 4; i++)
        {
            c.DrawCircle(48, 96 + (i * 34), 4, blue);
            // The remainder gives uneven line lengths without random numbers: for i = 0 to 3 it
            // adds 0, 47, 4 and 51, so the lines end at x = 150, 197, 154 and 201.
            c.DrawLine(62, 96 + (i * 34), 150 + ((i * 47) % 90), 96 + (i * 34), blue);
        }

        // A quick sketch of the floor with the way out, as someone explained it at the last drill.
        c.DrawRect(new SKRect(300, 40, 480, 200), blue);
        c.DrawLine(300, 120, 400, 120, blue);
        c.DrawLine(400, 40, 400, 200, blue);
        // The last point, at y = 210, lies below the outline's lower wall at 200, so the route
        // visibly leaves the building.
        using (var route = Draw.Polyline(new SKPoint(340, 80), new SKPoint(440, 80), new SKPoint(440, 180), new SKPoint(470, 210)))
        {
            c.DrawPath(route, green);
        }

        Draw.Text(c, "USCITA", font, 410, 236, new SKColor(0x1E, 0x8A, 0x4A));
        c.DrawCircle(340, 80, 8, red);
    }

    // The plan on the wall of every Italian office: the floor, where you are, the way out in green.
    private static void EvacuationPlan(SKCanvas c, FontSet fonts)
    {
        c.Clear(SKColors.White);
        using (var band = Draw.Fill(SafetyGreen))
        {
            c.DrawRect(new SKRect(0, 0, 512, 70), band);
        }

        using var title = fonts.Font(true, 30);
        Draw.Text(c, "PIANO DI EVACUAZIONE", title, 256, 46, SKColors.White, SKTextAlign.Center);
        using var wall = Draw.Stroke(new SKColor(0x30, 0x30, 0x30), 5);
        var plan = new SKRect(40, 100, 472, 400);
        c.DrawRect(plan, wall);
        // This line and the next are the corridor walls; the route below runs midway between them
        // at y = 255. The room walls under the corridor are shifted by 30 against those above it.
        c.DrawLine(40, 230, 472, 230, wall);
        c.DrawLine(40, 280, 472, 280, wall);
        foreach (var x in new[] { 140f, 240f, 340f })
        {
            c.DrawLine(x, 100, x, 230, wall);
            c.DrawLine(x + 30, 280, x + 30, 400, wall);
        }

        using (var stair = Draw.Stroke(new SKColor(0x60, 0x60, 0x60), 3))
        {
            for (var i = 0; i < 8; i++)
            {
                c.DrawLine(250 + (i * 10), 290, 250 + (i * 10), 340, stair);
            }
        }

        using var route = Draw.Stroke(SafetyGreen, 10);
        // Turns down at x = 290, through the stairs and between the lower room walls at 270 and
        // 370, and ends at y = 430, past the outer wall at 400. The red dot is drawn afterwards so
        // that it covers the start of the line.
        using (var path = Draw.Polyline(new SKPoint(90, 255), new SKPoint(290, 255), new SKPoint(290, 390), new SKPoint(290, 430)))
        {
            c.DrawPath(path, route);
        }

        using (var you = Draw.Fill(SafetyRed))
        {
            c.DrawCircle(90, 255, 14, you);
        }

        using var small = fonts.Font(true, 20);
        Draw.Text(c, "VOI SIETE QUI · YOU ARE HERE", small, 40, 460, SafetyRed);
        Draw.Text(c, "USCITA · EXIT", small, 472, 490, SafetyGreen, SKTextAlign.Right);
    }

    /// <summary>
    /// Kind 1 is the sea and 2 the hills; any other number gets the shapes. All three share the
    /// paper margin, wider at the bottom, and the dark edge that is drawn last.
    /// </summary>
    private static void Poster(SKCanvas c, int w, int h, int kind)
    {
        var frame = new SKRect(0, 0, w, h);
        c.Clear(new SKColor(0xF4, 0xF0, 0xE8));
        var art = new SKRect(22, 22, w - 22, h - 60);
        switch (kind)
        {
            case 1:
                // The four stops pair with the four colours. Sky turns to sea between 0.45 and
                // 0.5, about 12 pixels on this poster, which reads as a horizon; the sun is
                // painted over it and dips slightly below.
                Draw.VerticalGradient(c, art, [new SKColor(0xF6, 0xC6, 0x8A), new SKColor(0xF0, 0x9A, 0x7A), new SKColor(0x3C, 0x7F, 0xB4), new SKColor(0x1D, 0x4E, 0x7E)], [0f, 0.45f, 0.5f, 1f]);
                using (var sun = Draw.Fill(new SKColor(0xFF, 0xF1, 0xC9)))
                {
                    c.DrawCircle(art.MidX, art.Top + (art.Height * 0.4f), 30, sun);
                }

                break;
            case 2:
                Draw.VerticalGradient(c, art, [new SKColor(0xCF, 0xE6, 0xF2), new SKColor(0xEE, 0xF6, 0xF0)]);
                var hills = new[] { new SKColor(0x8F, 0xB8, 0x6A), new SKColor(0x5E, 0x93, 0x4F), new SKColor(0x3A, 0x6B, 0x3C) };
                // Goes from the farthest ridge to the nearest, each 0.17 of the height lower and
                // covering the one before. The count has to match the number of hill colours.
                for (var i = 0; i < 3; i++)
                {
                    using var b = new SKPathBuilder();
                    var baseY = art.Top + (art.Height * (0.45f + (i * 0.17f)));
                    b.MoveTo(art.Left, art.Bottom);
                    for (var x = 0; x <= 20; x++)
                    {
                        var px = art.Left + (art.Width * x / 20f);
                        // The sine moves the ridge up to 18 pixels either way, and the 1.7 per
                        // hill shifts the wave so that the ridges do not run parallel. The lowest
                        // point, about y = 228, stays above the art's bottom at 260.
                        b.LineTo(px, baseY - (MathF.Sin((x * 0.5f) + (i * 1.7f)) * 18f));
                    }

                    b.LineTo(art.Right, art.Bottom);
                    b.Close();
                    using var p = b.Detach();
                    using var fill = Draw.Fill(hills[i]);
                    c.DrawPath(p, fill);
                }

                break;
            default:
                using (var bg = Draw.Fill(new SKColor(0x26, 0x2F, 0x3F)))
                {
                    c.DrawRect(art, bg);
                }

                var colours = new[] { Palette.Accent, new SKColor(0xF2, 0xD0, 0x4A), new SKColor(0x4F, 0xB3, 0xA8), new SKColor(0xE8, 0xE4, 0xDA) };
                for (var i = 0; i < 4; i++)
                {
                    using var paint = Draw.Fill(colours[i]);
                    // Even circles sit in the upper row and odd ones 90 pixels lower, with radii
                    // shrinking from 34 to 22. Circle and bar of one pass share a colour.
                    c.DrawCircle(art.Left + 50 + (i * 34), art.Top + 60 + ((i % 2) * 90), 34 - (i * 4), paint);
                    c.DrawRect(new SKRect(art.Left + 20 + (i * 46), art.Bottom - 70, art.Left + 52 + (i * 46), art.Bottom - 20), paint);
                }

                break;
        }

        // Centred on the canvas edge, so only the inner half of the stroke, 5 pixels, is visible.
        using var edge = Draw.Stroke(new SKColor(0x2A, 0x2A, 0x2A), 10);
        c.DrawRect(frame, edge);
    }

    private static void Screen(SKCanvas c)
    {
        Draw.VerticalGradient(c, new SKRect(0, 0, 256, 160), [new SKColor(0x2C, 0x5E, 0x9E), new SKColor(0x17, 0x3A, 0x6A)]);
        using var window = Draw.Fill(new SKColor(0xF4, 0xF6, 0xF8));
        c.DrawRect(new SKRect(24, 18, 200, 136), window);
        using var bar = Draw.Fill(new SKColor(0x3D, 0x6F, 0xB8));
        c.DrawRect(new SKRect(24, 18, 200, 32), bar);
        using var line = Draw.Fill(new SKColor(0xA8, 0xB2, 0xBE));
        for (var i = 0; i < 7; i++)
        {
            // The remainder varies the line ends between 120 and 165, well inside the window's
            // right edge at 200.
            c.DrawRect(new SKRect(34, 42 + (i * 12), 120 + ((i * 37) % 70), 47 + (i * 12)), line);
        }

        // An alpha of 0xE0 lets a little of the background show through the bar.
        using var task = Draw.Fill(new SKColor(0x10, 0x16, 0x20, 0xE0));
        c.DrawRect(new SKRect(0, 146, 256, 160), task);
    }

    // Spines on three shelves' worth of books, in the muted colours of binders and paperbacks.
    private static void Books(SKCanvas c)
    {
        c.Clear(new SKColor(0x3A, 0x2E, 0x24));
        // The fixed seed keeps the picture the same from run to run. Each book draws width, height
        // and colour in that order, so an added or moved draw changes the books that follow.
        var rng = new Rng(7);
        var colours = new[]
        {
            new SKColor(0x2F, 0x4E, 0x7A), new SKColor(0x8A, 0x2E, 0x2E), new SKColor(0xD9, 0xC9, 0xA3), new SKColor(0x3E, 0x6B, 0x48),
            new SKColor(0xE0, 0xA3, 0x3A), new SKColor(0x5A, 0x5A, 0x62), new SKColor(0xF0, 0xEC, 0xE2), new SKColor(0x6A, 0x3E, 0x6E),
        };
        // Draws two shelves, with the books standing at y = 126 and y = 254. At most 118 tall, the
        // lower row reaches up to 136 and stays clear of the upper one.
        for (var row = 0; row < 2; row++)
        {
            float x = 0;
            var bottom = 126 + (row * 128);
            while (x < 256)
            {
                var w = rng.Range(10f, 26f);
                var hgt = rng.Range(80f, 118f);
                using var paint = Draw.Fill(colours[rng.Range(0, colours.Length)]);
                // Stopping one pixel short of the next book leaves a dark line between the spines,
                // and the limit of 256 cuts the last book off at the picture's edge.
                c.DrawRect(new SKRect(x, bottom - hgt, Math.Min(256, x + w - 1), bottom), paint);
                using var label = Draw.Fill(SKColors.White.WithAlpha(0.5f));
                c.DrawRect(new SKRect(x + 3, bottom - hgt + 14, Math.Min(256, x + w - 4), bottom - hgt + 22), label);
                x += w;
            }
        }
    }

    private static void Banner(SKCanvas c, FontSet fonts)
    {
        Draw.HorizontalGradient(c, new SKRect(0, 0, 1024, 256), [new SKColor(0x12, 0x4E, 0x8C), new SKColor(0x1C, 0x7A, 0xB8)]);
        // The second colour of each pictogram repeats the gradient's colour on its side, dark on
        // the left and light on the right. The two boxes mirror each other about x = 512, so both
        // have to move together.
        Pictograms.Wheelchair(c, new SKRect(28, 68, 148, 188), SKColors.White, new SKColor(0x12, 0x4E, 0x8C));
        Pictograms.Blind(c, new SKRect(876, 68, 996, 188), SKColors.White, new SKColor(0x1C, 0x7A, 0xB8));
        using var bold = fonts.Font(true, 56);
        Draw.Text(c, "CENTRO DI FORMAZIONE", bold, 512, 120, SKColors.White, SKTextAlign.Center);
        using var small = fonts.Font(false, 30);
        Draw.Text(c, "TRAINING CENTRE · EMERGENZA E INCLUSIONE", small, 512, 190, new SKColor(0xDD, 0xEE, 0xFF), SKTextAlign.Center);
    }
}
