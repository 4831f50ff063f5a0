/*
 * Paints the gym or the office as a room in one-point perspective, with an optional emergency and
 * group of people, as a RoomShot describes. Render is the way in: it builds an Interiors holding
 * the geometry of one picture, then paints the room, the effects behind the people, the people,
 * the effects in front and last the vignette, so later layers cover earlier ones. Props are placed
 * through Out, FloorScale and Floor, which work from the shared vanishing point and back wall.
 * Random detail comes from generators seeded with the shot's seed.
 */
using SkiaSharp;
using Vantor.AssetGen.Drawing;

namespace Vantor.AssetGen.Pictures;

/// <summary>
/// Chooses the room and the people's size in it. Render and Group test for Gym and treat any other
/// value as the office, so a new place needs its own branch in both.
/// </summary>
internal enum Place
{
    Gym,
    Office,
}

/// <summary>
/// Read in several places that must agree: Render takes the tilt from it, Behind and InFront the
/// effects, Office the colour of the exit door and the knocked-over monitors, Group the rim light.
/// A value without a case in Behind and InFront adds no effect there.
/// </summary>
internal enum Emergency
{
    None,
    Tremor,
    Fire,
    StrongQuake,
    SeriousFire,
}

/// <summary>
/// Interiors has a method of the same name, which hides this enum inside the class; that is why the
/// code there writes Pictures.Group.
/// </summary>
internal enum Group
{
    None,
    Wheelchair,
    Blind,
    Deaf,
}

/// <summary>What one interior picture shows.</summary>
internal sealed record RoomShot(Place Place, Emergency Emergency, Group Group, ulong Seed, float GroupX = 0.5f, float GroupDepth = 0.62f);

/// <summary>
/// The two places of the game seen from inside, in one-point perspective: the training gym
/// (wooden court, wall bars, hoop, practice cones) and the office floor (desks, glowing
/// screens, the night city through the window wall), with the emergency of a level laid over
/// them. The palette is the backdrops' own: blue-grey night, warm light, orange danger, green exits.
/// </summary>
internal sealed class Interiors
{
    /// <summary>
    /// The geometry of one picture, fixed in the constructor: canvas size, vanishing point and the
    /// rectangle of the back wall. Everything placed in perspective derives from it, so moving the
    /// wall or the point moves the whole room.
    /// </summary>
    private readonly float _w;
    private readonly float _h;
    private readonly SKPoint _vp;
    private readonly SKRect _back;

    private Interiors(float w, float h, float backShare)
    {
        _w = w;
        _h = h;
        // The vanishing point must lie inside the back wall, here at 47% of the height between 20%
        // and 63%, because Out and FloorScale measure from it. An 800 by 450 picture with a share
        // of 0.42 has the point at (400, 211.5) and the wall from x 232 to 568 and y 90 to 283.5.
        _vp = new SKPoint(w * 0.5f, h * 0.47f);
        var bw = w * backShare;
        _back = new SKRect((w - bw) / 2f, h * 0.2f, (w + bw) / 2f, h * 0.63f);
    }

    public static void Render(SKCanvas canvas, float w, float h, RoomShot shot)
    {
        // Pictures wider than 1.4 times their height get a narrower back wall share, which leaves
        // more room for the side walls: 800 by 450 is 1.78 and takes 0.42, a square one takes 0.5.
        var room = new Interiors(w, h, w > h * 1.4f ? 0.42f : 0.5f);
        canvas.Save();
        canvas.ClipRect(new SKRect(0, 0, w, h));
        // The clip is set before the tilt, so the frame itself stays upright while its contents
        // turn. Negative angles turn anticlockwise.
        var tilt = shot.Emergency switch
        {
            Emergency.StrongQuake => -4.5f,
            Emergency.Tremor => -1.5f,
            _ => 0f,
        };
        if (tilt != 0)
        {
            // A tilted frame is the quickest way to say "the ground is moving".
            canvas.Translate(w / 2, h / 2);
            // The turn and the enlargement work about the middle of the picture thanks to the
            // translations around them. Scaling by 1.1 pushes the picture's edges outwards,
            // against the corners that turning would open.
            canvas.RotateDegrees(tilt);
            canvas.Scale(1.1f);
            canvas.Translate(-w / 2, -h / 2);
        }

        if (shot.Place == Place.Gym)
        {
            room.Gym(canvas, shot);
        }
        else
        {
            room.Office(canvas, shot);
        }

        // The people stand between two layers of effects, so smoke and cracks lie behind them
        // while flames and shake marks may cover them. These calls come before Restore and tilt
        // with the room.
        room.Behind(canvas, shot);
        room.Group(canvas, shot);
        room.InFront(canvas, shot);
        canvas.Restore();
        // Drawn after Restore so that the darkening follows the upright frame and not the tilted
        // room.
        Vignette(canvas, new SKRect(0, 0, w, h), 0.55f);
    }

    /// <summary>Darkened edges, like <see cref="Draw.Vignette"/> but undithered (see <see cref="Smooth"/>).</summary>
    public static void Vignette(SKCanvas canvas, SKRect area, float strength)
    {
        var c = new SKPoint(area.MidX, area.MidY);
        // The radius is 62% of the diagonal, and the matrix squeezes the circle vertically to 1.25
        // times the area's proportions. For 800 by 450 that is an ellipse of about 569 by 400:
        // clear in the inner 45%, about 40% of the strength at the middle of the left and right
        // edges and 78% in the corners. The width must not be zero, as it divides.
        var radius = MathF.Sqrt((area.Width * area.Width) + (area.Height * area.Height)) * 0.62f;
        var matrix = SKMatrix.CreateScale(1f, area.Height / area.Width * 1.25f, c.X, c.Y);
        using var shader = SKShader.CreateRadialGradient(
            c,
            radius,
            [Palette.Shadow.WithAlpha(0), Palette.Shadow.WithAlpha(0), Palette.Shadow.WithAlpha(strength * 0.55f), Palette.Shadow.WithAlpha(strength)],
            [0f, 0.45f, 0.8f, 1f],
            SKShaderTileMode.Clamp,
            matrix);
        using var paint = Smooth(shader);
        canvas.DrawRect(area, paint);
    }

    // A point of the back wall pushed towards the viewer by the factor s (1 = on the back wall).
    private SKPoint Out(float xb, float yb, float s) => new(_vp.X + ((xb - _vp.X) * s), _vp.Y + ((yb - _vp.Y) * s));

    // Scale of a point on the floor at screen height y (1 at the back wall's foot).
    private float FloorScale(float y) => (y - _vp.Y) / (_back.Bottom - _vp.Y);

    // Screen position of a floor point at lateral position u (-1 .. 1 across the back wall) and screen height y.
    private SKPoint Floor(float u, float y) => new(_vp.X + (u * (_back.Width / 2f) * FloorScale(y)), y);

    /// <summary>
    /// The scale at which the left end of the back wall, pushed outwards by Out, reaches x = 0. It
    /// equals one divided by the back wall's share of the width: about 2.38 for 0.42 and 2 for 0.5.
    /// Things on a side wall at a smaller scale are within the frame, those at a larger one beyond
    /// it.
    /// </summary>
    private float LeftScaleAtEdge => _vp.X / (_vp.X - _back.Left);

    /// <summary>
    /// The corners must go round the outline in order; swapping two neighbours gives a crossed
    /// shape. The caller owns the path and disposes it.
    /// </summary>
    private static SKPath Quad(SKPoint a, SKPoint b, SKPoint c, SKPoint d)
    {
        using var p = new SKPathBuilder();
        p.MoveTo(a);
        p.LineTo(b);
        p.LineTo(c);
        p.LineTo(d);
        p.Close();
        return p.Detach();
    }

    // The rooms' walls, floors and props ramp over a few shades only, where banding cannot show,
    // so they are filled without dithering: it keeps the pictures a third of the size. The sky
    // seen through windows is still drawn, dithered, by the shared scenery.
    private static SKPaint Smooth(SKShader shader) => new() { Shader = shader, IsAntialias = true };

    /// <summary>
    /// The gradient spans the path's own bounds, including any part outside the picture, so the
    /// colours depend on the whole shape and not on what is visible.
    /// </summary>
    private static void FillPath(SKCanvas c, SKPath path, SKColor top, SKColor bottom)
    {
        var b = path.Bounds;
        using var shader = Draw.Vertical(b, [top, bottom]);
        using var paint = Smooth(shader);
        c.DrawPath(path, paint);
    }

    private static void Ramp(SKCanvas c, SKRect rect, SKColor[] colors)
    {
        using var shader = Draw.Vertical(rect, colors);
        using var paint = Smooth(shader);
        c.DrawRect(rect, paint);
    }

    /// <summary>
    /// Paints the empty room. The back wall comes last and covers the inner edges of the other
    /// surfaces, so no gap shows where they meet. Colours run from top to bottom on the screen: for
    /// the floor the far colour comes first, for the ceiling the first colour is the one nearest
    /// the viewer.
    /// </summary>
    private void Shell(SKCanvas c, SKColor ceilTop, SKColor ceilBottom, SKColor wallTop, SKColor wallBottom, SKColor sideTop, SKColor sideBottom, SKColor floorFar, SKColor floorNear)
    {
        // Going 1.6 times past the scale of the picture's side carries the side walls well out of
        // the frame, which also leaves a margin for the tilt. At 800 wide, s is about 3.81 and the
        // left wall ends near x = -240.
        var s = LeftScaleAtEdge * 1.6f;
        using (var ceiling = Quad(Out(_back.Left, _back.Top, s), Out(_back.Right, _back.Top, s), new SKPoint(_back.Right, _back.Top), new SKPoint(_back.Left, _back.Top)))
        {
            FillPath(c, ceiling, ceilTop, ceilBottom);
        }

        using (var floor = Quad(new SKPoint(_back.Left, _back.Bottom), new SKPoint(_back.Right, _back.Bottom), Out(_back.Right, _back.Bottom, s), Out(_back.Left, _back.Bottom, s)))
        {
            FillPath(c, floor, floorFar, floorNear);
        }

        foreach (var x in new[] { _back.Left, _back.Right })
        {
            using var wall = Quad(new SKPoint(x, _back.Top), Out(x, _back.Top, s), Out(x, _back.Bottom, s), new SKPoint(x, _back.Bottom));
            FillPath(c, wall, sideTop, sideBottom);
        }

        Ramp(c, _back, [wallTop, wallBottom]);
    }

    // ---------------------------------------------------------------- gym

    private void Gym(SKCanvas c, RoomShot shot)
    {
        var rng = new Rng(shot.Seed);
        Shell(
            c,
            new SKColor(0x10, 0x16, 0x20),
            new SKColor(0x2A, 0x32, 0x3E),
            new SKColor(0xB8, 0xAE, 0x9C),
            new SKColor(0x9A, 0x90, 0x80),
            new SKColor(0x8A, 0x80, 0x70),
            new SKColor(0x6E, 0x66, 0x5A),
            new SKColor(0xC4, 0x84, 0x48),
            new SKColor(0x7A, 0x46, 0x22));

        // The same factor as in Shell, so the pads on the side walls run as far as the walls do.
        // Change the two together.
        var s = LeftScaleAtEdge * 1.6f;
        var padTop = _back.Top + (_back.Height * 0.58f);

        // High windows on the back wall: the night outside.
        var win = new SKRect(_back.Left + (_back.Width * 0.06f), _back.Top + (_back.Height * 0.08f), _back.Right - (_back.Width * 0.06f), _back.Top + (_back.Height * 0.3f));
        Draw.VerticalGradient(c, win, [Palette.SkyTop, Palette.SkyLow, Palette.Dusk]);
        // The clip confines the buildings to the window strip; the bars drawn after Restore then
        // lie over them.
        c.Save();
        c.ClipRect(win);
        Scenery.Skyline(c, win.Left, win.Right, win.Bottom, win.Height * 0.2f, win.Height * 0.7f, win.Width * 0.04f, win.Width * 0.1f, new SKColor(0x18, 0x21, 0x2E), new SKColor(0x14, 0x1A, 0x23), Math.Max(1.2f, win.Height * 0.05f), 0.3f, 0.8f, shot.Seed + 5);
        c.Restore();
        using (var mullion = Draw.Fill(new SKColor(0x5A, 0x56, 0x50)))
        {
            // Seven bars make six panes, with i = 0 and 6 on the window's ends. Starting 1.5 to
            // the left centres the 3-wide bar on its line.
            for (var i = 0; i <= 6; i++)
            {
                var x = win.Left + (win.Width * i / 6f);
                c.DrawRect(x - 1.5f, win.Top, 3, win.Height, mullion);
            }
        }

        // Padded lower walls in sports blue.
        var pad = new SKRect(_back.Left, padTop, _back.Right, _back.Bottom);
        Ramp(c, pad, [new SKColor(0x2F, 0x62, 0xA0), new SKColor(0x1E, 0x44, 0x76)]);
        // Carries the pad along both side walls from the same height, so its upper edge runs on
        // from the back wall towards the viewer.
        foreach (var x in new[] { _back.Left, _back.Right })
        {
            using var side = Quad(new SKPoint(x, padTop), Out(x, padTop, s), Out(x, _back.Bottom, s), new SKPoint(x, _back.Bottom));
            FillPath(c, side, new SKColor(0x2A, 0x58, 0x92), new SKColor(0x16, 0x36, 0x60));
        }

        using (var seam = Draw.Stroke(new SKColor(0x12, 0x2A, 0x4A), 1.2f))
        {
            // Seven seams divide the pad into eight; the ends need none.
            for (var i = 1; i < 8; i++)
            {
                var x = pad.Left + (pad.Width * i / 8f);
                c.DrawLine(x, pad.Top, x, pad.Bottom, seam);
            }
        }

        // Wall bars along the left wall.
        using (var bar = Draw.Stroke(new SKColor(0xD8, 0xA0, 0x60), 2f))
        {
            var barTop = _back.Top + (_back.Height * 0.22f);
            // Depths of the uprights as scales for Out. The largest, 1.9, stays below the scale of
            // the picture's side (2 or about 2.38), so the whole rack is in the frame. The stroke
            // grows with the scale, from about 2.5 to 4.2, to make the nearer bars thicker.
            var scales = new[] { 1.15f, 1.3f, 1.45f, 1.6f, 1.75f, 1.9f };
            foreach (var k in scales)
            {
                bar.StrokeWidth = 2.2f * k;
                c.DrawLine(Out(_back.Left, barTop, k), Out(_back.Left, _back.Bottom, k), bar);
            }

            // Nine rungs between top and floor. Both ends start from the same wall height and are
            // pushed out by the first and last scale, so the rungs converge on the vanishing
            // point.
            for (var j = 1; j < 10; j++)
            {
                var y = barTop + ((_back.Bottom - barTop) * j / 10f);
                bar.StrokeWidth = 1.6f;
                c.DrawLine(Out(_back.Left, y, scales[0]), Out(_back.Left, y, scales[^1]), bar);
            }
        }

        // Exit door on the right wall with its green sign.
        var door0 = 1.35f;
        var door1 = 1.7f;
        var doorTop = _back.Top + (_back.Height * 0.45f);
        // The corners run far top, near top, near bottom, far bottom. The two scales are the
        // door's far and near edge, so it widens and grows towards the viewer.
        using (var door = Quad(Out(_back.Right, doorTop, door0), Out(_back.Right, doorTop, door1), Out(_back.Right, _back.Bottom, door1), Out(_back.Right, _back.Bottom, door0)))
        {
            FillPath(c, door, new SKColor(0x5C, 0x6E, 0x84), new SKColor(0x3A, 0x48, 0x5A));
            using var edge = Draw.Stroke(new SKColor(0x22, 0x2C, 0x38), 2f);
            c.DrawPath(door, edge);
        }

        // The sign hangs at the door's middle depth. Its centre is at 36% of the wall height and
        // it is 7% high, so it ends near 39.5%, clear of the door's top at 45%.
        ExitSignOnRightWall(c, (door0 + door1) / 2f, _back.Top + (_back.Height * 0.36f), 0.07f);

        // Basketball board on the back wall.
        var board = new SKRect(_vp.X - (_back.Width * 0.12f), _back.Top + (_back.Height * 0.33f), _vp.X + (_back.Width * 0.12f), _back.Top + (_back.Height * 0.52f));
        using (var boardFill = Draw.Fill(new SKColor(0xF2, 0xF0, 0xEA)))
        using (var boardEdge = Draw.Stroke(new SKColor(0xD2, 0x3A, 0x1A), 2.5f))
        {
            c.DrawRect(board, boardFill);
            c.DrawRect(board, boardEdge);
            var inner = new SKRect(board.MidX - (board.Width * 0.2f), board.MidY - (board.Height * 0.05f), board.MidX + (board.Width * 0.2f), board.Bottom - (board.Height * 0.12f));
            c.DrawRect(inner, boardEdge);
            using var rim = Draw.Stroke(new SKColor(0xF0, 0x5A, 0x18), 3f);
            // The hoop straddles the board's lower edge as a flat ellipse. The net strings start
            // over the same width, 32% of the board, and draw in to 20% at their lower ends.
            c.DrawOval(new SKRect(board.MidX - (board.Width * 0.16f), board.Bottom - (board.Height * 0.02f), board.MidX + (board.Width * 0.16f), board.Bottom + (board.Height * 0.12f)), rim);
            using var net = Draw.Stroke(SKColors.White.WithAlpha(0.7f), 1f);
            for (var i = 0; i <= 4; i++)
            {
                var x0 = board.MidX - (board.Width * 0.16f) + (board.Width * 0.32f * i / 4f);
                var x1 = board.MidX - (board.Width * 0.1f) + (board.Width * 0.2f * i / 4f);
                c.DrawLine(x0, board.Bottom + (board.Height * 0.06f), x1, board.Bottom + (board.Height * 0.4f), net);
            }
        }

        // Floor: planks running into the room, court lines and the shine of the lamps.
        using (var plank = Draw.Stroke(new SKColor(0x6A, 0x3C, 0x1C).WithAlpha(0.45f), 1f))
        {
            for (var i = -30; i <= 30; i++)
            {
                var u = i / 6f;
                c.DrawLine(Floor(u, _back.Bottom), Floor(u, _h * 1.3f), plank);
            }
        }

        using (var court = Draw.Stroke(SKColors.White.WithAlpha(0.85f), 2.5f))
        {
            // Depths on the floor are shares of the strip between the back wall's foot and the
            // picture's bottom. The circle becomes an ellipse: its width comes from the floor
            // scale on the middle line, its height from 30% to 56% of the strip. At 800 by 450
            // that is about 331 by 43.
            var yMid = _back.Bottom + ((_h - _back.Bottom) * 0.42f);
            c.DrawLine(Floor(-6f, yMid), Floor(6f, yMid), court);
            var ry0 = _back.Bottom + ((_h - _back.Bottom) * 0.3f);
            var ry1 = _back.Bottom + ((_h - _back.Bottom) * 0.56f);
            var l = Floor(-0.5f, yMid);
            var r = Floor(0.5f, yMid);
            c.DrawOval(new SKRect(l.X, ry0, r.X, ry1), court);
            using var key = Draw.Stroke(new SKColor(0xFF, 0xC8, 0x40).WithAlpha(0.8f), 2.5f);
            var kb = _back.Bottom + ((_h - _back.Bottom) * 0.12f);
            using var keyPath = Quad(Floor(-0.3f, _back.Bottom + 1), Floor(-0.3f, kb), Floor(0.3f, kb), Floor(0.3f, _back.Bottom + 1));
            c.DrawPath(keyPath, key);
            // The side lines lie at 0.98, just inside the side walls at 1. The 1-pixel offset
            // starts them below the wall's foot, and ending at 1.2 times the height takes them out
            // of the picture.
            c.DrawLine(Floor(-0.98f, _back.Bottom + 1), Floor(-0.98f, _h * 1.2f), court);
            c.DrawLine(Floor(0.98f, _back.Bottom + 1), Floor(0.98f, _h * 1.2f), court);
        }

        // Ceiling trusses and the round lamps hanging from them.
        using (var truss = Draw.Stroke(new SKColor(0x3A, 0x44, 0x52), 2.5f))
        {
            foreach (var k in new[] { 1.2f, 1.6f, 2.2f, 3.2f })
            {
                c.DrawLine(Out(_back.Left, _back.Top, k), Out(_back.Right, _back.Top, k), truss);
            }
        }

        foreach (var (u, k) in new[] { (-0.5f, 1.3f), (0.5f, 1.3f), (-0.55f, 2f), (0.55f, 2f) })
        {
            var p = Out(_vp.X + (u * _back.Width / 2f), _back.Top - (_back.Height * 0.02f), k);
            Draw.Light(c, p, _w * 0.1f * k, Palette.WindowPale.WithAlpha(0.35f), 1f, SKBlendMode.Plus);
            using var lamp = Draw.Fill(Palette.WindowPale);
            c.DrawOval(new SKRect(p.X - (_w * 0.018f * k), p.Y - (_w * 0.005f * k), p.X + (_w * 0.018f * k), p.Y + (_w * 0.005f * k)), lamp);
            // The lamp's pool of light on the floor moves towards the viewer with the lamp: scale
            // 1.3 puts it at 16.5% of the floor strip, scale 2 at 55%. The factor 1.1 sets it
            // slightly further to the side.
            var f = Floor(u * 1.1f, _back.Bottom + ((_h - _back.Bottom) * (k - 1) * 0.55f));
            Draw.Light(c, f, _w * 0.08f * k, Palette.WindowPale.WithAlpha(0.18f), 0.25f, SKBlendMode.Plus);
        }

        // Mats stacked at the back and practice cones laid out as a course.
        Mat(c, -0.85f, 0.12f, 0.5f);
        Mat(c, 0.45f, 0.08f, 0.42f);
        // Pairs of lateral position, where -1 and 1 are the side walls, and share of the floor
        // strip. Cone takes its size from the resulting screen height, so moving one also rescales
        // it.
        var conePath = new[] { (-0.55f, 0.2f), (-0.15f, 0.3f), (0.3f, 0.24f), (0.7f, 0.38f), (-0.8f, 0.5f) };
        foreach (var (u, t) in conePath)
        {
            Cone(c, Floor(u, _back.Bottom + ((_h - _back.Bottom) * t)));
        }

        _ = rng;
    }

    /// <summary>
    /// u is the left edge and width the extent, both in half widths of the back wall: -0.85 with
    /// 0.5 reaches -0.35. t is the far edge as a share of the floor strip, and the near edge lies
    /// 0.1 further on.
    /// </summary>
    private void Mat(SKCanvas c, float u, float t, float width)
    {
        var y0 = _back.Bottom + ((_h - _back.Bottom) * t);
        var y1 = _back.Bottom + ((_h - _back.Bottom) * (t + 0.1f));
        var a = Floor(u, y0);
        var b = Floor(u + width, y0);
        var d = Floor(u, y1);
        var e = Floor(u + width, y1);
        // Thickness is 45% of the mat's depth on the screen. The top is the footprint moved up by
        // it, and the front joins the top's near edge to the floor.
        var lift = (y1 - y0) * 0.45f;
        using (var top = Quad(new SKPoint(a.X, a.Y - lift), new SKPoint(b.X, b.Y - lift), new SKPoint(e.X, e.Y - lift), new SKPoint(d.X, d.Y - lift)))
        {
            FillPath(c, top, new SKColor(0x3A, 0x78, 0xC8), new SKColor(0x2A, 0x62, 0xAE));
        }

        using var front = Quad(new SKPoint(d.X, d.Y - lift), new SKPoint(e.X, e.Y - lift), e, d);
        FillPath(c, front, new SKColor(0x1E, 0x48, 0x84), new SKColor(0x14, 0x34, 0x62));
    }

    private void Cone(SKCanvas c, SKPoint foot)
    {
        // The size follows the floor scale at the foot. In an 800 by 450 picture a cone at 20% of
        // the strip has a scale of about 1.46 and stands about 25 pixels high.
        var k = FloorScale(foot.Y);
        var hgt = _back.Height * 0.09f * k;
        var half = hgt * 0.32f;
        using var shadow = Draw.Blurred(Palette.Shadow.WithAlpha(0.4f), 2f);
        c.DrawOval(new SKPoint(foot.X + (half * 0.5f), foot.Y), new SKSize(half * 1.3f, half * 0.3f), shadow);
        using var body = new SKPathBuilder();
        body.MoveTo(foot.X - half, foot.Y);
        body.LineTo(foot.X - (half * 0.15f), foot.Y - hgt);
        body.LineTo(foot.X + (half * 0.15f), foot.Y - hgt);
        body.LineTo(foot.X + half, foot.Y);
        body.Close();
        using var path = body.Detach();
        FillPath(c, path, Palette.AccentLight, Palette.AccentDeep);
        using var band = Draw.Fill(SKColors.White.WithAlpha(0.9f));
        c.Save();
        // Clipping to the cone's outline cuts the straight band to the slanting sides. The base
        // comes after Restore because it is wider than the cone and would be cut off.
        c.ClipPath(path, SKClipOperation.Intersect, true);
        c.DrawRect(new SKRect(foot.X - half, foot.Y - (hgt * 0.62f), foot.X + half, foot.Y - (hgt * 0.48f)), band);
        c.Restore();
        using var baseFill = Draw.Fill(Palette.AccentDark);
        c.DrawRect(new SKRect(foot.X - (half * 1.25f), foot.Y - (hgt * 0.08f), foot.X + (half * 1.25f), foot.Y), baseFill);
    }

    private void ExitSignOnRightWall(SKCanvas c, float k, float y, float heightShare)
    {
        // y is a height on the back wall; Out moves it along the side wall to depth k, and the
        // sign's height grows by the same factor.
        var p = Out(_back.Right, y, k);
        var hgt = _back.Height * heightShare * k;
        var r = new SKRect(p.X - (hgt * 1.1f), p.Y - (hgt / 2), p.X + (hgt * 1.1f), p.Y + (hgt / 2));
        c.Save();
        // The translations make the skew pivot on the sign's centre, so the sign slants without
        // leaving its place. The canvas is restored for the next prop.
        c.Translate(p.X, p.Y);
        c.Skew(0, 0.35f);
        c.Translate(-p.X, -p.Y);
        Scenery.ExitSign(c, r, 1f);
        c.Restore();
    }

    private void ExitSignOnLeftWall(SKCanvas c, float k, float y, float heightShare)
    {
        var p = Out(_back.Left, y, k);
        var hgt = _back.Height * heightShare * k;
        var r = new SKRect(p.X - (hgt * 1.1f), p.Y - (hgt / 2), p.X + (hgt * 1.1f), p.Y + (hgt / 2));
        c.Save();
        c.Translate(p.X, p.Y);
        // The slant runs opposite to that of the sign on the right wall, which makes the two
        // mirror images.
        c.Skew(0, -0.35f);
        c.Translate(-p.X, -p.Y);
        Scenery.ExitSign(c, r, 1f);
        c.Restore();
    }

    // ---------------------------------------------------------------- office

    private void Office(SKCanvas c, RoomShot shot)
    {
        Shell(
            c,
            new SKColor(0x2A, 0x32, 0x3E),
            new SKColor(0x4A, 0x52, 0x5E),
            new SKColor(0x3A, 0x46, 0x56),
            new SKColor(0x2E, 0x38, 0x46),
            new SKColor(0x4E, 0x56, 0x62),
            new SKColor(0x30, 0x38, 0x44),
            new SKColor(0x3A, 0x46, 0x58),
            new SKColor(0x1A, 0x22, 0x2E));

        // Matches the factor in Shell, so the ceiling grid runs out as far as the ceiling does.
        var s = LeftScaleAtEdge * 1.6f;

        // The window wall: the night city behind the glass.
        var glass = new SKRect(_back.Left + 4, _back.Top + 4, _back.Right - 4, _back.Bottom - (_back.Height * 0.12f));
        c.Save();
        c.ClipRect(glass);
        // The glass is centred in the picture, so Left plus Right is the full picture width; the
        // clip cuts the sky down to the window.
        Scenery.Sky(c, glass.Right + glass.Left, glass.Bottom, shot.Seed, glass.MidX + (glass.Width * 0.2f));
        Scenery.Skyline(c, glass.Left, glass.Right, glass.Bottom, glass.Height * 0.15f, glass.Height * 0.55f, glass.Width * 0.05f, glass.Width * 0.14f, new SKColor(0x2C, 0x32, 0x42), new SKColor(0x3A, 0x33, 0x3A), Math.Max(1f, glass.Height * 0.012f), 0.12f, 0.5f, shot.Seed + 1);
        // The second row uses larger measures and darker colours and is painted over the first.
        // Its own seed offset gives it a different random sequence from that row.
        Scenery.Skyline(c, glass.Left, glass.Right, glass.Bottom + 2, glass.Height * 0.25f, glass.Height * 0.75f, glass.Width * 0.08f, glass.Width * 0.2f, new SKColor(0x18, 0x21, 0x2E), new SKColor(0x14, 0x1A, 0x23), Math.Max(1.5f, glass.Height * 0.018f), 0.25f, 0.8f, shot.Seed + 2);
        c.Restore();
        using (var mullion = Draw.Fill(new SKColor(0x1E, 0x26, 0x32)))
        {
            for (var i = 0; i <= 5; i++)
            {
                var x = glass.Left + (glass.Width * i / 5f);
                c.DrawRect(x - 2, glass.Top, 4, glass.Height, mullion);
            }

            c.DrawRect(glass.Left, glass.Top + (glass.Height * 0.72f), glass.Width, 3, mullion);
        }

        using (var reflection = Draw.Shaded(Draw.Linear(new SKPoint(glass.Left, glass.Top), new SKPoint(glass.Right, glass.Bottom), [SKColors.White.WithAlpha(0f), SKColors.White.WithAlpha(0.06f), SKColors.White.WithAlpha(0f)])))
        {
            c.DrawRect(glass, reflection);
        }

        // Ceiling: a grid of tiles with lit panels.
        using (var grid = Draw.Stroke(new SKColor(0x22, 0x28, 0x32), 1.2f))
        {
            for (var i = -6; i <= 6; i++)
            {
                var x = _vp.X + (i * _back.Width / 8f);
                c.DrawLine(new SKPoint(x, _back.Top), Out(x, _back.Top, s), grid);
            }

            foreach (var k in new[] { 1.15f, 1.35f, 1.62f, 2f, 2.6f, 3.6f })
            {
                c.DrawLine(Out(_back.Left, _back.Top, k), Out(_back.Right, _back.Top, k), grid);
            }
        }

        // Each entry names a ceiling tile: column i to i + 1, between two neighbouring scales of
        // the grid above. Changing those scales or the eighth-width columns means changing these
        // values too, or the panels no longer fill their tiles. The glow is drawn first, so the
        // panel keeps crisp edges.
        foreach (var (i, k0, k1) in new[] { (-2, 1.15f, 1.35f), (1, 1.15f, 1.35f), (-3, 1.62f, 2f), (2, 1.62f, 2f), (-1, 2.6f, 3.6f) })
        {
            var x0 = _vp.X + (i * _back.Width / 8f);
            var x1 = x0 + (_back.Width / 8f);
            using var panel = Quad(Out(x0, _back.Top, k0), Out(x1, _back.Top, k0), Out(x1, _back.Top, k1), Out(x0, _back.Top, k1));
            var centre = Out((x0 + x1) / 2, _back.Top, (k0 + k1) / 2);
            Draw.Light(c, centre, _w * 0.12f * k0, Palette.WindowPale.WithAlpha(0.18f), 0.5f, SKBlendMode.Plus);
            using var lit = Draw.Fill(new SKColor(0xF4, 0xF0, 0xE4));
            c.DrawPath(panel, lit);
        }

        // Left wall: the exit door with its sign and a red extinguisher; right wall: a notice board.
        var door0 = 1.25f;
        var door1 = 1.55f;
        var doorTop = _back.Top + (_back.Height * 0.3f);
        using (var door = Quad(Out(_back.Left, doorTop, door0), Out(_back.Left, doorTop, door1), Out(_back.Left, _back.Bottom, door1), Out(_back.Left, _back.Bottom, door0)))
        {
            // Both fire levels light the door orange, on the same side where Flames lets the fire
            // in.
            var fire = shot.Emergency is Emergency.Fire or Emergency.SeriousFire;
            FillPath(c, door, fire ? new SKColor(0xFF, 0xB0, 0x50) : new SKColor(0x6A, 0x7A, 0x8E), fire ? new SKColor(0xE0, 0x50, 0x10) : new SKColor(0x44, 0x52, 0x64));
            using var edge = Draw.Stroke(new SKColor(0x1A, 0x22, 0x2C), 2.5f);
            c.DrawPath(door, edge);
        }

        ExitSignOnLeftWall(c, (door0 + door1) / 2f, _back.Top + (_back.Height * 0.18f), 0.08f);
        // Stands nearer than the door, at scale 1.85 against 1.55, and its height takes the same
        // factor: about 72 pixels in an 800 by 450 picture.
        var ext = Out(_back.Left, _back.Bottom - (_back.Height * 0.2f), 1.85f);
        using (var red = Draw.Fill(new SKColor(0xD8, 0x20, 0x20)))
        {
            var eh = _back.Height * 0.2f * 1.85f;
            c.DrawRoundRect(new SKRect(ext.X - (eh * 0.13f), ext.Y - (eh * 0.5f), ext.X + (eh * 0.13f), ext.Y + (eh * 0.5f)), eh * 0.1f, eh * 0.1f, red);
        }

        var b0 = 1.2f;
        var b1 = 1.6f;
        using (var board = Quad(Out(_back.Right, _back.Top + (_back.Height * 0.3f), b0), Out(_back.Right, _back.Top + (_back.Height * 0.3f), b1), Out(_back.Right, _back.Top + (_back.Height * 0.62f), b1), Out(_back.Right, _back.Top + (_back.Height * 0.62f), b0)))
        {
            FillPath(c, board, new SKColor(0xE8, 0xEC, 0xF0), new SKColor(0xC8, 0xCE, 0xD6));
        }

        // Carpet tiles.
        using (var tile = Draw.Stroke(new SKColor(0x14, 0x1A, 0x24).WithAlpha(0.5f), 1f))
        {
            for (var i = -12; i <= 12; i++)
            {
                c.DrawLine(Floor(i / 4f, _back.Bottom), Floor(i / 4f, _h * 1.3f), tile);
            }

            // Multiplying the step widens the gaps towards the viewer, which gives the floor its
            // depth: 0.05, 0.07, 0.11, 0.15 and so on up to 0.98. The next value, 1.42, ends the
            // loop after nine lines.
            for (var t = 0.05f; t < 1.2f; t *= 1.45f)
            {
                var y = _back.Bottom + ((_h - _back.Bottom) * t);
                c.DrawLine(Floor(-8, y), Floor(8, y), tile);
            }
        }

        // Two rows of desks with screens, the far one first.
        var quake = shot.Emergency is Emergency.StrongQuake;
        // Each row gives its depth and the left edges of its desks. The far row must come first so
        // the near one can cover it. In a strong quake the desks right of 0.5 (0.55 and 0.75) get
        // a toppled monitor; a tremor leaves them standing.
        foreach (var (t, us) in new[] { (0.08f, new[] { -0.75f, -0.05f, 0.55f }), (0.3f, new[] { -1.1f, 0.75f }) })
        {
            foreach (var u in us)
            {
                Desk(c, u, t, quake && u > 0.5f);
            }
        }
    }

    private void Desk(SKCanvas c, float u, float t, bool knocked)
    {
        var y0 = _back.Bottom + ((_h - _back.Bottom) * t);
        var y1 = _back.Bottom + ((_h - _back.Bottom) * (t + 0.08f));
        // Scale and height are taken at the near edge. For the far row at 800 by 450 the scale is
        // about 1.37 and the tabletop lies about 45 pixels above the floor. The whole top is
        // lifted by this one amount.
        var k = FloorScale(y1);
        var lift = _back.Height * 0.17f * k;
        var a = Floor(u, y0);
        var b = Floor(u + 0.45f, y0);
        var d = Floor(u, y1);
        var e = Floor(u + 0.45f, y1);

        using (var shadow = Draw.Blurred(Palette.Shadow.WithAlpha(0.45f), 4f))
        {
            using var foot = Quad(a, b, e, d);
            c.DrawPath(foot, shadow);
        }

        using (var legs = Draw.Stroke(new SKColor(0x14, 0x1A, 0x22), 2.5f * k))
        {
            c.DrawLine(d, new SKPoint(d.X, d.Y - lift), legs);
            c.DrawLine(e, new SKPoint(e.X, e.Y - lift), legs);
        }

        using (var top = Quad(new SKPoint(a.X, a.Y - lift), new SKPoint(b.X, b.Y - lift), new SKPoint(e.X, e.Y - lift), new SKPoint(d.X, d.Y - lift)))
        {
            FillPath(c, top, new SKColor(0xC8, 0xB8, 0x9C), new SKColor(0xA8, 0x96, 0x7A));
        }

        using (var front = Quad(new SKPoint(d.X, d.Y - lift), new SKPoint(e.X, e.Y - lift), new SKPoint(e.X, e.Y - (lift * 0.8f)), new SKPoint(d.X, d.Y - (lift * 0.8f))))
        {
            FillPath(c, front, new SKColor(0x6A, 0x5E, 0x4E), new SKColor(0x50, 0x46, 0x3A));
        }

        // The monitor, its screen lit blue.
        var mx = (a.X + b.X) / 2f;
        var my = a.Y - lift;
        var mw = (b.X - a.X) * 0.42f;
        var mh = mw * 0.62f;
        c.Save();
        if (knocked)
        {
            // Tips the monitor to the left about its foot on the desk's rear edge. The turn also
            // takes in the screen and its glow, and Restore ends it before the chair is drawn.
            c.RotateDegrees(-28, mx, my);
        }

        using (var frame = Draw.Fill(new SKColor(0x10, 0x14, 0x1A)))
        {
            c.DrawRect(new SKRect(mx - (mw / 2), my - mh - (mh * 0.2f), mx + (mw / 2), my - (mh * 0.2f)), frame);
            c.DrawRect(new SKRect(mx - (mw * 0.05f), my - (mh * 0.22f), mx + (mw * 0.05f), my), frame);
        }

        // Leaves a border of 5% of the width at the sides and 7% of the height above and below,
        // within the frame drawn just before.
        var screen = new SKRect(mx - (mw * 0.45f), my - mh - (mh * 0.13f), mx + (mw * 0.45f), my - (mh * 0.27f));
        Ramp(c, screen, [new SKColor(0x6A, 0xB4, 0xF0), new SKColor(0x2A, 0x5C, 0xA8)]);
        Draw.Light(c, new SKPoint(screen.MidX, screen.MidY), mw * 1.2f, new SKColor(0x6A, 0xB4, 0xF0).WithAlpha(0.25f), 0.8f, SKBlendMode.Plus);
        c.Restore();

        // An office chair behind the desk.
        var cx = Floor(u + 0.3f, y1 + ((y1 - y0) * 0.5f));
        // The chair's foot is half a desk depth nearer the viewer than the desk's near edge, so
        // its scale is worked out afresh there. Being drawn last, it covers the desk.
        var ck = FloorScale(cx.Y);
        using var chair = Draw.Fill(new SKColor(0x12, 0x18, 0x22));
        c.DrawRoundRect(new SKRect(cx.X - (_back.Height * 0.05f * ck), cx.Y - (_back.Height * 0.2f * ck), cx.X + (_back.Height * 0.05f * ck), cx.Y - (_back.Height * 0.09f * ck)), 4 * ck, 4 * ck, chair);
        using var stem = Draw.Stroke(new SKColor(0x12, 0x18, 0x22), 2f * ck);
        c.DrawLine(cx.X, cx.Y - (_back.Height * 0.09f * ck), cx.X, cx.Y, stem);
        c.DrawLine(cx.X - (_back.Height * 0.04f * ck), cx.Y, cx.X + (_back.Height * 0.04f * ck), cx.Y, stem);
    }

    // ---------------------------------------------------------------- people

    public void Group(SKCanvas c, RoomShot shot)
    {
        // Without people there must be no contact shadow either, so this returns before anything
        // is drawn.
        if (shot.Group == Pictures.Group.None)
        {
            return;
        }

        var y = _back.Bottom + ((_h - _back.Bottom) * shot.GroupDepth);
        var k = FloorScale(y);
        // Height follows the floor scale, so a group placed deeper in the room shrinks. At the
        // default depth of 0.62 in an 800 by 450 picture the scale is about 2.43, giving about 198
        // pixels in the gym and 235 in the office.
        var height = _back.Height * (shot.Place == Place.Gym ? 0.42f : 0.5f) * k;
        // GroupX is a share of the picture's width, unlike the u of the props, so changing the
        // depth doesn't shift the group sideways.
        var feet = new SKPoint(_w * shot.GroupX, y);
        using (var contact = Draw.Blurred(Palette.Shadow.WithAlpha(0.6f), height * 0.04f))
        {
            c.DrawOval(feet, new SKSize(height * 0.45f, height * 0.05f), contact);
        }

        var fire = shot.Emergency is Emergency.Fire or Emergency.SeriousFire;
        var rim = fire ? Palette.AccentLight.WithAlpha(0.85f) : Palette.WindowWarm.WithAlpha(0.7f);
        switch (shot.Group)
        {
            case Pictures.Group.Wheelchair:
                People.Backlit(c, feet, height, rim, People.WheelchairWithHelper);
                break;
            case Pictures.Group.Blind:
                People.Backlit(c, feet, height, rim, Figures.BlindWithGuide);
                // Takes the same feet and height as the silhouette: the cane starts at (0.72,
                // 0.46) in unit coordinates, exactly where the walker's rear arm ends.
                Figures.GuideCane(c, feet, height);
                break;
            case Pictures.Group.Deaf:
                People.Backlit(c, feet, height, rim, Figures.SigningPair);
                break;
        }
    }

    // ---------------------------------------------------------------- emergencies

    // What the emergency does to the room behind the people: smoke, cracks, dust, a hanging tile.
    private void Behind(SKCanvas c, RoomShot shot)
    {
        // InFront has its own offset of 199, so an extra random draw here leaves the flames and
        // shake marks as they were. Within one case the effects share the generator, and
        // reordering them changes the picture.
        var rng = new Rng(shot.Seed + 99);
        switch (shot.Emergency)
        {
            case Emergency.Tremor:
                Papers(c, rng, 2, 0.7f);
                break;
            case Emergency.StrongQuake:
                Cracks(c, rng);
                FallenPanel(c);
                Papers(c, rng, 3, 0.8f);
                Dust(c, rng, 0.35f);
                break;
            case Emergency.Fire:
                Smoke(c, rng, 0.3f, 0.7f);
                break;
            case Emergency.SeriousFire:
                Smoke(c, rng, 0.45f, 0.92f);
                break;
        }
    }

    // And in front of them: flames, embers and the marks of shaking.
    private void InFront(SKCanvas c, RoomShot shot)
    {
        var rng = new Rng(shot.Seed + 199);
        switch (shot.Emergency)
        {
            case Emergency.Tremor:
                ShakeLines(c, rng, 5, 0.6f);
                break;
            case Emergency.StrongQuake:
                ShakeLines(c, rng, 7, 1f);
                Papers(c, rng, 2, 1f);
                break;
            case Emergency.Fire:
                Flames(c, rng, 0.6f);
                break;
            case Emergency.SeriousFire:
                Flames(c, rng, 1f);
                Embers(c, rng, 60);
                // An additive wash over the whole picture, people included, laid on last so that
                // flames and embers are warmed as well.
                using (var tint = Draw.Fill(Palette.AccentDeep.WithAlpha(0.14f)))
                {
                    tint.BlendMode = SKBlendMode.Plus;
                    c.DrawRect(0, 0, _w, _h, tint);
                }

                break;
        }
    }

    private void ShakeLines(SKCanvas c, Rng rng, int count, float strength)
    {
        // Strength affects the opacity alone: 0.6 gives an alpha of 0.33. The pen is 0.6% of the
        // width but at least 2 pixels, a floor that applies below a width of about 333.
        using var pen = Draw.Stroke(SKColors.White.WithAlpha(0.55f * strength), Math.Max(2f, _w * 0.006f));
        for (var i = 0; i < count; i++)
        {
            var x = rng.Range(_w * 0.08f, _w * 0.92f);
            var y = rng.Range(_h * 0.2f, _h * 0.75f);
            var r = rng.Range(_w * 0.02f, _w * 0.04f);
            using var arc = new SKPathBuilder();
            var left = rng.Chance(0.5f);
            // Two arcs, the outer at 1.6 times the radius, both centred on the left (180) or the
            // right (0): 150 plus half of 60 is 180, and so is 155 plus half of 50.
            arc.AddArc(new SKRect(x - r, y - r, x + r, y + r), left ? 150 : -30, 60);
            arc.AddArc(new SKRect(x - (r * 1.6f), y - (r * 1.6f), x + (r * 1.6f), y + (r * 1.6f)), left ? 155 : -25, 50);
            using var p = arc.Detach();
            c.DrawPath(p, pen);
        }
    }

    private void Papers(SKCanvas c, Rng rng, int count, float size)
    {
        using var paper = Draw.Fill(new SKColor(0xF2, 0xF0, 0xEA));
        using var line = Draw.Stroke(new SKColor(0x8A, 0x90, 0x9A), 1f);
        for (var i = 0; i < count; i++)
        {
            var x = rng.Range(_w * 0.1f, _w * 0.9f);
            var y = rng.Range(_h * 0.25f, _h * 0.6f);
            // s is half the sheet's width, so a sheet measures 2s by 2.6s. It is turned by up to
            // 50 degrees either way about its own centre, with its two lines of writing.
            var s = rng.Range(_w * 0.015f, _w * 0.025f) * size;
            c.Save();
            c.RotateDegrees(rng.Range(-50f, 50f), x, y);
            c.DrawRect(new SKRect(x - s, y - (s * 1.3f), x + s, y + (s * 1.3f)), paper);
            c.DrawLine(x - (s * 0.7f), y - (s * 0.6f), x + (s * 0.7f), y - (s * 0.6f), line);
            c.DrawLine(x - (s * 0.7f), y, x + (s * 0.5f), y, line);
            c.Restore();
        }
    }

    private void Cracks(SKCanvas c, Rng rng)
    {
        using var dark = Draw.Stroke(new SKColor(0x08, 0x0A, 0x0E), Math.Max(2f, _w * 0.006f));
        dark.StrokeJoin = SKStrokeJoin.Miter;
        using var light = Draw.Stroke(SKColors.White.WithAlpha(0.5f), Math.Max(1f, _w * 0.0025f));
        // Start points and a direction: dx = -1 mirrors the drift and the twig. Each of the seven
        // steps falls 3% to 6% of the picture height and drifts mostly towards dx, so a crack
        // comes down by 21% to 42%.
        foreach (var (x, y, dx) in new[] { (_back.Left + (_back.Width * 0.3f), _back.Top, 1f), (_back.Right - (_back.Width * 0.15f), _back.Top + (_back.Height * 0.1f), -1f), (_back.Left * 0.5f, _h * 0.1f, 1f) })
        {
            var pts = new List<SKPoint> { new(x, y) };
            var p = new SKPoint(x, y);
            for (var i = 0; i < 7; i++)
            {
                p = new SKPoint(p.X + (dx * rng.Range(-0.02f, 0.05f) * _w), p.Y + (rng.Range(0.03f, 0.06f) * _h));
                pts.Add(p);
            }

            using var path = Draw.Polyline([.. pts]);
            c.DrawPath(path, dark);
            c.Save();
            // The pale copy, one pixel down and to the right, gives the dark crack a lit edge.
            c.Translate(1, 1);
            c.DrawPath(path, light);
            c.Restore();
            // The twig leaves from the fourth point, so the loop above must make at least three
            // steps.
            var branch = pts[3];
            using var twig = Draw.Polyline(branch, new SKPoint(branch.X + (dx * _w * 0.05f), branch.Y + (_h * 0.02f)), new SKPoint(branch.X + (dx * _w * 0.08f), branch.Y + (_h * 0.05f)));
            c.DrawPath(twig, dark);
        }
    }

    private void FallenPanel(SKCanvas c)
    {
        // A ceiling tile hanging down from one corner.
        var a = Out(_vp.X + (_back.Width * 0.1f), _back.Top, 1.7f);
        var b = Out(_vp.X + (_back.Width * 0.35f), _back.Top, 1.7f);
        // The upper corners lie on the ceiling at scale 1.7; the lower ones hang 20% and 14% of
        // the picture height beneath them and to the left, so the lower edge slants.
        var d = new SKPoint(b.X - (_w * 0.02f), b.Y + (_h * 0.2f));
        var e = new SKPoint(a.X - (_w * 0.05f), a.Y + (_h * 0.14f));
        using var panel = Quad(a, b, d, e);
        FillPath(c, panel, new SKColor(0xC8, 0xCC, 0xD2), new SKColor(0x7A, 0x80, 0x8A));
        using var edge = Draw.Stroke(new SKColor(0x30, 0x36, 0x40), 2f);
        c.DrawPath(panel, edge);
        using var wire = Draw.Stroke(new SKColor(0x10, 0x12, 0x16), 1.5f);
        c.DrawLine(a, new SKPoint(a.X + (_w * 0.03f), a.Y + (_h * 0.08f)), wire);
    }

    private void Dust(SKCanvas c, Rng rng, float amount)
    {
        Draw.VerticalGradient(c, new SKRect(0, _h * 0.55f, _w, _h), [new SKColor(0xB8, 0xB0, 0xA0).WithAlpha(0f), new SKColor(0xB8, 0xB0, 0xA0).WithAlpha(amount * 0.5f)]);
        using var mote = Draw.Fill(new SKColor(0xD8, 0xD0, 0xC0).WithAlpha(0.6f));
        // amount governs the haze near the floor, while the number of motes stays at 80. Their
        // radius scales with the width, 1.2 to 4.4 pixels at 800, so they look alike at any
        // picture size.
        for (var i = 0; i < 80; i++)
        {
            c.DrawCircle(rng.Range(0, _w), rng.Range(0, _h), rng.Range(0.6f, 2.2f) * (_w / 400f), mote);
        }
    }

    private void Smoke(SKCanvas c, Rng rng, float depth, float density)
    {
        // Depth is the share of the height that the smoke fills; the gradient fades out at 1.25
        // times that. The blurred puffs gather between 60% and 105% of it to break up the even
        // lower edge.
        var bottom = _h * depth;
        Draw.VerticalGradient(c, new SKRect(0, 0, _w, bottom * 1.25f), [new SKColor(0x2A, 0x24, 0x22).WithAlpha(density), new SKColor(0x3C, 0x34, 0x30).WithAlpha(density * 0.85f), new SKColor(0x4A, 0x40, 0x3A).WithAlpha(0f)], [0f, 0.7f, 1f]);
        using var puff = Draw.Blurred(new SKColor(0x5A, 0x50, 0x4A).WithAlpha(0.5f * density), _w * 0.03f);
        for (var i = 0; i < 26; i++)
        {
            var x = rng.Range(-0.05f, 1.05f) * _w;
            var y = rng.Range(0.6f, 1.05f) * bottom;
            var r = rng.Range(0.04f, 0.09f) * _w;
            // Replaces the paint's colour for this puff while its blur stays, so one paint serves
            // them all.
            puff.Color = Palette.Mix(new SKColor(0x3A, 0x32, 0x2E), new SKColor(0x7A, 0x6A, 0x60), rng.Next()).WithAlpha(rng.Range(0.3f, 0.6f) * density);
            c.DrawCircle(x, y, r, puff);
        }
    }

    private void Flames(SKCanvas c, Rng rng, float strength)
    {
        // Fire breaks in at the left: a glow on everything, then tongues of flame along the floor.
        Draw.Light(c, new SKPoint(_w * 0.05f, _h * 0.6f), _w * 0.75f * strength, Palette.Accent.WithAlpha(0.4f * strength), 0.8f, SKBlendMode.Plus);
        Draw.Light(c, new SKPoint(_w * 0.08f, _h * 0.72f), _w * 0.35f, Palette.AccentLight.WithAlpha(0.5f * strength), 0.7f, SKBlendMode.Plus);
        // Two rows: tall, dimmer flames behind, a ragged lower row in front, heights at random.
        var count = (int)(7 + (12 * strength));
        for (var row = 0; row < 2; row++)
        {
            for (var i = 0; i < count; i++)
            {
                // The jitter of 0.4 is less than half a slot, so neighbouring flames keep their
                // order. With count truncated to a whole number, a strength of 0.6 gives 14 flames
                // a row and 1 gives 19. As t grows, the flames stand further right and lower in
                // the picture and get shorter.
                var t = (i + rng.Range(-0.4f, 0.4f)) / count;
                var x = (_w * 0.02f) + (t * _w * 0.3f * (0.6f + strength));
                var baseY = (_h * (0.74f + (0.28f * t))) + rng.Range(0f, _h * 0.03f) + (row * _h * 0.02f);
                var tall = row == 0 ? rng.Range(0.16f, 0.32f) : rng.Range(0.06f, 0.18f);
                var hgt = _h * tall * strength * (1.15f - (t * 0.55f));
                c.Save();
                if (row == 0)
                {
                    // Paints the flame of the rear row into a layer and blends that in at 75%, so
                    // its glow, body and heart dim as one. The layer needs a Restore of its own
                    // besides the one for the Save above.
                    c.SaveLayer(new SKPaint { Color = SKColors.White.WithAlpha(0.75f) });
                }

                Tongue(c, new SKPoint(x, baseY), hgt, hgt * rng.Range(0.28f, 0.4f), rng.Range(-0.22f, 0.12f));
                if (row == 0)
                {
                    c.Restore();
                }

                c.Restore();
            }
        }
    }

    // A flame: a rounded tongue in orange with a yellow heart, in its own glow.
    private static void Tongue(SKCanvas c, SKPoint foot, float height, float width, float lean)
    {
        // Builds a closed outline from the foot: up the left side to the tip, down the right side,
        // and back along a bulging base. wid is half the width at the foot. lean shifts the tip by
        // a share of the height: 0.12 at a height of 100 moves it 12 to the right, negative values
        // to the left.
        SKPath Shape(float hgt, float wid)
        {
            using var b = new SKPathBuilder();
            var tip = new SKPoint(foot.X + (lean * hgt), foot.Y - hgt);
            b.MoveTo(foot.X - wid, foot.Y);
            b.CubicTo(foot.X - (wid * 1.25f), foot.Y - (hgt * 0.45f), tip.X - (wid * 0.5f), foot.Y - (hgt * 0.7f), tip.X, tip.Y);
            b.CubicTo(tip.X + (wid * 0.35f), foot.Y - (hgt * 0.62f), foot.X + (wid * 1.25f), foot.Y - (hgt * 0.4f), foot.X + wid, foot.Y);
            b.CubicTo(foot.X + (wid * 0.5f), foot.Y + (wid * 0.25f), foot.X - (wid * 0.5f), foot.Y + (wid * 0.25f), foot.X - wid, foot.Y);
            b.Close();
            return b.Detach();
        }

        using var outer = Shape(height, width);
        Draw.Glow(c, outer, Palette.Accent.WithAlpha(0.55f), width * 0.7f, SKBlendMode.Plus);
        using (var shader = Draw.Vertical(new SKRect(0, foot.Y - height, 0, foot.Y), [Palette.AccentLight.WithAlpha(0.9f), Palette.Accent, Palette.AccentDeep]))
        using (var paint = Draw.Shaded(shader))
        {
            c.DrawPath(outer, paint);
        }

        // The heart uses the same foot and lean with 55% of the height and half the width. As the
        // tip's shift scales with height, it stays along the flame's axis.
        using var inner = Shape(height * 0.55f, width * 0.5f);
        using var heart = Draw.Shaded(Draw.Vertical(new SKRect(0, foot.Y - (height * 0.55f), 0, foot.Y), [new SKColor(0xFF, 0xF0, 0xB0), new SKColor(0xFF, 0xC8, 0x50)]));
        c.DrawPath(inner, heart);
    }

    private void Embers(SKCanvas c, Rng rng, int count)
    {
        using var ember = Draw.Fill(Palette.AccentLight);
        for (var i = 0; i < count; i++)
        {
            ember.Color = Palette.Mix(Palette.AccentLight, new SKColor(0xFF, 0xE8, 0xA0), rng.Next()).WithAlpha(rng.Range(0.5f, 1f));
            // Embers keep to the left 70% of the width, the side the fire comes from.
            c.DrawCircle(rng.Range(0, _w * 0.7f), rng.Range(_h * 0.2f, _h * 0.95f), rng.Range(0.8f, 2.4f) * (_w / 400f), ember);
        }
    }
}
