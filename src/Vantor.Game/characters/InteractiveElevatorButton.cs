namespace Vantor.Game;

/// <summary>The elevator's call button: the scenes refuse it, since the elevator is no way out in an emergency.</summary>
public class InteractiveElevatorButton : InteractiveObject
{
    protected override void Start() => actionName = LanguageManager.GetStringItem("Elevator_Title");
}
