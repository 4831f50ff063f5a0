/*
 * Paints the pieces of a night city backdrop and its title lettering with SkiaSharp, straight onto
 * a canvas the caller supplies. The methods keep no state between calls, and later paint covers
 * earlier paint, so a caller works from back to front: sky, then skylines and ground, then towers
 * and text. DrawTower passes each window to Glass and the ground floor to Lobby, which can add an
 * ExitSign made from Arrow and RunningFigureAtDoor. Sky, Skyline and DrawTower each build a
 * generator from the caller's seed and read it in code order, so adding, removing or moving one
 * draw changes the random detail that follows. Reflection instead takes the scene as a callback
 * and replays it upside down.
 */
using SkiaSharp;
using Vantor.AssetGen.Drawing;

namespace Vantor.AssetGen.Pictures;

/// <summary>An office tower of the night-time district the backdrops show.</summary>
internal sealed record Tower(
    SKRect Front,
    float SideWidth,
    bool SideOnRight,
    int Floors,
    int Columns,
    ulong Seed,
    float LitShare = 0.55f,
    bool Entrance = false,
    bool Antenna = false,
    bool ExitSign = false);

/// <summary>
/// The illustrated world behind the menus: a dusk-lit office district, its towers, their
/// lit windows and green exit signs. Everything is seeded so each backdrop comes out the
/// same on every run.
/// </summary>
internal static class Scenery
{
    private static readonly SKColor FacadeTop = new(0x22, 0x31, 0x44);
    private static readonly SKColor FacadeBottom = new(0x11, 0x1A, 0x25);
    private static readonly SKColor SideTop = new(0x15, 0x1F, 0x2C);
    private static readonly SKColor SideBottom = new(0x0A, 0x10, 0x17);
    private static readonly SKColor GlassDark = new(0x0C, 0x13, 0x1C);
    private static readonly SKColor GlassSky = new(0x1E, 0x2D, 0x40);
    /// <summary>
    /// Shared by the floor lines in DrawTower and the seam above the Lobby, so the two read as one
    /// structure.
    /// </summary>
    private static readonly SKColor Slab = new(0x2B, 0x3B, 0x50);

    /// <summary>
    /// Horizon is a y coordinate measured from the canvas top and must be above zero, because the
    /// star fade divides by it.
    /// </summary>
    public static void Sky(SKCanvas canvas, float width, float horizon, ulong seed, float duskX)
    {
        // The gradient runs 2 units past the horizon so no gap shows where the ground begins.
        // Ground starts exactly at the horizon, so it has to be painted after the sky to cover
        // that overlap.
        Draw.VerticalGradient(
            canvas,
            new SKRect(0, 0, width, horizon + 2),
            [Palette.SkyTop, Palette.SkyMid, Palette.SkyLow, Palette.Dusk],
            [0f, 0.42f, 0.8f, 1f]);

        // The warm band low on the horizon is the one hint of emergency in an otherwise calm
        // evening: distant city light, or something burning far away.
        Draw.Light(canvas, new SKPoint(width * 0.5f, horizon), width * 0.8f, Palette.Dusk.WithAlpha(0.7f), 0.4f);
        // Two lights share the same centre: a wide deep one here and a narrower, paler one next,
        // so the glow brightens towards duskX.
        Draw.Light(canvas, new SKPoint(duskX, horizon), width * 0.5f, Palette.AccentDeep.WithAlpha(0.65f), 0.5f);
        Draw.Light(canvas, new SKPoint(duskX, horizon), width * 0.22f, Palette.AccentLight.WithAlpha(0.3f), 0.55f);
        Draw.Light(canvas, new SKPoint(width * 0.5f, horizon * 0.18f), width * 0.42f, new SKColor(0x5E, 0x7E, 0xA8).WithAlpha(0.10f), 0.6f);

        var rng = new Rng(seed);
        using var star = Draw.Fill(SKColors.White);
        for (var i = 0; i < 170; i++)
        {
            var x = rng.Range(0f, width);
            // The power bends an even draw towards zero, which crowds the stars near the top of
            // the sky and keeps them within its upper 62%. With a horizon of 500 the band is 310
            // high, and a draw of 0.5 gives 0.33 of it, so y is about 102.
            var y = MathF.Pow(rng.Next(), 1.6f) * horizon * 0.62f;
            // About one star in twelve is a large one.
            var size = rng.Chance(0.08f) ? rng.Range(1.3f, 1.9f) : rng.Range(0.55f, 1.1f);
            // Falls from 1 at the top to 0 at the band's lower limit, so the star field thins out
            // instead of stopping at a visible line. The star at y 102 of 310 keeps about 0.67 of
            // its alpha.
            var fade = 1f - (y / (horizon * 0.62f));
            star.Color = SKColors.White.WithAlpha(rng.Range(0.15f, 0.65f) * fade);
            canvas.DrawCircle(x, y, size, star);
        }
    }

    /// <summary>
    /// A row of building silhouettes along the horizon. Far rows are hazier (closer to the sky
    /// colour) and carry only specks of light; near rows are darker with real window grids.
    /// </summary>
    public static void Skyline(
        SKCanvas canvas,
        float left,
        float right,
        float baseY,
        float minHeight,
        float maxHeight,
        float minWidth,
        float maxWidth,
        SKColor top,
        SKColor bottom,
        float windowSize,
        float windowChance,
        float windowAlpha,
        ulong seed)
    {
        // Window draws come from this same generator, so changing windowSize, or setting
        // windowChance to zero, also changes the shapes of the buildings that follow the first.
        var rng = new Rng(seed);
        using var lit = Draw.Fill(Palette.WindowWarm);
        using var rim = Draw.Fill(Palette.Dusk.WithAlpha(0.35f));
        // Starting up to one maximum width before the left edge lets that edge cut through a
        // building at a random point, rather than each row beginning with a flush wall.
        var x = left - rng.Range(0f, maxWidth);
        // The loop ends only because x grows by each building's width, so minWidth must be above
        // zero.
        while (x < right)
        {
            var w = rng.Range(minWidth, maxWidth);
            var h = rng.Range(minHeight, maxHeight);
            if (rng.Chance(0.25f))
            {
                // A quarter of the buildings are cut to 55% of their drawn height, which can take
                // them below minHeight and breaks up an even roofline.
                h *= 0.55f;
            }

            // The extra unit below baseY overlaps whatever lies under the row, so no hairline
            // shows at the foot.
            var rect = new SKRect(x, baseY - h, x + w, baseY + 1);
            using var builder = new SKPathBuilder();
            builder.AddRect(rect);
            if (rng.Chance(0.35f))
            {
                // A setback crown: narrower floors on top, the way towers step in.
                var inset = w * rng.Range(0.15f, 0.3f);
                var crown = h * rng.Range(0.08f, 0.18f);
                // The crown dips 1 unit into the block below it so the two rectangles join without
                // a seam.
                builder.AddRect(new SKRect(rect.Left + inset, rect.Top - crown, rect.Right - inset, rect.Top + 1));
            }

            using var body = builder.Detach();

            // These bounds include the crown, so the mast below starts from the real top of the
            // building and not from the main block's roof.
            var bounds = body.Bounds;
            // The gradient is tied to the row, not to the single building, so equal heights get
            // equal haze and taller buildings reach further into the top colour. The factor 1.2
            // leaves room for a crown of up to 18%: with maxHeight 200 the highest crown ends at
            // 236 and the gradient starts at 240.
            using (var shader = Draw.Vertical(new SKRect(0, baseY - maxHeight * 1.2f, 0, baseY), [top, bottom]))
            using (var paint = Draw.Shaded(shader))
            {
                canvas.DrawPath(body, paint);
            }

            if (rng.Chance(0.2f))
            {
                using var mast = Draw.Stroke(bottom, 2f);
                // The offset stays within 20% of the width either side of the middle. A crown
                // inset by at most 30% on each side still covers that span, so the mast does not
                // stand beside it.
                var mx = bounds.MidX + rng.Range(-w * 0.2f, w * 0.2f);
                var mh = rng.Range(18f, 46f);
                canvas.DrawLine(mx, bounds.Top, mx, bounds.Top - mh, mast);
                Beacon(canvas, new SKPoint(mx, bounds.Top - mh), 2.2f, 0.8f);
            }

            // The edge facing the warm horizon catches a little of its light.
            canvas.DrawRect(new SKRect(rect.Left, rect.Top, rect.Left + 1.5f, rect.Bottom), rim);

            if (windowChance > 0)
            {
                var gapX = windowSize * 2.2f;
                var gapY = windowSize * 2.6f;
                // Counts whole columns that fit once a window's width is kept free at each side,
                // with at least one on narrow buildings. For a width of 60 and a window of 4, the
                // pitch is 8.8 and 52 / 8.8 gives 5 columns.
                var cols = Math.Max(1, (int)((w - windowSize * 2) / gapX));
                // Centres the grid by halving what is left beside the first-to-last window span.
                // In the same case the span is 35.2 + 4, so the grid starts 10.4 in from the left
                // edge.
                var startX = rect.Left + ((w - ((cols - 1) * gapX) - windowSize) / 2f);
                // Rows begin below the main block's roof, so the crown stays dark, and they stop
                // two window sizes above the base.
                for (var wy = rect.Top + windowSize * 2; wy < baseY - windowSize * 2; wy += gapY)
                {
                    // One share per floor makes some floors busy and others nearly dark, as in
                    // real offices. A windowChance of 0.3 gives floors between 0.06 and 0.48.
                    var floorLit = rng.Range(0.2f, 1.6f) * windowChance;
                    for (var cx = 0; cx < cols; cx++)
                    {
                        if (!rng.Chance(floorLit))
                        {
                            continue;
                        }

                        var tone = rng.Chance(0.8f) ? Palette.WindowWarm : Palette.WindowCool;
                        lit.Color = tone.WithAlpha(windowAlpha * rng.Range(0.45f, 1f));
                        canvas.DrawRect(startX + (cx * gapX), wy, windowSize, windowSize * 1.3f, lit);
                    }
                }
            }

            // Most neighbours touch; about three in ten are followed by a gap of 4 to 30 units
            // where the layer behind shows through.
            x += w + (rng.Chance(0.3f) ? rng.Range(4f, 30f) : 0f);
        }
    }

    /// <summary>A red aviation light on a mast or roof: a tiny hot core in a soft halo.</summary>
    public static void Beacon(SKCanvas canvas, SKPoint at, float radius, float strength)
    {
        // Strength scales the halo and the core together, so a dim beacon keeps the same balance
        // as a bright one.
        Draw.Light(canvas, at, radius * 9f, Palette.Alarm.WithAlpha(0.35f * strength));
        using var core = Draw.Fill(new SKColor(0xFF, 0x6A, 0x5A).WithAlpha(strength));
        canvas.DrawCircle(at, radius, core);
    }

    /// <summary>
    /// Builds the tower in layers: plant room and mast, side and front walls, window glow, floor
    /// lines, glass, mullions, sheen, rim light and finally the lobby. Each layer relies on
    /// covering part of the one before. Floors and Columns must be at least 1, since both are used
    /// as divisors.
    /// </summary>
    public static void DrawTower(SKCanvas canvas, Tower t)
    {
        var rng = new Rng(t.Seed);
        var front = t.Front;
        // The side face starts 6 units lower than the front, a small hint of perspective.
        var side = t.SideOnRight
            ? new SKRect(front.Right, front.Top + 6, front.Right + t.SideWidth, front.Bottom)
            : new SKRect(front.Left - t.SideWidth, front.Top + 6, front.Left, front.Bottom);

        // Roof plant room and mast behind the parapet line.
        var plant = new SKRect(front.Left + front.Width * 0.28f, front.Top - 26, front.Left + front.Width * 0.62f, front.Top + 2);
        // Painted before the front wall, which then covers the plant room's lowest 2 units and
        // leaves it standing behind the parapet.
        Draw.VerticalGradient(canvas, plant, [new SKColor(0x1C, 0x29, 0x38), FacadeBottom]);
        if (t.Antenna)
        {
            using var mast = Draw.Stroke(new SKColor(0x1A, 0x26, 0x34), 3f);
            var mx = plant.Left + plant.Width * 0.7f;
            canvas.DrawLine(mx, plant.Top, mx, plant.Top - 70, mast);
            using var thin = Draw.Stroke(new SKColor(0x1A, 0x26, 0x34), 1.5f);
            canvas.DrawLine(mx - 12, plant.Top, mx, plant.Top - 40, thin);
            canvas.DrawLine(mx + 12, plant.Top, mx, plant.Top - 40, thin);
            Beacon(canvas, new SKPoint(mx, plant.Top - 72), 3.2f, 1f);
        }

        Draw.VerticalGradient(canvas, side, [SideTop, SideBottom]);
        Draw.VerticalGradient(canvas, front, [FacadeTop, FacadeBottom]);

        var parapet = new SKRect(front.Left, front.Top, front.Right, front.Top + 10);
        Draw.VerticalGradient(canvas, parapet, [new SKColor(0x3A, 0x4E, 0x66), new SKColor(0x26, 0x35, 0x48)]);
        Draw.VerticalGradient(canvas, new SKRect(side.Left, side.Top, side.Right, side.Top + 8), [new SKColor(0x22, 0x30, 0x40), SideTop]);

        var margin = front.Width * 0.06f;
        // An entrance takes 14% of the height but at least 110 units, so that a short tower still
        // has room for fascia, sign and lobby. Without an entrance the office floors run down to
        // the base.
        var groundHeight = t.Entrance ? MathF.Max(front.Height * 0.14f, 110f) : 0f;
        var top = front.Top + 24;
        // The floors share what remains after the ground floor, 24 units at the top and 8 at the
        // bottom. A front 700 high with an entrance and 10 floors gives (700 - 110 - 24 - 8) / 10
        // = 55.8 each.
        var floorHeight = (front.Bottom - groundHeight - top - 8) / t.Floors;
        var colWidth = (front.Width - 2 * margin) / t.Columns;
        // Side columns are sized at about 80% of a front column to look foreshortened, with at
        // least one. With colWidth 22 and SideWidth 60, 60 / 17.6 gives 3 columns, each 52 / 3 =
        // 17.3 wide after 4 units are kept free at both edges.
        var sideCols = Math.Max(1, (int)(t.SideWidth / (colWidth * 0.8f)));
        var sideColWidth = (t.SideWidth - 8) / sideCols;

        // Decide lights once so the glow pass and the glass pass agree.
        var lights = new (SKColor Tone, float Level)?[t.Floors, t.Columns + sideCols];
        for (var f = 0; f < t.Floors; f++)
        {
            // Roughly one floor in six is almost fully lit. The others vary around LitShare,
            // leaning darker: 0.55 gives 0.15 to 0.85. The clamp leaves a chance of both lit and
            // dark windows on any floor.
            var share = rng.Chance(0.18f) ? 0.95f : Math.Clamp(t.LitShare + rng.Range(-0.4f, 0.3f), 0.05f, 0.95f);
            for (var c = 0; c < t.Columns + sideCols; c++)
            {
                if (!rng.Chance(share))
                {
                    continue;
                }

                var pick = rng.Next();
                // One draw picks the tone: 68% warm, 22% pale and 10% cool.
                var tone = pick < 0.68f ? Palette.WindowWarm : pick < 0.9f ? Palette.WindowPale : Palette.WindowCool;
                lights[f, c] = (tone, rng.Range(0.7f, 1f));
            }
        }

        // Leaves 10% of a column free on each side, 20% of a floor above and 12% below. The floor
        // line at 8% and the mullions on the column boundaries sit in those gaps, so changing one
        // margin means checking the others.
        SKRect Window(int f, int c) => new(
            front.Left + margin + (c * colWidth) + (colWidth * 0.1f),
            top + (f * floorHeight) + (floorHeight * 0.2f),
            front.Left + margin + ((c + 1) * colWidth) - (colWidth * 0.1f),
            top + ((f + 1) * floorHeight) - (floorHeight * 0.12f));

        // Uses the front's vertical spacing so that floors line up around the corner, but wider
        // side gaps of 18%. The 4 matches half of the 8 taken off when sideColWidth was worked
        // out.
        SKRect SideWindow(int f, int c) => new(
            side.Left + 4 + (c * sideColWidth) + (sideColWidth * 0.18f),
            top + (f * floorHeight) + (floorHeight * 0.2f),
            side.Left + 4 + ((c + 1) * sideColWidth) - (sideColWidth * 0.18f),
            top + ((f + 1) * floorHeight) - (floorHeight * 0.12f));

        // Light spilling out of lit offices onto the facade around them.
        using (var glow = Draw.Blurred(SKColors.White, colWidth * 0.35f))
        {
            // Additive blending lets the spill of neighbouring windows build up. The pass comes
            // before the glass, so what remains visible is mainly the light on the wall between
            // windows.
            glow.BlendMode = SKBlendMode.Plus;
            for (var f = 0; f < t.Floors; f++)
            {
                for (var c = 0; c < t.Columns; c++)
                {
                    if (lights[f, c] is { } l)
                    {
                        glow.Color = l.Tone.WithAlpha(0.16f * l.Level);
                        var r = Window(f, c);
                        r.Inflate(colWidth * 0.12f, floorHeight * 0.12f);
                        canvas.DrawRect(r, glow);
                    }
                }
            }
        }

        using var slab = Draw.Fill(Slab);
        // Runs one past the last floor so the bottom row of windows also has a line beneath it.
        for (var f = 0; f <= t.Floors; f++)
        {
            var y = top + (f * floorHeight) + (floorHeight * 0.08f);
            canvas.DrawRect(front.Left + margin * 0.5f, y, front.Width - margin, 2f, slab);
        }

        for (var f = 0; f < t.Floors; f++)
        {
            for (var c = 0; c < t.Columns; c++)
            {
                Glass(canvas, Window(f, c), lights[f, c], rng, 1f);
            }

            for (var c = 0; c < sideCols; c++)
            {
                // The side face gets 0.55 strength, so its windows look dimmer and turned away
                // from the viewer.
                Glass(canvas, SideWindow(f, c), lights[f, t.Columns + c], rng, 0.55f);
            }
        }

        using (var mullion = Draw.Fill(new SKColor(0x2E, 0x40, 0x56).WithAlpha(0.9f)))
        {
            // One more bar than there are columns, to close both outer edges. Each is 3 wide and
            // shifted by 1.5 to centre it on the boundary.
            for (var c = 0; c <= t.Columns; c++)
            {
                var x = front.Left + margin + (c * colWidth) - 1.5f;
                canvas.DrawRect(x, top, 3f, front.Bottom - groundHeight - top - 8, mullion);
            }
        }

        // A cool sheen across the glass, as if the facade reflected the sky.
        canvas.Save();
        canvas.ClipRect(front);
        // A diagonal gradient with two faint bands, peaking at 35% and 62% of its length. The
        // clear stops are transparent white rather than transparent black, so the fades do not
        // turn grey.
        using (var sheen = Draw.Linear(
            new SKPoint(front.Left, front.Top),
            new SKPoint(front.Right, front.Top + front.Width * 0.9f),
            [SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(0.055f), SKColors.White.WithAlpha(0.0f), SKColors.White.WithAlpha(0.03f), SKColors.White.WithAlpha(0)],
            [0.1f, 0.35f, 0.5f, 0.62f, 0.8f]))
        using (var paint = Draw.Shaded(sheen))
        {
            canvas.DrawRect(front, paint);
        }

        canvas.Restore();

        // Rim light along the edge that faces the glowing horizon.
        var rimX = t.SideOnRight ? front.Left : front.Right - 2f;
        // The lit edge is the one opposite the side face, shading from cool at the roof to warm at
        // the street.
        using (var rimShader = Draw.Vertical(front, [new SKColor(0x7F, 0x96, 0xB2).WithAlpha(0.35f), Palette.AccentLight.WithAlpha(0.35f)]))
        using (var rim = Draw.Shaded(rimShader))
        {
            canvas.DrawRect(rimX, front.Top, 2f, front.Height, rim);
        }

        if (t.Entrance)
        {
            // The lobby fills exactly the strip held back by groundHeight. ExitSign on a tower
            // therefore has an effect only when Entrance is set too.
            Lobby(canvas, new SKRect(front.Left, front.Bottom - groundHeight, front.Right, front.Bottom), t.ExitSign);
        }
    }

    /// <summary>
    /// Fills one pane: a dark sky tint when light is null, otherwise a gradient from a whitened to
    /// a warmer tone with optional silhouettes on top. Strength multiplies each alpha, so side
    /// windows fade as a whole, silhouettes included.
    /// </summary>
    private static void Glass(SKCanvas canvas, SKRect r, (SKColor Tone, float Level)? light, Rng rng, float strength)
    {
        if (light is { } l)
        {
            var hi = Palette.Mix(l.Tone, SKColors.White, 0.35f).WithAlpha(l.Level * strength);
            var lo = Palette.Mix(l.Tone, Palette.AccentDeep, 0.25f).WithAlpha(l.Level * 0.85f * strength);
            Draw.VerticalGradient(canvas, r, [hi, lo]);
            // Of the lit panes 55% show desks, and 30% of those add a person. Blinds are tried
            // only on the remaining 45%, so about 13.5% get them and 31.5% stay plain.
            if (rng.Chance(0.55f))
            {
                // Desks, and now and then someone still at work, against the light.
                using var desk = Draw.Fill(Palette.Shadow.WithAlpha(0.35f * strength));
                canvas.DrawRect(new SKRect(r.Left, r.Bottom - r.Height * 0.24f, r.Right, r.Bottom), desk);
                if (rng.Chance(0.3f))
                {
                    // The range keeps the body, 12% of the pane wide, inside the glass: its right
                    // edge reaches at most 82% of the width.
                    var px = rng.Range(r.Left + r.Width * 0.2f, r.Right - r.Width * 0.3f);
                    canvas.DrawRect(new SKRect(px, r.Bottom - r.Height * 0.55f, px + r.Width * 0.12f, r.Bottom), desk);
                    canvas.DrawCircle(px + r.Width * 0.06f, r.Bottom - r.Height * 0.62f, r.Width * 0.07f, desk);
                }
            }
            else if (rng.Chance(0.3f))
            {
                // Half-drawn blinds.
                using var blind = Draw.Fill(Palette.Shadow.WithAlpha(0.22f * strength));
                var h = r.Height * rng.Range(0.25f, 0.55f);
                canvas.DrawRect(new SKRect(r.Left, r.Top, r.Right, r.Top + h), blind);
            }
        }
        else
        {
            Draw.VerticalGradient(canvas, r, [GlassSky.WithAlpha(strength), GlassDark.WithAlpha(strength)]);
        }
    }

    /// <summary>
    /// Splits the strip into a solid fascia, the top 48%, and lobby glass below. It then paints
    /// from back to front: glow, glass, wall and desk, people, frame, canopy, sign.
    /// </summary>
    private static void Lobby(SKCanvas canvas, SKRect ground, bool exitSign)
    {
        // Ground floor: a solid fascia carrying the exit sign, a canopy, then the lit lobby glass.
        var fascia = new SKRect(ground.Left, ground.Top, ground.Right, ground.Top + ground.Height * 0.48f);
        Draw.VerticalGradient(canvas, fascia, [new SKColor(0x27, 0x36, 0x48), new SKColor(0x1A, 0x25, 0x32)]);
        using (var seam = Draw.Fill(Slab))
        {
            canvas.DrawRect(fascia.Left, fascia.Top, fascia.Width, 3f, seam);
        }

        var glass = new SKRect(ground.Left + ground.Width * 0.14f, fascia.Bottom + 6, ground.Right - ground.Width * 0.14f, ground.Bottom);
        Draw.Light(canvas, new SKPoint(glass.MidX, glass.MidY), glass.Width * 0.75f, Palette.WindowWarm.WithAlpha(0.3f), 0.4f, SKBlendMode.Plus);
        Draw.VerticalGradient(canvas, glass, [Palette.WindowPale, Palette.WindowWarm, Palette.Mix(Palette.WindowWarm, Palette.Accent, 0.4f)]);

        // A back wall and reception desk so the lobby reads as a room, not a lamp.
        using (var wall = Draw.Fill(Palette.Mix(Palette.WindowWarm, Palette.AccentDeep, 0.3f).WithAlpha(0.45f)))
        {
            canvas.DrawRect(new SKRect(glass.Left, glass.Top, glass.Right, glass.Top + glass.Height * 0.18f), wall);
            canvas.DrawRect(new SKRect(glass.MidX - glass.Width * 0.16f, glass.Bottom - glass.Height * 0.3f, glass.MidX + glass.Width * 0.16f, glass.Bottom), wall);
        }

        // People inside, dark against the light.
        using (var person = Draw.Fill(new SKColor(0x2A, 0x22, 0x20).WithAlpha(0.8f)))
        {
            // Body measurements are fractions of this height, taken up from the floor, so people
            // scale with the lobby. Legs reach up to 0.45 and the torso down to 0.36, an overlap
            // that hides the join.
            var h = glass.Height * 0.62f;
            // Positions across the glass: two people close together and one apart, clear of the
            // desk, which spans 34% to 66%.
            foreach (var fx in new[] { 0.2f, 0.255f, 0.74f })
            {
                var px = glass.Left + glass.Width * fx;
                canvas.DrawRoundRect(new SKRect(px - h * 0.12f, glass.Bottom - h * 0.8f, px + h * 0.12f, glass.Bottom - h * 0.36f), h * 0.09f, h * 0.09f, person);
                canvas.DrawRect(new SKRect(px - h * 0.09f, glass.Bottom - h * 0.45f, px + h * 0.09f, glass.Bottom), person);
                canvas.DrawCircle(px, glass.Bottom - h * 0.91f, h * 0.1f, person);
            }
        }

        using (var frame = Draw.Fill(new SKColor(0x1A, 0x25, 0x32)))
        {
            var panes = 6;
            // Six panes need seven bars, counting both ends.
            for (var i = 0; i <= panes; i++)
            {
                var x = glass.Left + (glass.Width * i / panes);
                canvas.DrawRect(x - 2.5f, glass.Top, 5f, glass.Height, frame);
            }

            canvas.DrawRect(glass.Left, glass.Top + glass.Height * 0.2f, glass.Width, 3f, frame);
        }

        // Spans from 2 above the fascia's lower edge to 8 below it, which covers the 6 unit gap
        // left above the glass.
        var canopy = new SKRect(glass.Left - 20, fascia.Bottom - 2, glass.Right + 20, fascia.Bottom + 8);
        Draw.VerticalGradient(canvas, canopy, [new SKColor(0x46, 0x5A, 0x72), new SKColor(0x1A, 0x24, 0x30)]);
        using (var strip = Draw.Fill(Palette.WindowPale.WithAlpha(0.85f)))
        {
            canvas.DrawRect(canopy.Left + 6, canopy.Bottom - 2, canopy.Width - 12, 2, strip);
        }

        if (exitSign)
        {
            // Sets the sign's height, and the sign is twice as wide. A 110 unit ground floor has a
            // fascia of 52.8, giving a sign of about 78 by 39.
            var h = fascia.Height * 0.74f;
            var sign = new SKRect(glass.MidX - h, fascia.MidY - h / 2 + 1, glass.MidX + h, fascia.MidY + h / 2 + 1);
            ExitSign(canvas, sign, 1f);
        }
    }

    /// <summary>
    /// The lit green emergency-exit sign: an arrow and a figure running out through a door,
    /// white on green, with the halo such signs throw on a dark wall.
    /// </summary>
    public static void ExitSign(SKCanvas canvas, SKRect r, float glow)
    {
        var shape = Draw.Rounded(r, r.Height * 0.1f);
        // The halo goes down before the sign's face so it shows only around it. A glow of zero
        // skips it and leaves a plain unlit plate.
        if (glow > 0)
        {
            var halo = r;
            halo.Inflate(r.Height * 0.2f, r.Height * 0.2f);
            Draw.Light(canvas, new SKPoint(r.MidX, r.MidY), r.Width * 1.6f, Palette.ExitGreen.WithAlpha(0.45f * glow), 0.7f, SKBlendMode.Plus);
            Draw.Glow(canvas, Draw.Rounded(halo, r.Height * 0.3f), Palette.ExitGreenLight.WithAlpha(0.5f * glow), r.Height * 0.25f, SKBlendMode.Plus);
        }

        using (var shader = Draw.Vertical(r, [Palette.ExitGreenLight, Palette.ExitGreen, Palette.ExitGreenDark]))
        using (var paint = Draw.Shaded(shader))
        {
            canvas.DrawRoundRect(shape, paint);
        }

        var pad = r.Height * 0.14f;
        var inner = new SKRect(r.Left + pad, r.Top + pad, r.Right - pad, r.Bottom - pad);
        // Arrow and figure are both sized from the inner height and pinned to opposite ends, so
        // extra width only widens the space between them. The sign must be wider than about 1.6
        // times its height, or the two boxes meet.
        var arrowBox = new SKRect(inner.Left, inner.Top, inner.Left + inner.Height * 0.8f, inner.Bottom);
        var figureBox = new SKRect(inner.Right - inner.Height * 1.05f, inner.Top, inner.Right, inner.Bottom);
        Arrow(canvas, arrowBox, SKColors.White, inner.Height * 0.13f);
        RunningFigureAtDoor(canvas, figureBox, SKColors.White);

        // Drawn last so the face does not cover it, and at least 1 unit wide so it survives on
        // tiny signs.
        using var edge = Draw.Stroke(SKColors.White.WithAlpha(0.35f), Math.Max(1f, r.Height * 0.025f));
        canvas.DrawRoundRect(shape, edge);
    }

    public static void Arrow(SKCanvas canvas, SKRect box, SKColor color, float thickness)
    {
        using var paint = Draw.Stroke(color, thickness);
        paint.StrokeCap = SKStrokeCap.Butt;
        paint.StrokeJoin = SKStrokeJoin.Miter;
        var y = box.MidY;
        // The head goes back and out by the same distance, so its arms lie at 45 degrees and meet
        // in a right angle.
        var head = box.Width * 0.42f;
        // The shaft stops short of the tip so that its square end stays hidden inside the mitred
        // head instead of showing beside the point.
        canvas.DrawLine(box.Left, y, box.Right - thickness * 0.6f, y, paint);
        using var path = Draw.Polyline(new SKPoint(box.Right - head, y - head), new SKPoint(box.Right, y), new SKPoint(box.Right - head, y + head));
        canvas.DrawPath(path, paint);
    }

    /// <summary>The running person of the exit sign, heading right into a door frame.</summary>
    public static void RunningFigureAtDoor(SKCanvas canvas, SKRect box, SKColor color)
    {
        // Height is the unit for both axes, so the drawing keeps its shape whatever the box's
        // width. The door's right post is centred at 1.0 with half a stroke of 0.0375 beyond it,
        // which fits the 1.05 wide box ExitSign passes.
        var s = box.Height;
        SKPoint P(float u, float v) => new(box.Left + (u * s), box.Top + (v * s));

        using var door = Draw.Stroke(color, s * 0.075f);
        door.StrokeCap = SKStrokeCap.Square;
        door.StrokeJoin = SKStrokeJoin.Miter;
        // Left open at the bottom, as a doorway is. Its left post at 0.66 lies behind the runner's
        // leading hand at 0.74, so the figure appears to be passing through.
        using (var frame = Draw.Polyline(P(0.66f, 1f), P(0.66f, 0.04f), P(1.0f, 0.04f), P(1.0f, 1f)))
        {
            canvas.DrawPath(frame, door);
        }

        RunningFigure(canvas, new SKRect(box.Left, box.Top, box.Left + s * 0.82f, box.Bottom), color);
    }

    /// <summary>A running person facing right, drawn in thick rounded strokes.</summary>
    public static void RunningFigure(SKCanvas canvas, SKRect box, SKColor color)
    {
        // Only the box's left, top and height place the figure; its width plays no part.
        var s = box.Height;
        SKPoint P(float u, float v) => new(box.Left + (u * s), box.Top + (v * s));
        using var limb = Draw.Stroke(color, s * 0.115f);
        using var fill = Draw.Fill(color);

        void Line(params SKPoint[] pts)
        {
            using var path = Draw.Polyline(pts);
            canvas.DrawPath(path, limb);
        }

        canvas.DrawCircle(P(0.55f, 0.12f), s * 0.095f, fill);
        // Limbs connect only because they repeat the same coordinates: the hip at (0.37, 0.56)
        // starts both legs, and the ankle at (0.56, 0.90) starts the foot. Move a joint in every
        // line that uses it.
        Line(P(0.49f, 0.29f), P(0.37f, 0.56f));                   // torso
        Line(P(0.49f, 0.31f), P(0.63f, 0.40f), P(0.74f, 0.32f));  // leading arm
        Line(P(0.47f, 0.32f), P(0.33f, 0.38f), P(0.22f, 0.50f));  // trailing arm
        Line(P(0.37f, 0.56f), P(0.54f, 0.68f), P(0.56f, 0.90f));  // leading leg
        Line(P(0.56f, 0.90f), P(0.64f, 0.91f));                   // its foot
        Line(P(0.37f, 0.56f), P(0.27f, 0.74f), P(0.10f, 0.80f));  // trailing leg
    }

    public static void Ground(SKCanvas canvas, float width, float height, float horizon, float glowX)
    {
        // Half of the colour steps fall in the upper part, with the first in the top 12%, so the
        // paving looks lit near the horizon and settles into near black towards the viewer.
        Draw.VerticalGradient(
            canvas,
            new SKRect(0, horizon, width, height),
            [new SKColor(0x1B, 0x22, 0x2D), new SKColor(0x10, 0x16, 0x1F), new SKColor(0x0A, 0x0F, 0x15), new SKColor(0x07, 0x0A, 0x0F)],
            [0f, 0.12f, 0.5f, 1f]);
        Draw.Light(canvas, new SKPoint(glowX, horizon), width * 0.45f, Palette.Accent.WithAlpha(0.10f), 0.18f, SKBlendMode.Plus);
    }

    /// <summary>
    /// A faint mirror image of the skyline in the wet paving: drawn flipped about the horizon,
    /// blurred, and faded out quickly so the lower part of the frame stays calm.
    /// </summary>
    public static void Reflection(SKCanvas canvas, float width, float horizon, float depth, float alpha, Action<SKCanvas> scene)
    {
        var area = new SKRect(0, horizon, width, horizon + depth);
        using var layer = new SKPaint
        {
            Color = SKColors.White.WithAlpha(alpha),
            ImageFilter = SKImageFilter.CreateBlur(1.5f, 5f),
        };
        canvas.Save();
        canvas.ClipRect(area);
        // The layer keeps the mirrored scene apart from what is already on the canvas. Blur and
        // alpha are applied to it as one image on restore, and the fade mask below can erase from
        // it without touching the backdrop.
        canvas.SaveLayer(area, layer);
        canvas.Save();
        // Together with the flip this maps y to 2 * horizon - y, so with a horizon of 600 a roof
        // at 550 lands at 650.
        canvas.Translate(0, 2 * horizon);
        canvas.Scale(1, -1);
        // The callback draws in normal upright coordinates and must leave its saves and restores
        // balanced, or the next restore would not undo the flip. To match the scene above, it has
        // to use the same seeds.
        scene(canvas);
        canvas.Restore();
        using (var fade = Draw.Vertical(area, [SKColors.Black, SKColors.Black.WithAlpha(0.35f), SKColors.Black.WithAlpha(0)], [0f, 0.3f, 1f]))
        using (var mask = Draw.Shaded(fade))
        {
            // DstIn multiplies the layer by the mask's alpha, so the black itself is not seen. At
            // 30% of the depth 0.35 is left: with alpha 0.5 that is about 0.18.
            mask.BlendMode = SKBlendMode.DstIn;
            canvas.DrawRect(area, mask);
        }

        // This restore merges the layer through its paint; the next one lifts the clip.
        canvas.Restore();
        canvas.Restore();
    }

    /// <summary>A soft horizontal rule that glows orange in the middle: the line where the street starts.</summary>
    public static void HorizonLine(SKCanvas canvas, float left, float right, float y, float alpha)
    {
        var rect = new SKRect(left, y - 1f, right, y + 1f);
        using (var shader = Draw.Linear(new SKPoint(left, y), new SKPoint(right, y), [Palette.AccentLight.WithAlpha(0), Palette.AccentLight.WithAlpha(alpha), Palette.AccentLight.WithAlpha(0)]))
        using (var paint = Draw.Shaded(shader))
        {
            canvas.DrawRect(rect, paint);
            // The same paint is changed after the crisp 2 unit line is drawn and reused for an 8
            // unit blurred glow, so the two draws cannot be swapped.
            paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6f);
            paint.BlendMode = SKBlendMode.Plus;
            canvas.DrawRect(new SKRect(left, y - 4, right, y + 4), paint);
        }
    }

    /// <summary>The game's name set as a title: slightly tracked bold type with a cool white fill, a deep shadow and a faint cool halo.</summary>
    public static void Title(SKCanvas canvas, FontSet fonts, string text, float x, float baseline, float size, SKTextAlign align)
    {
        using var font = fonts.Font(bold: true, size);
        using var path = Draw.LineOfText(font, text, x, baseline, align, size * 0.02f);
        var bounds = path.Bounds;

        // Halo and shadow come before the fill, so they show only around the letters.
        Draw.Glow(canvas, path, new SKColor(0x8F, 0xB4, 0xE0).WithAlpha(0.16f), size * 0.18f, SKBlendMode.Plus);
        Draw.DropShadow(canvas, path, 0, size * 0.035f, size * 0.05f, Palette.Shadow.WithAlpha(0.8f));

        using (var shader = Draw.Vertical(bounds, [SKColors.White, new SKColor(0xE8, 0xEE, 0xF5), new SKColor(0xB9, 0xC7, 0xD6)], [0f, 0.55f, 1f]))
        using (var paint = Draw.Shaded(shader))
        {
            canvas.DrawPath(path, paint);
        }

        // A fine darker edge along the tops of the letters keeps the white shapes crisp where they meet the lit sky.
        canvas.Save();
        // A clip stays where it was set, so the move that follows shifts only the second copy of
        // the letters. Subtracting that copy limits painting to the slivers it does not cover.
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        canvas.Translate(0, size * 0.012f);
        using (var cut = Draw.Fill(new SKColor(0x9A, 0xAB, 0xBE).WithAlpha(0.35f)))
        {
            canvas.ClipPath(path, SKClipOperation.Difference, true);
            canvas.DrawRect(bounds, cut);
        }

        canvas.Restore();
    }

    /// <summary>The orange pill with fading hairlines that sits under every title.</summary>
    public static void TitleRule(SKCanvas canvas, float cx, float y, float pillWidth, float lineWidth)
    {
        // A height of 6 with a corner radius of 3 gives fully round ends.
        var pill = Draw.Rounded(new SKRect(cx - pillWidth / 2, y - 3, cx + pillWidth / 2, y + 3), 3);
        Draw.Glow(canvas, pill, Palette.Accent.WithAlpha(0.7f), 7f, SKBlendMode.Plus);
        using (var shader = Draw.Linear(new SKPoint(pill.Rect.Left, y), new SKPoint(pill.Rect.Right, y), [Palette.AccentDeep, Palette.AccentLight, Palette.AccentDeep]))
        using (var paint = Draw.Shaded(shader))
        {
            canvas.DrawRoundRect(pill, paint);
        }

        foreach (var dir in new[] { -1f, 1f })
        {
            // Each hairline starts 12 units beyond the pill and fades outwards. With cx 500,
            // pillWidth 60 and lineWidth 200, the right one runs from 542 to 742 and the left one
            // from 458 to 258.
            var from = cx + (dir * (pillWidth / 2 + 12));
            var to = from + (dir * lineWidth);
            using var shader = Draw.Linear(new SKPoint(from, y), new SKPoint(to, y), [SKColors.White.WithAlpha(0.45f), SKColors.White.WithAlpha(0)]);
            using var paint = Draw.Shaded(shader);
            // On the left side the end lies before the start, so the two are ordered to give a
            // rectangle with positive width.
            canvas.DrawRect(new SKRect(Math.Min(from, to), y - 0.75f, Math.Max(from, to), y + 0.75f), paint);
        }
    }

    /// <summary>
    /// Centred text made of runs in different colours (the subtitle's orange middle dot),
    /// with one shared soft shadow.
    /// </summary>
    public static void Runs(SKCanvas canvas, SKFont font, float cx, float baseline, float tracking, params (string Text, SKColor Color)[] runs)
    {
        // The full width has to be known before the first run can be placed, so the runs are
        // measured here and laid out in a second loop.
        var total = 0f;
        foreach (var run in runs)
        {
            total += Draw.TextWidth(font, run.Text, tracking) + tracking;
        }

        // Tracking belongs between runs, not after the last. Widths of 100, 10 and 80 with
        // tracking 2 add up to 196, and 194 is what gets centred.
        total -= tracking;
        var x = cx - total / 2f;
        using var all = new SKPathBuilder();
        var paths = new List<(SKPath Path, SKColor Color)>();
        foreach (var run in runs)
        {
            var p = Draw.TextPath(font, run.Text, tracking);
            p.Offset(x, baseline);
            all.AddPath(p);
            paths.Add((p, run.Color));
            // Must advance by the same amount the measuring loop added, or the text drifts off
            // centre.
            x += Draw.TextWidth(font, run.Text, tracking) + tracking;
        }

        using var shadow = all.Detach();
        // The shadow is made from the joined outline and drawn before any fill, so no run casts a
        // shadow over its neighbour.
        Draw.DropShadow(canvas, shadow, 0, font.Size * 0.08f, font.Size * 0.14f, Palette.Shadow.WithAlpha(0.9f));
        foreach (var (p, color) in paths)
        {
            using var paint = Draw.Fill(color);
            canvas.DrawPath(p, paint);
            // The list owns these paths, and each is released as soon as it has been filled.
            p.Dispose();
        }
    }
}
