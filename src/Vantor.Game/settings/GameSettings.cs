namespace Vantor.Game;

/// <summary>
/// The player's settings: every section of the settings screen, read from the preferences when the game boots,
/// applied at once when changed and saved with each change. A section is a class of its own with a static
/// <c>Section</c>; it is listed once in <see cref="Sections"/> and the settings menu gets an entry for it.
/// </summary>
public static class GameSettings
{
    /// <summary>The sections in the order the settings menu shows them.</summary>
    public static SettingsSection[] Sections =>
    [
        SoundSettings.Section,
        LookSettings.Section,
        SubtitleSettings.Section,
        ShakeSettings.Section,
        KeySettings.Section,
    ];

    /// <summary>Every row of every section.</summary>
    public static IEnumerable<SettingRow> Rows => Sections.SelectMany(s => s.rows);

    /// <summary>
    /// Reads every row and puts it into effect. <paramref name="asRecorded"/> (a replay, a recording) keeps the rows
    /// that change what input means at their defaults, whatever the preferences say, without touching them.
    /// </summary>
    public static void Load(bool asRecorded = false)
    {
        foreach (var row in Rows)
        {
            row.Load(asRecorded);
            row.Apply();
        }
    }

    /// <summary>Every row back as the game comes, applied and saved.</summary>
    public static void Defaults()
    {
        foreach (var row in Rows)
        {
            row.ResetToDefault();
            row.Apply();
            Preferences.DeleteKey(row.key);
        }
    }

    /// <summary>Every row at its default and in effect, without touching the preferences: a fresh run, a test.</summary>
    public static void ResetStatics()
    {
        foreach (var row in Rows)
        {
            row.ResetToDefault();
            row.Apply();
        }
    }
}
