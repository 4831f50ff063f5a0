namespace Vantor.Game;

/// <summary>
/// How the subtitles read: three sizes, the game's own the smallest, and a dark band behind them for a busy
/// picture. Even the largest keeps two lines of the longest subtitle on a 1280 × 720 screen.
/// </summary>
public static class SubtitleSettings
{
    /// <summary>The text's size against the game's own subtitle size.</summary>
    static readonly float[] Scales = { 1f, 1.2f, 1.4f };
    static readonly string[] Names = { "Settings_Small", "Settings_Medium", "Settings_Large" };

    public const int Small = 0, Medium = 1, Large = 2;

    public static readonly ChoiceSetting size = new("Settings.SubtitleSize", "Settings_SubtitleSize", Scales.Length, Small,
        v => LanguageManager.GetStringItem(Names[v]), static _ => { });
    public static readonly ChoiceSetting band = new("Settings.SubtitleBand", "Settings_SubtitleBand", 2, 0,
        v => LanguageManager.GetStringItem(v == 1 ? "Settings_Yes" : "Settings_No"), static _ => { }, wraps: true);

    public static readonly SettingsSection Section = new("Settings_Subtitles", "Menu/MenuIcon_Subtitles", size, band);

    public static float Scale => Scales[size.value];

    public static bool Band => band.value == 1;
}
