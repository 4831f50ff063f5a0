/*
 * Tests the services around the game: language detection, saved preferences, whole-file writes and
 * the log file. File tests work in a temporary folder of their own and delete it in a finally
 * block. Preference tests also redirect DataPaths and call Preferences.Reload after each switch or
 * outside edit, so that values come from disk and not from memory; the finally block restores the
 * usual path before the folder goes. ReadOnlyFolder and WaitForExitOrKill help to provoke failures
 * through Unix rights and tools.
 */
using System.Diagnostics;

namespace Vantor.Engine.Tests.PlatformServices;

public class PlatformTests : EngineTest
{
    [Theory]
    [InlineData("it_IT.UTF-8", null, SystemLanguage.Italian)]
    [InlineData("en_GB.UTF-8", null, SystemLanguage.English)]
    [InlineData("de_DE.UTF-8", null, SystemLanguage.Other)]
    [InlineData("C", null, SystemLanguage.English)]
    [InlineData("en_US.UTF-8", "it_CH.UTF-8", SystemLanguage.Italian)] // LC_ALL wins over LANG
    [InlineData(null, null, SystemLanguage.English)]
    public void The_system_language_comes_from_the_locale_variables(string? lang, string? lcAll, SystemLanguage expected)
    {
        var env = new Dictionary<string, string?> { ["LANG"] = lang, ["LC_ALL"] = lcAll };
        // The lookup is passed in as a function, so the locale of the machine running the test has
        // no influence.
        Assert.Equal(expected, Device.FromLocale(n => env.GetValueOrDefault(n)));
    }

    [Fact]
    public void Preferences_persist_and_a_damaged_file_is_set_aside_with_one_line()
    {
        string dir = Path.Combine(Path.GetTempPath(), "vantor-prefs-" + Guid.NewGuid().ToString("N"));
        try
        {
            DataPaths.Override(dir);
            Preferences.Reload();
            // Neither file nor folder exists yet, and the value is simply the default 0.
            Assert.Equal(0, Preferences.GetInt("HasPlayed"));
            Preferences.SetInt("HasPlayed", 1);
            // Tab and newline separate fields and records in the file, so both must be encoded on
            // writing and restored on reading.
            Preferences.SetString("name\twith tab", "a\nb");
            Preferences.Reload();
            Assert.Equal(1, Preferences.GetInt("HasPlayed"));
            Assert.Equal("a\nb", Preferences.GetString("name\twith tab"));

            string file = Path.Combine(dir, Preferences.FileName);
            // Three well-formed fields, but the value does not fit the type int, which is enough
            // to count as damage.
            File.WriteAllText(file, "HasPlayed\tint\tnot-a-number\n");
            Preferences.Reload();
            Assert.Equal(0, Preferences.GetInt("HasPlayed"));
            Assert.Single(log, l => l.Contains("damaged") && l.Contains("line 1"));
            Assert.True(File.Exists(file + ".damaged"));
            Preferences.SetInt("HasPlayed", 1);
            // Saving again must write a new file and leave the kept one alone; its third field is
            // still the bad value.
            Assert.Equal("not-a-number", File.ReadAllText(file + ".damaged").Split('\t')[2].Trim());
            Assert.DoesNotContain(Directory.GetFiles(dir), f => f.Contains(".tmp-"));
        }
        finally
        {
            DataPaths.Override(null);
            Preferences.Reload();
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_written_file_replaces_the_old_one_whole()
    {
        string dir = Path.Combine(Path.GetTempPath(), "vantor-files-" + Guid.NewGuid().ToString("N"));
        try
        {
            string f = Path.Combine(dir, "sub", "x.txt");
            // Neither dir nor sub exists, so the write has to create the folders too.
            Files.WriteAllText(f, "first");
            Files.WriteAllText(f, "second");
            Assert.Equal("second", File.ReadAllText(f));
            // A single entry shows that no temporary file stayed beside the result.
            Assert.Single(Directory.GetFiles(Path.Combine(dir, "sub")));
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>What the game writes on standard error while <paramref name="act"/> runs.</summary>
    static string ErrorsOf(Action act)
    {
        // Console.Error belongs to the whole process, so it is put back even when act throws.
        // Output from other threads in the meantime is captured too.
        var previous = Console.Error;
        var captured = new StringWriter();
        Console.SetError(captured);
        try { act(); }
        finally { Console.SetError(previous); }
        return captured.ToString();
    }

    [Fact]
    public void A_log_on_a_full_disk_drops_its_lines_with_one_notice_and_the_game_goes_on()
    {
        // Writes to this device fail as if the disk were full. Where it is missing the test fails
        // with this message instead of passing without a check.
        Assert.True(File.Exists("/dev/full"), "this test needs the full-disk device of Linux");
        string errors = ErrorsOf(() =>
        {
            Debug.OpenFile("/dev/full");
            Debug.Log("first");
            Debug.LogException(new InvalidOperationException("a component failed"), "the frame");
            Debug.LogError("The profile cannot be saved");
            Debug.CloseFile();
        });
        Assert.Equal(3, log.Count); // listeners and the trace still see every line
        // Compares the whole output, so three dropped lines must give exactly one notice and
        // nothing else.
        Assert.Equal("Log lines cannot be written to /dev/full (No space left on device : '/dev/full'); they are dropped and the game goes on" + Environment.NewLine, errors);
    }

    [Fact]
    public void The_log_of_the_run_before_is_kept_as_dot_1()
    {
        string dir = Path.Combine(Path.GetTempPath(), "vantor-log-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(dir, "Logs", "vantor.log");
        try
        {
            foreach (string run in new[] { "first run", "second run", "third run" })
            {
                // Each opening moves the existing log to ".1". At the third, "second run" replaces
                // "first run" there, so two files remain however many runs there were.
                Debug.OpenFile(file, keepPrevious: true);
                Debug.Log(run);
                Debug.CloseFile();
            }
            Assert.Equal("third run\n", File.ReadAllText(file));
            Assert.Equal("second run\n", File.ReadAllText(file + ".1"));
            Assert.Equal(2, Directory.GetFiles(Path.Combine(dir, "Logs")).Length);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_write_that_fails_leaves_no_temporary_file()
    {
        string dir = Path.Combine(Path.GetTempPath(), "vantor-files-" + Guid.NewGuid().ToString("N"));
        try
        {
            // A folder where the file belongs: the temporary file is written whole, the rename fails.
            string f = Path.Combine(dir, "x.txt");
            // The inner folder makes x.txt a directory with content, which a rename cannot
            // replace.
            Directory.CreateDirectory(Path.Combine(f, "inside"));
            Assert.ThrowsAny<IOException>(() => Files.WriteAllText(f, "text"));
            // Only the blocking folder is left, so the temporary file was removed after the
            // failure.
            Assert.Equal(new[] { f }, Directory.GetFileSystemEntries(dir));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public async Task Damaged_preferences_are_kept_aside_without_replacing_an_earlier_kept_copy_and_a_FIFO_does_not_hang()
    {
        string dir = Path.Combine(Path.GetTempPath(), "vantor-prefs-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(dir, Preferences.FileName);
        try
        {
            DataPaths.Override(dir);
            // Needed here because the test writes its files directly, before Preferences has saved
            // anything.
            Directory.CreateDirectory(dir);
            File.WriteAllText(file + ".damaged", "kept by an earlier run");
            File.WriteAllText(file, "HasPlayed\tint\tone\n");
            Preferences.Reload();
            Assert.Equal(0, Preferences.GetInt("HasPlayed"));
            Assert.Equal("kept by an earlier run", File.ReadAllText(file + ".damaged"));
            // The name ".damaged" is taken, so the copy gets the next free one and the older copy
            // keeps its text.
            Assert.Equal("HasPlayed\tint\tone\n", File.ReadAllText(file + ".damaged_2"));

            // The damaged file has been moved away, which leaves its path free for the FIFO.
            // Opening a FIFO for reading normally blocks until a writer appears.
            Assert.Equal(0, Process.Start("mkfifo", file).WaitForExitOrKill());
            Preferences.Reload();
            // Read in a task, so that a blocked read fails the assertion after 30 s. The default
            // of 5 differs from 0 and shows that the caller's default is returned.
            var read = Task.Run(() => Preferences.GetInt("HasPlayed", 5));
            Assert.True(await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(30))) == read, "reading a FIFO as the preferences hung");
            Assert.Equal(5, await read);
            // The FIFO itself was moved aside, so the next save can create a regular file at this
            // path.
            Assert.False(File.Exists(file));
            Assert.Equal(
                $"Preferences file {file} is damaged (it is not a regular file); set aside as {file}.damaged_3, starting with defaults",
                log.Last());
            Preferences.SetInt("HasPlayed", 1);
            Preferences.Reload();
            Assert.Equal(1, Preferences.GetInt("HasPlayed"));
        }
        finally
        {
            DataPaths.Override(null);
            Preferences.Reload();
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void Damaged_preferences_in_a_read_only_folder_are_reported_as_not_set_aside()
    {
        string dir = Path.Combine(Path.GetTempPath(), "vantor-prefs-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(dir, Preferences.FileName);
        Directory.CreateDirectory(dir);
        // Written before the folder is locked; without tabs the line cannot split into key, type
        // and value.
        File.WriteAllText(file, "not a preference\n");
        try
        {
            DataPaths.Override(dir);
            // Moving a file needs write access to its folder, so the attempt must happen inside
            // this block. Leaving it restores the rights that the final delete needs.
            using (new ReadOnlyFolder(dir))
            {
                Preferences.Reload();
                Assert.Equal(0, Preferences.GetInt("HasPlayed"));
            }
            // Only the start and end are compared, since the text in the brackets is the system's
            // own error.
            Assert.StartsWith($"Preferences file {file} is damaged (line 1 is not 'key<TAB>type<TAB>value') and could not be set aside (", log.Last());
            Assert.EndsWith("); starting with defaults", log.Last());
            Assert.Equal("not a preference\n", File.ReadAllText(file));
        }
        finally
        {
            DataPaths.Override(null);
            Preferences.Reload();
            Directory.Delete(dir, true);
        }
    }
}

/// <summary>
/// A folder nothing can be written into: without write rights, and for a process that ignores rights
/// (root) also marked unchangeable. Fails the test where neither holds.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
sealed class ReadOnlyFolder : IDisposable
{
    readonly string dir;
    readonly UnixFileMode mode;
    /// <summary>
    /// True only after chattr succeeded, so Dispose clears the flag just where this object set it.
    /// </summary>
    bool immutable;

    public ReadOnlyFolder(string dir)
    {
        this.dir = dir;
        mode = File.GetUnixFileMode(dir);
        // Read and execute still allow listing and opening files, but not creating, renaming or
        // deleting them.
        File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        // Root ignores the mode bits, so a real write decides whether the stronger flag is needed.
        if (Writable()) immutable = Process.Start("chattr", $"+i \"{dir}\"").WaitForExitOrKill() == 0;
        // Undone by hand: when a constructor throws, the using statement has no object to dispose,
        // and the folder would stay locked.
        if (Writable()) { Dispose(); Assert.Fail($"{dir} cannot be made read-only on this machine"); }
    }

    bool Writable()
    {
        string probe = Path.Combine(dir, ".probe");
        // Finds out by trying, since mode bits alone do not tell what this process may do. Either
        // exception counts as not writable.
        try { File.WriteAllText(probe, ""); File.Delete(probe); return true; }
        catch (UnauthorizedAccessException) { return false; }
        catch (IOException) { return false; }
    }

    public void Dispose()
    {
        // The flag has to go first, because an immutable folder also refuses a change of its mode.
        if (immutable) Process.Start("chattr", $"-i \"{dir}\"").WaitForExitOrKill();
        immutable = false;
        File.SetUnixFileMode(dir, mode);
    }
}

static class ProcessWaiting
{
    /// <summary>
    /// Waits at most 30 s, then kills the process, and returns its exit code. It also disposes the
    /// process, so the caller must not use it afterwards.
    /// </summary>
    public static int WaitForExitOrKill(this Process p)
    {
        using (p)
        {
            if (!p.WaitForExit(30_000)) p.Kill();
            // Needed after Kill, which does not wait: ExitCode throws while the process is still
            // running.
            p.WaitForExit();
            return p.ExitCode;
        }
    }
}
