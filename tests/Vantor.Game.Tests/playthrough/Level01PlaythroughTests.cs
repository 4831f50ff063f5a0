namespace Vantor.Game.Tests.playthrough;

/// <summary>
/// "Office - WC - Level01" played by the scripted player from the command line's start to the menu: she is found
/// out of sight of the start, asked through her menu, led out along the way a chair can take while the avatar
/// looks back at her, and each wrong way the level offers is walked into.
/// </summary>
public class Level01PlaythroughTests : GameTest
{
    const string Scene = "Office - WC - Level01";
    const int Level = 1;

    static Level1_EventManager Script => SceneObject.FindObjectOfType<Level1_EventManager>()!;
    static Vec3 SafePlace => SceneObject.Find("Markers/SafePlace")!.node.position;

    static int ErrorsNamed(string name) => LogManager.errorLog.Count(e => e.note == name);

    /// <summary>Walks up to the ground floor's elevator call button and presses the key of its icon.</summary>
    static void CallTheElevator(ScriptedPlayer p) =>
        p.WalkUpAndUse(SceneObject.FindObjectsOfType<InteractiveElevatorButton>()
            .Where(b => b.node.position.y < 1f).MinBy(b => Vec3.Distance(b.node.position, ScriptedPlayer.AvatarPosition))!);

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
        p.LeadWheelChairUser(SafePlace, stop: Arrived);
        Assert.Equal(4, wheels.Length);
        Assert.All(turned, t => Assert.True(t > 720f, $"a wheel turned {t:0} degrees in all"));
        p.StepUntil(() => Script.SuccessStarted, "the success at the assembly point");
        Assert.True(Vec3.Distance(ScriptedPlayer.PersonPosition, SafePlace) < 3.6f, $"she is at {ScriptedPlayer.PersonPosition}");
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
    /// Each wrong way of the level walked into: the error that explains it comes once, with its message on screen.
    /// The elevator is called on the way to her; the others happen while she follows: walking on without her, standing
    /// with the back to her, and taking the walkers' passage that ends in steps.
    /// </summary>
    [Theory]
    [InlineData("ElevatorButton", "ElevatorButton_Interaction")]
    [InlineData("Distance", "Default_Distance")]
    [InlineData("NotInSight", "Default_NotInSight")]
    [InlineData("WheelChair", "WheelChair_UnreachablePath")]
    public void Each_wrong_way_gives_its_error_once(string error, string message)
    {
        using var p = new ScriptedPlayer(Scene, dataDir);
        p.WaitForLevel();
        bool Came() => ErrorsNamed(error) > 0;
        if (error == "ElevatorButton") CallTheElevator(p);
        else
        {
            p.AskWheelChairUser();
            var follower = ScriptedPlayer.Person.GetComponent<WheelChairPathFinding>()!;
            switch (error)
            {
                case "Distance":
                    // Straight on to the assembly point, never waiting for her.
                    p.Walk(p.Way(ScriptedPlayer.AvatarPosition, SafePlace, WheelChairPathFinding.WheelChairAreaMask), 0.5f, Came);
                    break;
                case "NotInSight":
                    // Out of her office and along the corridor a little, then standing there with the back to her.
                    p.Walk(p.Way(ScriptedPlayer.AvatarPosition, SafePlace, WheelChairPathFinding.WheelChairAreaMask)[..3], 0.5f);
                    p.StepUntil(Came, "the error for not looking back", ScriptedPlayer.Seconds(20));
                    break;
                default:
                    // The walkers' shortest way out, through the side door and down its steps, looking back at her.
                    p.Walk(p.Way(ScriptedPlayer.AvatarPosition, SafePlace, NavMesh.AllAreas), 0.5f, () => follower.InaccessiblePath, p.LookBackDuty());
                    p.StepUntil(() => Came() && ScriptedPlayer.Person.GetComponent<InteractiveWheelChair>()!.isGivengWarning, "her warning");
                    break;
            }
        }
        p.StepUntil(Came, "the error");
        p.Step(ScriptedPlayer.Seconds(0.5f));
        Assert.Equal(LanguageManager.GetStringItem(message), ErrorsManager.actualErrorText);
        // Back to her, or simply on, for a few seconds: the same mistake is not counted again.
        if (error == "Distance")
            p.Walk(p.Way(ScriptedPlayer.AvatarPosition, ScriptedPlayer.PersonPosition, WheelChairPathFinding.WheelChairAreaMask), 4f,
                () => Vec3.Distance(ScriptedPlayer.AvatarPosition, ScriptedPlayer.PersonPosition) < 5f);
        p.Step(ScriptedPlayer.Seconds(3));
        Assert.Equal([error], LogManager.errorLog.Select(e => e.note));
    }
}
