using SkiaSharp;
using Vantor.AssetGen.Drawing;

namespace Vantor.AssetGen.Pictures;

/// <summary>
/// The error display: the red sign (plain and lit, laid over each other to blink), the green
/// sign of a correct step, and the red band under an error message.
/// </summary>
internal sealed class ErrorPictures : IAssetGenerator
{
    private const int Size = 256;

    public string Name => "error signs";

    public void Generate(AssetOutput output)
    {
        var red = new BadgeLook(new SKColor(0xFF, 0x5A, 0x48), new SKColor(0xB0, 0x12, 0x16), SKColors.White, new SKColor(0xFF, 0xC0, 0xB0), SKColors.White, new SKColor(0x90, 0x10, 0x12));
        var lit = new BadgeLook(new SKColor(0xFF, 0x9A, 0x80), new SKColor(0xE8, 0x24, 0x20), SKColors.White, SKColors.White, SKColors.White, new SKColor(0xC0, 0x18, 0x14));
        var green = new BadgeLook(new SKColor(0x5C, 0xE8, 0x8E), new SKColor(0x0A, 0x8A, 0x40), SKColors.White, new SKColor(0xD0, 0xFF, 0xE0), SKColors.White, new SKColor(0x08, 0x6A, 0x30));

        output.WritePng("ErrorSign", Size, Size, c => Sign(c, red, Pictograms.Cross, glow: 0f));
        output.WritePng("ErrorSign_Down", Size, Size, c => Sign(c, lit, Pictograms.Cross, glow: 1f));
        output.WritePng("CorrectSign", Size, Size, c => Sign(c, green, Pictograms.Check, glow: 0.4f));
        output.WritePng("RedShadow", 512, 64, Band);
    }

    private static void Sign(SKCanvas canvas, BadgeLook look, Pictograms.Glyph glyph, float glow)
    {
        if (glow > 0)
        {
            Draw.Light(canvas, new SKPoint(Size / 2f, Size / 2f), Size * 0.5f, look.FaceBottom.WithAlpha(0.75f * glow));
        }

        Badges.Render(canvas, Size, look, glyph, glyphScale: 0.56f, radiusShare: 0.4f);
    }

    /// <summary>Red, densest on the left where the sign sits, fading to nothing on the right, soft above and below.</summary>
    private static void Band(SKCanvas canvas)
    {
        using var horizontal = Draw.Linear(new SKPoint(0, 0), new SKPoint(512, 0), [new SKColor(0xC8, 0x10, 0x14).WithAlpha(0.95f), new SKColor(0xB0, 0x0C, 0x10).WithAlpha(0.8f), new SKColor(0x90, 0x08, 0x0C).WithAlpha(0f)], [0f, 0.6f, 1f]);
        using var vertical = Draw.Vertical(new SKRect(0, 0, 512, 64), [SKColors.Black.WithAlpha(0f), SKColors.Black, SKColors.Black, SKColors.Black.WithAlpha(0f)], [0f, 0.22f, 0.78f, 1f]);
        using var combined = SKShader.CreateCompose(horizontal, vertical, SKBlendMode.DstIn);
        using var paint = new SKPaint { Shader = combined, IsAntialias = true };
        canvas.DrawRect(new SKRect(0, 0, 512, 64), paint);
    }
}
