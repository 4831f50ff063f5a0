namespace Vantor.Engine;

public enum ParticleSystemShapeType { Cone, Sphere, Hemisphere, Box }

/// <summary>Where live particles are kept: in the world (smoke stays where it rose) or moving with the emitter.</summary>
public enum ParticleSystemSimulationSpace { Local, World }

/// <summary>How many particles a playing system makes by itself.</summary>
public struct EmissionModule
{
    public bool enabled;
    /// <summary>Particles per second.</summary>
    public float rateOverTime;
}

/// <summary>Where particles start and which way they fly, in the emitter's own axes (a cone opens along +z).</summary>
public struct ShapeModule
{
    public ParticleSystemShapeType shapeType;
    /// <summary>Half-opening of the cone in degrees.</summary>
    public float angle;
    /// <summary>Radius of the cone's base or of the sphere.</summary>
    public float radius;
    /// <summary>Full size of the box.</summary>
    public Vec3 box;
}

/// <summary>Size at the end of a particle's life as a factor of its start size, reached linearly.</summary>
public struct SizeOverLifetimeModule
{
    public bool enabled;
    public float endSize;
}

/// <summary>Colour at the end of a particle's life, multiplying the start colour, reached linearly.</summary>
public struct ColorOverLifetimeModule
{
    public bool enabled;
    public Color endColor;
}

/// <summary>One live particle. Size and colour at its age come from <see cref="ParticleSystem.SizeOf"/> and <see cref="ParticleSystem.ColorOf"/>.</summary>
public struct Particle
{
    public Vec3 position;
    public Vec3 velocity;
    public float age;
    public float lifetime;
    public float startSize;
    /// <summary>Turn of the sprite in degrees, about the view direction.</summary>
    public float rotation;
    public float angularVelocity;
    public Color startColor;

    public readonly float normalizedAge => lifetime > 0f ? MathUtil.Clamp01(age / lifetime) : 1f;
}

/// <summary>
/// Smoke, sparks, dust and flames: many short-lived sprites. The simulation runs in the engine, once a frame
/// after the late step, in a fixed array of <see cref="maxParticles"/> (no allocation while it runs) and with
/// its own seeded random numbers, so a headless run repeats exactly. The host draws the particles as
/// camera-facing sprites with its texture or the material's (a soft round spot without either).
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>Seconds of one emission cycle; a system that does not loop stops emitting after it.</summary>
    public float duration = 5f;
    public bool loop = true;
    public bool playOnAwake = true;
    /// <summary>Seconds after Play before the first particle.</summary>
    public float startDelay;
    public float startLifetime = 5f;
    public float startSpeed = 5f;
    public float startSize = 1f;
    public Color startColor = Color.white;
    /// <summary>Random spread of lifetime, speed and size, as a fraction (0.2 gives ±20 %).</summary>
    public float startVariation;
    /// <summary>Start each sprite at a random turn.</summary>
    public bool randomRotation;
    /// <summary>Greatest turning speed of a sprite in degrees per second, either way.</summary>
    public float rotationSpeed;
    /// <summary>Share of gravity (9.81 m/s² down) acting on the particles; negative rises (hot smoke).</summary>
    public float gravityModifier;
    /// <summary>How quickly particles lose speed, per second (0 none).</summary>
    public float drag;
    public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.World;
    public int maxParticles = 1000;
    /// <summary>The random sequence; 0 picks one from the order systems were made in.</summary>
    public int randomSeed;
    public EmissionModule emission = new() { enabled = true, rateOverTime = 10f };
    public ShapeModule shape = new() { shapeType = ParticleSystemShapeType.Cone, angle = 25f, radius = 1f, box = Vec3.one };
    public SizeOverLifetimeModule sizeOverLifetime = new() { enabled = false, endSize = 1f };
    public ColorOverLifetimeModule colorOverLifetime = new() { enabled = false, endColor = Color.white };
    /// <summary>Sprite material ("Particles" shader); null draws soft round spots blended by alpha.</summary>
    public Material? material;
    /// <summary>The sprite's picture, in place of the material's (by resource path in scene files).</summary>
    public Texture? texture;

    enum State { Stopped, Playing, Paused }
    State state = State.Stopped;
    bool emitting;
    float playTime, emitAccumulator;
    Particle[] particles = Array.Empty<Particle>();
    int count;
    uint rng;
    bool seeded, hasLastPosition;
    Vec3 lastPosition;

    static uint seedCounter;
    internal static void ResetSeeds() => seedCounter = 0;

    public bool enableEmission { get => emission.enabled; set => emission.enabled = value; }
    public float emissionRate { get => emission.rateOverTime; set => emission.rateOverTime = value; }

    /// <summary>Playing: started and not stopped or paused (a system that does not loop stops once its last particle dies).</summary>
    public bool isPlaying => state == State.Playing;
    public bool isPaused => state == State.Paused;
    /// <summary>Not playing, not paused, and no particle left.</summary>
    public bool isStopped => state == State.Stopped && count == 0;
    /// <summary>Making new particles by itself now.</summary>
    public bool isEmitting => state == State.Playing && emitting && emission.enabled;
    public bool IsAlive() => count > 0 || isEmitting;
    public int particleCount => count;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => loop && duration > 0f ? MathUtil.Repeat(playTime, duration) : MathF.Min(playTime, duration);

    /// <summary>The live particles, for the host (valid until the next simulation step).</summary>
    public ReadOnlySpan<Particle> Particles => new(particles, 0, count);

    protected internal override void OnEnable()
    {
        RenderSystem.Add(RenderSystem.instance.particleSystems, this);
        hasLastPosition = false;
        if (playOnAwake && state == State.Stopped && count == 0) Play();
    }

    protected internal override void OnDisable() => RenderSystem.Remove(RenderSystem.instance.particleSystems, this);

    public void Play()
    {
        if (state == State.Paused) { state = State.Playing; return; }
        if (state == State.Playing) return;
        state = State.Playing;
        emitting = true;
        playTime = 0f;
        emitAccumulator = 0f;
    }

    /// <summary>Stops making particles; those alive fly on until their lifetime ends.</summary>
    public void Stop()
    {
        if (state == State.Stopped) return;
        state = State.Stopped;
        emitting = false;
    }

    /// <summary>Stops and removes every particle at once.</summary>
    public void Stop(bool clear)
    {
        Stop();
        if (clear) Clear();
    }

    /// <summary>Freezes the particles where they are; <see cref="Play"/> goes on from there.</summary>
    public void Pause()
    {
        if (state == State.Playing || count > 0) state = State.Paused;
    }

    public void Clear() => count = 0;

    /// <summary>Makes particles now, playing or not (a burst of sparks).</summary>
    public void Emit(int n)
    {
        EnsureStorage();
        for (int i = 0; i < n && count < particles.Length; i++) EmitOne(0f);
    }

    /// <summary>Advances the particles by <paramref name="dt"/> seconds (the engine calls this once a frame).</summary>
    public void Simulate(float dt)
    {
        if (state == State.Paused || dt <= 0f) return;
        EnsureStorage();
        FollowEmitter();
        float fall = -9.81f * gravityModifier * dt;
        float keep = drag > 0f ? MathF.Exp(-drag * dt) : 1f;
        for (int i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.velocity.y += fall;
            if (keep != 1f) p.velocity *= keep;
            p.position += p.velocity * dt;
            p.rotation += p.angularVelocity * dt;
            i++;
        }

        if (state != State.Playing) return;
        if (emitting)
        {
            float before = playTime;
            playTime += dt;
            float active = MathF.Min(playTime, loop ? float.PositiveInfinity : startDelay + duration) - MathF.Max(before, startDelay);
            if (active > 0f && emission.enabled && emission.rateOverTime > 0f)
            {
                emitAccumulator += emission.rateOverTime * active;
                int n = (int)emitAccumulator;
                emitAccumulator -= n;
                // Spread the frame's particles over the frame, so a fast emitter gives a stream and not clumps.
                for (int k = 0; k < n && count < particles.Length; k++) EmitOne(active * (n - k - 0.5f) / n);
            }
            if (!loop && playTime >= startDelay + duration) emitting = false;
        }
        if (!emitting && count == 0) state = State.Stopped;
    }

    void EnsureStorage()
    {
        int max = Math.Max(0, maxParticles);
        if (particles.Length != max)
        {
            var next = new Particle[max];
            count = Math.Min(count, max);
            Array.Copy(particles, next, count);
            particles = next;
        }
        if (!seeded)
        {
            seeded = true;
            rng = randomSeed != 0 ? (uint)randomSeed : 0x9E3779B9u * ++seedCounter;
            if (rng == 0) rng = 1;
        }
    }

    void FollowEmitter()
    {
        Vec3 here = node.position;
        if (simulationSpace == ParticleSystemSimulationSpace.Local && hasLastPosition)
        {
            Vec3 moved = here - lastPosition;
            if (moved.sqrMagnitude > 0f)
                for (int i = 0; i < count; i++) particles[i].position += moved;
        }
        lastPosition = here;
        hasLastPosition = true;
    }

    void EmitOne(float preAge)
    {
        float Vary() => startVariation == 0f ? 1f : 1f + startVariation * (Next01() * 2f - 1f);
        Vec3 pos, dir;
        switch (shape.shapeType)
        {
            case ParticleSystemShapeType.Sphere:
            case ParticleSystemShapeType.Hemisphere:
            {
                Vec3 u = InsideUnitSphere();
                if (shape.shapeType == ParticleSystemShapeType.Hemisphere) u.z = MathF.Abs(u.z);
                pos = u * shape.radius;
                dir = u.sqrMagnitude > 1e-8f ? u.normalized : Vec3.forward;
                break;
            }
            case ParticleSystemShapeType.Box:
                pos = new Vec3((Next01() - 0.5f) * shape.box.x, (Next01() - 0.5f) * shape.box.y, (Next01() - 0.5f) * shape.box.z);
                dir = Vec3.forward;
                break;
            default:
            {
                float a = Next01() * 2f * MathUtil.PI, r = MathF.Sqrt(Next01());
                float ux = MathF.Cos(a) * r, uy = MathF.Sin(a) * r;
                pos = new Vec3(ux * shape.radius, uy * shape.radius, 0f);
                float spread = MathF.Tan(Math.Clamp(shape.angle, 0f, 89f) * MathUtil.Deg2Rad);
                dir = new Vec3(ux * spread, uy * spread, 1f).normalized;
                break;
            }
        }
        Quat rot = node.rotation;
        ref var p = ref particles[count++];
        p.position = node.position + rot * pos;
        p.velocity = rot * dir * (startSpeed * Vary());
        p.lifetime = MathF.Max(1e-3f, startLifetime * Vary());
        p.startSize = startSize * Vary();
        p.startColor = startColor;
        p.rotation = randomRotation ? Next01() * 360f : 0f;
        p.angularVelocity = rotationSpeed == 0f ? 0f : (Next01() * 2f - 1f) * rotationSpeed;
        p.age = 0f;
        if (preAge > 0f)
        {
            p.age = MathF.Min(preAge, p.lifetime * 0.5f);
            p.position += p.velocity * p.age;
        }
    }

    /// <summary>The size of a particle at its age.</summary>
    public float SizeOf(in Particle p) =>
        sizeOverLifetime.enabled ? p.startSize * MathUtil.LerpUnclamped(1f, sizeOverLifetime.endSize, p.normalizedAge) : p.startSize;

    /// <summary>The colour of a particle at its age.</summary>
    public Color ColorOf(in Particle p) =>
        colorOverLifetime.enabled ? p.startColor * Color.Lerp(Color.white, colorOverLifetime.endColor, p.normalizedAge) : p.startColor;

    // xorshift32: small, fast and the same on every machine.
    float Next01()
    {
        uint x = rng;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        rng = x;
        return (x >> 8) * (1f / 16777216f);
    }

    Vec3 InsideUnitSphere()
    {
        for (int i = 0; i < 16; i++)
        {
            var v = new Vec3(Next01() * 2f - 1f, Next01() * 2f - 1f, Next01() * 2f - 1f);
            if (v.sqrMagnitude <= 1f) return v;
        }
        return Vec3.zero;
    }
}
