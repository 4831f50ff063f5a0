/*
 * Tests components that pass an event on: placeholders that teleport an object, triggers that
 * message whatever enters, a collision warning and a timed spawner. Heard components on the
 * receiving objects record what arrives, and the log shows messages that found no receiver.
 * Several effects only show after a step, so the tests check both before and after stepping.
 */
namespace Vantor.Game.Tests.effects;

public class RelaysTests : EffectsTest
{
    (PlaceHolder first, PlaceHolder second, SceneObject player, Heard playerEars, Heard cameraEars) Teleports()
    {
        var player = new SceneObject("Avatar");
        var playerEars = Listen<Heard>(player);
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var cameraEars = Listen<Heard>(cam);
        // Builds a visible marker at the given place and yaw, with the player as the object it
        // moves.
        PlaceHolder Spot(string name, Vec3 at, float yaw)
        {
            var o = new SceneObject(name);
            o.node.position = at;
            o.node.rotation = Quat.Euler(0, yaw, 0);
            o.AddComponent<MeshFilter>().sharedMesh = Mesh.Box(0.5f);
            o.AddComponent<MeshRenderer>();
            var p = o.AddComponent<PlaceHolder>();
            p.associatedObject = player.node;
            return p;
        }
        var first = Spot("Place1", new Vec3(3, 0, 4), 90);
        var second = Spot("Place2", new Vec3(-2, 0, 8), 0);
        // The second place starts locked, and using the first one is what arms it.
        second.activable = false;
        first.activeAfter = second;
        Step();
        return (first, second, player, playerEars, cameraEars);
    }

    [Fact]
    public void A_placeholder_is_invisible_moves_its_object_once_and_arms_the_next_one_a_frame_later()
    {
        var (first, second, player, playerEars, cameraEars) = Teleports();
        Assert.False(first.GetComponent<MeshRenderer>()!.enabled);

        first.Place();
        Assert.Equal(new Vec3(3, 0, 4), player.node.position);
        // The player takes the placeholder's rotation pitched by a further 90 degrees about the
        // placeholder's own right axis, not the plain rotation.
        var expected = Quat.AngleAxis(90f, first.node.right) * first.node.rotation;
        Assert.True(Quat.Angle(expected, player.node.rotation) < 0.01f);
        Assert.Equal(new[] { "ResetRotation" }, playerEars.Names);
        Assert.Equal(new[] { "Init" }, cameraEars.Names);
        Assert.False(first.activable);
        // Arming is only a request within this frame; activable follows at the next step, so two
        // linked places cannot both be used in one frame.
        Assert.True(second.needActivation);
        Assert.False(second.activable);
        Step();
        Assert.True(second.activable);

        // Used once, the first does nothing until it is armed again and a frame has ended.
        player.node.position = Vec3.zero;
        first.Place();
        // SetActivation also waits for the frame to end, so the Place call right after it still
        // does nothing.
        first.SetActivation();
        first.Place();
        Assert.Equal(Vec3.zero, player.node.position);
        Step();
        first.Place();
        Assert.Equal(new Vec3(3, 0, 4), player.node.position);
        // One Init for each of the two moves that took effect; the refused calls sent none.
        Assert.Equal(2, cameraEars.messages.Count);
    }

    [Fact]
    public void A_placeholder_without_a_camera_manager_says_the_camera_was_not_told()
    {
        var (first, _, _, _, cameraEars) = Teleports();
        // Only the listener goes, the camera itself stays; the step completes the removal before
        // Place sends its message.
        SceneObject.Destroy(cameraEars);
        Step();
        first.Place();
        Assert.Contains("SendMessage Init has no receiver!", log);
    }

    SceneObject Trigger(string name, Vec3 at)
    {
        var o = new SceneObject(name);
        o.node.position = at;
        o.AddComponent<BoxCollider>().isTrigger = true;
        // Centred at y = 0.5 and 1 m high, the volume reaches from the floor up to y = 1, across
        // the path of a falling box.
        o.GetComponent<BoxCollider>()!.size = new Vec3(2, 1, 2);
        return o;
    }

    [Fact]
    public void Trigger_relays_tell_what_enters_the_point_reached_or_to_fade_out()
    {
        Floor();
        var route = new SceneObject("Route");
        var point = Trigger("Point", new Vec3(0, 0.5f, 0));
        point.node.SetParent(route.node);
        point.AddComponent<MeshFilter>().sharedMesh = Mesh.Box(1f);
        point.AddComponent<MeshRenderer>();
        point.AddComponent<EnterCollider>();
        Trigger("Cut", new Vec3(5, 0.5f, 0)).AddComponent<SendOnTouch>();

        // The boxes drop from 3 m and touch the volumes after about 0.6 s, well within the 90
        // steps. They are 5 m apart, so each meets just one trigger.
        var walker = Listen<Heard>(Box("Walker", new Vec3(0, 3f, 0)));
        var camera = Listen<Heard>(Box("Camera", new Vec3(5, 3f, 0)));
        Step(90);
        Assert.False(point.GetComponent<MeshRenderer>()!.enabled);
        // The argument is the id of the parent Route, not that of the point touched. The last
        // assertion shows that the two ids differ, without which this check would prove little.
        Assert.Equal(("ReachedPoint", (object?)route.GetInstanceID()), walker.messages.Single());
        Assert.Equal(("FadeOut", (object?)0.1f), camera.messages.Single());
        Assert.NotEqual(route.GetInstanceID(), point.GetInstanceID());
    }

    [Fact]
    public void A_collision_warning_reaches_the_wheelchair_user_and_without_one_goes_nowhere()
    {
        var detector = new SceneObject("Bumper").AddComponent<CollisionDetection>();
        detector.GiveWarning("Wall");
        Assert.Equal(new[] { "A" }, log);

        // The user appears only after the first warning, so the detector must find it when the
        // second one is given.
        var user = new SceneObject("WheelChairUser");
        user.AddComponent<WheelChairManager>();
        var ears = Listen<Heard>(user);
        detector.GiveWarning("Step");
        Assert.Equal(("GiveWarning", (object?)"Step"), ears.messages.Single());
        Assert.DoesNotContain(log, l => l.Contains("no receiver"));
    }

    [Theory]
    [InlineData(1f, 3)]
    [InlineData(0f, 0)]
    [InlineData(-2f, 0)]
    public void A_spawner_copies_its_object_every_period_and_refuses_a_period_that_is_not_positive(float period, int copiesIn2_5s)
    {
        var ball = new SceneObject("Ball");
        ball.AddComponent<Heard>();
        ball.SetActive(false);
        var spawner = new SceneObject("Spawner");
        spawner.node.position = new Vec3(2, 1, 0);
        var s = spawner.AddComponent<ObjectInstantiator>();
        s.objectToInstantiate = ball.node;
        s.timeStamp = period;
        // Three copies in 2.5 s at a period of 1 s means that the first comes near the start and
        // the others one second apart; waiting a full period first would give only two.
        Step((int)(2.5f / Frame));
        // Inactive objects are included because the template is inactive and its copies may be as
        // well.
        var copies = SceneObject.FindObjectsOfType<Heard>(includeInactive: true).Select(h => h.sceneObject).Where(o => o != ball).ToList();
        Assert.Equal(copiesIn2_5s, copies.Count);
        Assert.All(copies, c => Assert.Equal(new Vec3(2, 1, 0), c.node.position));
        // A refused period is reported once, not again on every frame.
        Assert.Equal(period > 0f ? 0 : 1, log.Count(l => l.Contains("timeStamp must be positive")));
    }
}
