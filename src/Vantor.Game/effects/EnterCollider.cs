namespace Vantor.Game;

/// <summary>
/// An invisible way point: whatever enters its trigger is told "ReachedPoint" with the id of the point's
/// parent. Nothing in the game answers it; a scene may give an object a receiver.
/// </summary>
public class EnterCollider : Component
{
    public int objectID;

    protected override void Start()
    {
        var mesh = GetComponent<MeshRenderer>();
        if (mesh != null) mesh.enabled = false;
        objectID = node.parent?.sceneObject.GetInstanceID() ?? 0;
    }

    protected override void OnTriggerEnter(Collider other) => other.sceneObject.SendMessage("ReachedPoint", objectID);
}
