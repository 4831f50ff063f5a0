/*
 * Checks which trigger and collision callbacks arrive, in what order and on which objects. Probe
 * attaches a ContactProbe that writes to the shared events list, and the tests compare that list
 * with expected strings of the form receiver, event, other object. Most scenes use a kinematic
 * Walker moved through its node, followed by physics steps that deliver the events. Tests clear
 * the log between phases so that each comparison sees only what the last change caused.
 */
namespace Vantor.Engine.Tests.Physics;

using Physics = Vantor.Engine.Physics;

public class ContactEventTests : PhysicsTest
{
    /// <summary>
    /// One log for all probes of a test, so the order between objects can be compared too. xUnit
    /// creates a new instance per test, so it starts empty.
    /// </summary>
    readonly List<string> events = new();

    ContactProbe Probe(SceneObject o)
    {
        var p = o.AddComponent<ContactProbe>();
        p.log = events;
        return p;
    }

    /// <summary>The log with runs of the same entry folded into "entry xN".</summary>
    List<string> Folded()
    {
        var r = new List<string>();
        int i = 0;
        while (i < events.Count)
        {
            // j runs to the first entry that differs from entry i: A, B, B becomes "A", "B x2". It
            // ends at least one past i, so the outer loop always moves on.
            int j = i;
            while (j < events.Count && events[j] == events[i]) j++;
            r.Add(j - i == 1 ? events[i] : $"{events[i]} x{j - i}");
            i = j;
        }
        return r;
    }

    /// <summary>A kinematic ball that walks along x by <paramref name="stepX"/> per physics step.</summary>
    static Rigidbody Walker(Vec3 from)
    {
        var o = new SceneObject("Walker");
        o.node.position = from;
        // A radius of 0.25 against a unit box at the origin gives overlap while the centre is
        // within 0.75 of it along x.
        o.AddComponent<SphereCollider>().radius = 0.25f;
        var rb = o.AddComponent<Rigidbody>();
        // Kinematic, so gravity and contacts leave it where the test puts it; callers move it by
        // writing node.position.
        rb.isKinematic = true;
        return rb;
    }

    [Fact]
    public void A_trigger_reports_one_entry_a_stay_each_step_inside_and_one_exit_to_both_objects()
    {
        var zone = StaticBox(new Vec3(0, 0, 0), new Vec3(1, 1, 1), "Zone", trigger: true);
        Probe(zone);
        var walker = Walker(new Vec3(-2, 0, 0));
        var wp = Probe(walker.sceneObject);
        Steps(2);
        for (int i = 0; i < 40; i++) { walker.node.position += new Vec3(0.1f, 0, 0); Steps(1); }
        // Inside from x = -0.75 to 0.75: 15 steps. The walker's own component hears it too.
        Assert.Equal(new[]
        {
            "Zone.TriggerEnter(Walker)", "Walker.TriggerEnter(Zone)",
            "Zone.TriggerStay(Walker)", "Walker.TriggerStay(Zone)",
        }, events.Take(4));
        int stays = events.Count(e => e == "Zone.TriggerStay(Walker)");
        // Centres from -0.7 to 0.7 make 15 steps inside. The first is the entry, leaving 14 stays,
        // with one either way for rounding.
        Assert.InRange(stays, 13, 15);
        Assert.Equal(new[] { "Zone.TriggerExit(Walker)", "Walker.TriggerExit(Zone)" }, events.TakeLast(2));
        // Both objects log the same event, so two entries make one crossing.
        Assert.Equal(1, events.Count(e => e.Contains("Enter")) / 2);
        Assert.Equal(1, events.Count(e => e.Contains("Exit")) / 2);
        Assert.DoesNotContain(events, e => e.Contains("Collision"));
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void A_trigger_that_goes_away_while_overlapped_reports_the_exit_once(string how)
    {
        var zone = StaticBox(Vec3.zero, new Vec3(2, 2, 2), "Zone", trigger: true);
        var walker = Walker(Vec3.zero);
        Probe(walker.sceneObject);
        Steps(3);
        // Three steps inside give one entry and two stays. Only the walker has a probe, because
        // the zone is what goes away.
        Assert.Equal(new[] { "Walker.TriggerEnter(Zone)", "Walker.TriggerStay(Zone) x2" }, Folded());
        events.Clear();
        switch (how)
        {
            case "disable": zone.GetComponent<BoxCollider>()!.enabled = false; break;
            case "deactivate": zone.SetActive(false); break;
            default: SceneObject.Destroy(zone); Step(); break;
        }
        // Five steps rather than one, so that a repeated exit would show up in the log.
        Steps(5);
        Assert.Equal(new[] { "Walker.TriggerExit(Zone)" }, events);
        if (how == "disable")
        {
            events.Clear();
            // The walker has not moved, yet switching the collider back on must count as a new
            // entry, not as a continued stay.
            zone.GetComponent<BoxCollider>()!.enabled = true;
            Steps(2);
            Assert.Equal(new[] { "Walker.TriggerEnter(Zone)", "Walker.TriggerStay(Zone)" }, events);
        }
    }

    [Fact]
    public void Triggers_fire_against_static_and_moving_colliders_but_two_static_colliders_make_nothing()
    {
        var zone = StaticBox(Vec3.zero, new Vec3(4, 4, 4), "Zone", trigger: true);
        Probe(zone);
        StaticBox(new Vec3(0.5f, 0, 0), Vec3.one, "Pillar");           // static inside a static trigger: nothing
        var mover = StaticBox(new Vec3(10, 0, 0), Vec3.one, "Door");   // static, moved by code: still static
        var kin = Walker(new Vec3(-0.5f, 0, 0));                        // kinematic body inside: fires
        Steps(2);
        // The door now lies wholly inside the zone, yet moving the node does not give it a body,
        // so no event may come.
        mover.node.position = new Vec3(1, 0, 0);
        Steps(2);
        Assert.Contains("Zone.TriggerEnter(Walker)", events);
        Assert.DoesNotContain(events, e => e.Contains("Pillar") || e.Contains("Door"));

        // A trigger on a body meets static colliders too.
        events.Clear();
        var sensor = new SceneObject("Sensor");
        sensor.node.position = new Vec3(0.5f, 0, 0);
        sensor.AddComponent<SphereCollider>().isTrigger = true;
        // The body is what makes the difference here: the sensor now pairs with the static pillar
        // and with the other trigger.
        sensor.AddComponent<Rigidbody>().isKinematic = true;
        Probe(sensor);
        Steps(1);
        Assert.Contains("Sensor.TriggerEnter(Pillar)", events);
        Assert.Contains("Sensor.TriggerEnter(Zone)", events);
    }

    [Fact]
    public void A_collision_reports_entry_with_its_contact_stays_while_touching_and_exit_when_apart()
    {
        var floor = Floor();
        Probe(floor);
        var ball = Ball(new Vec3(0, 2, 0));
        var bp = Probe(ball.sceneObject);
        // Stops at the first event, so the log holds the entries of that step and no stays yet.
        StepUntil(() => events.Count > 0, 200);
        Assert.Equal(new[] { "Floor.CollisionEnter(Ball)", "Ball.CollisionEnter(Floor)" }, events);
        // On the ball's side the normal points from the floor up into the ball, and the floor was coming at it.
        Assert.True(bp.lastNormal.y > 0.99f, $"normal {bp.lastNormal}");
        Assert.True(bp.lastRelativeVelocity.y > 4f, $"relative velocity {bp.lastRelativeVelocity}");
        Assert.InRange(bp.lastPoint.y, -0.1f, 0.1f);
        events.Clear();
        Steps(3);
        // Folding may append " x3" to an entry, so the text is cut at the space. Distinct keeps
        // first-seen order and leaves the number of stays open.
        Assert.Equal(new[] { "Floor.CollisionStay(Ball)", "Ball.CollisionStay(Floor)" }, Folded().Select(s => s.Split(' ')[0]).Distinct());
        events.Clear();
        // Lifting the ball well off the floor ends the contact without a bounce; the second step
        // would reveal a repeated exit.
        ball.node.position = new Vec3(0, 5, 0);
        Steps(2);
        Assert.Equal(new[] { "Floor.CollisionExit(Ball)", "Ball.CollisionExit(Floor)" }, events);
    }

    [Fact]
    public void A_child_collider_reports_to_its_own_object_and_to_the_object_of_its_body()
    {
        Floor();
        var cart = new SceneObject("Cart");
        cart.node.position = new Vec3(0, 1.5f, 0);
        // The body sits on the cart while the only collider sits on the wheel, so one contact
        // concerns two objects.
        var rb = cart.AddComponent<Rigidbody>();
        var wheel = new SceneObject("Wheel");
        wheel.node.SetParent(cart.node, false);
        wheel.node.localPosition = new Vec3(0, -0.5f, 0);
        wheel.AddComponent<SphereCollider>().radius = 0.3f;
        Probe(cart);
        Probe(wheel);
        StepUntil(() => events.Count > 0, 200);
        // The collider's own object hears first, then the object that holds the body. The floor
        // has no probe and stays out of the log.
        Assert.Equal(new[] { "Wheel.CollisionEnter(Floor)", "Cart.CollisionEnter(Floor)" }, events);
        Assert.Same(rb, wheel.GetComponent<Collider>()!.attachedRigidbody);
    }

    [Fact]
    public void Within_a_step_every_entry_comes_before_every_stay_and_every_stay_before_every_exit()
    {
        var a = StaticBox(new Vec3(0, 0, 0), Vec3.one, "A", trigger: true);
        var b = StaticBox(new Vec3(5, 0, 0), Vec3.one, "B", trigger: true);
        var c = StaticBox(new Vec3(10, 0, 0), Vec3.one, "C", trigger: true);
        // Probes are added in the reverse of creation order, so the result should not hang on
        // either.
        foreach (var o in new[] { c, b, a }) Probe(o);
        var w1 = Walker(new Vec3(0, 0, 0));     // inside A, will leave
        var w2 = Walker(new Vec3(5, 0, 0));     // inside B, stays
        var w3 = Walker(new Vec3(10, 3, 0));    // will enter C
        Steps(2);
        events.Clear();
        // Both moves happen before the same step, which then has to report an exit, a stay and an
        // entry together.
        w1.node.position = new Vec3(0, 3, 0);
        w3.node.position = new Vec3(10, 0, 0);
        Steps(1);
        var kinds = events.Where(e => e.StartsWith("A.") || e.StartsWith("B.") || e.StartsWith("C.")).ToList();
        // The expected order C, B, A is the reverse of the order in which the zones were made, so
        // reporting pair by pair in that order would fail.
        Assert.Equal(new[] { "C.TriggerEnter(Walker)", "B.TriggerStay(Walker)", "A.TriggerExit(Walker)" }, kinds);
    }

    [Fact]
    public void Ignored_layer_pairs_ignored_collider_pairs_and_bodies_without_collisions_pass_through()
    {
        // The balls share one floor, 3 units apart, and each tests a different way to pass through
        // it.
        Floor(layer: 9);
        var layered = Ball(new Vec3(0, 1, 0), name: "Layered");
        layered.sceneObject.layer = 8;
        var paired = Ball(new Vec3(3, 1, 0), name: "Paired");
        var plain = Ball(new Vec3(-3, 1, 0), name: "Plain");
        var ghost = Ball(new Vec3(-6, 1, 0), name: "Ghost");
        ghost.detectCollisions = false;
        Physics.IgnoreLayerCollision(8, 9);
        // This switches off one pair of colliders only; the plain ball still lands on the same
        // floor.
        Physics.IgnoreCollision(paired.GetComponent<Collider>()!, SceneObject.Find("Floor")!.GetComponent<Collider>()!);
        // Set as (8, 9) and read as (9, 8): the layer pair has no order.
        Assert.True(Physics.GetIgnoreLayerCollision(9, 8));
        Steps(60);
        Assert.True(layered.node.position.y < -2f, "the ignored layer falls through the floor");
        Assert.True(paired.node.position.y < -2f, "so does the ignored pair");
        Assert.True(ghost.node.position.y < -2f, "and a body that detects no collisions");
        // The control: without it, a floor that stopped nothing would satisfy the checks above.
        Assert.InRange(plain.node.position.y, 0.45f, 0.55f);
    }
}
