namespace Vantor.Game;

/// <summary>
/// The Keys section: holding instead of repeated presses, the key of every action, and a row that puts the keys
/// back. All of it changes what input means, so a replay and a recording run on the defaults.
/// </summary>
public static class KeySettings
{
    /// <summary>The one choice of a key under way, shared by the rows.</summary>
    public static readonly KeyCapture capture = new();

    public static readonly ChoiceSetting hold = new(QuickTimeHold.PreferenceKey, "Keys_Hold", 2, 0,
        v => LanguageManager.GetStringItem(v == 1 ? "Settings_Yes" : "Settings_No"), v => QuickTimeHold.enabled = v == 1,
        wraps: true, changesInput: true);

    public static readonly KeyRow[] keys = Enum.GetValues<KeyAction>().Select(a => new KeyRow(a)).ToArray();

    public static readonly DefaultKeysRow defaultKeys = new();

    public static readonly SettingsSection Section =
        new("Keys_Title", "Menu/MenuIcon_Keys", [hold, .. keys, defaultKeys]) { makeFace = s => new MenuManager.KeysFace(s) };

    /// <summary>The key of one action: Return, a click or an arrow on it waits for the next key pressed.</summary>
    public sealed class KeyRow(KeyAction action) : SettingRow(KeyBindings.PreferencePrefix + action, "Keys_" + action)
    {
        public readonly KeyAction action = action;

        public override bool ChangesInput => true;

        // The player's own key, also while a replay runs on the defaults; an ellipsis while it waits for one.
        public override string ValueText => capture.Waiting == action ? "\u2026" : KeyBindings.CapOfKey(KeyBindings.ChosenKey(action));

        public override void Step(int direction) => Press();

        public override void Press() => capture.Begin(action);

        public override bool Capturing => capture.Waiting == action;

        public override void CaptureUpdate() => capture.Poll();

        public override string? Notice => capture.Action == action && capture.Message.Length > 0 ? capture.Message : null;

        public override void Load(bool asRecorded)
        {
            KeyBindings.UseDefaults = asRecorded;
            KeyBindings.Reload();
        }

        public override void ResetToDefault()
        {
            capture.Cancel();
            KeyBindings.ForgetChoice();
        }

        // The keys act as soon as they are bound.
        public override void Apply() { }
    }

    /// <summary>Every key back on its first action, the other settings left as they are.</summary>
    public sealed class DefaultKeysRow() : SettingRow(KeyBindings.PreferencePrefix + "Defaults", "Keys_Defaults")
    {
        public override bool ChangesInput => true;
        public override string ValueText => LanguageManager.GetStringItem("Settings_DefaultsButton");

        // Only Return or a click: an arrow passing over it must not undo the player's keys.
        public override void Step(int direction) { }

        public override void Press()
        {
            capture.Cancel();
            KeyBindings.ResetToDefaults();
        }

        public override string? Notice => KeyBindings.UseDefaults ? LanguageManager.GetStringItem("Keys_ReplayNote") : null;

        public override void Load(bool asRecorded) { }
        public override void ResetToDefault() { }
        public override void Apply() { }
    }
}
