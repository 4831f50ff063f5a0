using SkiaSharp;
using Vantor.AssetGen.Drawing;

namespace Vantor.AssetGen.Places;

/// <summary>
/// The surfaces of the gym and the office: floors, walls, ceilings, wood, metal, fabric, grass. Most
/// are nearly neutral so that one picture serves several materials tinted by their colour (the blue
/// carpet of the offices and the red one of the meeting room share a weave); wood, grass and the gym
/// floor keep their own colours. Each one tiles; its material file says how many metres one copy covers.
/// </summary>
internal sealed class PlacesTextures : IAssetGenerator
{
    public const string Folder = "Places/Textures/";

    public string Name => "surfaces";

    public void Generate(AssetOutput output)
    {
        Write(output, "FloorTiles", 512, 512, FloorTiles);
        Write(output, "Carpet", 256, 256, Carpet);
        Write(output, "Linoleum", 256, 256, Linoleum);
        Write(output, "Wood", 512, 512, Wood);
        Write(output, "GymFloor", 512, 512, GymFloor);
        Write(output, "Concrete", 256, 256, Concrete);
        Write(output, "Plaster", 256, 256, Plaster);
        Write(output, "CeilingTiles", 256, 256, CeilingTiles);
        Write(output, "Grass", 256, 256, Grass);
        Write(output, "Paving", 256, 256, Paving);
        Write(output, "BrushedMetal", 256, 256, BrushedMetal);
        Write(output, "Fabric", 128, 128, Fabric);
        Write(output, "Quilted", 256, 256, Quilted);
        Write(output, "WallPads", 256, 256, WallPads);
        Write(output, "TactilePaving", 128, 128, TactilePaving);
    }

    private static void Write(AssetOutput output, string name, int w, int h, Func<float, float, int, int, SKColor> shade)
    {
        using var bitmap = Surface.Paint(w, h, shade);
        using var image = SKImage.FromBitmap(bitmap);
        output.WritePng(Folder + name, w, h, c => c.DrawImage(image, 0, 0, SKSamplingOptions.Default));
    }

    // 4 × 4 tiles of 60 cm: one picture covers 2.4 m. Each tile has its own shade of the warm stone.
    private static SKColor FloorTiles(float u, float v, int x, int y)
    {
        const float cell = 128f;
        var ti = (int)(x / cell);
        var tj = (int)(y / cell);
        var tone = 0.93f + (Surface.Noise(ti / 4f, tj / 4f, 4, 0, 11) * 0.07f);
        var cloud = Surface.Fbm(u, v, 8, 4, 12);
        var speck = Surface.Noise(u, v, 128, 0, 13);
        var k = tone * (0.9f + (cloud * 0.1f)) * (speck > 0.93f ? 0.9f : 1f);
        var joint = Surface.JointDistance(x, y, cell, cell);
        var c = Surface.Rgb(0.86f * k, 0.84f * k, 0.80f * k);
        if (joint < 1.6f)
        {
            return Surface.Rgb(0.58f, 0.56f, 0.53f);
        }

        if (joint < 3f)
        {
            return Surface.Scale(c, 0.92f);
        }

        return c;
    }

    // Loop-pile carpet, neutral: rows of tiny loops over a slow mottle. Covers 1 m.
    private static SKColor Carpet(float u, float v, int x, int y)
    {
        var mottle = Surface.Fbm(u, v, 4, 4, 21);
        var fibre = Surface.Noise(u, v, 128, 0, 22);
        var loops = 0.5f + (0.5f * MathF.Sin(x * MathF.PI / 2f) * MathF.Sin(y * MathF.PI / 2f));
        return Surface.Grey(0.70f + (mottle * 0.14f) + (fibre * 0.08f) + (loops * 0.04f));
    }

    // Sheet linoleum of corridors: a pale ground with flecks. Covers 2 m.
    private static SKColor Linoleum(float u, float v, int x, int y)
    {
        var cloud = Surface.Fbm(u, v, 4, 5, 31);
        var fleck = Surface.Noise(u, v, 96, 0, 32);
        var k = 0.86f + (cloud * 0.08f);
        if (fleck > 0.9f)
        {
            k -= 0.12f;
        }
        else if (fleck < 0.06f)
        {
            k += 0.06f;
        }

        return Surface.Grey(k);
    }

    // Oak boards along v, 8 to a picture (12.5 cm each), with grain rings and a few knots. Covers 1 m.
    private static SKColor Wood(float u, float v, int x, int y)
    {
        const int boards = 8;
        var b = (int)(u * boards);
        var within = (u * boards) - b;
        var shift = Surface.Noise(b / (float)boards, 0.5f, boards, 0, 41);
        var grain = Surface.Fbm(u * 0.5f, v + shift, 4, 3, 42 + (uint)b);
        var rings = 0.5f + (0.5f * MathF.Sin(((within * 9f) + (grain * 14f)) * MathF.PI));
        var tone = 0.88f + (Surface.Noise(b / (float)boards, 0.2f, boards, 1, 43) * 0.16f);
        var k = tone * (0.86f + (rings * 0.1f) + (grain * 0.08f));
        var edge = MathF.Min(within, 1f - within) * 512f / boards;
        if (edge < 1f)
        {
            k *= 0.72f;
        }

        return Surface.Rgb(0.78f * k, 0.58f * k, 0.38f * k);
    }

    // Maple strips of the sports hall, 10 cm wide, with staggered ends, honey varnish. Covers 2 m.
    private static SKColor GymFloor(float u, float v, int x, int y)
    {
        const int strips = 20;
        var s = (int)(u * strips);
        var within = (u * strips) - s;
        var offset = Surface.Noise(s / (float)strips, 0.1f, strips, 0, 51);
        var along = (v + offset) * 2f;
        var piece = (int)MathF.Floor(along);
        var endDist = MathF.Abs(along - MathF.Round(along)) * 256f;
        var tone = 0.9f + (Surface.Noise(s / (float)strips, (piece % 2) / 2f, strips, 1, 52) * 0.14f);
        var grain = Surface.Fbm(u * 4f % 1f, v, 2, 4, 53);
        var k = tone * (0.9f + (grain * 0.12f));
        var side = MathF.Min(within, 1f - within) * 512f / strips;
        if (side < 0.8f || endDist < 0.8f)
        {
            k *= 0.8f;
        }

        return Surface.Rgb(0.93f * k, 0.74f * k, 0.50f * k);
    }

    // Fair-faced concrete: a soft cloud and small pores. Covers 2 m.
    private static SKColor Concrete(float u, float v, int x, int y)
    {
        var cloud = Surface.Fbm(u, v, 4, 5, 61);
        var pore = Surface.Noise(u, v, 160, 0, 62);
        var k = 0.74f + (cloud * 0.16f);
        if (pore > 0.94f)
        {
            k *= 0.78f;
        }

        return Surface.Grey(k);
    }

    // Emulsion on plaster: almost flat, a faint roller stipple. Covers 2 m.
    private static SKColor Plaster(float u, float v, int x, int y)
    {
        var cloud = Surface.Fbm(u, v, 4, 3, 71);
        var stipple = Surface.Noise(u, v, 128, 0, 72);
        return Surface.Grey(0.9f + (cloud * 0.05f) + (stipple * 0.03f));
    }

    // Mineral-fibre tiles of 60 cm in their grid: 2 × 2 to a picture (1.2 m).
    private static SKColor CeilingTiles(float u, float v, int x, int y)
    {
        var joint = Surface.JointDistance(x, y, 128f, 128f);
        if (joint < 2.5f)
        {
            return Surface.Grey(0.78f);
        }

        var fissure = Surface.Noise(u, v, 64, 0, 81);
        var dot = Surface.Noise(u, v, 100, 1, 82);
        var k = 0.95f - (fissure > 0.85f ? 0.05f : 0f) - (dot > 0.92f ? 0.06f : 0f);
        return Surface.Grey(joint < 4f ? k - 0.04f : k);
    }

    // Mown grass: mottled greens with blade-like streaks. Covers 2 m.
    private static SKColor Grass(float u, float v, int x, int y)
    {
        var patch = Surface.Fbm(u, v, 4, 4, 91);
        var blades = Surface.Noise(u * 0.5f, v, 160, 0, 92);
        var k = 0.75f + (patch * 0.3f) + (blades * 0.15f);
        return Surface.Rgb(0.30f * k, 0.55f * k, 0.22f * k);
    }

    // Concrete pavers 40 × 20 cm in running bond, three courses per 60 cm: covers 1.2 m.
    private static SKColor Paving(float u, float v, int x, int y)
    {
        const float w = 256f / 3f;
        const float h = 256f / 6f;
        var row = (int)(y / h);
        var shifted = x + (row % 2 == 0 ? 0f : w / 2f);
        var col = (int)(shifted / w);
        var dx = shifted % w;
        var dy = y % h;
        var joint = MathF.Min(MathF.Min(dx, w - dx), MathF.Min(dy, h - dy));
        var tone = 0.88f + (Surface.Noise((col % 3) / 3f, (row % 6) / 6f, 3, 0, 101) * 0.12f);
        var k = tone * (0.9f + (Surface.Fbm(u, v, 8, 3, 102) * 0.1f));
        if (joint < 1.5f)
        {
            k *= 0.6f;
        }

        return Surface.Grey(k);
    }

    // Satin steel: fine horizontal streaks. Covers 1 m.
    private static SKColor BrushedMetal(float u, float v, int x, int y)
    {
        var streak = Surface.Noise(u * 0.02f, v, 128, 0, 111);
        var fine = Surface.Noise(u * 0.1f, v, 256, 1, 112);
        return Surface.Grey(0.78f + (streak * 0.1f) + (fine * 0.06f));
    }

    // Upholstery weave, neutral. Covers 25 cm.
    private static SKColor Fabric(float u, float v, int x, int y)
    {
        var warp = (x % 4) < 2 ? 1f : 0.9f;
        var weft = (y % 4) < 2 ? 1f : 0.92f;
        var slub = Surface.Noise(u, v, 16, 0, 121);
        return Surface.Grey((0.78f + (slub * 0.1f)) * MathF.Max(warp, weft));
    }

    // Vinyl of gym mattresses: sewn seams every 50 cm and a soft sheen. Covers 1 m.
    private static SKColor Quilted(float u, float v, int x, int y)
    {
        var seam = Surface.JointDistance(x, y, 128f, 256f);
        var sheen = Surface.Fbm(u, v, 2, 3, 131);
        var k = 0.82f + (sheen * 0.12f);
        if (seam < 2f)
        {
            k *= 0.7f;
        }
        else if (seam < 6f)
        {
            k *= 0.9f + (seam / 60f);
        }

        return Surface.Grey(k);
    }

    // Padded wall panels of the gym: 1 m panels with rounded, shaded edges. Covers 2 m.
    private static SKColor WallPads(float u, float v, int x, int y)
    {
        var joint = Surface.JointDistance(x, y, 128f, 128f);
        var puff = MathF.Min(1f, joint / 16f);
        var k = 0.62f + (0.28f * MathF.Sqrt(puff)) + (Surface.Fbm(u, v, 4, 2, 141) * 0.06f);
        return Surface.Grey(joint < 1.5f ? 0.35f : k);
    }

    // Warning studs of tactile paving: a square grid of domes. Covers 40 cm.
    private static SKColor TactilePaving(float u, float v, int x, int y)
    {
        const float pitch = 128f / 6f;
        var cx = (x % pitch) - (pitch / 2f);
        var cy = (y % pitch) - (pitch / 2f);
        var r = MathF.Sqrt((cx * cx) + (cy * cy)) / (pitch * 0.36f);
        var k = r < 1f ? 1f - (0.25f * r * r) : 0.78f;
        if (r is > 0.85f and < 1.1f && cy > 0)
        {
            k *= 0.8f;
        }

        return Surface.Rgb(0.98f * k, 0.80f * k, 0.12f * k);
    }
}
