namespace Vantor.Engine;

/// <summary>
/// The software mixer. Once per frame it renders every playing source for exactly the span of that frame
/// (unscaled time step × <see cref="SampleRate"/>, the fraction carried over) into a ring of stereo float
/// samples, which an output such as the desktop audio stream pulls with <see cref="Read"/>. Playback advances
/// here and nowhere else, so it follows the engine clock whether or not a device is listening; with no output
/// attached only each source's own recent output is produced, for <see cref="AudioSource.GetOutputData"/>.
/// Everything runs on the main thread and nothing is allocated per frame.
/// </summary>
public static class AudioMixer
{
    public const int SampleRate = 48000;
    /// <summary>Capacity of the output ring in stereo frames (about a third of a second); past it the oldest go.</summary>
    public const int BufferFrames = 16384;
    const int ChunkFrames = 1024;
    /// <summary>Frames of recent output each playing source keeps; a power of two, grown when a caller asks for more.</summary>
    const int HistoryFrames = 4096;

    static readonly float[] ring = new float[BufferFrames * 2];
    static int ringStart, ringCount;
    static readonly float[] mix = new float[ChunkFrames * 2];
    static readonly float[] scratch = new float[ChunkFrames * 2];

    static readonly List<AudioSource> sources = new(64);
    static readonly List<AudioListener> listeners = new(4);
    static readonly Stack<Voice> voicePool = new(32);
    // A source's history is made when it first plays, and sources first play while a scene runs (a fire catching,
    // a pipe landing): the histories come from a pool filled before play and go back when their source goes.
    const int HistoryReserve = 32;
    static readonly Stack<float[]> histories = new(HistoryReserve * 2);
    // The sources holding a history, so that a reset of the engine (a run's start, every test's or benchmark's scene)
    // takes back those whose objects it forgets without destroying them; else each reset drained the pool a little.
    static readonly List<AudioSource> holders = new(HistoryReserve * 2);
    static double remainder;
    static long frameCount;
    static bool attached;
    static bool listenerRampValid;
    static float listenerFrom, listenerTo;
    static Vec3 earPosition, earRight = Vec3.right;

    static readonly AudioSystem system = new();
    static bool installed;

    static AudioMixer()
    {
        for (int i = 0; i < 32; i++) voicePool.Push(new Voice());
        for (int i = 0; i < HistoryReserve; i++) histories.Push(new float[HistoryFrames * 2]);
        EngineState.AddReset(ResetState);
    }

    /// <summary>Puts the mixer among the world's systems; sources and listeners call it when they wake.</summary>
    public static void EnsureInstalled()
    {
        if (installed) return;
        installed = true;
        World.AddSystem(system);
    }

    /// <summary>Whether an output pulls the rendered sound; without one the mix itself is not rendered.</summary>
    public static bool outputAttached => attached;

    /// <summary>An output starts pulling: the mix is rendered from the next frame on.</summary>
    public static void AttachOutput() { attached = true; ringStart = ringCount = 0; }

    public static void DetachOutput() { attached = false; ringStart = ringCount = 0; }

    /// <summary>Stereo frames rendered and not yet read.</summary>
    public static int availableFrames => ringCount;

    /// <summary>Frames rendered since the engine was reset: the mixer's own clock.</summary>
    public static long renderedFrames => frameCount;

    /// <summary>
    /// Fills <paramref name="stereo"/> (interleaved left, right) with the oldest rendered frames, silence past
    /// what there is; returns how many frames came from the mix.
    /// </summary>
    public static int Read(Span<float> stereo)
    {
        int frames = stereo.Length / 2;
        int n = Math.Min(frames, ringCount);
        int first = Math.Min(n, BufferFrames - ringStart);
        ring.AsSpan(ringStart * 2, first * 2).CopyTo(stereo);
        if (n > first) ring.AsSpan(0, (n - first) * 2).CopyTo(stereo[(first * 2)..]);
        stereo[(n * 2)..].Clear();
        Discard(n);
        return n;
    }

    /// <summary>Drops the oldest rendered frames, for an output that has fallen too far behind.</summary>
    public static void Discard(int frames)
    {
        int n = Math.Clamp(frames, 0, ringCount);
        ringStart = (ringStart + n) % BufferFrames;
        ringCount -= n;
    }

    // --- Sources and listeners ------------------------------------------------------------------------

    internal static void Add(AudioSource s)
    {
        EnsureInstalled();
        if (s.history == null)
        {
            s.history = histories.Count > 0 ? histories.Pop() : new float[HistoryFrames * 2];
            holders.Add(s);
        }
        if (s.inMixer) return;
        s.inMixer = true;
        s.rampValid = false;
        sources.Add(s);
    }

    /// <summary>A source that goes leaves the mix at once and hands its history back for another source.</summary>
    internal static void Release(AudioSource s)
    {
        if (s.inMixer)
        {
            sources.Remove(s);
            s.inMixer = false;
        }
        if (s.history != null) holders.Remove(s);
        GiveBackHistory(s);
    }

    static void GiveBackHistory(AudioSource s)
    {
        if (s.history is { Length: HistoryFrames * 2 } h)
        {
            Array.Clear(h);
            histories.Push(h);
        }
        s.history = null;
        s.historyEnd = 0;
    }

    internal static Voice RentVoice() => voicePool.Count > 0 ? voicePool.Pop() : new Voice();

    internal static void ReturnVoice(Voice v) { v.Clear(); voicePool.Push(v); }

    internal static void AddListener(AudioListener l) { if (!listeners.Contains(l)) listeners.Add(l); }
    internal static void RemoveListener(AudioListener l) => listeners.Remove(l);

    // --- The frame's render ---------------------------------------------------------------------------

    internal static void RenderFrame(float dt)
    {
        if (!(dt > 0f)) return;
        double want = dt * (double)SampleRate + remainder;
        long n = (long)want;
        remainder = want - n;
        if (n == 0) return;

        PrepareGains();
        long start = frameCount;
        if (attached)
        {
            // A long stall would render more than the ring keeps: skip what would be dropped anyway.
            long skip = Math.Max(0, n - BufferFrames);
            if (skip > 0)
                for (int i = 0; i < sources.Count; i++) if (IsAudible(sources[i])) SkipSource(sources[i], skip);
            for (long done = skip; done < n; done += ChunkFrames)
            {
                int c = (int)Math.Min(ChunkFrames, n - done);
                Array.Clear(mix, 0, c * 2);
                for (int i = 0; i < sources.Count; i++)
                    if (IsAudible(sources[i])) RenderSource(sources[i], start + done, done, n, c, true);
                WriteRing(done, n, c);
            }
        }
        else
        {
            for (int i = 0; i < sources.Count; i++)
            {
                var s = sources[i];
                if (!IsAudible(s)) continue;
                long keep = Math.Min(n, s.history!.Length / 2);
                if (n > keep) SkipSource(s, n - keep);
                for (long done = n - keep; done < n; done += ChunkFrames)
                    RenderSource(s, start + done, done, n, (int)Math.Min(ChunkFrames, n - done), false);
            }
        }
        frameCount += n;
        RetireFinished();
    }

    static bool IsAudible(AudioSource s) => !s.paused && (s.main.active || s.oneShots.Count > 0);

    /// <summary>This frame's gains of each source: its volume, and what distance and direction do to each ear.</summary>
    static void PrepareGains()
    {
        if (listeners.Count > 0)
        {
            var ear = listeners[^1].node;
            earPosition = ear.position;
            earRight = ear.right;
        }
        else { earPosition = Vec3.zero; earRight = Vec3.right; }

        float lv = AudioListener.volume;
        listenerFrom = listenerRampValid ? listenerTo : lv;
        listenerTo = lv;
        listenerRampValid = true;

        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (!IsAudible(s)) { s.rampValid = false; continue; }
            float vol = s.mute || float.IsNaN(s.volume) ? 0f : Math.Clamp(s.volume, 0f, 1f);
            float blend = float.IsNaN(s.spatialBlend) ? 0f : Math.Clamp(s.spatialBlend, 0f, 1f);
            float pan = float.IsNaN(s.panStereo) ? 0f : Math.Clamp(s.panStereo, -1f, 1f);
            float gain = 1f;
            if (blend > 0f)
            {
                Vec3 d = s.node.position - earPosition;
                float dist = d.magnitude;
                float pan3 = dist > 1e-5f ? Math.Clamp(Vec3.Dot(d, earRight) / dist, -1f, 1f) : 0f;
                gain = 1f - blend + blend * Attenuation(s, dist);
                pan = pan * (1f - blend) + pan3 * blend;
            }
            gain *= AudioGroups.GetVolume(AudioGroups.Of(s));
            float left = gain * (pan > 0f ? 1f - pan : 1f);
            float right = gain * (pan < 0f ? 1f + pan : 1f);
            if (s.rampValid) { s.volFrom = s.volTo; s.leftFrom = s.leftTo; s.rightFrom = s.rightTo; }
            else { s.volFrom = vol; s.leftFrom = left; s.rightFrom = right; }
            s.volTo = vol; s.leftTo = left; s.rightTo = right;
            s.rampValid = true;
        }
    }

    /// <summary>Distance gain of a 3D sound: full inside the minimum distance, falling to the maximum.</summary>
    internal static float Attenuation(AudioSource s, float distance)
    {
        float min = Math.Max(float.IsNaN(s.minDistance) ? 1f : s.minDistance, 1e-4f);
        float max = Math.Max(float.IsNaN(s.maxDistance) ? min : s.maxDistance, min);
        float d = Math.Clamp(distance, min, max);
        if (s.rolloffMode == AudioRolloffMode.Linear)
            return max > min ? 1f - (d - min) / (max - min) : (distance <= min ? 1f : 0f);
        return min / d;
    }

    static long StepOf(AudioSource s, Voice v)
    {
        float p = float.IsNaN(s.pitch) ? 1f : Math.Clamp(s.pitch, 0f, 4f);
        return Voice.StepFor(p, v.clip!.frequency);
    }

    static void SkipSource(AudioSource s, long frames)
    {
        if (s.main.active) s.main.Skip(frames, StepOf(s, s.main), s.loop);
        for (int i = 0; i < s.oneShots.Count; i++)
        {
            var v = s.oneShots[i];
            if (v.active) v.Skip(frames, StepOf(s, v), false);
        }
    }

    /// <summary>
    /// Renders <paramref name="count"/> frames of a source, <paramref name="offset"/> frames into a frame of
    /// <paramref name="span"/>: into its history after its volume, and into the mix after its ear gains.
    /// </summary>
    static void RenderSource(AudioSource s, long globalFrame, long offset, long span, int count, bool toMix)
    {
        Array.Clear(scratch, 0, count * 2);
        if (s.main.active) s.main.Render(scratch, 0, count, StepOf(s, s.main), s.loop);
        for (int i = 0; i < s.oneShots.Count; i++)
        {
            var v = s.oneShots[i];
            if (v.active) v.Render(scratch, 0, count, StepOf(s, v), false);
        }

        var h = s.history!;
        int mask = h.Length / 2 - 1;
        // Frames since the source last sounded were silent.
        long gapFrom = Math.Max(s.historyEnd, globalFrame - (mask + 1));
        for (long f = gapFrom; f < globalFrame; f++) { int j = (int)(f & mask) * 2; h[j] = 0f; h[j + 1] = 0f; }

        float inv = 1f / span;
        for (int k = 0; k < count; k++)
        {
            // Each gain reaches this frame's value on the frame's last sample.
            float t = (offset + k + 1) * inv;
            float vol = s.volFrom + (s.volTo - s.volFrom) * t;
            float l = scratch[k * 2] * vol, r = scratch[k * 2 + 1] * vol;
            int j = (int)((globalFrame + k) & mask) * 2;
            h[j] = l; h[j + 1] = r;
            if (toMix)
            {
                mix[k * 2] += l * (s.leftFrom + (s.leftTo - s.leftFrom) * t);
                mix[k * 2 + 1] += r * (s.rightFrom + (s.rightTo - s.rightFrom) * t);
            }
        }
        s.historyEnd = globalFrame + count;
    }

    static void WriteRing(long offset, long span, int count)
    {
        float inv = 1f / span;
        for (int k = 0; k < count; k++)
        {
            float t = (offset + k + 1) * inv;
            float g = listenerFrom + (listenerTo - listenerFrom) * t;
            if (ringCount == BufferFrames) { ringStart = (ringStart + 1) % BufferFrames; ringCount--; }
            int j = (ringStart + ringCount) % BufferFrames * 2;
            ring[j] = Math.Clamp(mix[k * 2] * g, -1f, 1f);
            ring[j + 1] = Math.Clamp(mix[k * 2 + 1] * g, -1f, 1f);
            ringCount++;
        }
    }

    static void RetireFinished()
    {
        for (int i = sources.Count - 1; i >= 0; i--)
        {
            var s = sources[i];
            for (int k = s.oneShots.Count - 1; k >= 0; k--)
            {
                var v = s.oneShots[k];
                if (v.active) continue;
                ReturnVoice(v);
                s.oneShots.RemoveAt(k);
            }
            if (s.main.active || s.oneShots.Count > 0) continue;
            s.inMixer = false;
            s.rampValid = false;
            sources.RemoveAt(i);
        }
    }

    /// <summary>Copies the tail of a source's recent output, with silence for frames it did not sound.</summary>
    internal static void ReadHistory(AudioSource s, float[] samples, int channel)
    {
        int len = samples.Length;
        if (len > s.history!.Length / 2) GrowHistory(s, len);
        var h = s.history!;
        int cap = h.Length / 2, mask = cap - 1;
        long validFrom = Math.Max(s.historyEnd - cap, 0);
        long first = frameCount - len;
        for (int k = 0; k < len; k++)
        {
            long f = first + k;
            samples[k] = f >= validFrom && f < s.historyEnd ? h[(int)(f & mask) * 2 + channel] : 0f;
        }
    }

    static void GrowHistory(AudioSource s, int frames)
    {
        var old = s.history!;
        int oldCap = old.Length / 2;
        int cap = (int)Math.Min(1 << 22, System.Numerics.BitOperations.RoundUpToPowerOf2((uint)frames));
        var h = new float[cap * 2];
        for (long f = Math.Max(s.historyEnd - oldCap, 0); f < s.historyEnd; f++)
        {
            int from = (int)(f & (oldCap - 1)) * 2, to = (int)(f & (cap - 1)) * 2;
            h[to] = old[from]; h[to + 1] = old[from + 1];
        }
        s.history = h;
    }

    /// <summary>Forgets every source, listener and rendered sample; an attached output stays attached.</summary>
    internal static void ResetState()
    {
        for (int i = 0; i < sources.Count; i++) sources[i].inMixer = false;
        sources.Clear();
        for (int i = 0; i < holders.Count; i++) GiveBackHistory(holders[i]);
        holders.Clear();
        listeners.Clear();
        ringStart = ringCount = 0;
        remainder = 0;
        frameCount = 0;
        listenerRampValid = false;
        installed = false;
    }

    sealed class AudioSystem : IWorldSystem
    {
        // After every other system, so the ear and the sources have reached this frame's places.
        public int Order => 1000;
        public void AfterLateUpdate() => RenderFrame(Time.unscaledDeltaTime);
        public void Reset() => ResetState();
    }
}
