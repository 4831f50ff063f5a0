namespace Vantor.Game.Tests.settings;

public class SubtitleSizeTests : GameTest
{
    /// <summary>The subtitles' own text style: the "Interface" skin's box, as the manager draws with.</summary>
    static GuiStyle Style() => new(Resources.Load<GuiSkin>("Interface")!.box);

    /// <summary>Every piece a subtitle is shown in, in both languages, with its key.</summary>
    static IEnumerable<(string key, string piece)> Pieces() =>
        SubtitlesManager.Table.SelectMany(r => (r.it + "#" + r.en).Split('#').Select(p => (r.key, p))).Where(p => p.p.Trim().Length > 0);

    [Theory]
    [InlineData(SubtitleSettings.Small)]
    [InlineData(SubtitleSettings.Medium)]
    [InlineData(SubtitleSettings.Large)]
    public void Every_subtitle_fits_whole_in_the_bottom_third_of_a_1280_by_720_screen(int size)
    {
        SubtitleSettings.size.value = size;
        var style = Style();
        const float W = 1280f, H = 720f;
        int mostLines = 0;
        foreach (var (key, piece) in Pieces())
        {
            var box = SubtitlesManager.TextRect(W, H, true, style, piece, out float textHeight, out var shadow);
            int lines = (int)MathF.Round((textHeight - style.padding.vertical) / style.lineHeight);
            mostLines = Math.Max(mostLines, lines);
            Assert.True(box.y >= H * 2f / 3f, $"{key} at size {size} climbs to {box.y} px: '{piece}'");
            Assert.True(box.y + textHeight <= H, $"{key} at size {size} runs off the screen: '{piece}'");
            Assert.True(box.xMin >= 0f && box.xMax <= W && shadow.xMax <= W);
        }
        // The wider box of the larger sizes keeps the longest subtitles (two lines and more) to as many lines as the
        // game's own size takes, so a larger text does not become a taller block.
        Assert.Equal(3, mostLines);
    }

    [Fact]
    public void Each_size_is_larger_than_the_one_before_and_the_smallest_is_the_games_own()
    {
        var style = Style();
        SubtitleSettings.size.value = SubtitleSettings.Small;
        var own = SubtitlesManager.TextRect(1280f, 720f, true, style, "x", out _, out var shadow);
        Assert.Equal((160f, 504f, 985.6f, 216f), (own.x, own.y, own.width, own.height), new RectClose());
        Assert.Equal(36, style.fontSize);
        int previous = style.fontSize;
        foreach (int size in new[] { SubtitleSettings.Medium, SubtitleSettings.Large })
        {
            SubtitleSettings.size.value = size;
            SubtitlesManager.TextRect(1280f, 720f, true, style, "x", out _, out _);
            Assert.True(style.fontSize > previous);
            previous = style.fontSize;
        }
    }

    sealed class RectClose : IEqualityComparer<(float, float, float, float)>
    {
        public bool Equals((float, float, float, float) a, (float, float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 0.01f && MathF.Abs(a.Item2 - b.Item2) < 0.01f && MathF.Abs(a.Item3 - b.Item3) < 0.01f && MathF.Abs(a.Item4 - b.Item4) < 0.01f;
        public int GetHashCode((float, float, float, float) r) => 0;
    }
}
