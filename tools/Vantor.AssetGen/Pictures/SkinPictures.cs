/*
 * Paints the eight 9-slice background images of the GUI skin, one PNG per control and state.
 * Generate hands each canvas to a painter through a callback: buttons and toggles share one
 * painter per kind and pass in their state, while box, window and text field have their own.
 * Painters keep no state between calls and work in layers: base panel or fill, then shading inside
 * a rounded clip, then lines that must stay crisp on top. That order matters, because later layers
 * partly cover earlier ones.
 */
using SkiaSharp;
using Vantor.AssetGen.Drawing;

namespace Vantor.AssetGen.Pictures;

/// <summary>
/// Backgrounds of the immediate-mode GUI skin. They are drawn 9-sliced with a 12-pixel border,
/// so every corner and bevel stays inside 12 pixels of the edge and the middle carries
/// nothing that would smear when stretched.
/// </summary>
internal sealed class SkinPictures : IAssetGenerator
{
    /// <summary>
    /// With a 12-pixel border on each side, a 64-pixel picture leaves a stretchable middle of 64 -
    /// 24 = 40 pixels.
    /// </summary>
    private const int Size = 64;
    /// <summary>
    /// Must stay below the 12-pixel border: a button's outline starts at 1, so its corner ends at 1
    /// + 9 = 10 and is not stretched.
    /// </summary>
    private const float Radius = 9f;

    public string Name => "GUI skin";

    public void Generate(AssetOutput output)
    {
        output.WritePng("Menu/Skin/ButtonNormal", Size, Size, c => Button(c, ButtonState.Normal));
        output.WritePng("Menu/Skin/ButtonHover", Size, Size, c => Button(c, ButtonState.Hover));
        output.WritePng("Menu/Skin/ButtonActive", Size, Size, c => Button(c, ButtonState.Active));
        output.WritePng("Menu/Skin/Box", Size, Size, Box);
        output.WritePng("Menu/Skin/Window", Size, Size, Window);
        output.WritePng("Menu/Skin/TextField", Size, Size, TextField);
        // Toggle draws at fixed coordinates meant for a 32-pixel canvas, so this size and the
        // numbers in Toggle have to change together.
        output.WritePng("Menu/Skin/ToggleOff", 32, 32, c => Toggle(c, on: false));
        output.WritePng("Menu/Skin/ToggleOn", 32, 32, c => Toggle(c, on: true));
    }

    private enum ButtonState
    {
        Normal,
        Hover,
        Active,
    }

    private static void Button(SKCanvas canvas, ButtonState state)
    {
        // The one-pixel inset leaves room around the face for the border and the hover glow.
        var rect = new SKRect(1, 1, Size - 1, Size - 1);
        // Active reverses the ramp, darker at the top than at the bottom, and sets the highlight's
        // alpha to 0, so the face looks pushed in. Normal takes the default arm.
        var (top, bottom, border, highlight) = state switch
        {
            ButtonState.Hover => (new SKColor(0xFF, 0xA2, 0x4E), new SKColor(0xF2, 0x6E, 0x1E), new SKColor(0xFF, 0xD2, 0xA0), SKColors.White.WithAlpha(0.55f)),
            ButtonState.Active => (new SKColor(0xB8, 0x48, 0x14), new SKColor(0xD0, 0x5A, 0x1A), new SKColor(0x7A, 0x2C, 0x0A), SKColors.White.WithAlpha(0f)),
            _ => (new SKColor(0xF5, 0x86, 0x2C), new SKColor(0xD4, 0x55, 0x16), new SKColor(0x94, 0x38, 0x0C), SKColors.White.WithAlpha(0.4f)),
        };

        // The glow goes down before the opaque panel, which hides its inner half and leaves just
        // the outer rim visible.
        if (state == ButtonState.Hover)
        {
            Draw.GlowStroke(canvas, Draw.Rounded(rect, Radius), Palette.AccentLight.WithAlpha(0.8f), 2f, 1.2f);
        }

        Draw.Panel(canvas, rect, Radius, top, bottom, border, 1.5f, highlight);

        var shape = Draw.Rounded(rect, Radius);
        // The shading strips are plain rectangles; without the clip their ends would paint into
        // the transparent corners.
        canvas.Save();
        canvas.ClipRoundRect(shape, SKClipOperation.Intersect, true);
        // Both strips stay in the unstretched border: the pressed shade covers y 1 to 10, the
        // raised lip y 57 to 63, and the lower border starts at 52.
        if (state == ButtonState.Active)
        {
            // Pressed: shade falls from the top edge into the face.
            Draw.VerticalGradient(canvas, new SKRect(rect.Left, rect.Top, rect.Right, rect.Top + 9), [Palette.Shadow.WithAlpha(0.35f), Palette.Shadow.WithAlpha(0)]);
        }
        else
        {
            // Raised: a darker lip along the bottom edge.
            Draw.VerticalGradient(canvas, new SKRect(rect.Left, rect.Bottom - 6, rect.Right, rect.Bottom), [Palette.Shadow.WithAlpha(0), Palette.Shadow.WithAlpha(0.22f)]);
        }

        canvas.Restore();
    }

    private static void Box(SKCanvas canvas)
    {
        var rect = new SKRect(0.5f, 0.5f, Size - 0.5f, Size - 0.5f);
        // Both fill colours have alpha 0.82, so whatever lies behind a box still shows through
        // faintly.
        Draw.Panel(canvas, rect, 8, new SKColor(0x14, 0x1E, 0x2A).WithAlpha(0.82f), new SKColor(0x0E, 0x16, 0x20).WithAlpha(0.82f), SKColors.White.WithAlpha(0.22f), 1f, SKColors.White.WithAlpha(0.1f));
    }

    private static void Window(SKCanvas canvas)
    {
        var rect = new SKRect(0.5f, 0.5f, Size - 0.5f, Size - 0.5f);
        Draw.Panel(canvas, rect, Radius, new SKColor(0x2C, 0x3C, 0x50), new SKColor(0x16, 0x20, 0x2C), new SKColor(0x4A, 0x5E, 0x76), 1f, SKColors.White.WithAlpha(0.18f));

        // The lighter top ends within the border so a stretched window keeps a flat body.
        var shape = Draw.Rounded(rect, Radius);
        canvas.Save();
        canvas.ClipRoundRect(shape, SKClipOperation.Intersect, true);
        // Covers the panel's own ramp from y 11.5 down, so its lighter top survives only above
        // that line. The two colours here are close together, which keeps stretching unnoticeable.
        Draw.VerticalGradient(canvas, new SKRect(rect.Left + 1, rect.Top + 11, rect.Right - 1, rect.Bottom - 1), [new SKColor(0x1A, 0x25, 0x33), new SKColor(0x16, 0x20, 0x2C)]);
        // The accent bar is inset by the radius, x 9.5 to 54.5, so it runs along the straight part
        // of the top edge only.
        using (var accent = Draw.Fill(Palette.Accent))
        {
            canvas.DrawRect(new SKRect(rect.Left + Radius, rect.Top + 1, rect.Right - Radius, rect.Top + 3), accent);
        }

        canvas.Restore();
        // Drawn a second time because the body gradient fills the clip right into the bottom
        // corners and covers the inner half of the panel's border there.
        using var border = Draw.Stroke(new SKColor(0x4A, 0x5E, 0x76), 1f);
        canvas.DrawRoundRect(shape, border);
    }

    private static void TextField(SKCanvas canvas)
    {
        // The half-pixel inset centres the one-pixel outline at 0.5, so it fills exactly the pixel
        // from 0 to 1 instead of blurring over two.
        var rect = new SKRect(0.5f, 0.5f, Size - 0.5f, Size - 0.5f);
        var shape = Draw.Rounded(rect, 6);
        using (var fill = Draw.Fill(new SKColor(0xF1, 0xF4, 0xF8)))
        {
            canvas.DrawRoundRect(shape, fill);
        }

        // Inset: the field is sunk into the panel, so shade comes in from the top and left.
        canvas.Save();
        canvas.ClipRoundRect(shape, SKClipOperation.Intersect, true);
        Draw.VerticalGradient(canvas, new SKRect(rect.Left, rect.Top, rect.Right, rect.Top + 7), [new SKColor(0x1E, 0x2A, 0x38).WithAlpha(0.3f), new SKColor(0x1E, 0x2A, 0x38).WithAlpha(0)]);
        Draw.HorizontalGradient(canvas, new SKRect(rect.Left, rect.Top, rect.Left + 4, rect.Bottom), [new SKColor(0x1E, 0x2A, 0x38).WithAlpha(0.12f), new SKColor(0x1E, 0x2A, 0x38).WithAlpha(0)]);
        canvas.Restore();

        // The outline follows the shading, so the inset shadow does not darken it.
        using var dark = Draw.Stroke(new SKColor(0x5C, 0x6E, 0x84), 1f);
        canvas.DrawRoundRect(shape, dark);
        using var light = Draw.Stroke(SKColors.White.WithAlpha(0.6f), 1f);
        // Sits at y 62, just inside the bottom outline, and stops 6 pixels short of each side,
        // where the corners begin to curve.
        canvas.DrawLine(rect.Left + 6, rect.Bottom - 1.5f, rect.Right - 6, rect.Bottom - 1.5f, light);
    }

    private static void Toggle(SKCanvas canvas, bool on)
    {
        // The three-pixel margin gives the drop shadow space to fade before the canvas ends.
        var rect = new SKRect(3, 3, 29, 29);
        var shape = Draw.Rounded(rect, 6);
        Draw.DropShadow(canvas, shape, 0, 1, 1.2f, Palette.Shadow.WithAlpha(0.55f));
        if (on)
        {
            Draw.Panel(canvas, rect, 6, new SKColor(0xFF, 0x9A, 0x44), new SKColor(0xE0, 0x5E, 0x18), new SKColor(0xFF, 0xC2, 0x88), 1.5f, SKColors.White.WithAlpha(0.45f));
            using var check = Draw.Stroke(SKColors.White, 3.4f);
            using var path = Draw.Polyline(new SKPoint(9.5f, 16.5f), new SKPoint(14f, 21f), new SKPoint(22.5f, 11.5f));
            // The tick's shadow reuses the same path one pixel lower. Save and Restore confine the
            // shift, so the white tick drawn afterwards stays in place.
            using (var shadow = Draw.Stroke(Palette.AccentDark.WithAlpha(0.6f), 3.4f))
            {
                canvas.Save();
                canvas.Translate(0, 1);
                canvas.DrawPath(path, shadow);
                canvas.Restore();
            }

            canvas.DrawPath(path, check);
        }
        else
        {
            Draw.Panel(canvas, rect, 6, new SKColor(0x12, 0x1A, 0x24), new SKColor(0x1E, 0x2A, 0x38), new SKColor(0x9A, 0xAC, 0xC0), 1.5f, SKColors.White.WithAlpha(0f));
        }
    }
}
