/*
 * Eases the input axes into a turn in degrees for each frame, adds that turn to two running
 * angles, and keeps the angles within their limits. Each update builds the local rotation afresh
 * from the stored base rotation and those angles, so a rotation written to the node from elsewhere
 * is overwritten unless ResetRotation adopts it first. Starting and enabling both do that reset,
 * which makes the limits count from the pose held at that moment.
 */
namespace Vantor.Game;

/// <summary>
/// Turns the node it sits on (a camera or a head) by smoothed mouse or keyboard input, within angle limits,
/// on top of the rotation it had when it started or was last reset.
/// </summary>
public class LerpMouseLook : Component
{
    public enum RotationModality { Keyboard = 0, Mouse = 1, Both = 2 }
    public enum RotationAxes { MouseXAndY = 0, MouseX = 1, MouseY = 2 }

    public RotationModality rotationModality = RotationModality.Mouse;
    public RotationAxes axes = RotationAxes.MouseXAndY;
    public float sensitivityX = 15f, sensitivityY = 15f;
    public float minimumX = -360f, maximumX = 360f;
    public float minimumY = -60f, maximumY = 60f;
    /// <summary>Smoothing rate of the input, per second.</summary>
    public float lerpFactor = 0.2f;

    [NonSerialized] public float rotationX, rotationY;
    [NonSerialized] public Quat originalRotation = Quat.identity;
    /// <summary>
    /// The eased turn of the previous frame, in degrees, from which the next one is eased.
    /// </summary>
    [NonSerialized] public float lastXValue, lastYValue;

    static readonly Vec3 leftAxis = new(-1f, 0f, 0f);

    public float RotationX { get => rotationX; set => rotationX = value; }
    public float RotationY { get => rotationY; set => rotationY = value; }

    protected override void Start() => ResetRotation();
    protected override void OnEnable() { if (sceneObject != null) ResetRotation(); }

    /// <summary>Takes the node's present rotation as the one the angles turn from.</summary>
    public void ResetRotation()
    {
        originalRotation = node.rotation;
        rotationX = rotationY = 0f;
    }

    protected override void Update()
    {
        // At the default rate of 0.2 a frame of 0.02 s gives 0.004, so a steady target of 15 adds
        // 0.06 degrees in the first frame. The clamp keeps a long frame from overshooting the
        // target.
        float s = Math.Clamp(lerpFactor * Time.deltaTime, 0f, 1f);
        // Without direct input these zeros are stored as the last values below, so the turn stops
        // at once instead of easing out.
        float x = 0f, y = 0f;
        if (InputManager.DirectInput)
        {
            if (rotationModality == RotationModality.Keyboard)
                x = lastXValue + (Input.GetAxis("Horizontal") * sensitivityX - lastXValue) * s;
            else
            {
                x = lastXValue + (Input.GetAxis("Mouse X") * LookSettings.MouseFactor * sensitivityX - lastXValue) * s;
                y = lastYValue + (Input.GetAxis("Mouse Y") * LookSettings.VerticalFactor * sensitivityY - lastYValue) * s;
            }
        }
        switch (axes)
        {
            case RotationAxes.MouseX:
                lastXValue = x;
                rotationX = Utility.ClampAngle(rotationX + x, minimumX, maximumX);
                node.localRotation = originalRotation * Quat.AngleAxis(rotationX, Vec3.up);
                break;
            case RotationAxes.MouseXAndY:
                lastXValue = x; lastYValue = y;
                rotationX = Utility.ClampAngle(rotationX + x, minimumX, maximumX);
                rotationY = Utility.ClampAngle(rotationY + y, minimumY, maximumY);
                // The order matters: pitch turns about the left axis already carried round by the
                // yaw, which adds no roll relative to the base.
                node.localRotation = originalRotation * Quat.AngleAxis(rotationX, Vec3.up) * Quat.AngleAxis(rotationY, leftAxis);
                break;
            case RotationAxes.MouseY:
                lastYValue = y;
                rotationY = Utility.ClampAngle(rotationY + y, minimumY, maximumY);
                node.localRotation = originalRotation * Quat.AngleAxis(rotationY, leftAxis);
                break;
        }
    }
}
