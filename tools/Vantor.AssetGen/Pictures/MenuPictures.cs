using SkiaSharp;
using Vantor.AssetGen.Drawing;

namespace Vantor.AssetGen.Pictures;

/// <summary>The menu scene: its backdrop and the dots of the loading spinner.</summary>
internal sealed class MenuPictures : IAssetGenerator
{
    private const int Width = 1920;
    private const int Height = 1080;
    private const float Horizon = Height * 0.8f;

    public string Name => "menu";

    public void Generate(AssetOutput output)
    {
        output.WritePng("Menu/MainBackground", Width, Height, c => Backdrop(c, output.Fonts));
        output.WritePng("Menu/RedLittleCircle_On", 64, 64, c => SpinnerDot(c, on: true));
        output.WritePng("Menu/RedLittleCircle_Off", 64, 64, c => SpinnerDot(c, on: false));
    }

    private static void Backdrop(SKCanvas canvas, FontSet fonts)
    {
        const float duskX = 880f;
        Scenery.Sky(canvas, Width, Horizon, seed: 12, duskX);

        Scenery.Ground(canvas, Width, Height, Horizon, duskX);
        City(canvas);
        Scenery.Reflection(canvas, Width, Horizon, 200, 0.4f, City);
        Scenery.HorizonLine(canvas, 0, Width, Horizon, 0.5f);

        // Light from the lobby pooling on the square in front of the tower.
        Draw.Light(canvas, new SKPoint(1290, Horizon + 18), 420, Palette.WindowWarm.WithAlpha(0.16f), 0.12f, SKBlendMode.Plus);

        Evacuation(canvas);

        // The menu is laid over the left and middle of the screen; keep that side quieter.
        Draw.HorizontalGradient(
            canvas,
            new SKRect(0, 0, Width, Height),
            [Palette.Shadow.WithAlpha(0.62f), Palette.Shadow.WithAlpha(0.35f), Palette.Shadow.WithAlpha(0f)],
            [0f, 0.32f, 0.6f]);
        Draw.Vignette(canvas, new SKRect(0, 0, Width, Height), 0.65f, new SKPoint(Width * 0.55f, Height * 0.45f));

        Scenery.Title(canvas, fonts, "Vantor", 96, 150, 96, SKTextAlign.Left);
        using var sub = fonts.Font(bold: false, 22);
        var ruleY = 180f;
        using (var pill = Draw.Fill(Palette.Accent))
        {
            var rr = Draw.Rounded(new SKRect(100, ruleY - 2.5f, 160, ruleY + 2.5f), 2.5f);
            Draw.Glow(canvas, rr, Palette.Accent.WithAlpha(0.7f), 5f, SKBlendMode.Plus);
            canvas.DrawRoundRect(rr, pill);
        }

        Draw.ShadowedText(canvas, "Emergency evacuation training", sub, 100, 218, Palette.Text, tracking: 0.5f);
        Draw.ShadowedText(canvas, "Formazione all’evacuazione di emergenza", sub, 100, 248, Palette.TextMuted, tracking: 0.5f);
    }

    private static void City(SKCanvas canvas)
    {
        Scenery.Skyline(canvas, 0, Width, Horizon, 80, 260, 40, 120, new SKColor(0x2C, 0x32, 0x42), new SKColor(0x3A, 0x33, 0x3A), 3, 0.12f, 0.45f, seed: 41);
        Scenery.Skyline(canvas, 0, Width, Horizon, 120, 340, 70, 180, new SKColor(0x18, 0x21, 0x2E), new SKColor(0x14, 0x1A, 0x23), 4, 0.16f, 0.75f, seed: 42);

        Scenery.DrawTower(canvas, new Tower(new SKRect(420, 520, 700, Horizon), 60, SideOnRight: true, Floors: 9, Columns: 5, Seed: 51, LitShare: 0.35f));
        Scenery.DrawTower(canvas, new Tower(new SKRect(1660, 380, 2000, Horizon), 80, SideOnRight: false, Floors: 13, Columns: 6, Seed: 52, LitShare: 0.5f, Antenna: true));
        Scenery.DrawTower(canvas, new Tower(new SKRect(1040, 190, 1540, Horizon), 110, SideOnRight: false, Floors: 17, Columns: 9, Seed: 53, LitShare: 0.6f, Entrance: true, Antenna: true, ExitSign: true));
    }

    /// <summary>
    /// The story of the game in one glance: people leaving the tower, one in a wheelchair with
    /// a helper, one with a white cane, heading for the assembly point.
    /// </summary>
    private static void Evacuation(SKCanvas canvas)
    {
        // Eye level is about a standing person's height, so every head sits near the horizon
        // and the feet tell the distance.
        Draw.Light(canvas, new SKPoint(1230, Horizon + 60), 560, Palette.WindowWarm.WithAlpha(0.13f), 0.22f, SKBlendMode.Plus);
        People.AssemblyPoint(canvas, new SKPoint(700, Horizon + 118), 150, 62);

        var rim = Palette.WindowWarm.WithAlpha(0.6f);
        (float X, float FeetY, Action<SKCanvas, Func<float, float, SKPoint>, float> Figure)[] group =
        [
            (1010, Horizon + 122, People.Walker),
            (1190, Horizon + 136, People.WheelchairWithHelper),
            (1395, Horizon + 112, People.Walker),
        ];
        using var contact = Draw.Blurred(Palette.Shadow.WithAlpha(0.7f), 5f);
        foreach (var (x, feetY, figure) in group)
        {
            var height = (feetY - Horizon) * 1.06f;
            canvas.DrawOval(new SKPoint(x, feetY), new SKSize(height * 0.32f, height * 0.035f), contact);
            People.Backlit(canvas, new SKPoint(x, feetY), height, rim, figure);
        }

        People.WhiteCane(canvas, new SKPoint(1010, Horizon + 122), 122 * 1.06f);
    }

    /// <summary>
    /// One dot of the loading spinner. The lit dot is a hot red bead with a halo that fits
    /// inside the 64-pixel square; the unlit one is a dull bead with no glow.
    /// </summary>
    private static void SpinnerDot(SKCanvas canvas, bool on)
    {
        var c = new SKPoint(32, 32);
        if (on)
        {
            using (var halo = SKShader.CreateRadialGradient(
                c,
                31,
                [Palette.Alarm.WithAlpha(0.75f), Palette.Alarm.WithAlpha(0.32f), Palette.Alarm.WithAlpha(0.08f), Palette.Alarm.WithAlpha(0)],
                [0.35f, 0.55f, 0.78f, 1f],
                SKShaderTileMode.Clamp))
            using (var paint = Draw.Shaded(halo))
            {
                canvas.DrawCircle(c, 31, paint);
            }

            Bead(canvas, c, 14, new SKColor(0xFF, 0x9A, 0x88), new SKColor(0xF2, 0x2E, 0x26), new SKColor(0xA8, 0x10, 0x14), 0.7f);
        }
        else
        {
            using (var shadow = Draw.Blurred(Palette.Shadow.WithAlpha(0.45f), 2.5f))
            {
                canvas.DrawCircle(32, 33.5f, 13.5f, shadow);
            }

            Bead(canvas, c, 13, new SKColor(0x6E, 0x4A, 0x4E), new SKColor(0x4A, 0x2C, 0x31), new SKColor(0x2C, 0x1C, 0x21), 0.18f);
        }
    }

    private static void Bead(SKCanvas canvas, SKPoint c, float r, SKColor light, SKColor mid, SKColor dark, float shine)
    {
        using (var body = SKShader.CreateRadialGradient(
            new SKPoint(c.X - r * 0.3f, c.Y - r * 0.35f),
            r * 1.5f,
            [light, mid, dark],
            [0f, 0.45f, 1f],
            SKShaderTileMode.Clamp))
        using (var paint = Draw.Shaded(body))
        {
            canvas.DrawCircle(c, r, paint);
        }

        using (var rim = Draw.Stroke(dark.WithAlpha(0.8f), 1f))
        {
            canvas.DrawCircle(c, r - 0.5f, rim);
        }

        var spot = new SKRect(c.X - r * 0.55f, c.Y - r * 0.72f, c.X + r * 0.15f, c.Y - r * 0.2f);
        using var shineShader = Draw.Vertical(spot, [SKColors.White.WithAlpha(shine), SKColors.White.WithAlpha(0)]);
        using var shinePaint = Draw.Shaded(shineShader);
        canvas.DrawOval(spot, shinePaint);
    }
}
