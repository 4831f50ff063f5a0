/*
 * Checks that material and scene files on disk turn into the engine objects they describe, and
 * that renderers share or copy materials as expected. Each test writes its files into a temporary
 * folder that the constructor makes the resource root, loads them through Resources or
 * SceneManager, then reads back the objects and the messages in the inherited log. Files must be
 * written before the load that names them. The last test needs no files and works on materials
 * made in code.
 */
namespace Vantor.Engine.Tests.Rendering;

public sealed class RenderingFilesTests : EngineTest
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives every case a folder of its
    /// own.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "vantor-render-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The subfolders are made here because File.WriteAllText creates files but not directories.
    /// The root is static, so it is set for each test and taken back in Dispose.
    /// </summary>
    public RenderingFilesTests()
    {
        Directory.CreateDirectory(Path.Combine(dir, "scenes"));
        Directory.CreateDirectory(Path.Combine(dir, "materials"));
        Resources.root = dir;
    }

    /// <summary>
    /// The base clean-up runs while the root still names an existing folder. The root is then
    /// cleared before the folder is deleted, so it never points at a deleted path.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        Resources.root = null!;
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_material_file_sets_its_fields_and_a_bad_value_spoils_only_itself()
    {
        File.WriteAllText(Path.Combine(dir, "materials", "Glass.mat"), """
            shader: Transparent/Diffuse
            color: "#336699"
            textureScale: [4, 2]
            specular: lots
            doubleSided: true
            """);
        var m = Resources.Load<Material>("materials/Glass");
        Assert.True(m != null, string.Join("\n", log));
        Assert.Equal(ShaderKind.TransparentDiffuse, m!.shader.kind);
        Assert.True(m.isTransparent);
        // 0x33 is 51, and 51 / 255 is 0.2.
        Assert.Equal(0x33 / 255f, m.color.r, 4);
        // The file gives two numbers for a three-part vector; the z left out comes back as 0.
        Assert.Equal(new Vec3(4, 2, 0), m.mainTextureScale);
        Assert.True(m.doubleSided);
        // "lots" is no number, so specular keeps the value it had without the file's line, while
        // doubleSided, which stands after it, is still read.
        Assert.Equal(0.15f, m.specular);
        Assert.Contains(log, l => l.Contains("specular"));

        Assert.Null(Resources.Load<Material>("materials/Missing"));
    }

    /// <summary>A material file that holds no fields it could read says so once, by its file, instead of quietly looking like the default.</summary>
    [Theory]
    [InlineData("", "holds no material")]
    [InlineData("\0\u0001\u0002PK\u0003\u0004\u0089\u00ff", "is not text")]
    [InlineData("just some words", "holds no material")]
    [InlineData("- shader: Diffuse\n- color: red\n", "holds no material")]
    [InlineData("color: [1, 0, 0\nshader: Diffuse\n", "cannot be read")]
    public void A_material_file_that_cannot_be_read_says_so_in_one_line(string content, string fault)
    {
        File.WriteAllText(Path.Combine(dir, "materials", "Bad.mat"), content);
        // The returned material is ignored: the rule tested is the message. Assert.Single fails on
        // silence as well as on a second line.
        Resources.Load<Material>("materials/Bad");
        var said = Assert.Single(log);
        Assert.Contains("materials/Bad", said);
        Assert.Contains(fault, said);
    }

    [Fact]
    public void A_scene_file_sets_cameras_lights_fog_particles_and_materials()
    {
        // The particle system below names this material, so the file has to exist before the scene
        // loads.
        File.WriteAllText(Path.Combine(dir, "materials", "Spark.mat"), "shader: Particles/Additive\n");
        File.WriteAllText(Path.Combine(dir, "scenes", "Lit.yaml"), """
            objects:
              - name: Settings
                components:
                  - type: RenderSettingsComponent
                    fog: true
                    fogDensity: 0.08
                    fogColor: "#808890"
              - name: Eye
                tag: MainCamera
                components:
                  - type: Camera
                    fieldOfView: 50
                    clearFlags: SolidColor
                    rect: [0, 0, 0.5, 1]
              - name: Lamp
                components:
                  - type: Light
                    lightType: Spot
                    range: 6
              - name: Sparks
                components:
                  - type: ParticleSystem
                    material: materials/Spark
                    emission: { rateOverTime: 30 }
                    shape: { shapeType: Sphere, radius: 0.2 }
                    colorOverLifetime: { enabled: true, endColor: "#FF000000" }
              - name: Path
                components:
                  - type: LineRenderer
                    positions: [[0, 0, 0], [1, 0, 0], [1, 0, 2]]
                    width: 0.1
            """);
        SceneManager.LoadSceneNow("Lit");

        Assert.True(RenderSettings.fog, string.Join("\n", log));
        Assert.Equal(0.08f, RenderSettings.fogDensity);
        var cam = Camera.main;
        Assert.NotNull(cam);
        Assert.Equal(50f, cam!.fieldOfView);
        // The rect list runs x, y, width, height, so the third number is the width.
        Assert.Equal(0.5f, cam.rect.width);
        Assert.Equal(LightType.Spot, SceneObject.Find("Lamp")!.GetComponent<Light>()!.type);

        var ps = SceneObject.Find("Sparks")!.GetComponent<ParticleSystem>()!;
        Assert.True(ps.emission.enabled, "a module set by the file keeps the defaults of the fields it does not name");
        Assert.Equal(30f, ps.emissionRate);
        Assert.Equal(ParticleSystemShapeType.Sphere, ps.shape.shapeType);
        // The file sets only the shape's type and radius, so the angle must still hold its default
        // of 25.
        Assert.Equal(25f, ps.shape.angle);
        Assert.True(ps.material!.additive);
        // Emission happens as the engine steps, so particles are counted only after some have run.
        Step(30);
        Assert.True(ps.particleCount > 0);

        var line = SceneObject.Find("Path")!.GetComponent<LineRenderer>()!;
        Assert.Equal(3, line.positionCount);
        Assert.Equal(new Vec3(1, 0, 2), line.GetPosition(2));
    }

    [Fact]
    public void Reading_a_renderers_material_gives_it_its_own_copy()
    {
        var shared = new Material(Shader.Find("Diffuse")) { color = Color.red };
        var a = new SceneObject("A").AddComponent<LineRenderer>();
        var b = new SceneObject("B").AddComponent<LineRenderer>();
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;

        // Reading material swaps a private copy into renderer a. From then on a.sharedMaterial
        // returns that copy, in green, while b still holds the red one.
        a.material.color = Color.green;
        Assert.Equal(Color.red, shared.color);
        Assert.Same(shared, b.sharedMaterial);
        Assert.Equal(Color.green, a.sharedMaterial!.color);
        // The copy is made on the first read only; a copy per read would lose earlier changes.
        Assert.Same(a.material, a.material);

        // Writing through sharedMaterial makes no copy, so the change reaches the common material
        // itself.
        b.sharedMaterial.color = Color.blue;
        Assert.Equal(Color.blue, shared.color);
        Assert.Null(Shader.Find("No/Such/Shader"));
    }
}
