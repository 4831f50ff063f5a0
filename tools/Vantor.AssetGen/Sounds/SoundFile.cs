namespace Vantor.AssetGen.Sounds;

/// <summary>
/// Mixes a short sound or a loop into a stereo buffer, runs its reverb, levels it and stores it as
/// Ogg Vorbis: the one way the interface and level sounds are written.
/// </summary>
internal static class SoundFile
{
    private const int Rate = LoopBuffer.Rate;

    /// <summary>Length in seconds over which a looped layer's end is laid over its start.</summary>
    private const double Overlap = 0.5;

    /// <summary>A sound played once: its last 30 ms fade to silence so a clip cut off by its length never ends on a click.</summary>
    public static void Write(AssetOutput output, string resource, double seconds, Action<LoopBuffer> draw, double reverb, double room = 0.45, double damping = 0.4)
    {
        var buffer = new LoopBuffer((int)(seconds * Rate), loops: false);
        draw(buffer);
        if (reverb > 0)
        {
            buffer.ApplyReverb(reverb, room, damping);
        }

        buffer.Normalize(0.8);
        var n = Math.Min(buffer.Length, Rate * 3 / 100);
        for (var i = 0; i < n; i++)
        {
            var k = i / (double)n;
            buffer.L[buffer.Length - 1 - i] *= k;
            buffer.R[buffer.Length - 1 - i] *= k;
        }

        output.WriteFile(resource, ".ogg", OggEncoder.Encode(buffer.Interleaved(), 2, Rate, 5));
    }

    /// <summary>
    /// A sound the game loops: everything added past the end wraps to the start and the reverb rings
    /// over the seam, so the file joins itself; the seam is reported as the music's is.
    /// </summary>
    public static void WriteLoop(AssetOutput output, string resource, double seconds, Action<LoopBuffer> draw, double reverb)
    {
        var buffer = new LoopBuffer((int)(seconds * Rate), loops: true);
        draw(buffer);
        if (reverb > 0)
        {
            buffer.ApplyReverb(reverb, 0.45, 0.4);
        }

        buffer.Normalize(0.8);

        // A loop may start anywhere: start it where the wave changes least, so the decoder's seam is smooth.
        buffer.StartEarly(1, Rate / 20);
        var (seam, typical) = buffer.SeamReport();
        Console.WriteLine($"    {resource}: jump at the loop point {seam:0.00000}, typical step {typical:0.00000}");
        output.WriteFile(resource, ".ogg", OggEncoder.Encode(buffer.Interleaved(), 2, Rate, 5));
    }

    /// <summary>
    /// Adds a steady layer (noise, crackle) to a loop without a step at the seam: the layer is made
    /// <see cref="Overlap"/> s longer than the loop (<paramref name="make"/> gets that extra length), its
    /// start fades in and its overhanging end fades out over the same stretch, where the two cross.
    /// </summary>
    public static void AddLooped(LoopBuffer b, Func<double, double[]> make, double gain, double pan, double send)
    {
        var layer = make(Overlap);
        var x = (int)(Overlap * Rate);
        for (var i = 0; i < x && i < layer.Length; i++)
        {
            var k = i / (double)x;
            layer[i] *= Math.Sin(k * Math.PI / 2);
            var j = layer.Length - x + i;
            if (j >= 0)
            {
                layer[j] *= Math.Cos(k * Math.PI / 2);
            }
        }

        b.Add(layer, 0, gain, pan, send);
    }
}
