using Raylib_cs;
using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>
/// Plays the engine's mix through the sound card: one 48 kHz stereo float stream, refilled from
/// <see cref="AudioMixer.Read"/> on the main thread once per frame. Without a usable device it says so once
/// and every later call does nothing; the game runs the same, silent.
/// </summary>
public static class RaylibAudioOutput
{
    /// <summary>Frames per stream buffer: about 43 ms, two of them queued at the device.</summary>
    const int BlockFrames = 2048;
    /// <summary>Updates (about two seconds of frames) over which the lowest level of the mixer's ring is watched.</summary>
    const int WatchUpdates = 120;
    /// <summary>The first watch, once the device has begun to play, is short: its start-up is the usual backlog.</summary>
    const int FirstWatchUpdates = 30;
    /// <summary>Frames kept above that lowest level, for frames that come late.</summary>
    const int SlackFrames = 512;

    /// <summary>raylib's sine-approximation pan law at pan 0.5: 0.5 × 0.5 × (3 − 0.25).</summary>
    const float CentrePanGain = 0.6875f;

    static AudioStream stream;
    static bool open, failed;
    static readonly float[] block = new float[BlockFrames * 2];
    static int lowest = int.MaxValue, watched, handed;

    public static bool isOpen => open;

    public static void Open()
    {
        if (open || failed) return;
        try
        {
            // Without a sound card the device search fills the terminal with the sound library's complaints about
            // every device it tries; whether there is sound at all is said once, below.
            List<string> said;
            using (AlsaMessages.Silenced())
            {
                RaylibLog.BeginHolding();
                try { Raylib.InitAudioDevice(); }
                finally { said = RaylibLog.EndHolding(); }
            }
            if (!Raylib.IsAudioDeviceReady()) { Unavailable(); return; }
            foreach (var line in said) Console.Error.WriteLine("raylib: " + line);
            Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
            stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, 2);
            if (!Raylib.IsAudioStreamValid(stream)) { Raylib.CloseAudioDevice(); Unavailable(); return; }
            // The mix is already panned; raylib's pan law still scales a centred stream by 0.6875 (measured the
            // same on the device), so undo it to hand the mix over at unity gain.
            Raylib.SetAudioStreamVolume(stream, 1f / CentrePanGain);
            Raylib.PlayAudioStream(stream);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Unavailable();
            return;
        }
        open = true;
        lowest = int.MaxValue;
        watched = WatchUpdates - FirstWatchUpdates;
        handed = 0;
        AudioMixer.AttachOutput();
    }

    static void Unavailable()
    {
        failed = true;
        Vantor.Engine.Debug.LogWarning("no audio device: the game runs silent");
    }

    /// <summary>Hands the device every whole buffer it has room for; called once per frame after the frame loop.</summary>
    public static unsafe void Update()
    {
        if (!open) return;
        // Only whole buffers: a partial one is padded with silence by raylib, which would add its gap to the latency.
        while (AudioMixer.availableFrames >= BlockFrames && Raylib.IsAudioStreamProcessed(stream))
        {
            AudioMixer.Read(block);
            fixed (float* p = block) Raylib.UpdateAudioStream(stream, p, BlockFrames);
            handed++;
        }
        // The first two blocks only prime the stream; the device has started once it asks for a third.
        if (handed <= 2) return;

        // Whenever the device went without (at the start, after a stall), the game kept rendering, and that backlog
        // stays as delay. What the ring never dipped below in a while is such delay: dropping it starves no refill.
        lowest = Math.Min(lowest, AudioMixer.availableFrames);
        if (++watched < WatchUpdates) return;
        if (lowest > SlackFrames) AudioMixer.Discard(lowest - SlackFrames);
        lowest = int.MaxValue;
        watched = 0;
    }

    public static void Close()
    {
        if (!open) return;
        open = false;
        AudioMixer.DetachOutput();
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
