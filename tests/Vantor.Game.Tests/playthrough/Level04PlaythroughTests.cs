namespace Vantor.Game.Tests.playthrough;

/// <summary>
/// "Office - WC - Level04" played by the scripted player from the command line's start: out of the west office
/// through the smoke the avatar finds her in the east one, asks her, pushes her to the evacuation-chair cabinet by the
/// top of the stairs, lets go of her, opens the cabinet, grips the chair she is moved onto, takes it down both flights
/// and pushes it out to the assembly point. It plays as a player who knows the way, within three quarters of the
/// level's base time. Then each wrong way the level offers is walked into. The places it goes to are the markers of the level's scene.
/// </summary>
public class Level04PlaythroughTests : GameTest
{
    const string Scene = "Office - WC - Level04";
    const int Level = 4;

    static Level4_EventManager Script => SceneObject.FindObjectOfType<Level4_EventManager>()!;
    static Vec3 Marker(string name) => ScriptedPlayer.Marker(name);


    /// <summary>Walks to the upper floor's lift call button and presses the key of its icon.</summary>
    static void CallTheElevator(ScriptedPlayer p)
    {
        p.UseFrom(Marker("ElevatorCall"), SceneObject.FindObjectsOfType<InteractiveElevatorButton>().Single(b => b.node.position.y > 2f));
        p.Step(ScriptedPlayer.Seconds(1));
    }

    /// <summary>She is asked how she can be helped: the smoke has left her too weak, and she asks to be pushed.</summary>
    static void AskHer(ScriptedPlayer p)
    {
        p.AskWheelChairUser();
        Assert.True(ScriptedPlayer.WheelChairUser.interactionActivable, "she did not allow the avatar to push her");
    }

    /// <summary>She is pushed to the cabinet and let go of there; the cabinet is opened with her beside it.</summary>
    static void FetchTheEvacuationChair(ScriptedPlayer p)
    {
        p.PushWheelChairUser(Marker("BesideCloset"), within: 0.3f);
        p.LetGoOfWheelChair();
        p.OpenTheCloset(Marker("ClosetFront"));
        Assert.True(ScriptedPlayer.EvacuationChair.sceneObject.activeInHierarchy, "the evacuation chair is not out of its cabinet");
    }

    static InteractiveECStairs EvacuationChairStairs => SceneObject.Find("EvacuationChairWay/Stairs")!.GetComponent<InteractiveECStairs>()!;

    /// <summary>
    /// From the start to "Main": she is found, asked, brought to the cabinet and moved onto its chair, which is pushed
    /// into the top of the stairs, taken down both flights and round the landing, and pushed out of the hall and down the
    /// ramp to the assembly point, whose trigger waits for the evacuation chair she rides on.
    /// </summary>
    static void PlayToTheEnd(ScriptedPlayer p)
    {
        p.WaitForLevel();
        Assert.False(ScriptedPlayer.SeesPerson());
        AskHer(p);
        FetchTheEvacuationChair(p);
        p.GripEvacuationChair();
        Assert.True(ScriptedPlayer.OnEvacuationChair, "she is not on the evacuation chair");
        var stairs = EvacuationChairStairs;
        var watch = characters.HeldChairWatch.Start();
        p.PushIntoStairs(stairs);
        Assert.Same(stairs, ScriptedPlayer.StairsInUse);
        Assert.Equal(2, p.TakeDownStairs());
        // All the way down both flights the avatar holds the chair, its feet on the steps behind it.
        watch.AssertHeld(flightsTaken: 2);
        Assert.True(ScriptedPlayer.EvacuationChair.position.y < 0.1f, $"the chair is not downstairs: {ScriptedPlayer.EvacuationChair.position}");
        p.PushEvacuationChair(Marker("SafePlace"), within: 1f, stop: () => Script.SuccessStarted);
        p.StepUntil(() => Script.SuccessStarted, "the success at the assembly point");
        Assert.True(Vec3.Distance(ScriptedPlayer.EvacuationChair.position, Marker("SafePlace")) < 3.6f, $"the chair is at {ScriptedPlayer.EvacuationChair.position}");
        p.DismissEndWindowsToMain();
    }

    [Fact]
    public void The_scripted_player_fetches_the_evacuation_chair_takes_her_down_on_it_and_out_and_wins_every_medal()
    {
        using var p = new ScriptedPlayer(Scene, dataDir);
        PlayToTheEnd(p);
        Assert.Empty(LogManager.errorLog);
        string playLog = WonLevel.AssertSaved(dataDir, Scene, Level, [true, true, true, true]);
        WonLevel.AssertPaced(Scene, playLog);
        if (Replays.WriteRequested) Replays.Write(p, playLog, nameof(Level04PlaythroughTests), nameof(The_scripted_player_fetches_the_evacuation_chair_takes_her_down_on_it_and_out_and_wins_every_medal));
    }

    /// <summary>
    /// The level's wrong ways, each walked into from the start: the lift called on the way to her, her wheelchair pushed
    /// into the stairs where the evacuation chair is to be used, the cabinet opened while she is still in her office, and
    /// walking off down the stairs without her once she has been asked.
    /// </summary>
    public static TheoryData<WrongWay> WrongWays => WrongWay.Table(
        new("calling the lift", "ElevatorButton", "ElevatorButton_Interaction", CallTheElevator),
        new("pushing her wheelchair down the stairs", "Stairs", "Stairs_Default", p =>
        {
            AskHer(p);
            p.TakeWheelChairHandles();
            p.PushIntoStairs(Script.stairs!);
            Assert.Null(ScriptedPlayer.StairsInUse);
        }),
        new("opening the cabinet while she is far away", "EvacuationChairCloset", "EvacuationChairCloset_Distance", p =>
        {
            p.OpenTheCloset(Marker("ClosetFront"));
            Assert.False(ScriptedPlayer.EvacuationChair.sceneObject.activeInHierarchy);
        }),
        WrongWay.WalkingAwayFromHer("going down the stairs without her", AskHer, "SafePlace"));

    [Theory]
    [MemberData(nameof(WrongWays))]
    public void Each_wrong_way_gives_its_error_once(WrongWay way) => way.Run(Scene, dataDir);
}
