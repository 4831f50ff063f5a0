/*
 * Draws the start scene at 1920 by 1080 and two language buttons, each written as its own PNG
 * through the AssetOutput handed to Generate. Backdrop paints from back to front, so the order of
 * its calls decides what covers what: sky, ground, city, reflection, darkening, then text. City
 * serves twice, called directly and passed as the callback for Scenery.Reflection. The parts of
 * the scene meet at Horizon, which works out at y = 810.
 */
using SkiaSharp;
using Vantor.AssetGen.Drawing;

namespace Vantor.AssetGen.Pictures;

/// <summary>The first scene: the full-screen backdrop and the two language buttons drawn on it.</summary>
internal sealed class LanguageSelectionPictures : IAssetGenerator
{
    private const int Width = 1920;
    private const int Height = 1080;

    // The buttons sit at 81% of the height, 9% high; everything from the horizon down is kept
    // free of detail so they read cleanly.
    private const float Horizon = Height * 0.75f;

    public string Name => "language selection";

    public void Generate(AssetOutput output)
    {
        output.WritePng("LanguageSelection/MainScreen_Select", Width, Height, c => Backdrop(c, output.Fonts));
        output.WritePng("LanguageSelection/Lang_ITA", ButtonArt.Width, ButtonArt.Height, c => ButtonArt.LanguageButton(c, output.Fonts, "Italiano", ButtonArt.ItalianMark));
        output.WritePng("LanguageSelection/Lang_ENG", ButtonArt.Width, ButtonArt.Height, c => ButtonArt.LanguageButton(c, output.Fonts, "English", ButtonArt.EnglishMark));
    }

    private static void Backdrop(SKCanvas canvas, FontSet fonts)
    {
        const float duskX = 600f;
        Scenery.Sky(canvas, Width, Horizon, seed: 11, duskX);

        Scenery.Ground(canvas, Width, Height, Horizon, duskX);
        City(canvas);
        // City goes in as a delegate, so the reflection is built from the same rectangles and
        // seeds as the upright city, and a change to City changes both. It has to follow Ground,
        // which would otherwise paint over it.
        Scenery.Reflection(canvas, Width, Horizon, 110, 0.32f, City);
        Scenery.HorizonLine(canvas, 0, Width, Horizon, 0.55f);

        // Let the lower band settle into an even dark so the buttons own it.
        Draw.VerticalGradient(
            canvas,
            new SKRect(0, Horizon + 40, Width, Height),
            [Palette.Shadow.WithAlpha(0), Palette.Shadow.WithAlpha(0.35f), Palette.Shadow.WithAlpha(0.55f)],
            [0f, 0.4f, 1f]);

        // Both darkening passes come before the title, so the text keeps its full brightness.
        Draw.Vignette(canvas, new SKRect(0, 0, Width, Height), 0.6f, new SKPoint(Width / 2f, Height * 0.42f));

        Scenery.Title(canvas, fonts, "Vantor", Width / 2f, 262, 220, SKTextAlign.Center);
        Scenery.TitleRule(canvas, Width / 2f, 306, 120, 260);
        using var sub = fonts.Font(bold: false, 33);
        Scenery.Runs(
            canvas,
            sub,
            Width / 2f,
            368,
            0.6f,
            ("Emergency evacuation training", Palette.Text),
            (" · ", Palette.Accent),
            ("Formazione all’evacuazione di emergenza", Palette.TextMuted));
    }

    private static void City(SKCanvas canvas)
    {
        // The paler skyline is drawn first, so the darker one overlaps it and reads as nearer.
        Scenery.Skyline(canvas, 0, Width, Horizon, 70, 230, 40, 120, new SKColor(0x2C, 0x32, 0x42), new SKColor(0x3A, 0x33, 0x3A), 3, 0.12f, 0.45f, seed: 21);
        Scenery.Skyline(canvas, 0, Width, Horizon, 110, 290, 70, 170, new SKColor(0x18, 0x21, 0x2E), new SKColor(0x14, 0x1A, 0x23), 4, 0.16f, 0.75f, seed: 22);

        Scenery.DrawTower(canvas, new Tower(new SKRect(150, 470, 470, Horizon), 70, SideOnRight: true, Floors: 10, Columns: 6, Seed: 31, LitShare: 0.45f));
        Scenery.DrawTower(canvas, new Tower(new SKRect(1440, 420, 1800, Horizon), 80, SideOnRight: false, Floors: 12, Columns: 7, Seed: 32, LitShare: 0.55f));
        // Spans x = 760 to 1160, centred on 960 like the title.
        Scenery.DrawTower(canvas, new Tower(new SKRect(760, 560, 1160, Horizon), 60, SideOnRight: false, Floors: 5, Columns: 8, Seed: 33, LitShare: 0.7f, Entrance: true, ExitSign: true));
    }
}
