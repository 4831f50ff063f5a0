using SkiaSharp;
using Vantor.AssetGen.Drawing;

namespace Vantor.AssetGen.Pictures;

/// <summary>The colours of one family of round badges.</summary>
internal sealed record BadgeLook(SKColor FaceTop, SKColor FaceBottom, SKColor Rim, SKColor InnerRing, SKColor Ink, SKColor Cut);

/// <summary>
/// Round glossy badges carrying a pictogram: the menu entries, the level-screen icons and the
/// in-level action icons. The disc fills 84% of the square so the red bead the menu draws
/// under every entry still shows as a glow around it.
/// </summary>
internal static class Badges
{
    public static readonly BadgeLook Menu = new(
        new SKColor(0x34, 0x47, 0x5E),
        new SKColor(0x10, 0x18, 0x23),
        new SKColor(0xF4, 0xF6, 0xF9),
        Palette.Accent,
        SKColors.White,
        new SKColor(0x16, 0x20, 0x2C));

    public static readonly BadgeLook Locked = new(
        new SKColor(0x5A, 0x60, 0x68),
        new SKColor(0x2A, 0x2E, 0x34),
        new SKColor(0xB8, 0xBE, 0xC6),
        new SKColor(0x80, 0x88, 0x92),
        new SKColor(0xE6, 0xE9, 0xED),
        new SKColor(0x30, 0x34, 0x3A));

    public static readonly BadgeLook Action = new(
        new SKColor(0xFF, 0xA0, 0x48),
        new SKColor(0xD2, 0x4E, 0x12),
        SKColors.White,
        new SKColor(0xFF, 0xE0, 0xBE),
        SKColors.White,
        new SKColor(0xB0, 0x40, 0x0E));

    public static readonly BadgeLook Human = new(
        new SKColor(0x4C, 0xA8, 0xF0),
        new SKColor(0x1A, 0x5C, 0xB0),
        SKColors.White,
        new SKColor(0xC8, 0xE6, 0xFF),
        SKColors.White,
        new SKColor(0x17, 0x4C, 0x94));

    public static readonly BadgeLook Release = new(
        new SKColor(0x3A, 0x4E, 0x66),
        new SKColor(0x14, 0x1E, 0x2A),
        SKColors.White,
        new SKColor(0x9A, 0xB0, 0xC8),
        SKColors.White,
        new SKColor(0x16, 0x20, 0x2C));

    /// <summary>The talk badge: the dialogue entry of a person's small menu.</summary>
    public static readonly BadgeLook Talk = new(
        new SKColor(0x5C, 0xD8, 0x8C),
        new SKColor(0x12, 0x86, 0x46),
        SKColors.White,
        new SKColor(0xD0, 0xFF, 0xE0),
        SKColors.White,
        new SKColor(0x0E, 0x6A, 0x38));

    /// <summary>The stairs badge: a flight to be taken down with the person.</summary>
    public static readonly BadgeLook Stairs = new(
        new SKColor(0xB0, 0x7C, 0xF0),
        new SKColor(0x5A, 0x2C, 0xA8),
        SKColors.White,
        new SKColor(0xE4, 0xD4, 0xFF),
        SKColors.White,
        new SKColor(0x48, 0x20, 0x8C));

    public static void Render(SKCanvas canvas, float size, BadgeLook look, Pictograms.Glyph glyph, float glyphScale = 0.54f, float radiusShare = 0.42f)
    {
        var c = new SKPoint(size / 2f, size / 2f);
        var r = size * radiusShare;
        var rim = size * 0.04f;

        using (var shadow = Draw.Blurred(Palette.Shadow.WithAlpha(0.6f), size * 0.025f))
        {
            canvas.DrawCircle(c.X, c.Y + (size * 0.018f), r, shadow);
        }

        using (var rimShader = Draw.Vertical(new SKRect(0, c.Y - r, size, c.Y + r), [look.Rim, Palette.Mix(look.Rim, look.FaceBottom, 0.45f)]))
        using (var rimPaint = Draw.Shaded(rimShader))
        {
            canvas.DrawCircle(c, r, rimPaint);
        }

        var face = r - rim;
        using (var faceShader = SKShader.CreateRadialGradient(new SKPoint(c.X, c.Y - (face * 0.45f)), face * 1.6f, [look.FaceTop, look.FaceBottom], SKShaderTileMode.Clamp))
        using (var facePaint = Draw.Shaded(faceShader))
        {
            canvas.DrawCircle(c, face, facePaint);
        }

        using (var ring = Draw.Stroke(look.InnerRing.WithAlpha(0.9f), size * 0.012f))
        {
            canvas.DrawCircle(c, face - (size * 0.022f), ring);
        }

        var box = new SKRect(c.X - (size * glyphScale / 2f), c.Y - (size * glyphScale / 2f), c.X + (size * glyphScale / 2f), c.Y + (size * glyphScale / 2f));
        Glyph(canvas, box, look, glyph, size);

        // Gloss over the upper half of the face, cut off by a soft curve.
        canvas.Save();
        using (var clip = new SKPathBuilder())
        {
            clip.AddCircle(c.X, c.Y, face);
            using var clipPath = clip.Detach();
            canvas.ClipPath(clipPath, SKClipOperation.Intersect, true);
        }

        var gloss = new SKRect(c.X - (face * 1.1f), c.Y - (face * 1.25f), c.X + (face * 1.1f), c.Y + (face * 0.05f));
        using (var glossShader = Draw.Vertical(gloss, [SKColors.White.WithAlpha(0.26f), SKColors.White.WithAlpha(0.04f)]))
        using (var glossPaint = Draw.Shaded(glossShader))
        {
            canvas.DrawOval(gloss, glossPaint);
        }

        canvas.Restore();
    }

    /// <summary>The pictogram with a soft shadow of its own, so white shapes lift off the face.</summary>
    public static void Glyph(SKCanvas canvas, SKRect box, BadgeLook look, Pictograms.Glyph glyph, float size)
    {
        using var recorder = new SKPictureRecorder();
        var rec = recorder.BeginRecording(new SKRect(0, 0, size * 2, size * 2));
        glyph(rec, box, look.Ink, look.Cut);
        using var picture = recorder.EndRecording();
        using var shadow = new SKPaint
        {
            ImageFilter = SKImageFilter.CreateDropShadow(0, size * 0.012f, size * 0.012f, size * 0.012f, Palette.Shadow.WithAlpha(0.55f)),
        };
        canvas.SaveLayer(shadow);
        canvas.DrawPicture(picture);
        canvas.Restore();
    }
}
