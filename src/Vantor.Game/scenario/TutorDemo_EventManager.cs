namespace Vantor.Game;

/// <summary>
/// The developer lesson of the scene "TutorDemo": the tutor shows a sign, sends the player to the wheelchair user
/// and has the player ask her what she needs. The smallest lesson there is, to try the tutor on its own.
/// </summary>
public class TutorDemo_EventManager : TutorialEventManager
{
    protected override void Prepare()
    {
        var her = WheelChairUser;
        // Nothing to do with her before the tutor has sent the player to her.
        Tell(her, "DisabilitateInteraction");
        Tell(her, "DisabilitateDialog");
        // The player walks once the tutor has given the walk.
        Watch(() => TutorTask == 1 && TutorIdle, () => InputManager.directInput = true);
        // Asked, she follows: the lesson is done.
        Watch(() => WheelChairManager.IsInstanceSet() && WheelChairManager.Instance!.CurrentState == WheelChairManager.WheelChairState.Follow,
            () => Acknowledge(2));

        // Beside her (the scene's trigger): she may be talked to.
        Step(1, () =>
        {
            Tell(her, "AbilitateDialog");
            Confirm();
        });
        Step(2, Confirm);
    }
}
