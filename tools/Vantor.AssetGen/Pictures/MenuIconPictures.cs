using Vantor.AssetGen.Drawing;

namespace Vantor.AssetGen.Pictures;

/// <summary>
/// One badge per menu entry. The menu draws each at a tenth of the screen height over the red
/// bead "Menu/RedLittleCircle_On"; the level screen shows the same badge at a fifth.
/// </summary>
internal sealed class MenuIconPictures : IAssetGenerator
{
    public const int Size = 256;

    public string Name => "menu icons";

    public void Generate(AssetOutput output)
    {
        (string Name, Pictograms.Glyph Glyph)[] icons =
        [
            ("Menu/MenuIcon_Dice", Pictograms.Dice),
            ("Menu/MenuIcon_Info", Pictograms.Info),
            ("Menu/MenuIcon_Back", Pictograms.Back),
            ("Menu/MenuIcon_Home", Pictograms.Home),
            ("Menu/MenuIcon_WheelChair", Pictograms.Wheelchair),
            ("Menu/MenuIcon_Blind", Pictograms.Blind),
            ("Menu/MenuIcon_Deaf", Pictograms.Deaf),
            ("Menu/MenuIcon_Training", Pictograms.Cone),
            ("Menu/MenuIcon_Earthquake", Pictograms.Earthquake),
            ("Menu/MenuIcon_Fire", Pictograms.Fire),
            ("Menu/MenuIcon_HighEarthquake", Pictograms.StrongEarthquake),
            ("Menu/MenuIcon_HighFire", Pictograms.SeriousFire),
            ("Menu/MenuIcon_Move", Pictograms.Move),
            ("Menu/MenuIcon_Interact", Pictograms.Interact),
            ("Menu/MenuIcon_QuickEvents", Pictograms.Bolt),
            ("Menu/MenuIcon_Commands", Pictograms.Mouse),
        ];

        foreach (var (name, glyph) in icons)
        {
            output.WritePng(name, Size, Size, c => Badges.Render(c, Size, Badges.Menu, glyph));
        }

        // The lock replaces the icon of a locked entry, which the menu draws at half size, so its
        // shape is the biggest and simplest of all.
        output.WritePng("Menu/MenuIcon_Lock", Size, Size, c => Badges.Render(c, Size, Badges.Locked, Pictograms.Lock, glyphScale: 0.6f));
        output.WritePng("pauseIcon", 128, 128, c => Badges.Render(c, 128, Badges.Release, Pictograms.Pause, glyphScale: 0.6f, radiusShare: 0.46f));
    }
}
