/*
 * Loads a scene from a YAML file and checks that component fields set by name reach the physics
 * world and survive copying. The constructor creates a temporary resource folder and points
 * Resources.root at it; Dispose undoes both. The test first compares the loaded fields, then
 * simulates and casts rays, so the sizes are proven in use and not only as stored values.
 */
namespace Vantor.Engine.Tests.Physics;

using Physics = Vantor.Engine.Physics;

public sealed class SceneFileTests : PhysicsTest
{
    /// <summary>
    /// The random part keeps runs from sharing a folder, which matters because Dispose deletes it
    /// whole.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "vantor-physics-" + Guid.NewGuid().ToString("N"));

    public SceneFileTests()
    {
        Directory.CreateDirectory(Path.Combine(dir, "scenes"));
        // Set before the test body runs, since the scene is loaded by name only and its file lies
        // in this folder.
        Resources.root = dir;
    }

    public override void Dispose()
    {
        base.Dispose();
        Resources.root = null!;
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Scene_files_set_collider_sizes_by_their_names_and_copies_keep_them()
    {
        File.WriteAllText(Path.Combine(dir, "scenes", "Gym.yaml"), """
            objects:
              - name: Floor
                position: [0, -0.5, 0]
                components:
                  - type: BoxCollider
                    size: [20, 1, 20]
              - name: Trainee
                position: [0, 3, 0]
                components:
                  - type: CapsuleCollider
                    center: [0, 1, 0]
                    radius: 0.3
                    height: 1.8
                  - type: Rigidbody
                    mass: 70
                    constraints: FreezeRotation
              - name: Lamp
                position: [5, 4, 0]
                components:
                  - type: SphereCollider
                    radius: 0.25
                    center: [0, -1, 0]
                  - type: Rigidbody
                  - type: HingeJoint
                    axis: [0, 0, 1]
                    useLimits: true
                    limits: {min: -30, max: 30}
            """);
        SceneManager.LoadSceneNow("Gym");
        var trainee = SceneObject.Find("Trainee")!;
        var cap = trainee.GetComponent<CapsuleCollider>()!;
        // The file names no direction, so 1 is the default, which stands the capsule along y.
        Assert.Equal((0.3f, 1.8f, 1), (cap.radius, cap.height, cap.direction));
        Assert.Equal(new Vec3(0, 1, 0), cap.center);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, trainee.GetComponent<Rigidbody>()!.constraints);
        Assert.Equal(new JointLimits(-30, 30), SceneObject.Find("Lamp")!.GetComponent<HingeJoint>()!.limits);
        Steps(120);
        // The capsule's lower end is 1 - 1.8 / 2 = 0.1 above the node, so the node itself settles
        // at about -0.1. The 120 steps give 2.4 s for the fall from 3.
        Assert.InRange(trainee.node.position.y, -0.13f, -0.08f); // the capsule, 0.1 above its node, stands on the floor
        Assert.True(Physics.Raycast(new Vec3(-5, 1, 0), Vec3.right, out var hit));
        // The side of the capsule is its radius short of the centre line: 5 - 0.3.
        Assert.Equal(4.7f, hit.distance, 2);

        var copy = SceneObject.Instantiate(trainee, new Vec3(3, 0, 0), Quat.identity);
        var copied = copy.GetComponent<CapsuleCollider>()!;
        Assert.Equal((0.3f, 1.8f), (copied.radius, copied.height));
        Steps(1);
        // Runs along z at x = 3, where the original at x = 0 is out of the way, so the hit must
        // belong to the copy.
        Assert.True(Physics.Raycast(new Vec3(3, 1, -5), Vec3.forward, out var h2));
        Assert.Same(copied, h2.collider);
        Assert.Equal(4.7f, h2.distance, 2);
    }
}
