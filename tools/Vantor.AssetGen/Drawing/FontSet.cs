using SkiaSharp;

namespace Vantor.AssetGen.Drawing;

/// <summary>
/// The typefaces committed under assets/Fonts. Text is never drawn with a system font: the
/// same glyphs must come out on every machine, and the game ships these very files.
/// </summary>
public sealed class FontSet : IDisposable
{
    private FontSet(SKTypeface regular, SKTypeface bold)
    {
        Regular = regular;
        Bold = bold;
    }

    public SKTypeface Regular { get; }

    public SKTypeface Bold { get; }

    public static FontSet Load(string fontsDir)
    {
        return new FontSet(LoadFace(Path.Combine(fontsDir, "DejaVuSans.ttf")), LoadFace(Path.Combine(fontsDir, "DejaVuSans-Bold.ttf")));
    }

    private static SKTypeface LoadFace(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException("committed font missing", path);
        }

        return SKTypeface.FromFile(path) ?? throw new InvalidDataException($"not a usable font: {path}");
    }

    public SKFont Font(bool bold, float size) => new(bold ? Bold : Regular, size)
    {
        Edging = SKFontEdging.Antialias,
        Subpixel = true,
        Hinting = SKFontHinting.None,
    };

    public void Dispose()
    {
        Regular.Dispose();
        Bold.Dispose();
    }
}
