namespace Vantor.Game.Tests.playthrough;

/// <summary>
/// "Office - WC - Level02" played by the scripted player from the command line's start to the menu: she is found in
/// her office beyond the fire, asked through her menu, led back past the burning copy room to the area of refuge,
/// whose push-bar door the avatar opens for her, and the rescuers are called from its intercom once she is inside.
/// </summary>
public class Level02PlaythroughTests : GameTest
{
    const string Scene = "Office - WC - Level02";
    const int Level = 2;

    public static Level2_EventManager Script => SceneObject.FindObjectOfType<Level2_EventManager>()!;
    public static InteractiveDoor RefugeDoor => SceneObject.Find("Building/Services/RefugeDoor")!.GetComponent<InteractiveDoor>()!;
    public static InteractiveEvacuationIntercom Intercom => SceneObject.Find("EmergencyButton")!.GetComponent<InteractiveEvacuationIntercom>()!;

    // Before the refuge's door in the corridor.
    public static readonly Vec3 BeforeRefugeDoor = new(24.9f, 3f, 10.8f);

    /// <summary>Walks up to an object, faces it until its icon is offered and presses the icon's key.</summary>
    internal static void Use(ScriptedPlayer p, InteractiveObject thing, Vec3 stand, Vec3 look)
    {
        p.WalkTo(stand, within: 0.35f);
        p.Face(look);
        p.StepUntil(() => ScriptedPlayer.OfferedObject == thing && ScriptedPlayer.OverlayButton(InteractionKeys.slotCaps[0]) != null, $"the icon of {thing.name}");
        p.Press(InteractionKeys.slotKeys[0]);
    }

    /// <summary>Where one stands to use the intercom.</summary>
    public static Vec3 IntercomStand => Intercom.node.position + Intercom.node.rotation * Intercom.GetComponent<ActionPosition>()!.offset;

    /// <summary>The push-bar door of the refuge, opened from the corridor.</summary>
    internal static void OpenRefugeDoor(ScriptedPlayer p)
    {
        var door = RefugeDoor;
        Use(p, door, BeforeRefugeDoor, new Vec3(26f, 3f, 10.8f));
        p.StepUntil(() => door.IsOpen && !door.opening.IsFading, "the refuge door swinging open");
    }

    /// <summary>The call from the intercom: its icon, then, once the rescuers' answer has played, "End call".</summary>
    static void CallTheRescuers(ScriptedPlayer p)
    {
        var intercom = Intercom;
        Use(p, intercom, IntercomStand, intercom.node.position + 1.4f * Vec3.up);
        p.StepUntil(() => InteractionManager.attachedObject == intercom, "the intercom taking the avatar");
        p.StepUntil(() => ScriptedPlayer.OverlayButton(InteractionKeys.slotCaps[4]) != null && !intercom.InAnimation, "the intercom's \"End call\"", ScriptedPlayer.Patience * 2);
        p.Press(InteractionKeys.slotKeys[4]);
    }

    /// <summary>From the start to "Main": she is asked, led to the refuge, and the rescuers called; <paramref name="detour"/> runs on the way to her.</summary>
    static void PlayToTheEnd(ScriptedPlayer p, Action<ScriptedPlayer>? detour = null)
    {
        // Looking back at her a little less often than the sight check's fifteen seconds allow, so she is there in time.
        p.lookBackEvery = 11f;
        p.WaitForLevel();
        Assert.False(ScriptedPlayer.SeesPerson());
        detour?.Invoke(p);
        p.AskWheelChairUser();
        Assert.Equal(WheelChairManager.WheelChairState.Follow, ScriptedPlayer.PersonState);
        p.LeadWheelChairUser(BeforeRefugeDoor, within: 0.6f);
        p.LookBack();
        OpenRefugeDoor(p);
        p.LeadWheelChairUser(IntercomStand, within: 0.4f);
        p.LookBack();
        p.StepUntil(() => Script.disableInSafe, "her in the refuge");
        Assert.False(Script.SuccessStarted);
        CallTheRescuers(p);
        p.StepUntil(() => Script.SuccessStarted, "the success of the call");
        p.DismissEndWindowsToMain();
    }

    string AssertWonAndSaved(bool[] medals) => WonLevel.AssertSaved(dataDir, Scene, Level, medals);

    [Fact]
    public void The_scripted_player_takes_her_to_the_area_of_refuge_calls_the_rescuers_and_wins_every_medal()
    {
        using var p = new ScriptedPlayer(Scene, dataDir);
        PlayToTheEnd(p);
        Assert.Empty(LogManager.errorLog);
        string playLog = AssertWonAndSaved([true, true, true, true]);
        if (Replays.WriteRequested) Replays.Write(p, playLog, nameof(Level02PlaythroughTests), nameof(The_scripted_player_takes_her_to_the_area_of_refuge_calls_the_rescuers_and_wins_every_medal));
    }

    /// <summary>On the way to her, the shut door of the smoky office beside the copy room is tried.</summary>
    static void TryTheSmokyOfficeDoor(ScriptedPlayer p)
    {
        var door = SceneObject.Find("EmergencyDoor")!.GetComponent<InteractiveDoor>()!;
        Use(p, door, new Vec3(7.5f, 3f, 10.9f), new Vec3(7.5f, 3f, 12f));
        p.Step(ScriptedPlayer.Seconds(1));
    }

    [Fact]
    public void Trying_the_door_into_smoke_on_the_way_is_refused_once_and_costs_only_the_medal_without_errors()
    {
        using var p = new ScriptedPlayer(Scene, dataDir);
        PlayToTheEnd(p, TryTheSmokyOfficeDoor);
        Assert.Equal(["EmergencyDoor"], LogManager.errorLog.Select(e => e.note));
        AssertWonAndSaved([true, true, true, false]);
    }
}
