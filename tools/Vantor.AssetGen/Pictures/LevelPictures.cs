/*
 * Renders eleven level pictures at 384 pixels and two dimmed group pictures at 512, all through
 * Framed. Generate pairs each output name with a RoomShot, and Framed paints it in layers: drop
 * shadow, clipped room, gloss, white edge, badge. The measures in Framed are fractions of size, so
 * both sizes share one layout. Each Save there is matched by a Restore, which keeps the clip and
 * offset of one layer from reaching the next.
 */
using SkiaSharp;
using Vantor.AssetGen.Drawing;

namespace Vantor.AssetGen.Pictures;

/// <summary>
/// The picture of each level on its level screen: the place (gym or office), its emergency and
/// the person to help, in a glossy rounded frame with the group's badge in a corner. Also the
/// two group pictures of the locked-group placeholder.
/// </summary>
internal sealed class LevelPictures : IAssetGenerator
{
    private const int Size = 384;
    private const int GroupSize = 512;

    public string Name => "level pictures";

    public void Generate(AssetOutput output)
    {
        (string Name, RoomShot Shot)[] levels =
        [
            ("Menu/GlossIcon_Level0_WC", new RoomShot(Place.Gym, Emergency.None, Group.Wheelchair, 101, 0.52f, 0.62f)),
            ("Menu/GlossIcon_Level0_BL", new RoomShot(Place.Gym, Emergency.None, Group.Blind, 102, 0.5f, 0.62f)),
            ("Menu/GlossIcon_Level0_DF", new RoomShot(Place.Gym, Emergency.None, Group.Deaf, 103, 0.5f, 0.62f)),
            ("Menu/GlossIcon_Level1", new RoomShot(Place.Office, Emergency.Tremor, Group.Wheelchair, 111, 0.56f, 0.5f)),
            ("Menu/GlossIcon_Level2", new RoomShot(Place.Office, Emergency.Fire, Group.Wheelchair, 112, 0.6f, 0.5f)),
            ("Menu/GlossIcon_Level3", new RoomShot(Place.Office, Emergency.StrongQuake, Group.Wheelchair, 113, 0.5f, 0.5f)),
            ("Menu/GlossIcon_Level4", new RoomShot(Place.Office, Emergency.SeriousFire, Group.Wheelchair, 114, 0.62f, 0.5f)),
            ("Menu/GlossIcon_Level5", new RoomShot(Place.Office, Emergency.StrongQuake, Group.Blind, 115, 0.52f, 0.5f)),
            ("Menu/GlossIcon_Level6", new RoomShot(Place.Office, Emergency.SeriousFire, Group.Blind, 116, 0.62f, 0.5f)),
            ("Menu/GlossIcon_Level7", new RoomShot(Place.Office, Emergency.StrongQuake, Group.Deaf, 117, 0.52f, 0.5f)),
            ("Menu/GlossIcon_Level8", new RoomShot(Place.Office, Emergency.SeriousFire, Group.Deaf, 118, 0.62f, 0.5f)),
        ];

        foreach (var (name, shot) in levels)
        {
            output.WritePng(name, Size, Size, c => Framed(c, Size, shot, dim: false));
        }

        output.WritePng("Menu/GlossIcon_Blind", GroupSize, GroupSize, c => Framed(c, GroupSize, new RoomShot(Place.Office, Emergency.None, Group.Blind, 121, 0.5f, 0.5f), dim: true));
        output.WritePng("Menu/GlossIcon_Deaf", GroupSize, GroupSize, c => Framed(c, GroupSize, new RoomShot(Place.Office, Emergency.None, Group.Deaf, 122, 0.5f, 0.5f), dim: true));
    }

    /// <summary>
    /// A group without its own arm gets the wheelchair sign, so a new Group value needs an arm here
    /// to show a different one.
    /// </summary>
    private static Pictograms.Glyph GroupGlyph(Group group) => group switch
    {
        Group.Blind => Pictograms.Blind,
        Group.Deaf => Pictograms.Deaf,
        _ => Pictograms.Wheelchair,
    };

    /// <summary>
    /// The scene inside a rounded square with a white edge and a gloss over its upper half. A dim
    /// picture (locked group) is desaturated and darkened, with a lock badge in place of the group's.
    /// </summary>
    private static void Framed(SKCanvas canvas, int size, RoomShot shot, bool dim)
    {
        // At size 384 the margin is 13.44, which leaves room for the shadow and the outer half of
        // the edge stroke.
        var margin = size * 0.035f;
        var rect = new SKRect(margin, margin, size - margin, size - margin);
        var radius = size * 0.13f;
        var shape = Draw.Rounded(rect, radius);
        Draw.DropShadow(canvas, shape, 0, size * 0.012f, size * 0.015f, Palette.Shadow.WithAlpha(0.7f));

        canvas.Save();
        canvas.ClipRoundRect(shape, SKClipOperation.Intersect, true);
        canvas.Translate(rect.Left, rect.Top);
        if (dim)
        {
            using var grey = new SKPaint { ColorFilter = SKColorFilter.CreateColorMatrix(Desaturate(0.25f, 0.6f)) };
            // The layer gathers the whole room, and the filter acts once, when Restore merges it.
            // Gloss, edge and badge come later and keep their colours.
            canvas.SaveLayer(grey);
            Interiors.Render(canvas, rect.Width, rect.Height, shot);
            canvas.Restore();
        }
        else
        {
            Interiors.Render(canvas, rect.Width, rect.Height, shot);
        }

        canvas.Restore();

        // The Restore above dropped both clip and offset. The gloss needs the clip again but not
        // the offset, as its rectangle is in canvas coordinates.
        canvas.Save();
        canvas.ClipRoundRect(shape, SKClipOperation.Intersect, true);
        // Only the lower part of this ellipse shows: it starts 55% of the frame's height above the
        // frame, and its curved lower edge reaches 42% down.
        var gloss = new SKRect(rect.Left - (rect.Width * 0.2f), rect.Top - (rect.Height * 0.55f), rect.Right + (rect.Width * 0.2f), rect.Top + (rect.Height * 0.42f));
        using (var shader = Draw.Vertical(gloss, [SKColors.White.WithAlpha(0.22f), SKColors.White.WithAlpha(0.02f)]))
        using (var paint = Draw.Shaded(shader))
        {
            canvas.DrawOval(gloss, paint);
        }

        canvas.Restore();
        // Drawn outside the clip, so the full stroke width shows rather than only its inner half.
        using (var edge = Draw.Stroke(SKColors.White.WithAlpha(0.92f), size * 0.012f))
        {
            canvas.DrawRoundRect(shape, edge);
        }

        var badge = size * 0.24f;
        canvas.Save();
        canvas.Translate(rect.Right - badge - (size * 0.01f), rect.Bottom - badge - (size * 0.01f));
        if (dim)
        {
            Badges.Render(canvas, badge, Badges.Locked, Pictograms.Lock, glyphScale: 0.6f);
        }
        else
        {
            Badges.Render(canvas, badge, Badges.Menu, GroupGlyph(shot.Group));
        }

        canvas.Restore();
    }

    /// <summary>
    /// Builds a 4 by 5 colour matrix, row by row, that blends each channel with the luminance and
    /// scales the result by brightness. The three weights add up to 1, so each colour row sums to
    /// brightness and greys stay neutral: with 0.25 and 0.6 the red row is about 0.246, 0.322,
    /// 0.032, and white becomes a 60% grey. Alpha passes through unchanged.
    /// </summary>
    private static float[] Desaturate(float saturation, float brightness)
    {
        var s = saturation;
        var (lr, lg, lb) = (0.2126f * (1 - s), 0.7152f * (1 - s), 0.0722f * (1 - s));
        var k = brightness;
        return
        [
            (lr + s) * k, lg * k, lb * k, 0, 0,
            lr * k, (lg + s) * k, lb * k, 0, 0,
            lr * k, lg * k, (lb + s) * k, 0, 0,
            0, 0, 0, 1, 0,
        ];
    }
}
