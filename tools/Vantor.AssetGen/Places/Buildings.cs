namespace Vantor.AssetGen.Places;

/// <summary>
/// The two buildings as prefabs: the office of the eight office levels and the two cut scenes, and the training
/// gym of the three lessons. The level scenes that place them are written by hand under <c>assets/scenes/</c>
/// and never touched here: their persons, props, triggers and scripts are the levels' own content.
/// </summary>
internal sealed class Buildings : IAssetGenerator
{
    public string Name => "buildings";

    public void Generate(AssetOutput output)
    {
        output.WriteText("prefabs/OfficeBuilding.yaml", SceneYaml.Prefab("The office building of the eight office levels and the two cut scenes (see the generator's OfficeBuilding for its plan).", OfficeBuilding.Build()));
        output.WriteText("prefabs/Gym.yaml", SceneYaml.Prefab("The training gym of the three lessons (see the generator's GymHall).", GymHall.Build()));
    }
}
