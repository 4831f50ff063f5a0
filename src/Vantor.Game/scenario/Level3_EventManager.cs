namespace Vantor.Game;

/// <summary>
/// The large earthquake with the wheelchair user: asked, she allows the avatar to push her, and the only way out
/// is down the stairs, her chair tilted back and taken down step by step. The stairs refuse a chair until a trigger
/// on the way to them, which the avatar passes before the chair can touch them, opens them ("AbilitateInteraction"
/// sent to the stairs); the assembly point's trigger, which waits for her chair, sends "NotifySuccess".
/// </summary>
public class Level3_EventManager : EventManager
{
    /// <summary>The stairs the chair is taken down, the upper flight the avatar reaches first.</summary>
    public InteractiveWCStairs? stairs;

    // Time and errors count here, as in the tremor: the shell is told when the scene's limits are passed.
    protected override bool RunsLimits => true;

    protected override void Begin()
    {
        var her = WheelChairUser;
        // She is not pushed before she has been asked: her permission comes from her dialogue.
        Tell(her, "DisabilitateInteraction");
        // On the flat she could wheel herself; the stairs are why she needs the avatar.
        Tell(her, "SetAutonomousMode", true);
        // Shut until the avatar is on its way to them with her: the trigger before them opens them.
        stairs?.DisabilitateInteraction();
        MenuManager.ChangeGameState(MenuManager.GameState.Game);
    }
}
