using SkiaSharp;
using Vantor.AssetGen.Drawing;

namespace Vantor.AssetGen.Pictures;

/// <summary>
/// The four sign-language signs of the grid the player opens on the deaf person, each a short
/// picture strip: a signer seen from the front, arms and hands in white, the movement in orange
/// arrows. The grid cycles pictures 1 to n − 1 once a second, so those are the phases of the
/// movement; picture 0 is the whole sign at a glance (the first pose with the way to the next one
/// shown faint). Each sign has its own disc colour so the player tells them apart at once:
/// danger red (up), follow-me green (right), calm-down blue (down), wait violet (left).
/// </summary>
internal sealed class SignPictures : IAssetGenerator
{
    private const int Size = 512;

    public string Name => "sign-language grid";

    public void Generate(AssetOutput output)
    {
        foreach (var sign in Signs)
        {
            for (var i = 0; i < sign.Poses.Length + 1; i++)
            {
                var frame = i;
                output.WritePng($"Sign/Sign_{sign.Letter}_{frame:00}", Size, Size, c => Render(c, sign, frame));
            }
        }
    }

    private enum Shape
    {
        /// <summary>Fingers spread, palm to the viewer.</summary>
        Open,

        /// <summary>Fingers together, palm to the viewer.</summary>
        Flat,

        /// <summary>Flat hand held level, seen along its edge (palm down or up).</summary>
        Level,

        /// <summary>Index finger out, the others curled.</summary>
        Point,

        /// <summary>A fist with the thumb up.</summary>
        Thumb,
    }

    /// <summary>
    /// One hand: shoulder, elbow and wrist in unit coordinates of the picture, the direction the
    /// fingers point (degrees clockwise from up), its shape and which side its thumb is on.
    /// </summary>
    private readonly record struct Arm(SKPoint Shoulder, SKPoint Elbow, SKPoint Wrist, float Angle, Shape Shape, float Thumb);

    /// <summary>A movement mark: an arrow from one point to another, bowed by <c>Bend</c> (0 = straight).</summary>
    private readonly record struct Mark(SKPoint From, SKPoint To, float Bend);

    private sealed record Pose(Arm Right, Arm Left, Mark[] Marks, (SKPoint At, float Angle)[]? Shakes = null);

    private sealed record Sign(char Letter, BadgeLook Look, Pose[] Poses);

    // The signer's own right arm is on the viewer's left.
    private static readonly SKPoint RightShoulder = new(0.35f, 0.52f);
    private static readonly SKPoint LeftShoulder = new(0.65f, 0.52f);

    private static SKPoint P(float x, float y) => new(x, y);

    private static Arm Down(SKPoint shoulder, float side) =>
        new(shoulder, P(shoulder.X + (side * 0.03f), shoulder.Y + 0.2f), P(shoulder.X + (side * 0.02f), shoulder.Y + 0.38f), 180, Shape.Flat, -side);

    private static readonly Sign[] Signs =
    [
        // Danger, run away: both hands thrown up beside the head and shaken, then one arm sweeps
        // out to the side, away from the danger.
        new('B', new BadgeLook(new SKColor(0xF2, 0x5A, 0x48), new SKColor(0x9A, 0x16, 0x16), SKColors.White, new SKColor(0xFF, 0xCC, 0xC0), SKColors.White, new SKColor(0x7A, 0x10, 0x10)),
        [
            new(
                new Arm(RightShoulder, P(0.22f, 0.54f), P(0.25f, 0.39f), -14, Shape.Open, 1),
                new Arm(LeftShoulder, P(0.78f, 0.54f), P(0.75f, 0.39f), 14, Shape.Open, -1),
                [new Mark(P(0.25f, 0.58f), P(0.25f, 0.42f), 0), new Mark(P(0.75f, 0.58f), P(0.75f, 0.42f), 0)]),
            new(
                new Arm(RightShoulder, P(0.21f, 0.53f), P(0.23f, 0.37f), 12, Shape.Open, 1),
                new Arm(LeftShoulder, P(0.79f, 0.53f), P(0.77f, 0.37f), -12, Shape.Open, -1),
                [],
                [(P(0.11f, 0.34f), -20f), (P(0.89f, 0.34f), 20f)]),
            new(
                Down(RightShoulder, -1),
                new Arm(LeftShoulder, P(0.66f, 0.72f), P(0.50f, 0.60f), 20, Shape.Flat, -1),
                [new Mark(P(0.56f, 0.78f), P(0.84f, 0.60f), -0.2f)]),
            new(
                Down(RightShoulder, -1),
                new Arm(LeftShoulder, P(0.76f, 0.58f), P(0.80f, 0.47f), 80, Shape.Flat, -1),
                [new Mark(P(0.52f, 0.36f), P(0.86f, 0.32f), 0.15f)]),
        ]),

        // Follow me: the hand held out towards the other person, then drawn back to the chest.
        new('D', new BadgeLook(new SKColor(0x4C, 0xD0, 0x7C), new SKColor(0x0C, 0x78, 0x3C), SKColors.White, new SKColor(0xCC, 0xFF, 0xDC), SKColors.White, new SKColor(0x0A, 0x5E, 0x30)),
        [
            new(
                Down(RightShoulder, -1),
                new Arm(LeftShoulder, P(0.80f, 0.58f), P(0.80f, 0.42f), 0, Shape.Open, -1),
                []),
            new(
                Down(RightShoulder, -1),
                new Arm(LeftShoulder, P(0.76f, 0.74f), P(0.58f, 0.64f), -20, Shape.Point, 1),
                [new Mark(P(0.84f, 0.30f), P(0.62f, 0.44f), -0.3f)]),
        ]),

        // Calm down, I help you: both hands level, palms down, pressed slowly down twice; then the
        // flat hand under the thumb-up fist, and the two lifted together towards the person.
        new('A', new BadgeLook(new SKColor(0x4C, 0xA8, 0xF0), new SKColor(0x16, 0x52, 0xA4), SKColors.White, new SKColor(0xC8, 0xE6, 0xFF), SKColors.White, new SKColor(0x12, 0x44, 0x88)),
        [
            new(
                new Arm(RightShoulder, P(0.22f, 0.70f), P(0.34f, 0.60f), 80, Shape.Level, -1),
                new Arm(LeftShoulder, P(0.78f, 0.70f), P(0.66f, 0.60f), -80, Shape.Level, 1),
                [new Mark(P(0.38f, 0.66f), P(0.38f, 0.78f), 0), new Mark(P(0.62f, 0.66f), P(0.62f, 0.78f), 0)]),
            new(
                new Arm(RightShoulder, P(0.22f, 0.78f), P(0.35f, 0.76f), 80, Shape.Level, -1),
                new Arm(LeftShoulder, P(0.78f, 0.78f), P(0.65f, 0.76f), -80, Shape.Level, 1),
                [new Mark(P(0.38f, 0.82f), P(0.38f, 0.90f), 0), new Mark(P(0.62f, 0.82f), P(0.62f, 0.90f), 0)]),
            new(
                new Arm(RightShoulder, P(0.26f, 0.80f), P(0.42f, 0.78f), 0, Shape.Thumb, 1),
                new Arm(LeftShoulder, P(0.76f, 0.86f), P(0.64f, 0.84f), -84, Shape.Level, 1),
                []),
            new(
                new Arm(RightShoulder, P(0.24f, 0.70f), P(0.42f, 0.62f), 0, Shape.Thumb, 1),
                new Arm(LeftShoulder, P(0.76f, 0.74f), P(0.64f, 0.68f), -84, Shape.Level, 1),
                [new Mark(P(0.80f, 0.82f), P(0.82f, 0.56f), -0.15f)]),
        ]),

        // Wait here: the palm held up towards the person (stop), then the index finger pointing down
        // at the spot (here).
        new('C', new BadgeLook(new SKColor(0xB0, 0x7C, 0xF0), new SKColor(0x54, 0x28, 0xA0), SKColors.White, new SKColor(0xE4, 0xD4, 0xFF), SKColors.White, new SKColor(0x44, 0x1E, 0x84)),
        [
            new(
                Down(RightShoulder, -1),
                new Arm(LeftShoulder, P(0.80f, 0.68f), P(0.70f, 0.48f), 6, Shape.Flat, -1),
                [],
                [(P(0.86f, 0.30f), 30f), (P(0.55f, 0.30f), -30f)]),
            new(
                Down(RightShoulder, -1),
                new Arm(LeftShoulder, P(0.78f, 0.70f), P(0.66f, 0.62f), 180, Shape.Point, 1),
                [new Mark(P(0.78f, 0.76f), P(0.78f, 0.90f), 0)]),
        ]),
    ];

    private static void Render(SKCanvas c, Sign sign, int frame)
    {
        // The badge with an empty face; the signer is drawn on the face, clipped to it.
        Badges.Render(c, Size, sign.Look, (_, _, _, _) => { }, radiusShare: 0.46f);
        var face = (Size * 0.46f) - (Size * 0.04f);
        c.Save();
        using (var clip = new SKPathBuilder())
        {
            clip.AddCircle(Size / 2f, Size / 2f, face - (Size * 0.03f));
            using var clipPath = clip.Detach();
            c.ClipPath(clipPath, SKClipOperation.Intersect, true);
        }

        // Poses are laid out on the whole square; shrinking them about the middle keeps raised hands
        // and outstretched arms inside the disc.
        c.Scale(Size);
        c.Translate(0.5f, 0.5f);
        c.Scale(0.78f);
        c.Translate(-0.5f, -0.53f);
        var figure = Palette.Mix(sign.Look.FaceBottom, Palette.Shadow, 0.45f);
        Body(c, figure);
        if (frame == 0)
        {
            // The whole sign at once: the second pose faint, the first in full, the way between marked.
            var next = sign.Poses.Length > 1 ? sign.Poses[1] : sign.Poses[0];
            using (var faint = new SKPaint { Color = SKColors.White.WithAlpha(0.38f) })
            {
                c.SaveLayer(faint);
                Arms(c, next, sign.Look);
                c.Restore();
            }

            Arms(c, sign.Poses[0], sign.Look);
            foreach (var m in sign.Poses[0].Marks.Concat(next.Marks))
            {
                Arrow(c, m);
            }
        }
        else
        {
            var pose = sign.Poses[frame - 1];
            Arms(c, pose, sign.Look);
            foreach (var m in pose.Marks)
            {
                Arrow(c, m);
            }

            foreach (var (at, angle) in pose.Shakes ?? [])
            {
                ShakeMarks(c, at, angle);
            }
        }

        c.Restore();

        // The glossy cap of the badge is drawn again over the figure so the sign sits under glass like the other icons.
        Gloss(c, new SKPoint(Size / 2f, Size / 2f), face);
    }

    private static void Gloss(SKCanvas c, SKPoint centre, float face)
    {
        c.Save();
        using (var clip = new SKPathBuilder())
        {
            clip.AddCircle(centre.X, centre.Y, face);
            using var clipPath = clip.Detach();
            c.ClipPath(clipPath, SKClipOperation.Intersect, true);
        }

        var gloss = new SKRect(centre.X - (face * 1.1f), centre.Y - (face * 1.3f), centre.X + (face * 1.1f), centre.Y - (face * 0.25f));
        using (var paint = Draw.Shaded(Draw.Vertical(gloss, [SKColors.White.WithAlpha(0.18f), SKColors.White.WithAlpha(0.02f)])))
        {
            c.DrawOval(gloss, paint);
        }

        c.Restore();
    }

    /// <summary>Head, neck and shoulders of the signer, in one dark tone so the white arms stand out in front.</summary>
    private static void Body(SKCanvas c, SKColor tone)
    {
        using var fill = Draw.Fill(tone);
        c.DrawCircle(0.5f, 0.30f, 0.095f, fill);
        c.DrawRect(new SKRect(0.46f, 0.36f, 0.54f, 0.46f), fill);
        using var b = new SKPathBuilder();
        b.MoveTo(0.5f, 0.44f);
        b.CubicTo(0.40f, 0.44f, 0.30f, 0.46f, 0.28f, 0.54f);
        b.LineTo(0.24f, 1.1f);
        b.LineTo(0.76f, 1.1f);
        b.LineTo(0.72f, 0.54f);
        b.CubicTo(0.70f, 0.46f, 0.60f, 0.44f, 0.5f, 0.44f);
        b.Close();
        using var torso = b.Detach();
        c.DrawPath(torso, fill);

        // Eyes on the face: the signer looks at the person, which is part of signing.
        using var eye = Draw.Fill(Palette.Mix(tone, SKColors.White, 0.55f));
        c.DrawCircle(0.465f, 0.30f, 0.011f, eye);
        c.DrawCircle(0.535f, 0.30f, 0.011f, eye);
    }

    private static readonly SKColor Outline = new(0x14, 0x1A, 0x24);
    private static readonly SKColor Sleeve = new(0xDC, 0xE4, 0xEE);
    private static readonly SKColor Skin = SKColors.White;

    private static void Arms(SKCanvas c, Pose pose, BadgeLook look)
    {
        // The arm hanging down is behind; a raised one in front of the body.
        foreach (var arm in new[] { pose.Right, pose.Left }.OrderByDescending(a => a.Wrist.Y))
        {
            ArmAndHand(c, arm);
        }
    }

    private static void ArmAndHand(SKCanvas c, Arm arm)
    {
        using var path = Draw.Polyline(arm.Shoulder, arm.Elbow, arm.Wrist);
        using (var edge = Draw.Stroke(Outline, 0.09f))
        {
            c.DrawPath(path, edge);
        }

        using (var sleeve = Draw.Stroke(Sleeve, 0.068f))
        {
            c.DrawPath(path, sleeve);
        }

        c.Save();
        c.Translate(arm.Wrist.X, arm.Wrist.Y);
        c.RotateDegrees(arm.Angle);
        c.Scale(0.24f);
        Hand(c, arm.Shape, arm.Thumb);
        c.Restore();
    }

    /// <summary>
    /// A hand in its own frame: wrist at the origin, fingers towards −y, one unit from wrist to
    /// fingertip; <paramref name="thumb"/> is +1 when the thumb is on the +x side.
    /// </summary>
    private static void Hand(SKCanvas c, Shape shape, float thumb)
    {
        var parts = new List<(SKRect Rect, float Radius, float Angle, SKPoint Pivot)>();
        void Part(float l, float t, float r, float b, float radius, float angle = 0, float px = 0, float py = 0) =>
            parts.Add((new SKRect(l, t, r, b), radius, angle, new SKPoint(px, py)));

        // Every hand is drawn as a right-thumbed one and mirrored for the other side.
        if (thumb < 0)
        {
            c.Scale(-1, 1);
        }

        switch (shape)
        {
            case Shape.Open:
                Part(-0.27f, -0.52f, 0.27f, 0.02f, 0.14f);
                foreach (var (x, top, fan) in new[] { (-0.19f, -0.80f, -11f), (-0.065f, -0.95f, -4f), (0.065f, -1.0f, 1f), (0.19f, -0.92f, 6f) })
                {
                    Part(x - 0.062f, top, x + 0.062f, -0.38f, 0.062f, fan, x, -0.4f);
                }

                Part(0.17f, -0.50f, 0.29f, -0.08f, 0.06f, 48, 0.23f, -0.1f);
                break;
            case Shape.Flat:
                Part(-0.25f, -0.52f, 0.25f, 0.02f, 0.13f);
                foreach (var (x, top) in new[] { (-0.18f, -0.84f), (-0.06f, -0.96f), (0.06f, -1.0f), (0.18f, -0.92f) })
                {
                    Part(x - 0.066f, top, x + 0.066f, -0.38f, 0.066f);
                }

                Part(0.16f, -0.46f, 0.28f, -0.06f, 0.06f, 26, 0.22f, -0.08f);
                break;
            case Shape.Level:
                // Seen along its edge: long and thin, fingertips leading, the thumb a small bump.
                Part(-0.13f, -1.0f, 0.13f, 0.02f, 0.12f);
                Part(0.02f, -0.50f, 0.12f, -0.12f, 0.05f, 24, 0.07f, -0.14f);
                break;
            case Shape.Point:
                Part(-0.25f, -0.48f, 0.25f, 0.02f, 0.15f);
                Part(0.19f - 0.065f, -1.0f, 0.19f + 0.065f, -0.4f, 0.065f);
                foreach (var x in new[] { -0.19f, -0.07f, 0.05f })
                {
                    Part(x - 0.065f, -0.60f, x + 0.065f, -0.36f, 0.065f);
                }

                Part(-0.16f, -0.40f, 0.16f, -0.28f, 0.06f);
                break;
            case Shape.Thumb:
                Part(-0.26f, -0.50f, 0.26f, 0.02f, 0.15f);
                Part(0.06f, -0.86f, 0.19f, -0.42f, 0.065f);
                break;
        }

        void Each(SKPaint paint, float grow)
        {
            foreach (var (rect, radius, angle, pivot) in parts)
            {
                c.Save();
                c.RotateDegrees(angle, pivot.X, pivot.Y);
                var r = rect;
                r.Inflate(grow, grow);
                c.DrawRoundRect(r, radius + grow, radius + grow, paint);
                c.Restore();
            }
        }

        using (var edge = Draw.Fill(Outline))
        {
            Each(edge, 0.05f);
        }

        using (var fill = Draw.Fill(Skin))
        {
            Each(fill, 0);
        }

        // Creases between the fingers of a closed hand, so the flat hand does not read as a paddle.
        using var crease = Draw.Stroke(new SKColor(0xA8, 0xB4, 0xC2), 0.018f);
        crease.StrokeCap = SKStrokeCap.Butt;
        if (shape == Shape.Flat)
        {
            foreach (var x in new[] { -0.12f, 0f, 0.12f })
            {
                c.DrawLine(x, -0.78f, x, -0.44f, crease);
            }
        }
        else if (shape == Shape.Point)
        {
            foreach (var x in new[] { -0.13f, -0.01f })
            {
                c.DrawLine(x, -0.58f, x, -0.42f, crease);
            }
        }
        else if (shape == Shape.Thumb)
        {
            foreach (var y in new[] { -0.36f, -0.22f, -0.08f })
            {
                c.DrawLine(-0.18f, y, 0.04f, y, crease);
            }
        }
    }

    /// <summary>An orange arrow with a dark edge along the movement.</summary>
    private static void Arrow(SKCanvas c, Mark m)
    {
        var dx = m.To.X - m.From.X;
        var dy = m.To.Y - m.From.Y;
        var length = MathF.Sqrt((dx * dx) + (dy * dy));
        var nx = -dy / length;
        var ny = dx / length;
        var control = new SKPoint(((m.From.X + m.To.X) / 2f) + (nx * m.Bend * length), ((m.From.Y + m.To.Y) / 2f) + (ny * m.Bend * length));

        // The shaft stops short of the tip so the head ends it cleanly.
        var tx = m.To.X - control.X;
        var ty = m.To.Y - control.Y;
        var tl = MathF.Sqrt((tx * tx) + (ty * ty));
        tx /= tl;
        ty /= tl;
        const float head = 0.075f;
        var baseOfHead = new SKPoint(m.To.X - (tx * head), m.To.Y - (ty * head));
        using var b = new SKPathBuilder();
        b.MoveTo(m.From);
        b.QuadTo(control, baseOfHead);
        using var shaft = b.Detach();
        using var hb = new SKPathBuilder();
        hb.MoveTo(m.To);
        hb.LineTo(baseOfHead.X - (ty * head * 0.75f), baseOfHead.Y + (tx * head * 0.75f));
        hb.LineTo(baseOfHead.X + (ty * head * 0.75f), baseOfHead.Y - (tx * head * 0.75f));
        hb.Close();
        using var tip = hb.Detach();

        using (var edge = Draw.Stroke(Outline, 0.05f))
        {
            c.DrawPath(shaft, edge);
            edge.StrokeWidth = 0.024f;
            c.DrawPath(tip, edge);
        }

        using (var fill = Draw.Fill(Palette.AccentLight))
        {
            c.DrawPath(tip, fill);
        }

        using var pen = Draw.Stroke(Palette.AccentLight, 0.028f);
        pen.StrokeCap = SKStrokeCap.Butt;
        c.DrawPath(shaft, pen);
    }

    /// <summary>Three short strokes beside a hand: it is shaken, or held out firmly.</summary>
    private static void ShakeMarks(SKCanvas c, SKPoint at, float angle)
    {
        c.Save();
        c.Translate(at.X, at.Y);
        c.RotateDegrees(angle);
        using var edge = Draw.Stroke(Outline, 0.04f);
        using var pen = Draw.Stroke(Palette.AccentLight, 0.02f);
        foreach (var (x, y0, y1) in new[] { (-0.04f, -0.05f, 0.05f), (0f, -0.07f, 0.07f), (0.04f, -0.05f, 0.05f) })
        {
            c.DrawLine(x, y0, x, y1, edge);
        }

        foreach (var (x, y0, y1) in new[] { (-0.04f, -0.05f, 0.05f), (0f, -0.07f, 0.07f), (0.04f, -0.05f, 0.05f) })
        {
            c.DrawLine(x, y0, x, y1, pen);
        }

        c.Restore();
    }
}
