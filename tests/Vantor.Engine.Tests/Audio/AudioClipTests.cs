/*
 * Checks that AudioClip decodes WAV and Ogg bytes to the right samples, that Resources finds sound
 * files and reports broken ones, and that clip data can be read, written and refused. WAV input is
 * built in memory by TestWav, while Ogg input is read from the tone.ogg fixture. Tests that load
 * by path write files to a temporary directory and point the static Resources.root at it. That
 * root is shared state, so they save it first and restore it in a finally block.
 */
namespace Vantor.Engine.Tests.Audio;

public class AudioClipTests : AudioTest
{
    /// <summary>
    /// Interleaved sines, with each channel 1.3 radians further on so that swapped channels would
    /// not match. The 0.9 scale keeps every value inside the integer range, so clamping never adds
    /// to the rounding error.
    /// </summary>
    static float[] Wave(int frames, int channels)
    {
        var d = new float[frames * channels];
        for (int i = 0; i < frames; i++)
            for (int c = 0; c < channels; c++) d[i * channels + c] = MathF.Sin(i * 0.37f + c * 1.3f) * 0.9f;
        return d;
    }

    /// <summary>
    /// The last value is the error allowed per sample: one quantisation step for integer formats,
    /// and 0 for 32-bit float, which must come back bit for bit.
    /// </summary>
    [Theory]
    [InlineData(1, 16, 1, 22050, false, 1f / 32768)]
    [InlineData(1, 16, 2, 44100, false, 1f / 32768)]
    [InlineData(3, 32, 2, 48000, false, 0f)]
    [InlineData(3, 32, 1, 8000, true, 0f)]
    [InlineData(1, 8, 1, 11025, false, 1f / 128)]
    [InlineData(1, 24, 2, 96000, true, 1f / 8388608)]
    public void Wav_round_trips(int format, int bits, int channels, int rate, bool extensible, float step)
    {
        // In the 8-bit mono case 301 frames make a data chunk of odd length, which TestWav ends
        // without a pad byte.
        var samples = Wave(301, channels);
        var clip = AudioClip.FromWav(TestWav.Build(format, bits, channels, rate, samples, extensible), "tone");

        Assert.Equal(channels, clip.channels);
        Assert.Equal(rate, clip.frequency);
        Assert.Equal(301, clip.samples);
        Assert.Equal(301f / rate, clip.length, 6);
        var back = new float[samples.Length];
        Assert.True(clip.GetData(back, 0));
        for (int i = 0; i < samples.Length; i++) Assert.InRange(back[i] - samples[i], -step, step);
    }

    [Fact]
    public void Wav_sample_extremes_map_to_minus_one_and_near_one()
    {
        // 1.0 scales to 32768, which TestWav clamps to 32767, so it reads back just under one.
        // -1.0 scales to -32768 and survives exactly.
        var wav = TestWav.Build(1, 16, 1, 8000, new[] { -1f, 0f, 1f });
        var d = new float[3];
        AudioClip.FromWav(wav).GetData(d, 0);
        Assert.Equal(new[] { -1f, 0f, 32767f / 32768 }, d);
    }

    [Fact]
    public void Ogg_fixture_decodes_as_two_tones_on_two_channels()
    {
        var clip = AudioClip.FromOgg(File.ReadAllBytes(FixturePath("tone.ogg")));

        Assert.Equal(2, clip.channels);
        Assert.Equal(22050, clip.frequency);
        // 0.25 s at 22050 Hz is 5512.5 frames, so the range leaves room for rounding and some
        // padding.
        Assert.InRange(clip.samples, 5500, 5600);
        var d = new float[clip.samples * 2];
        clip.GetData(d, 0);
        // The file holds 0.25 s of 440 Hz on the left and 880 Hz on the right at half scale, made with
        // sox -n -r 22050 -c 2 tone.ogg synth 0.25 sine 440 sine 880 vol 0.5
        Assert.InRange(Crossings(d, 0), 215, 225);
        Assert.InRange(Crossings(d, 1), 435, 445);
        // Half scale is 0.5; the margin allows for lossy coding.
        float peak = d.Max(MathF.Abs);
        Assert.InRange(peak, 0.45f, 0.56f);

        // Counts sign changes in one channel. A sine crosses zero twice per cycle, so 440 Hz over
        // 0.25 s gives about 220 and 880 Hz about 440.
        static int Crossings(float[] d, int ch)
        {
            int n = 0;
            // The data is interleaved stereo, so i - 2 is the same channel one frame earlier. The
            // < comparisons bind tighter than !=, so this compares the two signs.
            for (int i = 2 + ch; i < d.Length; i += 2) if (d[i - 2] < 0 != d[i] < 0) n++;
            return n;
        }
    }

    [Fact]
    public void Resources_find_a_sound_by_path_preferring_ogg_over_wav()
    {
        string saved = Resources.root;
        string dir = Directory.CreateTempSubdirectory("vantor-audio").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "Sounds"));
            // Click exists as a 16000 Hz WAV and as the 22050 Hz Ogg, so the loaded frequency
            // tells which file was chosen. Beep exists only as a WAV.
            File.WriteAllBytes(Path.Combine(dir, "Sounds", "Click.wav"), TestWav.Build(1, 16, 1, 16000, new float[160]));
            File.WriteAllBytes(Path.Combine(dir, "Sounds", "Beep.wav"), TestWav.Build(1, 16, 1, 16000, new float[160]));
            File.Copy(FixturePath("tone.ogg"), Path.Combine(dir, "Sounds", "Click.ogg"));
            Resources.root = dir;

            var click = Resources.Load<AudioClip>("Sounds/Click");
            var beep = Resources.Load<AudioClip>("Sounds/Beep");

            Assert.Equal(22050, click!.frequency);
            Assert.Equal("Click", click.name);
            Assert.Equal(16000, beep!.frequency);
            // A second load of the same path must return the same instance, not a freshly decoded
            // clip.
            Assert.Same(beep, Resources.Load<AudioClip>("Sounds/Beep"));
        }
        finally
        {
            Resources.root = saved;
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Each row holds a file extension, the file's bytes and a piece of text the log line must
    /// contain.
    /// </summary>
    public static TheoryData<string, byte[], string> DamagedFiles()
    {
        // The 100 frames take 200 data bytes after 56 bytes of headers. Dropping the last 50
        // leaves the chunk declaring more than is there, and keeping only 48 ends the file right
        // after the fmt chunk, before any data header.
        var good = TestWav.Build(1, 16, 1, 8000, new float[100]);
        var ogg = File.ReadAllBytes(FixturePath("tone.ogg"));
        var oggHead = ogg[..64];
        return new()
        {
            { ".wav", "just some text, not a sound"u8.ToArray(), "not a WAV file" },
            { ".wav", good[..(good.Length - 50)], "cut off" },
            { ".wav", TestWav.Build(2, 16, 1, 8000, new float[10]), "compressed format 0x0002" },
            { ".wav", TestWav.Build(1, 32, 1, 8000, new float[10]), "32-bit integer PCM" },
            { ".wav", TestWav.Build(1, 16, 6, 8000, new float[60]), "6 channels" },
            { ".wav", TestWav.Build(1, 16, 2, 8000, new float[20], blockAlign: 3), "block align" },
            { ".wav", good[..48], "no data chunk" },
            { ".ogg", "OggS and then nothing that decodes at all......"u8.ToArray(), "Vorbis" },
            { ".ogg", oggHead, "Vorbis" },
            { ".ogg", good, "not an Ogg file" },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_loads_as_null_with_one_line_saying_why(string ext, byte[] bytes, string why)
    {
        string saved = Resources.root;
        string dir = Directory.CreateTempSubdirectory("vantor-audio").FullName;
        try
        {
            // The file is named with its extension but loaded as plain "Broken", so the loader has
            // to find it by trying extensions.
            File.WriteAllBytes(Path.Combine(dir, "Broken" + ext), bytes);
            Resources.root = dir;

            Assert.Null(Resources.Load<AudioClip>("Broken"));
            // Single fails on no line as well as on two, so a failure must be reported exactly
            // once.
            var line = Assert.Single(log);
            Assert.Contains("Broken", line);
            Assert.Contains(why, line);
        }
        finally
        {
            Resources.root = saved;
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void GetData_and_SetData_work_from_an_offset_and_wrap_past_the_end()
    {
        var clip = AudioClip.Create("c", 4, 2, 8000);
        // The offset counts frames, not floats. Six floats are three stereo frames, so frame 2 is
        // never written and stays zero.
        Assert.True(clip.SetData(new float[] { 1, -1, 2, -2, 3, -3 }, 3)); // frames 3, 0, 1

        var all = new float[8];
        clip.GetData(all, 0);
        Assert.Equal(new float[] { 2, -2, 3, -3, 0, 0, 1, -1 }, all);

        var tail = new float[6];
        // Starts at frame 2 and wraps: frames 2, 3 and 0.
        clip.GetData(tail, 2);
        Assert.Equal(new float[] { 0, 0, 1, -1, 2, -2 }, tail);
        Assert.False(clip.GetData(tail, -1));
    }

    /// <summary>
    /// One bad argument per row: no samples, three channels, zero frequency.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 8000)]
    [InlineData(10, 3, 8000)]
    [InlineData(10, 1, 0)]
    public void Create_refuses_a_clip_that_cannot_exist(int samples, int channels, int frequency) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("bad", samples, channels, frequency));
}
