namespace Vantor.Engine;

/// <summary>
/// The look of an explosion: on <see cref="Explode"/> a fireball, a cloud of smoke and a spray of sparks
/// burst from the object, and a flash of light dies away with them. The three particle systems and the light
/// are children it makes when it wakes, so a scene only places the component.
/// </summary>
public sealed class Detonator : Component
{
    /// <summary>Radius of the fireball in metres; everything else scales with it.</summary>
    public float size = 1f;
    public Material? fireMaterial;
    public Material? smokeMaterial;
    public Material? sparkMaterial;
    public Color lightColor = new(1f, 0.62f, 0.3f, 1f);
    public float lightIntensity = 4f;
    /// <summary>Seconds the flash takes to die away.</summary>
    public float flashDuration = 0.6f;

    ParticleSystem? fire, smoke, sparks;
    Light? flash;
    float flashAge = float.PositiveInfinity;

    public ParticleSystem? Fire => fire;
    public ParticleSystem? Smoke => smoke;
    public ParticleSystem? Sparks => sparks;
    public Light? Flash => flash;

    protected internal override void Awake()
    {
        float s = MathF.Max(size, 0.01f);
        fire = Burst("DetonatorFire", fireMaterial, lifetime: 0.7f, speed: 3.5f * s, spriteSize: 0.9f * s, gravity: -0.2f, drag: 3f,
            color: new Color(1f, 0.75f, 0.4f, 1f), endSize: 1.8f, max: 60);
        smoke = Burst("DetonatorSmoke", smokeMaterial, lifetime: 3.5f, speed: 1.4f * s, spriteSize: 1.2f * s, gravity: -0.05f, drag: 1.2f,
            color: new Color(0.3f, 0.29f, 0.28f, 0.85f), endSize: 2.6f, max: 40);
        sparks = Burst("DetonatorSparks", sparkMaterial, lifetime: 1.1f, speed: 7f * s, spriteSize: 0.06f * s, gravity: 1f, drag: 0.6f,
            color: new Color(1f, 0.85f, 0.5f, 1f), endSize: 0.5f, max: 80);

        var lightObject = new SceneObject("DetonatorFlash");
        lightObject.node.SetParent(node, false);
        flash = lightObject.AddComponent<Light>();
        flash.lightType = LightType.Point;
        flash.color = lightColor;
        flash.range = 8f * s;
        flash.intensity = 0f;
        flash.enabled = false;
    }

    ParticleSystem Burst(string childName, Material? material, float lifetime, float speed, float spriteSize, float gravity, float drag,
        Color color, float endSize, int max)
    {
        var child = new SceneObject(childName);
        child.node.SetParent(node, false);
        var ps = child.AddComponent<ParticleSystem>();
        ps.Stop(true);
        ps.playOnAwake = false;
        ps.loop = false;
        ps.startLifetime = lifetime;
        ps.startSpeed = speed;
        ps.startSize = spriteSize;
        ps.startColor = color;
        ps.startVariation = 0.35f;
        ps.randomRotation = true;
        ps.rotationSpeed = 60f;
        ps.gravityModifier = gravity;
        ps.drag = drag;
        ps.maxParticles = max;
        ps.emission = new EmissionModule { enabled = false, rateOverTime = 0f };
        ps.shape = new ShapeModule { shapeType = ParticleSystemShapeType.Sphere, radius = 0.3f * MathF.Max(size, 0.01f), angle = 25f, box = Vec3.one };
        ps.sizeOverLifetime = new SizeOverLifetimeModule { enabled = true, endSize = endSize };
        ps.colorOverLifetime = new ColorOverLifetimeModule { enabled = true, endColor = new Color(1f, 1f, 1f, 0f) };
        ps.material = material;
        return ps;
    }

    /// <summary>Sets the explosion off (again, if it already went).</summary>
    public void Explode()
    {
        fire?.Emit(fire.maxParticles);
        smoke?.Emit(smoke.maxParticles);
        sparks?.Emit(sparks.maxParticles);
        if (flash != null)
        {
            flash.enabled = true;
            flash.intensity = lightIntensity;
            flashAge = 0f;
        }
    }

    protected internal override void Update()
    {
        if (flash == null || flashAge == float.PositiveInfinity) return;
        flashAge += Time.deltaTime;
        float left = flashDuration > 0f ? 1f - flashAge / flashDuration : 0f;
        if (left <= 0f)
        {
            flash.enabled = false;
            flashAge = float.PositiveInfinity;
            return;
        }
        flash.intensity = lightIntensity * left * left;
    }
}
