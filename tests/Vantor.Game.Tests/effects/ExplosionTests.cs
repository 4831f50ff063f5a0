namespace Vantor.Game.Tests.effects;

public class ExplosionTests : EffectsTest
{
    Explosion Bomb(float delay, float power, float radius, float scale, params AudioClip[] sounds)
    {
        // Set up as a scene file would: the values are in before the explosion wakes.
        World.BeginBatch();
        var o = new SceneObject("Bomb");
        o.node.position = new Vec3(0, 0.5f, 0);
        o.node.localScale = Vec3.one * scale;
        var sphere = o.AddComponent<SphereCollider>();
        sphere.radius = radius;
        sphere.isTrigger = true;
        o.AddComponent<AudioSource>().playOnAwake = false;
        var e = o.AddComponent<Explosion>();
        e.delayTime = delay;
        e.power = power;
        e.ExplosionSounds.AddRange(sounds);
        World.EndBatch();
        return e;
    }

    [Fact]
    public void After_its_delay_it_hits_what_lies_in_its_scaled_sphere_pushes_bodies_once_and_drops_its_silent_source()
    {
        Floor();
        var near = Box("Near", new Vec3(1.5f, 0.2f, 0));
        var far = Box("Far", new Vec3(5f, 0.2f, 0));
        var nearEars = Listen<Heard>(near);
        var farEars = Listen<Heard>(far);
        // Radius 1 at scale (2, 2, 2): the blast reaches 2 m, the near box but not the far one.
        var bomb = Bomb(delay: 0.5f, power: 300f, radius: 1f, scale: 2f);
        Step(20);
        Assert.False(bomb.Exploded);
        Assert.Empty(nearEars.messages);

        StepUntil(() => bomb.Exploded, 30);
        Assert.Equal(2f, bomb.RadiusInfluence, 4);
        Assert.Equal(new[] { "OnHitExplosion", "StructuralDamage" }, nearEars.Names);
        Assert.Equal(0.03f, (float)nearEars.messages[1].Arg!, 5);
        Assert.Empty(farEars.messages);
        // No sounds: the source is gone at the end of the blast's own frame.
        Assert.Null(bomb.GetComponent<AudioSource>());

        var rb = near.GetComponent<Rigidbody>()!;
        Step(3);
        float speed = rb.velocity.magnitude;
        Assert.True(speed > 0.5f, $"the near box was thrown ({speed} m/s)");
        Assert.True(rb.velocity.x > 0f, "away from the blast");
        Step(3);
        // Pushed again every frame it would keep speeding up; the floor only slows it.
        Assert.True(rb.velocity.magnitude <= speed + 0.05f, $"{rb.velocity.magnitude} after {speed}");
        Assert.True(far.GetComponent<Rigidbody>()!.velocity.magnitude < 0.01f, "the far box rests");
        Assert.Single(nearEars.messages, m => m.Message == "OnHitExplosion");
    }

    [Fact]
    public void With_sounds_one_of_them_plays_and_the_source_stays_until_it_has_finished()
    {
        var boom = Tone("boom", 0.3f);
        var bomb = Bomb(delay: 0f, power: 10f, radius: 1f, scale: 1f, boom);
        Step(1);
        Assert.True(bomb.Exploded);
        var source = bomb.GetComponent<AudioSource>();
        Assert.NotNull(source);
        Assert.Same(boom, source.clip);
        Assert.True(source.isPlaying);
        Step(30);
        Assert.Null(bomb.GetComponent<AudioSource>());
    }

    [Fact]
    public void The_trigger_flag_sets_off_the_explosion_effect_once_and_its_flash_dies_away()
    {
        var o = new SceneObject("Blast");
        var deton = o.AddComponent<Detonator>();
        var trigger = o.AddComponent<ExplodeComponent>();
        Step(2);
        Assert.Equal(0, deton.Fire!.particleCount);
        Assert.False(deton.Flash!.enabled);

        trigger.explode = true;
        Step(1);
        Assert.False(trigger.explode);
        Assert.True(deton.Fire.particleCount > 0 && deton.Smoke!.particleCount > 0 && deton.Sparks!.particleCount > 0);
        Assert.True(deton.Flash.enabled);
        float bright = deton.Flash.intensity;
        Step(10);
        Assert.True(deton.Flash.intensity < bright);
        Step(40);
        Assert.False(deton.Flash.enabled);
        // The burst is not a stream: after the sparks' life nothing new has come.
        Step(60);
        Assert.Equal(0, deton.Sparks.particleCount);
    }
}
