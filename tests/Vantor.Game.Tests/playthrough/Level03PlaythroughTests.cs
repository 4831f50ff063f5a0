namespace Vantor.Game.Tests.playthrough;

/// <summary>
/// "Office - WC - Level03" played by the scripted player from the command line's start: the avatar turns from the
/// open plan's windows, finds her in her office, asks her, and with her permission pushes her along the upper corridor
/// to the stairs. Each wrong way the level offers is walked into. The places it goes to are the markers of the
/// level's scene.
/// </summary>
public class Level03PlaythroughTests : GameTest
{
    const string Scene = "Office - WC - Level03";
    const int Level = 3;

    static Level3_EventManager Script => SceneObject.FindObjectOfType<Level3_EventManager>()!;
    static Vec3 Marker(string name) => ScriptedPlayer.Marker(name);


    /// <summary>Pushes her past the stairs towards the upper floor's lift, lets go of her by the wall there, walks round her and presses the key of its call button's icon.</summary>
    static void CallTheElevatorWithHer(ScriptedPlayer p)
    {
        AskHer(p);
        p.PushWheelChairUser(Marker("BeforeLift"), within: 0.3f);
        p.LetGoOfWheelChair();
        p.WalkTo(Marker("RoundHer"), within: 0.3f);
        p.UseFrom(Marker("ElevatorCall"), SceneObject.FindObjectsOfType<InteractiveElevatorButton>().Single(b => b.node.position.y > 2f));
        p.Step(ScriptedPlayer.Seconds(1));
    }

    /// <summary>She is asked how she can be helped: she cannot make it on her own, and allows the avatar to push her.</summary>
    static void AskHer(ScriptedPlayer p)
    {
        p.AskWheelChairUser();
        Assert.True(ScriptedPlayer.WheelChairUser.interactionActivable, "she did not allow the avatar to push her");
        Assert.NotEqual(WheelChairManager.WheelChairState.Follow, ScriptedPlayer.PersonState);
    }

    /// <summary>From the start to the top of the stairs: she is found, asked and pushed there, the chair facing down them.</summary>
    static void PlayToTheStairs(ScriptedPlayer p)
    {
        p.WaitForLevel();
        Assert.False(ScriptedPlayer.SeesPerson());
        AskHer(p);
        p.PushWheelChairUser(Marker("StairsTop"), within: 0.3f);
    }

    [Fact]
    public void Pushed_with_her_permission_she_reaches_the_top_of_the_stairs_without_an_error()
    {
        using var p = new ScriptedPlayer(Scene, dataDir);
        PlayToTheStairs(p);
        Assert.InRange(Vec3.Distance(ScriptedPlayer.PersonPosition, Marker("StairsTop")), 0f, 0.35f);
        Assert.Equal(WheelChairManager.WheelChairState.Guided, ScriptedPlayer.PersonState);
        Assert.Empty(LogManager.errorLog);
        Assert.False(Script.Ended);
    }

    /// <summary>
    /// The level's wrong ways, each walked into from the start: the lift called for her as she is pushed past it, her chair grabbed
    /// before she is asked, and walking off to the stairs and down them without her once she has been asked.
    /// </summary>
    public static TheoryData<WrongWay> WrongWays => WrongWay.Table(
        new("calling the lift for her", "ElevatorButton", "ElevatorButton_Interaction", CallTheElevatorWithHer),
        new("pushing her without asking her", "WheelChair", "WheelChair_Interaction", p => p.OfferToPushWheelChairUser()),
        WrongWay.WalkingAwayFromHer("going down the stairs without her", AskHer, "SafePlace"));

    [Theory]
    [MemberData(nameof(WrongWays))]
    public void Each_wrong_way_gives_its_error_once(WrongWay way) => way.Run(Scene, dataDir);
}
