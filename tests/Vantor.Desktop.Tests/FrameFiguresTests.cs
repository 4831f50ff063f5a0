namespace Vantor.Desktop.Tests;

/// <summary>The figures the frame benchmark reads, and the sprites' fade near the eye, without a window.</summary>
public class FrameFiguresTests
{
    [Fact]
    public void A_scene_s_figures_leave_out_its_settling_frames_and_come_out_when_the_next_scene_shows()
    {
        double cpu = 0;
        var times = new SceneFrameTimes(() => cpu);
        // The menu: its load is slow, then 20 frames of 10 ms.
        for (int i = 0; i < SceneFrameTimes.SettleFrames; i++) { cpu += 0.5; Assert.Null(times.Add("Main", 0.5, true)); }
        for (int i = 0; i < 20; i++) { cpu += 0.03; Assert.Null(times.Add("Main", 0.010, true)); }

        // The level's first frame hands back the menu's line: its load left out, the processor time of its own frames.
        string? menu = times.Add("Level", 0.8, true);
        Assert.Equal("Scene 'Main' frames 61-80, uncapped: median 10.00 ms, mean 10.00 ms, the slowest 10.0 ms, processor 30.0 ms a frame", menu);

        // The level: settling frames, then frames of 20 ms with one hitch, which moves the mean but not the median.
        for (int i = 1; i < SceneFrameTimes.SettleFrames; i++) times.Add("Level", 0.3, true);
        for (int i = 0; i < 10; i++) times.Add("Level", i == 4 ? 0.120 : 0.020, true);
        Assert.Equal(10, times.Count);
        Assert.Equal(0.020, times.Median(), 9);
        Assert.Contains("median 20.00 ms, mean 30.00 ms, the slowest 120.0 ms", times.Summary(false));
        Assert.DoesNotContain("uncapped", times.Summary(false));
    }

    [Fact]
    public void Too_few_frames_say_nothing_and_an_even_count_takes_the_middle_two()
    {
        var times = new SceneFrameTimes(() => 0);
        for (int i = 0; i < SceneFrameTimes.SettleFrames + 9; i++) times.Add("Short", 0.01, false);
        Assert.Null(times.Summary(false));
        Assert.Null(times.Add("Next", 0.01, false));

        var even = new SceneFrameTimes(() => 0);
        for (int i = 0; i < SceneFrameTimes.SettleFrames; i++) even.Add("Even", 1, false);
        foreach (double t in new[] { 0.040, 0.010, 0.030, 0.020 }) even.Add("Even", t, false);
        Assert.Equal(0.025, even.Median(), 9);
    }

    [Theory]
    // depth, size, tan(half the field of view of 60°) = 0.577: the view at depth d is 1.155 d tall.
    [InlineData(10f, 1f, 1f)]        // a tenth of the view: all of it
    [InlineData(0.866f, 1f, 1f)]     // as tall as the view: still all of it
    [InlineData(0.6495f, 1f, 0.5f)]  // four thirds of the view: half
    [InlineData(0.433f, 1f, 0f)]     // twice as tall: nothing
    [InlineData(0.2f, 1f, 0f)]       // the eye inside the puff
    [InlineData(-1f, 0.05f, 0f)]     // behind the eye
    public void A_sprite_fades_out_as_it_grows_from_the_view_s_height_to_twice_that(float depth, float size, float expected)
    {
        Assert.Equal(expected, SceneRenderer.NearFade(depth, size, MathF.Tan(30f * MathF.PI / 180f)), 2);
    }
}
