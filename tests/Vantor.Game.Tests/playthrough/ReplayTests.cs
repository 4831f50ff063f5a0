using Process = System.Diagnostics.Process;
using ProcessStartInfo = System.Diagnostics.ProcessStartInfo;

namespace Vantor.Game.Tests.playthrough;

/// <summary>Every recorded playthrough of tests/replays played as a level is proved: by the executable, headless.</summary>
public class ReplayTests
{
    public static TheoryData<string> Files()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Replays.Folder, "*.txt").Order(StringComparer.Ordinal)) data.Add(Path.GetFileName(f));
        return data;
    }

    /// <summary>
    /// `Vantor --headless --trace --scene SCENE --replay FILE --data DIR` on a fresh data folder where only the terms
    /// are accepted, on an Italian locale while the replays were recorded in English: the level is won (its play log
    /// says so and its first medal is in the saved profile) and the run ends back in "Main".
    /// </summary>
    [Theory]
    [MemberData(nameof(Files))]
    public Task A_recorded_playthrough_wins_its_level_and_ends_in_Main(string file) => PlaysAndWins(file, "");

    /// <summary>
    /// The same on a data folder whose player put the keys the replay presses on other actions (the turning keys
    /// swapped, the act and first event keys swapped, walking forward on I and back on W): a replay runs on the
    /// default keys, so it still wins.
    /// </summary>
    [Fact]
    public Task A_replay_plays_with_the_default_keys_whatever_the_player_bound() => PlaysAndWins("Office - WC - Level02.txt",
        "Keys.TurnLeft\tstring\te\nKeys.TurnRight\tstring\tq\nKeys.Act\tstring\tz\nKeys.QTEFirst\tstring\tf\n" +
        "Keys.WalkForward\tstring\ti\nKeys.WalkBack\tstring\tw\n");

    static async Task PlaysAndWins(string file, string preferences)
    {
        string scene = Path.GetFileNameWithoutExtension(file);
        int level = MenuManager.LevelIndexOfScene(scene);
        Assert.True(level >= 0, $"{file} is named after no level's scene");
        string dir = Path.Combine(Path.GetTempPath(), "vantor-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, Preferences.FileName), "HasPlayed\tint\t1\n" + preferences);
        try
        {
            var psi = new ProcessStartInfo("dotnet")
            {
                ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Vantor.dll"), "--headless", "--trace", "--scene", scene,
                    "--replay", Path.Combine(Replays.Folder, file), "--data", dir },
                RedirectStandardError = true, RedirectStandardOutput = true, WorkingDirectory = dir,
            };
            foreach (var v in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES" }) psi.Environment.Remove(v);
            // An Italian locale: the replay's own language line, not the machine's, must choose the voices it was made with.
            psi.Environment["LANG"] = "it_IT.UTF-8";
            using var p = Process.Start(psi)!;
            var errors = p.StandardError.ReadToEndAsync();
            var output = p.StandardOutput.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(5));
            await p.WaitForExitAsync(timeout.Token);
            string trace = await output;
            Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {await errors}");

            var scenes = trace.Split('\n').Where(l => l.StartsWith("scene: ")).Select(l => l[7..].TrimEnd('\r')).ToArray();
            Assert.Contains(scene, scenes);
            Assert.Equal(MenuManager.MainSceneName, scenes[^1]);
            var logs = Directory.GetFiles(Path.Combine(dir, "Logs"), "UserLog-*.log");
            Assert.Single(logs);
            string line = File.ReadAllText(logs[0]);
            Assert.True(line.StartsWith(scene + ";TRUE;", StringComparison.Ordinal), line.Length > 200 ? line[..200] : line);
            // The level time to the digit: the replay ran the very frames of the run it was recorded from.
            if (Replays.ExpectedPlayLogHead(Path.Combine(Replays.Folder, file)) is string head && head != Replays.PlayLogHead(line))
                Assert.Fail($"{file} still wins, but the game no longer runs the frames it was recorded from: its play log began " +
                    $"\"{head}\", now \"{Replays.PlayLogHead(line)}\". Write it again with the command in its header.");
            var profile = File.ReadAllText(Path.Combine(dir, "Logs", "TEST#ID.id")).Split(' ');
            Assert.Equal("1", profile[UserProfileManager.Medals * level]);
            // What the player chose stays theirs.
            string kept = File.ReadAllText(Path.Combine(dir, Preferences.FileName));
            foreach (var chosen in preferences.Split('\n', StringSplitOptions.RemoveEmptyEntries)) Assert.Contains(chosen + "\n", kept);
        }
        finally { Directory.Delete(dir, true); }
    }
}
