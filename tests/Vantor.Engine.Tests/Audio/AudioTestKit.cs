using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace Vantor.Engine.Tests.Audio;

/// <summary>Clips with known contents, a source to play them, and a clean mixer around every test.</summary>
public abstract class AudioTest : EngineTest
{
    public override void Dispose()
    {
        AudioMixer.DetachOutput();
        base.Dispose();
    }

    /// <summary>Every sample of every channel at the same value, so a level read anywhere is exact.</summary>
    protected static AudioClip Dc(float value, float seconds, int frequency = AudioMixer.SampleRate, int channels = 1)
    {
        var c = AudioClip.Create("dc", (int)Math.Round(seconds * frequency), channels, frequency);
        var d = new float[c.samples * channels];
        Array.Fill(d, value);
        c.SetData(d, 0);
        return c;
    }

    /// <summary>Sample i (left) is f(i); the right channel, when there is one, is its negative.</summary>
    protected static AudioClip Shaped(Func<int, float> f, int frames, int frequency = AudioMixer.SampleRate, int channels = 1)
    {
        var c = AudioClip.Create("shaped", frames, channels, frequency);
        var d = new float[frames * channels];
        for (int i = 0; i < frames; i++)
            for (int ch = 0; ch < channels; ch++) d[i * channels + ch] = ch == 0 ? f(i) : -f(i);
        c.SetData(d, 0);
        return c;
    }

    protected static AudioSource Source(AudioClip? clip, Vec3 position = default, string name = "Speaker")
    {
        var o = new SceneObject(name);
        o.node.position = position;
        var s = o.AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.clip = clip;
        return s;
    }

    protected static AudioListener Listener(Vec3 position = default, Quat? rotation = null)
    {
        var o = new SceneObject("Ear");
        o.node.position = position;
        o.node.rotation = rotation ?? Quat.identity;
        return o.AddComponent<AudioListener>();
    }

    /// <summary>Everything rendered so far, as (left, right) arrays.</summary>
    protected static (float[] left, float[] right) Drain()
    {
        var buf = new float[AudioMixer.availableFrames * 2];
        int n = AudioMixer.Read(buf);
        var l = new float[n];
        var r = new float[n];
        for (int i = 0; i < n; i++) { l[i] = buf[i * 2]; r[i] = buf[i * 2 + 1]; }
        return (l, r);
    }

    protected static float[] Recent(AudioSource s, int count, int channel = 0)
    {
        var a = new float[count];
        s.GetOutputData(a, channel);
        return a;
    }

    protected static string FixturePath(string file, [CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Fixtures", file);
}

/// <summary>Writes WAV files byte by byte, so the reader is checked against the format and not against itself.</summary>
public static class TestWav
{
    public static byte[] Build(int format, int bits, int channels, int rate, float[] interleaved, bool extensible = false,
        int? declaredDataBytes = null, int? blockAlign = null)
    {
        int bytesPerSample = bits / 8;
        var data = new byte[interleaved.Length * bytesPerSample];
        for (int i = 0; i < interleaved.Length; i++)
        {
            float v = interleaved[i];
            var at = data.AsSpan(i * bytesPerSample);
            // Any format other than float is written as integer PCM of its width: enough for the reader to judge it.
            switch (format == 3 ? 0 : bits)
            {
                case 0: BinaryPrimitives.WriteSingleLittleEndian(at, v); break;
                case 8: at[0] = (byte)Math.Clamp((int)Math.Round(v * 128 + 128), 0, 255); break;
                case 16: BinaryPrimitives.WriteInt16LittleEndian(at, (short)Math.Clamp((int)Math.Round(v * 32768), -32768, 32767)); break;
                case 24:
                    int s = Math.Clamp((int)Math.Round(v * 8388608), -8388608, 8388607);
                    at[0] = (byte)s; at[1] = (byte)(s >> 8); at[2] = (byte)(s >> 16);
                    break;
                default: BinaryPrimitives.WriteInt32LittleEndian(at, (int)(v * int.MaxValue)); break;
            }
        }
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        int fmtSize = extensible ? 40 : 16;
        w.Write("RIFF"u8); w.Write(4 + 12 + 8 + fmtSize + 8 + data.Length); w.Write("WAVE"u8);
        // An unrelated chunk first: readers must walk chunks, not assume offsets.
        w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 });
        w.Write("fmt "u8); w.Write(fmtSize);
        w.Write((ushort)(extensible ? 0xFFFE : format)); w.Write((ushort)channels); w.Write(rate);
        w.Write(rate * channels * bytesPerSample); w.Write((ushort)(blockAlign ?? channels * bytesPerSample)); w.Write((ushort)bits);
        if (extensible)
        {
            w.Write((ushort)22); w.Write((ushort)bits); w.Write(channels == 1 ? 4 : 3);
            w.Write((ushort)format); w.Write(new byte[] { 0, 0, 0, 0, 0x10, 0, 0x80, 0, 0, 0xAA, 0, 0x38, 0x9B, 0x71 });
        }
        w.Write("data"u8); w.Write(declaredDataBytes ?? data.Length); w.Write(data);
        return ms.ToArray();
    }
}
