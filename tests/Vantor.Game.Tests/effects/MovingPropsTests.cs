/*
 * Tests props that move or flicker: the Floater wobble, the failing LongLampAnimator lamp,
 * LightShake and the falling Tube. Each test builds its object in code, steps the world at 60
 * steps per second and samples the state, often after every step. The expected values are ranges
 * or are recomputed in the test, as with the lamp's two noise values. The order of setup matters
 * where a component relies on child objects or on sounds.
 */
namespace Vantor.Game.Tests.effects;

public class MovingPropsTests : EffectsTest
{
    [Fact]
    public void A_floater_stopped_while_easing_in_finishes_the_rise_then_fades_out_and_leaves_the_objects_own_turn()
    {
        var o = new SceneObject("Lamp");
        var floater = o.AddComponent<Floater>();
        floater.axis = Floater.Axes.Forward;
        floater.isActive = true;
        Step(24); // 0.4 s of the 0.8 s rise
        float half = floater.Alpha.GetValue();
        Assert.InRange(half, 0.3f, 0.7f);
        Assert.NotEqual(Quat.identity, o.node.localRotation);

        // Switching off halfway must not turn the fade around: Alpha first climbs on to 1 and only
        // then falls.
        floater.isActive = false;
        Step(12);
        Assert.True(floater.Alpha.GetValue() > half, "still rising");
        StepUntil(() => floater.Alpha.GetValue() == 1f, 30);
        Step(2);
        Assert.True(floater.Alpha.GetValue() < 1f, "falling once at the top");

        // The lamp turns about its own axis meanwhile: that turn survives the wobble's coming and going.
        var turn = Quat.AngleAxis(30f, Vec3.up);
        // Multiplying on the right turns the lamp about its own up axis, on top of whatever wobble
        // is in the rotation at that moment. Once Alpha is back at 0, only these 30 degrees may
        // remain.
        o.node.localRotation = o.node.localRotation * turn;
        StepUntil(() => floater.Alpha.GetValue() == 0f, 60);
        Step(1);
        Assert.True(Quat.Angle(turn, o.node.localRotation) < 0.01f, $"{o.node.localRotation.eulerAngles}");
    }

    [Fact]
    public void The_wobble_swings_about_its_world_axis_within_three_times_its_angle()
    {
        var o = new SceneObject("Lamp");
        var floater = o.AddComponent<Floater>();
        floater.axis = Floater.Axes.Right;
        floater.angle = 5f;
        floater.isActive = true;
        float widest = 0f;
        for (int i = 0; i < 300; i++)
        {
            Step();
            // About x only: the lamp's down direction stays in the y-z plane.
            Vec3 down = o.node.rotation * Vec3.down;
            Assert.Equal(0f, down.x, 4);
            widest = MathF.Max(widest, Quat.Angle(Quat.identity, o.node.rotation));
        }
        // With an angle of 5 the upper limit is 3 * 5 = 15 degrees; the lower limit of 5 proves
        // that the lamp really swings.
        Assert.InRange(widest, 5f, 15f);
    }

    static (SceneObject lamp, Light light, Renderer bulb, ParticleSystem spark) HangingLamp()
    {
        var lamp = new SceneObject("Pendant");
        var body = lamp.AddComponent<Rigidbody>();
        body.mass = 2f;
        lamp.AddComponent<SphereCollider>().radius = 0.2f;
        lamp.AddComponent<HingeJoint>().axis = Vec3.right;
        SceneObject Child(string name)
        {
            var c = new SceneObject(name);
            // Passing false keeps the local pose, and the next line then hangs the child 0.7 m
            // below the lamp's pivot.
            c.node.SetParent(lamp.node, false);
            c.node.localPosition = new Vec3(0, -0.7f, 0);
            return c;
        }
        var light = Child("Point light").AddComponent<Light>();
        var bulbObject = Child("Bulb");
        bulbObject.AddComponent<MeshFilter>().sharedMesh = Mesh.Sphere(0.05f);
        var bulb = bulbObject.AddComponent<MeshRenderer>();
        var spark = Child("SparkPS").AddComponent<ParticleSystem>();
        // The sparks are kept off here, so finding them playing later shows that the lamp started
        // them.
        spark.playOnAwake = false;
        spark.Stop(true);
        // Added last, when the light, bulb and spark children are already in place for it to use.
        lamp.AddComponent<LongLampAnimator>();
        return (lamp, light, bulb, spark);
    }

    [Fact]
    public void A_failing_lamp_is_lit_exactly_while_its_first_noise_leads_and_sparks_when_it_goes_out()
    {
        var (lamp, light, bulb, spark) = HangingLamp();
        var animator = lamp.GetComponent<LongLampAnimator>()!;
        Step();
        // A threshold of 0 keeps the physics engine from putting the hanging body to sleep.
        Assert.Equal(0f, lamp.GetComponent<Rigidbody>()!.sleepThreshold);
        var source = animator.Audio!;
        Assert.Equal((0f, 5.5f, 0.3f, 1f, AudioRolloffMode.Linear), (source.minDistance, source.maxDistance, source.volume, source.spatialBlend, source.rolloffMode));

        int switches = 0;
        bool wasOn = light.enabled;
        for (int i = 0; i < 600; i++)
        {
            Step();
            float t = Time.time;
            // Recomputes the lamp's rule from the time of the step just made: lit while the noise
            // at t is above the noise at t + 100. Light and bulb alpha must agree with it on every
            // step, so a lamp lagging one frame behind would fail at a switch.
            bool lit = Noise.Perlin(t, 0f) > Noise.Perlin(t + 100f, 0f);
            Assert.Equal(lit, light.enabled);
            Assert.Equal(lit ? 1f : 0f, bulb.sharedMaterial!.color.a);
            if (light.enabled != wasOn) switches++;
            wasOn = light.enabled;
        }
        Assert.True(switches >= 4, $"the light switched {switches} times in 10 s");
        Assert.True(spark.isPlaying && spark.isEmitting, "the bulb sparked when it went out");
    }

    [Fact]
    public void A_shaken_light_wavers_around_its_own_intensity_and_an_object_without_one_is_left_alone()
    {
        var o = new SceneObject("Firelight");
        var light = o.AddComponent<Light>();
        light.intensity = 2f;
        var shake = o.AddComponent<LightShake>();
        shake.variation = 0.8f;
        shake.period = 3f;
        // This object has no Light; its LightShake runs through the same steps to show that it
        // copes without one.
        new SceneObject("Nothing").AddComponent<LightShake>();
        var seen = new List<float>();
        for (int i = 0; i < 240; i++)
        {
            Step();
            seen.Add(light.intensity);
        }
        // The stored base must still be 2 after 240 changes, otherwise the light would drift away
        // from its own intensity.
        Assert.Equal(2f, shake.originalIntensity);
        // The band is 2 plus or minus 0.4, which is half of the variation of 0.8.
        Assert.All(seen, v => Assert.InRange(v, 1.6f, 2.4f));
        Assert.True(seen.Max() - seen.Min() > 0.1f, "it wavers");
    }

    [Fact]
    public void A_detached_pipe_falls_keeps_quiet_on_another_pipe_and_crashes_on_the_floor()
    {
        Floor();
        var pipe = new SceneObject("BreakingPipe") { tag = Tube.TubeTag };
        pipe.node.position = new Vec3(0, 3f, 0);
        pipe.AddComponent<BoxCollider>().size = new Vec3(2f, 0.12f, 0.12f);
        pipe.AddComponent<Rigidbody>().mass = 6f;
        var hinge = pipe.AddComponent<HingeJoint>();
        // The hinge sits at the left end of the 2 m pipe and allows half a degree either way, so
        // the pipe's centre hardly sags before it is detached.
        hinge.anchor = new Vec3(-1f, 0, 0);
        hinge.axis = Vec3.forward;
        hinge.useLimits = true;
        hinge.limits = new JointLimits(-0.5f, 0.5f);
        var hiss = pipe.AddComponent<AudioSource>();
        hiss.clip = Tone("hiss", 1f);
        hiss.loop = true;
        var tube = pipe.AddComponent<Tube>();
        var other = Box("LowerPipe", new Vec3(0, 2.4f, 0), dynamic: false, size: 0.3f);
        // Stretches the 0.3 m box to 3 m in length. Its top lies at 2.4 + 0.15 = 2.55, so the
        // falling pipe, 0.06 m from centre to underside, comes to rest near y = 2.61, between the
        // two heights checked below.
        other.node.localScale = new Vec3(10f, 1f, 1f);
        // Sharing the tag is what makes this contact silent; the floor has no such tag and sets
        // off the crash.
        other.tag = Tube.TubeTag;
        Step(30);
        Assert.True(pipe.node.position.y > 2.85f, "held by its hinge");
        tube.crashSound = Tone("crash", 0.5f);

        tube.DetachTube();
        // Detaching stops the hiss at once and puts the crash sound on the same source, but does
        // not play it yet.
        Assert.False(hiss.isPlaying);
        Assert.Same(tube.crashSound, hiss.clip);
        StepUntil(() => pipe.node.position.y < 2.7f, 60);
        Step(30);
        Assert.True(pipe.node.position.y > 2.4f, "resting on the other pipe");
        Assert.True(tube.abilitateCrash, "still waiting");
        Assert.False(hiss.isPlaying);

        // Removing the support lets the pipe fall on to the floor, where the crash that was held
        // back is finally due.
        SceneObject.Destroy(other);
        StepUntil(() => !tube.abilitateCrash, 120);
        Assert.True(hiss.isPlaying);
        Assert.False(hiss.loop);
        Assert.Equal(0.8f, hiss.volume);
        Assert.True(pipe.node.position.y < 1f, $"down at {pipe.node.position.y}");
    }
}
