/*
 * Moves objects from frame to frame and checks what the motion components make of it: sampled
 * speed, wheel rotation, sound volume, touch sounds and the change from a character to its
 * ragdoll. The motion tests run a frame with the object standing before they move it, so that the
 * components start from a known place and the first movement counts as movement. They then shift
 * the node by a fixed amount a frame, which sets the speed: at 60 frames a second, 0.02 m a frame
 * is 1.2 m/s. The character tests set the fields first, step, and then compare materials and
 * poses.
 */
namespace Vantor.Game.Tests.characters;

/// <summary>Velocity sampling, wheels, the chairs' sounds, the touch sound and the ragdolls.</summary>
public class MotionComponentsTests : GameTest
{
    [Fact]
    public void Sampling_starts_from_where_the_node_stands_and_uses_the_real_time_of_a_long_frame()
    {
        var o = new SceneObject("Chair");
        o.node.position = new Vec3(40, 0, 40);
        // Added only after the node has been placed: a sampler that started from the origin would
        // see a jump of about 57 m here and report a speed.
        var v = o.AddComponent<CalculateVelocity>();
        Step(3);
        Assert.Equal(0f, v.speed);
        Assert.Equal(Vec3.zero, v.velocity);

        // Frames of 0.2 s, four times the sampling time, each moving the node 1 m along x: 5 m/s.
        for (int i = 0; i < 3; i++)
        {
            o.node.position += new Vec3(1, 0, 0);
            // Runs one long frame directly, since the length matters: 1 m divided by the 0.2 s
            // that passed is 5 m/s, while dividing by the 0.05 s sampling time would give 20.
            FrameLoop.RunFrame(0.2f);
        }
        Assert.Equal(5f, v.GetSpeed(false), 3);
        // The vector has length 1, not 5: it is not scaled to metres per second as the speed is.
        Assert.Equal(new Vec3(1, 0, 0), v.GetVelocity(false));

        // Standing again: the speed drops to 0 at once, its smoothed copy decays towards it.
        Step(6);
        // Six frames are 0.1 s, two sampling times, so at least one sample has seen the node at
        // rest.
        Assert.Equal(0f, v.speed);
        float s1 = v.GetSpeed(true);
        Step(6);
        // The smoothed speed must at least halve in a tenth of a second and must not swing below
        // zero.
        Assert.InRange(v.GetSpeed(true), 0f, s1 * 0.5f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_wheel_rolls_the_way_its_chair_goes(float direction)
    {
        var chair = new SceneObject("Chair");
        var wheel = new SceneObject("Wheel");
        wheel.node.SetParent(chair.node);
        wheel.node.localPosition = new Vec3(0.3f, 0.3f, 0);
        wheel.AddComponent<CalculateVelocity>();
        wheel.AddComponent<AnimateWheel>().mainBody = chair.node;
        Step();
        for (int i = 0; i < 10; i++)
        {
            // Ten frames make 0.2 m. The distance has to stay short of half a round of the wheel,
            // because past 180° its top would point the other way and the sign checked below would
            // flip.
            chair.node.position += new Vec3(0, 0, direction * 0.02f);
            Step();
        }
        // The top of the wheel has gone the chair's way.
        Vec3 top = wheel.node.rotation * Vec3.up;
        // Multiplying by the direction lets one check serve both cases: backwards, a top.z of -0.5
        // times -1 is again positive.
        Assert.True(top.z * direction > 0.01f, $"top of the wheel points {top}");
    }

    [Fact]
    public void The_wheelchair_s_big_wheels_and_castors_each_turn_a_full_round_for_each_round_of_their_rim_rolled()
    {
        var user = SceneBuilder.InstantiatePrefab("WheelChairUser", new Vec3(40, 0, 40), Quat.Euler(0, 30, 0));
        // Kinematic, so that gravity and contacts do not add to the movement that Roll gives the
        // chair.
        user.GetComponent<Rigidbody>()!.isKinematic = true;
        var wheels = user.GetComponentsInChildren<AnimateWheel>();
        Assert.Equal(4, wheels.Length);
        Step();
        // The turn is summed frame by frame because an angle between two rotations is at most
        // 180°, so whole rounds cannot be read from the first and last pose.
        var last = wheels.Select(w => w.node.localRotation).ToArray();
        var turned = new float[wheels.Length];
        void Roll(Vec3 by)
        {
            user.node.position += by;
            Step();
            for (int i = 0; i < wheels.Length; i++)
            {
                // Correct only while a wheel turns less than 180° in a frame: 0.02 m on a radius
                // of 0.1 m is about 11°. The angle has no sign, so this measures how far the wheel
                // turned and not which way.
                turned[i] += Quat.Angle(last[i], wheels[i].node.localRotation);
                last[i] = wheels[i].node.localRotation;
            }
        }
        // 2 m straight ahead at 1.2 m/s, then standing until the smoothed speed has died away.
        const float distance = 2f;
        Vec3 ahead = user.node.forward;
        for (int i = 0; i < 100; i++) Roll(ahead * (distance / 100f));
        // The wheels lag behind while the smoothed speed builds up and catch up while it dies
        // away, so the total is right only after this second of rest.
        for (int i = 0; i < 60; i++) Roll(Vec3.zero);
        foreach (var (wheel, t) in wheels.Zip(turned))
        {
            // Each stands on the floor: its radius is the height of its axle.
            float axle = wheel.node.position.y - user.node.position.y;
            Assert.Equal(axle, wheel.radius, 3);
            // Distance over circumference, in degrees: a radius of 0.3 m gives 2 / 1.885 = 1.06
            // rounds, about 382°, with some 7.6° allowed either way.
            float expected = distance / (2f * MathF.PI * wheel.radius) * 360f;
            Assert.True(MathF.Abs(t - expected) < 0.02f * expected, $"{wheel.sceneObject.name} turned {t:0.0}°, {expected:0.0}° rolls {distance} m");
        }
    }

    [Fact]
    public void Turning_across_north_rolls_as_quietly_as_any_other_slow_turn()
    {
        var chair = new SceneObject("Chair");
        chair.node.rotation = Quat.Euler(0, 350, 0);
        var sound = chair.AddComponent<SoundWCMove>();
        Step();
        // The test adds no audio source itself; it relies on the sound component having one by the
        // end of the first frame.
        var source = chair.GetComponent<AudioSource>()!;
        Assert.True(source.loop);
        float worst = 0f;
        for (int i = 0; i < 60; i++)
        {
            // The heading reaches 360° when i is 30. A plain difference of headings would read
            // nearly a full round in that one frame, over 21,000° a second, and the sound would
            // jump to it.
            chair.node.rotation = Quat.Euler(0, 350 + i * (20f / 60f), 0);   // 20° a second
            Step();
            // Keeps the loudest frame, as a spike at north could be gone again by the end of the
            // loop.
            worst = MathF.Max(worst, source.volume);
        }
        Assert.InRange(worst, 0f, 0.3f);
        Assert.InRange(MathF.Abs(sound.angularVelocity), 15f, 25f);
    }

    [Fact]
    public void The_motor_sounds_while_the_path_follower_moves_the_chair()
    {
        // The floor is a 10 m square with its top at height 0. It is baked before the follower is
        // asked for a path, and both ends of the 6 m path lie on it.
        NavMesh.SetData(NavMeshBuilder.Bake(new[] { NavMeshSource.BoxBetween(new Vec3(0, -0.2f, 0), new Vec3(10, 0, 10)) }, NavMeshBuildSettings.Default));
        var chair = new SceneObject("Chair");
        chair.node.position = new Vec3(2, 0, 2);
        var follower = chair.AddComponent<WheelChairPathFinding>();
        chair.AddComponent<SoundEWCMove>();
        Step();
        var source = chair.GetComponent<AudioSource>()!;
        Assert.Equal(0f, source.volume);
        follower.ReachPosition(new Vec3(2, 0, 8), 0f);
        Step(60);
        // After one second the chair is still on its way, so the motor should be at nearly full
        // volume.
        Assert.InRange(source.volume, 0.9f, 1f);
        StepUntil(() => !follower.IsActive, 600);
        // The volume fades instead of stopping with the follower, so it gets a second to die away.
        Step(60);
        Assert.InRange(source.volume, 0f, 0.05f);
    }

    [Theory]
    [InlineData("Player", 0)]
    [InlineData("WheelChair", 0)]
    [InlineData("Untagged", 1)]
    public void A_touch_sounds_once_for_anything_but_the_avatar_and_the_chair(string tag, int sounds)
    {
        var pad = new SceneObject("Pad");
        var box = pad.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vec3(2, 1, 2);
        pad.AddComponent<FootStep>().soundFootStep = Resources.Load<AudioClip>("Sounds/LeftFoot");
        for (int k = 0; k < 2; k++)
        {
            // The names matter: the count below looks for log lines that begin with the pad's name
            // followed by "Thing".
            var thing = new SceneObject("Thing" + k) { tag = tag };
            thing.node.position = new Vec3(k * 0.5f, 3, 0);
            thing.AddComponent<Rigidbody>();
            thing.AddComponent<SphereCollider>().radius = 0.1f;
        }
        // The spheres have 2.4 m to fall to the top of the pad, about 0.7 s under normal gravity,
        // so one second brings both into it.
        Step(60);
        // Two things fall in; the second arrives while the first one's sound still plays.
        Assert.Equal(sounds, log.Count(l => l.StartsWith("Pad Thing")));
    }

    /// <summary>
    /// A new object on each call: the tests tell textures apart by object and not by content, so
    /// the size is irrelevant.
    /// </summary>
    static Texture Tex() => new(2, 2);

    [Fact]
    public void Five_characters_of_one_model_get_four_different_textures_and_one_repeat()
    {
        var textures = new Texture?[] { Tex(), Tex(), Tex(), Tex() };
        var chosen = new List<Texture?>();
        var men = new List<RagdollManager>();
        for (int i = 0; i < 5; i++)
        {
            var man = new SceneObject("Man" + i);
            var body = new SceneObject("Body");
            body.node.SetParent(man.node);
            body.AddComponent<MeshRenderer>();
            var m = man.AddComponent<RagdollManager>();
            m.meshLink = body.node;
            m.textures = textures;
            men.Add(m);
        }
        Step();
        foreach (var m in men) chosen.Add(m.meshLink!.sceneObject.GetComponent<MeshRenderer>()!.material.mainTexture);
        // Four different textures among the first four characters: none may repeat until the set
        // is used up. The fifth then has to reuse one of them.
        Assert.Equal(4, chosen.Take(4).Distinct().Count());
        Assert.Contains(chosen[4], chosen.Take(4));
    }

    [Fact]
    public void A_ragdoll_takes_the_characters_place_its_pose_and_the_injured_look_of_its_texture()
    {
        var textures = new Texture?[] { Tex(), Tex(), Tex(), Tex() };
        var hurt = new Texture?[] { Tex(), Tex(), Tex(), Tex() };

        var doll = new SceneObject("Doll");
        var dollBody = new SceneObject("Body");
        dollBody.node.SetParent(doll.node);
        dollBody.AddComponent<MeshRenderer>();
        doll.AddComponent<Ragdoll>().meshLink = dollBody.node;
        var dollArm = new SceneObject("Arm");
        dollArm.node.SetParent(doll.node);
        // Without gravity the arm stays where the pose puts it. In one frame of free fall it would
        // drop about 2.7 mm, far beyond the 0.1 mm allowed below.
        dollArm.AddComponent<Rigidbody>().useGravity = false;
        var dollTail = new SceneObject("Tail");          // the character has no such bone
        dollTail.node.SetParent(doll.node);
        dollTail.node.localPosition = new Vec3(0, 0, -1);

        var man = new SceneObject("Man");
        man.SetActive(false);   // as a scene builds it: the fields are set before the character wakes
        man.node.SetPositionAndRotation(new Vec3(3, 0, 4), Quat.Euler(0, 90, 0));
        var body = new SceneObject("Body");
        body.node.SetParent(man.node);
        body.AddComponent<MeshRenderer>();
        var arm = new SceneObject("Arm");
        arm.node.SetParent(man.node);
        arm.node.localPosition = new Vec3(0.4f, 1.2f, 0);
        arm.node.localRotation = Quat.Euler(0, 0, 70);
        var manager = man.AddComponent<RagdollManager>();
        manager.instantiateRagdoll = doll;
        manager.meshLink = body.node;
        manager.textures = textures;
        manager.hurtTextures = hurt;
        man.SetActive(true);
        Step(2);
        Assert.False(doll.activeSelf);

        // Read before the switch, because the character and its bones are destroyed by it.
        Vec3 armAt = arm.node.position;
        Quat armTurn = arm.node.rotation;
        manager.ActivateRagdoll();
        Step();
        Assert.True(man.IsDestroyed);
        Assert.True(doll.activeSelf && dollArm.activeSelf);
        Assert.Equal(new Vec3(3, 0, 4), doll.node.position);
        Assert.InRange(Vec3.Distance(armAt, dollArm.node.position), 0f, 1e-4f);
        Assert.InRange(Quat.Angle(armTurn, dollArm.node.rotation), 0f, 0.1f);
        // A bone the character lacks keeps its place in the ragdoll.
        Assert.InRange(Vec3.Distance(new Vec3(3, 0, 4) + Quat.Euler(0, 90, 0) * new Vec3(0, 0, -1), dollTail.node.position), 0f, 1e-4f);
        // One index serves both arrays: a character wearing textures[2] must leave a ragdoll
        // wearing hurtTextures[2].
        Assert.Same(hurt[manager.selectedTexture], dollBody.GetComponent<MeshRenderer>()!.material.mainTexture);
        Assert.NotNull(doll.GetComponent<AudioSource>());
    }
}
