namespace Vantor.Game.Tests.playthrough;

/// <summary>
/// One wrong way of a level, a row of that level's table of wrong ways: what it is, how the scripted player walks
/// into it from the level's start, the error the game answers with (as the play log names it), the string-table key
/// of the message then on screen, and how many times the error is counted in all (once, as a rule: the same mistake
/// again is not counted again). <see cref="Then"/> goes on a little after the error (back to the person, say) before
/// the count is taken. <see cref="Before"/> names the errors a way cannot be walked without, in their order, once each
/// (the burning room's doorway before the flames inside it).
/// <code>
/// public static TheoryData&lt;WrongWay&gt; WrongWays => WrongWay.Table(
///     new("calling the elevator", "ElevatorButton", "ElevatorButton_Interaction", p => p.UseFrom(ScriptedPlayer.Marker("ElevatorCall"), button)),
///     ...);
/// [Theory, MemberData(nameof(WrongWays))]
/// public void Each_wrong_way_gives_its_error_once(WrongWay way) => way.Run(Scene, dataDir);
/// </code>
/// The rows hold code, so the test runner lists the table as one test and reports each row by its name.
/// </summary>
public sealed record WrongWay(string Name, string Error, string Message, Action<ScriptedPlayer> WalkInto, int Count = 1, Action<ScriptedPlayer>? Then = null,
    string[]? Before = null)
{
    public override string ToString() => Name;

    public static TheoryData<WrongWay> Table(params WrongWay[] ways)
    {
        var data = new TheoryData<WrongWay>();
        foreach (var w in ways) data.Add(w);
        return data;
    }

    /// <summary>
    /// The person asked (<paramref name="ask"/>), the avatar walks off to a marked place without her until the game says
    /// it is too far from her, then back to her: the same mistake is not counted again. The person is the wheelchair
    /// user unless <paramref name="person"/> says where another stands.
    /// </summary>
    public static WrongWay WalkingAwayFromHer(string name, Action<ScriptedPlayer> ask, string place, Func<Vec3>? person = null)
    {
        person ??= () => ScriptedPlayer.PersonPosition;
        return new(name, "Distance", "Default_Distance", p =>
        {
            ask(p);
            p.WalkTo(ScriptedPlayer.Marker(place), stop: () => Logged("Distance") > 0);
        },
        Then: p => p.WalkTo(person(), within: 4f, stop: () => Vec3.Distance(ScriptedPlayer.AvatarPosition, person()) < 5f));
    }

    public static int Logged(string error) => LogManager.errorLog.Count(e => e.note == error);

    /// <summary>
    /// Plays the level from the command line's start, walks into the wrong way, and checks that the game answers with
    /// the error, its message on screen, counted and logged <see cref="Count"/> times and no other error (but those it must
    /// pass <see cref="Before"/>), a few seconds on.
    /// </summary>
    public void Run(string scene, string dataDir)
    {
        using var p = new ScriptedPlayer(scene, dataDir);
        p.WaitForLevel();
        Assert.Empty(LogManager.errorLog);
        WalkInto(p);
        p.StepUntil(() => Logged(Error) >= Count, $"{Name}: the error {Error}");
        p.Step(ScriptedPlayer.Seconds(0.5f));
        Assert.Equal(LanguageManager.GetStringItem(Message), ErrorsManager.actualErrorText);
        Then?.Invoke(p);
        p.Step(ScriptedPlayer.Seconds(3));
        var errors = (Before ?? []).Concat(Enumerable.Repeat(Error, Count)).ToArray();
        Assert.Equal(errors, LogManager.errorLog.Select(e => e.note));
        Assert.Equal(errors.Length, ErrorsManager.countErrors);
    }
}
