/*
 * Checks what happens to a profile or play log whose write fails: it stays in memory, is reported
 * as unsaved, and is tried again later. The first test swaps Files.writer for a failing one,
 * saves, then restores the writer and triggers a second save or the close. The second runs the
 * whole launcher in process and compares its error output, exit code and profile file.
 */
using static Vantor.Game.FacebookManager.NotSavedReason;

namespace Vantor.Game.Tests.profile;

public class UnsavedTests : ProfileTest
{
    /// <summary>
    /// The digits are the save moment, so a log first saved three minutes later is named 143307
    /// instead of 143007.
    /// </summary>
    string LogFile => Path.Combine(dataDir, "Logs", "UserLog-20090105143007.log");

    [Theory]
    [InlineData(true, DiskFull, false)]
    [InlineData(true, Denied, false)]
    [InlineData(false, DiskFull, false)]
    [InlineData(false, Denied, false)]
    [InlineData(true, DiskFull, true)]
    [InlineData(false, Denied, true)]
    public void A_save_that_fails_is_kept_and_written_at_the_next_save_of_either_kind_or_as_the_game_closes(bool profile, FacebookManager.NotSavedReason reason, bool atExit)
    {
        StartBridge();
        UserProfileManager.prizeWon[4, 1] = true;
        Files.writer = FailingDisk.Writer(reason);

        if (profile) FacebookManager.SaveUserProfile();
        else FacebookManager.SaveLog("a log line");

        // A failed write must leave nothing behind, not even a partial file.
        Assert.Empty(FilesInData());
        string file = profile ? ProfileFile : LogFile;
        string message = FailingDisk.Message(reason, file);
        Assert.Equal(profile
            ? $"the profile could not be saved to {file} ({message}); what this run changed in it is lost"
            : $"the play log could not be saved as {file} ({message}); it is lost", Assert.Single(FacebookManager.NotSavedLines()));
        Assert.EndsWith("; it is kept and tried again at the next save", log.Last());

        Files.ResetWriter();
        Clock.nowSource = () => Moment.AddMinutes(3);
        // The second save is of the other kind, so the pending item is written only if any save
        // retries both.
        if (atExit) HeadlessHost.Close();
        else if (profile) FacebookManager.SaveLog("a later log line");
        else FacebookManager.SaveUserProfile();

        Assert.Empty(FacebookManager.NotSavedLines());
        Assert.Equal(UserProfileManager.EncodeProfile(UserProfileManager.SaveProfile()), File.ReadAllText(ProfileFile));
        // The log keeps the moment it was first saved in its name.
        string? expectedLog = !profile ? "a log line" : atExit ? null : "a later log line";
        string later = Path.Combine(dataDir, "Logs", "UserLog-20090105143307.log");
        // A failed log lands under its first name; after a failed profile, the later log has the
        // later name, or none exists if the game closed.
        Assert.Equal(expectedLog, File.Exists(LogFile) ? File.ReadAllText(LogFile) : File.Exists(later) ? File.ReadAllText(later) : null);
    }

    [Theory]
    [InlineData(-1, 1, "Vantor: the profile could not be saved to {0} ({1}); what this run changed in it is lost\n")]
    [InlineData(0, 0, "")]
    public void A_run_that_ends_with_something_unsaved_names_it_on_the_terminal_and_exits_with_1(int failures, int status, string told)
    {
        Files.writer = FailingDisk.Writer(DiskFull, failures);
        var output = new StringWriter();
        var errors = new StringWriter();
        try
        {
            int code = Vantor.Launcher.Run(["--headless", "--frames", "240", "--data", dataDir, "--lang", "en"], output, errors);
            // With no failures the template is empty, so this also demands silent error output.
            Assert.Equal(string.Format(told, ProfileFile, FailingDisk.Message(DiskFull, ProfileFile)), errors.ToString());
            Assert.Equal(status, code);
            Assert.Equal(status == 0, File.Exists(ProfileFile));
        }
        finally
        {
            // The launcher ran in the test's own process, so a failed assertion must not leave the
            // lock held or the log open.
            DataFolderLock.Release();
            Debug.CloseFile();
        }
    }
}
