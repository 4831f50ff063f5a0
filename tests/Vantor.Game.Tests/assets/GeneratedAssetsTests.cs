using Vantor.AssetGen;

namespace Vantor.Game.Tests;

/// <summary>
/// The committed output of the generators is what the generators write today: a generator changed without its
/// output, or an output edited by hand, fails here. Only the families that take seconds are regenerated; the
/// pictures, the sounds and music and the voices are checked by rerunning their tools.
/// </summary>
public class GeneratedAssetsTests : IDisposable
{
    readonly string outDir = Path.Combine(Path.GetTempPath(), "vantor-regenerated-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { if (Directory.Exists(outDir)) Directory.Delete(outDir, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("places")]
    [InlineData("characters")]
    public void Regenerated_files_are_the_committed_ones_byte_for_byte(string family)
    {
        var stdout = Console.Out;
        int status;
        try
        {
            Console.SetOut(TextWriter.Null);
            status = Cli.Run(["--out", outDir, family], Commands.All);
        }
        finally { Console.SetOut(stdout); }
        Assert.Equal(0, status);

        string committed = Path.Combine(RepoRoot.Find(null), "assets");
        var written = Directory.GetFiles(outDir, "*", SearchOption.AllDirectories);
        Assert.NotEmpty(written);
        var differing = written.Select(f => Path.GetRelativePath(outDir, f))
            .Where(rel => !File.Exists(Path.Combine(committed, rel)) ||
                          !File.ReadAllBytes(Path.Combine(committed, rel)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(outDir, rel))))
            .Order(StringComparer.Ordinal);
        Assert.Empty(differing);
    }
}
