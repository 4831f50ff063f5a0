namespace Vantor.Game;

/// <summary>
/// One row of the settings screen: a name, a value the player steps through, where it is kept in the preferences
/// and what it changes in the game. A row applies itself as soon as it changes, and is saved at once.
/// </summary>
public abstract class SettingRow(string key, string labelKey)
{
    /// <summary>The preference it is kept under.</summary>
    public readonly string key = key;
    /// <summary>The string-table key of its name.</summary>
    public readonly string labelKey = labelKey;

    /// <summary>
    /// It changes what the player's input means (how far the mouse turns, which key acts): a replay and a recording
    /// run with its default, so that a run plays the same on every machine.
    /// </summary>
    public virtual bool ChangesInput => false;

    /// <summary>What the screen shows as its value, in the current language.</summary>
    public abstract string ValueText { get; }

    /// <summary>The arrows and the value's side buttons: one step down (−1) or up (+1).</summary>
    public abstract void Step(int direction);

    /// <summary>
    /// Return on the row, or a click on its value: one step up. A choice that goes round (yes and no) goes round; a
    /// scale stops at its top, so that a click too many never drops a volume from full to nothing.
    /// </summary>
    public virtual void Press() => Step(+1);

    /// <summary>
    /// While true the screen gives the row every key instead of moving through the rows (a key being bound), Escape
    /// included, which then leaves the menus alone; <see cref="CaptureUpdate"/> runs each frame then.
    /// </summary>
    public virtual bool Capturing => false;

    public virtual void CaptureUpdate() { }

    /// <summary>A line the screen shows under the rows while it is set (a refusal, an instruction); null for none.</summary>
    public virtual string? Notice => null;

    /// <summary>Reads the kept value; one log line for a value it does not know, which gives the default.</summary>
    public abstract void Load(bool asRecorded);

    public abstract void ResetToDefault();

    /// <summary>Puts the value into effect in the game.</summary>
    public abstract void Apply();
}

/// <summary>A row with a fixed number of choices, kept as the index of the chosen one.</summary>
public class ChoiceSetting(string key, string labelKey, int count, int defaultValue, Func<int, string> text, Action<int> apply,
    bool wraps = false, bool changesInput = false) : SettingRow(key, labelKey)
{
    public readonly int count = count;
    public readonly int defaultValue = defaultValue;
    public int value = defaultValue;
    /// <summary>Plays a short sample of what the row changes, after each change.</summary>
    public Action? sample;
    readonly Func<int, string> text = text;
    readonly Action<int> apply = apply;
    readonly bool wraps = wraps;
    readonly bool changesInput = changesInput;

    public override bool ChangesInput => changesInput;

    // The screen asks for the value every frame it is drawn; each choice's words are made once per language.
    string?[]? texts;
    LanguageManager.Language textsIn;

    public override string ValueText
    {
        get
        {
            if (texts == null || textsIn != LanguageManager.gameLanguage)
            {
                texts = new string?[count];
                textsIn = LanguageManager.gameLanguage;
            }
            // A text asked for before the string table was built is not kept: it would stay empty.
            string? t = texts[value];
            if (string.IsNullOrEmpty(t)) texts[value] = t = text(value);
            return t;
        }
    }

    public override void Step(int direction)
    {
        int next = value + Math.Sign(direction);
        next = wraps ? (next % count + count) % count : Math.Clamp(next, 0, count - 1);
        Set(next);
    }

    /// <summary>Chooses a value as the player does: applied, saved and sampled.</summary>
    public void Set(int next)
    {
        if (next < 0 || next >= count || next == value) return;
        value = next;
        Apply();
        Preferences.SetInt(key, value);
        sample?.Invoke();
    }

    public override void Load(bool asRecorded)
    {
        value = defaultValue;
        if (asRecorded && changesInput) return;
        if (!Preferences.HasKey(key)) return;
        int kept = Preferences.GetInt(key, int.MinValue);
        if (kept >= 0 && kept < count) { value = kept; return; }
        Debug.LogWarning($"Setting {key} has the value {(kept == int.MinValue ? "'" + Preferences.GetString(key) + "'" : kept)}, which it does not know (0 to {count - 1}); it takes its default, {defaultValue}");
    }

    public override void ResetToDefault()
    {
        value = defaultValue;
        texts = null;
    }

    public override void Apply() => apply(value);
}

/// <summary>A group of rows under one entry of the settings menu.</summary>
public sealed class SettingsSection(string titleKey, string iconPath, params SettingRow[] rows)
{
    public readonly string titleKey = titleKey;
    public readonly string iconPath = iconPath;
    public readonly SettingRow[] rows = rows;
    /// <summary>A face of the section's own, for a section whose rows do not fit the usual one; null for the usual.</summary>
    public Func<SettingsSection, MenuManager.SettingsFace>? makeFace;
}
