namespace Vantor.Game.Tests.playthrough;

/// <summary>
/// The recorded playthroughs in tests/replays, one input script per level, named after its scene. The scripted
/// players write them when asked to with the environment variable VANTOR_WRITE_REPLAYS=1; every test run plays
/// each one through the executable.
/// </summary>
public static class Replays
{
    public const string WriteVariable = "VANTOR_WRITE_REPLAYS";

    /// <summary>tests/replays of the working copy the tests were built from.</summary>
    public static string Folder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Vantor.sln"))) return Path.Combine(dir.FullName, "tests", "replays");
            throw new DirectoryNotFoundException("no Vantor.sln above " + AppContext.BaseDirectory);
        }
    }

    public static string FileOf(string scene) => Path.Combine(Folder, scene + ".txt");

    /// <summary>The header line that holds how the run's play log begins: scene, outcome, time, sight and errors.</summary>
    public const string PlayLogMark = "play log begins: ";

    /// <summary>The play log's first three fields, which only a run of exactly the same frames repeats to the digit.</summary>
    public static string PlayLogHead(string line)
    {
        int third = line.IndexOf(';', line.IndexOf(';', line.IndexOf(';') + 1) + 1);
        return third < 0 ? line : line[..(third + 1)];
    }

    /// <summary>What the replay's header says its play log begins with, or null.</summary>
    public static string? ExpectedPlayLogHead(string file) =>
        File.ReadLines(file).Where(l => l.StartsWith("# " + PlayLogMark, StringComparison.Ordinal))
            .Select(l => l[(2 + PlayLogMark.Length)..]).FirstOrDefault();

    public static bool WriteRequested => Environment.GetEnvironmentVariable(WriteVariable) == "1";

    /// <summary>Writes the player's run as the level's replay, with a header saying how it was made and how to make it again.</summary>
    public static void Write(ScriptedPlayer player, string playLog, string testClass, string testName)
    {
        Directory.CreateDirectory(Folder);
        player.SaveReplay(FileOf(player.scene),
        [
            $"The recorded playthrough of \"{player.scene}\": {player.Events.Count} input events over {player.Frame} frames.",
            $"Written by the scripted player of {testClass}.{testName} (tests/Vantor.Game.Tests), which plays the",
            "level headless with keys and clicks on the buttons the game drew. To make it again after the level changed:",
            $"  {WriteVariable}=1 dotnet test tests/Vantor.Game.Tests --filter \"FullyQualifiedName~{testClass}.{testName}\"",
            "To play it: Vantor --headless --scene \"" + player.scene + "\" --replay FILE --data DIR (a data folder where",
            "only the terms are accepted), on any locale: the file's language line makes it run in the language it was",
            "recorded in, whose voices take the times it was made with (--lang plays it in the other, and it may lose).",
            "ReplayTests plays every file of this folder that way.",
            "Events of frame N are fed just before frame N runs; frames count from the executable's start.",
            WonLevel.PaceLine(player.scene, playLog),
            "The run's play log, which a replay of exactly the same frames repeats:",
            PlayLogMark + PlayLogHead(playLog),
        ]);
    }
}
