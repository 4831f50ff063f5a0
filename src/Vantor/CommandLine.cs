using System.Globalization;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The executable's flags. An unknown flag, a bad value or flags that cannot go together are a usage error (exit
/// status 2); a run that cannot do what it was asked (a screenshot it cannot write, a scene that does not load)
/// stops before it starts with status 1.
/// </summary>
public static class CommandLine
{
    public const string Usage = """
        Usage: Vantor [options]
          --headless          no window and no audio device; frames of 1/60 s as fast as possible
          --frames N          quit after N frames (a headless replay without it ends 600 frames after its last event)
          --scene NAME        start in that scene instead of the first; a level's scene is started through the menu
          --list-scenes       print the names of the scenes, one a line
          --lang it|en        override the system language and the one a replay was recorded in
          --screenshot FILE   save the last frame as a .png picture before quitting (window mode)
          --trace             print "scene: NAME" at every scene change and "log: LINE" for every log line
          --data DIR          keep profile, preferences and logs in DIR
          --replay FILE       play a recorded input script (one event a line)
          --record FILE       record the input given in the window into FILE
          --size WxH          window (or headless screen) size in pixels, 1280x720 by default
          --uncapped          draw as fast as the machine can instead of 60 frames a second (to measure)
          -h, --help          show this text
        """ + "\n";

    /// <summary>What the command line asks for besides a run.</summary>
    public enum Request { Run, Help, ListScenes }

    public sealed class UsageException(string message) : Exception(message);

    /// <summary>The run cannot do what it was asked; it stops with status 1.</summary>
    public sealed class CannotRunException(string message) : Exception(message);

    public static HostOptions Parse(string[] args) => Parse(args, out _);

    public static HostOptions Parse(string[] args, out Request request)
    {
        var o = new HostOptions();
        request = Request.Run;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "-h" or "--help": request = Request.Help; break;
                case "--list-scenes": if (request == Request.Run) request = Request.ListScenes; break;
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
                case "--screenshot":
                {
                    string v = NonEmpty(Value(args, ref i), a);
                    // The picture is always PNG; a name that promises another format would hold the wrong bytes.
                    if (!v.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        throw new UsageException($"--screenshot saves PNG pictures: the name must end in .png, not '{v}'");
                    o.screenshotPath = Path.GetFullPath(v);
                    break;
                }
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
        if (request == Request.Run) CheckTogether(o);
        return o;
    }

    /// <summary>Flags that make no sense together would run and quietly do nothing of what was asked.</summary>
    static void CheckTogether(HostOptions o)
    {
        if (o.recordPath != null && o.headless)
            throw new UsageException("--record records the input given in the window; a headless run has none (leave out --headless)");
        if (o.recordPath != null && o.replayPath != null)
            throw new UsageException("--record and --replay cannot go together: a replay takes no input to record");
        if (o.headless && o.frames == 0 && o.replayPath == null)
            throw new UsageException("--headless needs --frames N or --replay FILE to know when to stop");
    }

    /// <summary>The data folder must be a folder the game can write in: everything it keeps goes there.</summary>
    public static void CheckDataFolder(string dir)
    {
        if (File.Exists(dir)) throw new UsageException($"--data: '{dir}' is a file, not a folder");
        try
        {
            Directory.CreateDirectory(dir);
            string probe = Path.Combine(dir, $".write-check-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new UsageException($"--data: the game cannot write in '{dir}': {e.Message}");
        }
    }

    /// <summary>A scene that exists by name; a wrong name is told the nearest names there are.</summary>
    public static void CheckSceneName(string scene)
    {
        if (SceneManager.SceneExists(scene)) return;
        var near = Names.Nearest(scene, SceneFiles.Names());
        string hint = near.Count == 0 ? "" : "; the nearest: " + string.Join(", ", near.Select(n => $"'{n}'"));
        throw new UsageException($"--scene: there is no scene '{scene}' (no file {scene}.yaml under {SceneFiles.Folder}){hint} (--list-scenes lists them all)");
    }

    /// <summary>
    /// Reads the scene's file and builds it as the strict load does, with the game's checks, before anything loads,
    /// so that a damaged one (a bad value, a path to nothing, a message no receiver takes, a limit the level table
    /// does not give) is told on the terminal in one line instead of leaving an empty window or a level that fails
    /// minutes into it, with the error in the log.
    /// </summary>
    public static void CheckSceneFile(string scene) => CheckScene(scene, "--scene: ");

    /// <summary>
    /// The shell's scenes the run goes through, checked as a --scene one: a damaged one would leave the run in an
    /// empty scene, the window blank and a headless run ending with status 0, the fault only in the log.
    /// </summary>
    public static void CheckShellScenes(string? scene)
    {
        foreach (string shell in Vantor.Game.VantorGame.ShellScenesFor(scene))
            if (shell != scene) CheckScene(shell, "the game cannot start: ");
    }

    static void CheckScene(string scene, string context)
    {
        string? file = SceneFiles.Find(scene);
        if (file == null) return; // built by code
        IReadOnlyList<string> faults;
        try
        {
            var data = SceneFiles.Read(file);
            Vantor.Game.SceneChecks.Register();
            faults = SceneBuilder.Check(data);
        }
        catch (SceneFileException e) { throw new CannotRunException(context + $"scene '{scene}' cannot be loaded: {e.Message}"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        { throw new CannotRunException(context + $"scene '{scene}' cannot be read: {e.Message}"); }
        if (faults.Count > 0)
            throw new CannotRunException(context + $"scene '{scene}' cannot be played: {faults[0]}" + (faults.Count > 1 ? $" (and {faults.Count - 1} more)" : ""));
    }

    /// <summary>A screenshot is taken at the end of the run; a place it cannot be written to is told before the run.</summary>
    public static void CheckScreenshot(HostOptions o)
    {
        string? path = o.screenshotPath;
        if (path == null) return;
        if (o.headless) throw new CannotRunException("--screenshot needs the window: a headless run draws nothing (leave out --headless)");
        if (Directory.Exists(path)) throw new CannotRunException($"--screenshot: '{path}' is a folder");
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // An existing picture is opened without being cut short; a new name is tried and taken away again.
            if (File.Exists(path)) { using (new FileStream(path, FileMode.Open, FileAccess.Write)) { } }
            else { using (new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { } }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new CannotRunException($"--screenshot: '{path}' cannot be written: {e.Message}");
        }
    }

    static string Value(string[] args, ref int i)
    {
        if (i + 1 >= args.Length) throw new UsageException($"{args[i]} needs a value");
        return args[++i];
    }

    static string NonEmpty(string v, string flag) => string.IsNullOrWhiteSpace(v) ? throw new UsageException($"{flag} needs a value") : v;
}
