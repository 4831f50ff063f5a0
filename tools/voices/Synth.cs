using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;
using Vantor.Game;

namespace Vantor.Voices;

/// <summary>
/// Turns one subtitle into one clip: Festival speaks the text, sox shapes, trims and resamples it, oggenc
/// encodes it. No step draws on a random source (sox runs with -R and no dither, oggenc gets a serial
/// number made from the file name), so a rerun gives the same bytes.
/// </summary>
public static partial class Synth
{
    public const int SampleRate = 22050;
    public const int OggQuality = 0;

    /// <summary>What the voice says for a subtitle: no piece markers, no stage directions, no spelled capitals.</summary>
    public static string Speakable(string subtitle)
    {
        string s = subtitle.Replace("#", " ").Replace('’', '\'');
        s = StageDirection().Replace(s, " ");
        // Capitals mark the signed words; spoken, they are ordinary words (Festival would spell them).
        s = Shouted().Replace(s, m => m.Value == "OK" ? "okay" : m.Value.ToLowerInvariant());
        return Spaces().Replace(s, " ").Trim();
    }

    /// <summary>Whether the subtitle asks for a cough before the words ("[colpi di tosse]", "[cough]").</summary>
    public static bool Coughs(string subtitle) => StageDirection().Matches(subtitle)
        .Any(m => m.Value.Contains("toss", StringComparison.OrdinalIgnoreCase) || m.Value.Contains("cough", StringComparison.OrdinalIgnoreCase));

    [GeneratedRegex(@"\[[^\]]*\]")] private static partial Regex StageDirection();
    [GeneratedRegex(@"\b\p{Lu}{2,}\b")] private static partial Regex Shouted();
    [GeneratedRegex(@"\s+")] private static partial Regex Spaces();

    public static void Require()
    {
        foreach (var (tool, package) in new[] { ("text2wave", "festival"), ("sox", "sox"), ("oggenc", "vorbis-tools") })
            if (!OnPath(tool))
                throw new InvalidOperationException($"'{tool}' is not installed: apt-get install -y {package} (see tools/README.md, Voices).");
    }

    static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, tool)));

    /// <summary>Writes the clip of one sentence to <paramref name="oggFile"/>.</summary>
    public static void Make(string key, string subtitle, LanguageManager.Language language, string oggFile, string workDir)
    {
        var voice = Speakers.For(Speakers.Of(key), language);
        string stem = Path.Combine(workDir, key + VoicePaths.LanguageSuffix(language));
        string text = stem + ".txt", raw = stem + ".raw.wav", shaped = stem + ".wav";

        // The Italian diphone voices read Latin-1; their lexicon gives "più" and "perché" their stress that way.
        var encoding = language == LanguageManager.Language.IT ? Encoding.Latin1 : Encoding.ASCII;
        File.WriteAllText(text, Speakable(subtitle) + "\n", encoding);
        Run("text2wave", "-eval", $"(voice_{voice.festivalVoice})",
            "-eval", $"(Parameter.set 'Duration_Stretch {voice.durationStretch.ToString(System.Globalization.CultureInfo.InvariantCulture)})",
            text, "-o", raw);

        var effects = new List<string>();
        if (voice.filters.Length > 0) effects.AddRange(voice.filters.Split(' '));
        effects.AddRange(new[] { "gain", "-6" });
        if (voice.pitchCents != 0) effects.AddRange(new[] { "pitch", voice.pitchCents.ToString() });
        // The HTS voice ignores Festival's duration stretch, so its tempo is set here.
        if (voice.tempo != 1.0) effects.AddRange(new[] { "tempo", "-s", voice.tempo.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        effects.AddRange(new[] { "rate", "-v", SampleRate.ToString() });
        // Festival leaves uneven silence at both ends; the subtitle timing follows the clip, so trim it to a
        // short, even margin.
        effects.AddRange("silence 1 0.02 -50d reverse silence 1 0.02 -50d reverse norm -3 pad 0.08 0.2".Split(' '));
        Run("sox", new[] { "-R", "-D", raw, "-c", "1", "-b", "16", shaped }.Concat(effects).ToArray());

        if (Coughs(subtitle))
        {
            string cough = stem + ".cough.wav", joined = stem + ".joined.wav";
            MakeCough(cough);
            Run("sox", "-R", "-D", cough, shaped, joined);
            File.Move(joined, shaped, true);
        }

        if (OpensWithCall(subtitle))
        {
            string call = stem + ".call.wav", joined = stem + ".joined.wav";
            MakeCall(call, Seconds(shaped), voice.filters);
            Run("sox", "-R", "-D", call, shaped, joined);
            File.Move(joined, shaped, true);
        }

        Directory.CreateDirectory(Path.GetDirectoryName(oggFile)!);
        Run("oggenc", "-Q", "-q", OggQuality.ToString(), "-s", Serial(oggFile).ToString(), "-o", oggFile, shaped);
    }

    /// <summary>
    /// Whether the subtitle's first piece is empty ("#We now know..."): the words come only in the second
    /// half of the clip, after the call is answered (the intercom's announcement).
    /// </summary>
    public static bool OpensWithCall(string subtitle) => subtitle.StartsWith('#');

    static double Seconds(string wav) =>
        double.Parse(Run("sox", "--i", "-D", wav).Trim(), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The call before an intercom announcement, exactly as long as the words after it, so the
    /// subtitle's empty first piece covers it: the ringing tone (425 Hz, 0.9 s on, 0.9 s off) as
    /// often as it fits, the click of the line being picked up and a breath of line noise, all through
    /// the same loudspeaker as the voice.
    /// </summary>
    static void MakeCall(string file, double seconds, string filters)
    {
        // Named after the clip: clips are made in parallel, and each call has its own length.
        string tone = file + ".tone.wav", gap = file + ".gap.wav", rest = file + ".rest.wav";
        string click = file + ".click.wav", line = file + ".line.wav", raw = file + ".raw.wav";
        string rate = SampleRate.ToString();
        string S(double v) => v.ToString("0.######", System.Globalization.CultureInfo.InvariantCulture);
        Run("sox", "-R", "-D", "-n", "-r", rate, "-c", "1", "-b", "16", tone, "synth", "0.9", "sine", "425", "fade", "h", "0.02", "0.9", "0.04", "gain", "-9");
        Run("sox", "-R", "-D", "-n", "-r", rate, "-c", "1", "-b", "16", gap, "trim", "0", "0.9");
        Run("sox", "-R", "-D", "-n", "-r", rate, "-c", "1", "-b", "16", click, "synth", "0.03", "brownnoise", "fade", "h", "0.001", "0.03", "0.025", "gain", "-4");
        const double answer = 0.5;
        int rings = Math.Max(1, (int)Math.Floor((seconds - answer - 0.3 + 0.9) / 1.8));
        var parts = new List<string>();
        for (int i = 0; i < rings; i++) { parts.Add(tone); parts.Add(gap); }
        double used = rings * 1.8;
        double left = Math.Max(0.05, seconds - answer - used);
        Run("sox", "-R", "-D", "-n", "-r", rate, "-c", "1", "-b", "16", rest, "trim", "0", S(left));
        Run("sox", "-R", "-D", "-n", "-r", rate, "-c", "1", "-b", "16", line, "synth", S(answer - 0.03), "pinknoise", "gain", "-38");
        parts.AddRange(new[] { rest, click, line });
        Run("sox", new[] { "-R", "-D" }.Concat(parts).Append(raw).ToArray());

        // The same loudspeaker as the voice, then cut to the words' length to the sample.
        var effects = new List<string>();
        if (filters.Length > 0) effects.AddRange(filters.Split(' '));
        effects.AddRange(new[] { "trim", "0", S(seconds) });
        Run("sox", new[] { "-R", "-D", raw, "-c", "1", "-b", "16", file }.Concat(effects).ToArray());
    }

    /// <summary>Two short bursts of shaped noise, then a breath of silence before the words.</summary>
    static void MakeCough(string file)
    {
        string one = file + ".1.wav";
        Run("sox", "-R", "-D", "-n", "-r", SampleRate.ToString(), "-c", "1", "-b", "16", one,
            "synth", "0.2", "brownnoise", "synth", "0.2", "sine", "amod", "9", "bandpass", "700", "900", "fade", "h", "0.01", "0.2", "0.14", "norm", "-6");
        Run("sox", "-R", "-D", one, one, file, "pad", "0", "0.35");
    }

    // Stable across runs and machines, unlike string.GetHashCode.
    static int Serial(string file)
    {
        uint h = 2166136261;
        foreach (char c in Path.GetFileName(file)) h = (h ^ c) * 16777619;
        return (int)(h & 0x7FFFFFFF);
    }

    public static string Run(string exe, params string[] args)
    {
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"cannot start {exe}");
        var stdout = p.StandardOutput.ReadToEndAsync();
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{exe} {string.Join(' ', args)} failed ({p.ExitCode}): {err.Trim()}");
        return stdout.Result;
    }
}
