using SkiaSharp;

namespace Vantor.AssetGen.Places;

/// <summary>
/// The pictures of the emergency's particles: a tongue of flame (white-hot at its root, orange at its edges,
/// pointed at the top, so a sprite kept upright reads as fire) and a soft, uneven puff that the smoke and the
/// dust share, tinted by their materials. Both fade to nothing at their borders so sprites blend into each other.
/// </summary>
internal sealed class ParticleTextures : IAssetGenerator
{
    public string Name => "particle sprites";

    public void Generate(AssetOutput output)
    {
        Write(output, "Flame", 128, Flame);
        Write(output, "Puff", 128, Puff);
    }

    private static void Write(AssetOutput output, string name, int size, Func<float, float, SKColor> shade)
    {
        using var bitmap = Surface.Paint(size, size, (_, _, x, y) => shade(((x + 0.5f) / size * 2f) - 1f, ((y + 0.5f) / size * 2f) - 1f));
        using var image = SKImage.FromBitmap(bitmap);
        output.WritePng(PlacesTextures.Folder + name, size, size, c => c.DrawImage(image, 0, 0, SKSamplingOptions.Default));
    }

    private static float Smooth(float e0, float e1, float x)
    {
        var t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    private static SKColor Rgba(float r, float g, float b, float a) =>
        new((byte)(Math.Clamp(r, 0f, 1f) * 255f), (byte)(Math.Clamp(g, 0f, 1f) * 255f), (byte)(Math.Clamp(b, 0f, 1f) * 255f), (byte)(Math.Clamp(a, 0f, 1f) * 255f));

    // x across, y down, both in [-1, 1]. The flame's round root sits low; above it the body narrows to a tip,
    // its sides rippled a little so neighbouring tongues do not look stamped from one shape.
    private static SKColor Flame(float x, float y)
    {
        const float rootY = 0.45f;
        var up = rootY - y; // height above the root
        var ripple = 1f + (0.12f * MathF.Sin((up * 9f) + 1.3f));
        var halfWidth = up > 0f ? 0.46f * MathF.Pow(Math.Max(0f, 1f - (up / 1.35f)), 1.4f) * ripple : 0.46f;
        var dy = up > 0f ? 0f : up / 0.42f;
        var dx = halfWidth > 1e-3f ? x / halfWidth : 10f;
        var d = MathF.Sqrt((dx * dx) + (dy * dy));
        var alpha = Smooth(1f, 0.55f, d) * Smooth(-1f, -0.8f, y);
        // Hot near the root and the axis, cooler towards the edges and the tip.
        var heat = Smooth(1f, 0.15f, d) * (1f - Smooth(0.2f, 1.2f, up));
        var r = 1f;
        var g = 0.45f + (0.5f * heat);
        var b = 0.12f + (0.55f * heat * heat);
        return Rgba(r, g, b, alpha);
    }

    // A round puff whose edge is eaten by noise, denser in the middle.
    private static SKColor Puff(float x, float y)
    {
        var r = MathF.Sqrt((x * x) + (y * y));
        var u = (x + 1f) * 0.5f;
        var v = (y + 1f) * 0.5f;
        var cloud = Surface.Fbm(u, v, 4, 4, 71);
        var edge = 0.75f + (0.3f * (cloud - 0.5f));
        var alpha = Smooth(edge + 0.25f, edge - 0.45f, r) * (0.65f + (0.35f * cloud));
        var shade = 0.9f + (0.1f * cloud);
        return Rgba(shade, shade, shade, alpha);
    }
}
