using Vantor.AssetGen;
using Vantor.AssetGen.Characters;
using Vantor.AssetGen.Pictures;
using Vantor.AssetGen.Places;
using Vantor.AssetGen.Preview;
using Vantor.AssetGen.Sounds;

// Each command regenerates one family of committed assets. A new generator is a new
// file plus one line in the matching list here.
var commands = new Dictionary<string, IAssetGenerator[]>(StringComparer.OrdinalIgnoreCase)
{
    ["pictures"] =
    [
        new LanguageSelectionPictures(),
        new MenuPictures(),
        new SkinPictures(),
        new MenuIconPictures(),
        new MenuChromePictures(),
        new MedalPictures(),
        new ErrorPictures(),
        new LevelPictures(),
        new SlideShowPictures(),
        new GuidePictures(),
        new OverlayPictures(),
        new SignPictures(),
    ],
    ["characters"] = [new CharacterAssets()],
    ["sounds"] =
    [
        new InterfaceSounds(),
        new MusicTracks(),
        new EffectSounds(),
    ],
    ["places"] =
    [
        new PlacesTextures(),
        new PlacesSigns(),
        new PlacesMaterials(),
        new PlacesKit(),
        new Buildings(),
    ],
};

// A look-check, not a generator: composes the shell's pictures into mock screens under a
// folder outside assets/ (default: the temp folder's vantor-preview).
if (args.Length > 0 && args[0] == "preview")
{
    var rootAt = Array.IndexOf(args, "--root");
    var root = rootAt > 0 && rootAt + 1 < args.Length ? args[rootAt + 1] : null;
    var outDir = args.Skip(1).Where((a, i) => a != "--root" && (i == 0 || args[i] != "--root")).FirstOrDefault();
    return ShellPreview.Run(RepoRoot.Find(root), outDir ?? Path.Combine(Path.GetTempPath(), "vantor-preview"));
}

return Cli.Run(args, commands);
