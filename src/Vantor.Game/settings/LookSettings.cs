namespace Vantor.Game;

/// <summary>
/// How the view answers the player: how far the mouse turns it, whether pushing the mouse forward looks down, and
/// how fast the turning keys turn. The camera reads these as it turns; all three change what input means, so a
/// replay runs with their defaults.
/// </summary>
public static class LookSettings
{
    static readonly float[] MouseFactors = { 0.5f, 0.7f, 1f, 1.4f, 2f };
    // Degrees a second 60, 90 (the game's own) and 150.
    static readonly float[] TurnFactors = { 2f / 3f, 1f, 5f / 3f };
    static readonly string[] TurnNames = { "Settings_Slow", "Settings_Normal", "Settings_Fast" };

    public static readonly ChoiceSetting mouse = new("Settings.MouseSensitivity", "Settings_Mouse", MouseFactors.Length, 2,
        v => (v + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + " / " + MouseFactors.Length, Nothing, changesInput: true);
    public static readonly ChoiceSetting invert = new("Settings.InvertLook", "Settings_Invert", 2, 0,
        v => LanguageManager.GetStringItem(v == 1 ? "Settings_Yes" : "Settings_No"), Nothing, wraps: true, changesInput: true);
    public static readonly ChoiceSetting turn = new("Settings.TurnSpeed", "Settings_TurnSpeed", TurnFactors.Length, 1,
        v => LanguageManager.GetStringItem(TurnNames[v]), Nothing, changesInput: true);

    public static readonly SettingsSection Section = new("Settings_Look", "Menu/MenuIcon_Look", mouse, invert, turn);

    // The camera reads the rows each frame; there is nothing else to change.
    static void Nothing(int value) { }

    /// <summary>What the mouse's horizontal movement is multiplied by.</summary>
    public static float MouseFactor => MouseFactors[mouse.value];

    /// <summary>What the mouse's (and a finger's) vertical movement is multiplied by: the sensitivity, turned round when inverted.</summary>
    public static float VerticalFactor => invert.value == 1 ? -MouseFactors[mouse.value] : MouseFactors[mouse.value];

    /// <summary>Whether vertical looking is turned round.</summary>
    public static float VerticalSign => invert.value == 1 ? -1f : 1f;

    /// <summary>What the turning keys' speed is multiplied by.</summary>
    public static float TurnFactor => TurnFactors[turn.value];
}
