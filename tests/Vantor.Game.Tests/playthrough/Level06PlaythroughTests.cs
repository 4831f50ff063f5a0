namespace Vantor.Game.Tests.playthrough;

/// <summary>
/// "Office - BL - Level06" played by the scripted player from the command line's start to the menu: out of the west
/// office through the smoke and past the burning copy room, the avatar opens the manager's office door, asks her, takes
/// her by the arm and guides her the long way out, telling her of her doorway, the top of each flight and the exit's
/// doors before she reaches each, to the assembly point. It plays as a player who knows the way, within three quarters
/// of the level's base time. Then each wrong way the level offers is walked into.
/// </summary>
public class Level06PlaythroughTests : GameTest
{
    const string Scene = "Office - BL - Level06";
    const int Level = 7;

    static Vec3 Marker(string name) => ScriptedPlayer.Marker(name);

    [Fact]
    public void The_scripted_player_asks_her_guides_her_the_long_way_out_through_the_smoke_telling_her_of_every_danger_and_wins_every_medal()
    {
        using var p = new ScriptedPlayer(Scene, dataDir);
        BlindLevel.PlayToTheEnd(p);
        Assert.Equal(["OfficeDoorway", "StairsTop", "LandingStairs", "ExitDoors"], p.announced.Select(d => d.sceneObject.name));
        Assert.Empty(LogManager.errorLog);
        string playLog = WonLevel.AssertSaved(dataDir, Scene, Level, [true, true, true, true]);
        WonLevel.AssertPaced(Scene, playLog);
        if (Replays.WriteRequested) Replays.Write(p, playLog, nameof(Level06PlaythroughTests), nameof(The_scripted_player_asks_her_guides_her_the_long_way_out_through_the_smoke_telling_her_of_every_danger_and_wins_every_medal));
    }

    /// <summary>
    /// The level's wrong ways, each walked into from the start: her arm taken before she is asked; her doorway and the
    /// exit's doors reached without a word to her (she lets go at once); the lift called on the way; a step into the
    /// burning copy room on the way to her; and walking off to the stairs and out without her once she has been asked.
    /// </summary>
    public static TheoryData<WrongWay> WrongWays => WrongWay.Table(
        BlindLevel.GuidingHerWithoutAsking(),
        BlindLevel.Unannounced("walking her through her doorway without a word", "OfficeDoorway"),
        BlindLevel.Unannounced("taking her out of the exit's doors without a word", "ExitDoors"),
        BlindLevel.CallingTheLift(),
        new("stepping into the burning copy room", "Fire", "Fire_GenericError", p =>
        {
            p.WalkTo(Marker("CopyRoomDoor"), within: 0.3f);
            p.WalkTo(Marker("InCopyRoomDoor"), within: 0.3f, stop: () => WrongWay.Logged("Fire") > 0);
        }, Then: p => p.WalkTo(Marker("CopyRoomDoor"), within: 0.3f)),
        BlindLevel.WalkingAwayFromHer());

    [Theory]
    [MemberData(nameof(WrongWays))]
    public void Each_wrong_way_gives_its_error_once(WrongWay way) => way.Run(Scene, dataDir);
}
