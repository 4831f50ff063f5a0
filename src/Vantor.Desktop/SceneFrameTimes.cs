using System.Globalization;

namespace Vantor.Desktop;

/// <summary>
/// The frame times of the scene on show, without its first frames (its load, the joining of its still meshes,
/// the first uploads). The median of them is the figure that repeats between runs: the mean of a whole run
/// moves with the length of a load that falls into it, and one slow frame moves a mean but not a median.
/// The processor time of all the game's threads over the same frames (the software rasteriser's included) moves
/// far less with what else the machine runs than the wall clock does.
/// </summary>
public sealed class SceneFrameTimes
{
    readonly Func<double> processorSeconds;
    double processorFrom;

    /// <param name="processorSeconds">The processor time the process has used so far; the real one when null.</param>
    public SceneFrameTimes(Func<double>? processorSeconds = null)
    {
        this.processorSeconds = processorSeconds ?? (() => Environment.CpuUsage.TotalTime.TotalSeconds);
    }

    /// <summary>Frames of a newly shown scene left out of its figures.</summary>
    public const int SettleFrames = 60;

    double[] times = new double[1024];
    double[] sorted = Array.Empty<double>();
    int count, seen;

    /// <summary>The scene whose frames are being kept.</summary>
    public string Scene { get; private set; } = "";

    /// <summary>Frames of it kept so far.</summary>
    public int Count => count;

    /// <summary>
    /// Notes one frame of <paramref name="scene"/> that took <paramref name="seconds"/>. A new scene name first
    /// hands back the summary line of the one before (null when it had too few frames to say anything).
    /// </summary>
    public string? Add(string scene, double seconds, bool uncapped)
    {
        string? finished = null;
        if (!string.Equals(scene, Scene, StringComparison.Ordinal))
        {
            finished = Summary(uncapped);
            Scene = scene;
            count = 0;
            seen = 0;
        }
        if (++seen <= SettleFrames)
        {
            if (seen == SettleFrames) processorFrom = processorSeconds();
            return finished;
        }
        if (count == times.Length) Array.Resize(ref times, times.Length * 2);
        times[count++] = seconds;
        return finished;
    }

    /// <summary>The median of the kept frames in seconds (0 when none).</summary>
    public double Median()
    {
        if (count == 0) return 0;
        if (sorted.Length < count) sorted = new double[times.Length];
        Array.Copy(times, sorted, count);
        Array.Sort(sorted, 0, count);
        return count % 2 == 1 ? sorted[count / 2] : (sorted[count / 2 - 1] + sorted[count / 2]) / 2;
    }

    /// <summary>
    /// One line with the median, mean and slowest of the kept frames of the scene and the processor time they
    /// took, or null with fewer than ten. Scripts read it:
    /// "Scene 'NAME' frames 61-N, uncapped: median M ms, mean A ms, the slowest S ms, processor P ms a frame".
    /// </summary>
    public string? Summary(bool uncapped)
    {
        if (count < 10) return null;
        double sum = 0, slowest = 0;
        for (int i = 0; i < count; i++) { sum += times[i]; slowest = Math.Max(slowest, times[i]); }
        return string.Format(CultureInfo.InvariantCulture,
            "Scene '{0}' frames {1}-{2}{3}: median {4:F2} ms, mean {5:F2} ms, the slowest {6:F1} ms, processor {7:F1} ms a frame",
            Scene, SettleFrames + 1, SettleFrames + count, uncapped ? ", uncapped" : "", Median() * 1000, sum / count * 1000, slowest * 1000,
            (processorSeconds() - processorFrom) / count * 1000);
    }
}
