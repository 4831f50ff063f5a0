namespace Vantor.Game;

/// <summary>
/// The light of an emergency: when the level wakes, the lamps under <see cref="lights"/> are dimmed and tinted
/// (a fire's smoke, a failing supply) and so is the sun. It acts once, before the first frame is drawn, so
/// the still lamps are baked into the building at their emergency strength.
/// </summary>
public class EmergencyLighting : Component
{
    public Node? lights;
    public float lampIntensity = 1f;
    public Color lampTint = Color.white;
    public float sunIntensity = 1f;
    public Color sunTint = Color.white;

    protected override void Awake()
    {
        if (lights == null) return;
        foreach (var light in lights.sceneObject.GetComponentsInChildren<Light>(includeInactive: true))
        {
            bool sun = light.type == LightType.Directional;
            light.intensity *= sun ? sunIntensity : lampIntensity;
            light.color *= sun ? sunTint : lampTint;
        }
    }
}
