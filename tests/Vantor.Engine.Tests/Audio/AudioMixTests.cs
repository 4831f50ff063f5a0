namespace Vantor.Engine.Tests.Audio;

/// <summary>What the mixer renders: levels, distance, direction, resampling and the output ring.</summary>
public class AudioMixTests : AudioTest
{
    /// <summary>
    /// Peak absolute value. The empty case is handled apart because Max throws on an empty
    /// sequence.
    /// </summary>
    static float Level(float[] samples) => samples.Length == 0 ? 0f : samples.Max(MathF.Abs);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void GetOutputData_returns_the_clips_latest_samples_times_the_volume(bool attached)
    {
        if (attached) AudioMixer.AttachOutput();
        // A ramp that repeats every 1000 frames, from -0.5 up to 0.499, so a sample's value shows
        // its place in the clip. The right channel is its negative.
        var s = Source(Shaped(i => (i % 1000) / 1000f - 0.5f, 48000, channels: 2));
        s.volume = 0.5f;
        s.spatialBlend = 1f; // distance and pan must not show in the source's own output
        s.node.position = new Vec3(30, 0, 0);
        s.Play();
        Step(10); // 8000 frames produced

        var left = Recent(s, 256, 0);
        var right = Recent(s, 256, 1);
        for (int k = 0; k < 256; k++)
        {
            // The 256 newest of 8000 frames start at frame 7744, where the ramp is 0.244 and half
            // volume makes it 0.122.
            int i = 8000 - 256 + k;
            Assert.Equal(((i % 1000) / 1000f - 0.5f) * 0.5f, left[k], 6);
            Assert.Equal(-left[k], right[k], 6);
        }

        // Once it stops, what it produces is silence, not the last sound held.
        s.Stop();
        Step();
        // The step after Stop adds 800 silent frames. Asking for 801 reaches one frame further
        // back, to the last one played, at 0.2495.
        Assert.Equal(0f, Level(Recent(s, 800)));
        Assert.NotEqual(0f, Level(Recent(s, 801)));

        // Playing again, the quiet frame in between stays quiet.
        s.Play();
        Step();
        var again = Recent(s, 1600);
        // The older 800 frames are the silent step; the newer 800 start the clip again from its
        // first sample, -0.5 at half volume.
        Assert.Equal(0f, Level(again[..800]));
        Assert.Equal(-0.25f, again[800], 6);
    }

    // A run's start, each test and each benchmark iteration reset the engine, which forgets the scene's sources
    // without destroying them: their histories must go back to the pool as a destroyed source's do, or a source first
    // played after a few dozen resets (a footstep as someone starts walking) makes a new one mid-scene.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_source_first_played_while_the_scene_runs_takes_the_history_a_gone_source_left_and_holds_only_its_own_sound(bool forgottenByResets)
    {
        var clip = Dc(0.5f, 1f);
        for (int run = 0; run < (forgottenByResets ? 40 : 1); run++)
        {
            var gone = Source(clip, name: "Gone");
            gone.Play();
            Step(10);
            if (forgottenByResets) EngineState.ResetAll();
            else SceneObject.Destroy(gone.sceneObject);
        }
        Step();
        var fresh = Source(Dc(0.25f, 1f), name: "Fresh");
        Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        fresh.Play();
        Step(2);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // More than it has played: the rest is its silence before it began, nothing of the gone source.
        var recent = Recent(fresh, 4000);
        Assert.DoesNotContain(0.5f, recent);
        Assert.Equal(0f, Level(recent[..2000]));
        Assert.Equal(0.25f, recent[^1], 6);
    }

    [Fact]
    public void GetOutputData_is_silent_for_a_source_that_never_played_or_a_wrong_channel()
    {
        var quiet = Source(Dc(0.5f, 1f));
        var loud = Source(Dc(0.5f, 1f));
        loud.Play();
        Step(3);
        Assert.Equal(0f, Level(Recent(quiet, 128)));
        // This source is playing, so silence here comes from the channel index alone; the next
        // line reads its channel 0 at full level.
        Assert.Equal(0f, Level(Recent(loud, 128, channel: 2)));
        Assert.Equal(0.5f, Level(Recent(loud, 128)));
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_source_plays_until_the_last_ends()
    {
        // No clip is set: one-shots bring their own.
        var s = Source(null);
        var blip = Dc(0.25f, 0.1f); // 4800 frames: six frames of the clock
        s.PlayOneShot(blip);
        Step(3);
        s.PlayOneShot(blip);
        Step();
        Assert.All(Recent(s, 800), v => Assert.Equal(0.5f, v, 6));

        Step(3); // the first ended with frame 6
        // Seven steps have run. The first blip covered steps 1 to 6 and the second covers 4 to 9,
        // so step 6 holds both and step 7 only the second.
        var two = Recent(s, 1600);
        Assert.All(two[..800], v => Assert.Equal(0.5f, v, 6));
        Assert.All(two[800..], v => Assert.Equal(0.25f, v, 6));
        Assert.True(s.isPlaying);

        // Brings the count to nine steps, where the second blip ends and the source stops with it.
        Step(2);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void A_one_shot_takes_its_volume_scale_over_the_playing_clip()
    {
        var s = Source(Dc(0.2f, 1f));
        s.volume = 0.5f;
        s.Play();
        s.PlayOneShot(Dc(0.4f, 1f), 0.5f);
        Step(2);
        // The scale applies to the one-shot only, the source volume to the sum: (0.2 + 0.2) * 0.5
        // = 0.2.
        Assert.All(Recent(s, 1600), v => Assert.Equal((0.2f + 0.4f * 0.5f) * 0.5f, v, 6));
    }

    [Fact]
    public void Listener_volume_zero_silences_the_output_but_not_the_sources()
    {
        AudioMixer.AttachOutput();
        Listener();
        var s = Source(Dc(0.8f, 1f));
        s.Play();
        AudioListener.volume = 0f;
        Step(5);

        // Also empties the ring, so that l[0] further down is the first frame rendered after the
        // volume goes back up.
        var (l, r) = Drain();
        Assert.Equal(4000, l.Length);
        Assert.Equal(0f, Level(l));
        Assert.Equal(0f, Level(r));
        Assert.Equal(0.8f, Level(Recent(s, 800)));

        // Raising it again fades the sound in over one frame, then holds it.
        AudioListener.volume = 1f;
        Step(2);
        (l, _) = Drain();
        // The fade is a straight line over 800 frames that has already taken its first step here:
        // 0.8 / 800 = 0.001, reaching 0.8 at frame 799.
        Assert.Equal(0.8f / 800, l[0], 5);
        Assert.Equal(0.8f, l[799], 5);
        Assert.All(l[800..], v => Assert.Equal(0.8f, v, 5));
    }

    [Fact]
    public void A_groups_volume_scales_what_its_sources_send_out_but_not_their_own_output()
    {
        AudioMixer.AttachOutput();
        Listener();
        var voiceClip = Dc(0.8f, 1f);
        voiceClip.path = "Voices/Line";
        AudioGroups.groupOfClip = c => c.path.StartsWith("Voices/", StringComparison.Ordinal) ? AudioGroup.Voices : AudioGroup.Effects;
        try
        {
            var voice = Source(voiceClip, name: "Voice");
            var music = Source(Dc(0.1f, 1f), name: "Music");
            music.group = AudioGroup.Music;
            voice.Play();
            music.Play();
            AudioGroups.SetVolume(AudioGroup.Voices, 0.25f);
            AudioGroups.SetVolume(AudioGroup.Effects, 0f);
            Step(3);
            var (l, _) = Drain();
            Assert.Equal(0.8f * 0.25f + 0.1f, l[^1], 5);
            // Lips that follow a voice keep moving when the player turns voices down.
            Assert.Equal(0.8f, Level(Recent(voice, 800)));

            AudioGroups.SetVolume(AudioGroup.Music, 0f);
            Step(2);
            (l, _) = Drain();
            Assert.Equal(0.8f * 0.25f, l[^1], 5);
        }
        finally { AudioGroups.groupOfClip = null; }
    }

    /// <summary>
    /// With distances 1 to 50, logarithmic gain is 1 / distance, held at 1 / 50 = 0.02 beyond the
    /// maximum. Linear gain is (50 - distance) / 49, so 25.5 gives 24.5 / 49 = 0.5. Inside the
    /// minimum distance the gain stays 1.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 0.25f)]
    [InlineData(AudioRolloffMode.Logarithmic, 40f, 0.025f)]
    [InlineData(AudioRolloffMode.Logarithmic, 200f, 0.02f)] // no quieter past the maximum distance
    [InlineData(AudioRolloffMode.Linear, 0.5f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 25.5f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 50f, 0f)]
    [InlineData(AudioRolloffMode.Linear, 80f, 0f)]
    public void A_3D_sound_falls_off_with_distance_from_the_listener(AudioRolloffMode mode, float distance, float gain)
    {
        AudioMixer.AttachOutput();
        var ear = new Vec3(3, 1, -2);
        Listener(ear);
        // The listener is away from the origin, so only the relative distance gives the right
        // gain. The offset lies along z, which leaves both sides equally loud.
        var s = Source(Dc(0.5f, 1f), ear + new Vec3(0, 0, distance));
        s.spatialBlend = 1f;
        s.rolloffMode = mode;
        s.minDistance = 1f;
        s.maxDistance = 50f;
        s.Play();
        Step(2);

        var (l, r) = Drain();
        Assert.Equal(0.5f * gain, l[^1], 5);
        Assert.Equal(0.5f * gain, r[^1], 5);
    }

    [Fact]
    public void Spatial_blend_mixes_the_2D_sound_with_the_3D_one()
    {
        AudioMixer.AttachOutput();
        Listener();
        var s = Source(Dc(0.5f, 1f), new Vec3(0, 0, 10));
        s.spatialBlend = 0.5f;
        s.Play();
        Step();
        // At 10 m the 3D part has a tenth of the level, so the result is 0.5 * (0.5 + 0.05) =
        // 0.275.
        Assert.Equal(0.5f * (0.5f + 0.5f * 0.1f), Drain().left[^1], 5);
    }

    [Fact]
    public void A_3D_sound_is_panned_by_the_listeners_right_hand_side()
    {
        AudioMixer.AttachOutput();
        var ear = Listener();
        // On the x axis, so the sound sits fully on one side and the other must be silent.
        var s = Source(Dc(0.5f, 1f), new Vec3(2, 0, 0));
        s.spatialBlend = 1f;
        s.loop = true;
        s.Play();
        Step(2);
        var (l, r) = Drain();
        Assert.Equal(0f, l[^1], 5);
        Assert.Equal(0.25f, r[^1], 5); // 2 m away: half

        // Turned around, the same sound is on the other side.
        ear.node.rotation = Quat.AngleAxis(180f, Vec3.up);
        Step(2);
        (l, r) = Drain();
        Assert.Equal(0.25f, l[^1], 5);
        Assert.Equal(0f, r[^1], 5);
    }

    /// <summary>
    /// Pan only turns the opposite side down: 0.5 halves the left to 0.3 and leaves the right at
    /// 0.6. No listener is placed, and the sound still comes out at full level.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.6f, 0f)]
    [InlineData(0.5f, 0.3f, 0.6f)]
    [InlineData(0f, 0.6f, 0.6f)]
    public void Stereo_pan_balances_a_2D_sound(float pan, float left, float right)
    {
        AudioMixer.AttachOutput();
        var s = Source(Dc(0.6f, 1f));
        s.panStereo = pan;
        s.Play();
        Step();
        var (l, r) = Drain();
        Assert.Equal(left, l[^1], 5);
        Assert.Equal(right, r[^1], 5);
    }

    [Fact]
    public void Other_rates_and_pitch_are_resampled_by_linear_interpolation()
    {
        // On a straight ramp linear interpolation gives exact values. The 24000 Hz clip advances
        // half a sample per output frame, so frame 3 reads 0.0015, midway between samples 1 and 2.
        var half = Source(Shaped(i => i / 1000f, 24000, 24000));
        var fast = Source(Shaped(i => i / 1000f, 48000));
        fast.pitch = 1.5f;
        half.Play();
        fast.Play();
        Step(); // output frames 0..799

        var h = Recent(half, 800);
        var f = Recent(fast, 800);
        for (int k = 0; k < 800; k++)
        {
            Assert.Equal(k * 0.5f / 1000f, h[k], 5);
            Assert.Equal(k * 1.5f / 1000f, f[k], 4);
        }
    }

    [Fact]
    public void Each_frame_renders_exactly_its_span_carrying_the_fraction()
    {
        var s = Source(Dc(0.1f, 1f));
        s.Play();
        // 48000 / 44 is 1090.9. Dropping the fraction each time would give 44 * 1090 = 47960, well
        // outside the range checked below.
        for (int i = 0; i < 44; i++) FrameLoop.RunFrame(1f / 44);
        // 1090.9 frames each: over a second the fractions add up to whole ones.
        Assert.InRange(AudioMixer.renderedFrames, 47999, 48001);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void The_ring_keeps_the_newest_frames_when_nobody_reads_and_reads_silence_when_empty()
    {
        AudioMixer.AttachOutput();
        // Each sample holds its own frame number over 48000, so a value read back shows which
        // frame it was.
        var s = Source(Shaped(i => i / 48000f, 48000));
        s.Play();
        Step(40); // 32000 frames into a ring of 16384

        Assert.Equal(AudioMixer.BufferFrames, AudioMixer.availableFrames);
        var (l, _) = Drain();
        // The oldest 15616 frames were overwritten, so reading starts at frame 15616 and ends at
        // 31999.
        Assert.Equal((32000 - AudioMixer.BufferFrames) / 48000f, l[0], 5);
        Assert.Equal(31999 / 48000f, l[^1], 5);

        var buf = new float[64];
        // Filled with 9 so that zeros afterwards prove Read wrote the silence, even though it
        // returns 0 frames.
        Array.Fill(buf, 9f);
        Assert.Equal(0, AudioMixer.Read(buf));
        Assert.All(buf, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void A_running_mix_allocates_nothing_per_frame()
    {
        AudioMixer.AttachOutput();
        Listener(new Vec3(0, 0, -3));
        var clip = Dc(0.1f, 0.2f, 44100, 2);
        var sources = new List<AudioSource>();
        for (int i = 0; i < 6; i++)
        {
            var s = Source(clip, new Vec3(i, 0, 0));
            s.spatialBlend = i / 5f;
            s.loop = true;
            s.Play();
            s.PlayOneShot(clip);
            sources.Add(s);
        }
        var read = new float[2048];
        // Warm past the one-shots' end and the first calls, so only the steady mix is measured.
        for (int f = 0; f < 30; f++) { AudioMixer.RenderFrame(Frame); AudioMixer.Read(read); sources[f % 6].GetOutputData(read, 0); }

        // A mix that allocates per frame does so in every round; the runtime's own one-off work (a method
        // promoted to its optimised code on a busy machine) lands in one round only, so the quietest round counts.
        long fewest = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < 120; f++)
            {
                AudioMixer.RenderFrame(Frame);
                AudioMixer.Read(read);
                sources[f % 6].GetOutputData(read, 0);
            }
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, fewest);
        Assert.True(sources[0].isPlaying);
    }
}
