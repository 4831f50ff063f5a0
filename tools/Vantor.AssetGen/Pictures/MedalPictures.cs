/*
 * Paints four medals, a flare and a stamp in two languages. Generate fills a table of Medal
 * records and hands each to DrawMedal, which stacks ribbon, shadow, gold, enamel, emblem and shine
 * from back to front; Wreath runs only where the record asks for it. Flare overlays translucent
 * lights and rays. Stamp records its drawing once and plays it twice, first for the shadow and
 * then for the ink. Coordinates are mostly fixed pixels that fit the sizes passed to WritePng, so
 * a new size needs new coordinates.
 */
using SkiaSharp;
using Vantor.AssetGen.Drawing;

namespace Vantor.AssetGen.Pictures;

/// <summary>
/// The rewards: four medals that differ in ribbon, enamel and emblem so they can be told apart
/// at 15% opacity on the level screen, the flare that bursts over a newly won medal, and the
/// mission-accomplished stamp in both languages.
/// </summary>
internal sealed class MedalPictures : IAssetGenerator
{
    private const int MedalSize = 256;

    public string Name => "medals and stamp";

    /// <summary>
    /// A null Emblem selects the running figure in DrawMedal, and Wreath also shrinks the emblem to
    /// make room.
    /// </summary>
    private sealed record Medal(string Resource, SKColor RibbonA, SKColor RibbonB, SKColor EnamelTop, SKColor EnamelBottom, Pictograms.Glyph? Emblem, bool Wreath);

    public void Generate(AssetOutput output)
    {
        Medal[] medals =
        [
            new("Menu/Prize_01", Palette.ExitGreen, SKColors.White, new SKColor(0x2C, 0xC8, 0x6A), new SKColor(0x0A, 0x6A, 0x34), null, false),
            new("Menu/Prize_02", Palette.Accent, new SKColor(0xFF, 0xD0, 0x60), new SKColor(0xFF, 0x9A, 0x3A), new SKColor(0xB8, 0x40, 0x0C), Pictograms.Stopwatch, false),
            new("Menu/Prize_03", new SKColor(0x2A, 0x7C, 0xE0), SKColors.White, new SKColor(0x4E, 0xA6, 0xF2), new SKColor(0x16, 0x4E, 0xA0), Pictograms.SpeechBubbles, false),
            new("Menu/Prize_04", new SKColor(0xC8, 0x1E, 0x2A), new SKColor(0xFF, 0xD2, 0x4A), new SKColor(0x9A, 0x2A, 0xC8), new SKColor(0x4A, 0x0E, 0x78), Pictograms.Star, true),
        ];

        foreach (var medal in medals)
        {
            output.WritePng(medal.Resource, MedalSize, MedalSize, c => DrawMedal(c, medal));
        }

        output.WritePng("Menu/Flare", 512, 512, Flare);
        output.WritePng("MissionAck", 1024, 256, c => Stamp(c, output.Fonts, "MISSIONE COMPIUTA"));
        output.WritePng("MissionAck_EN", 1024, 256, c => Stamp(c, output.Fonts, "MISSION ACCOMPLISHED"));
    }

    private static void DrawMedal(SKCanvas canvas, Medal m)
    {
        // With radius 86 the medal runs from y = 64 to 236, leaving the top for the ribbon and 20
        // pixels below for the shadow.
        var c = new SKPoint(128, 150);
        const float r = 86f;

        // Ribbon: two straps rising to the top edge behind the medal.
        foreach (var dir in new[] { -1f, 1f })
        {
            // For dir = 1 the strap goes from x = 154 to 198 at the top down to x = 98 to 134 at y
            // = 110, so the two straps cross and the disc hides their lower ends. The right one is
            // drawn second and mixed 25% towards the shadow colour, which keeps them apart where
            // they overlap.
            using var strap = new SKPathBuilder();
            strap.MoveTo(c.X + (dir * 6), c.Y - 40);
            strap.LineTo(c.X + (dir * 70), 6);
            strap.LineTo(c.X + (dir * 26), 6);
            strap.LineTo(c.X - (dir * 30), c.Y - 40);
            strap.Close();
            using var path = strap.Detach();
            Draw.DropShadow(canvas, path, 0, 3, 3, Palette.Shadow.WithAlpha(0.5f));
            using (var paint = Draw.Fill(dir < 0 ? m.RibbonA : Palette.Mix(m.RibbonA, Palette.Shadow, 0.25f)))
            {
                canvas.DrawPath(path, paint);
            }

            canvas.Save();
            canvas.ClipPath(path, SKClipOperation.Intersect, true);
            using var stripe = Draw.Stroke(m.RibbonB, 7f);
            stripe.StrokeCap = SKStrokeCap.Butt;
            // For dir = 1 this runs from x = 158 at the top to 112 at the lower end, close to the
            // strap's inner edge; the clip keeps it inside the strap.
            canvas.DrawLine(c.X + (dir * 48) - (dir * 18), 6, c.X - (dir * 12) - (dir * 4), c.Y - 40, stripe);
            canvas.Restore();
        }

        using (var shadow = Draw.Blurred(Palette.Shadow.WithAlpha(0.6f), 6f))
        {
            canvas.DrawCircle(c.X, c.Y + 5, r, shadow);
        }

        // Coin edge: a ring of small teeth in dark gold.
        using (var teeth = Pictograms.StarPath(c, r, r - 6, points: 36))
        using (var gold = Draw.Shaded(Draw.Vertical(new SKRect(0, c.Y - r, 0, c.Y + r), [new SKColor(0xB8, 0x84, 0x1C), new SKColor(0x6E, 0x44, 0x08)])))
        {
            // The rim drawn next has radius 80 and covers all but the outer 6 pixels of this star,
            // so only the teeth stay visible.
            canvas.DrawPath(teeth, gold);
        }

        using (var rim = Draw.Shaded(Draw.Linear(new SKPoint(c.X - r, c.Y - r), new SKPoint(c.X + r, c.Y + r), [new SKColor(0xFF, 0xF2, 0xB0), new SKColor(0xF0, 0xC0, 0x40), new SKColor(0xB0, 0x78, 0x14), new SKColor(0xF6, 0xD0, 0x5A)], [0f, 0.35f, 0.75f, 1f])))
        {
            canvas.DrawCircle(c, r - 6, rim);
        }

        var face = r - 20;
        // The centre is moved up and left to suggest light from that side. The farthest point of
        // the face is about 92 pixels away, within the gradient's radius of 99, so the blend never
        // reaches its clamped end.
        using (var enamel = Draw.Shaded(SKShader.CreateRadialGradient(new SKPoint(c.X - 14, c.Y - 22), face * 1.5f, [m.EnamelTop, m.EnamelBottom], SKShaderTileMode.Clamp)))
        {
            canvas.DrawCircle(c, face, enamel);
        }

        // Two pixels wide at radius 67, it covers the seam between enamel and rim.
        using (var groove = Draw.Stroke(new SKColor(0x8A, 0x5C, 0x10), 2f))
        {
            canvas.DrawCircle(c, face + 1, groove);
        }

        if (m.Wreath)
        {
            Wreath(canvas, c, face - 8);
        }

        var box = new SKRect(c.X - (face * 0.72f), c.Y - (face * 0.72f), c.X + (face * 0.72f), c.Y + (face * 0.72f));
        var look = new BadgeLook(m.EnamelTop, m.EnamelBottom, SKColors.White, SKColors.White, SKColors.White, m.EnamelBottom);
        if (m.Emblem is { } emblem)
        {
            if (m.Wreath)
            {
                // Half the side falls from about 47.5 to 37, so even the corners of the box, about
                // 52 from the centre, stay inside the wreath's stem at 58.
                box.Inflate(-face * 0.16f, -face * 0.16f);
            }

            Badges.Glyph(canvas, box, look, emblem, MedalSize);
        }
        else
        {
            // First completion: the running figure of the exit sign, out through the door.
            var fig = new SKRect(c.X - (face * 0.62f), c.Y - (face * 0.5f), c.X + (face * 0.62f), c.Y + (face * 0.5f));
            // The lambda gives the figure the signature of the other emblems, so it takes its ink
            // from Badges.Glyph. It draws into the captured fig and ignores its second argument.
            Badges.Glyph(canvas, fig, look, (cv, _, ink, _) => Scenery.RunningFigureAtDoor(cv, new SKRect(fig.Left + (fig.Width * 0.1f), fig.Top, fig.Right, fig.Bottom), ink), MedalSize);
        }

        // Shine across the upper left of the metal and enamel.
        canvas.Save();
        using (var clip = new SKPathBuilder())
        {
            clip.AddCircle(c.X, c.Y, r - 6);
            using var clipPath = clip.Detach();
            canvas.ClipPath(clipPath, SKClipOperation.Intersect, true);
        }

        // Comes last, so the light also lies over the emblem; the clip at radius 80 leaves the
        // teeth out.
        using (var shine = Draw.Shaded(Draw.Linear(new SKPoint(c.X - r, c.Y - r), new SKPoint(c.X + (r * 0.2f), c.Y + (r * 0.2f)), [SKColors.White.WithAlpha(0.35f), SKColors.White.WithAlpha(0f)])))
        {
            canvas.DrawOval(new SKRect(c.X - r, c.Y - r, c.X + (r * 0.5f), c.Y + (r * 0.1f)), shine);
        }

        canvas.Restore();
    }

    /// <summary>Two laurel branches round the face: the medal for a flawless run.</summary>
    private static void Wreath(SKCanvas canvas, SKPoint c, float radius)
    {
        using var leaf = Draw.Fill(new SKColor(0xFF, 0xE2, 0x7A));
        using var stem = Draw.Stroke(new SKColor(0xFF, 0xE2, 0x7A), 2.5f);
        foreach (var dir in new[] { -1f, 1f })
        {
            using (var arc = new SKPathBuilder())
            {
                // Angles run clockwise from the right, so 90 is the bottom. The stems cover 100 to
                // 220 and 80 to -40 degrees, which leaves a small gap at the bottom and a wide one
                // at the top.
                arc.AddArc(new SKRect(c.X - radius, c.Y - radius, c.X + radius, c.Y + radius), dir < 0 ? 100 : 80, dir < 0 ? 120 : -120);
                using var p = arc.Detach();
                canvas.DrawPath(p, stem);
            }

            for (var i = 0; i < 7; i++)
            {
                // Over both passes the leaves sit 18 to 120 degrees either side of the bottom, 17
                // degrees apart.
                var a = (90f + (dir * (18f + (i * 17f)))) * MathF.PI / 180f;
                var p = new SKPoint(c.X + (MathF.Cos(a) * radius), c.Y + (MathF.Sin(a) * radius));
                canvas.Save();
                canvas.Translate(p.X, p.Y);
                canvas.RotateRadians(a + (dir * 1.9f));
                canvas.DrawOval(new SKRect(-3.5f, -10, 3.5f, 2), leaf);
                canvas.Restore();
            }
        }
    }

    /// <summary>A white-hot glint with eight rays and a warm halo, transparent at the edges.</summary>
    private static void Flare(SKCanvas canvas)
    {
        var c = new SKPoint(256, 256);
        Draw.Light(canvas, c, 250, new SKColor(0xFF, 0xC0, 0x60).WithAlpha(0.55f));
        Draw.Light(canvas, c, 120, new SKColor(0xFF, 0xF0, 0xC8).WithAlpha(0.8f));
        for (var i = 0; i < 8; i++)
        {
            // Each path is a diamond reaching both ways from the centre, so i and i + 4 cover the
            // same one and the second pass strengthens it. The result is eight points, long and
            // short in turn, turned 22.5 degrees off the axes.
            var a = (i * MathF.PI / 4f) + (MathF.PI / 8f);
            var length = i % 2 == 0 ? 250f : 150f;
            var width = i % 2 == 0 ? 9f : 6f;
            canvas.Save();
            canvas.Translate(c.X, c.Y);
            canvas.RotateRadians(a);
            using var ray = new SKPathBuilder();
            ray.MoveTo(0, -width);
            ray.LineTo(length, 0);
            ray.LineTo(0, width);
            ray.LineTo(-length, 0);
            ray.Close();
            using var path = ray.Detach();
            // The radius equals the ray's length, so each ray fades to nothing at its tip.
            using var shader = SKShader.CreateRadialGradient(new SKPoint(0, 0), length, [SKColors.White, new SKColor(0xFF, 0xE0, 0xA0).WithAlpha(0.6f), new SKColor(0xFF, 0xC0, 0x60).WithAlpha(0f)], [0f, 0.4f, 1f], SKShaderTileMode.Clamp);
            using var paint = Draw.Shaded(shader);
            canvas.DrawPath(path, paint);
            canvas.Restore();
        }

        using var ring = Draw.Stroke(new SKColor(0xFF, 0xE8, 0xC0).WithAlpha(0.25f), 3f);
        ring.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f);
        canvas.DrawCircle(c, 150, ring);
        using var core = Draw.Fill(SKColors.White);
        core.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10f);
        canvas.DrawCircle(c, 26, core);
    }

    /// <summary>
    /// A rubber stamp in warm gold ink, tilted a little, with a worn print: the victory window
    /// slams it down from ten times its size.
    /// </summary>
    private static void Stamp(SKCanvas canvas, FontSet fonts, string text)
    {
        var ink = new SKColor(0xFF, 0xE2, 0x96);
        using var recorder = new SKPictureRecorder();
        var rec = recorder.BeginRecording(new SKRect(0, 0, 1024, 256));
        // Applies to all that is recorded after it, wear included. Over the frame's half width of
        // 472 it moves the ends up or down by about 29 pixels.
        rec.RotateDegrees(-3.5f, 512, 128);
        var frame = new SKRect(40, 34, 984, 222);
        using (var outer = Draw.Stroke(ink, 11f))
        {
            rec.DrawRoundRect(Draw.Rounded(frame, 18), outer);
        }

        var inner = frame;
        inner.Inflate(-17, -17);
        using (var thin = Draw.Stroke(ink, 4f))
        {
            rec.DrawRoundRect(Draw.Rounded(inner, 9), thin);
        }

        using var font = fonts.Font(bold: true, 80);
        var width = Draw.TextWidth(font, text, 2f);
        // Squeezes long text sideways and never stretches short text. The limit is 910 - 150 =
        // 760, so a width of 950 gives 0.8; the text then spans x = 132 to 892, clear of the
        // stars, which reach 119 and 905.
        var scale = Math.Min(1f, (inner.Width - 150) / width);
        rec.Save();
        rec.Translate(512, 128);
        rec.Scale(scale, 1f);
        using (var path = Draw.LineOfText(font, text, 0, Draw.CapHeight(font) / 2f, SKTextAlign.Center, 2f))
        using (var paint = Draw.Fill(ink))
        {
            rec.DrawPath(path, paint);
        }

        rec.Restore();
        using (var star = Draw.Fill(ink))
        {
            foreach (var x in new[] { inner.Left + 38, inner.Right - 38 })
            {
                using var s = Pictograms.StarPath(new SKPoint(x, 130), 24, 10);
                rec.DrawPath(s, star);
            }
        }

        // Wear: small gaps where the ink did not take.
        var rng = new Rng(77);
        // DstOut multiplies what is already drawn by one minus the source alpha, so only the alpha
        // of the black counts: 0.35 leaves 65% of the ink, 0.95 leaves 5%.
        using (var wear = new SKPaint { Color = SKColors.Black, BlendMode = SKBlendMode.DstOut, IsAntialias = true })
        {
            // The seed is fixed and no draw depends on the text, so both languages wear alike.
            // Adding or reordering an rng call changes the marks after it.
            for (var i = 0; i < 900; i++)
            {
                var x = rng.Range(30f, 994f);
                var y = rng.Range(24f, 232f);
                wear.Color = SKColors.Black.WithAlpha(rng.Range(0.35f, 0.95f));
                rec.DrawCircle(x, y, rng.Chance(0.1f) ? rng.Range(2f, 4.5f) : rng.Range(0.6f, 1.8f), wear);
            }

            for (var i = 0; i < 14; i++)
            {
                var x = rng.Range(60f, 960f);
                var y = rng.Range(40f, 216f);
                wear.Color = SKColors.Black.WithAlpha(0.5f);
                wear.StrokeWidth = rng.Range(1.5f, 3f);
                wear.Style = SKPaintStyle.Stroke;
                rec.DrawLine(x, y, x + rng.Range(20f, 70f), y + rng.Range(-3f, 3f), wear);
                wear.Style = SKPaintStyle.Fill;
            }
        }

        using var picture = recorder.EndRecording();
        using (var shadow = new SKPaint { ImageFilter = SKImageFilter.CreateDropShadowOnly(0, 4, 4, 4, Palette.Shadow.WithAlpha(0.5f)) })
        {
            // The filter turns the finished layer into its shadow alone, so gaps worn in the ink
            // show in the shadow too.
            canvas.SaveLayer(shadow);
            canvas.DrawPicture(picture);
            canvas.Restore();
        }

        // The layer confines the DstOut marks to the ink. Played straight onto the canvas, they
        // would also erase the shadow just drawn.
        canvas.SaveLayer();
        canvas.DrawPicture(picture);
        canvas.Restore();
    }
}
