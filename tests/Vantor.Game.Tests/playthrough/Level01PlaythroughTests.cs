namespace Vantor.Game.Tests.playthrough;

/// <summary>
/// "Office - WC - Level01" played by the scripted player from the command line's start to the menu: she is found
/// out of sight of the start, asked through her menu, led out along the way a chair can take while the avatar
/// looks back at her, and each wrong way the level offers is walked into. The places it goes to are the markers of
/// the level's scene.
/// </summary>
public class Level01PlaythroughTests : GameTest
{
    const string Scene = "Office - WC - Level01";
    const int Level = 1;

    static Level1_EventManager Script => SceneObject.FindObjectOfType<Level1_EventManager>()!;
    static Vec3 Marker(string name) => ScriptedPlayer.Marker(name);
    const int ChairWay = WheelChairPathFinding.WheelChairAreaMask;

    static Func<bool> Came(string error) => () => LogManager.errorLog.Any(e => e.note == error);

    /// <summary>Walks to the ground floor's elevator call button and presses the key of its icon.</summary>
    static void CallTheElevator(ScriptedPlayer p)
    {
        p.UseFrom(Marker("ElevatorCall"), SceneObject.FindObjectsOfType<InteractiveElevatorButton>().Single(b => b.node.position.y < 1f));
        p.Step(ScriptedPlayer.Seconds(1));
    }

    /// <summary>From the start to "Main": she is asked and led out; <paramref name="detour"/> runs on the way to her.</summary>
    static void PlayToTheEnd(ScriptedPlayer p, Action<ScriptedPlayer>? detour = null)
    {
        p.WaitForLevel();
        Assert.False(ScriptedPlayer.SeesPerson());
        detour?.Invoke(p);
        p.AskWheelChairUser();
        Assert.Equal(WheelChairManager.WheelChairState.Follow, ScriptedPlayer.PersonState);
        // Her wheels roll as she follows: each turns about its axle, round and round, on the way out.
        var wheels = ScriptedPlayer.Person.GetComponentsInChildren<AnimateWheel>();
        var last = wheels.Select(w => w.node.localRotation).ToArray();
        var turned = new float[wheels.Length];
        bool Arrived()
        {
            for (int i = 0; i < wheels.Length; i++)
            {
                turned[i] += Quat.Angle(last[i], wheels[i].node.localRotation);
                last[i] = wheels[i].node.localRotation;
            }
            return Script.SuccessStarted;
        }
        p.LeadWheelChairUser(Marker("SafePlace"), stop: Arrived);
        Assert.Equal(4, wheels.Length);
        Assert.All(turned, t => Assert.True(t > 720f, $"a wheel turned {t:0} degrees in all"));
        p.StepUntil(() => Script.SuccessStarted, "the success at the assembly point");
        Assert.True(Vec3.Distance(ScriptedPlayer.PersonPosition, Marker("SafePlace")) < 3.6f, $"she is at {ScriptedPlayer.PersonPosition}");
        p.DismissEndWindowsToMain();
    }

    string AssertWonAndSaved(bool[] medals) => WonLevel.AssertSaved(dataDir, Scene, Level, medals);

    [Fact]
    public void The_scripted_player_finds_her_asks_her_leads_her_out_and_wins_every_medal()
    {
        using var p = new ScriptedPlayer(Scene, dataDir);
        PlayToTheEnd(p);
        Assert.Empty(LogManager.errorLog);
        string playLog = AssertWonAndSaved([true, true, true, true]);
        WonLevel.AssertPaced(Scene, playLog);
        if (Replays.WriteRequested) Replays.Write(p, playLog, nameof(Level01PlaythroughTests), nameof(The_scripted_player_finds_her_asks_her_leads_her_out_and_wins_every_medal));
    }

    [Fact]
    public void Calling_the_elevator_on_the_way_is_refused_once_and_costs_only_the_medal_without_errors()
    {
        using var p = new ScriptedPlayer(Scene, dataDir);
        PlayToTheEnd(p, CallTheElevator);
        Assert.Equal(["ElevatorButton"], LogManager.errorLog.Select(e => e.note));
        AssertWonAndSaved([true, true, true, false]);
    }

    /// <summary>
    /// The places are the scene's: its markers are plain objects that change nothing in the run, and a place it does
    /// not mark fails at once, naming those it has.
    /// </summary>
    [Fact]
    public void The_markers_are_plain_objects_and_a_place_not_marked_is_named_with_those_that_are()
    {
        SceneManager.LoadSceneNow(Scene);
        var markers = SceneObject.Find(ScriptedPlayer.MarkersObject)!.node;
        Assert.True(markers.childCount >= 6, $"{markers.childCount} markers");
        for (int i = 0; i < markers.childCount; i++)
            Assert.Empty(markers.GetChild(i).sceneObject.GetComponents<Component>());
        Assert.NotEmpty(SceneObject.Find("AssemblyPointTrigger")!.GetComponents<Component>());   // as a trigger placed at one has
        Assert.Equal(new Vec3(19.85f, 0f, 11.2f), Marker("ElevatorCall"));
        var e = Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => Marker("Lift"));
        Assert.Contains("no marker \"Lift\"", e.Message);
        Assert.Contains("ElevatorCall", e.Message);
    }

    /// <summary>A walk to where the avatar already stands is a way of one point: it ends at once, where it began.</summary>
    [Fact]
    public void A_walk_to_where_the_avatar_stands_ends_at_once()
    {
        using var p = new ScriptedPlayer(Scene, dataDir);
        p.WaitForLevel();
        var here = ScriptedPlayer.AvatarPosition;
        Assert.Single(p.Way(here, here, NavMesh.AllAreas));
        p.WalkTo(here);
        Assert.True((ScriptedPlayer.AvatarPosition - here).magnitude < 0.1f, p.Describe());
    }

    /// <summary>
    /// A person who cannot wheel alone, as a level tells her when it begins (the wheelchair training does so in
    /// its fourth step): asked, she allows the avatar to push her; it takes her handles, drives her chair out to the
    /// assembly point with the walking keys, and lets go there.
    /// </summary>
    [Fact]
    public void Pushed_with_her_permission_she_rides_out_to_the_assembly_point_and_the_level_is_won()
    {
        using var p = new ScriptedPlayer(Scene, dataDir);
        p.WaitForLevel();
        var her = ScriptedPlayer.Person.sceneObject;
        her.SendMessage("SetAutonomousMode", false);
        her.SendMessage("SetActiveDialog", InteractiveWheelChair.FollowNoDialog);
        p.AskWheelChairUser();
        Assert.True(ScriptedPlayer.WheelChairUser.interactionActivable, "she did not allow the avatar to push her");

        p.TakeWheelChairHandles();
        Assert.Equal(WheelChairManager.WheelChairState.Guided, ScriptedPlayer.PersonState);
        Assert.Same(ScriptedPlayer.Person.node, ScriptedPlayer.Avatar.parent);
        Vec3 from = ScriptedPlayer.PersonPosition;
        p.PushWheelChairUser(Marker("SafePlace"), within: 1f, stop: () => Script.SuccessStarted);
        p.StepUntil(() => Script.SuccessStarted, "the success at the assembly point");
        Assert.True(Vec3.Distance(from, ScriptedPlayer.PersonPosition) > 20f, $"her chair went from {from} to {ScriptedPlayer.PersonPosition}");
        // All the way the avatar walked behind her handles, riding on her chair.
        Vec3 behind = ScriptedPlayer.PersonPosition + ScriptedPlayer.Person.node.rotation * ScriptedPlayer.Person.GetComponent<ActionPosition>()!.offset;
        Assert.InRange(Vec3.Distance(ScriptedPlayer.AvatarPosition, behind), 0f, 0.1f);

        p.LetGoOfWheelChair();
        Assert.Null(ScriptedPlayer.Avatar.parent);
        Assert.Equal(InteractiveWheelChair.ParkedMass, ScriptedPlayer.Person.GetComponent<Rigidbody>()!.mass);
        p.DismissEndWindowsToMain();
        Assert.Empty(LogManager.errorLog);
        WonLevel.AssertSaved(dataDir, Scene, Level, [true, true, true, true]);
    }

    /// <summary>
    /// The level's wrong ways, each walked into from the start. The elevator is called and her chair grabbed before
    /// she is asked; the others happen while she follows: walking on without her, standing with the back to her, and
    /// taking the walkers' passage that ends in steps.
    /// </summary>
    public static TheoryData<WrongWay> WrongWays => WrongWay.Table(
        new("calling the elevator", "ElevatorButton", "ElevatorButton_Interaction", CallTheElevator),
        new("pushing her without asking her", "WheelChair", "WheelChair_Interaction", p => p.OfferToPushWheelChairUser()),
        new("walking on to the assembly point without waiting for her", "Distance", "Default_Distance", p =>
        {
            p.AskWheelChairUser();
            p.WalkTo(Marker("SafePlace"), areaMask: ChairWay, stop: Came("Distance"));
        },
        // Back to her: the same mistake is not counted again.
        Then: p => p.WalkTo(ScriptedPlayer.PersonPosition, within: 4f, areaMask: ChairWay,
            stop: () => Vec3.Distance(ScriptedPlayer.AvatarPosition, ScriptedPlayer.PersonPosition) < 5f)),
        new("standing in the corridor with the back to her", "NotInSight", "Default_NotInSight", p =>
        {
            p.AskWheelChairUser();
            p.WalkTo(Marker("CorridorBend"), areaMask: ChairWay);
            p.StepUntil(Came("NotInSight"), "the error for not looking back", ScriptedPlayer.Seconds(20));
        }),
        new("leading her into the passage that ends in steps", "WheelChair", "WheelChair_UnreachablePath", p =>
        {
            p.AskWheelChairUser();
            var follower = ScriptedPlayer.Person.GetComponent<WheelChairPathFinding>()!;
            p.WalkTo(Marker("SideSteps"), within: 0.3f, stop: () => follower.InaccessiblePath, duty: p.LookBackDuty());
            p.StepUntil(() => ScriptedPlayer.WheelChairUser.isGivengWarning, "her warning");
        }));

    [Theory]
    [MemberData(nameof(WrongWays))]
    public void Each_wrong_way_gives_its_error_once(WrongWay way) => way.Run(Scene, dataDir);
}
