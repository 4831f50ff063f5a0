/*
 * Checks the shell's asset table against what Resources really loads. Listed turns each matching
 * table row into one test case, and the theory that takes it picks its checks by the row's kind. A
 * second theory leaves the table aside and reads the decoded samples of four named music clips to
 * compare the loop point with the rest of the waveform.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Vantor.Game.Tests;

/// <summary>
/// The shell's pictures and sounds are promised path by path in assets/SHELL_ASSETS.md; every row
/// of that table must load through Resources the way the shell will load it, at the size it says.
/// </summary>
public class ShellAssetsTests : GameTest
{
    /// <summary>
    /// Headings, separator lines and rows of another kind do not match, so they yield no test case.
    /// </summary>
    static readonly Regex Row = new(@"^\|\s*`(?<path>[^`]+)`\s*\|\s*(?<kind>texture|sound|music|skin)\s*\|\s*(?<size>[^|]*)\|", RegexOptions.Compiled);

    public static IEnumerable<object[]> Listed()
    {
        string table = Path.Combine(Resources.root, "SHELL_ASSETS.md");
        foreach (var line in File.ReadLines(table))
        {
            var m = Row.Match(line);
            if (m.Success) yield return [m.Groups["path"].Value, m.Groups["kind"].Value, m.Groups["size"].Value.Trim()];
        }
    }

    [Theory]
    [MemberData(nameof(Listed))]
    public void Listed_asset_loads_as_described(string path, string kind, string size)
    {
        switch (kind)
        {
            case "texture":
                var tex = Resources.Load<Texture>(path);
                Assert.NotNull(tex);
                // Width comes first: "256 × 128" must load as (256, 128). The separator is the ×
                // sign, not the letter x.
                var dims = Regex.Match(size, @"(\d+)\s*×\s*(\d+)");
                Assert.True(dims.Success, $"no pixel size listed for {path}");
                Assert.Equal((int.Parse(dims.Groups[1].Value), int.Parse(dims.Groups[2].Value)), (tex!.width, tex.height));
                break;
            case "sound":
            case "music":
                var clip = Resources.Load<AudioClip>(path);
                Assert.NotNull(clip);
                Assert.Equal((2, 44100), (clip!.channels, clip.frequency));
                // Takes the first run of digits and dots, so "61.5 s" accepts lengths from 61.44
                // to 61.56.
                var seconds = double.Parse(Regex.Match(size, @"[\d.]+").Value, CultureInfo.InvariantCulture);
                Assert.InRange(clip.length, seconds - 0.06, seconds + 0.06);
                if (kind == "music") Assert.True(clip.length >= 60f, $"{path} is {clip.length:0.0} s, shorter than a minute");
                break;
            case "skin":
                Assert.NotNull(Resources.Load<GuiSkin>(path));
                break;
        }
    }

    [Theory]
    [InlineData("Music/Pursuit")]
    [InlineData("Music/GameMusic")]
    [InlineData("Music/Training")]
    [InlineData("Music/Heroes")]
    public void Music_loops_without_a_jump_at_the_seam(string path)
    {
        var clip = Resources.Load<AudioClip>(path)!;
        var data = new float[clip.samples * clip.channels];
        clip.GetData(data, 0);
        for (int ch = 0; ch < clip.channels; ch++)
        {
            double sum = 0;
            // Samples are interleaved, so neighbours within one channel lie 2 apart; this stride
            // holds only for stereo clips.
            for (int i = 1; i < clip.samples; i++) sum += Math.Abs(data[i * 2 + ch] - data[(i - 1) * 2 + ch]);
            double typical = sum / (clip.samples - 1);
            // The step playback makes when it wraps from the last sample to the first.
            double seam = Math.Abs(data[ch] - data[(clip.samples - 1) * 2 + ch]);
            // With a typical step of 0.010 the seam may reach 0.015; a silent channel passes as 0
            // <= 0.
            Assert.True(seam <= typical * 1.5, $"{path} channel {ch}: jump {seam:0.00000} at the loop point, typical step {typical:0.00000}");
        }
    }
}
