namespace Vantor.AssetGen.Sounds;

/// <summary>
/// The four music loops. Each is a whole number of bars at a tempo whose beat is a whole number
/// of samples, rendered into a wrapping buffer (so tails of the last bar ring over the first) and
/// through a reverb that has already heard one lap: the end flows into the start with no seam.
/// Every piece ends its last phrase on the dominant so the return to bar 1 resolves.
/// </summary>
internal sealed class MusicTracks : IAssetGenerator
{
    private const double Quality = 4;

    public string Name => "music";

    public void Generate(AssetOutput output)
    {
        Write(output, "Music/Pursuit", Pursuit(), 0.32);
        Write(output, "Music/GameMusic", Emergency(), 0.28);
        Write(output, "Music/Training", Training(), 0.3);
        Write(output, "Music/Heroes", Heroes(), 0.38);
    }

    private static void Write(AssetOutput output, string resource, Score score, double wet)
    {
        score.Buffer.ApplyReverb(wet, 0.82, 0.35);
        score.Buffer.Normalize(0.89);
        var early = score.Buffer.StartEarly(220, 2205);
        var (seam, typical) = score.Buffer.SeamReport();
        Console.WriteLine($"  {resource}: {score.Buffer.Length / (double)LoopBuffer.Rate:0.00} s, loop starts {early} frames before bar 1, seam jump {seam:0.00000} against a mean step of {typical:0.00000}");
        output.WriteFile(resource, ".ogg", OggEncoder.Encode(score.Buffer.Interleaved(), 2, LoopBuffer.Rate, Quality));
    }

    private static double F(string note) => Instruments.Freq(Score.Midi(note));

    /// <summary>A held chord, one pad voice per note, spread across the stereo field.</summary>
    private static void Chord(Score s, string symbol, int bar, double beat, double beats, double gain, int octave, Func<double, double, double[]> voice, double send = 0.5)
    {
        var notes = Score.Chord(symbol, octave);
        for (var i = 0; i < notes.Length; i++)
        {
            var pan = notes.Length == 1 ? 0 : -0.5 + (i / (double)(notes.Length - 1));
            s.Add(voice(Instruments.Freq(notes[i]), beats * s.BeatSeconds), bar, beat, gain, pan, send);
        }
    }

    /// <summary>Broken chord: the pattern indexes the chord's notes over two octaves, one note per step.</summary>
    private static void Arpeggio(Score s, string symbol, int bar, int octave, int[] pattern, double stepBeats, double gain, Func<double, double, double[]> voice, double pan = 0, double send = 0.35, double spread = 0.5)
    {
        var notes = Score.Chord(symbol, octave);
        var pool = notes.Concat(notes.Select(n => n + 12)).ToArray();
        for (var i = 0; i < pattern.Length; i++)
        {
            if (pattern[i] < 0)
            {
                continue;
            }

            var f = Instruments.Freq(pool[pattern[i] % pool.Length]);
            var side = (i % 2 == 0 ? -1 : 1) * spread;
            s.Add(voice(f, stepBeats * s.BeatSeconds * 0.9), bar, i * stepBeats, gain, pan + side, send);
        }
    }

    private static int Root(string symbol, int octave) => Score.Chord(symbol, octave)[0];

    // ------------------------------------------------------------------ menu theme

    /// <summary>
    /// The title theme heard in the menus: D minor at 126 bpm, a galloping bass and plucked
    /// sixteenths under a brass tune; a bridge in the relative major; 32 bars (61 s).
    /// </summary>
    private static Score Pursuit()
    {
        var s = new Score(21000, 32);
        string[] verse = ["Dm", "Bb", "F", "C", "Dm", "Bb", "Gm", "A"];
        string[] bridge = ["Bb", "C", "Am", "Dm", "Bb", "C", "Gm", "A"];
        for (var bar = 0; bar < 32; bar++)
        {
            var section = bar / 8;
            var chord = section == 2 ? bridge[bar % 8] : verse[bar % 8];
            Chord(s, chord, bar, 0, 4, section == 0 ? 0.1 : 0.13, 3, (f, d) => Instruments.Pad(f, d, 0.78, 0.4, 1.2));

            // Bass: plain eighths in the intro, a gallop after it.
            var root = Instruments.Freq(Root(chord, 2));
            var bassSteps = section == 0 ? "x.o.x.o.x.o.x.o." : "x.xxx.xxx.xxx.xx";
            s.Pattern(bassSteps, bar, i => Instruments.Bass(i % 8 == 6 ? root * 2 : root, s.BeatSeconds * 0.22, 0.35), 0.42, 0, 0.05);

            Arpeggio(s, chord, bar, 4, [0, 1, 2, 3, 1, 2, 3, 4, 2, 3, 4, 5, 3, 4, 2, 1], 0.25, section == 0 ? 0.1 : 0.085, (f, d) => Instruments.Pluck(f, 0.5, (ulong)(bar * 31) + (ulong)f), 0, 0.4, 0.45);

            // Drums.
            s.Pattern(section == 0 ? "x.......x......." : "x.....x.x.......", bar, _ => Instruments.Kick(), 0.7, 0, 0.05);
            if (section > 0)
            {
                s.Pattern("....x.......x...", bar, i => Instruments.Snare((ulong)(bar * 16) + (ulong)i), 0.33, 0.05, 0.25);
            }

            s.Pattern(section == 2 ? "oxoxoxoxoxoxoxox" : "x.o.x.o.x.o.x.oo", bar, i => Instruments.Hat((ulong)(bar * 64) + (ulong)i), 0.1, 0.3, 0.1);
            if (bar % 8 == 0 && bar > 0)
            {
                s.Add(Instruments.Crash((ulong)bar), bar, 0, 0.22, -0.3, 0.3);
            }

            if (bar % 8 == 7 && section > 0)
            {
                s.Pattern("............xoxx", bar, i => Instruments.Tom(i % 2 == 0 ? 140 : 105), 0.35, -0.2, 0.2);
            }
        }

        const string theme = "A4:1.5 F4:0.5 D4 F4 | G4 F4:0.5 E4:0.5 D4:2 | C5:1.5 A4:0.5 F4 A4 | G4:3 E4 | A4 D5 C5:0.5 A4:0.5 F4 | G4 Bb4 A4 G4 | F4 G4:0.5 A4:0.5 Bb4 G4 | A4:2 C#5 E5";
        s.Melody(theme, 8, (f, d) => Instruments.Brass(f, d, 0.9), 0.22, -0.1, 0.35);
        s.Melody(theme, 24, (f, d) => Instruments.Brass(f, d, 1), 0.24, -0.1, 0.35);
        s.Melody(theme, 24, (f, d) => Instruments.Strings(f, d, 0.08), 0.1, 0.35, 0.45, transpose: 12);

        const string bridgeTune = "D5:2 C5 Bb4 | C5:2 E5:2 | E5 D5 C5 A4 | D5:3 r | F5:2 E5 D5 | E5:2 G5:2 | F5 E5 D5 Bb4 | A4:2 C#5 E5";
        s.Melody(bridgeTune, 16, (f, d) => Instruments.Strings(f, d, 0.12), 0.2, 0.1, 0.5);
        s.Melody(bridgeTune, 16, (f, d) => Instruments.Lead(f, d), 0.08, -0.25, 0.4, transpose: -12);
        s.Melody("F4:4 | D4:4 | A4:4 | G4:4 | F4:4 | F4:4 | D4:4 | E4:2 C#4:2", 24, (f, d) => Instruments.Strings(f, d, 0.3), 0.11, 0.4, 0.5);
        return s;
    }

    // ------------------------------------------------------------------ emergency

    /// <summary>
    /// Under the emergency levels: E minor at 140 bpm, a ticking pulse and a low drone that grow
    /// into string ostinati, brass stabs and a horn call; 36 bars (62 s), nine turns of Em-C-Am-B.
    /// </summary>
    private static Score Emergency()
    {
        var s = new Score(18900, 36);
        string[] cycle = ["Em", "C", "Am", "B"];
        for (var bar = 0; bar < 36; bar++)
        {
            var chord = cycle[bar % 4];
            var stage = bar < 8 ? 0 : bar < 16 ? 1 : bar < 24 ? 2 : 3;
            var root = Root(chord, 2);

            // Drone: the chord's root and fifth, low and soft.
            s.Add(Instruments.Pad(Instruments.Freq(root), 4 * s.BeatSeconds, 0.7, 0.3, 1.0), bar, 0, 0.2, -0.2, 0.4);
            s.Add(Instruments.Pad(Instruments.Freq(root + 7), 4 * s.BeatSeconds, 0.7, 0.3, 1.0), bar, 0, 0.12, 0.2, 0.4);
            if (stage >= 1)
            {
                Chord(s, chord, bar, 0, 4, 0.07, 3, (f, d) => Instruments.Pad(f, d, 0.8, 0.2, 0.9));
            }

            // Pulse: repeated sixteenths on the root, accents every three steps against the bar.
            s.Pattern("x.ox.ox.ox.ox.o.", bar, i => Instruments.Bass(Instruments.Freq(root), s.BeatSeconds * 0.2, 0.5), 0.45, 0, 0.03);

            // Heartbeat kick, then a driving one.
            s.Pattern(stage < 3 ? "x..x............" : "x.....x...x..x..", bar, _ => Instruments.Kick(0.8), 0.7, 0, 0.05);
            s.Pattern(stage == 0 ? "o.o.o.o.o.o.o.o." : "xoxoxoxoxoxoxoxo", bar, i => Instruments.Hat((ulong)(bar * 101) + (ulong)i), 0.08, 0.35, 0.1);

            if (stage >= 1)
            {
                // Staccato strings: root, fifth, third, fifth in eighths (sixteenths at the end).
                var pattern = stage == 3 ? new[] { 0, 2, 1, 2, 3, 2, 1, 2, 0, 2, 1, 2, 3, 2, 1, 2 } : new[] { 0, 2, 1, 2, 3, 2, 1, 2 };
                Arpeggio(s, chord, bar, 4, pattern, 4.0 / pattern.Length, 0.13, (f, d) => Instruments.Strings(f, Math.Min(d, 0.12), 0.01), 0, 0.35, 0.35);
                s.Pattern("............x.x.", bar, i => Instruments.Tom(i == 12 ? 110 : 85), 0.32, -0.15, 0.2);
            }

            if (stage >= 2)
            {
                Chord(s, chord, bar, 0, 0.6, 0.1, 3, (f, d) => Instruments.Brass(f, d, 1.2), 0.3);
                Chord(s, chord, bar, 1.5, 0.5, 0.07, 3, (f, d) => Instruments.Brass(f, d, 1.2), 0.3);
            }

            if (stage == 3)
            {
                s.Pattern("....x.......x...", bar, i => Instruments.Snare((ulong)(bar * 29) + (ulong)i), 0.32, 0.05, 0.25);
            }

            if (bar is 16 or 24 or 32)
            {
                s.Add(Instruments.Crash((ulong)bar + 7), bar, 0, 0.2, 0.3, 0.3);
            }
        }

        // A snare roll rising towards the loop point, stopping a beat short so the downbeat lands in a breath.
        for (var i = 0; i < 12; i++)
        {
            s.Add(Instruments.Snare(900 + (ulong)i), 35, i * 0.25, 0.08 + (0.22 * i / 11.0), 0.05, 0.2);
        }

        const string call = "B4:2 C5:2 | A4:2 G4 F#4 | E4:2 A4:2 | F#4:3 D#4 | B4:2 C5:2 | E5:2 D5 C5 | B4:2 A4:2 | F#4:2 B3:2";
        s.Melody(call, 16, (f, d) => Instruments.Brass(f, d, 0.6), 0.2, -0.15, 0.45);
        s.Melody(call, 24, (f, d) => Instruments.Brass(f, d, 0.8), 0.2, -0.15, 0.45, transpose: 12);
        s.Melody(call, 24, (f, d) => Instruments.Strings(f, d, 0.1), 0.12, 0.3, 0.45);
        s.Melody("E5:4 | E5:4 | E5:4 | D#5:4", 32, (f, d) => Instruments.Strings(f, d, 0.5), 0.14, 0.2, 0.5);
        return s;
    }

    // ------------------------------------------------------------------ gym

    /// <summary>
    /// The gym trainings: F major at 105 bpm, marimba, a bouncing bass, shaker and claps, a
    /// glockenspiel tune; 28 bars (64 s).
    /// </summary>
    private static Score Training()
    {
        var s = new Score(25200, 28);
        string[] chords =
        [
            "F", "Dm", "Bb", "C", "F", "Dm", "Bb", "C",
            "F", "Dm", "Bb", "C", "F", "Dm", "Bb", "C",
            "Bb", "C", "Am", "Dm",
            "Gm", "C", "F", "Dm", "Bb", "C", "Gm", "C",
        ];
        for (var bar = 0; bar < 28; bar++)
        {
            var chord = chords[bar];
            var root = Root(chord, 2);
            Chord(s, chord, bar, 0, 4, 0.07, 4, (f, d) => Instruments.Pad(f, d, 0.6, 0.3, 0.8), 0.45);
            Arpeggio(s, chord, bar, 4, [0, 2, 1, 3, 2, 4, 3, 1], 0.5, 0.16, (f, _) => Instruments.Marimba(f), 0, 0.3, 0.4);

            // Walking, bouncing bass: root, fifth, octave, fifth.
            var b = Instruments.Freq(root);
            s.Add(Instruments.Bass(b, s.BeatSeconds * 0.7, 0.1), bar, 0, 0.4, 0, 0.05);
            s.Add(Instruments.Bass(b * 1.4983, s.BeatSeconds * 0.45, 0.1), bar, 1.5, 0.32, 0, 0.05);
            s.Add(Instruments.Bass(b * 2, s.BeatSeconds * 0.45, 0.1), bar, 2, 0.34, 0, 0.05);
            s.Add(Instruments.Bass(b * 1.4983, s.BeatSeconds * 0.45, 0.1), bar, 3, 0.3, 0, 0.05);

            s.Pattern("x.......x.....o.", bar, _ => Instruments.Kick(0.7), 0.55, 0, 0.05);
            s.Pattern("oxoxoxoxoxoxoxox", bar, i => Instruments.Shaker((ulong)(bar * 77) + (ulong)i), 0.12, 0.4, 0.1);
            if (bar >= 8)
            {
                s.Pattern("....x.......x...", bar, i => Instruments.Clap((ulong)(bar * 13) + (ulong)i), 0.22, -0.1, 0.3);
                Chord(s, chord, bar, 0.5, 0.3, 0.06, 4, (f, d) => Instruments.ElectricPiano(f, d), 0.3);
                Chord(s, chord, bar, 2.5, 0.3, 0.06, 4, (f, d) => Instruments.ElectricPiano(f, d), 0.3);
            }
        }

        const string tune = "A5 C6:0.5 A5:0.5 G5 F5 | D5:1.5 F5:0.5 A5:2 | Bb5 A5:0.5 G5:0.5 F5 D5 | E5 G5 C5:2 | A5 C6:0.5 A5:0.5 G5 F5 | D5 E5 F5 A5 | G5 F5:0.5 E5:0.5 D5 Bb4 | C5 E5 G5 C6";
        s.Melody(tune, 8, (f, d) => Instruments.Bell(f, 1.2, 0.7), 0.22, 0.15, 0.4);
        s.Melody(tune, 8, (f, d) => Instruments.Marimba(f / 2), 0.1, -0.2, 0.3);
        s.Melody("D5:2 F5:2 | E5:2 G5:2 | C5:2 E5:2 | D5:3 A4", 16, (f, d) => Instruments.Lead(f, d), 0.12, 0, 0.5);
        const string second = "Bb5 A5 G5 D5 | E5 G5 C6:2 | A5 G5 F5 C5 | D5:2 F5:2 | D5 F5 Bb5 A5 | G5:2 E5:2 | Bb5 A5 G5 F5 | E5 G5 C6 E5";
        s.Melody(second, 20, (f, d) => Instruments.Bell(f, 1.2, 0.7), 0.22, 0.15, 0.4);
        s.Melody(second, 20, (f, d) => Instruments.ElectricPiano(f / 2, d), 0.12, -0.2, 0.3);
        return s;
    }

    // ------------------------------------------------------------------ victory

    /// <summary>
    /// After a rescue: a brass fanfare in B flat at 90 bpm over strings, timpani and a light
    /// march snare, with a lift through G flat and A flat; 24 bars (64 s).
    /// </summary>
    private static Score Heroes()
    {
        var s = new Score(29400, 24);
        string[] chords =
        [
            "Bb", "Eb", "F", "Bb", "Gm", "Eb", "Cm", "F",
            "Bb", "Eb", "F", "Bb", "Gb", "Ab", "Bb", "Bb",
            "Eb", "F", "Gm", "Eb", "Cm", "F", "Eb", "F",
        ];
        for (var bar = 0; bar < 24; bar++)
        {
            var chord = chords[bar];
            var root = Root(chord, 2);
            Chord(s, chord, bar, 0, 4, 0.1, 3, (f, d) => Instruments.Strings(f, d, 0.35), 0.5);
            s.Add(Instruments.Bass(Instruments.Freq(root), s.BeatSeconds * 1.8, 0.15), bar, 0, 0.38, 0, 0.1);
            s.Add(Instruments.Bass(Instruments.Freq(root), s.BeatSeconds * 1.8, 0.15), bar, 2, 0.3, 0, 0.1);
            s.Add(Instruments.Timpani(Instruments.Freq(root + 12)), bar, 0, 0.42, 0, 0.3);
            if (bar % 4 == 3)
            {
                for (var i = 0; i < 8; i++)
                {
                    s.Add(Instruments.Timpani(Instruments.Freq(Root(chords[(bar + 1) % 24], 3))), bar, 2 + (i * 0.25), 0.1 + (0.03 * i), 0, 0.3);
                }
            }

            if (bar >= 4)
            {
                s.Pattern("x..o..o.x.oo..o.", bar, i => Instruments.Snare((ulong)(bar * 41) + (ulong)i), 0.16, 0.1, 0.3);
            }

            if (bar is 12 or 13)
            {
                Chord(s, chord, bar, 0, 1.5, 0.11, 3, (f, d) => Instruments.Brass(f, d, 1.2), 0.4);
                Chord(s, chord, bar, 2, 2, 0.11, 3, (f, d) => Instruments.Brass(f, d, 1.2), 0.4);
            }

            if (bar % 8 == 0)
            {
                s.Add(Instruments.Crash(300 + (ulong)bar), bar, 0, 0.18, 0.3, 0.4);
            }

            Arpeggio(s, chord, bar, 5, [0, -1, 1, -1, 2, -1, 1, -1], 0.5, 0.05, (f, _) => Instruments.Bell(f, 1.0, 0.5), 0.1, 0.45, 0.4);
        }

        const string fanfare = "F4:1.5 F4:0.5 Bb4 D5 | Eb5:2 G5 Eb5 | F5:1.5 Eb5:0.5 D5 C5 | D5:3 r | D5:1.5 D5:0.5 G5 F5 | Eb5:2 Bb4 G4 | C5 Eb5 G5 F5:0.5 Eb5:0.5 | F5:3 r";
        s.Melody(fanfare, 0, (f, d) => Instruments.Brass(f, d, 1), 0.26, -0.1, 0.45);
        s.Melody("F4:1.5 F4:0.5 Bb4 D5 | Eb5:2 G5 Eb5 | F5:1.5 Eb5:0.5 D5 C5 | Bb4 D5 F5 Bb5", 8, (f, d) => Instruments.Brass(f, d, 1.1), 0.27, -0.1, 0.45);
        s.Melody("F4:1.5 F4:0.5 Bb4 D5 | Eb5:2 G5 Eb5 | F5:1.5 Eb5:0.5 D5 C5 | Bb4 D5 F5 Bb5", 8, (f, _) => Instruments.Bell(f * 2, 1.4, 0.6), 0.1, 0.3, 0.5);
        s.Melody("Db5:2 Bb4 Db5 | Eb5:2 C5 Eb5 | F5:4 | F5:2 r:2", 12, (f, d) => Instruments.Brass(f, d, 1.2), 0.28, -0.1, 0.5);
        const string hymn = "G5:2 F5 Eb5 | F5:2 A5:2 | Bb5:2 A5 G5 | G5:2 Eb5:2 | Eb5:2 D5 C5 | C5:2 F5:2 | G5:1.5 F5:0.5 Eb5 G5 | F5:2 A4 C5";
        s.Melody(hymn, 16, (f, d) => Instruments.Strings(f, d, 0.15), 0.2, 0.15, 0.55);
        s.Melody(hymn, 16, (f, d) => Instruments.Brass(f, d, 0.5), 0.1, -0.2, 0.5, transpose: -12);
        return s;
    }
}
