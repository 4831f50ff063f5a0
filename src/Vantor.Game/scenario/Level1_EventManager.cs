namespace Vantor.Game;

/// <summary>
/// The earth tremor with the wheelchair user, who wheels alone: she must be asked before anything else, and
/// she follows the avatar out by a way a chair can take. The assembly point's trigger, which waits for her chair,
/// sends "NotifySuccess" and ends the level; the script itself only sets the scene.
/// </summary>
public class Level1_EventManager : EventManager
{
    // Time and errors count here: the shell is told when the scene's limits are passed.
    protected override bool RunsLimits => true;

    protected override void Begin()
    {
        var her = WheelChairUser;
        // She is not pushed before she has been asked: her permission comes from her dialogue.
        Tell(her, "DisabilitateInteraction");
        // She wheels herself, so asked to come she follows the avatar on her own.
        Tell(her, "SetAutonomousMode", true);
        MenuManager.ChangeGameState(MenuManager.GameState.Game);
    }
}
