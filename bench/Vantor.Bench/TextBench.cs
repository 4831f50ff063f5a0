using BenchmarkDotNet.Attributes;
using Vantor.Game;

namespace Vantor.Bench;

/// <summary>
/// Building the string table (171 rows) and the subtitle table (125 rows), as each scene does when its
/// managers are created and started: it happens inside a scene load and must stay well under a millisecond.
/// </summary>
[MemoryDiagnoser]
public class TextBench
{
    [Benchmark]
    public int StringTable()
    {
        LanguageManager.BuildTable();
        return LanguageManager.dictionary.Count;
    }

    [Benchmark]
    public int SubtitleTable()
    {
        SubtitlesManager.BuildTable();
        return SubtitlesManager.dictionary.Count;
    }

    [Benchmark]
    public int BothTables()
    {
        LanguageManager.BuildTable();
        SubtitlesManager.BuildTable();
        return LanguageManager.dictionary.Count + SubtitlesManager.dictionary.Count;
    }
}
