using System.Globalization;
using Vantor.Engine;

namespace Vantor;

/// <summary>The executable's flags. An unknown flag or a bad value is a usage error (exit status 2).</summary>
public static class CommandLine
{
    public const string Usage = """
        Usage: Vantor [options]
          --headless          no window and no audio device; frames of 1/60 s as fast as possible
          --frames N          quit after N frames
          --scene NAME        start in that scene instead of the first
          --lang it|en        override the system language
          --screenshot FILE   save the last frame as PNG before quitting (window mode)
          --trace             print "scene: NAME" at every scene change and "log: LINE" for every log line
          --data DIR          keep profile, preferences and logs in DIR
          --replay FILE       play a recorded input script (one event a line)
          --record FILE       record the input given while playing into FILE
          --size WxH          window (or headless screen) size in pixels, 1280x720 by default
          --uncapped          draw as fast as the machine can instead of 60 frames a second (to measure)
          --help              show this text
        """;

    public sealed class UsageException(string message) : Exception(message);

    public static HostOptions Parse(string[] args)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--headless": o.headless = true; break;
                case "--trace": o.trace = true; break;
                case "--uncapped": o.uncapped = true; break;
                case "--frames":
                    o.frames = int.TryParse(Value(args, ref i), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0
                        ? n : throw new UsageException($"--frames takes a positive whole number, not '{args[i]}'");
                    break;
                case "--scene": o.scene = NonEmpty(Value(args, ref i), a); break;
                case "--lang":
                    o.language = Value(args, ref i).ToLowerInvariant() is "it" or "en" ? args[i].ToLowerInvariant()
                        : throw new UsageException($"--lang takes it or en, not '{args[i]}'");
                    break;
                case "--screenshot": o.screenshotPath = Path.GetFullPath(NonEmpty(Value(args, ref i), a)); break;
                case "--data": o.dataDir = Path.GetFullPath(NonEmpty(Value(args, ref i), a)); break;
                case "--replay": o.replayPath = Path.GetFullPath(NonEmpty(Value(args, ref i), a)); break;
                case "--record": o.recordPath = Path.GetFullPath(NonEmpty(Value(args, ref i), a)); break;
                case "--size":
                {
                    string v = Value(args, ref i);
                    var parts = v.ToLowerInvariant().Split('x');
                    if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) || w < 64 || h < 64 || w > 16384 || h > 16384)
                        throw new UsageException($"--size takes WIDTHxHEIGHT (64 to 16384 each), not '{v}'");
                    o.width = w; o.height = h;
                    break;
                }
                default: throw new UsageException($"unknown option '{a}'");
            }
        }
        return o;
    }

    static string Value(string[] args, ref int i)
    {
        if (i + 1 >= args.Length) throw new UsageException($"{args[i]} needs a value");
        return args[++i];
    }

    static string NonEmpty(string v, string flag) => string.IsNullOrWhiteSpace(v) ? throw new UsageException($"{flag} needs a value") : v;
}
