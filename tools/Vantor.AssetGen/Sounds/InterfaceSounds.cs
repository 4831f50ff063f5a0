namespace Vantor.AssetGen.Sounds;

/// <summary>
/// The short sounds of the shell and the error display: button click, menu swish, the ting of
/// a new medal, the stamp of the victory window, the error warning and the confirmation of a
/// correct step. Stereo, 44.1 kHz, played once each.
/// </summary>
internal sealed class InterfaceSounds : IAssetGenerator
{
    private const int Rate = LoopBuffer.Rate;
    private const double Tau = Math.PI * 2;

    public string Name => "interface sounds";

    public void Generate(AssetOutput output)
    {
        SoundFile.Write(output, "Sounds/Click", 0.12, Click, reverb: 0.0);
        SoundFile.Write(output, "Sounds/Swish", 0.6, Swish, reverb: 0.25);
        SoundFile.Write(output, "Sounds/Ting", 2.2, Ting, reverb: 0.5);
        SoundFile.Write(output, "Sounds/Stamp", 0.9, Stamp, reverb: 0.3);
        SoundFile.Write(output, "Sounds/Warning", 0.9, Warning, reverb: 0.3);
        SoundFile.Write(output, "Sounds/CorrectSign", 1.6, Correct, reverb: 0.45);
        // The bodies' footsteps: the two feet differ a little, so a walk does not tick like a clock.
        SoundFile.Write(output, "Sounds/LeftFoot", 0.3, b => Step(b, 21, 1.0, -0.15), reverb: 0.12);
        SoundFile.Write(output, "Sounds/RightFoot", 0.3, b => Step(b, 22, 0.93, 0.15), reverb: 0.12);
    }

    /// <summary>A shoe on a hard floor: a dull heel knock, then the sole's short scuff.</summary>
    private static void Step(LoopBuffer b, ulong seed, double pitch, double pan)
    {
        var noise = new Noise(seed);
        double low = 0;
        var heel = Tone(0.25, t =>
        {
            double knock = Math.Sin(Tau * 95 * pitch * t) * Math.Exp(-t * 38);
            // The scuff: noise with its lowest part taken out, starting as the sole comes down.
            double n = noise.Next();
            low += (n - low) * 0.08;
            double hiss = n - low;
            double scuff = t < 0.035 ? 0 : hiss * 0.35 * Math.Exp(-(t - 0.035) * 45);
            double click = noise.Next() * 0.5 * Math.Exp(-t * 600);
            return (knock * 0.9) + scuff + click;
        });
        b.Add(heel, 0, 1, pan, 0);
    }

    private static double[] Tone(double seconds, Func<double, double> f)
    {
        var o = new double[(int)(seconds * Rate)];
        for (var i = 0; i < o.Length; i++)
        {
            o[i] = f(i / (double)Rate);
        }

        return o;
    }

    /// <summary>A soft, short tick: a damped high blip over a tiny wooden knock.</summary>
    private static void Click(LoopBuffer b)
    {
        var noise = new Noise(11);
        b.Add(Tone(0.1, t => (Math.Sin(Tau * 2300 * t) * Math.Exp(-t * 90)) + (0.6 * Math.Sin(Tau * 720 * t) * Math.Exp(-t * 60)) + (noise.Next() * 0.25 * Math.Exp(-t * 900))), 0, 1, 0, 0);
    }

    /// <summary>Air rushing past: noise through a band-pass that sweeps up and back, crossing from left to right.</summary>
    private static void Swish(LoopBuffer b)
    {
        var noise = new Noise(12);
        const double length = 0.5;
        var left = new double[(int)(length * Rate)];
        var right = new double[left.Length];
        double low = 0, band = 0;
        for (var i = 0; i < left.Length; i++)
        {
            var t = i / (double)Rate;
            var x = t / length;
            var cutoff = 500 + (4200 * Math.Sin(Math.PI * Math.Pow(x, 0.8)));
            var fc = 2 * Math.Sin(Math.PI * cutoff / Rate);
            var high = noise.Next() - low - (0.6 * band);
            band += fc * high;
            low += fc * band;
            var env = Math.Pow(Math.Sin(Math.PI * x), 2);
            var pan = x;
            left[i] = band * env * (1 - pan);
            right[i] = band * env * pan;
        }

        b.Add(left, 0, 1, -1, 0.3);
        b.Add(right, 0, 1, 1, 0.3);
    }

    /// <summary>A small bright bell with a fifth above it: a reward.</summary>
    private static void Ting(LoopBuffer b)
    {
        b.Add(Instruments.Bell(1760, 2.0, 0.8), 0, 0.9, -0.1, 0.5);
        b.Add(Instruments.Bell(2637, 1.6, 0.5), (long)(0.012 * Rate), 0.35, 0.2, 0.5);
    }

    /// <summary>A rubber stamp coming down on a desk: a low thump and the slap of paper.</summary>
    private static void Stamp(LoopBuffer b)
    {
        double phase = 0;
        b.Add(Tone(0.5, t =>
        {
            phase += Tau * (45 + (95 * Math.Exp(-t * 22))) / Rate;
            return Math.Sin(phase) * Math.Exp(-t * 11) * Math.Min(1, t / 0.0015);
        }), 0, 1, 0, 0.25);
        var noise = new Noise(14);
        double lp = 0;
        b.Add(Tone(0.12, t =>
        {
            lp += 0.35 * (noise.Next() - lp);
            return lp * Math.Exp(-t * 45);
        }), 0, 0.8, 0, 0.4);
        b.Add(Instruments.Tom(180), (long)(0.004 * Rate), 0.3, 0, 0.3);
    }

    /// <summary>
    /// An error: two hollow tones falling by a tritone, each made of two oscillators a few hertz
    /// apart so they beat uneasily; low-passed so it is unpleasant without being shrill.
    /// </summary>
    private static void Warning(LoopBuffer b)
    {
        foreach (var (f, at) in new[] { (392.0, 0.0), (277.2, 0.2) })
        {
            var tone = Tone(0.34, t =>
            {
                var env = Math.Min(1, t / 0.012) * Math.Exp(-t * 4.5) * (t > 0.28 ? Math.Max(0, 1 - ((t - 0.28) / 0.06)) : 1);
                var s = 0.0;
                for (var k = 1; k <= 7; k += 2)
                {
                    var w = Math.Pow(0.45, (k - 1) / 2.0) / k;
                    s += w * (Math.Sin(Tau * f * k * t) + Math.Sin(Tau * (f + 3.5) * k * t));
                }

                return s * env;
            });
            b.Add(tone, (long)(at * Rate), 1, 0, 0.3);
        }
    }

    /// <summary>A correct step: a quick rising major arpeggio on a soft bell, ending on the octave.</summary>
    private static void Correct(LoopBuffer b)
    {
        var notes = new[] { 72, 76, 79, 84 };
        for (var i = 0; i < notes.Length; i++)
        {
            var f = Instruments.Freq(notes[i]);
            b.Add(Instruments.ElectricPiano(f, i == notes.Length - 1 ? 0.7 : 0.25), (long)(i * 0.075 * Rate), i == notes.Length - 1 ? 0.9 : 0.7, (i - 1.5) * 0.2, 0.5);
            b.Add(Instruments.Bell(f * 2, 0.9, 0.3), (long)(i * 0.075 * Rate), 0.18, (i - 1.5) * 0.2, 0.5);
        }
    }
}
