/*
 * Gathers the prefabs of the three kit classes, gives each root object the name of its prefab so
 * that it agrees with the file name, and writes each one as a YAML file.
 */
namespace Vantor.AssetGen.Places;

/// <summary>Writes the building kit: one prefab file per piece under <c>assets/prefabs/</c>.</summary>
internal sealed class PlacesKit : IAssetGenerator
{
    public string Name => "kit";

    public static IEnumerable<(string Name, string About, Obj Root)> All() =>
        KitStructure.Prefabs().Concat(KitFurniture.Prefabs()).Concat(KitEquipment.Prefabs());

    public void Generate(AssetOutput output)
    {
        foreach (var (name, about, root) in All())
        {
            root.Name = name;
            output.WriteText($"prefabs/{name}.yaml", SceneYaml.Prefab($"Building kit: {about}", root));
        }
    }
}
