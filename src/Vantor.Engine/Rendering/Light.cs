namespace Vantor.Engine;

public enum LightType { Spot = 0, Directional = 1, Point = 2 }

public enum LightShadows { None, Hard, Soft }

/// <summary>
/// A light of the scene. A directional light shines along its node's forward axis from infinitely far away
/// (the host uses the brightest one as the sun); point and spot lights fade to nothing at <see cref="range"/>.
/// </summary>
public sealed class Light : Component
{
    /// <summary>The kind of light; scene files name it <c>lightType</c>, since <c>type:</c> names the component there.</summary>
    public LightType lightType = LightType.Point;
    public Color color = Color.white;
    public float intensity = 1f;
    /// <summary>Reach of a point or spot light in metres.</summary>
    public float range = 10f;
    /// <summary>Full opening of a spot light's cone in degrees.</summary>
    public float spotAngle = 30f;
    /// <summary>Kept for scene files; the renderer draws no shadows.</summary>
    public LightShadows shadows = LightShadows.None;
    /// <summary>Layers this point or spot light reaches, one bit per layer.</summary>
    public int cullingMask = -1;

    /// <summary>What the static batcher knows of this light; the engine itself never reads it.</summary>
    internal object? bakeState;

    public LightType type { get => lightType; set => lightType = value; }

    protected internal override void OnEnable() => RenderSystem.Add(RenderSystem.instance.lights, this);
    protected internal override void OnDisable() => RenderSystem.Remove(RenderSystem.instance.lights, this);

    /// <summary>Direction the light travels (for directional and spot lights).</summary>
    public Vec3 direction => node.forward;

    /// <summary>
    /// How strongly the light reaches a point, 0..1 before colour and intensity: a smooth fall to zero at
    /// the range for point and spot lights, with the spot's cone edge softened. The desktop shader uses the
    /// same curve.
    /// </summary>
    public float Attenuation(Vec3 point)
    {
        if (type == LightType.Directional) return 1f;
        Vec3 d = point - node.position;
        float dist = d.magnitude;
        float r = MathF.Max(range, 1e-4f);
        if (dist >= r) return 0f;
        float a = Falloff(dist / r);
        if (type == LightType.Spot)
        {
            if (dist < 1e-5f) return a;
            float cosAngle = Vec3.Dot(d / dist, direction);
            a *= SpotFactor(cosAngle, spotAngle);
        }
        return a;
    }

    /// <summary>Smooth inverse-square-like fall over the range: 1 at the light, 0 at the range.</summary>
    public static float Falloff(float t)
    {
        t = MathUtil.Clamp01(t);
        float edge = 1f - t * t;
        return edge * edge / (1f + 8f * t * t);
    }

    public static float SpotFactor(float cosAngle, float spotAngleDegrees)
    {
        float outer = MathF.Cos(spotAngleDegrees * 0.5f * MathUtil.Deg2Rad);
        float inner = MathF.Cos(spotAngleDegrees * 0.4f * MathUtil.Deg2Rad);
        return MathUtil.SmoothStep(0f, 1f, (cosAngle - outer) / MathF.Max(inner - outer, 1e-4f));
    }
}

public enum FogMode { Linear = 1, Exponential = 2, ExponentialSquared = 3 }

/// <summary>
/// The scene's ambient light and fog. Plain static fields: the game changes the fog every frame while smoke
/// fills a room, and the host reads them once per frame.
/// </summary>
public static class RenderSettings
{
    public static Color ambientLight;
    /// <summary>How much darker the ambient light is from below than from above (0 flat, 1 black from below).</summary>
    public static float ambientGroundShade;
    public static bool fog;
    public static Color fogColor;
    /// <summary>Density of exponential fog per metre.</summary>
    public static float fogDensity;
    public static FogMode fogMode;
    public static float fogStartDistance;
    public static float fogEndDistance;

    static RenderSettings()
    {
        Reset();
        EngineState.AddReset(Reset);
    }

    public static void Reset()
    {
        ambientLight = new Color(0.21f, 0.23f, 0.26f, 1f);
        ambientGroundShade = 0.45f;
        fog = false;
        fogColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        fogDensity = 0.01f;
        fogMode = FogMode.ExponentialSquared;
        fogStartDistance = 0f;
        fogEndDistance = 300f;
    }

    /// <summary>How much of the surface colour survives the fog at a distance, 1 without fog.</summary>
    public static float FogVisibility(float distance)
    {
        if (!fog) return 1f;
        distance = MathF.Max(distance, 0f);
        switch (fogMode)
        {
            case FogMode.Linear:
                float span = fogEndDistance - fogStartDistance;
                return span <= 0f ? (distance >= fogEndDistance ? 0f : 1f) : MathUtil.Clamp01((fogEndDistance - distance) / span);
            case FogMode.Exponential:
                return MathF.Exp(-fogDensity * distance);
            default:
                float k = fogDensity * distance;
                return MathF.Exp(-k * k);
        }
    }
}

/// <summary>Carries a scene's ambient light and fog in its file: copied into <see cref="RenderSettings"/> when it wakes.</summary>
public sealed class RenderSettingsComponent : Component
{
    public Color ambientLight = new(0.21f, 0.23f, 0.26f, 1f);
    public float ambientGroundShade = 0.45f;
    public bool fog;
    public Color fogColor = new(0.5f, 0.5f, 0.5f, 1f);
    public float fogDensity = 0.01f;
    public FogMode fogMode = FogMode.ExponentialSquared;
    public float fogStartDistance;
    public float fogEndDistance = 300f;

    protected internal override void Awake() => Apply();

    public void Apply()
    {
        RenderSettings.ambientLight = ambientLight;
        RenderSettings.ambientGroundShade = ambientGroundShade;
        RenderSettings.fog = fog;
        RenderSettings.fogColor = fogColor;
        RenderSettings.fogDensity = fogDensity;
        RenderSettings.fogMode = fogMode;
        RenderSettings.fogStartDistance = fogStartDistance;
        RenderSettings.fogEndDistance = fogEndDistance;
    }
}
