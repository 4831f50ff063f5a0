/*
 * Checks how pictures load through Resources.Load: the size must be known straight after the load,
 * while the pixels may be decoded later. The constructor makes a fresh temporary folder the
 * resource root, and each test puts a PNG there and loads it by name without its extension. Pixels
 * are then reached through GetPixel or after Texture.FinishPendingDecodes, and the lines
 * EngineTest collects in log show whether decoding complained.
 */
namespace Vantor.Engine.Tests.Rendering;

/// <summary>Pictures read from files: decoded beside the scene's load, ready when it ends.</summary>
public sealed class TextureFileTests : EngineTest
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "vantor-textures-" + Guid.NewGuid().ToString("N"));

    public TextureFileTests()
    {
        Directory.CreateDirectory(dir);
        Resources.root = dir;
    }

    /// <summary>
    /// Engine state is reset while the folder still exists; the root is cleared and the folder
    /// deleted only after that.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        Resources.root = null!;
        Directory.Delete(dir, true);
    }

    static readonly string Repo = FindRepo();

    static string FindRepo()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Vantor.sln"))) return d.FullName;
        throw new InvalidOperationException("Vantor.sln not found");
    }

    [Fact]
    public void A_picture_has_its_size_at_once_and_the_same_pixels_as_decoded_in_one_go()
    {
        string source = Path.Combine(Repo, "assets", "Places", "Textures", "Books.png");
        File.Copy(source, Path.Combine(dir, "Books.png"));
        var t = Resources.Load<Texture>("Books");
        Assert.NotNull(t);
        Assert.Equal((256, 256), (t!.width, t.height));
        Texture.FinishPendingDecodes();

        using var s = File.OpenRead(source);
        var direct = StbImageSharp.ImageResult.FromStream(s, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        Assert.Equal(direct.Data, t.pixels);
        Assert.Empty(log);
    }

    [Fact]
    public void A_broken_picture_says_so_once_when_its_pixels_are_wanted_and_shows_nothing()
    {
        // A sound PNG header over rubbish: taken as a 4 × 2 picture until it is decoded.
        byte[] good = File.ReadAllBytes(Path.Combine(Repo, "assets", "Places", "Textures", "Books.png"));
        // The first 33 bytes are the PNG signature (8) and the whole IHDR chunk (25). Width sits
        // at bytes 16–19 and height at 20–23, both big-endian, hence the 4 and 2 written below.
        var broken = good.AsSpan(0, 33).ToArray().Concat(Enumerable.Repeat((byte)0x5A, 200)).ToArray();
        broken[16] = 0; broken[17] = 0; broken[18] = 0; broken[19] = 4;
        broken[20] = 0; broken[21] = 0; broken[22] = 0; broken[23] = 2;
        File.WriteAllBytes(Path.Combine(dir, "Broken.png"), broken);

        var t = Resources.Load<Texture>("Broken");
        Assert.NotNull(t);
        Assert.Equal(new Color(0, 0, 0, 0), t!.GetPixel(1, 1));
        Texture.FinishPendingDecodes();
        // Eight pixels of four bytes stay zero, and finishing the decodes after GetPixel must not
        // log a second line.
        Assert.Equal(new byte[4 * 2 * 4], t.pixels);
        var line = Assert.Single(log);
        Assert.Contains("Resource Broken cannot be read", line);
    }
}
