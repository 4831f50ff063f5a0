using SkiaSharp;
using Vantor.AssetGen.Drawing;

namespace Vantor.AssetGen.Pictures;

/// <summary>The badge of the Keys section of the settings: a small keyboard, three rows of keys and a space bar.</summary>
internal sealed class KeyIconPictures : IAssetGenerator
{
    public string Name => "key icon";

    public void Generate(AssetOutput output) =>
        output.WritePng("Menu/MenuIcon_Keys", MenuIconPictures.Size, MenuIconPictures.Size, c => Badges.Render(c, MenuIconPictures.Size, Badges.Menu, Keyboard));

    /// <summary>The keyboard's body in ink, its keys cut out of it.</summary>
    private static void Keyboard(SKCanvas c, SKRect box, SKColor ink, SKColor cut)
    {
        float w = box.Width, h = box.Height;
        var body = new SKRect(box.Left + 0.04f * w, box.Top + 0.22f * h, box.Right - 0.04f * w, box.Bottom - 0.22f * h);
        using var fill = Draw.Fill(ink);
        c.DrawRoundRect(body, 0.08f * w, 0.08f * w, fill);
        using var hole = Draw.Fill(cut);
        float key = 0.095f * w, gap = 0.03f * w, r = 0.02f * w;
        float top = body.Top + 0.07f * h;
        // Three staggered rows, as on a real keyboard.
        for (int row = 0; row < 3; row++)
        {
            float x = body.Left + 0.06f * w + row * 0.035f * w;
            float y = top + row * (key + gap);
            int n = 7 - row;
            for (int k = 0; k < n; k++)
                c.DrawRoundRect(new SKRect(x + k * (key + gap), y, x + k * (key + gap) + key, y + key), r, r, hole);
        }
        float sy = top + 3f * (key + gap);
        c.DrawRoundRect(new SKRect(body.Left + 0.24f * w, sy, body.Right - 0.24f * w, sy + 0.07f * h), r, r, hole);
    }
}
