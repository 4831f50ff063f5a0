namespace Vantor.Game;

/// <summary>
/// An invisible spot an object is teleported to (the wheelchair lesson moves the player between tasks). Each
/// placeholder works once; <see cref="activeAfter"/> is armed by this one's use and becomes usable one frame later.
/// </summary>
public class PlaceHolder : Component
{
    public Node? associatedObject;
    public PlaceHolder? activeAfter;
    public bool activable = true;
    public bool needActivation;

    protected override void Start()
    {
        var mesh = GetComponent<MeshRenderer>();
        if (mesh != null) mesh.enabled = false;
    }

    public void Place()
    {
        if (associatedObject == null || !activable) return;
        activable = false;
        associatedObject.position = node.position;
        associatedObject.rotation = Quat.AngleAxis(90f, node.right) * node.rotation;
        associatedObject.sceneObject.SendMessage("ResetRotation");
        // The camera manager must take up the new place at once, or the camera would glide across the building.
        var cam = Camera.main;
        if (cam != null) cam.sceneObject.SendMessage("Init", null, MessageOptions.RequireReceiver);
        else Debug.LogError("SendMessage Init has no receiver!");
        if (activeAfter != null) activeAfter.needActivation = true;
    }

    public void SetActivation() => needActivation = true;

    protected override void LateUpdate()
    {
        if (!needActivation) return;
        activable = true;
        needActivation = false;
    }
}
