namespace Vantor.Game;

/// <summary>
/// An authoring aid for cut-scene cameras: switching <see cref="edit"/> on stores the camera's pose into key
/// <see cref="actualSet"/>; while it stays on the camera shows that key (choosing another index previews it);
/// switching it off puts the camera back where it was. It plays no part in a running cut scene.
/// </summary>
public class CutSceneManager : Component
{
    public sealed class CameraPosition
    {
        public Vec3 position;
        public Quat rotation = Quat.identity;
        // Kept for scenes that set them; nothing reads them.
        public Vec3 moveDirection, rotateDirection;

        public CameraPosition() { }
        public CameraPosition(Vec3 position, Quat rotation) => SetKey(position, rotation);

        public void SetKey(Vec3 position, Quat rotation)
        {
            this.position = position;
            this.rotation = rotation;
        }
    }

    public CameraPosition[] cameraPositions = Array.Empty<CameraPosition>();
    public int actualSet;
    public bool edit;

    [NonSerialized] public bool inEditMode;
    [NonSerialized] public CameraPosition actualCameraSet = new();

    bool HasKey => actualSet >= 0 && actualSet < cameraPositions.Length && cameraPositions[actualSet] != null;

    protected override void Update()
    {
        if (edit && !inEditMode)
        {
            inEditMode = true;
            actualCameraSet = new CameraPosition(node.position, node.rotation);
            if (HasKey) cameraPositions[actualSet].SetKey(node.position, node.rotation);
        }
        else if (edit)
        {
            if (HasKey) node.SetPositionAndRotation(cameraPositions[actualSet].position, cameraPositions[actualSet].rotation);
        }
        else if (inEditMode)
        {
            inEditMode = false;
            node.SetPositionAndRotation(actualCameraSet.position, actualCameraSet.rotation);
        }
    }
}
