/*
 * Renders each mock screen by passing a drawing callback to Save, which runs it at once on a fresh
 * canvas and encodes the result. Run owns what the screens share: the fonts and a cache of decoded
 * pictures, lent to the callbacks through its local Tex function and also handed to
 * OverlayPreview. The end windows are painted over a complete menu, so Menu has to run before
 * Victory or NewMedal. Two vertical directions are in use: Quad takes its centre measured up from
 * the bottom edge, while Image, Label and NineSlice measure down from the top.
 */
using SkiaSharp;
using Vantor.AssetGen.Drawing;

namespace Vantor.AssetGen.Preview;

/// <summary>
/// Lays the committed shell pictures out the way the menu, the level screen, the end windows and
/// the error display place them (sizes as fractions of the screen height), and saves the screens
/// as PNGs outside the assets folder. It only shows how the pictures sit together; it is not the
/// game's drawing code and writes nothing the game loads.
/// </summary>
internal static class ShellPreview
{
    private const int W = 1920;
    private const int H = 1080;

    /// <summary>
    /// Writes the previews one after another and returns 0. A missing picture ends the run with an
    /// exception, and screens saved before that point stay on disk.
    /// </summary>
    public static int Run(string repo, string outDir)
    {
        Directory.CreateDirectory(outDir);
        var assets = Path.Combine(repo, "assets");
        using var fonts = FontSet.Load(Path.Combine(assets, "Fonts"));
        var cache = new Dictionary<string, SKBitmap>();
        // Names are paths under assets without the extension. Each picture is decoded on first use
        // and the same bitmap is handed out afterwards, so drawing code must not dispose or alter
        // what it gets.
        SKBitmap Tex(string name)
        {
            if (!cache.TryGetValue(name, out var bmp))
            {
                var file = Path.Combine(assets, name + ".png");
                // Decode signals failure with null, so an unreadable image is reported here in the
                // same way as an absent one.
                bmp = SKBitmap.Decode(file) ?? throw new FileNotFoundException("picture missing", file);
                cache[name] = bmp;
            }

            return bmp;
        }

        Save(outDir, "menu_levels.png", c => Menu(c, Tex, fonts, face: true));
        Save(outDir, "menu_start.png", c => Menu(c, Tex, fonts, face: false));
        Save(outDir, "window_victory.png", c => { Menu(c, Tex, fonts, face: true); Victory(c, Tex, fonts); });
        Save(outDir, "window_medal.png", c => { Menu(c, Tex, fonts, face: true); NewMedal(c, Tex, fonts); });
        Save(outDir, "error.png", c => Error(c, Tex, fonts));
        OverlayPreview.Run(fonts, Tex, outDir);
        // The bitmaps can go only now: the overlay screens draw from the same cache, and Save has
        // finished every callback by the time it returns.
        foreach (var b in cache.Values)
        {
            b.Dispose();
        }

        Console.WriteLine($"previews written to {outDir}");
        return 0;
    }

    private static void Save(string dir, string name, Action<SKCanvas> draw) => Save(dir, name, W, H, draw);

    /// <summary>Renders one mock screen on black and writes it as a PNG.</summary>
    public static void Save(string dir, string name, int width, int height, Action<SKCanvas> draw)
    {
        // The surface takes the caller's size because the overlay screens are 1280 × 720, not this
        // class's 1920 × 1080.
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Black);
        draw(surface.Canvas);
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 90);
        // The folder must already exist, which Run sees to first; an earlier preview of the same
        // name is overwritten.
        File.WriteAllBytes(Path.Combine(dir, name), data.ToArray());
    }

    /// <summary>
    /// Draws a square picture around a centre whose height counts up from the bottom. Callers that
    /// think from the top pass H minus their value: H - 0.0834·H comes out 90 pixels below the top
    /// edge.
    /// </summary>
    private static void Quad(SKCanvas c, SKBitmap tex, float cx, float cyUp, float size, float tint = 1f, float alpha = 1f)
    {
        var cy = H - cyUp;
        Image(c, tex, new SKRect(cx - (size / 2), cy - (size / 2), cx + (size / 2), cy + (size / 2)), tint, alpha);
    }

    private static void Image(SKCanvas c, SKBitmap tex, SKRect rect, float tint = 1f, float alpha = 1f, SKRect? source = null)
    {
        using var paint = new SKPaint { IsAntialias = true };
        // Modulate multiplies each channel, so white at full alpha leaves the picture unchanged
        // and a tint of 0.9 scales its colours by 229/255. Both factors must stay within 0..1 to
        // fit a byte.
        paint.ColorFilter = SKColorFilter.CreateBlendMode(new SKColor((byte)(255 * tint), (byte)(255 * tint), (byte)(255 * tint), (byte)(255 * alpha)), SKBlendMode.Modulate);
        using var img = SKImage.FromBitmap(tex);
        c.DrawImage(img, source ?? new SKRect(0, 0, tex.Width, tex.Height), rect, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
    }

    private static void Label(SKCanvas c, FontSet fonts, string text, float x, float top, float size, SKColor color, bool bold = true, SKTextAlign align = SKTextAlign.Left)
    {
        using var font = fonts.Font(bold, size);
        // Callers give the top of the line; the 0.85·size step moves down from there to the y that
        // Draw.Text is given.
        Draw.Text(c, text, font, x, top + (size * 0.85f), color, align);
    }

    private static void Menu(SKCanvas c, Func<string, SKBitmap> tex, FontSet fonts, bool face)
    {
        Image(c, tex("Menu/MainBackground"), new SKRect(0, 0, W, H));
        using (var veil = Draw.Fill(SKColors.Black.WithAlpha(0.5f)))
        {
            c.DrawRect(0, 0, W, H, veil);
        }

        var slide = tex("Menu/SlideShow/SlideShow_01");
        // The target runs from x = 768 to 2172, so the canvas edge cuts off the last 252 pixels.
        Image(c, slide, new SKRect(0.4f * W, 0, (0.4f * W) + (1.3f * H), H), 0.9f, 1f, new SKRect(0.1f * slide.Width, 0, 0.7f * slide.Width, slide.Height));

        if (face)
        {
            var mid = (0.5f * W) + (0.32f * H);
            Quad(c, tex("Menu/RedBigCircle_Stripe"), mid, H / 2f, 2 * H);
            LevelScreen(c, tex, fonts, new SKRect(0.58f * W, 0, W, H));
        }

        // The menu circle's centre lies 334.8 pixels left of the screen, so only its right-hand
        // arc shows; the entries below are placed around this same point.
        var midPos = -0.31f * H;
        Quad(c, tex("Menu/RedBigCircle_Stripe"), (midPos / 30) - ((0.855f * H) - (0.5f * W)), H / 2f, 2 * H, 0.8f);
        Quad(c, tex("Menu/RedBigCircle_Clean"), midPos, H / 2f, 1.368f * H, 0.9f);
        Quad(c, tex("Menu/RedBigCircle_Stripe"), midPos, H / 2f, 1.22f * H);
        Quad(c, tex("Menu/Vantor!Logo"), 0.13f * H, H / 2f, 0.24f * H);

        (string Text, string Icon, bool Locked)[] entries = face
            ? [("ADDESTRAMENTO", "Menu/MenuIcon_Training", false), ("LIEVE TERREMOTO", "Menu/MenuIcon_Earthquake", false), ("INCENDIO", "Menu/MenuIcon_Fire", false), ("FORTE TERREMOTO", "Menu/MenuIcon_Earthquake", true), ("INCENDIO GRAVE", "Menu/MenuIcon_Fire", true), ("", "", false), ("INDIETRO", "Menu/MenuIcon_Back", false)]
            : [("", "", false), ("GIOCA", "Menu/MenuIcon_Dice", false), ("", "", false), ("INFORMAZIONI", "Menu/MenuIcon_Info", false), ("", "", false)];
        var n = entries.Length;
        for (var i = 0; i < n; i++)
        {
            // A blank entry draws nothing but still counts in n, which keeps the others at their
            // angles: GIOCA, second of five, sits at 15°.
            if (entries[i].Icon.Length == 0)
            {
                continue;
            }

            // Entries fan from +30° down to -30°, so n must be at least 2. With seven entries the
            // step is 10°: index 2 gets 10°, giving a ≈ 356 and b ≈ 662, which is about 418 pixels
            // from the top.
            var angle = (30f - (60f * i / (n - 1))) * MathF.PI / 180f;
            var a = midPos + (0.65f * H * MathF.Cos(angle));
            var b = (H / 2f) + (0.65f * H * MathF.Sin(angle));
            // A locked entry's icon shrinks from 108 to 54 pixels; its text size below doesn't
            // depend on h and stays the same.
            var h = H / 10f * (entries[i].Locked ? 0.5f : 1f);
            // Index 2 is INCENDIO, the level LevelScreen describes, so the highlight and that
            // panel must change together.
            var active = face && i == 2;
            if (active)
            {
                // Since b counts upwards, H - (b + 0.45·h) is the band's top edge, and the 0.9·h
                // height centres it on the icon.
                Image(c, tex("Shadow"), new SKRect(a, H - (b + (0.45f * h)), a + (0.5f * H), H - (b + (0.45f * h)) + (0.9f * h)), 1f, 0.15f);
            }

            Quad(c, tex("Menu/RedLittleCircle_On"), a, b, h);
            Quad(c, tex(entries[i].Locked ? "Menu/MenuIcon_Lock" : entries[i].Icon), a, b, h);
            Label(c, fonts, entries[i].Text, a + (h / 1.9f), H - (b + (h / 2.2f)) + (h * 0.2f), H * 0.0555f * 0.62f, active ? new SKColor(0xFF, 0xE0, 0x40) : SKColors.White);
            if (face && i == 2)
            {
                Quad(c, tex("Menu/NewLabel"), a - (0.6f * h), b + (0.15f * h), 0.85f * h);
            }
        }
    }

    private static void LevelScreen(SKCanvas c, Func<string, SKBitmap> tex, FontSet fonts, SKRect area)
    {
        var aw = area.Width;
        float X(float x) => area.Left + x;
        Quad(c, tex("Menu/MenuIcon_Fire"), X(aw / 2), H - (0.0834f * H), 0.2f * H);
        Label(c, fonts, "INCENDIO", X(aw / 2), 0.17f * H, 0.0555f * H * 0.8f, SKColors.White, align: SKTextAlign.Center);
        Image(c, tex("Menu/Line"), new SKRect(area.Left, 0.22f * H, area.Right, (0.22f * H) + (0.004f * H)));
        Label(c, fonts, "Un incendio è scoppiato nell'ufficio.", X(aw / 2), 0.26f * H, 0.035f * H, SKColors.White, bold: false, align: SKTextAlign.Center);
        Quad(c, tex("Menu/GlossIcon_Level2"), X(aw / 2), H - (0.5f * H), 0.27f * H);
        Image(c, tex("Menu/Line"), new SKRect(area.Left, 0.65f * H, area.Right, (0.65f * H) + (0.004f * H)));
        Label(c, fonts, "MEDAGLIE VINTE", X(aw / 2), 0.67f * H, H / 25f, SKColors.White, align: SKTextAlign.Center);
        for (var i = 0; i < 4; i++)
        {
            // Four equal columns with centres at 1/8, 3/8, 5/8 and 7/8 of the panel; the first two
            // medals appear as won, the rest faded to 0.15.
            Quad(c, tex($"Menu/Prize_0{i + 1}"), X((0.125f * aw) + (0.25f * aw * i)), H - (0.8f * H), 0.15f * H, 1f, i < 2 ? 1f : 0.15f);
        }

        var button = new SKRect(X(aw / 4), 0.88f * H, X(aw * 3 / 4), 0.95f * H);
        NineSlice(c, tex("Menu/Skin/ButtonNormal"), button, 12);

        Label(c, fonts, "INIZIA", button.MidX, button.Top + (0.012f * H), H / 18f * 0.8f, SKColors.White, align: SKTextAlign.Center);
    }

    /// <summary>
    /// Corners keep their source size while the edges and middle stretch. The picture must be
    /// larger than twice the border each way, so over 24 pixels for a border of 12, or no centre
    /// remains.
    /// </summary>
    private static void NineSlice(SKCanvas c, SKBitmap tex, SKRect rect, int border)
    {
        using var img = SKImage.FromBitmap(tex);
        var lattice = new SKRectI(border, border, tex.Width - border, tex.Height - border);
        using var paint = new SKPaint { IsAntialias = true };
        c.DrawImageNinePatch(img, lattice, rect, SKFilterMode.Linear, paint);
    }

    /// <summary>
    /// A window 1.2·H wide and k·H high, centred across, with 40% of the spare height above it. For
    /// k = 0.5 that is x from 312 to 1608 and y from 216 to 756.
    /// </summary>
    private static SKRect WindowRect(float k) => new((W - (1.2f * H)) / 2, (H - (k * H)) * 0.40f, ((W - (1.2f * H)) / 2) + (1.2f * H), ((H - (k * H)) * 0.40f) + (k * H));

    private static void Victory(SKCanvas c, Func<string, SKBitmap> tex, FontSet fonts)
    {
        // This second veil dims the finished menu, including the slide and circles that Menu
        // paints after its own veil.
        using (var veil = Draw.Fill(SKColors.Black.WithAlpha(0.5f)))
        {
            c.DrawRect(0, 0, W, H, veil);
        }

        var r = WindowRect(0.5f);
        NineSlice(c, tex("BaseSkin_Button_RED"), r, 12);
        var stampW = 0.65f * H;
        Image(c, tex("MissionAck"), new SKRect(r.MidX - (stampW / 2), r.Top + (0.1f * H) - (stampW / 8), r.MidX + (stampW / 2), r.Top + (0.1f * H) + (stampW / 8)));
        Image(c, tex("Menu/Line"), new SKRect(r.Left, r.Top + (0.19f * H), r.Right, r.Top + (0.194f * H)));
        Label(c, fonts, "Complimenti, sei riuscito a mettere al sicuro te stesso", r.MidX, r.Top + (0.22f * H), H / 30f, SKColors.White, bold: false, align: SKTextAlign.Center);
        Label(c, fonts, "e la persona insieme a te!", r.MidX, r.Top + (0.26f * H), H / 30f, SKColors.White, bold: false, align: SKTextAlign.Center);
        Image(c, tex("Menu/Line"), new SKRect(r.Left, r.Top + (0.36f * H), r.Right, r.Top + (0.364f * H)));
    }

    private static void NewMedal(SKCanvas c, Func<string, SKBitmap> tex, FontSet fonts)
    {
        using (var veil = Draw.Fill(SKColors.Black.WithAlpha(0.5f)))
        {
            c.DrawRect(0, 0, W, H, veil);
        }

        var r = WindowRect(0.7f);
        NineSlice(c, tex("BaseSkin_Button_RED"), r, 12);
        Label(c, fonts, "HAI VINTO UNA NUOVA MEDAGLIA!", r.MidX, r.Top + (0.03f * H), H / 18f * 0.8f, SKColors.White, align: SKTextAlign.Center);
        Image(c, tex("Menu/Line"), new SKRect(r.Left, r.Top + (0.08f * H), r.Right, r.Top + (0.084f * H)));
        var m = 0.2f * H;
        Image(c, tex("Menu/Prize_02"), new SKRect(r.MidX - (m / 2), r.Top + (0.2f * H) - (m / 2), r.MidX + (m / 2), r.Top + (0.2f * H) + (m / 2)));
        // Freezes the flare at one size: sin(0.9π) ≈ 0.309, so the factor is about 2.55 and f
        // about 440 pixels, twice the medal's 216. Drawn after the medal, it overlaps it from the
        // upper left.
        var f = 0.16f * H * (1 + (5 * MathF.Sin(MathF.PI * 0.9f)));
        var fx = r.Left + (0.43f * r.Width);
        Image(c, tex("Menu/Flare"), new SKRect(fx - (f / 2), r.Top + (0.14f * H) - (f / 2), fx + (f / 2), r.Top + (0.14f * H) + (f / 2)));
        Image(c, tex("Menu/Line"), new SKRect(r.Left, r.Top + (0.32f * H), r.Right, r.Top + (0.324f * H)));
        Label(c, fonts, "Hai completato l'evacuazione velocemente!", r.MidX, r.Top + (0.38f * H), H / 25f, SKColors.White, bold: false, align: SKTextAlign.Center);
        Image(c, tex("Menu/Line"), new SKRect(r.Left, r.Top + (0.54f * H), r.Right, r.Top + (0.544f * H)));
    }

    private static void Error(SKCanvas c, Func<string, SKBitmap> tex, FontSet fonts)
    {
        var slide = tex("Menu/SlideShow/SlideShow_02");
        // The crop is 16:9 like the screen, so the slide isn't distorted. Starting at 0.2 of the
        // width, it stays inside the slide only if that is at least about 2.22 times as wide as
        // high.
        Image(c, slide, new SKRect(0, 0, W, H), 1f, 1f, new SKRect(0.2f * slide.Width, 0, 0.2f * slide.Width + (slide.Height * 16f / 9f), slide.Height));
        using (var red = Draw.Fill(new SKColor(204, 0, 0, (byte)(255 * 0.3f * 0.75f))))
        {
            c.DrawRect(0, 0, W, H, red);
        }

        var side = 1.75f * (W / 10f);
        Image(c, tex("ErrorSign"), new SKRect((W - side) / 2, (H - side) / 2, (W + side) / 2, (H + side) / 2), 1f, 0.3f);
        var d = H / 5f;
        // The band starts at half the sign's width, so the sign drawn next covers its left end and
        // the message begins where the sign stops.
        Image(c, tex("RedShadow"), new SKRect(0.5f * d, d / 6, 8.5f * d, (d / 6) + (d / 1.5f)), 1f, 0.8f);
        Image(c, tex("ErrorSign"), new SKRect(0, 0, d, d));
        Image(c, tex("ErrorSign_Down"), new SKRect(0, 0, d, d), 1f, 0.6f);
        Label(c, fonts, "Non spingere la sedia a rotelle senza il permesso della persona", d, (d / 6) + (d / 6), H / 25f, SKColors.White, bold: false);

        // Placed in plain pixels, 240 square and 60 from the right and bottom edges, so it won't
        // scale if W or H changes.
        Image(c, tex("CorrectSign"), new SKRect(W - 300, H - 300, W - 60, H - 60), 1f, 0.9f);
    }
}
