using SkiaSharp;
using Vantor.AssetGen.Drawing;

namespace Vantor.AssetGen.Pictures;

/// <summary>
/// The emblems the cut scenes pulse in the top left corner under the mission message: the
/// earthquake (a yellow warning sign with the shaking house, a seismogram trace running out of
/// it) and the fire (a red fire sign with flames, embers trailing out of it). No words, so one
/// picture serves both languages. The cut scene draws them 2 : 1 from the screen's corner at up to
/// 1.26 screen heights wide, so the emblem keeps to the upper left and everything fades out
/// towards the right and the bottom, away from the centred message.
/// </summary>
internal sealed class LabelPictures : IAssetGenerator
{
    public string Name => "cut scene labels";

    public void Generate(AssetOutput output)
    {
        output.WritePng("Label/EarthLabel", 1024, 512, Earth);
        output.WritePng("Label/FireLabel", 1024, 512, Fire);
    }

    private static readonly SKPoint Centre = new(210, 205);

    private static void Earth(SKCanvas c)
    {
        var yellow = new SKColor(0xFF, 0xD2, 0x2E);
        Trail(c, yellow, (canvas, pen) =>
        {
            // A seismogram: quiet, then the quake's large swings, dying out to the right.
            using var b = new SKPathBuilder();
            b.MoveTo(330, 205);
            for (var x = 330f; x <= 980; x += 4)
            {
                var u = (x - 330) / 650f;
                var amp = 120 * MathF.Exp(-u * 3.2f) * (0.55f + (0.45f * MathF.Sin(x * 0.031f)));
                b.LineTo(x, 205 + (amp * MathF.Sin(x * 0.19f) * (((int)(x / 4) % 2 == 0) ? 1 : -0.8f)));
            }

            using var path = b.Detach();
            canvas.DrawPath(path, pen);
        });

        // The warning triangle with the shaking house.
        using var tb = new SKPathBuilder();
        tb.MoveTo(Centre.X, Centre.Y - 170);
        tb.LineTo(Centre.X + 180, Centre.Y + 140);
        tb.LineTo(Centre.X - 180, Centre.Y + 140);
        tb.Close();
        using var tri = tb.Detach();
        Draw.Glow(c, tri, yellow.WithAlpha(0.55f), 26);
        using (var edge = Draw.Stroke(new SKColor(0x16, 0x16, 0x16), 34))
        {
            Draw.DropShadow(c, tri, 0, 10, 12, Palette.Shadow.WithAlpha(0.7f));
            c.DrawPath(tri, edge);
        }

        using (var fill = Draw.Shaded(Draw.Vertical(new SKRect(0, Centre.Y - 170, 0, Centre.Y + 140), [new SKColor(0xFF, 0xE6, 0x60), new SKColor(0xF6, 0xB4, 0x10)])))
        {
            c.DrawPath(tri, fill);
        }

        using (var rim = Draw.Stroke(yellow, 14))
        {
            c.DrawPath(tri, rim);
        }

        Pictograms.StrongEarthquake(c, new SKRect(Centre.X - 105, Centre.Y - 80, Centre.X + 105, Centre.Y + 130), new SKColor(0x14, 0x14, 0x14), new SKColor(0xF8, 0xC0, 0x20));
    }

    private static void Fire(SKCanvas c)
    {
        var ember = new SKColor(0xFF, 0x9A, 0x2A);

        // The heat of the fire spreading out to the right, under the embers.
        Draw.Light(c, new SKPoint(330, 200), 440, ember.WithAlpha(0.4f), 0.32f);
        Trail(c, ember, (canvas, paint) =>
        {
            // Embers thinning out to the right.
            var rng = new Rng(77);
            using var dot = paint.Clone();
            dot.Style = SKPaintStyle.Fill;
            for (var i = 0; i < 90; i++)
            {
                // Embers rise as they drift away, and shrink.
                var u = MathF.Pow(rng.Next(), 1.3f);
                var x = 340 + (u * 640);
                var y = 215 + ((rng.Next() - 0.5f) * 180 * (1 - (u * 0.5f))) - (u * 90);
                canvas.DrawCircle(x, y, ((1 - u) * 4.5f) + 1.8f, dot);
            }
        });

        var square = new SKRect(Centre.X - 160, Centre.Y - 160, Centre.X + 160, Centre.Y + 160);
        var shape = Draw.Rounded(square, 34);
        Draw.Glow(c, shape, ember.WithAlpha(0.6f), 30);
        Draw.DropShadow(c, shape, 0, 10, 12, Palette.Shadow.WithAlpha(0.7f));
        Draw.Panel(c, square, 34, new SKColor(0xFF, 0x52, 0x3C), new SKColor(0xB4, 0x10, 0x10), SKColors.White, 12, SKColors.White.WithAlpha(0.6f));
        Pictograms.SeriousFire(c, new SKRect(Centre.X - 125, Centre.Y - 135, Centre.X + 125, Centre.Y + 115), SKColors.White, new SKColor(0xB4, 0x10, 0x10));
    }

    /// <summary>
    /// What runs out of the sign to the right, glowing in its colour and fading with distance, so the
    /// picture's right half and bottom are nearly clear.
    /// </summary>
    private static void Trail(SKCanvas c, SKColor color, Action<SKCanvas, SKPaint> draw)
    {
        using var fade = new SKPaint
        {
            Shader = Draw.Linear(new SKPoint(320, 0), new SKPoint(1000, 0), [SKColors.White, SKColors.White.WithAlpha(0.6f), SKColors.White.WithAlpha(0f)], [0f, 0.5f, 1f]),
            BlendMode = SKBlendMode.DstIn,
        };
        c.SaveLayer();
        using (var glow = Draw.Stroke(color.WithAlpha(0.6f), 22))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10);
            glow.ColorFilter = SKColorFilter.CreateBlendMode(color.WithAlpha(0.6f), SKBlendMode.SrcIn);
            draw(c, glow);
        }

        using (var pen = Draw.Stroke(color, 9))
        {
            pen.ColorFilter = SKColorFilter.CreateBlendMode(color, SKBlendMode.SrcIn);
            draw(c, pen);
        }

        c.DrawRect(new SKRect(0, 0, 1024, 512), fade);
        c.Restore();
    }
}
