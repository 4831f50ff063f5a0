namespace Vantor.Game;

/// <summary>
/// A walker for scene use that always follows the avatar by accessible floors, standing while its
/// <see cref="target"/> is within two metres.
/// </summary>
public class FollowPathFinding : Component
{
    /// <summary>What the walk keeps its distance to; it stands when this is not set.</summary>
    public Node? target;
    /// <summary>Kept for the scenes; the walker follows whether it is set or not.</summary>
    public bool follow;

    [NonSerialized] public NavMeshPath path = new();
    [NonSerialized] public Quat rotation = Quat.identity;

    Rigidbody? body;
    bool driving;
    readonly Vec3[] firstCorners = new Vec3[2];

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        rotation = Walker.Rotation(body, node);
        SceneNavigation.Ensure(sceneObject);
    }

    protected override void Update()
    {
        if (AvatarManager.IsInstanceSet() && !AvatarManager.Instance!.IsDestroyed)
            NavMesh.CalculatePath(Walker.Position(body, node), AvatarManager.Instance.node.position, WheelChairPathFinding.WheelChairAreaMask, path);
        else path.ClearCorners();
    }

    protected override void FixedUpdate()
    {
        bool drove = false;
        if (path.status == NavMeshPathStatus.PathComplete && path.cornerCount >= 2)
        {
            float dt = Time.fixedDeltaTime;
            Vec3 here = Walker.Position(body, node);
            path.GetCornersNonAlloc(firstCorners);
            rotation = Quat.Lerp(rotation, Walker.FlatLook(here, firstCorners[1], rotation), 5f * dt).normalized;
            Walker.Turn(body, node, rotation);
            if (target != null && !target.sceneObject.IsDestroyed && Vec3.Distance(here, target.position) > 2f)
            {
                Walker.Drive(body, node, 1.5f, dt);
                drove = driving = true;
            }
        }
        if (!drove && driving) { driving = false; Walker.Halt(body); }
    }
}
