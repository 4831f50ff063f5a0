using SkiaSharp;
using Vantor.AssetGen.Drawing;

namespace Vantor.AssetGen.Pictures;

/// <summary>
/// Silhouettes for the level pictures, in the unit-box convention of <see cref="People"/>
/// (height 1, feet at the bottom): the pairs the player forms with each assisted person.
/// </summary>
internal static class Figures
{
    private static SKPaint Limb(float width) => Draw.Stroke(SKColors.Black, width);

    private static void Line(SKCanvas c, SKPaint paint, params SKPoint[] points)
    {
        using var path = Draw.Polyline(points);
        c.DrawPath(path, paint);
    }

    /// <summary>A person standing, facing right, both hands raised in front of the chest: signing.</summary>
    public static void Signer(SKCanvas c, Func<float, float, SKPoint> p, float h)
    {
        using var fill = Draw.Fill(SKColors.Black);
        using var torso = Limb(h * 0.16f);
        using var leg = Limb(h * 0.085f);
        using var arm = Limb(h * 0.058f);
        c.DrawCircle(p(0.52f, 0.075f), h * 0.068f, fill);
        Line(c, torso, p(0.5f, 0.22f), p(0.5f, 0.46f));
        Line(c, leg, p(0.48f, 0.5f), p(0.46f, 0.74f), p(0.45f, 0.97f));
        Line(c, leg, p(0.53f, 0.5f), p(0.55f, 0.74f), p(0.56f, 0.97f));
        Line(c, arm, p(0.53f, 0.2f), p(0.6f, 0.34f), p(0.68f, 0.24f));
        Line(c, arm, p(0.47f, 0.21f), p(0.55f, 0.38f), p(0.66f, 0.33f));
        c.DrawCircle(p(0.69f, 0.21f), h * 0.035f, fill);
        c.DrawCircle(p(0.68f, 0.32f), h * 0.033f, fill);
        using var finger = Limb(h * 0.018f);
        Line(c, finger, p(0.69f, 0.2f), p(0.71f, 0.13f));
        Line(c, finger, p(0.7f, 0.21f), p(0.74f, 0.16f));
        Line(c, Limb(h * 0.05f), p(0.45f, 0.97f), p(0.5f, 0.975f));
        Line(c, Limb(h * 0.05f), p(0.56f, 0.97f), p(0.61f, 0.975f));
    }

    /// <summary>A person standing, facing left, watching: the deaf person reading the signs.</summary>
    public static void Watcher(SKCanvas c, Func<float, float, SKPoint> p, float h)
    {
        using var fill = Draw.Fill(SKColors.Black);
        using var torso = Limb(h * 0.16f);
        using var leg = Limb(h * 0.085f);
        using var arm = Limb(h * 0.058f);
        c.DrawCircle(p(0.48f, 0.075f), h * 0.068f, fill);
        Line(c, torso, p(0.5f, 0.22f), p(0.5f, 0.46f));
        Line(c, leg, p(0.48f, 0.5f), p(0.46f, 0.74f), p(0.45f, 0.97f));
        Line(c, leg, p(0.53f, 0.5f), p(0.55f, 0.74f), p(0.56f, 0.97f));
        Line(c, arm, p(0.46f, 0.2f), p(0.43f, 0.36f), p(0.44f, 0.5f));
        Line(c, arm, p(0.54f, 0.2f), p(0.57f, 0.36f), p(0.56f, 0.5f));
        Line(c, Limb(h * 0.05f), p(0.45f, 0.97f), p(0.4f, 0.975f));
        Line(c, Limb(h * 0.05f), p(0.56f, 0.97f), p(0.51f, 0.975f));
    }

    /// <summary>A blind walker with a cane, led by a guide whose arm they hold, both walking left.</summary>
    public static void BlindWithGuide(SKCanvas c, Func<float, float, SKPoint> p, float h)
    {
        using var fill = Draw.Fill(SKColors.Black);
        using var torso = Limb(h * 0.15f);
        using var leg = Limb(h * 0.08f);
        using var arm = Limb(h * 0.056f);

        // Guide in front (left).
        c.DrawCircle(p(0.3f, 0.075f), h * 0.066f, fill);
        Line(c, torso, p(0.32f, 0.22f), p(0.33f, 0.46f));
        Line(c, leg, p(0.33f, 0.5f), p(0.26f, 0.73f), p(0.19f, 0.97f));
        Line(c, leg, p(0.34f, 0.5f), p(0.39f, 0.74f), p(0.45f, 0.96f));
        Line(c, arm, p(0.29f, 0.2f), p(0.24f, 0.36f), p(0.2f, 0.46f));
        Line(c, arm, p(0.36f, 0.21f), p(0.4f, 0.34f), p(0.44f, 0.38f));

        // Blind person half a step behind, holding the guide's elbow.
        c.DrawCircle(p(0.62f, 0.08f), h * 0.066f, fill);
        Line(c, torso, p(0.63f, 0.23f), p(0.64f, 0.47f));
        Line(c, leg, p(0.64f, 0.51f), p(0.59f, 0.74f), p(0.54f, 0.97f));
        Line(c, leg, p(0.65f, 0.51f), p(0.69f, 0.74f), p(0.73f, 0.96f));
        Line(c, arm, p(0.6f, 0.22f), p(0.53f, 0.32f), p(0.45f, 0.37f));
        Line(c, arm, p(0.66f, 0.22f), p(0.7f, 0.36f), p(0.72f, 0.46f));
        foreach (var (x0, x1) in new[] { (0.19f, 0.14f), (0.45f, 0.4f), (0.54f, 0.49f), (0.73f, 0.68f) })
        {
            Line(c, Limb(h * 0.05f), p(x0, 0.97f), p(x1, 0.975f));
        }
    }

    /// <summary>The white cane of <see cref="BlindWithGuide"/>, drawn after the silhouette in light colours.</summary>
    public static void GuideCane(SKCanvas canvas, SKPoint feet, float height)
    {
        SKPoint P(float u, float v) => new(feet.X + ((u - 0.5f) * height), feet.Y - ((1f - v) * height));
        using var cane = Draw.Stroke(new SKColor(0xE8, 0xEC, 0xF0), height * 0.018f);
        canvas.DrawLine(P(0.72f, 0.46f), P(0.92f, 0.985f), cane);
        cane.Color = Palette.Alarm;
        canvas.DrawLine(P(0.885f, 0.89f), P(0.905f, 0.945f), cane);
    }

    /// <summary>Signer and watcher face to face: the player talking to the deaf person in sign language.</summary>
    public static void SigningPair(SKCanvas c, Func<float, float, SKPoint> p, float h)
    {
        Signer(c, (u, v) => p((u * 0.9f) - 0.12f, v), h);
        Watcher(c, (u, v) => p((u * 0.9f) + 0.22f, v), h);
    }
}
