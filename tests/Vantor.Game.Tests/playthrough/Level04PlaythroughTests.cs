namespace Vantor.Game.Tests.playthrough;

/// <summary>
/// "Office - WC - Level04" played by the scripted player from the command line's start: out of the west office
/// through the smoke the avatar finds her in the east one, asks her, pushes her to the evacuation-chair cabinet by the
/// top of the stairs, lets go of her, opens the cabinet, grips the chair she is moved onto and pushes it to the stairs.
/// Each wrong way the level offers is walked into. The places it goes to are the markers of the level's scene.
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

    /// <summary>From the start to the top of the stairs: she is found, asked, brought to the cabinet and moved onto its chair, which is pushed there.</summary>
    static void PlayToTheStairs(ScriptedPlayer p)
    {
        p.WaitForLevel();
        Assert.False(ScriptedPlayer.SeesPerson());
        AskHer(p);
        FetchTheEvacuationChair(p);
        p.GripEvacuationChair();
        Assert.True(ScriptedPlayer.OnEvacuationChair, "she is not on the evacuation chair");
        p.PushEvacuationChair(Marker("StairsTop"), within: 0.3f);
    }

    [Fact]
    public void She_is_moved_onto_the_evacuation_chair_from_the_cabinet_and_pushed_to_the_top_of_the_stairs_without_an_error()
    {
        using var p = new ScriptedPlayer(Scene, dataDir);
        PlayToTheStairs(p);
        Assert.InRange(Vec3.Distance(ScriptedPlayer.EvacuationChair.position, Marker("StairsTop")), 0f, 0.35f);
        // The smoke of the upper floor is thick round the avatar.
        Assert.True(Script.SmokeSystem!.isPlaying);
        Assert.Empty(LogManager.errorLog);
    }

    /// <summary>
    /// The level's wrong ways, each walked into from the start: the lift called on the way to her, the cabinet opened
    /// while she is still in her office, and walking off down the stairs without her once she has been asked.
    /// </summary>
    public static TheoryData<WrongWay> WrongWays => WrongWay.Table(
        new("calling the lift", "ElevatorButton", "ElevatorButton_Interaction", CallTheElevator),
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
