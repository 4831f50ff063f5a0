namespace Vantor.Game;

// The smoke of the fire levels: the avatar's smoke particles and the fog follow one fader.
public partial class EventManager
{
    /// <summary>The level has smoke: the avatar's smoke particles and the fog follow the smoke fader.</summary>
    public bool smoke;
    /// <summary>Seconds the smoke takes to thicken or clear.</summary>
    public float smokeFadeTime = 2f;

    /// <summary>The fog's colour while the level has smoke.</summary>
    public Color fogColor = new(0.4f, 0.4f, 0.4f, 1f);
    /// <summary>The fog's density with no smoke about, and how much the thickest smoke adds to it.</summary>
    public float clearFogDensity = 0.002f;
    public float smokeFogDensity = 0.148f;

    protected Utility.Fader smokeFader = new(0f, Utility.Fader.Directions.up, 2f);
    protected ParticleSystem? smokeSystem;
    bool fogPrepared;

    public Utility.Fader SmokeFader => smokeFader;
    public ParticleSystem? SmokeSystem => smokeSystem;

    void PrepareSmoke()
    {
        smokeFader = new Utility.Fader(0f, Utility.Fader.Directions.up, smokeFadeTime);
        // Taken now rather than on the first active frame, so that a smoke trigger touched before the
        // opening window closes finds the system.
        smokeSystem = FindSmokeSystem();
    }

    static ParticleSystem? FindSmokeSystem()
    {
        if (!AvatarManager.IsInstanceSet()) return null;
        var child = Utility.RecursiveSearch(AvatarManager.Instance!.node, "Smoke");
        return child?.sceneObject.GetComponent<ParticleSystem>();
    }

    public void ActivateSmoke()
    {
        if (!smoke || smokeFader.GetValue() >= 1f) return;
        smokeSystem?.Play();
        smokeFader.StartFade(smokeFader.GetValue(), Utility.Fader.Directions.up, smokeFadeTime);
    }

    public void DeactivateSmoke()
    {
        if (!smoke || smokeFader.GetValue() <= 0f) return;
        smokeSystem?.Stop();
        smokeFader.StartFade(smokeFader.GetValue(), Utility.Fader.Directions.down, smokeFadeTime);
    }

    /// <summary>The fog thickens with the smoke, once the level has begun.</summary>
    void UpdateSmoke()
    {
        if (!timelineActive) return;
        if (!fogPrepared)
        {
            fogPrepared = true;
            RenderSettings.fog = true;
            RenderSettings.fogColor = fogColor;
            smokeSystem ??= FindSmokeSystem();
        }
        RenderSettings.fogDensity = clearFogDensity + smokeFogDensity * Math.Clamp(smokeFader.GetCosValue(), 0f, 1f);
        smokeFader.Update(Time.deltaTime);
    }
}
