/*
 * Pins down how Utility.Fader moves a value between 0 and 1 over a duration in seconds. Each test
 * builds a fader, starts it where movement is wanted and feeds Update a time step by hand, so no
 * scene or clock is involved. Together they cover the three modalities, stopping and resuming, the
 * shaped readings and a duration of zero.
 */
using static Vantor.Game.Utility.Fader;

namespace Vantor.Game.Tests.util;

public class FaderTests
{
    /// <summary>
    /// With a duration of 1, a quarter second moves the value by 0.25, so 0.9 going up would reach
    /// 1.15. Once stops at 1, Loop starts again from exactly 0 without carrying the extra 0.15, and
    /// PingPong stays on 1 with its direction turned.
    /// </summary>
    [Theory]
    [InlineData(0.9f, Directions.up, Modality.Once, 1f, Directions.up, false)]
    [InlineData(0.9f, Directions.up, Modality.Loop, 0f, Directions.up, true)]
    [InlineData(0.9f, Directions.up, Modality.PingPong, 1f, Directions.down, true)]
    [InlineData(0f, Directions.down, Modality.Once, 0f, Directions.down, false)]
    [InlineData(0f, Directions.down, Modality.PingPong, 0f, Directions.up, true)]
    [InlineData(0.1f, Directions.down, Modality.Loop, 1f, Directions.down, true)]
    [InlineData(0.5f, Directions.up, Modality.Once, 0.75f, Directions.up, true)]
    public void An_update_of_a_quarter_second_ends_at_the_right_value_for_each_modality(
        float start, Directions dir, Modality mode, float value, Directions dirAfter, bool stillFading)
    {
        var f = new Utility.Fader(start, dir, 1f, mode);
        f.StartFade();
        f.Update(0.25f);
        Assert.Equal(value, f.GetValue(), 5);
        Assert.Equal(dirAfter, f.Direction);
        Assert.Equal(stillFading, f.IsFading);
    }

    [Fact]
    public void A_ping_pong_fade_rests_one_frame_on_the_end_and_runs_back()
    {
        var f = new Utility.Fader(0.9f, Directions.up, 1f, Modality.PingPong);
        f.StartFade();
        f.Update(0.25f);
        Assert.Equal(1f, f.GetValue());
        f.Update(0.25f);
        Assert.Equal(0.75f, f.GetValue(), 5);
    }

    [Fact]
    public void Starting_and_inverting_resume_a_stopped_fader_from_where_it_is()
    {
        // Over a duration of 2, a step of 0.2 moves the value by 0.1: down from 0.4 to 0.3, then
        // back to 0.4 after Invert.
        var f = new Utility.Fader(0.4f, Directions.up, 2f);
        f.Update(1f);
        Assert.Equal(0.4f, f.GetValue()); // not started: nothing moves
        f.StartFade(Directions.down);
        f.Update(0.2f);
        Assert.Equal(0.3f, f.GetValue(), 5);
        f.StopFade();
        f.Invert();
        Assert.True(f.IsFading);
        Assert.Equal(Directions.up, f.Direction);
        f.Update(0.2f);
        Assert.Equal(0.4f, f.GetValue(), 5);
        f.StartFade(0.8f, Directions.down, 4f);
        Assert.Equal((0.8f, 4f, Modality.Once), (f.GetValue(), f.Duration, f.modality));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 0.5f, 1f)]
    [InlineData(1f, 1f, 0f)]
    public void Eased_and_bump_readings(float v, float cos, float sin2)
    {
        var f = new Utility.Fader(v, Directions.up, 1f);
        Assert.Equal(cos, f.GetCosValue(), 5);
        Assert.Equal(sin2, f.GetSinValue(2f), 5);
    }

    [Fact]
    public void A_fade_of_no_duration_jumps_to_its_end_instead_of_losing_its_value()
    {
        var f = new Utility.Fader(0.3f, Directions.up, 0f);
        f.StartFade();
        // A zero step over a zero duration would be 0/0, which is NaN in float arithmetic, so the
        // end must be reached without that division.
        f.Update(0f);
        Assert.Equal(1f, f.GetValue());
        Assert.False(f.IsFading);
    }
}
