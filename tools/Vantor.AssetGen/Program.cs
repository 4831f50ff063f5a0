using Vantor.AssetGen;
using Vantor.AssetGen.Pictures;

// Each command regenerates one family of committed assets. A new generator is a new
// file plus one line in the matching list here.
var commands = new Dictionary<string, IAssetGenerator[]>(StringComparer.OrdinalIgnoreCase)
{
    ["pictures"] =
    [
        new LanguageSelectionPictures(),
        new MenuPictures(),
        new SkinPictures(),
    ],
};

return Cli.Run(args, commands);
