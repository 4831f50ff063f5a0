namespace Vantor.Game.Tests.playthrough;

/// <summary>
/// "Office - DF - Level07" played by the scripted player from the command line's start to the menu: out of the back
/// office across the corridor, the avatar finds her in her office with her back to the door, comes round in front of
/// her, signs Danger, Calm down and Follow me with the grid's buttons, and leads her out through the hall and down the
/// ramp to the assembly point, looking back at her. It plays as a player who knows the way, within three quarters of the
/// level's base time. Then each wrong way the level offers is walked into. The places are the markers of the scene.
/// </summary>
public class Level07PlaythroughTests : GameTest
{
    const string Scene = "Office - DF - Level07";
    const int Level = 9;

    [Fact]
    public void The_scripted_player_signs_to_her_face_to_face_leads_her_out_and_wins_every_medal()
    {
        using var p = new ScriptedPlayer(Scene, dataDir);
        p.WaitForLevel();
        DeafLevel.AssertOutOfSightAtTheStart();
        DeafLevel.SignHerOut(p);
        DeafLevel.LeadHerOut(p);
        p.DismissEndWindowsToMain();
        Assert.Empty(LogManager.errorLog);
        string playLog = WonLevel.AssertSaved(dataDir, Scene, Level, [true, true, true, true]);
        WonLevel.AssertPaced(Scene, playLog);
        if (Replays.WriteRequested) Replays.Write(p, playLog, nameof(Level07PlaythroughTests), nameof(The_scripted_player_signs_to_her_face_to_face_leads_her_out_and_wins_every_medal));
    }

    /// <summary>
    /// The level's wrong ways, each walked into from the start: signing to her back or from too far in front of her, a sign
    /// before its time (Calm down or Follow me before she has been warned, Wait while she is frightened), and, once she
    /// follows, walking on without her, never looking back at her, calling the lift, and walking under the cable that
    /// sparks from the hall's broken ceiling.
    /// </summary>
    public static TheoryData<WrongWay> WrongWays => WrongWay.Table(
        DeafLevel.SigningFromBehind(),
        DeafLevel.SigningFrom("signing to her from too far in front of her", "FarInFrontOfHer", "PastHer"),
        DeafLevel.WrongSign("signing Calm down before warning her of the danger", InteractiveDeaf.CalmDown),
        DeafLevel.WrongSign("signing Follow me before warning her of the danger", InteractiveDeaf.FollowMe),
        DeafLevel.WrongSign("signing Wait to her while she is frightened", InteractiveDeaf.WaitHere, InteractiveDeaf.Danger),
        DeafLevel.WalkingOutAheadOfHer(),
        DeafLevel.LeadingHerWithoutLookingBack(),
        DeafLevel.CallingTheLift(),
        new("leading her under the sparking cable in the hall", "Danger", "Danger_GenericError", DeafLevel.LeadHerThenStepInto("BeforeBrokenCeiling", "UnderBrokenCeiling")));

    [Theory]
    [MemberData(nameof(WrongWays))]
    public void Each_wrong_way_gives_its_error_once(WrongWay way) => way.Run(Scene, dataDir);
}
