/*
 * Runs LogManager in small built scenes and checks the play log it keeps: its text form, its
 * one-second samples, its clock and its hand-over to a file. BuildLevel registers and loads a
 * scene under a real level's name, and Step then advances frames so that LogManager fills its
 * static fields. The tests read those fields, the text from GetLogs or the file in the data
 * folder. Sources such as ErrorsManager.countErrors are static too, so ProfileTest resets them
 * around a test.
 */
using System.Globalization;

namespace Vantor.Game.Tests.profile;

public class PlayLogTests : ProfileTest
{
    const string Level = "Office - WC - Level01";
    /// <summary>
    /// Semicolons separate the scene, TRUE or FALSE for the ending, the group time,sigth,error, the
    /// samples as a time and two positions, a lone "-", and the error notes as time and text.
    /// </summary>
    const string Example = "Office - WC - Level01;TRUE;93.5,1,1;1.01,2,0,3,2.5,0,3;2.02,2.5,0,3,3,0,3;-;12.25,WheelChair;";

    static readonly Vec3 AvatarAt = new(1, 0, 2), WheelChairAt = new(3, 0, 4), ChairAt = new(5, 0.5f, 6), BlindAt = new(-7, 0, 8), DeafAt = new(9, 0, -10.25f);

    /// <summary>A level scene with a play log and whichever characters the case names.</summary>
    static void BuildLevel(string people)
    {
        SceneManager.RegisterBuilder(Level, () =>
        {
            new SceneObject("Log").AddComponent<LogManager>();
            Place<AvatarManager>("Avatar", AvatarAt);
            if (people.Contains("wheelchair")) Place<WheelChairManager>("WheelChair", WheelChairAt);
            if (people.Contains("chair")) Place<EvacuationChairManager>("EvacuationChair", ChairAt);
            if (people.Contains("blind")) Place<BlindManager>("Blind", BlindAt);
            if (people.Contains("deaf")) Place<DeafManager>("Deaf", DeafAt);
        });
        SceneManager.RegisterBuilder("Elsewhere", () => new SceneObject("nothing"));
        SceneManager.LoadSceneNow(Level);
    }

    // The level's name is a real scene's too: later tests must load the file, not this stand-in.
    public override void Dispose()
    {
        SceneManager.UnregisterBuilder(Level);
        SceneManager.UnregisterBuilder("Elsewhere");
        base.Dispose();
    }

    static void Place<T>(string name, Vec3 at) where T : Component, new()
    {
        var o = new SceneObject(name);
        o.node.position = at;
        o.AddComponent<T>();
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("it-IT")]
    [InlineData("th-TH")]
    public void The_log_line_reads_the_same_on_every_machine(string culture)
    {
        // it-IT writes a decimal comma and th-TH counts years in the Buddhist era, so formatting
        // by the current culture would give 93,5 or the year 2552. ProfileTest.Dispose puts the
        // old culture back.
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        BuildLevel("");
        LogManager.ended = true;
        LogManager.time = 93.5f;
        LogManager.sigth = 1f;
        LogManager.error = 1f;
        // The second sample holds -0f, which plain .NET formatting prints as -0; Example expects a
        // bare 0.
        LogManager.positionLog = new()
        {
            new() { time = 1.01f, positionA = new(2, 0, 3), positionB = new(2.5f, 0, 3) },
            new() { time = 2.02f, positionA = new(2.5f, -0f, 3), positionB = new(3, 0, 3) },
        };
        LogManager.errorLog = new() { new() { time = 12.25f, note = "WheelChair" } };

        Assert.Equal(Example, LogManager.GetLogs());

        // Seven significant digits at most.
        LogManager.positionLog.Add(new() { time = 61f / 60f, positionA = new(1234567.9f, 1f / 3f, -2.5e-9f), positionB = new(0, 0, 0) });
        // 61/60 is 1.01666…, printed as 1.016667, and 1234567.9 rounds to 1234568; the tiny value
        // keeps its exponent form.
        Assert.EndsWith(";1.016667,1234568,0.3333333,-2.5E-09,0,0,0;-;12.25,WheelChair;", LogManager.GetLogs());
        Assert.Equal("20090105143007", FacebookManager.GetTimestamp(Moment));
    }

    /// <summary>
    /// The second position comes from the wheelchair until the evacuation chair is loaded, then
    /// from the chair; a loaded chair without a wheelchair gives the origin. With both a blind and
    /// a deaf person, the blind one is followed.
    /// </summary>
    [Theory]
    [InlineData("", 0f, 0f, 0f)]
    [InlineData("wheelchair", 3f, 0f, 4f)]
    [InlineData("wheelchair chair", 3f, 0f, 4f)]
    [InlineData("wheelchair chair loaded", 5f, 0.5f, 6f)]
    [InlineData("chair loaded", 0f, 0f, 0f)]
    [InlineData("blind", -7f, 0f, 8f)]
    [InlineData("deaf", 9f, 0f, -10.25f)]
    [InlineData("blind deaf", -7f, 0f, 8f)]
    public void Samples_a_second_apart_follow_the_avatar_and_the_assisted_person(string people, float bx, float by, float bz)
    {
        BuildLevel(people);
        // A chair starts empty when it is created, so the person is seated on it afterwards.
        if (people.Contains("loaded")) EvacuationChairManager.evacuationChairLoadedState = EvacuationChairManager.EvacuationChairLoadState.Loaded;
        InteractiveSight.minLevel = 0.25f;
        ErrorsManager.countErrors = 2;
        Step(200); // 3.33 s

        Assert.Equal(3, LogManager.positionLog.Count);
        // The first second counts the frame the log started in, so the first sample comes a frame early.
        float previous = -Frame;
        foreach (var s in LogManager.positionLog)
        {
            // Samples fall on whole frames, so a gap may exceed a second by up to one frame; 1e-4
            // allows for float rounding.
            Assert.InRange(s.time - previous, 1f - 1e-4f, 1f + Frame + 1e-4f);
            previous = s.time;
            Assert.Equal(AvatarAt, s.positionA);
            Assert.Equal(new Vec3(bx, by, bz), s.positionB);
        }
        Assert.Equal(0.25f, LogManager.sigth);
        Assert.Equal(2f, LogManager.error);
        Assert.InRange(LogManager.time, 199 * Frame - 1e-4f, 199 * Frame + 1e-4f); // from the frame the log started
    }

    [Fact]
    public void The_level_clock_runs_on_while_the_game_is_paused()
    {
        BuildLevel("");
        Step(60);
        float before = LogManager.time;
        Time.timeScale = 0f;
        // 1800 frames at 60 a second are 30 s, which the log must count although timeScale is 0.
        Step(30 * 60);
        Assert.InRange(LogManager.time - before, 30f - 1e-3f, 30f + 1e-3f);
    }

    [Fact]
    public void After_the_log_stops_errors_are_still_noted_at_the_frozen_time_but_no_longer_counted()
    {
        BuildLevel("wheelchair");
        ErrorsManager.countErrors = 1;
        Step(90);
        LogManager.AddErrorLog("WheelChair");
        LogManager.StopLog(true);
        float frozen = LogManager.time;
        int samples = LogManager.positionLog.Count;

        // The count rises to 2 after the stop, and 120 more frames would bring two more samples if
        // the log still ran; error must stay 1.
        ErrorsManager.countErrors = 2;
        LogManager.AddErrorLog("Stairs");
        Step(120);

        Assert.Equal((frozen, 1f, samples, true), (LogManager.time, LogManager.error, LogManager.positionLog.Count, LogManager.ended));
        Assert.Equal(new[] { (frozen, "WheelChair"), (frozen, "Stairs") }, LogManager.errorLog.Select(e => (e.time, e.note)));
    }

    public enum Ending { Success, LeftMidway, GameClosed, LeftAtOnce }

    [Theory]
    [InlineData(Ending.Success, "Office - WC - Level01;TRUE;")]
    [InlineData(Ending.LeftMidway, "Office - WC - Level01;FALSE;")]
    [InlineData(Ending.GameClosed, "Office - WC - Level01;FALSE;")]
    [InlineData(Ending.LeftAtOnce, "")]
    public void The_log_is_handed_over_once_when_the_level_is_won_or_its_scene_ends(Ending ending, string start)
    {
        BuildLevel("blind");
        // 100 frames are about 1.67 s, long enough for the one sample whose blind position is
        // looked for below; 10 frames end before the first sample.
        Step(ending == Ending.LeftAtOnce ? 10 : 100);
        if (ending == Ending.Success)
        {
            LogManager.StopLog(true);
            LogManager.SaveLog();
            Step(30);
        }
        if (ending == Ending.GameClosed) HeadlessHost.Close();
        else SceneManager.LoadSceneNow("Elsewhere");
        // A further call must add neither a second file nor a second "Log Saved" line, also after
        // a win that has already called SaveLog.
        LogManager.SaveLog();

        string file = Path.Combine(dataDir, "Logs", "UserLog-20090105143007.log");
        Assert.Equal(new[] { Path.GetRelativePath(dataDir, file) }, FilesInData());
        string text = File.ReadAllText(file);
        Assert.StartsWith(start, text);
        // GetLogs begins with the active scene's name, now "Elsewhere" unless the game was closed,
        // so that prefix is cut off by its length and the level's name put in its place.
        if (start != "")
        {
            // What was handed over is the log as it stood; only the active scene has changed since.
            Assert.Equal(Level + LogManager.GetLogs()[SceneManager.ActiveSceneName.Length..], text);
            Assert.EndsWith(";-;", text);
            Assert.Contains(",-7,0,8;", text);
        }
        Assert.Equal(new[] { "Log Saved" }, log.Where(l => l.StartsWith("Log", StringComparison.Ordinal)));
    }
}
