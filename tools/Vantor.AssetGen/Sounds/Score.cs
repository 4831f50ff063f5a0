using System.Globalization;

namespace Vantor.AssetGen.Sounds;

/// <summary>
/// A piece laid out on a bar grid over a <see cref="LoopBuffer"/>: notes by name, melodies and
/// drum patterns written as short strings, chords by symbol. The tempo is given as a whole
/// number of samples per beat so every bar starts on an exact frame and the loop length is a
/// whole number of bars.
/// </summary>
internal sealed class Score
{
    public Score(int samplesPerBeat, int bars, int beatsPerBar = 4)
    {
        SamplesPerBeat = samplesPerBeat;
        Bars = bars;
        BeatsPerBar = beatsPerBar;
        Buffer = new LoopBuffer(samplesPerBeat * beatsPerBar * bars);
    }

    public int SamplesPerBeat { get; }

    public int Bars { get; }

    public int BeatsPerBar { get; }

    public LoopBuffer Buffer { get; }

    public double BeatSeconds => SamplesPerBeat / (double)LoopBuffer.Rate;

    public long At(int bar, double beat) => ((long)bar * BeatsPerBar * SamplesPerBeat) + (long)Math.Round(beat * SamplesPerBeat);

    public void Add(double[] sound, int bar, double beat, double gain, double pan = 0, double send = 0.2) =>
        Buffer.Add(sound, At(bar, beat), gain, pan, send);

    /// <summary>MIDI number of a note name such as "C#4", "Bb2" or "A4".</summary>
    public static int Midi(string name)
    {
        var semis = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"not a note: {name}"),
        };
        var i = 1;
        while (i < name.Length && (name[i] == '#' || name[i] == 'b'))
        {
            semis += name[i] == '#' ? 1 : -1;
            i++;
        }

        var octave = int.Parse(name[i..], CultureInfo.InvariantCulture);
        return ((octave + 1) * 12) + semis;
    }

    /// <summary>
    /// The notes of a chord symbol ("Dm", "Bb", "A7", "Gsus4", "Bdim"), root in the given octave.
    /// </summary>
    public static int[] Chord(string symbol, int octave)
    {
        var rootLength = symbol.Length > 1 && (symbol[1] == '#' || symbol[1] == 'b') ? 2 : 1;
        var root = Midi(symbol[..rootLength] + octave.ToString(CultureInfo.InvariantCulture));
        var quality = symbol[rootLength..];
        int[] steps = quality switch
        {
            "" => [0, 4, 7],
            "m" => [0, 3, 7],
            "7" => [0, 4, 7, 10],
            "m7" => [0, 3, 7, 10],
            "maj7" => [0, 4, 7, 11],
            "sus4" => [0, 5, 7],
            "dim" => [0, 3, 6],
            "add9" => [0, 4, 7, 14],
            _ => throw new FormatException($"unknown chord quality in {symbol}"),
        };
        return [.. steps.Select(s => root + s)];
    }

    /// <summary>
    /// Plays a melody line: tokens "A4:1.5" (note and length in beats, 1 when left out), "r:0.5"
    /// for a rest, and "|" to move on to the start of the next bar.
    /// </summary>
    public void Melody(string line, int firstBar, Func<double, double, double[]> instrument, double gain, double pan = 0, double send = 0.3, int transpose = 0, double legato = 0.92)
    {
        var bar = firstBar;
        double beat = 0;
        foreach (var token in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|")
            {
                bar++;
                beat = 0;
                continue;
            }

            var parts = token.Split(':');
            var length = parts.Length > 1 ? double.Parse(parts[1], CultureInfo.InvariantCulture) : 1;
            if (parts[0] != "r")
            {
                var f = Instruments.Freq(Midi(parts[0]) + transpose);
                Add(instrument(f, length * BeatSeconds * legato), bar, beat, gain, pan, send);
            }

            beat += length;
        }
    }

    /// <summary>
    /// A drum pattern over one or more bars, one character per step: 'x' a hit, 'o' a soft hit,
    /// anything else a rest. Each hit asks for a fresh sound so noise-based drums never repeat.
    /// </summary>
    public void Pattern(string steps, int bar, Func<int, double[]> sound, double gain, double pan = 0, double send = 0.1, int stepsPerBeat = 4)
    {
        var compact = steps.Replace(" ", string.Empty, StringComparison.Ordinal);
        for (var i = 0; i < compact.Length; i++)
        {
            var ch = compact[i];
            if (ch != 'x' && ch != 'o')
            {
                continue;
            }

            var beat = i / (double)stepsPerBeat;
            var b = bar + (int)(beat / BeatsPerBar);
            Add(sound(i + (bar * 97)), b, beat % BeatsPerBar, ch == 'x' ? gain : gain * 0.55, pan, send);
        }
    }
}
