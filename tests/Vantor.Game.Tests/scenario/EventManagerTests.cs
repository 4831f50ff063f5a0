using Vantor.Game.Tests.shell;

namespace Vantor.Game.Tests.scenario;

/// <summary>A level script that counts its limits, and writes down when it begins and what its watchers see.</summary>
public class LevelWithLimits : EventManager
{
    public int begun;
    public bool doorOpen, alarm;
    public readonly List<string> story = new();
    protected override bool RunsLimits => true;

    protected override void Begin()
    {
        begun++;
        story.Add("begin");
        Watch(() => doorOpen, () => story.Add("door"));
        // Independent of the door: both may fire in one frame, each once.
        Watch(() => alarm, () =>
        {
            story.Add("alarm");
            Watch(() => !alarm, () => story.Add("alarm over"));
        });
    }
}

/// <summary>A level like most office levels: the scene may hold limits, but they are never reported.</summary>
public class LevelWithoutLimits : EventManager { }

/// <summary>A level script in the running shell, with an avatar that carries the sight check and the smoke.</summary>
public class EventManagerTests : ShellTest
{
    EventManager script = null!;
    SceneObject avatar = null!;

    void Build(float maxTime = 0f, float maxError = 0f, bool smoke = false, bool openingWindow = false, bool runsLimits = true)
    {
        BootShell();
        MenuManager.actualLevelIndex = 1;
        if (openingWindow) MenuManager.AddInfoWindow(new MenuManager.MedalWindow(null, "Mission"));
        avatar = new SceneObject("Avatar");
        avatar.AddComponent<AvatarManager>();
        avatar.AddComponent<InteractiveSight>().inEscort = true;
        var smokeObject = new SceneObject("Smoke");
        smokeObject.node.parent = avatar.node;
        smokeObject.AddComponent<ParticleSystem>().playOnAwake = false;
        var scriptObject = new SceneObject("Level Script");
        script = runsLimits ? scriptObject.AddComponent<LevelWithLimits>() : scriptObject.AddComponent<LevelWithoutLimits>();
        script.maxTime = maxTime;
        script.maxError = maxError;
        script.smoke = smoke;
        // No play log in this scene: the test sets the level clock and the error count itself.
        LogManager.time = 0f;
        LogManager.error = 0f;
        Step();
    }

    LevelWithLimits Story => (LevelWithLimits)script;

    static void CloseWindows()
    {
        MenuManager.infoWindowTail.Clear();
        MenuManager.actualInfoWindow = null;
    }

    /// <summary>
    /// Counts the log lines that contain the text, wherever it stands in the line.
    /// </summary>
    int Lines(string text) => log.Count(l => l.Contains(text));

    /// <summary>The window on screen and those waiting, by kind.</summary>
    static string Windows() => string.Join(" ", new[] { MenuManager.actualInfoWindow }.Concat(MenuManager.infoWindowTail)
        .Where(w => w != null).Select(w => w!.GetType().Name));

    [Theory]
    // limit, values in successive frames, the frame (0-based) in which the report comes, or -1; whether the level counts limits
    [InlineData("time", 0f, new[] { 50f, 500f, 5000f }, -1, true)]
    [InlineData("time", 120f, new[] { 119f, 120f, 120.01f, 200f }, 2, true)]
    [InlineData("errors", 3f, new[] { 2f, 3f, 4f, 5f, 9f }, 2, true)]
    [InlineData("errors", 0f, new[] { 10f, 20f }, -1, true)]
    [InlineData("time", 120f, new[] { 119f, 121f, 5000f }, -1, false)]
    [InlineData("errors", 3f, new[] { 2f, 4f, 9f }, -1, false)]
    public void A_limit_is_passed_strictly_and_reported_once_while_the_level_goes_on(string kind, float limit, float[] values, int reportedAt, bool runsLimits)
    {
        Build(maxTime: kind == "time" ? limit : 0f, maxError: kind == "errors" ? limit : 0f, runsLimits: runsLimits);
        string line = "Level limit passed: " + (kind == "time" ? "Time" : "Errors");
        for (int i = 0; i < values.Length; i++)
        {
            if (kind == "time") LogManager.time = values[i];
            else LogManager.error = values[i];
            Step();
            Assert.Equal(reportedAt >= 0 && i >= reportedAt ? 1 : 0, Lines(line));
        }
        Assert.Equal(reportedAt >= 0, script.Ended);
        Assert.Equal("", Windows()); // the shell acts on a success only
    }

    [Fact]
    public void Both_limits_in_one_frame_report_time_first()
    {
        Build(maxTime: 60f, maxError: 2f);
        LogManager.time = 61f;
        LogManager.error = 3f;
        Step();
        var reports = log.Where(l => l.Contains("Level limit passed")).ToList();
        // Cuts off whatever the logger puts before "Level", so only the message and its order are
        // compared.
        Assert.Equal(new[] { "Level limit passed: Time", "Level limit passed: Errors" }, reports.Select(r => r[r.IndexOf("Level", StringComparison.Ordinal)..]));
    }

    [Fact]
    public void Nothing_counts_while_the_opening_window_shows_and_the_level_begins_once_it_has_closed()
    {
        Build(maxTime: 10f, openingWindow: true);
        LogManager.time = 100f;
        Story.doorOpen = true;
        Step(30);
        Assert.False(script.TimelineActive);
        Assert.Equal(0, Story.begun);
        Assert.Equal(0, Lines("Level limit passed"));
        CloseWindows();
        Step(); // the frame without a window: the level has begun at its end
        Assert.True(script.TimelineActive);
        Assert.Equal(0, Story.begun);
        Step(); // its first active frame: begun, and the watchers' first round in it
        Assert.Equal(new[] { "begin", "door" }, Story.story);
        Assert.Equal(1, Lines("Level limit passed: Time"));

        // A window shown later does not begin the level again.
        MenuManager.AddInfoWindow(new MenuManager.MedalWindow(null, "Again"));
        Step(5);
        CloseWindows();
        Step(5);
        Assert.Equal(1, Story.begun);
    }

    [Fact]
    public void Each_watcher_fires_once_on_its_own_and_may_declare_another()
    {
        Build();
        Step();
        Assert.Equal(new[] { "begin" }, Story.story);
        Story.alarm = true;
        Step();
        Assert.Equal(new[] { "begin", "alarm" }, Story.story);
        Story.doorOpen = true;
        Story.alarm = false;
        Step(); // the door's watcher, then the one the alarm declared, in the order declared
        Story.alarm = true;
        Story.doorOpen = false;
        Step(3);
        Story.doorOpen = true;
        Story.alarm = false;
        Step(3);
        Assert.Equal(new[] { "begin", "alarm", "door", "alarm over" }, Story.story);
    }

    [Fact]
    public void A_success_ends_the_level_once_however_often_it_is_told()
    {
        Build();
        LogManager.positionLog.Add(new LogManager.LogPosition { time = 1f });
        // The three ways to tell a success: a direct call, a message by name with a delay, and the
        // animation coroutine. The first one wins, and the others must change nothing.
        script.NotifySuccess();
        script.sceneObject.SendMessage("NotifySuccess", 0.5f);
        script.StartCoroutine(script.NotifySuccessAnimation(0f));

        // These effects are expected at once, before any frame is stepped: errors and logging off,
        // escort over, camera fading, log saved. The windows come later.
        Assert.False(ErrorsManager.abilitateErrors);
        Assert.False(avatar.GetComponent<InteractiveSight>()!.inEscort);
        Assert.True(CameraManager.distanceCamera.IsFading);
        Assert.True(InputManager.directInput);
        Assert.False(InputManager.directCameraInput);
        Assert.True(LogManager.ended);
        Assert.True(LogManager.isSaved);
        Assert.False(LogManager.abilitateLogging);
        Assert.Equal(1, Lines("Log Saved"));

        // The windows are held back about two seconds: none after 110 frames, all of them after
        // 130.
        Step(110);
        Assert.Equal("", Windows());
        Step(20);
        string windows = Windows();
        Assert.StartsWith("VictoryWindow NewMedalWindow", windows);
        Assert.EndsWith("CloseSceneWindow", windows);
        // Another two seconds would give a second or third success time to queue its own windows,
        // so an unchanged list shows that they were dropped.
        Step(120);
        Assert.Equal(windows, Windows());
        Assert.Equal(0, Lines("success twice"));
        Assert.True(script.Ended);
    }

    [Fact]
    public void Smoke_thickens_the_fog_with_the_fader_and_clears_again()
    {
        Build(smoke: true, openingWindow: true);
        var particles = avatar.node.Find("Smoke")!.sceneObject.GetComponent<ParticleSystem>()!;
        // A trigger may send the smoke before the opening window is closed.
        script.sceneObject.SendMessage("ActivateSmoke");
        Assert.Same(particles, script.SmokeSystem);
        Assert.True(particles.isPlaying);

        CloseWindows();
        Step(2);
        Assert.Equal(new Color(0.4f, 0.4f, 0.4f, 1f), RenderSettings.fogColor);
        Assert.True(RenderSettings.fog);
        Step(59); // about one of the two seconds
        float half = script.SmokeFader.GetValue();
        Assert.InRange(half, 0.45f, 0.55f);
        Step();
        float eased = (1f - MathF.Cos(MathF.PI * script.SmokeFader.GetValue())) / 2f;
        Step();
        Assert.Equal(0.002f + 0.148f * eased, RenderSettings.fogDensity, 4);
        Step(120);
        Assert.Equal(0.15f, RenderSettings.fogDensity, 4);

        script.ActivateSmoke(); // already thick: nothing restarts
        Assert.False(script.SmokeFader.IsFading);
        script.DeactivateSmoke();
        Assert.False(particles.isPlaying);
        Step(130);
        Assert.Equal(0.002f, RenderSettings.fogDensity, 4);
    }

    [Fact]
    public void A_level_without_smoke_leaves_the_fog_alone()
    {
        Build();
        // A density that matches neither end of the smoke's range, so any write by the script
        // would show. The comparison below is exact for the same reason.
        RenderSettings.fogDensity = 0.03f;
        script.ActivateSmoke();
        Step(60);
        Assert.Equal(0.03f, RenderSettings.fogDensity);
        Assert.Null(script.SmokeSystem);
    }
}

/// <summary>A fire level as the scene file builds it, with a level script that has smoke.</summary>
public class LevelSmokeTests : GameTest
{
    [Fact]
    public void The_avatar_of_a_fire_level_carries_the_smoke_the_script_plays_and_the_sight_check()
    {
        SceneManager.LoadSceneNow("Office - WC - Level04");
        // This script stands for the level's own, and the smoke is played only by it.
        foreach (var own in new[] { "Level Script", "SmokeZone" }) SceneObject.Destroy(SceneObject.Find(own)!);
        var script = new SceneObject("Level Script").AddComponent<EventManager>();
        script.smoke = true;
        Step(2);
        var avatar = AvatarManager.Instance!;
        var smoke = avatar.node.Find("Smoke")!.sceneObject.GetComponent<ParticleSystem>()!;
        Assert.Same(smoke, script.SmokeSystem);
        Assert.False(smoke.isPlaying);
        Assert.NotNull(avatar.GetComponent<InteractiveSight>());
        Assert.NotNull(avatar.node.Find("Man_A")!.sceneObject.GetComponent<HumanManager>());

        script.sceneObject.SendMessage("ActivateSmoke");
        Step(150);
        Assert.True(smoke.particleCount > 10, $"{smoke.particleCount} particles");
        Assert.True(smoke.node.position.y > avatar.node.position.y + 2f, "the smoke hangs above the avatar's head");
        Assert.Equal(0.15f, RenderSettings.fogDensity, 3);
    }
}

/// <summary>A level script alone in a scene, as its frames run once the level has begun.</summary>
public class LevelScriptFrameTests : GameTest
{
    [Fact]
    public void A_running_level_tests_its_watchers_and_limits_without_allocating()
    {
        var script = new SceneObject("Level Script").AddComponent<LevelWithLimits>();
        script.maxTime = 500f;
        script.maxError = 5f;
        LogManager.time = 10f;
        LogManager.error = 1f;
        StepUntil(() => script.begun == 1, 10);
        Step(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        script.doorOpen = true;
        Step();
        Assert.Equal(new[] { "begin", "door" }, script.story);
    }
}
