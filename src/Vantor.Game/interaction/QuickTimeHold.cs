namespace Vantor.Game;

/// <summary>
/// For players who cannot press one button many times quickly: a quick-time step that asks for many presses (or
/// drags) of one button also counts one for each fifth of a second that button, or its key, is held. The Keys
/// section of the settings turns it on and keeps it; a recording or a replay runs with it off.
/// </summary>
public static class QuickTimeHold
{
    public const string PreferenceKey = "Settings.HoldToPress";
    /// <summary>Seconds of holding that count as one press.</summary>
    public const float Interval = 0.2f;

    public static bool enabled;

    public static void ResetStatics() => enabled = false;

    public static bool Enabled => enabled;
}
