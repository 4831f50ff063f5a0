/*
 * Checks when sources start, pause, wrap and end as the frame loop advances, using constant-level
 * clips because only timing matters. Sixty Steps make one second, or 48000 output frames. Most
 * tests look at both sides of a boundary: the source still plays one step before its end and has
 * stopped one step later. An output is attached only where a test compares playback with and
 * without one.
 */
namespace Vantor.Engine.Tests.Audio;

/// <summary>Playback follows the engine clock, with or without anything listening to the output.</summary>
public class AudioPlaybackTests : AudioTest
{
    /// <summary>
    /// The frame count is 60 / pitch: pitch 2 ends the one-second clip in 30 steps, pitch 0.5 in
    /// 120. The clip's own rate makes no difference.
    /// </summary>
    [Theory]
    [InlineData(48000, 1f, 60)]
    [InlineData(44100, 1f, 60)]
    [InlineData(22050, 2f, 30)]
    [InlineData(48000, 0.5f, 120)]
    public void A_one_second_clip_plays_until_the_clock_has_run_its_length_over_the_pitch(int frequency, float pitch, int frames)
    {
        var s = Source(Dc(0.1f, 1f, frequency));
        s.pitch = pitch;
        s.Play();

        Step(frames / 2);
        Assert.True(s.isPlaying);
        // Time is measured in the clip's own seconds, so half the steps give 0.5 at any pitch.
        Assert.Equal(0.5f, s.time, 3);
        Step(frames / 2 - 1);
        Assert.True(s.isPlaying);
        Step();
        Assert.False(s.isPlaying);
        // Reaching the end rewinds the position to 0; it does not stay at the clip's length.
        Assert.Equal(0f, s.time);
    }

    [Fact]
    public void The_clock_drives_playback_even_when_game_time_is_stopped()
    {
        var s = Source(Dc(0.1f, 1f));
        s.Play();
        Time.timeScale = 0f;
        Step(60);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void A_looping_clip_wraps_and_keeps_playing()
    {
        var s = Source(Dc(0.1f, 1f, 24000));
        s.loop = true;
        s.Play();
        // 150 steps are 2.5 s: two full passes and half of a third.
        Step(150);
        Assert.True(s.isPlaying);
        Assert.Equal(0.5f, s.time, 3);
    }

    [Fact]
    public void Pause_holds_the_position_and_UnPause_resumes_from_it()
    {
        var s = Source(Dc(0.1f, 1f));
        s.Play();
        Step(30);
        s.Pause();
        // The paused steps must not count: 30 before and 30 after add up to the clip's 60.
        Step(100);
        Assert.False(s.isPlaying);
        Assert.Equal(0.5f, s.time, 4);

        s.UnPause();
        Step(29);
        Assert.True(s.isPlaying);
        Step();
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void Stop_rewinds_and_a_set_time_is_where_the_next_Play_starts()
    {
        var s = Source(Dc(0.1f, 1f));
        s.Play();
        Step(20);
        s.Stop();
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);

        s.time = 0.75f;
        // 0.75 s is sample 36000, which leaves 12000 samples, or 15 steps, for the next Play.
        Assert.Equal(36000, s.timeSamples);
        s.Play();
        Step(14);
        Assert.True(s.isPlaying);
        Step();
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void Play_on_a_playing_source_starts_it_over()
    {
        var s = Source(Dc(0.1f, 1f));
        s.Play();
        Step(45);
        // Without a rewind only 15 steps would be left; the source must last a full 60 from here.
        s.Play();
        Step(59);
        Assert.True(s.isPlaying);
        Step();
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void PlayDelayed_waits_on_the_clock_before_the_clip_starts()
    {
        var s = Source(Dc(0.1f, 1f));
        s.PlayDelayed(0.5f);
        Step(30);
        // A waiting source already counts as playing, though its position stays at 0 until the
        // delay of 30 steps is over.
        Assert.True(s.isPlaying);
        Assert.Equal(0f, s.time);
        Step(59);
        Assert.True(s.isPlaying);
        Step();
        Assert.False(s.isPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void One_long_frame_spends_the_delay_before_moving_the_clip(bool attached)
    {
        if (attached) AudioMixer.AttachOutput();
        var s = Source(Dc(0.1f, 1f));
        s.PlayDelayed(0.5f);
        FrameLoop.RunFrame(0.75f);
        // Of the 0.75 s frame, 0.5 s goes to the delay and the remaining 0.25 s moves the clip
        // 12000 samples.
        Assert.Equal(12000, s.timeSamples);
    }

    [Fact]
    public void Play_on_awake_starts_when_the_object_goes_live_and_deactivating_stops_it()
    {
        var clip = Dc(0.1f, 1f);
        // The batch holds the object back until its clip is set, so it goes live complete. The
        // Source helper is not used here because it turns playOnAwake off.
        World.BeginBatch();
        var o = new SceneObject("Radio");
        var s = o.AddComponent<AudioSource>();
        s.clip = clip;
        World.EndBatch();
        Assert.True(s.isPlaying);

        Step(10);
        o.SetActive(false);
        Assert.False(s.isPlaying);
        // Play on an inactive object must not start the source, and logs a line saying why.
        s.Play();
        Assert.False(s.isPlaying);
        Assert.Contains(log, l => l.Contains("disabled or inactive"));
    }

    [Fact]
    public void Playback_is_the_same_whether_or_not_an_output_is_attached()
    {
        string Run(bool attached)
        {
            // Both runs must start from the same engine state, or their traces could differ for
            // reasons other than the output.
            EngineState.ResetAll();
            if (attached) AudioMixer.AttachOutput(); else AudioMixer.DetachOutput();
            var a = Source(Dc(0.1f, 0.7f, 44100));
            var b = Source(Dc(0.1f, 0.3f, 22050));
            // At pitch 1.3 the 0.7 s clip ends after about 0.54 s, within the run, while the other
            // source waits and then loops. The trace thus covers an end, a delay and wraps.
            a.pitch = 1.3f;
            b.loop = true;
            a.Play();
            b.PlayDelayed(0.1f);
            var trace = new System.Text.StringBuilder();
            for (int f = 0; f < 90; f++)
            {
                // Frames of uneven length, one long enough to overrun the output ring.
                FrameLoop.RunFrame(f == 40 ? 0.5f : f % 3 == 0 ? 1f / 30 : 1f / 90);
                trace.Append($"{a.isPlaying}{a.timeSamples},{b.isPlaying}{b.timeSamples};");
            }
            return trace.ToString();
        }

        // The traces hold whole sample positions for every frame, so a difference of one sample
        // fails.
        Assert.Equal(Run(false), Run(true));
    }
}
