namespace Vantor.Engine;

/// <summary>
/// A sound held in memory as interleaved float PCM (-1..1), decoded once at load so that playing it never
/// touches the disk or a decoder. <see cref="samples"/> counts frames: one sample per channel.
/// </summary>
public sealed class AudioClip : Asset
{
    /// <summary>Interleaved samples, <see cref="samples"/> × <see cref="channels"/> long; the mixer reads it directly.</summary>
    internal readonly float[] data;

    public int channels { get; }
    /// <summary>Sampling rate in Hz.</summary>
    public int frequency { get; }
    /// <summary>Frames per channel.</summary>
    public int samples { get; }
    /// <summary>Seconds at pitch 1.</summary>
    public float length => samples / (float)frequency;

    AudioClip(string name, float[] data, int channels, int frequency)
    {
        this.name = name;
        this.data = data;
        this.channels = channels;
        this.frequency = frequency;
        samples = data.Length / channels;
    }

    /// <summary>A silent clip to be filled with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency)
    {
        if (lengthSamples <= 0) throw new ArgumentOutOfRangeException(nameof(lengthSamples), "A clip needs at least one sample.");
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "A clip is mono or stereo.");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "A clip needs a positive sampling rate.");
        return new AudioClip(name, new float[(long)lengthSamples * channels], channels, frequency);
    }

    internal static AudioClip FromInterleaved(string name, float[] data, int channels, int frequency) =>
        new(name, data, channels, frequency);

    /// <summary>
    /// Copies interleaved samples starting at frame <paramref name="offsetSamples"/> into <paramref name="data"/>,
    /// as many as it holds; reading past the end goes on from the start, as a looping source would hear it.
    /// </summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        if (data == null || offsetSamples < 0) return false;
        int total = this.data.Length;
        int at = (int)((long)offsetSamples * channels % total);
        for (int done = 0; done < data.Length;)
        {
            int n = Math.Min(data.Length - done, total - at);
            Array.Copy(this.data, at, data, done, n);
            done += n;
            at = 0;
        }
        return true;
    }

    /// <summary>Writes interleaved samples from frame <paramref name="offsetSamples"/> on, wrapping to the start past the end.</summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        if (data == null || offsetSamples < 0) return false;
        int total = this.data.Length;
        int at = (int)((long)offsetSamples * channels % total);
        // Longer than the clip: only the last lap survives, so write just that.
        int skip = Math.Max(0, data.Length - total);
        at = (int)((at + (long)skip) % total);
        for (int done = skip; done < data.Length;)
        {
            int n = Math.Min(data.Length - done, total - at);
            Array.Copy(data, done, this.data, at, n);
            done += n;
            at = 0;
        }
        return true;
    }

    /// <summary>Reads a sound file for <see cref="Resources"/>; a damaged file throws with a message saying what is wrong.</summary>
    internal static AudioClip LoadFile(string file)
    {
        byte[] bytes = File.ReadAllBytes(file);
        string name = Path.GetFileNameWithoutExtension(file);
        return Path.GetExtension(file).ToLowerInvariant() switch
        {
            ".wav" => FromWav(bytes, name),
            ".ogg" => FromOgg(bytes, name),
            var ext => throw new InvalidDataException($"'{ext}' is not a sound file the engine reads (.ogg, .wav)."),
        };
    }

    /// <summary>Decodes a WAV file: PCM 8/16/24-bit or 32-bit float, mono or stereo.</summary>
    public static AudioClip FromWav(byte[] bytes, string name = "") => WavReader.Read(bytes, name);

    /// <summary>Decodes an Ogg Vorbis file, mono or stereo.</summary>
    public static AudioClip FromOgg(byte[] bytes, string name = "") => OggReader.Read(bytes, name);
}
