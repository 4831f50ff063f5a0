/*
 * Turns the bytes of a whole sound file into an AudioClip of interleaved float samples;
 * AudioClip.FromWav and FromOgg hand over the bytes. The WAV path walks the chunks to find format
 * and data, checks them, then converts each sample by its bit depth. The Ogg path lets NVorbis
 * decode block by block into a growing array. Both refuse files that are not mono or stereo, have
 * no positive rate or hold no samples, so the clip's divisions by channels, rate and data length
 * have non-zero divisors. Neither keeps state between calls.
 */
using System.Buffers.Binary;

namespace Vantor.Engine;

/// <summary>
/// RIFF/WAVE files as sound tools write them. Anything the mixer cannot play as it is gets one message that says
/// what the file holds and what would be accepted, so whoever exported it knows what to change.
/// </summary>
internal static class WavReader
{
    const int FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    public static AudioClip Read(byte[] bytes, string name)
    {
        var b = bytes.AsSpan();
        // The length test comes first, since slicing a shorter span would throw a different
        // exception. The RIFF size in bytes 4 to 7 is not checked.
        if (b.Length < 12 || !b[..4].SequenceEqual("RIFF"u8) || !b.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a WAV file: it does not start with a RIFF/WAVE header.");

        // A format or dataOffset of -1 means that chunk has not been met yet.
        int format = -1, channels = 0, rate = 0, blockAlign = 0, bits = 0;
        int dataOffset = -1, dataSize = 0;
        int pos = 12;
        while (pos + 8 <= b.Length)
        {
            var id = b.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(b.Slice(pos + 4, 4));
            int body = pos + 8;
            long remaining = b.Length - body;
            if (id.SequenceEqual("fmt "u8))
            {
                // The fields read below end at byte 16; the upper bound also keeps the cast of
                // size to int in range.
                if (size < 16 || size > remaining) throw new InvalidDataException("WAV fmt chunk is too short or cut off.");
                var f = b.Slice(body, (int)size);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                uint r = BinaryPrimitives.ReadUInt32LittleEndian(f[4..]);
                // A rate too large for int becomes 0, which the rate check after the walk refuses.
                rate = r > int.MaxValue ? 0 : (int)r;
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(f[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                // The extensible header carries the real format in the first two bytes of its sub-format GUID.
                if (format == FormatExtensible && size >= 40) format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Writers that stream to a pipe leave the size unknown (all ones): take the rest of the file.
                if (size == uint.MaxValue) size = (uint)remaining;
                else if (size > remaining)
                    throw new InvalidDataException($"WAV file is cut off: its data chunk declares {size} bytes but only {remaining} follow.");
                dataOffset = body;
                dataSize = (int)size;
                // If the data chunk comes before fmt, the walk goes on until fmt is found.
                if (format >= 0) break;
            }
            // Chunks are padded to even length: a body at 20 with size 5 puts the next chunk at
            // 26. The sum is a long because a declared size near 4 GiB would overflow an int.
            long next = body + (long)size + (size & 1);
            if (next > b.Length) break;
            pos = (int)next;
        }

        if (format < 0) throw new InvalidDataException("WAV file has no fmt chunk.");
        if (dataOffset < 0) throw new InvalidDataException("WAV file has no data chunk.");
        bool ok = (format == FormatPcm && bits is 8 or 16 or 24) || (format == FormatFloat && bits == 32);
        if (!ok)
        {
            string what = format switch
            {
                FormatPcm => $"{bits}-bit integer PCM",
                FormatFloat => $"{bits}-bit float",
                _ => $"compressed format 0x{format:X4}",
            };
            throw new InvalidDataException($"WAV file holds {what}: only PCM 8/16/24-bit and 32-bit float are supported.");
        }
        if (channels is < 1 or > 2) throw new InvalidDataException($"WAV file has {channels} channels: only mono and stereo are supported.");
        if (rate <= 0) throw new InvalidDataException("WAV file declares a sampling rate of 0 Hz.");
        int bytesPerSample = bits / 8;
        // Conversion assumes tightly packed samples, such as 4 bytes a frame for 16-bit stereo.
        // Passing also means blockAlign is not zero for the division below.
        if (blockAlign != bytesPerSample * channels)
            throw new InvalidDataException($"WAV block align is {blockAlign}, but {channels} channel(s) of {bits} bits need {bytesPerSample * channels}.");

        // Integer division drops an incomplete last frame: 10 bytes at 4 per frame give 2 frames.
        int frames = dataSize / blockAlign;
        if (frames == 0) throw new InvalidDataException("WAV file holds no samples.");
        var src = b.Slice(dataOffset, frames * blockAlign);
        var pcm = new float[frames * channels];
        switch (bits)
        {
            case 8:
                // 8-bit samples are unsigned with silence at 128, so 0 becomes -1 and 255 about
                // 0.992.
                for (int i = 0; i < pcm.Length; i++) pcm[i] = (src[i] - 128) / 128f;
                break;
            case 16:
                for (int i = 0; i < pcm.Length; i++) pcm[i] = BinaryPrimitives.ReadInt16LittleEndian(src[(i * 2)..]) / 32768f;
                break;
            case 24:
                for (int i = 0; i < pcm.Length; i++)
                {
                    int j = i * 3;
                    // Shifting up 8 puts bit 23 in the int's sign bit, and shifting back copies it
                    // down: bytes FF FF FF give -1, not 16777215.
                    int v = (src[j] | src[j + 1] << 8 | src[j + 2] << 16) << 8 >> 8;
                    pcm[i] = v / 8388608f;
                }
                break;
            default:
                // Only 32-bit float gets here; values beyond -1..1 are kept, and the mixer clamps
                // its final sum.
                for (int i = 0; i < pcm.Length; i++) pcm[i] = BinaryPrimitives.ReadSingleLittleEndian(src[(i * 4)..]);
                break;
        }
        return AudioClip.FromInterleaved(name, pcm, channels, rate);
    }
}

/// <summary>Ogg Vorbis files, decoded whole at load time.</summary>
internal static class OggReader
{
    public static AudioClip Read(byte[] bytes, string name)
    {
        if (bytes.Length < 4 || !bytes.AsSpan(0, 4).SequenceEqual("OggS"u8))
            throw new InvalidDataException("not an Ogg file: it does not start with 'OggS'.");

        NVorbis.VorbisReader reader;
        try { reader = new NVorbis.VorbisReader(new MemoryStream(bytes, false), true); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"Ogg file holds no readable Vorbis stream ({e.Message}).");
        }

        using (reader)
        {
            int channels = reader.Channels, rate = reader.SampleRate;
            if (channels is < 1 or > 2) throw new InvalidDataException($"Ogg Vorbis file has {channels} channels: only mono and stereo are supported.");
            if (rate <= 0) throw new InvalidDataException("Ogg Vorbis file declares a sampling rate of 0 Hz.");

            long expected = 0;
            // The declared length is only a first guess for the buffer: if it cannot be read, 0 is
            // clamped up to 1024 frames, and the upper bound limits what a huge claim can
            // allocate.
            try { expected = reader.TotalSamples; } catch (Exception e) when (e is not OutOfMemoryException) { }
            var pcm = new float[Math.Clamp(expected, 1024, 1 << 26) * channels];
            int count = 0;
            var block = new float[4096 * channels];
            try
            {
                while (true)
                {
                    int n = reader.ReadSamples(block, 0, block.Length);
                    if (n <= 0) break;
                    // Doubling alone can fall short: a mono buffer of 1024 meeting a full block of
                    // 4096 must grow to 4096, not 2048.
                    if (count + n > pcm.Length) Array.Resize(ref pcm, Math.Max(pcm.Length * 2, count + n));
                    Array.Copy(block, 0, pcm, count, n);
                    count += n;
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                throw new InvalidDataException($"Ogg Vorbis data is damaged after {count / channels} samples ({e.Message}).");
            }
            // count is in floats over all channels, so this cuts a trailing partial frame.
            count -= count % channels;
            if (count == 0) throw new InvalidDataException("Ogg Vorbis file holds no samples.");
            // The clip takes its frame count from the array's length, so unused space would play
            // as trailing silence.
            if (count != pcm.Length) Array.Resize(ref pcm, count);
            return AudioClip.FromInterleaved(name, pcm, channels, rate);
        }
    }
}
