/*
 * Measures the bytes the current thread allocates while a populated scene steps, and requires
 * exactly zero. Each test builds its objects and buffers first, then runs the same kinds of work
 * once as a warm-up, and only then reads the allocation counter around the measured stretch.
 * Counter components listen for contacts and triggers so that callback delivery is part of what is
 * measured. Closing assertions prove that the measured stretch really contained the events it was
 * meant to cover.
 */
namespace Vantor.Engine.Tests.Physics;

using Physics = Vantor.Engine.Physics;

public class AllocationTests : PhysicsTest
{
    /// <summary>
    /// Gives the engine someone to deliver callbacks to; raising an int adds no allocation of its
    /// own.
    /// </summary>
    sealed class Counter : Component
    {
        public int count;
        protected internal override void OnTriggerStay(Collider other) => count++;
        protected internal override void OnCollisionStay(Collision collision) => count++;
        protected internal override void OnCollisionEnter(Collision collision) => count++;
    }

    [Fact]
    public void A_running_scene_steps_and_answers_queries_without_allocating()
    {
        Floor();
        for (int i = 0; i < 30; i++)
        {
            // Integer division makes five rows of six: i = 29 lands in column 5, row 4, at x 3.5,
            // y 4.7.
            var b = Box(new Vec3(i % 6 * 1.5f - 4, 0.5f + i / 6 * 1.05f, 0), name: "Box" + i);
            b.sceneObject.AddComponent<Counter>();
        }
        var zone = StaticBox(new Vec3(0, 1, 3), new Vec3(4, 2, 4), "Zone", trigger: true);
        var heard = zone.AddComponent<Counter>();
        var walker = new SceneObject("Walker");
        walker.node.position = new Vec3(-6, 1, 3);
        var cap = walker.AddComponent<CapsuleCollider>();
        var wrb = walker.AddComponent<Rigidbody>();
        wrb.isKinematic = true;
        var lamp = new SceneObject("Lamp");
        lamp.node.position = new Vec3(6, 4, 0);
        lamp.AddComponent<SphereCollider>().center = new Vec3(0, -1, 0);
        lamp.AddComponent<Rigidbody>();
        lamp.AddComponent<HingeJoint>().axis = Vec3.forward;
        // The result buffers are made here, before measuring, and reused by every tick.
        var found = new Collider[64];
        var hits = new RaycastHit[8];
        var sys = PhysicsSystem.instance;

        void Tick(int i)
        {
            // The walker goes from x -6 to 5.94 in 200 ticks and then jumps back, so the warm-up
            // and the measured pass cover the same path through the zone.
            walker.node.position = new Vec3(-6 + (i % 200) * 0.06f, 1, 3);
            // A height swinging between 1.8 and 2.2 makes the collider change shape while the
            // scene runs.
            cap.height = 2f + 0.2f * MathF.Sin(i * 0.1f);
            sys.FixedStep(Time.fixedDeltaTime);
            Physics.Raycast(new Vec3(0, 10, 0), Vec3.down, out _, 20f);
            Physics.SphereCast(new Vec3(-8, 1, 0), 0.3f, Vec3.right, out _, 20f);
            Physics.OverlapSphereNonAlloc(Vec3.zero, 3f, found);
            Physics.CheckSphere(new Vec3(0, 5, 0), 1f);
            Physics.RaycastNonAlloc(new Ray(new Vec3(-8, 0.5f, 0), Vec3.right), hits, 20f);
        }

        Steps(1); // the listeners start and join the frame
        for (int i = 0; i < 200; i++) Tick(i);
        // Cleared so that the last assertion counts only what was heard in the measured pass.
        heard.count = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 200; i < 400; i++) Tick(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.True(heard.count > 0, "the walker went through the zone while measured");
    }

    [Fact]
    public void Bodies_touching_for_the_first_time_while_the_scene_runs_step_without_allocating()
    {
        // A quake pushes furniture into contacts it never had, a pipe falls onto the floor: each first contact of a
        // body, each new pair and each pile that joins its bodies into one island comes in a running frame; so does
        // each body that falls into a trigger someone listens to.
        Floor();
        // The zone fills y 1.5 to 2.5, between the waiting boxes and the floor, so a released box
        // has to fall through it.
        var zone = StaticBox(new Vec3(0, 2, 0), new Vec3(8, 1, 4), "Zone", trigger: true).AddComponent<Counter>();
        // And pipes on their hinges that break loose.
        var hinges = new HingeJoint[2];
        for (int i = 0; i < hinges.Length; i++)
        {
            var pipe = new SceneObject("Pipe" + i);
            pipe.node.position = new Vec3(6 + 2 * i, 4, 0);
            pipe.AddComponent<BoxCollider>().size = new Vec3(0.2f, 0.2f, 2f);
            pipe.AddComponent<Rigidbody>();
            hinges[i] = pipe.AddComponent<HingeJoint>();
            hinges[i].axis = Vec3.forward;
        }
        var boxes = new Rigidbody[25];
        for (int i = 0; i < boxes.Length; i++)
        {
            boxes[i] = Box(new Vec3(i % 5 * 1.2f - 2.4f, 3f + i / 5 * 1.5f, 0), name: "Box" + i);
            // Kinematic boxes hang in the air until released, which keeps their first contacts for
            // the measured stretch.
            boxes[i].isKinematic = true;
        }
        Steps(1);
        boxes[0].isKinematic = false; // the first fall and break take the code paths once
        hinges[0].breakForce = 0f;
        Steps(2 * OneSecond);
        long before = GC.GetAllocatedBytesForCurrentThread();
        hinges[1].breakForce = 0f;
        for (int i = 1; i < boxes.Length; i++)
        {
            // One release every 10 steps, so later boxes come down on others that have already
            // landed.
            boxes[i].isKinematic = false;
            Steps(10);
        }
        Steps(2 * OneSecond);
        // Read before the assertions, whose LINQ calls and lambdas may allocate themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // A box flat on the floor has its centre near 0.5, so a centre above 0.9 means it rests on
        // another.
        Assert.True(boxes.Count(b => b.position.y > 0.9f) >= 15, "the boxes lie piled on each other");
        Assert.True(zone.count > 0, "the boxes fell through the zone");
        Assert.True(hinges[1].IsDestroyed && hinges[1].node.position.y < 1f, "the pipe broke loose and fell");
    }
}
