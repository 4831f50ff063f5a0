using System.Runtime.CompilerServices;
using YamlDotNet.RepresentationModel;

namespace Vantor.Engine;

/// <summary>How the drawing host shades a surface.</summary>
public enum ShaderKind
{
    /// <summary>Lit by the ambient light, the sun and nearby lights; opaque.</summary>
    Diffuse,
    /// <summary>The colour and texture as they are, no light; opaque.</summary>
    Unlit,
    /// <summary>Lit, blended by the colour's alpha, drawn after the opaque world from back to front.</summary>
    TransparentDiffuse,
    /// <summary>Unlit sprites blended by alpha or added, drawn last.</summary>
    Particles,
}

/// <summary>A drawing program by name; the hosts know the built-in ones ("Diffuse", "Unlit", "Transparent/Diffuse", "Particles").</summary>
public sealed class Shader
{
    public readonly string name;
    public readonly ShaderKind kind;
    /// <summary>Particles that add their light (fire, sparks) instead of covering what is behind (smoke, dust).</summary>
    public readonly bool additive;
    static readonly Dictionary<string, Shader> builtIn = new(StringComparer.Ordinal);

    Shader(string name, ShaderKind kind, bool additive) { this.name = name; this.kind = kind; this.additive = additive; }

    public static readonly string[] BuiltInNames =
    {
        "Diffuse", "Unlit", "Transparent/Diffuse", "Particles", "Standard",
        "Legacy Shaders/Diffuse", "Unlit/Color", "Unlit/Texture", "Particles/Additive", "Particles/Alpha Blended",
    };

    static (ShaderKind kind, bool additive)? Describe(string name) => name switch
    {
        "Diffuse" or "Standard" or "Legacy Shaders/Diffuse" => (ShaderKind.Diffuse, false),
        "Unlit" or "Unlit/Color" or "Unlit/Texture" => (ShaderKind.Unlit, false),
        "Transparent/Diffuse" => (ShaderKind.TransparentDiffuse, false),
        "Particles" or "Particles/Alpha Blended" => (ShaderKind.Particles, false),
        "Particles/Additive" => (ShaderKind.Particles, true),
        _ => null,
    };

    /// <summary>A built-in shader by name, or null (with one log line) when there is none of that name.</summary>
    public static Shader? Find(string name)
    {
        lock (builtIn)
        {
            if (builtIn.TryGetValue(name, out var s)) return s;
            var d = Describe(name);
            if (d == null) { Debug.LogWarning($"Shader not found: {name}"); return null; }
            return builtIn[name] = new Shader(name, d.Value.kind, d.Value.additive);
        }
    }

    public override string ToString() => $"Shader({name})";
}

/// <summary>
/// How a surface looks: a shader, a main colour and texture. Transparent shaders blend by the colour's alpha.
/// Material files (<c>assets/PATH.mat</c>, loaded by resource path) are YAML mappings with <c>shader</c>,
/// <c>color</c>, <c>texture</c>, <c>textureScale</c>, <c>textureOffset</c>, <c>emission</c>, <c>specular</c>,
/// <c>additive</c> and <c>doubleSided</c>.
/// </summary>
public sealed class Material : Asset
{
    public Shader shader;
    public Color color = Color.white;
    public Texture? mainTexture;
    public Vec3 mainTextureScale = new(1, 1, 0);
    public Vec3 mainTextureOffset;
    /// <summary>Light the surface gives off by itself, added after lighting.</summary>
    public Color emission = Color.black;
    /// <summary>Strength of the soft highlight of lit shaders, 0 for matte (plaster) to 1 for glossy (varnish).</summary>
    public float specular = 0.15f;
    /// <summary>Draw both sides (thin things: leaves, signs, cloth).</summary>
    public bool doubleSided;
    bool? additiveOverride;

    public Material(Shader? shader)
    {
        this.shader = shader ?? Shader.Find("Diffuse")!;
        name = this.shader.name;
    }

    public Material(Material other)
    {
        shader = other.shader; color = other.color; mainTexture = other.mainTexture;
        mainTextureScale = other.mainTextureScale; mainTextureOffset = other.mainTextureOffset;
        emission = other.emission; specular = other.specular; doubleSided = other.doubleSided;
        additiveOverride = other.additiveOverride; name = other.name;
    }

    public bool isTransparent => shader.kind is ShaderKind.TransparentDiffuse or ShaderKind.Particles;
    public bool isLit => shader.kind is ShaderKind.Diffuse or ShaderKind.TransparentDiffuse;

    /// <summary>Particles add their light instead of covering; the shader's choice unless set here.</summary>
    public bool additive { get => additiveOverride ?? shader.additive; set => additiveOverride = value; }

    // Property names the game's scripts use for the usual slots.
    public Color GetColor(string property) => property switch
    {
        "_EmissionColor" => emission,
        _ => color,
    };

    public void SetColor(string property, Color value)
    {
        if (property == "_EmissionColor") emission = value; else color = value;
    }

    public Texture? GetTexture(string property) => mainTexture;
    public void SetTexture(string property, Texture? value) => mainTexture = value;
    public bool HasProperty(string property) => property is "_Color" or "_TintColor" or "_MainTex" or "_EmissionColor";

    /// <summary>
    /// Reads a material file; a bad value is reported with its line and the rest of the file still counts. A file
    /// with no fields to read (empty, binary, a list) throws, so that it is told once instead of passing for the
    /// default look.
    /// </summary>
    internal static Material LoadFile(string file)
    {
        string text = File.ReadAllText(file);
        if (text.Any(c => c == '\uFFFD' || (char.IsControl(c) && c is not ('\t' or '\r' or '\n'))))
            throw new InvalidDataException($"{file} is not text");
        var stream = new YamlStream();
        stream.Load(new StringReader(text));
        if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is not YamlMappingNode map)
            throw new InvalidDataException($"{file} holds no material: its fields, such as 'shader: Diffuse', one a line");
        var m = new Material(Shader.Find("Diffuse"));
        foreach (var (k, v) in map.Children)
        {
            string key = (k as YamlScalarNode)?.Value ?? "";
            string where = $"material field '{key}'";
            try
            {
                switch (key)
                {
                    case "shader":
                        m.shader = Shader.Find((v as YamlScalarNode)?.Value ?? "") ?? m.shader;
                        break;
                    case "color": m.color = (Color)FieldBinder.ConvertChecked(v, typeof(Color), file, where)!; break;
                    case "emission": m.emission = (Color)FieldBinder.ConvertChecked(v, typeof(Color), file, where)!; break;
                    case "texture":
                        string path = (v as YamlScalarNode)?.Value ?? "";
                        m.mainTexture = path.Length == 0 ? null : Resources.Load<Texture>(path);
                        if (m.mainTexture != null)
                        {
                            // Surfaces tile their pictures and are seen at grazing angles: repeat, and filter between mip levels.
                            m.mainTexture.wrapMode = TextureWrapMode.Repeat;
                            m.mainTexture.mipmaps = true;
                            m.mainTexture.filterMode = FilterMode.Trilinear;
                        }
                        break;
                    case "textureScale": m.mainTextureScale = (Vec3)FieldBinder.ConvertChecked(v, typeof(Vec3), file, where)!; break;
                    case "textureOffset": m.mainTextureOffset = (Vec3)FieldBinder.ConvertChecked(v, typeof(Vec3), file, where)!; break;
                    case "specular": m.specular = (float)FieldBinder.ConvertChecked(v, typeof(float), file, where)!; break;
                    case "additive": m.additive = (bool)FieldBinder.ConvertChecked(v, typeof(bool), file, where)!; break;
                    case "doubleSided": m.doubleSided = (bool)FieldBinder.ConvertChecked(v, typeof(bool), file, where)!; break;
                    default: Debug.LogWarning($"{file}:{SceneFiles.Line(k)}: unknown material field '{key}'"); break;
                }
            }
            catch (SceneFileException e) { Debug.LogWarning(e.Message); }
        }
        return m;
    }
}

static class RenderingAssets
{
    // Scene files name materials by resource path; the loader must be known before the first scene is read.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => Resources.Register(new[] { ".mat" }, Material.LoadFile);
}
