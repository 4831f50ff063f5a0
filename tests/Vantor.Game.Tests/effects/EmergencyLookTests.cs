/*
 * Loads each office level and checks that its emergency is visible soon after the start. All of
 * them need fog and a dimmed sun; after that the scene name decides between the signs of a fire
 * and those of a quake. Thirty steps pass before the first check, so that particle systems have
 * live particles to count.
 */
namespace Vantor.Game.Tests.effects;

public class EmergencyLookTests : places.PlacesTest
{
    public static IEnumerable<object[]> Offices() => OfficeLevels.Select(s => new object[] { s });

    /// <summary>
    /// Either the material name or the object name is enough; comparing with true makes a missing
    /// material count as no match.
    /// </summary>
    static bool IsFire(ParticleSystem ps) => ps.material?.name?.Contains("Particles_Fire") == true || ps.sceneObject.name.StartsWith("Flames");

    [Theory]
    [MemberData(nameof(Offices))]
    public void Every_office_level_shows_its_emergency_from_the_start(string scene)
    {
        // An office level not named here is tested as a quake level, so a new burning level has to
        // be added to this list.
        bool fire = scene is "Office - WC - Level02" or "Office - WC - Level04" or "Office - BL - Level06" or "Office - DF - Level08";
        Load(scene);
        Step(30);
        // Haze in the air and a sun dimmed by the smoke or the dust.
        Assert.True(RenderSettings.fog && RenderSettings.fogDensity > 0.01f, "a haze");
        // Single also fails the test when a level has no directional light or more than one.
        var sun = RenderSystem.instance.Lights.Single(l => l.type == LightType.Directional);
        Assert.True(sun.intensity < 1f, $"the sun at {sun.intensity}");

        var systems = SceneObject.FindObjectsOfType<ParticleSystem>();
        if (fire)
        {
            Assert.Contains(systems, ps => IsFire(ps) && ps.isPlaying && ps.particleCount > 0);
            Assert.Contains(SceneObject.FindObjectsOfType<LightShake>(), s => s.GetComponent<Light>() != null);
            Assert.Contains(systems, ps => ps.sceneObject.node.parent?.name == "CeilingSmoke" && ps.particleCount > 0);
        }
        else
        {
            Assert.Contains(systems, ps => ps.sceneObject.name.StartsWith("Dust") && ps.isPlaying && ps.particleCount > 0);
            Assert.Contains(systems, ps => ps.sceneObject.name.StartsWith("Trickle") && ps.isPlaying);
            Assert.NotNull(SceneObject.Find("QuakeDamage"));
            // A lamp still swinging: its wobble is on and has turned it.
            var swing = SceneObject.FindObjectsOfType<Floater>().Where(f => f.isActive).ToList();
            Assert.NotEmpty(swing);
            // The same floaters are checked after another half second; one of them turned by more
            // than 0.5 degrees is enough.
            Step(30);
            Assert.Contains(swing, f => Quat.Angle(Quat.identity, f.node.localRotation) > 0.5f);
        }
    }
}
