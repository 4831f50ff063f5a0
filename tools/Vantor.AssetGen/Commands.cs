/*
 * Ties each command name to the generators that write its family of assets, as an array of
 * IAssetGenerator whose Generate takes the AssetOutput to write to.
 */
using Vantor.AssetGen.Characters;
using Vantor.AssetGen.Pictures;
using Vantor.AssetGen.Places;
using Vantor.AssetGen.Sounds;

namespace Vantor.AssetGen;

/// <summary>
/// Keys are matched without regard to case, so "Pictures" finds the "pictures" list, while indexing
/// an unknown name throws KeyNotFoundException. The entries are set through the indexer, so
/// repeating a key silently replaces the earlier list instead of failing. The generators are built
/// once, at type initialisation, and lookups share those instances.
/// </summary>
internal static class Commands
{
    // Each command regenerates one family of committed assets. A new generator is a new
    // file plus one line in the matching list here.
    public static readonly IReadOnlyDictionary<string, IAssetGenerator[]> All = new Dictionary<string, IAssetGenerator[]>(StringComparer.OrdinalIgnoreCase)
    {
        ["pictures"] =
        [
            new LanguageSelectionPictures(),
            new MenuPictures(),
            new SkinPictures(),
            new MenuIconPictures(),
            new SettingsIconPictures(),
            new KeyIconPictures(),
            new MenuChromePictures(),
            new MedalPictures(),
            new ErrorPictures(),
            new LevelPictures(),
            new SlideShowPictures(),
            new GuidePictures(),
            new OverlayPictures(),
            new SignPictures(),
            new LabelPictures(),
        ],
        ["characters"] = [new CharacterAssets()],
        ["sounds"] =
        [
            new InterfaceSounds(),
            new MusicTracks(),
            new EffectSounds(),
            new LevelSounds(),
        ],
        ["places"] =
        [
            new PlacesTextures(),
            new ParticleTextures(),
            new PlacesSigns(),
            new PlacesMaterials(),
            new PlacesKit(),
            new Buildings(),
        ],
    };
}
