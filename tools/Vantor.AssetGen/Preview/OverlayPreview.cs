using SkiaSharp;
using Vantor.AssetGen.Drawing;

namespace Vantor.AssetGen.Preview;

/// <summary>
/// Lays the in-level overlay's pictures out at 1280 × 720 the way the overlay places them (icon,
/// label, arrow and ring of the usable object, the small icons of the others, the action/talk menu,
/// a quick-time fan, the sign grid with its help labels, the timer), over a picture of the office,
/// and writes a sheet of every sign picture at the size the grid shows it. Like the shell preview it
/// only shows how the pictures read at the smallest screen the game targets; it is not the game's
/// drawing code.
/// </summary>
internal static class OverlayPreview
{
    private const int W = 1280;
    private const int H = 720;
    private const float Bd = H * 180f / 1600f;

    public static void Run(FontSet fonts, Func<string, SKBitmap> tex, string outDir)
    {
        Save(outDir, "overlay_icons.png", c => { Backdrop(c, tex); Icons(c, tex, fonts); Timer(c, tex, fonts, red: false); });
        Save(outDir, "overlay_menu.png", c => { Backdrop(c, tex); Menu(c, tex, fonts); Timer(c, tex, fonts, red: true); });
        Save(outDir, "overlay_qte.png", c => { Backdrop(c, tex); Qte(c, tex, fonts); });
        Save(outDir, "overlay_signs.png", c => { Backdrop(c, tex); Signs(c, tex, fonts, frame: 1); });
        Save(outDir, "overlay_signs_2.png", c => { Backdrop(c, tex); Signs(c, tex, fonts, frame: 2); });
        Save(outDir, "overlay_sign_sheet.png", c => SignSheet(c, tex, fonts));
    }

    private static void Save(string dir, string name, Action<SKCanvas> draw) => ShellPreview.Save(dir, name, W, H, draw);

    private static void Image(SKCanvas c, SKBitmap bmp, SKRect rect, float alpha = 1f, SKColor? tint = null)
    {
        using var paint = new SKPaint { IsAntialias = true };
        var t = tint ?? SKColors.White;
        paint.ColorFilter = SKColorFilter.CreateBlendMode(t.WithAlpha((byte)(255 * alpha)), SKBlendMode.Modulate);
        using var img = SKImage.FromBitmap(bmp);
        c.DrawImage(img, new SKRect(0, 0, bmp.Width, bmp.Height), rect, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
    }

    private static void Centred(SKCanvas c, SKBitmap bmp, float x, float y, float size, float alpha = 1f) =>
        Image(c, bmp, new SKRect(x - (size / 2), y - (size / 2), x + (size / 2), y + (size / 2)), alpha);

    private static void Backdrop(SKCanvas c, Func<string, SKBitmap> tex)
    {
        var slide = tex("Menu/SlideShow/SlideShow_01");
        using var img = SKImage.FromBitmap(slide);
        var srcW = slide.Height * 16f / 9f;
        c.DrawImage(img, new SKRect(0.1f * slide.Width, 0, (0.1f * slide.Width) + srcW, slide.Height), new SKRect(0, 0, W, H), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
    }

    private static void Text(SKCanvas c, FontSet fonts, string text, float left, float top, float size, SKColor color, float alpha = 1f, SKTextAlign align = SKTextAlign.Left)
    {
        using var font = fonts.Font(false, size);
        Draw.Text(c, text, font, left, top + (size * 0.9f), color.WithAlpha(alpha), align);
    }

    /// <summary>An icon with its label, as the overlay's label button draws it (y top-down).</summary>
    private static void LabelButton(SKCanvas c, Func<string, SKBitmap> tex, FontSet fonts, float x, float y, float d, string icon, string label, float alpha, bool arrow)
    {
        if (label.Length > 0)
        {
            Image(c, tex("Shadow"), new SKRect(x, y - (0.25f * d), x + (3 * d), y + (0.25f * d)), alpha * 0.8f);
            var size = H / 20f;

            // The text-field style centres one line in its 0.8·d box, inside its padding.
            var top = (0.4f * d) - (size * 0.6f);
            Text(c, fonts, label, x + (d / 1.95f) + 10, y - (d / 2.7f) + top, size, SKColors.Black, alpha);
            Text(c, fonts, label, x + (d / 2.1f) + 10, y - (d / 2.5f) + top, size, SKColors.White, alpha);
        }

        if (arrow)
        {
            Centred(c, tex("Arrow"), x, y + (0.3f * d), d);
            alpha = 1;
        }

        Centred(c, tex(icon), x, y, d, alpha);
    }

    private static void Icons(SKCanvas c, Func<string, SKBitmap> tex, FontSet fonts)
    {
        // The usable person: icon, label, arrow and the ring at its brightest.
        LabelButton(c, tex, fonts, 560, 330, 1.5f * Bd, "Human", "Parla con Marco", 1f, arrow: true);
        Centred(c, tex("Overlay"), 560, 330, 1.5f * Bd, 0.8f);

        // The others are farther: small icons at half alpha.
        Centred(c, tex("Action"), 930, 300, Bd, 0.75f * 0.5f);
        Centred(c, tex("Stairs"), 1120, 420, Bd, 0.75f * 0.5f);
        Centred(c, tex("Danger"), 260, 470, Bd, 0.75f * 0.5f);
        Centred(c, tex("ActionDenied"), 380, 180, Bd, 0.75f * 0.5f);

        // A row of every icon at full strength and size, to compare them.
        var names = new[] { "Action", "ActionDenied", "Talk", "Human", "Stairs", "Danger", "Undo", "Tap" };
        for (var i = 0; i < names.Length; i++)
        {
            Centred(c, tex(names[i]), 100 + (i * 1.5f * Bd * 1.05f), 620, 1.5f * Bd);
        }
    }

    private static void Menu(SKCanvas c, Func<string, SKBitmap> tex, FontSet fonts)
    {
        float sx = 520, g = 360;
        var d = 1.5f * Bd;
        LabelButton(c, tex, fonts, sx, g, d, "Undo", "", 0.65f, arrow: false);
        LabelButton(c, tex, fonts, sx + (1.25f * Bd / 1.1f), g - (2 * Bd / 3), d, "Action", "Spingi", 1f, arrow: false);
        LabelButton(c, tex, fonts, sx + (1.25f * Bd / 1.1f), g + (2 * Bd / 3), d, "Talk", "Chiedi il permesso", 1f, arrow: false);

        // The release button, top right, while pushing.
        LabelButton(c, tex, fonts, W - (W / 7) - 0, 0.88f * H, d, "Undo", "Lascia", 1f, arrow: false);
        LabelButton(c, tex, fonts, 160, 0.88f * H, d, "ActionDenied", "Chiama l'ascensore", 1f, arrow: false);
    }

    private static void Qte(SKCanvas c, Func<string, SKBitmap> tex, FontSet fonts)
    {
        var centre = new SKPoint(360, 440);
        Centred(c, tex("Human"), centre.X, centre.Y, Bd, 0.4f);
        var r = H / 2.2f;
        var a0 = 30f;
        var s = 60f;
        var icons = new[] { ("Tap", "Sposta"), ("Action", "Spingi"), ("Action", "Tira") };
        for (var k = 0; k < 3; k++)
        {
            var a = (a0 - (k * s / 2)) * MathF.PI / 180f;
            var x = centre.X + (r * MathF.Cos(a));
            var y = centre.Y - (r * MathF.Sin(a));
            LabelButton(c, tex, fonts, x, y, 1.5f * Bd, icons[k].Item1, icons[k].Item2, 1f, arrow: false);
        }
    }

    private static readonly (string Letter, string Label, int Count)[] Grid = [("B", "Pericolo", 5), ("D", "Seguimi", 3), ("A", "Calmati", 5), ("C", "Aspetta", 3)];

    private static void Signs(SKCanvas c, Func<string, SKBitmap> tex, FontSet fonts, int frame)
    {
        float sx = 640, sy = 360;
        var g = H - sy;
        Centred(c, tex("Undo"), sx, g, 1.5f * Bd, 0.65f);
        var at = new[] { (sx, g - (2.2f * Bd)), (sx + (2.2f * Bd), g), (sx, g + (2.2f * Bd)), (sx - (2.2f * Bd), g) };
        for (var i = 0; i < 4; i++)
        {
            var (letter, _, count) = Grid[i];
            var n = ((frame - 1) % (count - 1)) + 1;
            Centred(c, tex($"Sign/Sign_{letter}_{n:00}"), at[i].Item1, at[i].Item2, 3 * Bd);
        }

        // Help labels: top-centred in 500-pixel boxes, over two shadow bands.
        var bands = new[] { (sx, (0.78f * H) - sy), (sx + (0.25f * H), (1.03f * H) - sy), (sx, (1.21f * H) - sy), (sx - (0.25f * H), (1.03f * H) - sy) };
        for (var i = 0; i < 4; i++)
        {
            var (x, y) = bands[i];
            Image(c, tex("Shadow"), new SKRect(x, y, x + (1.3f * Bd), y + (0.35f * Bd)), 1f, SKColors.Black);
            Image(c, tex("Shadow"), new SKRect(x - (1.3f * Bd), y, x, y + (0.35f * Bd)), 1f, SKColors.Black);
            Text(c, fonts, Grid[i].Label, x, y, H / 20f, SKColors.Black, 1f, SKTextAlign.Center);
            Text(c, fonts, Grid[i].Label, (x * 0.996f), y - 2, H / 20f, SKColors.White, 1f, SKTextAlign.Center);
        }
    }

    private static void SignSheet(SKCanvas c, Func<string, SKBitmap> tex, FontSet fonts)
    {
        using (var bg = Draw.Fill(new SKColor(0x30, 0x38, 0x44)))
        {
            c.DrawRect(0, 0, W, H, bg);
        }

        var size = 3 * Bd * 0.7f;
        for (var row = 0; row < 4; row++)
        {
            var (letter, label, count) = Grid[row];
            Text(c, fonts, $"{letter}  {label}", 20, 20 + (row * (size + 8)) + (size / 2) - 14, 24, SKColors.White);
            for (var i = 0; i < count; i++)
            {
                Centred(c, tex($"Sign/Sign_{letter}_{i:00}"), 260 + (i * (size + 10)), 20 + (row * (size + 8)) + (size / 2), size);
            }
        }
    }

    private static void Timer(SKCanvas c, Func<string, SKBitmap> tex, FontSet fonts, bool red)
    {
        var cx = W - (0.23f * H);
        var cy = 0.05f * H;
        var w = 0.21f * H;
        Image(c, tex(red ? "Timer_Red" : "Timer_Blue"), new SKRect(cx - (w / 2), cy - (w / 4), cx + (w / 2), cy + (w / 4)));
        var size = MathF.Floor(0.06f * H);
        using var font = fonts.Font(true, size);
        Draw.Text(c, "03'07\"", font, W - (0.32f * H) + 4, (0.024f * H) + 4 + (size * 0.9f), SKColors.White);
    }
}
