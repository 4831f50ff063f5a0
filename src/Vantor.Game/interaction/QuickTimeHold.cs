namespace Vantor.Game;

/// <summary>
/// The setting for players who cannot press one button many times quickly: a quick-time step that asks for many
/// presses (or drags) of one button also counts one for each fifth of a second that button, or its key, is held.
/// Off unless the player turns it on; a recording or a replay runs with it off, as with the default keys.
/// </summary>
public static class QuickTimeHold
{
    public const string PreferenceKey = "Settings.HoldToPress";
    /// <summary>Seconds of holding that count as one press.</summary>
    public const float Interval = 0.2f;

    static bool? chosen;

    public static void ResetStatics() => chosen = null;

    /// <summary>What the player chose, also while a replay runs without it.</summary>
    public static bool Chosen
    {
        get => chosen ??= Preferences.GetInt(PreferenceKey, 0) == 1;
        set
        {
            chosen = value;
            Preferences.SetInt(PreferenceKey, value ? 1 : 0);
        }
    }

    /// <summary>Holding counts in this run.</summary>
    public static bool Enabled => Chosen && !KeyBindings.UseDefaults;
}
