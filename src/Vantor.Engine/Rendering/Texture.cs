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
    byte[] _pixels;
    // A picture read from a file is decoded on a worker while the scene goes on loading; the first look at
    // its pixels, or the end of the scene's load, waits for it.
    Task<byte[]>? decoding;
    string? decodingFile;

    /// <summary>8-bit RGBA, rows from the top.</summary>
    public byte[] pixels
    {
        get { if (decoding != null) FinishDecoding(); return _pixels; }
        set { decoding = null; _pixels = value; }
    }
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
        _pixels = new byte[width * height * 4];
    }

    Texture(int width, int height, Task<byte[]> decoding, string file)
    {
        this.width = width; this.height = height;
        _pixels = Array.Empty<byte>();
        this.decoding = decoding;
        decodingFile = file;
    }

    static readonly List<Texture> pendingDecodes = new();

    /// <summary>Waits for every picture still being decoded; a scene's load ends with this.</summary>
    public static void FinishPendingDecodes()
    {
        for (int i = 0; i < pendingDecodes.Count; i++) _ = pendingDecodes[i].pixels;
        pendingDecodes.Clear();
    }

    void FinishDecoding()
    {
        var task = decoding!;
        decoding = null;
        try { _pixels = task.GetAwaiter().GetResult(); }
        catch (Exception e)
        {
            // Found only now, after the file was taken as a picture: say so once and show nothing.
            Debug.LogError($"Resource {name} cannot be read: {e.Message} ({decodingFile})");
            _pixels = new byte[width * height * 4];
        }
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
        byte[] bytes = File.ReadAllBytes(file);
        // A PNG names its size in its first chunk: the texture exists at once and its pixels follow.
        if (PngSize(bytes) is (int w, int h))
        {
            var decode = Task.Run(() =>
            {
                var img = StbImageSharp.ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
                if (img.Width != w || img.Height != h) throw new InvalidDataException($"the picture is {img.Width}x{img.Height}, its header says {w}x{h}");
                return img.Data;
            });
            var t = new Texture(w, h, decode, file);
            pendingDecodes.Add(t);
            return t;
        }
        var image = StbImageSharp.ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        var tex = new Texture(image.Width, image.Height);
        tex.pixels = image.Data;
        return tex;
    }

    static (int, int)? PngSize(byte[] b)
    {
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (b.Length < 24 || !b.AsSpan(0, 8).SequenceEqual(signature) || b[12] != 'I' || b[13] != 'H' || b[14] != 'D' || b[15] != 'R') return null;
        int w = b[16] << 24 | b[17] << 16 | b[18] << 8 | b[19], h = b[20] << 24 | b[21] << 16 | b[22] << 8 | b[23];
        return w > 0 && h > 0 && w <= 16384 && h <= 16384 ? (w, h) : null;
    }
}
