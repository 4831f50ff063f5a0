namespace Vantor.Game;

/// <summary>A ball that starts rolling when it is used.</summary>
public class InteractiveBall : InteractiveObject
{
    public override void ActivateInstance()
    {
        Debug.Log("Activated!");
        var body = GetComponent<Rigidbody>();
        if (body == null) return;
        body.isKinematic = false;
        body.WakeUp();
    }
}
