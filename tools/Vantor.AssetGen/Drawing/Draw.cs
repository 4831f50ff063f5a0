using SkiaSharp;

namespace Vantor.AssetGen.Drawing;

/// <summary>
/// Drawing helpers shared by all pictures: gradients, glows, shadows, rounded panels and text
/// set in the committed fonts. Gradients are dithered because 8-bit PNGs of slow dark ramps
/// otherwise show visible bands on large screens.
/// </summary>
public static class Draw
{
    public static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        Color = color,
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    public static SKShader Linear(SKPoint from, SKPoint to, SKColor[] colors, float[]? positions = null) =>
        SKShader.CreateLinearGradient(from, to, colors, positions, SKShaderTileMode.Clamp);

    public static SKShader Vertical(SKRect rect, SKColor[] colors, float[]? positions = null) =>
        Linear(new SKPoint(rect.Left, rect.Top), new SKPoint(rect.Left, rect.Bottom), colors, positions);

    public static SKPaint Shaded(SKShader shader) => new() { Shader = shader, IsAntialias = true, IsDither = true };

    public static void VerticalGradient(SKCanvas canvas, SKRect rect, SKColor[] colors, float[]? positions = null)
    {
        using var shader = Vertical(rect, colors, positions);
        using var paint = Shaded(shader);
        canvas.DrawRect(rect, paint);
    }

    public static void HorizontalGradient(SKCanvas canvas, SKRect rect, SKColor[] colors, float[]? positions = null)
    {
        using var shader = Linear(new SKPoint(rect.Left, rect.Top), new SKPoint(rect.Right, rect.Top), colors, positions);
        using var paint = Shaded(shader);
        canvas.DrawRect(rect, paint);
    }

    /// <summary>
    /// A soft pool of light fading to nothing; <paramref name="squash"/> below 1 flattens it
    /// into a horizontal ellipse (horizon glows, light spilling on a floor).
    /// </summary>
    public static void Light(SKCanvas canvas, SKPoint center, float radius, SKColor color, float squash = 1f, SKBlendMode blend = SKBlendMode.SrcOver)
    {
        var matrix = SKMatrix.CreateScale(1f, squash, center.X, center.Y);
        using var shader = SKShader.CreateRadialGradient(
            center,
            radius,
            [color, color.WithAlpha((byte)(color.Alpha * 0.45f)), color.WithAlpha((byte)(color.Alpha * 0.12f)), color.WithAlpha(0)],
            [0f, 0.35f, 0.7f, 1f],
            SKShaderTileMode.Clamp,
            matrix);
        using var paint = Shaded(shader);
        paint.BlendMode = blend;
        canvas.DrawOval(center, new SKSize(radius, radius * squash), paint);
    }

    public static SKPaint Blurred(SKColor color, float sigma) => new()
    {
        Color = color,
        IsAntialias = true,
        MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma),
    };

    public static void Glow(SKCanvas canvas, SKPath path, SKColor color, float sigma, SKBlendMode blend = SKBlendMode.SrcOver)
    {
        using var paint = Blurred(color, sigma);
        paint.BlendMode = blend;
        canvas.DrawPath(path, paint);
    }

    public static void Glow(SKCanvas canvas, SKRoundRect shape, SKColor color, float sigma, SKBlendMode blend = SKBlendMode.SrcOver)
    {
        using var paint = Blurred(color, sigma);
        paint.BlendMode = blend;
        canvas.DrawRoundRect(shape, paint);
    }

    public static void GlowStroke(SKCanvas canvas, SKRoundRect shape, SKColor color, float width, float sigma)
    {
        using var paint = Stroke(color, width);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        canvas.DrawRoundRect(shape, paint);
    }

    public static void DropShadow(SKCanvas canvas, SKRoundRect shape, float dx, float dy, float sigma, SKColor color)
    {
        canvas.Save();
        canvas.Translate(dx, dy);
        Glow(canvas, shape, color, sigma);
        canvas.Restore();
    }

    public static void DropShadow(SKCanvas canvas, SKPath path, float dx, float dy, float sigma, SKColor color)
    {
        canvas.Save();
        canvas.Translate(dx, dy);
        Glow(canvas, path, color, sigma);
        canvas.Restore();
    }

    public static SKRoundRect Rounded(SKRect rect, float radius) => new(rect, radius, radius);

    /// <summary>An open path through the points, for strokes such as chevrons and check marks.</summary>
    public static SKPath Polyline(params SKPoint[] points)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(points[0]);
        for (var i = 1; i < points.Length; i++)
        {
            builder.LineTo(points[i]);
        }

        return builder.Detach();
    }

    /// <summary>
    /// A rounded panel: vertical gradient body, a one-pixel light line just inside the top edge
    /// (reads as a bevel at any size) and a border.
    /// </summary>
    public static void Panel(SKCanvas canvas, SKRect rect, float radius, SKColor top, SKColor bottom, SKColor border, float borderWidth, SKColor highlight)
    {
        var shape = Rounded(rect, radius);
        using (var shader = Vertical(rect, [top, bottom]))
        using (var paint = Shaded(shader))
        {
            canvas.DrawRoundRect(shape, paint);
        }

        if (highlight.Alpha > 0)
        {
            canvas.Save();
            canvas.ClipRoundRect(shape, SKClipOperation.Intersect, true);
            var inner = Rounded(new SKRect(rect.Left + borderWidth, rect.Top + borderWidth, rect.Right - borderWidth, rect.Bottom + radius), Math.Max(0, radius - borderWidth));
            using var hl = Stroke(highlight, 1.2f);
            using var fade = Vertical(new SKRect(rect.Left, rect.Top, rect.Right, rect.Top + Math.Max(radius, 6) * 1.6f), [highlight, highlight.WithAlpha(0)]);
            hl.Shader = fade;
            canvas.DrawRoundRect(inner, hl);
            canvas.Restore();
        }

        if (borderWidth > 0 && border.Alpha > 0)
        {
            var half = borderWidth / 2f;
            using var b = Stroke(border, borderWidth);
            canvas.DrawRoundRect(Rounded(new SKRect(rect.Left + half, rect.Top + half, rect.Right - half, rect.Bottom - half), Math.Max(0, radius - half)), b);
        }
    }

    /// <summary>Darkens the edges so the eye settles on the middle of a backdrop.</summary>
    public static void Vignette(SKCanvas canvas, SKRect area, float strength, SKPoint? focus = null)
    {
        var c = focus ?? new SKPoint(area.MidX, area.MidY);
        var radius = MathF.Sqrt((area.Width * area.Width) + (area.Height * area.Height)) * 0.62f;
        var matrix = SKMatrix.CreateScale(1f, area.Height / area.Width * 1.25f, c.X, c.Y);
        using var shader = SKShader.CreateRadialGradient(
            c,
            radius,
            [Palette.Shadow.WithAlpha(0), Palette.Shadow.WithAlpha(0), Palette.Shadow.WithAlpha(strength * 0.55f), Palette.Shadow.WithAlpha(strength)],
            [0f, 0.45f, 0.8f, 1f],
            SKShaderTileMode.Clamp,
            matrix);
        using var paint = Shaded(shader);
        canvas.DrawRect(area, paint);
    }

    /// <summary>
    /// The outline of a line of text with extra letter spacing, baseline at y = 0 and starting at
    /// x = 0. Titles are drawn as paths so they can take gradients, glows and shadows.
    /// </summary>
    public static SKPath TextPath(SKFont font, string text, float tracking = 0f)
    {
        using var builder = new SKPathBuilder();
        var x = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            var s = rune.ToString();
            using (var glyph = font.GetTextPath(s, new SKPoint(x, 0)))
            {
                builder.AddPath(glyph);
            }

            x += font.MeasureText(s) + tracking;
        }

        return builder.Detach();
    }

    public static float TextWidth(SKFont font, string text, float tracking = 0f)
    {
        if (tracking == 0f)
        {
            return font.MeasureText(text);
        }

        var width = 0f;
        var count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            width += font.MeasureText(rune.ToString());
            count++;
        }

        return width + (tracking * Math.Max(0, count - 1));
    }

    /// <summary>Cap height of the font, for centring a line of text vertically in a box.</summary>
    public static float CapHeight(SKFont font)
    {
        font.GetFontMetrics(out var metrics);
        return metrics.CapHeight > 0 ? metrics.CapHeight : font.Size * 0.72f;
    }

    /// <summary>A line of text as a path placed at (x, baseline) with the given alignment.</summary>
    public static SKPath LineOfText(SKFont font, string text, float x, float baseline, SKTextAlign align = SKTextAlign.Left, float tracking = 0f)
    {
        var path = TextPath(font, text, tracking);
        var width = TextWidth(font, text, tracking);
        var dx = align switch
        {
            SKTextAlign.Center => -width / 2f,
            SKTextAlign.Right => -width,
            _ => 0f,
        };
        path.Offset(x + dx, baseline);
        return path;
    }

    public static void Text(SKCanvas canvas, string text, SKFont font, float x, float y, SKColor color, SKTextAlign align = SKTextAlign.Left, float tracking = 0f)
    {
        using var path = LineOfText(font, text, x, y, align, tracking);
        using var paint = Fill(color);
        canvas.DrawPath(path, paint);
    }

    /// <summary>
    /// Text with a soft shadow under it, the way every label on a busy backdrop is set so it
    /// stays readable whatever is behind it.
    /// </summary>
    public static void ShadowedText(SKCanvas canvas, string text, SKFont font, float x, float y, SKColor color, SKTextAlign align = SKTextAlign.Left, float tracking = 0f, float shadowAlpha = 0.75f)
    {
        using var path = LineOfText(font, text, x, y, align, tracking);
        DropShadow(canvas, path, 0, font.Size * 0.06f, font.Size * 0.09f, Palette.Shadow.WithAlpha(shadowAlpha));
        using var paint = Fill(color);
        canvas.DrawPath(path, paint);
    }
}
