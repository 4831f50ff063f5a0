/*
 * Encodes interleaved float samples to Ogg Vorbis bytes by way of an external program. Encode
 * writes the 16-bit WAV built by Wav to a temp folder, has Run start one encoder and then the
 * other if the first fails, and reads the result back into memory. The folder is deleted on
 * success and on failure alike, and if neither encoder succeeds the call throws.
 */
using System.Diagnostics;

namespace Vantor.AssetGen.Sounds;

/// <summary>
/// Turns synthesized PCM into Ogg Vorbis with the system's encoder: oggenc (vorbis-tools) when it
/// is there, else sox. The stream serial number is fixed so the same samples always give the same
/// file. The PCM goes through a 16-bit WAV in a private temp folder.
/// </summary>
internal static class OggEncoder
{
    public static byte[] Encode(float[] interleaved, int channels, int rate, double quality)
    {
        var dir = Directory.CreateTempSubdirectory("vantor-ogg-");
        try
        {
            var wav = Path.Combine(dir.FullName, "in.wav");
            var ogg = Path.Combine(dir.FullName, "out.ogg");
            File.WriteAllBytes(wav, Wav(interleaved, channels, rate));
            // The invariant culture keeps the decimal separator a point on any machine: 5 becomes
            // "5.0".
            var q = quality.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
            if (Run("oggenc", ["-Q", "-q", q, "--serial", "20240", "-o", ogg, wav]) || Run("sox", ["-R", wav, "-C", q, ogg]))
            {
                return File.ReadAllBytes(ogg);
            }

            throw new InvalidOperationException("no Ogg Vorbis encoder found: install vorbis-tools (oggenc) or sox with libsox-fmt-all");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// True only for exit code 0; a tool that cannot be started also gives false, which lets Encode
    /// go on to the next one.
    /// </summary>
    private static bool Run(string tool, string[] args)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        try
        {
            using var p = Process.Start(info);
            if (p is null)
            {
                return false;
            }

            var err = p.StandardError.ReadToEnd();
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0)
            {
                Console.Error.WriteLine($"{tool} failed ({p.ExitCode}): {err.Trim()}");
            }

            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static byte[] Wav(float[] data, int channels, int rate)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // data.Length already counts both channels, so one stereo second at 44100 is 88200
        // samples, or 176400 bytes.
        var bytes = data.Length * 2;
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: 44 of header less 8 is 36.
        w.Write(36 + bytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(bytes);
        foreach (var s in data)
        {
            // Clamping comes before the cast so overshoot flattens instead of wrapping: 0.8 gives
            // 26214, 1.5 gives 32767.
            w.Write((short)Math.Clamp(Math.Round(s * 32767.0), -32768, 32767));
        }

        w.Flush();
        return ms.ToArray();
    }
}
