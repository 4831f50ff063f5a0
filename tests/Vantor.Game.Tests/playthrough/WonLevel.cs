using System.Globalization;

namespace Vantor.Game.Tests.playthrough;

/// <summary>What a won level leaves in the data folder, as a researcher and the next run find it, and how fast it was won.</summary>
public static class WonLevel
{
    /// <summary>
    /// The level's play log line is saved as won, and the profile on disk holds these medals of the level;
    /// returns the line.
    /// </summary>
    public static string AssertSaved(string dataDir, string scene, int level, bool[] medals)
    {
        var logs = Directory.GetFiles(Path.Combine(dataDir, "Logs"), "UserLog-*.log");
        Assert.Single(logs);
        string line = File.ReadAllText(logs[0]);
        Assert.StartsWith(scene + ";TRUE;", line);
        var profile = File.ReadAllText(Path.Combine(dataDir, "Logs", "TEST#ID.id")).Split(' ');
        Assert.Equal(medals.Select(m => m ? "1" : "0"), profile.Skip(UserProfileManager.Medals * level).Take(UserProfileManager.Medals));
        return line;
    }

    /// <summary>The level clock of a play log line: seconds from the level's start to its end, the first value of its third field.</summary>
    public static float Seconds(string playLog) =>
        float.Parse(playLog.Split(';')[2].Split(',')[0], CultureInfo.InvariantCulture);

    /// <summary>Part of its base time (its time limit without the allowance) a level may take when a scripted player wins it.</summary>
    public const float PaceShare = 0.75f;

    static LevelTable.Level LevelOf(string scene) => LevelTable.Levels.Single(l => l.scene == scene);

    /// <summary>The most a scripted win of the level may take, in seconds of its clock: three quarters of its base time.</summary>
    public static float PaceBudget(string scene) => PaceShare * LevelOf(scene).baseSeconds;

    /// <summary>The header line that states how fast the run won, against the level's budget.</summary>
    public static string PaceLine(string scene, string playLog)
    {
        var c = CultureInfo.InvariantCulture;
        // The lessons have no time limit, so no budget either.
        if (LevelOf(scene).baseSeconds == 0)
            return string.Format(c, "Won in {0:0.0} s on the level clock; the lesson has no time limit.", Seconds(playLog));
        return string.Format(c, "Won in {0:0.0} s on the level clock, of a {1:0.#} s budget: three quarters of its {2} s base (its time limit {3:0.#} s without the fifth more).",
            Seconds(playLog), PaceBudget(scene), LevelOf(scene).baseSeconds, LevelOf(scene).timeLimit);
    }

    /// <summary>A player who knows the way still wins every medal: the scripted win keeps within the level's budget.</summary>
    public static void AssertPaced(string scene, string playLog)
    {
        float t = Seconds(playLog), budget = PaceBudget(scene);
        Assert.True(t <= budget, $"{scene} was won in {t:0.0} s, more than its {budget:0.#} s (three quarters of its base time)");
    }
}
