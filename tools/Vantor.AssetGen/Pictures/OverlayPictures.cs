using SkiaSharp;
using Vantor.AssetGen.Drawing;

namespace Vantor.AssetGen.Pictures;

/// <summary>
/// The pictures of the in-level overlay that the control guides do not already make: the denied
/// action, the talk and tap buttons, the stairs icon, the pulsing ring and the arrow over the object
/// that can be used, the two backgrounds of the level timer, and the tutor's talk indicator. They share the round badges of the
/// guides so an icon looks the same in the guide and in the level.
/// </summary>
internal sealed class OverlayPictures : IAssetGenerator
{
    public string Name => "interaction overlay";

    public void Generate(AssetOutput output)
    {
        output.WritePng("ActionDenied", 256, 256, c => Badges.Render(c, 256, Badges.Locked, DeniedHand));
        output.WritePng("Talk", 256, 256, c => Badges.Render(c, 256, Badges.Talk, Pictograms.SpeechBubbles));
        output.WritePng("Tap", 256, 256, c => Badges.Render(c, 256, Badges.Action, Pictograms.Interact, glyphScale: 0.6f));
        output.WritePng("Stairs", 256, 256, c => Badges.Render(c, 256, Badges.Stairs, Pictograms.Stairs, glyphScale: 0.58f));
        output.WritePng("Overlay", 256, 256, Ring);
        output.WritePng("Arrow", 256, 256, DownArrow);
        output.WritePng("Timer_Blue", 512, 256, c => TimerPanel(c, new SKColor(0x3C, 0x8E, 0xE0), new SKColor(0x12, 0x3E, 0x82), new SKColor(0xB8, 0xDC, 0xFF)));
        output.WritePng("TutorSign", 256, 256, c => Badges.Render(c, 256, Tutor, Pictograms.Speaking, glyphScale: 0.6f));
        output.WritePng("TutorSign_Down", 256, 256, c =>
        {
            Draw.Light(c, new SKPoint(128, 128), 128, TutorLit.FaceBottom.WithAlpha(0.7f));
            Badges.Render(c, 256, TutorLit, Pictograms.Speaking, glyphScale: 0.6f);
        });
        output.WritePng("Timer_Red", 512, 256, c => TimerPanel(c, new SKColor(0xF0, 0x50, 0x40), new SKColor(0x96, 0x12, 0x12), new SKColor(0xFF, 0xC4, 0xB8)));
    }

    /// <summary>The tutor's talk indicator: a teal badge with a speaking head; the lit one blinks over it while the tutor speaks.</summary>
    private static readonly BadgeLook Tutor = new(new SKColor(0x3C, 0xC8, 0xC0), new SKColor(0x0C, 0x6E, 0x74), SKColors.White, new SKColor(0xC8, 0xFF, 0xF8), SKColors.White, new SKColor(0x08, 0x56, 0x5C));

    private static readonly BadgeLook TutorLit = new(new SKColor(0x8A, 0xF4, 0xEA), new SKColor(0x18, 0xA8, 0xA8), SKColors.White, SKColors.White, SKColors.White, new SKColor(0x0C, 0x80, 0x84));

    /// <summary>
    /// The hand of the action badge under a red no-entry ring: the object cannot be used now. The
    /// ring is drawn in red whatever ink the badge gives, with a white edge so it holds on grey.
    /// </summary>
    private static void DeniedHand(SKCanvas c, SKRect box, SKColor ink, SKColor cut)
    {
        var inner = box;
        inner.Inflate(-box.Width * 0.1f, -box.Height * 0.1f);
        Pictograms.Hand(c, inner, ink, cut);
        var centre = new SKPoint(box.MidX, box.MidY);
        var r = box.Width * 0.5f;
        var width = box.Width * 0.11f;
        var dx = r * MathF.Cos(MathF.PI / 4);
        using (var edge = Draw.Stroke(SKColors.White, width + (box.Width * 0.05f)))
        {
            c.DrawCircle(centre, r, edge);
            edge.StrokeCap = SKStrokeCap.Butt;
            c.DrawLine(centre.X - dx, centre.Y - dx, centre.X + dx, centre.Y + dx, edge);
        }

        using var red = Draw.Stroke(Palette.Alarm, width);
        c.DrawCircle(centre, r, red);
        red.StrokeCap = SKStrokeCap.Butt;
        c.DrawLine(centre.X - dx, centre.Y - dx, centre.X + dx, centre.Y + dx, red);
    }

    /// <summary>
    /// A glowing ring drawn over the badge of the object that can be used, at the badge's own size:
    /// it hugs the disc (which fills 84 % of the square), so its pulse reads as the badge lighting up.
    /// </summary>
    private static void Ring(SKCanvas c)
    {
        var centre = new SKPoint(128, 128);
        const float r = 114;
        using (var glow = Draw.Stroke(Palette.AccentLight.WithAlpha(0.8f), 16))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
            c.DrawCircle(centre, r, glow);
        }

        using (var band = Draw.Stroke(Palette.WindowPale, 7))
        {
            c.DrawCircle(centre, r, band);
        }

        using var core = Draw.Stroke(SKColors.White, 3);
        c.DrawCircle(centre, r, core);
    }

    /// <summary>
    /// A bold arrow pointing down at the object. The overlay centres the square 0.3 of its size below
    /// the icon's centre and draws the icon over it, so the arrow lives in the lower half and only
    /// its point shows under the badge.
    /// </summary>
    private static void DownArrow(SKCanvas c)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(128, 250);
        b.LineTo(188, 176);
        b.LineTo(152, 176);
        b.LineTo(152, 120);
        b.LineTo(104, 120);
        b.LineTo(104, 176);
        b.LineTo(68, 176);
        b.Close();
        using var arrow = b.Detach();
        Draw.DropShadow(c, arrow, 0, 3, 3, Palette.Shadow.WithAlpha(0.7f));
        using (var outline = Draw.Stroke(Palette.AccentDark, 8))
        {
            c.DrawPath(arrow, outline);
        }

        using (var fill = Draw.Shaded(Draw.Vertical(new SKRect(0, 120, 0, 250), [Palette.WindowPale, Palette.AccentLight, Palette.Accent])))
        {
            c.DrawPath(arrow, fill);
        }

        using var rim = Draw.Stroke(SKColors.White.WithAlpha(0.9f), 2.5f);
        c.DrawPath(arrow, rim);
    }

    /// <summary>
    /// The timer's background, 2 : 1: a glossy rounded pill reaching almost to the texture's edges,
    /// because the time is set over nearly its whole width from the left; it stays plain so nothing
    /// competes with the digits.
    /// </summary>
    private static void TimerPanel(SKCanvas c, SKColor top, SKColor bottom, SKColor light)
    {
        var r = new SKRect(4, 8, 508, 240);
        var shape = Draw.Rounded(r, 56);
        Draw.DropShadow(c, shape, 0, 4, 3, Palette.Shadow.WithAlpha(0.65f));
        Draw.Panel(c, r, 56, top, bottom, SKColors.White, 7f, SKColors.White.WithAlpha(0.7f));
        using (var ring = Draw.Stroke(light.WithAlpha(0.85f), 3))
        {
            c.DrawRoundRect(Draw.Rounded(new SKRect(r.Left + 14, r.Top + 14, r.Right - 14, r.Bottom - 14), 44), ring);
        }

        c.Save();
        c.ClipRoundRect(shape, SKClipOperation.Intersect, true);
        var gloss = new SKRect(r.Left - 40, r.Top - 120, r.Right + 40, r.MidY + 6);
        using (var glossPaint = Draw.Shaded(Draw.Vertical(gloss, [SKColors.White.WithAlpha(0.3f), SKColors.White.WithAlpha(0.05f)])))
        {
            c.DrawOval(gloss, glossPaint);
        }

        c.Restore();
    }
}
