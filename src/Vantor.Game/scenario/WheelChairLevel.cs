namespace Vantor.Game;

/// <summary>What the wheelchair levels do to the person when they begin.</summary>
public static class WheelChairLevel
{
    /// <summary>Pushing waits for her permission; whether she wheels alone selects her follow dialogue.</summary>
    public static void Prepare(bool autonomous)
    {
        if (!WheelChairManager.IsInstanceSet()) return;
        var person = WheelChairManager.Instance!.sceneObject;
        person.SendMessage("DisabilitateInteraction");
        person.SendMessage("SetAutonomousMode", autonomous);
    }
}
