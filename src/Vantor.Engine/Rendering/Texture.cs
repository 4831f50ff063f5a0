namespace Vantor.Engine;

public enum FilterMode { Point, Bilinear, Trilinear }
public enum TextureWrapMode { Repeat, Clamp }

/// <summary>
/// A picture in memory, 8-bit RGBA, rows from the top. The host uploads it when <see cref="version"/> changes,
/// so a texture made or changed by code is shown after <see cref="Apply"/>.
/// </summary>
public sealed class Texture : Asset
{
    public readonly int width, height;
    public byte[] pixels;
    public FilterMode filterMode = FilterMode.Bilinear;
    public TextureWrapMode wrapMode = TextureWrapMode.Clamp;
    public bool mipmaps;
    /// <summary>Grows on every <see cref="Apply"/>; hosts re-upload when it differs from what they hold.</summary>
    public int version { get; private set; } = 1;
    public bool destroyed { get; private set; }
    /// <summary>A slot the drawing host keeps its own handle in.</summary>
    public object? hostHandle;

    public Texture(int width, int height, bool mipmaps = false)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        this.width = width; this.height = height; this.mipmaps = mipmaps;
        pixels = new byte[width * height * 4];
    }

    /// <summary>The pixel at (x, y), with y measured up from the bottom row.</summary>
    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, width - 1); y = Math.Clamp(y, 0, height - 1);
        int i = ((height - 1 - y) * width + x) * 4;
        return new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f);
    }

    /// <summary>Sets the pixel at (x, y), with y measured up from the bottom row; shown after <see cref="Apply"/>.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        int i = ((height - 1 - y) * width + x) * 4;
        pixels[i] = c.R8; pixels[i + 1] = c.G8; pixels[i + 2] = c.B8; pixels[i + 3] = c.A8;
    }

    public void Apply() => version++;

    public void Destroy() { destroyed = true; version++; }

    internal static Texture LoadFile(string file)
    {
        using var s = File.OpenRead(file);
        var img = StbImageSharp.ImageResult.FromStream(s, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        var t = new Texture(img.Width, img.Height);
        t.pixels = img.Data;
        return t;
    }
}
