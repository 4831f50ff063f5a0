namespace Vantor.Game;

/// <summary>Hands a warning on to the wheelchair user; a scene without one has nobody to warn.</summary>
public class CollisionDetection : Component
{
    public void GiveWarning(string warning)
    {
        Debug.Log("A");
        if (!WheelChairManager.IsInstanceSet()) return;
        WheelChairManager.Instance!.sceneObject.SendMessage("GiveWarning", warning, MessageOptions.RequireReceiver);
    }
}
