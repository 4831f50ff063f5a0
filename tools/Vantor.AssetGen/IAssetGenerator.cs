namespace Vantor.AssetGen;

/// <summary>Writes one coherent group of assets (for example every picture of one scene).</summary>
public interface IAssetGenerator
{
    string Name { get; }

    void Generate(AssetOutput output);
}
