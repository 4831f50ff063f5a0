/*
 * Draws the pictures of the control guides and passes them to the output as PNG files. Generate
 * pairs a name and a pixel size with a drawing callback; plain icons go straight to Badges.Render,
 * composed pictures to a private method of this class. Those methods paint back to front in
 * absolute pixels, so shadows and panels come before what lies on them. Letter and ArrowGlyph
 * build glyph delegates (canvas, box, two colours) that Keycap or a direct call then runs. No
 * state is kept from one picture to the next.
 */
using SkiaSharp;
using Vantor.AssetGen.Drawing;

namespace Vantor.AssetGen.Pictures;

/// <summary>
/// The pictures of the control guides and the icons they and the training help labels point at:
/// how to walk and look (keyboard and mouse, and touch), the action, person, release and danger
/// icons, the small action/talk menu and a quick-time event. No words: the guide's text says
/// them in the player's language.
/// </summary>
internal sealed class GuidePictures : IAssetGenerator
{
    public string Name => "control guides";

    /// <summary>
    /// The composed pictures use fixed coordinates that assume the size given here, for example 768
    /// by 384 for the quick-time event, so a new size means reworking the method behind it.
    /// KeyboardAndMouse needs a lambda because it also takes the fonts for its key letters.
    /// </summary>
    public void Generate(AssetOutput output)
    {
        output.WritePng("Action", 256, 256, c => Badges.Render(c, 256, Badges.Action, Pictograms.Hand));
        output.WritePng("Human", 256, 256, c => Badges.Render(c, 256, Badges.Human, Pictograms.Person));
        output.WritePng("Undo", 256, 256, c => Badges.Render(c, 256, Badges.Release, Pictograms.Back));
        output.WritePng("Danger", 256, 256, DangerSign);
        output.WritePng("Mouse_DX", 256, 256, RightButtonMouse);
        output.WritePng("ExMenu", 256, 256, ActionMenu);
        output.WritePng("Img_A", 512, 512, c => KeyboardAndMouse(c, output.Fonts));
        output.WritePng("Img_A_Touch", 512, 512, Touch);
        output.WritePng("ExampleQTE", 768, 384, QuickTimeEvent);
    }

    /// <summary>
    /// The corner radius is 8% of the height, for the shadow shape and the panel alike: 39 pixels
    /// on the square guides (488 high) and about 29 on the quick-time event (360 high). Change both
    /// together, or the shadow shows a different corner.
    /// </summary>
    private static void Panel(SKCanvas c, SKRect r)
    {
        var shape = Draw.Rounded(r, r.Height * 0.08f);
        Draw.DropShadow(c, shape, 0, 6, 8, Palette.Shadow.WithAlpha(0.6f));
        Draw.Panel(c, r, r.Height * 0.08f, new SKColor(0x2A, 0x3B, 0x50).WithAlpha(0.95f), new SKColor(0x12, 0x1A, 0x24).WithAlpha(0.95f), SKColors.White.WithAlpha(0.35f), 2f, SKColors.White.WithAlpha(0.2f));
    }

    /// <summary>A yellow warning triangle with a black exclamation mark.</summary>
    private static void DangerSign(SKCanvas c)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(128, 26);
        b.LineTo(236, 214);
        b.LineTo(20, 214);
        b.Close();
        using var tri = b.Detach();
        // The 30-wide black stroke reaches 15 pixels outside the triangle and the 14-wide yellow
        // one, drawn later, reaches 7, which leaves a black rim of 8. The fill between them hides
        // the inner half of the black stroke, so the order of the three steps matters.
        using (var round = Draw.Stroke(SKColors.Black, 30))
        {
            round.StrokeJoin = SKStrokeJoin.Round;
            Draw.DropShadow(c, tri, 0, 5, 6, Palette.Shadow.WithAlpha(0.6f));
            c.DrawPath(tri, round);
        }

        using (var fill = Draw.Shaded(Draw.Vertical(new SKRect(0, 26, 0, 214), [new SKColor(0xFF, 0xE0, 0x50), new SKColor(0xF8, 0xB0, 0x10)])))
        {
            c.DrawPath(tri, fill);
        }

        using (var yellowEdge = Draw.Stroke(new SKColor(0xFF, 0xD0, 0x30), 14))
        {
            yellowEdge.StrokeJoin = SKStrokeJoin.Round;
            c.DrawPath(tri, yellowEdge);
        }

        Pictograms.Exclamation(c, new SKRect(78, 82, 178, 208), new SKColor(0x14, 0x14, 0x14), SKColors.Transparent);
    }

    /// <summary>A white mouse seen from above with its right button lit in the accent colour: "press the right button".</summary>
    private static void RightButtonMouse(SKCanvas c)
    {
        var body = new SKRect(70, 18, 186, 238);
        var shape = Draw.Rounded(body, 56);
        Draw.DropShadow(c, shape, 0, 6, 8, Palette.Shadow.WithAlpha(0.6f));
        using (var fill = Draw.Shaded(Draw.Vertical(body, [new SKColor(0xFA, 0xFB, 0xFC), new SKColor(0xD6, 0xDC, 0xE3)])))
            c.DrawRoundRect(shape, fill);

        // The right button: the body's upper right quarter, down to the line across the buttons.
        const float split = 110;
        c.Save();
        // The clip gives the lit rectangle the body's rounded corner; without it the colour would
        // spill out at the upper right. Save and Restore confine the clip, so the seams and the
        // outline are drawn unclipped.
        c.ClipRoundRect(shape, SKClipOperation.Intersect, true);
        using (var lit = Draw.Shaded(Draw.Vertical(new SKRect(body.MidX, body.Top, body.Right, split), [Palette.AccentLight, Palette.Accent])))
            c.DrawRect(new SKRect(body.MidX, body.Top, body.Right, split), lit);
        c.Restore();

        using var seam = Draw.Stroke(new SKColor(0x5A, 0x66, 0x74), 5);
        // Butt caps stop the seams exactly at the body's edge. At y = 110 the body has its full
        // width, since its corners end at 18 + 56 = 74, and the outline drawn afterwards covers
        // the seam ends.
        seam.StrokeCap = SKStrokeCap.Butt;
        c.DrawLine(body.MidX, body.Top, body.MidX, split, seam);
        c.DrawLine(body.Left, split, body.Right, split, seam);
        using (var outline = Draw.Stroke(new SKColor(0x5A, 0x66, 0x74), 5))
            c.DrawRoundRect(shape, outline);
        using (var wheel = Draw.Fill(new SKColor(0x5A, 0x66, 0x74)))
            c.DrawRoundRect(new SKRect(body.MidX - 8, 44, body.MidX + 8, 84), 8, 8, wheel);
    }

    /// <summary>The little menu that opens on a person: release on the left, act above, talk below.</summary>
    private static void ActionMenu(SKCanvas c)
    {
        // Draws a badge centred on (x, y). Badges.Render works from the canvas origin, so the
        // origin is first moved by half the size to the badge's upper left corner, and Restore
        // puts it back for the next one.
        void At(float x, float y, float size, BadgeLook look, Pictograms.Glyph glyph)
        {
            c.Save();
            c.Translate(x - (size / 2), y - (size / 2));
            Badges.Render(c, size, look, glyph);
            c.Restore();
        }

        // The links run from centre to centre and are drawn before the badges, which then cover
        // their ends.
        using (var link = Draw.Stroke(SKColors.White.WithAlpha(0.5f), 5))
        {
            c.DrawLine(70, 128, 178, 66, link);
            c.DrawLine(70, 128, 178, 190, link);
        }

        At(70, 128, 120, Badges.Release, Pictograms.Back);
        At(178, 66, 124, Badges.Action, Pictograms.Hand);
        At(178, 190, 124, Badges.Talk, Pictograms.SpeechBubbles);
    }

    private static void Keycap(SKCanvas c, SKRect r, Pictograms.Glyph? glyph, bool lit)
    {
        // The key's side is its own shape moved down by 12% of the height and painted before the
        // face, so a strip shows below. A 62-pixel key therefore reaches about 7.4 pixels under r,
        // and callers must leave room for it.
        var depth = r.Height * 0.12f;
        var body = Draw.Rounded(new SKRect(r.Left, r.Top, r.Right, r.Bottom), r.Height * 0.16f);
        Draw.DropShadow(c, body, 0, depth, 4, Palette.Shadow.WithAlpha(0.6f));
        using (var side = Draw.Fill(lit ? Palette.AccentDeep : new SKColor(0x8A, 0x96, 0xA4)))
        {
            c.DrawRoundRect(Draw.Rounded(new SKRect(r.Left, r.Top + depth, r.Right, r.Bottom + depth), r.Height * 0.16f), side);
        }

        Draw.Panel(c, r, r.Height * 0.16f, lit ? Palette.AccentLight : new SKColor(0xF4, 0xF6, 0xF8), lit ? Palette.Accent : new SKColor(0xD0, 0xD6, 0xDE), lit ? Palette.AccentDeep : new SKColor(0x9A, 0xA4, 0xB0), 2f, SKColors.White.WithAlpha(0.8f));
        // A null glyph leaves the key blank. The inset comes from the width on all four sides, so
        // a square key gives a square glyph box, about 35 pixels for a 62-pixel key.
        if (glyph is not null)
        {
            var inset = r.Width * 0.22f;
            glyph(c, new SKRect(r.Left + inset, r.Top + inset, r.Right - inset, r.Bottom - inset), lit ? SKColors.White : new SKColor(0x24, 0x2C, 0x36), SKColors.Transparent);
        }
    }

    /// <summary>A key letter, set in the committed bold face.</summary>
    private static Pictograms.Glyph Letter(FontSet fonts, string letter) => (c, box, ink, _) =>
    {
        // The font is created when the glyph is drawn, since its size depends on the box, and
        // disposed right after. The baseline goes half a capital's height below the middle, which
        // centres a capital letter vertically.
        using var font = fonts.Font(bold: true, box.Height * 0.95f);
        Draw.Text(c, letter, font, box.MidX, box.MidY + (Draw.CapHeight(font) / 2f), ink, SKTextAlign.Center);
    };

    /// <summary>
    /// The outline points up and is turned clockwise about the middle of the box: 0 is up, 90
    /// right, 180 down, -90 left. The turn happens after the shape is fitted, so in a box that
    /// isn't square a sideways arrow would stick out of it.
    /// </summary>
    private static Pictograms.Glyph ArrowGlyph(float angle) => (c, box, ink, _) =>
    {
        c.Save();
        c.RotateDegrees(angle, box.MidX, box.MidY);
        using var b = new SKPathBuilder();
        b.MoveTo(box.MidX, box.Top);
        b.LineTo(box.Right, box.MidY + (box.Height * 0.05f));
        b.LineTo(box.MidX + (box.Width * 0.2f), box.MidY + (box.Height * 0.05f));
        b.LineTo(box.MidX + (box.Width * 0.2f), box.Bottom);
        b.LineTo(box.MidX - (box.Width * 0.2f), box.Bottom);
        b.LineTo(box.MidX - (box.Width * 0.2f), box.MidY + (box.Height * 0.05f));
        b.LineTo(box.Left, box.MidY + (box.Height * 0.05f));
        b.Close();
        using var p = b.Detach();
        using var fill = Draw.Fill(ink);
        c.DrawPath(p, fill);
        c.Restore();
    };

    /// <summary>Arrow keys to walk, the mouse to look around.</summary>
    private static void KeyboardAndMouse(SKCanvas c, FontSet fonts)
    {
        Panel(c, new SKRect(12, 12, 500, 500));

        // W A S D on the left, the arrow keys on the right: either set walks.
        const float k = 62;
        const float gap = 7;
        // Lays out four keys as an inverted T: glyphs[0] goes on top, then 1 to 3 from left to
        // right below, so the array must hold up, left, down, right. The extra 6 pixels between
        // the rows make the gap 13, enough for the 7.4-pixel side of the upper key.
        void Cluster(float left, float top, Pictograms.Glyph?[] glyphs, bool lit)
        {
            Keycap(c, new SKRect(left + k + gap, top, left + (2 * k) + gap, top + k), glyphs[0], lit);
            for (var i = 0; i < 3; i++)
            {
                var x = left + (i * (k + gap));
                Keycap(c, new SKRect(x, top + k + gap + 6, x + k, top + (2 * k) + gap + 6), glyphs[i + 1], lit);
            }
        }

        Cluster(36, 52, [Letter(fonts, "W"), Letter(fonts, "A"), Letter(fonts, "S"), Letter(fonts, "D")], lit: false);
        Cluster(268, 52, [ArrowGlyph(0), ArrowGlyph(-90), ArrowGlyph(180), ArrowGlyph(90)], lit: true);

        // The mouse, with the sweep of the look around it.
        var mouse = new SKRect(322, 290, 432, 466);
        using (var shadow = Draw.Blurred(Palette.Shadow.WithAlpha(0.6f), 8))
        {
            c.DrawRoundRect(new SKRect(mouse.Left + 4, mouse.Top + 10, mouse.Right + 4, mouse.Bottom + 10), 60, 60, shadow);
        }

        Pictograms.Mouse(c, new SKRect(mouse.MidX - 95, mouse.Top, mouse.MidX + 95, mouse.Bottom), new SKColor(0xF0, 0xF3, 0xF6), new SKColor(0x6A, 0x78, 0x88));
        using var sweep = Draw.Stroke(Palette.AccentLight, 9);
        using (var arc = new SKPathBuilder())
        {
            // Angles run clockwise from the right, so 205 plus a sweep of 130 ends at 335, an arch
            // centred on the top (270).
            arc.AddArc(new SKRect(mouse.MidX - 96, mouse.Top - 50, mouse.MidX + 96, mouse.Top + 100), 205, 130);
            using var p = arc.Detach();
            c.DrawPath(p, sweep);
        }

        using var head = Draw.Fill(Palette.AccentLight);
        // The arrowheads sit on the ends of the arc: at 205 degrees its radii of 96 and 75 give 87
        // to the side and about 7 above mouse.Top. If the arc changes, these offsets must follow.
        // dir mirrors the triangle.
        foreach (var (x, y, dir) in new[] { (mouse.MidX - 87f, mouse.Top - 7f, -1f), (mouse.MidX + 87f, mouse.Top - 7f, 1f) })
        {
            using var b = new SKPathBuilder();
            b.MoveTo(x + (dir * 18), y + 18);
            b.LineTo(x - (dir * 14), y + 24);
            b.LineTo(x + (dir * 6), y - 10);
            b.Close();
            using var p = b.Detach();
            c.DrawPath(p, head);
        }

        // A walking figure over the keys says what they do.
        Scenery.RunningFigure(c, new SKRect(90, 290, 240, 440), new SKColor(0xF0, 0xF3, 0xF6));
    }

    /// <summary>The on-screen stick under the left thumb to walk, a finger dragging on the right to look.</summary>
    private static void Touch(SKCanvas c)
    {
        Panel(c, new SKRect(12, 12, 500, 500));
        var phone = new SKRect(40, 120, 472, 380);
        using (var body = Draw.Fill(new SKColor(0x0C, 0x10, 0x16)))
        {
            c.DrawRoundRect(phone, 34, 34, body);
        }

        var screen = new SKRect(phone.Left + 22, phone.Top + 16, phone.Right - 22, phone.Bottom - 16);
        Draw.VerticalGradient(c, screen, [new SKColor(0x3A, 0x4E, 0x66), new SKColor(0x1C, 0x28, 0x36)]);
        using (var rim = Draw.Stroke(new SKColor(0x5A, 0x66, 0x74), 3))
        {
            c.DrawRoundRect(phone, 34, 34, rim);
        }

        // Joystick: a ring and its knob pushed up.
        var stick = new SKPoint(screen.Left + 80, screen.Bottom - 78);
        using (var ring = Draw.Stroke(SKColors.White.WithAlpha(0.6f), 5))
        {
            c.DrawCircle(stick, 54, ring);
        }

        using (var knob = Draw.Fill(SKColors.White.WithAlpha(0.85f)))
        {
            // The knob's top lies 22 + 26 = 48 above the stick's centre, still inside the ring of
            // radius 54.
            c.DrawCircle(stick.X, stick.Y - 22, 26, knob);
        }

        ArrowGlyph(0)(c, new SKRect(stick.X - 14, stick.Y - 104, stick.X + 14, stick.Y - 80), SKColors.White, SKColors.Transparent);

        // Drag to look: a fingertip with a trail.
        var tip = new SKPoint(screen.Right - 120, screen.MidY + 10);
        using (var trail = Draw.Stroke(Palette.AccentLight, 8))
        {
            trail.PathEffect = SKPathEffect.CreateDash([14, 12], 0);
            c.DrawLine(tip.X - 80, tip.Y + 6, tip.X + 70, tip.Y - 6, trail);
        }

        using (var glow = Draw.Fill(Palette.AccentLight.WithAlpha(0.5f)))
        {
            c.DrawCircle(tip, 30, glow);
        }

        Pictograms.Interact(c, new SKRect(tip.X - 60, tip.Y - 20, tip.X + 60, tip.Y + 120), SKColors.White, new SKColor(0x1C, 0x28, 0x36));
    }

    /// <summary>
    /// A quick-time event: the person's icon, the real prompt and two decoys fanned on an arc,
    /// the pointer pressing the real one.
    /// </summary>
    private static void QuickTimeEvent(SKCanvas c)
    {
        Panel(c, new SKRect(12, 12, 756, 372));
        var centre = new SKPoint(200, 192);
        void At(SKPoint p, float size, BadgeLook look, Pictograms.Glyph glyph)
        {
            c.Save();
            c.Translate(p.X - (size / 2), p.Y - (size / 2));
            Badges.Render(c, size, look, glyph);
            c.Restore();
        }

        using (var arc = Draw.Stroke(SKColors.White.WithAlpha(0.25f), 4))
        {
            arc.PathEffect = SKPathEffect.CreateDash([10, 10], 0);
            c.Save();
            // The circle of radius 240 around y = 192 would run from -48 to 432, past the picture;
            // the clip keeps the part inside the panel. The badges drawn later cover the dashes
            // beneath them.
            c.ClipRoundRect(Draw.Rounded(new SKRect(16, 16, 752, 368), 26), SKClipOperation.Intersect, true);
            c.DrawCircle(centre, 240, arc);
            c.Restore();
        }

        At(centre, 140, Badges.Human, Pictograms.Wheelchair);
        var radius = 240f;
        var angles = new[] { 28f, 0f, -28f };
        // Y is subtracted because it grows downwards on the canvas, so +28 degrees is the upper
        // prompt, at about (412, 79), and -28 the lower one, at about (412, 305). points[0] is the
        // prompt that gets the larger badge, the glow and the pointer.
        var points = angles.Select(a => new SKPoint(centre.X + (radius * MathF.Cos(a * MathF.PI / 180f)), centre.Y - (radius * MathF.Sin(a * MathF.PI / 180f)))).ToArray();
        At(points[0], 124, Badges.Action, Pictograms.Hand);
        At(points[1], 104, Badges.Release, Pictograms.Bolt);
        At(points[2], 104, Badges.Talk, Pictograms.SpeechBubbles);

        // Gestures: the mouse moved up and down.
        var mouse = new SKRect(600, 130, 680, 260);
        Pictograms.Mouse(c, new SKRect(mouse.MidX - 65, mouse.Top, mouse.MidX + 65, mouse.Bottom), new SKColor(0xF0, 0xF3, 0xF6), new SKColor(0x6A, 0x78, 0x88));
        ArrowGlyph(0)(c, new SKRect(mouse.MidX - 20, mouse.Top - 64, mouse.MidX + 20, mouse.Top - 16), Palette.AccentLight, SKColors.Transparent);
        ArrowGlyph(180)(c, new SKRect(mouse.MidX - 20, mouse.Bottom + 16, mouse.MidX + 20, mouse.Bottom + 64), Palette.AccentLight, SKColors.Transparent);

        // Tick on the right prompt, the pointer on it.
        Draw.Light(c, points[0], 110, Palette.AccentLight.WithAlpha(0.45f), 1f, SKBlendMode.Plus);
        var cursorTip = new SKPoint(points[0].X + 26, points[0].Y + 22);
        using (var cursor = new SKPathBuilder())
        {
            cursor.MoveTo(cursorTip);
            cursor.LineTo(cursorTip.X, cursorTip.Y + 62);
            cursor.LineTo(cursorTip.X + 15, cursorTip.Y + 48);
            cursor.LineTo(cursorTip.X + 27, cursorTip.Y + 72);
            cursor.LineTo(cursorTip.X + 37, cursorTip.Y + 67);
            cursor.LineTo(cursorTip.X + 25, cursorTip.Y + 43);
            cursor.LineTo(cursorTip.X + 45, cursorTip.Y + 43);
            cursor.Close();
            using var p = cursor.Detach();
            Draw.DropShadow(c, p, 2, 4, 3, Palette.Shadow.WithAlpha(0.6f));
            using var white = Draw.Fill(SKColors.White);
            c.DrawPath(p, white);
            using var edge = Draw.Stroke(SKColors.Black, 3);
            edge.StrokeJoin = SKStrokeJoin.Miter;
            c.DrawPath(p, edge);
        }

        using var ray = Draw.Stroke(SKColors.White, 5);
        // The angles point left and slightly up, up to the left, and straight up, away from the
        // pointer's body, which hangs down to the right. The rays start 18 pixels from the tip and
        // end at 34.
        foreach (var a in new[] { 200f, 235f, 270f })
        {
            var r = a * MathF.PI / 180f;
            c.DrawLine(cursorTip.X + (MathF.Cos(r) * 18), cursorTip.Y + (MathF.Sin(r) * 18), cursorTip.X + (MathF.Cos(r) * 34), cursorTip.Y + (MathF.Sin(r) * 34), ray);
        }
    }
}
