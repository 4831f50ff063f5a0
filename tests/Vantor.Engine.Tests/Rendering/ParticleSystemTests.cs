/*
 * Checks how a ParticleSystem emits, ages, pauses and stops, and how its particles move. Make sets
 * one-second lifetimes and 60 particles a second, then lets the test's setup change that before
 * the World batch closes, so settings such as playOnAwake count from the start. Time advances
 * through Step, with counts that fit steps of 1/60 s, or through direct calls to Simulate, which
 * drive the one system alone.
 */
namespace Vantor.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : EngineTest
{
    static ParticleSystem Make(Action<ParticleSystem>? setup = null, string name = "Smoke")
    {
        World.BeginBatch();
        var ps = new SceneObject(name).AddComponent<ParticleSystem>();
        ps.startLifetime = 1f;
        ps.emission.rateOverTime = 60f;
        setup?.Invoke(ps);
        World.EndBatch();
        return ps;
    }

    [Fact]
    public void A_playing_system_emits_and_after_Stop_its_particles_die_within_their_lifetime()
    {
        var ps = Make();
        Assert.True(ps.isPlaying);
        Step(15);
        int early = ps.particleCount;
        Step(15);
        Assert.InRange(early, 10, 20);
        Assert.True(ps.particleCount > early, $"count should grow while playing: {early} then {ps.particleCount}");

        ps.Stop();
        Assert.False(ps.isPlaying);
        Assert.False(ps.isEmitting);
        int atStop = ps.particleCount;
        // The particles are up to half a second old at the stop. 31 steps later the older ones
        // have passed their one second and the younger ones have not; 30 more steps outlast them
        // all.
        Step(31);
        Assert.InRange(ps.particleCount, 1, atStop - 1);
        Step(30);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void With_emission_off_a_playing_system_makes_nothing_but_a_burst_still_comes_out()
    {
        var ps = Make(p => p.emission.enabled = false);
        Step(60);
        Assert.True(ps.isPlaying);
        Assert.Equal(0, ps.particleCount);

        // Emit works even with the emission module off, which only holds back the steady rate.
        ps.Emit(7);
        Assert.Equal(7, ps.particleCount);
        ps.enableEmission = true;
        Step(10);
        Assert.True(ps.particleCount > 7);
    }

    [Fact]
    public void Without_playOnAwake_nothing_comes_until_Play_and_Pause_freezes_the_particles()
    {
        var ps = Make(p => p.playOnAwake = false);
        Step(30);
        Assert.Equal(0, ps.particleCount);
        ps.Play();
        Step(30);
        int n = ps.particleCount;
        Assert.True(n > 0);
        Vec3 first = ps.Particles[0].position;
        ps.Pause();
        // 120 steps are two lifetimes, so without the freeze these particles would be gone.
        Step(120);
        Assert.Equal(n, ps.particleCount);
        Assert.Equal(first, ps.Particles[0].position);
        ps.Play();
        Step(2);
        Assert.NotEqual(first, ps.Particles[0].position);
    }

    [Fact]
    public void A_system_that_does_not_loop_stops_playing_once_its_last_particle_is_gone()
    {
        var ps = Make(p => { p.loop = false; p.duration = 0.5f; p.startLifetime = 0.25f; });
        // Emission ends at 0.5 s, about step 30, and the last particle dies some 0.25 s later,
        // near step 45. Step 40 falls between the two.
        Step(40);
        Assert.False(ps.isEmitting);
        StepUntil(() => !ps.isPlaying, 30);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void The_particle_count_never_passes_maxParticles()
    {
        var ps = Make(p => { p.maxParticles = 25; p.emission.rateOverTime = 5000f; });
        Step(10);
        // 5000 a second for 10 steps would make about 833.
        Assert.Equal(25, ps.particleCount);
        ps.Emit(10);
        Assert.Equal(25, ps.particleCount);
    }

    [Fact]
    public void Particles_move_by_speed_gravity_and_shape_and_change_over_their_life()
    {
        var ps = Make(p =>
        {
            p.playOnAwake = false;
            p.startSpeed = 2f;
            p.gravityModifier = -0.5f; // rises like hot smoke
            // No angle and no radius: the particle starts at the node and flies straight, so its
            // position can be worked out by hand.
            p.shape.angle = 0f;
            p.shape.radius = 0f;
            p.sizeOverLifetime = new SizeOverLifetimeModule { enabled = true, endSize = 3f };
            p.colorOverLifetime = new ColorOverLifetimeModule { enabled = true, endColor = new Color(1, 1, 1, 0) };
        });
        ps.node.position = new Vec3(0, 1, 0);
        ps.node.rotation = Quat.Euler(-90, 0, 0); // the cone opens along +z, turned to point up
        ps.Emit(1);
        for (int i = 0; i < 30; i++) ps.Simulate(1f / 60f);
        var p = ps.Particles[0];
        // Half a second at 2 m/s up, plus half of 4.9 m/s² up: 1 + 1 + 0.5 · 4.905 · 0.25.
        Assert.Equal(2f + 0.5f * 4.905f * 0.25f, p.position.y, 1);
        Assert.Equal(0f, p.position.x, 3);
        // Half of the one-second life is over: a size going from 1 to 3 stands at 2, and an alpha
        // going from 1 to 0 at 0.5.
        Assert.Equal(2f, ps.SizeOf(p), 2);
        Assert.Equal(0.5f, ps.ColorOf(p).a, 2);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_a_running_system_allocates_nothing()
    {
        var a = Make(p => { p.randomSeed = 42; p.startVariation = 0.5f; p.shape.shapeType = ParticleSystemShapeType.Sphere; }, "A");
        var b = Make(p => { p.randomSeed = 42; p.startVariation = 0.5f; p.shape.shapeType = ParticleSystemShapeType.Sphere; }, "B");
        Step(30);
        Assert.Equal(a.particleCount, b.particleCount);
        for (int i = 0; i < a.particleCount; i++) Assert.Equal(a.Particles[i].position, b.Particles[i].position);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Two lifetimes of simulation, so births and deaths are both covered. The 30 steps above
        // have already run both systems, which keeps their warm-up out of the count.
        for (int i = 0; i < 120; i++) { a.Simulate(1f / 60f); b.Simulate(1f / 60f); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
