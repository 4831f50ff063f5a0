namespace Vantor.Game;

/// <summary>
/// How much the view shakes in a quake, in the levels and the cut scenes alike: fully, a third, or not at all. Only
/// the camera's swing is changed; what the quake does to the place (things sliding, lamps swinging) stays.
/// </summary>
public static class ShakeSettings
{
    static readonly float[] Factors = { 1f, 1f / 3f, 0f };
    static readonly string[] Names = { "Settings_ShakeFull", "Settings_ShakeReduced", "Settings_ShakeOff" };

    public const int Full = 0, Reduced = 1, Off = 2;

    public static readonly ChoiceSetting shake = new("Settings.CameraShake", "Settings_ShakeAmount", Factors.Length, Full,
        v => LanguageManager.GetStringItem(Names[v]), static _ => { });

    public static readonly SettingsSection Section = new("Settings_Shake", "Menu/MenuIcon_Shake", shake);

    /// <summary>What the camera's swing is multiplied by.</summary>
    public static float CameraFactor => Factors[shake.value];
}
