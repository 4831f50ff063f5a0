namespace Vantor.Game.Tests.playthrough;

/// <summary>
/// "GymTutorial - Deaf" played by the scripted player from the command line's start to the menu: the tutor presents the
/// lesson and sends the player to her, the player comes face to face with her, watches the tutor's four signs (with
/// the camera on the tutor), then warns her, calms her, asks her to follow with the grid's buttons, and leads her to the
/// gym's entrance, where she waits and the lesson ends. Each step is confirmed with the green flash, one after the
/// other. Then the wrong ways of the practice: signing to her back or from too far, and a sign before its time.
/// The places are the markers of the scene.
/// </summary>
public class Lesson8DeafPlaythroughTests : GameTest
{
    const string Scene = "GymTutorial - Deaf";
    const int Level = 8;

    static TutorManager Tutor => TutorManager.Instance!;
    static CameraManager View => SceneObject.FindWithTag("MainCamera")!.GetComponent<CameraManager>()!;
    static Vec3 Marker(string name) => ScriptedPlayer.Marker(name);

    /// <summary>The tutor stands at task <paramref name="task"/>, has spoken up to phrase <paramref name="phrase"/> and waits.</summary>
    static Func<bool> TutorWaits(int task, int phrase) => () =>
        Tutor.actualTask == task && Tutor.tasks[task].ActualTaskPhraseIndex == phrase && !Tutor.IsSettingTask && !Tutor.IsGivingTask;

    /// <summary>Waits for the lesson to declare step <paramref name="step"/> done, with the green flash.</summary>
    void AssertStepFlashed(ScriptedPlayer p, int step)
    {
        p.StepUntil(() => log.Contains("Task accomplished: " + step), $"step {step}; tutor at task {Tutor.actualTask}; {ScriptedPlayer.DescribeDeaf()}",
            ScriptedPlayer.Seconds(90));
        Assert.True(ErrorsManager.alphaOkSign.GetValue() > 0f || ErrorsManager.alphaOkSign.IsFading, $"no green flash for step {step}");
    }

    /// <summary>From the start up to the practice, with no mistake: the tutor waits for her to be warned of the danger.</summary>
    static void ToThePractice(ScriptedPlayer p)
    {
        p.StepUntil(() => InputManager.directInput, "the walk to her given", ScriptedPlayer.Seconds(40));
        WaitForHerAtHerPlace(p);
        p.ComeFaceToFace(Marker("FaceToFace"));
        p.StepUntil(TutorWaits(4, 2), $"the practice; tutor at task {Tutor.actualTask}", ScriptedPlayer.Seconds(120));
    }

    /// <summary>She has walked to her place and turned there to face the avatar's start.</summary>
    static void WaitForHerAtHerPlace(ScriptedPlayer p)
    {
        var place = SceneObject.Find("Targets/TargetPosDeaf")!.node;
        p.StepUntil(() => Vec3.Distance(ScriptedPlayer.DeafPosition, place.position) < 0.2f && MathF.Abs(ScriptedPlayer.TurnBetween(
            ThirdPersonWalk.Heading(ScriptedPlayer.DeafPerson.node.rotation), place.eulerAngles.y)) < 5f, $"her at her place; {ScriptedPlayer.DescribeDeaf()}",
            ScriptedPlayer.Seconds(15));
    }

    [Fact]
    public void The_scripted_player_comes_face_to_face_learns_the_signs_signs_her_out_and_wins()
    {
        using var p = new ScriptedPlayer(Scene, dataDir);
        p.WaitForLevel();
        Assert.False(InputManager.directInput);

        // The presentation, then the walk to her: she walks to her place meanwhile, and the player may walk once the
        // tutor is silent.
        p.StepUntil(() => InputManager.directInput, "the walk to her given", ScriptedPlayer.Seconds(40));
        Assert.Equal(1, Tutor.actualTask);
        Assert.DoesNotContain(log, l => l.StartsWith("Task accomplished: ") && l != "Task accomplished: 0");
        WaitForHerAtHerPlace(p);
        p.ComeFaceToFace(Marker("FaceToFace"));
        AssertStepFlashed(p, 1);

        // Face to face and close while the tutor waits to show the signs: step 2, and the signs begin with the camera on
        // the tutor, each sign performed by its body while the phrase is spoken.
        AssertStepFlashed(p, 2);
        Assert.Contains("Task accomplished: 1", log);
        var body = Tutor.node.Find("Man_A")!.sceneObject.GetComponent<Animation>()!;
        foreach (var (phrase, clip) in new[] { (2, "DangerRun"), (5, "CalmHelp"), (8, "FollowMe"), (11, "WaitHere") })
        {
            p.StepUntil(() => Tutor.actualTask == 3 && Tutor.tasks[3].ActualTaskPhraseIndex == phrase && Tutor.IsGivingTask && body[clip]!.enabled,
                $"the sign {clip}", ScriptedPlayer.Seconds(40));
            Assert.Equal(CameraManager.CameraModality.FixedPosition, View.cameraModality);
        }

        // The signs shown: step 3, she starts again; the practice waits for her to be frightened by the Danger sign.
        AssertStepFlashed(p, 3);
        Assert.Equal(DeafManager.DeafState.Start, ScriptedPlayer.DeafState);
        p.StepUntil(TutorWaits(4, 2), "the practice's first instruction", ScriptedPlayer.Seconds(60));
        Assert.Equal(CameraManager.CameraModality.BackFollow, View.cameraModality);
        p.Sign(InteractiveDeaf.Danger);
        p.StepUntil(TutorWaits(4, 3), "the instruction to calm her", ScriptedPlayer.Seconds(20));
        p.Sign(InteractiveDeaf.CalmDown);
        // Calmed, she may be asked to follow from now on.
        Assert.Equal(DeafManager.DeafState.Normal, ScriptedPlayer.DeafState);
        p.StepUntil(() => InteractiveDeaf.followActivable, "follow me allowed once she is calm", 2);
        p.StepUntil(TutorWaits(4, 4), "the instruction to lead her", ScriptedPlayer.Seconds(20));
        p.Sign(InteractiveDeaf.FollowMe);
        Assert.Equal(DeafManager.DeafState.Follow, ScriptedPlayer.DeafState);

        // Led to the entrance, she waits there; the tutor's last words, and the lesson is won.
        var script = SceneObject.FindObjectOfType<EventManager>()!;
        p.LeadDeafPerson(Marker("SafePlace"), within: 0.4f, stop: () => log.Contains("Task accomplished: 4"));
        AssertStepFlashed(p, 4);
        Assert.Equal(DeafManager.DeafState.Normal, ScriptedPlayer.DeafState);
        p.StepUntil(() => Tutor.actualTask == 5 && Tutor.IsGivingTask, "the tutor's last words", ScriptedPlayer.Seconds(20));
        p.StepUntil(() => script.SuccessStarted, "the lesson's end", ScriptedPlayer.Seconds(10));
        p.DismissEndWindowsToMain();

        Assert.Empty(LogManager.errorLog);
        // A lesson has one medal, given when it is done.
        string playLog = WonLevel.AssertSaved(dataDir, Scene, Level, [true, false, false, false]);
        Assert.DoesNotContain(log, l => l.Contains("doesn't exist"));
        if (Replays.WriteRequested) Replays.Write(p, playLog, nameof(Lesson8DeafPlaythroughTests), nameof(The_scripted_player_comes_face_to_face_learns_the_signs_signs_her_out_and_wins));
    }

    /// <summary>
    /// In the practice (the player face to face with her after the tutor's signs): signing to her back or from too far
    /// in front of her, and a sign her state does not take (Calm down or Follow me before she has been warned, Wait
    /// while she is frightened).
    /// </summary>
    public static TheoryData<WrongWay> WrongWays => WrongWay.Table(
        new("signing to her from behind", "Deaf", "Deaf_Position", p =>
        {
            ToThePractice(p);
            p.WalkTo(Marker("BesideHer"), within: 0.3f);
            SignFrom(p, "BehindHer");
        }, Then: _ => Assert.False(InteractionManager.Instance!.inLIS)),
        new("signing to her from too far in front of her", "Deaf", "Deaf_Position", p =>
        {
            ToThePractice(p);
            p.WalkTo(Marker("BackFromHer"), within: 0.3f);
            SignFrom(p, "FarInFrontOfHer");
        }, Then: _ => Assert.False(InteractionManager.Instance!.inLIS)),
        WrongSign("signing Calm down before warning her of the danger", InteractiveDeaf.CalmDown),
        WrongSign("signing Follow me before warning her of the danger", InteractiveDeaf.FollowMe),
        WrongSign("signing Wait to her while she is frightened", InteractiveDeaf.WaitHere, InteractiveDeaf.Danger));

    static void SignFrom(ScriptedPlayer p, string place)
    {
        p.ComeUpToDeafPerson(Marker(place));
        Assert.False(InteractiveDeaf.allowLISComunication, $"she can read signs from {place}; {ScriptedPlayer.DescribeDeaf()}");
        p.PressIconOf(ScriptedPlayer.SignPartner);
    }

    static WrongWay WrongSign(string name, int wrong, params int[] before) =>
        DeafLevel.WrongSign(name, ToThePractice, p => p.StepUntil(() => !Tutor.IsGivingTask && Tutor.tasks[4].ActualTaskPhraseIndex > 2,
            "the tutor's next instruction", ScriptedPlayer.Seconds(20)), wrong, before);

    [Theory]
    [MemberData(nameof(WrongWays))]
    public void Each_wrong_way_gives_its_error_once(WrongWay way) => way.Run(Scene, dataDir);
}
