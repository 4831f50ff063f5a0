namespace Vantor.Game;

/// <summary>Makes the light of its object waver around its own intensity (firelight, a failing tube).</summary>
public class LightShake : Component
{
    public float originalIntensity;
    public float variation = 0.5f;
    public float period = 1f;

    Light? lightSource;

    protected override void Start()
    {
        lightSource = GetComponent<Light>();
        if (lightSource != null) originalIntensity = lightSource.intensity;
    }

    protected override void Update()
    {
        if (lightSource != null)
            lightSource.intensity = originalIntensity + (Noise.Perlin(Time.time * period, 0f) - 0.5f) * variation;
    }
}
