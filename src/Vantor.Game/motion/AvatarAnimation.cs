namespace Vantor.Game;

/// <summary>
/// Mixes the avatar's idle and walk tracks by how fast the body really moves over the ground, so a walk into
/// a wall or a slow start never slides its feet, and marks the head bone for the camera's head turn.
/// </summary>
public class AvatarAnimation : Component
{
    public string idleTrack = "Idle", walkTrack = "Walk";
    /// <summary>Ground speed, units a second, at which the walk track plays at its own pace.</summary>
    public float walkClipSpeed = 1.4f;
    /// <summary>From this speed up only the walk shows; below it the idle mixes in.</summary>
    public float fullWalkSpeed = 0.8f;
    /// <summary>How quickly the mix follows the speed, per second.</summary>
    public float mixRate = 8f;
    public string headBone = "Bip001 Head";

    [NonSerialized] public float groundSpeed, walkWeight;
    Animation? anim;
    AnimationState? idle, walk;
    Vec3 lastPosition;

    protected override void Awake()
    {
        // The camera looks the head up by its tag when it starts.
        if (SceneObject.FindWithTag("AvatarHead") != null) return;
        var head = Utility.RecursiveSearch(node, headBone);
        if (head != null) head.tag = "AvatarHead";
    }

    protected override void Start()
    {
        anim = GetComponentInChildren<Animation>();
        lastPosition = node.position;
        if (anim == null) return;
        idle = anim[idleTrack];
        walk = anim[walkTrack];
        if (idle == null || walk == null) return;
        idle.wrapMode = WrapMode.Loop;
        walk.wrapMode = WrapMode.Loop;
        walk.layer = idle.layer;
        anim.Play(idleTrack);
        walk.enabled = true;
        walk.weight = 0f;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        Vec3 p = node.position;
        Vec3 d = p - lastPosition;
        lastPosition = p;
        float speed = MathF.Sqrt(d.x * d.x + d.z * d.z) / dt;
        groundSpeed += (speed - groundSpeed) * Math.Clamp(mixRate * dt, 0f, 1f);
        walkWeight = Math.Clamp(groundSpeed / fullWalkSpeed, 0f, 1f);
        if (idle == null || walk == null) return;
        idle.enabled = walk.enabled = true;
        idle.weight = 1f - walkWeight;
        walk.weight = walkWeight;
        walk.speed = Math.Max(0.3f, groundSpeed / walkClipSpeed);
    }
}
