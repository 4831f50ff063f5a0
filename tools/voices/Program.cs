/*
 * Builds one list of clips from the subtitle table and runs the command named by the first
 * argument over it. The options are read and the repository root is found before the switch, so a
 * bad --lang or root throws whatever the command. The generate command writes the files through
 * Synth, while list, check and measure read them back through Measure; compare ignores the list.
 * The exit code is 0 on success, 1 when check finds a bad clip and 2 for an unknown command.
 */
using System.Globalization;
using Vantor.Game;
using Vantor.Voices;

// Every recorded sentence of the game, spoken from the game's own subtitle table.
//   generate [--only PREFIX] [--lang it|en]   synthesise the clips into assets/
//   list [--lang it|en]                       every clip: key, speaker, resource path, length
//   check                                     every clip exists and decodes; non-zero exit otherwise
//   measure                                   per speaker and language: length, level, rate and pitch
//   compare                                   one sentence in each candidate voice, measured
// --root PATH points at a checkout other than the one the tool is run from.

CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
// The default set above reaches threads without a culture of their own, such as the parallel
// workers; this thread is set explicitly. Numbers then print with a decimal point on any machine.
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

string command = args.Length > 0 ? args[0] : "list";
// Gives the argument after the first occurrence of the name, or null when the name is absent or
// comes last, so a trailing --lang selects both languages.
string? Option(string name) { int i = Array.IndexOf(args, name); return i >= 0 && i + 1 < args.Length ? args[i + 1] : null; }

string root = RepoRoot.Find(Option("--root"));
string assets = Path.Combine(root, "assets");
var languages = Option("--lang") switch
{
    "it" => new[] { LanguageManager.Language.IT },
    "en" => new[] { LanguageManager.Language.EN },
    null => new[] { LanguageManager.Language.IT, LanguageManager.Language.EN },
    var other => throw new ArgumentException($"--lang takes it or en, not '{other}'"),
};
string only = Option("--only") ?? "";

// One entry per matching row and language: a prefix matching 10 rows gives 20 clips without
// --lang. The empty prefix matches every row.
var clips = (from row in SubtitlesManager.Table
             where row.key.StartsWith(only, StringComparison.Ordinal)
             from lang in languages
             let path = VoicePaths.PathOf(row.key, lang)
             select (row.key, lang, text: lang == LanguageManager.Language.IT ? row.it : row.en, path, file: Path.Combine(assets, path + ".ogg"))).ToList();

switch (command)
{
    case "generate":
    {
        Synth.Require();
        string work = Directory.CreateTempSubdirectory("vantor-voices-").FullName;
        int done = 0;
        try
        {
            // The workers share one directory, so Synth.Make builds its file names from key and
            // language; two clips with the same pair would overwrite each other's intermediates.
            Parallel.ForEach(clips, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, c =>
            {
                Synth.Make(c.key, c.text, c.lang, c.file, work);
                // Use the returned value, not done, which other workers may have moved on already;
                // this way each multiple of 25 is reported once.
                int n = Interlocked.Increment(ref done);
                if (n % 25 == 0) Console.WriteLine($"{n}/{clips.Count}");
            });
        }
        finally { Directory.Delete(work, true); }
        Console.WriteLine($"{clips.Count} clips written under {assets}/Dialogues");
        return 0;
    }
    case "list":
        foreach (var c in clips)
        {
            string length = File.Exists(c.file) ? $"{Measure.OfFile(c.file).seconds,5:0.00} s" : "missing";
            Console.WriteLine($"{c.key,-24} {Speakers.Of(c.key),-15} {c.path,-52} {length}");
        }
        Console.WriteLine($"{clips.Count} clips");
        return 0;
    case "check":
    {
        int bad = 0;
        foreach (var c in clips)
        {
            string? problem = null;
            if (!File.Exists(c.file)) problem = "missing";
            else
            {
                // Decoding is the test itself: an exception becomes this clip's problem and the
                // loop goes on to the next. A clip of exactly 0.2 s still counts as empty.
                try { if (Measure.OfFile(c.file).seconds <= 0.2f) problem = "empty"; }
                catch (Exception e) { problem = e.Message; }
            }
            if (problem != null) { bad++; Console.WriteLine($"{c.path}: {problem}"); }
        }
        long bytes = clips.Where(c => File.Exists(c.file)).Sum(c => new FileInfo(c.file).Length);
        Console.WriteLine($"{clips.Count - bad} of {clips.Count} clips fine, {bytes / 1024.0 / 1024.0:0.00} MiB");
        return bad == 0 ? 0 : 1;
    }
    case "measure":
    {
        // Clips not on disk are left out silently, so the figures cover only what exists.
        // Characters are counted on the spoken text, without markers and stage directions.
        var figures = clips.Where(c => File.Exists(c.file)).AsParallel()
            .Select(c => (c, f: Measure.OfFile(c.file), chars: Synth.Speakable(c.text).Length)).ToList();
        Console.WriteLine($"{"speaker",-15} lang clips  total s  chars/s  RMS dB  peak dB  speech  F0 Hz  F0 spread st  voice");
        foreach (var g in figures.GroupBy(x => (Speakers.Of(x.c.key), x.c.lang)).OrderBy(g => g.Key))
        {
            double secs = g.Sum(x => x.f.seconds);
            // Pauses are excluded per clip before summing, so long clips weigh more in the rate:
            // 100 characters in 5 s and 20 in 2 s give 120 / 7 = 17.1, not the mean of 20 and 10.
            double speechSecs = g.Sum(x => x.f.seconds * x.f.speechShare);
            Console.WriteLine($"{g.Key.Item1,-15} {g.Key.lang,-4} {g.Count(),5} {secs,8:0.0} {g.Sum(x => x.chars) / speechSecs,8:0.0} " +
                $"{g.Average(x => x.f.rmsDb),7:0.0} {g.Max(x => x.f.peakDb),8:0.0} {speechSecs / secs,7:0%} {Median(g.Select(x => x.f.medianF0)),6:0} {Median(g.Select(x => x.f.f0SpreadSemitones)),13:0.0}  {Speakers.For(g.Key.Item1, g.Key.lang).description}");
        }
        long bytes = figures.Sum(x => new FileInfo(x.c.file).Length);
        Console.WriteLine($"{figures.Count} clips, {figures.Sum(x => x.f.seconds):0} s, {bytes / 1024.0 / 1024.0:0.00} MiB");
        return 0;
    }
    case "compare":
        Compare.Run();
        return 0;
    default:
        Console.Error.WriteLine($"unknown command '{command}': generate, list, check, measure or compare");
        return 2;
}

// For an even count this takes the upper of the two middle values, not their mean: 1, 2, 3, 4
// gives 3. An empty sequence gives 0.
static double Median(IEnumerable<double> values)
{
    var v = values.OrderBy(x => x).ToList();
    return v.Count == 0 ? 0 : v[v.Count / 2];
}
