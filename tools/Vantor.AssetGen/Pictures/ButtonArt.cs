/*
 * Paints the two-state texture of a wide button with a small picture, a label and a chevron.
 * LanguageButton moves the canvas to each cell in turn and calls Cell, which works in cell
 * coordinates and paints from back to front: shadow, glow, panel, mark, label, chevron. The mark
 * is a callback that fills the rectangle it is handed; ItalianMark and EnglishMark have the
 * matching signature. Cell clips and frames the mark, so the callbacks only paint flat shapes.
 */
using SkiaSharp;
using Vantor.AssetGen.Drawing;

namespace Vantor.AssetGen.Pictures;

/// <summary>
/// Textures for the big picture buttons: one 4:1 cell per state, stacked top to bottom
/// (normal, then pointer-over), so the game picks a state by source rectangle.
/// </summary>
internal static class ButtonArt
{
    public const int Width = 512;
    public const int CellHeight = 128;
    /// <summary>
    /// The factor is the number of states and must agree with the loop in LanguageButton.
    /// </summary>
    public const int Height = CellHeight * 2;

    /// <summary>
    /// Needs a canvas of at least Width by Height. The mark callback runs twice, once per state,
    /// and must leave the canvas save stack as it found it.
    /// </summary>
    public static void LanguageButton(SKCanvas canvas, FontSet fonts, string label, Action<SKCanvas, SKRect> mark)
    {
        for (var state = 0; state < 2; state++)
        {
            var hover = state == 1;
            canvas.Save();
            canvas.Translate(0, state * CellHeight);
            // Set after the translation, so the clip is in cell coordinates; for the hover state
            // it covers y 128 to 256 of the texture and keeps blur out of the normal cell.
            canvas.ClipRect(new SKRect(0, 0, Width, CellHeight));
            Cell(canvas, fonts, label, mark, hover);
            canvas.Restore();
        }
    }

    private static void Cell(SKCanvas canvas, FontSet fonts, string label, Action<SKCanvas, SKRect> mark, bool hover)
    {
        // Margin inside the cell leaves room for the hover glow without bleeding into the other state.
        var rect = new SKRect(12, 12, Width - 12, CellHeight - 12);
        var shape = Draw.Rounded(rect, 24);

        Draw.DropShadow(canvas, shape, 0, 3, 4, Palette.Shadow.WithAlpha(hover ? 0.5f : 0.65f));
        if (hover)
        {
            // Centred on the panel's outline and drawn before the panel, whose opaque body then
            // hides the inner half and leaves only an outer halo.
            Draw.GlowStroke(canvas, shape, Palette.Accent.WithAlpha(0.95f), 4, 4.5f);
        }

        Draw.Panel(
            canvas,
            rect,
            24,
            hover ? new SKColor(0x40, 0x58, 0x75) : new SKColor(0x2A, 0x3B, 0x50),
            hover ? new SKColor(0x22, 0x31, 0x45) : new SKColor(0x16, 0x20, 0x2C),
            hover ? Palette.AccentLight : Palette.SlateLight,
            hover ? 2.5f : 2f,
            SKColors.White.WithAlpha(hover ? 0.32f : 0.16f));

        if (hover)
        {
            // Warm light rising from the bottom edge, as if the button were lit from within.
            canvas.Save();
            canvas.ClipRoundRect(shape, SKClipOperation.Intersect, true);
            // The centre lies 10 below the panel and the squash makes the pool about 59 high, so
            // the light fades out just under mid-height. Plus adds it to the panel colours instead
            // of covering them.
            Draw.Light(canvas, new SKPoint(rect.MidX, rect.Bottom + 10), rect.Width * 0.6f, Palette.Accent.WithAlpha(0.3f), 0.2f, SKBlendMode.Plus);
            canvas.Restore();
        }

        // An 81 by 54 box, a 3:2 shape, centred on the panel's height.
        var markRect = new SKRect(rect.Left + 30, rect.MidY - 27, rect.Left + 30 + 81, rect.MidY + 27);
        var markShape = Draw.Rounded(markRect, 8);
        Draw.DropShadow(canvas, markShape, 0, 2, 3, Palette.Shadow.WithAlpha(0.7f));
        canvas.Save();
        canvas.ClipRoundRect(markShape, SKClipOperation.Intersect, true);
        mark(canvas, markRect);
        using (var gloss = Draw.Vertical(markRect, [SKColors.White.WithAlpha(0.28f), SKColors.White.WithAlpha(0.0f), Palette.Shadow.WithAlpha(0.18f)], [0f, 0.5f, 1f]))
        using (var paint = Draw.Shaded(gloss))
        {
            canvas.DrawRect(markRect, paint);
        }

        // The clip must go before the edge is stroked, or it would cut away the outer half of the
        // line.
        canvas.Restore();
        using (var edge = Draw.Stroke(SKColors.White.WithAlpha(hover ? 0.75f : 0.45f), 1.5f))
        {
            canvas.DrawRoundRect(markShape, edge);
        }

        using var font = fonts.Font(bold: true, 46);
        // Y grows downwards, so a baseline half a cap height below the middle centres the
        // capitals: a cap height of 34 puts it at 64 + 17 = 81.
        var baseline = rect.MidY + (Draw.CapHeight(font) / 2f);
        // The label is neither wrapped nor shrunk, so it has to fit between x = 151 and the
        // chevron, which starts near 450.
        Draw.ShadowedText(canvas, label, font, markRect.Right + 28, baseline, hover ? SKColors.White : Palette.Text, tracking: 0.5f);

        // Chevron hinting that the whole panel is a button.
        using var chevron = Draw.Stroke(hover ? Palette.AccentLight : Palette.Steel.WithAlpha(0.6f), 5);
        var cx = rect.Right - 40;
        using var path = Draw.Polyline(new SKPoint(cx - 8, rect.MidY - 14), new SKPoint(cx + 6, rect.MidY), new SKPoint(cx - 8, rect.MidY + 14));
        canvas.DrawPath(path, chevron);
    }

    public static void ItalianMark(SKCanvas canvas, SKRect r)
    {
        var third = r.Width / 3f;
        using var green = Draw.Fill(new SKColor(0x00, 0x92, 0x46));
        using var white = Draw.Fill(new SKColor(0xF4, 0xF5, 0xF0));
        using var red = Draw.Fill(new SKColor(0xCE, 0x2B, 0x37));
        // Each of the first two bands runs half a pixel under the next, so antialiased edges leave
        // no seam between them.
        canvas.DrawRect(new SKRect(r.Left, r.Top, r.Left + third + 0.5f, r.Bottom), green);
        canvas.DrawRect(new SKRect(r.Left + third, r.Top, r.Left + 2 * third + 0.5f, r.Bottom), white);
        canvas.DrawRect(new SKRect(r.Left + 2 * third, r.Top, r.Right, r.Bottom), red);
    }

    /// <summary>Blue field with white and red crosses and saltires, simplified to read at thumbnail size.</summary>
    public static void EnglishMark(SKCanvas canvas, SKRect r)
    {
        using var blue = Draw.Fill(new SKColor(0x1A, 0x3A, 0x8C));
        canvas.DrawRect(r, blue);
        var h = r.Height;
        using var whiteDiag = Draw.Stroke(new SKColor(0xF4, 0xF5, 0xF0), h * 0.2f);
        // Draw.Stroke sets round caps, which would reach further past the corners. The slanted
        // ends still stick out a little, so the caller's clip is what keeps them inside r.
        whiteDiag.StrokeCap = SKStrokeCap.Butt;
        using var redDiag = Draw.Stroke(new SKColor(0xCE, 0x2B, 0x37), h * 0.07f);
        redDiag.StrokeCap = SKStrokeCap.Butt;
        // White goes down before red so that a white margin stays on both sides of each red line;
        // the upright cross then covers the middle.
        canvas.DrawLine(r.Left, r.Top, r.Right, r.Bottom, whiteDiag);
        canvas.DrawLine(r.Left, r.Bottom, r.Right, r.Top, whiteDiag);
        canvas.DrawLine(r.Left, r.Top, r.Right, r.Bottom, redDiag);
        canvas.DrawLine(r.Left, r.Bottom, r.Right, r.Top, redDiag);
        using var white = Draw.Fill(new SKColor(0xF4, 0xF5, 0xF0));
        using var red = Draw.Fill(new SKColor(0xCE, 0x2B, 0x37));
        // Both bars take their thickness from the height, so they match although r is wider than
        // tall. At a height of 54 white is 18.4 and red 10.8, leaving a white border of about 3.8
        // on each side.
        var wb = h * 0.34f;
        var rb = h * 0.2f;
        canvas.DrawRect(new SKRect(r.MidX - wb / 2, r.Top, r.MidX + wb / 2, r.Bottom), white);
        canvas.DrawRect(new SKRect(r.Left, r.MidY - wb / 2, r.Right, r.MidY + wb / 2), white);
        canvas.DrawRect(new SKRect(r.MidX - rb / 2, r.Top, r.MidX + rb / 2, r.Bottom), red);
        canvas.DrawRect(new SKRect(r.Left, r.MidY - rb / 2, r.Right, r.MidY + rb / 2), red);
    }
}
