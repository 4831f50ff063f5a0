namespace Vantor.Game.Tests;

/// <summary>
/// A small walkable world: a floor, the avatar (capsule body, walking, manager) facing +z at the origin, the
/// input manager, and on request the main camera with its manager and walls.
/// </summary>
public abstract class AvatarTest : GameTest
{
    protected const float Radius = 0.3f;
    /// <summary>Slow near walls, full speed with two metres free.</summary>
    protected static readonly Curve SpeedCurve = new(new[] { 0.2f, 2f }, new[] { 0.5f, 3f });

    protected SceneObject avatar = null!;
    protected ThirdPersonWalk walk = null!;
    protected Rigidbody body = null!;
    protected CameraManager? cameraManager;

    protected void BuildWorld(bool withCamera = false, bool withManager = true)
    {
        var floor = new SceneObject("Floor");
        floor.node.position = new Vec3(0, -0.1f, 0);
        floor.AddComponent<BoxCollider>().size = new Vec3(60, 0.2f, 60);

        new SceneObject("Input").AddComponent<InputManager>();

        avatar = new SceneObject("Avatar") { layer = GameLayers.Characters };
        body = avatar.AddComponent<Rigidbody>();
        body.constraints = RigidbodyConstraints.FreezeRotation;
        body.mass = 70f;
        var capsule = avatar.AddComponent<CapsuleCollider>();
        capsule.radius = Radius; capsule.height = 1.8f; capsule.center = new Vec3(0, 0.9f, 0);
        walk = avatar.AddComponent<ThirdPersonWalk>();
        walk.distanceSpeedAdapter = SpeedCurve;
        if (withManager) avatar.AddComponent<AvatarManager>();

        if (withCamera)
        {
            var cam = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
            cam.node.position = new Vec3(0, 2, -3);
            cam.AddComponent<Camera>();
            cameraManager = cam.AddComponent<CameraManager>();
            cameraManager.target = avatar.node;
        }
    }

    protected static SceneObject Wall(string name, Vec3 centre, Vec3 size)
    {
        var w = new SceneObject(name);
        w.node.position = centre;
        w.AddComponent<BoxCollider>().size = size;
        return w;
    }

    /// <summary>Holds the keys for the given number of frames, then lets them go.</summary>
    protected static void Hold(int frames, params string[] keys)
    {
        foreach (var k in keys) Input.FeedKeyDown(k);
        Step(frames);
        foreach (var k in keys) Input.FeedKeyUp(k);
        Step();
    }
}
