using SkiaSharp;

namespace Vantor.AssetGen.Places;

/// <summary>
/// Pixel-level helpers for the building's surface pictures. Every surface tiles: noise is periodic
/// over the picture, and patterns (tiles, boards, pavers) put their joints on the edges, so a floor
/// repeated across a hall shows no seam.
/// </summary>
internal static class Surface
{
    /// <summary>A hashed lattice value in [0, 1) for cell (i, j) of one octave.</summary>
    private static float Hash(int i, int j, int octave, uint seed)
    {
        unchecked
        {
            var h = (uint)i * 0x8DA6B343u ^ (uint)j * 0xD8163841u ^ (uint)octave * 0xCB1AB31Fu ^ seed * 0x9E3779B9u;
            h ^= h >> 13;
            h *= 0x5BD1E995u;
            h ^= h >> 15;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    private static float Smooth(float t) => t * t * (3f - (2f * t));

    /// <summary>Value noise of <paramref name="period"/> cells across the picture, wrapping at its edges.</summary>
    public static float Noise(float u, float v, int period, int octave, uint seed)
    {
        var x = u * period;
        var y = v * period;
        var i = (int)MathF.Floor(x);
        var j = (int)MathF.Floor(y);
        var fx = Smooth(x - i);
        var fy = Smooth(y - j);
        int W(int k) => ((k % period) + period) % period;
        var a = Hash(W(i), W(j), octave, seed);
        var b = Hash(W(i + 1), W(j), octave, seed);
        var c = Hash(W(i), W(j + 1), octave, seed);
        var d = Hash(W(i + 1), W(j + 1), octave, seed);
        return a + ((b - a) * fx) + ((c - a) * fy) + ((a - b - c + d) * fx * fy);
    }

    /// <summary>Fractal noise in [0, 1]: octaves of doubling period and halving weight.</summary>
    public static float Fbm(float u, float v, int period, int octaves, uint seed)
    {
        float sum = 0f, weight = 0.5f, total = 0f;
        for (var o = 0; o < octaves; o++)
        {
            sum += Noise(u, v, period << o, o, seed) * weight;
            total += weight;
            weight *= 0.5f;
        }

        return sum / total;
    }

    /// <summary>Fills a picture pixel by pixel; <paramref name="shade"/> gets u, v in [0, 1) and the pixel indices.</summary>
    public static SKBitmap Paint(int width, int height, Func<float, float, int, int, SKColor> shade)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var pixels = new SKColor[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                pixels[(y * width) + x] = shade((float)x / width, (float)y / height, x, y);
            }
        }

        bitmap.Pixels = pixels;
        return bitmap;
    }

    public static SKColor Grey(float v, byte alpha = 255)
    {
        var b = (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
        return new SKColor(b, b, b, alpha);
    }

    public static SKColor Rgb(float r, float g, float b) => new(
        (byte)Math.Clamp(MathF.Round(r * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(g * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(b * 255f), 0f, 255f));

    public static SKColor Scale(SKColor c, float k) => Rgb(c.Red / 255f * k, c.Green / 255f * k, c.Blue / 255f * k);

    /// <summary>Distance in pixels from (x, y) to the nearest joint of a grid of cells <paramref name="cell"/> pixels wide.</summary>
    public static float JointDistance(int x, int y, float cellX, float cellY)
    {
        var dx = x % cellX;
        var dy = y % cellY;
        return MathF.Min(MathF.Min(dx + 0.5f, cellX - dx - 0.5f), MathF.Min(dy + 0.5f, cellY - dy - 0.5f));
    }
}
