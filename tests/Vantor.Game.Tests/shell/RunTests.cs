/*
 * Tests whole runs of the game, some inside the test process and some as a child dotnet process on
 * the Vantor.dll beside the tests. The in-process ones go through HeadlessHost or Launcher.Run and
 * touch static state (the host, Resources.root, the open log, the data folder lock), so their
 * finally blocks close or restore what they used before deleting temporary files. The child ones
 * judge a run by its exit code and output streams. StartGame and RunGame start such children for
 * the data folder test.
 */
using Process = System.Diagnostics.Process;
using ProcessStartInfo = System.Diagnostics.ProcessStartInfo;
using System.Text;

namespace Vantor.Game.Tests.shell;

/// <summary>
/// The dataDir that some tests use without declaring it is inherited from GameTest; the parameter
/// of that name in TraceOfRun hides it there.
/// </summary>
public class RunTests : GameTest
{
    /// <summary>A whole headless run from the first scene, its trace made of scene changes, log lines and every frame's picture.</summary>
    static string TraceOfRun(string[] script, int frames, string dataDir)
    {
        // The language is fixed because drawn texts go into the trace, which must not depend on
        // the locale of the machine.
        var options = new HostOptions { headless = true, frames = frames, dataDir = dataDir, language = "en" };
        VantorGame.Boot(options);
        var sb = new StringBuilder();
        Action<string, string> onScene = (_, to) => sb.Append("scene ").Append(to).Append('\n');
        // Kept in a variable because the unsubscription below needs the same delegate that was
        // added.
        Action<string> onLog = l => sb.Append("log ").Append(l).Append('\n');
        // Subscribing after Boot and before the host is made leaves Boot's own lines out of the
        // trace, but takes in whatever the host's constructor raises.
        SceneManager.activeSceneChanged += onScene;
        Debug.lineWritten += onLog;
        var host = new HeadlessHost(options, InputScript.Parse(script));
        for (int i = 0; i < frames; i++)
        {
            // The draw list is read right after the step, while it still holds this frame's
            // picture. Each entry becomes one line starting with the frame number, so a mismatch
            // in the final comparison points to the frame where two runs part.
            host.Step();
            foreach (var c in Gui.DrawList)
                sb.Append(i).Append(' ').Append(c.kind).Append(' ').Append(c.depth).Append(' ').Append(c.rect)
                  .Append(' ').Append(c.color).Append(' ').Append(c.text).Append('\n');
        }
        // Closing comes before the log handler is removed, so lines written while the host shuts
        // down count as part of the trace too.
        HeadlessHost.Close();
        Debug.lineWritten -= onLog;
        return sb.ToString();
    }

    /// <summary>
    /// Plays one script twice in the same process and on the same data folder. Static state or
    /// saved files that leak from the first run into the second would change the second trace and
    /// fail the comparison.
    /// </summary>
    [Fact]
    public void A_headless_replay_gives_the_same_trace_every_time()
    {
        // An event line is a frame number, an event name and its arguments; the rest of the line
        // is the key name, so "Right Shift" needs no quotes.
        string[] script =
        {
            "# a player moves the pointer and clicks while the menu comes up",
            "0 mouse-move 300 650",
            "2 mouse-down 0",
            "3 mouse-up 0",
            "10 key-down Right Shift",
            "40 key-up Right Shift",
            "60 mouse-move 640 360",
            "61 wheel 1",
        };
        string dir = Path.Combine(Path.GetTempPath(), "vantor-run-" + Guid.NewGuid().ToString("N"));
        try
        {
            string first = TraceOfRun(script, 240, dir);
            string second = TraceOfRun(script, 240, dir);
            // Two empty traces would also be equal, so this and the next check first prove that
            // the run reached Main and drew something: 10,000 characters over 240 frames is about
            // 42 a frame.
            Assert.Contains("scene Main", first);
            Assert.True(first.Length > 10_000);
            Assert.Equal(first, second);
            Assert.True(File.Exists(Path.Combine(dir, "Logs", "vantor.log")));
        }
        finally
        {
            // The log lies inside the folder deleted next, and an open file would block that
            // deletion on Windows.
            Debug.CloseFile();
            // A run that failed early may not have made the folder, and Directory.Delete throws on
            // a missing one, which would hide the real failure.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// An empty problem marks a command line that must parse; in the other rows the text is the
    /// complete message of the UsageException.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "--frames", "10", "--scene", "Main", "--lang", "IT", "--size", "800x600", "--trace" }, "")]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "-3" }, "--frames takes a positive whole number, not '-3'")]
    [InlineData(new[] { "--lang", "fr" }, "--lang takes it or en, not 'fr'")]
    [InlineData(new[] { "--size", "800by600" }, "--size takes WIDTHxHEIGHT (64 to 16384 each), not '800by600'")]
    public void The_command_line_reads_every_flag_and_names_what_is_wrong(string[] args, string problem)
    {
        if (problem == "")
        {
            var o = CommandLine.Parse(args);
            // Shows the parsed forms as well: "IT" comes out in lower case as "it", and "800x600"
            // is split into width 800 and height 600.
            Assert.Equal((true, 10, "Main", "it", 800, 600, true), (o.headless, o.frames, o.scene, o.language, o.width, o.height, o.trace));
        }
        else
            Assert.Equal(problem, Assert.Throws<CommandLine.UsageException>(() => CommandLine.Parse(args)).Message);
    }

    /// <summary>
    /// Checks through a real process what the parser tests cannot: the exit status that a shell
    /// sees, and that message and usage go to standard error.
    /// </summary>
    [Theory]
    [InlineData("--headless --frames x", "--frames takes a positive whole number")]
    [InlineData("--headless --frames 5 --scene Nowhere", "there is no scene 'Nowhere'")]
    public void A_bad_flag_prints_the_usage_and_exits_with_status_2(string args, string message)
    {
        string exe = Path.Combine(AppContext.BaseDirectory, "Vantor.dll");
        // The path to the dll is quoted because it may hold blanks. The args are pasted in as they
        // are, so the command line is split at their blanks.
        var psi = new ProcessStartInfo("dotnet", $"\"{exe}\" {args}") { RedirectStandardError = true, RedirectStandardOutput = true };
        using var p = Process.Start(psi)!;
        // Reading to the end comes before the wait: a child that fills the error pipe stops until
        // someone reads it, and waiting first could then wait for nothing.
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit(30_000);
        // ExitCode throws while the process is still running, so a child that outlasts the 30
        // seconds fails the test here.
        Assert.Equal(2, p.ExitCode);
        Assert.Contains(message, err);
        Assert.Contains("Usage: Vantor", err);
    }

    /// <summary>
    /// A level replayed as the level issues prove theirs: the real executable, headless, on a data folder where only
    /// the terms are accepted. The shell boots, starts the level from its screen, the replay pauses and goes home,
    /// and 600 frames after its last event the run ends back in "Main".
    /// </summary>
    [Fact]
    public async Task A_level_replay_from_the_command_line_ends_back_in_Main()
    {
        string dir = Path.Combine(Path.GetTempPath(), "vantor-level-replay-" + Guid.NewGuid().ToString("N"));
        string data = Path.Combine(dir, "data");
        // Creates the parent folder too, which the replay file below and the child's working
        // directory need.
        Directory.CreateDirectory(data);
        // A preference is stored as name, type and value with tabs between them. This is the only
        // one given, so the remaining settings start from the game's defaults.
        File.WriteAllText(Path.Combine(data, "preferences.txt"), "HasPlayed\tint\t1\n");
        string replay = Path.Combine(dir, "home.txt");
        // Event frames count from the start of the run, not of the level, so the level must
        // already accept Escape at frame 400. A longer way through Intro, Start and Main would
        // need later frames here.
        File.WriteAllLines(replay, ["# pause, the pause menu's first entry goes home", "400 key-down Escape", "401 key-up Escape",
            "430 key-down Down", "431 key-up Down", "460 key-down Return", "461 key-up Return"]);
        try
        {
            string exe = Path.Combine(AppContext.BaseDirectory, "Vantor.dll");
            // ArgumentList hands over each entry as one argument, so the scene name with its
            // blanks needs no quoting.
            var psi = new ProcessStartInfo("dotnet")
            {
                ArgumentList = { exe, "--headless", "--trace", "--data", data, "--scene", "GymTutorial - WheelChair", "--replay", replay },
                RedirectStandardError = true, RedirectStandardOutput = true, WorkingDirectory = dir,
            };
            using var p = Process.Start(psi)!;
            // Both streams are drained while the child runs. With --trace it prints a lot, and a
            // full pipe that nobody reads would stop it before it could exit.
            var err = p.StandardError.ReadToEndAsync();
            var stdout = p.StandardOutput.ReadToEndAsync();
            // When the two minutes run out, the wait below throws and the test fails instead of
            // hanging.
            using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
            await p.WaitForExitAsync(timeout.Token);
            string output = await stdout;
            Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {await err}");
            // The prefix "scene: " has 7 characters, so l[7..] leaves the name; the trim drops the
            // carriage return that Windows line ends leave after splitting at the newline.
            var scenes = output.Split('\n').Where(l => l.StartsWith("scene: ")).Select(l => l[7..].TrimEnd('\r'));
            // Main stands here twice: once on the way from Start to the level, and once after the
            // replay has gone home.
            Assert.Equal(["Intro", "Start", "Main", "GymTutorial - WheelChair", "Main"], scenes);
            Assert.Single(Directory.GetFiles(Path.Combine(data, "Logs"), "UserLog-*.log"));
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// What a new user meets on the command line: each row is a command line, its exit status and a piece of what it
    /// prints. {dir} is a fresh folder, {file} a regular file in it; replays and a damaged scene are written there.
    /// </summary>
    [Theory]
    [InlineData("-h", 0, "Usage: Vantor")]
    [InlineData("--bogus --help", 0, "-h, --help")]
    [InlineData("--list-scenes", 0, "\nMain\nOffice - BL - Level05\n")]
    [InlineData("--headless", 2, "--headless needs --frames N or --replay FILE")]
    [InlineData("--headless --frames 5 --record {dir}/r.txt", 2, "a headless run has none")]
    [InlineData("--replay {dir}/good.txt --record {dir}/r.txt", 2, "--record and --replay cannot go together")]
    [InlineData("--frames 5 --screenshot {dir}/shot.jpg", 2, "the name must end in .png, not '{dir}/shot.jpg'")]
    [InlineData("--headless --frames 5 --screenshot {dir}/shot.png", 1, "--screenshot needs the window")]
    [InlineData("--frames 5 --screenshot {file}/shot.png", 1, "--screenshot: '{file}/shot.png' cannot be written")]
    [InlineData("--frames 5 --screenshot {dir}/folder.png", 1, "--screenshot: '{dir}/folder.png' is a folder")]
    [InlineData("--headless --frames 5 --data {file}", 2, "--data: '{file}' is a file, not a folder")]
    [InlineData("--headless --frames 5 --data /proc/vantor-data", 2, "--data: the game cannot write in '/proc/vantor-data'")]
    [InlineData("--headless --replay {dir}/key.txt", 2, "{dir}/key.txt:2: unknown key 'Enter'")]
    [InlineData("--headless --replay {dir}/button.txt", 2, "{dir}/button.txt:1: unknown mouse button 'side'")]
    [InlineData("--headless --replay {dir}/lang.txt", 2, "{dir}/lang.txt:2: unknown language 'fr' (en or it)")]
    [InlineData("--headless --replay {dir}/fifo", 2, "{dir}/fifo: not a regular file")]
    [InlineData("--headless --replay /dev/zero", 2, "/dev/zero: not a regular file")]
    [InlineData("--headless --replay {dir}/huge.txt", 2, "{dir}/huge.txt:1: the file is larger than a replay can be (64 MiB; this one is 2,200,000,000 bytes)")]
    [InlineData("--headless --replay {dir}/day.txt", 2, "{dir}/day.txt:2: the frame 5184001 is past a day of play (at most 5184000)")]
    [InlineData("--headless --replay {dir}/long.txt", 2, "{dir}/long.txt:1: unknown key '\\x1B]0;\\x07AAAAAAAAAAAAAAAAAAAAAAAAAAA…': \"0 key-down \\x1B]0;\\x07AAAA")]
    [InlineData("--headless --frames 5 --scene Mian", 2, "; the nearest: 'Main' (--list-scenes lists them all)")]
    [InlineData("--headless --frames 5 --scene gymtutorial", 2, "the nearest: 'GymTutorial - Blind', 'GymTutorial - Deaf', 'GymTutorial - WheelChair'")]
    [InlineData("--headless --frames 5 --scene Broken", 1, "--scene: scene 'Broken' cannot be loaded: {dir}/assets/scenes/Broken.yaml:3:")]
    [InlineData("--headless --frames 5 --scene Misspelt", 1, "--scene: scene 'Misspelt' cannot be played: {dir}/assets/scenes/Misspelt.yaml:8: object 'SafePlace', component 'Abilitator', field 'callFunction': \"NotifySucces\": 'Level Script' has no component with a public method \"NotifySucces\"; the nearest: 'NotifySuccess'")]
    [InlineData("--headless --frames 5 --scene \"Office - WC - Level03\"", 1, "--scene: scene 'Office - WC - Level03' cannot be played: {dir}/assets/scenes/Office - WC - Level03.yaml:5: object 'Level Script', component 'Level1_EventManager', field 'maxTime': 216, but the level table gives level 3 216.00002")]
    [InlineData("--headless --replay {dir}/good.txt", 0, "")]
    public void The_command_line_tells_the_truth(string line, int status, string message)
    {
        string dir = Path.Combine(Path.GetTempPath(), "vantor-cli-" + Guid.NewGuid().ToString("N"));
        // Also creates dir itself, so this must come before the files that are written straight
        // into it.
        Directory.CreateDirectory(Path.Combine(dir, "assets", "scenes"));
        // A folder whose name ends in .png passes the check on the extension and so reaches the
        // check for a folder.
        Directory.CreateDirectory(Path.Combine(dir, "folder.png"));
        File.WriteAllText(Path.Combine(dir, "file"), "not a folder");
        // The last event is at frame 31, which the frame count checked at the end of this test
        // relies on. It also shows that a button may be given by name or by number.
        File.WriteAllLines(Path.Combine(dir, "good.txt"), ["0 mouse-move 10 10", "30 mouse-down left", "31 mouse-up 0"]);
        File.WriteAllLines(Path.Combine(dir, "key.txt"), ["0 key-down Return", "1 key-down Enter"]);
        File.WriteAllLines(Path.Combine(dir, "button.txt"), ["0 mouse-down side"]);
        File.WriteAllLines(Path.Combine(dir, "lang.txt"), ["0 mouse-move 10 10", "language fr"]);
        File.WriteAllText(Path.Combine(dir, "assets", "scenes", "Broken.yaml"), "objects:\n  - name: Floor\n    position: [0, one, 2]\n");
        const string script = "objects:\n  - name: Level Script\n    components:\n      - type: Level1_EventManager\n";
        File.WriteAllText(Path.Combine(dir, "assets", "scenes", "Misspelt.yaml"),
            script + "  - name: SafePlace\n    components:\n      - type: Abilitator\n        callFunction: NotifySucces\n        sendToObjects: [Level Script]\n");
        // Floats near 216 lie about 0.000015 apart, so 216.00002 is the very next one after 216.
        // The row passes only if the scene is compared with the level table without a tolerance.
        File.WriteAllText(Path.Combine(dir, "assets", "scenes", "Office - WC - Level03.yaml"), script + "        maxTime: 216\n        maxError: 8\n");
        // The limit of 5184000 is 24 x 3600 x 60, a day at 60 frames a second, so 5184001 is the
        // first frame refused.
        File.WriteAllLines(Path.Combine(dir, "day.txt"), ["0 mouse-move 10 10", "5184001 mouse-down 0"]);
        // The costly fixtures only for their rows: a pipe, a sparse file of 2.2 GB, a key name of 20 MB with bytes a terminal acts on.
        if (line.Contains("fifo")) System.Diagnostics.Process.Start("mkfifo", Path.Combine(dir, "fifo")).WaitForExit();
        // SetLength gives the size without writing the content. 2,200,000,000 is above the largest
        // int, 2,147,483,647, so the size must be handled as a long to be reported correctly.
        if (line.Contains("huge.txt")) using (var huge = File.Create(Path.Combine(dir, "huge.txt"))) huge.SetLength(2_200_000_000);
        // About 20 MB is below the 64 MiB limit, so this file is not refused for its size and the
        // key name itself is what the message must shorten and escape.
        if (line.Contains("long.txt")) File.WriteAllText(Path.Combine(dir, "long.txt"), "0 key-down \u001b]0;\u0007" + new string('A', 20_000_000) + "\n");
        string keptRoot = Resources.root;
        // A damaged scene is a scene of its own assets folder; the rest run on the game's.
        if (line.Contains("Broken") || line.Contains("Misspelt") || line.Contains("Level03")) Resources.root = Path.Combine(dir, "assets");
        // Applied to the command line and to the expected message alike, so that both name the
        // same real path.
        string Fill(string s) => s.Replace("{dir}", dir).Replace("{file}", Path.Combine(dir, "file"));
        // A quoted word may hold blanks, as a scene's name does.
        var args = System.Text.RegularExpressions.Regex.Matches(Fill(line), "\"[^\"]*\"|\\S+").Select(m => m.Value.Trim('"'))
            .Append("--data").Append(dataDir).ToArray();
        // A row with its own --data drops the pair just appended, so the option is given once.
        if (line.Contains("--data")) args = args[..^2];
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        try
        {
            int got = Vantor.Launcher.Run(args, stdout, stderr);
            string said = stdout.ToString() + stderr.ToString();
            // Checked before the texts that print said, so an oversized message is reported by its
            // length and does not flood the test output.
            Assert.True(said.Length < 4000, $"exit {got}, {said.Length} characters on the terminal");
            Assert.True(status == got, $"exit {got}: {said}");
            Assert.True(said.Replace("\r\n", "\n").Contains(Fill(message), StringComparison.Ordinal), said);
            if (status == 2) Assert.EndsWith("show this text\n", stderr.ToString());
            if (line == "-h") Assert.EndsWith("show this text\n", stdout.ToString());
            // Frames 0 to 31 make 32 steps, hence 31 + 1, and then the run goes on for the fixed
            // tail after the last event.
            if (status == 0 && line.Contains("--replay"))
                Assert.Equal(31 + 1 + HeadlessHost.FramesAfterScript, Time.frameCount);
        }
        finally
        {
            HeadlessHost.Close();
            Resources.root = keptRoot;
            Debug.CloseFile();
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// The scenes a run goes through before its first level are checked as a --scene one is: damaged, the run stops
    /// before it starts instead of sitting in an empty scene. A scene that starts on its own does not need them.
    /// </summary>
    [Theory]
    [InlineData("Intro", "objects:\n  - name: Eye\n    position: [0, one, 2]\n", "", 1, "Intro.yaml:3: object 'Eye': position")]
    [InlineData("Start", "objects:\n  - name: Eye\n    tag: [MainCamera\n    components:\n      - type: FadeInOut\n", "", 1, "Start.yaml:3: not valid YAML: the reader cannot go on from here")]
    [InlineData("Main", "objects:\n  - name: Menu\n    components:\n      - type: NoSuchThing\n", "--lang it", 1, "Main.yaml:4:")]
    [InlineData("Main", "", "", 1, "Main.yaml:1: the file is empty")]
    [InlineData("Main", "objects:\n  - name: Menu\n    components:\n      - type: NoSuchThing\n", "--scene Sandbox", 0, "")]
    public void A_damaged_scene_the_game_starts_with_stops_the_run_with_its_file_line_and_fault(string scene, string content, string flags, int status, string fault)
    {
        string root = Path.Combine(Path.GetTempPath(), "vantor-shell-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        // The folder holds this scene and Sandbox only. The other scenes that a run starts with
        // have no file here, yet the message must name the damaged one.
        File.WriteAllText(Path.Combine(root, "scenes", scene + ".yaml"), content);
        File.WriteAllText(Path.Combine(root, "scenes", "Sandbox.yaml"), "objects:\n  - name: Floor\n");
        string keptRoot = Resources.root;
        Resources.root = root;
        // Dropping empty entries matters for rows without flags: splitting an empty string would
        // otherwise give one empty argument.
        var args = new[] { "--headless", "--frames", "5", "--data", dataDir }.Concat(flags.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToArray();
        var said = new StringWriter();
        try
        {
            int got = Vantor.Launcher.Run(args, said, said);
            Assert.True(status == got, $"exit {got}: {said}");
            // The fault begins with the file name, so Path.Combine turns "Main.yaml:4:" into the
            // full path followed by the line. StartsWith also demands that nothing is printed
            // before this message.
            if (status == 1)
                Assert.True(said.ToString().StartsWith($"Vantor: the game cannot start: scene '{scene}' cannot be loaded: {Path.Combine(root, "scenes", fault)}", StringComparison.Ordinal), said.ToString());
        }
        finally
        {
            HeadlessHost.Close();
            Resources.root = keptRoot;
            Debug.CloseFile();
            Directory.Delete(root, true);
        }
    }

    /// <summary>A replay runs in the language it states, whatever the locale; --lang wins over it; without one the locale decides.</summary>
    [Theory]
    [InlineData("language it", "", SystemLanguage.Italian)]
    [InlineData("language en", "", SystemLanguage.English)]
    [InlineData("language it", "--lang en", SystemLanguage.English)]
    [InlineData("language en", "--lang it", SystemLanguage.Italian)]
    [InlineData("", "", null)]
    public void A_replay_runs_in_its_own_language_unless_the_command_line_names_one(string setting, string flag, SystemLanguage? language)
    {
        string replay = Path.Combine(Path.GetTempPath(), "vantor-lang-" + Guid.NewGuid().ToString("N") + ".txt");
        // A row without a language writes an empty first line, which the reader has to accept.
        File.WriteAllLines(replay, [setting, "0 mouse-move 10 10"]);
        var args = new[] { "--headless", "--frames", "2", "--replay", replay, "--data", dataDir }
            .Concat(flag.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToArray();
        var said = new StringWriter();
        try
        {
            Assert.True(Vantor.Launcher.Run(args, said, said) == 0, said.ToString());
            // Null means that no override was set and the locale decides. It is read before Close,
            // while the state of the run is still in place.
            Assert.Equal(language, Device.languageOverride);
        }
        finally
        {
            HeadlessHost.Close();
            Debug.CloseFile();
            File.Delete(replay);
        }
    }

    /// <summary>
    /// The caller owns the process: it has to dispose it and read both redirected streams, since a
    /// full pipe stops the child.
    /// </summary>
    internal static Process StartGame(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Vantor.dll"));
        foreach (string a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    internal static (int code, string output, string errors) RunGame(params string[] args)
    {
        using var p = StartGame(args);
        // Errors are read in the background while this thread reads the output; reading one stream
        // after the other could leave the child blocked on the second.
        var errors = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(60_000)) p.Kill();
        // Kill returns before the process is gone, and ExitCode can be read only after it has
        // ended.
        p.WaitForExit();
        return (p.ExitCode, output, errors.Result);
    }

    /// <summary>Every file's name, time and content; the lock file, which this process holds, by its size.</summary>
    static string[] Snapshot(string dir) =>
        Directory.GetFiles(dir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(f => $"{Path.GetRelativePath(dir, f)} {File.GetLastWriteTimeUtc(f):O} " +
                (Path.GetFileName(f) == DataFolderLock.FileName ? new FileInfo(f).Length.ToString() : Convert.ToHexString(File.ReadAllBytes(f))))
            .ToArray();

    [Fact]
    public void A_second_game_on_the_same_data_folder_is_refused_and_writes_nothing_and_the_lock_goes_with_the_process()
    {
        string dir = Path.Combine(Path.GetTempPath(), "vantor-two-" + Guid.NewGuid().ToString("N"));
        string profile = Path.Combine(dir, "Logs", "TEST#ID.id");
        try
        {
            var options = new HostOptions { headless = true, dataDir = dir, language = "en" };
            VantorGame.Boot(options);
            // The profile is saved below, so the run must first get as far as having its profile
            // service ready, within 300 frames.
            Assert.True(new HeadlessHost(options).StepUntil(() => FacebookManager.isReady, 300));
            UserProfileManager.prizeWon[2, 0] = true; // won by the first game
            FacebookManager.SaveUserProfile();
            // Taken after the save, so that any later difference comes from the second game.
            var before = Snapshot(dir);

            var (code, output, errors) = RunGame("--headless", "--frames", "5", "--data", dir);

            Assert.Equal(1, code);
            Assert.Equal("", output);
            Assert.Equal($"Vantor is already running with the data folder {dir}; close it first, or give another folder with --data.\n", errors);
            // The snapshot holds write times too, so even a rewrite with the same content would be
            // noticed.
            Assert.Equal(before, Snapshot(dir));
            HeadlessHost.Close();
            DataFolderLock.Release(); // the first game ends
            Debug.CloseFile();
            // The ninth field between blanks is where the prize set above shows up as 1 in the
            // saved profile.
            Assert.Equal("1", File.ReadAllText(profile).Split(' ')[8]);

            // A game killed in the middle of its run leaves the lock file behind, but not its lock.
            using (var killed = StartGame("--headless", "--frames", "100000000", "--trace", "--data", dir))
            {
                string? line;
                // Reads on until the child reports Main, by which time it is running on the folder
                // and holds its lock. If the child ends early, line becomes null and the next
                // assertion fails.
                do line = killed.StandardOutput.ReadLine(); while (line != null && line != "scene: Main");
                Assert.Equal("scene: Main", line);
                killed.Kill();
                // The system drops the lock when the process ends, so the next game may start only
                // after this wait.
                killed.WaitForExit();
            }
            Assert.True(File.Exists(Path.Combine(dir, DataFolderLock.FileName)));
            var (again, _, againErrors) = RunGame("--headless", "--frames", "5", "--data", dir);
            Assert.Equal("", againErrors);
            Assert.Equal(0, again);
            // The prize is still there, so neither the killed game nor the one after it replaced
            // the profile with a fresh one.
            Assert.Equal("1", File.ReadAllText(profile).Split(' ')[8]);
        }
        finally
        {
            // On a full pass both calls have been made already; they are repeated for a test that
            // stopped before reaching them, as the lock file and the log lie in the folder to be
            // deleted.
            DataFolderLock.Release();
            Debug.CloseFile();
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
