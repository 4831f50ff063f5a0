namespace Vantor.Game.Tests.playthrough;

/// <summary>
/// "Office - DF - Level08" played by the scripted player from the command line's start to the menu: the ground floor
/// full of smoke, the avatar comes out of the front office, finds her at the desks of the back office with her back to
/// the door, comes round in front of her, signs Danger, Calm down and Follow me, and leads her through the smoke past
/// the lift and the smoking stairs, through the hall and down the ramp to the assembly point, where the air clears. It
/// plays as a player who knows the way, within three quarters of the level's base time. Then each wrong way the level
/// offers is walked into. The places are the markers of the scene.
/// </summary>
public class Level08PlaythroughTests : GameTest
{
    const string Scene = "Office - DF - Level08";
    const int Level = 10;

    static Level8_EventManager Script => SceneObject.FindObjectOfType<Level8_EventManager>()!;

    [Fact]
    public void The_scripted_player_signs_to_her_face_to_face_leads_her_out_through_the_smoke_and_wins_every_medal()
    {
        using var p = new ScriptedPlayer(Scene, dataDir);
        p.WaitForLevel();
        var script = Script;
        DeafLevel.AssertOutOfSightAtTheStart();
        DeafLevel.SignHerOut(p);
        // Inside, the smoke has been thick since the start: round the avatar and in the fog.
        Assert.True(script.SmokeSystem!.isPlaying);
        Assert.Equal(script.clearFogDensity + script.smokeFogDensity, RenderSettings.fogDensity, 4);
        DeafLevel.LeadHerOut(p);
        // Out on the lawn the air has cleared.
        Assert.False(script.SmokeSystem.isPlaying);
        Assert.Equal(script.clearFogDensity, RenderSettings.fogDensity, 4);
        p.DismissEndWindowsToMain();
        Assert.Empty(LogManager.errorLog);
        string playLog = WonLevel.AssertSaved(dataDir, Scene, Level, [true, true, true, true]);
        WonLevel.AssertPaced(Scene, playLog);
        if (Replays.WriteRequested) Replays.Write(p, playLog, nameof(Level08PlaythroughTests), nameof(The_scripted_player_signs_to_her_face_to_face_leads_her_out_through_the_smoke_and_wins_every_medal));
    }

    /// <summary>
    /// The level's wrong ways, each walked into from the start: signing to her back, a sign before its time, and, once
    /// she follows, taking her to the burning archive's door or up the stairs the smoke pours down, calling the lift in
    /// the fire, and walking on without her.
    /// </summary>
    public static TheoryData<WrongWay> WrongWays => WrongWay.Table(
        DeafLevel.SigningFromBehind(),
        DeafLevel.WrongSign("signing Calm down before warning her of the fire", InteractiveDeaf.CalmDown),
        new("leading her into the burning archive", "Fire", "Fire_GenericError", DeafLevel.LeadHerThenStepInto("BeforeArchive", "InArchiveDoor")),
        new("leading her up the smoking stairs", "Fire", "Fire_GenericError", DeafLevel.LeadHerThenStepInto("StairsFoot", "UpTheStairs")),
        DeafLevel.CallingTheLift(),
        DeafLevel.WalkingOutAheadOfHer());

    [Theory]
    [MemberData(nameof(WrongWays))]
    public void Each_wrong_way_gives_its_error_once(WrongWay way) => way.Run(Scene, dataDir);
}
