using Vantor.Engine;

namespace Vantor.Voices;

/// <summary>What a clip sounds like, in numbers: length, level, how fast it speaks, and its pitch.</summary>
public sealed record ClipFigures(
    float seconds,
    double rmsDb,
    double peakDb,
    double speechShare,
    double medianF0,
    double f0SpreadSemitones);

public static class Measure
{
    public static ClipFigures OfFile(string file)
    {
        var clip = Path.GetExtension(file).Equals(".wav", StringComparison.OrdinalIgnoreCase)
            ? AudioClip.FromWav(File.ReadAllBytes(file), Path.GetFileNameWithoutExtension(file))
            : AudioClip.FromOgg(File.ReadAllBytes(file), Path.GetFileNameWithoutExtension(file));
        var data = new float[clip.samples * clip.channels];
        clip.GetData(data, 0);
        var mono = new float[clip.samples];
        for (int i = 0; i < clip.samples; i++)
        {
            float s = 0;
            for (int c = 0; c < clip.channels; c++) s += data[i * clip.channels + c];
            mono[i] = s / clip.channels;
        }
        return Of(mono, clip.frequency);
    }

    /// <summary>
    /// Level and peak over the whole clip; the share of 10 ms frames within 35 dB of the loudest (speech, not
    /// pauses); and the pitch of voiced frames by normalised autocorrelation (70–400 Hz), as its median and
    /// the spread of the middle half in semitones, which tells a lively voice from a flat one.
    /// </summary>
    public static ClipFigures Of(float[] x, int rate)
    {
        double sum = 0, peak = 0;
        foreach (var v in x) { sum += v * v; peak = Math.Max(peak, Math.Abs(v)); }
        double rms = Math.Sqrt(sum / Math.Max(1, x.Length));

        int hop = rate / 100, win = rate * 40 / 1000;
        var frameRms = new List<double>();
        for (int at = 0; at + win <= x.Length; at += hop)
        {
            double e = 0;
            for (int i = 0; i < win; i++) e += x[at + i] * x[at + i];
            frameRms.Add(Math.Sqrt(e / win));
        }
        double loudest = frameRms.Count == 0 ? 0 : frameRms.Max();
        double gate = loudest * Math.Pow(10, -35 / 20.0);
        int speaking = frameRms.Count(r => r > gate);

        // Pitch needs no more than 11 kHz; halving the rate quarters the work.
        var y = new float[x.Length / 2];
        for (int i = 0; i < y.Length; i++) y[i] = 0.5f * (x[2 * i] + x[2 * i + 1]);
        int r2 = rate / 2, hop2 = r2 / 100, win2 = r2 * 40 / 1000, minLag = r2 / 400, maxLag = r2 / 70;
        var f0 = new List<double>();
        for (int f = 0, at = 0; at + win2 + maxLag <= y.Length && f < frameRms.Count; f++, at += hop2)
        {
            if (frameRms[f] < loudest * 0.1) continue;
            double best = 0; int bestLag = 0;
            double e0 = 0;
            for (int i = 0; i < win2; i++) e0 += y[at + i] * y[at + i];
            for (int lag = minLag; lag <= maxLag; lag++)
            {
                double c = 0, e1 = 0;
                for (int i = 0; i < win2; i++) { c += y[at + i] * y[at + i + lag]; e1 += y[at + i + lag] * y[at + i + lag]; }
                double r = c / Math.Sqrt(e0 * e1 + 1e-12);
                if (r > best) { best = r; bestLag = lag; }
            }
            if (best > 0.75) f0.Add(r2 / (double)bestLag);
        }
        f0.Sort();
        double median = f0.Count == 0 ? 0 : f0[f0.Count / 2];
        double spread = f0.Count < 4 ? 0 : 12 * Math.Log2(f0[f0.Count * 3 / 4] / f0[f0.Count / 4]);
        return new ClipFigures(x.Length / (float)rate, 20 * Math.Log10(rms + 1e-12), 20 * Math.Log10(peak + 1e-12),
            frameRms.Count == 0 ? 0 : speaking / (double)frameRms.Count, median, spread);
    }
}
