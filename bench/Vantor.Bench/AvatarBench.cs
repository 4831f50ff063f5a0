using BenchmarkDotNet.Attributes;
using Vantor.Engine;
using Vantor.Game;

namespace Vantor.Bench;

/// <summary>
/// Frames of a small walled yard with the avatar walking in circles (forward held, the mouse turning it) and
/// the camera following behind it, against the same frames with the walking and the camera manager switched
/// off; the difference is what the avatar and the camera cost a frame.
/// </summary>
[MemoryDiagnoser]
public class AvatarBench
{
    [Params(true, false)]
    public bool avatarAndCamera;

    float mouseX;

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.Register();
        EngineState.ResetAll();
        Screen.SetSize(1280, 720);
        Box("Floor", new Vec3(0, -0.1f, 0), new Vec3(20, 0.2f, 20));
        Box("North", new Vec3(0, 1.5f, 10), new Vec3(20, 3, 0.2f));
        Box("South", new Vec3(0, 1.5f, -10), new Vec3(20, 3, 0.2f));
        Box("East", new Vec3(10, 1.5f, 0), new Vec3(0.2f, 3, 20));
        Box("West", new Vec3(-10, 1.5f, 0), new Vec3(0.2f, 3, 20));
        Box("Pillar", new Vec3(1.5f, 1.5f, 1.5f), new Vec3(0.6f, 3, 0.6f));
        new SceneObject("Input").AddComponent<InputManager>();

        var avatar = new SceneObject("Avatar") { layer = GameLayers.Characters };
        avatar.node.position = new Vec3(0, 0, -3);
        avatar.AddComponent<Rigidbody>().constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = avatar.AddComponent<CapsuleCollider>();
        capsule.radius = 0.3f; capsule.height = 1.8f; capsule.center = new Vec3(0, 0.9f, 0);
        var walk = avatar.AddComponent<ThirdPersonWalk>();
        avatar.AddComponent<AvatarManager>();
        var head = new SceneObject("Head") { tag = "AvatarHead" };
        head.node.SetParent(avatar.node, false);
        head.node.localPosition = new Vec3(0, 1.7f, 0);

        var cam = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        var manager = cam.AddComponent<CameraManager>();
        manager.target = avatar.node;

        Input.FeedKeyDown("w");
        for (int i = 0; i < 120; i++) Frame();
        walk.enabled = avatarAndCamera;
        manager.enabled = avatarAndCamera;
    }

    static void Box(string name, Vec3 at, Vec3 size)
    {
        var o = new SceneObject(name);
        o.node.position = at;
        o.AddComponent<BoxCollider>().size = size;
    }

    [Benchmark(Description = "yard frame: avatar walking, camera following")]
    public void Frame()
    {
        mouseX += 3f;
        if (mouseX > 1200f) mouseX = 0f;
        Input.FeedMouseMove(40f + mouseX, 360f);
        FrameLoop.RunFrame(1f / 60f);
    }
}
