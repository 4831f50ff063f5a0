/*
 * Loads the wheelchair office levels by scene name and plays them through their real scripts,
 * checking how they are won, what is refused and which limits they report. The tests put the
 * avatar or the wheelchair user in place through their rigid bodies, let the path follower and the
 * level script run for a number of frames, and then read the script's flags, the error list and
 * the log. A few frames are stepped after each load before anything is looked up. Positions come
 * from markers and from navigation paths, so the tests depend on the layout of the scenes.
 */
namespace Vantor.Game.Tests.scenario;

/// <summary>The first office level with the wheelchair user, loaded as the game loads it.</summary>
public class WheelChairLevelsTests : GameTest
{
    /// <summary>
    /// Moves the body itself, with no walking in between.
    /// </summary>
    static void Place(Rigidbody body, Vec3 at) => body.position = at;

    [Fact]
    public void In_level_1_she_waits_to_be_asked_and_the_assembly_point_is_won_with_her_not_by_the_avatar_alone()
    {
        SceneManager.LoadSceneNow("Office - WC - Level01");
        Step(3);
        var script = SceneObject.FindObjectOfType<Level1_EventManager>()!;
        var person = WheelChairManager.Instance!;
        var chair = person.GetComponent<InteractiveWheelChair>()!;
        var follower = person.GetComponent<WheelChairPathFinding>()!;
        Assert.False(chair.interactionActivable);
        Assert.True(chair.autonomousMove);
        Assert.Equal(MenuManager.GameState.Game, MenuManager.gameState);

        var avatarBody = AvatarManager.Instance!.GetComponent<Rigidbody>()!;
        var assembly = SceneObject.Find("Markers/SafePlace")!.node.position;
        // A second alone at the assembly point must not win: the avatar's presence there is not
        // enough.
        Place(avatarBody, assembly);                          // the avatar alone at the assembly point
        Step(60);
        Assert.False(script.SuccessStarted);

        // The avatar leads her out along the way a chair can take, a few metres ahead of her each time she catches up.
        var way = new NavMeshPath();
        // Computed with the chair's own area mask, so the avatar is never led along a way she
        // cannot take. The path must be complete, or its corners would stop short of the assembly
        // point.
        NavMesh.CalculatePath(person.node.position, assembly, WheelChairPathFinding.WheelChairAreaMask, way);
        Assert.Equal(NavMeshPathStatus.PathComplete, way.status);
        var corners = way.corners;
        Place(avatarBody, person.node.position + person.node.forward * 2.5f);
        Step(2);
        chair.ActivateAfterDialog("Follow");
        // Corner 0 is where she already stands, so the walk begins at 1. It stops as soon as
        // success starts, which may come before the last corner.
        for (int i = 1; i < corners.Length && !script.SuccessStarted; i++)
        {
            Place(avatarBody, corners[i]);
            // Counts frames for this corner alone. She has 3600, a minute, to come within 2.3
            // metres of the avatar; after that the assertion below reports where she got stuck.
            int f = 0;
            while (!script.SuccessStarted && Vec3.Distance(person.node.position, corners[i]) >= 2.3f && f++ < 3600) Step();
            Assert.True(f < 3600, $"corner {i} of {corners.Length} at {corners[i]}: she stands at {person.node.position}, path {follower.path.status}, {follower.path.cornerCount} corners, state {person.CurrentState}");
        }
        StepUntil(() => script.SuccessStarted, 600);
        Assert.False(follower.InaccessiblePath);
    }

    [Fact]
    public void In_level_2_the_intercom_refuses_until_she_is_in_the_refuge_and_its_call_from_there_wins()
    {
        // The refusal is compared with text looked up by key, so the table has to be built first.
        LanguageManager.BuildTable();
        SceneManager.LoadSceneNow("Office - WC - Level02");
        Step(3);
        var script = SceneObject.FindObjectOfType<Level2_EventManager>()!;
        var intercom = SceneObject.Find("EmergencyButton")!.GetComponent<InteractiveEvacuationIntercom>()!;
        Assert.Same(intercom, script.evacuationIntercom);
        Assert.False(SceneObject.Find("Building")!.node.Find("Services/EvacuationIntercom")!.sceneObject.activeSelf);
        Assert.False(WheelChairManager.Instance!.GetComponent<InteractiveWheelChair>()!.interactionActivable);

        // She is not in the refuge yet, so the call returns false, puts its message among the
        // errors and leaves success unstarted.
        Assert.False(intercom.Activate());                 // too early
        Assert.Contains(LanguageManager.GetStringItem("EmergencyButton_Default"), ErrorsManager.errors);
        Assert.False(script.SuccessStarted);

        var person = WheelChairManager.Instance.GetComponent<Rigidbody>()!;
        // She is put straight at the marker. The script notices in the frames that follow, and the
        // intercom can be used after that.
        person.position = SceneObject.Find("Markers/SafePlace")!.node.position;
        StepUntil(() => script.disableInSafe, 60);
        Step();
        Assert.True(intercom.interactionActivable);
        Assert.True(intercom.Activate());
        // The call has started but not ended, and that alone must not win.
        Step(5);
        Assert.False(script.SuccessStarted);
        intercom.Deactivate();
        // Deactivate does not end the call at once: the intercom stays active until the answer has
        // played, for which 1800 frames, thirty seconds, are allowed.
        StepUntil(() => !intercom.IsActive, 60 * 30);       // the rescuers' answer plays to its end
        Step(2);
        Assert.True(script.SuccessStarted, $"seen active {script.intercomActivated}, done {script.activatedIntercom}, intercom active {intercom.IsActive}, timeline {script.TimelineActive}");
    }

    /// <summary>
    /// The flag in each row says whether passing the limits is reported and ends the level.
    /// </summary>
    [Theory]
    [InlineData("Office - WC - Level01", true)]
    [InlineData("Office - WC - Level02", false)]
    [InlineData("Office - WC - Level03", true)]
    [InlineData("Office - WC - Level04", false)]
    public void The_earthquake_levels_report_their_time_and_error_limits_and_the_fire_levels_never_do(string scene, bool reports)
    {
        SceneManager.LoadSceneNow(scene);
        Step(3);
        var script = SceneObject.FindObjectOfType<EventManager>()!;
        Assert.True(script.maxTime > 0f && script.maxError > 0f);
        LogManager.abilitateLogging = false; // the play log's clock held, so the test sets the time and the count
        // One above each limit, so both are passed at the same moment. They stay passed for both
        // frames, yet each may be logged just once.
        LogManager.time = script.maxTime + 1f;
        LogManager.error = script.maxError + 1f;
        Step(2);
        Assert.Equal(reports ? 1 : 0, log.Count(l => l.Contains("Level limit passed: Time")));
        Assert.Equal(reports ? 1 : 0, log.Count(l => l.Contains("Level limit passed: Errors")));
        Assert.Equal(reports, script.Ended);
    }

    [Fact]
    public void In_level_1_leading_her_into_the_narrow_passage_with_steps_is_answered_that_she_cannot_follow()
    {
        LanguageManager.BuildTable();
        SceneManager.LoadSceneNow("Office - WC - Level01");
        Step(3);
        var person = WheelChairManager.Instance!;
        var follower = person.GetComponent<WheelChairPathFinding>()!;
        var avatarBody = AvatarManager.Instance!.GetComponent<Rigidbody>()!;
        // A point on the steps at the end of the passage out of the side door, the walkers' shortcut.
        var onFoot = new NavMeshPath();
        // Unlike her own path this one allows every area, so it can take the steps that a chair
        // cannot.
        NavMesh.CalculatePath(person.node.position, SceneObject.Find("Markers/SafePlace")!.node.position, NavMesh.AllAreas, onFoot);
        Vec3 steps = Vec3.zero;
        bool found = false;
        // Takes the first corner with negative z and x between 3.45 and 5.45 that has ground of
        // area 3 within 2 metres; 1 << 3 is the mask for that area alone.
        foreach (var c in onFoot.corners)
            if (!found && c.z < 0 && MathF.Abs(c.x - 4.45f) < 1f && NavMesh.SamplePosition(c, out var hit, 2f, 1 << 3))
            {
                steps = hit.position;
                found = true;
            }
        // Without this check a changed scene would leave the point at the origin, and the test
        // would go on with a meaningless place.
        Assert.True(found, "no steps on the walkers' way out");

        avatarBody.position = person.node.position + person.node.forward * 2.5f;
        Step(2);
        person.GetComponent<InteractiveWheelChair>()!.ActivateAfterDialog("Follow");
        // First she follows over ground she can reach, so the path counted as inaccessible later
        // comes from the move to the steps.
        Step(30);
        Assert.False(follower.InaccessiblePath);
        avatarBody.position = steps;
        Step(240);
        Assert.True(follower.InaccessiblePath);
        // She says so (the avatar, far ahead, may also have drawn the distance error first).
        Assert.True(person.GetComponent<InteractiveWheelChair>()!.isGivengWarning);
        Assert.Contains(LanguageManager.GetStringItem("WheelChair_UnreachablePath"), ErrorsManager.errors);
    }
}
