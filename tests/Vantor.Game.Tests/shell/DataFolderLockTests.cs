using static Vantor.Game.Tests.shell.RunTests;

namespace Vantor.Game.Tests.shell;

/// <summary>One game per data folder, whatever happens to its lock file or to the folder during the run.</summary>
public class DataFolderLockTests : GameTest
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "vantor-lock-" + Guid.NewGuid().ToString("N"));
    string Profile => Path.Combine(dir, "Logs", "TEST#ID.id");
    string Busy => $"Vantor is already running with the data folder {dir}; close it first, or give another folder with --data.\n";

    public override void Dispose()
    {
        HeadlessHost.Close();
        DataFolderLock.Release();
        Debug.CloseFile();
        base.Dispose();
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    /// <summary>This process as the first game, on the menu with its profile read.</summary>
    void FirstGame()
    {
        var options = new HostOptions { headless = true, dataDir = dir, language = "en" };
        VantorGame.Boot(options);
        Assert.True(new HeadlessHost(options).StepUntil(() => FacebookManager.isReady, 300));
    }

    [Fact]
    public void A_second_game_is_refused_after_the_lock_file_was_deleted()
    {
        FirstGame();
        File.Delete(Path.Combine(dir, DataFolderLock.FileName));

        var (code, _, errors) = RunGame("--headless", "--frames", "5", "--data", dir);

        Assert.Equal(Busy, errors);
        Assert.Equal(1, code);
    }

    [Fact]
    public void A_data_folder_deleted_during_the_run_is_taken_again_and_never_written_while_another_game_holds_it()
    {
        FirstGame();
        UserProfileManager.prizeWon[2, 0] = true; // won by the first game
        Directory.Delete(dir, true);

        // A second game starts on the folder made again and holds it.
        using (var second = StartGame("--headless", "--frames", "100000000", "--trace", "--data", dir))
        {
            string? line;
            do line = second.StandardOutput.ReadLine(); while (line != null && line != "scene: Main");
            Assert.Equal("scene: Main", line);
            File.WriteAllText(Profile, "1 1 1 1"); // the second game's medals, as it saves them

            FacebookManager.SaveUserProfile();

            Assert.Equal("1 1 1 1", File.ReadAllText(Profile));
            Assert.Equal($"the profile could not be saved to {Profile} (another copy of the game holds the data folder {dir}, made again after this one's was deleted); what this run changed in it is lost",
                Assert.Single(FacebookManager.NotSavedLines()));
            second.Kill();
            second.WaitForExit();
        }

        // Gone: the next save takes the folder and keeps the medals of both.
        FacebookManager.SaveUserProfile();
        Assert.Empty(FacebookManager.NotSavedLines());
        Assert.Equal(new[] { "1", "1", "1", "1", "0", "0", "0", "0", "1" }, File.ReadAllText(Profile).Split(' ')[..9]);
        var (code, _, errors) = RunGame("--headless", "--frames", "5", "--data", dir);
        Assert.Equal((1, Busy), (code, errors));
    }
}
