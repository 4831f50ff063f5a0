namespace Vantor.Game;

/// <summary>
/// A developer aid for filming: a camera under the avatar that can hide the overlay (1), take over from the
/// main camera (2), circle the avatar (3) steered by wheel and mouse, and be told to ignore input (4).
/// Never in a shipped level.
/// </summary>
public class VideoUtility : Component
{
    public bool cameraToggle;
    public bool rotationRound;
    public float distance = 2f;
    public float inclination;
    public float round;
    public bool inputEna = true;

    protected override void Update()
    {
        if (Input.GetKeyDown("1")) InteractionManager.noGuiRender = !InteractionManager.noGuiRender;
        if (Input.GetKeyDown("2"))
        {
            cameraToggle = !cameraToggle;
            var cam = GetComponent<Camera>();
            if (cam != null) cam.depth = cameraToggle ? -1f : 1f;
        }
        if (Input.GetKeyDown("3")) rotationRound = !rotationRound;
        if (Input.GetKeyDown("4")) inputEna = !inputEna;

        var parent = node.parent;
        if (rotationRound && parent != null)
        {
            node.position = parent.position + Quat.AngleAxis(round, Vec3.up) * (Vec3.forward * distance + Vec3.up * inclination);
            node.LookAt(parent.position + new Vec3(0f, 1.6f, 0f) + parent.forward);
        }

        float dt = Time.deltaTime;
        float wheel = Input.GetAxis("Mouse ScrollWheel");
        if (wheel > 0f) distance += 10f * dt;
        else if (wheel < 0f) distance -= 10f * dt;
        inclination += Input.GetAxis("Mouse Y") * dt;
        round += Input.GetAxis("Mouse X") * dt * 50f;
    }
}
