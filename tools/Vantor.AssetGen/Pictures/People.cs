using SkiaSharp;
using Vantor.AssetGen.Drawing;

namespace Vantor.AssetGen.Pictures;

/// <summary>
/// Backlit silhouettes of people leaving a building, and the assembly-point sign they head for.
/// The figures are built from strokes in a unit box (height 1, feet at the bottom) so one
/// drawing serves every size.
/// </summary>
internal static class People
{
    /// <summary>Draws a silhouette with a warm halo, as if lit from a bright doorway behind it.</summary>
    public static void Backlit(SKCanvas canvas, SKPoint feet, float height, SKColor rim, Action<SKCanvas, Func<float, float, SKPoint>, float> figure)
    {
        SKPoint P(float u, float v) => new(feet.X + ((u - 0.5f) * height), feet.Y - ((1f - v) * height));

        // Render once into a layer so the halo follows the whole outline, joints included.
        using var shape = new SKPictureRecorder();
        var rec = shape.BeginRecording(new SKRect(feet.X - height * 1.5f, feet.Y - height * 1.2f, feet.X + height * 1.5f, feet.Y + height * 0.2f));
        figure(rec, P, height);
        using var picture = shape.EndRecording();

        using (var halo = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(rim, SKBlendMode.SrcIn), ImageFilter = SKImageFilter.CreateBlur(height * 0.03f, height * 0.03f) })
        {
            canvas.SaveLayer(halo);
            canvas.DrawPicture(picture);
            canvas.Restore();
        }

        using var dark = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(new SKColor(0x06, 0x09, 0x0E), SKBlendMode.SrcIn) };
        canvas.SaveLayer(dark);
        canvas.DrawPicture(picture);
        canvas.Restore();
    }

    private static SKPaint Limb(float width) => Draw.Stroke(SKColors.Black, width);

    private static void Line(SKCanvas c, SKPaint paint, params SKPoint[] points)
    {
        using var path = Draw.Polyline(points);
        c.DrawPath(path, paint);
    }

    /// <summary>A person walking to the left, one arm forward.</summary>
    public static void Walker(SKCanvas c, Func<float, float, SKPoint> p, float h)
    {
        using var fill = Draw.Fill(SKColors.Black);
        using var torso = Limb(h * 0.16f);
        using var leg = Limb(h * 0.085f);
        using var arm = Limb(h * 0.06f);
        c.DrawCircle(p(0.47f, 0.075f), h * 0.068f, fill);
        Line(c, torso, p(0.49f, 0.22f), p(0.5f, 0.46f));
        Line(c, leg, p(0.5f, 0.5f), p(0.43f, 0.73f), p(0.36f, 0.97f));
        Line(c, leg, p(0.51f, 0.5f), p(0.56f, 0.74f), p(0.62f, 0.96f));
        Line(c, arm, p(0.46f, 0.2f), p(0.4f, 0.36f), p(0.34f, 0.47f));
        Line(c, arm, p(0.53f, 0.2f), p(0.58f, 0.36f), p(0.62f, 0.47f));
        Line(c, Limb(h * 0.05f), p(0.36f, 0.97f), p(0.31f, 0.975f));
        Line(c, Limb(h * 0.05f), p(0.62f, 0.96f), p(0.57f, 0.975f));
    }

    /// <summary>
    /// A wheelchair user rolling to the left with a helper behind pushing. Drawn together
    /// because the helper's hands meet the chair's handles.
    /// </summary>
    public static void WheelchairWithHelper(SKCanvas c, Func<float, float, SKPoint> p, float h)
    {
        using var fill = Draw.Fill(SKColors.Black);
        using var frame = Limb(h * 0.035f);
        using var wheel = Draw.Stroke(SKColors.Black, h * 0.04f);

        // Chair (left half of the box): big wheel, caster, seat, backrest, handle.
        var hub = p(0.22f, 0.8f);
        c.DrawCircle(hub, h * 0.17f, wheel);
        c.DrawCircle(hub, h * 0.03f, fill);
        c.DrawCircle(p(0.02f, 0.95f), h * 0.04f, wheel);
        Line(c, frame, p(0.05f, 0.9f), p(0.06f, 0.72f), p(0.3f, 0.66f));   // front post and seat
        Line(c, frame, p(0.3f, 0.66f), p(0.33f, 0.38f), p(0.42f, 0.37f));  // backrest and push handle
        Line(c, frame, p(0.0f, 0.92f), p(0.08f, 0.92f));                   // footrest

        // Seated person.
        using var torso = Limb(h * 0.15f);
        using var leg = Limb(h * 0.085f);
        using var arm = Limb(h * 0.06f);
        c.DrawCircle(p(0.24f, 0.3f), h * 0.065f, fill);
        Line(c, torso, p(0.26f, 0.43f), p(0.27f, 0.6f));
        Line(c, leg, p(0.27f, 0.63f), p(0.09f, 0.65f), p(0.06f, 0.88f));
        Line(c, arm, p(0.25f, 0.44f), p(0.2f, 0.56f), p(0.13f, 0.6f));

        // Helper standing behind, leaning into the handles.
        c.DrawCircle(p(0.56f, 0.075f), h * 0.068f, fill);
        Line(c, torso, p(0.58f, 0.22f), p(0.62f, 0.46f));
        Line(c, leg, p(0.62f, 0.5f), p(0.56f, 0.74f), p(0.5f, 0.97f));
        Line(c, leg, p(0.63f, 0.5f), p(0.69f, 0.74f), p(0.74f, 0.96f));
        Line(c, arm, p(0.55f, 0.2f), p(0.49f, 0.3f), p(0.43f, 0.37f));
        Line(c, arm, p(0.6f, 0.21f), p(0.52f, 0.31f), p(0.44f, 0.38f));
        Line(c, Limb(h * 0.05f), p(0.5f, 0.97f), p(0.45f, 0.975f));
        Line(c, Limb(h * 0.05f), p(0.74f, 0.96f), p(0.69f, 0.975f));
    }

    /// <summary>
    /// The long white cane of a blind walker, drawn after the silhouette because it is the one
    /// light thing about the figure; the red band sits near the tip.
    /// </summary>
    public static void WhiteCane(SKCanvas canvas, SKPoint feet, float height)
    {
        SKPoint P(float u, float v) => new(feet.X + ((u - 0.5f) * height), feet.Y - ((1f - v) * height));
        using var cane = Limb(height * 0.018f);
        cane.Color = new SKColor(0xE8, 0xEC, 0xF0);
        canvas.DrawLine(P(0.35f, 0.47f), P(0.1f, 0.985f), cane);
        cane.Color = Palette.Alarm;
        canvas.DrawLine(P(0.15f, 0.88f), P(0.12f, 0.94f), cane);
    }

    /// <summary>
    /// The assembly-point sign on its post: white on green, four arrows gathering at a group
    /// of people, with the green light such a sign casts.
    /// </summary>
    public static void AssemblyPoint(SKCanvas canvas, SKPoint foot, float postHeight, float size)
    {
        using (var post = Draw.Fill(new SKColor(0x0A, 0x0F, 0x15)))
        {
            canvas.DrawRect(new SKRect(foot.X - 3, foot.Y - postHeight, foot.X + 3, foot.Y), post);
        }

        var r = new SKRect(foot.X - size / 2, foot.Y - postHeight - size, foot.X + size / 2, foot.Y - postHeight);
        Draw.Light(canvas, new SKPoint(r.MidX, r.MidY), size * 2.2f, Palette.ExitGreen.WithAlpha(0.35f), 0.8f, SKBlendMode.Plus);
        Draw.Light(canvas, new SKPoint(foot.X, foot.Y), size * 1.4f, Palette.ExitGreen.WithAlpha(0.16f), 0.2f, SKBlendMode.Plus);
        var shape = Draw.Rounded(r, size * 0.08f);
        using (var shader = Draw.Vertical(r, [Palette.ExitGreenLight, Palette.ExitGreen, Palette.ExitGreenDark]))
        using (var paint = Draw.Shaded(shader))
        {
            canvas.DrawRoundRect(shape, paint);
        }

        var s = size;
        SKPoint Q(float u, float v) => new(r.Left + (u * s), r.Top + (v * s));
        using var white = Draw.Fill(SKColors.White);
        using var arrow = Draw.Stroke(SKColors.White, s * 0.055f);
        arrow.StrokeCap = SKStrokeCap.Butt;
        foreach (var (sx, sy) in new[] { (0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f) })
        {
            var from = Q(0.12f + (sx * 0.76f), 0.12f + (sy * 0.76f));
            var to = Q(0.3f + (sx * 0.4f), 0.3f + (sy * 0.4f));
            canvas.DrawLine(from, to, arrow);
            var dx = (to.X - from.X) / 1.4142f;
            var dy = (to.Y - from.Y) / 1.4142f;
            var len = MathF.Sqrt((dx * dx) + (dy * dy));
            var ux = dx / len;
            var uy = dy / len;
            var tip = new SKPoint(to.X + (ux * s * 0.06f), to.Y + (uy * s * 0.06f));
            var back = s * 0.1f;
            using var head = new SKPathBuilder();
            head.MoveTo(tip);
            head.LineTo(tip.X - (ux * back) - (uy * back * 0.6f), tip.Y - (uy * back) + (ux * back * 0.6f));
            head.LineTo(tip.X - (ux * back) + (uy * back * 0.6f), tip.Y - (uy * back) - (ux * back * 0.6f));
            head.Close();
            using var headPath = head.Detach();
            canvas.DrawPath(headPath, white);
        }

        foreach (var (u, scale) in new[] { (0.39f, 0.85f), (0.61f, 0.85f), (0.5f, 1f) })
        {
            var hr = s * 0.05f * scale;
            canvas.DrawCircle(Q(u, 0.43f + ((1 - scale) * 0.25f)), hr, white);
            var body = new SKRect(Q(u, 0f).X - (hr * 1.3f), Q(0, 0.5f + ((1 - scale) * 0.25f)).Y, Q(u, 0f).X + (hr * 1.3f), Q(0, 0.64f).Y);
            canvas.DrawRoundRect(body, hr, hr, white);
        }

        using var edge = Draw.Stroke(SKColors.White.WithAlpha(0.35f), 1.2f);
        canvas.DrawRoundRect(shape, edge);
    }
}
