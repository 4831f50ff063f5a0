namespace Vantor.Game;

/// <summary>A relay the scenes may point at; its only behaviour is a console line.</summary>
public class ActivationManager : Component
{
    public enum ActivationType { Activation = 0, Deactivation = 1 }

    /// <summary>The interactive object it stands for; nothing reads it.</summary>
    public InteractiveObject? intObj;
    public Abilitator? abilitator;

    public void PositionAck() => Debug.Log("Position");

    public void SendAck(ActivationType activationType, string name) { }
}
