using SkiaSharp;
using Vantor.AssetGen.Drawing;

namespace Vantor.AssetGen.Pictures;

/// <summary>
/// The pieces the menu is built from: the big red discs (drawn up to twice the screen height),
/// the logo on the inner disc, rules, the band behind the open entry, the "new" stickers and the
/// two window backgrounds.
/// </summary>
internal sealed class MenuChromePictures : IAssetGenerator
{
    public const int DiscSize = 1024;

    public string Name => "menu chrome";

    public void Generate(AssetOutput output)
    {
        output.WritePng("Menu/RedBigCircle_Stripe", DiscSize, DiscSize, c => Disc(c, striped: true));
        output.WritePng("Menu/RedBigCircle_Clean", DiscSize, DiscSize, c => Disc(c, striped: false));
        output.WritePng("Menu/Vantor!Logo", 512, 512, c => Logo(c, output.Fonts));
        output.WritePng("Menu/Line", 512, 8, Line);
        output.WritePng("Shadow", 256, 64, ShadowBand);
        output.WritePng("Menu/NewLabel", 192, 192, c => NewSticker(c, output.Fonts, "NUOVO"));
        output.WritePng("Menu/NewLabel_EN", 192, 192, c => NewSticker(c, output.Fonts, "NEW"));
        output.WritePng("BaseSkin_Button_RED", 64, 64, c => WindowPanel(c, new SKColor(0xA2, 0x26, 0x22), new SKColor(0x5A, 0x0F, 0x14), new SKColor(0xE8, 0x6A, 0x4C), SKColors.White.WithAlpha(0.35f)));
        output.WritePng("BaseSkin_Button_GREY", 64, 64, c => WindowPanel(c, new SKColor(0xF2, 0xF4, 0xF7), new SKColor(0xD6, 0xDB, 0xE1), new SKColor(0x8C, 0x96, 0xA2), SKColors.White.WithAlpha(0.9f)));
    }

    /// <summary>
    /// A crimson disc. The striped one has fine concentric grooves, wide enough to survive being
    /// stretched to twice the screen height; the clean one is lighter, so the band of it that
    /// shows around the striped disc lifts the entry badges.
    /// </summary>
    private static void Disc(SKCanvas canvas, bool striped)
    {
        var c = new SKPoint(DiscSize / 2f, DiscSize / 2f);
        var r = (DiscSize / 2f) - 3f;
        var body = striped
            ? new[] { new SKColor(0x3E, 0x08, 0x0D), new SKColor(0x5C, 0x0E, 0x13), new SKColor(0x86, 0x18, 0x1A), new SKColor(0xA8, 0x24, 0x1F) }
            : new[] { new SKColor(0x74, 0x14, 0x18), new SKColor(0x8A, 0x1A, 0x1B), new SKColor(0xA6, 0x24, 0x20), new SKColor(0xC2, 0x34, 0x26) };

        using (var shader = SKShader.CreateRadialGradient(c, r, body, [0f, 0.55f, 0.88f, 1f], SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { Shader = shader, IsAntialias = true })
        {
            canvas.DrawCircle(c, r, paint);
        }

        canvas.Save();
        using (var clip = new SKPathBuilder())
        {
            clip.AddCircle(c.X, c.Y, r);
            using var clipPath = clip.Detach();
            canvas.ClipPath(clipPath, SKClipOperation.Intersect, true);
        }

        if (striped)
        {
            // Grooves fade out towards the middle: the open screen face's text sits over the
            // centre of this disc, and rings converging there would fight with it.
            using var groove = Draw.Stroke(SKColors.White, 5f);
            for (var rr = r - 18f; rr > 40f; rr -= 15f)
            {
                var x = Math.Clamp(((rr / r) - 0.35f) / 0.45f, 0f, 1f);
                groove.Color = SKColors.White.WithAlpha(0.042f * x * x * (3 - (2 * x)));
                canvas.DrawCircle(c, rr, groove);
            }
        }

        // Soft light falling on the upper left of the disc.
        Draw.Light(canvas, new SKPoint(c.X - (r * 0.45f), c.Y - (r * 0.5f)), r * 1.1f, SKColors.White.WithAlpha(0.07f));

        // Inner shadow just inside the rim gives the disc a raised edge.
        using (var inner = SKShader.CreateRadialGradient(c, r, [SKColors.Black.WithAlpha(0f), SKColors.Black.WithAlpha(0f), SKColors.Black.WithAlpha(0.28f)], [0f, 0.93f, 1f], SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { Shader = inner, IsAntialias = true })
        {
            canvas.DrawCircle(c, r, paint);
        }

        canvas.Restore();

        using (var rimShader = Draw.Linear(new SKPoint(0, 0), new SKPoint(DiscSize, DiscSize), [new SKColor(0xFF, 0xB0, 0x80), new SKColor(0xE0, 0x50, 0x30), new SKColor(0x7A, 0x12, 0x14)]))
        using (var rim = Draw.Stroke(SKColors.White, striped ? 4f : 5f))
        {
            rim.Shader = rimShader;
            canvas.DrawCircle(c, r - 2f, rim);
        }

        using (var line = Draw.Stroke(SKColors.Black.WithAlpha(0.35f), 1.5f))
        {
            canvas.DrawCircle(c, r - 5.5f, line);
        }
    }

    /// <summary>
    /// The game's emblem, drawn on the inner disc at a quarter of the screen height: the running
    /// figure of an exit sign on green, and the name on an orange ribbon across it.
    /// </summary>
    private static void Logo(SKCanvas canvas, FontSet fonts)
    {
        const float s = 512f;
        var c = new SKPoint(s / 2f, s / 2f - 14);
        var r = s * 0.4f;

        using (var shadow = Draw.Blurred(Palette.Shadow.WithAlpha(0.55f), 10f))
        {
            canvas.DrawCircle(c.X, c.Y + 8, r, shadow);
        }

        using (var rimShader = Draw.Vertical(new SKRect(0, c.Y - r, s, c.Y + r), [SKColors.White, new SKColor(0xB4, 0xBE, 0xCA)]))
        using (var rim = Draw.Shaded(rimShader))
        {
            canvas.DrawCircle(c, r, rim);
        }

        var face = r - 14f;
        using (var faceShader = SKShader.CreateRadialGradient(new SKPoint(c.X, c.Y - (face * 0.4f)), face * 1.5f, [new SKColor(0x33, 0x48, 0x62), new SKColor(0x0C, 0x14, 0x1E)], SKShaderTileMode.Clamp))
        using (var facePaint = Draw.Shaded(faceShader))
        {
            canvas.DrawCircle(c, face, facePaint);
        }

        using (var ring = Draw.Stroke(Palette.Accent, 5f))
        {
            canvas.DrawCircle(c, face - 9f, ring);
        }

        // The exit sign sits in the upper part of the face.
        var sign = new SKRect(c.X - 116, c.Y - 128, c.X + 116, c.Y + 10);
        Scenery.ExitSign(canvas, sign, 0.7f);

        // Ribbon across the lower part with folded tails.
        var band = new SKRect(40, c.Y + 44, s - 40, c.Y + 132);
        using (var tails = Draw.Fill(Palette.AccentDark))
        {
            foreach (var dir in new[] { -1f, 1f })
            {
                var x0 = dir < 0 ? band.Left : band.Right;
                using var tail = new SKPathBuilder();
                tail.MoveTo(x0, band.Top + 14);
                tail.LineTo(x0 + (dir * 34), band.Top + 14);
                tail.LineTo(x0 + (dir * 18), band.MidY + 7);
                tail.LineTo(x0 + (dir * 34), band.Bottom + 14);
                tail.LineTo(x0, band.Bottom + 14);
                tail.Close();
                using var p = tail.Detach();
                canvas.DrawPath(p, tails);
            }
        }

        var ribbon = Draw.Rounded(band, 8);
        Draw.DropShadow(canvas, ribbon, 0, 5, 6, Palette.Shadow.WithAlpha(0.6f));
        using (var shader = Draw.Vertical(band, [Palette.AccentLight, Palette.Accent, Palette.AccentDeep]))
        using (var paint = Draw.Shaded(shader))
        {
            canvas.DrawRoundRect(ribbon, paint);
        }

        using (var edge = Draw.Stroke(SKColors.White.WithAlpha(0.55f), 2f))
        {
            canvas.DrawRoundRect(Draw.Rounded(new SKRect(band.Left + 5, band.Top + 5, band.Right - 5, band.Bottom - 5), 5), edge);
        }

        using var font = fonts.Font(bold: true, 66);
        Draw.ShadowedText(canvas, "VANTOR", font, c.X, band.MidY + (Draw.CapHeight(font) / 2f), SKColors.White, SKTextAlign.Center, tracking: 4f);
    }

    /// <summary>A rule that fades out at both ends; drawn stretched to the width of a window, a few pixels high.</summary>
    private static void Line(SKCanvas canvas)
    {
        var rect = new SKRect(0, 1.5f, 512, 6.5f);
        using var shader = Draw.Linear(
            new SKPoint(0, 0),
            new SKPoint(512, 0),
            [SKColors.White.WithAlpha(0f), SKColors.White.WithAlpha(0.85f), Palette.AccentLight, SKColors.White.WithAlpha(0.85f), SKColors.White.WithAlpha(0f)],
            [0f, 0.22f, 0.5f, 0.78f, 1f]);
        using var paint = Draw.Shaded(shader);
        canvas.DrawRoundRect(rect, 2.5f, 2.5f, paint);
    }

    /// <summary>
    /// A dark band, densest at its left end and fading out to the right, with soft top and bottom
    /// edges: laid behind a label that starts at an icon.
    /// </summary>
    private static void ShadowBand(SKCanvas canvas)
    {
        using var horizontal = Draw.Linear(new SKPoint(0, 0), new SKPoint(256, 0), [SKColors.Black.WithAlpha(0.85f), SKColors.Black.WithAlpha(0.7f), SKColors.Black.WithAlpha(0f)], [0f, 0.55f, 1f]);
        using var vertical = Draw.Vertical(new SKRect(0, 0, 256, 64), [SKColors.Black.WithAlpha(0f), SKColors.Black, SKColors.Black, SKColors.Black.WithAlpha(0f)], [0f, 0.3f, 0.7f, 1f]);
        using var combined = SKShader.CreateCompose(horizontal, vertical, SKBlendMode.DstIn);
        using var paint = new SKPaint { Shader = combined, IsAntialias = true };
        canvas.DrawRect(new SKRect(0, 0, 256, 64), paint);
    }

    /// <summary>A tilted starburst sticker that marks the level to play next.</summary>
    private static void NewSticker(SKCanvas canvas, FontSet fonts, string text)
    {
        var c = new SKPoint(96, 96);
        canvas.Save();
        canvas.RotateDegrees(-14, c.X, c.Y);
        using var burst = Pictograms.StarPath(c, 86, 72, points: 14);
        Draw.DropShadow(canvas, burst, 0, 4, 5, Palette.Shadow.WithAlpha(0.6f));
        using (var shader = Draw.Vertical(new SKRect(0, 10, 192, 182), [new SKColor(0xFF, 0xD2, 0x4A), Palette.Accent, Palette.AccentDeep]))
        using (var paint = Draw.Shaded(shader))
        {
            canvas.DrawPath(burst, paint);
        }

        using (var edge = Draw.Stroke(SKColors.White, 5f))
        {
            canvas.DrawPath(burst, edge);
        }

        using (var ring = Draw.Stroke(SKColors.White.WithAlpha(0.5f), 2f))
        {
            canvas.DrawCircle(c, 58, ring);
        }

        var size = text.Length > 3 ? 29f : 44f;
        using var font = fonts.Font(bold: true, size);
        Draw.ShadowedText(canvas, text, font, c.X, c.Y + (Draw.CapHeight(font) / 2f), SKColors.White, SKTextAlign.Center, tracking: 1f, shadowAlpha: 0.9f);
        canvas.Restore();
    }

    /// <summary>A window background for 9-slicing with a 12-pixel border: bevel and corners stay inside it.</summary>
    private static void WindowPanel(SKCanvas canvas, SKColor top, SKColor bottom, SKColor border, SKColor highlight)
    {
        var rect = new SKRect(0.5f, 0.5f, 63.5f, 63.5f);
        Draw.Panel(canvas, rect, 10, top, bottom, border, 1.5f, highlight);
        var shape = Draw.Rounded(rect, 10);
        canvas.Save();
        canvas.ClipRoundRect(shape, SKClipOperation.Intersect, true);
        Draw.VerticalGradient(canvas, new SKRect(rect.Left, rect.Bottom - 7, rect.Right, rect.Bottom), [SKColors.Black.WithAlpha(0f), SKColors.Black.WithAlpha(0.18f)]);
        canvas.Restore();
    }
}
