namespace Vantor.Game.Tests.playthrough;

/// <summary>
/// What the two office levels with the blind person share: she waits behind her shut door upstairs, out of the
/// avatar's sight; the avatar opens the door, asks her, takes her by the arm and guides her out, straight through her
/// doorway and on to the assembly point, telling her of each danger on the way; and the wrong ways of guiding her are
/// the same in both. The places are the markers of the level's scene (HerDoorFront, BeforeHerDoor, AfterHerDoor,
/// ElevatorCall, SafePlace); the dangers are the children of its "Dangers".
/// </summary>
public static class BlindLevel
{
    static Vec3 Marker(string name) => ScriptedPlayer.Marker(name);
    static EventManager Script => SceneObject.FindObjectOfType<EventManager>()!;

    /// <summary>The door of her room: the one in the doorway the pair goes through.</summary>
    static InteractiveDoor HerDoor
    {
        get
        {
            var doorway = (Marker("BeforeHerDoor") + Marker("AfterHerDoor")) * 0.5f;
            return SceneObject.FindObjectsOfType<InteractiveDoor>().MinBy(d => Vec3.Distance(d.node.position, doorway))!;
        }
    }

    /// <summary>Her door, shut, opened from the corridor.</summary>
    public static void OpenHerDoor(ScriptedPlayer p)
    {
        var door = HerDoor;
        Assert.False(door.open);
        p.UseFrom(Marker("HerDoorFront"), door);
        p.StepUntil(() => door.open && !door.opening.IsFading, "her door open");
    }

    /// <summary>Her door opened, she is asked how she can be helped: she asks to be guided by the arm.</summary>
    public static void AskHer(ScriptedPlayer p)
    {
        OpenHerDoor(p);
        p.AskBlindPerson();
        Assert.True(ScriptedPlayer.BlindPerson.interactionActivable, "she did not allow the avatar to guide her");
    }

    /// <summary>
    /// Guides her out of her room, lined up with its doorway and straight through it, and on to the assembly point,
    /// telling her of every danger but those <paramref name="tell"/> leaves out; or until <paramref name="stop"/>.
    /// </summary>
    public static void GuideHerOut(ScriptedPlayer p, Func<bool>? stop = null, Func<InteractiveDanger, bool>? tell = null)
    {
        stop ??= () => Script.SuccessStarted;
        p.GuideBlindPersonThrough(Marker("BeforeHerDoor"), Marker("AfterHerDoor"), stop, tell);
        p.GuideBlindPersonThrough(Marker("UpperFlightTop"), Marker("UpperFlightFoot"), stop, tell);
        p.GuideBlindPersonThrough(Marker("LowerFlightTop"), Marker("LowerFlightFoot"), stop, tell);
        p.GuideBlindPerson(Marker("SafePlace"), within: 1f, stop, tell);
    }

    /// <summary>
    /// From the start to "Main": she is found, asked and guided out to the assembly point, told of each danger on the
    /// way (<see cref="ScriptedPlayer.announced"/>), and the end windows are dismissed.
    /// </summary>
    public static void PlayToTheEnd(ScriptedPlayer p)
    {
        p.WaitForLevel();
        Assert.False(ScriptedPlayer.InView(ScriptedPlayer.BlindPosition), "she is in view from the start");
        AskHer(p);
        GuideHerOut(p);
        p.StepUntil(() => Script.SuccessStarted, "the success at the assembly point");
        Assert.True(Vec3.Distance(ScriptedPlayer.BlindPosition, Marker("SafePlace")) < 3.6f, $"she is at {ScriptedPlayer.BlindPosition}");
        p.DismissEndWindowsToMain();
    }

    // --- The wrong ways both levels offer ---------------------------------------------------------------

    /// <summary>Her door opened, her arm is taken before she is asked: she has not allowed it, and nothing is taken.</summary>
    public static WrongWay GuidingHerWithoutAsking() =>
        new("guiding her without asking her", "Blind", "Blind_Interaction", p =>
        {
            OpenHerDoor(p);
            p.OfferToGuideBlindPerson();
        });

    /// <summary>
    /// She is guided out telling her of every danger but the one named, which she walks into: the game answers that she
    /// must be warned, and she lets go of the avatar's arm at once. Standing there a little longer, with her still in
    /// the spot, is not counted again.
    /// </summary>
    public static WrongWay Unannounced(string name, string danger) =>
        new(name, "BlindWarning", "Blind_DangerWarning", p =>
        {
            AskHer(p);
            GuideHerOut(p, () => WrongWay.Logged("BlindWarning") > 0, d => d.sceneObject.name != danger);
        },
        Then: p =>
        {
            Assert.Equal(AvatarManager.AvatarState.Default, AvatarManager.Instance!.avatarState);
            Assert.DoesNotContain(p.announced, d => d.sceneObject.name == danger);
        });

    /// <summary>The upper floor's lift call button, by the way from her room to the stairs, pressed.</summary>
    public static WrongWay CallingTheLift() =>
        new("calling the lift", "ElevatorButton", "ElevatorButton_Interaction", p =>
            p.UseFrom(Marker("ElevatorCall"), SceneObject.FindObjectsOfType<InteractiveElevatorButton>().Single(b => b.node.position.y > 2f)));

    /// <summary>She asked, the avatar walks off down the stairs and out without her until it is too far from her, then back to her.</summary>
    public static WrongWay WalkingAwayFromHer() =>
        WrongWay.WalkingAwayFromHer("going down the stairs without her", AskHer, "SafePlace", () => ScriptedPlayer.BlindPosition);
}
