namespace Vantor.Engine;

public enum AudioRolloffMode { Logarithmic, Linear }

/// <summary>
/// Plays clips from a scene object. Its playback position moves with the engine clock (unscaled, times the pitch),
/// so what a test or a headless run sees of <see cref="isPlaying"/> and <see cref="time"/> is what a player hears.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public float volume = 1f;
    /// <summary>Playback speed, which also shifts the pitch; 0..4.</summary>
    public float pitch = 1f;
    public bool loop;
    public bool mute;
    /// <summary>Start playing <see cref="clip"/> whenever the source goes live.</summary>
    public bool playOnAwake = true;
    /// <summary>0 plays the sound as it is (2D); 1 places it at this object and hears it from the listener (3D).</summary>
    public float spatialBlend;
    /// <summary>Within this distance a 3D sound is at full volume.</summary>
    public float minDistance = 1f;
    /// <summary>Beyond this distance a 3D sound gets no quieter (logarithmic) or is silent (linear).</summary>
    public float maxDistance = 500f;
    public AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;
    /// <summary>-1 left … 1 right, for the 2D part of the sound.</summary>
    public float panStereo;
    /// <summary>The volume setting this source answers to; an effect unless the clip it plays tells otherwise.</summary>
    public AudioGroup group = AudioGroup.Effects;

    // Playback state, driven by the mixer.
    internal readonly Voice main = new();
    internal readonly List<Voice> oneShots = new(4);
    internal bool paused;
    internal bool inMixer;

    // Gains of the previous and current frame; the mixer ramps between them so fades and moves do not click.
    internal bool rampValid;
    internal float volFrom, volTo, leftFrom, leftTo, rightFrom, rightTo;

    // What this source produced lately, after its volume, stereo, indexed by the mixer's frame count.
    internal float[]? history;
    internal long historyEnd;

    /// <summary>True while the clip or a one-shot is playing or waiting for its delay; false when stopped or paused.</summary>
    public bool isPlaying => !paused && (main.active || oneShots.Count > 0);

    /// <summary>Playback position of <see cref="clip"/> in seconds; setting it seeks, also before <see cref="Play"/>.</summary>
    public float time
    {
        get
        {
            var c = main.active ? main.clip : clip;
            return c == null ? 0f : (float)((double)main.pos / (1L << Voice.FracBits) / c.frequency);
        }
        set
        {
            var c = main.active ? main.clip : clip;
            if (c == null || float.IsNaN(value)) return;
            timeSamples = (int)Math.Min(Math.Max(value, 0f) * (double)c.frequency, int.MaxValue);
        }
    }

    /// <summary>Playback position in frames of the clip.</summary>
    public int timeSamples
    {
        get => (int)(main.pos >> Voice.FracBits);
        set
        {
            var c = main.active ? main.clip : clip;
            if (c == null) return;
            main.pos = (long)Math.Clamp(value, 0, c.samples - 1) << Voice.FracBits;
        }
    }

    protected internal override void Awake() => AudioMixer.EnsureInstalled();

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => AudioMixer.Release(this);

    public void Play() => Start(0);

    /// <summary>Plays <see cref="clip"/> after this many seconds of the engine clock.</summary>
    public void PlayDelayed(float delay) => Start(float.IsNaN(delay) ? 0 : (long)Math.Round(Math.Max(delay, 0f) * (double)AudioMixer.SampleRate));

    void Start(long delayFrames)
    {
        if (!CanPlay("Play")) return;
        if (clip == null) { Debug.LogWarning($"{this}: Play has no clip to play."); return; }
        // Restarting a running clip starts it over; a stopped source starts where time was set.
        long from = main.active ? 0 : main.pos >> Voice.FracBits;
        if (from >= clip.samples) from = 0;
        main.Start(clip, 1f, delayFrames, from);
        paused = false;
        AudioMixer.Add(this);
    }

    /// <summary>Plays a clip once over whatever this source is playing, with this source's settings.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanPlay("PlayOneShot")) return;
        if (clip == null) { Debug.LogWarning($"{this}: PlayOneShot was given no clip."); return; }
        var v = AudioMixer.RentVoice();
        v.Start(clip, Math.Max(0f, volumeScale), 0, 0);
        oneShots.Add(v);
        AudioMixer.Add(this);
    }

    /// <summary>Stops the clip and every one-shot; the next <see cref="Play"/> starts from the beginning.</summary>
    public void Stop()
    {
        main.active = false;
        main.pos = 0;
        main.delay = 0;
        for (int i = 0; i < oneShots.Count; i++) AudioMixer.ReturnVoice(oneShots[i]);
        oneShots.Clear();
        paused = false;
    }

    public void Pause()
    {
        if (main.active || oneShots.Count > 0) paused = true;
    }

    public void UnPause() => paused = false;

    /// <summary>
    /// The last <c>samples.Length</c> samples this source produced on a channel (0 left, 1 right), after its volume
    /// and before distance, pan and the listener volume: how loud the voice itself is. Silence where it was quiet.
    /// </summary>
    public void GetOutputData(float[] samples, int channel)
    {
        if (samples == null) return;
        if (channel is < 0 or > 1 || history == null) { Array.Clear(samples); return; }
        AudioMixer.ReadHistory(this, samples, channel);
    }

    /// <summary>Plays a clip once at a point in the world from a temporary object that removes itself.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vec3 position, float volume = 1f)
    {
        if (clip == null) return;
        var o = new SceneObject("One shot audio");
        o.node.position = position;
        var s = o.AddComponent<AudioSource>();
        s.clip = clip;
        s.volume = volume;
        s.spatialBlend = 1f;
        s.Play();
        SceneObject.Destroy(o, clip.length + 0.1f);
    }

    bool CanPlay(string what)
    {
        if (isActiveAndEnabled) return true;
        Debug.LogWarning($"{this}: {what} was called on a disabled or inactive audio source.");
        return false;
    }
}
