namespace Vantor.Game.Tests.playthrough;

/// <summary>What a won level leaves in the data folder, as a researcher and the next run find it.</summary>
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
}
