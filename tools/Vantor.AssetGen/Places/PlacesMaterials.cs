/*
 * Turns one catalogue of material definitions into text files, and gives other generators checked
 * paths to the same materials. Catalogue yields the definitions, and the static dictionary All
 * reads them once, during static initialisation. After that Ref looks paths up in All, while
 * Generate walks the same dictionary, lets Describe build the text of each entry and writes it
 * out. The paths handed out and the files written both come from Mat.Path, so the two stay in
 * step.
 */
using System.Globalization;
using System.Text;

namespace Vantor.AssetGen.Places;

/// <summary>
/// The material files of the gym and the office (<c>assets/Places/Materials/NAME.mat</c>). Boxes and planes
/// measure their texture coordinates in metres, so a surface material repeats its picture every
/// <see cref="Mat.Metres"/> metres whatever the size of the box; signs and pictures are drawn on boxes that
/// keep 0..1 coordinates and show their picture once per face.
/// </summary>
internal sealed class PlacesMaterials : IAssetGenerator
{
    /// <summary>
    /// Ends in a slash because Mat.Path joins it to the name with nothing in between. Paths carry
    /// no extension: Generate adds .mat for the file, while callers of Ref get the bare form, such
    /// as Places/Materials/Glass.
    /// </summary>
    public const string Folder = "Places/Materials/";

    public string Name => "materials";

    /// <summary>A material: shader, colour, picture and how many metres one copy of it covers (0: once per face).</summary>
    public sealed record Mat(string Name, Rgba Color, string? Texture = null, float Metres = 0f, float Specular = 0.1f)
    {
        public string Shader { get; init; } = "Diffuse";

        public Rgba? Emission { get; init; }

        public bool DoubleSided { get; init; }

        /// <summary>
        /// Has three states: null leaves the line out of the file, while true and false each write
        /// it. DoubleSided differs, as its false is simply left out.
        /// </summary>
        public bool? Additive { get; init; }

        public string Path => Folder + Name;
    }

    /// <summary>
    /// Must stay above All. Static field initialisers run in textual order, and the one for All
    /// runs Catalogue to its end, which reads White in many entries; declared below All, White
    /// would still hold its default value at that moment.
    /// </summary>
    private static readonly Rgba White = new(1, 1, 1);

    /// <summary>Every material, by name.</summary>
    public static readonly IReadOnlyDictionary<string, Mat> All = Catalogue().ToDictionary(m => m.Name, StringComparer.Ordinal);

    /// <summary>The resource path of a material, checked against the catalogue so a typo fails the generator.</summary>
    public static string Ref(string name) =>
        All.TryGetValue(name, out var m) ? m.Path : throw new ArgumentException($"no material '{name}'");

    /// <summary>
    /// ToDictionary drains this iterator, so the order of the entries has no effect on the files.
    /// Names must be unique: a duplicate makes ToDictionary throw during static initialisation,
    /// instead of one material quietly replacing the other. The comparison is ordinal, so names
    /// that differ only in case pass as two entries, although a file system that ignores case would
    /// give them one file.
    /// </summary>
    private static IEnumerable<Mat> Catalogue()
    {
        // Floors.
        yield return new("Carpet_Blue", Rgba.Hex(0x6E88A8), "Carpet", 1f, 0.02f);
        // Entries that share a picture repeat its metres and specular by hand. The four carpets
        // differ only in name and colour, so a new scale has to be entered on all four lines to
        // keep them matching.
        yield return new("Carpet_Terracotta", Rgba.Hex(0xB8735A), "Carpet", 1f, 0.02f);
        yield return new("Carpet_Sage", Rgba.Hex(0x8FA88C), "Carpet", 1f, 0.02f);
        yield return new("Carpet_Graphite", Rgba.Hex(0x6C7078), "Carpet", 1f, 0.02f);
        yield return new("Tiles_Stone", White, "FloorTiles", 2.4f, 0.25f);
        yield return new("Linoleum_Sand", Rgba.Hex(0xE4D9C4), "Linoleum", 2f, 0.2f);
        yield return new("Linoleum_Mint", Rgba.Hex(0xC8E6D2), "Linoleum", 2f, 0.2f);
        yield return new("Concrete", Rgba.Hex(0xC9C6C0), "Concrete", 2f, 0.05f);
        yield return new("Concrete_Dark", Rgba.Hex(0x8E8C88), "Concrete", 2f, 0.05f);
        yield return new("Gym_Maple", White, "GymFloor", 2f, 0.35f);
        // Takes the picture and the 2 metre repeat of Gym_Maple, so the pattern has the same size
        // on both and only the colour differs.
        yield return new("Gym_Key", Rgba.Hex(0xE89A6A), "GymFloor", 2f, 0.35f);
        yield return new("Paving", Rgba.Hex(0xD6D0C6), "Paving", 1.2f, 0.05f);
        yield return new("Paving_Red", Rgba.Hex(0xC48A72), "Paving", 1.2f, 0.05f);
        yield return new("Grass", White, "Grass", 2f, 0.02f);
        yield return new("Tactile", White, "TactilePaving", 0.4f, 0.2f);
        // Zero metres means no textureScale line, so this floor entry follows the once-per-face
        // rule of the signs and not the repeating rule of the floors around it.
        yield return new("GuideStrip", White, "GuideChevrons", 0f, 0.3f) { Emission = new Rgba(0.10f, 0.28f, 0.14f) };

        // Walls and ceilings.
        yield return new("Paint_White", Rgba.Hex(0xF1EEE8), "Plaster", 2f, 0.03f);
        yield return new("Paint_Warm", Rgba.Hex(0xF0E2CC), "Plaster", 2f, 0.03f);
        yield return new("Paint_Blue", Rgba.Hex(0x9DB9D6), "Plaster", 2f, 0.03f);
        yield return new("Paint_Sage", Rgba.Hex(0xB9CDB0), "Plaster", 2f, 0.03f);
        yield return new("Paint_Refuge", Rgba.Hex(0x9FD5B0), "Plaster", 2f, 0.03f);
        yield return new("Paint_Terracotta", Rgba.Hex(0xD9A07F), "Plaster", 2f, 0.03f);
        yield return new("Facade", Rgba.Hex(0xE8DCC6), "Plaster", 2f, 0.02f);
        yield return new("Facade_Band", Rgba.Hex(0x7C8A96), "Concrete", 2f, 0.05f);
        yield return new("Ceiling_Tiles", White, "CeilingTiles", 1.2f, 0.02f);
        yield return new("Ceiling_Paint", Rgba.Hex(0xF6F5F2), "Plaster", 2f, 0.02f);
        yield return new("GymPads_Blue", Rgba.Hex(0x3F73B8), "WallPads", 2f, 0.2f);
        // Without a picture the metres are never read, because Describe looks at them only inside
        // its texture branch. The 0 is there to reach the specular argument by position.
        yield return new("Skirting", Rgba.Hex(0x5B5F66), null, 0f, 0.2f);

        // Wood, metal, plastic, fabric.
        yield return new("Wood_Oak", White, "Wood", 1f, 0.3f);
        yield return new("Wood_Walnut", Rgba.Hex(0x8A6A55), "Wood", 1f, 0.35f);
        yield return new("Wood_Door", Rgba.Hex(0xE8D8BE), "Wood", 1f, 0.25f);
        yield return new("Laminate_White", Rgba.Hex(0xF2F1EE), null, 0f, 0.35f);
        yield return new("Steel", White, "BrushedMetal", 1f, 0.6f);
        yield return new("Metal_Dark", Rgba.Hex(0x3B3F45), null, 0f, 0.45f);
        yield return new("Metal_Grey", Rgba.Hex(0x9EA4AB), null, 0f, 0.45f);
        yield return new("Metal_Red", Rgba.Hex(0xC8302C), null, 0f, 0.4f);
        yield return new("Metal_Green", Rgba.Hex(0x1E8A4E), null, 0f, 0.4f);
        yield return new("Metal_White", Rgba.Hex(0xE8EAEC), null, 0f, 0.4f);
        yield return new("Metal_Yellow", Rgba.Hex(0xF2C230), null, 0f, 0.4f);
        yield return new("Plastic_Black", Rgba.Hex(0x24262A), null, 0f, 0.4f);
        yield return new("Plastic_Grey", Rgba.Hex(0x8C9096), null, 0f, 0.3f);
        yield return new("Plastic_White", Rgba.Hex(0xE9E9E6), null, 0f, 0.3f);
        yield return new("Plastic_Orange", Rgba.Hex(0xF07A22), null, 0f, 0.3f);
        yield return new("Rubber", Rgba.Hex(0x1C1C1E), null, 0f, 0.1f);
        yield return new("Fabric_Charcoal", Rgba.Hex(0x4A4E56), "Fabric", 0.25f, 0.02f);
        yield return new("Fabric_Blue", Rgba.Hex(0x3E6A9E), "Fabric", 0.25f, 0.02f);
        yield return new("Fabric_Orange", Rgba.Hex(0xD8793A), "Fabric", 0.25f, 0.02f);
        yield return new("Fabric_Teal", Rgba.Hex(0x3E8C8A), "Fabric", 0.25f, 0.02f);
        yield return new("Rug_Red", Rgba.Hex(0xA8503F), "Fabric", 0.25f, 0.02f);
        yield return new("Rug_Ochre", Rgba.Hex(0xC8A052), "Fabric", 0.25f, 0.02f);
        yield return new("Rug_Blue", Rgba.Hex(0x4A6E9A), "Fabric", 0.25f, 0.02f);
        yield return new("Paper", Rgba.Hex(0xF7F6F0), null, 0f, 0.05f);
        yield return new("Cardboard", Rgba.Hex(0xB89468), null, 0f, 0.05f);

        // Glass and light.
        yield return new("Glass", new Rgba(0.72f, 0.84f, 0.9f, 0.28f), null, 0f, 0.9f) { Shader = "Transparent/Diffuse", DoubleSided = true };
        // Differs from the clear glass in its alpha, 0.42 against 0.28, and in its lower specular,
        // 0.5 against 0.9.
        yield return new("Glass_Frosted", new Rgba(0.86f, 0.92f, 0.95f, 0.42f), null, 0f, 0.5f) { Shader = "Transparent/Diffuse", DoubleSided = true };
        yield return new("LampPanel", White, null, 0f, 0.1f) { Emission = new Rgba(0.92f, 0.92f, 0.86f) };
        yield return new("Bulb", White, null, 0f, 0.1f) { Emission = new Rgba(1f, 0.93f, 0.78f) };
        // Has no emission, unlike Led_Green below, and a nearly black colour, so it looks like a
        // lamp that is off.
        yield return new("Led_Red", Rgba.Hex(0x1A0000), null, 0f, 0.5f);
        yield return new("Led_Green", Rgba.Hex(0x30FF60), null, 0f, 0.5f) { Emission = new Rgba(0.1f, 0.8f, 0.25f) };
        yield return new("ElevatorButton", Rgba.Hex(0xE8F0FF), null, 0f, 0.5f) { Emission = new Rgba(0.25f, 0.35f, 0.55f) };
        yield return new("Display", Rgba.Hex(0x101418), null, 0f, 0.6f) { Emission = new Rgba(0.9f, 0.3f, 0.1f) };

        // Signs and pictures, once per face; the lit ones glow a little in a dim corridor.
        yield return new("Sign_ExitRight", White, "ExitSign_Right") { Emission = new Rgba(0.25f, 0.3f, 0.25f) };
        // Stops after the picture, so the metres fall back to 0, which is once per face, and the
        // specular to 0.1. The picture name has to match a file written by PlacesSigns.Generate;
        // Ref checks material names, not pictures.
        yield return new("Sign_ExitLeft", White, "ExitSign_Left") { Emission = new Rgba(0.25f, 0.3f, 0.25f) };
        yield return new("Sign_ExitAhead", White, "ExitSign_Ahead") { Emission = new Rgba(0.25f, 0.3f, 0.25f) };
        yield return new("Sign_ExitDown", White, "ExitSign_Down") { Emission = new Rgba(0.25f, 0.3f, 0.25f) };
        yield return new("Sign_Assembly", White, "AssemblyPointSign", 0f, 0.2f);
        yield return new("Sign_Refuge", White, "RefugeSign") { Emission = new Rgba(0.2f, 0.25f, 0.2f) };
        yield return new("Sign_EvacChair", White, "EvacChairSign", 0f, 0.2f);
        yield return new("Sign_NoLift", White, "NoLiftSign", 0f, 0.2f);
        yield return new("Intercom_Face", White, "IntercomFace", 0f, 0.4f);
        yield return new("Whiteboard", White, "Whiteboard", 0f, 0.5f);
        yield return new("EvacuationPlan", White, "EvacuationPlan", 0f, 0.3f);
        yield return new("Poster_Sea", White, "Poster_Sea", 0f, 0.3f);
        yield return new("Poster_Hills", White, "Poster_Hills", 0f, 0.3f);
        yield return new("Poster_Shapes", White, "Poster_Shapes", 0f, 0.3f);
        yield return new("Screen", White, "Screen", 0f, 0.6f) { Emission = new Rgba(0.35f, 0.4f, 0.5f) };
        yield return new("Books", White, "Books", 0f, 0.1f);
        yield return new("GymBanner", White, "GymBanner", 0f, 0.2f);
        yield return new("TutorMark", White, "TutorMark", 0f, 0.2f) { Shader = "Transparent/Diffuse" };

        // Gym.
        yield return new("Mattress_Blue", Rgba.Hex(0x2F64B0), "Quilted", 1f, 0.35f);
        yield return new("Mattress_Red", Rgba.Hex(0xC23A34), "Quilted", 1f, 0.35f);
        yield return new("Line_White", Rgba.Hex(0xF4F4F0), null, 0f, 0.3f);
        yield return new("Line_Yellow", Rgba.Hex(0xF2C230), null, 0f, 0.3f);
        yield return new("Line_Blue", Rgba.Hex(0x2F64B0), null, 0f, 0.3f);

        // Outdoors and plants.
        yield return new("Leaves", Rgba.Hex(0x4E8A3E), null, 0f, 0.1f);
        yield return new("Leaves_Dark", Rgba.Hex(0x2F6A34), null, 0f, 0.1f);
        yield return new("Bark", Rgba.Hex(0x6A4E3A), null, 0f, 0.05f);
        yield return new("Soil", Rgba.Hex(0x4A3A2C), null, 0f, 0.02f);
        yield return new("Pot_Terracotta", Rgba.Hex(0xB4643E), null, 0f, 0.15f);
        yield return new("Pot_White", Rgba.Hex(0xEDEDEA), null, 0f, 0.3f);

        // Markers that show in the editor of a scene and are switched off by the game when it starts.
        yield return new("Marker", new Rgba(1f, 0.2f, 0.8f, 0.35f), null, 0f, 0f) { Shader = "Transparent/Diffuse" };

        // Particles.
        yield return new("Particles_Dust", new Rgba(0.82f, 0.78f, 0.7f, 0.5f), "Puff") { Shader = "Particles" };
        yield return new("Particles_Smoke", new Rgba(0.35f, 0.35f, 0.36f, 0.8f), "Puff") { Shader = "Particles" };
        yield return new("Particles_Fire", new Rgba(1f, 0.82f, 0.6f, 1f), "Flame") { Shader = "Particles/Additive" };
        // Has no picture, unlike the three entries above it, so Describe writes neither a texture
        // nor a textureScale line.
        yield return new("Particles_Sparks", new Rgba(1f, 0.85f, 0.4f, 1f)) { Shader = "Particles/Additive" };
    }

    public void Generate(AssetOutput output)
    {
        // A dictionary promises no order, so the entries are sorted. Ordinal comparison makes the
        // writing order independent of the machine's culture and of the catalogue's layout.
        foreach (var m in All.Values.OrderBy(m => m.Name, StringComparer.Ordinal))
        {
            output.WriteText(m.Path + ".mat", Describe(m));
        }
    }

    /// <summary>
    /// Shader, color and specular are written for every material; the other lines appear only when
    /// the material sets them, so whatever reads the file has to supply the default for a missing
    /// line. Skirting, for example, gets just the header comment and those three. The fixed line
    /// feeds keep the text the same on every platform.
    /// </summary>
    private static string Describe(Mat m)
    {
        var sb = new StringBuilder();
        sb.Append("# Written by: dotnet run --project tools/Vantor.AssetGen -- places\n");
        sb.Append("shader: ").Append(m.Shader).Append('\n');
        sb.Append("color: ").Append(Colour(m.Color)).Append('\n');
        if (m.Texture != null)
        {
            sb.Append("texture: ").Append(PlacesTextures.Folder).Append(m.Texture).Append('\n');
            if (m.Metres > 0f)
            {
                // The file holds repeats per metre, the inverse of the catalogue's metres per
                // repeat: Tiles_Stone at 2.4 gives about 0.417, a carpet at 1 gives 1 and the
                // fabrics at 0.25 give 4. The check above keeps a zero out of the division. One
                // factor serves both directions, so the picture is not stretched.
                var k = SceneYaml.Number(1f / m.Metres);
                sb.Append("textureScale: [").Append(k).Append(", ").Append(k).Append(", 0]\n");
            }
        }

        if (m.Emission is { } e)
        {
            sb.Append("emission: ").Append(Colour(e)).Append('\n');
        }

        // Writes at most two decimals without trailing zeros: 0.35 stays 0.35 and 0 becomes 0, but
        // a finer value such as 0.004 would also come out as 0. The invariant culture keeps the
        // decimal point on machines whose culture uses a comma.
        sb.Append("specular: ").Append(m.Specular.ToString("0.##", CultureInfo.InvariantCulture)).Append('\n');
        if (m.DoubleSided)
        {
            sb.Append("doubleSided: true\n");
        }

        if (m.Additive is { } add)
        {
            sb.Append("additive: ").Append(add ? "true" : "false").Append('\n');
        }

        return sb.ToString();
    }

    /// <summary>
    /// Alpha is written for opaque colours too, so the list has four components in every case;
    /// glass and particle entries depend on the last one.
    /// </summary>
    private static string Colour(Rgba c) =>
        $"[{SceneYaml.Number(c.R)}, {SceneYaml.Number(c.G)}, {SceneYaml.Number(c.B)}, {SceneYaml.Number(c.A)}]";
}
