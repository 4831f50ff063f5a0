namespace Vantor.Game.Tests.playthrough;

/// <summary>
/// "Office - WC - Level03" played by the scripted player from the command line's start to the menu: the avatar turns
/// from the open plan's windows, finds her in her office, asks her, and with her permission pushes her along the upper
/// corridor to the stairs, takes her chair down both flights tilted back, step by step, and pushes her out to the
/// assembly point. It plays as a player who knows the way, within three quarters of the level's base time. Then each
/// wrong way the level offers is walked into. The places it goes to are the markers of the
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

    /// <summary>
    /// From the start to "Main": she is found, asked and pushed along the upper corridor, past the trigger that opens the
    /// stairs, into their top; both flights are taken down step by step, tilted back, round the landing, and she is
    /// pushed out of the hall and down the ramp to the assembly point.
    /// </summary>
    static void PlayToTheEnd(ScriptedPlayer p)
    {
        p.WaitForLevel();
        Assert.False(ScriptedPlayer.SeesPerson());
        var stairs = Script.stairs!;
        Assert.False(stairs.interactionActivable, "the stairs are open before the avatar is on its way to them");
        AskHer(p);
        p.PushWheelChairUser(Marker("StairsTop"), within: 0.3f);
        Assert.True(stairs.interactionActivable, "the trigger on the way has not opened the stairs");
        var watch = characters.HeldChairWatch.Start();
        p.PushIntoStairs(stairs);
        Assert.Same(stairs, ScriptedPlayer.StairsInUse);
        Assert.Equal(2, p.TakeDownStairs());
        // All the way down both flights and off the last step the avatar holds her chair, its feet on the steps.
        watch.AssertHeld(flightsTaken: 2, characters.HeldChairWatch.WheelChairGripTolerance);
        Assert.True(ScriptedPlayer.PersonPosition.y < 0.1f, $"she is not downstairs: {ScriptedPlayer.PersonPosition}");
        p.PushWheelChairUser(Marker("SafePlace"), within: 1f, stop: () => Script.SuccessStarted);
        p.StepUntil(() => Script.SuccessStarted, "the success at the assembly point");
        Assert.True(Vec3.Distance(ScriptedPlayer.PersonPosition, Marker("SafePlace")) < 3.6f, $"she is at {ScriptedPlayer.PersonPosition}");
        p.DismissEndWindowsToMain();
    }

    [Fact]
    public void The_scripted_player_asks_her_takes_her_down_the_stairs_tilted_back_and_out_and_wins_every_medal()
    {
        using var p = new ScriptedPlayer(Scene, dataDir);
        PlayToTheEnd(p);
        Assert.Empty(LogManager.errorLog);
        string playLog = WonLevel.AssertSaved(dataDir, Scene, Level, [true, true, true, true]);
        WonLevel.AssertPaced(Scene, playLog);
        if (Replays.WriteRequested) Replays.Write(p, playLog, nameof(Level03PlaythroughTests), nameof(The_scripted_player_asks_her_takes_her_down_the_stairs_tilted_back_and_out_and_wins_every_medal));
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
