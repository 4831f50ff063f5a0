/*
 * Checks how a user's profile and play logs are stored, either as files in the data folder or, on
 * the web page platform, through the page that hosts the game. A test prepares the disk or a fake
 * page, starts the storage bridge, saves through FacebookManager, then compares the stored text,
 * the medals in memory and the logged lines. The state involved is static, so platform and page
 * are set before the bridge starts, and EngineState.ResetAll stands for a new run of the game.
 * Unreadable profiles are expected to be moved aside under a stamped name, never dropped.
 */
namespace Vantor.Game.Tests.profile;

/// <summary>
/// A medal prizeWon[level, medal] sits at position 4 * level + medal of the blank-separated profile
/// text, so [1, 0] is the fifth number and [10, 3] is position 43. A saved profile has 67 numbers;
/// a shorter text is valid and leaves the missing positions at 0.
/// </summary>
public class ProfileStorageTests : ProfileTest
{
    /// <summary>
    /// Goes through the real scenes rather than StartBridge, so it also covers the bridge living
    /// through the change from "Start" to "Main".
    /// </summary>
    [Fact]
    public void A_first_run_creates_the_profile_file_at_its_first_save_and_the_next_run_reads_it_back()
    {
        SceneManager.LoadSceneNow("Start");
        Step();
        Assert.True(FacebookManager.isReady);
        // Loading alone must not create the file; being ready with no file is the normal first
        // run.
        Assert.False(File.Exists(ProfileFile));
        StepUntil(() => SceneManager.ActiveSceneName == "Main", 300);
        UserProfileManager.prizeWon[3, 1] = true;
        UserProfileManager.questionaryTime[1] = 321;
        HeadlessHost.Close(); // the bridge survived into "Main" and saves as the game closes

        string text = File.ReadAllText(ProfileFile);
        Assert.Equal(UserProfileManager.EncodeProfile(UserProfileManager.SaveProfile()), text);
        // Only the first line of a profile file is decoded, so a line break in the saved text
        // would lose whatever follows it.
        Assert.DoesNotContain('\n', text);
        Assert.Contains("Profile Saved", log);

        EngineState.ResetAll(); // the next run
        // Proves the reset emptied the memory, so the values found below can only have come from
        // the file.
        Assert.False(UserProfileManager.prizeWon[3, 1]);
        SceneManager.LoadSceneNow("Start");
        Step();
        Assert.True(FacebookManager.isReady);
        Assert.True(UserProfileManager.prizeWon[3, 1]);
        Assert.Equal(321, UserProfileManager.questionaryTime[1]);
    }

    /// <summary>
    /// Both texts fail at their third number: "x" is no number, and the double blank in "1 1  1"
    /// leaves an empty item between two separators. The message counts from 1.
    /// </summary>
    [Theory]
    [InlineData("0 0 x", "number 3, 'x', is not a whole number between -2147483648 and 2147483647")]
    [InlineData("1 1  1", "number 3 is missing (a blank at the start or end, or two blanks in a row)")]
    public void A_damaged_profile_file_is_kept_aside_and_the_game_starts_fresh_and_ready(string damaged, string problem)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(ProfileFile)!);
        File.WriteAllText(ProfileFile, damaged + "\nsecond line");
        string firstAside = ProfileFile + ".damaged-20090105143007";
        // Takes the name the damaged file would get first, which forces the "_2" suffix and shows
        // that an earlier copy is not overwritten.
        File.WriteAllText(firstAside, "set aside by an earlier run");
        // Set before the start so that the check below shows a fresh profile replacing what was in
        // memory, not just memory that was empty anyway.
        UserProfileManager.prizeWon[0, 0] = true;

        StartBridge();

        Assert.True(FacebookManager.isReady);
        Assert.False(LoadingScreen.showLoadingScreen);
        Assert.False(UserProfileManager.prizeWon[0, 0]);
        string aside = firstAside + "_2";
        Assert.Equal(
            $"The profile file {ProfileFile} cannot be read ({problem}); it is kept as {aside} and the game starts with a fresh profile",
            Assert.Single(log));
        // The copy holds the second line too, although decoding stops at the first.
        Assert.Equal(damaged + "\nsecond line", File.ReadAllText(aside));
        Assert.Equal("set aside by an earlier run", File.ReadAllText(firstAside));
        // The damaged file was moved, not copied, so the profile's name stays free until the next
        // save writes 67 zeros there.
        Assert.False(File.Exists(ProfileFile));

        FacebookManager.SaveUserProfile();
        Assert.Equal(Zeros(67), File.ReadAllText(ProfileFile));
    }

    /// <summary>
    /// These files decode without an error, yet saving would destroy text that was never read. In
    /// the last case the first line gives medals 0 and 3, while the second line's medals 1 and 2
    /// must not show up.
    /// </summary>
    [Theory]
    [InlineData("\n1 1 1 1 0 0 0 1", "starts with an empty line", false)]
    [InlineData("\n", "starts with an empty line", false)]
    [InlineData("1 0 0 1\n0 1 1 0", "holds more than the one line that is read", true)]
    public void A_profile_file_read_only_in_part_is_kept_whole_before_the_first_save(string stored, string why, bool firstMedal)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(ProfileFile)!);
        File.WriteAllText(ProfileFile, stored);
        File.WriteAllText(ProfileFile + ".damaged-20090105143007", "set aside by an earlier run");

        StartBridge();

        Assert.True(FacebookManager.isReady);
        Assert.Equal(firstMedal, UserProfileManager.prizeWon[0, 0] && UserProfileManager.prizeWon[0, 3]);
        Assert.False(UserProfileManager.prizeWon[0, 1]); // only the first line is decoded, as ever
        string aside = ProfileFile + ".damaged-20090105143007_2";
        Assert.Equal($"The profile file {ProfileFile} {why}; its whole text is kept as {aside} before the profile is saved over it", log.Last());
        Assert.Equal(stored, File.ReadAllText(ProfileFile)); // in place until the first save
        FacebookManager.SaveUserProfile();
        Assert.Equal(UserProfileManager.EncodeProfile(UserProfileManager.SaveProfile()), File.ReadAllText(ProfileFile));
        Assert.Equal(stored, File.ReadAllText(aside));
        Assert.Equal("set aside by an earlier run", File.ReadAllText(ProfileFile + ".damaged-20090105143007"));
    }

    /// <summary>
    /// Reading a FIFO blocks until something opens it for writing, so a bridge that simply opened
    /// the profile would hang at start.
    /// </summary>
    [Theory]
    [InlineData("fifo", "it is not a regular file")]
    [InlineData("folder", "it is a folder, not a file")]
    public async Task Something_not_a_file_in_place_of_the_profile_is_set_aside_instead_of_waited_on_or_saved_over(string kind, string problem)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(ProfileFile)!);
        // The inner folder makes the profile folder non-empty, so the last check can tell that it
        // was moved with its contents.
        if (kind == "folder") Directory.CreateDirectory(Path.Combine(ProfileFile, "inside"));
        else using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", $"\"{ProfileFile}\"")) { mkfifo.WaitForExit(); Assert.Equal(0, mkfifo.ExitCode); }

        // Runs on another thread so that a blocked read fails the test after 30 seconds instead of
        // hanging the whole test run.
        var start = Task.Run(StartBridge);
        Assert.True(await Task.WhenAny(start, Task.Delay(TimeSpan.FromSeconds(30))) == start, "the bridge waited on the FIFO");

        Assert.True(FacebookManager.isReady);
        string aside = ProfileFile + ".damaged-20090105143007";
        Assert.Equal($"The profile file {ProfileFile} cannot be read ({problem}); it is kept as {aside} and the game starts with a fresh profile", Assert.Single(log));
        FacebookManager.SaveUserProfile();
        Assert.Equal(Zeros(67), File.ReadAllText(ProfileFile));
        Assert.Empty(FacebookManager.NotSavedLines());
        Assert.True(kind == "folder" ? Directory.Exists(Path.Combine(aside, "inside")) : File.Exists(aside));
    }

    /// <summary>
    /// The number after ".tmp-" is the id of the process that was writing. Files of a dead process
    /// are cleaned up: a complete play log is kept under a final name, the rest is deleted.
    /// </summary>
    [Fact]
    public void At_start_temporary_files_of_stopped_runs_go_and_a_whole_play_log_gets_its_name()
    {
        string logs = Path.Combine(dataDir, "Logs");
        Directory.CreateDirectory(logs);
        int dead = DeadProcessId();
        const string whole = "Office - WC - Level01;FALSE;12.5,1,0;1.01,2,0,3,2.5,0,3;-;";
        File.WriteAllText(Path.Combine(logs, "UserLog-20090105143007.log"), "a log saved before");
        File.WriteAllText(Path.Combine(logs, "UserLog-20090105143009.log"), whole);
        File.WriteAllText(ProfileFile, "1 1");
        // Its final name is already taken by a different text, so it is recovered as "_2".
        File.WriteAllText(Path.Combine(logs, "UserLog-20090105143007.log.tmp-" + dead), whole); // written whole, never renamed
        File.WriteAllBytes(Path.Combine(logs, "UserLog-20090105143008.log.tmp-" + dead), [.. "Office - WC"u8, 0, 0, 0, 0]); // cut short
        // The log under the final name has the same text, so this one is dropped rather than
        // recovered as a second copy.
        File.WriteAllText(Path.Combine(logs, "UserLog-20090105143009.log.tmp-" + dead), whole); // renamed, the old name not yet dropped
        // Only play logs are recovered: this text would decode as a profile, but the stored "1 1"
        // must stay as it is.
        File.WriteAllText(ProfileFile + ".tmp-" + dead, "1 1 1 1");
        File.WriteAllText(Path.Combine(dataDir, "preferences.txt.tmp-" + dead), "HasPlayed\tint\t1\n");
        Directory.CreateDirectory(Path.Combine(dataDir, "HumanRecord"));
        File.WriteAllText(Path.Combine(dataDir, "HumanRecord", "Walk.txt.tmp-" + dead), "0\t1\t2");
        // Process 1 runs as long as the system does, so this file may still be in use and must be
        // left alone, even though its text is whole.
        File.WriteAllText(Path.Combine(logs, "UserLog-20090105143010.log.tmp-1"), whole); // a process that runs

        try
        {
            VantorGame.Boot(new HostOptions { headless = true, dataDir = dataDir, language = "en" });
            // Compares the complete listing, so a leftover temporary file fails the test just as a
            // wrongly deleted one does.
            Assert.Equal(new[]
            {
                Path.Combine("Logs", "TEST#ID.id"),
                Path.Combine("Logs", "UserLog-20090105143007.log"),
                Path.Combine("Logs", "UserLog-20090105143007_2.log"),
                Path.Combine("Logs", "UserLog-20090105143009.log"),
                Path.Combine("Logs", "UserLog-20090105143010.log.tmp-1"),
                Path.Combine("Logs", "vantor.log"),
                DataFolderLock.FileName,
            }, FilesInData());
            Assert.Equal(whole, File.ReadAllText(Path.Combine(logs, "UserLog-20090105143007_2.log")));
            Assert.Equal("a log saved before", File.ReadAllText(Path.Combine(logs, "UserLog-20090105143007.log")));
            Assert.Equal("1 1", File.ReadAllText(ProfileFile));
            // Released even when a check fails, so the lock does not outlast this test.
            Assert.Contains($"Recovered the play log {Path.Combine(logs, "UserLog-20090105143007_2.log")}, written whole by a run that stopped before giving it its name", log);
        }
        finally { DataFolderLock.Release(); }
    }

    /// <summary>
    /// Gives the id of a process that has already ended. Without the wait it could still be
    /// running, and the start would then rightly leave its files alone.
    /// </summary>
    static int DeadProcessId()
    {
        using var p = System.Diagnostics.Process.Start("true")!;
        p.WaitForExit();
        return p.Id;
    }

    [Fact]
    public void A_temporary_file_left_by_a_crashed_save_is_ignored()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(ProfileFile)!);
        File.WriteAllText(ProfileFile + ".tmp-4242", "1 1 1 1 1 1 1 1 1 1 1"); // half written when the process died
        StartBridge();
        Assert.True(FacebookManager.isReady);
        Assert.False(UserProfileManager.prizeWon[0, 0]);

        // A single number is a valid profile: position 0 is set, the others are 0, and nothing is
        // reported as damaged.
        File.WriteAllText(ProfileFile, "1");
        EngineState.ResetAll();
        StartBridge();
        Assert.True(UserProfileManager.prizeWon[0, 0]);
        Assert.False(UserProfileManager.prizeWon[0, 1]);
        Assert.DoesNotContain(log, l => l.Contains("cannot be read"));
    }

    [Fact]
    public void A_save_that_cannot_finish_leaves_the_stored_profile_whole()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(ProfileFile)!);
        string stored = "1 1 1 1 " + Zeros(63);
        File.WriteAllText(ProfileFile, stored);
        StartBridge();
        // Makes the text to be saved differ from the stored one; otherwise an overwritten file
        // would look the same as an untouched one.
        UserProfileManager.prizeWon[7, 2] = true;
        // The new text is written beside the profile first; make that step fail as a full disk or a crash would.
        Directory.CreateDirectory(ProfileFile + ".tmp-" + Environment.ProcessId);

        FacebookManager.SaveUserProfile();

        Assert.Equal(stored, File.ReadAllText(ProfileFile));
        // Only the start is compared, because the rest of the line is the system's own error text.
        Assert.StartsWith($"The profile cannot be saved to {ProfileFile}: ", log.Last());
        Assert.DoesNotContain("Profile Saved", log);
    }

    /// <summary>
    /// The fake page never answers, so the bridge stays unready. Saving then would replace the
    /// user's stored profile with an empty one.
    /// </summary>
    [Fact]
    public void Nothing_is_saved_before_the_profile_has_arrived()
    {
        Device.platform = PlatformKind.WebPage;
        var page = new FakePage();
        FacebookManager.hostPage = page;
        StartBridge();
        FacebookManager.SaveUserProfile(); // the shell saves after its first scene change
        HeadlessHost.Close();
        Assert.Empty(page.profiles);
        // Both the explicit save and the one at closing may log the refusal, so repeats are folded
        // together.
        Assert.Equal(new[] { "Profile not saved: the stored profile has not been loaded yet" }, log.Distinct());
    }

    /// <summary>
    /// The three saves share one stamp, so only the suffixes "_2" and "_3" keep the later logs from
    /// overwriting the first.
    /// </summary>
    [Fact]
    public void Play_logs_go_to_new_files_in_a_Logs_folder_made_when_missing_even_within_one_second()
    {
        Assert.False(Directory.Exists(Path.Combine(dataDir, "Logs")));
        FacebookManager.SaveLog("first");
        FacebookManager.SaveLog("second");
        FacebookManager.SaveLog("third");

        string stamp = FacebookManager.GetTimestamp(Moment);
        Assert.Equal("20090105143007", stamp);
        string Log(string suffix) => Path.Combine("Logs", "UserLog-" + stamp + suffix + ".log");
        Assert.Equal(new[] { Log(""), Log("_2"), Log("_3") }, FilesInData());
        Assert.Equal(new[] { "first", "second", "third" }, FilesInData().Select(f => File.ReadAllText(Path.Combine(dataDir, f))));
        Assert.Equal(new[] { "Log Saved", "Log Saved", "Log Saved" }, log);
    }

    /// <summary>
    /// Records what the game sends and answers nothing by itself; a test plays the answer through
    /// ReceivePageMessage when it wants one.
    /// </summary>
    sealed class FakePage : IHostPage
    {
        public int loads;
        public readonly List<string> profiles = new(), logs = new();
        public void LoadUserProfile() => loads++;
        public void SaveUserProfile(string profile) => profiles.Add(profile);
        public void SaveUserLog(string log) => logs.Add(log);
    }

    [Fact]
    public void In_a_web_page_the_profile_and_the_logs_go_through_the_page_and_no_file_is_touched()
    {
        Device.platform = PlatformKind.WebPage;
        var page = new FakePage();
        FacebookManager.hostPage = page;
        Directory.CreateDirectory(Path.GetDirectoryName(ProfileFile)!);
        // A decoy: were the local file read, medal [0, 0] would be won, and were it written, its
        // text would change.
        File.WriteAllText(ProfileFile, "1 1 1 1");

        StartBridge();
        Assert.Equal(1, page.loads);
        Step(120);
        // While the profile is awaited, the bridge has to bring the loading screen back on the
        // next frame if something else hides it.
        LoadingScreen.showLoadingScreen = false; // a scene load finishing under it
        Step();
        Assert.False(FacebookManager.isReady);
        Assert.True(LoadingScreen.showLoadingScreen);
        Assert.False(UserProfileManager.prizeWon[0, 0]);

        Assert.True(FacebookManager.ReceivePageMessage("Shell", "GetUserProfile", "0 0 0 0 1"));
        Assert.True(FacebookManager.isReady);
        Assert.False(LoadingScreen.showLoadingScreen);
        Assert.True(UserProfileManager.prizeWon[1, 0]);

        UserProfileManager.prizeWon[10, 3] = true;
        FacebookManager.SaveUserProfile();
        FacebookManager.SaveLog("a log line");
        HeadlessHost.Close();

        // One save is the explicit call and the other comes from closing the game, both after the
        // medal was set.
        Assert.Equal(2, page.profiles.Count);
        Assert.All(page.profiles, p => Assert.Equal(UserProfileManager.EncodeProfile(UserProfileManager.SaveProfile()), p));
        Assert.Equal(new[] { "a log line" }, page.logs);
        Assert.Equal(new[] { Path.Combine("Logs", "TEST#ID.id") }, FilesInData());
        Assert.Equal("1 1 1 1", File.ReadAllText(ProfileFile));
    }

    /// <summary>
    /// Taken and ready differ in the oversized case: 2100 ones and 2099 blanks make 4199
    /// characters, so the text is refused, but the game still goes on with a fresh profile.
    /// Messages with a wrong operation or target leave the bridge waiting.
    /// </summary>
    public static TheoryData<string, string, string, bool, bool, string> PageAnswers => new()
    {
        // object, operation, text → taken, ready, the log line
        { "Shell", "GetUserProfile", "1 0 0 1", true, true, "Profile Loaded" },
        { "Shell", "GetUserProfile", "", true, true, "Profile Loaded" },
        { "Shell", "GetUserProfile", "1 x", true, true,
          "The profile text cannot be read (number 2, 'x', is not a whole number between -2147483648 and 2147483647); starting with a fresh profile" },
        { "Shell", "GetUserProfile", string.Join(" ", Enumerable.Repeat("1", 2100)), false, true,
          "The host page's profile text is 4199 characters long, more than the 4096 a profile can take; refused, starting with a fresh profile" },
        { "Shell", "SaveUserProfile", "1 1 1 1", false, false,
          "The host page asked for 'SaveUserProfile' on 'Shell'; a page may only answer with GetUserProfile, so it was refused" },
        { "Shell", "OnDestroy", "", false, false,
          "The host page asked for 'OnDestroy' on 'Shell'; a page may only answer with GetUserProfile, so it was refused" },
        { "Start Loader", "GetUserProfile", "1 1 1 1", false, false,
          "The host page sent its profile to 'Start Loader', which is not the storage bridge; refused" },
    };

    [Theory]
    [MemberData(nameof(PageAnswers))]
    public void A_page_answer_reaches_only_GetUserProfile_on_the_bridge(string target, string operation, string text, bool taken, bool ready, string line)
    {
        Device.platform = PlatformKind.WebPage;
        FacebookManager.hostPage = new FakePage();
        StartBridge();
        // The object exists in the scene, so its message is refused for not being the bridge, not
        // because the name is unknown.
        new SceneObject("Start Loader");
        UserProfileManager.prizeWon[5, 2] = true;

        Assert.Equal(taken, FacebookManager.ReceivePageMessage(target, operation, text));

        Assert.Equal(ready, FacebookManager.isReady);
        Assert.Equal(line, Assert.Single(log));
        Assert.Equal(!ready, UserProfileManager.prizeWon[5, 2]); // a profile, fresh or read, replaced the old one
        // Only the first case may give these two medals. In "1 x" the valid first number must not
        // survive the failure, and the refused texts full of ones must not leak in.
        Assert.Equal(text == "1 0 0 1", UserProfileManager.prizeWon[0, 0] && UserProfileManager.prizeWon[0, 3]);
    }
}
