namespace Vantor.Game;

/// <summary>
/// The earth tremor with the wheelchair user, who wheels alone: she must be asked before anything else, and
/// she follows the avatar out by a way a chair can take. A trigger at the assembly point that waits for her
/// ends the level.
/// </summary>
public class Level1_EventManager : EventManager
{
    protected override void Update()
    {
        if (timelineActive && !init)
        {
            init = true;
            WheelChairLevel.Prepare(autonomous: true);
            MenuManager.ChangeGameState(MenuManager.GameState.Game);
        }
        base.Update();
    }
}
