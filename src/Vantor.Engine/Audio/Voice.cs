namespace Vantor.Engine;

/// <summary>
/// One clip being played: a cursor into it and what is left of its start delay. The cursor is a 32.32 fixed-point
/// frame position so that skipping N frames lands exactly where rendering N frames would: the playback state is
/// then the same whether or not anything listens to the output.
/// </summary>
internal sealed class Voice
{
    public const int FracBits = 32;
    const float FracScale = 1f / 4294967296f;

    public AudioClip? clip;
    public long pos;
    /// <summary>Output frames of silence before the clip starts.</summary>
    public long delay;
    public float scale = 1f;
    public bool active;

    /// <summary>Cursor advance per output frame. Rounded up, so a clip ends on the output frame its length says and never one late.</summary>
    public static long StepFor(float pitch, int clipFrequency) =>
        (long)Math.Ceiling(pitch * (double)clipFrequency / AudioMixer.SampleRate * (1L << FracBits));

    public void Start(AudioClip c, float volumeScale, long delayFrames, long startFrame)
    {
        clip = c;
        scale = volumeScale;
        delay = delayFrames;
        pos = startFrame << FracBits;
        active = true;
    }

    public void Clear() { clip = null; active = false; pos = 0; delay = 0; scale = 1f; }

    /// <summary>Adds <paramref name="count"/> frames of this voice into a stereo buffer, from frame <paramref name="at"/>.</summary>
    public void Render(float[] dst, int at, int count, long step, bool loop)
    {
        int k = 0;
        if (delay > 0)
        {
            long d = Math.Min(delay, count);
            delay -= d;
            k = (int)d;
        }
        var c = clip!;
        var data = c.data;
        int frames = c.samples;
        long end = (long)frames << FracBits;
        float s = scale;
        for (; k < count; k++)
        {
            if (pos >= end)
            {
                if (!loop) { active = false; pos = 0; return; }
                pos %= end;
            }
            int i = (int)(pos >> FracBits);
            float f = (uint)pos * FracScale;
            int j = i + 1;
            if (j >= frames) j = loop ? 0 : i;
            int o = (at + k) * 2;
            if (c.channels == 1)
            {
                float a = data[i];
                float v = (a + (data[j] - a) * f) * s;
                dst[o] += v;
                dst[o + 1] += v;
            }
            else
            {
                float l = data[i * 2], r = data[i * 2 + 1];
                dst[o] += (l + (data[j * 2] - l) * f) * s;
                dst[o + 1] += (r + (data[j * 2 + 1] - r) * f) * s;
            }
            pos += step;
        }
        Settle(end, loop);
    }

    /// <summary>Moves on by <paramref name="count"/> output frames without producing them.</summary>
    public void Skip(long count, long step, bool loop)
    {
        if (delay > 0)
        {
            long d = Math.Min(delay, count);
            delay -= d;
            count -= d;
            if (count == 0) return;
        }
        pos += step * count;
        Settle((long)clip!.samples << FracBits, loop);
    }

    void Settle(long end, bool loop)
    {
        if (pos < end) return;
        if (loop) pos %= end;
        else { active = false; pos = 0; }
    }
}
