/*
 * Speaks one fixed sentence per language with each candidate command and prints a table row of
 * length, speaking rate and pitch. Each pass of Run writes the text, has the engine render it,
 * converts the result with sox and hands it to Measure. The three work files are overwritten by
 * the next candidate, so the passes must stay sequential. They live in a temporary directory that
 * is removed even when a step throws.
 */
using System.Text;

namespace Vantor.Voices;

/// <summary>
/// The listening test, in numbers: one sentence of the game in every candidate voice of Debian's speech
/// packages, measured the same way as the clips. It is how the voices of <see cref="Speakers"/> were chosen.
/// </summary>
public static class Compare
{
    const string Italian = "Non è sicuro rimanere qui, dobbiamo evacuare il palazzo. Come posso aiutarti?";
    const string English = "It's not safe to stay here, we have to evacuate the building. How can I help you?";

    static readonly (string name, bool italian, string[] command)[] Candidates =
    {
        ("espeak-ng it", true, new[] { "espeak-ng", "-v", "it", "-w" }),
        ("espeak-ng it+f3", true, new[] { "espeak-ng", "-v", "it+f3", "-w" }),
        ("festival lp", true, new[] { "text2wave", "-eval", "(voice_lp_diphone)", "-o" }),
        ("festival pc", true, new[] { "text2wave", "-eval", "(voice_pc_diphone)", "-o" }),
        ("espeak-ng en-us", false, new[] { "espeak-ng", "-v", "en-us", "-w" }),
        ("festival kal", false, new[] { "text2wave", "-eval", "(voice_kal_diphone)", "-o" }),
        ("festival ked", false, new[] { "text2wave", "-eval", "(voice_ked_diphone)", "-o" }),
        ("festival slt (HTS)", false, new[] { "text2wave", "-eval", "(voice_cmu_us_slt_arctic_hts)", "-o" }),
    };

    public static void Run()
    {
        string work = Directory.CreateTempSubdirectory("vantor-compare-").FullName;
        try
        {
            Console.WriteLine($"{"voice",-20} seconds  chars/s  F0 Hz  F0 spread st");
            foreach (var (name, italian, command) in Candidates)
            {
                string sentence = italian ? Italian : English;
                string text = Path.Combine(work, "s.txt"), wav = Path.Combine(work, "s.wav"), norm = Path.Combine(work, "n.wav");
                // Latin-1 keeps "è" as one byte, where ASCII would write a question mark.
                File.WriteAllText(text, sentence, italian ? Encoding.Latin1 : Encoding.ASCII);
                try
                {
                    // The espeak-ng entries end in -w, so the output path must come first: -v it
                    // -w s.wav -f s.txt. For text2wave the closing -o is cut off and added again
                    // after the text file.
                    if (command[0] == "espeak-ng") Synth.Run(command[0], command[1..].Concat(new[] { wav, "-f", text }).ToArray());
                    else Synth.Run(command[0], command[1..^1].Concat(new[] { text, "-o", wav }).ToArray());
                }
                catch (Exception e) { Console.WriteLine($"{name,-20} not available: {e.Message.Split('\n')[0]}"); continue; }
                Synth.Run("sox", "-R", "-D", wav, "-c", "1", "-b", "16", norm, "rate", "-v", Synth.SampleRate.ToString(), "norm", "-3");
                var f = Measure.OfFile(norm);
                Console.WriteLine($"{name,-20} {f.seconds,7:0.00} {sentence.Length / (f.seconds * f.speechShare),8:0.0} {f.medianF0,6:0} {f.f0SpreadSemitones,13:0.0}");
            }
        }
        finally { Directory.Delete(work, true); }
    }
}
