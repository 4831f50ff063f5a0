namespace Vantor.AssetGen.Sounds;

/// <summary>
/// Building blocks of the sound effects, all mono and all seeded: filtered noise whose band may
/// move over time, struck objects as sums of damped modes (wood, metal, a pipe), clicks, swells.
/// Effects are mixed from these into a <see cref="LoopBuffer"/>.
/// </summary>
internal static class Fx
{
    public const int Rate = LoopBuffer.Rate;
    private const double Tau = Math.PI * 2;

    public static int Frames(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>
    /// Noise through a state-variable band-pass whose centre (Hz) and width (Q) may change with time,
    /// shaped by an envelope; <paramref name="lowMix"/> adds some of the low-pass output for body.
    /// </summary>
    public static double[] Band(double seconds, ulong seed, Func<double, double> centre, double q, Func<double, double> envelope, double lowMix = 0)
    {
        var o = new double[Frames(seconds)];
        var noise = new Noise(seed);
        double low = 0, band = 0;
        for (var i = 0; i < o.Length; i++)
        {
            var t = i / (double)Rate;
            var f = Math.Clamp(2 * Math.Sin(Math.PI * Math.Min(centre(t), Rate / 6.0) / Rate), 1e-5, 1.2);
            var high = noise.Next() - low - (band / q);
            band += f * high;
            low += f * band;
            o[i] = ((band / Math.Sqrt(q)) + (lowMix * low)) * envelope(t);
        }

        return o;
    }

    /// <summary>Deep rumble: noise integrated twice (brown) and low-passed at <paramref name="cutoff"/>.</summary>
    public static double[] Rumble(double seconds, ulong seed, double cutoff, Func<double, double> envelope)
    {
        var o = new double[Frames(seconds)];
        var noise = new Noise(seed);
        var a = 1 - Math.Exp(-Tau * cutoff / Rate);
        double brown = 0, lp1 = 0, lp2 = 0;
        for (var i = 0; i < o.Length; i++)
        {
            brown = (brown * 0.998) + (noise.Next() * 0.06);
            lp1 += a * (brown - lp1);
            lp2 += a * (lp1 - lp2);
            o[i] = lp2 * envelope(i / (double)Rate);
        }

        return Normalised(o);
    }

    /// <summary>A struck object: damped sine modes (frequency Hz, amplitude, decay per second), with a short noise tick at the strike.</summary>
    public static double[] Strike(double seconds, ulong seed, (double F, double A, double D)[] modes, double tick = 0.3, double tickDecay = 400)
    {
        var o = new double[Frames(seconds)];
        var noise = new Noise(seed);
        for (var i = 0; i < o.Length; i++)
        {
            var t = i / (double)Rate;
            var s = 0.0;
            foreach (var (f, a, d) in modes)
            {
                s += a * Math.Sin(Tau * f * t) * Math.Exp(-d * t);
            }

            s += tick * noise.Next() * Math.Exp(-tickDecay * t);
            o[i] = s * Math.Min(1, t / 0.0004);
        }

        return o;
    }

    /// <summary>A low thump: a sine whose pitch falls from <paramref name="from"/> to <paramref name="to"/> Hz.</summary>
    public static double[] Thump(double seconds, double from, double to, double fall, double decay)
    {
        var o = new double[Frames(seconds)];
        double phase = 0;
        for (var i = 0; i < o.Length; i++)
        {
            var t = i / (double)Rate;
            phase += Tau * (to + ((from - to) * Math.Exp(-fall * t))) / Rate;
            o[i] = Math.Sin(phase) * Math.Exp(-decay * t) * Math.Min(1, t / 0.001);
        }

        return o;
    }

    /// <summary>
    /// Friction of a hinge or a loaded joint: a train of small slips whose rate (per second) follows
    /// <paramref name="rate"/>, each ringing a narrow resonance, so it creaks rather than hisses.
    /// </summary>
    public static double[] Creak(double seconds, ulong seed, Func<double, double> rate, double resonance, Func<double, double> envelope)
    {
        var pulses = new double[Frames(seconds)];
        var noise = new Noise(seed);
        double phase = 0;
        for (var i = 0; i < pulses.Length; i++)
        {
            var t = i / (double)Rate;
            phase += rate(t) * (1 + (0.08 * noise.Next())) / Rate;
            if (phase >= 1)
            {
                phase -= 1;
                pulses[i] = 0.7 + (0.3 * noise.Next());
            }
        }

        // Two resonators a fifth apart: the wood or metal the slips excite.
        var o = new double[pulses.Length];
        foreach (var (f, g) in new[] { (resonance, 1.0), (resonance * 1.49, 0.5) })
        {
            var r = Math.Exp(-Math.PI * (f / 14) / Rate);
            var c = 2 * r * Math.Cos(Tau * f / Rate);
            double y1 = 0, y2 = 0;
            for (var i = 0; i < o.Length; i++)
            {
                var y = pulses[i] + (c * y1) - (r * r * y2);
                y2 = y1;
                y1 = y;
                o[i] += y * g;
            }
        }

        Normalised(o);
        for (var i = 0; i < o.Length; i++)
        {
            o[i] *= envelope(i / (double)Rate);
        }

        return o;
    }

    /// <summary>
    /// Crackle: short pops at random times, <paramref name="density"/> per second on average (it may
    /// vary with time), each a burst of band-limited noise of random size.
    /// </summary>
    public static double[] Crackle(double seconds, ulong seed, Func<double, double> density, double lowCut, double highCut, double popDecay)
    {
        var o = new double[Frames(seconds)];
        var chance = new Noise(seed);
        var grain = new Noise(seed * 7919);
        var hp = Math.Exp(-Tau * lowCut / Rate);
        var lp = 1 - Math.Exp(-Tau * highCut / Rate);
        double env = 0, size = 0, lpState = 0, hpState = 0, prev = 0;
        for (var i = 0; i < o.Length; i++)
        {
            var t = i / (double)Rate;
            if ((chance.Next() + 1) / 2 < density(t) / Rate)
            {
                var r = (chance.Next() + 1) / 2;
                size = 0.2 + (0.8 * r * r * r);
                env = 1;
            }

            env *= Math.Exp(-popDecay / Rate);
            lpState += lp * ((grain.Next() * env * size) - lpState);
            hpState = hp * (hpState + lpState - prev);
            prev = lpState;
            o[i] = hpState;
        }

        return Normalised(o);
    }

    /// <summary>Rises over <paramref name="attack"/> s, holds, and falls over <paramref name="release"/> s to end at <paramref name="length"/>.</summary>
    public static Func<double, double> Swell(double attack, double release, double length) => t =>
        t < attack ? Smooth(t / attack) : t > length - release ? Smooth((length - t) / release) : 1;

    /// <summary>Cosine ease of 0..1.</summary>
    public static double Smooth(double x) => x <= 0 ? 0 : x >= 1 ? 1 : 0.5 - (0.5 * Math.Cos(Math.PI * x));

    /// <summary>A slow wandering value in about [-1, 1]: a few detuned sines, for drifts and flutter.</summary>
    public static double Wander(double t, double speed, double seed) =>
        (0.5 * Math.Sin((Tau * speed * t) + seed)) + (0.3 * Math.Sin((Tau * speed * 2.31 * t) + (seed * 1.7))) + (0.2 * Math.Sin((Tau * speed * 4.13 * t) + (seed * 2.9)));

    public static double[] Normalised(double[] x, double peak = 1)
    {
        var max = 1e-12;
        foreach (var v in x)
        {
            max = Math.Max(max, Math.Abs(v));
        }

        for (var i = 0; i < x.Length; i++)
        {
            x[i] *= peak / max;
        }

        return x;
    }

    /// <summary>One-pole low-pass in place, for taking the edge off a layer.</summary>
    public static double[] LowPass(double[] x, double cutoff)
    {
        var a = 1 - Math.Exp(-Tau * cutoff / Rate);
        double y = 0;
        for (var i = 0; i < x.Length; i++)
        {
            y += a * (x[i] - y);
            x[i] = y;
        }

        return x;
    }
}
