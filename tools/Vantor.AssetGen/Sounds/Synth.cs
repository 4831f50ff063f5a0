namespace Vantor.AssetGen.Sounds;

/// <summary>A seeded noise source in [-1, 1), the same on every run and runtime.</summary>
internal sealed class Noise(ulong seed)
{
    private ulong _state = seed;

    public double Next()
    {
        var z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return ((z >> 11) * (1.0 / (1UL << 53)) * 2.0) - 1.0;
    }
}

/// <summary>
/// A stereo buffer that is one loop long: everything added past its end wraps round to the start,
/// so release tails and echoes of the last bar sound over the first one, as they do when the game
/// loops the clip. A second bus feeds the reverb.
/// </summary>
internal sealed class LoopBuffer
{
    public const int Rate = 44100;

    public LoopBuffer(int length, bool loops = true)
    {
        Length = length;
        Loops = loops;
        L = new double[length];
        R = new double[length];
        SendL = new double[length];
        SendR = new double[length];
    }

    public int Length { get; }

    public bool Loops { get; }

    public double[] L { get; }

    public double[] R { get; }

    public double[] SendL { get; }

    public double[] SendR { get; }

    /// <summary>Adds a mono sound at a frame, panned (-1 left .. 1 right) with equal power, part of it to the reverb.</summary>
    public void Add(double[] mono, long start, double gain, double pan, double send)
    {
        var a = (Math.Clamp(pan, -1, 1) + 1) * Math.PI / 4;
        var gl = Math.Cos(a) * gain;
        var gr = Math.Sin(a) * gain;
        for (var i = 0; i < mono.Length; i++)
        {
            var at = start + i;
            if (Loops)
            {
                at %= Length;
            }
            else if (at >= Length)
            {
                break;
            }

            var s = mono[i];
            L[at] += s * gl;
            R[at] += s * gr;
            SendL[at] += s * gl * send;
            SendR[at] += s * gr * send;
        }
    }

    /// <summary>
    /// Runs the reverb bus and mixes it in. For a loop the bus is played twice through the
    /// reverb and the second lap is kept, so the tail of the end is already ringing at the start.
    /// </summary>
    public void ApplyReverb(double wet, double roomSize, double damping)
    {
        var verb = new Reverb(roomSize, damping);
        var laps = Loops ? 2 : 1;
        for (var lap = 0; lap < laps; lap++)
        {
            var keep = lap == laps - 1;
            for (var i = 0; i < Length; i++)
            {
                var (wl, wr) = verb.Process(SendL[i], SendR[i]);
                if (keep)
                {
                    L[i] += wl * wet;
                    R[i] += wr * wet;
                }
            }
        }
    }

    /// <summary>Scales the mix so its peak sits at the given level.</summary>
    public void Normalize(double peak)
    {
        var max = 1e-9;
        for (var i = 0; i < Length; i++)
        {
            max = Math.Max(max, Math.Max(Math.Abs(L[i]), Math.Abs(R[i])));
        }

        var k = peak / max;
        for (var i = 0; i < Length; i++)
        {
            L[i] *= k;
            R[i] *= k;
        }
    }

    /// <summary>
    /// Starts the loop a little before bar 1 (5 to 50 ms), so no attack of the first downbeat falls
    /// on the loop point: of those frames it takes the one where both channels change least from
    /// the frame before, and returns how many frames early the loop now starts.
    /// </summary>
    public int StartEarly(int minFrames, int maxFrames)
    {
        var best = minFrames;
        var bestCost = double.MaxValue;
        for (var o = minFrames; o <= maxFrames; o++)
        {
            var j = Length - o;
            var cost = Math.Max(Math.Abs(L[j] - L[j - 1]), Math.Abs(R[j] - R[j - 1]));
            if (cost < bestCost)
            {
                bestCost = cost;
                best = o;
            }
        }

        Rotate(L, best);
        Rotate(R, best);
        return best;
    }

    private static void Rotate(double[] x, int frames)
    {
        var copy = (double[])x.Clone();
        for (var i = 0; i < x.Length; i++)
        {
            x[i] = copy[((i - frames) % x.Length + x.Length) % x.Length];
        }
    }

    /// <summary>The jump from the last frame to the first, and the mean frame-to-frame change, over both channels.</summary>
    public (double Seam, double Typical) SeamReport()
    {
        double sum = 0;
        for (var i = 1; i < Length; i++)
        {
            sum += Math.Abs(L[i] - L[i - 1]) + Math.Abs(R[i] - R[i - 1]);
        }

        var seam = Math.Max(Math.Abs(L[0] - L[Length - 1]), Math.Abs(R[0] - R[Length - 1]));
        return (seam, sum / (2.0 * (Length - 1)));
    }

    public float[] Interleaved()
    {
        var data = new float[Length * 2];
        for (var i = 0; i < Length; i++)
        {
            data[2 * i] = (float)L[i];
            data[(2 * i) + 1] = (float)R[i];
        }

        return data;
    }
}

/// <summary>A small stereo reverb: eight damped comb filters and four all-passes per side.</summary>
internal sealed class Reverb
{
    private static readonly int[] CombTunings = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllPassTunings = [556, 441, 341, 225];
    private const int Spread = 23;

    private readonly Comb[] _combL;
    private readonly Comb[] _combR;
    private readonly AllPass[] _apL;
    private readonly AllPass[] _apR;

    public Reverb(double roomSize, double damping)
    {
        var feedback = 0.7 + (0.28 * roomSize);
        _combL = [.. CombTunings.Select(t => new Comb(t, feedback, damping))];
        _combR = [.. CombTunings.Select(t => new Comb(t + Spread, feedback, damping))];
        _apL = [.. AllPassTunings.Select(t => new AllPass(t))];
        _apR = [.. AllPassTunings.Select(t => new AllPass(t + Spread))];
    }

    public (double L, double R) Process(double inL, double inR)
    {
        var input = (inL + inR) * 0.015;
        double l = 0, r = 0;
        for (var i = 0; i < _combL.Length; i++)
        {
            l += _combL[i].Process(input);
            r += _combR[i].Process(input);
        }

        foreach (var ap in _apL)
        {
            l = ap.Process(l);
        }

        foreach (var ap in _apR)
        {
            r = ap.Process(r);
        }

        return (l, r);
    }

    private sealed class Comb(int size, double feedback, double damping)
    {
        private readonly double[] _buffer = new double[size];
        private int _index;
        private double _store;

        public double Process(double input)
        {
            var output = _buffer[_index];
            _store = (output * (1 - damping)) + (_store * damping);
            _buffer[_index] = input + (_store * feedback);
            _index = (_index + 1) % _buffer.Length;
            return output;
        }
    }

    private sealed class AllPass(int size)
    {
        private readonly double[] _buffer = new double[size];
        private int _index;

        public double Process(double input)
        {
            var buffered = _buffer[_index];
            var output = -input + buffered;
            _buffer[_index] = input + (buffered * 0.5);
            _index = (_index + 1) % _buffer.Length;
            return output;
        }
    }
}

/// <summary>
/// The instruments, each rendering one note as mono samples (its release included). They are
/// built from sines: additive partials computed by the Chebyshev recurrence (cheap enough for
/// thirty partials a sample), FM pairs, a plucked string and filtered noise for the drums.
/// </summary>
internal static class Instruments
{
    private const double Tau = Math.PI * 2;
    private const int Rate = LoopBuffer.Rate;

    public static double Freq(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    private static double Adsr(double t, double dur, double a, double d, double s, double r)
    {
        double level;
        if (t < a)
        {
            level = t / a;
        }
        else if (t < a + d)
        {
            level = 1 - ((1 - s) * (t - a) / d);
        }
        else
        {
            level = s;
        }

        if (t > dur)
        {
            // Release from wherever the note had got to when it was let go.
            var held = dur < a ? dur / a : dur < a + d ? 1 - ((1 - s) * (dur - a) / d) : s;
            level = held * Math.Max(0, 1 - ((t - dur) / r));
        }

        return level;
    }

    /// <summary>
    /// Sum of harmonics 1..n of a phase with amplitudes weight(k) / k, by recurrence:
    /// sin((k+1)x) = 2 cos x sin(kx) - sin((k-1)x).
    /// </summary>
    private static double Harmonics(double phase, int n, double rolloff, bool oddOnly)
    {
        var s1 = Math.Sin(phase);
        var c2 = 2 * Math.Cos(phase);
        double prev = 0, cur = s1, sum = 0, w = 1;
        for (var k = 1; k <= n; k++)
        {
            if (!oddOnly || (k & 1) == 1)
            {
                sum += cur * w / k;
            }

            w *= rolloff;
            var next = (c2 * cur) - prev;
            prev = cur;
            cur = next;
        }

        return sum;
    }

    private static int PartialsFor(double f, double ceiling) => Math.Clamp((int)(ceiling / f), 1, 40);

    /// <summary>A soft, wide chord pad: three detuned band-limited saws, slow in and out.</summary>
    public static double[] Pad(double f, double dur, double brightness = 0.82, double attack = 0.5, double release = 1.4)
    {
        var n = (int)((dur + release) * Rate);
        var o = new double[n];
        var parts = PartialsFor(f, 7000);
        var det = new[] { 1.0, 1.0035, 0.9966 };
        var ph = new[] { 0.0, 1.3, 2.6 };
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Rate;
            var env = Adsr(t, dur, attack, 0.6, 0.8, release);
            double s = 0;
            for (var v = 0; v < 3; v++)
            {
                s += Harmonics((Tau * f * det[v] * t) + ph[v], parts, brightness, false);
            }

            o[i] = s * env * 0.22;
        }

        return o;
    }

    /// <summary>Bowed strings: a pad with vibrato that deepens as the note is held.</summary>
    public static double[] Strings(double f, double dur, double attack = 0.25)
    {
        var release = 0.6;
        var n = (int)((dur + release) * Rate);
        var o = new double[n];
        var parts = PartialsFor(f, 8000);
        double p1 = 0, p2 = 0.7;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Rate;
            var vib = 1 + (0.004 * Math.Min(1, t / 0.6) * Math.Sin(Tau * 5.3 * t));
            p1 += Tau * f * vib / Rate;
            p2 += Tau * f * 1.004 * vib / Rate;
            var env = Adsr(t, dur, attack, 0.3, 0.85, release);
            o[i] = (Harmonics(p1, parts, 0.86, false) + Harmonics(p2, parts, 0.84, false)) * env * 0.25;
        }

        return o;
    }

    /// <summary>Brass: a saw whose brightness swells at the attack and settles, with a touch of vibrato.</summary>
    public static double[] Brass(double f, double dur, double bite = 1)
    {
        var release = 0.18;
        var n = (int)((dur + release) * Rate);
        var o = new double[n];
        var parts = PartialsFor(f, 9000);
        double phase = 0;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Rate;
            var vib = 1 + (0.003 * Math.Min(1, Math.Max(0, t - 0.3) / 0.4) * Math.Sin(Tau * 5.5 * t));
            phase += Tau * f * vib / Rate;
            var env = Adsr(t, dur, 0.035, 0.15, 0.78, release);
            var bright = 0.55 + (0.33 * bite * Math.Exp(-t * 6)) + (0.12 * env);
            o[i] = Harmonics(phase, parts, Math.Min(0.93, bright), false) * env * 0.5;
        }

        return o;
    }

    /// <summary>A hollow lead: odd harmonics, delayed vibrato, quick attack.</summary>
    public static double[] Lead(double f, double dur)
    {
        var release = 0.25;
        var n = (int)((dur + release) * Rate);
        var o = new double[n];
        var parts = PartialsFor(f, 6000);
        double phase = 0;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Rate;
            var vib = 1 + (0.005 * Math.Min(1, Math.Max(0, t - 0.25) / 0.3) * Math.Sin(Tau * 5.8 * t));
            phase += Tau * f * vib / Rate;
            var env = Adsr(t, dur, 0.02, 0.2, 0.7, release);
            o[i] = Harmonics(phase, parts, 0.72, true) * env * 0.55;
        }

        return o;
    }

    /// <summary>An electric piano: FM with a modulation index that dies away, so the tone mellows.</summary>
    public static double[] ElectricPiano(double f, double dur)
    {
        var release = 0.5;
        var n = (int)((dur + release) * Rate);
        var o = new double[n];
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Rate;
            var index = 1.6 * Math.Exp(-t * 3.5);
            var env = Math.Exp(-t * 1.2) * (t > dur ? Math.Max(0, 1 - ((t - dur) / release)) : 1) * Math.Min(1, t / 0.004);
            var mod = Math.Sin(Tau * f * t) * index;
            o[i] = (Math.Sin((Tau * f * t) + mod) + (0.2 * Math.Sin((Tau * 2 * f * t) + (mod * 0.5)))) * env * 0.6;
        }

        return o;
    }

    /// <summary>A bell or glockenspiel: inharmonic partials with their own decays.</summary>
    public static double[] Bell(double f, double length, double brightness = 1)
    {
        var n = (int)(length * Rate);
        var o = new double[n];
        (double Ratio, double Amp, double Decay)[] modes = [(1, 1, 1.6), (2.0, 0.45 * brightness, 2.4), (2.76, 0.35 * brightness, 3.6), (5.4, 0.2 * brightness, 6), (8.93, 0.12 * brightness, 9)];
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Rate;
            double s = 0;
            foreach (var (ratio, amp, decay) in modes)
            {
                s += Math.Sin(Tau * f * ratio * t) * amp * Math.Exp(-t * decay);
            }

            o[i] = s * Math.Min(1, t / 0.002) * 0.45;
        }

        return o;
    }

    /// <summary>A marimba: a wooden bar's partials (1, 4, 9.9) that decay quickly, the high ones first.</summary>
    public static double[] Marimba(double f)
    {
        var n = (int)(0.9 * Rate);
        var o = new double[n];
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Rate;
            var s = (Math.Sin(Tau * f * t) * Math.Exp(-t * 5)) + (0.35 * Math.Sin(Tau * f * 4 * t) * Math.Exp(-t * 14)) + (0.12 * Math.Sin(Tau * f * 9.9 * t) * Math.Exp(-t * 30));
            o[i] = s * Math.Min(1, t / 0.0015) * 0.6;
        }

        return o;
    }

    /// <summary>A plucked string (Karplus-Strong) with a seeded excitation.</summary>
    public static double[] Pluck(double f, double length, ulong seed, double damping = 0.996)
    {
        var n = (int)(length * Rate);
        var o = new double[n];
        var period = Math.Max(2, (int)Math.Round(Rate / f));
        var ring = new double[period];
        var noise = new Noise(seed);
        for (var i = 0; i < period; i++)
        {
            ring[i] = noise.Next();
        }

        var idx = 0;
        double prev = 0;
        for (var i = 0; i < n; i++)
        {
            var cur = ring[idx];
            var next = damping * 0.5 * (cur + prev);
            prev = cur;
            ring[idx] = next;
            idx = (idx + 1) % period;
            o[i] = cur * 0.5 * Math.Min(1, (n - i) / 400.0) * Math.Min(1, i / 60.0);
        }

        return o;
    }

    /// <summary>Bass: a round sine body with a few harmonics and a short pluck at the start.</summary>
    public static double[] Bass(double f, double dur, double growl = 0.3)
    {
        var release = 0.08;
        var n = (int)((dur + release) * Rate);
        var o = new double[n];
        double phase = 0;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Rate;
            phase += Tau * f / Rate;
            var env = Adsr(t, dur, 0.005, 0.25, 0.7, release);
            var bite = growl * Math.Exp(-t * 9);
            var s = Math.Sin(phase) + (0.35 * Math.Sin(2 * phase)) + (0.12 * Math.Sin(3 * phase)) + (bite * Harmonics(phase, 12, 0.8, false));
            o[i] = s * env * 0.55;
        }

        return o;
    }

    // ------------------------------------------------------------- drums

    public static double[] Kick(double punch = 1)
    {
        var n = (int)(0.45 * Rate);
        var o = new double[n];
        double phase = 0;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Rate;
            var f = 48 + (110 * punch * Math.Exp(-t * 28));
            phase += Tau * f / Rate;
            o[i] = Math.Sin(phase) * Math.Exp(-t * 7) * Math.Min(1, t / 0.001);
        }

        return o;
    }

    private static double[] FilteredNoise(double length, ulong seed, double decay, double lowCut, double highCut, double gain)
    {
        var n = (int)(length * Rate);
        var o = new double[n];
        var noise = new Noise(seed);
        var hp = Math.Exp(-Tau * lowCut / Rate);
        var lp = 1 - Math.Exp(-Tau * highCut / Rate);
        double low = 0, lpState = 0, prevIn = 0, hpState = 0;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Rate;
            var x = noise.Next();
            lpState += lp * (x - lpState);
            hpState = hp * (hpState + lpState - prevIn);
            prevIn = lpState;
            low = hpState;
            o[i] = low * Math.Exp(-t * decay) * gain * Math.Min(1, t / 0.0008);
        }

        return o;
    }

    public static double[] Snare(ulong seed)
    {
        var noise = FilteredNoise(0.3, seed, 16, 900, 9000, 1.1);
        for (var i = 0; i < noise.Length; i++)
        {
            var t = (double)i / Rate;
            noise[i] += 0.55 * Math.Sin(Tau * 185 * t) * Math.Exp(-t * 30);
        }

        return noise;
    }

    public static double[] Hat(ulong seed, bool open = false) => FilteredNoise(open ? 0.4 : 0.08, seed, open ? 9 : 55, 6500, 16000, 0.7);

    public static double[] Shaker(ulong seed) => FilteredNoise(0.12, seed, 30, 4500, 12000, 0.45);

    public static double[] Clap(ulong seed)
    {
        var body = FilteredNoise(0.25, seed, 18, 1000, 6000, 1);
        // Three quick bursts before the body: hands never meet at once.
        for (var i = 0; i < body.Length; i++)
        {
            var t = (double)i / Rate;
            var burst = t < 0.03 ? (0.5 + (0.5 * Math.Cos(Tau * t / 0.01))) : 1;
            body[i] *= burst;
        }

        return body;
    }

    public static double[] Tom(double f)
    {
        var n = (int)(0.5 * Rate);
        var o = new double[n];
        double phase = 0;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Rate;
            phase += Tau * f * (1 + (0.5 * Math.Exp(-t * 20))) / Rate;
            o[i] = (Math.Sin(phase) + (0.3 * Math.Sin(1.5 * phase))) * Math.Exp(-t * 6) * 0.8 * Math.Min(1, t / 0.001);
        }

        return o;
    }

    public static double[] Timpani(double f)
    {
        var n = (int)(1.6 * Rate);
        var o = new double[n];
        var noise = new Noise((ulong)(f * 1000));
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Rate;
            var s = Math.Sin(Tau * f * t) + (0.5 * Math.Sin(Tau * f * 1.5 * t) * Math.Exp(-t * 3)) + (0.3 * Math.Sin(Tau * f * 1.98 * t) * Math.Exp(-t * 4));
            s += noise.Next() * 0.3 * Math.Exp(-t * 40);
            o[i] = s * Math.Exp(-t * 2.2) * 0.8 * Math.Min(1, t / 0.0015);
        }

        return o;
    }

    public static double[] Crash(ulong seed) => FilteredNoise(2.2, seed, 1.8, 3000, 15000, 0.5);
}
