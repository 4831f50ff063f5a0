namespace Vantor.AssetGen.Sounds;

/// <summary>
/// The sounds of the building's failing props: the short electric shock of a hanging lamp with a bad
/// contact (a crackling discharge over mains hum) and the crash of a metal pipe that falls onto the floor
/// (a clang of inharmonic partials, the thud of the hit and two smaller bounces). Mono placed in stereo,
/// 44.1 kHz, played once each.
/// </summary>
internal sealed class EffectSounds : IAssetGenerator
{
    private const int Rate = LoopBuffer.Rate;
    private const double Tau = Math.PI * 2;

    public string Name => "effect sounds";

    public void Generate(AssetOutput output)
    {
        Write(output, "Sounds/SmallShock", 0.7, Shock(), reverb: 0.15);
        Write(output, "Sounds/Crash", 2.2, Crash(), reverb: 0.35);
    }

    private static void Write(AssetOutput output, string resource, double seconds, double[] mono, double reverb) =>
        SoundFile.Write(output, resource, seconds, b => b.Add(mono, 0, 1, 0, reverb > 0 ? 0.6 : 0), reverb, 0.5, 0.45);

    /// <summary>Bursts of crackle, each a spray of clicks, riding on a buzzing 100 Hz hum that dies away.</summary>
    private static double[] Shock()
    {
        var noise = new Noise(31);
        var o = new double[(int)(0.6 * Rate)];
        (double At, double Length, double Gain)[] bursts = [(0.0, 0.09, 1.0), (0.13, 0.05, 0.7), (0.22, 0.12, 0.9), (0.4, 0.04, 0.5)];
        double hp = 0, prev = 0;
        for (var i = 0; i < o.Length; i++)
        {
            var t = i / (double)Rate;
            var crackle = 0.0;
            foreach (var (at, length, gain) in bursts)
            {
                if (t >= at && t < at + length)
                {
                    // Sparse, sharp clicks: only the loudest noise samples get through.
                    var x = noise.Next();
                    crackle += (Math.Abs(x) > 0.82 ? x : x * 0.15) * gain * (1 - ((t - at) / length * 0.5));
                }
            }

            // A high-pass keeps the crackle bright; the hum is a clipped 100 Hz with its odd harmonics.
            hp = 0.85 * (hp + crackle - prev);
            prev = crackle;
            var hum = Math.Clamp(Math.Sin(Tau * 100 * t) * 2.5, -1, 1) * 0.25 * Math.Exp(-t * 5);
            o[i] = hp + hum;
        }

        return o;
    }

    /// <summary>A metal pipe on a hard floor: the hit, its ring of inharmonic partials, two bounces and a short rattle.</summary>
    private static double[] Crash()
    {
        var noise = new Noise(32);
        var o = new double[(int)(2.0 * Rate)];
        (double At, double Gain)[] hits = [(0.0, 1.0), (0.28, 0.45), (0.47, 0.25)];
        double[] partials = [310, 843, 1187, 1712, 2403, 3290];
        double low = 0;
        for (var i = 0; i < o.Length; i++)
        {
            var t = i / (double)Rate;
            var s = 0.0;
            foreach (var (at, gain) in hits)
            {
                var u = t - at;
                if (u < 0)
                {
                    continue;
                }

                for (var p = 0; p < partials.Length; p++)
                {
                    // Higher partials die sooner; each bounce strikes the pipe a little off its first note.
                    var f = partials[p] * (1 + (at * 0.02));
                    s += gain * Math.Sin(Tau * f * u) * Math.Exp(-u * (2.2 + (p * 1.6))) / (1 + (p * 0.35));
                }

                // The thud of the hit itself: low, filtered noise gone in a few tens of milliseconds.
                var n = noise.Next();
                low += (n - low) * 0.08;
                s += gain * ((low * 3.0) + (n * 0.5)) * Math.Exp(-u * 40);
            }

            // The rattle as it settles: small clicks thinning out.
            if (t > 0.55 && t < 1.0 && noise.Next() > 0.996 - ((1.0 - t) * 0.004))
            {
                s += 0.3 * noise.Next();
            }

            o[i] = s;
        }

        return o;
    }
}
