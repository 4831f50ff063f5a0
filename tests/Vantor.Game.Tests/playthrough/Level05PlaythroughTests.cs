namespace Vantor.Game.Tests.playthrough;

/// <summary>
/// "Office - BL - Level05" played by the scripted player from the command line's start to the menu: from the upper
/// lobby the avatar opens the meeting room's door, asks her, takes her by the arm and guides her out, telling her of
/// the doorway, the top of the stairs and the bookcase fallen in the hall before she reaches each, down both flights and
/// out to the assembly point. It plays as a player who knows the way, within three quarters of the level's base time.
/// Then each wrong way the level offers is walked into.
/// </summary>
public class Level05PlaythroughTests : GameTest
{
    const string Scene = "Office - BL - Level05";
    const int Level = 6;

    [Fact]
    public void The_scripted_player_asks_her_guides_her_out_telling_her_of_every_danger_and_wins_every_medal()
    {
        using var p = new ScriptedPlayer(Scene, dataDir);
        BlindLevel.PlayToTheEnd(p);
        Assert.Equal(["MeetingDoorway", "StairsTop", "FallenBookcase"], p.announced.Select(d => d.sceneObject.name));
        Assert.Empty(LogManager.errorLog);
        string playLog = WonLevel.AssertSaved(dataDir, Scene, Level, [true, true, true, true]);
        WonLevel.AssertPaced(Scene, playLog);
        if (Replays.WriteRequested) Replays.Write(p, playLog, nameof(Level05PlaythroughTests), nameof(The_scripted_player_asks_her_guides_her_out_telling_her_of_every_danger_and_wins_every_medal));
    }

    /// <summary>
    /// The level's wrong ways, each walked into from the start: her arm taken before she is asked; the doorway of her
    /// room, and then the top of the stairs, reached without a word to her (she lets go at once); the lift called on the
    /// way; and walking off to the stairs and out without her once she has been asked.
    /// </summary>
    public static TheoryData<WrongWay> WrongWays => WrongWay.Table(
        BlindLevel.GuidingHerWithoutAsking(),
        BlindLevel.Unannounced("walking her through her doorway without a word", "MeetingDoorway"),
        BlindLevel.Unannounced("taking her to the stairs without a word", "StairsTop"),
        BlindLevel.CallingTheLift(),
        BlindLevel.WalkingAwayFromHer());

    [Theory]
    [MemberData(nameof(WrongWays))]
    public void Each_wrong_way_gives_its_error_once(WrongWay way) => way.Run(Scene, dataDir);
}
