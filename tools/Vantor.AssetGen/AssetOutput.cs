using SkiaSharp;
using Vantor.AssetGen.Drawing;

namespace Vantor.AssetGen;

/// <summary>
/// Where generators put their files. Resource names are the game's own ("Menu/RedLittleCircle_On"),
/// so the file layout under assets/ always matches what the game loads.
/// </summary>
public sealed class AssetOutput : IDisposable
{
    private FontSet? _fonts;

    /// <param name="outputDir">Where the files go instead of the checkout's assets/ (a check against the committed files).</param>
    public AssetOutput(string repoRoot, string? outputDir = null)
    {
        RepoRoot = repoRoot;
        AssetsDir = outputDir ?? Path.Combine(repoRoot, "assets");
    }

    public string RepoRoot { get; }

    public string AssetsDir { get; }

    public int Written { get; private set; }

    public int Unchanged { get; private set; }

    /// <summary>The committed fonts; loaded lazily so generators without text never touch them.</summary>
    public FontSet Fonts => _fonts ??= FontSet.Load(Path.Combine(RepoRoot, "assets", "Fonts"));

    public string PathFor(string resource, string extension)
    {
        if (resource.Length == 0 || resource.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(resource))
        {
            throw new ArgumentException($"bad resource name '{resource}'", nameof(resource));
        }

        return Path.Combine(AssetsDir, resource.Replace('/', Path.DirectorySeparatorChar) + extension);
    }

    /// <summary>Renders a picture on a transparent canvas and stores it as resource.png.</summary>
    public void WritePng(string resource, int width, int height, Action<SKCanvas> draw)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info) ?? throw new InvalidOperationException("cannot create raster surface");
        surface.Canvas.Clear(SKColors.Transparent);
        draw(surface.Canvas);
        surface.Canvas.Flush();

        using var image = surface.Snapshot();
        using var pixmap = image.PeekPixels();
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
            ?? throw new InvalidOperationException($"PNG encoding failed for {resource}");
        WriteBytes(PathFor(resource, ".png"), data.ToArray());
    }

    /// <summary>Stores a text file (scene, prefab, material) at a path under assets/, with Unix line ends.</summary>
    public void WriteText(string relativePath, string text)
    {
        if (relativePath.Length == 0 || relativePath.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(relativePath))
        {
            throw new ArgumentException($"bad asset path '{relativePath}'", nameof(relativePath));
        }

        WriteBytes(Path.Combine(AssetsDir, relativePath.Replace('/', Path.DirectorySeparatorChar)), System.Text.Encoding.UTF8.GetBytes(text.Replace("\r\n", "\n")));
    }

    /// <summary>Stores bytes made elsewhere (an encoded sound) as resource + extension.</summary>
    public void WriteFile(string resource, string extension, byte[] bytes) => WriteBytes(PathFor(resource, extension), bytes);

    // Identical bytes are left alone so a rerun does not touch timestamps of unchanged files.
    private void WriteBytes(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
        {
            Unchanged++;
            Console.WriteLine($"  = {Path.GetRelativePath(AssetsDir, path)}");
            return;
        }

        File.WriteAllBytes(path, bytes);
        Written++;
        Console.WriteLine($"  + {Path.GetRelativePath(AssetsDir, path)} ({bytes.Length / 1024.0:0.0} KiB)");
    }

    public void Dispose() => _fonts?.Dispose();
}
